using Ironvale.Engine.Diagnostics;
using Ironvale.Services.Ads;
using Ironvale.Services.Video;

namespace Ironvale.Game.Services;

public partial class AdsManager
{
    /// <summary>
    /// Loads a mobile-ads banner of the size at the position: the standard unit for the standard size, the big
    /// unit for any other. The new banner takes the place of the held one, which goes: kept, it would stay on
    /// screen with nothing left to take it down.
    /// </summary>
    public void RequestBanner(AdSize size, AdPosition position)
    {
        if (!adsEnabled || AdsRemoved) return;
        var unit = UnitFor(size);
        Log.Info("ADmob Banenr Id  =" + unit);
        Log.Info("ADmob Banenr Size  =" + size);
        Log.Info("ADmob Banenr Position  =" + position);
        DestoryBanner();
        bannerView = NewBanner(unit, size, position);
    }

    /// <summary>True once the player bought ad removal: no interstitial, banner or app-open ad.</summary>
    public static bool AdsRemoved => Ironvale.Engine.Persistence.Prefs.GetInt(Core.PrefKeys.RemoveAds) != 0;

    /// <summary>The banner unit a size is served from.</summary>
    public string UnitFor(AdSize size) => size == AdSize.Banner ? admobBannerID : admobBigBannerID;

    /// <summary>A standard banner at the top in place of the current one.</summary>
    public void TopBannerAdmob()
    {
        if (!adsEnabled || AdsRemoved) return;
        DestoryBanner();
        bannerView = NewBanner(admobBannerID, AdSize.Banner, AdPosition.Top);
    }

    /// <summary>Destroys the current banner, if any.</summary>
    public void DestoryBanner()
    {
        bannerView?.Destroy();
        bannerView = null;
    }

    /// <summary>The video-ads banner at the top centre.</summary>
    public void TopBannerVideo()
    {
        VideoAds.Banner.SetPosition(VideoBannerPosition.TopCenter);
        var placement = AdsIDS.Instance?.placementIdBanner ?? "";
        if (string.IsNullOrEmpty(placement))
        {
            Log.Warn("placementId is empty");
            return;
        }
        VideoAds.Banner.Show(placement);
    }

    /// <summary>Hides the video-ads banner when it is loaded.</summary>
    public void DestroyBannerVideo()
    {
        if (VideoAds.Banner.IsLoaded) VideoAds.Banner.Hide();
    }

    private static BannerView NewBanner(string unit, AdSize size, AdPosition position)
    {
        var banner = new BannerView(unit, size, position);
        banner.OnAdLoaded += () => Log.Info("HandleAdLoaded event received");
        banner.OnAdFailedToLoad += e => Log.Info("HandleFailedToReceiveAd event received with message: " + e.Message);
        banner.OnAdOpening += () => Log.Info("HandleAdOpened event received");
        banner.OnAdClosed += () => Log.Info("HandleAdClosed event received");
        banner.LoadAd(AdRequests.Build());
        return banner;
    }
}
