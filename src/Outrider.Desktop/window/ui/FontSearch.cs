/*
 * Turns what is installed on the machine into a regular font path and, where there is one, a bold
 * path. The parameterless Find passes the process environment and UsualFolders to the other
 * overload, which works in stages: the file named by Setting, then a walk of the folders into one
 * sorted list, then the Families table, then a filter on file names. The first stage to give a
 * result ends the search. Files are judged by name and extension alone and are not opened here, so
 * a chosen file can still fail to load later.
 */
namespace Outrider.Desktop.Window.Ui;

/// <summary>
/// Finds a TrueType font on the system: the file a setting names, else a well-known sans-serif family
/// in the usual font folders, else any plain TrueType font there. Null when there is none.
/// </summary>
internal static class FontSearch
{
    /// <summary>Environment variable naming a .ttf/.otf file to use instead of the search.</summary>
    public const string Setting = "OUTRIDER_FONT";

    /// <summary>Regular and bold file names, best first.</summary>
    static readonly (string regular, string bold)[] Families =
    {
        ("DejaVuSans.ttf", "DejaVuSans-Bold.ttf"),
        ("LiberationSans-Regular.ttf", "LiberationSans-Bold.ttf"),
        ("NotoSans-Regular.ttf", "NotoSans-Bold.ttf"),
        ("OpenSans-Regular.ttf", "OpenSans-Bold.ttf"),
        ("Roboto-Regular.ttf", "Roboto-Bold.ttf"),
        ("Ubuntu-R.ttf", "Ubuntu-B.ttf"),
        ("FreeSans.ttf", "FreeSansBold.ttf"),
        ("segoeui.ttf", "segoeuib.ttf"),
        ("arial.ttf", "arialbd.ttf"),
        ("Arial.ttf", "Arial Bold.ttf"),
        ("Helvetica.ttc", "Helvetica.ttc"),
        ("Verdana.ttf", "Verdana Bold.ttf"),
    };

    // Files with these in their names are not a plain upright sans face.
    static readonly string[] NotPlain = { "Mono", "Serif", "Italic", "Oblique", "Bold", "Light", "Thin", "Condensed", "Math", "Symbol", "Emoji", "Extra" };

    /// <summary>
    /// Bold is null when no separate bold file was found; FontBook then draws bold text twice,
    /// slightly apart, with the regular face.
    /// </summary>
    public readonly record struct Found(string Regular, string? Bold);

    /// <summary>
    /// The sequence is lazy, so the environment is read as the caller walks it. Folders may be
    /// missing or appear twice, for example when XDG_DATA_HOME is the .local/share under HOME; Find
    /// skips the missing ones and tolerates repeated paths.
    /// </summary>
    public static IEnumerable<string> UsualFolders(Func<string, string?> environment)
    {
        yield return "/usr/share/fonts";
        yield return "/usr/local/share/fonts";
        var home = environment("HOME");
        if (!string.IsNullOrEmpty(home))
        {
            yield return Path.Combine(home, ".local", "share", "fonts");
            yield return Path.Combine(home, ".fonts");
            yield return Path.Combine(home, "Library", "Fonts");
        }
        var xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg)) yield return Path.Combine(xdg, "fonts");
        var windows = environment("WINDIR");
        if (!string.IsNullOrEmpty(windows)) yield return Path.Combine(windows, "Fonts");
        yield return "/Library/Fonts";
        yield return "/System/Library/Fonts";
    }

    public static Found? Find() => Find(Environment.GetEnvironmentVariable, UsualFolders(Environment.GetEnvironmentVariable));

    public static Found? Find(Func<string, string?> environment, IEnumerable<string> folders)
    {
        // A named file wins without a look at its extension and comes without a bold face. If the
        // setting is blank or the file does not exist, the search goes on as if nothing were set.
        var named = environment(Setting);
        if (!string.IsNullOrWhiteSpace(named) && File.Exists(named))
            return new Found(Path.GetFullPath(named), null);

        var files = new List<string>();
        foreach (var folder in folders)
        {
            if (!Directory.Exists(folder)) continue;
            // Enumeration is lazy and can fail part way through a folder. The catch then keeps the
            // files already added and moves on to the next folder.
            try
            {
                foreach (var f in Directory.EnumerateFiles(folder, "*", new EnumerationOptions { RecurseSubdirectories = true, IgnoreInaccessible = true, MaxRecursionDepth = 6 }))
                {
                    var ext = Path.GetExtension(f);
                    if (ext.Equals(".ttf", StringComparison.OrdinalIgnoreCase) || ext.Equals(".otf", StringComparison.OrdinalIgnoreCase)
                        || ext.Equals(".ttc", StringComparison.OrdinalIgnoreCase))
                        files.Add(f);
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        if (files.Count == 0) return null;
        // Enumeration order is up to the file system; sorting by full path makes the same set of
        // files give the same choice, whatever order the folders came in.
        files.Sort(StringComparer.Ordinal);

        foreach (var (regular, bold) in Families)
        {
            // The table's order decides before the path does: DejaVu Sans in the last folder still
            // beats Liberation Sans in the first.
            var r = files.Find(f => Path.GetFileName(f).Equals(regular, StringComparison.OrdinalIgnoreCase));
            if (r == null) continue;
            // Helvetica.ttc is listed as its own bold, so the path comparison keeps the file
            // already chosen as regular from being returned as bold too.
            var b = files.Find(f => Path.GetFileName(f).Equals(bold, StringComparison.OrdinalIgnoreCase)
                                    && !f.Equals(r, StringComparison.Ordinal));
            return new Found(r, b);
        }
        // The fallback takes the first .ttf in path order whose name holds none of the NotPlain
        // words. Case is ignored and parts of words count, so "FooSemibold.ttf" is passed over
        // because of "Bold". Collected .otf and .ttc files are not considered at this stage.
        foreach (var f in files)
        {
            if (!Path.GetExtension(f).Equals(".ttf", StringComparison.OrdinalIgnoreCase)) continue;
            var name = Path.GetFileNameWithoutExtension(f);
            bool plain = true;
            foreach (var word in NotPlain)
                if (name.Contains(word, StringComparison.OrdinalIgnoreCase)) { plain = false; break; }
            if (plain) return new Found(f, null);
        }
        return null;
    }
}
