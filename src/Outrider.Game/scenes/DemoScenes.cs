using Outrider.Engine;

namespace Outrider.Game;

/// <summary>Two small scenes that stand in for the game's catalog until its scenes exist: a title with a play button, and a screen to come back from.</summary>
public static class DemoScenes
{
    public static void Register()
    {
        Scenes.Register(0, "DemoTitle", BuildTitle);
        Scenes.Register(1, "DemoPlay", BuildPlay);
    }

    static void BuildTitle()
    {
        var canvas = new SceneObject("Canvas");
        _ = new SceneObject("Title", canvas);
        _ = new SceneObject("PlayBtn", canvas);
        Log.Info("Demo title ready");
    }

    static void BuildPlay()
    {
        var canvas = new SceneObject("Canvas");
        _ = new SceneObject("Message", canvas);
        _ = new SceneObject("BackBtn", canvas);
        Log.Info("Demo play ready");
    }
}
