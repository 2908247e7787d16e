using System.Text.Json;
using Outrider.Engine;

namespace Outrider.Game.State;

/// <summary>
/// Reading and writing "settings.json": one JSON object of the settings by name, with "Bindings" holding each
/// action's "Key" and "Pad" by name. A file that is not such an object is moved aside and the defaults are used.
/// </summary>
internal static class SettingsFile
{
    /// <summary>Far above any real settings file.</summary>
    const long MaxBytes = 1 << 20;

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
        var error = Parse(bytes, settings, out var bindings);
        if (error != null)
        {
            MoveAside(path, error);
            return new PlayerSettings();
        }
        settings.MusicVolume = Math.Clamp(settings.MusicVolume, 0f, 1f);
        settings.SfxVolume = Math.Clamp(settings.SfxVolume, 0f, 1f);
        settings.MouseSensitivity = Math.Clamp(settings.MouseSensitivity, PlayerSettings.MinSensitivity, PlayerSettings.MaxSensitivity);
        if (Array.IndexOf(PlayerSettings.FrameCaps, settings.FrameCap) < 0) settings.FrameCap = 60;
        settings.WindowWidth = Math.Clamp(settings.WindowWidth, 640, 7680);
        settings.WindowHeight = Math.Clamp(settings.WindowHeight, 360, 4320);
        if (settings.RenderScale != PlayerSettings.AutoRenderScale)
            settings.RenderScale = Math.Clamp(settings.RenderScale, PlayerSettings.MinRenderScale, PlayerSettings.MaxRenderScale);
        InputMap.ResetBindings();
        foreach (var (name, key, pad) in bindings) InputMap.Bind(name, key, pad);
        return settings;
    }

    /// <summary>Null when read, else what is wrong. Unknown members and unknown key names are left out.</summary>
    static string? Parse(byte[] bytes, PlayerSettings s, out List<(string, Key, PadButton)> bindings)
    {
        bindings = new();
        try
        {
            using var doc = JsonDocument.Parse(bytes);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return "not a JSON object";
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                var v = p.Value;
                switch (p.Name)
                {
                    case nameof(PlayerSettings.MusicVolume): s.MusicVolume = Number(v, p.Name); break;
                    case nameof(PlayerSettings.SfxVolume): s.SfxVolume = Number(v, p.Name); break;
                    case nameof(PlayerSettings.MouseSensitivity): s.MouseSensitivity = Number(v, p.Name); break;
                    case nameof(PlayerSettings.Fullscreen): s.Fullscreen = Flag(v, p.Name); break;
                    case nameof(PlayerSettings.ShowFps): s.ShowFps = Flag(v, p.Name); break;
                    case nameof(PlayerSettings.InvertLook): s.InvertLook = Flag(v, p.Name); break;
                    case nameof(PlayerSettings.TouchControls): s.TouchControls = Flag(v, p.Name); break;
                    case nameof(PlayerSettings.VSync): s.VSync = Flag(v, p.Name); break;
                    case nameof(PlayerSettings.FrameCap): s.FrameCap = Whole(v, p.Name); break;
                    case nameof(PlayerSettings.WindowWidth): s.WindowWidth = Whole(v, p.Name); break;
                    case nameof(PlayerSettings.WindowHeight): s.WindowHeight = Whole(v, p.Name); break;
                    case nameof(PlayerSettings.RenderScale): s.RenderScale = Whole(v, p.Name); break;
                    case "Bindings": ReadBindings(v, bindings); break;
                }
            }
            return null;
        }
        catch (JsonException e)
        {
            return e.Message;
        }
        catch (Bad b)
        {
            return b.Message;
        }
    }

    sealed class Bad(string message) : Exception(message);

    static float Number(JsonElement v, string name) =>
        v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out float f) && float.IsFinite(f) ? f : throw new Bad($"\"{name}\" is not a number");

    static int Whole(JsonElement v, string name) =>
        v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int i) ? i : throw new Bad($"\"{name}\" is not a whole number");

    static bool Flag(JsonElement v, string name) => v.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw new Bad($"\"{name}\" is not true or false"),
    };

    static void ReadBindings(JsonElement v, List<(string, Key, PadButton)> into)
    {
        if (v.ValueKind != JsonValueKind.Object) throw new Bad("\"Bindings\" is not an object");
        foreach (var action in v.EnumerateObject())
        {
            if (action.Value.ValueKind != JsonValueKind.Object) throw new Bad($"binding \"{action.Name}\" is not an object");
            var key = Key.None;
            var pad = PadButton.None;
            if (action.Value.TryGetProperty("Key", out var k) && k.ValueKind == JsonValueKind.String) Enum.TryParse(k.GetString(), out key);
            if (action.Value.TryGetProperty("Pad", out var b) && b.ValueKind == JsonValueKind.String) Enum.TryParse(b.GetString(), out pad);
            if (!Enum.IsDefined(key)) key = Key.None;
            if (!Enum.IsDefined(pad)) pad = PadButton.None;
            into.Add((action.Name, key, pad));
        }
    }

    internal static byte[] Serialize(PlayerSettings s)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber(nameof(s.MusicVolume), s.MusicVolume);
            w.WriteNumber(nameof(s.SfxVolume), s.SfxVolume);
            w.WriteNumber(nameof(s.MouseSensitivity), s.MouseSensitivity);
            w.WriteBoolean(nameof(s.Fullscreen), s.Fullscreen);
            w.WriteBoolean(nameof(s.ShowFps), s.ShowFps);
            w.WriteBoolean(nameof(s.InvertLook), s.InvertLook);
            w.WriteBoolean(nameof(s.TouchControls), s.TouchControls);
            w.WriteBoolean(nameof(s.VSync), s.VSync);
            w.WriteNumber(nameof(s.FrameCap), s.FrameCap);
            w.WriteNumber(nameof(s.WindowWidth), s.WindowWidth);
            w.WriteNumber(nameof(s.WindowHeight), s.WindowHeight);
            w.WriteNumber(nameof(s.RenderScale), s.RenderScale);
            w.WriteStartObject("Bindings");
            foreach (var a in InputMap.Actions)
            {
                w.WriteStartObject(a.Name);
                w.WriteString("Key", a.Key.ToString());
                w.WriteString("Pad", a.Pad.ToString());
                w.WriteEndObject();
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return buffer.ToArray();
    }

    static void MoveAside(string path, string reason) => DataFile.SetAsideUnreadable("Settings file", path, reason);
}
