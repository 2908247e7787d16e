using Outrider.Engine;

namespace Outrider.Game.Kits.Fader;

/// <summary>Builds the fader's own canvas: a black cover over everything, letting presses through.</summary>
public static class FaderBuilder
{
    /// <summary>Drawn above every other canvas of a scene.</summary>
    public const int SortOrder = 1000;

    public static ScreenFader Build(string name = "ScreenFader")
    {
        var root = new SceneObject(name);
        root.AddComponent<Canvas>().SortOrder = SortOrder;
        var group = root.AddComponent<WidgetGroup>();
        group.Opacity = 0f;
        group.BlocksPointer = false;
        group.Interactable = false;
        var coverObject = new SceneObject("FadeCover", root);
        var cover = coverObject.AddComponent<Image>();
        cover.FillParent();
        cover.Color = Color.Black;
        cover.RaycastTarget = false;
        var fader = root.AddComponent<ScreenFader>();
        fader.Cover = group;
        return fader;
    }
}
