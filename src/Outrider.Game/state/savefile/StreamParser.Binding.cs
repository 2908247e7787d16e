/*
 * Follows the tables left by the first pass and copies them into a game record. BindRoot must run
 * after ReadRecords has returned, because ObjectAt and Element ignore the result of their id
 * lookups and rely on the references having been checked there. Each Bind method follows one root
 * member to its array or date, and BoolAt and IntAt turn the stored bits into values after
 * checking type and range. Kind and class are checked on the way, so the path ends at root, array,
 * element.
 */
namespace Outrider.Game.State.SaveFile;

/// <summary>Second pass: the root object bound to a <see cref="GameData"/>, member by member.</summary>
internal ref partial struct StreamParser
{
    public GameData? BindRoot()
    {
        // ReadRecords checks the references but not the header's root id, so that happens here.
        // Offset 1 is where the id stands, right after the header's type byte.
        if (!objectIds.TryGet(rootId, out int rootIndex))
            Fail(1, $"the header names root object {rootId}, which the stream never defines");
        var root = objects[rootIndex];
        if (root.Kind != KindKnownClass || root.Class != SchemaClass.GameData) return null;
        // The field numbers are positions in SaveFileSchema.Members, whatever order the stream
        // listed the members in.
        return new GameData
        {
            isFirstTime = BoolAt(root, 0),
            isUnlimitedAmmo = BoolAt(root, 1),
            coins = IntAt(root, 2),
            chapters = BindChapters(root, rootIndex),
            continuesDaysPlaying = IntAt(root, 4),
            Bikes = BindBikes(root, rootIndex),
            Guns = BindGuns(root, rootIndex),
            oldDate = BindDate(root, rootIndex),
            character = BindCharacters(root, rootIndex),
        };
    }

    Chapters?[]? BindChapters(in ObjectEntry root, int rootIndex)
    {
        int a = ArrayAt(root, 3, rootIndex, SchemaClass.Chapters);
        if (a < 0) return null;
        // Entries start as null and the linked list holds just the non-null ones, each with its
        // slot: a list with slots 0 and 3 in an array of 4 leaves 1 and 2 null. Length was capped
        // while reading. Two entries that refer to one object become two separate instances.
        var result = new Chapters?[objects[a].Length];
        for (int v = objects[a].First; v >= 0; v = values[v].Next)
        {
            var e = objects[Element(a, v, rootIndex, SchemaClass.Chapters)];
            result[values[v].Slot] = new Chapters { isUnlock = BoolAt(e, 0), unlockLevels = IntAt(e, 1) };
        }
        return result;
    }

    PlayerBike?[]? BindBikes(in ObjectEntry root, int rootIndex)
    {
        int a = ArrayAt(root, 5, rootIndex, SchemaClass.PlayerBike);
        if (a < 0) return null;
        var result = new PlayerBike?[objects[a].Length];
        for (int v = objects[a].First; v >= 0; v = values[v].Next)
        {
            var e = objects[Element(a, v, rootIndex, SchemaClass.PlayerBike)];
            result[values[v].Slot] = new PlayerBike { isUnlock = BoolAt(e, 0) };
        }
        return result;
    }

    PlayerGun?[]? BindGuns(in ObjectEntry root, int rootIndex)
    {
        int a = ArrayAt(root, 6, rootIndex, SchemaClass.PlayerGun);
        if (a < 0) return null;
        var result = new PlayerGun?[objects[a].Length];
        for (int v = objects[a].First; v >= 0; v = values[v].Next)
        {
            var e = objects[Element(a, v, rootIndex, SchemaClass.PlayerGun)];
            result[values[v].Slot] = new PlayerGun { isUnlock = BoolAt(e, 0), Ammo = IntAt(e, 1) };
        }
        return result;
    }

    Character?[]? BindCharacters(in ObjectEntry root, int rootIndex)
    {
        int a = ArrayAt(root, 8, rootIndex, SchemaClass.Character);
        if (a < 0) return null;
        var result = new Character?[objects[a].Length];
        for (int v = objects[a].First; v >= 0; v = values[v].Next)
        {
            var e = objects[Element(a, v, rootIndex, SchemaClass.Character)];
            result[values[v].Slot] = new Character { isUnlock = BoolAt(e, 0) };
        }
        return result;
    }

    DateAndTime? BindDate(in ObjectEntry root, int rootIndex)
    {
        int d = ObjectAt(root, 7, rootIndex);
        if (d < 0) return null;
        var e = objects[d];
        if (e.Kind != KindKnownClass || e.Class != SchemaClass.DateAndTime)
            Fail(values[root.First + 7].Offset, $"GameData.oldDate refers to object {e.Id}, which is not a DateAndTime");
        return new DateAndTime
        {
            year = IntAt(e, 0), month = IntAt(e, 1), day = IntAt(e, 2),
            hour = IntAt(e, 3), minute = IntAt(e, 4), second = IntAt(e, 5),
        };
    }

    /// <summary>Index of the object a member refers to, or -1 for null.</summary>
    int ObjectAt(in ObjectEntry owner, int field, int rootIndex)
    {
        var v = values[owner.First + field];
        if (v.Kind == ValueNull) return -1;
        if (v.Kind != ValueReference) Fail(v.Offset, $"{MemberLabel(owner, field)} holds a plain value instead of an object");
        // The result can be ignored: ReadRecords has looked up each reference, and inline objects
        // were registered as they were read.
        objectIds.TryGet((int)v.Bits, out int index);
        // The callers' class checks would refuse the root too, but with a message about a wrong
        // type instead of a cycle.
        if (index == rootIndex) Fail(v.Offset, $"{MemberLabel(owner, field)} refers back to the root object: a reference cycle");
        return index;
    }

    int ArrayAt(in ObjectEntry root, int field, int rootIndex, SchemaClass element)
    {
        int index = ObjectAt(root, field, rootIndex);
        if (index < 0) return -1;
        var a = objects[index];
        // Arrays with several dimensions, a lower bound other than 0 or another element type were
        // stored as KindOtherArray, so they end here.
        if (a.Kind != KindKnownArray || a.Class != element)
            Fail(values[root.First + field].Offset,
                $"{MemberLabel(root, field)} refers to object {a.Id}, which is not a {SaveFileSchema.ClassName(element)} array");
        return index;
    }

    int Element(int arrayIndex, int valueIndex, int rootIndex, SchemaClass element)
    {
        var v = values[valueIndex];
        if (v.Kind != ValueReference) Fail(v.Offset, $"entry {v.Slot} of a {SaveFileSchema.ClassName(element)} array is a plain value");
        objectIds.TryGet((int)v.Bits, out int index);
        if (index == arrayIndex || index == rootIndex)
            Fail(v.Offset, $"entry {v.Slot} of a {SaveFileSchema.ClassName(element)} array refers back to {objects[index].Id}: a reference cycle");
        var e = objects[index];
        // This check ends the chain: an accepted element is read with BoolAt and IntAt alone,
        // which follow no references, so no deeper cycle can arise.
        if (e.Kind != KindKnownClass || e.Class != element)
        {
            string name = SaveFileSchema.ClassName(element);
            Fail(v.Offset, $"entry {v.Slot} of a {name} array refers to object {e.Id}, which is not a {name}");
        }
        return index;
    }

    bool BoolAt(in ObjectEntry owner, int field)
    {
        var v = values[owner.First + field];
        if (v.Kind != ValuePrimitive) Fail(v.Offset, $"{MemberLabel(owner, field)} holds an object instead of a Boolean");
        if (v.Primitive != PrimitiveType.Boolean)
            Fail(v.Offset, $"{MemberLabel(owner, field)} holds a {PrimitiveType.Name(v.Primitive)} instead of a Boolean");
        // A Boolean takes a whole byte in the stream, so 2 to 255 can occur; they are refused and
        // not taken as true.
        if (v.Bits > 1) Fail(v.Offset, $"{MemberLabel(owner, field)} holds the byte {v.Bits}, which is no Boolean");
        return v.Bits == 1;
    }

    /// <summary>An Int32 member; integers of other widths are taken when the value fits.</summary>
    int IntAt(in ObjectEntry owner, int field)
    {
        var v = values[owner.First + field];
        if (v.Kind != ValuePrimitive) Fail(v.Offset, $"{MemberLabel(owner, field)} holds an object instead of an Int32");
        // Bits holds the value for these types only. For others, such as Double or Char, it stays
        // 0, so letting one through would silently give 0.
        bool integer = v.Primitive is PrimitiveType.Byte or PrimitiveType.SByte or PrimitiveType.Int16
            or PrimitiveType.UInt16 or PrimitiveType.Int32 or PrimitiveType.UInt32 or PrimitiveType.Int64 or PrimitiveType.UInt64;
        if (!integer) Fail(v.Offset, $"{MemberLabel(owner, field)} holds a {PrimitiveType.Name(v.Primitive)} instead of an Int32");
        // A UInt64 is kept in a signed long, so its largest value looks like -1 and would pass the
        // signed test. Compared as ulong it is refused. A UInt32 of 4000000000 stays positive in
        // the long and fails the second test.
        bool fits = v.Primitive == PrimitiveType.UInt64
            ? (ulong)v.Bits <= int.MaxValue
            : v.Bits is >= int.MinValue and <= int.MaxValue;
        if (!fits) Fail(v.Offset, $"{MemberLabel(owner, field)} holds {(v.Primitive == PrimitiveType.UInt64 ? ((ulong)v.Bits).ToString() : v.Bits.ToString())}, which does not fit an Int32");
        return (int)v.Bits;
    }

    static string MemberLabel(in ObjectEntry owner, int field) =>
        SaveFileSchema.ClassName(owner.Class) + "." + SaveFileSchema.MemberName(owner.Class, field);
}
