using Outrider.Engine;

namespace Outrider.Game.Services;

/// <summary>
/// A banner of the simulated ad network SDK, placed in density-independent pixels from the top-left
/// corner of the screen. A load answers at the next frame with <see cref="Loaded"/>, or with
/// <see cref="FailedToLoad"/> and a message; once loaded and not hidden it is drawn at the pixel
/// rectangle the screen density gives. Requests are logged in lines starting "BannerSdk:".
/// </summary>
public sealed class BannerView
{
    static int lastId;

    internal static void ResetIds() => lastId = 0;

    /// <summary>The number the last banner view made was given; the next one gets the number after it.</summary>
    internal static int LastId
    {
        get => lastId;
        set => lastId = value;
    }

    public BannerView(string unitId, AdSize size, int x, int y)
    {
        Id = ++lastId;
        UnitId = unitId ?? "";
        Size = size;
        X = x;
        Y = y;
        Log.Info($"BannerSdk: create banner view {Id}, unit \"{UnitId}\", {size.Width} x {size.Height} dp at {x}, {y}");
    }

    public event Action? Loaded;
    /// <summary>Carries the reason.</summary>
    public event Action<string>? FailedToLoad;

    public int Id { get; }
    public string UnitId { get; }
    public AdSize Size { get; }
    /// <summary>Left edge in dp.</summary>
    public int X { get; }
    /// <summary>Top edge in dp.</summary>
    public int Y { get; }

    public bool IsLoaded { get; private set; }
    public bool IsHidden { get; private set; }
    public bool IsDestroyed { get; private set; }
    public AdRequest? LastRequest { get; private set; }

    /// <summary>True while the banner is on screen (loaded, not hidden, not destroyed).</summary>
    public bool IsShowing => IsLoaded && !IsHidden && !IsDestroyed;

    /// <summary>The banner's rectangle in screen pixels: dp times density / 160.</summary>
    public (float X, float Y, float Width, float Height) PixelRect
    {
        get
        {
            float scale = Screen.Dpi / 160f;
            return (X * scale, Y * scale, Size.Width * scale, Size.Height * scale);
        }
    }

    public void LoadAd(AdRequest request)
    {
        if (IsDestroyed)
        {
            Log.Info($"BannerSdk: load banner view {Id}: ignored, the view is destroyed");
            return;
        }
        LastRequest = request;
        Log.Info($"BannerSdk: load banner view {Id}{(request.NonPersonalised ? " (non-personalised)" : "")}");
        ServiceHost.Post(Answer);
    }

    public void Hide()
    {
        Log.Info($"BannerSdk: hide banner view {Id}{(IsDestroyed ? ": ignored, the view is destroyed" : "")}");
        if (IsDestroyed) return;
        IsHidden = true;
        BannerOverlay.Update(this);
    }

    public void Show()
    {
        Log.Info($"BannerSdk: show banner view {Id}{(IsDestroyed ? ": ignored, the view is destroyed" : "")}");
        if (IsDestroyed) return;
        IsHidden = false;
        BannerOverlay.Update(this);
    }

    public void Destroy()
    {
        Log.Info($"BannerSdk: destroy banner view {Id}{(IsDestroyed ? ": already destroyed" : "")}");
        if (IsDestroyed) return;
        IsDestroyed = true;
        BannerOverlay.Update(this);
    }

    void Answer()
    {
        if (IsDestroyed) return;
        if (string.IsNullOrWhiteSpace(UnitId))
        {
            const string reason = "Invalid request: the ad unit identifier is empty.";
            Log.Info($"BannerSdk: banner view {Id} failed to load: {reason}");
            FailedToLoad?.Invoke(reason);
            return;
        }
        IsLoaded = true;
        Log.Info($"BannerSdk: banner view {Id} loaded");
        BannerOverlay.Update(this);
        Loaded?.Invoke();
    }
}
