/*
 * Checks banner ads from pixel size and placement through loading, hiding, clicking and
 * destruction. The tests that need a running service build a ServiceWorld first, then a
 * BannerView, whose constructor takes no reference to that world. A load completes only as
 * simulated time passes, so a test calls LoadAd and then drives frames with RunUntil, Run or Step.
 * Results are read from two sides: the view's own properties and events, and the strips held by
 * the hub's overlay.
 */
using System.Numerics;
using Ironvale.Services.Ads;
using Ironvale.Services.Overlay;

namespace Ironvale.Services.Tests;

/// <summary>Banners: sizes in pixels, positions, showing, hiding, clicks and destroy.</summary>
public sealed class BannerTests
{
    /// <summary>
    /// Attribute arguments must be compile-time constants, which an AdSize is not, so the theory
    /// passes these names and Make turns them into sizes.
    /// </summary>
    public enum Size { Standard, Smart, MediumRectangle, AdaptiveFullWidth, Adaptive400, Adaptive300 }

    /// <summary>
    /// The discard arm stands for Adaptive300, so a member added to Size without its own arm would
    /// be tested as a 300-unit adaptive banner.
    /// </summary>
    private static AdSize Make(Size s) => s switch
    {
        Size.Standard => AdSize.Banner,
        Size.Smart => AdSize.SmartBanner,
        Size.MediumRectangle => AdSize.MediumRectangle,
        Size.AdaptiveFullWidth => AdSize.AnchoredAdaptive(AdSize.FullWidth),
        Size.Adaptive400 => AdSize.AnchoredAdaptive(400),
        _ => AdSize.AnchoredAdaptive(300),
    };

    // A 1280×720 window is a landscape phone 360 units tall: two pixels per unit.
    [Theory]
    [InlineData(Size.Standard, 1280, 720, 640, 100)]
    [InlineData(Size.Standard, 1920, 1080, 960, 150)]
    [InlineData(Size.Smart, 1280, 720, 1280, 64)]
    [InlineData(Size.MediumRectangle, 1280, 720, 600, 500)]
    [InlineData(Size.AdaptiveFullWidth, 1280, 720, 1280, 108)]
    [InlineData(Size.Adaptive400, 1280, 720, 800, 108)] // at most 15% of the height in landscape
    [InlineData(Size.Adaptive300, 1280, 720, 600, 100)] // never under 50 units
    [InlineData(Size.Standard, 320, 200, 320, 50)] // a tiny window never scales below one pixel per unit
    public void A_banner_reports_its_size_in_pixels(Size size, int screenW, int screenH, float width, float height)
    {
        using var w = new ServiceWorld();
        w.Engine.Input.ScreenSize = new Vector2(screenW, screenH);
        var banner = new BannerView("unit", Make(size), AdPosition.Bottom);
        // No load comes first, as the size follows from the AdSize and the window alone. At
        // 1920×1080 the scale is 1080 / 360 = 3, so 320×50 units give 960×150 pixels. The 400-unit
        // adaptive banner is 800 wide at scale 2, and 15% of 720 caps its height at 108.
        Assert.Equal(width, banner.GetWidthInPixels());
        Assert.Equal(height, banner.GetHeightInPixels());
    }

    [Fact]
    public void Sizes_compare_by_value_so_the_standard_size_can_be_recognised()
    {
        Assert.Equal(AdSize.Banner, new AdSize(320, 50, AdSizeKind.Standard));
        Assert.NotEqual(AdSize.Banner, AdSize.MediumRectangle);
        Assert.NotEqual(AdSize.Banner, AdSize.SmartBanner);
    }

    [Theory]
    [InlineData(AdPosition.Top, 320, 0)]
    [InlineData(AdPosition.Bottom, 320, 620)]
    [InlineData(AdPosition.TopLeft, 0, 0)]
    [InlineData(AdPosition.TopRight, 640, 0)]
    [InlineData(AdPosition.BottomLeft, 0, 620)]
    [InlineData(AdPosition.BottomRight, 640, 620)]
    [InlineData(AdPosition.Center, 320, 310)]
    public void A_loaded_banner_sits_at_its_position(AdPosition position, float x, float y)
    {
        using var w = new ServiceWorld();
        var screen = new Vector2(1280, 720);
        w.Engine.Input.ScreenSize = screen;
        var banner = new BannerView("unit", AdSize.Banner, position);
        banner.LoadAd(new AdRequest());
        Assert.True(w.RunUntil(() => banner.IsLoaded, 3));
        // Y grows downwards from the top edge. The banner is 640×100 pixels here, so centring
        // gives x = (1280 - 640) / 2 = 320, the bottom edge y = 720 - 100 = 620, and the middle y
        // = (720 - 100) / 2 = 310.
        var rect = Assert.Single(w.Hub.Overlay.Banners).PixelRect(screen);
        Assert.Equal((x, y, 640f, 100f), rect);
        Assert.True(banner.IsVisible);
    }

    [Fact]
    public void Hide_show_and_destroy_change_what_is_on_screen_and_destroy_drops_a_pending_load()
    {
        using var w = new ServiceWorld();
        var banner = new BannerView("unit", AdSize.Banner, AdPosition.Top);
        var loaded = 0;
        banner.OnAdLoaded += () => loaded++;
        // Hiding before the load must stick: the banner then loads and raises its event, but stays
        // off screen until Show.
        banner.Hide();
        banner.LoadAd(new AdRequest());
        Assert.True(w.RunUntil(() => banner.IsLoaded, 3));
        Assert.False(banner.IsVisible);
        banner.Show();
        Assert.True(banner.IsVisible);

        // Destroy comes while this second load is still pending. Three seconds is the time allowed
        // for a load elsewhere, so a count still at 1 shows that the completion was dropped and
        // not merely late.
        banner.LoadAd(new AdRequest());
        banner.Destroy();
        w.Run(3);
        Assert.Equal(1, loaded);
        Assert.Empty(w.Hub.Overlay.Banners);
        Assert.Empty(w.Hub.Ads.Banners);
    }

    [Fact]
    public void A_clicked_banner_opens_its_page_and_reports_opening_then_closed()
    {
        using var w = new ServiceWorld();
        var events = new List<string>();
        var banner = new BannerView(TestAdUnits.Banner, AdSize.Banner, AdPosition.Top);
        banner.OnAdOpening += () => events.Add("opening");
        banner.OnAdClosed += () => events.Add("closed");
        banner.LoadAd(new AdRequest());
        Assert.True(w.RunUntil(() => banner.IsLoaded, 3));
        Assert.Equal("Test ad", banner.Slot!.Badge);

        // Press returns whether the click was taken. The page and the events follow in later
        // frames, hence the steps after each press.
        Assert.True(banner.Slot.Press());
        w.Step(2);
        Assert.Equal(OverlayKind.BannerPage, w.Hub.Overlay.Top!.Kind);
        Assert.True(w.Hub.Overlay.Top.Press(OverlayButtons.Close));
        w.Step(2);
        Assert.Equal(["opening", "closed"], events);
        banner.Hide();
        // A hidden banner refuses the click even though it is still loaded.
        Assert.False(banner.Slot.Press());
    }

    [Fact]
    public void A_failed_reload_keeps_the_banner_already_shown()
    {
        using var w = new ServiceWorld();
        var banner = new BannerView("unit", AdSize.Banner, AdPosition.Top);
        LoadAdError? error = null;
        banner.OnAdFailedToLoad += e => error = e;
        banner.LoadAd(new AdRequest());
        Assert.True(w.RunUntil(() => banner.IsLoaded, 3));
        // Fill is switched off only after the first load has finished, so the failure hits the
        // reload alone and the earlier ad is there to be kept.
        w.Hub.SetFill(AdFormat.Banner, false);
        banner.LoadAd(new AdRequest());
        Assert.True(w.RunUntil(() => error is not null, 3));
        Assert.True(banner.IsVisible);
        Assert.Single(w.Hub.Overlay.Banners);
    }
}
