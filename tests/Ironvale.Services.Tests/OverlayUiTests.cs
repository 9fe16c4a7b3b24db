/*
 * Checks the service overlay as real engine UI: what it draws, where it sits and which clicks it
 * takes from the game. Each test starts a ServiceWorld, makes a service show something, steps so
 * that the elements exist, and then finds or presses them by name through the harness. Names start
 * with "Overlay", followed by the panel kind or the button. The results are checked in the UI tree
 * and in the events or state of the service behind it.
 */
using System.Numerics;
using Ironvale.Engine.UI;
using Ironvale.Services.Ads;
using Ironvale.Services.Consent;
using Ironvale.Services.Overlay;
using Ironvale.Services.Purchasing;

namespace Ironvale.Services.Tests;

/// <summary>The overlay as the player meets it: engine UI above the game's, clicked through the event system.</summary>
public sealed class OverlayUiTests
{
    private static ServiceSettings Quick()
    {
        var s = new ServiceSettings();
        foreach (var f in Enum.GetValues<AdFormat>()) s.Ads.SetLoadLatency(f, 0.2);
        s.Ads.InterstitialCloseDelay = 1;
        s.Ads.RewardedDuration = 5;
        return s;
    }

    /// <summary>A game screen: a canvas at the usual sort order with a button covering the whole window.</summary>
    private static Func<int> GameButton()
    {
        // The local is shared by both lambdas, so the returned function reads the current count at
        // each call and not the count at the time the button was built.
        var clicks = 0;
        var canvas = UiBuilder.Canvas("GameCanvas");
        UiBuilder.Button(canvas.Transform, "GameButton", "Play", () => clicks++);
        return () => clicks;
    }

    private static InterstitialAd ShowInterstitial(ServiceWorld w)
    {
        var ad = new InterstitialAd(TestAdUnits.Interstitial);
        ad.LoadAd(new AdRequest());
        Assert.True(w.RunUntil(ad.IsLoaded, 2));
        ad.Show();
        // One frame after Show is enough for the panel to exist in the UI tree, which the harness
        // needs to find it.
        w.Step();
        return ad;
    }

    [Fact]
    public void A_full_screen_ad_covers_the_game_and_takes_its_clicks()
    {
        using var w = new ServiceWorld(Quick());
        var gameClicks = GameButton();
        w.Step();
        w.Harness.Press("GameButton");
        Assert.Equal(1, gameClicks());

        var closed = false;
        var ad = ShowInterstitial(w);
        // Attached after the ad is already open, which is early enough because only the closing is
        // observed.
        ad.OnAdClosed += () => closed = true;
        var canvas = w.Hub.OverlayCanvas!;
        Assert.Equal(Canvas.ServiceOverlaySortOrder, canvas.SortOrder);
        // The overlay must come last among the canvases as well as carry the service sort order.
        Assert.Same(canvas, w.Engine.Ui.Canvases[^1]);

        // The game button fills the window, so this point would hit it if the ad let the pointer
        // through. The count staying at 1 proves that it does not.
        w.Harness.PointerDown(new Vector2(200, 200)); // anywhere over the ad
        w.Harness.PointerUp(new Vector2(200, 200));
        Assert.Equal(1, gameClicks());

        w.Harness.Press("Overlay close");              // greyed out for its first second
        Assert.True(w.Hub.Overlay.IsModal);
        w.Run(1.1);
        w.Harness.Press("Overlay close");
        w.Step(2);
        Assert.True(closed);
        Assert.Null(w.Harness.Find("Overlay Interstitial"));
        // With the panel gone the same button works again, so the overlay leaves nothing behind
        // that blocks input.
        w.Harness.Press("GameButton");
        Assert.Equal(2, gameClicks());
    }

    [Fact]
    public void The_ad_panel_shows_its_promotion_badge_and_countdown()
    {
        using var w = new ServiceWorld(Quick());
        var ad = new RewardedAd(TestAdUnits.Rewarded);
        ad.LoadAd(new AdRequest());
        Assert.True(w.RunUntil(ad.IsLoaded, 2));
        ad.Show();
        w.Run(1);
        var root = w.Harness.Find("Overlay Rewarded")!;
        // ToDictionary throws on duplicate keys, so texts named "Label" are left out and the
        // remaining names must be unique within the panel.
        var texts = root.GetComponentsInChildren<Text>().Where(t => t.Name != "Label").ToDictionary(t => t.Name, t => t.Content);
        Assert.Equal(w.Hub.Overlay.Top!.Title, texts["Title"]);
        Assert.Contains(texts["Title"], HouseAd.Defaults.Select(h => h.Headline));
        Assert.Equal("Test ad", texts["Badge"]);
        // One of the 5 seconds has passed, which leaves 4 on the countdown and a bar filled to 1 /
        // 5 = 0.2. The range below allows for frame rounding.
        Assert.Equal("Reward in 4 s", texts["Countdown"]);
        var fill = root.GetComponentsInChildren<Image>().Single(i => i.Name == "Fill");
        Assert.InRange(fill.FillAmount, 0.18f, 0.22f);
    }

    [Theory]
    [InlineData("Overlay buy", "process")]
    [InlineData("Overlay cancel", "failed:UserCancelled")]
    public void The_purchase_dialog_is_answered_with_a_click(string button, string outcome)
    {
        using var w = new ServiceWorld(Quick());
        var listener = new RecordingStore();
        InAppPurchasing.Initialize(listener, ConfigurationBuilder.Instance(StandardPurchasingModule.Instance()).AddProduct("1000_coins", ProductType.Consumable));
        // The controller arrives through OnInitialized, so no purchase can be started before this
        // wait ends.
        Assert.True(w.RunUntil(() => listener.Controller is not null, 2));
        listener.Controller!.InitiatePurchase("1000_coins");
        w.Step();
        var message = w.Harness.Find("Overlay Purchase")!.GetComponentsInChildren<Text>().Single(t => t.Name == "Message").Content;
        Assert.Contains("$0.99", message, StringComparison.Ordinal);
        w.Harness.Press(button);
        w.Run(1);
        // Comparing the whole list shows that there was exactly one outcome and that
        // initialisation reported no failure.
        Assert.Equal([outcome], listener.Calls);
        Assert.Null(w.Harness.Find("Overlay Purchase"));
    }

    private sealed class RecordingStore : IStoreListener
    {
        public List<string> Calls { get; } = [];
        /// <summary>
        /// Null until initialisation succeeds, which is the signal the test waits for.
        /// </summary>
        public IStoreController? Controller { get; private set; }
        public void OnInitialized(IStoreController controller, IExtensionProvider extensions) => Controller = controller;
        public void OnInitializeFailed(InitializationFailureReason reason, string? message) => Calls.Add($"init-failed:{reason}");
        public PurchaseProcessingResult ProcessPurchase(PurchaseEventArgs e)
        {
            Calls.Add("process");
            return PurchaseProcessingResult.Complete;
        }
        public void OnPurchaseFailed(Product product, PurchaseFailureReason reason) => Calls.Add($"failed:{reason}");
    }

    [Fact]
    public void The_consent_form_is_answered_with_a_click()
    {
        var settings = Quick();
        settings.Consent.Region = ConsentRegion.Eea;
        using var w = new ServiceWorld(settings);
        // The callbacks are nested so that the form is loaded only after the update and shown as
        // soon as it is loaded. A failed load would surface as a null reference at f.
        ConsentInformation.Update(new ConsentRequestParameters(), _ => ConsentForm.Load((f, _) => f!.Show(_ => { })));
        Assert.True(w.RunUntil(() => w.Harness.Find("Overlay Consent") is not null, 3));
        w.Harness.Press("Overlay consent");
        w.Step();
        Assert.True(w.Hub.Consent.Answer);
        Assert.Equal(ConsentStatus.Obtained, ConsentInformation.ConsentStatus);
    }

    [Fact]
    public void Banners_stay_through_a_scene_load_and_open_their_page_when_clicked()
    {
        using var w = new ServiceWorld(Quick());
        // The scenes are empty, so the strip found after the second load can only have come from
        // the overlay.
        w.Engine.Scenes.Catalogue.Register("First", 0, _ => { });
        w.Engine.Scenes.Catalogue.Register("Second", 1, _ => { });
        w.Harness.LoadScene("First");
        var opened = 0;
        var banner = new BannerView(TestAdUnits.Banner, AdSize.Banner, AdPosition.Bottom);
        banner.OnAdOpening += () => opened++;
        banner.LoadAd(new AdRequest());
        Assert.True(w.RunUntil(() => banner.IsLoaded, 2));
        w.Step();
        w.Harness.LoadScene("Second");
        w.Step();
        var strip = w.Harness.Find("Overlay Banner");
        Assert.NotNull(strip);
        // The strip sits at the bottom centre of the window.
        Assert.True(w.Engine.Ui.TryGetScreenCenter(strip, out var centre));
        // Y grows downwards, so the centre of a strip at the bottom edge lies half its height
        // above the window's height. One pixel of tolerance covers rounding.
        var size = w.Engine.Ui.ScreenSize;
        Assert.Equal(size.X / 2, centre.X, 1f);
        Assert.Equal(size.Y - (banner.GetHeightInPixels() / 2), centre.Y, 1f);

        w.Harness.Press("Overlay Banner");
        w.Step(2);
        Assert.Equal(1, opened);
        Assert.NotNull(w.Harness.Find("Overlay BannerPage"));

        // Hiding takes the strip out of the UI tree altogether, so nothing is left there to be
        // clicked.
        banner.Hide();
        w.Step();
        Assert.Null(w.Harness.Find("Overlay Banner"));
    }

    [Fact]
    public void The_share_notice_shows_and_goes()
    {
        using var w = new ServiceWorld();
        Sharing.AppActivity.StartActivity(new Sharing.Intent(Sharing.Intent.ActionSend).PutExtra(Sharing.Intent.ExtraText, "https://example.org"));
        w.Step();
        var notice = w.Harness.Find("Overlay Notice");
        Assert.NotNull(notice);
        Assert.Contains("clipboard", notice.GetComponentInChildren<Text>()!.Content, StringComparison.Ordinal);
        // Waits half a second past the notice's own duration, so the test follows that constant if
        // it changes.
        w.Run(Sharing.ShareService.NoticeSeconds + 0.5);
        Assert.Null(w.Harness.Find("Overlay Notice"));
    }

    [Fact]
    public void Nothing_is_added_to_the_game_until_a_service_shows_something()
    {
        using var w = new ServiceWorld();
        MobileAds.Initialize(null);
        w.Run(1);
        // The overlay canvas is created on first need. Starting the ads service and running for a
        // second must leave the game's UI without any canvas.
        Assert.Null(w.Hub.OverlayCanvas);
        Assert.Empty(w.Engine.Ui.Canvases);
    }
}
