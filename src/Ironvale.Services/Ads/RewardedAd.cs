using Ironvale.Engine.Diagnostics;
using Ironvale.Services.Overlay;
using Ironvale.Services.Runtime;

namespace Ironvale.Services.Ads;

/// <summary>
/// A rewarded ad of the mobile ads SDK: a video that pays only when watched to the end. Closing it early
/// asks first and gives up the reward.
/// </summary>
public sealed class RewardedAd
{
    private readonly MobileAdsService _ads;
    private ScheduledCall? _load;
    private AdLifecycle _state;

    /// <summary>Makes a rewarded ad for the unit; call <see cref="LoadAd"/> next.</summary>
    public RewardedAd(string adUnitId)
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

    /// <summary>The ad could not be shown.</summary>
    public event Action<AdError>? OnAdFailedToShow;

    /// <summary>The video was watched to the end.</summary>
    public event Action<Reward>? OnUserEarnedReward;

    /// <summary>The ad was closed.</summary>
    public event Action? OnAdClosed;

    /// <summary>The ad unit.</summary>
    public string AdUnitId { get; }

    /// <summary>True when loaded and not shown yet.</summary>
    public bool IsLoaded() => _state == AdLifecycle.Loaded;

    /// <summary>Loads the ad; ignored while a load runs or the ad is on screen.</summary>
    public void LoadAd(AdRequest request)
    {
        if (AdLoadGuard.Refuses(_state, "RewardedAd", AdUnitId)) return;
        _state = AdLifecycle.Loading;
        _load = _ads.Load(AdFormat.Rewarded, AdUnitId, error =>
        {
            if (_state != AdLifecycle.Loading) return;
            _state = error is null ? AdLifecycle.Loaded : AdLifecycle.Idle;
            if (error is null) OnAdLoaded?.Invoke();
            else OnAdFailedToLoad?.Invoke(error);
        });
    }

    /// <summary>Shows the loaded ad (once); otherwise reports failed-to-show.</summary>
    public void Show()
    {
        var hub = _ads.Hub;
        if (_state != AdLifecycle.Loaded)
        {
            var code = _state is AdLifecycle.Used or AdLifecycle.Showing ? AdErrorCode.AlreadyUsed : AdErrorCode.NotReady;
            FailToShow(new AdError(code, $"The rewarded ad is {InterstitialAd.Describe(_state)}"));
            return;
        }
        var settings = hub.Settings.Ads;
        var reward = new Reward(settings.RewardType, settings.RewardAmount);
        var playback = new AdPlayback(hub, new AdPlaybackPlan
        {
            Kind = OverlayKind.Rewarded,
            Ad = hub.PickHouseAd(),
            Badge = MobileAdsService.BadgeFor(AdUnitId),
            Duration = Math.Max(settings.RewardedDuration, 0.001),
            Rewarded = true,
        });
        playback.Clicked = hub.OpenAdLink;
        playback.Finished = () => hub.Post(() => OnUserEarnedReward?.Invoke(reward));
        playback.Closed = _ =>
        {
            if (_state == AdLifecycle.Showing) _state = AdLifecycle.Used;
            hub.Post(() => OnAdClosed?.Invoke());
        };
        if (!hub.TryStartAd(playback))
        {
            FailToShow(new AdError(AdErrorCode.AnotherAdShowing, "Another full-screen ad is on screen"));
            return;
        }
        _state = AdLifecycle.Showing;
        hub.Post(() => OnAdOpening?.Invoke());
    }

    private void FailToShow(AdError error)
    {
        Log.Warn($"RewardedAd.Show: {error.Message}");
        _ads.Hub.Post(() => OnAdFailedToShow?.Invoke(error));
    }

    /// <summary>Drops the ad; pending loads and events are dropped too.</summary>
    public void Destroy()
    {
        _load?.Cancel();
        _state = AdLifecycle.Destroyed;
    }
}
