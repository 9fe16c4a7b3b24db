using Ironvale.Engine.Core;
using Ironvale.Engine.Diagnostics;
using Ironvale.Game.Core;
using Ironvale.Services.Ads;

namespace Ironvale.Game.Services;

/// <summary>One adaptive banner across the top of the screen in the scene that holds it.</summary>
public class NewBannerScript : Behaviour
{
    /// <summary>The live top banner component.</summary>
    public static NewBannerScript? Instance;

    /// <summary>The top banner's ad unit (a setting).</summary>
    public string TopBannerUnit = TestAdUnits.Banner;

    /// <summary>The banner on screen, if any.</summary>
    public BannerView? bannerView;

    static NewBannerScript() => GameStatics.Register(static () => Instance = null);

    /// <inheritdoc />
    protected override void Awake() => Instance = this;

    /// <inheritdoc />
    protected override void Start()
    {
        if (!AdsManager.AdsRemoved) RequestBanner();
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        DestoryBanner_();
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    /// <summary>Replaces the top banner by a new one at full width and loads it.</summary>
    public void RequestBanner()
    {
        DestoryBanner_();
        var banner = new BannerView(TopBannerUnit, AdSize.AnchoredAdaptive(AdSize.FullWidth), AdPosition.Top);
        banner.OnAdLoaded += () =>
        {
            Log.Info("HandleAdLoaded event received");
            Log.Info($"Ad Height: {banner.GetHeightInPixels()}, width: {banner.GetWidthInPixels()}");
        };
        banner.OnAdOpening += () => Log.Info("HandleAdOpening event received");
        banner.OnAdClosed += () => Log.Info("HandleAdClosed event received");
        bannerView = banner;
        banner.LoadAd(AdRequests.Build());
    }

    /// <summary>Destroys the banner, if there is one (ad removal calls this).</summary>
    public void DestoryBanner_()
    {
        bannerView?.Destroy();
        bannerView = null;
    }
}
