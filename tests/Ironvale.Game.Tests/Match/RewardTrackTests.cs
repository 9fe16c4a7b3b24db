/*
 * Checks the reward track that opens after a won match: a fill that grows with the win and with
 * watched ads until it earns a fighter. WinRound at match point steps the fill and opens the
 * panel, WatchAdReward adds to it, and Selectchar or Cancelhire leaves the panel for the
 * level-complete screen. The stored Image holds the fill, Cars the current slot and RewardCars
 * whether the track is finished, while amount_reward is the live value in the scene.
 */
using Ironvale.Engine.Animation;
using Ironvale.Game.Core;
using Ironvale.Game.Match;

namespace Ironvale.Game.Tests.Match;

public sealed class RewardTrackTests : IDisposable
{
    public void Dispose() => GameStatics.Reset();

    /// <summary>A fight one won round away from winning the match, with the track where the prefs put it.</summary>
    private static Fight AtMatchPoint(float amountReward = 0f, Action<Ironvale.Engine.Persistence.IPrefsStore>? prefs = null)
    {
        var f = Fight.Start(count: 1, wins: 1, prefs: prefs, configure: m => m.GamePlay.amount_reward = amountReward);
        return f;
    }

    /// <summary>
    /// The step depends on the start fill, not on the stored value: 0 gives 0.4 even with 0.7
    /// stored, 0.4 gives 0.7 and 0.5 gives 1. A start of 0.2 fits no step, so the stored 0.7 stays
    /// and is shown.
    /// </summary>
    [Theory]
    // start fill, stored "image", written "image", shown text, log line
    [InlineData(0f, 0.7f, 0.4f, "40%", null)]
    [InlineData(0.4f, 0.4f, 0.70000005f, "70%", null)] // 0.4f + 0.3f in single precision
    [InlineData(0.5f, 0f, 1.0f, "100%", "Next reward after O.7")]
    [InlineData(0.2f, 0.7f, 0.7f, "70%", "End")]
    public void A_won_match_steps_the_track_from_its_start_fill(float start, float stored, float written, string text, string? line)
    {
        var f = AtMatchPoint(start, p => p.SetFloat(PrefKeys.Image, stored));
        f.WinRound();

        float image = f.Prefs.GetFloat(PrefKeys.Image);
        if (written == 1.0f) Assert.Equal(0f, image); // earned at once: the track starts over
        else Assert.Equal(written, image);
        // The live fill keeps 1.0 after the stored one has gone back to 0, so the panel can still
        // show 100%.
        Assert.Equal(written, f.G.amount_reward);
        Assert.Equal(text, f.G.CompleteText!.Content);
        Assert.True(Fight.Shown(f.G.hirerewardedPanel));
        Assert.True(f.G.IsReward);
        if (line is not null) Assert.True(f.H.Log.Contains(line));
    }

    [Fact]
    public void Two_watched_ads_after_a_win_fill_the_track_exactly_and_earn_the_fighter()
    {
        var f = AtMatchPoint();
        f.WinRound();
        Assert.Equal("40%", f.G.CompleteText!.Content);

        f.G.WatchAdReward();
        Assert.Equal(0.4f + 0.3f, f.G.amount_reward);
        Assert.Equal("70%", f.G.CompleteText.Content);
        Assert.Equal(0, f.Prefs.GetInt(PrefKeys.Cars));
        Assert.True(Fight.Shown(f.G.WatchAd!.SceneObject));

        // The second ad has to land on exactly 1.0, because the earning happens only at a full
        // track: the slot moves on, the stored fill restarts and the watch button gives way to the
        // select button.
        f.G.WatchAdReward();
        Assert.Equal(1.0f, f.G.amount_reward);
        Assert.Equal("100%", f.G.CompleteText.Content);
        Assert.Equal(1, f.Prefs.GetInt(PrefKeys.Cars));
        Assert.Equal(0f, f.Prefs.GetFloat(PrefKeys.Image));
        Assert.Equal(1, f.Prefs.GetInt(PrefKeys.TrucksUnlocked2));
        Assert.False(Fight.Shown(f.G.WatchAd.SceneObject));
        Assert.True(Fight.Shown(f.G.SelectVehicle!.SceneObject));
        Assert.True(f.G.rewardCars[0]!.GetComponent<Animator>()!.Enabled);
        Assert.Equal(GamePlay.RewardTrackStarting, f.Prefs.GetString(PrefKeys.RewardCars));
    }

    /// <summary>
    /// Slots run 0, 1, 2 and back to 0, and only earning the last one marks the track as completed.
    /// The keys are spelled out because each slot saves under a different name.
    /// </summary>
    [Theory]
    [InlineData(0, "TrucksUnlocked2", 1)]
    [InlineData(1, "RockCrawlersUnlocked4", 2)]
    [InlineData(2, "AtvsUnlocked3", 0)]
    public void Each_slot_shows_its_fighter_and_writes_its_key_when_earned(int slot, string key, int nextSlot)
    {
        var f = AtMatchPoint(prefs: p => p.SetInt(PrefKeys.Cars, slot));
        f.WinRound();
        for (int i = 0; i < 3; i++) Assert.Equal(i == slot, Fight.Shown(f.G.rewardCars[i]));
        f.G.WatchAdReward();
        f.G.WatchAdReward();
        Assert.Equal(1, f.Prefs.GetInt(key));
        Assert.Equal(nextSlot, f.Prefs.GetInt(PrefKeys.Cars));
        Assert.Equal(slot == 2 ? GamePlay.RewardTrackCompleted : GamePlay.RewardTrackStarting, f.Prefs.GetString(PrefKeys.RewardCars));
    }

    [Fact]
    public void The_slot_bar_creeps_up_a_thousandth_per_frame_to_the_fill()
    {
        var f = AtMatchPoint();
        f.WinRound();
        var bar = f.G.Car1!;
        // 100 frames give about 0.1. Another 400 would reach 0.5 without a stop, so the second
        // range shows the bar halting at the 0.4 fill, with room for one step of overshoot.
        f.H.Step(100);
        Assert.InRange(bar.FillAmount, 0.0995f, 0.1015f); // the first step comes with the display
        f.H.Step(400);
        Assert.InRange(bar.FillAmount, 0.4f, 0.4011f); // stops just past the fill
        Assert.Equal(0f, f.G.Car2!.FillAmount);
    }

    [Fact]
    public void A_completed_track_is_not_shown_again_in_that_scene()
    {
        var f = AtMatchPoint();
        // The mark is set after the start because the scene's first frame writes the starting
        // value over it. The win still opens the panel and stores 0.4, but the reward flag stays
        // off.
        f.Prefs.SetString(PrefKeys.RewardCars, GamePlay.RewardTrackCompleted);
        f.WinRound();
        Assert.True(Fight.Shown(f.G.hirerewardedPanel));
        Assert.False(f.G.IsReward);
        Assert.Equal(0.4f, f.Prefs.GetFloat(PrefKeys.Image));
    }

    [Theory]
    [InlineData(0, 3)]
    [InlineData(1, 7)]
    [InlineData(2, 9)]
    public void Taking_the_earned_fighter_puts_it_in_the_ring_and_closes_the_panel(int slot, int fighter)
    {
        var f = AtMatchPoint(prefs: p => p.SetInt(PrefKeys.PlayerIndex, 1));
        // Slots 0, 1 and 2 stand for fighters 3, 7 and 9, and the choice is written to both player
        // keys.
        f.G.Next_char = slot;
        f.G.Selectchar();
        Assert.Equal(fighter, f.G.count_for_select_player);
        Assert.Equal(fighter, f.Prefs.GetInt(PrefKeys.PlayerIndex));
        Assert.Equal(fighter, f.Prefs.GetInt(PrefKeys.SelectedPlayer));
        Assert.True(Fight.Shown(f.G.P2));
        f.H.Run(0.2);
        Assert.True(f.ScreenShown("LevelComplete"));
    }

    [Fact]
    public void An_unknown_slot_takes_no_fighter()
    {
        var f = AtMatchPoint(prefs: p => p.SetInt(PrefKeys.PlayerIndex, 1));
        // Slot 3 is one past the last, so the stored fighter 1 must survive and the win marker
        // stay hidden.
        f.G.Next_char = 3;
        f.G.Selectchar();
        Assert.Equal(1, f.Prefs.GetInt(PrefKeys.PlayerIndex));
        Assert.False(Fight.Shown(f.G.P2));
    }

    [Fact]
    public void Leaving_the_panel_clears_the_match_and_opens_level_complete_a_tenth_later()
    {
        var f = Fight.Start(count: 2, wins: 1, fails: 1);
        f.WinRound();
        var fightCamera = f.G.gameCam!.Transform.GetChild(0).SceneObject;
        Assert.True(fightCamera.ActiveSelf);

        f.G.Cancelhire();

        // Count had reached 3 and the wins 2 before the panel closed. Both go back to 0, while the
        // one lost round stays counted.
        Assert.Equal((0, 0, 1), (GamePlay.Count, GamePlay.WinCounter, GamePlay.FailCounter));
        Assert.True(Fight.Shown(f.G.P2));
        Assert.False(fightCamera.ActiveSelf);
        Assert.False(f.ScreenShown("LevelComplete"));
        double seconds = f.GameSecondsUntil(() => f.ScreenShown("LevelComplete"), 1);
        Assert.InRange(seconds, 0.1 - (1.0 / 60), 0.1 + (1.0 / 60));
    }

    [Fact]
    public void The_hire_and_game_over_entries_show_their_screens()
    {
        var f = Fight.Start();
        f.G.HireChar();
        Assert.True(f.ScreenShown("HireChar"));
        // The two screens exclude each other: opening game over also closes the hire screen.
        f.G.UnlockCharEarnedReward();
        Assert.True(f.ScreenShown("GameOver"));
        Assert.False(f.ScreenShown("HireChar"));
    }
}
