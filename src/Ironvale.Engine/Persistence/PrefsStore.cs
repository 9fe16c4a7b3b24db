namespace Ironvale.Engine.Persistence;

/// <summary>The persistent key/value store: ints, floats and strings kept apart; keys are case-sensitive.</summary>
public interface IPrefsStore
{
    /// <summary>An int, or the default when absent.</summary>
    int GetInt(string key, int defaultValue = 0);
    /// <summary>Writes an int.</summary>
    void SetInt(string key, int value);
    /// <summary>A float, or the default when absent.</summary>
    float GetFloat(string key, float defaultValue = 0f);
    /// <summary>Writes a float.</summary>
    void SetFloat(string key, float value);
    /// <summary>A string, or the default when absent.</summary>
    string GetString(string key, string defaultValue = "");
    /// <summary>Writes a string.</summary>
    void SetString(string key, string value);
    /// <summary>True when the key holds a value of any kind.</summary>
    bool HasKey(string key);
    /// <summary>Removes a key.</summary>
    void DeleteKey(string key);
    /// <summary>Writes to durable storage when something changed.</summary>
    void FlushIfDirty();
}

/// <summary>A store in memory only (tests). (Placeholder: the persistence work adds the file-backed store.)</summary>
public sealed class MemoryPrefsStore : IPrefsStore
{
    private readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _strings = new(StringComparer.Ordinal);

    /// <inheritdoc />
    public int GetInt(string key, int defaultValue = 0) => _ints.TryGetValue(key, out var v) ? v : defaultValue;
    /// <inheritdoc />
    public void SetInt(string key, int value) { _floats.Remove(key); _strings.Remove(key); _ints[key] = value; }
    /// <inheritdoc />
    public float GetFloat(string key, float defaultValue = 0f) => _floats.TryGetValue(key, out var v) ? v : defaultValue;
    /// <inheritdoc />
    public void SetFloat(string key, float value) { _ints.Remove(key); _strings.Remove(key); _floats[key] = value; }
    /// <inheritdoc />
    public string GetString(string key, string defaultValue = "") => _strings.TryGetValue(key, out var v) ? v : defaultValue;
    /// <inheritdoc />
    public void SetString(string key, string value) { _ints.Remove(key); _floats.Remove(key); _strings[key] = value; }
    /// <inheritdoc />
    public bool HasKey(string key) => _ints.ContainsKey(key) || _floats.ContainsKey(key) || _strings.ContainsKey(key);
    /// <inheritdoc />
    public void DeleteKey(string key) { _ints.Remove(key); _floats.Remove(key); _strings.Remove(key); }
    /// <inheritdoc />
    public void FlushIfDirty() { }
}
