using Outrider.Engine;

namespace Outrider.Game.Level;

/// <summary>The screen elements of the gameplay scene that the level manager shows and hides.</summary>
public sealed class Game_Dialogues
{
    public SceneObject? LevelComplete;
    public SceneObject? FinalComplete;
    public SceneObject? LevelFailed;
    public SceneObject? Instruction_Panel;
    /// <summary>Shown after a score report the leaderboard accepted.</summary>
    public SceneObject? ScoreUploadDilod;
    /// <summary>Shown while the scene is being left.</summary>
    public SceneObject? LoadingScreen;
    /// <summary>The countdown widget.</summary>
    public SceneObject? Timer;
    public Text? Timer_txt;
    public Text? InstructionText;
    /// <summary>The figures of the level on each result panel: time, objectives, shots and hit rate, coins.</summary>
    public List<Text> ResultFigures = new();
    /// <summary>The failed panel's line saying why the level was lost, and its words for each way.</summary>
    public Text? FailedReason;
    public string TimeUpReason = "";
    public string ShotDownReason = "";
}
