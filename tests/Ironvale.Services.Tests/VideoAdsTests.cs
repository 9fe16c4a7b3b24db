/*
 * Drives the static VideoAds API against a ServiceWorld whose time the test advances, and checks
 * which callbacks come back and in what order. A test creates its world before it first calls
 * VideoAds, because those static calls act on that world's hub, and disposes it at the end. One
 * VideoProbe usually listens to initialisation, loading and showing alike, while Run, RunUntil and
 * Step let the pending work happen. Checks on probe.Calls compare the whole list, so an extra,
 * missing or reordered callback fails the test.
 */
using Ironvale.Services.Overlay;
using Ironvale.Services.Video;

namespace Ironvale.Services.Tests;

/// <summary>The video-ads SDK: initialisation, placements, how a shown video ends, the banner and metadata.</summary>
public sealed class VideoAdsTests
{
    /// <summary>
    /// The waits in the tests follow from these numbers: a limit of 2 leaves room for a load of
    /// 0.5, Run(3.1) just passes the skip delay of 3 and Run(10.1) the duration of 10. Change them
    /// together.
    /// </summary>
    private static ServiceSettings Quick()
    {
        var s = new ServiceSettings();
        s.Ads.SetLoadLatency(AdFormat.Video, 0.5);
        s.Ads.SetLoadLatency(AdFormat.VideoBanner, 0.5);
        s.Ads.VideoDuration = 10;
        s.Ads.VideoSkipAfter = 3;
        return s;
    }

    /// <summary>
    /// The world is handed over undisposed, so the caller must take it into a using. The probe has
    /// already recorded "init", which is why the expected lists of the callers begin with it.
    /// </summary>
    private static (ServiceWorld World, VideoProbe Probe) Initialised(bool testMode = true)
    {
        var w = new ServiceWorld(Quick());
        var probe = new VideoProbe();
        VideoAds.Initialize("ironvale-game", testMode, probe);
        Assert.True(w.RunUntil(() => probe.Has("init"), 2));
        return (w, probe);
    }

    /// <summary>
    /// Each failing row differs from the first in one input, so the error name shows which
    /// condition was refused.
    /// </summary>
    [Theory]
    [InlineData("ironvale-game", false, "init")]
    [InlineData("", false, "init-failed:InvalidArgument")]
    [InlineData("ironvale-game", true, "init-failed:InternalError")]
    public void Initialisation_needs_a_game_id_and_the_network(string gameId, bool offline, string expected)
    {
        using var w = new ServiceWorld(Quick());
        w.Hub.Offline = offline;
        var probe = new VideoProbe();
        Assert.True(VideoAds.IsSupported);
        VideoAds.Initialize(gameId, false, probe);
        w.Run(1);
        Assert.Equal([expected], probe.Calls);
        Assert.Equal(expected == "init", VideoAds.IsInitialized);
    }

    /// <summary>
    /// No time runs between Initialize and the second Load, so initialisation is still pending when
    /// that load is asked for. Its callback must come after "init", while the load made before
    /// Initialize fails and is not retried.
    /// </summary>
    [Fact]
    public void Loads_before_initialisation_fail_and_loads_during_it_wait_for_it()
    {
        using var w = new ServiceWorld(Quick());
        var probe = new VideoProbe();
        VideoAds.Load("Interstitial_Android", probe);
        VideoAds.Initialize("ironvale-game", true, probe);
        VideoAds.Load("Rewarded_Android", probe);
        w.Run(2);
        Assert.Equal(["load-failed:Interstitial_Android:InitializeFailed", "init", "loaded:Rewarded_Android"], probe.Calls);
    }

    /// <summary>
    /// The first three endings go through the panel's own buttons, the last two through the hub's
    /// FinishAd and SkipAd.
    /// </summary>
    public enum Ending { WatchedToTheEnd, SkippedAfterDelay, ForfeitedRewarded, FinishedByTest, SkippedByTest }

    [Theory]
    [InlineData("Interstitial_Android", Ending.WatchedToTheEnd, "Completed")]
    [InlineData("Interstitial_Android", Ending.SkippedAfterDelay, "Skipped")]
    [InlineData("Rewarded_Android", Ending.WatchedToTheEnd, "Completed")]
    [InlineData("Rewarded_Android", Ending.ForfeitedRewarded, "Skipped")]
    [InlineData("Rewarded_Android", Ending.FinishedByTest, "Completed")]
    [InlineData("Rewarded_Android", Ending.SkippedByTest, "Skipped")]
    public void A_shown_placement_ends_completed_only_when_watched_to_the_end(string placement, Ending ending, string state)
    {
        var (w, probe) = Initialised();
        using var _ = w;
        VideoAds.Load(placement, probe);
        Assert.True(w.RunUntil(() => probe.Has($"loaded:{placement}"), 2));
        VideoAds.Show(placement, probe);
        // The panel is read only after these steps, which give the show time to put it on the
        // overlay.
        w.Step(2);
        var panel = w.Hub.Overlay.Top!;
        Assert.Equal(OverlayKind.Video, panel.Kind);
        switch (ending)
        {
            case Ending.WatchedToTheEnd:
                // 10.1 is just past the video's duration of 10, so this Close counts as watched to
                // the end.
                w.Run(10.1);
                Assert.True(panel.Press(OverlayButtons.Close));
                break;
            case Ending.SkippedAfterDelay:
                Assert.False(panel.Press(OverlayButtons.Skip)); // not before its delay
                w.Run(3.1);
                Assert.True(panel.Press(OverlayButtons.Skip));
                break;
            case Ending.ForfeitedRewarded:
                Assert.Null(panel.Button(OverlayButtons.Skip)); // a rewarded video has no skip
                // Close comes before the end here, and Forfeit must still be accepted after it:
                // the first press alone does not finish the show.
                Assert.True(panel.Press(OverlayButtons.Close));
                Assert.True(panel.Press(OverlayButtons.Forfeit));
                break;
            case Ending.FinishedByTest:
                Assert.True(w.Hub.FinishAd());
                break;
            case Ending.SkippedByTest:
                Assert.True(w.Hub.SkipAd());
                break;
        }
        w.Step(2);
        Assert.Equal(["init", $"loaded:{placement}", $"start:{placement}", $"complete:{placement}:{state}"], probe.Calls);
        Assert.False(w.Hub.VideoAds.IsLoaded(placement)); // a load shows once
    }

    [Fact]
    public void Showing_what_did_not_load_fails_and_a_click_is_reported()
    {
        var (w, probe) = Initialised(testMode: false);
        using var _ = w;
        // Nothing is loaded yet, so this must fail with NotReady. The failure stands before
        // "loaded" in the expected list, and the same placement can still be loaded and shown
        // afterwards.
        VideoAds.Show("Interstitial_Android", probe);
        VideoAds.Load("Interstitial_Android", probe);
        Assert.True(w.RunUntil(() => probe.Has("loaded:Interstitial_Android"), 2));
        VideoAds.Show("Interstitial_Android", probe);
        w.Step();
        Assert.Equal("Ad", w.Hub.Overlay.Top!.Badge);
        // Following the link is reported as a click but does not end the video: no "complete" line
        // may appear in the steps after it.
        w.Hub.Overlay.Top.Press(OverlayButtons.LearnMore);
        w.Step(2);
        Assert.Equal(["init", "show-failed:Interstitial_Android:NotReady", "loaded:Interstitial_Android",
            "start:Interstitial_Android", "click:Interstitial_Android"], probe.Calls);
    }

    [Fact]
    public void The_banner_loads_on_show_sits_where_it_was_put_and_hides()
    {
        var (w, _) = Initialised();
        using var __ = w;
        var banner = VideoAds.Banner;
        var shown = 0;
        banner.SetPosition(VideoBannerPosition.TopCenter);
        Assert.False(banner.IsLoaded);
        // Show starts the load itself, so there is no separate Load call and the banner becomes
        // visible only after its latency of 0.5.
        banner.Show("banner", new VideoBannerShowOptions { ShowCallback = () => shown++ });
        Assert.True(w.RunUntil(() => banner.IsVisible, 2));
        w.Step();
        Assert.Equal(1, shown);
        Assert.True(banner.IsLoaded);
        Assert.Equal(OverlayAnchor.TopCenter, banner.Slot!.Anchor);
        // A plain Hide keeps the loaded banner; only the later call with destroy drops it and
        // leaves the overlay without banners.
        banner.Hide();
        Assert.False(banner.IsVisible);
        Assert.True(banner.IsLoaded);
        banner.Hide(destroy: true);
        Assert.False(banner.IsLoaded);
        Assert.Empty(w.Hub.Overlay.Banners);
    }

    [Fact]
    public void Privacy_metadata_is_kept_by_category_and_key()
    {
        // Default settings are enough, as no ad is loaded and no time has to pass.
        using var w = new ServiceWorld();
        var meta = new MetaData("gdpr");
        meta.Set("consent", "true");
        VideoAds.SetMetaData(meta);
        Assert.Equal("true", w.Hub.VideoAds.Metadata["gdpr"]["consent"]);
    }
}
