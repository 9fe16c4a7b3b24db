using Ironvale.Engine.Diagnostics;
using Ironvale.Services.Overlay;
using Ironvale.Services.Runtime;

namespace Ironvale.Services.Ads;

/// <summary>The mobile ads SDK of one engine: initialisation and the load pipeline its ads share.</summary>
public sealed class MobileAdsService
{
    /// <summary>The one ad source the stand-in has.</summary>
    public const string HouseAdapter = "ironvale.house";

    private readonly ServiceHub _hub;
    private readonly List<Action<InitializationStatus>?> _waiting = [];
    private readonly List<BannerView> _banners = [];

    internal MobileAdsService(ServiceHub hub) => _hub = hub;

    /// <summary>True once initialisation completed.</summary>
    public bool IsInitialized { get; private set; }

    /// <summary>Live (not destroyed) banners.</summary>
    public IReadOnlyList<BannerView> Banners => _banners;

    /// <summary>Loads started so far, for tests that count requests.</summary>
    public int LoadsStarted { get; private set; }

    /// <summary>
    /// Starts the SDK; <paramref name="onComplete"/> runs on the main thread when it is ready (at once on the
    /// next frame when it already is). Offline, the SDK still completes, with its ad source not ready.
    /// </summary>
    public void Initialize(Action<InitializationStatus>? onComplete)
    {
        if (IsInitialized)
        {
            var status = Status();
            _hub.Post(() => onComplete?.Invoke(status));
            return;
        }
        _waiting.Add(onComplete);
        if (_waiting.Count > 1) return; // already on its way
        _hub.After(_hub.Settings.Ads.InitLatency, () =>
        {
            var status = Status();
            var callbacks = _waiting.ToArray();
            _waiting.Clear();
            _hub.Post(() =>
            {
                IsInitialized = true;
                Log.Info("Mobile ads: initialised");
                foreach (var cb in callbacks) cb?.Invoke(status);
            });
        });
    }

    private InitializationStatus Status() =>
        new(new Dictionary<string, AdapterStatus>
        {
            [HouseAdapter] = _hub.IsOffline
                ? new AdapterStatus(AdapterState.NotReady, "offline")
                : new AdapterStatus(AdapterState.Ready, "house ads"),
        });

    /// <summary>
    /// A load of the format for the unit: it reports on the main thread after the format's latency, with
    /// null when it filled or the reason it did not (empty unit at once, then offline, then no fill).
    /// </summary>
    internal ScheduledCall Load(AdFormat format, string? unitId, Action<LoadAdError?> done)
    {
        LoadsStarted++;
        if (string.IsNullOrWhiteSpace(unitId))
        {
            return _hub.After(0, () => _hub.Post(() => done(LoadAdError.EmptyUnit())));
        }
        return _hub.After(_hub.Settings.Ads.GetLoadLatency(format), () =>
        {
            var error = _hub.IsOffline ? LoadAdError.Network() : _hub.RollFill(format) ? null : LoadAdError.NoFill();
            _hub.Post(() => done(error));
        });
    }

    internal static string BadgeFor(string? unitId) => TestAdUnits.IsTest(unitId) ? "Test ad" : "Ad";

    internal ServiceHub Hub => _hub;

    internal void Track(BannerView banner) => _banners.Add(banner);

    internal void Untrack(BannerView banner) => _banners.Remove(banner);

    internal static OverlayAnchor AnchorOf(AdPosition position) => position switch
    {
        AdPosition.Top => OverlayAnchor.TopCenter,
        AdPosition.Bottom => OverlayAnchor.BottomCenter,
        AdPosition.TopLeft => OverlayAnchor.TopLeft,
        AdPosition.TopRight => OverlayAnchor.TopRight,
        AdPosition.BottomLeft => OverlayAnchor.BottomLeft,
        AdPosition.BottomRight => OverlayAnchor.BottomRight,
        _ => OverlayAnchor.Center,
    };
}
