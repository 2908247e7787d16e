using Outrider.Desktop.Headless;
using Outrider.Engine;

namespace Outrider.Desktop.Window;

/// <summary>
/// Lets a script drive the window: every frame it asks for is run, drawn and shown in real time
/// (at the engine's frame rate), with the script, not the devices, giving the input.
/// </summary>
internal sealed class WindowScriptHost(GameWindow window, FrameStats? stats) : IScriptHost
{
    int frameLimit = int.MinValue;

    public void RunFrame(float seconds)
    {
        if (window.CloseRequested)
        {
            // Closing the window ends the run as quitting the game would.
            App.Quit();
            return;
        }
        if (stats == null && Time.TargetFrameRate != frameLimit)
        {
            frameLimit = Time.TargetFrameRate;
            window.SetFrameLimit(frameLimit);
        }
        int scene = Scenes.ActiveIndex;
        window.Frame(seconds, readDevices: false);
        stats?.Add(scene, window.LastFrameMilliseconds, window.LastDrawCalls, window.Phases, window.Cost, seconds);
    }

    /// <summary>A relative path is taken from the data directory, so a run's pictures stay with the run.</summary>
    public void Screenshot(string file) => window.Screenshot(WindowHost.ScreenshotPath(file));

    public void Measure(string file, string target) => ContrastMeasure.Take(window, WindowHost.ScreenshotPath(file), target);
}
