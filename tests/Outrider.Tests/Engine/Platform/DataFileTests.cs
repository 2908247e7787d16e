/*
 * Checks DataFile.WriteAtomically when the target is a symbolic link, and when a pipe already sits
 * at its temporary name. Each case builds the odd entry in the private data directory, writes,
 * expects null for success, and inspects what is left on disk.
 */
using Outrider.Engine;

namespace Outrider.Tests.Engine.Platform;

/// <summary>The atomic write of the small files of the data directory, in odd surroundings.</summary>
public class DataFileTests : PlatformTestBase
{
    string Target => Path.Combine(DataDir, "settings.json");

    [Fact]
    public void ALinkIsWrittenThroughAndStaysALink()
    {
        var elsewhere = Path.Combine(DataDir, "kept", "mine.json");
        Directory.CreateDirectory(Path.GetDirectoryName(elsewhere)!);
        File.WriteAllText(elsewhere, "old");
        File.CreateSymbolicLink(Target, elsewhere);

        Assert.Null(DataFile.WriteAtomically(Target, "new"u8));

        Assert.Equal(elsewhere, new FileInfo(Target).LinkTarget);
        Assert.Equal("new", File.ReadAllText(elsewhere));
        // A temporary file left beside the linked file would make this a second entry.
        Assert.Single(Directory.GetFileSystemEntries(Path.GetDirectoryName(elsewhere)!));
    }

    [Fact]
    public void APipeLeftAtTheTemporaryNameIsRemovedNotWrittenInto()
    {
        // This must match the name the writer builds, process id included, or the pipe would not
        // be in its way.
        var temp = Target + DataFile.TempSuffix + Environment.ProcessId;
        using var pipe = new Outrider.Tests.State.NotAFile(temp, "named pipe");

        Assert.Null(DataFile.WriteAtomically(Target, "new"u8));

        Assert.Null(RegularFile.NotAFile(Target));
        Assert.Equal("new", File.ReadAllText(Target));
        Assert.False(File.Exists(temp));
    }
}
