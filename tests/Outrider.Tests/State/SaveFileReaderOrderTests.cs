/*
 * Checks that the save reader accepts streams whose layout differs while their values stay the
 * same. Named factories assemble the bytes with the record builder, and one theory reads each
 * result and compares its text rendering with a single expected text. Two further tests cover one
 * element shared by several array entries and roots that are no game record. A new layout needs
 * only another dictionary entry, as long as it encodes the same values.
 */
using static Outrider.Tests.State.NrbfStreamBuilder;
using Outrider.Game.State.SaveFile;

namespace Outrider.Tests.State;

/// <summary>Streams other writers may produce: other record orders and kinds, other libraries and ids.</summary>
public class SaveFileReaderOrderTests
{
    /// <summary>
    /// Shared by all the streams below, so changing a value here means changing it in each factory.
    /// </summary>
    const string Expected =
        "first=True unlimited=False coins=1234 days=2 chapters=[(True,4) (False,1)] bikes=[(True) null (False)] " +
        "guns=[(True,120) (False,150)] date=2026-3-4 5:6:7 characters=[(True) null null (False)]";

    /// <summary>
    /// Passes only the names to the theory, which looks the factory up again. Being computed on
    /// access, it runs after the dictionary declared further down has been filled.
    /// </summary>
    public static TheoryData<string> Streams => new(LegalStreams.Keys);

    [Theory]
    [MemberData(nameof(Streams))]
    public void LegalStreamReadsAsTheSameRecord(string name)
    {
        Assert.Equal(Expected, GameDataText.Of(SaveFileReader.Read(LegalStreams[name]())));
    }

    static readonly Dictionary<string, Func<byte[]>> LegalStreams = new()
    {
        ["objects before the root, odd ids, another library"] = () =>
        {
            // A negative library id and the unordered object ids below show that the reader may
            // treat ids only as keys, not as positions or counts.
            const int lib = -40;
            var b = new NrbfStreamBuilder().Header(rootId: 500).Library(lib, "SomeoneElse.Saves, Version=3.1.0.0, Culture=neutral, PublicKeyToken=abcdef0123456789");
            // The array 900 comes before its elements 901 and 902 and before the root 500, so its
            // references have to be resolved after more of the stream has been read.
            Chars(b, lib, 900, 901, 902);
            b.ClassTyped(902, "Character", lib, Bool("isUnlock")).Bool(false);
            b.ClassTyped(901, "Character", lib, Bool("isUnlock")).Bool(true);
            b.ClassTyped(70, "DateAndTime", lib, DateMembers()).Int(2026).Int(3).Int(4).Int(5).Int(6).Int(7);
            b.ClassArray(60, 2, "PlayerGun", lib).Ref(61).Ref(62);
            // Element 62 is written before 61 because 61 is a ClassWithId record that borrows the
            // member list of 62. The array still puts 61 first, so array order and stream order
            // differ.
            b.ClassTyped(62, "PlayerGun", lib, Bool("isUnlock"), Int32("Ammo")).Bool(false).Int(150);
            b.ClassWithId(61, 62).Bool(true).Int(120);
            b.ClassTyped(500, "GameData", lib, GameDataMembers(lib))
                .Bool(true).Bool(false).Int(1234).Ref(10).Int(2).Ref(20).Ref(60).Ref(70).Ref(900);
            b.ClassArray(10, 2, "Chapters", lib).Ref(11).Ref(12);
            b.ClassArray(20, 3, "PlayerBike", lib).Ref(21).Null().Ref(22);
            // The two members are declared in swapped order, so the values follow as number, then
            // flag. Object 11 borrows this layout and must use the same order; matching has to go
            // by member name.
            b.ClassTyped(12, "Chapters", lib, Int32("unlockLevels"), Bool("isUnlock")).Int(1).Bool(false);
            b.ClassWithId(11, 12).Int(4).Bool(true);
            b.ClassTyped(21, "PlayerBike", lib, Bool("isUnlock")).Bool(true);
            b.ClassWithId(22, 21).Bool(false);
            return b.End().ToArray();
        },
        ["class records without member types, objects inline"] = () =>
        {
            var b = new NrbfStreamBuilder().Header().Library(0, "Lib");
            // Without member types in the class record a reader cannot know how wide a value is,
            // so each primitive carries its own type.
            b.ClassUntyped(1, "GameData", 0, GameDataNames).TypedBool(true).TypedBool(false).TypedInt(1234);
            // This array stands where the root's chapters value is due. Its two elements follow
            // inline, and only then does the root continue with its day count of 2.
            b.ClassArray(2, 2, "Chapters", 0);
            b.ClassUntyped(3, "Chapters", 0, "isUnlock", "unlockLevels").TypedBool(true).TypedInt(4);
            b.ClassWithId(4, 3).TypedBool(false).TypedInt(1);
            b.TypedInt(2);
            b.ClassArray(5, 3, "PlayerBike", 0).ClassUntyped(6, "PlayerBike", 0, "isUnlock").TypedBool(true).Null();
            b.ClassWithId(7, 6).TypedBool(false);
            b.ClassArray(8, 2, "PlayerGun", 0).ClassUntyped(9, "PlayerGun", 0, "isUnlock", "Ammo").TypedBool(true).TypedInt(120);
            b.ClassWithId(10, 9).TypedBool(false).TypedInt(150);
            b.ClassUntyped(11, "DateAndTime", 0, "year", "month", "day", "hour", "minute", "second")
                .TypedInt(2026).TypedInt(3).TypedInt(4).TypedInt(5).TypedInt(6).TypedInt(7);
            // The ninth and last member value is a reference to an array that comes later, which
            // mixes inline objects with a forward reference.
            b.Ref(12);
            // The null record counts for two entries, so reference, two nulls and reference fill
            // the length of 4.
            b.ClassArray(12, 4, "Character", 0).Ref(13).Nulls256(2).Ref(14);
            b.ClassUntyped(13, "Character", 0, "isUnlock").TypedBool(true);
            b.ClassWithId(14, 13).TypedBool(false);
            return b.End().ToArray();
        },
        ["integers of other widths, object-typed members, system class records, libraries before values"] = () =>
        {
            var b = new NrbfStreamBuilder().Header().Library(7, "A");
            // The declared type decides how many bytes the value takes: coins is written with Long
            // and the day count with Byte to match.
            b.ClassTyped(1, "GameData", 7,
                Bool("isFirstTime"), Bool("isUnlimitedAmmo"), Prim("coins", 9 /* Int64 */), Object("chapters"),
                Prim("continuesDaysPlaying", 2 /* Byte */), Object("Bikes"), Object("Guns"), Object("oldDate"), Object("character"));
            // Only eight of the nine member values are written here. The library record on the
            // next line comes before the ninth, the character array, so the reader has to take in
            // a library while a member value is still due.
            b.Bool(true).Bool(false).Long(1234).Ref(2).Byte(2).Ref(3).Ref(4).Ref(5);
            b.Library(8, "B").ClassArray(6, 4, "Character", 8).Ref(20).NullsMany(2).Ref(21);
            b.ClassArray(2, 2, "Chapters", 7).Ref(10).Ref(11);
            b.ClassArray(3, 3, "PlayerBike", 7).Ref(12).Null().Ref(13);
            b.ClassArray(4, 2, "PlayerGun", 7).Ref(14).Ref(15);
            // Each value is written with the builder call of the same width, signed or not: Byte
            // for SByte, Short for UInt16, Int for UInt32, Long for UInt64.
            b.ClassTyped(5, "DateAndTime", 7, Prim("year", 7 /* Int16 */), Prim("month", 10 /* SByte */), Prim("day", 14 /* UInt16 */),
                Prim("hour", 15 /* UInt32 */), Prim("minute", 16 /* UInt64 */), Int32("second"))
                .Short(2026).Byte(3).Short(4).Int(5).Long(6).Int(7);
            b.ClassTyped(10, "Chapters", null, Bool("isUnlock"), Prim("unlockLevels", 9)).Bool(true).Long(4);
            b.ClassWithId(11, 10).Bool(false).Long(1);
            // The member is declared as an object, so its flag arrives as a primitive with its own
            // type instead of a bare byte.
            b.ClassTyped(12, "PlayerBike", 8, Object("isUnlock")).TypedBool(true);
            b.ClassWithId(13, 12).TypedBool(false);
            b.ClassTyped(14, "PlayerGun", 7, Bool("isUnlock"), Prim("Ammo", 14)).Bool(true).Short(120);
            b.ClassWithId(15, 14).Bool(false).Short(150);
            b.ClassUntyped(20, "Character", 8, "isUnlock").TypedBool(true);
            b.ClassWithId(21, 20).TypedBool(false);
            return b.End().ToArray();
        },
        ["shared elements, unrelated objects, offset array"] = () =>
        {
            var b = new NrbfStreamBuilder().Header().Library(2);
            // Objects 99, 98 and 97 are not reachable from the root. The reader still has to
            // consume exactly their bytes, or it would lose its place before the root.
            b.Byte(6).Int(99).String("a string nobody needs");
            // The Double is written as a Long, since both take eight bytes.
            b.ClassTyped(98, "Unrelated", 2, Object("next"), Prim("x", 6 /* Double */)).Ref(99).Long(0);
            b.Byte(15).Int(97).Int(3).Byte(8).Int(1).Int(2).Int(3);
            b.ClassTyped(1, "GameData", 2, GameDataMembers(2)).Bool(true).Bool(false).Int(1234).Ref(3).Int(2).Ref(4).Ref(5).Ref(6).Ref(7);
            // A single-dimension array with an explicit lower bound of zero.
            b.Byte(7).Int(3).Byte(3).Int(1).Int(2).Int(0).Byte(4).String("Chapters").Int(2).Ref(30).Ref(31);
            b.ClassArray(4, 3, "PlayerBike", 2).Ref(40).Null().Ref(41);
            b.ClassArray(5, 2, "PlayerGun", 2).Ref(50).Ref(51);
            b.ClassTyped(6, "DateAndTime", 2, DateMembers()).Int(2026).Int(3).Int(4).Int(5).Int(6).Int(7);
            b.ClassArray(7, 4, "Character", 2).Ref(70).Null().Null().Ref(71);
            b.ClassTyped(30, "Chapters", 2, Bool("isUnlock"), Int32("unlockLevels")).Bool(true).Int(4);
            b.ClassWithId(31, 30).Bool(false).Int(1);
            b.ClassTyped(40, "PlayerBike", 2, Bool("isUnlock")).Bool(true);
            b.ClassWithId(41, 40).Bool(false);
            b.ClassTyped(50, "PlayerGun", 2, Bool("isUnlock"), Int32("Ammo")).Bool(true).Int(120);
            b.ClassWithId(51, 50).Bool(false).Int(150);
            b.ClassTyped(70, "Character", 2, Bool("isUnlock")).Bool(true);
            b.ClassWithId(71, 70).Bool(false);
            return b.End().ToArray();
        },
    };

    /// <summary>
    /// Writes four entries, of which only the first and last are references; the caller adds those
    /// two objects, before or after.
    /// </summary>
    static void Chars(NrbfStreamBuilder b, int lib, int id, int first, int last) =>
        b.ClassArray(id, 4, "Character", lib).Ref(first).Nulls256(2).Ref(last);

    [Fact]
    public void OneElementReferencedTwiceFillsBothEntries()
    {
        // Bikes holds three references to object 4, which is defined after the array. The other
        // arrays and the date are null, which the reader passes on: checking the game's rules is
        // not its job.
        var b = new NrbfStreamBuilder().Header().Library(2)
            .ClassTyped(1, "GameData", 2, GameDataMembers(2)).Bool(true).Bool(false).Int(1).Null().Int(0).Ref(3).Null().Null().Null()
            .ClassArray(3, 3, "PlayerBike", 2).Ref(4).Ref(4).Ref(4)
            .ClassTyped(4, "PlayerBike", 2, Bool("isUnlock")).Bool(true).End();
        var g = SaveFileReader.Read(b.ToArray())!;
        Assert.All(g.Bikes!, bike => Assert.True(bike!.isUnlock));
    }

    /// <summary>
    /// These names must match the switch labels below; a name without a label falls into the
    /// default case.
    /// </summary>
    public static TheoryData<string> OtherRoots => new(["string", "other class", "array", "system class named like a platform type"]);

    [Theory]
    [MemberData(nameof(OtherRoots))]
    public void RootThatIsNotAGameDataGivesNothing(string root)
    {
        var b = new NrbfStreamBuilder().Header().Library(2);
        switch (root)
        {
            // The text equals the expected class name, but a string object is still no class
            // record.
            case "string": b.Byte(6).Int(1).String("GameData"); break;
            case "other class": b.ClassTyped(1, "Settings", 2, Int32("coins")).Int(5); break;
            case "array": b.ClassArray(1, 1, "Chapters", 2).Null(); break;
            // The class has no library and holds a path string. It must give null like the others,
            // so the class name alone must not lead to anything being created.
            default: b.ClassUntyped(1, "System.IO.FileInfo", null, "OriginalPath").Byte(6).Int(2).String("/etc/passwd"); break;
        }
        Assert.Null(SaveFileReader.Read(b.End().ToArray()));
    }
}
