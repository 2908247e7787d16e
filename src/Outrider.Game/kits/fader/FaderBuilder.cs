using Outrider.Engine;

namespace Outrider.Game.Kits.Fader;

/// <summary>Builds the fader's own canvas: a black cover over everything, letting presses through.</summary>
public static class FaderBuilder
{
    /// <summary>Drawn above every other canvas of a scene, unless the scene keeps some screens above the fade.</summary>
    public const int SortOrder = 1000;

    public static ScreenFader Build(string name = "ScreenFader", int sortOrder = SortOrder)
    {
        var root = new SceneObject(name);
        root.AddComponent<Canvas>().SortOrder = sortOrder;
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
