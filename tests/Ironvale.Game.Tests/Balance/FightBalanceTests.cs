/*
 * Plays whole simulated rounds and holds their outcome to bounds on winner, health left, length
 * and guard counts. Rounds come from the RoundCache that xunit builds once for the class and
 * passes to the new instance made for each test, so two tests asking for the same inputs share one
 * simulation. Only the determinism test goes past the cache and calls BalanceSim directly. Levels
 * are zero-based in the calls and one-based in the messages: 0 is level 1 and 29 is level 30.
 * Rounds or margins are written to the output ahead of the bounds they are held to, so a failure
 * leaves its numbers behind.
 */
using Ironvale.Game.Testing;
using Ironvale.Game.Testing.Players;
using Xunit.Abstractions;

namespace Ironvale.Game.Tests.Balance;

/// <summary>
/// Whole rounds of scripted players against the opponents of the table, held to what the fight should feel
/// like: the first level an easy win, the last a real fight, spam caught by the guard, a passive player
/// beaten in good time, and no round dragging on.
/// </summary>
public sealed class FightBalanceTests(RoundCache cache, ITestOutputHelper output) : IClassFixture<RoundCache>
{
    /// <summary>
    /// Seeds run from 1 to this number, so AcrossModes gives 3 modes × 6 seeds = 18 rounds for one
    /// style at one level.
    /// </summary>
    private const int Seeds = 6;

    private void Show(IEnumerable<BalanceRound> rounds)
    {
        foreach (var r in rounds) output.WriteLine(r.ToString());
    }

    [Fact]
    public void A_measured_players_margin_shrinks_from_the_first_level_to_the_last()
    {
        // One average of 18 rounds per sampled level. The loop below compares neighbours, so it
        // relies on RoundCache.Levels being in ascending order.
        var margins = RoundCache.Levels
            .Select(l => cache.AcrossModes(l, BalanceStyle.Measured, Seeds).Average(r => r.Margin))
            .ToArray();
        output.WriteLine("margins at levels 1, 10, 20, 30: " + string.Join(", ", margins.Select(m => m.ToString("+0.00;-0.00"))));

        for (int i = 1; i < margins.Length; i++)
        {
            // The comparison is strict: two neighbouring levels with equal average margins fail
            // too.
            Assert.True(margins[i] < margins[i - 1], $"level {RoundCache.Levels[i] + 1} ({margins[i]:0.00}) is no harder than level {RoundCache.Levels[i - 1] + 1} ({margins[i - 1]:0.00})");
        }
        Assert.True(margins[0] > 0.8, $"the first level should be a comfortable win, margin {margins[0]:0.00}");
        Assert.True(margins[^1] < 0.4, $"the last level should be a close fight, margin {margins[^1]:0.00}");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_first_level_falls_to_a_measured_player_in_twenty_to_forty_seconds(int mode)
    {
        var rounds = Enumerable.Range(1, Seeds).Select(s => cache.Get(mode, 0, BalanceStyle.Measured, s)).ToList();
        Show(rounds);

        Assert.All(rounds, r => Assert.True(r.PlayerWon, r.ToString()));
        Assert.All(rounds, r => Assert.True(r.PlayerHp >= 14, $"a first-level opponent took too much: {r}"));
        double seconds = rounds.Average(r => r.Seconds);
        // The range holds the average of the six seeds, not each round, and leaves two seconds of
        // slack at either end of the twenty to forty in the name.
        Assert.InRange(seconds, 18, 42);
    }

    [Fact]
    public void The_last_level_is_a_fight_a_guarding_player_wins_only_sometimes()
    {
        var guarding = cache.AcrossModes(29, BalanceStyle.GuardCounter, Seeds);
        Show(guarding);

        int won = guarding.Count(r => r.PlayerWon);
        // Integer division sets the bounds: 18 rounds give 18 / 10 = 1 and 126 / 10 = 12, so 1 to
        // 12 wins pass. The lower bound also protects the average below, which throws when no
        // round was won; with 3 seeds it would be 9 / 10 = 0 and no longer do so.
        Assert.InRange(won, guarding.Count / 10, guarding.Count * 7 / 10);
        // The rounds that are won cost health too, on the whole.
        double kept = guarding.Where(r => r.PlayerWon).Average(r => (double)r.PlayerHp / r.PlayerMaxHp);
        Assert.True(kept < 0.9, $"the won rounds kept {kept:P0} of the player's health");
    }

    [Fact]
    public void A_button_masher_pays_for_it_against_the_last_level()
    {
        var rounds = cache.AcrossModes(29, BalanceStyle.Masher, Seeds);
        Show(rounds);

        // Lost rounds count in this average as well, with whatever health they ended on.
        double left = rounds.Average(r => r.PlayerHp);
        Assert.True(left <= 14, $"a masher keeps {left:0.0} of 20 on average against the last level");
        Assert.Contains(rounds, r => r.PlayerLost);
        // The guard catches a good part of the spam.
        int landed = rounds.Sum(r => r.Counts.PlayerLanded), guarded = rounds.Sum(r => r.Counts.OpponentGuarded);
        // Multiplying instead of dividing keeps the test in whole numbers and valid when nothing
        // landed: 20 blows landed need at least 4 guarded.
        Assert.True(guarded * 5 >= landed, $"{guarded} guarded against {landed} landed");
    }

    [Fact]
    public void A_passive_player_falls_within_ten_to_sixty_seconds_and_sooner_the_higher_the_level()
    {
        foreach (int mode in RoundCache.Modes)
        {
            // The projection is lazy, so the output and the assertion inside it run when ToArray
            // pulls each level through, one level at a time.
            var seconds = RoundCache.Levels
                .Select(l => Enumerable.Range(1, 2).Select(s => cache.Get(mode, l, BalanceStyle.Passive, s)).ToList())
                .Select(rounds =>
                {
                    Show(rounds);
                    Assert.All(rounds, r => Assert.True(r.PlayerLost && r.Seconds is >= 10 and <= 60, r.ToString()));
                    return rounds.Average(r => r.Seconds);
                })
                .ToArray();
            // Only the two ends are compared; the levels between them have to keep to the 10 to 60
            // seconds, not to an order.
            Assert.True(seconds[^1] < seconds[0], $"mode {mode}: the last level takes {seconds[^1]:0.0} s, the first {seconds[0]:0.0} s");
        }
    }

    [Fact]
    public void Every_style_ends_every_round_in_a_knockout_within_ninety_seconds()
    {
        // Each style plays 3 modes × 4 levels × 2 seeds = 24 rounds. The styles are read from the
        // enum, so a new one is covered here without a change.
        var rounds = RoundCache.Modes
            .SelectMany(m => RoundCache.Levels.SelectMany(l => Enum.GetValues<BalanceStyle>().SelectMany(style =>
                Enumerable.Range(1, 2).Select(s => cache.Get(m, l, style, s)))))
            .ToList();
        output.WriteLine($"longest: {rounds.MaxBy(r => r.Seconds)}");

        Assert.All(rounds, r => Assert.True(!r.TimedOut && r.Seconds < 90, r.ToString()));
    }

    [Fact]
    public void The_same_seed_plays_the_same_round()
    {
        // The cache would hand back the stored round for the second call and compare it with
        // itself, so these three are simulated afresh.
        var a = BalanceSim.Round(2, 19, BalanceStyle.GuardCounter, 7);
        var b = BalanceSim.Round(2, 19, BalanceStyle.GuardCounter, 7);
        var c = BalanceSim.Round(2, 19, BalanceStyle.GuardCounter, 8);

        Assert.Equal(a.ToString(), b.ToString());
        Assert.Equal(
            (a.Counts.PlayerLanded, a.Counts.OpponentGuarded, a.Counts.OpponentAttacks, a.Counts.OpponentLanded, a.Counts.OpponentKnockdowns, a.Counts.PlayerKnockdowns),
            (b.Counts.PlayerLanded, b.Counts.OpponentGuarded, b.Counts.OpponentAttacks, b.Counts.OpponentLanded, b.Counts.OpponentKnockdowns, b.Counts.PlayerKnockdowns));
        // Another seed is another round (the seed reaches the opponent's values and the player's timing).
        Assert.NotEqual((a.Seconds, a.PlayerHp, a.OpponentHp), (c.Seconds, c.PlayerHp, c.OpponentHp));
    }
}
