namespace Ironvale.Engine.Persistence;

/// <summary>
/// The persistent key/value store: a flat map from a case-sensitive key to one value of one kind (a 32-bit
/// int, a 32-bit float or a string). Writing a kind replaces whatever kind the key held; reading a key with
/// another kind than it holds gives the default, as an absent key does. Writes are visible at once to
/// every later read.
/// </summary>
public interface IPrefsStore
{
    /// <summary>The int under the key, or <paramref name="defaultValue"/> when absent or of another kind.</summary>
    int GetInt(string key, int defaultValue = 0);

    /// <summary>Writes an int (replacing a float or string under the key).</summary>
    void SetInt(string key, int value);

    /// <summary>The float under the key, or <paramref name="defaultValue"/> when absent or of another kind.</summary>
    float GetFloat(string key, float defaultValue = 0f);

    /// <summary>Writes a float (replacing an int or string under the key).</summary>
    void SetFloat(string key, float value);

    /// <summary>The string under the key, or <paramref name="defaultValue"/> when absent or of another kind.</summary>
    string GetString(string key, string defaultValue = "");

    /// <summary>Writes a string (replacing an int or float under the key).</summary>
    void SetString(string key, string value);

    /// <summary>True when the key holds a value of any kind.</summary>
    bool HasKey(string key);

    /// <summary>Removes a key of any kind.</summary>
    void DeleteKey(string key);

    /// <summary>Writes to durable storage when something changed since the last write (the end of a frame).</summary>
    void FlushIfDirty();

    /// <summary>Writes to durable storage now if anything is unsaved (pause, focus loss, quit).</summary>
    void Flush() => FlushIfDirty();

    /// <summary>Every key and value, sorted by key (ordinal); empty for a store that cannot list its keys.</summary>
    IReadOnlyList<KeyValuePair<string, PrefValue>> Entries() => [];
}
