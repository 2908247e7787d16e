using Outrider.Engine;
using Outrider.Game.Kits.Fader;
using Outrider.Game.Level;
using Outrider.Game.Kits.Minimap;
using Outrider.Game.Tables;

namespace Outrider.Game.SceneData;

/// <summary>Scene 6, the gameplay scene: every level of both modes, the level manager, the screens and the fader.</summary>
public static class GameplayScene
{
    public const string ManagerName = "LevelManager";

    public static void Build()
    {
        // Started on its own (a test, a level straight from the command line), the player's settings still hold.
        ControlsTable.LoadPlayerSettings();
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
        BuildPanelShot(manager);
        // The fades of a mount and a level's start dim the view rather than black it out.
        FaderBuilder.Build(sortOrder: GameplayScreens.FadeOrder).Darkest = GameplayLooks.FadeDarkest;
        var obj = new SceneObject(ManagerName) { Tag = LevelManager.ObjectTag };
        obj.AddComponent(riding.Spawn);
        obj.AddComponent(manager);
        GameplayWorld.HandRun(riding.Run);
        // The scene's messages are looked up while it loads, not in the frame a level's start or a mount sends them.
        World.PrepareMessage(obj, "StartSpawn");
        World.PrepareMessage(manager.PlayerMain!, "OnPlaced");
        foreach (var drop in riding.Drops) World.PrepareMessage(drop.Owner, "Act");
    }

    /// <summary>The camera that frames the level's bike behind the mission panel.</summary>
    static void BuildPanelShot(LevelManager manager)
    {
        var obj = new SceneObject("Panel Shot");
        obj.AddComponent(new Camera { Depth = GameplayLooks.PanelShotDepth, Far = 1200f });
        obj.AddComponent(new PanelShot
        {
            Manager = manager,
            Panel = manager.Game_Elements.Instruction_Panel,
            Distance = GameplayLooks.PanelShotDistance,
            Height = GameplayLooks.PanelShotHeight,
            TurnRate = GameplayLooks.PanelShotTurn,
        });
    }
}
