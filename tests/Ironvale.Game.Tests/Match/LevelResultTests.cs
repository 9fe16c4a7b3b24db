/*
 * Checks what the end of a match does to the saved progress, the coins, the screens and the sound,
 * and what the boost offer and the rating panel do with the same store. A case fills the store
 * before the scene loads, calls the GamePlay entry a button or sequence would call, and reads back
 * the store, the log and the active objects. LevelComplete and LevelFail come first where a later
 * call, such as DoubleReward or RewardedCancel, builds on the screen they open.
 */
using Ironvale.Engine.Audio;
using Ironvale.Engine.Diagnostics;
using Ironvale.Engine.Persistence;
using Ironvale.Engine.Timing;
using Ironvale.Game.Core;

namespace Ironvale.Game.Tests.Match;

public sealed class LevelResultTests : IDisposable
{
    /// <summary>
    /// xUnit makes and disposes one instance per test case, so the reset follows each row of a
    /// theory too. Fight.Start writes static fields such as GamePlay.Count, which outlive the
    /// scene.
    /// </summary>
    public void Dispose() => GameStatics.Reset();

    /// <summary>
    /// The mode's own progress and the bare LevelComplete key are separate entries, so a row can
    /// give them different values and show which of the two a log line was read from.
    /// </summary>
    private static Action<IPrefsStore> Progress(int mode, int level, int progress, int coins = 0, int bare = 0) => p =>
    {
        p.SetInt(PrefKeys.Level, level);
        p.SetInt(PrefKeys.LevelCompleteOf(mode), progress);
        p.SetInt(PrefKeys.TotalCoins, coins);
        p.SetInt(PrefKeys.LevelComplete, bare);
    };

    /// <summary>
    /// Level and progress advance only when progress equals level + 1, as with 4 and 5, which
    /// become 5 and 6. Level 2 with progress 8 is a replay and moves nothing. Level 30 is past the
    /// last index: it stays 30, and progress drops from 31 to 30.
    /// </summary>
    [Theory]
    // mode, level, progress before, "Level" after, progress after, log lines (null: none)
    [InlineData(1, 4, 5, 5, 6, "Mode-1 Level Complete no: 30|Mode-1 Level No:  5")]   // mode 1's line reads the bare key
    [InlineData(2, 0, 1, 1, 2, "Mode-2 Level Complete no: 1|Mode-2 Level No:  1")]
    [InlineData(3, 9, 10, 10, 11, "Mode-3 Level Complete no: 10|Mode-3 Level No:  10")]
    [InlineData(1, 2, 8, 2, 8, null)]       // an older level: paid, nothing advances
    [InlineData(1, 29, 30, 30, 31, "Mode-1 Level Complete no: 30|Mode-1 Level No:  30")]
    [InlineData(1, 30, 31, 30, 30, null)]  // capped: mode 2 opens
    public void Level_complete_pays_and_moves_progress_by_the_rule(int mode, int level, int before, int levelAfter, int progressAfter, string? lines)
    {
        var f = Fight.Start(mode: mode, prefs: Progress(mode, level, before, coins: 50, bare: 30));
        f.G.LevelComplete();

        // The level part of the pay stops growing at index 29: level 4 pays 140, while 29 and 30
        // both pay 390.
        int reward = 100 + (10 * Math.Min(level, 29));
        Assert.Equal(reward, f.G.levelReward);
        Assert.Equal(2 * reward, f.G.doubleReward);
        Assert.Equal(50 + reward, f.Prefs.GetInt(PrefKeys.TotalCoins));
        Assert.Equal(levelAfter, f.Prefs.GetInt(PrefKeys.Level));
        Assert.Equal(progressAfter, f.Prefs.GetInt(PrefKeys.LevelCompleteOf(mode)));
        if (level == 30) Assert.Equal(1, f.Prefs.GetInt(PrefKeys.ModeOf(2)));
        // The rows join their expected lines with a bar; null stands for an empty list, so an
        // unexpected "Mode-" line fails the case as well.
        var logged = f.H.Log.Entries.Select(e => e.Message).Where(m => m.StartsWith("Mode-", StringComparison.Ordinal)).ToArray();
        Assert.Equal(lines?.Split('|') ?? [], logged);
        Assert.True(f.H.Log.Contains("level reward" + reward));
        Assert.True(f.H.Log.Contains("doublereward" + (2 * reward)));
        Assert.True(f.ScreenShown("LevelComplete"));
        Assert.Equal(reward.ToString(System.Globalization.CultureInfo.InvariantCulture), f.G.level_win_coins_Text!.Content);
        Assert.Equal(levelAfter == 30 ? 1 : 0, f.Analytics.Named("game_completed").Count);
    }

    [Fact]
    public void Payouts_at_the_coin_limit_keep_the_balance_at_the_limit()
    {
        // Before, 2,147,483,637 + 190 wrapped to a large negative balance.
        var f = Fight.Start(prefs: Progress(1, 9, 10, coins: 2_147_483_637));
        // Only 10 coins fit below int.MaxValue. The 190 for level 9, the double reward of 380 and
        // the 500 for a watched ad must each stop at the limit.
        f.G.LevelComplete();
        Assert.Equal(int.MaxValue, f.Prefs.GetInt(PrefKeys.TotalCoins));
        f.G.DoubleReward();
        f.G.OnRewardedCompleted();
        Assert.Equal(int.MaxValue, f.Prefs.GetInt(PrefKeys.TotalCoins));
    }

    /// <summary>
    /// The level index has to divide by three, so 0, 3 and 27 open the panel. Progress is 30 in
    /// these rows, which makes each of them a replay and keeps the level from advancing.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(2, false)]
    [InlineData(3, true)]
    [InlineData(4, false)]
    [InlineData(27, true)]
    public void Rate_us_opens_after_every_third_level(int level, bool shown)
    {
        var f = Fight.Start(prefs: Progress(1, level, 30));
        f.G.LevelComplete();
        Assert.Equal(shown, Fight.Shown(f.G.rateus_panel));
    }

    [Fact]
    public void Level_complete_clears_the_screen_in_game_time_and_silences_the_ring()
    {
        var f = Fight.Start();
        var crowd = f.G.Environments[0]!.GetComponent<AudioSource>()!;
        f.G.LevelComplete();
        Assert.False(crowd.Enabled);
        Assert.True(f.M.Speaker.IsPlaying);
        Assert.False(f.M.FadeImage.Enabled);

        // The fade image comes on by 0.31 game seconds, still nearly opaque, and must be fully
        // clear and off again by 0.86.
        f.H.Run(0.31);
        Assert.True(f.M.FadeImage.Enabled);
        Assert.InRange(f.M.FadeImage.Alpha, 0.9f, 1f);
        f.H.Run(0.55);
        Assert.False(f.M.FadeImage.Enabled);
        Assert.Equal(0f, f.M.FadeImage.Alpha);
    }

    [Fact]
    public void The_double_reward_pays_twice_the_reward_once_per_screen()
    {
        var f = Fight.Start(prefs: Progress(1, 3, 20, coins: 10));
        f.G.LevelComplete();
        Assert.Equal(10 + 130, f.Prefs.GetInt(PrefKeys.TotalCoins));

        // Level 3 pays 130, so the double reward adds 260 to the 140 already there and makes 400.
        // The button goes dead, and a second call pays nothing and logs a warning.
        f.G.DoubleReward();
        Assert.Equal(10 + (3 * 130), f.Prefs.GetInt(PrefKeys.TotalCoins));
        Assert.Equal("260", f.G.level_win_coins_Text!.Content);
        Assert.False(f.G.Doublebtn!.Interactable);

        f.G.DoubleReward();
        Assert.Equal(10 + (3 * 130), f.Prefs.GetInt(PrefKeys.TotalCoins));
        Assert.True(f.H.Log.Contains("already taken", LogLevel.Warning));
    }

    /// <summary>
    /// The offer needs both level index 2 and a fighter other than 5. With the offer open, game
    /// over and its interstitial are held back; in the other rows both come at once.
    /// </summary>
    [Theory]
    // level, fighter, offer shown, interstitial
    [InlineData(2, 0, true, 0)]
    [InlineData(2, 5, false, 1)]
    [InlineData(3, 0, false, 1)]
    [InlineData(0, 5, false, 1)]
    public void A_lost_match_offers_fighter_five_on_level_index_two_else_shows_game_over(int level, int fighter, bool offer, int interstitials)
    {
        var f = Fight.Start(prefs: p =>
        {
            p.SetInt(PrefKeys.Level, level);
            p.SetInt(PrefKeys.PlayerIndex, fighter);
        });
        var ads = f.AddAds();
        f.G.LevelFail();

        Assert.Equal(offer, Fight.Shown(f.G.rewardedPanel));
        Assert.Equal(!offer, f.ScreenShown("GameOver"));
        Assert.Equal(interstitials, ads.Interstitials);
        var failed = Assert.Single(f.Analytics.Named("Level_Failed"));
        Assert.Equal(level, failed["Level_No "]);
        Assert.True(f.H.Log.Contains("level fail "));
        Assert.False(f.G.Environments[0]!.GetComponent<AudioSource>()!.Enabled);
        Assert.True(f.M.Speaker.IsPlaying);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_one_shot_still_playing_does_not_hold_back_the_result_sound(bool won)
    {
        // The knockout's call (or a button's click) is still sounding when the result screen asks for its sound.
        var f = Fight.Start(prefs: p => p.SetInt(PrefKeys.Level, 5));
        // A one-shot makes IsPlaying true without being the source's clip. A guard that looked at
        // IsPlaying would drop the result sound here, so the check has to be on the clip itself.
        f.M.Speaker.PlayOneShot(won ? f.G.Win : f.G.Fail);
        Assert.True(f.M.Speaker.IsPlaying);

        if (won) f.G.LevelComplete();
        else f.G.LevelFail();

        Assert.Same(won ? f.G.completeSound : f.G.level_failsound, f.M.Speaker.Clip);
        Assert.True(f.M.Speaker.IsPlayingClip);
    }

    [Fact]
    public void A_clip_already_playing_on_the_source_still_holds_the_result_sound_back()
    {
        var f = Fight.Start(prefs: p => p.SetInt(PrefKeys.Level, 5));
        f.G.LevelComplete();
        Assert.Same(f.G.completeSound, f.M.Speaker.Clip);
        // The win sound is still the playing clip, so the fail sound must not replace it.
        f.G.LevelFail();
        Assert.Same(f.G.completeSound, f.M.Speaker.Clip);
    }

    [Fact]
    public void Closing_the_fighter_offer_shows_game_over_with_an_interstitial()
    {
        var f = Fight.Start(prefs: p => p.SetInt(PrefKeys.Level, 2));
        var ads = f.AddAds();
        f.G.LevelFail();
        // The offer itself requested no interstitial, so the single one counted below comes from
        // closing it. The fail sound was started by LevelFail and carries on.
        f.G.RewardedCancel();
        Assert.False(Fight.Shown(f.G.rewardedPanel));
        Assert.True(f.ScreenShown("GameOver"));
        Assert.Equal(1, ads.Interstitials);
        Assert.Same(f.G.level_failsound, f.M.Speaker.Clip);
        Assert.True(f.M.Speaker.IsPlaying);
    }

    [Theory]
    [InlineData(499, false)]
    [InlineData(500, true)]
    [InlineData(1200, true)]
    public void The_boost_costs_exactly_500_coins(int coins, bool bought)
    {
        var f = Fight.Start(prefs: p => p.SetInt(PrefKeys.TotalCoins, coins));
        f.G.boosthealth();
        Assert.Equal(0f, GameTime.TimeScale);
        Assert.True(Fight.Shown(f.G.boosthealthpanel));

        // The price is inclusive: 500 coins buy and leave 0, while 499 leave the balance alone. A
        // refused purchase keeps the offer open and time stopped, with the notice on top.
        f.G.purchasebtn();

        Assert.Equal(bought ? coins - 500 : coins, f.Prefs.GetInt(PrefKeys.TotalCoins));
        Assert.Equal(bought ? 1 : 0, f.Prefs.GetInt(PrefKeys.Purchase));
        Assert.Equal(!bought, Fight.Shown(f.G.boosthealthpanel));
        Assert.Equal(!bought, Fight.Shown(f.G.purchasecoins));
        Assert.Equal(bought, Fight.Shown(f.G.TouchControlPannel) && Fight.Shown(f.G.hud));
        Assert.Equal(bought ? 1f : 0f, GameTime.TimeScale);
    }

    [Fact]
    public void The_short_of_coins_notice_waits_for_game_time()
    {
        var f = Fight.Start(prefs: p => p.SetInt(PrefKeys.TotalCoins, 100));
        f.G.boosthealth();
        f.G.purchasebtn();
        f.H.Run(5);
        Assert.True(Fight.Shown(f.G.purchasecoins)); // time is stopped under the offer
        // Closing the offer lets time run again, and only then does the notice's one game second
        // begin to count.
        f.G.replay();
        double seconds = f.GameSecondsUntil(() => !Fight.Shown(f.G.purchasecoins), 2);
        Assert.InRange(seconds, 1 - (1.0 / 60), 1 + (1.0 / 60));
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(3, false)]
    [InlineData(4, true)]
    [InlineData(5, true)]
    public void Rating_lights_the_stars_and_sends_good_ratings_to_the_store(int stars, bool opened)
    {
        var f = Fight.Start(prefs: p => p.SetInt(PrefKeys.Level, 3));
        f.G.rateus_panel!.SetActive(true);
        f.G.rate_startbtn_pressed(stars);
        // Entry 0 of the star images stays dark for each rating; a rating of 3 lights entries 1 to
        // 3.
        for (int i = 0; i < f.G.starts_images.Length; i++) Assert.Equal(i >= 1 && i <= stars, Fight.Shown(f.G.starts_images[i]));
        Assert.False(Fight.Shown(f.G.rateus_panel));
        Assert.Equal(opened ? 1 : 0, f.H.Links.Opened.Count);
    }

    [Fact]
    public void The_rewarded_coins_add_500()
    {
        var f = Fight.Start(prefs: p => p.SetInt(PrefKeys.TotalCoins, 7));
        f.G.OnRewardedCompleted();
        Assert.Equal(507, f.Prefs.GetInt(PrefKeys.TotalCoins));
    }
}
