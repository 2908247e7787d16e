using System.Diagnostics;

namespace Outrider.Engine;

/// <summary>Facts about the running application and the few things it asks of the system.</summary>
public static class App
{
    public const string DefaultProductName = "Outrider";
    public const string DefaultIdentifier = "org.outrider.game";

    static string dataPath = DefaultDataPath();
    static string? persistentDataPath;
    static readonly List<string> openedUrls = new();

    public static PlatformKind Platform { get; set; }

    /// <summary>The data directory (save file, preferences, log). Stored as a full path.</summary>
    public static string DataPath
    {
        get => dataPath;
        set
        {
            ArgumentException.ThrowIfNullOrWhiteSpace(value);
            dataPath = Path.GetFullPath(value);
        }
    }

    /// <summary>The phone platforms' persistent data directory; the data directory unless set apart.</summary>
    public static string PersistentDataPath
    {
        get => persistentDataPath ?? dataPath;
        set
        {
            ArgumentException.ThrowIfNullOrWhiteSpace(value);
            persistentDataPath = Path.GetFullPath(value);
        }
    }

    public static string ProductName { get; set; } = DefaultProductName;
    public static string Identifier { get; set; } = DefaultIdentifier;
    public static bool NetworkReachable { get; set; } = true;

    /// <summary>Set by <see cref="Quit"/>; the host ends its loop when it sees it.</summary>
    public static bool QuitRequested { get; private set; }

    /// <summary>
    /// Starts the system's opener for a checked address. Null (the default) opens nothing, so tests and
    /// headless runs never launch a browser; the windowed host sets it to <see cref="SystemOpener"/>.
    /// </summary>
    public static Action<ProcessStartInfo>? Opener { get; set; }

    /// <summary>Every address accepted by <see cref="OpenUrl"/>, as the caller gave it.</summary>
    public static IReadOnlyList<string> OpenedUrls => openedUrls;

    /// <summary>
    /// Hands an absolute http, https or mailto address to the system's opener. Anything else is logged
    /// and refused. Returns whether the address was accepted.
    /// </summary>
    public static bool OpenUrl(string url)
    {
        var address = UrlOpening.Validate(url);
        if (address == null)
        {
            Log.Warning($"OpenUrl refused: {url}");
            return false;
        }
        openedUrls.Add(url);
        var opener = Opener;
        if (opener == null)
            return true;
        try
        {
            opener(UrlOpening.BuildStartInfo(address, UrlOpening.CurrentSystem));
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException or PlatformNotSupportedException)
        {
            Log.Warning($"OpenUrl failed: {url}: {e.Message}");
        }
        return true;
    }

    /// <summary>Starts the process without waiting for it.</summary>
    public static void SystemOpener(ProcessStartInfo start)
    {
        using var process = Process.Start(start);
    }

    public static void Quit() => QuitRequested = true;

    /// <summary>
    /// Creates the data directory and checks that a file can be written in it.
    /// Returns null when it is usable, else a one-line reason for the host to print.
    /// </summary>
    public static string? EnsureDataDirectory() => EnsureWritable(dataPath);

    /// <summary>
    /// Creates <paramref name="directory"/> when missing and tries what the game will do there: creates a file and
    /// removes it. Null when that worked, else the one line an unusable data directory gets.
    /// </summary>
    public static string? EnsureWritable(string directory)
    {
        try
        {
            Directory.CreateDirectory(directory);
            var probe = Path.Combine(directory, $".write-test-{Environment.ProcessId}");
            using (var stream = new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1))
                stream.WriteByte(0);
            File.Delete(probe);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"cannot use data directory {directory}: {e.Message}";
        }
    }

    /// <summary>$XDG_DATA_HOME/outrider when that is an absolute path, else ~/.local/share/outrider.</summary>
    public static string DefaultDataPath()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathFullyQualified(xdg))
            return Path.GetFullPath(Path.Combine(xdg, "outrider"));
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.GetFullPath(Path.Combine(home, ".local", "share", "outrider"));
    }

    internal static void Reset()
    {
        Platform = PlatformKind.Desktop;
        dataPath = DefaultDataPath();
        persistentDataPath = null;
        ProductName = DefaultProductName;
        Identifier = DefaultIdentifier;
        NetworkReachable = true;
        QuitRequested = false;
        Opener = null;
        openedUrls.Clear();
    }
}
