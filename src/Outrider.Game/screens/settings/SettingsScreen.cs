using System.Globalization;
using Outrider.Engine;
using Outrider.Game.Services;
using Outrider.Game.State;

namespace Outrider.Game.Screens;

/// <summary>
/// The settings panel: sound levels, look, touch pads and display, each change heard or seen at once and
/// written to the settings file when the panel closes (or the scene ends). The controls page opens from here.
/// </summary>
public sealed class SettingsScreen : Behaviour
{
    public SceneObject? SettingsPanel;
    public SceneObject? ControlsPage;
    public Slider? MusicVolume, SfxVolume, MouseSensitivity;
    public Toggle? Fullscreen, ShowFps, InvertLook, TouchControls, VSync;
    public Text? FrameCapValue, WindowSizeValue, DifficultyValue, RenderScaleValue;

    public const string NoCap = "NONE";
    public const string AutoScale = "AUTO";

    /// <summary>Opened over the pause menu: the big banner beside it would cover the panel, so it waits until the panel closes.</summary>
    public bool OverBigBanner;

    static PlayerSettings Settings => PlayerSettings.Current;

    protected override void Awake()
    {
        Listen(MusicVolume, v => Settings.MusicVolume = v);
        Listen(SfxVolume, v => Settings.SfxVolume = v);
        Listen(MouseSensitivity, v => Settings.MouseSensitivity = v);
        Listen(Fullscreen, on => Settings.Fullscreen = on);
        Listen(ShowFps, on => Settings.ShowFps = on);
        Listen(InvertLook, on => Settings.InvertLook = on);
        Listen(TouchControls, on => Settings.TouchControls = on);
        Listen(VSync, on => Settings.VSync = on);
        Refresh();
    }

    protected override void OnDisable() => PlayerSettings.SaveIfDirty();

    static void Listen(Slider? slider, Action<float> set) =>
        slider?.OnValueChanged.AddListener(v => { set(v); Settings.Changed(); });

    static void Listen(Toggle? toggle, Action<bool> set) =>
        toggle?.OnValueChanged.AddListener(on => { set(on); Settings.Changed(); });

    /// <summary>Puts the current settings on the widgets, without a change notification.</summary>
    public void Refresh()
    {
        var s = Settings;
        MusicVolume?.SetValueWithoutNotify(s.MusicVolume);
        SfxVolume?.SetValueWithoutNotify(s.SfxVolume);
        MouseSensitivity?.SetValueWithoutNotify(s.MouseSensitivity);
        Fullscreen?.SetIsOnWithoutNotify(s.Fullscreen);
        ShowFps?.SetIsOnWithoutNotify(s.ShowFps);
        InvertLook?.SetIsOnWithoutNotify(s.InvertLook);
        TouchControls?.SetIsOnWithoutNotify(s.TouchControls);
        VSync?.SetIsOnWithoutNotify(s.VSync);
        if (FrameCapValue != null) FrameCapValue.Value = FrameCapText(s.FrameCap);
        if (WindowSizeValue != null) WindowSizeValue.Value = WindowSizeText(s.WindowWidth, s.WindowHeight);
        if (RenderScaleValue != null) RenderScaleValue.Value = RenderScaleText(s.RenderScale);
        if (DifficultyValue != null) DifficultyValue.Value = DifficultyText(s.Difficulty);
    }

    public static string DifficultyText(Difficulty d) => d.ToString().ToUpperInvariant();

    public static string FrameCapText(int cap) => cap > 0 ? cap.ToString(CultureInfo.InvariantCulture) : NoCap;
    public static string WindowSizeText(int w, int h) => string.Create(CultureInfo.InvariantCulture, $"{w} x {h}");
    public static string RenderScaleText(int percent) =>
        percent == PlayerSettings.AutoRenderScale ? AutoScale : string.Create(CultureInfo.InvariantCulture, $"{percent} %");

    public void OpenSettings()
    {
        SoundManager.Instance?.PlayClickSound();
        Refresh();
        ControlsPage?.SetActive(false);
        SettingsPanel?.SetActive(true);
        if (OverBigBanner) AdsUtility.hideBigBanner();
    }

    public void CloseSettings()
    {
        SoundManager.Instance?.PlayClickSound();
        ControlsPage?.SetActive(false);
        SettingsPanel?.SetActive(false);
        PlayerSettings.SaveIfDirty();
        if (OverBigBanner) AdsUtility.showBigBanner(BigBannerPosition.Right);
    }

    public void OpenControls()
    {
        SoundManager.Instance?.PlayClickSound();
        ControlsPage?.SetActive(true);
    }

    public void CloseControls()
    {
        SoundManager.Instance?.PlayClickSound();
        ControlsPage?.SetActive(false);
        PlayerSettings.SaveIfDirty();
    }

    /// <summary>The next frame-rate cap of the list, round to the first.</summary>
    public void NextFrameCap() => Step(() => Settings.FrameCap = After(PlayerSettings.FrameCaps, Settings.FrameCap));

    /// <summary>The next render scale of the list, round to automatic; a share set in the file and not on the list goes to the first.</summary>
    public void NextRenderScale() => Step(() => Settings.RenderScale = After(PlayerSettings.RenderScales, Settings.RenderScale));

    /// <summary>The next difficulty, round to the first.</summary>
    public void NextDifficulty() => Step(() => Settings.Difficulty = After(Enum.GetValues<Difficulty>(), Settings.Difficulty));

    /// <summary>The next window size of the list, round to the first.</summary>
    public void NextWindowSize() =>
        Step(() => (Settings.WindowWidth, Settings.WindowHeight) = After(PlayerSettings.WindowSizes, (Settings.WindowWidth, Settings.WindowHeight)));

    /// <summary>A press of a choice button: the click, the change, and the panel showing it.</summary>
    void Step(Action change)
    {
        SoundManager.Instance?.PlayClickSound();
        change();
        Settings.Changed();
        Refresh();
    }

    /// <summary>The choice after <paramref name="current"/>, round to the first (also when it is not on the list).</summary>
    static T After<T>(T[] choices, T current) => choices[(Array.IndexOf(choices, current) + 1) % choices.Length];
}
