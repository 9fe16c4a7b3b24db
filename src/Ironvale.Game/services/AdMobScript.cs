using Ironvale.Engine.Core;
using Ironvale.Engine.Diagnostics;
using Ironvale.Game.Core;
using Ironvale.Services.Video;

namespace Ironvale.Game.Services;

/// <summary>
/// The video-ads glue: starts the video-ads service with the game id and drives its interstitial and
/// rewarded placements and its banner. It keeps itself across scene loads.
/// </summary>
public class AdMobScript : Behaviour, IVideoAdsInitializationListener, IVideoAdsLoadListener, IVideoAdsShowListener
{
    /// <summary>The live companion, set on its first frame.</summary>
    public static AdMobScript? Instance;

    /// <summary>Hears every diagnostic line.</summary>
    public static event Action<string>? OnDebugLog;

    /// <summary>Video-ads game id.</summary>
    public string GAME_ID = "";

    /// <summary>Banner placement.</summary>
    public string BANNER_PLACEMENT = "banner";

    /// <summary>Interstitial video placement.</summary>
    public string VIDEO_PLACEMENT = "Interstitial_Android";

    /// <summary>Rewarded video placement.</summary>
    public string REWARDED_VIDEO_PLACEMENT = "Rewarded_Android";

    /// <summary>The rewarded placement in use.</summary>
    public string _adUnitId = "";

    /// <summary>Video-ads test mode.</summary>
    public bool testMode;

    /// <summary>Whether the banner is meant to show.</summary>
    public bool showBanner;

    static AdMobScript() => GameStatics.Register(static () =>
    {
        Instance = null;
        OnDebugLog = null;
    });

    /// <inheritdoc />
    protected override void Awake()
    {
        SceneObject.KeepAcrossLoads(SceneObject);
        LoadNonRewardedAd();
        _adUnitId = REWARDED_VIDEO_PLACEMENT;
    }

    /// <inheritdoc />
    protected override void Start()
    {
        Initialize();
        Instance = this;
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    /// <summary>Starts the video-ads service and loads the rewarded placement.</summary>
    public void Initialize()
    {
        if (VideoAds.IsSupported) DebugLog("Video ads supported on " + Ironvale.Engine.Platform.App.Platform);
        VideoAds.Initialize(GAME_ID, testMode, this);
        VideoAds.Load(_adUnitId, this);
    }

    /// <summary>Loads the interstitial placement.</summary>
    public void LoadNonRewardedAd() => VideoAds.Load(VIDEO_PLACEMENT, this);

    /// <summary>Loads the rewarded placement.</summary>
    public void LoadRewardedAd() => VideoAds.Load(REWARDED_VIDEO_PLACEMENT, this);

    /// <summary>Shows the rewarded placement.</summary>
    public void ShowRewardedAd() => VideoAds.Show(REWARDED_VIDEO_PLACEMENT, this);

    /// <summary>Shows the interstitial placement, then loads it again.</summary>
    public void ShowIntertitialVideo()
    {
        VideoAds.Show(VIDEO_PLACEMENT, this);
        VideoAds.Load(VIDEO_PLACEMENT, this);
    }

    /// <summary>Shows the rewarded placement without a listener.</summary>
    public void ShowVideoRewarded() => VideoAds.Show(REWARDED_VIDEO_PLACEMENT, null);

    /// <summary>Flips the banner on or off.</summary>
    public void ToggleBanner()
    {
        showBanner = !showBanner;
        if (!showBanner)
        {
            VideoAds.Banner.Hide();
            return;
        }
        if (string.IsNullOrEmpty(BANNER_PLACEMENT))
        {
            Log.Warn("placementId is empty");
            return;
        }
        VideoAds.Banner.Show(BANNER_PLACEMENT);
    }

    /// <summary>Takes a new game id.</summary>
    public void OnGameIDFieldChanged(string text) => GAME_ID = text;

    /// <summary>Passes a diagnostic line to the listeners and the log.</summary>
    public void DebugLog(string text)
    {
        OnDebugLog?.Invoke(text);
        Log.Info(text);
    }

    /// <inheritdoc />
    public void OnInitializationComplete() => DebugLog("Init Success");

    /// <inheritdoc />
    public void OnInitializationFailed(VideoAdsInitializationError error, string message) => DebugLog($"Init Failed: [{error}]: {message}");

    /// <inheritdoc />
    public void OnVideoAdLoaded(string placementId) => DebugLog("Load Success: " + placementId);

    /// <inheritdoc />
    public void OnVideoAdFailedToLoad(string placementId, VideoAdsLoadError error, string message) =>
        DebugLog($"Load Failed: [{error}:{placementId}] {message}");

    /// <inheritdoc />
    public void OnVideoShowFailure(string placementId, VideoAdsShowError error, string message) =>
        DebugLog($"OnVideoShowFailure: {placementId} {error} {message}");

    /// <inheritdoc />
    public void OnVideoShowStart(string placementId) => DebugLog("OnVideoShowStart: " + placementId);

    /// <inheritdoc />
    public void OnVideoShowClick(string placementId) => DebugLog("OnVideoShowClick: " + placementId);

    /// <inheritdoc />
    public void OnVideoShowComplete(string placementId, VideoAdsShowCompletionState state)
    {
        if (placementId != _adUnitId || state != VideoAdsShowCompletionState.Completed) return;
        Log.Info("Video ads rewarded placement completed: " + placementId);
        RewardManager.Pay();
        VideoAds.Load(_adUnitId, this);
    }
}
