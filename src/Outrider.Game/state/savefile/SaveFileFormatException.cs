namespace Outrider.Game.State.SaveFile;

/// <summary>The bytes are not a save stream the reader can use; the message says why and where.</summary>
public sealed class SaveFileFormatException : Exception
{
    /// <summary>Byte offset in the stream at which the problem was found.</summary>
    public int Offset { get; }

    public SaveFileFormatException(string reason, int offset)
        : base($"{reason} (at byte {offset})")
    {
        Offset = offset;
        Reason = reason;
    }

    /// <summary>The message without the offset.</summary>
    public string Reason { get; }
}
