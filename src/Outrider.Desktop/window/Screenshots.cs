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
            if (!(ScreenPixels.Available ? Write(full) : WriteThroughLibrary(full)))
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

    /// <summary>Rows read from the screen at a time: a strip, not the whole screen, is all the memory a picture takes.</summary>
    const int StripRows = 16;

    /// <summary>Reads the screen a strip at a time from the top (the screen's rows run bottom-up) into a PNG file.</summary>
    static bool Write(string path)
    {
        var scale = Raylib.GetWindowScaleDPI();
        int width = (int)(Raylib.GetScreenWidth() * scale.X), height = (int)(Raylib.GetScreenHeight() * scale.Y);
        var strip = new byte[width * 4 * StripRows];
        using var file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, 1 << 16);
        using var png = new PngWriter(file, width, height);
        for (int top = height; top > 0;)
        {
            int rows = Math.Min(StripRows, top);
            top -= rows;
            ScreenPixels.Read(top, width, rows, strip);
            for (int r = rows - 1; r >= 0; r--) png.WriteRgbaRow(strip.AsSpan(r * width * 4, width * 4));
        }
        png.Finish();
        return true;
    }

    /// <summary>The drawing library's own way, which holds two copies of the screen and the encoded file at once.</summary>
    static bool WriteThroughLibrary(string path)
    {
        var image = Raylib.LoadImageFromScreen();
        try { return Raylib.ExportImage(image, path); }
        finally { Raylib.UnloadImage(image); }
    }

    /// <summary>A fresh file name in the data directory, for the screenshot key.</summary>
    public static string NextInDataDirectory(DateTime now) =>
        Path.Combine(App.DataPath, $"screenshot-{now:yyyyMMdd-HHmmss-fff}.png");
}
