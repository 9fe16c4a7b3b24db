using Ironvale.Engine.Core;
using Ironvale.Engine.Diagnostics;
using Ironvale.Services.Ads;

namespace Ironvale.Game.Services;

/// <summary>On a panel: while the panel is shown, a banner of the chosen style and position through the coordinator.</summary>
public class AdmobBigBannerAd : Behaviour
{
    /// <summary>Where the banner sits.</summary>
    public AdPosition adPosition = AdPosition.Bottom;

    /// <summary>The banner's style.</summary>
    public adsize bannerstyle = adsize.banner;

    /// <summary>The banner size derived from the style.</summary>
    public AdSize size = AdSize.Banner;

    /// <inheritdoc />
    protected override void OnEnable()
    {
        setBannerSize();
        Log.Info("AdmobBigBannerAd Script " + size);
        var ads = AdsManager.Instance;
        if (ads is not null && !ads.IsDestroyed && ads.adsEnabled) ads.RequestBanner(size, adPosition);
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        // Whatever banner the coordinator holds goes, also one another panel asked for.
        var ads = AdsManager.Instance;
        if (ads is not null && !ads.IsDestroyed && ads.bannerView is not null) ads.DestoryBanner();
    }

    /// <summary>Derives the size and asks for the banner again.</summary>
    public void BigBanner()
    {
        setBannerSize();
        Log.Info("AdmobBigBannerAd Script " + size);
        var ads = AdsManager.Instance;
        if (ads is not null && !ads.IsDestroyed) ads.RequestBanner(size, adPosition);
    }

    /// <summary>The size of the style; an unknown style leaves it as it was.</summary>
    public void setBannerSize()
    {
        size = bannerstyle switch
        {
            adsize.banner => AdSize.Banner,
            adsize.smartbanner => AdSize.SmartBanner,
            adsize.bigbanner => AdSize.MediumRectangle,
            _ => size,
        };
    }
}
