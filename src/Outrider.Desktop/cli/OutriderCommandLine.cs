/*
 * Turns the program's arguments into a game run or a tool run, and gives back the exit code. Run
 * builds a fresh command tree, parses, refuses repeated options first and parse errors second, and
 * then invokes the action the parser chose. Build ties the options to their OptionValues parsers,
 * adds the checks between options, and sets the root action, which copies the values into
 * LaunchOptions for GameLaunch.Run. The save and icon subcommands carry their own actions. Actions
 * write to the writers in the invocation configuration, so a caller of Run can capture the output.
 */
using System.CommandLine;
using System.CommandLine.Help;
using System.CommandLine.Invocation;
using System.CommandLine.Parsing;
using Outrider.Engine;

namespace Outrider.Desktop.Cli;

/// <summary>The program's command line: options of a run and the tool subcommands.</summary>
public static class OutriderCommandLine
{
    /// <summary>Parses and runs; every refusal of the command line is one line on the error writer and exit code 2.</summary>
    public static int Run(string[] args, TextWriter? output = null, TextWriter? error = null)
    {
        output ??= Console.Out;
        // Refusals quote what was typed; a control character in it must not reach the terminal raw.
        error = new Printable.Writer(error ?? Console.Error);
        var root = Build();
        var parsed = root.Parse(args);
        // Checked before the parser's errors and before Invoke, so a repeated option gets this
        // message whatever else is wrong, and is refused even next to --help.
        if (Repeated(parsed) is { } repeated)
        {
            error.WriteLine(Printable.Shortened($"outrider: {repeated} is given more than once"));
            return ExitCodes.Usage;
        }
        // When another action was chosen, such as help, the errors do not stop it: "--headless
        // --help" prints the help although --script is missing.
        if (parsed.Action is ParseErrorAction && parsed.Errors.Count > 0)
        {
            // Only the first error is shown, to keep a refusal to one line. Shortened cuts before
            // the writer escapes: a line of 1000 characters keeps its first 200 and last 100 round
            // a marker saying 700, and a control character left in it then grows to four
            // characters, as in \x1B.
            error.WriteLine(Printable.Shortened("outrider: " + OneLine(parsed.Errors[0].Message)));
            return ExitCodes.Usage;
        }
        // Error here is the escaping writer made above, so the actions' error text is escaped too;
        // Output is passed on as it came.
        return parsed.Invoke(new InvocationConfiguration { Output = output, Error = error });
    }

    /// <summary>
    /// The option objects are also the keys by which the validator and the action look up results,
    /// so those must use the same instances that are added to the root.
    /// </summary>
    internal static RootCommand Build()
    {
        // Recursive makes the option valid after a subcommand as well, as in "save dump --data-dir
        // DIR"; SaveCommands reads it through this same object.
        var dataDir = new Option<string>("--data-dir")
        {
            Description = "Data directory: save file, preferences, log.txt, analytics and leaderboard",
            HelpName = "DIR",
            CustomParser = OptionValues.ParseDirectory,
            DefaultValueFactory = _ => App.DefaultDataPath(),
            Recursive = true,
        };
        var headless = new Option<bool>("--headless") { Description = "Run without a window, in virtual time, driven by --script" };
        var script = new Option<string?>("--script")
        {
            Description = "Script of commands to drive the run",
            HelpName = "FILE",
            CustomParser = OptionValues.ParseFile,
        };
        var now = new Option<DateTime?>("--now")
        {
            Description = "Start the local clock at this time; it runs on with the game",
            HelpName = "YYYY-MM-DDTHH:MM:SS",
            CustomParser = OptionValues.ParseNow,
        };
        var platform = new Option<PlatformKind>("--platform")
        {
            Description = "Platform the game believes it runs on",
            HelpName = "desktop|android",
            CustomParser = OptionValues.ParsePlatform,
            DefaultValueFactory = _ => PlatformKind.Desktop,
        };
        var ads = new Option<AdsMode>("--ads")
        {
            Description = "Stand-in ads: drawn over the game, completed at once, or never available",
            HelpName = "overlay|instant|none",
            CustomParser = OptionValues.ParseAds,
            DefaultValueFactory = _ => AdsMode.Overlay,
        };
        // There is no default, so leaving the option out gives null, which keeps a typed seed of 0
        // distinct from no seed.
        var seed = new Option<int?>("--seed")
        {
            Description = "Seed of the game's one random source, to repeat a run",
            HelpName = "N",
            CustomParser = OptionValues.ParseSeed,
        };
        var windowed = new Option<WindowSize?>("--windowed")
        {
            Description = "Open a window of this size",
            HelpName = "WxH",
            CustomParser = OptionValues.ParseWindowSize,
        };
        var fullscreen = new Option<bool>("--fullscreen") { Description = "Open the game full screen" };
        var offline = new Option<bool>("--offline") { Description = "Run as if the network were unreachable" };
        var autoplay = new Option<bool>("--autoplay") { Description = "The game plays each level of the gameplay scene itself, as a demo (menus stay with the player or the script)" };
        var record = new Option<string?>("--record")
        {
            Description = "Record the run (its start, settings, save file and every frame's input) into FILE",
            HelpName = "FILE",
            CustomParser = OptionValues.ParseFile,
        };
        var replay = new Option<string?>("--replay")
        {
            Description = "Play a recording back exactly, on a copy of its files (headless, or in the window: Space pauses, 1-4 set the speed, Escape leaves)",
            HelpName = "FILE",
            CustomParser = OptionValues.ParseFile,
        };
        var bench = new Option<bool>("--bench") { Description = "Measure the window's frames per second in each scene (of the script, or of every scene in turn) and print them" };

        var root = new RootCommand("Outrider: a 3D motorbike pursuit game")
        {
            dataDir, headless, script, now, platform, ads, seed, windowed, fullscreen, offline, bench, autoplay, record, replay,
        };
        // Presence only: a value that failed to parse has its own error already.
        root.Validators.Add(result =>
        {
            if (result.GetResult(replay) != null)
            {
                // The recording carries its own start: these would change what it replays.
                Option[] own = { script, record, autoplay, seed, now, platform, ads, offline, bench };
                // Options with a default, such as --platform, can have a result nobody typed;
                // Implicit tells those apart. Presence counts, not the value, so "--autoplay
                // false" is refused too. The first match in the order of the list is named and
                // ends the validator: "--ads none --seed 5" beside --replay reports --seed.
                foreach (var option in own)
                    if (result.GetResult(option) is { Implicit: false })
                    {
                        result.AddError($"--replay plays the recording's own run; leave out {option.Name}");
                        return;
                    }
            }
            // Flags are read by value here, so "--headless false" counts as off. The chain adds
            // one error at most: "--headless --bench" without a script or recording reports the
            // missing script, and with a script it reports --bench.
            if (result.GetValue(headless) && result.GetResult(script) == null && result.GetResult(replay) == null)
                result.AddError("--headless needs --script FILE (or --replay FILE)");
            else if (result.GetResult(windowed) != null && result.GetValue(fullscreen))
                result.AddError("--windowed and --fullscreen cannot be used together");
            else if (result.GetValue(bench) && result.GetValue(headless))
                result.AddError("--bench measures the window; leave out --headless");
        });
        // Invoked when no subcommand was given. DataDir cannot be null, since it comes from the
        // default factory or from ParseDirectory, which returns a string even after an error.
        root.SetAction(parsed =>
        {
            var options = new LaunchOptions
            {
                DataDir = parsed.GetValue(dataDir)!,
                Headless = parsed.GetValue(headless),
                ScriptPath = parsed.GetValue(script),
                Now = parsed.GetValue(now),
                Platform = parsed.GetValue(platform),
                Ads = parsed.GetValue(ads),
                Seed = parsed.GetValue(seed),
                Windowed = parsed.GetValue(windowed),
                Fullscreen = parsed.GetValue(fullscreen),
                Offline = parsed.GetValue(offline),
                Bench = parsed.GetValue(bench),
                Autoplay = parsed.GetValue(autoplay),
                RecordPath = parsed.GetValue(record),
                ReplayPath = parsed.GetValue(replay),
            };
            var config = parsed.InvocationConfiguration;
            return GameLaunch.Run(options, config.Output, config.Error);
        });
        root.Add(SaveCommands.Build(dataDir));
        root.Add(IconCommand());
        // RootCommand brings its own VersionOption, so it is looked up among the options and given
        // a new action, while its name and help text stay.
        foreach (var option in root.Options)
            if (option is VersionOption version) version.Action = new PrintVersion();
        return root;
    }

    static Command IconCommand()
    {
        var dir = new Argument<string>("DIR") { Description = "Directory to write outrider-SIZE.png into" };
        var icon = new Command("icon", "Write the game's icon as PNG files at the sizes of desktop menus") { dir };
        icon.SetAction(parsed => Tools.IconTool.Write(parsed.GetValue(dir)!,
            parsed.InvocationConfiguration.Output, parsed.InvocationConfiguration.Error));
        return icon;
    }

    /// <summary>The game's own version, also when another program (a test host) is the entry assembly.</summary>
    sealed class PrintVersion : SynchronousCommandLineAction
    {
        public override int Invoke(ParseResult parseResult)
        {
            parseResult.InvocationConfiguration.Output.WriteLine(GameVersion.Current);
            return ExitCodes.Ok;
        }
    }

    /// <summary>
    /// The first option given twice, or null. A second copy is refused whether or not it has a value,
    /// so "--seed 5 --seed" is refused like "--seed 1 --seed 2" instead of running with the first.
    /// </summary>
    static string? Repeated(ParseResult parsed)
    {
        // Walks from the innermost command up to the root, so options typed before and after a
        // subcommand are both known. TryAdd lets the inner command win when a name occurs twice.
        var byName = new Dictionary<string, Option>();
        for (var command = parsed.CommandResult; command != null; command = command.Parent as CommandResult)
            foreach (var option in command.Command.Options)
            {
                // Asking twice for help or the version is harmless, so these are left out and
                // never reported.
                if (option is HelpOption or VersionOption) continue;
                byName.TryAdd(option.Name, option);
                foreach (var alias in option.Aliases) byName.TryAdd(alias, option);
            }
        // Holds option objects rather than typed text, so an option given once by name and once by
        // alias counts as repeated.
        var seen = new HashSet<Option>();
        // Tokens come in typed order. For "--seed 1 --seed 2" the first Add succeeds and the
        // second returns false, so "--seed" is returned. Add changes the set, so it must stay last
        // in the condition.
        foreach (var token in parsed.Tokens)
            if (token.Type == TokenType.Option && byName.TryGetValue(token.Value, out var option) && !seen.Add(option))
                return option.Name;
        return null;
    }

    /// <summary>
    /// Printable lets line feeds through, so a break in a message or in the quoted input has to be
    /// turned into a space here to keep the refusal on one line.
    /// </summary>
    static string OneLine(string message) => message.ReplaceLineEndings(" ").Trim();
}
