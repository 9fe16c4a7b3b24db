/*
 * Runs one simulated banner through load, show, hide and destroy. Load waits out a configured
 * latency, settles whether an ad is available, then has Place put a strip on the overlay. Show
 * either reveals the banner it already has or starts a load with a flag set, so that the reveal
 * follows placement. The slot, its placement id, the flag and the latest show options are shared
 * by these steps. Results reach the caller through callbacks posted on the hub instead of being
 * called inline.
 */
using Ironvale.Engine.Diagnostics;
using Ironvale.Services.Overlay;
using Ironvale.Services.Runtime;

namespace Ironvale.Services.Video;

/// <summary>The video-ads SDK's banner: one 320×50 strip at a chosen position.</summary>
public sealed class VideoBannerService
{
    private readonly ServiceHub _hub;
    private readonly VideoAdsService _sdk;
    private ScheduledCall? _load;
    private BannerSlot? _slot;
    private string? _placement;
    private VideoBannerShowOptions? _showOptions;
    /// <summary>
    /// Set by Show and cleared only in Hide, so while it is set a plain Load also reveals its
    /// banner as soon as it is placed.
    /// </summary>
    private bool _showWhenLoaded;

    internal VideoBannerService(ServiceHub hub, VideoAdsService sdk)
    {
        _hub = hub;
        _sdk = sdk;
    }

    /// <summary>Where the next banner goes.</summary>
    public VideoBannerPosition Position { get; private set; } = VideoBannerPosition.BottomCenter;

    /// <summary>True once a banner loaded (and until it is destroyed).</summary>
    public bool IsLoaded => _slot is not null;

    /// <summary>True while it is on screen.</summary>
    public bool IsVisible => _slot is { Visible: true };

    /// <summary>The strip on the overlay, or null.</summary>
    public BannerSlot? Slot => _slot;

    /// <summary>Moves the banner (a shown banner moves at its next load).</summary>
    public void SetPosition(VideoBannerPosition position) => Position = position;

    /// <summary>Loads a banner for the placement.</summary>
    public void Load(string placementId, VideoBannerLoadOptions? options = null)
    {
        if (string.IsNullOrWhiteSpace(placementId))
        {
            _hub.Post(() => options?.ErrorCallback?.Invoke("The placement id is empty"));
            return;
        }
        if (!_sdk.IsInitialized)
        {
            _hub.Post(() => options?.ErrorCallback?.Invoke("The video-ads SDK is not initialised"));
            return;
        }
        // The field holds one scheduled call, so the earlier one is cancelled before its handle is
        // overwritten.
        _load?.Cancel();
        _load = _hub.After(_hub.Settings.Ads.GetLoadLatency(AdFormat.VideoBanner), () =>
        {
            // Evaluated when the latency has passed, not when Load was called, so going offline
            // meanwhile counts. Offline is tested first, and then no fill is rolled.
            var error = _hub.IsOffline ? "The ad server cannot be reached (offline)" : _hub.RollFill(AdFormat.VideoBanner) ? null : "No banner is available";
            _hub.Post(() =>
            {
                if (error is not null)
                {
                    options?.ErrorCallback?.Invoke(error);
                    return;
                }
                Place(placementId);
                options?.LoadCallback?.Invoke();
                if (_showWhenLoaded) Reveal();
            });
        });
    }

    /// <summary>Shows the banner of the placement, loading it first when needed.</summary>
    public void Show(string placementId, VideoBannerShowOptions? options = null)
    {
        _showOptions = options;
        _showWhenLoaded = true;
        // The same placement is revealed without a new load, so a Position set since that load
        // does not apply yet.
        if (_slot is not null && _placement == placementId)
        {
            Reveal();
            return;
        }
        Load(placementId, new VideoBannerLoadOptions { ErrorCallback = m => Log.Warn($"Video ads banner: {m}") });
    }

    /// <summary>Hides the banner; with <paramref name="destroy"/> it is dropped and must load again.</summary>
    public void Hide(bool destroy = false)
    {
        _showWhenLoaded = false;
        if (_slot is { Visible: true })
        {
            _slot.Visible = false;
            // Read before posting, so a Show that replaces the options in between cannot change
            // which callback hears of this hide.
            var hidden = _showOptions?.HideCallback;
            _hub.Post(() => hidden?.Invoke());
        }
        if (!destroy) return;
        _load?.Cancel();
        if (_slot is not null) _hub.Overlay.RemoveBanner(_slot);
        _slot = null;
        _placement = null;
    }

    private void Place(string placementId)
    {
        // The old strip goes only now that a new ad is certain; a load that fails leaves the
        // current banner in place.
        if (_slot is not null) _hub.Overlay.RemoveBanner(_slot);
        var ad = _hub.PickHouseAd();
        _slot = _hub.Overlay.AddBanner(AnchorOf(Position), 320, 50, ad.Headline, _sdk.TestMode ? "Test ad" : "Ad");
        _slot.Clicked = () =>
        {
            _hub.OpenAdLink();
            // Looked up at click time, so the click goes to the options of the latest Show, even
            // when that came after placement.
            var click = _showOptions?.ClickCallback;
            _hub.Post(() => click?.Invoke());
        };
        _placement = placementId;
    }

    private void Reveal()
    {
        // Stops a repeated Show from posting ShowCallback again for a banner that is already
        // visible.
        if (_slot is null || _slot.Visible) return;
        _slot.Visible = true;
        var shown = _showOptions?.ShowCallback;
        _hub.Post(() => shown?.Invoke());
    }

    private static OverlayAnchor AnchorOf(VideoBannerPosition p) => p switch
    {
        VideoBannerPosition.TopLeft => OverlayAnchor.TopLeft,
        VideoBannerPosition.TopCenter => OverlayAnchor.TopCenter,
        VideoBannerPosition.TopRight => OverlayAnchor.TopRight,
        VideoBannerPosition.BottomLeft => OverlayAnchor.BottomLeft,
        VideoBannerPosition.BottomRight => OverlayAnchor.BottomRight,
        VideoBannerPosition.Center => OverlayAnchor.Center,
        _ => OverlayAnchor.BottomCenter,
    };
}
