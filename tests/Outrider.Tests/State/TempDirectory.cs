/*
 * Gives a test its own directory under the system temp path, named by a new GUID so that tests
 * running at once do not collide, and deletes it with its contents on Dispose.
 */
namespace Outrider.Tests.State;

/// <summary>A fresh directory for one test, removed afterwards.</summary>
sealed class TempDirectory : IDisposable
{
    public TempDirectory()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "outrider-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    /// <summary>
    /// Only builds the path; nothing is created.
    /// </summary>
    public string File(string name) => Path + "/" + name;

    public string[] Names() => Directory.GetFileSystemEntries(Path).Select(System.IO.Path.GetFileName).Order().ToArray()!;

    public void Dispose()
    {
        // An IOException, such as from a file still in use, is swallowed so that cleanup does not
        // fail the test.
        try { Directory.Delete(Path, recursive: true); } catch (IOException) { }
    }
}
