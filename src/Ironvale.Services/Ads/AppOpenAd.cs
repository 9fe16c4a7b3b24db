using Ironvale.Engine.Diagnostics;
using Ironvale.Services.Overlay;

namespace Ironvale.Services.Ads;

/// <summary>
/// An app-open ad of the mobile ads SDK: loaded for a unit and an orientation, shown once over the game,
/// dismissed with "continue to game".
/// </summary>
public sealed class AppOpenAd
{
    private readonly MobileAdsService _ads;
    private AdLifecycle _state = AdLifecycle.Loaded;

    private AppOpenAd(MobileAdsService ads, string adUnitId, ScreenOrientation orientation)
    {
        _ads = ads;
        AdUnitId = adUnitId;
        Orientation = orientation;
    }

    /// <summary>
    /// Loads an ad; <paramref name="onLoaded"/> runs on the main thread with the ad, or with null and the
    /// reason it did not load.
    /// </summary>
    public static void Load(string adUnitId, ScreenOrientation orientation, AdRequest request, Action<AppOpenAd?, LoadAdError?> onLoaded)
    {
        var ads = ServiceHub.Current.Ads;
        if (orientation is ScreenOrientation.Portrait or ScreenOrientation.PortraitUpsideDown)
        {
            Log.Info("AppOpenAd: a portrait ad is shown letterboxed in the landscape window");
        }
        ads.Load(AdFormat.AppOpen, adUnitId, error =>
        {
            if (error is null) onLoaded?.Invoke(new AppOpenAd(ads, adUnitId, orientation), null);
            else onLoaded?.Invoke(null, error);
        });
    }

    /// <summary>The ad went on screen.</summary>
    public event Action? OnAdPresented;

    /// <summary>The ad was closed.</summary>
    public event Action? OnAdDismissed;

    /// <summary>The ad could not be shown.</summary>
    public event Action<AdError>? OnAdFailedToPresent;

    /// <summary>The ad was seen.</summary>
    public event Action? OnAdImpressionRecorded;

    /// <summary>The ad earned money: currency code and value in micros.</summary>
    public event Action<AdValue>? OnAdPaid;

    /// <summary>The player opened the advertiser's page.</summary>
    public event Action? OnAdClicked;

    /// <summary>The ad unit.</summary>
    public string AdUnitId { get; }

    /// <summary>The orientation it was loaded for.</summary>
    public ScreenOrientation Orientation { get; }

    /// <summary>True until it was shown or destroyed.</summary>
    public bool CanShowAd() => _state == AdLifecycle.Loaded;

    /// <summary>Shows the ad (once); otherwise reports failed-to-present.</summary>
    public void Show()
    {
        var hub = _ads.Hub;
        if (_state != AdLifecycle.Loaded)
        {
            FailToPresent(new AdError(_state == AdLifecycle.Destroyed ? AdErrorCode.NotReady : AdErrorCode.AlreadyUsed,
                $"The app-open ad is {InterstitialAd.Describe(_state)}"));
            return;
        }
        var playback = new AdPlayback(hub, new AdPlaybackPlan
        {
            Kind = OverlayKind.AppOpen,
            Ad = hub.PickHouseAd(),
            Badge = MobileAdsService.BadgeFor(AdUnitId),
            CloseLabel = "Continue to game",
        });
        playback.Clicked = () =>
        {
            hub.OpenAdLink();
            hub.Post(() => OnAdClicked?.Invoke());
        };
        playback.Closed = _ =>
        {
            _state = AdLifecycle.Used;
            hub.Post(() => OnAdDismissed?.Invoke());
        };
        if (!hub.TryStartAd(playback))
        {
            FailToPresent(new AdError(AdErrorCode.AnotherAdShowing, "Another full-screen ad is on screen"));
            return;
        }
        _state = AdLifecycle.Showing;
        var value = new AdValue(hub.Settings.Ads.PaidCurrency, hub.Settings.Ads.PaidValueMicros, AdValuePrecision.Estimated);
        hub.Post(() =>
        {
            OnAdPresented?.Invoke();
            OnAdImpressionRecorded?.Invoke();
            OnAdPaid?.Invoke(value);
        });
    }

    private void FailToPresent(AdError error)
    {
        Log.Warn($"AppOpenAd.Show: {error.Message}");
        _ads.Hub.Post(() => OnAdFailedToPresent?.Invoke(error));
    }

    /// <summary>Drops the ad.</summary>
    public void Destroy()
    {
        if (_state != AdLifecycle.Showing) _state = AdLifecycle.Destroyed;
    }
}
