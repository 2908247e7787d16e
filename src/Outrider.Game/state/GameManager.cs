namespace Outrider.Game.State;

/// <summary>
/// The run state that scenes hand on to each other. A plain object created on first use; never
/// stored, so every run starts with these values.
/// </summary>
public sealed class GameManager
{
    /// <summary>The only value <see cref="GameStatus"/> ever holds: the running level is lost.</summary>
    public const string LostStatus = "Loose";

    static GameManager? instance;

    public static GameManager Instance => instance ??= new GameManager();

    /// <summary>Level to play in the current mode, 1-based.</summary>
    public int CurrentLevel = 1;
    public string? GameStatus;
    /// <summary>1 once a level has been picked through the menus or the next-level command.</summary>
    public int SessionStatus;
    public string? leaderBoardID = BuildSettings.LeaderboardId;
    public bool IsGameStart;
    public int CarObjectives;
    /// <summary>True once the player has closed the level's instruction panel.</summary>
    public bool isgamestart;
    public int CurrentBike;
    public int CurrentChracter = 1;
    public int InstructionCount;
    public bool isFirsttime = true;
    public bool isAdsStop;
    /// <summary>True is mode 1, false is mode 2.</summary>
    public bool isSimpleMode;

    internal static void Reset() => instance = null;
}
