using System.Text.Json;
using Outrider.Desktop.Cli;
using Outrider.Game.State;
using Outrider.Game.State.SaveFile;

namespace Outrider.Desktop.Tools;

/// <summary>
/// The save-file tool behind "outrider save dump|write|check". Each command gives its exit code:
/// 0 when it did its work, 1 with the reason on the error writer otherwise.
/// </summary>
public static class SaveFileTool
{
    public const int Ok = 0;
    public const int Failed = 1;

    /// <summary>No save file, nor its JSON, comes near this; a device or a runaway file is refused at it.</summary>
    const int MaxInputBytes = (int)SaveFileStore.MaxFileBytes;

    /// <summary>Prints the record of <paramref name="file"/> (default: the game's save file) as JSON.</summary>
    public static int Dump(string? file, TextWriter stdout, TextWriter stderr)
    {
        file ??= DefaultSaveFile();
        var record = ReadRecord(file, stderr);
        if (record == null) return Failed;
        stdout.WriteLine(ToJson(record));
        return Ok;
    }

    /// <summary>Writes a save file from JSON of the record's shape; on any fault nothing is written.</summary>
    public static int Write(string jsonFile, string outFile, TextWriter stdout, TextWriter stderr)
    {
        var jsonBytes = InputFile.Read(jsonFile, MaxInputBytes, out var problem);
        if (jsonBytes == null)
        {
            stderr.WriteLine($"{jsonFile}: cannot be read: {problem}");
            return Failed;
        }
        string json;
        using (var reader = new StreamReader(new MemoryStream(jsonBytes), System.Text.Encoding.UTF8, detectEncodingFromByteOrderMarks: true))
            json = reader.ReadToEnd();
        GameData record;
        try
        {
            record = GameDataJson.Parse(json);
        }
        catch (JsonRecordException e)
        {
            stderr.WriteLine($"{jsonFile}: {e.Message}; nothing written");
            return Failed;
        }
        byte[] bytes;
        try
        {
            bytes = SaveFileWriter.Write(record);
        }
        catch (ArgumentException e)
        {
            stderr.WriteLine($"{jsonFile}: {e.Message}; nothing written");
            return Failed;
        }
        try
        {
            SaveFileStore.WriteAtomically(outFile, bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            stderr.WriteLine($"{outFile}: cannot be written: {e.Message}");
            return Failed;
        }
        WarnAboutRules(record, outFile, stderr);
        stdout.WriteLine($"{outFile}: written, {bytes.Length} bytes");
        return Ok;
    }

    /// <summary>Exit code 0 when the file reads as a GameData record, 1 with the reason otherwise.</summary>
    public static int Check(string file, TextWriter stdout, TextWriter stderr)
    {
        var record = ReadRecord(file, stderr);
        if (record == null) return Failed;
        WarnAboutRules(record, file, stderr);
        stdout.WriteLine($"{file}: a GameData record");
        return Ok;
    }

    public static string ToJson(GameData record)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
            GameDataJson.Write(w, record);
        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }

    static GameData? ReadRecord(string file, TextWriter stderr)
    {
        var bytes = InputFile.Read(file, MaxInputBytes, out var problem);
        if (bytes == null)
        {
            stderr.WriteLine($"{file}: cannot be read: {problem}");
            return null;
        }
        try
        {
            var record = SaveFileReader.Read(bytes);
            if (record == null) stderr.WriteLine($"{file}: the root object is not a GameData record");
            return record;
        }
        catch (SaveFileFormatException e)
        {
            stderr.WriteLine($"{file}: not a save file: {e.Message}");
            return null;
        }
    }

    static void WarnAboutRules(GameData record, string file, TextWriter stderr)
    {
        if (GameDataRules.FindProblem(record) is { } problem)
            stderr.WriteLine($"{file}: warning: the game treats this record as unreadable: {problem}");
    }

    static string DefaultSaveFile() => SaveLoadManager.SaveFilePath;
}
