using System.IO.Compression;
using Outrider.Engine;

namespace Outrider.Desktop.Replay;

/// <summary>Reads the compressed frames of a recording back, checking each record as it goes.</summary>
internal static class FrameDecoder
{
    /// <summary>
    /// Every frame, with the ending when the recording has one (null when it was cut short: the frames whole up
    /// to the cut are kept). Null with the reason when the frames are damaged.
    /// </summary>
    public static List<RecordedFrame>? Decode(ReadOnlyMemory<byte> compressed, out RecordingEnd? end, out string? problem)
    {
        end = null;
        problem = null;
        byte[] body;
        try
        {
            body = Inflate(compressed);
        }
        catch (InvalidDataException)
        {
            problem = "is damaged or truncated: its frames cannot be inflated";
            return null;
        }
        catch (InsufficientMemoryException)
        {
            problem = $"is too large: its frames inflate to more than {RecordingFormat.MaxBodyBytes} bytes";
            return null;
        }

        var frames = new List<RecordedFrame>();
        var reader = new BodyReader(body);
        var state = new byte[Input.StateSize];
        float seconds = 0f;
        ulong hash = RecordingFormat.HashStart;
        int whole = 0;
        var none = Array.Empty<ReplayEvent>();
        var quiet = Array.Empty<string>();
        while (reader.More)
        {
            int start = reader.Position;
            try
            {
                byte flags = reader.Byte();
                if (flags == RecordingFormat.Checkpoint)
                {
                    long count = (long)reader.Number();
                    if (count != frames.Count || reader.UInt64() != hash)
                    {
                        problem = "is damaged: its frames do not match their check";
                        return null;
                    }
                    whole = reader.Position;
                    continue;
                }
                if (flags == RecordingFormat.End)
                {
                    long count = (long)reader.Number();
                    int analyticsLines = (int)reader.Number();
                    var analytics = reader.Bytes(32);
                    var save = reader.Byte() != 0 ? reader.Bytes(32) : null;
                    var tailEvents = ReadEvents(reader);
                    var tailLog = new string[Count(reader)];
                    for (int i = 0; i < tailLog.Length; i++) tailLog[i] = reader.Text();
                    ulong check = reader.UInt64();
                    if (count != frames.Count || check != hash || reader.More)
                    {
                        problem = "is damaged: its frames do not match its closing check";
                        return null;
                    }
                    end = new RecordingEnd(count, analyticsLines, analytics, save, tailEvents, tailLog);
                    return frames;
                }
                if ((flags & ~(RecordingFormat.FrameTime | RecordingFormat.FrameInput | RecordingFormat.FrameEvents | RecordingFormat.FrameLog)) != 0)
                    throw new InvalidDataException();
                if ((flags & RecordingFormat.FrameTime) != 0)
                {
                    seconds = reader.Single();
                    if (!float.IsFinite(seconds) || seconds < 0f || seconds > 1f) throw new InvalidDataException();
                }
                if ((flags & RecordingFormat.FrameInput) != 0)
                {
                    var next = (byte[])state.Clone();
                    var mask = reader.Bytes(RecordingFormat.MaskBytes);
                    for (int i = 0; i < next.Length; i++)
                        if ((mask[i >> 3] & (1 << (i & 7))) != 0) next[i] = reader.Byte();
                    state = next;
                }
                var events = (flags & RecordingFormat.FrameEvents) != 0 ? ReadEvents(reader) : none;
                string[] log = quiet;
                if ((flags & RecordingFormat.FrameLog) != 0)
                {
                    int n = Count(reader);
                    log = new string[n];
                    for (int i = 0; i < n; i++) log[i] = reader.Text();
                }
                frames.Add(new RecordedFrame(seconds, state, events, log));
                hash = RecordingFormat.Hash(hash, body.AsSpan(start, reader.Position - start));
            }
            catch (EndOfStreamException)
            {
                break;
            }
            catch (Exception e) when (e is InvalidDataException or ArgumentException or System.Text.DecoderFallbackException)
            {
                problem = $"is damaged: frame {frames.Count + 1} cannot be read";
                return null;
            }
        }
        // No closing record: the game stopped on the way. It flushes whole frames with a checkpoint after them, so a
        // file that ends anywhere else was cut (or copied) short by something else and is refused.
        if (body.Length != whole)
        {
            problem = "is truncated: its frames end in the middle of one";
            return null;
        }
        return frames;
    }

    static ReplayEvent[] ReadEvents(BodyReader reader)
    {
        int n = Count(reader);
        var events = new ReplayEvent[n];
        for (int i = 0; i < n; i++)
        {
            var kind = (ReplayEventKind)reader.Byte();
            events[i] = kind switch
            {
                ReplayEventKind.Character => new ReplayEvent(kind, Character: (char)reader.UInt16()),
                ReplayEventKind.Backspace => new ReplayEvent(kind),
                ReplayEventKind.TypeText or ReplayEventKind.SetValue or ReplayEventKind.Screenshot => new ReplayEvent(kind, reader.Text(), reader.Text()),
                _ => throw new InvalidDataException(),
            };
        }
        return events;
    }

    static int Count(BodyReader reader)
    {
        ulong n = reader.Number();
        if (n > 1_000_000) throw new InvalidDataException();
        return (int)n;
    }

    /// <summary>Inflates what is there: a stream cut off in the middle gives the bytes before the cut.</summary>
    static byte[] Inflate(ReadOnlyMemory<byte> compressed)
    {
        using var source = new MemoryStream(compressed.ToArray(), writable: false);
        using var inflate = new DeflateStream(source, CompressionMode.Decompress);
        var output = new MemoryStream();
        var buffer = new byte[64 * 1024];
        while (true)
        {
            // The game flushes whole blocks as it records: a game killed on the way leaves data that ends cleanly at one,
            // while a file cut anywhere else, or damaged, fails to inflate and is refused.
            int n = inflate.Read(buffer, 0, buffer.Length);
            if (n == 0) break;
            if (output.Length + n > RecordingFormat.MaxBodyBytes) throw new InsufficientMemoryException();
            output.Write(buffer, 0, n);
        }
        return output.ToArray();
    }
}
