/*
 * Assembles binary save streams for the reader's tests, including ones that no correct writer
 * would produce. Each method appends its bytes to one shared list and returns the builder, so a
 * stream is written as a chain in the order of its bytes, ending with ToArray. Nothing checks ids,
 * counts or order; the caller is responsible for a valid stream, or for a deliberately broken one.
 * The static Member helpers describe class members for ClassTyped, while the values of those
 * members are appended afterwards by separate calls.
 */
using System.Buffers.Binary;
using System.Text;

namespace Outrider.Tests.State;

/// <summary>Builds MS-NRBF streams byte by byte, independently of the game's writer.</summary>
sealed class NrbfStreamBuilder
{
    public const string GameLibrary = "Outrider.Game, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null";

    /// <summary>
    /// Only ever appended to, so the call order is the byte order.
    /// </summary>
    readonly List<byte> bytes = [];

    public byte[] ToArray() => [.. bytes];

    public int Length => bytes.Count;

    public NrbfStreamBuilder Byte(byte value) { bytes.Add(value); return this; }

    public NrbfStreamBuilder Bytes(params byte[] values) { bytes.AddRange(values); return this; }

    public NrbfStreamBuilder Int(int value)
    {
        var s = new byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(s, value);
        bytes.AddRange(s);
        return this;
    }

    public NrbfStreamBuilder Long(long value)
    {
        var s = new byte[8];
        BinaryPrimitives.WriteInt64LittleEndian(s, value);
        bytes.AddRange(s);
        return this;
    }

    /// <summary>
    /// Low byte first, as in Int and Long: 0x0102 becomes 02 01.
    /// </summary>
    public NrbfStreamBuilder Short(short value) => Byte((byte)value).Byte((byte)(value >> 8));

    public NrbfStreamBuilder Bool(bool value) => Byte(value ? (byte)1 : (byte)0);

    /// <summary>A length-prefixed string.</summary>
    public NrbfStreamBuilder String(string value)
    {
        var utf8 = Encoding.UTF8.GetBytes(value);
        return Length7(utf8.Length).Bytes(utf8);
    }

    /// <summary>
    /// Writes seven bits per byte, lowest group first, with the high bit set while more follow. For
    /// example 300 becomes AC 02. It is separate from String so that a test can announce a length
    /// that does not match the bytes after it.
    /// </summary>
    public NrbfStreamBuilder Length7(int length)
    {
        uint n = (uint)length;
        while (n >= 0x80) { bytes.Add((byte)(n | 0x80)); n >>= 7; }
        bytes.Add((byte)n);
        return this;
    }

    /// <summary>
    /// Seventeen bytes: the record type 0, then root id, header id, major version 1 and minor
    /// version 0 as four-byte integers. The root id must name an object defined later in the
    /// stream.
    /// </summary>
    public NrbfStreamBuilder Header(int rootId = 1, int headerId = -1) => Byte(0).Int(rootId).Int(headerId).Int(1).Int(0);

    public NrbfStreamBuilder Library(int id, string name = GameLibrary) => Byte(12).Int(id).String(name);

    public NrbfStreamBuilder End() => Byte(11);

    /// <summary>
    /// The id may belong to an object that only appears further on, which is how the tests place
    /// arrays after the root.
    /// </summary>
    public NrbfStreamBuilder Ref(int id) => Byte(9).Int(id);

    public NrbfStreamBuilder Null() => Byte(10);

    public NrbfStreamBuilder Nulls256(byte count) => Byte(13).Byte(count);

    public NrbfStreamBuilder NullsMany(int count) => Byte(14).Int(count);

    /// <summary>A primitive given as a record of its own (for class records without member types).</summary>
    public NrbfStreamBuilder TypedBool(bool value) => Byte(8).Byte(1).Bool(value);

    /// <summary>
    /// The first 8 is the record type and the second the type code of Int32; they are equal by
    /// coincidence.
    /// </summary>
    public NrbfStreamBuilder TypedInt(int value) => Byte(8).Byte(8).Int(value);

    /// <summary>Class record with member types (type 5, or 4 without library).</summary>
    public NrbfStreamBuilder ClassTyped(int id, string name, int? library, params Member[] members)
    {
        // Writes only the class description. The caller must append one value per member next, in
        // the same order as the members.
        Byte(library.HasValue ? (byte)5 : (byte)4).Int(id).String(name).Int(members.Length);
        foreach (var m in members) String(m.Name);
        // The format wants the names, the type bytes and the extra type data as three separate
        // runs, so the loops cannot be merged.
        foreach (var m in members) Byte(m.Type);
        foreach (var m in members)
        {
            // Only some types carry extra data: 0 and 7 a primitive code, 3 a class name, 4 a
            // class name and its library id. Type 2, a plain object, adds nothing.
            if (m.Type is 0 or 7) Byte(m.Primitive);
            else if (m.Type == 3) String(m.ClassName!);
            else if (m.Type == 4) String(m.ClassName!).Int(m.Library);
        }
        if (library.HasValue) Int(library.Value);
        return this;
    }

    /// <summary>Class record without member types (type 3, or 2 without library).</summary>
    public NrbfStreamBuilder ClassUntyped(int id, string name, int? library, params string[] members)
    {
        // Without type bytes a reader cannot know how wide a raw value is, so primitives after
        // this record need TypedBool or TypedInt.
        Byte(library.HasValue ? (byte)3 : (byte)2).Int(id).String(name).Int(members.Length);
        foreach (var m in members) String(m);
        if (library.HasValue) Int(library.Value);
        return this;
    }

    /// <summary>
    /// Reuses the member list of the class record whose object id is metadataId, so only the new
    /// object's values follow.
    /// </summary>
    public NrbfStreamBuilder ClassWithId(int id, int metadataId) => Byte(1).Int(id).Int(metadataId);

    /// <summary>Single-dimension array record of class elements.</summary>
    public NrbfStreamBuilder ClassArray(int id, int length, string elementClass, int library) =>
        Byte(7).Int(id).Byte(0).Int(1).Int(length).Byte(4).String(elementClass).Int(library);

    /// <summary>
    /// ClassTyped writes Primitive, ClassName and Library only where the Type byte calls for them,
    /// so the defaults are harmless for other types.
    /// </summary>
    public readonly record struct Member(string Name, byte Type, byte Primitive = 0, string? ClassName = null, int Library = 0);

    public static Member Bool(string name) => new(name, 0, 1);
    public static Member Int32(string name) => new(name, 0, 8);
    public static Member Prim(string name, byte primitive) => new(name, 0, primitive);
    public static Member Class(string name, string className, int library) => new(name, 4, 0, className, library);
    public static Member Object(string name) => new(name, 2);

    /// <summary>
    /// This order dictates the values to append: two bools, the coins, chapters, the days, then
    /// Bikes, Guns, oldDate and character.
    /// </summary>
    public static Member[] GameDataMembers(int library) =>
    [
        Bool("isFirstTime"), Bool("isUnlimitedAmmo"), Int32("coins"), Class("chapters", "Chapters[]", library),
        Int32("continuesDaysPlaying"), Class("Bikes", "PlayerBike[]", library), Class("Guns", "PlayerGun[]", library),
        Class("oldDate", "DateAndTime", library), Class("character", "Character[]", library),
    ];

    public static readonly string[] GameDataNames =
        ["isFirstTime", "isUnlimitedAmmo", "coins", "chapters", "continuesDaysPlaying", "Bikes", "Guns", "oldDate", "character"];

    public static Member[] DateMembers() =>
        [Int32("year"), Int32("month"), Int32("day"), Int32("hour"), Int32("minute"), Int32("second")];
}
