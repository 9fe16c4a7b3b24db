using System.Globalization;
using System.Text;
using Ironvale.Engine.Diagnostics;

namespace Ironvale.Services.Runtime;

/// <summary>
/// The services' own files in the data directory: written whole through a temporary file and a rename,
/// so a crash never leaves half a file; an unreadable file is moved aside rather than lost.
/// </summary>
internal static class DataFiles
{
    /// <summary>Writes the text atomically; false (with a warning) when the disk refuses.</summary>
    public static bool WriteAtomically(string path, string text)
    {
        var temp = path + ".tmp";
        try
        {
            var dir = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                var bytes = Encoding.UTF8.GetBytes(text);
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"Could not write {Path.GetFileName(path)}: {ex.Message}");
            TryDelete(temp);
            return false;
        }
    }

    /// <summary>The file's text, or null when it does not exist or cannot be read (logged).</summary>
    public static string? ReadOrNull(string path)
    {
        try
        {
            return File.Exists(path) ? File.ReadAllText(path) : null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"Could not read {Path.GetFileName(path)}: {ex.Message}");
            return null;
        }
    }

    /// <summary>Renames an unreadable file with a time stamp so it can be looked at later; returns the new name.</summary>
    public static string? MoveAside(string path, DateTime stamp)
    {
        var baseName = $"{path}.corrupt-{stamp.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture)}";
        var target = baseName;
        for (int i = 2; File.Exists(target); i++) target = $"{baseName}-{i}";
        try
        {
            File.Move(path, target);
            return target;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"Could not move {Path.GetFileName(path)} aside: {ex.Message}");
            return null;
        }
    }

    /// <summary>Appends one line; false (the caller warns once) when the disk refuses.</summary>
    public static bool AppendLine(string path, string line)
    {
        try
        {
            var dir = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            File.AppendAllText(path, line + "\n");
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
    }
}
