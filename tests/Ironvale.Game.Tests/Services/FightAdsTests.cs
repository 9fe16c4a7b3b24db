/*
 * Runs a real fight in the harness and checks when ads cover it and what they pay: on pausing, on
 * going home, and after a rewarded ad. Fight brings each test to a running fight, and Tap sends
 * whole key presses. Results are read from the services' overlay, the "ad_inter" analytics events
 * and the preferences. The ad coordinator and the reward dispatcher are reached through static
 * instances, so Dispose resets the game's statics after each case.
 */
using Ironvale.Engine.Devices;
using Ironvale.Game.Core;
using Ironvale.Game.Match;
using Ironvale.Game.Services;
using Ironvale.Game.Testing;
using Ironvale.Services;
using Ironvale.Services.Overlay;

namespace Ironvale.Game.Tests.Services;

/// <summary>The fight's ad moments with the real coordinator the game puts in every scene.</summary>
public sealed class FightAdsTests : IDisposable
{
    public void Dispose() => GameStatics.Reset();

    /// <summary>
    /// A null homeSwitch leaves the remote value unset, which is a different case from setting it
    /// to false.
    /// </summary>
    private static GameHarness Fight(Action<Ironvale.Engine.Persistence.IPrefsStore>? prefs = null, bool? homeSwitch = null)
    {
        var settings = new ServiceSettings();
        // With no close delay, Escape can close an interstitial as soon as it is up.
        settings.Ads.InterstitialCloseDelay = 0;
        var h = GameHarness.CreateFight(1, 0, 0, new GameHarnessOptions
        {
            Services = settings,
            PrefsSetup = prefs,
            Setup = homeSwitch is { } on ? g => g.Services.SetRemoteValue(MyFireBaseRemoteConfig.HomeInterstitial, on) : null,
        });
        Assert.True(h.RunToFight());
        return h;
    }

    /// <summary>
    /// Releases the key as well, so the next Tap of the same key counts as a new press.
    /// </summary>
    private static void Tap(GameHarness h, Key key)
    {
        h.Key(key, true);
        h.Step(2);
        h.Key(key, false);
        h.Step(2);
    }

    [Fact]
    public void Pausing_opens_an_ad_break_and_escape_closing_the_ad_leaves_the_game_paused()
    {
        var h = Fight();
        var gp = h.Fight.GamePlay;
        gp.PasueGame();
        h.Step();
        Assert.True(AdsManager.Instance!.AdsBreak!.ActiveSelf);
        Assert.True(AdsManager.CoversGame);
        Tap(h, Key.Escape); // under the ad break: not a resume
        Assert.True(gp.PausePannel!.ActiveSelf);
        // The ad break comes up first and the interstitial follows it, so the test waits for the
        // ad itself.
        Assert.True(h.RunUntil(() => h.Services.Overlay.Find(OverlayKind.Interstitial) is not null, 3));
        Tap(h, Key.Escape); // closes the ad only
        Assert.False(h.Services.Overlay.IsModal);
        Assert.True(gp.PausePannel.ActiveSelf);
        Assert.Equal(GamePlay.PausedTimeScale, h.Engine.TimeState.TimeScale, 3);
        Assert.Equal(AdsManager.MobileAdsName, h.Analytics.Last("ad_inter")!["intersitial_Ads"]);
        // The ad is gone from the overlay, but the coordinator may still cover the game for a
        // while. Escape resumes only after that, so the wait must come before the last Tap.
        Assert.True(h.RunUntil(() => !AdsManager.CoversGame, 3));
        Tap(h, Key.Escape); // now it resumes
        Assert.False(gp.PausePannel.ActiveSelf);
    }

    [Fact]
    public void With_ads_removed_pausing_shows_no_ad()
    {
        var h = Fight(p => p.SetInt(PrefKeys.RemoveAds, 1));
        h.Fight.GamePlay.PasueGame();
        // As long as the pausing test allows for an interstitial to appear, so a late ad would be
        // caught.
        h.Run(3);
        Assert.False(AdsManager.CoversGame);
        Assert.Empty(h.Analytics.Named("ad_inter"));
    }

    [Fact]
    public void A_rewarded_ad_watched_in_the_fight_pays_its_number()
    {
        var h = Fight();
        var rewards = RewardManager.Instance!;
        var ads = AdsManager.Instance!;
        ads.ShowRewardedAds(); // the first press only loads
        Assert.True(h.RunUntil(() => ads.Isloadrewarded, 5));
        // The number chooses what the finished ad pays, so it is set before the ad is shown.
        rewards._ID = RewardManager.FighterOffer;
        ads.ShowRewardedAds();
        Assert.True(h.RunUntil(() => h.Services.Overlay.Find(OverlayKind.Rewarded) is not null, 7));
        Assert.True(h.Services.FinishAd());
        h.Run(0.5);
        // This reward both unlocks the offered fighter and selects it as the player's.
        Assert.Equal(1, h.Prefs.GetInt(PrefKeys.BuyOf(RewardManager.OfferedFighter)));
        Assert.Equal(RewardManager.OfferedFighter, h.Prefs.GetInt(PrefKeys.PlayerIndex));
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    [InlineData(null, 0)]
    public void Home_asks_for_an_interstitial_only_when_the_remote_switch_is_on(bool? on, int ads)
    {
        var h = Fight(homeSwitch: on);
        // Home leads to the menu; an empty scene of its name stands in where the menu is not built.
        if (!h.Engine.Scenes.Catalogue.Contains("MainMenu")) h.Engine.Scenes.Catalogue.Register("MainMenu", 2, _ => { });
        // An unset switch has to read as false, hence the fallback for the null row.
        Assert.Equal(on ?? false, MyFireBaseRemoteConfig.Switch(MyFireBaseRemoteConfig.HomeInterstitial));
        h.Fight.GamePlay.Home();
        h.Step();
        Assert.Equal("MainMenu", h.Engine.Scenes.ActiveScene.Name);
        // The ad break runs on the kept coordinator, across the scene load.
        h.Run(2.5);
        // The event count and the overlay are compared separately: one shows that an ad was
        // reported, the other that it is on screen.
        Assert.Equal(ads, h.Analytics.Named("ad_inter").Count);
        Assert.Equal(ads == 1, h.Services.Overlay.Find(OverlayKind.Interstitial) is not null);
    }
}
