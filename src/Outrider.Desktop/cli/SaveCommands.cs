using System.CommandLine;
using Outrider.Desktop.Tools;
using Outrider.Engine;

namespace Outrider.Desktop.Cli;

/// <summary>The "save" tool subcommands: read, write and check save files.</summary>
internal static class SaveCommands
{
    public static Command Build(Option<string> dataDir)
    {
        var dumpFile = new Argument<string?>("FILE")
        {
            Description = "Save file to read (default: the save file of the data directory)",
            Arity = ArgumentArity.ZeroOrOne,
        };
        var dump = new Command("dump", "Print a save file as JSON") { dumpFile };
        dump.SetAction(parsed =>
        {
            // The default file follows the game's own rule for where the save file lies in the data directory.
            var dir = parsed.GetValue(dataDir)!;
            App.DataPath = dir;
            App.PersistentDataPath = dir;
            return SaveFileTool.Dump(parsed.GetValue(dumpFile), parsed.InvocationConfiguration.Output, parsed.InvocationConfiguration.Error);
        });

        var json = new Argument<string>("JSON") { Description = "JSON file of the record, as dump prints it" };
        var output = new Argument<string>("OUT") { Description = "Save file to write" };
        var write = new Command("write", "Write a save file from JSON") { json, output };
        write.SetAction(parsed => SaveFileTool.Write(parsed.GetValue(json)!, parsed.GetValue(output)!,
            parsed.InvocationConfiguration.Output, parsed.InvocationConfiguration.Error));

        var checkFile = new Argument<string>("FILE") { Description = "Save file to check" };
        var check = new Command("check", "Exit 0 when the file reads as a saved game record, else 1 with the reason") { checkFile };
        check.SetAction(parsed => SaveFileTool.Check(parsed.GetValue(checkFile)!,
            parsed.InvocationConfiguration.Output, parsed.InvocationConfiguration.Error));

        FilePath(dumpFile, "dump");
        FilePath(json, "write");
        FilePath(output, "write");
        FilePath(checkFile, "check");
        return new Command("save", "Save-file tool: dump, write and check save files") { dump, write, check };
    }

    /// <summary>An empty path, or one with a NUL in it, is refused on the command line with the argument's name.</summary>
    static void FilePath(Argument argument, string command) => argument.Validators.Add(result =>
    {
        foreach (var token in result.Tokens)
            if (token.Value.Trim().Length == 0 || token.Value.IndexOf('\0') >= 0)
                result.AddError($"save {command}: {argument.Name} \"{token.Value}\" is not a file path");
    });
}
