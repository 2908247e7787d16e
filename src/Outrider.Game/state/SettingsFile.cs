using System.Globalization;
using System.Text.Json;
using Outrider.Engine;

namespace Outrider.Game.State;

/// <summary>
/// Reading and writing "settings.json": one JSON object of the settings by name, with "Bindings" holding each
/// action's "Key" and "Pad" by name. A file that is not a JSON object is moved aside and the defaults are used;
/// within one, each member is taken on its own: a value of the wrong type or an unknown name keeps that member's
/// default and a number out of range is clamped, with one log line each, and the other members are kept.
/// </summary>
internal static class SettingsFile
{
    /// <summary>Far above any real settings file.</summary>
    const long MaxBytes = 1 << 20;

    /// <summary>One member of the file: its name, how a value is taken (null, or what was wrong with it) and how it is written.</summary>
    sealed record Member(string Name, Func<PlayerSettings, JsonElement, string?> Read, Action<PlayerSettings, Utf8JsonWriter> Write);

    static readonly Member[] Members =
    [
        Number(nameof(PlayerSettings.MusicVolume), s => s.MusicVolume, (s, v) => s.MusicVolume = v, 0f, 1f),
        Number(nameof(PlayerSettings.SfxVolume), s => s.SfxVolume, (s, v) => s.SfxVolume = v, 0f, 1f),
        Number(nameof(PlayerSettings.MouseSensitivity), s => s.MouseSensitivity, (s, v) => s.MouseSensitivity = v,
            PlayerSettings.MinSensitivity, PlayerSettings.MaxSensitivity),
        Flag(nameof(PlayerSettings.Fullscreen), s => s.Fullscreen, (s, v) => s.Fullscreen = v),
        Flag(nameof(PlayerSettings.ShowFps), s => s.ShowFps, (s, v) => s.ShowFps = v),
        Flag(nameof(PlayerSettings.InvertLook), s => s.InvertLook, (s, v) => s.InvertLook = v),
        Flag(nameof(PlayerSettings.TouchControls), s => s.TouchControls, (s, v) => s.TouchControls = v),
        Flag(nameof(PlayerSettings.VSync), s => s.VSync, (s, v) => s.VSync = v),
        Choice(nameof(PlayerSettings.FrameCap), s => s.FrameCap, (s, v) => s.FrameCap = v, PlayerSettings.FrameCaps),
        Whole(nameof(PlayerSettings.WindowWidth), s => s.WindowWidth, (s, v) => s.WindowWidth = v, 640, 7680),
        Whole(nameof(PlayerSettings.WindowHeight), s => s.WindowHeight, (s, v) => s.WindowHeight = v, 360, 4320),
        Named(nameof(PlayerSettings.Difficulty), s => s.Difficulty, (s, v) => s.Difficulty = v),
        Scale(nameof(PlayerSettings.RenderScale), s => s.RenderScale, (s, v) => s.RenderScale = v),
    ];

    const string BindingsName = "Bindings";

    internal static PlayerSettings Load(string path)
    {
        var settings = new PlayerSettings();
        if (!RegularFile.AnythingAt(path)) return settings;
        // A pipe, device or directory in the file's place is refused by its kind, never opened and waited on.
        var bytes = RegularFile.ReadAll(path, MaxBytes, out var problem);
        if (bytes == null)
        {
            MoveAside(path, problem ?? "it cannot be read");
            return settings;
        }
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(bytes);
        }
        catch (JsonException e)
        {
            MoveAside(path, e.Message);
            return settings;
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                MoveAside(path, "not a JSON object");
                return settings;
            }
            InputMap.ResetBindings();
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                string? wrong = p.Name == BindingsName ? ReadBindings(p.Value, path) : Find(p.Name)?.Read(settings, p.Value);
                if (wrong != null) Log.Warning($"Settings file {path}: \"{Shorten(p.Name)}\" {wrong}");
            }
        }
        return settings;
    }

    static Member? Find(string name) => Array.Find(Members, m => m.Name == name);

    /// <summary>A name from the file as a log line shows it: a file can hold a name of any length.</summary>
    static string Shorten(string name) => name.Length <= 40 ? name : name[..40] + "...";

    static Member Number(string name, Func<PlayerSettings, float> get, Action<PlayerSettings, float> set, float min, float max) =>
        new(name, (s, v) =>
        {
            if (!IsNumber(v, out double d)) return "is not a number; the default is used";
            // Plus zero: a "-0" in the file is read as 0.
            set(s, (float)Math.Clamp(d, min, max) + 0f);
            return d >= min && d <= max ? null : $"is out of range; {get(s).ToString(CultureInfo.InvariantCulture)} is used";
        }, (s, w) => w.WriteNumber(name, get(s)));

    static Member Whole(string name, Func<PlayerSettings, int> get, Action<PlayerSettings, int> set, int min, int max) =>
        new(name, (s, v) =>
        {
            if (!IsNumber(v, out double d) || Math.Floor(d) != d) return "is not a whole number; the default is used";
            set(s, (int)Math.Clamp(d, min, max));
            return d >= min && d <= max ? null : $"is out of range; {get(s)} is used";
        }, (s, w) => w.WriteNumber(name, get(s)));

    /// <summary>A share in per cent from the lowest render scale to the whole, or 0 for automatic.</summary>
    static Member Scale(string name, Func<PlayerSettings, int> get, Action<PlayerSettings, int> set)
    {
        var whole = Whole(name, get, set, PlayerSettings.MinRenderScale, PlayerSettings.MaxRenderScale);
        return whole with
        {
            Read = (s, v) =>
            {
                if (IsNumber(v, out double d) && d == PlayerSettings.AutoRenderScale)
                {
                    set(s, PlayerSettings.AutoRenderScale);
                    return null;
                }
                return whole.Read(s, v);
            },
        };
    }

    static Member Choice(string name, Func<PlayerSettings, int> get, Action<PlayerSettings, int> set, int[] offered) =>
        new(name, (s, v) =>
        {
            if (!IsNumber(v, out double d) || Math.Floor(d) != d || Array.IndexOf(offered, (int)Math.Clamp(d, int.MinValue, int.MaxValue)) < 0)
                return $"is not one of {string.Join(", ", offered)}; the default is used";
            set(s, (int)d);
            return null;
        }, (s, w) => w.WriteNumber(name, get(s)));

    /// <summary>One of an enumeration's values, written by its name.</summary>
    static Member Named<T>(string name, Func<PlayerSettings, T> get, Action<PlayerSettings, T> set) where T : struct, Enum =>
        new(name, (s, v) =>
        {
            // By name only: a number would name a value by its place, which a later list may change.
            var names = Enum.GetNames<T>();
            if (v.ValueKind != JsonValueKind.String || Array.IndexOf(names, v.GetString()) < 0)
                return $"is not one of {string.Join(", ", names)}; the default is used";
            set(s, Enum.Parse<T>(v.GetString()!));
            return null;
        }, (s, w) => w.WriteString(name, get(s).ToString()));

    static Member Flag(string name, Func<PlayerSettings, bool> get, Action<PlayerSettings, bool> set) =>
        new(name, (s, v) =>
        {
            if (v.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) return "is not true or false; the default is used";
            set(s, v.ValueKind == JsonValueKind.True);
            return null;
        }, (s, w) => w.WriteBoolean(name, get(s)));

    static bool IsNumber(JsonElement v, out double d)
    {
        d = 0;
        return v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out d) && double.IsFinite(d);
    }

    /// <summary>Each action's key and button on its own: what cannot be read keeps the action's default.</summary>
    static string? ReadBindings(JsonElement v, string path)
    {
        if (v.ValueKind != JsonValueKind.Object) return "is not an object; the default bindings are used";
        foreach (var action in v.EnumerateObject())
        {
            string name = Shorten(action.Name);
            if (action.Value.ValueKind != JsonValueKind.Object)
            {
                Log.Warning($"Settings file {path}: binding \"{name}\" is not an object; its default is used");
                continue;
            }
            Key? key = null;
            PadButton? pad = null;
            if (action.Value.TryGetProperty("Key", out var k))
            {
                if (k.ValueKind == JsonValueKind.String && ControlNames.TryParse(k.GetString()!, out Key named)) key = named;
                else Log.Warning($"Settings file {path}: the key of \"{name}\" ({Quoted(k)}) is not a key's name; its default is used");
            }
            if (action.Value.TryGetProperty("Pad", out var b))
            {
                if (b.ValueKind == JsonValueKind.String && ControlNames.TryParse(b.GetString()!, out PadButton named)) pad = named;
                else Log.Warning($"Settings file {path}: the pad button of \"{name}\" ({Quoted(b)}) is not a button's name; its default is used");
            }
            if (key != null || pad != null) InputMap.Bind(action.Name, key, pad);
        }
        return null;
    }

    static string Quoted(JsonElement v) => v.ValueKind == JsonValueKind.String ? $"\"{Shorten(v.GetString()!)}\"" : Shorten(v.GetRawText());

    internal static byte[] Serialize(PlayerSettings s)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            foreach (var m in Members) m.Write(s, w);
            w.WriteStartObject(BindingsName);
            foreach (var a in InputMap.Actions)
            {
                w.WriteStartObject(a.Name);
                w.WriteString("Key", ControlNames.InFile(a.Key));
                w.WriteString("Pad", ControlNames.InFile(a.Pad));
                w.WriteEndObject();
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return buffer.ToArray();
    }

    static void MoveAside(string path, string reason) => DataFile.SetAsideUnreadable("Settings file", path, reason);
}
