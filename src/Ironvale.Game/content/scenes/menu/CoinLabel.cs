using Ironvale.Engine.Core;
using Ironvale.Engine.Persistence;
using Ironvale.Engine.UI;
using Ironvale.Game.Core;

namespace Ironvale.Game.Content.Scenes.Menu;

/// <summary>A label that shows the coin balance while it is shown.</summary>
public sealed class CoinLabel : Behaviour
{
    /// <summary>The label.</summary>
    public Text? Label;

    private int _shown = int.MinValue;

    /// <inheritdoc />
    protected override void OnEnable()
    {
        _shown = int.MinValue;
        Update();
    }

    /// <inheritdoc />
    protected override void Update()
    {
        int coins = Prefs.GetInt(PrefKeys.TotalCoins);
        if (coins == _shown || !Component.IsAlive(Label)) return;
        _shown = coins;
        Label!.Content = coins.ToString("N0", System.Globalization.CultureInfo.InvariantCulture);
    }
}
