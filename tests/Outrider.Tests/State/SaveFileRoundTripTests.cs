/*
 * Checks the bytes of SaveFileWriter from three sides: SaveFileReader must read them back, the
 * platform's NrbfDecoder must see the same values, and hand-built streams must match them byte for
 * byte. The records come from RecordCases by name, so both theories cover the same shapes. Records
 * are compared as text made by GameDataText; FromDecoder first turns the decoder's view into a
 * GameData for that purpose. The remaining tests fix the choice of null records, empty arrays and
 * the longest array allowed.
 */
using System.Formats.Nrbf;
using Outrider.Game.State;
using Outrider.Game.State.SaveFile;

namespace Outrider.Tests.State;

public class SaveFileRoundTripTests
{
    public static TheoryData<string> Records => new(RecordCases.Names);

    [Theory]
    [MemberData(nameof(Records))]
    public void WrittenRecordReadsBackFieldByField(string name)
    {
        var record = RecordCases.Make(name);
        var read = SaveFileReader.Read(SaveFileWriter.Write(record));
        Assert.Equal(GameDataText.Of(record), GameDataText.Of(read));
    }

    /// <summary>
    /// A mistake shared by the writer and the reader would cancel out in a plain round trip; an
    /// independent decoder exposes it.
    /// </summary>
    [Theory]
    [MemberData(nameof(Records))]
    public void PlatformDecoderReadsTheSameValues(string name)
    {
        var record = RecordCases.Make(name);
        var root = NrbfDecoder.DecodeClassRecord(new MemoryStream(SaveFileWriter.Write(record)));
        Assert.Equal(GameDataText.Of(record), GameDataText.Of(FromDecoder(root)));
    }

    [Fact]
    public void PlatformDecoderSeesEveryClassOfTheGameLibraryAndTheFirstElementInFull()
    {
        var root = NrbfDecoder.DecodeClassRecord(new MemoryStream(SaveFileWriter.Write(DefaultGameData.Create())));
        Assert.Equal("GameData", root.TypeName.FullName);
        Assert.Equal(NrbfStreamBuilder.GameLibrary, root.TypeName.AssemblyName!.FullName);
        Assert.Equal(NrbfStreamBuilder.GameDataNames, root.MemberNames);
        Assert.Equal(SerializationRecordType.ClassWithMembersAndTypes, root.RecordType);

        var guns = Elements(root.GetArrayRecord("Guns"));
        Assert.Equal(SerializationRecordType.ClassWithMembersAndTypes, guns[0]!.RecordType);
        // Only the first gun spells out its members. The later ones point to that definition by
        // id, yet still resolve to the full type name, as the check of element 3 shows.
        Assert.All(guns.Skip(1), g => Assert.Equal(SerializationRecordType.ClassWithId, g!.RecordType));
        Assert.Equal("PlayerGun", guns[3]!.TypeName.FullName);
        Assert.Equal("DateAndTime", root.GetClassRecord("oldDate")!.TypeName.FullName);
    }

    [Fact]
    public void LayoutIsTheDocumentedRecordSequence()
    {
        // Two chapters, bikes with a null between, guns with a run of three nulls, no characters array.
        var record = new GameData
        {
            isFirstTime = false, isUnlimitedAmmo = true, coins = -5, continuesDaysPlaying = 7,
            chapters = [new Chapters { isUnlock = true, unlockLevels = 3 }, new Chapters { unlockLevels = 1 }],
            Bikes = [new PlayerBike { isUnlock = true }, null, new PlayerBike()],
            Guns = [null, null, null, new PlayerGun { isUnlock = true, Ammo = 90 }],
            oldDate = new DateAndTime { year = 2026, month = 2, day = 3, hour = 4, minute = 5, second = 6 },
            character = null,
        };
        // The library takes id 2 from the same sequence as the objects, which is why the first
        // array gets id 3.
        const int lib = 2;
        // Ids are given level by level. The root is 1, the objects it refers to are 3 to 6 in
        // member order, and their elements follow: chapters 7 and 8, bikes 9 and 10, gun 11. Nulls
        // use up no id, so the missing characters array and the null bike leave no gap. Records
        // then appear in id order, and the second element of a class refers to the first, as 8
        // does to 7.
        var b = new NrbfStreamBuilder().Header().Library(lib)
            .ClassTyped(1, "GameData", lib, NrbfStreamBuilder.GameDataMembers(lib))
            .Bool(false).Bool(true).Int(-5).Ref(3).Int(7).Ref(4).Ref(5).Ref(6).Null()
            .ClassArray(3, 2, "Chapters", lib).Ref(7).Ref(8)
            .ClassArray(4, 3, "PlayerBike", lib).Ref(9).Null().Ref(10)
            .ClassArray(5, 4, "PlayerGun", lib).Nulls256(3).Ref(11)
            .ClassTyped(6, "DateAndTime", lib, NrbfStreamBuilder.DateMembers()).Int(2026).Int(2).Int(3).Int(4).Int(5).Int(6)
            .ClassTyped(7, "Chapters", lib, NrbfStreamBuilder.Bool("isUnlock"), NrbfStreamBuilder.Int32("unlockLevels")).Bool(true).Int(3)
            .ClassWithId(8, 7).Bool(false).Int(1)
            .ClassTyped(9, "PlayerBike", lib, NrbfStreamBuilder.Bool("isUnlock")).Bool(true)
            .ClassWithId(10, 9).Bool(false)
            .ClassTyped(11, "PlayerGun", lib, NrbfStreamBuilder.Bool("isUnlock"), NrbfStreamBuilder.Int32("Ammo")).Bool(true).Int(90)
            .End();
        Assert.Equal(b.ToArray(), SaveFileWriter.Write(record));
    }

    /// <summary>
    /// A single null takes one byte, 2 to 255 nulls take a code and a count byte, and longer runs
    /// take a code and a four-byte count, low byte first: 0, 1, 0, 0 is 256. The cases sit on both
    /// sides of each change.
    /// </summary>
    [Theory]
    [InlineData(1, new byte[] { 10 })]
    [InlineData(2, new byte[] { 13, 2 })]
    [InlineData(255, new byte[] { 13, 255 })]
    [InlineData(256, new byte[] { 14, 0, 1, 0, 0 })]
    public void RunsOfNullsUseTheSmallestNullRecord(int run, byte[] expected)
    {
        var record = new GameData { Bikes = new PlayerBike?[run] };
        var bytes = SaveFileWriter.Write(record);
        // Bikes is the only object besides the root, so its array has id 3 and its header can be
        // rebuilt and searched for in the output.
        var arrayHeader = new NrbfStreamBuilder().ClassArray(3, run, "PlayerBike", 2).ToArray();
        int at = bytes.AsSpan().IndexOf(arrayHeader) + arrayHeader.Length;
        Assert.Equal(expected, bytes[at..(at + expected.Length)]);
        // The end record must follow at once, which proves that the run was not split into several
        // null records.
        Assert.Equal(11, bytes[at + expected.Length]);
    }

    [Fact]
    public void EmptyArrayIsAnArrayRecordOfLengthZero()
    {
        var bytes = SaveFileWriter.Write(new GameData { character = [] });
        var arrayRecord = new NrbfStreamBuilder().ClassArray(3, 0, "Character", 2).End().ToArray();
        // Both sides become hex text so that the comparison of endings shows readable bytes; the
        // array record must be the last thing before the end record.
        Assert.EndsWith(Convert.ToHexString(arrayRecord), Convert.ToHexString(bytes));
        Assert.Empty(SaveFileReader.Read(bytes)!.character!);
    }

    [Fact]
    public void WriterRefusesArraysLongerThanTheReaderTakes()
    {
        // One element too many is refused on writing, while exactly the maximum must pass both
        // writer and reader. Otherwise a save could succeed and then fail to load.
        var record = new GameData { Guns = new PlayerGun?[SaveFileWriter.MaxArrayLength + 1] };
        Assert.Throws<ArgumentException>(() => SaveFileWriter.Write(record));
        record.Guns = new PlayerGun?[SaveFileWriter.MaxArrayLength];
        Assert.Equal(SaveFileWriter.MaxArrayLength, SaveFileReader.Read(SaveFileWriter.Write(record))!.Guns!.Length);
    }

    /// <summary>
    /// Members are fetched by name, so this does not depend on their order in the stream; a missing
    /// date record stays null.
    /// </summary>
    static GameData FromDecoder(ClassRecord root) => new()
    {
        isFirstTime = root.GetBoolean("isFirstTime"),
        isUnlimitedAmmo = root.GetBoolean("isUnlimitedAmmo"),
        coins = root.GetInt32("coins"),
        chapters = Map(root.GetArrayRecord("chapters"), c => new Chapters { isUnlock = c.GetBoolean("isUnlock"), unlockLevels = c.GetInt32("unlockLevels") }),
        continuesDaysPlaying = root.GetInt32("continuesDaysPlaying"),
        Bikes = Map(root.GetArrayRecord("Bikes"), c => new PlayerBike { isUnlock = c.GetBoolean("isUnlock") }),
        Guns = Map(root.GetArrayRecord("Guns"), c => new PlayerGun { isUnlock = c.GetBoolean("isUnlock"), Ammo = c.GetInt32("Ammo") }),
        oldDate = root.GetClassRecord("oldDate") is { } d
            ? new DateAndTime { year = d.GetInt32("year"), month = d.GetInt32("month"), day = d.GetInt32("day"), hour = d.GetInt32("hour"), minute = d.GetInt32("minute"), second = d.GetInt32("second") }
            : null,
        character = Map(root.GetArrayRecord("character"), c => new Character { isUnlock = c.GetBoolean("isUnlock") }),
    };

    /// <summary>
    /// The array must not be null here; Map checks that before calling.
    /// </summary>
    static SerializationRecord?[] Elements(ArrayRecord? array) => ((SZArrayRecord<SerializationRecord>)array!).GetArray();

    /// <summary>
    /// A null array and a null element both stay null, so the text comparison can tell them from an
    /// empty array or a default element.
    /// </summary>
    static T?[]? Map<T>(ArrayRecord? array, Func<ClassRecord, T> make) where T : class =>
        array == null ? null : Elements(array).Select(e => e == null ? null : make((ClassRecord)e)).ToArray();
}

/// <summary>Records with the shapes that matter: defaults, empty and null arrays, nulls and runs of them, null date, extremes.</summary>
static class RecordCases
{
    /// <summary>
    /// Each name needs a case in Make, which throws on an unknown one; a case that is not listed
    /// here is never run by the theories.
    /// </summary>
    public static readonly string[] Names =
        ["default", "empty arrays", "null arrays", "null elements", "long null runs", "null date", "extreme values", "twenty of each"];

    public static GameData Make(string name)
    {
        switch (name)
        {
            case "default": return DefaultGameData.Create();
            case "empty arrays": return new GameData { chapters = [], Bikes = [], Guns = [], character = [], oldDate = new DateAndTime() };
            case "null arrays": return new GameData { coins = 3, oldDate = DateAndTime.From(new DateTime(2030, 12, 31, 23, 59, 58)) };
            case "null elements":
                // The nulls stand at the start, middle and end of arrays, alone and in runs: Bikes
                // has two before its only element and three after it.
                return new GameData
                {
                    chapters = [null, new Chapters { isUnlock = true, unlockLevels = 9 }, null],
                    Bikes = [null, null, new PlayerBike { isUnlock = true }, null, null, null],
                    Guns = [new PlayerGun { Ammo = 1 }, null, new PlayerGun { isUnlock = true, Ammo = 2 }, null, null],
                    character = [null],
                    oldDate = new DateAndTime { year = 2026, month = 1, day = 1 },
                };
            case "long null runs":
            {
                // The filled slots 0 and 300 leave runs of 299 and 399 nulls, both above 255. The
                // characters and bikes arrays add runs of exactly 256 and 255.
                var guns = new PlayerGun?[700];
                guns[0] = new PlayerGun { Ammo = 5 };
                guns[300] = new PlayerGun { isUnlock = true, Ammo = 6 };
                return new GameData { Guns = guns, character = new Character?[256], Bikes = new PlayerBike?[255] };
            }
            case "null date":
            {
                var g = DefaultGameData.Create();
                // GameDataRules finds a problem in a record without a date once isFirstTime is
                // false, but the writer and reader must still carry it: they deal with the format,
                // not the rules.
                g.oldDate = null;
                g.isFirstTime = false;
                return g;
            }
            case "extreme values":
                // The impossible date, such as hour 99 and minute -59, has to come back unchanged,
                // with no correction on the way.
                return new GameData
                {
                    isFirstTime = true, isUnlimitedAmmo = true, coins = int.MinValue, continuesDaysPlaying = int.MaxValue,
                    chapters = [new Chapters { unlockLevels = -1 }],
                    Guns = [new PlayerGun { Ammo = int.MaxValue }],
                    oldDate = new DateAndTime { year = -1, month = int.MaxValue, day = int.MinValue, hour = 99, minute = -59, second = 1 },
                };
            case "twenty of each": return Twenty();
            default: throw new ArgumentException(name);
        }
    }

    /// <summary>
    /// The three arrays follow different unlock patterns, every third, every second and the first
    /// five, so swapped arrays or shifted elements would show. Chapters keep their defaults.
    /// </summary>
    public static GameData Twenty()
    {
        var g = DefaultGameData.Create();
        g.Bikes = Enumerable.Range(0, 20).Select(i => (PlayerBike?)new PlayerBike { isUnlock = i % 3 == 0 }).ToArray();
        g.Guns = Enumerable.Range(0, 20).Select(i => (PlayerGun?)new PlayerGun { isUnlock = i % 2 == 0, Ammo = i * 10 }).ToArray();
        g.character = Enumerable.Range(0, 20).Select(i => (Character?)new Character { isUnlock = i < 5 }).ToArray();
        return g;
    }
}
