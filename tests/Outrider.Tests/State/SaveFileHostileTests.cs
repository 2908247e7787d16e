/*
 * Feeds damaged byte streams to SaveFileReader and requires a SaveFileFormatException that names
 * the right fault. One test cuts a good file at each possible length; the other runs the table of
 * BrokenStreams, whose entries pair a piece of the expected message with a function that builds
 * the bytes. Cases hands the names and messages to the theory, which looks the builder up again by
 * name. Checking the message matters because a stream could otherwise be refused for a reason that
 * has nothing to do with the case.
 */
using static Outrider.Tests.State.NrbfStreamBuilder;
using Outrider.Game.State;
using Outrider.Game.State.SaveFile;

namespace Outrider.Tests.State;

/// <summary>Broken and hostile streams end in the reader's own error, never another exception.</summary>
public class SaveFileHostileTests
{
    /// <summary>
    /// A cut can fall inside a record, between two records or just before the end record. The
    /// reader has to notice all of these, because a shortened file that still loaded would silently
    /// lose data.
    /// </summary>
    [Fact]
    public void EveryTruncationOfAGoodFileIsRefused()
    {
        var bytes = SaveFileWriter.Write(DefaultGameData.Create());
        // The loop stops one byte short of the full length, since the whole file is valid.
        for (int length = 0; length < bytes.Length; length++)
        {
            var ex = Assert.Throws<SaveFileFormatException>(() => SaveFileReader.Read(bytes.AsSpan(0, length)));
            // Length 0 is exempt because an empty stream has a reason of its own, covered by the
            // "empty" case. Other cuts are reported either as a stream that ends early or as a
            // declared size larger than the bytes left.
            Assert.True(length == 0 || ex.Reason.Contains("ends early") || ex.Reason.Contains("bytes left"), $"length {length}: {ex.Reason}");
        }
    }

    /// <summary>
    /// Only two strings go to the theory, so each case shows up under a readable name; the builder
    /// stays in the table and runs inside the test. A changed key needs no other edit, as the names
    /// are taken from the table itself.
    /// </summary>
    public static TheoryData<string, string> Cases()
    {
        var data = new TheoryData<string, string>();
        foreach (var (name, c) in BrokenStreams) data.Add(name, c.Reason);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void BrokenStreamEndsInAClearError(string name, string reason)
    {
        var bytes = BrokenStreams[name].Build();
        var ex = Assert.Throws<SaveFileFormatException>(() => SaveFileReader.Read(bytes));
        Assert.Contains(reason, ex.Message);
        // The upper bound is included because a fault may be found at the very end, where the
        // offset equals the length. For the empty stream only 0 is possible.
        Assert.InRange(ex.Offset, 0, bytes.Length);
    }

    /// <summary>A root whose first members are plain, then whatever the case needs.</summary>
    static NrbfStreamBuilder Root(int library = 2) =>
        new NrbfStreamBuilder().Header().Library(library).ClassTyped(1, "GameData", library, GameDataMembers(library)).Bool(true).Bool(false).Int(1);

    /// <summary>
    /// Root has already written the first three members, so a case goes on with the other six in
    /// order: chapters, continuesDaysPlaying, Bikes, Guns, oldDate, character. In "array of the
    /// wrong class" Null, Int(0), Null, Ref(3) therefore puts the reference in Guns. Some streams
    /// stop at the fault without an end record, so the reader must report it before it runs out of
    /// bytes. Sizes are chosen to break one limit: 100000 by 100000 is 10,000,000,000 elements,
    /// above 2147483647. Keys must be unique, because a repeated key here replaces the earlier case
    /// without an error.
    /// </summary>
    static readonly Dictionary<string, (string Reason, Func<byte[]> Build)> BrokenStreams = new()
    {
        ["empty"] = ("empty", () => []),
        ["no header"] = ("stream header", () => new NrbfStreamBuilder().Library(2).End().ToArray()),
        ["other version"] = ("version 2.0", () => new NrbfStreamBuilder().Byte(0).Int(1).Int(-1).Int(2).Int(0).End().ToArray()),
        ["no end record"] = ("ends early", () => Root().Null().Int(0).Null().Null().Null().Null().ToArray()),
        ["bytes after the end"] = ("follow the end record", () => Root().Null().Int(0).Null().Null().Null().Null().End().Byte(0).ToArray()),
        ["unknown record type at the top"] = ("record type 23 is not part of the format", () => new NrbfStreamBuilder().Header().Byte(23).End().ToArray()),
        ["unknown record type as a value"] = ("record type 200", () => Root().Byte(200).ToArray()),
        ["method call record"] = ("method call", () => new NrbfStreamBuilder().Header().Byte(21).ToArray()),
        ["reference at the top"] = ("member reference cannot stand between objects", () => new NrbfStreamBuilder().Header().Ref(1).End().ToArray()),
        ["second header"] = ("second stream header", () => new NrbfStreamBuilder().Header().Header().End().ToArray()),
        ["run of nulls as a member"] = ("outside an array", () => Root().Nulls256(3).ToArray()),
        ["string of a billion characters"] = ("1000000000 bytes is longer than", () =>
            new NrbfStreamBuilder().Header().Byte(6).Int(1).Length7(1_000_000_000).Bytes(1, 2, 3).ToArray()),
        ["malformed string length"] = ("malformed", () => new NrbfStreamBuilder().Header().Byte(6).Int(1).Bytes(0xFF, 0xFF, 0xFF, 0xFF, 0x7F).ToArray()),
        ["array longer than the limit"] = ("longer than the limit", () =>
            Root().Ref(3).Int(0).Null().Null().Null().Null().ClassArray(3, int.MaxValue, "Chapters", 2).NullsMany(int.MaxValue).End().ToArray()),
        ["run of nulls past the array's end"] = ("passes the end", () =>
            Root().Ref(3).Int(0).Null().Null().Null().Null().ClassArray(3, 2, "Chapters", 2).Nulls256(3).End().ToArray()),
        ["primitive array longer than the bytes left"] = ("bytes left", () =>
            new NrbfStreamBuilder().Header().Byte(15).Int(1).Int(100_000_000).Byte(9).Long(0).ToArray()),
        ["member count larger than the bytes left"] = ("declares 2000000000 members", () =>
            new NrbfStreamBuilder().Header().Library(2).Byte(5).Int(1).String("X").Int(2_000_000_000).ToArray()),
        ["rectangular array too large"] = ("more than 2147483647 elements", () =>
            new NrbfStreamBuilder().Header().Byte(7).Int(1).Byte(2).Int(2).Int(100000).Int(100000).Byte(2).ToArray()),
        ["negative length"] = ("length -1", () => new NrbfStreamBuilder().Header().Byte(16).Int(1).Int(-1).ToArray()),
        ["id used twice"] = ("object id 1 is used twice", () =>
            new NrbfStreamBuilder().Header().Byte(6).Int(1).String("a").Byte(6).Int(1).String("b").End().ToArray()),
        ["library id used twice"] = ("library id 2 is used twice", () => new NrbfStreamBuilder().Header().Library(2).Library(2, "B").End().ToArray()),
        ["reference to nothing"] = ("object 44, which the stream never defines", () => Root().Ref(44).Int(0).Null().Null().Null().Null().End().ToArray()),
        ["root that is never defined"] = ("root object 9", () => new NrbfStreamBuilder().Header(rootId: 9).Byte(6).Int(1).String("x").End().ToArray()),
        ["class of an undefined library"] = ("library 5, which no earlier record defines", () =>
            new NrbfStreamBuilder().Header().ClassTyped(1, "GameData", 5, GameDataMembers(5)).ToArray()),
        ["class-with-id naming no class"] = ("no earlier class record", () => new NrbfStreamBuilder().Header().ClassWithId(1, 7).End().ToArray()),
        ["member pointing back to the root"] = ("reference cycle", () => Root().Ref(1).Int(0).Null().Null().Null().Null().End().ToArray()),
        ["element pointing back to its array"] = ("reference cycle", () =>
            Root().Null().Int(0).Ref(3).Null().Null().Null().ClassArray(3, 1, "PlayerBike", 2).Ref(3).End().ToArray()),
        ["element pointing back to the root"] = ("reference cycle", () =>
            Root().Null().Int(0).Ref(3).Null().Null().Null().ClassArray(3, 1, "PlayerBike", 2).Ref(1).End().ToArray()),
        ["array of the wrong class"] = ("GameData.Guns refers to object 3, which is not a PlayerGun array", () =>
            Root().Null().Int(0).Null().Ref(3).Null().Null().ClassArray(3, 0, "PlayerBike", 2).End().ToArray()),
        ["element of the wrong class"] = ("which is not a PlayerBike", () =>
            Root().Null().Int(0).Ref(3).Null().Null().Null().ClassArray(3, 1, "PlayerBike", 2)
                .ClassTyped(4, "Character", 2, Bool("isUnlock")).Bool(true).End().ToArray()),
        ["member of the wrong type"] = ("GameData.coins holds a Boolean instead of an Int32", () =>
            new NrbfStreamBuilder().Header().Library(2).ClassTyped(1, "GameData", 2,
                Bool("isFirstTime"), Bool("isUnlimitedAmmo"), Bool("coins"), Object("chapters"), Int32("continuesDaysPlaying"),
                Object("Bikes"), Object("Guns"), Object("oldDate"), Object("character"))
                .Bool(true).Bool(true).Bool(true).Null().Int(0).Null().Null().Null().Null().End().ToArray()),
        ["bool byte other than 0 or 1"] = ("holds the byte 2", () => new NrbfStreamBuilder().Header().Library(2)
            .ClassTyped(1, "GameData", 2, GameDataMembers(2)).Byte(2).Bool(false).Int(1).Null().Int(0).Null().Null().Null().Null().End().ToArray()),
        ["integer out of range"] = ("does not fit an Int32", () => new NrbfStreamBuilder().Header().Library(2).ClassTyped(1, "GameData", 2,
                Bool("isFirstTime"), Bool("isUnlimitedAmmo"), Prim("coins", 9), Object("chapters"), Int32("continuesDaysPlaying"),
                Object("Bikes"), Object("Guns"), Object("oldDate"), Object("character"))
                .Bool(true).Bool(true).Long(1L << 40).Null().Int(0).Null().Null().Null().Null().End().ToArray()),
        ["unknown member of a game class"] = ("has no member \"gold\"", () =>
            new NrbfStreamBuilder().Header().Library(2).ClassTyped(1, "PlayerBike", 2, Int32("gold")).Int(1).End().ToArray()),
        ["member named twice"] = ("names member \"isUnlock\" twice", () =>
            new NrbfStreamBuilder().Header().Library(2).ClassTyped(1, "PlayerGun", 2, Bool("isUnlock"), Bool("isUnlock")).ToArray()),
        ["missing member"] = ("has 1 members instead of 2", () =>
            new NrbfStreamBuilder().Header().Library(2).ClassTyped(1, "Chapters", 2, Bool("isUnlock")).ToArray()),
        ["unknown member type"] = ("member type 9", () => new NrbfStreamBuilder().Header().Library(2)
            .Byte(5).Int(1).String("X").Int(1).String("a").Byte(9).ToArray()),
        ["string as a primitive type"] = ("primitive type 18", () => new NrbfStreamBuilder().Header().Library(2)
            .ClassTyped(1, "X", 2, Prim("a", 18)).ToArray()),
        ["nesting a million deep"] = ("nested more than 32 deep", () =>
        {
            var b = new NrbfStreamBuilder().Header();
            // The first node defines the class with its single member "next"; later nodes only
            // refer back to that definition by id 1, which keeps a million of them small.
            b.ClassUntyped(1, "Node", null, "next");
            // Each node stands where the value of the previous node's "next" is expected, so every
            // step goes one level deeper. The reader has to stop at its limit of 32: recursion to
            // the bottom could overflow the stack, which .NET cannot catch and which would end the
            // whole test run.
            for (int i = 2; i <= 1_000_000; i++) b.ClassWithId(i, 1);
            // The null closes the innermost "next", so the depth is the only thing left to refuse.
            return b.Null().End().ToArray();
        }),
    };
}
