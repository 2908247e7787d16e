/*
 * Converts a saved game record to JSON and back, keeping null arrays, null elements and a null
 * date distinct from empty ones. Write emits the members by hand through a Utf8JsonWriter. Parse
 * goes the other way: Members checks an object against a name list in SaveMembers and returns its
 * values in list order, and Bool, Int, Array and Date convert them by position. A path such as
 * "Guns[1].Ammo" is passed down so that an error can name the exact spot. A new member therefore
 * has to be added to Write, to the name list and to the matching index in Parse together.
 */
using System.Text.Json;
using Outrider.Game.State;

namespace Outrider.Desktop.Tools;

/// <summary>
/// The record as JSON with the members of <see cref="GameData"/> in their order, and back. Reading
/// is strict: every member present once, no other member, each of its exact type.
/// </summary>
public static class GameDataJson
{
    /// <summary>
    /// The names written here must equal those in SaveMembers, since Parse refuses unknown and
    /// missing ones. The writer belongs to the caller and is not flushed here.
    /// </summary>
    public static void Write(Utf8JsonWriter w, GameData g)
    {
        w.WriteStartObject();
        w.WriteBoolean("isFirstTime", g.isFirstTime);
        w.WriteBoolean("isUnlimitedAmmo", g.isUnlimitedAmmo);
        w.WriteNumber("coins", g.coins);
        WriteArray(w, "chapters", g.chapters, (w, c) => { w.WriteBoolean("isUnlock", c.isUnlock); w.WriteNumber("unlockLevels", c.unlockLevels); });
        w.WriteNumber("continuesDaysPlaying", g.continuesDaysPlaying);
        WriteArray(w, "Bikes", g.Bikes, (w, b) => w.WriteBoolean("isUnlock", b.isUnlock));
        WriteArray(w, "Guns", g.Guns, (w, x) => { w.WriteBoolean("isUnlock", x.isUnlock); w.WriteNumber("Ammo", x.Ammo); });
        // An absent date is still written, as null, because Parse treats a missing member as an
        // error.
        if (g.oldDate is { } d)
        {
            w.WriteStartObject("oldDate");
            w.WriteNumber("year", d.year);
            w.WriteNumber("month", d.month);
            w.WriteNumber("day", d.day);
            w.WriteNumber("hour", d.hour);
            w.WriteNumber("minute", d.minute);
            w.WriteNumber("second", d.second);
            w.WriteEndObject();
        }
        else w.WriteNull("oldDate");
        WriteArray(w, "character", g.character, (w, c) => w.WriteBoolean("isUnlock", c.isUnlock));
        w.WriteEndObject();
    }

    /// <summary>
    /// A null array becomes null and an empty one becomes [], so the two stay apart when read back.
    /// The braces of each item are written here; the members callback adds only what goes between
    /// them.
    /// </summary>
    static void WriteArray<T>(Utf8JsonWriter w, string name, T?[]? items, Action<Utf8JsonWriter, T> members) where T : class
    {
        if (items == null) { w.WriteNull(name); return; }
        w.WriteStartArray(name);
        foreach (var item in items)
        {
            if (item == null) { w.WriteNullValue(); continue; }
            w.WriteStartObject();
            members(w, item);
            w.WriteEndObject();
        }
        w.WriteEndArray();
    }

    /// <exception cref="JsonRecordException">The text is not JSON, or not the shape of the record.</exception>
    public static GameData Parse(string json)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json);
        }
        catch (JsonException e)
        {
            // Syntax errors are rethrown as the same exception type as shape errors, so a caller
            // handles bad text in one place.
            throw new JsonRecordException($"not valid JSON: {e.Message}");
        }
        // The elements read from the document are valid only until it is disposed, so the whole
        // record is built inside this block; Array runs its callbacks at once, not lazily.
        using (doc)
        {
            // Indexes into m follow the order of SaveMembers.GameData, not the order in the text,
            // so members may arrive in any order.
            var m = Members(doc.RootElement, "", SaveMembers.GameData);
            return new GameData
            {
                isFirstTime = Bool(m[0], "isFirstTime"),
                isUnlimitedAmmo = Bool(m[1], "isUnlimitedAmmo"),
                coins = Int(m[2], "coins"),
                chapters = Array(m[3], "chapters", (e, p) =>
                {
                    // Here p already includes the index, for example "chapters[2]", so an error
                    // reads "member chapters[2].unlockLevels".
                    var c = Members(e, p, SaveMembers.Chapters);
                    return new Chapters { isUnlock = Bool(c[0], p + ".isUnlock"), unlockLevels = Int(c[1], p + ".unlockLevels") };
                }),
                continuesDaysPlaying = Int(m[4], "continuesDaysPlaying"),
                Bikes = Array(m[5], "Bikes", (e, p) => new PlayerBike { isUnlock = Bool(Members(e, p, SaveMembers.Flag)[0], p + ".isUnlock") }),
                Guns = Array(m[6], "Guns", (e, p) =>
                {
                    var c = Members(e, p, SaveMembers.Gun);
                    return new PlayerGun { isUnlock = Bool(c[0], p + ".isUnlock"), Ammo = Int(c[1], p + ".Ammo") };
                }),
                oldDate = Date(m[7], "oldDate"),
                character = Array(m[8], "character", (e, p) => new Character { isUnlock = Bool(Members(e, p, SaveMembers.Flag)[0], p + ".isUnlock") }),
            };
        }
    }

    /// <summary>
    /// Null is accepted for the date as a whole, but not for its parts: each must be a whole
    /// number.
    /// </summary>
    static DateAndTime? Date(JsonElement e, string path)
    {
        if (e.ValueKind == JsonValueKind.Null) return null;
        var m = Members(e, path, SaveMembers.Date);
        return new DateAndTime
        {
            year = Int(m[0], path + ".year"), month = Int(m[1], path + ".month"), day = Int(m[2], path + ".day"),
            hour = Int(m[3], path + ".hour"), minute = Int(m[4], path + ".minute"), second = Int(m[5], path + ".second"),
        };
    }

    /// <summary>The values of an object's members in the order of <paramref name="names"/>, each present exactly once.</summary>
    static JsonElement[] Members(JsonElement e, string path, string[] names)
    {
        string where = path.Length == 0 ? "the record" : $"member {path}";
        if (e.ValueKind != JsonValueKind.Object) throw new JsonRecordException($"{where}: expected an object, found {Kind(e)}");
        var found = new JsonElement[names.Length];
        var seen = new bool[names.Length];
        foreach (var p in e.EnumerateObject())
        {
            // The comparison is exact, so "Coins" does not match "coins". System.Array is spelled
            // out because the method named Array in this class hides the type.
            int i = System.Array.IndexOf(names, p.Name);
            string member = Join(path, p.Name);
            if (i < 0) throw new JsonRecordException($"member {member}: no such member in the record");
            // JsonDocument accepts repeated names and enumerates each one, so without this check
            // the last value would silently win.
            if (seen[i]) throw new JsonRecordException($"member {member}: given twice");
            seen[i] = true;
            found[i] = p.Value;
        }
        // Runs after the loop over the text, so an unknown or repeated member is reported before a
        // missing one.
        for (int i = 0; i < names.Length; i++)
            if (!seen[i]) throw new JsonRecordException($"member {Join(path, names[i])}: missing");
        return found;
    }

    /// <summary>
    /// At the root the path is empty, which gives "coins" and not ".coins".
    /// </summary>
    static string Join(string path, string name) => path.Length == 0 ? name : path + "." + name;

    static bool Bool(JsonElement e, string path) => e.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw new JsonRecordException($"member {path}: expected true or false, found {Kind(e)}"),
    };

    static int Int(JsonElement e, string path)
    {
        // The kind is tested first because TryGetInt32 throws on anything but a number. It returns
        // false for 1.5 or 2147483648, and the message then quotes the number as written.
        if (e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out int value)) return value;
        string found = e.ValueKind == JsonValueKind.Number ? $"the number {e.GetRawText()}" : Kind(e);
        throw new JsonRecordException($"member {path}: expected a whole number from {int.MinValue} to {int.MaxValue}, found {found}");
    }

    /// <summary>
    /// The counterpart of WriteArray: null stays null, and null elements keep their place without
    /// reaching the item callback, which can thus expect a value.
    /// </summary>
    static T?[]? Array<T>(JsonElement e, string path, Func<JsonElement, string, T> item) where T : class
    {
        if (e.ValueKind == JsonValueKind.Null) return null;
        if (e.ValueKind != JsonValueKind.Array) throw new JsonRecordException($"member {path}: expected an array or null, found {Kind(e)}");
        var result = new T?[e.GetArrayLength()];
        int i = 0;
        foreach (var element in e.EnumerateArray())
        {
            result[i] = element.ValueKind == JsonValueKind.Null ? null : item(element, $"{path}[{i}]");
            i++;
        }
        return result;
    }

    /// <summary>
    /// Used only to word error messages. Elements come from a parsed document, so the last arm
    /// stands for a JSON null.
    /// </summary>
    static string Kind(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "a boolean",
        _ => "null",
    };

    /// <summary>
    /// The position of a name is the index Parse or Date uses for its value. Swapping two names of
    /// the same type, such as month and day, would compile and exchange their values without an
    /// error.
    /// </summary>
    static class SaveMembers
    {
        public static readonly string[] GameData =
            ["isFirstTime", "isUnlimitedAmmo", "coins", "chapters", "continuesDaysPlaying", "Bikes", "Guns", "oldDate", "character"];
        public static readonly string[] Chapters = ["isUnlock", "unlockLevels"];
        /// <summary>
        /// Shared by the elements of Bikes and character, whose only member is isUnlock.
        /// </summary>
        public static readonly string[] Flag = ["isUnlock"];
        public static readonly string[] Gun = ["isUnlock", "Ammo"];
        public static readonly string[] Date = ["year", "month", "day", "hour", "minute", "second"];
    }
}

/// <summary>JSON that does not fit the record; the message names the member.</summary>
public sealed class JsonRecordException(string message) : Exception(message);
