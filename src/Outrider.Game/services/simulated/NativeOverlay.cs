namespace Outrider.Game.Services;

/// <summary>The native utility's exit dialog and toast, drawn over everything.</summary>
internal static class NativeOverlay
{
    internal static void ShowExitDialog(Action<bool> answer) { }
    internal static void HideExitDialog() { }
    internal static void ShowToast(string text) { }
    internal static void HideToast() { }
}
