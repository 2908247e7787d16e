/*
 * Turns a game record into bytes in two passes over the same data. Plan hands out object ids and
 * adds up the exact length, then WriteStream fills a span of that length and compares its final
 * position with the plan. Element ids are counted separately in Plan, in the array records and in
 * ElementWriter, so all three must walk an array in the same order and skip the same nulls. The
 * constant parts are built once as blobs that serve both passes. A change to what is written
 * therefore needs the same change in the size sums.
 */
using System.Buffers;
using System.Buffers.Binary;

namespace Outrider.Game.State.SaveFile;

/// <summary>
/// Writes a <see cref="GameData"/> as one MS-NRBF stream, record by record in a fixed order:
/// header, library, the root class, the five referenced objects in member order, then the array
/// elements array by array, each class described in full once and by id afterwards.
/// </summary>
public static class SaveFileWriter
{
    /// <summary>Longest array the file may hold; the reader refuses longer ones, so memory stays bounded.</summary>
    public const int MaxArrayLength = 65536;

    /// <summary>
    /// The header and the root class record both carry this id, which is how a reader finds the
    /// root. Ids 1 and 2 are fixed because they sit inside the prebuilt stream start; Plan hands
    /// out the rest from 3.
    /// </summary>
    internal const int RootId = 1;
    internal const int LibraryId = 2;
    const int FirstObjectId = 3;

    /// <summary>
    /// Plan uses these blobs for their lengths and WriteStream for their bytes. The last two are
    /// indexed by SchemaClass and hold null for classes that have no such role, such as DateAndTime
    /// in arrayElementType.
    /// </summary>
    static readonly byte[] streamStart = BuildStreamStart();
    static readonly byte[][] arrayElementType = BuildArrayElementTypes();
    static readonly byte[][] classMetadata = BuildClassMetadata();

    /// <summary>The whole stream as a new array of exactly its length.</summary>
    public static byte[] Write(GameData data)
    {
        var plan = Plan(data);
        var bytes = new byte[plan.Size];
        WriteStream(data, plan, bytes);
        return bytes;
    }

    /// <summary>Appends the stream to <paramref name="output"/>; returns its length.</summary>
    public static int Write(GameData data, IBufferWriter<byte> output)
    {
        var plan = Plan(data);
        // GetSpan may return more than was asked for, so the end of the stream is judged by the
        // plan and not by the span. Advance comes after the write, so an exception on the way
        // leaves the output without these bytes.
        WriteStream(data, plan, output.GetSpan(plan.Size));
        output.Advance(plan.Size);
        return plan.Size;
    }

    /// <summary>Object ids and the exact length, worked out before any byte is written.</summary>
    struct Layout
    {
        public int Size;
        /// <summary>
        /// Ids of the five referenced objects, 0 where the member is null; SpanWriter.Reference
        /// turns that 0 into a null record.
        /// </summary>
        public int ChaptersId, BikesId, GunsId, DateId, CharacterId;
        /// <summary>
        /// Id of the first non-null element of each array; later elements count up from it. An
        /// array without such elements uses up no id, so the next array then starts at the same
        /// number.
        /// </summary>
        public int ChaptersFirst, BikesFirst, GunsFirst, CharacterFirst;
    }

    static Layout Plan(GameData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        var p = new Layout();
        int next = FirstObjectId;
        // Absent members take no id. With all five present the ids are 3 to 7 and the first
        // chapter gets 8; with Bikes null, Guns moves up to 4 and the first chapter gets 7.
        p.ChaptersId = data.chapters != null ? next++ : 0;
        p.BikesId = data.Bikes != null ? next++ : 0;
        p.GunsId = data.Guns != null ? next++ : 0;
        p.DateId = data.oldDate != null ? next++ : 0;
        p.CharacterId = data.character != null ? next++ : 0;

        // After the constant start come the plain root members: two Booleans of one byte and two
        // Int32 of four.
        int size = streamStart.Length + 1 + 1 + 4 + 4;
        size += RefSize(p.ChaptersId) + RefSize(p.BikesId) + RefSize(p.GunsId) + RefSize(p.DateId) + RefSize(p.CharacterId);
        // The shared counter runs on from one array to the next, which keeps element ids unique
        // across them. The number passed is the size of one element's members: 5 for a Boolean and
        // an Int32, 1 for a lone Boolean.
        size += ArraySize(data.chapters, SchemaClass.Chapters, 5, ref next, out p.ChaptersFirst);
        size += ArraySize(data.Bikes, SchemaClass.PlayerBike, 1, ref next, out p.BikesFirst);
        size += ArraySize(data.Guns, SchemaClass.PlayerGun, 5, ref next, out p.GunsFirst);
        // Record type, id and class description, then six Int32 members.
        if (data.oldDate != null) size += 1 + 4 + classMetadata[(int)SchemaClass.DateAndTime].Length + 24;
        size += ArraySize(data.character, SchemaClass.Character, 1, ref next, out p.CharacterFirst);
        size += 1;
        p.Size = size;
        return p;
    }

    /// <summary>
    /// A reference is a record byte and a four-byte id; a null is the record byte alone.
    /// </summary>
    static int RefSize(int id) => id != 0 ? 5 : 1;

    /// <summary>Bytes of an array record, its element references and its element objects.</summary>
    static int ArraySize<T>(T?[]? items, SchemaClass element, int valueSize, ref int nextId, out int firstId) where T : class
    {
        firstId = nextId;
        if (items == null) return 0;
        // The cap also keeps the int sums far from overflow: 65536 chapters come to about 1.2
        // million bytes.
        if (items.Length > MaxArrayLength)
            throw new ArgumentException($"An array of the save file holds at most {MaxArrayLength} entries, not {items.Length}.");
        // Record type, id, array kind, rank and length, then the element type, just as
        // WriteArrayRecord writes them.
        int size = 1 + 4 + 1 + 4 + 4 + arrayElementType[(int)element].Length;
        bool first = true;
        for (int i = 0; i < items.Length;)
        {
            if (items[i] == null)
            {
                // A run of nulls shares one record: a bare type byte for one null, type and count
                // byte up to 255, type and Int32 beyond. The thresholds must equal those in
                // WriteArrayRecord; a run of 300 takes 5 bytes in both.
                int run = NullRun(items, i);
                size += run == 1 ? 1 : run <= 255 ? 2 : 5;
                i += run;
                continue;
            }
            // A non-null entry costs twice: a five-byte reference inside the array record and,
            // later in the stream, the object itself. The first object carries the class
            // description, the others a four-byte id that points to it. A second chapter thus
            // takes 5 + 9 + 5 = 19 bytes.
            size += 5;
            size += first ? 1 + 4 + classMetadata[(int)element].Length : 1 + 4 + 4;
            size += valueSize;
            first = false;
            // Entries are numbered by position and not by identity, so one instance placed in two
            // entries gets two ids and is written twice.
            nextId++;
            i++;
        }
        return size;
    }

    static int NullRun<T>(T?[] items, int start) where T : class
    {
        // Callers start at a null entry, so the result is at least 1 and their loops advance.
        int end = start;
        while (end < items.Length && items[end] == null) end++;
        return end - start;
    }

    static void WriteStream(GameData data, in Layout p, Span<byte> target)
    {
        var w = new SpanWriter(target);
        // The start blob ends with the root's class description, so the root's member values must
        // follow at once and in the schema's member order.
        w.Bytes(streamStart);
        w.Bool(data.isFirstTime);
        w.Bool(data.isUnlimitedAmmo);
        w.Int(data.coins);
        w.Reference(p.ChaptersId);
        w.Int(data.continuesDaysPlaying);
        w.Reference(p.BikesId);
        w.Reference(p.GunsId);
        w.Reference(p.DateId);
        w.Reference(p.CharacterId);

        // The array records refer to element objects that come later in the stream, which the
        // format allows.
        WriteArrayRecord(ref w, data.chapters, SchemaClass.Chapters, p.ChaptersId, p.ChaptersFirst);
        WriteArrayRecord(ref w, data.Bikes, SchemaClass.PlayerBike, p.BikesId, p.BikesFirst);
        WriteArrayRecord(ref w, data.Guns, SchemaClass.PlayerGun, p.GunsId, p.GunsFirst);
        if (data.oldDate is { } d)
        {
            w.Byte(RecordType.ClassWithMembersAndTypes);
            w.Int(p.DateId);
            w.Bytes(classMetadata[(int)SchemaClass.DateAndTime]);
            // The values carry no names, so their order must match the DateAndTime members in the
            // schema.
            w.Int(d.year); w.Int(d.month); w.Int(d.day); w.Int(d.hour); w.Int(d.minute); w.Int(d.second);
        }
        WriteArrayRecord(ref w, data.character, SchemaClass.Character, p.CharacterId, p.CharacterFirst);

        if (data.chapters is { } chapters)
        {
            // Null entries must not reach Begin: each call uses up an id, and an extra one would
            // shift the later objects away from the references already written.
            var e = new ElementWriter(SchemaClass.Chapters, p.ChaptersFirst);
            foreach (var c in chapters)
                if (c != null) { e.Begin(ref w); w.Bool(c.isUnlock); w.Int(c.unlockLevels); }
        }
        if (data.Bikes is { } bikes)
        {
            var e = new ElementWriter(SchemaClass.PlayerBike, p.BikesFirst);
            foreach (var b in bikes)
                if (b != null) { e.Begin(ref w); w.Bool(b.isUnlock); }
        }
        if (data.Guns is { } guns)
        {
            var e = new ElementWriter(SchemaClass.PlayerGun, p.GunsFirst);
            foreach (var g in guns)
                if (g != null) { e.Begin(ref w); w.Bool(g.isUnlock); w.Int(g.Ammo); }
        }
        if (data.character is { } characters)
        {
            var e = new ElementWriter(SchemaClass.Character, p.CharacterFirst);
            foreach (var c in characters)
                if (c != null) { e.Begin(ref w); w.Bool(c.isUnlock); }
        }
        w.Byte(RecordType.MessageEnd);
        // Catches a plan and a write that have drifted apart. In an exactly sized array an overrun
        // throws earlier, while writing; a longer span from a buffer writer would hide it without
        // this check.
        if (w.Position != p.Size)
            throw new InvalidOperationException($"Save stream length {w.Position} differs from its plan {p.Size}.");
    }

    static void WriteArrayRecord<T>(ref SpanWriter w, T?[]? items, SchemaClass element, int id, int firstElementId) where T : class
    {
        if (items == null) return;
        w.Byte(RecordType.BinaryArray);
        w.Int(id);
        w.Byte(BinaryArrayType.Single);
        // Rank 1, followed by the single length.
        w.Int(1);
        w.Int(items.Length);
        w.Bytes(arrayElementType[(int)element]);
        int nextId = firstElementId;
        for (int i = 0; i < items.Length;)
        {
            // Counts up from the same first id as ElementWriter, so the nth non-null entry here
            // names the nth object written there.
            if (items[i] != null) { w.Reference(nextId++); i++; continue; }
            int run = NullRun(items, i);
            if (run == 1) w.Byte(RecordType.ObjectNull);
            else if (run <= 255) { w.Byte(RecordType.ObjectNullMultiple256); w.Byte((byte)run); }
            else { w.Byte(RecordType.ObjectNullMultiple); w.Int(run); }
            i += run;
        }
    }

    /// <summary>Starts element records: the first of its class in full, the rest by the first one's id.</summary>
    struct ElementWriter
    {
        readonly SchemaClass element;
        readonly int firstId;
        int next;

        public ElementWriter(SchemaClass element, int firstId)
        {
            this.element = element;
            this.firstId = firstId;
            next = firstId;
        }

        public void Begin(ref SpanWriter w)
        {
            int id = next++;
            // Later records name the first id to borrow its class description, so that description
            // has to go out with the first element.
            if (id == firstId)
            {
                w.Byte(RecordType.ClassWithMembersAndTypes);
                w.Int(id);
                w.Bytes(classMetadata[(int)element]);
            }
            else
            {
                w.Byte(RecordType.ClassWithId);
                w.Int(id);
                w.Int(firstId);
            }
        }
    }

    /// <summary>
    /// Pass it by ref: the position lives in the struct, so a callee's copy would advance alone and
    /// the caller would then overwrite its bytes.
    /// </summary>
    ref struct SpanWriter(Span<byte> target)
    {
        readonly Span<byte> buffer = target;
        int pos;

        public readonly int Position => pos;

        public void Byte(byte value) => buffer[pos++] = value;
        public void Bool(bool value) => buffer[pos++] = value ? (byte)1 : (byte)0;

        public void Int(int value)
        {
            BinaryPrimitives.WriteInt32LittleEndian(buffer.Slice(pos, 4), value);
            pos += 4;
        }

        public void Bytes(ReadOnlySpan<byte> bytes)
        {
            bytes.CopyTo(buffer[pos..]);
            pos += bytes.Length;
        }

        /// <summary>A member reference, or an object-null record for id 0.</summary>
        public void Reference(int id)
        {
            if (id == 0) { Byte(RecordType.ObjectNull); return; }
            Byte(RecordType.MemberReference);
            Int(id);
        }
    }

    // The constant parts of the stream, built once.

    static byte[] BuildStreamStart()
    {
        var b = new BlobBuilder();
        b.Byte(RecordType.SerializedStreamHeader);
        // Root id, header id, then major version 1 and minor version 0, which the reader insists
        // on.
        b.Int(RootId); b.Int(-1); b.Int(1); b.Int(0);
        b.Byte(RecordType.BinaryLibrary);
        b.Int(LibraryId);
        b.String(SaveFileSchema.LibraryNameUtf8);

        b.Byte(RecordType.ClassWithMembersAndTypes);
        b.Int(RootId);
        b.String(SaveFileSchema.ClassNameUtf8(SchemaClass.GameData));
        var members = SaveFileSchema.Members[(int)SchemaClass.GameData];
        b.Int(members.Length);
        foreach (var m in members) b.String(m);
        // One entry per root member, in the schema's order. All type bytes come first, then the
        // extra information in the same order: a primitive type code, or a class name with its
        // library id.
        byte[] types = [BinaryType.Primitive, BinaryType.Primitive, BinaryType.Primitive, BinaryType.Class,
            BinaryType.Primitive, BinaryType.Class, BinaryType.Class, BinaryType.Class, BinaryType.Class];
        foreach (var t in types) b.Byte(t);
        b.Byte(PrimitiveType.Boolean);
        b.Byte(PrimitiveType.Boolean);
        b.Byte(PrimitiveType.Int32);
        b.ClassType("Chapters[]");
        b.Byte(PrimitiveType.Int32);
        b.ClassType("PlayerBike[]");
        b.ClassType("PlayerGun[]");
        b.ClassType("DateAndTime");
        b.ClassType("Character[]");
        b.Int(LibraryId);
        return b.ToArray();
    }

    static byte[][] BuildArrayElementTypes()
    {
        // One slot per SchemaClass value, with the enum number as index, so a new class needs a
        // larger array here and in BuildClassMetadata.
        var result = new byte[7][];
        foreach (var c in new[] { SchemaClass.Chapters, SchemaClass.PlayerBike, SchemaClass.PlayerGun, SchemaClass.Character })
        {
            var b = new BlobBuilder();
            b.Byte(BinaryType.Class);
            b.ClassType(SaveFileSchema.ClassName(c));
            result[(int)c] = b.ToArray();
        }
        return result;
    }

    /// <summary>Class name, member names and types and library id of each element class; all members primitive.</summary>
    static byte[][] BuildClassMetadata()
    {
        var result = new byte[7][];
        (SchemaClass Class, byte[] Types)[] classes =
        [
            (SchemaClass.Chapters, [PrimitiveType.Boolean, PrimitiveType.Int32]),
            (SchemaClass.PlayerBike, [PrimitiveType.Boolean]),
            (SchemaClass.PlayerGun, [PrimitiveType.Boolean, PrimitiveType.Int32]),
            (SchemaClass.Character, [PrimitiveType.Boolean]),
            (SchemaClass.DateAndTime, [PrimitiveType.Int32, PrimitiveType.Int32, PrimitiveType.Int32,
                PrimitiveType.Int32, PrimitiveType.Int32, PrimitiveType.Int32]),
        ];
        foreach (var (c, prims) in classes)
        {
            var b = new BlobBuilder();
            b.String(SaveFileSchema.ClassNameUtf8(c));
            var members = SaveFileSchema.Members[(int)c];
            b.Int(members.Length);
            foreach (var m in members) b.String(m);
            // Each class must list as many primitive types as it has members: the first loop marks
            // every member as primitive, the second says which primitive it is.
            foreach (var _ in prims) b.Byte(BinaryType.Primitive);
            foreach (var t in prims) b.Byte(t);
            b.Int(LibraryId);
            result[(int)c] = b.ToArray();
        }
        return result;
    }

    sealed class BlobBuilder
    {
        readonly List<byte> bytes = [];

        public void Byte(byte value) => bytes.Add(value);

        public void Int(int value)
        {
            Span<byte> s = stackalloc byte[4];
            BinaryPrimitives.WriteInt32LittleEndian(s, value);
            foreach (var x in s) bytes.Add(x);
        }

        public void String(string value) => String(System.Text.Encoding.UTF8.GetBytes(value));

        /// <summary>A length-prefixed string: 7-bit length groups, then the UTF-8 bytes.</summary>
        public void String(ReadOnlySpan<byte> utf8)
        {
            uint n = (uint)utf8.Length;
            // The low seven bits go first, with the high bit set while more follow. A length of
            // 200 gives 0xC8 then 0x01; a length below 128 stays one byte.
            while (n >= 0x80) { bytes.Add((byte)(n | 0x80)); n >>= 7; }
            bytes.Add((byte)n);
            foreach (var x in utf8) bytes.Add(x);
        }

        public void ClassType(string name)
        {
            String(name);
            Int(LibraryId);
        }

        public byte[] ToArray() => [.. bytes];
    }
}
