/*
 * Walks once, front to back, through a byte array held in memory, each read moving Position past
 * what it took.
 */
using System.Buffers.Binary;

namespace Outrider.Desktop.Replay;

/// <summary>Reads the numbers and texts of the frames; running off the end throws <see cref="EndOfStreamException"/>.</summary>
internal sealed class BodyReader(byte[] bytes)
{
    public int Position { get; private set; }
    public bool More => Position < bytes.Length;

    public byte Byte() => Position < bytes.Length ? bytes[Position++] : throw new EndOfStreamException();

    public byte[] Bytes(int n) => Take(n).ToArray();

    /// <summary>
    /// Seven bits a byte, lowest first, the top bit set while more follow: AC 02 is 44 + (2
    /// &lt;&lt; 7) = 300. A tenth byte that still asks for more is refused as invalid data.
    /// </summary>
    public ulong Number()
    {
        ulong value = 0;
        for (int shift = 0; shift < 64; shift += 7)
        {
            byte b = Byte();
            value |= (ulong)(b & 0x7F) << shift;
            if ((b & 0x80) == 0) return value;
        }
        throw new InvalidDataException();
    }

    public float Single() => BinaryPrimitives.ReadSingleLittleEndian(Take(4));
    public ushort UInt16() => BinaryPrimitives.ReadUInt16LittleEndian(Take(2));
    public ulong UInt64() => BinaryPrimitives.ReadUInt64LittleEndian(Take(8));

    public string Text()
    {
        ulong n = Number();
        // Compared before the cast to int, which could cut a huge length down to a small one.
        if (n > RecordingFormat.MaxTextBytes) throw new InvalidDataException();
        return RecordingFormat.Text.GetString(Take((int)n));
    }

    ReadOnlySpan<byte> Take(int n)
    {
        // Checked before Position moves, so a failed read leaves it in place. The span is a view
        // of the array; Bytes copies it.
        if (bytes.Length - Position < n) throw new EndOfStreamException();
        var span = bytes.AsSpan(Position, n);
        Position += n;
        return span;
    }
}
