using System.Globalization;
using Ironvale.Engine.Core;
using Ironvale.Engine.Persistence;
using Ironvale.Engine.UI;
using Ironvale.Game.Core;

namespace Ironvale.Game.Menus.Store;

/// <summary>Keeps the store's coin label on the saved balance and pays the free-coins reward.</summary>
public class CoinsManager : Behaviour
{
    /// <summary>Coins the free-coins reward pays.</summary>
    public const int FreeCoins = 500;

    /// <summary>The active coins manager (set on its first frame).</summary>
    public static CoinsManager? instance;

    /// <summary>The label showing the balance.</summary>
    public Text? CoinsText;

    static CoinsManager() => GameStatics.Register(static () => instance = null);

    /// <inheritdoc />
    protected override void Start() => instance = this;

    /// <inheritdoc />
    protected override void Update()
    {
        if (CoinsText is not null) CoinsText.Content = Prefs.GetInt(PrefKeys.TotalCoins).ToString(CultureInfo.InvariantCulture);
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    /// <summary>The free-coins reward: +500 coins (the label follows on the next frame).</summary>
    public void GetFreeCoins()
    {
        Coins.Add(Prefs.Store, FreeCoins);
        // The menu's own coin labels are not kept each frame: without this they would show the old balance.
        MenuHooks.ShowMenuCoins();
    }
}
