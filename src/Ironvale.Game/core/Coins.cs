using Ironvale.Engine.Persistence;

namespace Ironvale.Game.Core;

/// <summary>The coin balance's arithmetic: held between 0 and the largest 32-bit value, never wrapped.</summary>
public static class Coins
{
    /// <summary>The balance.</summary>
    public static int Balance(IPrefsStore prefs) => prefs.GetInt(PrefKeys.TotalCoins);

    /// <summary>Adds (or, negative, takes away) coins; the balance stops at the limit and at 0.</summary>
    public static int Add(IPrefsStore prefs, long amount)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        long balance = prefs.GetInt(PrefKeys.TotalCoins);
        // A sum of an int and a long stays exact unless the long is at its own edge.
        long sum = amount <= long.MinValue + int.MaxValue ? 0 : balance + amount;
        int result = (int)Math.Clamp(sum, 0, int.MaxValue);
        prefs.SetInt(PrefKeys.TotalCoins, result);
        return result;
    }

    /// <summary>Takes the price when the balance covers it; false (balance unchanged) when it does not.</summary>
    public static bool TrySpend(IPrefsStore prefs, int price)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        if (price < 0 || prefs.GetInt(PrefKeys.TotalCoins) < price) return false;
        Add(prefs, -(long)price);
        return true;
    }
}
