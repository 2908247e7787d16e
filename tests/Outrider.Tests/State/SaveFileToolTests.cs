/*
 * Runs SaveFileTool's Dump, Write and Check against real files in a temporary directory and judges
 * them by exit code, captured output and the files left behind. Most cases start from a GameData
 * record that SaveFile turns into bytes on disk, or from JSON made by ToJson and then altered.
 * Accepted input must return 0, and refused input must return 1 with a reason on stderr. The test
 * framework builds a new instance for each case, so the directory and both writers start empty,
 * but calls within one case add to the same writers.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Outrider.Desktop.Tools;
using Outrider.Game.State;
using Outrider.Game.State.SaveFile;

namespace Outrider.Tests.State;

public sealed class SaveFileToolTests : IDisposable
{
    readonly TempDirectory dir = new();
    readonly StringWriter stdout = new();
    readonly StringWriter stderr = new();

    public void Dispose() => dir.Dispose();

    /// <summary>
    /// Uses one fixed name in the case's directory, so a second call in the same case would
    /// overwrite the first file.
    /// </summary>
    string SaveFile(GameData record)
    {
        var path = dir.File("GameData");
        File.WriteAllBytes(path, SaveFileWriter.Write(record));
        return path;
    }

    [Fact]
    public void DumpPrintsTheMembersInRecordOrder()
    {
        Assert.Equal(0, SaveFileTool.Dump(SaveFile(DefaultGameData.Create()), stdout, stderr));
        using var doc = JsonDocument.Parse(stdout.ToString());
        // EnumerateObject yields members in document order, so this sequence comparison fails on a
        // swapped pair as well as on a missing or extra name.
        Assert.Equal(NrbfStreamBuilder.GameDataNames, doc.RootElement.EnumerateObject().Select(p => p.Name));
        Assert.Equal(["isUnlock", "Ammo"], doc.RootElement.GetProperty("Guns")[0].EnumerateObject().Select(p => p.Name));
        Assert.Equal(["year", "month", "day", "hour", "minute", "second"], doc.RootElement.GetProperty("oldDate").EnumerateObject().Select(p => p.Name));
        Assert.Equal(1000, doc.RootElement.GetProperty("coins").GetInt32());
        Assert.Equal("", stderr.ToString());
    }

    public static TheoryData<string> Records => new(RecordCases.Names);

    [Theory]
    [MemberData(nameof(Records))]
    public void DumpThenWriteGivesTheSameFileBack(string name)
    {
        var original = SaveFile(RecordCases.Make(name));
        Assert.Equal(0, SaveFileTool.Dump(original, stdout, stderr));
        // The JSON has to be taken from stdout before Write runs, because Write is handed the same
        // writer.
        File.WriteAllText(dir.File("record.json"), stdout.ToString());
        Assert.Equal(0, SaveFileTool.Write(dir.File("record.json"), dir.File("copy"), stdout, stderr));
        // Comparing bytes instead of members also catches differences in how the record is
        // encoded. Writing to a separate path keeps the original available for this.
        Assert.Equal(File.ReadAllBytes(original), File.ReadAllBytes(dir.File("copy")));
    }

    /// <summary>
    /// Each case pairs a change made in place to valid record JSON with a fragment that stderr must
    /// contain. Changes at index 1 need the default record to hold at least two Guns and two
    /// chapters. The "too large" case uses 3000000000, a whole number above the 2147483647 limit,
    /// so it fails on range and not on form.
    /// </summary>
    static readonly Dictionary<string, (Action<JsonObject> Change, string Message)> misfits = new()
    {
        ["missing member"] = (r => r.Remove("coins"), "member coins: missing"),
        ["number as a string"] = (r => r["coins"] = "1000", "member coins: expected a whole number from -2147483648 to 2147483647, found a string"),
        ["fraction"] = (r => r["coins"] = 1000.5, "member coins: expected a whole number from -2147483648 to 2147483647, found the number 1000.5"),
        ["too large"] = (r => r["coins"] = 3_000_000_000L, "member coins: expected a whole number from -2147483648 to 2147483647, found the number 3000000000"),
        ["extra member"] = (r => r["gold"] = 5, "member gold: no such member in the record"),
        ["bool as a number"] = (r => r["isFirstTime"] = 1, "member isFirstTime: expected true or false, found a number"),
        ["null number in an element"] = (r => r["Guns"]![1]!["Ammo"] = null, "member Guns[1].Ammo: expected a whole number"),
        ["extra member in an element"] = (r => r["Guns"]![1]!["skin"] = 2, "member Guns[1].skin: no such member"),
        ["missing member of the date"] = (r => r["oldDate"]!.AsObject().Remove("second"), "member oldDate.second: missing"),
        ["array as a number"] = (r => r["Bikes"] = 4, "member Bikes: expected an array or null, found a number"),
        ["date as an array"] = (r => r["oldDate"] = new JsonArray(), "member oldDate: expected an object, found an array"),
        ["element as a number"] = (r => r["character"]![0] = 5, "member character[0]: expected an object, found a number"),
        ["missing member in a chapter"] = (r => r["chapters"]![1]!.AsObject().Remove("isUnlock"), "member chapters[1].isUnlock: missing"),
    };

    public static TheoryData<string> Misfits => new(misfits.Keys);

    [Theory]
    [MemberData(nameof(Misfits))]
    public void WriteRefusesJsonThatDoesNotFitTheRecord(string name)
    {
        // Parsing anew for each case keeps one change from leaking into the next, since the shared
        // table holds only the delegates and messages.
        var record = JsonNode.Parse(SaveFileTool.ToJson(DefaultGameData.Create()))!.AsObject();
        misfits[name].Change(record);
        File.WriteAllText(dir.File("bad.json"), record.ToJsonString());
        AssertRefused(misfits[name].Message);
    }

    /// <summary>
    /// These inputs are raw text because a JsonObject root can express neither a repeated key, an
    /// array root nor a cut-off document.
    /// </summary>
    [Theory]
    [InlineData("{\"coins\": 1, \"coins\": 2}", "member coins: given twice")]
    [InlineData("[1, 2]", "the record: expected an object, found an array")]
    [InlineData("{\"coins\": ", "not valid JSON")]
    public void WriteRefusesMalformedJson(string json, string message)
    {
        File.WriteAllText(dir.File("bad.json"), json);
        AssertRefused(message);
    }

    /// <summary>
    /// Expects the caller to have written bad.json already. The output path is not created
    /// beforehand, so its absence afterwards shows that the refusal left no partial file.
    /// </summary>
    void AssertRefused(string message)
    {
        Assert.Equal(1, SaveFileTool.Write(dir.File("bad.json"), dir.File("out"), stdout, stderr));
        Assert.Contains(message, stderr.ToString());
        Assert.Contains("nothing written", stderr.ToString());
        Assert.False(File.Exists(dir.File("out")));
    }

    [Fact]
    public void WriteWarnsWhenTheGameWouldNotUseTheRecord()
    {
        var json = SaveFileTool.ToJson(new GameData());
        File.WriteAllText(dir.File("empty.json"), json);
        Assert.Equal(0, SaveFileTool.Write(dir.File("empty.json"), dir.File("out"), stdout, stderr));
        Assert.Contains("warning", stderr.ToString());
        // The warning does not block the write: exit code 0 comes with a file that still reads
        // back as a record.
        Assert.NotNull(SaveFileReader.Read(File.ReadAllBytes(dir.File("out"))));
    }

    [Fact]
    public void CheckAcceptsASaveFile()
    {
        Assert.Equal(0, SaveFileTool.Check(SaveFile(DefaultGameData.Create()), stdout, stderr));
        Assert.Contains("a GameData record", stdout.ToString());
        Assert.Equal("", stderr.ToString());
    }

    [Theory]
    [InlineData("garbage", "not a save file: the stream does not start with a stream header")]
    [InlineData("truncated", "not a save file: ")]
    [InlineData("other root", "the root object is not a GameData record")]
    [InlineData("missing", "cannot be read")]
    [InlineData("directory", "cannot be read: is a directory")]
    [InlineData("endless device", "cannot be read: is larger than")]
    public void CheckAndDumpRefuseWhatIsNotARecord(string kind, string reason)
    {
        // The "missing" kind has no case in the switch, so nothing is ever created at this path.
        var path = dir.File("file");
        switch (kind)
        {
            case "directory": Directory.CreateDirectory(path); break;
            // Reading /dev/zero never reaches an end, so the tool has to stop at a size limit; a
            // plain read to the end would not return. The case needs a system that has this
            // device.
            case "endless device": File.CreateSymbolicLink(path, "/dev/zero"); break;
            case "garbage": File.WriteAllText(path, "hello"); break;
            // Keeps only the first 200 bytes, so the stream begins properly and then breaks off,
            // unlike "garbage", which fails at the header.
            case "truncated": File.WriteAllBytes(path, SaveFileWriter.Write(DefaultGameData.Create())[..200]); break;
            case "other root": File.WriteAllBytes(path, new NrbfStreamBuilder().Header().Byte(6).Int(1).String("x").End().ToArray()); break;
        }
        Assert.Equal(1, SaveFileTool.Check(path, stdout, stderr));
        Assert.Equal(1, SaveFileTool.Dump(path, stdout, stderr));
        Assert.Contains(reason, stderr.ToString());
        // Both calls share this writer, so an empty result means that Dump printed no partial JSON
        // either.
        Assert.Equal("", stdout.ToString());
    }
}
