using System.Collections;
using Outrider.Engine;
using Outrider.Game.State;
using Outrider.Game.Kits.Minimap;

namespace Outrider.Game.Level;

/// <summary>
/// The gameplay scene's level manager: the level's state as the scene and the other parts read it, and its work
/// done by one part for each concern: the flow from the scene's start to the player's spawn (<see cref="LevelStart"/>),
/// the crosshairs (<see cref="Crosshairs"/>), the countdown (<see cref="LevelClock"/>), the outcome with its rewards
/// (<see cref="LevelOutcome"/>), and the in-level menus with pause, ads, feedback and leaderboard
/// (<see cref="LevelMenus"/>). Its methods hand each call to its part; buttons, invocations by name and messages
/// reach them here.
/// </summary>
public sealed class LevelManager : Behaviour
{
    /// <summary>Levels below this number begin with a cut-scene: mode 1.</summary>
    public const int Mode1CutSceneLimit = 6;
    /// <summary>Levels below this number begin with a cut-scene: mode 2.</summary>
    public const int Mode2CutSceneLimit = 4;
    /// <summary>The level manager's object carries this tag; the tutorial finds it by it.</summary>
    public const string ObjectTag = "GameController";
    public const string CrosshairTag = "crosshire";
    /// <summary>Preference set once the one-time tutorial object has been shown.</summary>
    public const string FirstTimeTutorialKey = "first_time_tutorial";
    /// <summary>Coins a won level pays, except the last level of the list.</summary>
    public const int LevelReward = 2000;
    /// <summary>Seconds of game time between the end of a level and its result panel.</summary>
    public const float ResultDelay = 2f;
    /// <summary>The countdown turns red and warns from this many seconds left.</summary>
    public const float WarningSeconds = 15f;
    /// <summary>Seconds of game time from a leaving command to the ads being put back.</summary>
    public const float LeaveAdWait = 2f;
    /// <summary>Seconds from the ads being put back to the scene load.</summary>
    public const float LeaveLoadWait = 1f;
    /// <summary>Fewest characters a feedback text must have to be sent.</summary>
    public const int FeedbackMinLength = 15;
    public const string FeedbackSentKey = "isFeedback";

    public SceneObject? feedbackdilog;
    /// <summary>The on-screen controls and displays, faded out during a cut-scene.</summary>
    public List<WidgetGroup> Canvas = new();
    static LevelManager? instance;
    public bool usingBikeSelectionHandler;
    public SceneObject? PlayerMain;
    /// <summary>Entry i is bike number i + 1.</summary>
    public List<SceneObject> Bike = new();
    public SceneObject? CurrentBike;
    public RenderTexture? rt;
    public Game_Dialogues Game_Elements = new();
    public SFX_Objects SFX_Elements = new();
    /// <summary>Mode 1's levels; entry i is level i + 1.</summary>
    public List<Level_Data> Levels = new();
    /// <summary>Mode 2's levels, as many as mode 1's.</summary>
    public List<Level_Data> Mode2Levels = new();
    public int Current;
    public bool isTimerEnabled;
    public SceneObject? BikeExitBtn;
    public SceneObject? BikeSpawnBtn;
    /// <summary>True while the player is on foot.</summary>
    public bool IsEqipedMode;
    public SceneObject? playerInstruction;
    public SceneObject? arrow;
    /// <summary>The foes of the fights the arrow and the instruction were shown for: captured gangsters, hunting groups.</summary>
    public readonly List<SceneObject> Foes = new();
    public int StartLevel = 1;
    public int VehicalNo = 1;
    /// <summary>Seconds left on the countdown.</summary>
    public float LevelTime;
    /// <summary>Objectives still open.</summary>
    public int Objectives;
    /// <summary>Instruction texts of the car-sequence levels.</summary>
    public List<string> Instruction = new();
    public List<SceneObject> cross = new();
    public bool isfirst;
    public SceneObject? showtoturial;
    /// <summary>Feedback typed so far; null while the field was never edited.</summary>
    public string? feedbacksting;
    public SceneObject? note;
    public bool ispause;

    readonly LevelStart start;
    internal readonly Crosshairs crosshairs;
    readonly LevelClock clock;
    readonly LevelOutcome outcome;
    readonly LevelMenus menus;

    public LevelManager()
    {
        start = new LevelStart(this);
        crosshairs = new Crosshairs(this);
        clock = new LevelClock(this);
        outcome = new LevelOutcome(this);
        menus = new LevelMenus(this);
    }

    internal static void ResetInstance() => instance = null;

    /// <summary>
    /// The player on foot is what the screen shows (his body is out, not riding along hidden on the bike). The HUD
    /// follows this, not <see cref="IsEqipedMode"/>, which changes at the press, before the fade has switched the view.
    /// </summary>
    public bool OnFootInView => PlayerMain is { IsAlive: true, ActiveInHierarchy: true } && !FirstMountUnderWay;

    /// <summary>The level opens with the rider mounting; until the mission panel closes (which ends the mount) the HUD is the rider's.</summary>
    bool FirstMountUnderWay => StartedAt < 0f && CurrentBike is { IsAlive: true } bike && bike.GetComponent<Pursuit.BikeDrop>() is { IsOpened: true };

    /// <summary>Game time at which the player set off (the mission panel closed); the level's time counts from it.</summary>
    public float StartedAt { get; internal set; } = -1f;

    /// <summary>The level manager of the loaded gameplay scene, looked up again once the stored one is gone.</summary>
    public static LevelManager? Instance
    {
        get
        {
            if (instance is { IsAlive: true }) return instance;
            instance = World.FindObjectOfType<LevelManager>();
            return instance;
        }
    }

    internal static bool SimpleMode => GameManager.Instance.isSimpleMode;

    internal static bool Lost => GameManager.Instance.GameStatus == GameManager.LostStatus;

    /// <summary>The level list of the mode being played.</summary>
    public List<Level_Data> ModeLevels => SimpleMode ? Levels : Mode2Levels;

    public int CutSceneLimit => SimpleMode ? Mode1CutSceneLimit : Mode2CutSceneLimit;

    /// <summary>The level being played, or null when the mode's list has no such entry.</summary>
    public Level_Data? CurrentLevelData
    {
        get
        {
            var list = ModeLevels;
            return Current >= 1 && Current <= list.Count ? list[Current - 1] : null;
        }
    }

    protected override void Awake()
    {
        instance = this;
        start.Begin();
    }

    protected override void Start() => start.Started();

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    // The flow from the scene's start to the player's spawn.

    /// <summary>Ends the cut-scene and begins the level; the crosshairs stay as they are.</summary>
    public void CutSceneOff() => start.CutSceneOff();

    /// <summary>Fades every on-screen group out (hide) or back in.</summary>
    public void HideOrActiveCanvas(bool hide) => start.HideOrActiveCanvas(hide);

    public void SpawnPlayer() => start.SpawnPlayer();

    public void ActivateLevel() => start.ActivateLevel();

    /// <summary>Shows the level's instruction panel; game audio pauses but the game goes on.</summary>
    public void ShowInstruction() => start.ShowInstruction();

    /// <summary>The instruction panel's button: the level begins; the tutorial object comes once per device.</summary>
    public void HideInstruction() => start.HideInstruction();

    /// <summary>Shows or hides the crosshairs.</summary>
    public void crosshire(bool active) => crosshairs.Show(active);

    /// <summary>Shows or hides the crosshairs on this frame, with the view that has them.</summary>
    public void ShowCrosshairsNow(bool active) => crosshairs.ShowNow(active);

    // The countdown and the outcome.

    /// <summary>A result routine has begun; the level's end is decided and nothing may end it again.</summary>
    public bool IsResultPending => outcome.IsResultPending;

    /// <summary>One countdown step, every second of game time in a time-based level.</summary>
    public void GameTimer() => clock.GameTimer();

    /// <summary>Ends the level when no objective is open or it is lost; a second call while the result is on its way does nothing.</summary>
    public void OnLevelCheck() => outcome.OnLevelCheck();

    /// <summary>Silences every sound source of the scene, the music included, and keeps the effects source ready.</summary>
    public void StopAllSounds() => outcome.StopAllSounds();

    /// <summary>
    /// The result routine. Whoever starts it (this manager or a finish trigger, on its own component), it
    /// works on this manager; only the first one started shows a panel.
    /// </summary>
    public IEnumerator OnLevelStatus() => outcome.OnLevelStatus();

    /// <summary>Opens the next level of the mode, or mode 2 after the last level, when the highest open level was won.</summary>
    public void UpdateLevel() => outcome.UpdateLevel();

    // The in-level menus.

    /// <summary>A leaving command was given; the scene is on its way out.</summary>
    public bool IsLeaving => menus.IsLeaving;

    public void NextLevel() => menus.NextLevel();

    public void RetryLevel() => menus.RetryLevel();

    public void MainMenu() => menus.MainMenu();

    public void PauseGame() => menus.PauseGame();

    public void ResumeGame() => menus.ResumeGame();

    /// <summary>Shows <paramref name="panel"/> once the interstitial that comes before it is closed (at once when none is up).</summary>
    public void ShowAfterInterstitial(SceneObject panel) => menus.ShowAfterInterstitial(panel);

    public void ShowAds(int index) => menus.ShowAds(index);

    public void showNativeAd() => menus.showNativeAd();

    /// <summary>The feedback field's change listener.</summary>
    public void OnFeedbackValuechange(string text) => menus.OnFeedbackValuechange(text);

    /// <summary>Sends the feedback (nowhere: only the fact is kept) or, for a short text, shows the note for 2 seconds.</summary>
    public void Submit() => menus.Submit();

    public void notehide() => menus.notehide();

    /// <summary>Reports the stored score when the network is there and the player is signed in.</summary>
    public void OnAddScoreToLeaderBorad() => menus.OnAddScoreToLeaderBorad();

    public void OnShowLeaderBoard() => menus.OnShowLeaderBoard();
}
