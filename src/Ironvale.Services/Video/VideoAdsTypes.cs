namespace Ironvale.Services.Video;

/// <summary>Why the video-ads SDK did not initialise.</summary>
public enum VideoAdsInitializationError
{
    /// <summary>Something went wrong inside the SDK (no network, for one).</summary>
    InternalError,
    /// <summary>The game id is empty.</summary>
    InvalidArgument,
}

/// <summary>Why a placement did not load.</summary>
public enum VideoAdsLoadError
{
    /// <summary>The SDK is not initialised (or its initialisation failed).</summary>
    InitializeFailed,
    /// <summary>Something went wrong inside the SDK.</summary>
    InternalError,
    /// <summary>The placement id is empty.</summary>
    InvalidArgument,
    /// <summary>No ad was available.</summary>
    NoFill,
    /// <summary>The ad server could not be reached.</summary>
    NoConnection,
}

/// <summary>Why a placement could not be shown.</summary>
public enum VideoAdsShowError
{
    /// <summary>The SDK is not initialised.</summary>
    NotInitialized,
    /// <summary>The placement has not loaded (or was shown already).</summary>
    NotReady,
    /// <summary>The placement id is empty.</summary>
    InvalidArgument,
    /// <summary>Another full-screen ad is on screen.</summary>
    AlreadyShowing,
}

/// <summary>How a shown video ended.</summary>
public enum VideoAdsShowCompletionState
{
    /// <summary>Watched to the end.</summary>
    Completed,
    /// <summary>Closed before the end.</summary>
    Skipped,
    /// <summary>Not known.</summary>
    Unknown,
}

/// <summary>Where the video-ads banner sits.</summary>
public enum VideoBannerPosition
{
    /// <summary>Top-left corner.</summary>
    TopLeft,
    /// <summary>Top edge, centred.</summary>
    TopCenter,
    /// <summary>Top-right corner.</summary>
    TopRight,
    /// <summary>Bottom-left corner.</summary>
    BottomLeft,
    /// <summary>Bottom edge, centred.</summary>
    BottomCenter,
    /// <summary>Bottom-right corner.</summary>
    BottomRight,
    /// <summary>The middle of the screen.</summary>
    Center,
}

/// <summary>Hears how the video-ads SDK's initialisation went.</summary>
public interface IVideoAdsInitializationListener
{
    /// <summary>Initialised.</summary>
    void OnInitializationComplete();

    /// <summary>Not initialised, with the reason.</summary>
    void OnInitializationFailed(VideoAdsInitializationError error, string message);
}

/// <summary>Hears how a placement load went.</summary>
public interface IVideoAdsLoadListener
{
    /// <summary>The placement loaded.</summary>
    void OnVideoAdLoaded(string placementId);

    /// <summary>The placement did not load.</summary>
    void OnVideoAdFailedToLoad(string placementId, VideoAdsLoadError error, string message);
}

/// <summary>Hears how a shown placement went.</summary>
public interface IVideoAdsShowListener
{
    /// <summary>The placement could not be shown.</summary>
    void OnVideoShowFailure(string placementId, VideoAdsShowError error, string message);

    /// <summary>The placement went on screen.</summary>
    void OnVideoShowStart(string placementId);

    /// <summary>The player opened the advertiser's page.</summary>
    void OnVideoShowClick(string placementId);

    /// <summary>The placement closed: watched to the end or skipped.</summary>
    void OnVideoShowComplete(string placementId, VideoAdsShowCompletionState state);
}

/// <summary>
/// Privacy and other metadata for the video-ads SDK: a category ("gdpr", ...) with key/value entries.
/// </summary>
public sealed class MetaData
{
    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);

    /// <summary>Metadata of a category.</summary>
    public MetaData(string category) => Category = category ?? "";

    /// <summary>The category.</summary>
    public string Category { get; }

    /// <summary>The entries.</summary>
    public IReadOnlyDictionary<string, object> Values => _values;

    /// <summary>Sets an entry.</summary>
    public void Set(string key, object value) => _values[key] = value;
}

/// <summary>Callbacks of a video-ads banner load.</summary>
public sealed class VideoBannerLoadOptions
{
    /// <summary>The banner loaded.</summary>
    public Action? LoadCallback { get; set; }

    /// <summary>The banner did not load, with the message.</summary>
    public Action<string>? ErrorCallback { get; set; }
}

/// <summary>Callbacks of a shown video-ads banner.</summary>
public sealed class VideoBannerShowOptions
{
    /// <summary>The banner went on screen.</summary>
    public Action? ShowCallback { get; set; }

    /// <summary>The banner was hidden.</summary>
    public Action? HideCallback { get; set; }

    /// <summary>The banner was clicked.</summary>
    public Action? ClickCallback { get; set; }
}
