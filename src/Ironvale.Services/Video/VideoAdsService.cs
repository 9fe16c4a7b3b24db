/*
 * Takes video ads through initialising, loading a placement and showing it once, after which it
 * must be loaded again. Initialize, Load and Show check each request against the state fields. The
 * slow steps wait in _hub.After and then post FinishInit or FinishLoad, which update the state
 * before telling the listeners. Outcomes known at once also go through _hub.Post, so a listener is
 * not called directly from the request. Loads asked for during initialisation are queued and
 * replayed by FinishInit, while Show fails at once unless the placement is loaded.
 */
using Ironvale.Engine.Diagnostics;
using Ironvale.Services.Overlay;

namespace Ironvale.Services.Video;

/// <summary>
/// The video-ads SDK of one engine: initialised with a game id, it loads placements and shows them as
/// full-screen videos. A placement whose id contains "rewarded" is a rewarded video (closing early asks
/// first and ends as skipped); any other is an interstitial video that can be skipped after a few seconds.
/// </summary>
public sealed class VideoAdsService
{
    /// <summary>
    /// None and Failed both refuse loads, and from either one Initialize can start a new attempt.
    /// </summary>
    private enum InitState { None, Initializing, Initialized, Failed }
    /// <summary>
    /// A placement with no entry was not asked for, failed to load, or has been shown since it
    /// loaded.
    /// </summary>
    private enum PlacementState { Loading, Loaded }

    private readonly ServiceHub _hub;
    private readonly List<IVideoAdsInitializationListener?> _initListeners = [];
    private readonly List<(string Placement, IVideoAdsLoadListener? Listener)> _queuedLoads = [];
    private readonly Dictionary<string, PlacementState> _placements = new(StringComparer.Ordinal);
    /// <summary>
    /// Holds a key exactly while that placement is Loading, so Load can index it in that state
    /// without a check.
    /// </summary>
    private readonly Dictionary<string, List<IVideoAdsLoadListener?>> _loadWaiters = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Dictionary<string, object>> _metadata = new(StringComparer.Ordinal);
    private InitState _init;

    internal VideoAdsService(ServiceHub hub)
    {
        _hub = hub;
        // The banner receives this object before Banner is assigned, though the field initialisers
        // have already run.
        Banner = new VideoBannerService(hub, this);
    }

    /// <summary>The desktop stand-in runs on every platform.</summary>
    public static bool IsSupported => true;

    /// <summary>True once initialisation succeeded.</summary>
    public bool IsInitialized => _init == InitState.Initialized;

    /// <summary>The game id of the last initialisation.</summary>
    public string? GameId { get; private set; }

    /// <summary>Test mode of the last initialisation: ads are marked as test ads.</summary>
    public bool TestMode { get; private set; }

    /// <summary>The banner.</summary>
    public VideoBannerService Banner { get; }

    /// <summary>Metadata given so far, by category and key.</summary>
    public IReadOnlyDictionary<string, Dictionary<string, object>> Metadata => _metadata;

    /// <summary>True when the placement has loaded and was not shown since.</summary>
    public bool IsLoaded(string placementId) => _placements.TryGetValue(placementId ?? "", out var s) && s == PlacementState.Loaded;

    /// <summary>Initialises with the game id; the listener hears the outcome on the main thread.</summary>
    public void Initialize(string gameId, bool testMode, IVideoAdsInitializationListener? listener)
    {
        // A repeated call reports success again, but its game id and test mode are ignored.
        if (_init == InitState.Initialized)
        {
            _hub.Post(() => listener?.OnInitializationComplete());
            return;
        }
        if (string.IsNullOrWhiteSpace(gameId))
        {
            _hub.Post(() => listener?.OnInitializationFailed(VideoAdsInitializationError.InvalidArgument, "The game id is empty"));
            return;
        }
        // Added before the state check so that calls made during initialisation share its one
        // outcome. Only the call that started it sets GameId and TestMode.
        _initListeners.Add(listener);
        if (_init == InitState.Initializing) return;
        _init = InitState.Initializing;
        GameId = gameId;
        TestMode = testMode;
        Log.Info($"Video ads: initialising game {gameId}{(testMode ? " in test mode" : "")}");
        _hub.After(_hub.Settings.Ads.InitLatency, () =>
        {
            // Read after the latency has passed, so the connection at that moment decides, not the
            // one at the call.
            var ok = !_hub.IsOffline;
            _hub.Post(() => FinishInit(ok));
        });
    }

    private void FinishInit(bool ok)
    {
        _init = ok ? InitState.Initialized : InitState.Failed;
        // Copied and cleared first because a listener told of a failure may call Initialize again,
        // which adds to this list and would break a loop over it. _init is already set, so a
        // listener told of success can call Load straight away.
        var listeners = _initListeners.ToArray();
        _initListeners.Clear();
        foreach (var l in listeners)
        {
            if (ok) l?.OnInitializationComplete();
            else l?.OnInitializationFailed(VideoAdsInitializationError.InternalError, "The ad server cannot be reached (offline)");
        }
        // Replayed after a failure too: Load then answers each with InitializeFailed, so no queued
        // listener is left waiting. If a listener has just restarted initialisation, Load queues
        // them again, which is why the loop runs over a copy.
        var queued = _queuedLoads.ToArray();
        _queuedLoads.Clear();
        foreach (var (placement, listener) in queued) Load(placement, listener);
    }

    /// <summary>Loads a placement; loads asked for while initialising wait for it.</summary>
    public void Load(string placementId, IVideoAdsLoadListener? listener)
    {
        placementId ??= "";
        if (string.IsNullOrWhiteSpace(placementId))
        {
            _hub.Post(() => listener?.OnVideoAdFailedToLoad(placementId, VideoAdsLoadError.InvalidArgument, "The placement id is empty"));
            return;
        }
        switch (_init)
        {
            case InitState.Initializing:
                _queuedLoads.Add((placementId, listener));
                return;
            case InitState.None or InitState.Failed:
                _hub.Post(() => listener?.OnVideoAdFailedToLoad(placementId, VideoAdsLoadError.InitializeFailed, "The video-ads SDK is not initialised"));
                return;
        }
        // A loaded placement answers at once without a new load, and one still loading adds the
        // listener to its waiters. Three quick calls for one id therefore make one load and three
        // callbacks.
        if (_placements.TryGetValue(placementId, out var state))
        {
            if (state == PlacementState.Loaded)
            {
                _hub.Post(() => listener?.OnVideoAdLoaded(placementId));
                return;
            }
            _loadWaiters[placementId].Add(listener);
            return;
        }
        _placements[placementId] = PlacementState.Loading;
        _loadWaiters[placementId] = [listener];
        _hub.After(_hub.Settings.Ads.GetLoadLatency(AdFormat.Video), () =>
        {
            // Offline is tested first, so the fill roll happens only with a connection. Null means
            // the load succeeded.
            var error = _hub.IsOffline ? VideoAdsLoadError.NoConnection : _hub.RollFill(AdFormat.Video) ? (VideoAdsLoadError?)null : VideoAdsLoadError.NoFill;
            _hub.Post(() => FinishLoad(placementId, error));
        });
    }

    private void FinishLoad(string placementId, VideoAdsLoadError? error)
    {
        // The waiters are taken out and the state settled before any callback. A listener that
        // calls Load again after a failure thus starts a fresh load with its own waiter list.
        if (!_loadWaiters.Remove(placementId, out var waiters)) return;
        if (error is null) _placements[placementId] = PlacementState.Loaded;
        else _placements.Remove(placementId);
        var message = error switch
        {
            VideoAdsLoadError.NoConnection => "The ad server cannot be reached (offline)",
            VideoAdsLoadError.NoFill => "No ad is available for this placement",
            _ => "",
        };
        foreach (var l in waiters)
        {
            if (error is null) l?.OnVideoAdLoaded(placementId);
            else l?.OnVideoAdFailedToLoad(placementId, error.Value, message);
        }
    }

    /// <summary>Shows a loaded placement; the listener hears start, clicks and how it ended.</summary>
    public void Show(string placementId, IVideoAdsShowListener? listener)
    {
        placementId ??= "";
        // The first failing check wins: a blank id gives InvalidArgument even before
        // initialisation.
        VideoAdsShowError? error = string.IsNullOrWhiteSpace(placementId) ? VideoAdsShowError.InvalidArgument
            : !IsInitialized ? VideoAdsShowError.NotInitialized
            : !IsLoaded(placementId) ? VideoAdsShowError.NotReady
            : null;
        if (error is not null)
        {
            FailShow(placementId, listener, error.Value, error switch
            {
                VideoAdsShowError.InvalidArgument => "The placement id is empty",
                VideoAdsShowError.NotInitialized => "The video-ads SDK is not initialised",
                _ => $"Placement '{placementId}' is not loaded",
            });
            return;
        }
        var settings = _hub.Settings.Ads;
        var rewarded = IsRewardedPlacement(placementId);
        // The duration is kept above zero: a setting of 0 becomes 0.001.
        var playback = new AdPlayback(_hub, new AdPlaybackPlan
        {
            Kind = OverlayKind.Video,
            Ad = _hub.PickHouseAd(),
            Badge = TestMode ? "Test ad" : "Ad",
            Duration = Math.Max(settings.VideoDuration, 0.001),
            CloseDelay = settings.VideoSkipAfter,
            Rewarded = rewarded,
        });
        // Both callbacks are attached before TryStartAd, so they are in place when playback
        // begins.
        playback.Clicked = () =>
        {
            _hub.OpenAdLink();
            _hub.Post(() => listener?.OnVideoShowClick(placementId));
        };
        playback.Closed = watched => _hub.Post(() =>
            listener?.OnVideoShowComplete(placementId, watched ? VideoAdsShowCompletionState.Completed : VideoAdsShowCompletionState.Skipped));
        // A refusal leaves the placement loaded, so it can be shown later without another load.
        if (!_hub.TryStartAd(playback))
        {
            FailShow(placementId, listener, VideoAdsShowError.AlreadyShowing, "Another full-screen ad is on screen");
            return;
        }
        _placements.Remove(placementId); // a load shows once
        _hub.Post(() => listener?.OnVideoShowStart(placementId));
    }

    private void FailShow(string placementId, IVideoAdsShowListener? listener, VideoAdsShowError error, string message)
    {
        Log.Warn($"Video ads: cannot show '{placementId}': {message}");
        _hub.Post(() => listener?.OnVideoShowFailure(placementId, error, message));
    }

    /// <summary>Keeps the metadata's entries under its category.</summary>
    public void SetMetaData(MetaData metaData)
    {
        if (metaData is null) return;
        // Repeated calls for a category merge: a=1, b=2 followed by b=3 leaves a=1, b=3.
        if (!_metadata.TryGetValue(metaData.Category, out var entries))
        {
            entries = new Dictionary<string, object>(StringComparer.Ordinal);
            _metadata[metaData.Category] = entries;
        }
        foreach (var (k, v) in metaData.Values)
        {
            entries[k] = v;
            Log.Info($"Video ads: metadata {metaData.Category}.{k} = {v}");
        }
    }

    /// <summary>Rewarded placements are those whose id says so.</summary>
    public static bool IsRewardedPlacement(string placementId) =>
        placementId.Contains("rewarded", StringComparison.OrdinalIgnoreCase);
}
