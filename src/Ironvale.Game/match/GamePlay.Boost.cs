using Ironvale.Engine.Core;
using Ironvale.Engine.Persistence;
using Ironvale.Engine.Timing;
using Ironvale.Game.Core;
using Ironvale.Game.Fighters;

namespace Ironvale.Game.Match;

public partial class GamePlay
{
    /// <summary>Game seconds the short-of-coins notice stays up.</summary>
    public const float CoinsNoticeTime = 1f;

    /// <summary>The health-boost offer panel.</summary>
    public SceneObject? boosthealthpanel;

    /// <summary>The touch controls.</summary>
    public SceneObject? TouchControlPannel;

    /// <summary>The fight HUD (health bars).</summary>
    public SceneObject? hud;

    /// <summary>Stops game time and opens the health-boost offer.</summary>
    public virtual void boosthealth()
    {
        GameTime.TimeScale = 0f;
        Show(boosthealthpanel, true);
    }

    /// <summary>Buys the boost with 500 coins, or shows the notice that coins are short.</summary>
    public void purchasebtn()
    {
        if (!Coins.TrySpend(Prefs.Store, CoinPack))
        {
            Show(purchasecoins, true);
            Show(boosthealthpanel, true);
            // Game time: at the offer's time scale of 0 the notice stays until play resumes.
            Invoke(nameof(this.coins), CoinsNoticeTime);
            return;
        }
        GameTime.TimeScale = 1f;
        RequestPurchasedHealth();
        Show(boosthealthpanel, false);
        Show(TouchControlPannel, true);
        Show(hud, true);
    }

    /// <summary>Hides the short-of-coins notice.</summary>
    public void coins() => Show(purchasecoins, false);

    /// <summary>+10 health for the player through the health component's one-shot key.</summary>
    private static void RequestPurchasedHealth()
    {
        var health = HealthSystem.instance;
        if (health is not null && !health.IsDestroyed) health.purchaseplayer();
        else
        {
            // The request is a key the player's health reads each frame; any health component may write it.
            GameTime.TimeScale = 1f;
            Prefs.SetInt(PrefKeys.Purchase, 1);
        }
    }
}
