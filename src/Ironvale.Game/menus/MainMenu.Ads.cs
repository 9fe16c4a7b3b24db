using Ironvale.Engine.Core;
using Ironvale.Engine.Diagnostics;
using Ironvale.Game.Services;

namespace Ironvale.Game.Menus;

/// <summary>Where the menu asks the ad coordinator for ads; without a coordinator nothing is asked.</summary>
public partial class MainMenu
{
    /// <summary>An interstitial.</summary>
    public void Adsshow() => RequestInterstitial();

    /// <summary>An interstitial.</summary>
    public void PlayAds() => RequestInterstitial();

    /// <summary>An interstitial, on the way back from the mode selection.</summary>
    public void Mode_Back_Ad() => RequestInterstitial();

    /// <summary>Bound in the scene; does nothing.</summary>
    public void showads()
    {
    }

    /// <summary>Bound in the scene; does nothing.</summary>
    public void show_inter()
    {
    }

    /// <summary>A rewarded ad for the reward number the button stored first.</summary>
    public static void RequestRewarded()
    {
        var ads = AdsManager.Instance;
        if (Component.IsAlive(ads)) ads!.ShowRewardedAds();
        else Log.Info("No ad coordinator in this game; the rewarded ad is not shown");
    }

    internal static void RequestInterstitial()
    {
        var ads = AdsManager.Instance;
        if (Component.IsAlive(ads)) ads!.ShowInterstialAds();
    }
}
