using Outrider.Engine;

namespace Outrider.Game.Services;

/// <summary>
/// Stand-in for the native utility class of the platform plug-in: the quit confirmation dialog and the
/// toast, drawn over the game in every ads mode (they are the platform's own screens, not ads).
/// </summary>
public static class NativeUtility
{
    /// <summary>The fully qualified name the plug-in gives the class.</summary>
    public const string ClassName = "org.outrider.plugin.NativeUtility";

    /// <summary>How long a toast stays, in unscaled seconds.</summary>
    public const float ToastSeconds = 2f;

    public const string QuitButtonName = "Quit";
    public const string StayButtonName = "Stay";

    public static bool ExitDialogShown { get; private set; }

    /// <summary>The toast on screen, or null.</summary>
    public static string? ToastText { get; private set; }

    static double toastUntil;

    public static void showExitDialog()
    {
        Log.Info($"NativeUtility: showExitDialog{(ExitDialogShown ? " (already shown)" : "")}");
        if (ExitDialogShown) return;
        ExitDialogShown = true;
        ServiceHost.Ensure();
        NativeOverlay.ShowExitDialog(Answer);
    }

    public static void showToast(string text)
    {
        Log.Info($"NativeUtility: showToast \"{text}\"");
        ToastText = text;
        toastUntil = Time.UnscaledTimeExact + ToastSeconds;
        ServiceHost.Ensure();
        NativeOverlay.ShowToast(text);
    }

    static void Answer(bool quit)
    {
        Log.Info($"NativeUtility: exit dialog answered {(quit ? QuitButtonName : StayButtonName)}");
        ExitDialogShown = false;
        NativeOverlay.HideExitDialog();
        if (quit) App.Quit();
    }

    internal static void Tick()
    {
        if (ToastText != null && Time.UnscaledTimeExact >= toastUntil)
        {
            ToastText = null;
            NativeOverlay.HideToast();
        }
    }

    internal static void Reset()
    {
        ExitDialogShown = false;
        ToastText = null;
        toastUntil = 0;
    }
}
