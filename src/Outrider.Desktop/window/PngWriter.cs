using System.Buffers.Binary;
using System.IO.Compression;

namespace Outrider.Desktop.Window;

/// <summary>
/// Writes an 8-bit RGB PNG a row at a time, top row first: the rows go through the compressor into IDAT chunks of a
/// fixed size as they come, so a picture of the whole screen never needs a buffer of its size.
/// </summary>
internal sealed class PngWriter : IDisposable
{
    static readonly byte[] Signature = { 137, 80, 78, 71, 13, 10, 26, 10 };

    readonly Stream output;
    readonly IdatStream idat;
    readonly ZLibStream deflate;
    readonly int width, height;
    // The row as written: its filter byte, then the differences from the pixel to the left ("sub"), which on
    // pictures of the game compress far better than the bare colours at the cost of one subtraction a byte.
    readonly byte[] filtered;
    int rows;

    public PngWriter(Stream output, int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "a picture needs at least one pixel");
        this.output = output;
        this.width = width;
        this.height = height;
        filtered = new byte[1 + width * 3];
        filtered[0] = 1;
        output.Write(Signature);
        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], height);
        header[8] = 8; // bits a channel
        header[9] = 2; // RGB
        header[10] = header[11] = header[12] = 0; // deflate, adaptive filters, not interlaced
        WriteChunk(output, "IHDR"u8, header);
        idat = new IdatStream(output);
        deflate = new ZLibStream(idat, CompressionLevel.Fastest, leaveOpen: true);
    }

    /// <summary>Adds the next row down, as RGBA pixels; the alpha is left out (a screen has none to keep).</summary>
    public void WriteRgbaRow(ReadOnlySpan<byte> rgba)
    {
        if (rgba.Length < width * 4) throw new ArgumentException("the row is shorter than the picture", nameof(rgba));
        if (rows == height) throw new InvalidOperationException("every row is already written");
        byte r = 0, g = 0, b = 0;
        for (int x = 0, o = 1; x < width; x++, o += 3)
        {
            byte nr = rgba[x * 4], ng = rgba[x * 4 + 1], nb = rgba[x * 4 + 2];
            filtered[o] = (byte)(nr - r);
            filtered[o + 1] = (byte)(ng - g);
            filtered[o + 2] = (byte)(nb - b);
            r = nr;
            g = ng;
            b = nb;
        }
        deflate.Write(filtered);
        rows++;
    }

    /// <summary>Ends the picture; every row must have been written.</summary>
    public void Finish()
    {
        if (rows != height) throw new InvalidOperationException($"{rows} of {height} rows written");
        deflate.Dispose();
        idat.Flush();
        WriteChunk(output, "IEND"u8, ReadOnlySpan<byte>.Empty);
        output.Flush();
    }

    public void Dispose() => deflate.Dispose();

    static void WriteChunk(Stream to, ReadOnlySpan<byte> type, ReadOnlySpan<byte> data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        to.Write(word);
        to.Write(type);
        to.Write(data);
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc.Of(data, Crc.Of(type)));
        to.Write(word);
    }

    /// <summary>Gathers the compressed bytes and writes them out as IDAT chunks of at most 64 KB each.</summary>
    sealed class IdatStream(Stream output) : Stream
    {
        readonly byte[] buffer = new byte[1 << 16];
        int filled;

        public override void Write(ReadOnlySpan<byte> data)
        {
            while (!data.IsEmpty)
            {
                int n = Math.Min(data.Length, buffer.Length - filled);
                data[..n].CopyTo(buffer.AsSpan(filled));
                filled += n;
                data = data[n..];
                if (filled == buffer.Length) Flush();
            }
        }

        public override void Write(byte[] data, int offset, int count) => Write(data.AsSpan(offset, count));

        public override void Flush()
        {
            if (filled == 0) return;
            WriteChunk(output, "IDAT"u8, buffer.AsSpan(0, filled));
            filled = 0;
        }

        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => throw new NotSupportedException();
        public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }
        public override int Read(byte[] data, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
    }

    /// <summary>The CRC-32 that PNG chunks end with.</summary>
    static class Crc
    {
        static readonly uint[] Table = Build();

        static uint[] Build()
        {
            var table = new uint[256];
            for (uint n = 0; n < 256; n++)
            {
                uint c = n;
                for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
                table[n] = c;
            }
            return table;
        }

        /// <summary>The CRC of <paramref name="data"/> following bytes whose CRC was <paramref name="before"/>.</summary>
        public static uint Of(ReadOnlySpan<byte> data, uint before = 0)
        {
            uint c = ~before;
            foreach (var b in data) c = Table[(c ^ b) & 0xFF] ^ (c >> 8);
            return ~c;
        }
    }
}
