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
            problem = "is damaged: its frames cannot be inflated";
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
        var none = Array.Empty<ReplayEvent>();
        var quiet = Array.Empty<string>();
        while (reader.More)
        {
            int start = reader.Position;
            try
            {
                byte flags = reader.Byte();
                if (flags == RecordingFormat.End)
                {
                    long count = (long)reader.Number();
                    int analyticsLines = (int)reader.Number();
                    var analytics = reader.Bytes(32);
                    var save = reader.Byte() != 0 ? reader.Bytes(32) : null;
                    ulong check = reader.UInt64();
                    if (count != frames.Count || check != hash || reader.More)
                    {
                        problem = "is damaged: its frames do not match its closing check";
                        return null;
                    }
                    end = new RecordingEnd(count, analyticsLines, analytics, save);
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
                // The game stopped in the middle of writing this frame: the frames before it stand.
                return frames;
            }
            catch (Exception e) when (e is InvalidDataException or ArgumentException or System.Text.DecoderFallbackException)
            {
                problem = $"is damaged: frame {frames.Count + 1} cannot be read";
                return null;
            }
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
            int n;
            try
            {
                n = inflate.Read(buffer, 0, buffer.Length);
            }
            catch (InvalidDataException) when (output.Length > 0 || compressed.Length > 0)
            {
                // A cut in the middle of a block reads as damaged data at the very end; what came before stands.
                if (source.Position < source.Length) throw;
                break;
            }
            if (n == 0) break;
            if (output.Length + n > RecordingFormat.MaxBodyBytes) throw new InsufficientMemoryException();
            output.Write(buffer, 0, n);
        }
        return output.ToArray();
    }
}
