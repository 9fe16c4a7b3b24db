/*
 * Checks what a round looks like when its scene opens: surroundings, ring floor, level, fighter,
 * banner, win markers and cameras. Fight.Start sets the match position in static fields and the
 * rest in the store, then runs the first frame, in which GamePlay reads them. Later rounds are
 * fully open after that frame, while the first one shows the intro and waits for
 * AfterCutSceneFunc. Mode, round count and the stored indexes can lie outside the known range, and
 * several cases pin what is shown then.
 */
using Ironvale.Engine.Audio;
using Ironvale.Engine.Core;
using Ironvale.Engine.Diagnostics;
using Ironvale.Engine.Timing;
using Ironvale.Game.Core;
using Ironvale.Game.Match;
using Ironvale.Services.Telemetry;

namespace Ironvale.Game.Tests.Match;

public sealed class RoundOpeningTests : IDisposable
{
    public void Dispose() => GameStatics.Reset();

    [Theory]
    // count, wins, fails, intro shown, environment entry, banner, P1, E1
    [InlineData(0, 0, 0, true, 0, "Round1Pannel", false, false)]
    [InlineData(1, 1, 0, false, 1, "Round2Pannel", true, false)]
    [InlineData(1, 0, 1, false, 1, "Round2Pannel", false, true)]
    [InlineData(2, 1, 1, false, 2, "FinalRoundPannel", true, true)]
    public void Each_round_opens_with_its_surroundings_banner_and_markers(int count, int wins, int fails, bool intro, int entry, string banner, bool p1, bool e1)
    {
        var f = Fight.Start(mode: 1, count: count, wins: wins, fails: fails);
        var g = f.G;
        if (intro)
        {
            Assert.True(Fight.Shown(g.cutSceneObj));
            Assert.False(Fight.Shown(g.Round1Pannel));
            g.AfterCutSceneFunc(); // the intro's end
        }

        Assert.False(Fight.Shown(g.cutSceneObj));
        for (int i = 0; i < 3; i++) Assert.Equal(i == entry, Fight.Shown(g.Environments[i]));
        // The banners are looked up by field name through reflection, which finds public fields
        // only. Renaming one compiles but fails here at run time, so the strings must follow the
        // fields.
        foreach (var name in new[] { "Round1Pannel", "Round2Pannel", "FinalRoundPannel" })
        {
            var panel = (SceneObject?)typeof(GamePlay).GetField(name)!.GetValue(g);
            Assert.Equal(name == banner, Fight.Shown(panel));
        }
        // P1 marks a round won and E1 a round lost, so at one win each both are lit.
        Assert.Equal(p1, Fight.Shown(g.P1));
        Assert.Equal(e1, Fight.Shown(g.E1));
        Assert.True(Fight.Shown(g.roundGirl!.Transform.GetChild(0).SceneObject));
        Assert.True(Fight.Shown(f.M.Cameras.startCamera));
        Assert.False(Fight.Shown(f.M.Cameras.gamePlayCamera));
        Assert.True(Fight.Shown(g.crowd));
        Assert.True(Fight.Shown(g.Levels[0]));
        Assert.True(Fight.Shown(g.Player[0]));
        // Later rounds bring their fight camera and interface themselves; the first leaves them to the intro.
        Assert.Equal(!intro, Fight.Shown(g.gameCam!.Transform.GetChild(0).SceneObject));
        Assert.Equal(!intro, Fight.Shown(g.uiCanvas));
    }

    [Theory]
    [InlineData(1, "Ring")]
    [InlineData(2, "Street")]
    [InlineData(3, "Club")]
    [InlineData(0, "Club")]
    [InlineData(7, "Club")]
    public void The_mode_picks_the_surroundings_and_any_other_mode_counts_as_three(int mode, string prefix)
    {
        var f = Fight.Start(mode: mode, count: 1, wins: 1);
        var all = f.G.Environments.Concat(f.G.Mode2_Environments).Concat(f.G.Mode3_Environments);
        // Searching the three sets together also proves that no object of another mode is left on.
        // Round two uses entry 1, hence the "1" after the prefix.
        var shown = Assert.Single(all, o => o!.ActiveSelf);
        Assert.Equal(prefix + "1", shown!.Name);
    }

    /// <summary>
    /// The raw level is used, not the one limited to 29: level 30 gives 30 % 3 = 0, where 29 would
    /// give texture 2.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(4, 1)]
    [InlineData(29, 2)]
    [InlineData(30, 0)]
    public void The_ring_floor_takes_texture_level_modulo_three(int level, int texture)
    {
        var f = Fight.Start(prefs: p => p.SetInt(PrefKeys.Level, level));
        Assert.Same(f.G.ringTex[texture], f.G.ringMat!.MainTexture);
    }

    /// <summary>
    /// Levels shown stop at 29 and fighters at 9. The limit applies only to what is shown:
    /// selectedPlayerIndex and the log keep the stored 12, and a warning is logged whenever a value
    /// had to be limited.
    /// </summary>
    [Theory]
    [InlineData(4, 7, "Level4", "Fighter7")]
    [InlineData(30, 9, "Level29", "Fighter9")]   // "Level" after the last level is won
    [InlineData(3, 12, "Level3", "Fighter9")]    // a fighter index no menu produces
    public void The_level_and_fighter_come_from_the_store_and_stay_in_range(int level, int fighter, string levelShown, string fighterShown)
    {
        var f = Fight.Start(count: 1, wins: 1, prefs: p =>
        {
            p.SetInt(PrefKeys.Level, level);
            p.SetInt(PrefKeys.PlayerIndex, fighter);
        });
        Assert.Equal(fighter, f.G.selectedPlayerIndex);
        Assert.True(f.H.Log.Contains("player" + fighter));
        Assert.Equal(levelShown, Assert.Single(f.G.Levels, o => o!.ActiveSelf)!.Name);
        Assert.Equal(fighterShown, Assert.Single(f.G.Player, o => o!.ActiveSelf)!.Name);
        bool clamped = level >= 30 || fighter >= 10;
        Assert.Equal(clamped, f.H.Log.Entries.Any(e => e.Level == LogLevel.Warning && e.Message.Contains("outside 0..")));
    }

    [Fact]
    public void The_first_frame_resets_the_scene_for_the_round()
    {
        var f = Fight.Start(prefs: p => p.SetString(PrefKeys.RewardCars, GamePlay.RewardTrackCompleted), configure: m =>
        {
            // Slow time and low volume are left over on purpose, so the values of 1 below can only
            // come from the first frame's reset.
            GameTime.TimeScale = 0.01f;
            AudioListener.Volume = 0.2f;
        });
        Assert.Equal(GamePlay.RewardTrackStarting, f.Prefs.GetString(PrefKeys.RewardCars));
        Assert.Equal(1f, GameTime.TimeScale);
        Assert.Equal(1f, AudioListener.Volume);
        Assert.False(Fight.Shown(f.G.inapp_panel));
        Assert.False(Fight.Shown(f.G.rateus_panel));
        Assert.All(f.G.starts_images, s => Assert.False(s!.ActiveSelf));
        Assert.Same(f.M.UI, f.G.UI);
        Assert.Same(f.G, GamePlay.Instance);
    }

    [Fact]
    public void Every_round_logs_the_level_up_event_with_the_level()
    {
        var f = Fight.Start(prefs: p => p.SetInt(PrefKeys.Level, 6));
        f.G.AfterCutSceneFunc();
        // One win does not decide the match, so the scene is built again for round two. The
        // capture belongs to the engine and keeps the first round's event across the reload, which
        // makes two.
        f.WinRound();
        Assert.True(f.RunUntilReloaded(2));
        var events = f.Analytics.Named(Analytics.EventLevelUp);
        Assert.Equal(2, events.Count);
        Assert.All(events, e => Assert.Equal(6, e[Analytics.ParameterLevel]));
    }

    [Fact]
    public void A_second_opening_call_in_a_later_round_only_hides_the_round_girl()
    {
        var f = Fight.Start(count: 1, fails: 1);
        var girl = f.G.roundGirl!.Transform.GetChild(0).SceneObject;
        // The round already opened in its first frame. Hiding its parts by hand shows whether the
        // second call runs the opening again: they would come back.
        f.G.Round2Pannel!.SetActive(false);
        f.G.E1!.SetActive(false);
        f.M.Cameras.startCamera!.SetActive(false);

        f.G.AfterCutSceneFunc();

        Assert.False(girl.ActiveSelf);
        Assert.False(Fight.Shown(f.M.Cameras.startCamera));
        Assert.False(Fight.Shown(f.G.Round2Pannel));
        Assert.False(Fight.Shown(f.G.E1));
        Assert.True(f.G.is2ndRound);
    }

    [Fact]
    public void A_round_count_past_the_final_round_shows_the_ring_but_no_banner()
    {
        // A count of 3 has no banner of its own, and the surroundings stay on the last entry, 2,
        // instead of running past the array.
        var f = Fight.Start(count: 3, wins: 1, fails: 1);
        Assert.False(Fight.Shown(f.G.Round1Pannel) || Fight.Shown(f.G.Round2Pannel) || Fight.Shown(f.G.FinalRoundPannel));
        Assert.True(Fight.Shown(f.G.Levels[0]));
        Assert.True(Fight.Shown(f.G.Environments[2]));
    }
}
