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
}
