/*
 * Checks which reward each number pays when a rewarded ad ends. IdSetter.GetId, called by a
 * button, stores its number in the scene's RewardManager, and OnEndRewardedAds later pays by that
 * number; some cases set _ID directly to skip the button. Numbers 3, 7 and 8 act through the
 * GamePlay in the scene, so they depend on it still being there. The remaining cases check that a
 * number that cannot be paid leaves the store unchanged.
 */
using Ironvale.Engine.Core;
using Ironvale.Engine.Diagnostics;
using Ironvale.Engine.Timing;
using Ironvale.Game.Core;
using Ironvale.Game.Fighters;
using Ironvale.Game.Match;
using Ironvale.Game.Services;

namespace Ironvale.Game.Tests.Match;

public sealed class RewardNumberTests : IDisposable
{
    public void Dispose() => GameStatics.Reset();

    /// <summary>
    /// Starting in round two avoids the intro. The harness engine is made current before the
    /// dispatcher is built, because new scene objects are given no engine of their own.
    /// </summary>
    private static (Fight Fight, RewardManager Rewards) InFight(Action<Ironvale.Engine.Persistence.IPrefsStore>? prefs = null)
    {
        var f = Fight.Start(count: 1, wins: 1, prefs: prefs);
        f.H.Engine.MakeCurrent();
        var rewards = new SceneObject("Rewards").AddComponent<RewardManager>();
        return (f, rewards);
    }

    private static IdSetter Button(int id) => new SceneObject("RewardButton" + id).AddComponent<IdSetter>(b => b.ID = id);

    [Fact]
    public void Number_3_pays_the_double_reward()
    {
        var (f, rewards) = InFight(p => p.SetInt(PrefKeys.Level, 1));
        f.G.LevelComplete();
        // The balance is read after the level's own pay, so the 220 below is the double reward
        // alone: twice the 110 for level 1.
        int coins = f.Prefs.GetInt(PrefKeys.TotalCoins);
        Button(3).GetId();
        rewards.OnEndRewardedAds();
        Assert.Equal(coins + 220, f.Prefs.GetInt(PrefKeys.TotalCoins));
    }

    [Fact]
    public void Number_6_gives_fighter_5_and_puts_it_in_the_ring()
    {
        var (f, rewards) = InFight();
        rewards._ID = 6;
        rewards.OnEndRewardedAds();
        Assert.Equal(1, f.Prefs.GetInt("Buy5"));
        Assert.Equal(5, f.Prefs.GetInt(PrefKeys.PlayerIndex));
    }

    [Fact]
    public void Number_7_is_the_rewarded_health_boost()
    {
        var (f, rewards) = InFight();
        var player = new SceneObject("Player") { Tag = "Player" };
        var health = player.AddComponent<HealthSystem>(h => h.CurrentHp = 9);
        f.H.Step();
        f.G.boosthealth();
        rewards._ID = 7;
        rewards.OnEndRewardedAds();
        Assert.Equal(1f, GameTime.TimeScale);
        Assert.False(Fight.Shown(f.G.boosthealthpanel));
        Assert.True(Fight.Shown(f.G.TouchControlPannel) && Fight.Shown(f.G.hud));
        // The health is read one frame after the offer closes; 9 becomes 19, a gain of 10.
        f.H.Step();
        Assert.Equal(19, health.CurrentHp);
    }

    [Fact]
    public void Number_8_is_a_step_of_the_reward_track()
    {
        var (f, rewards) = InFight(p => p.SetFloat(PrefKeys.Image, 0.4f));
        rewards._ID = 8;
        rewards.OnEndRewardedAds();
        // The sum is written out because single precision gives 0.70000005 and the comparison is
        // exact.
        Assert.Equal(0.4f + 0.3f, f.Prefs.GetFloat(PrefKeys.Image));
        Assert.Equal("70%", f.G.CompleteText!.Content);
    }

    /// <summary>
    /// Coins, fighter and track are all checked, so a number that slipped into another reward's
    /// branch would show up in one of them.
    /// </summary>
    [Theory]
    [InlineData(4)]
    [InlineData(9)]
    [InlineData(-1)]
    public void Numbers_without_a_reward_change_nothing(int id)
    {
        var (f, rewards) = InFight(p => p.SetInt(PrefKeys.TotalCoins, 40));
        rewards._ID = id;
        rewards.OnEndRewardedAds();
        Assert.Equal(40, f.Prefs.GetInt(PrefKeys.TotalCoins));
        Assert.Equal(0, f.Prefs.GetInt("Buy5"));
        Assert.Equal(0f, f.Prefs.GetFloat(PrefKeys.Image));
    }

    [Theory]
    [InlineData(0, "not paid: its screen is not in this scene")]
    [InlineData(1, "not paid: its screen is not in this scene")]
    [InlineData(2, "not paid: its screen is not in this scene")]
    [InlineData(5, "not paid: its screen is not in this scene")]
    public void The_menu_numbers_are_reported_in_the_fight(int id, string says)
    {
        var (f, rewards) = InFight();
        int coins = f.Prefs.GetInt(PrefKeys.TotalCoins);
        rewards._ID = id;
        rewards.OnEndRewardedAds();
        Assert.True(f.H.Log.Contains($"Reward number {id} {says}", LogLevel.Warning));
        Assert.Equal(coins, f.Prefs.GetInt(PrefKeys.TotalCoins));
    }

    [Theory]
    [InlineData(3)]
    [InlineData(7)]
    [InlineData(8)]
    public void A_reward_whose_screen_is_not_in_the_scene_is_skipped(int id)
    {
        var f = Fight.Start(prefs: p => p.SetInt(PrefKeys.TotalCoins, 40));
        f.H.Engine.MakeCurrent();
        // The object is gone, and Instance cleared, only once the next frame has run, so the step
        // must come before the dispatcher is used.
        SceneObject.Destroy(f.G.SceneObject);
        f.H.Step();
        Assert.Null(GamePlay.Instance);
        var rewards = new SceneObject("Rewards").AddComponent<RewardManager>();
        rewards._ID = id;
        rewards.OnEndRewardedAds();
        Assert.True(f.H.Log.Contains($"Reward number {id} not paid", LogLevel.Warning));
        Assert.Equal(40, f.Prefs.GetInt(PrefKeys.TotalCoins));
    }

    [Fact]
    public void The_last_button_pressed_before_the_ad_ends_is_paid_and_its_number_stays()
    {
        var (f, rewards) = InFight(p => p.SetFloat(PrefKeys.Image, 0.4f));
        // The number starts at 0, which is one of the menu numbers. An ad that ends in the fight
        // before any button was pressed therefore logs a warning and pays nothing.
        Assert.Equal(0, rewards._ID);
        Button(3).GetId();
        Button(8).GetId();
        rewards.OnEndRewardedAds();
        Assert.Equal(8, rewards._ID);
        Assert.Equal(0.4f + 0.3f, f.Prefs.GetFloat(PrefKeys.Image));
    }

    [Fact]
    public void A_button_in_a_scene_without_dispatcher_says_so()
    {
        var f = Fight.Start();
        f.H.Engine.MakeCurrent();
        // With no RewardManager in the scene there is nowhere to keep the number, so the press is
        // logged and dropped.
        Button(8).GetId();
        Assert.Null(RewardManager.Instance);
        Assert.True(f.H.Log.Contains("Reward number 8 not stored", LogLevel.Warning));
    }
}
