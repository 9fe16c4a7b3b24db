using Ironvale.Engine.Diagnostics;
using Ironvale.Engine.Persistence;

namespace Ironvale.Game.Core;

/// <summary>Level progress and the safe look-ups every per-level and per-fighter array goes through.</summary>
public static class Progress
{
    /// <summary>Levels per mode.</summary>
    public const int LevelsPerMode = 30;

    /// <summary>Fighters in the roster.</summary>
    public const int RosterSize = 10;

    /// <summary>The fight scene's mode: 1 and 2 stand for themselves, anything else is 3.</summary>
    public static int NormalizeMode(int selectedMode) => selectedMode is 1 or 2 ? selectedMode : 3;

    /// <summary>
    /// The progress rule after the newest unlocked level of a mode is won (or unlocked for free):
    /// the next level opens and "Level" moves to it; past the last level the count is capped at 30
    /// and the next mode opens. Replaying an older level changes nothing.
    /// </summary>
    public static void AdvanceAfterWin(IPrefsStore prefs, int selectedMode)
    {
        int mode = NormalizeMode(selectedMode);
        string key = PrefKeys.LevelCompleteOf(mode);
        int progress = prefs.GetInt(key);
        int level = prefs.GetInt(PrefKeys.Level);
        if (progress != level + 1) return;
        if (progress > LevelsPerMode)
        {
            prefs.SetInt(key, LevelsPerMode);
            if (mode == 1) prefs.SetInt(PrefKeys.ModeOf(2), 1);
            else if (mode == 2) prefs.SetInt(PrefKeys.ModeOf(3), 1);
            return;
        }
        prefs.SetInt(key, level + 2);
        prefs.SetInt(PrefKeys.Level, level + 1);
    }

    /// <summary>
    /// An index kept inside an array of <paramref name="length"/> entries. "Level" reaches 30 after the
    /// last level is won, one past the 30-entry arrays: such an index plays the last entry instead of failing.
    /// </summary>
    public static int ClampIndex(int index, int length, string what)
    {
        if (length <= 0) return 0;
        if ((uint)index < (uint)length) return index;
        int clamped = Math.Clamp(index, 0, length - 1);
        // Said once per kind, index and length: look-ups made every frame would otherwise flood the log.
        bool first;
        lock (Warned) { first = Warned.Add((what, index, length)); }
        if (first) Log.Warn($"{what} index {index} is outside 0..{length - 1}; using {clamped}");
        return clamped;
    }

    private static readonly HashSet<(string, int, int)> Warned = [];

    static Progress() => GameStatics.Register(ResetWarnings);

    internal static void ResetWarnings()
    {
        lock (Warned) { Warned.Clear(); }
    }

    /// <summary>The entry at a clamped index, or default for an empty or missing array.</summary>
    public static T? At<T>(IReadOnlyList<T>? items, int index, string what) =>
        items is null || items.Count == 0 ? default : items[ClampIndex(index, items.Count, what)];
}
