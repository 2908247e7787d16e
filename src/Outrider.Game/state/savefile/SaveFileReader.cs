namespace Outrider.Game.State.SaveFile;

/// <summary>
/// Reads a save stream written by any MS-NRBF writer: records in any legal order, class records with
/// or without member types, references before or after their objects, any library name and id.
/// Every fault of the bytes ends in a <see cref="SaveFileFormatException"/>; reading takes time
/// linear in the length of the stream and memory bounded by it, and never creates a type named by it.
/// </summary>
public static class SaveFileReader
{
    /// <summary>Deepest nesting of objects written inside other objects; the record itself needs three.</summary>
    public const int MaxNesting = 32;

    /// <summary>The record, or null when the stream's root object is not a <see cref="GameData"/>.</summary>
    /// <exception cref="SaveFileFormatException">The bytes are not one well-formed stream of these classes.</exception>
    public static GameData? Read(ReadOnlySpan<byte> stream)
    {
        var parser = new StreamParser(stream);
        try
        {
            parser.ReadRecords();
            return parser.BindRoot();
        }
        finally
        {
            parser.Dispose();
        }
    }
}
