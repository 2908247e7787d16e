using System.Buffers;
using System.Buffers.Binary;
using Outrider.Engine;

namespace Outrider.Desktop.Replay;

/// <summary>
/// Records a run frame by frame at the one place every host runs its frames: before the frame, the input
/// state as the devices, the script or the pilot left it; after it, the frame's record. A frame whose input and
/// time step did not change and that wrote no log line costs one byte. Steady frames allocate nothing.
/// </summary>
public sealed class RunRecorder
{
    readonly ByteChunks body = new();
    byte[] previous = new byte[Input.StateSize];
    byte[] current = new byte[Input.StateSize];
    readonly byte[] mask = new byte[RecordingFormat.MaskBytes];
    readonly byte[] scratch = new byte[Input.StateSize + RecordingFormat.MaskBytes + 16];
    readonly List<ReplayEvent> events = new(16);
    float seconds;
    float lastSeconds;
    bool first;
    long logMark;
    ulong hash;
    string dataDir = "";
    long analyticsStart;
    // Between BeforeFrame and AfterFrame; a recording begun then (a scene load at a frame's end) starts with the next frame.
    bool inFrame;
    bool skipFrame;
    // The closing record is written apart from the frames, outside their check.
    Stream? diverted;

    public RecordingHeader? Header { get; private set; }
    public long Frames { get; private set; }

    /// <summary>Bytes of frames held and not yet handed on.</summary>
    public long PendingBytes => body.Length;

    /// <summary>Starts a new recording from this moment; the chunks of an earlier one are kept for it.</summary>
    public void Begin(RecordingHeader header, string dataDir)
    {
        Header = header;
        this.dataDir = dataDir;
        Rewind();
        analyticsStart = FileLength(Path.Combine(dataDir, RecordingFormat.AnalyticsFile));
    }

    /// <summary>Forgets the frames so far and starts again from the next, on the memory it already has.</summary>
    public void Rewind()
    {
        body.Clear();
        events.Clear();
        Array.Clear(previous);
        first = true;
        Frames = 0;
        skipFrame = inFrame;
        hash = RecordingFormat.HashStart;
        logMark = Log.WrittenCount;
    }

    /// <summary>Something the frame's input did besides the devices' state, in the order it happened.</summary>
    public void Note(in ReplayEvent e) => events.Add(e);

    public void BeforeFrame(float frameSeconds)
    {
        seconds = frameSeconds;
        Input.WriteState(current);
        inFrame = true;
    }

    public void AfterFrame()
    {
        inFrame = false;
        if (skipFrame)
        {
            skipFrame = false;
            return;
        }
        var log = Log.Lines;
        if (Log.WrittenCount < logMark) logMark = Log.WrittenCount;
        int lines = log.Count - Log.IndexOf(logMark);
        byte flags = 0;
        if (first || BitConverter.SingleToInt32Bits(seconds) != BitConverter.SingleToInt32Bits(lastSeconds)) flags |= RecordingFormat.FrameTime;
        bool changed = first || !current.AsSpan().SequenceEqual(previous);
        if (changed) flags |= RecordingFormat.FrameInput;
        if (events.Count > 0) flags |= RecordingFormat.FrameEvents;
        if (lines > 0) flags |= RecordingFormat.FrameLog;

        var s = scratch.AsSpan();
        int at = 0;
        s[at++] = flags;
        if ((flags & RecordingFormat.FrameTime) != 0)
        {
            BinaryPrimitives.WriteSingleLittleEndian(s[at..], seconds);
            at += 4;
        }
        if (changed)
        {
            Array.Clear(mask);
            int maskAt = at;
            at += mask.Length;
            for (int i = 0; i < current.Length; i++)
            {
                if (!first && current[i] == previous[i]) continue;
                mask[i >> 3] |= (byte)(1 << (i & 7));
                s[at++] = current[i];
            }
            mask.CopyTo(s[maskAt..]);
        }
        Put(s[..at]);
        if (events.Count > 0)
        {
            PutNumber((ulong)events.Count);
            foreach (var e in events) PutEvent(e);
            events.Clear();
        }
        if (lines > 0)
        {
            PutNumber((ulong)lines);
            for (int i = Log.IndexOf(logMark); i < log.Count; i++) PutText(RecordingFormat.Normalize(log[i], dataDir));
            logMark = Log.WrittenCount;
        }
        (previous, current) = (current, previous);
        lastSeconds = seconds;
        first = false;
        Frames++;
    }

    /// <summary>Marks the frames so far as whole, with their count and check: a file cut here replays to this point.</summary>
    public void Checkpoint()
    {
        Span<byte> b = stackalloc byte[1 + 10 + 8];
        b[0] = RecordingFormat.Checkpoint;
        int at = 1;
        ulong value = (ulong)Frames;
        while (value >= 0x80)
        {
            b[at++] = (byte)(value | 0x80);
            value >>= 7;
        }
        b[at++] = (byte)value;
        BinaryPrimitives.WriteUInt64LittleEndian(b[at..], hash);
        body.Write(b[..(at + 8)]);
    }

    /// <summary>Hands the frames held so far on (into a file's compressed stream) and lets go of them.</summary>
    public void Drain(Stream into)
    {
        body.CopyTo(into);
        body.Clear();
    }

    /// <summary>
    /// The closing record: the frames' count, digests of the run's analytics events and save file as they are now, what
    /// the script did and the log said after the last frame, and the frames' check.
    /// </summary>
    public byte[] EndRecord(PlatformKind platform)
    {
        var analytics = ReadFrom(Path.Combine(dataDir, RecordingFormat.AnalyticsFile), analyticsStart);
        var savePath = Path.Combine(dataDir, RecordedFiles.SaveName(platform));
        var save = File.Exists(savePath) ? File.ReadAllBytes(savePath) : null;
        var end = new MemoryStream();
        diverted = end;
        try
        {
            end.WriteByte(RecordingFormat.End);
            PutNumber((ulong)Frames);
            var digest = AnalyticsEvents.Digest(analytics, out int events);
            PutNumber((ulong)events);
            end.Write(digest);
            end.WriteByte(save != null ? (byte)1 : (byte)0);
            if (save != null) end.Write(RecordingFormat.Digest(save));
            PutNumber((ulong)this.events.Count);
            foreach (var e in this.events) PutEvent(e);
            var log = Log.Lines;
            int from = Log.IndexOf(logMark);
            PutNumber((ulong)(log.Count - from));
            for (int i = from; i < log.Count; i++) PutText(RecordingFormat.Normalize(log[i], dataDir));
            Span<byte> n = stackalloc byte[8];
            BinaryPrimitives.WriteUInt64LittleEndian(n, hash);
            end.Write(n);
        }
        finally
        {
            diverted = null;
        }
        return end.ToArray();
    }

    /// <summary>The whole recording as a file's bytes: the header, every frame held and the closing record.</summary>
    public void WriteTo(Stream stream, byte[] end)
    {
        RecordingFile.WriteHeader(stream, Header!);
        using var deflate = RecordingFile.OpenBody(stream);
        body.CopyTo(deflate);
        deflate.Write(end);
    }

    /// <summary>Lines written while the recording looked away (a replay watched in the middle of the run) are not the run's.</summary>
    public void SkipLog() => logMark = Log.WrittenCount;

    void PutEvent(in ReplayEvent e)
    {
        Span<byte> b = stackalloc byte[3];
        b[0] = (byte)e.Kind;
        if (e.Kind == ReplayEventKind.Character)
        {
            BinaryPrimitives.WriteUInt16LittleEndian(b[1..], e.Character);
            Put(b);
            return;
        }
        Put(b[..1]);
        if (e.Kind is ReplayEventKind.TypeText or ReplayEventKind.SetValue or ReplayEventKind.Screenshot)
        {
            PutText(e.Name);
            PutText(e.Text);
        }
    }

    void PutText(string text)
    {
        int n = RecordingFormat.Text.GetByteCount(text);
        if (n > RecordingFormat.MaxTextBytes)
        {
            // A line beyond what a reader takes is cut; a log line never comes near.
            text = text[..(RecordingFormat.MaxTextBytes / 4)];
            n = RecordingFormat.Text.GetByteCount(text);
        }
        PutNumber((ulong)n);
        var rented = ArrayPool<byte>.Shared.Rent(n);
        int written = RecordingFormat.Text.GetBytes(text, rented);
        Put(rented.AsSpan(0, written));
        ArrayPool<byte>.Shared.Return(rented);
    }

    void PutNumber(ulong value)
    {
        Span<byte> b = stackalloc byte[10];
        int i = 0;
        while (value >= 0x80)
        {
            b[i++] = (byte)(value | 0x80);
            value >>= 7;
        }
        b[i++] = (byte)value;
        Put(b[..i]);
    }

    void Put(ReadOnlySpan<byte> bytes)
    {
        if (diverted != null)
        {
            diverted.Write(bytes);
            return;
        }
        hash = RecordingFormat.Hash(hash, bytes);
        body.Write(bytes);
    }

    static long FileLength(string path)
    {
        try { return File.Exists(path) ? new FileInfo(path).Length : 0; }
        catch (IOException) { return 0; }
    }

    static byte[] ReadFrom(string path, long offset)
    {
        try
        {
            if (!File.Exists(path)) return Array.Empty<byte>();
            using var f = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            if (offset > f.Length) offset = 0;
            f.Position = offset;
            var bytes = new byte[f.Length - offset];
            f.ReadExactly(bytes);
            return bytes;
        }
        catch (IOException) { return Array.Empty<byte>(); }
    }
}
