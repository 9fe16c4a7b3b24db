using Ironvale.Engine.Core;
using Ironvale.Engine.Diagnostics;
using Ironvale.Game.Core;

namespace Ironvale.Game.Services;

/// <summary>
/// The ad coordinator: the one door through which the game asks for full-screen ads. This part holds the
/// entry points the fight and the menus call. The coordinator proper (the ad services, the overlays, keeping
/// itself across scene loads) is not in this build yet, so no scene carries one and <see cref="Instance"/> stays
/// null: every caller tests it and simply shows no ad.
/// </summary>
public partial class AdsManager : Behaviour
{
    /// <summary>The live coordinator, or null where none exists; every caller tests it.</summary>
    public static AdsManager? Instance;

    static AdsManager() => GameStatics.Register(static () => Instance = null);

    /// <inheritdoc />
    protected override void Awake() => Instance = this;

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    /// <summary>Asks for an interstitial; nothing while the player has bought ad removal.</summary>
    public void ShowInterstialAds()
    {
        if (GameEngine.Current.Prefs.GetInt(PrefKeys.RemoveAds) != 0) return;
        InterAds();
    }

    /// <summary>Picks the ad service that has an interstitial ready and shows it.</summary>
    public virtual void InterAds() => Log.Info("Interstitial asked for; no ad service in this build");

    /// <summary>Asks for a rewarded ad; its reward is paid through <see cref="RewardManager"/>.</summary>
    public virtual void ShowRewardedAds() => Log.Info("Rewarded ad asked for; no ad service in this build");
}
