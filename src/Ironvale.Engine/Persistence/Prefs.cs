using Ironvale.Engine.Core;

namespace Ironvale.Engine.Persistence;

/// <summary>Static facade over the current engine's preference store (see <see cref="IPrefsStore"/>).</summary>
public static class Prefs
{
    private static IPrefsStore S => GameEngine.Current.Prefs;

    /// <summary>The store itself, for code that takes one (so it can be tested against its own).</summary>
    public static IPrefsStore Store => S;

    /// <summary>The int under the key, or the default when absent or of another kind.</summary>
    public static int GetInt(string key, int defaultValue = 0) => S.GetInt(key, defaultValue);

    /// <summary>Writes an int.</summary>
    public static void SetInt(string key, int value) => S.SetInt(key, value);

    /// <summary>The float under the key, or the default when absent or of another kind.</summary>
    public static float GetFloat(string key, float defaultValue = 0f) => S.GetFloat(key, defaultValue);

    /// <summary>Writes a float.</summary>
    public static void SetFloat(string key, float value) => S.SetFloat(key, value);

    /// <summary>The string under the key, or the default when absent or of another kind.</summary>
    public static string GetString(string key, string defaultValue = "") => S.GetString(key, defaultValue);

    /// <summary>Writes a string.</summary>
    public static void SetString(string key, string value) => S.SetString(key, value);

    /// <summary>True when the key holds a value of any kind.</summary>
    public static bool HasKey(string key) => S.HasKey(key);

    /// <summary>Removes a key.</summary>
    public static void DeleteKey(string key) => S.DeleteKey(key);

    /// <summary>Writes unsaved changes to the disk now (the engine also does so by itself).</summary>
    public static void Save() => S.Flush();
}
