namespace Outrider.Desktop.Headless;

/// <summary>What a script needs from the run it drives: frames and screenshots. Headless and windowed runs each provide one.</summary>
public interface IScriptHost
{
    /// <summary>Runs one frame of <paramref name="seconds"/> of unscaled time.</summary>
    void RunFrame(float seconds);

    /// <summary>Saves the current frame as a PNG file, or logs why it did not.</summary>
    void Screenshot(string file);
}
