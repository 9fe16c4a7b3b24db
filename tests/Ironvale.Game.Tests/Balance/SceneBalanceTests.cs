using Ironvale.Game.Testing;
using Ironvale.Game.Testing.Players;
using Xunit.Abstractions;

namespace Ironvale.Game.Tests.Balance;

/// <summary>
/// A few rounds in the game's own fight scene (intro skipped, desktop keys, the opponent's combos and the
/// match controller in play), so the ring the other balance tests use cannot drift from the real fight.
/// </summary>
public sealed class SceneBalanceTests(ITestOutputHelper output)
{
    private static readonly BalanceSimOptions Scene = new() { RealScene = true };

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void In_the_fight_scene_the_first_level_is_an_easy_win_and_the_last_a_hard_fight(int mode)
    {
        int[] seeds = [1, 2];
        // The first level's health is an average over more rounds: one opponent combo more or less in two
        // rounds moves it by a point and a half.
        int[] firstSeeds = [1, 2, 3, 4, 5, 6];
        var first = firstSeeds.Select(s => BalanceSim.Round(mode, 0, BalanceStyle.Measured, s, Scene)).ToList();
        var last = seeds.Select(s => BalanceSim.Round(mode, 29, BalanceStyle.Measured, s, Scene)).ToList();
        foreach (var r in first.Concat(last)) output.WriteLine(r.ToString());

        Assert.All(first, r => Assert.True(r.PlayerWon && r.PlayerHp >= 10 && r.Seconds is >= 15 and <= 45, r.ToString()));
        Assert.True(first.Average(r => r.PlayerHp) >= 15, "the first level should cost a little health, not much");
        double easy = first.Average(r => r.Margin), hard = last.Average(r => r.Margin);
        Assert.True(hard < easy - 0.35, $"level 30 ({hard:0.00}) should be far harder than level 1 ({easy:0.00})");
        Assert.All(last, r => Assert.True(!r.TimedOut && r.Seconds < 90, r.ToString()));
    }

    [Fact]
    public void In_the_fight_scene_a_passive_player_falls_to_the_last_level_within_ten_to_thirty_seconds()
    {
        var round = BalanceSim.Round(2, 29, BalanceStyle.Passive, 1, Scene);
        output.WriteLine(round.ToString());

        Assert.True(round.PlayerLost, round.ToString());
        Assert.InRange(round.Seconds, 10, 30);
    }
}
