/*
 * Takes interstitial, rewarded and app-open ads from load to dismissal and checks the exact order
 * of their events. A helper subscribes to the events, loads the ad and waits until it is ready;
 * the test then calls Show and steps frames so that the panel appears and the events are
 * delivered. Buttons are pressed on the overlay panel directly, through the keyboard, or by the
 * hub's FinishAd and SkipAd shortcuts. Waits are chosen against the times set in Quick, so
 * changing those means revisiting the waits.
 */
using Ironvale.Engine.Devices;
using Ironvale.Engine.Diagnostics;
using Ironvale.Services.Ads;
using Ironvale.Services.Overlay;

namespace Ironvale.Services.Tests;

/// <summary>Interstitial, rewarded and app-open ads on screen: their events, their buttons and their one show.</summary>
public sealed class FullScreenAdTests
{
    /// <summary>
    /// The waits below rest on these numbers: 3.1 seconds passes the 3-second close delay, and 4 +
    /// 6.1 seconds passes the 10-second rewarded ad. The half-second latency fits inside the
    /// 2-second load limit.
    /// </summary>
    private static ServiceSettings Quick()
    {
        var s = new ServiceSettings();
        foreach (var f in Enum.GetValues<AdFormat>()) s.Ads.SetLoadLatency(f, 0.5);
        s.Ads.InterstitialCloseDelay = 3;
        s.Ads.RewardedDuration = 10;
        s.Ads.RewardType = "coins";
        s.Ads.RewardAmount = 50;
        s.Ads.PaidValueMicros = 5_000_000_000; // beyond 32 bits: the value is 64-bit
        s.Ads.PaidCurrency = "EUR";
        return s;
    }

    /// <summary>
    /// Handlers are attached before LoadAd so that "loaded" is the first entry in the list. The ad
    /// is returned ready but not yet shown.
    /// </summary>
    private static (InterstitialAd Ad, List<string> Events) LoadedInterstitial(ServiceWorld w)
    {
        var events = new List<string>();
        var ad = new InterstitialAd(TestAdUnits.Interstitial);
        ad.OnAdLoaded += () => events.Add("loaded");
        ad.OnAdOpening += () => events.Add("opening");
        ad.OnAdClosed += () => events.Add("closed");
        ad.OnAdLeavingApplication += () => events.Add("leaving");
        ad.LoadAd(new AdRequest());
        Assert.True(w.RunUntil(ad.IsLoaded, 2));
        return (ad, events);
    }

    /// <summary>
    /// The code or the reward is written into the entry, so comparing the list also checks what
    /// each event carried.
    /// </summary>
    private static (RewardedAd Ad, List<string> Events) LoadedRewarded(ServiceWorld w)
    {
        var events = new List<string>();
        var ad = new RewardedAd(TestAdUnits.Rewarded);
        ad.OnAdLoaded += () => events.Add("loaded");
        ad.OnAdOpening += () => events.Add("opening");
        ad.OnAdFailedToShow += e => events.Add($"failed-to-show:{e.Code}");
        ad.OnUserEarnedReward += r => events.Add($"reward:{r.Type}:{r.Amount}");
        ad.OnAdClosed += () => events.Add("closed");
        ad.LoadAd(new AdRequest());
        Assert.True(w.RunUntil(ad.IsLoaded, 2));
        w.Step();
        return (ad, events);
    }

    // ---- interstitial ----

    [Fact]
    public void An_interstitial_shows_once_and_closes_only_after_its_delay()
    {
        using var w = new ServiceWorld(Quick());
        var (ad, events) = LoadedInterstitial(w);
        ad.Show();
        w.Step(2);
        var panel = w.Hub.Overlay.Top;
        Assert.NotNull(panel);
        Assert.Equal(OverlayKind.Interstitial, panel.Kind);
        Assert.Equal("Test ad", panel.Badge);
        // Showing uses up the loaded ad, so IsLoaded turns false while the panel is still open.
        Assert.False(ad.IsLoaded());
        Assert.Equal(["loaded", "opening"], events);

        // Close is refused during the delay and the panel stays. The same press succeeds after 3.1
        // seconds.
        Assert.False(panel.Press(OverlayButtons.Close));
        Assert.StartsWith("Close in 3", panel.Countdown, StringComparison.Ordinal);
        w.Run(3.1);
        Assert.True(panel.Press(OverlayButtons.Close));
        w.Step(2);
        Assert.Null(w.Hub.Overlay.Top);
        Assert.Equal(["loaded", "opening", "closed"], events);

        // A used ad raises no event on a second Show and opens no panel. The count stays at 3 and
        // only the log tells of the refused call.
        ad.Show();
        w.Step(2);
        Assert.Null(w.Hub.Overlay.Top);
        Assert.Equal(3, events.Count);
        Assert.True(w.Log.Contains("already shown", LogLevel.Warning));
    }

    [Fact]
    public void Learn_more_reports_leaving_the_application_and_opens_the_configured_link()
    {
        var settings = Quick();
        // The link is set before the world is built from these settings.
        settings.Ads.Link = "https://example.org/ironvale";
        using var w = new ServiceWorld(settings);
        var (ad, events) = LoadedInterstitial(w);
        ad.Show();
        w.Step();
        // Pressed one frame after the ad opens, so this button does not wait for the close delay.
        Assert.True(w.Hub.Overlay.Top!.Press(OverlayButtons.LearnMore));
        w.Step(2);
        Assert.Contains("leaving", events);
        Assert.Equal("https://example.org/ironvale", w.Hub.LastOpenedLink);
        Assert.True(w.Hub.Overlay.IsModal); // the ad stays until closed
    }

    [Fact]
    public void A_second_full_screen_ad_waits_its_turn_and_stays_loaded()
    {
        using var w = new ServiceWorld(Quick());
        var (first, _) = LoadedInterstitial(w);
        var (second, events) = LoadedInterstitial(w);
        first.Show();
        // This Show has no effect while the first ad is up, but it does not use up the second ad
        // either. Once the first is gone, a new call to Show opens it.
        second.Show();
        w.Step(2);
        Assert.Single(w.Hub.Overlay.Panels);
        Assert.True(second.IsLoaded());
        Assert.DoesNotContain("opening", events);
        w.Hub.SkipAd();
        w.Step();
        second.Show();
        w.Step(2);
        Assert.Contains("opening", events);
    }

    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.Enter)]
    public void The_keyboard_closes_an_interstitial_once_its_delay_ran_out(Key key)
    {
        using var w = new ServiceWorld(Quick());
        var (ad, events) = LoadedInterstitial(w);
        ad.Show();
        w.Step();
        // Too early: the key must do nothing while the delay runs, which the modal check confirms
        // before the same key is tried again.
        Tap(w, key);
        Assert.True(w.Hub.Overlay.IsModal);
        w.Run(3.1);
        Tap(w, key);
        w.Step(2);
        Assert.False(w.Hub.Overlay.IsModal);
        Assert.Contains("closed", events);
    }

    /// <summary>
    /// Holds the key down for one frame and leaves it up for the next, so that a following Tap
    /// counts as a new press. It takes two frames of simulated time. The consent tests use it too.
    /// </summary>
    internal static void Tap(ServiceWorld w, Key key)
    {
        w.Engine.Input.SetKey(key, true);
        w.Step();
        w.Engine.Input.SetKey(key, false);
        w.Step();
    }

    // ---- rewarded ----

    public enum Viewer { WatchesToTheEnd, FinishedByTest, SkippedByTest, ClosesAndForfeits, ClosesThenKeepsWatching }

    /// <summary>
    /// Two ways of leaving early pay nothing. A viewer who asks to close but then goes on watching
    /// is paid like one who never asked.
    /// </summary>
    [Theory]
    [InlineData(Viewer.WatchesToTheEnd, true)]
    [InlineData(Viewer.FinishedByTest, true)]
    [InlineData(Viewer.SkippedByTest, false)]
    [InlineData(Viewer.ClosesAndForfeits, false)]
    [InlineData(Viewer.ClosesThenKeepsWatching, true)]
    public void A_rewarded_ad_pays_only_when_watched_to_the_end(Viewer viewer, bool pays)
    {
        using var w = new ServiceWorld(Quick());
        var (ad, events) = LoadedRewarded(w);
        ad.Show();
        w.Step();
        var panel = w.Hub.Overlay.Top!;
        Assert.Equal(OverlayKind.Rewarded, panel.Kind);
        // All viewers watch 4 of the 10 seconds first, so every branch starts with 6 seconds left.
        w.Run(4);
        switch (viewer)
        {
            case Viewer.WatchesToTheEnd:
                w.Run(6.1);
                Assert.Equal("Reward earned", panel.Countdown);
                Assert.True(panel.Press(OverlayButtons.Close));
                break;
            case Viewer.FinishedByTest:
                Assert.True(w.Hub.FinishAd());
                break;
            case Viewer.SkippedByTest:
                Assert.True(w.Hub.SkipAd());
                break;
            case Viewer.ClosesAndForfeits:
                // The first Escape only raises the question whether to give up the reward, which
                // is why the forfeit button exists afterwards. The second Escape confirms it and
                // closes the ad.
                Tap(w, Key.Escape);
                Assert.NotNull(panel.Button(OverlayButtons.Forfeit));
                Tap(w, Key.Escape);
                break;
            case Viewer.ClosesThenKeepsWatching:
                // Before the end, Close is accepted but opens the question instead of closing the
                // ad.
                Assert.True(panel.Press(OverlayButtons.Close));
                var countdown = panel.Countdown;
                w.Run(5); // paused while the question is up
                Assert.Equal(countdown, panel.Countdown);
                Tap(w, Key.Enter);
                // The 5 seconds spent on the question did not count, so 6 seconds were still left
                // when Enter resumed the ad, and 6.5 is enough to finish it.
                w.Run(6.5);
                Assert.True(panel.Press(OverlayButtons.Close));
                break;
        }
        w.Step(2);
        Assert.False(w.Hub.Overlay.IsModal);
        // The reward must come before "closed", so a game can rely on having it by the time the ad
        // is gone.
        string[] expected = pays ? ["loaded", "opening", "reward:coins:50", "closed"] : ["loaded", "opening", "closed"];
        Assert.Equal(expected, events);
    }

    [Fact]
    public void A_rewarded_ad_that_cannot_show_says_why()
    {
        using var w = new ServiceWorld(Quick());
        var events = new List<string>();
        // Never loaded, so Show reports NotReady. The other ad was loaded and finished, so its
        // second Show reports AlreadyUsed.
        var early = new RewardedAd(TestAdUnits.Rewarded);
        early.OnAdFailedToShow += e => events.Add($"early:{e.Code}");
        early.Show();

        var (ad, adEvents) = LoadedRewarded(w);
        ad.Show();
        w.Step();
        w.Hub.FinishAd();
        ad.Show();
        w.Step(2);
        Assert.Equal([$"early:{AdErrorCode.NotReady}"], events);
        // Only the last entry is compared, because the load and the first, successful showing have
        // already filled the list.
        Assert.Equal($"failed-to-show:{AdErrorCode.AlreadyUsed}", adEvents[^1]);
    }

    // ---- app-open ----

    [Fact]
    public void An_app_open_ad_reports_presented_impression_paid_and_dismissed_then_is_used_up()
    {
        using var w = new ServiceWorld(Quick());
        AppOpenAd? ad = null;
        // The ad object exists only once the load callback delivers it, so the event handlers are
        // attached after the wait.
        AppOpenAd.Load(TestAdUnits.AppOpen, ScreenOrientation.LandscapeLeft, new AdRequest(), (a, _) => ad = a);
        Assert.True(w.RunUntil(() => ad is not null, 2));
        var events = new List<string>();
        ad!.OnAdPresented += () => events.Add("presented");
        ad.OnAdImpressionRecorded += () => events.Add("impression");
        ad.OnAdPaid += v => events.Add($"paid:{v.CurrencyCode}:{v.Value}");
        ad.OnAdDismissed += () => events.Add("dismissed");
        ad.OnAdFailedToPresent += e => events.Add($"failed:{e.Code}");
        Assert.True(ad.CanShowAd());

        ad.Show();
        w.Step(2);
        var panel = w.Hub.Overlay.Top!;
        Assert.Equal(OverlayKind.AppOpen, panel.Kind);
        Assert.Equal("Continue to game", panel.Button(OverlayButtons.Close)!.Label);
        // Unlike the interstitial, this ad can be closed a couple of frames after it opens.
        Assert.True(panel.Press(OverlayButtons.Close));
        w.Step(2);
        Assert.False(ad.CanShowAd());
        ad.Show();
        w.Step(2);
        // The impression and the paid value come with the showing, before dismissal. The final
        // entry belongs to the second Show, made after the ad was used up.
        Assert.Equal(["presented", "impression", "paid:EUR:5000000000", "dismissed", $"failed:{AdErrorCode.AlreadyUsed}"], events);
    }

    [Fact]
    public void An_app_open_ad_over_another_full_screen_ad_fails_to_present()
    {
        using var w = new ServiceWorld(Quick());
        var (inter, _) = LoadedInterstitial(w);
        AppOpenAd? ad = null;
        AppOpenAd.Load(TestAdUnits.AppOpen, ScreenOrientation.LandscapeLeft, new AdRequest(), (a, _) => ad = a);
        Assert.True(w.RunUntil(() => ad is not null, 2));
        var events = new List<string>();
        ad!.OnAdFailedToPresent += e => events.Add($"failed:{e.Code}");
        ad.OnAdPresented += () => events.Add("presented");
        // Both calls fall in the same frame, and the first takes the screen. The refused app-open
        // ad fails with AnotherAdShowing and can still be shown later.
        inter.Show();
        ad.Show();
        w.Step(2);
        Assert.Equal([$"failed:{AdErrorCode.AnotherAdShowing}"], events);
        Assert.True(ad.CanShowAd());
    }
}
