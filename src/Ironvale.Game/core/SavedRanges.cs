using System.Globalization;
using Ironvale.Engine.Diagnostics;
using Ironvale.Engine.Persistence;

namespace Ironvale.Game.Core;

/// <summary>
/// The ranges the saved keys hold in play. A loaded file can hold anything (edited by hand, written by an
/// old build): values outside are brought in once at start, with one warning, so every rule reads the
/// repaired value rather than clamping a copy of its own.
/// </summary>
public static class SavedRanges
{
    private static readonly (string Key, int Min, int Max)[] Ints = Build();

    private static (string, int, int)[] Build()
    {
        var list = new List<(string, int, int)>
        {
            (PrefKeys.Level, 0, Progress.LevelsPerMode),
            (PrefKeys.PlayerIndex, 0, Progress.RosterSize - 1),
            (PrefKeys.SelectedPlayer, 0, Progress.RosterSize - 1),
            (PrefKeys.TotalCoins, 0, int.MaxValue),
            (PrefKeys.Cars, 0, 2),
            (PrefKeys.Everything, 0, 1),
            (PrefKeys.RemoveAds, 0, 1),
            (PrefKeys.Privacy, 0, 1),
            (PrefKeys.Health, 0, 1),
            (PrefKeys.Purchase, 0, 1),
        };
        for (int m = 1; m <= 3; m++)
        {
            // 31 is where winning the last level leaves a mode until the next win caps it at 30.
            list.Add((PrefKeys.LevelCompleteOf(m), 1, Progress.LevelsPerMode + 1));
            list.Add((PrefKeys.ModeOf(m), 0, 1));
        }
        for (int n = 0; n < Progress.RosterSize; n++) list.Add((PrefKeys.BuyOf(n), 0, 1));
        return [.. list];
    }

    /// <summary>Brings every present key into its range; one warning names what changed. Returns the count.</summary>
    public static int Repair(IPrefsStore prefs)
    {
        var changed = Scan(prefs, repair: true);
        if (changed.Count > 0)
        {
            Log.Warn($"Saved progress held values outside their range, repaired: {string.Join(", ", changed)}");
        }
        return changed.Count;
    }

    /// <summary>Every present key outside its range, one line each ("key" value → nearest allowed); nothing is changed.</summary>
    public static IReadOnlyList<string> Check(IPrefsStore prefs) => Scan(prefs, repair: false);

    private static List<string> Scan(IPrefsStore prefs, bool repair)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        var changed = new List<string>();
        foreach (var (key, min, max) in Ints)
        {
            if (!prefs.HasKey(key)) continue;
            int v = prefs.GetInt(key, min);
            if (v >= min && v <= max) continue;
            int repaired = Math.Clamp(v, min, max);
            if (repair) prefs.SetInt(key, repaired);
            changed.Add(string.Create(CultureInfo.InvariantCulture, $"\"{key}\" {v} → {repaired}"));
        }
        if (prefs.HasKey(PrefKeys.Image))
        {
            float f = prefs.GetFloat(PrefKeys.Image);
            if (!(f >= 0f && f <= 1f))
            {
                float repaired = float.IsNaN(f) ? 0f : Math.Clamp(f, 0f, 1f);
                if (repair) prefs.SetFloat(PrefKeys.Image, repaired);
                changed.Add(string.Create(CultureInfo.InvariantCulture, $"\"{PrefKeys.Image}\" {f} → {repaired}"));
            }
        }
        return changed;
    }
}
