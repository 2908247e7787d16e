using Outrider.Desktop.Cli;
using Outrider.Engine;

namespace Outrider.Desktop.Replay;

/// <summary>
/// <c>--replay FILE</c>: the recording is read and checked whole, then played on a copy of its files in a directory of
/// its own, never the player's, headless or in the window; the last line says whether it matched.
/// </summary>
public static class ReplayRun
{
    public static int Run(LaunchOptions options, TextWriter output, TextWriter error)
    {
        // Checked before anything is created: a refused file leaves every directory as it was.
        var recording = RecordingFile.Read(options.ReplayPath!, out var problem);
        if (recording == null)
        {
            error.WriteLine("outrider: --replay: " + problem);
            return ExitCodes.Usage;
        }
        var dir = Directory.CreateTempSubdirectory("outrider-replay-").FullName;
        try
        {
            RecordedFiles.Restore(recording.Header.Files, dir);
            var replayOptions = options with
            {
                DataDir = dir,
                Platform = recording.Header.Platform,
                Ads = recording.Header.Ads,
                Offline = recording.Header.Offline,
                Autoplay = false,
                Seed = null,
                Now = null,
                RecordPath = null,
            };
            var prepared = GameLaunch.Prepare(replayOptions);
            if (prepared != null)
            {
                error.WriteLine("outrider: " + prepared.ReplaceLineEndings(" "));
                return ExitCodes.Usage;
            }
            try
            {
                var player = new ReplayPlayer(recording, dir);
                if (!options.Headless) return Window.WindowHost.RunReplay(replayOptions, player, output, error);
                return Headless(player, output);
            }
            finally
            {
                GameLaunch.Finish();
            }
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
    }

    /// <summary>Every frame as fast as the machine runs them, the log printed as any run prints it, then the verdict.</summary>
    public static int Headless(ReplayPlayer player, TextWriter output)
    {
        bool echo = Log.EchoToConsole;
        Log.EchoToConsole = false;
        void Echo(LogLevel level, string line) => output.WriteLine(line);
        Log.LineWritten += Echo;
        try
        {
            player.Begin();
            while (player.Step()) { }
        }
        finally
        {
            Log.LineWritten -= Echo;
            Log.EchoToConsole = echo;
        }
        var (code, line) = player.Verdict();
        output.WriteLine(line);
        output.Flush();
        return code;
    }
}
