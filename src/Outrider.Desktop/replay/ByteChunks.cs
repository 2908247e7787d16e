namespace Outrider.Desktop.Replay;

/// <summary>
/// A growing run of bytes kept in fixed chunks: appending never copies what is there, and
/// <see cref="Clear"/> keeps the chunks, so a recording that starts again allocates nothing.
/// </summary>
public sealed class ByteChunks
{
    public const int ChunkSize = 64 * 1024;

    readonly List<byte[]> chunks = new();
    int chunk;
    int used;

    public long Length => (long)chunk * ChunkSize + used;

    public void Clear()
    {
        chunk = 0;
        used = 0;
    }

    public void Write(ReadOnlySpan<byte> bytes)
    {
        while (bytes.Length > 0)
        {
            if (chunks.Count == 0) chunks.Add(new byte[ChunkSize]);
            if (used == ChunkSize)
            {
                chunk++;
                used = 0;
                if (chunk == chunks.Count) chunks.Add(new byte[ChunkSize]);
            }
            int n = Math.Min(bytes.Length, ChunkSize - used);
            bytes[..n].CopyTo(chunks[chunk].AsSpan(used));
            used += n;
            bytes = bytes[n..];
        }
    }

    public void WriteByte(byte b)
    {
        if (chunks.Count == 0) chunks.Add(new byte[ChunkSize]);
        if (used == ChunkSize)
        {
            chunk++;
            used = 0;
            if (chunk == chunks.Count) chunks.Add(new byte[ChunkSize]);
        }
        chunks[chunk][used++] = b;
    }

    public void CopyTo(Stream stream)
    {
        for (int i = 0; i < chunk; i++) stream.Write(chunks[i], 0, ChunkSize);
        if (chunks.Count > 0) stream.Write(chunks[chunk], 0, used);
    }
}
