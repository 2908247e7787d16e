namespace Outrider.Engine;

/// <summary>
/// The integer preference store. Loaded lazily from "prefs.json" in <see cref="App.DataPath"/>;
/// changes stay in memory until <see cref="Save"/> (or <see cref="SaveIfDirty"/> at the end of a frame).
/// </summary>
public static class Prefs
{
    public const string FileName = "prefs.json";

    static readonly Dictionary<string, int> values = new(StringComparer.Ordinal);
    static string? path;
    // Change counters rather than a flag, so that a failed save is retried on the next change, not every frame.
    static long changes, savedAt, failedAt;

    /// <summary>The file the store was loaded from and saves to, once loaded.</summary>
    public static string? FilePath => path;

    public static bool IsDirty => changes != savedAt;

    public static int GetInt(string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        EnsureLoaded();
        return values.TryGetValue(key, out int v) ? v : defaultValue;
    }

    public static void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        EnsureLoaded();
        if (values.TryGetValue(key, out int old) && old == value)
            return;
        values[key] = value;
        changes++;
    }

    public static bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        EnsureLoaded();
        return values.ContainsKey(key);
    }

    public static void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        EnsureLoaded();
        if (values.Remove(key))
            changes++;
    }

    public static void DeleteAll()
    {
        EnsureLoaded();
        if (values.Count == 0)
            return;
        values.Clear();
        changes++;
    }

    /// <summary>Writes the store to its file atomically. Returns false (with one warning logged) on failure.</summary>
    public static bool Save()
    {
        EnsureLoaded();
        var error = PrefsFile.Write(path!, values);
        if (error != null)
        {
            failedAt = changes;
            Log.Warning($"Preferences could not be saved to {path}: {error}");
            return false;
        }
        savedAt = changes;
        return true;
    }

    public static bool Flush() => Save();

    /// <summary>Called at the end of every frame: saves only when something changed since the last attempt.</summary>
    public static void SaveIfDirty()
    {
        if (changes != savedAt && changes != failedAt)
            Save();
    }

    static void EnsureLoaded()
    {
        if (path != null)
            return;
        path = Path.Combine(App.DataPath, FileName);
        PrefsFile.Load(path, values);
    }

    /// <summary>Saves what changed, then forgets the store: the next read loads it again from the data path as it is then.</summary>
    public static void Reload()
    {
        SaveIfDirty();
        Reset();
    }

    internal static void Reset()
    {
        values.Clear();
        path = null;
        changes = savedAt = failedAt = 0;
    }
}
