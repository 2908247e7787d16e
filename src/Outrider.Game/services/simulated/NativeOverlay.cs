/*
 * Builds and removes the quit dialog and the toast as widget trees under one shared canvas layer.
 * NativeUtility decides when each appears and goes; the references kept here let a later call find
 * and destroy what an earlier one built. Showing either one removes its predecessor first, so
 * neither piles up.
 */
using System.Numerics;
using Outrider.Engine;

namespace Outrider.Game.Services;

/// <summary>The native utility's exit dialog and toast, drawn above everything, the ads included.</summary>
internal static class NativeOverlay
{
    public const int SortOrder = AdOverlay.SortOrder + 1;

    static SceneObject? layer;
    static SceneObject? dialog;
    static SceneObject? toast;

    /// <summary>
    /// Only forgets the references and destroys no object, so it suits a world that is itself being
    /// discarded.
    /// </summary>
    internal static void Reset() => layer = dialog = toast = null;

    static SceneObject Layer()
    {
        // A layer that died with its host is not reused; the next show builds a new one.
        if (layer is { IsAlive: true }) return layer;
        layer = OverlayWidgets.Layer("NativeOverlay", SortOrder);
        return layer;
    }

    internal static void ShowExitDialog(Action<bool> answer)
    {
        HideExitDialog();
        // The shade covers the whole layer and takes the pointer, so clicks beside the box don't
        // reach what lies below.
        var shade = OverlayWidgets.Panel(Layer(), "ExitDialog", new Color(0f, 0f, 0f, 0.6f), blocksPointer: true);
        shade.FillParent();
        var box = OverlayWidgets.Panel(shade.Owner, "ExitDialogBox", OverlayWidgets.PanelFill, blocksPointer: true);
        box.Size = new Vector2(520f, 240f);
        var question = OverlayWidgets.Label(box.Owner, "ExitDialogText", "Do you want to quit the game?", 28, TextAlign.UpperCenter, Color.Black);
        question.FillParent(24f);
        var quit = OverlayWidgets.Button(box.Owner, NativeUtility.QuitButtonName, "Quit", () => answer(true));
        var stay = OverlayWidgets.Button(box.Owner, NativeUtility.StayButtonName, "Stay", () => answer(false));
        foreach (var (button, x) in new[] { (quit, -120f), (stay, 120f) })
        {
            // Both buttons sit 24 units inside the same edge of the box. Centred at -120 and 120
            // and 180 wide, they span -210 to -30 and 30 to 210, within the box's half width of
            // 260.
            button.AnchorMin = button.AnchorMax = new Vector2(0.5f, 1f);
            button.Pivot = new Vector2(0.5f, 1f);
            button.Position = new Vector2(x, -24f);
            button.Size = new Vector2(180f, 64f);
        }
        dialog = shade.Owner;
    }

    internal static void HideExitDialog()
    {
        if (dialog != null) SceneObject.Destroy(dialog);
        dialog = null;
    }

    internal static void ShowToast(string text)
    {
        HideToast();
        var back = OverlayWidgets.Panel(Layer(), "Toast", new Color(0.1f, 0.1f, 0.1f, 0.9f), blocksPointer: false);
        back.AnchorMin = back.AnchorMax = back.Pivot = new Vector2(0.5f, 1f);
        back.Position = new Vector2(0f, -60f);
        // Width is estimated from the character count: 10 characters give 180, and from 83 on the
        // 1200 cap holds.
        back.Size = new Vector2(Math.Min(1200f, 40f + 14f * text.Length), 56f);
        OverlayWidgets.Label(back.Owner, "ToastText", text, 22, TextAlign.MiddleCenter, Color.White);
        toast = back.Owner;
    }

    internal static void HideToast()
    {
        if (toast != null) SceneObject.Destroy(toast);
        toast = null;
    }
}
