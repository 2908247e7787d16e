using Outrider.Engine;

namespace Outrider.Desktop.Headless;

/// <summary>Frames in virtual time with nothing drawn: as fast as the machine runs them.</summary>
public sealed class HeadlessFrames : IScriptHost
{
    public void RunFrame(float seconds)
    {
        Autoplay.Pilot.Current?.BeforeFrame();
        Replay.FrameSeam.Run(seconds);
    }

    public void Screenshot(string file) => Log.Info($"screenshot {file} skipped: no window in a headless run");

    public void Measure(string file, string target) => Log.Info($"measure {file} skipped: no window in a headless run");
}
