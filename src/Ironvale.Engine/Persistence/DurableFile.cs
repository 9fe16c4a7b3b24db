using System.Runtime.InteropServices;
using System.Text;

namespace Ironvale.Engine.Persistence;

/// <summary>
/// Whole-file saves that survive a kill and a power cut: the bytes go to a temporary file of this process,
/// are flushed to the disk, the file is renamed over the old one, and then the directory itself is flushed,
/// since until then the rename lives only in memory and a power cut can bring the old file back.
/// </summary>
public static partial class DurableFile
{
    /// <summary>The temporary name a save of <paramref name="path"/> by this process writes first.</summary>
    /// <remarks>Per process, so two running copies of the game never write into each other's temporary file.</remarks>
    public static string TemporaryPath(string path) => $"{path}.{Environment.ProcessId}.tmp";

    /// <summary>Replaces the file with the bytes. Throws the IO error when the disk refuses (the temporary file is removed).</summary>
    /// <param name="path">The file.</param>
    /// <param name="bytes">Its new content.</param>
    /// <param name="beforeReplace">Runs with the temporary file's path once it is on the disk (a test seam).</param>
    public static void Write(string path, ReadOnlySpan<byte> bytes, Action<string>? beforeReplace = null)
    {
        var temp = TemporaryPath(path);
        try
        {
            using (var fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            beforeReplace?.Invoke(temp);
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            try { File.Delete(temp); }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException) { }
            throw;
        }
        SyncDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
    }

    /// <summary>Appends the text and flushes it to the disk (a file new to the directory flushes the directory too).</summary>
    public static void Append(string path, string text)
    {
        bool isNew = !File.Exists(path);
        using (var fs = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read))
        {
            fs.Write(Encoding.UTF8.GetBytes(text));
            fs.Flush(flushToDisk: true);
        }
        if (isNew) SyncDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
    }

    /// <summary>Directories flushed so far by this process (tests read it).</summary>
    internal static long DirectorySyncs => Interlocked.Read(ref _directorySyncs);

    private static long _directorySyncs;

    /// <summary>
    /// Flushes a directory's entries (the names in it) to the disk. Best effort: where the system cannot
    /// (Windows flushes renames itself; some file systems refuse), the save is still whole, only less sure
    /// to outlive a power cut.
    /// </summary>
    public static bool SyncDirectory(string directory)
    {
        if (OperatingSystem.IsWindows()) return false;
        int fd = Open(directory, 0 /* read only */);
        if (fd < 0) return false;
        try
        {
            if (FSync(fd) != 0) return false;
            Interlocked.Increment(ref _directorySyncs);
            return true;
        }
        finally
        {
            _ = Close(fd);
        }
    }

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static partial int FSync(int fd);

    [LibraryImport("libc", EntryPoint = "close", SetLastError = true)]
    private static partial int Close(int fd);
}
