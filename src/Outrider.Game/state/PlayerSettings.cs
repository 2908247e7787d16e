using Outrider.Engine;

namespace Outrider.Game.State;

/// <summary>
/// The player's own settings: sound levels, look, display and the key and gamepad bindings. One instance
/// a run, read from "settings.json" in the data directory on first use and written back whole with <see cref="Save"/>.
/// </summary>
public sealed class PlayerSettings
{
    public const string FileName = "settings.json";
    public const float MinSensitivity = 0.2f, MaxSensitivity = 3f;
    /// <summary>The frame-rate caps offered; 0 is none.</summary>
    public static readonly int[] FrameCaps = [30, 60, 120, 0];
    public static readonly (int Width, int Height)[] WindowSizes = [(1280, 720), (1600, 900), (1920, 1080), (2560, 1440)];

    static PlayerSettings? current;

    public float MusicVolume = 1f;
    public float SfxVolume = 1f;
    public float MouseSensitivity = 1f;
    public bool Fullscreen;
    public bool ShowFps;
    public bool InvertLook;
    /// <summary>On by default only on the phone, where the pads are the controls.</summary>
    public bool TouchControls = App.Platform == PlatformKind.Android;
    public bool VSync = true;
    public int FrameCap = 60;
    public int WindowWidth = 1280, WindowHeight = 720;
    public Difficulty Difficulty = Difficulty.Normal;
    /// <summary>Share of the window's pixels on each side the 3D view is drawn at, in per cent; 0 lets the game choose to hold 60 fps.</summary>
    public int RenderScale = AutoRenderScale;

    public const int AutoRenderScale = 0, MinRenderScale = 50, MaxRenderScale = 100;
    /// <summary>The render scales the settings panel offers in turn; 0 is automatic.</summary>
    public static readonly int[] RenderScales = [AutoRenderScale, 50, 67, 75, 85, 100];

    /// <summary>Changed since last written.</summary>
    public bool IsDirty { get; private set; }

    /// <summary>Rises with every change, so whoever applies the display settings knows when to look again.</summary>
    public int Version { get; private set; }

    /// <summary>The run's settings, loaded on first use (and pushed to the engine then).</summary>
    public static PlayerSettings Current
    {
        get
        {
            if (current == null)
            {
                current = SettingsFile.Load(Path.Combine(App.DataPath, FileName));
                current.Apply();
            }
            return current;
        }
    }

    internal static void Reset() => current = null;

    /// <summary>Marks a change: pushes what the engine keeps and tells the display to look again.</summary>
    public void Changed()
    {
        MusicVolume = Math.Clamp(MusicVolume, 0f, 1f);
        SfxVolume = Math.Clamp(SfxVolume, 0f, 1f);
        MouseSensitivity = Math.Clamp(MouseSensitivity, MinSensitivity, MaxSensitivity);
        Version++;
        IsDirty = true;
        Apply();
    }

    /// <summary>Sound levels, look and touch pads to the engine. The bindings live in <see cref="InputMap"/> itself.</summary>
    public void Apply()
    {
        Audio.MusicVolume = MusicVolume;
        Audio.EffectsVolume = SfxVolume;
        InputMap.LookSensitivity = MouseSensitivity;
        InputMap.InvertLook = InvertLook;
        InputMap.TouchPads = TouchControls;
    }

    /// <summary>Writes the run's settings if they were loaded and changed since last written.</summary>
    public static void SaveIfDirty()
    {
        if (current is { IsDirty: true }) current.Save();
    }

    /// <summary>Writes the settings and the current bindings atomically. False (with one warning logged) on failure.</summary>
    public bool Save()
    {
        var path = Path.Combine(App.DataPath, FileName);
        var error = DataFile.WriteAtomically(path, SettingsFile.Serialize(this));
        IsDirty = false;
        if (error == null) return true;
        Log.Warning($"Settings could not be saved to {path}: {error}");
        return false;
    }
}
