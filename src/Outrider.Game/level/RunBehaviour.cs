using Outrider.Engine;

namespace Outrider.Game.Level;

/// <summary>
/// A behaviour that belongs to the level's run: the scene's builder hands it the <see cref="LevelRun"/>. Built alone
/// (a test's small scene), it has no run and looks the level manager up.
/// </summary>
public abstract class RunBehaviour : Behaviour
{
    public LevelRun? Run;

    protected LevelManager? Manager => Run?.Manager ?? LevelManager.Instance;
}
