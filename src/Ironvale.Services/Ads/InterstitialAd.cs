using Ironvale.Engine.Diagnostics;
using Ironvale.Services.Overlay;
using Ironvale.Services.Runtime;

namespace Ironvale.Services.Ads;

/// <summary>
/// A full-screen interstitial of the mobile ads SDK. It loads with a request, shows once, and can be closed
/// after a short delay; "learn more" leaves the application for the advertiser's page.
/// </summary>
public sealed class InterstitialAd
{
    private readonly MobileAdsService _ads;
    private ScheduledCall? _load;
    private AdLifecycle _state;

    /// <summary>Makes an interstitial for the unit; call <see cref="LoadAd"/> next.</summary>
    public InterstitialAd(string adUnitId)
    {
        _ads = ServiceHub.Current.Ads;
        AdUnitId = adUnitId ?? "";
    }

    /// <summary>The ad loaded.</summary>
    public event Action? OnAdLoaded;

    /// <summary>The load failed.</summary>
    public event Action<LoadAdError>? OnAdFailedToLoad;

    /// <summary>The ad went on screen.</summary>
    public event Action? OnAdOpening;

    /// <summary>The ad was closed.</summary>
    public event Action? OnAdClosed;

    /// <summary>The player opened the advertiser's page.</summary>
    public event Action? OnAdLeavingApplication;

    /// <summary>The ad unit.</summary>
    public string AdUnitId { get; }

    /// <summary>True when loaded and not shown yet.</summary>
    public bool IsLoaded() => _state == AdLifecycle.Loaded;

    /// <summary>Loads the ad; ignored while a load runs or the ad is on screen.</summary>
    public void LoadAd(AdRequest request)
    {
        if (AdLoadGuard.Refuses(_state, "InterstitialAd", AdUnitId)) return;
        _state = AdLifecycle.Loading;
        _load = _ads.Load(AdFormat.Interstitial, AdUnitId, error =>
        {
            if (_state != AdLifecycle.Loading) return;
            _state = error is null ? AdLifecycle.Loaded : AdLifecycle.Idle;
            if (error is null) OnAdLoaded?.Invoke();
            else OnAdFailedToLoad?.Invoke(error);
        });
    }

    /// <summary>Shows the loaded ad; an ad shows once, so later calls only log.</summary>
    public void Show()
    {
        if (_state != AdLifecycle.Loaded)
        {
            Log.Warn($"InterstitialAd.Show: the ad for '{AdUnitId}' is {Describe(_state)}");
            return;
        }
        var hub = _ads.Hub;
        var playback = new AdPlayback(hub, new AdPlaybackPlan
        {
            Kind = OverlayKind.Interstitial,
            Ad = hub.PickHouseAd(),
            Badge = MobileAdsService.BadgeFor(AdUnitId),
            CloseDelay = hub.Settings.Ads.InterstitialCloseDelay,
        });
        playback.Clicked = () =>
        {
            hub.OpenAdLink();
            hub.Post(() => OnAdLeavingApplication?.Invoke());
        };
        playback.Closed = _ =>
        {
            if (_state == AdLifecycle.Showing) _state = AdLifecycle.Used;
            hub.Post(() => OnAdClosed?.Invoke());
        };
        if (!hub.TryStartAd(playback))
        {
            Log.Warn($"InterstitialAd.Show: another full-screen ad is on screen; the ad for '{AdUnitId}' stays loaded");
            return;
        }
        _state = AdLifecycle.Showing;
        hub.Post(() => OnAdOpening?.Invoke());
    }

    /// <summary>Drops the ad; pending loads and events are dropped too.</summary>
    public void Destroy()
    {
        _load?.Cancel();
        _state = AdLifecycle.Destroyed;
    }

    internal static string Describe(AdLifecycle state) => state switch
    {
        AdLifecycle.Idle => "not loaded",
        AdLifecycle.Loading => "still loading",
        AdLifecycle.Showing => "on screen",
        AdLifecycle.Used => "already shown (an ad shows once)",
        AdLifecycle.Destroyed => "destroyed",
        _ => "loaded",
    };
}
