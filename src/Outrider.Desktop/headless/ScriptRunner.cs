using System.Numerics;
using Outrider.Desktop.Cli;
using Outrider.Desktop.Replay;
using Outrider.Engine;

namespace Outrider.Desktop.Headless;

/// <summary>
/// Plays the scene catalog from scene 0 and carries out a script against it, one frame of 1/60 s of
/// unscaled time at a time. Log lines go to the output as they are written; a failing command ends
/// the run with one line "script:LINE: reason" on the error writer.
/// </summary>
public sealed class ScriptRunner
{
    public const float FrameSeconds = 1f / 60f;
    public const int FramesPerSecond = 60;
    public const double DefaultTimeout = 30;
    public const float CanvasWidth = 1280;
    public const float CanvasHeight = 720;

    readonly TextWriter output;
    readonly TextWriter error;
    readonly IScriptHost host;

    public ScriptRunner(TextWriter output, TextWriter error, IScriptHost host)
    {
        this.output = output;
        this.error = error;
        this.host = host;
    }

    /// <summary>Exit code, standard output and standard error of one run.</summary>
    public readonly record struct Result(int ExitCode, string Output, string Errors);

    /// <summary>Parses and runs <paramref name="text"/> headless on the scene catalog as it is registered now.</summary>
    public static Result RunText(string text)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var loaded = Script.Parse(text);
        if (loaded.Error != null)
        {
            error.WriteLine(loaded.Error);
            return new Result(ExitCodes.Usage, output.ToString(), error.ToString());
        }
        int code = new ScriptRunner(output, error, new HeadlessFrames()).Run(loaded.Script!);
        return new Result(code, output.ToString(), error.ToString());
    }

    public int Run(Script script)
    {
        bool echo = Log.EchoToConsole;
        Log.EchoToConsole = false;
        Log.LineWritten += Echo;
        // A replay watched from a result panel starts the engine afresh, log and all: the run's lines are heard again after it.
        LevelWatch.Resumed += Rehear;
        try
        {
            if (!Scenes.Contains(0))
            {
                error.WriteLine("outrider: the scene catalog has no scene 0");
                return ExitCodes.Failed;
            }
            Scenes.Load(0);
            foreach (var command in script.Commands)
            {
                if (command.Op == ScriptOp.Quit)
                    return ExitCodes.Ok;
                var failure = Execute(command);
                // A stop signal ends the run where it is; what the command was waiting for is no failure.
                if (StopSignals.ExitCode is int stopped)
                    return stopped;
                if (failure != null)
                {
                    error.WriteLine(Printable.Shortened($"script:{command.Line}: {failure}"));
                    return ExitCodes.Failed;
                }
            }
            return ExitCodes.Ok;
        }
        finally
        {
            LevelWatch.Resumed -= Rehear;
            Log.LineWritten -= Echo;
            Log.EchoToConsole = echo;
            output.Flush();
        }
    }

    void Echo(LogLevel level, string line) => output.WriteLine(line);

    void Rehear()
    {
        Log.EchoToConsole = false;
        Log.LineWritten -= Echo;
        Log.LineWritten += Echo;
    }

    /// <summary>Carries out one command; null when it succeeded, else the reason it failed.</summary>
    string? Execute(ScriptCommand c)
    {
        // Once the game has asked to quit, nothing can act on it any more; its final state can still be checked.
        if (App.QuitRequested && Acts(c.Op))
            return "the game has quit";
        switch (c.Op)
        {
            case ScriptOp.Wait:
                RunFrames(FramesIn(c.Seconds), static () => false);
                return null;
            case ScriptOp.UntilScene:
                return RunFrames(FramesIn(c.Seconds), () => Scenes.ActiveIndex == c.Scene)
                    ? null
                    : $"scene {c.Scene} was not loaded within {c.Seconds} s (scene {Scenes.ActiveIndex} is loaded){QuitNote()}";
            case ScriptOp.UntilActive:
                return RunFrames(FramesIn(c.Seconds), () => World.Find(c.Name) != null)
                    ? null
                    : $"no active object named \"{c.Name}\" within {c.Seconds} s{QuitNote()}";
            case ScriptOp.Click:
                return ScriptUi.Click(c.Name, host);
            case ScriptOp.Pointer:
                ScriptUi.Press(new Vector2(c.X, c.Y), host);
                return null;
            case ScriptOp.Key:
                Input.SetKey(c.Key, c.Down);
                return null;
            case ScriptOp.Type:
                return Noted(ScriptUi.Type(c.Name, c.Text), ReplayEventKind.TypeText, c);
            case ScriptOp.ExpectScene:
                return Scenes.ActiveIndex == c.Scene ? null : $"scene {Scenes.ActiveIndex} is loaded, expected scene {c.Scene}";
            case ScriptOp.ExpectActive:
                if (World.Find(c.Name) != null)
                    return null;
                return World.FindIncludingInactive(c.Name) != null ? $"\"{c.Name}\" is not active" : $"no object named \"{c.Name}\"";
            case ScriptOp.ExpectInactive:
                return World.Find(c.Name) == null ? null : $"\"{c.Name}\" is active";
            case ScriptOp.ExpectText:
            {
                var problem = ScriptUi.ReadText(c.Name, out var value);
                if (problem != null)
                    return problem;
                return value == c.Text ? null : $"text of \"{c.Name}\" is \"{value}\", expected \"{c.Text}\"";
            }
            case ScriptOp.ExpectLog:
                return Log.Contains(c.Text) ? null : $"no log line contains \"{c.Text}\"";
            case ScriptOp.Set:
                return Noted(ScriptUi.Set(c.Name, c.Text), ReplayEventKind.SetValue, c);
            case ScriptOp.ExpectValue:
            {
                var problem = ScriptUi.ReadValue(c.Name, out var value);
                if (problem != null)
                    return problem;
                var wanted = ScriptUi.Shown(c.Text);
                return value == wanted ? null : $"value of \"{c.Name}\" is {value}, expected {wanted}";
            }
            case ScriptOp.Screenshot:
            {
                if (OutsideDataDirectory(c.Name))
                    return $"screenshot: \"{c.Name}\" is outside the data directory {App.DataPath}";
                long mark = Log.WrittenCount;
                host.Screenshot(c.Name);
                FrameSeam.Note(new ReplayEvent(ReplayEventKind.Screenshot, c.Name, string.Join('\n', Log.LinesSince(mark))));
                return null;
            }
            case ScriptOp.UntilNear:
                return RunFrames(FramesIn(c.Seconds), () => NearCamera(c.Name, c.Metres))
                    ? null
                    : $"no active object named \"{c.Name}\" came within {c.Metres} m of the camera within {c.Seconds} s{QuitNote()}";
            case ScriptOp.Measure:
                if (OutsideDataDirectory(c.Name))
                    return $"measure: \"{c.Name}\" is outside the data directory {App.DataPath}";
                host.Measure(c.Name, c.Target);
                return null;
            default:
                return $"{c.Op} cannot run here";
        }
    }

    /// <summary>A widget command that went through is kept in the recordings, which cannot see it in the devices' state.</summary>
    static string? Noted(string? failure, ReplayEventKind kind, ScriptCommand c)
    {
        if (failure == null) FrameSeam.Note(new ReplayEvent(kind, c.Name, c.Text));
        return failure;
    }

    static bool Acts(ScriptOp op) => op is ScriptOp.Wait or ScriptOp.UntilScene or ScriptOp.UntilActive or ScriptOp.Click
        or ScriptOp.Pointer or ScriptOp.Key or ScriptOp.Type or ScriptOp.Set or ScriptOp.Screenshot or ScriptOp.UntilNear or ScriptOp.Measure;

    /// <summary>
    /// The named object is within <paramref name="metres"/> of the camera and in clear view: on the screen, no wall
    /// between, and not behind the rider the camera follows (beside his helmet, or its foot above it).
    /// </summary>
    static bool NearCamera(string name, float metres)
    {
        var camera = Camera.Current;
        var obj = World.Find(name);
        if (camera == null || obj == null) return false;
        var eye = camera.Transform.Position;
        var middle = obj.Transform.Position + new Vector3(0f, 1f, 0f);
        float distance = Vector3.Distance(eye, middle);
        if (distance > metres) return false;
        if (!camera.WorldToScreenPoint(middle, out var at) || at.X < 0 || at.Y < 0 || at.X > Screen.Width || at.Y > Screen.Height) return false;
        if (Physics.Raycast(eye, (middle - eye) / distance, out _, distance - 3f, 1 << Game.City.CityLayers.Walls)) return false;
        var rider = Game.Kits.Minimap.Minimap.Instance?.Followed;
        if (rider == null || !camera.WorldToScreenPoint(rider.Position + new Vector3(0f, 1.9f, 0f), out var head)) return true;
        camera.WorldToScreenPoint(obj.Transform.Position, out var foot);
        return MathF.Abs(at.X - head.X) > 0.035f * Screen.Width || foot.Y < head.Y - 2f;
    }

    /// <summary>Whether the file, relative to the data directory or absolute, lies outside it: a script writes only there.</summary>
    internal static bool OutsideDataDirectory(string file)
    {
        var root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(App.DataPath)) + Path.DirectorySeparatorChar;
        var full = Path.GetFullPath(Path.Combine(App.DataPath, file));
        return !full.StartsWith(root, StringComparison.Ordinal);
    }

    static string QuitNote() => App.QuitRequested ? "; the game has quit" : "";

    static int FramesIn(double seconds) => (int)Math.Round(seconds * FramesPerSecond);

    /// <summary>Runs up to <paramref name="frames"/> frames until <paramref name="done"/> holds; checked before the first too. Stops when the game quits.</summary>
    bool RunFrames(int frames, Func<bool> done)
    {
        if (done())
            return true;
        for (int i = 0; i < frames && !App.QuitRequested && !StopSignals.Stopping; i++)
        {
            host.RunFrame(FrameSeconds);
            if (done())
                return true;
        }
        return false;
    }
}
