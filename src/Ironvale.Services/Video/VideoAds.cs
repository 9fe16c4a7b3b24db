namespace Ironvale.Services.Video;

/// <summary>The video-ads SDK's entry point.</summary>
public static class VideoAds
{
    /// <summary>True where the SDK runs (everywhere, on the desktop).</summary>
    public static bool IsSupported => VideoAdsService.IsSupported;

    /// <summary>True once initialised.</summary>
    public static bool IsInitialized => ServiceHub.Current.VideoAds.IsInitialized;

    /// <summary>The banner.</summary>
    public static VideoBannerService Banner => ServiceHub.Current.VideoAds.Banner;

    /// <summary>Initialises with the game id and test mode; the listener hears the outcome on the main thread.</summary>
    public static void Initialize(string gameId, bool testMode, IVideoAdsInitializationListener? listener) =>
        ServiceHub.Current.VideoAds.Initialize(gameId, testMode, listener);

    /// <summary>Loads a placement.</summary>
    public static void Load(string placementId, IVideoAdsLoadListener? listener) => ServiceHub.Current.VideoAds.Load(placementId, listener);

    /// <summary>Shows a loaded placement.</summary>
    public static void Show(string placementId, IVideoAdsShowListener? listener) => ServiceHub.Current.VideoAds.Show(placementId, listener);

    /// <summary>Gives the SDK metadata (privacy consent, ...).</summary>
    public static void SetMetaData(MetaData metaData) => ServiceHub.Current.VideoAds.SetMetaData(metaData);
}
