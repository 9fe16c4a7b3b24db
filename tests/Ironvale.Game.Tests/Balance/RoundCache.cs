using Ironvale.Game.Testing;
using Ironvale.Game.Testing.Players;

namespace Ironvale.Game.Tests.Balance;

/// <summary>
/// Simulated rounds shared by the balance tests. A round is a pure function of its inputs (everything is
/// seeded), so each is played once and looked up after.
/// </summary>
public sealed class RoundCache
{
    /// <summary>The levels the tests sample: the first, the tenth, the twentieth and the last.</summary>
    public static readonly int[] Levels = [0, 9, 19, 29];

    /// <summary>The three modes.</summary>
    public static readonly int[] Modes = [1, 2, 3];

    private readonly Dictionary<(int, int, BalanceStyle, int, int), BalanceRound> _rounds = [];

    /// <summary>One round, played on first use.</summary>
    public BalanceRound Get(int mode, int level, BalanceStyle style, int seed, int fighter = 0)
    {
        var key = (mode, level, style, seed, fighter);
        if (!_rounds.TryGetValue(key, out var round))
        {
            round = BalanceSim.Round(mode, level, style, seed, new BalanceSimOptions { Fighter = fighter });
            _rounds[key] = round;
        }
        return round;
    }

    /// <summary>The rounds of one style at one level in every mode, for seeds 1 to <paramref name="seeds"/>.</summary>
    public List<BalanceRound> AcrossModes(int level, BalanceStyle style, int seeds) =>
        [.. Modes.SelectMany(m => Enumerable.Range(1, seeds).Select(s => Get(m, level, style, s)))];
}
