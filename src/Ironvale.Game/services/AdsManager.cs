using Ironvale.Engine.Core;
using Ironvale.Engine.Diagnostics;
using Ironvale.Engine.Timing;
using Ironvale.Engine.UI;
using Ironvale.Game.Core;
using Ironvale.Services;
using Ironvale.Services.Ads;
using Ironvale.Services.Telemetry;
using Ironvale.Services.Video;

namespace Ironvale.Game.Services;

/// <summary>
/// The ad coordinator: the one door through which the game asks for full-screen ads. It starts both ad
/// services, keeps one interstitial and one rewarded ad of the mobile ads service, and wraps every
/// full-screen ad in a short overlay. It keeps itself across scene loads; callers test <see cref="Instance"/>.
/// </summary>
public partial class AdsManager : Behaviour, IVideoAdsInitializationListener, IVideoAdsLoadListener, IVideoAdsShowListener
{
    /// <summary>Text naming the mobile ads service in the "intersitial_Ads" parameter.</summary>
    public const string MobileAdsName = "MobileAds";

    /// <summary>Text naming the video-ads service in the "intersitial_Ads" parameter.</summary>
    public const string VideoAdsName = "VideoAds";

    /// <summary>The live coordinator, or null where none exists; every caller tests it.</summary>
    public static AdsManager? Instance;

    /// <summary>Mobile ads ids in use.</summary>
    public string admobAapID = "", admobBannerID = "", admobBigBannerID = "", admobIntertestialID = "", admobRewadedAdId = "";

    /// <summary>Video-ads game id and placements in use.</summary>
    public string VideoAdsID = "", InterstialsAdsPlaceMentID = "", RewardedPlacementId = "";

    /// <summary>The video-ads rewarded placement whose completion pays a reward.</summary>
    public string _adUnitId = "";

    /// <summary>Video-ads test mode.</summary>
    public bool VideoTestAds;

    /// <summary>Master switch; set when the settings record is there.</summary>
    public bool adsEnabled;

    /// <summary>The current mobile-ads banner.</summary>
    public BannerView? bannerView;

    /// <summary>The current mobile-ads interstitial.</summary>
    public InterstitialAd? interstitial;

    /// <summary>The current mobile-ads rewarded ad.</summary>
    public RewardedAd? AdmobRewardVideo;

    /// <summary>The ad settings record.</summary>
    public AdsIDS? adsIds;

    /// <summary>Overlay shown around an interstitial.</summary>
    public SceneObject? AdsBreak;

    /// <summary>Overlay shown while an app-open ad is coming.</summary>
    public SceneObject? Adsfeature;

    /// <summary>Overlay shown while a rewarded ad is prepared.</summary>
    public SceneObject? Adsreward;

    /// <summary>The app-open countdown's text.</summary>
    public Text? showAdstime;

    /// <summary>The app-open countdown's value.</summary>
    public float timetoreach;

    /// <summary>The last rewarded request reported "loaded".</summary>
    public bool Isloadrewarded;

    /// <summary>Called when the mobile ads service reports an earned reward.</summary>
    public event Action? OnUserEarnedReward;

    static AdsManager() => GameStatics.Register(static () => Instance = null);

    /// <summary>
    /// True while an ad of the services or one of the coordinator's overlays covers the game: the game's own
    /// keys stand aside, so a key that closes an ad does not also act on the screen under it.
    /// </summary>
    public static bool CoversGame
    {
        get
        {
            if (ServiceHub.Current.Overlay.IsModal) return true;
            var ads = Instance;
            return ads is not null && !ads.IsDestroyed && (Up(ads.AdsBreak) || Up(ads.Adsreward) || Up(ads.Adsfeature));
        }
    }

    private static bool Up(SceneObject? overlay) => overlay is { IsDestroyed: false, ActiveInHierarchy: true };

    /// <inheritdoc />
    protected override void Awake()
    {
        Instance = this;
        adsIds = AdsIDS.Instance;
        SceneObject.KeepAcrossLoads(SceneObject);
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        if (adsIds is { } ids)
        {
            if (!ids.TestAds)
            {
                admobAapID = ids.admobAapID;
                admobBannerID = ids.admobBannerID;
                admobBigBannerID = ids.admobBigBannerID;
                admobIntertestialID = ids.admobIntertestialID;
                admobRewadedAdId = ids.admobRewadedAdId;
            }
            else
            {
                admobAapID = TestAdUnits.AppId;
                admobBannerID = TestAdUnits.Banner;
                admobBigBannerID = TestAdUnits.Banner;
                admobIntertestialID = TestAdUnits.Interstitial;
                admobRewadedAdId = TestAdUnits.Rewarded;
            }
            VideoAdsID = ids.VideoAdsID;
            InterstialsAdsPlaceMentID = ids.InterstialPlaceMentID;
            RewardedPlacementId = ids.RewardedPlacementId;
            _adUnitId = RewardedPlacementId;
            VideoTestAds = ids.TestAds;
            adsEnabled = true;
        }
        else if (!adsEnabled)
        {
            Log.Warn("Ads are off: there is no ad settings record");
            return;
        }
        MobileAds.Initialize(null);
        // What the player answered on the boot screen, not a consent taken for granted.
        AdRequests.ReportConsent();
        VideoAds.Initialize(VideoAdsID, VideoTestAds, this);
    }

    /// <inheritdoc />
    protected override void Start()
    {
        if (!adsEnabled) return;
        RequestInterstitial();
        VideoAds.Load(InterstialsAdsPlaceMentID, this);
        VideoAds.Load(RewardedPlacementId, this);
    }

    // ---- interstitials ----

    /// <summary>Asks for an interstitial; nothing while the player has bought ad removal.</summary>
    public void ShowInterstialAds()
    {
        if (AdsRemoved) return;
        InterAds();
    }

    /// <summary>Picks the ad service that has an interstitial ready and starts the ad break.</summary>
    public virtual void InterAds()
    {
        if (!adsEnabled) return;
        if (interstitial is not null && interstitial.IsLoaded()) StartSequence(AdBreak(0));
        else if (VideoAds.IsInitialized) StartSequence(AdBreak(1));
    }

    // Real time, so it also runs while the pause panel has slowed the game.
    private System.Collections.IEnumerator AdBreak(int source)
    {
        Show(AdsBreak, true);
        yield return Wait.Realtime(1.0f);
        if (source == 1)
        {
            if (AdMobScript.Instance is { IsDestroyed: false } video) video.ShowIntertitialVideo();
            else Log.Warn("No video-ads companion: the video interstitial is not shown");
            Analytics.LogEvent("ad_inter", "intersitial_Ads", VideoAdsName);
        }
        else
        {
            MainAdmob();
            Analytics.LogEvent("ad_inter", "intersitial_Ads", MobileAdsName);
        }
        yield return Wait.Realtime(1.0f);
        Show(AdsBreak, false);
    }

    /// <summary>A new mobile-ads interstitial for the interstitial unit, loading.</summary>
    public void RequestInterstitial()
    {
        if (!adsEnabled) return;
        var ad = new InterstitialAd(admobIntertestialID);
        interstitial = ad;
        ad.OnAdLoaded += () => Log.Info("HandleAdLoaded event received");
        ad.OnAdFailedToLoad += e => Log.Info("HandleFailedToReceiveAd event received with message: " + e.Message);
        ad.OnAdOpening += () => Log.Info("HandleAdOpened event received");
        ad.OnAdClosed += HandleInterstitialClosed;
        ad.OnAdLeavingApplication += () => Log.Info("HandleAdLeavingApplication event received");
        ad.LoadAd(AdRequests.Build());
    }

    private void HandleInterstitialClosed()
    {
        Log.Info("HandleAdClosed event received");
        // Without a settings record there is no single-request setting: ask again.
        if (adsIds is null || !adsIds.AdmobSingelInterstialRequest) RequestInterstitial();
    }

    /// <summary>Shows the loaded mobile-ads interstitial.</summary>
    public void MainAdmob()
    {
        if (adsEnabled && interstitial is not null && interstitial.IsLoaded()) interstitial.Show();
    }

    /// <summary>Shows the video-ads interstitial and loads it again.</summary>
    public void ShowIntertitialVideo()
    {
        if (!adsEnabled || !VideoAds.IsInitialized) return;
        if (AdMobScript.Instance is { IsDestroyed: false } video) video.ShowIntertitialVideo();
    }

    // ---- rewarded ads ----

    /// <summary>Asks for a rewarded ad; its reward is paid through <see cref="RewardManager"/>.</summary>
    public virtual void ShowRewardedAds()
    {
        if (!adsEnabled) return;
        RequestRewardedVideo();
        // The first press only starts a load; a press once one loaded shows the next.
        if (Isloadrewarded) StartSequence(RewardSequence());
    }

    /// <summary>A new mobile-ads rewarded ad for the rewarded unit, loading.</summary>
    public void RequestRewardedVideo()
    {
        var ad = new RewardedAd(admobRewadedAdId);
        AdmobRewardVideo = ad;
        ad.OnAdLoaded += () => Isloadrewarded = true;
        ad.OnAdFailedToLoad += _ => RewardedFailed();
        ad.OnAdFailedToShow += _ => RewardedFailed();
        ad.OnUserEarnedReward += _ => EarnedReward();
        ad.OnAdOpening += () => Log.Info("Rewarded ad opening");
        ad.OnAdClosed += () => Log.Info("Rewarded ad closed");
        ad.LoadAd(AdRequests.Build());
    }

    internal void EarnedReward()
    {
        OnUserEarnedReward?.Invoke();
        Analytics.LogEvent("reward_", "adShown", 1);
    }

    private void RewardedFailed()
    {
        Isloadrewarded = false;
        Analytics.LogEvent("reward_", "adShown", 0);
    }

    private System.Collections.IEnumerator RewardSequence()
    {
        Show(Adsreward, true);
        // The fresh request has this long to load.
        yield return Wait.Realtime(5.0f);
        if (AdmobRewardVideo is not null && AdmobRewardVideo.IsLoaded()) AdmobRewardVideo.Show();
        else ShowVideoRewarded();
        yield return Wait.Realtime(0.05f);
        Show(Adsreward, false);
    }

    /// <summary>Shows the mobile-ads rewarded ad (asked twice: the service shows a given ad at most once).</summary>
    public void ShowAdmobRewardAds()
    {
        if (AdmobRewardVideo is null) return;
        AdmobRewardVideo.Show();
        if (adsEnabled && AdmobRewardVideo.IsLoaded()) AdmobRewardVideo.Show();
    }

    /// <summary>Shows the video-ads rewarded placement.</summary>
    public void ShowVideoRewarded() => VideoAds.Show(RewardedPlacementId, this);

    private static void Show(SceneObject? overlay, bool on)
    {
        if (SceneObject.IsAlive(overlay)) overlay!.SetActive(on);
    }

    // ---- video-ads listeners ----

    /// <inheritdoc />
    public void OnInitializationComplete() => Log.Info("Video ads initialised");

    /// <inheritdoc />
    public void OnInitializationFailed(VideoAdsInitializationError error, string message) =>
        Log.Warn($"Video ads initialisation failed: {error} - {message}");

    /// <inheritdoc />
    public void OnVideoAdLoaded(string placementId) => Log.Info("Ad Loaded: " + placementId);

    /// <inheritdoc />
    public void OnVideoAdFailedToLoad(string placementId, VideoAdsLoadError error, string message) =>
        Log.Info($"Error loading Ad Unit: {placementId} - {error} - {message}");

    /// <inheritdoc />
    public void OnVideoShowFailure(string placementId, VideoAdsShowError error, string message) =>
        Log.Info($"Error showing Ad Unit {placementId}: {error} - {message}");

    /// <inheritdoc />
    public void OnVideoShowStart(string placementId) { }

    /// <inheritdoc />
    public void OnVideoShowClick(string placementId) { }

    /// <inheritdoc />
    public void OnVideoShowComplete(string placementId, VideoAdsShowCompletionState state)
    {
        if (placementId != _adUnitId || state != VideoAdsShowCompletionState.Completed) return;
        RewardManager.Pay();
        VideoAds.Load(_adUnitId, this);
    }
}
