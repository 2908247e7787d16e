using System.Globalization;
using System.Text.Json;
using Outrider.Engine;

namespace Outrider.Game.Services;

/// <summary>Appends one JSON object per line to a file of the data directory.</summary>
internal static class JsonLines
{
    /// <summary>The game's local time, so that a run started with a set clock writes the same lines.</summary>
    internal static string Timestamp() => LocalClock.Now.ToString("yyyy-MM-dd'T'HH:mm:ss.fff", CultureInfo.InvariantCulture);

    /// <summary>
    /// Writes the object that <paramref name="fill"/> fills; an unwritable file throws. Something other than a plain file
    /// at its place is moved aside first, with one log line; past <paramref name="limit"/> bytes (0: none) the file
    /// rolls over to "NAME.1".
    /// </summary>
    internal static void Append(string fileName, Action<Utf8JsonWriter> fill, long limit = 0)
    {
        var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            fill(json);
            json.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        var path = Path.Combine(App.DataPath, fileName);
        using var file = RollingFile.Open(path, limit, out var note);
        if (file == null) throw new IOException(note);
        if (note != null) Log.Warning(note);
        // One write of the whole line, so that a line is never split between two writers.
        var failure = file.Append(buffer.GetBuffer().AsSpan(0, (int)buffer.Length));
        if (failure != null) throw new IOException(failure);
    }
}
