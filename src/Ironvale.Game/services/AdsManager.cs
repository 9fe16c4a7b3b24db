using Ironvale.Engine.Core;

namespace Ironvale.Game.Services;

/// <summary>The ad coordinator: the one door through which the game asks for full-screen ads.</summary>
public partial class AdsManager : Behaviour
{
    /// <summary>The live coordinator, or null where none exists; every caller tests it.</summary>
    public static AdsManager? Instance;

    /// <summary>Asks for an interstitial.</summary>
    public virtual void ShowInterstialAds() { }

    /// <summary>Asks for a rewarded ad.</summary>
    public virtual void ShowRewardedAds() { }
}
