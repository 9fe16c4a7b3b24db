/*
 * Gives a test a uniquely named directory, created by the constructor and deleted with its
 * contents by Dispose.
 */
namespace Ironvale.Engine.Tests.Persistence;

/// <summary>A directory of its own for one test, removed afterwards.</summary>
public sealed class TempDir : IDisposable
{
    public TempDir()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "ironvale-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    /// <summary>
    /// Sorted ordinally, so comparisons do not depend on the file system's order.
    /// </summary>
    public string[] Names() => [.. Directory.GetFileSystemEntries(Path).Select(System.IO.Path.GetFileName).Order(StringComparer.Ordinal)!];

    public void Dispose()
    {
        try
        {
            // A plain file may stand at this path instead of the directory.
            if (System.IO.File.Exists(Path)) System.IO.File.Delete(Path);
            else Directory.Delete(Path, recursive: true);
        }
        catch (IOException) { }
    }
}
