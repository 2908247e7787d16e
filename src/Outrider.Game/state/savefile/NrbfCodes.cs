/*
 * Names the byte values by which an MS-NRBF stream tells its records, member types and array
 * shapes apart. The numbers are fixed by the format, so changing one would make existing files
 * unreadable.
 */
namespace Outrider.Game.State.SaveFile;

/// <summary>Record kinds of the MS-NRBF format.</summary>
internal static class RecordType
{
    public const byte SerializedStreamHeader = 0;
    /// <summary>
    /// Takes its member layout from an earlier class record that it refers to by id, so that record
    /// must have been read first.
    /// </summary>
    public const byte ClassWithId = 1;
    public const byte SystemClassWithMembers = 2;
    public const byte ClassWithMembers = 3;
    public const byte SystemClassWithMembersAndTypes = 4;
    public const byte ClassWithMembersAndTypes = 5;
    public const byte BinaryObjectString = 6;
    public const byte BinaryArray = 7;
    public const byte MemberPrimitiveTyped = 8;
    public const byte MemberReference = 9;
    /// <summary>
    /// One null; the two ObjectNullMultiple kinds stand for a run of nulls, with the count in one
    /// byte for the 256 form and in four bytes for the other.
    /// </summary>
    public const byte ObjectNull = 10;
    public const byte MessageEnd = 11;
    public const byte BinaryLibrary = 12;
    public const byte ObjectNullMultiple256 = 13;
    public const byte ObjectNullMultiple = 14;
    public const byte ArraySinglePrimitive = 15;
    public const byte ArraySingleObject = 16;
    public const byte ArraySingleString = 17;
}

/// <summary>How a member's or an array element's type is described.</summary>
internal static class BinaryType
{
    public const byte Primitive = 0;
    public const byte String = 1;
    public const byte Object = 2;
    public const byte SystemClass = 3;
    public const byte Class = 4;
    public const byte ObjectArray = 5;
    public const byte StringArray = 6;
    public const byte PrimitiveArray = 7;
    /// <summary>Ours, not the format's: a member of a class record written without member types.</summary>
    public const byte Untyped = 0xFF;
}

/// <summary>
/// Type codes of primitive values, a numbering separate from BinaryType's: String is 18 here and 1
/// there. The format leaves 4 unused.
/// </summary>
internal static class PrimitiveType
{
    public const byte Boolean = 1;
    public const byte Byte = 2;
    public const byte Char = 3;
    public const byte Decimal = 5;
    public const byte Double = 6;
    public const byte Int16 = 7;
    public const byte Int32 = 8;
    public const byte Int64 = 9;
    public const byte SByte = 10;
    public const byte Single = 11;
    public const byte TimeSpan = 12;
    public const byte DateTime = 13;
    public const byte UInt16 = 14;
    public const byte UInt32 = 15;
    public const byte UInt64 = 16;
    public const byte Null = 17;
    public const byte String = 18;

    /// <summary>
    /// Gives a readable name for messages and does not fail on an unknown code: 4 gives "type 4".
    /// </summary>
    public static string Name(byte type) => type switch
    {
        Boolean => "Boolean", Byte => "Byte", Char => "Char", Decimal => "Decimal", Double => "Double",
        Int16 => "Int16", Int32 => "Int32", Int64 => "Int64", SByte => "SByte", Single => "Single",
        TimeSpan => "TimeSpan", DateTime => "DateTime", UInt16 => "UInt16", UInt32 => "UInt32",
        UInt64 => "UInt64", Null => "Null", String => "String", _ => $"type {type}",
    };
}

/// <summary>Kinds of array of the BinaryArray record.</summary>
internal static class BinaryArrayType
{
    /// <summary>
    /// The shape of the array. The three Offset kinds are the first three plus 3, and their records
    /// also carry a lower bound for each dimension.
    /// </summary>
    public const byte Single = 0;
    public const byte Jagged = 1;
    public const byte Rectangular = 2;
    public const byte SingleOffset = 3;
    public const byte JaggedOffset = 4;
    public const byte RectangularOffset = 5;
}
