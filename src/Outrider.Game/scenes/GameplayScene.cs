using Outrider.Engine;
using Outrider.Game.Kits.Fader;
using Outrider.Game.Level;

namespace Outrider.Game.SceneData;

/// <summary>Scene 6, the gameplay scene: every level of both modes, the level manager, the screens and the fader.</summary>
public static class GameplayScene
{
    public const string ManagerName = "LevelManager";

    public static void Build()
    {
        // Started on its own (a test, a level straight from the command line), the player's settings still hold.
        _ = State.PlayerSettings.Current;
        var manager = new LevelManager
        {
            StartLevel = LevelTable.StartLevel,
            VehicalNo = LevelTable.VehicalNo,
            rt = new RenderTexture(),
        };
        var tutorial = new GameTutorial();
        var banners = GameplayScreens.BuildSequenceBanners(manager);
        var riding = GameplayWorld.Build(manager, tutorial, banners);
        GameplayScreens.Build(manager, tutorial, riding);
        FaderBuilder.Build();
        var obj = new SceneObject(ManagerName) { Tag = LevelManager.ObjectTag };
        obj.AddComponent(riding.Spawn);
        obj.AddComponent(manager);
    }
}
