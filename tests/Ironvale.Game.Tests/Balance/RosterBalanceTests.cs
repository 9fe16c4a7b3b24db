/*
 * Compares the attack sets of the roster's fighters with one another, then plays a few rounds with
 * each fighter. The first two tests simulate nothing: they read the punch and kick chains from
 * PlayerAttackSet.ForFighter, through the small helpers at the top. The third takes its rounds
 * from the shared RoundCache, with the fighter's Index as part of the key, at levels 0 and 19,
 * which are the first and the twentieth.
 */
using Ironvale.Game.Content.Data;
using Ironvale.Game.Content.Fighters;
using Ironvale.Game.Fighters;
using Ironvale.Game.Testing.Players;
using Xunit.Abstractions;

namespace Ironvale.Game.Tests.Balance;

/// <summary>The ten fighters of the roster: each fights its own way, and each is fit for the ring.</summary>
public sealed class RosterBalanceTests(RoundCache cache, ITestOutputHelper output) : IClassFixture<RoundCache>
{
    /// <summary>
    /// Ground, running and idle blows are left out, so the comparisons below rest on the two chains
    /// alone.
    /// </summary>
    private static IEnumerable<DamageObject> Chains(PlayerAttackSet s) => [.. s.PunchCombo, .. s.KickCombo];

    // Per blow, so chains of different lengths compare.
    private static double BlowDamage(PlayerAttackSet s) => Chains(s).Average(d => d.damage);

    /// <summary>
    /// The mean length of a blow in seconds, so the lower value is the quicker fighter.
    /// </summary>
    private static double BlowTime(PlayerAttackSet s) => Chains(s).Average(d => d.duration);

    [Fact]
    public void No_two_fighters_share_a_way_of_fighting()
    {
        // Damage and duration of each blow in chain order, in the form "2/0.350 3/0.410".
        // Durations are rounded to a thousandth, so a smaller difference may not tell two fighters
        // apart.
        var signatures = DataTables.Roster.Fighters
            .Select(f => (f.Name, Sig: string.Join(" ", Chains(PlayerAttackSet.ForFighter(f)).Select(d => $"{d.damage}/{d.duration:0.000}"))))
            .ToList();
        foreach (var s in signatures) output.WriteLine($"{s.Name}: {s.Sig}");

        Assert.Equal(signatures.Count, signatures.Select(s => s.Sig).Distinct().Count());
    }

    [Fact]
    public void Speed_is_paid_for_in_weight()
    {
        var sets = DataTables.Roster.Fighters.Select(f => (f.Name, Set: PlayerAttackSet.ForFighter(f))).ToList();
        foreach (var (name, set) in sets) output.WriteLine($"{name}: {BlowTime(set):0.000} s and {BlowDamage(set):0.00} a blow");
        foreach (var a in sets)
        {
            // Each pair is met in both orders, and a fighter also meets itself; the tolerance
            // drops that case and pairs whose times differ only by float rounding.
            foreach (var b in sets)
            {
                // Quicker blows never hit harder.
                if (BlowTime(a.Set) < BlowTime(b.Set) - 1e-4)
                {
                    Assert.True(BlowDamage(a.Set) <= BlowDamage(b.Set), $"{a.Name} throws quicker blows than {b.Name} and hits harder");
                }
            }
        }
        // The weights are far enough apart to feel: the lightest blows against the heaviest.
        Assert.True(sets.Max(s => BlowDamage(s.Set)) >= sets.Min(s => BlowDamage(s.Set)) * 2);
    }

    [Fact]
    public void Every_fighter_beats_the_first_level_and_none_walks_through_the_twentieth()
    {
        foreach (var fighter in DataTables.Roster.Fighters)
        {
            var first = RoundCache.Modes.Select(m => cache.Get(m, 0, BalanceStyle.Measured, 1, fighter.Index)).ToList();
            var twentieth = RoundCache.Modes.Select(m => cache.Get(m, 19, BalanceStyle.Measured, 1, fighter.Index)).ToList();
            // Averaged over the three modes with lost rounds included. The twentieth level may
            // still be won in all of them: wins are only printed, and the health kept is what is
            // bounded.
            double kept = twentieth.Average(r => (double)r.PlayerHp / r.PlayerMaxHp);
            output.WriteLine($"{fighter.Name} ({fighter.Archetype}): level 1 won {first.Count(r => r.PlayerWon)}/{first.Count}, level 20 won {twentieth.Count(r => r.PlayerWon)}/{twentieth.Count} keeping {kept:P0}");

            Assert.All(first, r => Assert.True(r.PlayerWon, $"{fighter.Name}: {r}"));
            Assert.True(kept < 0.9, $"{fighter.Name} keeps {kept:P0} of its health against the twentieth level");
        }
    }
}
