using System.Security.Cryptography;
using System.Text;

namespace Outrider.Desktop.Replay;

/// <summary>
/// The recording file: a fixed opening, the header, then the frames compressed with Deflate. Every
/// number is little-endian; a count or a length is a variable-length unsigned number (7 bits a byte, low first);
/// a text is its length in UTF-8 bytes and the bytes.
/// </summary>
public static class RecordingFormat
{
    public static readonly byte[] Magic = "OUTRIDER REPLAY\n"u8.ToArray();
    public const byte FormatVersion = 1;

    /// <summary>Largest file read: far beyond any real session (ten minutes take well under 1 MB).</summary>
    public const int MaxFileBytes = 64 << 20;
    /// <summary>Largest header: three small files and a few numbers.</summary>
    public const int MaxHeaderBytes = 40 << 20;
    /// <summary>Largest body once inflated, so that a crafted file cannot fill the memory.</summary>
    public const long MaxBodyBytes = 512L << 20;
    public const int MaxTextBytes = 1 << 20;

    // Flags of a frame record.
    public const byte FrameTime = 1;
    public const byte FrameInput = 2;
    public const byte FrameEvents = 4;
    public const byte FrameLog = 8;
    public const byte End = 0x80;
    /// <summary>Written at each flush of a file being recorded: where a game killed on the way leaves its file whole.</summary>
    public const byte Checkpoint = 0x40;

    /// <summary>The data directory's own path in log lines is written as this, so a recording does not carry the player's paths and replays in any directory.</summary>
    public const string DataDirToken = "<data>";

    public const string AnalyticsFile = "analytics.jsonl";

    /// <summary>Bytes of the mask that says which bytes of the input state changed.</summary>
    public static int MaskBytes => (Engine.Input.StateSize + 7) / 8;

    public static byte[] Digest(ReadOnlySpan<byte> bytes) => SHA256.HashData(bytes);

    public static string Normalize(string line, string dataDir) =>
        dataDir.Length > 0 && line.Contains(dataDir, StringComparison.Ordinal) ? line.Replace(dataDir, DataDirToken, StringComparison.Ordinal) : line;

    // FNV-1a, 64 bits: the frames' own check, so a damaged body is refused before it runs.
    public const ulong HashStart = 14695981039346656037UL;
    public static ulong Hash(ulong hash, ReadOnlySpan<byte> bytes)
    {
        foreach (byte b in bytes) hash = (hash ^ b) * 1099511628211UL;
        return hash;
    }

    public static readonly Encoding Text = new UTF8Encoding(false, throwOnInvalidBytes: true);
}
