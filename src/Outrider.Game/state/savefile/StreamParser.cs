/*
 * Reads an MS-NRBF byte stream into flat lists that point at one another by index, for the binding
 * pass to follow. ReadRecords checks the header and loops until the end record; ReadObject picks a
 * reader by record type, and the class and array readers call ReadValueRecord, which comes back to
 * ReadObject for objects written inline. After the first byte, input is taken through ReadByte and
 * Take, which move the shared position and fail at the end of the data. Classes outside the schema
 * are read through as well, but their values are dropped.
 */
using System.Buffers.Binary;
using System.Diagnostics.CodeAnalysis;
using System.Text;

namespace Outrider.Game.State.SaveFile;

/// <summary>
/// The two passes of <see cref="SaveFileReader"/>: first every record is read into flat tables
/// (objects by id, class metadata, the member values of our own classes), then the root is bound
/// to a <see cref="GameData"/> by following references, which the schema allows only three deep.
/// </summary>
internal ref partial struct StreamParser
{
    /// <summary>
    /// Known means a schema class, or a one-dimensional array from index 0 of one of the four
    /// element classes; only these keep values for binding. A registered object has kind 0 until
    /// its record sets one.
    /// </summary>
    const byte KindKnownClass = 1, KindOtherClass = 2, KindKnownArray = 3, KindOtherArray = 4, KindString = 5;
    /// <summary>
    /// Unset is the default of a reserved member slot that ReadClassValues has yet to fill.
    /// ValueNullRun only passes from ReadValueRecord to ReadElements and is not stored.
    /// </summary>
    const byte ValueUnset = 0, ValueNull = 1, ValuePrimitive = 2, ValueReference = 3, ValueNullRun = 4;

    /// <summary>
    /// One entry per object, in the order their records begin; objectIds maps the stream's id to
    /// the index here.
    /// </summary>
    struct ObjectEntry
    {
        public int Id;
        public int Offset;
        public byte Kind;
        public SchemaClass Class;
        /// <summary>
        /// Index into metas; -1 for strings and arrays, and for a class until its description has
        /// been read.
        /// </summary>
        public int Meta;
        public int First;  // known class: first value slot; known array: first stored element
        /// <summary>
        /// Last stored element of a known array, so the next can be linked without walking the
        /// list; -1 while there is none.
        /// </summary>
        public int Last;
        /// <summary>
        /// Set by ReadBinaryArray; stays 0 for other objects, the simpler array records included.
        /// </summary>
        public int Length;
    }

    /// <summary>
    /// A class description, shared by the objects that borrow it through class-with-id records. Its
    /// members lie side by side in the members list from MemberStart on.
    /// </summary>
    struct MetaEntry
    {
        public SchemaClass Class;
        public int MemberStart;
        public int MemberCount;
    }

    /// <summary>
    /// One member in stream order. Field is its position in the schema, or -1 for classes outside
    /// it, and lets the stream list members in any order. Primitive counts only when Type is
    /// BinaryType.Primitive.
    /// </summary>
    struct MemberEntry
    {
        public sbyte Field;
        public byte Type;
        public byte Primitive;
    }

    struct Value
    {
        public byte Kind;
        public byte Primitive;
        /// <summary>
        /// Array index of a stored element, needed because nulls are left out.
        /// </summary>
        public int Slot;
        /// <summary>
        /// Index in values of the array's next stored element, -1 at the end; class members do not
        /// use it.
        /// </summary>
        public int Next;
        public int Offset;
        public long Bits;  // the primitive, the referenced id, or the length of a run of nulls
    }

    /// <summary>
    /// A reference waiting for the check at the end of ReadRecords; the offset lets a failure point
    /// at the record that made it.
    /// </summary>
    struct Reference
    {
        public int Id;
        public int Offset;
    }

    readonly ReadOnlySpan<byte> data;
    /// <summary>
    /// Next unread byte, never past data.Length. It lives in the struct, so a parser must be used
    /// through one variable; a copy would read on by itself.
    /// </summary>
    int pos;
    int rootId;
    /// <summary>
    /// Separate tables, so a library and an object may carry the same number.
    /// </summary>
    IdTable objectIds;
    IdTable libraryIds;
    PooledList<ObjectEntry> objects;
    PooledList<MetaEntry> metas;
    PooledList<MemberEntry> members;
    PooledList<Value> values;
    PooledList<Reference> references;

    public StreamParser(ReadOnlySpan<byte> stream)
    {
        data = stream;
        objectIds = new IdTable(128);
        libraryIds = new IdTable(16);
        objects = new PooledList<ObjectEntry>(128);
        metas = new PooledList<MetaEntry>(16);
        members = new PooledList<MemberEntry>(32);
        values = new PooledList<Value>(256);
        references = new PooledList<Reference>(128);
    }

    public void Dispose()
    {
        objectIds.Dispose();
        libraryIds.Dispose();
        objects.Dispose();
        metas.Dispose();
        members.Dispose();
        values.Dispose();
        references.Dispose();
    }

    // First pass: records.

    public void ReadRecords()
    {
        if (data.Length == 0) Fail(0, "the file is empty");
        if (data[0] != RecordType.SerializedStreamHeader) Fail(0, "the stream does not start with a stream header");
        pos = 1;
        rootId = ReadInt();
        ReadInt(); // header id: no use to us
        int versionAt = pos;
        int major = ReadInt();
        int minor = ReadInt();
        if (major != 1 || minor != 0) Fail(versionAt, $"format version {major}.{minor} is not 1.0");

        while (true)
        {
            int at = pos;
            byte type = ReadByte();
            if (type == RecordType.MessageEnd) break;
            if (type == RecordType.BinaryLibrary) ReadLibrary(at);
            else if (IsObjectRecord(type)) ReadObject(type, at, 1);
            else Fail(at, type > RecordType.ArraySingleString ? UnknownRecord(type) : $"{RecordName(type)} cannot stand between objects");
        }
        if (pos != data.Length) Fail(pos, $"{data.Length - pos} bytes follow the end record");

        // Checked only now, since a reference may come before its object, as in the arrays
        // SaveFileWriter writes. Binding counts on this check.
        for (int i = 0; i < references.Count; i++)
        {
            var r = references[i];
            if (!objectIds.TryGet(r.Id, out _)) Fail(r.Offset, $"a reference names object {r.Id}, which the stream never defines");
        }
    }

    /// <summary>
    /// The range test relies on the codes from ClassWithId to BinaryArray being object records
    /// without a gap.
    /// </summary>
    static bool IsObjectRecord(byte type) => type is >= RecordType.ClassWithId and <= RecordType.BinaryArray
        or RecordType.ArraySinglePrimitive or RecordType.ArraySingleObject or RecordType.ArraySingleString;

    void ReadLibrary(int at)
    {
        int id = ReadInt();
        // Read to move past the name, which is not compared. The table serves as a set of ids,
        // hence the value 0.
        ReadString();
        if (!libraryIds.TryAdd(id, 0)) Fail(at, $"library id {id} is used twice");
    }

    /// <summary>Reads one object record whose type byte is already read; gives the object's id.</summary>
    int ReadObject(byte type, int at, int depth)
    {
        // Inline objects recurse through ReadValueRecord, so this bounds the call stack, whose
        // overflow could not be caught. Top-level records start at 1, so 32 levels pass and the
        // 33rd fails.
        if (depth > SaveFileReader.MaxNesting)
            Fail(at, $"objects are nested more than {SaveFileReader.MaxNesting} deep");
        switch (type)
        {
            case RecordType.ClassWithId: return ReadClassWithId(at, depth);
            case RecordType.SystemClassWithMembers: return ReadClass(at, depth, typed: false, hasLibrary: false);
            case RecordType.ClassWithMembers: return ReadClass(at, depth, typed: false, hasLibrary: true);
            case RecordType.SystemClassWithMembersAndTypes: return ReadClass(at, depth, typed: true, hasLibrary: false);
            case RecordType.ClassWithMembersAndTypes: return ReadClass(at, depth, typed: true, hasLibrary: true);
            case RecordType.BinaryObjectString:
            {
                int id = ReadInt();
                int index = Register(id, at);
                objects[index].Kind = KindString;
                ReadString();
                return id;
            }
            case RecordType.BinaryArray: return ReadBinaryArray(at, depth);
            case RecordType.ArraySinglePrimitive:
            {
                int id = ReadInt();
                int index = Register(id, at);
                objects[index].Kind = KindOtherArray;
                int length = ReadLength("array");
                byte primitive = ReadPrimitiveType(arrayElement: true);
                // Binding takes no primitive array, so the values are stepped over; the object
                // stays registered because references may name it.
                SkipPrimitives(primitive, length);
                return id;
            }
            default: // ArraySingleObject, ArraySingleString
            {
                int id = ReadInt();
                int index = Register(id, at);
                objects[index].Kind = KindOtherArray;
                int length = ReadLength("array");
                ReadElements(index, length, depth, store: false);
                return id;
            }
        }
    }

    int Register(int id, int at)
    {
        // Callers register an object before reading its contents, so a nested object that repeats
        // its owner's id is refused. Meta, First and Last start at -1 because 0 is a valid index.
        if (id == 0) Fail(at, "an object has id 0");
        int index = objects.Count;
        if (!objectIds.TryAdd(id, index)) Fail(at, $"object id {id} is used twice");
        objects.Add(new ObjectEntry { Id = id, Offset = at, Meta = -1, First = -1, Last = -1 });
        return index;
    }

    int ReadClass(int at, int depth, bool typed, bool hasLibrary)
    {
        int id = ReadInt();
        int index = Register(id, at);
        var name = ReadString();
        var cls = SaveFileSchema.FindClass(name);
        int countAt = pos;
        int count = ReadInt();
        // Each member name takes at least one byte, its length prefix, so a count above the bytes
        // left cannot be met. Testing it first stops a huge count before the loop adds entries.
        if (count < 0 || count > data.Length - pos)
            Fail(countAt, $"class {Show(name)} declares {count} members, more than the {data.Length - pos} bytes left");
        int fields = cls != SchemaClass.None ? SaveFileSchema.MemberCount(cls) : 0;
        // The exact count, together with the refusal of unknown and repeated names below, means
        // that a known class lists each schema member once. Each value slot therefore gets filled,
        // and binding meets no unset one.
        if (cls != SchemaClass.None && count != fields)
            Fail(countAt, $"class {Show(name)} has {count} members instead of {fields}");

        int memberStart = members.Count;
        int seen = 0;
        for (int i = 0; i < count; i++)
        {
            int nameAt = pos;
            var memberName = ReadString();
            sbyte field = -1;
            if (cls != SchemaClass.None)
            {
                field = (sbyte)SaveFileSchema.FindMember(cls, memberName);
                if (field < 0) Fail(nameAt, $"class {Show(name)} has no member {Show(memberName)}");
                // One bit per schema field, so field 3 is the bit worth 8. The largest class has
                // nine members, well within an int.
                if ((seen & (1 << field)) != 0) Fail(nameAt, $"class {Show(name)} names member {Show(memberName)} twice");
                seen |= 1 << field;
            }
            // Untyped remains for records that give no member types; each value then comes as a
            // record of its own, primitives included.
            members.Add(new MemberEntry { Field = field, Type = BinaryType.Untyped });
        }
        if (typed)
        {
            // The format lists all type bytes first and then the extra information in the same
            // order, so two loops are needed.
            for (int i = 0; i < count; i++)
            {
                int typeAt = pos;
                byte type = ReadByte();
                if (type > BinaryType.PrimitiveArray) Fail(typeAt, $"member type {type} is not part of the format");
                members[memberStart + i].Type = type;
            }
            for (int i = 0; i < count; i++)
                members[memberStart + i].Primitive = ReadTypeInfo(members[memberStart + i].Type, out _);
        }
        if (hasLibrary)
        {
            int libraryAt = pos;
            int library = ReadInt();
            if (!libraryIds.TryGet(library, out _))
                Fail(libraryAt, $"class {Show(name)} names library {library}, which no earlier record defines");
        }

        int meta = metas.Add(new MetaEntry { Class = cls, MemberStart = memberStart, MemberCount = count });
        // Set before the values are read, because an object nested in them may already borrow this
        // class description.
        objects[index].Meta = meta;
        ReadClassValues(index, depth);
        return id;
    }

    int ReadClassWithId(int at, int depth)
    {
        int id = ReadInt();
        int index = Register(id, at);
        int metaAt = pos;
        int metaId = ReadInt();
        // Strings and arrays have no Meta and fail here. So does a record that names its own id,
        // which is registered but still at -1. The source may itself be a class-with-id record,
        // since the index is copied from object to object.
        if (!objectIds.TryGet(metaId, out int source) || objects[source].Meta < 0)
            Fail(metaAt, $"a class-with-id record refers to {metaId}, which is no earlier class record");
        objects[index].Meta = objects[source].Meta;
        ReadClassValues(index, depth);
        return id;
    }

    void ReadClassValues(int index, int depth)
    {
        var meta = metas[objects[index].Meta];
        int slots = -1;
        if (meta.Class != SchemaClass.None)
        {
            slots = values.Count;
            // Reserve all slots before reading any value. Inline objects add their own values to
            // the same list, and without the reservation the members would not lie side by side at
            // First + field, where binding looks for them.
            for (int i = 0; i < meta.MemberCount; i++) values.Add(default);
            objects[index].Kind = KindKnownClass;
            objects[index].Class = meta.Class;
            objects[index].First = slots;
        }
        else
        {
            objects[index].Kind = KindOtherClass;
        }
        for (int i = 0; i < meta.MemberCount; i++)
        {
            var member = members[meta.MemberStart + i];
            var value = member.Type == BinaryType.Primitive
                ? ReadPrimitive(member.Primitive)
                : ReadValueRecord(depth, inArray: false);
            // Stored by schema position, not stream position. Values of other classes are dropped,
            // but objects inside them are already registered and may be referred to from
            // elsewhere.
            if (slots >= 0) values[slots + member.Field] = value;
        }
    }

    int ReadBinaryArray(int at, int depth)
    {
        int id = ReadInt();
        int index = Register(id, at);
        int kindAt = pos;
        byte kind = ReadByte();
        if (kind > BinaryArrayType.RectangularOffset) Fail(kindAt, $"array kind {kind} is not part of the format");
        int rankAt = pos;
        int rank = ReadInt();
        bool single = kind is BinaryArrayType.Single or BinaryArrayType.SingleOffset
            or BinaryArrayType.Jagged or BinaryArrayType.JaggedOffset;
        if (rank < 1 || rank > 32 || (single && rank != 1)) Fail(rankAt, $"an array of kind {kind} has rank {rank}");
        long total = 1;
        for (int r = 0; r < rank; r++)
        {
            // Lengths are multiplied in a long and tested after each step, so the product cannot
            // overflow: 46341 by 46341 gives 2147488281 and fails. A length of 0 makes the total
            // 0, and the other lengths are still read.
            total *= ReadLength("array");
            if (total > int.MaxValue) Fail(rankAt, "an array has more than 2147483647 elements");
        }
        int lowerBound = 0;
        // The kinds with lower bounds come last, so one comparison finds them. Every bound is read
        // to keep the position right, but only the first is kept, as just one-dimensional arrays
        // can be bound.
        if (kind >= BinaryArrayType.SingleOffset)
            for (int r = 0; r < rank; r++)
            {
                int bound = ReadInt();
                if (r == 0) lowerBound = bound;
            }
        int typeAt = pos;
        byte elementType = ReadByte();
        if (elementType > BinaryType.PrimitiveArray) Fail(typeAt, $"element type {elementType} is not part of the format");
        byte primitive = ReadTypeInfo(elementType, out var elementName);

        var element = SchemaClass.None;
        // Other shapes, and arrays of GameData or DateAndTime, are still read through but end as
        // KindOtherArray.
        bool plainVector = kind == BinaryArrayType.Single || (kind == BinaryArrayType.SingleOffset && lowerBound == 0);
        if (plainVector && elementType is BinaryType.Class or BinaryType.SystemClass)
            element = SaveFileSchema.FindClass(elementName);
        bool known = element is SchemaClass.Chapters or SchemaClass.PlayerBike or SchemaClass.PlayerGun or SchemaClass.Character;
        // Binding allocates this many entries, and a single short record can stand for a huge run
        // of nulls, so the bytes left are no bound. Arrays that are not bound need no such limit,
        // since their elements are not stored.
        if (known && total > SaveFileWriter.MaxArrayLength)
            Fail(at, $"an array of {total} {SaveFileSchema.ClassName(element)} entries is longer than the limit of {SaveFileWriter.MaxArrayLength}");

        objects[index].Kind = known ? KindKnownArray : KindOtherArray;
        objects[index].Class = known ? element : SchemaClass.None;
        objects[index].Length = (int)total;
        if (elementType == BinaryType.Primitive) SkipPrimitives(primitive, (int)total);
        else ReadElements(index, (int)total, depth, known);
        return id;
    }

    /// <summary>Element records of an array; runs of nulls advance without storing anything.</summary>
    void ReadElements(int index, int length, int depth, bool store)
    {
        long i = 0;
        while (i < length)
        {
            var value = ReadValueRecord(depth, inArray: true);
            if (value.Kind == ValueNullRun)
            {
                // In an array of 10 with 7 entries read, a run of 3 completes it and a run of 4
                // fails.
                if (value.Bits > length - i)
                    Fail(value.Offset, $"a run of {value.Bits} nulls passes the end of an array of {length}");
                i += value.Bits;
                continue;
            }
            if (store && value.Kind != ValueNull)
            {
                value.Slot = (int)i;
                value.Next = -1;
                // Elements are linked because they need not lie side by side: an inline object
                // puts its member values into the same list between them.
                int added = values.Add(value);
                // Taken only after the value has been read, since reading it may add objects, and
                // a ref held across an Add could point at storage the list has replaced.
                ref var owner = ref objects[index];
                if (owner.Last < 0) owner.First = added;
                else values[owner.Last].Next = added;
                owner.Last = added;
            }
            i++;
        }
    }

    /// <summary>A member or element given as a record: a primitive, a reference, a null or an object inline.</summary>
    Value ReadValueRecord(int depth, bool inArray)
    {
        while (true)
        {
            int at = pos;
            byte type = ReadByte();
            switch (type)
            {
                case RecordType.BinaryLibrary:
                    // Library records may stand before a value, so the loop reads on until the
                    // value itself appears.
                    ReadLibrary(at);
                    continue;
                case RecordType.MemberPrimitiveTyped:
                    var value = ReadPrimitive(ReadPrimitiveType(arrayElement: false));
                    // Moves the offset from the payload back to the record's type byte, as for the
                    // other value records.
                    value.Offset = at;
                    return value;
                case RecordType.MemberReference:
                    int id = ReadInt();
                    references.Add(new Reference { Id = id, Offset = at });
                    return new Value { Kind = ValueReference, Bits = id, Offset = at };
                case RecordType.ObjectNull:
                    return new Value { Kind = ValueNull, Offset = at };
                case RecordType.ObjectNullMultiple256:
                case RecordType.ObjectNullMultiple:
                    if (!inArray) Fail(at, "a run of nulls stands outside an array");
                    int run = type == RecordType.ObjectNullMultiple256 ? ReadByte() : ReadInt();
                    // At least one null per run, so the loop in ReadElements advances; a negative
                    // Int32 count would move it backwards.
                    if (run < 1) Fail(at, $"a run of {run} nulls");
                    return new Value { Kind = ValueNullRun, Bits = run, Offset = at };
                default:
                    if (!IsObjectRecord(type))
                        Fail(at, type > RecordType.ArraySingleString ? UnknownRecord(type) : $"{RecordName(type)} cannot stand as a value");
                    int objectId = ReadObject(type, at, depth + 1);
                    // An inline object is handed on as a reference to its id, so binding treats
                    // both spellings alike. It needs no entry in references, as its id is already
                    // registered.
                    return new Value { Kind = ValueReference, Bits = objectId, Offset = at };
            }
        }
    }

    /// <summary>Extra type information of a member or element type; gives the primitive type where there is one.</summary>
    byte ReadTypeInfo(byte type, out ReadOnlySpan<byte> className)
    {
        className = default;
        switch (type)
        {
            case BinaryType.Primitive:
            case BinaryType.PrimitiveArray:
                return ReadPrimitiveType(arrayElement: type == BinaryType.PrimitiveArray);
            case BinaryType.SystemClass:
                className = ReadString();
                return 0;
            case BinaryType.Class:
                className = ReadString();
                ReadInt(); // library of the class: the name alone decides
                return 0;
            default:
                return 0;
        }
    }

    byte ReadPrimitiveType(bool arrayElement)
    {
        int at = pos;
        byte type = ReadByte();
        // Later code relies on this test: the switch in ReadPrimitive has no default, and
        // SkipPrimitives takes a type it does not list to be eight bytes wide.
        if (type is < PrimitiveType.Boolean or > PrimitiveType.UInt64 or 4)
            Fail(at, arrayElement ? $"primitive element type {type} is not allowed" : $"primitive type {type} is not allowed");
        return type;
    }

    Value ReadPrimitive(byte type)
    {
        int at = pos;
        long bits = 0;
        switch (type)
        {
            case PrimitiveType.Boolean:
            case PrimitiveType.Byte: bits = ReadByte(); break;
            case PrimitiveType.SByte: bits = (sbyte)ReadByte(); break;
            case PrimitiveType.Int16: bits = BinaryPrimitives.ReadInt16LittleEndian(Take(2)); break;
            case PrimitiveType.UInt16: bits = BinaryPrimitives.ReadUInt16LittleEndian(Take(2)); break;
            case PrimitiveType.Int32: bits = BinaryPrimitives.ReadInt32LittleEndian(Take(4)); break;
            case PrimitiveType.UInt32: bits = BinaryPrimitives.ReadUInt32LittleEndian(Take(4)); break;
            case PrimitiveType.Single: Take(4); break;
            case PrimitiveType.Int64:
            // A UInt64 above long.MaxValue turns negative here; IntAt casts it back before testing
            // the range.
            case PrimitiveType.UInt64: bits = BinaryPrimitives.ReadInt64LittleEndian(Take(8)); break;
            case PrimitiveType.Double:
            case PrimitiveType.TimeSpan:
            case PrimitiveType.DateTime: Take(8); break;
            case PrimitiveType.Char: SkipChar(); break;
            case PrimitiveType.Decimal: ReadString(); break;
        }
        return new Value { Kind = ValuePrimitive, Primitive = type, Bits = bits, Offset = at };
    }

    void SkipPrimitives(byte type, int count)
    {
        int width = type switch
        {
            PrimitiveType.Boolean or PrimitiveType.Byte or PrimitiveType.SByte => 1,
            PrimitiveType.Int16 or PrimitiveType.UInt16 => 2,
            PrimitiveType.Int32 or PrimitiveType.UInt32 or PrimitiveType.Single => 4,
            PrimitiveType.Char or PrimitiveType.Decimal => 0,
            _ => 8,
        };
        // Each value takes at least one byte, so this bounds the loop below by the bytes left.
        // Width 0 marks the types of varying length.
        if (count > data.Length - pos) Fail(pos, $"an array of {count} values is longer than the {data.Length - pos} bytes left");
        if (width > 0)
        {
            // 300 million values of 8 bytes would overflow an int. The product is capped at
            // int.MaxValue instead, which is still more than the bytes left after the header, so
            // Take fails.
            Take((int)Math.Min((long)width * count, int.MaxValue));
            return;
        }
        for (int i = 0; i < count; i++)
        {
            if (type == PrimitiveType.Char) SkipChar();
            else ReadString();
        }
    }

    void SkipChar()
    {
        int at = pos;
        byte lead = ReadByte();
        // The lead byte gives the length: 0x41 stands alone and 0xE2 has two bytes after it. Bytes
        // that cannot start a character, such as 0x80, give -1.
        int extra = lead < 0x80 ? 0 : lead is >= 0xC2 and <= 0xDF ? 1 : lead is >= 0xE0 and <= 0xEF ? 2
            : lead is >= 0xF0 and <= 0xF4 ? 3 : -1;
        if (extra < 0) Fail(at, "a character is not valid UTF-8");
        Take(extra);
    }

    // Bytes.

    byte ReadByte()
    {
        if (pos >= data.Length) Fail(pos, "the stream ends early");
        return data[pos++];
    }

    int ReadInt() => BinaryPrimitives.ReadInt32LittleEndian(Take(4));

    int ReadLength(string what)
    {
        int at = pos;
        int length = ReadInt();
        if (length < 0) Fail(at, $"an {what} has length {length}");
        return length;
    }

    ReadOnlySpan<byte> Take(int count)
    {
        // Compares with the bytes left, because pos + count could overflow. Callers pass no
        // negative count. The span returned is a view of the stream, not a copy.
        if (count > data.Length - pos) Fail(pos, "the stream ends early");
        var span = data.Slice(pos, count);
        pos += count;
        return span;
    }

    /// <summary>A length-prefixed string: up to five 7-bit groups of length, then UTF-8 bytes.</summary>
    ReadOnlySpan<byte> ReadString()
    {
        int at = pos;
        uint length = 0;
        for (int shift = 0; ; shift += 7)
        {
            byte b = ReadByte();
            if (shift == 28)
            {
                // The fifth group fills bits 28 to 30, so more than 7 would pass int.MaxValue. The
                // test also refuses a sixth group and lets the length be cast to int below.
                if (b > 0x07) Fail(at, "a string length is malformed");
                length |= (uint)b << 28;
                break;
            }
            // The low group comes first: 0xAC 0x02 gives 44 + 2 * 128 = 300.
            length |= (uint)(b & 0x7F) << shift;
            if (b < 0x80) break;
        }
        if (length > (uint)(data.Length - pos))
            Fail(at, $"a string of {length} bytes is longer than the {data.Length - pos} bytes left");
        return Take((int)length);
    }

    static string Show(ReadOnlySpan<byte> utf8)
    {
        // Names come from the stream and may be long or not valid UTF-8. GetString puts in
        // replacement characters instead of throwing, so a cut through the middle of a character
        // does no harm.
        var text = Encoding.UTF8.GetString(utf8.Length > 64 ? utf8[..64] : utf8);
        return "\"" + text + (utf8.Length > 64 ? "...\"" : "\"");
    }

    /// <summary>
    /// Callers have already dealt with object and library records, so the default is left with the
    /// two null-run records.
    /// </summary>
    static string RecordName(byte type) => type switch
    {
        RecordType.SerializedStreamHeader => "a second stream header",
        RecordType.MemberPrimitiveTyped => "a primitive value record",
        RecordType.MemberReference => "a member reference",
        RecordType.ObjectNull => "an object-null record",
        RecordType.MessageEnd => "the end record",
        _ => "a run of nulls",
    };

    static string UnknownRecord(byte type) => type is 21 or 22
        ? "method call records have no place in a save file"
        : $"record type {type} is not part of the format";

    /// <summary>
    /// Callers carry on below a Fail as if their condition had been met, so it must keep throwing.
    /// </summary>
    [DoesNotReturn]
    static void Fail(int at, string reason) => throw new SaveFileFormatException(reason, at);
}
