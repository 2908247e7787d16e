using Outrider.Desktop.Cli;
using Outrider.Desktop.Window.Ui;
using Raylib_cs;

namespace Outrider.Desktop.Tools;

/// <summary>Writes the game's icon as PNG files, one a size, for the packages' menu entries.</summary>
internal static unsafe class IconTool
{
    public static string FileName(int size) => $"outrider-{size}.png";

    public static int Write(string directory, TextWriter output, TextWriter error)
    {
        try
        {
            Directory.CreateDirectory(directory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error.WriteLine($"icon: cannot create {directory}: {e.Message}");
            return ExitCodes.Failed;
        }
        // The library's own notes on each file saved would drown the one line a file of ours.
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        foreach (var size in GameIcon.Sizes)
        {
            var path = Path.GetFullPath(Path.Combine(directory, FileName(size)));
            var pixels = GameIcon.Render(size);
            bool written;
            fixed (byte* data = pixels)
            {
                var image = new Image { Data = data, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                written = Raylib.ExportImage(image, path);
            }
            if (!written)
            {
                error.WriteLine($"icon: cannot write {path}");
                return ExitCodes.Failed;
            }
            output.WriteLine(path);
        }
        return ExitCodes.Ok;
    }
}
