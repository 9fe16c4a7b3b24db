using Ironvale.Engine.Diagnostics;
using Ironvale.Game.Core;
using Ironvale.Services;
using Ironvale.Services.Ads;

namespace Ironvale.Game.Services;

/// <summary>
/// Keeps one app-open ad: loads it, judges whether it is still fresh (under four hours old on the engine's
/// clock) and shows it. The boot and the foreground hook decide when.
/// </summary>
public sealed class AppOpenAdManager
{
    /// <summary>The app-open ad unit (a setting).</summary>
    public const string AD_UNIT_ID = TestAdUnits.AppOpen;

    /// <summary>How long a loaded ad stays worth showing.</summary>
    public static readonly TimeSpan Freshness = TimeSpan.FromHours(4.0);

    private static AppOpenAdManager? instance;

    static AppOpenAdManager() => GameStatics.Register(static () => instance = null);

    private AppOpenAdManager() { }

    /// <summary>The loaded ad, or none.</summary>
    public AppOpenAd? ad;

    /// <summary>An app-open ad is on screen.</summary>
    public bool isShowingAd;

    /// <summary>The last show attempt failed (the boot then skips showing).</summary>
    public bool isloadfailsAd;

    /// <summary>When <see cref="ad"/> finished loading.</summary>
    public DateTime loadTime;

    /// <summary>The single instance, made when first asked for.</summary>
    public static AppOpenAdManager Instance => instance ??= new AppOpenAdManager();

    /// <summary>An ad is loaded and younger than <see cref="Freshness"/>.</summary>
    public bool IsAdAvailable => ad is not null && Now - loadTime < Freshness;

    private static DateTime Now => ServiceHub.Current.UtcNow;

    /// <summary>Asks for a new app-open ad; a failure is logged and the held ad stays.</summary>
    public void LoadAd()
    {
        AppOpenAd.Load(AD_UNIT_ID, ScreenOrientation.LandscapeLeft, AdRequests.Build(), (loaded, error) =>
        {
            if (loaded is null)
            {
                Log.Info($"Failed to load the ad. (reason: {error?.Message})");
                return;
            }
            ad = loaded;
            Log.Info("App open ad loaded");
            loadTime = Now;
        });
    }

    /// <summary>Shows the ad when one is fresh and none is on screen.</summary>
    public void ShowAdIfAvailable()
    {
        if (!IsAdAvailable || isShowingAd) return;
        var shown = ad!;
        shown.OnAdDismissed += () =>
        {
            Log.Info("Closed app open ad");
            if (ReferenceEquals(ad, shown)) ad = null;
            isShowingAd = false;
        };
        shown.OnAdFailedToPresent += e =>
        {
            Log.Info($"Failed to present the ad (reason: {e.Message})");
            if (ReferenceEquals(ad, shown)) ad = null;
            isloadfailsAd = true;
        };
        shown.OnAdPresented += () =>
        {
            Log.Info("Displayed app open ad");
            isShowingAd = true;
            isloadfailsAd = false;
        };
        shown.OnAdImpressionRecorded += () => Log.Info("Recorded ad impression");
        shown.OnAdPaid += v => Log.Info($"Received paid event. (currency: {v.CurrencyCode}, value: {v.Value}");
        shown.Show();
    }
}
