using Ironvale.Engine.Diagnostics;
using Ironvale.Services.Overlay;
using Ironvale.Services.Runtime;

namespace Ironvale.Services.Ads;

/// <summary>
/// A banner of the mobile ads SDK: a strip at one of seven positions, shown as soon as it loads (unless
/// hidden). A click opens the advertiser's page over the game ("opening"); closing it reports "closed".
/// </summary>
public sealed class BannerView
{
    private readonly MobileAdsService _ads;
    private ScheduledCall? _load;
    private BannerSlot? _slot;
    private bool _hidden;

    /// <summary>Makes a banner for the unit with that size and position; nothing shows until it loads.</summary>
    public BannerView(string adUnitId, AdSize size, AdPosition position)
    {
        _ads = ServiceHub.Current.Ads;
        AdUnitId = adUnitId ?? "";
        Size = size ?? AdSize.Banner;
        Position = position;
        _ads.Track(this);
    }

    /// <summary>A banner loaded.</summary>
    public event Action? OnAdLoaded;

    /// <summary>A load failed.</summary>
    public event Action<LoadAdError>? OnAdFailedToLoad;

    /// <summary>The banner was clicked and its page opened.</summary>
    public event Action? OnAdOpening;

    /// <summary>The banner's page was closed.</summary>
    public event Action? OnAdClosed;

    /// <summary>The ad unit.</summary>
    public string AdUnitId { get; }

    /// <summary>The size asked for.</summary>
    public AdSize Size { get; }

    /// <summary>The position asked for.</summary>
    public AdPosition Position { get; }

    /// <summary>True once a load filled (and until destroyed).</summary>
    public bool IsLoaded => _slot is not null;

    /// <summary>True once destroyed.</summary>
    public bool IsDestroyed { get; private set; }

    /// <summary>True while its strip is on screen.</summary>
    public bool IsVisible => _slot is { Visible: true };

    /// <summary>The strip on the overlay, or null before it loaded.</summary>
    public BannerSlot? Slot => _slot;

    /// <summary>Loads (or reloads) the banner; a failed reload keeps the banner already shown.</summary>
    public void LoadAd(AdRequest request)
    {
        if (IsDestroyed)
        {
            Log.Warn($"BannerView.LoadAd: the banner for '{AdUnitId}' was destroyed");
            return;
        }
        _load?.Cancel();
        _load = _ads.Load(AdFormat.Banner, AdUnitId, Completed);
    }

    private void Completed(LoadAdError? error)
    {
        if (IsDestroyed) return;
        if (error is not null)
        {
            OnAdFailedToLoad?.Invoke(error);
            return;
        }
        var overlay = _ads.Hub.Overlay;
        if (_slot is not null) overlay.RemoveBanner(_slot);
        var screen = _ads.Hub.Engine.Input.ScreenSize;
        var ad = _ads.Hub.PickHouseAd();
        _slot = overlay.AddBanner(MobileAdsService.AnchorOf(Position), Size.Width, Size.HeightOn(screen), ad.Headline, MobileAdsService.BadgeFor(AdUnitId));
        _slot.Clicked = OpenPage;
        _slot.Visible = !_hidden;
        OnAdLoaded?.Invoke();
    }

    private void OpenPage()
    {
        var hub = _ads.Hub;
        var page = new AdPlayback(hub, new AdPlaybackPlan
        {
            Kind = OverlayKind.BannerPage,
            Ad = hub.PickHouseAd(),
            Badge = MobileAdsService.BadgeFor(AdUnitId),
        });
        page.Clicked = hub.OpenAdLink;
        page.Closed = _ => hub.Post(() => { if (!IsDestroyed) OnAdClosed?.Invoke(); });
        if (!hub.TryStartAd(page)) return;
        hub.Post(() => { if (!IsDestroyed) OnAdOpening?.Invoke(); });
    }

    /// <summary>Shows the banner (once loaded).</summary>
    public void Show()
    {
        _hidden = false;
        if (_slot is not null) _slot.Visible = true;
    }

    /// <summary>Hides the banner; it stays loaded.</summary>
    public void Hide()
    {
        _hidden = true;
        if (_slot is not null) _slot.Visible = false;
    }

    /// <summary>Removes the banner for good; pending loads and events are dropped.</summary>
    public void Destroy()
    {
        if (IsDestroyed) return;
        IsDestroyed = true;
        _load?.Cancel();
        if (_slot is not null) _ads.Hub.Overlay.RemoveBanner(_slot);
        _slot = null;
        _ads.Untrack(this);
    }

    /// <summary>Height in window pixels.</summary>
    public float GetHeightInPixels()
    {
        var screen = _ads.Hub.Engine.Input.ScreenSize;
        return Size.HeightOn(screen) * ScreenMetrics.Density(screen);
    }

    /// <summary>Width in window pixels.</summary>
    public float GetWidthInPixels()
    {
        var screen = _ads.Hub.Engine.Input.ScreenSize;
        return Math.Min(screen.X, Size.WidthOn(screen) * ScreenMetrics.Density(screen));
    }
}
