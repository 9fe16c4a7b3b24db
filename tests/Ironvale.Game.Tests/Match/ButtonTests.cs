/*
 * Checks the pause, restart, home, next, replay and sound buttons of a fight by calling the
 * GamePlay methods behind them. Fight.Start builds a running match, with counters and prefs seeded
 * where a test needs them, and AddAds adds a coordinator that counts the interstitials asked for.
 * Counters, flags and time scale change during the call itself, while a change of scene shows only
 * after a step, so tests assert the former first and then step.
 */
using Ironvale.Engine.Audio;
using Ironvale.Engine.Diagnostics;
using Ironvale.Engine.Timing;
using Ironvale.Game.Core;
using Ironvale.Game.Match;
using Ironvale.Game.Menus;
using Ironvale.Game.Testing;
using Ironvale.Services;

namespace Ironvale.Game.Tests.Match;

public sealed class ButtonTests : IDisposable
{
    /// <summary>
    /// The counters, MainMenu.Next and the time scale are static and outlive a test, so they are
    /// reset after each case to keep one from colouring the next.
    /// </summary>
    public void Dispose() => GameStatics.Reset();

    [Theory]
    [InlineData(true, 0, 1)]
    [InlineData(false, 0, 0)]
    [InlineData(true, 1, 0)]   // ad removal bought
    public void Pause_slows_time_to_a_hundredth_and_asks_for_an_interstitial(bool coordinator, int removeAds, int interstitials)
    {
        var f = Fight.Start(prefs: p => p.SetInt(PrefKeys.RemoveAds, removeAds));
        // Without a coordinator ads stays null and the count below reads as 0, so that row shows
        // that pausing works with nobody to ask.
        var ads = coordinator ? f.AddAds() : null;
        f.G.PasueGame();
        Assert.True(Fight.Shown(f.G.PausePannel));
        // Time still creeps on here, unlike under the boost offer, which stops it at 0.
        Assert.Equal(0.01f, GameTime.TimeScale);
        Assert.True(f.M.Speaker.IsPlaying);
        Assert.Equal(interstitials, ads?.Interstitials ?? 0);

        f.G.ResumeGame();
        Assert.False(Fight.Shown(f.G.PausePannel));
        Assert.Equal(1f, GameTime.TimeScale);
    }

    [Fact]
    public void Restart_plays_the_same_level_again_from_the_first_round()
    {
        // Counters other than zero make the reset visible.
        var f = Fight.Start(count: 2, wins: 1, fails: 1);
        f.G.RestartGame();
        Assert.Equal((0, 0, 0), (GamePlay.Count, GamePlay.WinCounter, GamePlay.FailCounter));
        Assert.True(f.RunUntilReloaded(0.1));
        Assert.True(Fight.Shown(f.G.cutSceneObj)); // the intro again
        Assert.True(Fight.Shown(f.G.Environments[0]));
    }

    [Theory]
    [InlineData(true, true, 1)]
    [InlineData(false, true, 0)]
    [InlineData(true, false, 0)]
    public void Home_goes_to_the_menu_with_the_remote_switch_deciding_the_interstitial(bool switchOn, bool coordinator, int interstitials)
    {
        var f = Fight.Start(count: 1, wins: 1);
        // Planted as true so that Home has to clear it; Next is the button that leaves it set.
        MainMenu.Next = true;
        _ = ServiceHub.For(f.H.Engine)!.RemoteConfig.SetDefaultsAsync(new Dictionary<string, object> { [GamePlay.HomeInterstitialSwitch] = switchOn });
        var ads = coordinator ? f.AddAds() : null;

        f.G.Home();

        Assert.Equal((0, 0, 0), (GamePlay.Count, GamePlay.WinCounter, GamePlay.FailCounter));
        Assert.False(MainMenu.Next);
        Assert.Equal(interstitials, ads?.Interstitials ?? 0);
        Assert.Single(f.Analytics.Named("score_home_btn_click"));
        // The scene change takes effect on this step, not inside Home.
        f.H.Step();
        Assert.Equal("MainMenu", f.H.Engine.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void Home_without_a_fetched_switch_asks_for_no_interstitial()
    {
        // No value is set for the switch, and a missing value must count as off even though a
        // coordinator is present.
        var f = Fight.Start();
        var ads = f.AddAds();
        f.G.Home();
        Assert.Equal(0, ads.Interstitials);
    }

    [Fact]
    public void Next_goes_through_the_loading_scene_and_opens_the_menu_at_level_selection()
    {
        var f = Fight.Start(count: 1, fails: 1);
        // Opened by hand so that its closing by Next can be seen.
        f.G.inapp_panel!.SetActive(true);
        f.G.Next();
        Assert.Equal((0, 0, 0), (GamePlay.Count, GamePlay.WinCounter, GamePlay.FailCounter));
        Assert.True(MainMenu.Next);
        Assert.False(Fight.Shown(f.G.inapp_panel));
        Assert.Single(f.Analytics.Named("score_Next_btn_click"));
        f.H.Step();
        Assert.Equal("Loading", f.H.Engine.Scenes.ActiveScene.Name);
    }

    [Theory]
    [InlineData("Home", "MainMenu")]
    [InlineData("Next", "Loading")]
    public void A_missing_scene_is_an_error_line_and_the_fight_stays(string button, string scene)
    {
        var f = Fight.Start(withMenuScenes: false);
        // Calling the method by its name lets one test body serve both buttons; the names in the
        // rows must match public methods of GamePlay.
        typeof(GamePlay).GetMethod(button)!.Invoke(f.G, null);
        f.H.Step(3);
        Assert.Equal(MatchFixture.SceneName, f.H.Engine.Scenes.ActiveScene.Name);
        Assert.True(f.H.Log.Contains(scene, LogLevel.Error));
        // A count of 1 shows that the fight was not built a second time, which the scene's name
        // alone could not tell.
        Assert.Equal(1, f.Fixture.Builds);
    }

    [Fact]
    public void Replay_gives_time_back_after_the_boost_offer_is_declined()
    {
        var f = Fight.Start();
        f.G.boosthealth();
        Assert.Equal(0f, GameTime.TimeScale);
        f.G.replay();
        Assert.Equal(1f, GameTime.TimeScale);
    }

    [Fact]
    public void Closing_the_game_sound_silences_every_environment()
    {
        var f = Fight.Start();
        // Gathers the sources of all three modes, not just the one being played. They are checked
        // as enabled first, so that the silence afterwards is a real change.
        var all = f.G.Environments.Concat(f.G.Mode2_Environments).Concat(f.G.Mode3_Environments).Select(e => e!.GetComponent<AudioSource>()!).ToList();
        Assert.All(all, s => Assert.True(s.Enabled));
        f.G.CloseGameSound();
        Assert.All(all, s => Assert.False(s.Enabled));
    }
}
