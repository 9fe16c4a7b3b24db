using Ironvale.Engine.Diagnostics;

namespace Ironvale.Engine.Persistence;

/// <summary>
/// The preference store kept in <see cref="FileName"/> in the data directory. Reads and writes go to the map
/// in memory at once; the file is rewritten by <see cref="FlushIfDirty"/> (end of a frame that changed
/// something) and <see cref="Flush"/> (pause, focus loss, quit). Each save writes a temporary file next to
/// the real one, flushes it to the disk and renames it over the old file, so a crash or a kill at any moment
/// leaves either the old file or the new one, never a part of one.
/// <para>A file that cannot be read is moved aside (named with a stamp) and play starts from the defaults;
/// single broken entries are dropped and the rest kept (the original goes aside too). A data directory that
/// cannot be written makes this a store in memory only, with one warning.</para>
/// <para>Make it after the engine, so its log lines reach the engine's log.</para>
/// </summary>
public sealed class FilePrefsStore : IPrefsStore
{
    /// <summary>The file's name in the data directory.</summary>
    public const string FileName = "prefs.json";

    /// <summary>
    /// Larger than any real map of settings by far; a file past it is damage (or something else entirely),
    /// and every save would rewrite it on the main thread.
    /// </summary>
    public const int MaxFileBytes = 1 << 20;

    private const int ProblemsShown = 5;

    private readonly MemoryPrefsStore _data = new();
    private readonly Func<string>? _asideStamp;
    private readonly Lock _writeGate = new();
    private long _savedVersion;
    private long _failedVersion = -1;
    private bool _warnedWrite;

    /// <summary>Opens (or starts) the store in a directory, creating the directory when needed.</summary>
    /// <param name="directory">The data directory.</param>
    /// <param name="asideStamp">
    /// Names the copy of a broken file (prefs.json.corrupt-STAMP). The host passes a time stamp; without
    /// one a counter is used, since the engine itself never reads the wall clock.
    /// </param>
    public FilePrefsStore(string directory, Func<string>? asideStamp = null)
    {
        DirectoryPath = Path.GetFullPath(directory);
        FilePath = Path.Combine(DirectoryPath, FileName);
        _asideStamp = asideStamp;

        var writable = PrepareDirectory(out var whyNot);
        IsPersistent = writable;
        var loaded = Load(writable);
        if (!writable)
        {
            Log.Warn($"The data directory '{DirectoryPath}' cannot be written ({whyNot}); settings and progress are kept in memory only and will be lost when the game ends");
        }
        else if (!loaded)
        {
            IsPersistent = false;
            Log.Warn($"'{FilePath}' can neither be read nor moved aside; settings and progress are kept in memory only so the file is not overwritten");
        }
    }

    /// <summary>The data directory.</summary>
    public string DirectoryPath { get; }

    /// <summary>The preference file.</summary>
    public string FilePath { get; }

    /// <summary>False when writes stay in memory (the directory could not be written).</summary>
    public bool IsPersistent { get; }

    /// <summary>True when something changed since the last successful save.</summary>
    public bool IsDirty => _data.Version != _savedVersion;

    /// <summary>Where the last unreadable file was put aside, or null.</summary>
    public string? AsidePath { get; private set; }

    /// <summary>Number of keys held.</summary>
    public int Count => _data.Count;

    /// <summary>Test seam: runs with the temporary file's path once it is on the disk, just before the rename.</summary>
    internal Action<string>? BeforeReplace { get; set; }

    /// <inheritdoc />
    public int GetInt(string key, int defaultValue = 0) => _data.GetInt(key, defaultValue);

    /// <inheritdoc />
    public IReadOnlyList<KeyValuePair<string, PrefValue>> Entries() => _data.Entries();

    /// <inheritdoc />
    public void SetInt(string key, int value) => _data.SetInt(key, value);
    /// <inheritdoc />
    public float GetFloat(string key, float defaultValue = 0f) => _data.GetFloat(key, defaultValue);
    /// <inheritdoc />
    public void SetFloat(string key, float value) => _data.SetFloat(key, value);
    /// <inheritdoc />
    public string GetString(string key, string defaultValue = "") => _data.GetString(key, defaultValue);
    /// <inheritdoc />
    public void SetString(string key, string value) => _data.SetString(key, value);
    /// <inheritdoc />
    public bool HasKey(string key) => _data.HasKey(key);
    /// <inheritdoc />
    public void DeleteKey(string key) => _data.DeleteKey(key);

    /// <summary>The kind the key holds, or <see cref="PrefKind.None"/>.</summary>
    public PrefKind KindOf(string key) => _data.KindOf(key);

    /// <inheritdoc />
    public void FlushIfDirty()
    {
        // After a failed save, wait for the next change (or an explicit flush) instead of failing every frame.
        var v = _data.Version;
        if (!IsPersistent || v == _savedVersion || v == _failedVersion) return;
        Write();
    }

    /// <inheritdoc />
    public void Flush()
    {
        if (!IsPersistent || _data.Version == _savedVersion) return;
        Write();
    }

    private void Write()
    {
        lock (_writeGate)
        {
            var (entries, version) = _data.Snapshot();
            if (version == _savedVersion) return;
            var bytes = PrefsFile.Encode(entries);
            try
            {
                DurableFile.Write(FilePath, bytes, BeforeReplace);
                _savedVersion = version;
                _failedVersion = -1;
                if (_warnedWrite)
                {
                    _warnedWrite = false;
                    Log.Info($"Settings are saved to '{FilePath}' again");
                }
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                _failedVersion = version;
                if (!_warnedWrite)
                {
                    _warnedWrite = true;
                    Log.Warn($"Settings could not be saved to '{FilePath}' ({ex.Message}); they stay in memory and the save is tried again at the next change");
                }
            }
        }
    }

    private bool PrepareDirectory(out string whyNot)
    {
        whyNot = "";
        try
        {
            Directory.CreateDirectory(DirectoryPath);
            // Creating the directory can succeed on a read-only mount that already has it: try a real write.
            var probe = Path.Combine(DirectoryPath, $".{FileName}.{Environment.ProcessId}.probe");
            using (new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None)) { }
            File.Delete(probe);
            // Leftovers of a game that was killed mid-save: the real file is still whole, these are not needed.
            foreach (var stale in Directory.EnumerateFiles(DirectoryPath, FileName + ".*.tmp")) TryDelete(stale);
            foreach (var stale in Directory.EnumerateFiles(DirectoryPath, $".{FileName}.*.probe")) TryDelete(stale);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            whyNot = ex.Message;
            return false;
        }
    }

    /// <summary>Reads the file into memory. False when it could neither be read nor moved out of the way.</summary>
    private bool Load(bool writable)
    {
        byte[] bytes;
        try
        {
            if (!File.Exists(FilePath)) return true;
            long size = new FileInfo(FilePath).Length;
            if (size > MaxFileBytes)
            {
                return PutAside($"it is too large ({size} bytes; a settings file is never over {MaxFileBytes})", move: true, writable);
            }
            bytes = File.ReadAllBytes(FilePath);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return PutAside($"it cannot be read ({ex.Message})", move: true, writable);
        }

        var result = PrefsFile.Decode(bytes);
        if (result.Fatal is not null)
        {
            return PutAside(result.Fatal, move: true, writable);
        }
        foreach (var (key, value) in result.Values) _data.Set(key, value);
        _savedVersion = _data.Version;
        if (result.Clamped.Count > 0)
        {
            var shown = string.Join("; ", result.Clamped.Take(ProblemsShown));
            var more = result.Clamped.Count > ProblemsShown ? $" and {result.Clamped.Count - ProblemsShown} more" : "";
            Log.Warn($"Settings file '{FilePath}' held numbers too large for their kind: {shown}{more}; they are saved as kept");
            _savedVersion = -1;
        }
        if (result.Problems.Count > 0)
        {
            var shown = string.Join("; ", result.Problems.Take(ProblemsShown));
            var more = result.Problems.Count > ProblemsShown ? $" and {result.Problems.Count - ProblemsShown} more" : "";
            // Keep the original as it was, and write the cleaned map at the next save.
            PutAside($"{result.Problems.Count} entries were skipped: {shown}{more}", move: false, writable);
            _savedVersion = -1;
        }
        return true;
    }

    private bool PutAside(string reason, bool move, bool writable)
    {
        string? aside = null;
        if (writable)
        {
            try
            {
                aside = FreeAsideName();
                if (move) File.Move(FilePath, aside);
                else File.Copy(FilePath, aside);
                AsidePath = aside;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                aside = null;
            }
        }
        var what = move ? "play starts from the defaults" : "the other entries are kept";
        var where = aside is null ? "it could not be copied aside" : $"the original is kept as '{aside}'";
        Log.Error($"Settings file '{FilePath}' is damaged: {reason}; {what}; {where}");
        // A partly read file stays usable even when no copy could be made; an unread one must not be overwritten.
        return !move || aside is not null;
    }

    private string FreeAsideName()
    {
        string stamp = _asideStamp is null ? "1" : Sanitize(_asideStamp());
        var first = $"{FilePath}.corrupt-{stamp}";
        if (!File.Exists(first)) return first;
        for (int n = 2; ; n++)
        {
            var name = _asideStamp is null ? $"{FilePath}.corrupt-{n}" : $"{first}-{n}";
            if (!File.Exists(name)) return name;
        }
    }

    private static string Sanitize(string stamp)
    {
        var bad = Path.GetInvalidFileNameChars();
        var chars = stamp.Select(c => Array.IndexOf(bad, c) >= 0 || c is ':' or '\\' or '/' ? '-' : c).ToArray();
        return chars.Length == 0 ? "1" : new string(chars);
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
    }
}
