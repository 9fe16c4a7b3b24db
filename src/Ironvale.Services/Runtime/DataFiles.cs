using System.Globalization;
using System.Text;
using Ironvale.Engine.Diagnostics;
using Ironvale.Engine.Persistence;

namespace Ironvale.Services.Runtime;

/// <summary>
/// The services' own files in the data directory: written whole through a temporary file and a rename,
/// so a crash never leaves half a file; an unreadable file is moved aside rather than lost.
/// </summary>
internal static class DataFiles
{
    /// <summary>A service file past this is damage, not data (the largest real one is a few kilobytes).</summary>
    public const long MaxFileBytes = 1 << 20;

    /// <summary>
    /// Writes the text durably (a temporary file of this process, flushed, renamed over the old one, the
    /// directory flushed); false (with a warning) when the disk refuses.
    /// </summary>
    public static bool WriteAtomically(string path, string text)
    {
        try
        {
            var dir = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            DurableFile.Write(path, Encoding.UTF8.GetBytes(text));
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"Could not write {Path.GetFileName(path)}: {ex.Message}");
            return false;
        }
    }

    /// <summary>
    /// The file's text (a byte-order mark dropped), or null when it does not exist or cannot be read (logged).
    /// A file over <see cref="MaxFileBytes"/> is moved aside as damaged and reads as absent.
    /// </summary>
    public static string? ReadOrNull(string path, DateTime stamp)
    {
        try
        {
            RemoveStaleTemporaries(path);
            if (!File.Exists(path)) return null;
            long size = new FileInfo(path).Length;
            if (size > MaxFileBytes)
            {
                var aside = MoveAside(path, stamp);
                Log.Error($"{Path.GetFileName(path)} is damaged: it is too large ({size} bytes; it is never over {MaxFileBytes}); moved it to {Path.GetFileName(aside ?? path)} and started without it");
                return null;
            }
            return File.ReadAllText(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"Could not read {Path.GetFileName(path)}: {ex.Message}");
            return null;
        }
    }

    /// <summary>Copies a file that was only partly usable beside itself, so what was dropped can be looked at.</summary>
    public static string? CopyAside(string path, DateTime stamp)
    {
        var target = FreeName($"{path}.damaged-{stamp.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture)}");
        try
        {
            File.Copy(path, target);
            return target;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"Could not copy {Path.GetFileName(path)} aside: {ex.Message}");
            return null;
        }
    }

    private static string FreeName(string baseName)
    {
        var target = baseName;
        for (int i = 2; File.Exists(target); i++) target = $"{baseName}-{i}";
        return target;
    }

    // What a killed copy of the game left half written; a running copy's own temporary file is left alone.
    private static void RemoveStaleTemporaries(string path)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
        if (!Directory.Exists(dir)) return;
        var prefix = Path.GetFileName(path) + ".";
        foreach (var temp in Directory.EnumerateFiles(dir, prefix + "*.tmp"))
        {
            var middle = Path.GetFileName(temp)[prefix.Length..^4];
            if (int.TryParse(middle, NumberStyles.None, CultureInfo.InvariantCulture, out var pid) && IsRunning(pid)) continue;
            TryDelete(temp);
        }
    }

    private static bool IsRunning(int pid)
    {
        if (pid == Environment.ProcessId) return true;
        try
        {
            using var p = System.Diagnostics.Process.GetProcessById(pid);
            return !p.HasExited;
        }
        catch (ArgumentException)
        {
            return false;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }

    /// <summary>Renames an unreadable file with a time stamp so it can be looked at later; returns the new name.</summary>
    public static string? MoveAside(string path, DateTime stamp)
    {
        var target = FreeName($"{path}.corrupt-{stamp.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture)}");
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

    /// <summary>Appends lines and flushes them to the disk; false (the caller warns once) when the disk refuses.</summary>
    public static bool AppendLines(string path, string lines)
    {
        try
        {
            var dir = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            DurableFile.Append(path, lines);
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
