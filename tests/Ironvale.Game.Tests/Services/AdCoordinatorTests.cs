/*
 * Follows interstitial and rewarded ads from the settings record to the overlay and the payout.
 * Most tests start a service scene with chosen preferences, record or fill rates, ask for an ad,
 * advance the game's time, and then look at the overlay, the analytics and the stored preferences.
 * Mobile ads come first and the video service is the fallback, so a fill rate of zero is how a
 * test forces the second path. The managers are reached through statics, which are reset after
 * each test.
 */
using Ironvale.Engine.Diagnostics;
using Ironvale.Game.Core;
using Ironvale.Game.Services;
using Ironvale.Services;
using Ironvale.Services.Ads;
using Ironvale.Services.Overlay;

namespace Ironvale.Game.Tests.Services;

public sealed class AdCoordinatorTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case and disposes it afterwards, so static state
    /// from one case does not reach the next.
    /// </summary>
    public void Dispose() => GameStatics.Reset();

    /// <summary>
    /// Text reading null is valid JSON that yields no record, so it has its own message. A value of
    /// the wrong type, such as 3 for TestAds, and an unknown key are both refused as unreadable
    /// instead of being passed over.
    /// </summary>
    [Theory]
    [InlineData(null, "is missing")]
    [InlineData("not json", "cannot be read")]
    [InlineData("[1, 2]", "cannot be read")]
    [InlineData("null", "holds no record")]
    [InlineData("{ \"TestAds\": 3 }", "cannot be read")]
    [InlineData("{ \"adUnit\": \"x\" }", "cannot be read")]
    public void A_bad_ad_settings_file_is_one_clear_line_and_no_record(string? json, string says)
    {
        var h = Ironvale.Game.Testing.GameHarness.Create();
        Assert.Null(AdsIDS.Parse(json, "ad-ids.json"));
        // Single also fails on a second error line, so the problem must be reported exactly once.
        var line = Assert.Single(h.Log.Entries, e => e.Level == LogLevel.Error);
        Assert.Contains("ad-ids.json", line.Message);
        Assert.Contains(says, line.Message);
        Assert.Contains("ads are off", line.Message);
    }

    [Fact]
    public void The_packaged_settings_use_the_test_units_on_the_desktop()
    {
        // The stored privacy choice of 1 is what has to arrive at the video service as the consent
        // value "true".
        var s = ServiceScene.Start(p => p.SetInt(PrefKeys.Privacy, 1));
        var ads = ServiceScene.Ads;
        Assert.True(ads.adsEnabled);
        Assert.True(ads.VideoTestAds);
        Assert.Equal(TestAdUnits.Interstitial, ads.admobIntertestialID);
        Assert.Equal(TestAdUnits.Banner, ads.admobBigBannerID);
        Assert.Equal(ads.RewardedPlacementId, ads._adUnitId);
        Assert.True(s.Hub.VideoAds.TestMode);
        Assert.True(s.Hub.Ads.IsInitialized);
        Assert.Equal("true", s.Hub.VideoAds.Metadata["gdpr"]["consent"]);
    }

    [Fact]
    public void Without_test_ads_the_record_ids_are_used()
    {
        // The ids all differ, so a value copied from the wrong field, such as the small banner for
        // the big one, shows up.
        var record = new AdsIDS
        {
            TestAds = false, admobIntertestialID = "live/inter", admobBannerID = "live/banner", admobBigBannerID = "live/big",
            admobRewadedAdId = "live/rewarded", VideoAdsID = "game", InterstialPlaceMentID = "inter", RewardedPlacementId = "rewarded-live"
        };
        var s = ServiceScene.Start(record: record);
        Assert.Equal("live/inter", ServiceScene.Ads.admobIntertestialID);
        Assert.Equal("live/big", ServiceScene.Ads.admobBigBannerID);
        Assert.Equal("rewarded-live", ServiceScene.Ads._adUnitId);
        Assert.False(ServiceScene.Ads.VideoTestAds);
        Assert.False(s.Hub.VideoAds.TestMode);
    }

    [Fact]
    public void Without_a_settings_record_ads_are_off_and_the_game_goes_on()
    {
        var s = ServiceScene.Start(noRecord: true);
        Assert.False(ServiceScene.Ads.adsEnabled);
        Assert.False(s.Hub.VideoAds.IsInitialized);
        ServiceScene.Ads.ShowInterstialAds();
        ServiceScene.Ads.ShowRewardedAds();
        // Eight seconds outlasts the seven that the fallback test allows for an ad to come up, so
        // a late one would be caught.
        s.H.Run(8);
        Assert.False(ServiceScene.Shown(ServiceScene.Ads.AdsBreak) || ServiceScene.Shown(ServiceScene.Ads.Adsreward));
        Assert.False(s.Hub.Overlay.IsModal);
        // Starting the scene and asking for two ads must still leave a single log line about the
        // missing record.
        Assert.Single(s.H.Log.Entries, e => e.Message.Contains("no ad settings record", StringComparison.Ordinal));
    }

    [Fact]
    public void The_mobile_interstitial_plays_inside_the_ad_break()
    {
        var s = ServiceScene.Start();
        Assert.True(ServiceScene.Ads.interstitial!.IsLoaded());
        ServiceScene.Ads.ShowInterstialAds();
        s.H.Step();
        Assert.True(ServiceScene.Shown(ServiceScene.Ads.AdsBreak));
        Assert.False(s.Hub.Overlay.IsModal);
        // The ad break opens by the first step with no ad in it. The two runs of 1.05 seconds land
        // the checks just past one and two seconds, when the ad is up and then when the break has
        // gone again.
        s.H.Run(1.05);
        Assert.NotNull(s.Hub.Overlay.Find(OverlayKind.Interstitial));
        Assert.Equal(AdsManager.MobileAdsName, s.H.Analytics.Last("ad_inter")!["intersitial_Ads"]);
        s.H.Run(1.05);
        Assert.False(ServiceScene.Shown(ServiceScene.Ads.AdsBreak));
    }

    [Fact]
    public void With_no_mobile_interstitial_the_video_one_plays()
    {
        var s = ServiceScene.Start(settings: NoFill(AdFormat.Interstitial));
        // The zero fill rate leaves the mobile interstitial unloaded, and that is what sends the
        // request to the video service.
        Assert.False(ServiceScene.Ads.interstitial!.IsLoaded());
        ServiceScene.Ads.ShowInterstialAds();
        s.H.Run(1.1);
        Assert.NotNull(s.Hub.Overlay.Find(OverlayKind.Video));
        Assert.Equal(AdsManager.VideoAdsName, s.H.Analytics.Last("ad_inter")!["intersitial_Ads"]);
    }

    [Theory]
    [InlineData(true, false)]   // ads removed
    [InlineData(false, true)]   // nothing loaded and the video service not started
    public void No_interstitial_means_no_overlay_at_all(bool removed, bool nothingReady)
    {
        var settings = nothingReady ? NoFill(AdFormat.Interstitial) : null;
        var record = nothingReady ? new AdsIDS { TestAds = true, VideoAdsID = "" } : null;
        var s = ServiceScene.Start(p => p.SetInt(PrefKeys.RemoveAds, removed ? 1 : 0), record: record, settings: settings);
        ServiceScene.Ads.ShowInterstialAds();
        for (int i = 0; i < 150; i++)
        {
            // Checked at each step, as an overlay that flashed up and closed again would be missed
            // by one check at the end.
            s.H.Step();
            Assert.False(ServiceScene.Shown(ServiceScene.Ads.AdsBreak));
            Assert.False(s.Hub.Overlay.IsModal);
        }
        Assert.Empty(s.H.Analytics.Named("ad_inter"));
    }

    [Theory]
    [InlineData(false, OverlayKind.Interstitial)]
    [InlineData(true, OverlayKind.Video)]
    public void A_closed_interstitial_is_replaced_unless_the_single_request_setting_is_on(bool singleRequest, OverlayKind second)
    {
        var s = ServiceScene.Start(record: new AdsIDS
        {
            TestAds = true, VideoAdsID = "game", InterstialPlaceMentID = "Interstitial_Android",
            RewardedPlacementId = "Rewarded_Android", AdmobSingelInterstialRequest = singleRequest
        });
        ServiceScene.Ads.ShowInterstialAds();
        Assert.True(s.RunUntilAdUp());
        Assert.True(s.Hub.FinishAd());
        // Gives a replacement time to load. With the setting off, the second request then shows
        // another mobile interstitial; with it on none has been loaded, so the video ad plays.
        s.H.Run(3);
        ServiceScene.Ads.ShowInterstialAds();
        Assert.True(s.RunUntilAdUp());
        Assert.NotNull(s.Hub.Overlay.Find(second));
    }

    [Fact]
    public void A_closed_interstitial_without_a_settings_record_asks_again()
    {
        // The editor's switch keeps ads on without a record; the ids are the scene's.
        var h = Ironvale.Game.Testing.GameHarness.Create();
        Ironvale.Game.Content.GameContent.Install(h.Engine);
        // Removing the record leaves adsIds null, so the ad id can only come from the component's
        // own fields set below.
        h.Engine.Resources.Remove(AdsIDS.databaseName);
        h.Engine.Scenes.Catalogue.Register("Own", -1, _ => new Ironvale.Engine.Core.SceneObject("Ads").AddComponent<AdsManager>(a =>
        {
            a.adsEnabled = true;
            a.admobIntertestialID = TestAdUnits.Interstitial;
        }));
        Assert.True(h.LoadScene("Own"));
        h.Run(2);
        var ads = AdsManager.Instance!;
        Assert.Null(ads.adsIds);
        var first = ads.interstitial!;
        ads.MainAdmob();
        Assert.True(h.RunUntil(() => h.Services.Overlay.IsModal, 5));
        Assert.True(h.Services.FinishAd());
        h.Run(2);
        // Comparing with the instance kept from before the ad shows that a new interstitial was
        // made after the close, not the used one loaded again.
        Assert.NotSame(first, ads.interstitial);
        Assert.True(ads.interstitial!.IsLoaded());
    }

    [Fact]
    public void The_first_reward_press_only_loads_and_a_later_one_shows_the_ad_after_the_overlay()
    {
        var s = ServiceScene.Start();
        // Nothing is loaded yet, so the first press only starts the load and no overlay opens.
        // Isloadrewarded turning true is the signal that a second press can show the ad.
        Assert.False(ServiceScene.Ads.Isloadrewarded);
        ServiceScene.Ads.ShowRewardedAds();
        s.H.Step();
        Assert.False(ServiceScene.Shown(ServiceScene.Ads.Adsreward));
        Assert.True(s.H.RunUntil(() => ServiceScene.Ads.Isloadrewarded, 5));

        // The id picks what is paid out, so it is set before the ad is shown; for the fighter
        // offer, the purchase flag numbered 5 becomes 1.
        ServiceScene.Rewards._ID = RewardManager.FighterOffer;
        ServiceScene.Ads.ShowRewardedAds();
        s.H.Step();
        Assert.True(ServiceScene.Shown(ServiceScene.Ads.Adsreward));
        // The overlay runs for 4.5 seconds with no ad, and the ad must follow within one more
        // second, so the wait before it is about five seconds.
        s.H.Run(4.5);
        Assert.False(s.Hub.Overlay.IsModal);
        Assert.True(s.RunUntilAdUp(1));
        Assert.NotNull(s.Hub.Overlay.Find(OverlayKind.Rewarded));
        Assert.True(s.Hub.FinishAd());
        s.H.Run(0.5);
        Assert.False(ServiceScene.Shown(ServiceScene.Ads.Adsreward));
        Assert.Equal(1, s.Prefs.GetInt(PrefKeys.BuyOf(5)));
        Assert.Equal(1, s.H.Analytics.Last("reward_")!["adShown"]);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void The_video_fallback_pays_only_when_watched_to_the_end(bool finish, int owned)
    {
        var s = ServiceScene.Start(settings: NoFill(AdFormat.Rewarded));
        ServiceScene.Rewards._ID = RewardManager.FighterOffer;
        ServiceScene.Ads.Isloadrewarded = true; // a load reported earlier; the fresh one fails
        ServiceScene.Ads.ShowRewardedAds();
        Assert.True(s.RunUntilAdUp(7));
        Assert.NotNull(s.Hub.Overlay.Find(OverlayKind.Video));
        Assert.True(finish ? s.Hub.FinishAd() : s.Hub.SkipAd());
        if (!finish) s.H.Step();
        s.H.Run(0.5);
        Assert.Equal(owned, s.Prefs.GetInt(PrefKeys.BuyOf(5)));
        // adShown is 0 for the video fallback whether or not it paid, while a mobile rewarded ad
        // reports 1.
        Assert.Equal(0, s.H.Analytics.Last("reward_")!["adShown"]);
    }

    [Fact]
    public void A_reward_earned_in_the_forwarders_first_second_is_not_forwarded()
    {
        // Starting with zero seconds keeps the scene from running on, so the first reward falls
        // within the opening second. After another 1.1 seconds the same call pays.
        var s = ServiceScene.Start(seconds: 0);
        s.H.Step();
        ServiceScene.Rewards._ID = RewardManager.FighterOffer;
        ServiceScene.Ads.EarnedReward();
        Assert.Equal(0, s.Prefs.GetInt(PrefKeys.BuyOf(5)));
        s.H.Run(1.1);
        ServiceScene.Ads.EarnedReward();
        Assert.Equal(1, s.Prefs.GetInt(PrefKeys.BuyOf(5)));
    }

    [Fact]
    public void The_self_contained_reward_button_is_clickable_only_once_its_placement_loaded_and_pays_nothing_itself()
    {
        var s = ServiceScene.Start(p => p.SetInt(PrefKeys.TotalCoins, 40));
        var canvas = Ironvale.Engine.UI.UiBuilder.Canvas("Buttons");
        var button = Ironvale.Engine.UI.UiBuilder.Button(canvas.Transform, "Watch", "WATCH");
        var rewarded = button.SceneObject.AddComponent<RewardedAdsButton>(r => r._showAdButton = button);
        Assert.False(button.Interactable);
        Assert.Equal("Rewarded_Android", rewarded._adUnitId);
        rewarded.LoadAd();
        Assert.True(s.H.RunUntil(() => button.Interactable, 5));
        s.H.Press("Watch");
        // The press must lock the button at once, so it cannot be pressed again before its ad has
        // come up. It becomes clickable again after the ad ends, without another LoadAd call from
        // the test.
        Assert.False(button.Interactable);
        Assert.True(s.RunUntilAdUp(2));
        Assert.True(s.Hub.FinishAd());
        Assert.True(s.H.RunUntil(() => button.Interactable, 5));
        Assert.True(s.H.Log.Contains("Rewarded ad watched to the end: Rewarded_Android"));
        // The coins stay at the 40 set at the start: watching to the end writes a log line, but
        // this component pays nothing.
        Assert.Equal(40, s.Prefs.GetInt(PrefKeys.TotalCoins));
        Ironvale.Engine.Core.SceneObject.Destroy(button.SceneObject);
        s.H.Step();
        // Destroying the object must also take its click listener off the button, whose reference
        // is still held here.
        Assert.Equal(0, button.OnClick.ListenerCount);
    }

    /// <summary>
    /// Sets the rate of one format to zero and leaves the others at their defaults, so only that
    /// kind of mobile ad fails to load.
    /// </summary>
    private static ServiceSettings NoFill(AdFormat format)
    {
        var settings = new ServiceSettings();
        settings.Ads.SetFillRate(format, 0);
        return settings;
    }
}
