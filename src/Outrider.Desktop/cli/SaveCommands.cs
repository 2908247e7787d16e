using System.CommandLine;

namespace Outrider.Desktop.Cli;

/// <summary>The "save" tool subcommands: read, write and check save files.</summary>
internal static class SaveCommands
{
    /// <summary>Name of the save file in the data directory.</summary>
    public const string SaveFileName = "GameData";

    public static Command Build(Option<string> dataDir)
    {
        var dumpFile = new Argument<string?>("FILE")
        {
            Description = "Save file to read (default: GameData in the data directory)",
            Arity = ArgumentArity.ZeroOrOne,
        };
        var dump = new Command("dump", "Print a save file as JSON") { dumpFile };
        dump.SetAction(parsed =>
        {
            var file = parsed.GetValue(dumpFile) ?? Path.Combine(parsed.GetValue(dataDir)!, SaveFileName);
            return SaveTool.Dump(file, parsed.InvocationConfiguration.Output, parsed.InvocationConfiguration.Error);
        });

        var json = new Argument<string>("JSON") { Description = "JSON of the record, as dump prints it" };
        var output = new Argument<string>("OUT") { Description = "Save file to write" };
        var write = new Command("write", "Write a save file from JSON") { json, output };
        write.SetAction(parsed => SaveTool.Write(parsed.GetValue(json)!, parsed.GetValue(output)!,
            parsed.InvocationConfiguration.Output, parsed.InvocationConfiguration.Error));

        var checkFile = new Argument<string>("FILE") { Description = "Save file to check" };
        var check = new Command("check", "Exit 0 when the file reads as a saved game record, else 1 with the reason") { checkFile };
        check.SetAction(parsed => SaveTool.Check(parsed.GetValue(checkFile)!,
            parsed.InvocationConfiguration.Output, parsed.InvocationConfiguration.Error));

        return new Command("save", "Save-file tool") { dump, write, check };
    }

    // ---- the save-file tool plugs in here -------------------------------------------------------
    // Until tools/SaveFileTool.cs is in, each subcommand says so and fails.
    static class SaveTool
    {
        public static int Dump(string file, TextWriter output, TextWriter error) => NotAvailable(error);
        public static int Write(string json, string outFile, TextWriter output, TextWriter error) => NotAvailable(error);
        public static int Check(string file, TextWriter output, TextWriter error) => NotAvailable(error);

        static int NotAvailable(TextWriter error)
        {
            error.WriteLine("outrider: the save-file tool is not available in this build");
            return ExitCodes.Failed;
        }
    }
}
