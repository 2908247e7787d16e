/*
 * Registers two canvas scenes, each with one text and one button that logs a line and loads the
 * other scene, so a script can go back and forth between them. Register has to run before either
 * scene is loaded. Each builder logs its ready line last, when the button and its listener are
 * already in place.
 */
using Outrider.Engine;

namespace Outrider.Tests.Desktop;

/// <summary>Two small scenes for the script runner's own tests: a title with a play button, and a screen to come back from.</summary>
public static class DemoScenes
{
    public static void Register()
    {
        // The indexes are tied to the button handlers: Play loads 1 and Back loads 0, so
        // renumbering a scene means changing its handler too.
        Scenes.Register(0, "DemoTitle", BuildTitle);
        Scenes.Register(1, "DemoPlay", BuildPlay);
    }

    static void BuildTitle()
    {
        var canvas = NewCanvas();
        AddText(canvas, "Title", "Outrider", 440, 160, 400, 80, 56);
        AddButton(canvas, "PlayBtn", "Play", 540, 360, () =>
        {
            Log.Info("Demo: play pressed");
            Scenes.Load(1);
        });
        Log.Info("Demo title ready");
    }

    static void BuildPlay()
    {
        var canvas = NewCanvas();
        AddText(canvas, "Message", "Ride on", 440, 160, 400, 80, 40);
        AddButton(canvas, "BackBtn", "Back", 540, 520, () =>
        {
            Log.Info("Demo: back pressed");
            Scenes.Load(0);
        });
        Log.Info("Demo play ready");
    }

    static SceneObject NewCanvas()
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        return canvas;
    }

    static void AddText(SceneObject parent, string name, string value, float x, float y, float w, float h, int size)
    {
        var text = new SceneObject(name, parent).AddComponent<Text>();
        text.SetRect(x, y, w, h);
        text.Value = value;
        text.FontSize = size;
        text.Alignment = TextAlign.MiddleCenter;
        text.Color = Color.White;
    }

    static void AddButton(SceneObject parent, string name, string label, float x, float y, Action onClick)
    {
        // The label is a child that fills the button, so it follows the button's fixed size of 200
        // by 70.
        var obj = new SceneObject(name, parent);
        var button = obj.AddComponent<Button>();
        button.SetRect(x, y, 200, 70);
        button.OnClick.AddListener(onClick);
        var text = new SceneObject("Label", obj).AddComponent<Text>();
        text.FillParent();
        text.Value = label;
        text.Alignment = TextAlign.MiddleCenter;
    }
}
