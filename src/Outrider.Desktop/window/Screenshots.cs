using Outrider.Engine;
using Raylib_cs;

namespace Outrider.Desktop.Window;

/// <summary>Writes the frame being drawn as a PNG file.</summary>
internal static class Screenshots
{
    /// <summary>Call after everything is drawn and before the frame is shown. Returns false (and logs why) on failure.</summary>
    public static bool Save(string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            // The image is written by opening the path: a pipe there would hold the window, so anything but a file goes aside.
            bool clear = DataFile.SetAsideIfNotAFile(full, out var note);
            if (note != null) Log.Warning("Screenshot " + note);
            if (!clear) return false;
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            bool ok;
            try { ok = Raylib.ExportImage(image, full); }
            finally { Raylib.UnloadImage(image); }
            if (!ok)
            {
                Log.Warning($"Screenshot could not be written: {full}");
                return false;
            }
            Log.Info($"Screenshot saved: {full}");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Warning($"Screenshot could not be written: {path}: {e.Message}");
            return false;
        }
    }

    /// <summary>A fresh file name in the data directory, for the screenshot key.</summary>
    public static string NextInDataDirectory(DateTime now) =>
        Path.Combine(App.DataPath, $"screenshot-{now:yyyyMMdd-HHmmss-fff}.png");
}
