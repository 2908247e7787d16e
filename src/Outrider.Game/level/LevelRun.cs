using Outrider.Engine;
using Outrider.Game.Enemy;
using Outrider.Game.Kits.Shooter;
using Outrider.Game.State;

namespace Outrider.Game.Level;

/// <summary>
/// One run of a level in the gameplay scene: what belongs to it, gathered when the scene is built and handed by the
/// builders to the parts that need it, so that they do not look it up class-wide. A part built on its own (a test's
/// small scene) has no run and falls back to the look-ups.
/// </summary>
public sealed class LevelRun
{
    public required LevelManager Manager { get; init; }
    /// <summary>The player's root, moved to each spawn point.</summary>
    public required SceneObject PlayerRoot { get; init; }
    /// <summary>The player's walking body under the root.</summary>
    public required SceneObject PlayerBody { get; init; }
    public required PlayerArsenal Arsenal { get; init; }
    public required PlayerHealth Health { get; init; }
    public required EnemyRegistry Enemies { get; init; }
    /// <summary>The tutorial's messages, played by mode 1's first level.</summary>
    public GameTutorial? Tutorial { get; init; }

    /// <summary>The bike of this run, once the manager has settled it.</summary>
    public SceneObject? CurrentBike => Manager.CurrentBike;

    /// <summary>The level being played, once the manager has settled it.</summary>
    public int Level => Manager.Current;

    /// <summary>Mode 1 (true) or mode 2, as the level selection left it.</summary>
    public bool SimpleMode => GameManager.Instance.isSimpleMode;

    /// <summary>The player is on foot.</summary>
    public bool OnFoot => Manager.IsEqipedMode;
}
