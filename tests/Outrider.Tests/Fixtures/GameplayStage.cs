using Outrider.Engine;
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
}
