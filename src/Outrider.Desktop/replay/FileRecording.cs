using Outrider.Engine;

namespace Outrider.Desktop.Replay;

/// <summary>
/// The recording of <c>--record FILE</c>: the header is written when the run starts and the frames are compressed into
/// the file as the run goes, flushed every second, so a game that is killed leaves a recording that replays as far as it went.
/// </summary>
public sealed class FileRecording : IDisposable
{
    const int FlushEveryFrames = 60;
    const int FlushEveryBytes = 16 * 1024;

    readonly FileStream file;
    readonly Stream body;
    readonly PlatformKind platform;
    bool ended;

    public RunRecorder Recorder { get; } = new();

    FileRecording(FileStream file, RecordingHeader header, string dataDir)
    {
        this.file = file;
        platform = header.Platform;
        Recorder.Begin(header, dataDir);
        RecordingFile.WriteHeader(file, header);
        file.Flush();
        body = RecordingFile.OpenBody(file);
    }

    /// <summary>Creates (or replaces) the file before the run is prepared; false with the system's reason when it cannot be written.</summary>
    public static bool TryOpen(string path, out FileStream? file, out string? problem)
    {
        try
        {
            file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
            problem = null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            file = null;
            problem = e is DirectoryNotFoundException ? "no such directory" : e.Message.ReplaceLineEndings(" ");
            return false;
        }
    }

    /// <summary>
    /// Starts recording a prepared run from its first frame. A run without <c>--now</c> gets the system's time as its
    /// clock's start, running on with the game, so that its replay sees the same clock.
    /// </summary>
    public static FileRecording Start(FileStream file, Cli.LaunchOptions options)
    {
        if (!LocalClock.IsSet) LocalClock.Set(DateTime.Now);
        var header = new RecordingHeader
        {
            GameVersion = Cli.GameVersion.Current,
            Start = RecordingStart.GameStart,
            Clock = LocalClock.Now,
            Random = GameRandom.State,
            Platform = options.Platform,
            Ads = options.Ads,
            Offline = options.Offline,
            Autoplay = options.Autoplay,
            Files = RecordedFiles.Capture(options.DataDir),
        };
        return new FileRecording(file, header, options.DataDir);
    }

    public void AfterFrame()
    {
        Recorder.AfterFrame();
        if (Recorder.Frames % FlushEveryFrames == 0 || Recorder.PendingBytes >= FlushEveryBytes) Flush();
    }

    /// <summary>Closes the recording with its ending: the run's analytics events and save file as they are now.</summary>
    public void End()
    {
        if (ended) return;
        var end = Recorder.EndRecord(platform);
        Flush();
        ended = true;
        try { body.Write(end); body.Flush(); }
        catch (IOException) { }
    }

    void Flush()
    {
        try
        {
            if (!ended) Recorder.Checkpoint();
            Recorder.Drain(body);
            body.Flush();
            file.Flush();
        }
        catch (IOException e)
        {
            Log.Warning($"Recording stopped: {e.Message}");
        }
    }

    public void Dispose()
    {
        try
        {
            body.Dispose();
            file.Dispose();
        }
        catch (IOException) { }
    }
}
