using System.Numerics;
using System.Runtime.InteropServices;
using Outrider.Desktop.Window.Render;
using Outrider.Engine;
using Raylib_cs;

namespace Outrider.Desktop.Window;

/// <summary>The game in a window: opens it, runs the engine a frame at a time, draws and plays what the engine describes.</summary>
internal static class WindowHost
{
    public const string Title = "Outrider";

    /// <summary>Opens the window and runs until it is closed or the game quits. Returns the process exit code.</summary>
    public static int Run(WindowOptions options)
    {
        var problem = DisplayCheck.Problem();
        if (problem != null)
        {
            Console.Error.WriteLine(problem);
            return RaylibLog.FatalExitCode;
        }
        if (!Open(options)) return RaylibLog.FatalExitCode;

        var renderer = new SceneRenderer();
        if (!renderer.ShaderCompiled)
        {
            renderer.Dispose();
            Raylib.CloseWindow();
            Console.Error.WriteLine(DisplayCheck.NoOpenGl);
            return RaylibLog.FatalExitCode;
        }

        var shapes = new List<ShapeDraw>();
        int targetFps = int.MinValue;
        int frames = 0;
        try
        {
            while (!Raylib.WindowShouldClose() && !App.QuitRequested)
            {
                frames++;
                bool last = options.QuitAfterFrames > 0 && frames >= options.QuitAfterFrames;
                if (Time.TargetFrameRate != targetFps)
                {
                    targetFps = Time.TargetFrameRate;
                    Raylib.SetTargetFPS(targetFps > 0 ? targetFps : 0);
                }
                Screen.Set(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                InputFeed.Read();
                World.Frame(FrameClock.Clamp(Raylib.GetFrameTime()));

                RenderDemo.Build(shapes);
                Raylib.BeginDrawing();
                DrawFrame(renderer, shapes);
                if (Raylib.IsKeyPressed(KeyboardKey.F12)) Screenshots.Save(Screenshots.NextInDataDirectory(DateTime.Now));
                if (last && options.FinalScreenshot != null) Screenshots.Save(options.FinalScreenshot);
                Raylib.EndDrawing();
                if (last) break;
            }
        }
        finally
        {
            // GPU resources go before the context that owns them.
            renderer.Dispose();
            Raylib.CloseWindow();
        }
        return 0;
    }

    static bool Open(WindowOptions options)
    {
        RaylibLog.Install();
        var flags = ConfigFlags.ResizableWindow;
        Raylib.SetConfigFlags(flags);
        RaylibLog.Opening = true;
        using (StderrSilencer.Begin())
            Raylib.InitWindow(Math.Max(options.Width, 64), Math.Max(options.Height, 64), Title);
        RaylibLog.Opening = false;
        if (!Raylib.IsWindowReady() || Rlgl.GetVersion() < GlVersion.OpenGl33)
        {
            if (Raylib.IsWindowReady()) Raylib.CloseWindow();
            Console.Error.WriteLine(DisplayCheck.NoOpenGl);
            return false;
        }
        // Escape belongs to the game (the back key); closing is the window's own button.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(320, 180);
        if (options.Fullscreen)
        {
            int monitor = Raylib.GetCurrentMonitor();
            Raylib.SetWindowSize(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
            Raylib.ToggleFullscreen();
        }
        Screen.Set(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        return true;
    }

    static void DrawFrame(SceneRenderer renderer, List<ShapeDraw> shapes)
    {
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        var light = SceneLighting.Default;
        Raylib.ClearBackground(new Color(184, 199, 217, 255));
        var view = new RenderView(new Vector3(0, 6, -20), Quaternion.CreateFromYawPitchRoll(0.2f, 0.15f, 0), 60f,
                                  (float)w / h, 0.1f, 1000f, light.FogEnd, h);
        renderer.DrawSky(view, new Color(92, 140, 214, 255), new Color(184, 199, 217, 255), w, h);
        renderer.DrawShapes(CollectionsMarshal.AsSpan(shapes), view, light);
        Raylib.DrawText($"{Raylib.GetFPS()} fps  {renderer.Drawn} drawn  {renderer.Culled} culled  {renderer.DrawCalls} calls", 10, 10, 20, Color.Black);
    }
}
