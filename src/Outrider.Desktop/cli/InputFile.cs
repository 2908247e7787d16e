namespace Outrider.Desktop.Cli;

/// <summary>
/// Reads a file named on the command line, never more than a limit: a device such as /dev/zero or an
/// endless pipe is refused once the limit is passed instead of being read until memory runs out.
/// Pipes are read (a script may come from one); a directory is refused by name.
/// </summary>
internal static class InputFile
{
    /// <summary>The bytes, or null with the reason: "no such file", "is a directory", "is larger than N bytes", or the system's message.</summary>
    public static byte[]? Read(string path, int maxBytes, out string? problem)
    {
        try
        {
            if (Directory.Exists(path))
            {
                problem = "is a directory";
                return null;
            }
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 0);
            // One byte past the limit tells a file that is too large from one that is just large enough.
            var buffer = new byte[file.CanSeek ? Math.Min(file.Length, maxBytes) + 1 : Math.Min(maxBytes + 1, 64 * 1024)];
            int length = 0;
            while (true)
            {
                if (length == buffer.Length)
                {
                    if (length > maxBytes) break;
                    Array.Resize(ref buffer, (int)Math.Min((long)buffer.Length * 2, maxBytes + 1L));
                }
                int n = file.Read(buffer, length, buffer.Length - length);
                if (n == 0) break;
                length += n;
            }
            if (length > maxBytes)
            {
                problem = $"is larger than {maxBytes} bytes";
                return null;
            }
            problem = null;
            return buffer[..length];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = e is FileNotFoundException or DirectoryNotFoundException ? "no such file" : e.Message.ReplaceLineEndings(" ");
            return null;
        }
    }
}
