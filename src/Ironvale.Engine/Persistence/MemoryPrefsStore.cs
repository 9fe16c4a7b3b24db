using Ironvale.Engine.Diagnostics;

namespace Ironvale.Engine.Persistence;

/// <summary>
/// The preference map in memory. On its own it is the store of tests and of a game whose data directory
/// cannot be written; <see cref="FilePrefsStore"/> keeps one of these and saves it.
/// </summary>
public sealed class MemoryPrefsStore : IPrefsStore
{
    private readonly Dictionary<string, PrefValue> _values = new(StringComparer.Ordinal);
    private readonly Lock _gate = new();

    /// <summary>Bumped on every change that alters a value, so a saver can tell whether it has work.</summary>
    public long Version { get; private set; }

    /// <summary>Number of keys held.</summary>
    public int Count
    {
        get { lock (_gate) { return _values.Count; } }
    }

    /// <inheritdoc />
    public int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, PrefKind.Int, out var v) ? v.IntValue : defaultValue;

    /// <inheritdoc />
    public void SetInt(string key, int value) => Set(key, PrefValue.Of(value));

    /// <inheritdoc />
    public float GetFloat(string key, float defaultValue = 0f) =>
        TryGet(key, PrefKind.Float, out var v) ? v.FloatValue : defaultValue;

    /// <inheritdoc />
    public void SetFloat(string key, float value) => Set(key, PrefValue.Of(value));

    /// <inheritdoc />
    public string GetString(string key, string defaultValue = "") =>
        TryGet(key, PrefKind.String, out var v) ? v.StringValue! : defaultValue;

    /// <inheritdoc />
    public void SetString(string key, string value)
    {
        if (value is null)
        {
            Log.Warn($"Prefs: null string written to '{key}'; storing an empty string");
            value = "";
        }
        Set(key, PrefValue.Of(value));
    }

    /// <inheritdoc />
    public bool HasKey(string key)
    {
        if (key is null) return false;
        lock (_gate) { return _values.ContainsKey(key); }
    }

    /// <inheritdoc />
    public void DeleteKey(string key)
    {
        if (key is null) return;
        lock (_gate)
        {
            if (_values.Remove(key)) Version++;
        }
    }

    /// <summary>Removes every key.</summary>
    public void DeleteAll()
    {
        lock (_gate)
        {
            if (_values.Count == 0) return;
            _values.Clear();
            Version++;
        }
    }

    /// <summary>The kind the key holds, or <see cref="PrefKind.None"/>.</summary>
    public PrefKind KindOf(string key)
    {
        if (key is null) return PrefKind.None;
        lock (_gate) { return _values.TryGetValue(key, out var v) ? v.Kind : PrefKind.None; }
    }

    /// <summary>Every key and value, sorted by key (ordinal), with the version they were taken at.</summary>
    public (KeyValuePair<string, PrefValue>[] Entries, long Version) Snapshot()
    {
        lock (_gate)
        {
            var entries = _values.ToArray();
            Array.Sort(entries, static (a, b) => string.CompareOrdinal(a.Key, b.Key));
            return (entries, Version);
        }
    }

    /// <inheritdoc />
    public IReadOnlyList<KeyValuePair<string, PrefValue>> Entries() => Snapshot().Entries;

    /// <inheritdoc />
    public void FlushIfDirty() { }

    /// <summary>Puts a value under a key, replacing any kind it held.</summary>
    public void Set(string key, PrefValue value)
    {
        if (key is null)
        {
            Log.Error("Prefs: a value was written without a key; ignored");
            return;
        }
        if (value.Kind == PrefKind.None)
        {
            DeleteKey(key);
            return;
        }
        lock (_gate)
        {
            // Rewriting the same value is common (flags set every time a panel opens) and needs no save.
            if (_values.TryGetValue(key, out var old) && old.SameAs(value)) return;
            _values[key] = value;
            Version++;
        }
    }

    private bool TryGet(string key, PrefKind kind, out PrefValue value)
    {
        if (key is null)
        {
            value = default;
            return false;
        }
        lock (_gate)
        {
            return _values.TryGetValue(key, out value) && value.Kind == kind;
        }
    }
}
