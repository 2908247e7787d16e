using Outrider.Engine;

namespace Outrider.Game.Level;

/// <summary>One level of the gameplay scene, as the scene sets it.</summary>
public sealed class Level_Data
{
    /// <summary>Root of the level's content; only the current level's root is active.</summary>
    public SceneObject? LevelObject;
    /// <summary>Where the player is placed when the level begins (position and rotation).</summary>
    public Transform? SpawnPoint;
    /// <summary>The introductory cut-scene, for the levels below the mode's cut-scene limit.</summary>
    public SceneObject? CutScene;
    public float CutSceneTime;
    public int Objective;
    public bool isTimeBased;
    /// <summary>Length of the countdown, whole seconds.</summary>
    public float LevelTime;
    public string Instruction = "";
}
