namespace Outrider.Desktop.Headless;

/// <summary>What a script needs from the run it drives: frames and screenshots. Headless and windowed runs each provide one.</summary>
public interface IScriptHost
{
    /// <summary>Runs one frame of <paramref name="seconds"/> of unscaled time.</summary>
    void RunFrame(float seconds);

    /// <summary>Saves the current frame as a PNG file, or logs why it did not.</summary>
    void Screenshot(string file);

    /// <summary>
    /// Saves the frame as <paramref name="file"/> with what a contrast check needs beside it: the frame without the
    /// object <paramref name="target"/> (empty: none), the frame without its texts, and where they lie on the screen.
    /// </summary>
    void Measure(string file, string target);
}
