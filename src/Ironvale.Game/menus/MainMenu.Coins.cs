using Ironvale.Engine.UI;
using Ironvale.Game.Core;

namespace Ironvale.Game.Menus;

/// <summary>The coin balance and its two labels.</summary>
public partial class MainMenu
{
    /// <summary>The main menu's coin label.</summary>
    public Text? Coins1;
    /// <summary>The roster's coin label.</summary>
    public Text? Coin2;

    /// <summary>Writes the balance into both coin labels.</summary>
    public void RefreshCoinLabels()
    {
        SetText(Coins1, Number(Prefs.GetInt(PrefKeys.TotalCoins)));
        SetText(Coin2, Number(Prefs.GetInt(PrefKeys.TotalCoins)));
    }

    /// <summary>Adds coins and refreshes the labels.</summary>
    public void AddCoin(int a)
    {
        var prefs = Prefs;
        prefs.SetInt(PrefKeys.TotalCoins, SaturatingAdd(prefs.GetInt(PrefKeys.TotalCoins), a));
        RefreshCoinLabels();
    }

    /// <summary>The free-coins reward of the menu: 500 coins (the labels follow on the next refresh).</summary>
    public void OnRewardedCompleted()
    {
        var prefs = Prefs;
        prefs.SetInt(PrefKeys.TotalCoins, SaturatingAdd(prefs.GetInt(PrefKeys.TotalCoins), 500));
    }

    /// <summary>Hides the not-enough-coins popup.</summary>
    public void offcoins() => Show(enoughcoins, false);

    /// <summary>Hides the not-enough-money panel after a second.</summary>
    public void InvNotEnoughMoney() => Invoke(nameof(NotEnoughMoneyPanne), 1f);

    /// <summary>Hides the not-enough-money panel.</summary>
    public void NotEnoughMoneyPanne() => Show(NotEnoughMoney, false);

    // A balance near the top of the integer range must not wrap round to a debt.
    private static int SaturatingAdd(int a, int b) => (int)Math.Clamp((long)a + b, int.MinValue, int.MaxValue);
}
