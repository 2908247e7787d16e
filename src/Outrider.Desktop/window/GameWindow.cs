using System.Diagnostics;
using System.Runtime;
using System.Runtime.InteropServices;
using Outrider.Desktop.Sound;
using Outrider.Desktop.Window.Render;
using Outrider.Desktop.Window.Ui;
using Outrider.Engine;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Outrider.Desktop.Window;

/// <summary>One open window: runs engine frames, draws what they describe, plays their sound.</summary>
internal sealed class GameWindow : IDisposable
{
    static readonly Color Letterbox = new((byte)0, (byte)0, (byte)0, (byte)255);

    readonly SceneRenderer scene;
    readonly FontBook fonts;
    readonly WidgetRenderer widgets;
    readonly SoundOutput sound = new();
    readonly List<ShapeDraw> shapes = new();
    readonly LocalLights locals = new();
    readonly Stopwatch clock = Stopwatch.StartNew();
    readonly ScaledView view = new();
    readonly RenderScaleChooser scaleChooser = new();
    double lastFrameEnd;
    double frameLimitMilliseconds;
    bool cursorLocked;

    GameWindow(SceneRenderer scene)
    {
        this.scene = scene;
        fonts = new FontBook(FontSearch.Find());
        widgets = new WidgetRenderer(fonts);
        sound.Start();
    }

    /// <summary>Opens the window for these options; null (after printing the one-line reason) when it cannot.</summary>
    public static GameWindow? Open(int width, int height, bool fullscreen, TextWriter error, bool vsync = false)
    {
        var problem = DisplayCheck.Problem();
        if (problem != null)
        {
            error.WriteLine(problem);
            return null;
        }
        RaylibLog.Install();
        NativeHeap.GiveBackLargeBlocks();
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | (vsync ? ConfigFlags.VSyncHint : 0));
        RaylibLog.Opening = true;
        using (StderrSilencer.Begin())
            Raylib.InitWindow(Math.Max(width, 64), Math.Max(height, 64), WindowHost.Title);
        RaylibLog.Opening = false;
        if (!Raylib.IsWindowReady() || Rlgl.GetVersion() < GlVersion.OpenGl33)
        {
            if (Raylib.IsWindowReady()) Raylib.CloseWindow();
            error.WriteLine(DisplayCheck.NoOpenGl);
            return null;
        }
        var renderer = new SceneRenderer();
        if (!renderer.ShaderCompiled)
        {
            renderer.Dispose();
            Raylib.CloseWindow();
            error.WriteLine(DisplayCheck.NoOpenGl);
            return null;
        }
        SetIcon();
        // Escape belongs to the game (the back key); closing is the window's own button.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(320, 180);
        var window = new GameWindow(renderer);
        CodeWarmUp.Start();
        if (fullscreen) window.SetFullscreen(true);
        window.UpdateScreen();
        return window;
    }

    /// <summary>The game's icon on the window, for the task bar and the window switcher.</summary>
    static unsafe void SetIcon()
    {
        const int size = 64;
        var pixels = GameIcon.Render(size);
        fixed (byte* data = pixels)
            Raylib.SetWindowIcon(new Raylib_cs.Image { Data = data, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
    }

    public bool CloseRequested => Raylib.WindowShouldClose();

    public int Width => Raylib.GetScreenWidth();
    public int Height => Raylib.GetScreenHeight();

    /// <summary>Wall-clock milliseconds the last frame took, from the end of the one before it.</summary>
    public double LastFrameMilliseconds { get; private set; }

    /// <summary>What the last frame allocated, collected and compiled.</summary>
    public FrameCost Cost { get; } = new();

    /// <summary>Where the last frame's time went.</summary>
    public FramePhases Phases { get; } = new();

    /// <summary>The player's share of the pixels for the 3D view, in per cent; 0 lets the window choose to hold 60 frames a second.</summary>
    public int RenderScaleSetting { get; set; }

    /// <summary>The share of the window's pixels (on each side) the 3D view was last drawn at.</summary>
    public float RenderScale => scaleChooser.Scale;

    /// <summary>Full screen on the current monitor, or back to a window of <paramref name="width"/> by <paramref name="height"/>.</summary>
    public void SetFullscreen(bool on, int width = WindowHost.DefaultWidth, int height = WindowHost.DefaultHeight)
    {
        if (Raylib.IsWindowFullscreen() == on) return;
        if (on)
        {
            int monitor = Raylib.GetCurrentMonitor();
            Raylib.SetWindowSize(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
            Raylib.ToggleFullscreen();
        }
        else
        {
            Raylib.ToggleFullscreen();
            Raylib.SetWindowSize(width, height);
        }
    }

    /// <summary>A new window size; ignored in full screen.</summary>
    public void SetSize(int width, int height)
    {
        if (Raylib.IsWindowFullscreen()) return;
        if (Raylib.GetScreenWidth() != width || Raylib.GetScreenHeight() != height) Raylib.SetWindowSize(width, height);
    }

    /// <summary>Waits for the display's refresh before showing each frame, or not.</summary>
    public void SetVSync(bool on)
    {
        if (Raylib.IsWindowState(ConfigFlags.VSyncHint) == on) return;
        if (on) Raylib.SetWindowState(ConfigFlags.VSyncHint);
        else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
    }

    /// <summary>OpenGL draw calls of the last frame's world (the screen widgets not counted).</summary>
    public int LastDrawCalls => scene.DrawCalls;

    /// <summary>The frame limit: the engine's target frame rate, or none.</summary>
    public void SetFrameLimit(int framesPerSecond) => frameLimitMilliseconds = framesPerSecond > 0 ? 1000.0 / framesPerSecond : 0;

    /// <summary>Real seconds since the last frame, as the engine should see them.</summary>
    public static float RealDelta() => FrameClock.Clamp(Raylib.GetFrameTime());

    /// <summary>Runs one engine frame of <paramref name="seconds"/> and shows it. Devices feed the input unless a script does.</summary>
    public void Frame(float seconds, bool readDevices)
    {
        Cost.Start();
        Phases.Start();
        UpdateScreen();
        // While the game plays itself the devices are left unread, so the pilot's keys stay as it holds them.
        var pilot = Autoplay.Pilot.Current;
        pilot?.BeforeFrame();
        if (readDevices && pilot is not { InControl: true }) InputFeed.Read(cursorLocked);
        UpdateCursor();
        Replay.FrameSeam.Run(seconds);
        sound.Update();
        Phases.Lap(FramePhase.Simulation);
        Show(readDevices);
        Cost.Stop();
        if (Scenes.LoadCount != compactedAfterLoad) CompactAfterLoad();
    }

    int compactedAfterLoad;

    /// <summary>
    /// Once a new scene has been built and drawn, gives back what its building left behind: a scene load makes tens of
    /// megabytes of short-lived arrays (the city's pieces, the walking grid's bake, the merged meshes before they go to
    /// the GPU), and without a compacting collection the heap would keep their room for the rest of the run.
    /// </summary>
    void CompactAfterLoad()
    {
        compactedAfterLoad = Scenes.LoadCount;
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
    }

    /// <summary>
    /// A replay's frames: <paramref name="run"/> runs as many recorded frames as the speed asks (or none while paused) with
    /// the recording, not the devices, giving the input and the screen's size; then the result is shown and heard.
    /// </summary>
    public void ReplayFrame(Action run, string caption)
    {
        run();
        // The window follows the recorded screen, so the canvas is laid out as the player saw it.
        SetSize(Screen.Width, Screen.Height);
        UpdateCursor();
        sound.Update();
        Show(false, caption);
    }

    /// <summary>Draws the current state again, without running a frame, and writes it to <paramref name="file"/>; without the widgets when told.</summary>
    public bool Screenshot(string file, bool widgets = true)
    {
        Raylib.BeginDrawing();
        Draw(widgets);
        bool saved = Screenshots.Save(file);
        Raylib.EndDrawing();
        // The extra frame is not counted in the next frame's time.
        lastFrameEnd = clock.Elapsed.TotalMilliseconds;
        return saved;
    }

    void Show(bool keys, string? caption = null)
    {
        Raylib.BeginDrawing();
        Draw();
        if (caption != null) DrawCaption(caption);
        if (keys && Raylib.IsKeyPressed(KeyboardKey.F12))
        {
            // The host's own lines about it are kept with the recordings, which replay them in their place.
            long mark = Log.WrittenCount;
            var file = Screenshots.NextInDataDirectory(DateTime.Now);
            Screenshots.Save(file);
            Replay.FrameSeam.Note(new Replay.ReplayEvent(Replay.ReplayEventKind.Screenshot, file, string.Join('\n', Log.LinesSince(mark))));
        }
        Raylib.EndDrawing();
        Phases.Lap(FramePhase.EndOfFrame);
        double now = clock.Elapsed.TotalMilliseconds;
        // The window keeps its own pace (the library's is off), so the frame's work is known apart from the wait.
        scaleChooser.Next(RenderScaleSetting, now - lastFrameEnd);
        if (frameLimitMilliseconds > 0 && now - lastFrameEnd < frameLimitMilliseconds)
        {
            Raylib.WaitTime((frameLimitMilliseconds - (now - lastFrameEnd)) / 1000.0);
            now = clock.Elapsed.TotalMilliseconds;
        }
        LastFrameMilliseconds = now - lastFrameEnd;
        lastFrameEnd = now;
    }

    /// <summary>A line across the foot of the window over everything, for what the game's own screens do not say (a replay's keys).</summary>
    static void DrawCaption(string caption)
    {
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        int size = Math.Max(16, h / 36);
        int width = Raylib.MeasureText(caption, size);
        int pad = size / 2;
        Raylib.DrawRectangle((w - width) / 2 - pad, h - size - 3 * pad, width + 2 * pad, size + 2 * pad, new Color((byte)0, (byte)0, (byte)0, (byte)170));
        Raylib.DrawText(caption, (w - width) / 2, h - size - 2 * pad, size, new Color((byte)255, (byte)255, (byte)255, (byte)255));
    }

    void Draw(bool withWidgets = true)
    {
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        if (Camera.Current != null)
        {
            // Once the load's leavings are collected, so that what the passes take does not stack on them.
            if (Scenes.LoadCount != warmedLoad && compactedAfterLoad == Scenes.LoadCount) WarmView(w, h);
            DrawView(w, h, scaleChooser.Scale);
            if (withWidgets) widgets.Draw();
            Phases.Lap(FramePhase.Widgets);
        }
        else
        {
            // Screens without a camera: the canvas on black, bars and all.
            Raylib.ClearBackground(Letterbox);
            widgets.Draw();
            WidgetRenderer.DrawBars(w, h, Letterbox);
        }
    }

    void DrawView(int w, int h, float scale, bool warming = false)
    {
        view.Begin(w, h, scale);
        var v = SceneCapture.View(view.Width, view.Height)!.Value;
        // A warming pass lays the view on a corner of a few pixels: the rasteriser meets every pairing all the same, but
        // bins next to nothing, and the passes add no memory of their own.
        if (warming) Rlgl.Viewport(0, 0, WarmPixels, WarmPixels);
        (uint, uint)? sky = null;
        if (Camera.Current!.Background is Engine.Color bg)
        {
            Raylib.ClearBackground(SceneCapture.ToRaylib(bg.WithAlpha(1f)));
        }
        else
        {
            Raylib.ClearBackground(SceneCapture.ToRaylib(RenderSettings.SkyBottom));
            sky = (SceneCapture.Pack(RenderSettings.SkyTop.WithAlpha(1f)), SceneCapture.Pack(RenderSettings.SkyBottom.WithAlpha(1f)));
        }
        SceneCapture.Shapes(shapes, movingOnly: true);
        var light = SceneCapture.Lighting(v, locals);
        Phases.Lap(FramePhase.SceneReading);
        scene.DrawShapes(CollectionsMarshal.AsSpan(shapes), v, light, sky, Phases, warming);
        Phases.Lap(FramePhase.MovingShapes);
        view.End(w, h);
        Phases.Lap(FramePhase.EndOfFrame);
    }

    int warmedLoad = -1;

    /// <summary>
    /// The second frame of a newly loaded scene (the first after the load's compaction) draws its view twice before the
    /// frame itself, straight into the window and scaled into a texture, each pass with a see-through one: the software
    /// rasteriser compiles its code for each new pairing of a shader with a target and a blend the first time it meets
    /// it, a tenth of a second or more, which would otherwise fall on the frame of play where the view first goes scaled
    /// or a see-through shape first shows. The frame itself then draws over both.
    /// </summary>
    void WarmView(int w, int h)
    {
        warmedLoad = Scenes.LoadCount;
        view.Prepare();
        DrawView(w, h, RenderScaleChooser.Steps[^1], warming: true);
        DrawView(w, h, 1f, warming: true);
        // The window's own pass leaves the few pixels set; the frame is drawn over the whole of it.
        Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        // Its texture is not kept for a view drawn whole (a scaled one makes its own at its size).
        view.Release();
    }

    const int WarmPixels = 8;

    void UpdateScreen()
    {
        var dpi = Raylib.GetWindowScaleDPI();
        Screen.Set(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), 96f * (dpi.X > 0 ? dpi.X : 1f));
    }

    void UpdateCursor()
    {
        bool want = Cursor.Locked && Raylib.IsWindowFocused();
        if (want == cursorLocked) return;
        cursorLocked = want;
        if (want) Raylib.DisableCursor();
        else Raylib.EnableCursor();
    }

    public void Dispose()
    {
        // Sound and GPU resources go before the window and context that own them.
        sound.Dispose();
        widgets.Dispose();
        fonts.Dispose();
        view.Dispose();
        scene.Dispose();
        Raylib.CloseWindow();
    }
}
