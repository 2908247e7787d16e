using Outrider.Engine;
using Outrider.Game.Frontend;

namespace Outrider.Game.SceneData;

/// <summary>Stands in for the gameplay scene until it exists: a level screen with a way back to the main menu.</summary>
public static class TemporaryGameplayScene
{
    public static void Build()
    {
        var canvas = Ui.Canvas("Canvas");
        Ui.NightSky(canvas, 520f);
        Ui.Skyline(canvas, 520f);
        Ui.Title(canvas, "Level", "Level", 0f, 200f, 1280f, 120f, 96, Palette.TextLight);
        Ui.Button(canvas, "MainMenu", "MAIN MENU", 490f, 420f, 300f, 80f, ButtonStyle.Primary,
            () => Scenes.Load(SceneIndex.MainMenu), 30);
    }
}
