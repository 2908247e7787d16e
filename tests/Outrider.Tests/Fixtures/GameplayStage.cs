using Outrider.Engine;
using Outrider.Game.Kits.Shooter;
using Outrider.Game.Level;
using Outrider.Game.SceneData;
using Outrider.Game.State;

namespace Outrider.Tests.Fixtures;

/// <summary>
/// The real gameplay scene as the menus leave it, shared by the tests and the benchmarks: scene 6 with its own
/// builder, a stand-in main menu to go back to, and the data holder that the first scene keeps.
/// </summary>
internal static class GameplayStage
{
    const float Frame = 1f / 60f;

    /// <summary>Registers the scenes and puts the data holder in place; one frame wakes it.</summary>
    public static void Prepare()
    {
        Scenes.Register(1, "MainMenu", static () => new SceneObject("Menu"));
        Scenes.Register(6, "Gameplay", GameplayScene.Build);
        new SceneObject("DataHandler").AddComponent<DataHandler>();
        World.Frame(Frame);
    }

    /// <summary>Loads the gameplay scene on a level, with the bike and rider chosen in the menus; it takes effect at the next frame.</summary>
    public static void Load(bool mode1, int level, int bike = 1, int? character = null)
    {
        var gm = GameManager.Instance;
        gm.isSimpleMode = mode1;
        gm.CurrentLevel = level;
        gm.CurrentBike = bike;
        if (character is { } c) gm.CurrentChracter = c;
        gm.SessionStatus = 1;
        Scenes.Load(6);
    }

    /// <summary>
    /// A fresh world ready for scene 6 with its save data in a new temporary directory and the log kept off the
    /// console, as the benchmarks start; <see cref="Close"/> takes the directory away again.
    /// </summary>
    public static string Open()
    {
        World.Reset();
        Log.EchoToConsole = false;
        var dataDir = Path.Combine(Path.GetTempPath(), "outrider-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataDir);
        App.DataPath = dataDir;
        Prepare();
        return dataDir;
    }

    public static void Close(string? dataDir)
    {
        World.Reset();
        if (dataDir != null && Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
    }

    public static void Play(int frames)
    {
        for (int i = 0; i < frames; i++) World.Frame(Frame);
    }

    /// <summary>The rider's body, given hit points that no fight uses up, so a long run never ends in his death.</summary>
    public static SceneObject UnkillableRider(LevelManager manager)
    {
        var body = manager.PlayerMain!.Transform.Find(FootPlayerBuilder.BodyName)!.Owner;
        body.GetComponent<PlayerHealth>()!.hitPoints = float.MaxValue;
        return body;
    }

    /// <summary>Throws unless the level still runs: not won, not lost, not paused, its clock not out.</summary>
    public static void EnsureRunning(LevelManager? manager)
    {
        if (manager == null || !manager.IsAlive || manager.IsResultPending || GameManager.Instance.GameStatus != null || Time.TimeScale != 1f)
            throw new InvalidOperationException("The level is no longer running.");
        if (manager.isTimerEnabled && manager.LevelTime <= 0f) throw new InvalidOperationException("The level's clock has run out.");
    }
}
