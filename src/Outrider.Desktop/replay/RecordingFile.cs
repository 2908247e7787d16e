/*
 * Lays out the front of a recording and takes a whole one apart: the magic, a format byte, a
 * four-byte header length, the header, an eight-byte hash of the header, then the deflated frames.
 * A writer calls WriteHeader first and then sends the frames through OpenBody on the same stream.
 * Read loads a file for Parse, which tests each part before relying on it, then uses ReadHeader
 * for the header and FrameDecoder for the frames. An unsound recording comes back as null with a
 * reason.
 */
using System.IO.Compression;
using Outrider.Desktop.Cli;
using Outrider.Engine;

namespace Outrider.Desktop.Replay;

/// <summary>Writes a recording's opening and header, and reads a whole recording back, refusing what is not a sound one.</summary>
public static class RecordingFile
{
    /// <summary>The opening and the header; the compressed frames follow.</summary>
    public static void WriteHeader(Stream stream, RecordingHeader header)
    {
        // Built in memory first, because the length goes out ahead of the header and the hash
        // needs all of its bytes.
        var body = new MemoryStream();
        using (var w = new BinaryWriter(body, RecordingFormat.Text, leaveOpen: true))
        {
            w.Write(header.GameVersion);
            w.Write((byte)header.Start);
            // Only the ticks are kept, not the DateTime's kind; ReadHeader marks the value as
            // local again.
            w.Write(header.Clock.Ticks);
            w.Write(header.Random.Item1); w.Write(header.Random.Item2); w.Write(header.Random.Item3); w.Write(header.Random.Item4);
            w.Write((byte)header.Platform);
            w.Write((byte)header.Ads);
            w.Write(header.Offline);
            w.Write(header.Autoplay);
            w.Write(header.UnscaledTime);
            w.Write(header.Files.Count);
            foreach (var file in header.Files)
            {
                w.Write(file.Name);
                w.Write(file.Bytes.Length);
                w.Write(file.Bytes);
            }
            // The flag tells ReadHeader whether level fields follow, since nothing else in the
            // bytes marks them.
            w.Write(header.Level != null);
            header.Level?.Write(w);
        }
        var bytes = body.ToArray();
        stream.Write(RecordingFormat.Magic);
        stream.WriteByte(RecordingFormat.FormatVersion);
        Span<byte> number = stackalloc byte[8];
        // The length is an int, so it fills the first four bytes, which are the ones written; the
        // hash below reuses the buffer and fills all eight.
        BitConverter.TryWriteBytes(number, bytes.Length);
        stream.Write(number[..4]);
        stream.Write(bytes);
        BitConverter.TryWriteBytes(number, RecordingFormat.Hash(RecordingFormat.HashStart, bytes));
        stream.Write(number);
    }

    /// <summary>The compressed stream the frames go into, after the header.</summary>
    public static DeflateStream OpenBody(Stream stream) => new(stream, CompressionLevel.Fastest, leaveOpen: true);

    /// <summary>A recording read and checked whole, or null with a one-line reason it is refused.</summary>
    public static Recording? Read(string path, out string? problem)
    {
        var bytes = InputFile.Read(path, RecordingFormat.MaxFileBytes, out problem);
        if (bytes == null)
        {
            problem = $"cannot read {path}: {problem}";
            return null;
        }
        var recording = Parse(bytes, out problem);
        // Parse words its reasons to follow a name, giving for example "run.replay is not an
        // Outrider recording".
        if (recording == null) problem = $"{path} {problem}";
        return recording;
    }

    /// <summary>Null with the reason (worded to follow the file's name) when the bytes are not a sound recording of this game.</summary>
    public static Recording? Parse(byte[] bytes, out string? problem)
    {
        var magic = RecordingFormat.Magic;
        // The one byte is the format and the four are the header length, so the fixed-position
        // reads below stay inside the array.
        if (bytes.Length < magic.Length + 1 + 4)
        {
            // An empty file would equal an empty piece of the magic, so the length test keeps it
            // from being called truncated.
            problem = bytes.AsSpan().SequenceEqual(magic.AsSpan(0, Math.Min(bytes.Length, magic.Length))) && bytes.Length > 0
                ? "is truncated: it ends inside its header" : "is not an Outrider recording";
            return null;
        }
        if (!bytes.AsSpan(0, magic.Length).SequenceEqual(magic))
        {
            problem = "is not an Outrider recording";
            return null;
        }
        if (bytes[magic.Length] != RecordingFormat.FormatVersion)
        {
            problem = $"is a recording of format {bytes[magic.Length]}, which this game does not read";
            return null;
        }
        int at = magic.Length + 1;
        int headerLength = BitConverter.ToInt32(bytes, at);
        at += 4;
        // Tested before it is used for slicing, where a negative length would throw instead of
        // giving a reason.
        if (headerLength < 0 || headerLength > RecordingFormat.MaxHeaderBytes)
        {
            problem = "is damaged: its header length is impossible";
            return null;
        }
        // The extra eight bytes are the header's hash, read next.
        if (bytes.Length < at + headerLength + 8)
        {
            problem = "is truncated: it ends inside its header";
            return null;
        }
        var headerBytes = bytes.AsSpan(at, headerLength);
        // Compared before any field is decoded, so changed bytes are reported as damage and not as
        // some odd value in a field.
        if (BitConverter.ToUInt64(bytes, at + headerLength) != RecordingFormat.Hash(RecordingFormat.HashStart, headerBytes))
        {
            problem = "is damaged: its header does not match its check";
            return null;
        }
        RecordingHeader header;
        try
        {
            // The stream covers the header alone, so a wrong length inside it cannot run on into
            // the hash or the frames, and its end is where ReadHeader expects to stop.
            header = ReadHeader(new BinaryReader(new MemoryStream(bytes, at, headerLength, writable: false), RecordingFormat.Text));
        }
        catch (Exception e) when (e is EndOfStreamException or IOException or FormatException or ArgumentException or InvalidDataException)
        {
            problem = "is damaged: its header cannot be read";
            return null;
        }
        // Only an exact match passes. It comes after the decoding because the version is itself a
        // header field.
        if (header.GameVersion != GameVersion.Current)
        {
            problem = $"was recorded by Outrider {Printable.Escape(header.GameVersion)}; this is Outrider {GameVersion.Current}, which cannot replay it";
            return null;
        }
        at += headerLength + 8;
        // A null end with frames present is a recording without a closing record, which is
        // accepted and shows as CutShort.
        var frames = FrameDecoder.Decode(bytes.AsMemory(at), out var end, out problem);
        if (frames == null) return null;
        problem = null;
        return new Recording(header, frames, end);
    }

    /// <summary>
    /// Reads the fields in the order WriteHeader writes them and throws on a value it will not
    /// accept; Parse turns the exception into a refusal.
    /// </summary>
    static RecordingHeader ReadHeader(BinaryReader r)
    {
        string version = r.ReadString();
        var start = (RecordingStart)r.ReadByte();
        // Casting a byte to an enum succeeds for any number, so an undefined value has to be
        // looked for.
        if (!Enum.IsDefined(start)) throw new InvalidDataException("start");
        long clock = r.ReadInt64();
        if (clock < DateTime.MinValue.Ticks || clock > DateTime.MaxValue.Ticks) throw new InvalidDataException("clock");
        var random = (r.ReadUInt32(), r.ReadUInt32(), r.ReadUInt32(), r.ReadUInt32());
        var platform = (PlatformKind)r.ReadByte();
        var ads = (AdsMode)r.ReadByte();
        if (!Enum.IsDefined(platform) || !Enum.IsDefined(ads)) throw new InvalidDataException("options");
        bool offline = r.ReadBoolean();
        bool autoplay = r.ReadBoolean();
        double unscaled = r.ReadDouble();
        int count = r.ReadInt32();
        // Bounds the loop below; RecordedFiles knows six names, so a captured list fits well
        // within it.
        if (count is < 0 or > 16) throw new InvalidDataException("files");
        var files = new List<RecordedFile>();
        for (int i = 0; i < count; i++)
        {
            string name = r.ReadString();
            // RecordedFiles.Restore joins the name to a directory, and a name such as ../x would
            // lead out of it, so only the known names pass.
            if (!RecordedFiles.IsKnown(name)) throw new InvalidDataException("file name");
            int length = r.ReadInt32();
            // Checked first because ReadBytes throws on a negative count and may allocate for a
            // huge one.
            if (length < 0 || length > RecordingFormat.MaxHeaderBytes) throw new InvalidDataException("file length");
            var content = r.ReadBytes(length);
            // ReadBytes returns a shorter array at the end of the data instead of throwing.
            if (content.Length != length) throw new EndOfStreamException();
            files.Add(new RecordedFile(name, content));
        }
        var level = r.ReadBoolean() ? LevelStartState.Read(r) : null;
        // A level start must carry a level state and any other start must not; either mismatch is
        // refused.
        if ((start == RecordingStart.LevelStart) != (level != null)) throw new InvalidDataException("level");
        // Leftover bytes mean the fields were not laid out as this method read them.
        if (r.BaseStream.Position != r.BaseStream.Length) throw new InvalidDataException("trailing bytes");
        return new RecordingHeader
        {
            GameVersion = version, Start = start, Clock = new DateTime(clock, DateTimeKind.Local), Random = random,
            Platform = platform, Ads = ads, Offline = offline, Autoplay = autoplay, UnscaledTime = unscaled, Files = files, Level = level,
        };
    }

    /// <summary>
    /// A leading flag keeps null apart from empty text: null is the single byte 0, while an empty
    /// string is 1 followed by a zero length.
    /// </summary>
    internal static void WriteText(BinaryWriter w, string? text)
    {
        w.Write(text != null);
        if (text != null) w.Write(text);
    }

    internal static string? ReadText(BinaryReader r) => r.ReadBoolean() ? r.ReadString() : null;
}
