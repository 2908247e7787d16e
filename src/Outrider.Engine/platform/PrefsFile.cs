using System.Text.Json;

namespace Outrider.Engine;

/// <summary>Reading and atomic writing of the preference file: one JSON object of integer values.</summary>
internal static class PrefsFile
{
    /// <summary>Far above any real store of a few dozen keys.</summary>
    const long MaxBytes = 1 << 20;

    /// <summary>
    /// Fills <paramref name="into"/> from the file. A missing file is an empty store; a file that cannot be read
    /// or parsed leaves the store empty and is moved aside, so the next save does not destroy it.
    /// </summary>
    internal static void Load(string path, Dictionary<string, int> into)
    {
        into.Clear();
        if (!RegularFile.AnythingAt(path))
            return;
        // A pipe, device or directory in the file's place is refused by its kind, never opened and waited on.
        var bytes = RegularFile.ReadAll(path, MaxBytes, out var problem);
        if (bytes == null)
        {
            MoveAside(path, problem ?? "it cannot be read");
            return;
        }
        var error = Parse(bytes, into);
        if (error != null)
        {
            into.Clear();
            MoveAside(path, error);
        }
    }

    /// <summary>Returns null when parsed, else what is wrong.</summary>
    internal static string? Parse(ReadOnlySpan<byte> bytes, Dictionary<string, int> into)
    {
        if (bytes.StartsWith("\xEF\xBB\xBF"u8))
            bytes = bytes[3..];
        try
        {
            var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Disallow });
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
                return "not a JSON object";
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                var key = reader.GetString()!;
                if (!reader.Read() || reader.TokenType != JsonTokenType.Number || !reader.TryGetInt32(out int value))
                    return $"value of \"{key}\" is not a 32-bit integer";
                into[key] = value;
            }
            if (reader.TokenType != JsonTokenType.EndObject)
                return "not a JSON object";
            if (reader.Read())
                return "unexpected content after the object";
            return null;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            return e.Message;
        }
    }

    internal static byte[] Serialize(Dictionary<string, int> values)
    {
        var keys = new string[values.Count];
        values.Keys.CopyTo(keys, 0);
        // Sorted so that the file does not churn between saves of the same content.
        Array.Sort(keys, StringComparer.Ordinal);
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            foreach (var key in keys)
                writer.WriteNumber(key, values[key]);
            writer.WriteEndObject();
        }
        return buffer.ToArray();
    }

    /// <summary>Written atomically (see <see cref="DataFile.WriteAtomically"/>). Returns null on success, else the reason.</summary>
    internal static string? Write(string path, Dictionary<string, int> values) => DataFile.WriteAtomically(path, Serialize(values));

    static void MoveAside(string path, string reason) => DataFile.SetAsideUnreadable("Preferences file", path, reason);
}
