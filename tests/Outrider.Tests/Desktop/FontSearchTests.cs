/*
 * Checks which font files FontSearch picks from a directory tree made for each test and deleted
 * afterwards. The files hold a single zero byte, so the choice has to come from paths and names,
 * not from font data.
 */
using Outrider.Desktop.Window.Ui;

namespace Outrider.Tests.Desktop;

public sealed class FontSearchTests : IDisposable
{
    readonly string root = Path.Combine(Path.GetTempPath(), "outrider-fonts-" + Guid.NewGuid().ToString("N"));

    public FontSearchTests() => Directory.CreateDirectory(root);

    public void Dispose()
    {
        // A directory that cannot be removed is left behind, so cleaning up does not fail a test
        // that passed.
        try { Directory.Delete(root, true); }
        catch (IOException) { }
    }

    string Touch(string relative)
    {
        var path = Path.Combine(root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, new byte[] { 0 });
        return path;
    }

    /// <summary>
    /// Answers for the font setting alone and gives null for other names, which keeps the machine's
    /// real environment out of the result.
    /// </summary>
    static Func<string, string?> Env(string? font = null) => name => name == FontSearch.Setting ? font : null;

    [Fact]
    public void A_known_sans_family_is_preferred_with_its_bold_face()
    {
        Touch("truetype/other/SomeFont.ttf");
        var regular = Touch("truetype/liberation/LiberationSans-Regular.ttf");
        var bold = Touch("truetype/liberation/LiberationSans-Bold.ttf");
        Assert.Equal(new FontSearch.Found(regular, bold), FontSearch.Find(Env(), new[] { root }));
    }

    [Fact]
    public void Otherwise_a_plain_upright_font_is_taken_without_bold()
    {
        // Both decoys sit in a directory that sorts before the plain font's, so taking the first
        // file by name would fail.
        Touch("a/FancyMono.ttf");
        Touch("a/Fancy-Italic.ttf");
        var plain = Touch("b/Fancy.ttf");
        Assert.Equal(new FontSearch.Found(plain, null), FontSearch.Find(Env(), new[] { root }));
    }

    [Fact]
    public void The_setting_names_the_font_to_use()
    {
        Touch("truetype/dejavu/DejaVuSans.ttf");
        var mine = Touch("mine/Chosen.otf");
        Assert.Equal(new FontSearch.Found(mine, null), FontSearch.Find(Env(mine), new[] { root }));
    }

    [Fact]
    public void No_fonts_means_the_built_in_one()
    {
        // Neither a setting that names a missing file nor a root that does not exist may throw;
        // both count as nothing found.
        Assert.Null(FontSearch.Find(Env(Path.Combine(root, "missing.ttf")), new[] { root, Path.Combine(root, "nowhere") }));
    }
}
