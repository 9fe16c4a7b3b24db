using Ironvale.Game.Testing.Matches;
using Ironvale.Game.Testing.Players;

namespace Ironvale.Balance;

/// <summary>One round of a match as its player counted it.</summary>
internal sealed record PlayedRound(BalanceStyle Player, int Mode, int Level, int Fighter, int Seed, int Number, double Seconds, bool Won, int OpponentKnockdowns, int PlayerKnockdowns);

/// <summary>A share of matches won.</summary>
internal readonly record struct WinRate(int Won, int Played)
{
    public double Share => Played == 0 ? double.NaN : (double)Won / Played;
}

/// <summary>The records of a balance run, read back into what the report and the charts show.</summary>
internal sealed class BalanceResults
{
    public BalanceResults(IReadOnlyList<MatchRecord> records, BalanceOptions options)
    {
        Records = records;
        Options = options;
        foreach (var r in records)
        {
            if (r.Spec is null || !ScriptedMatchPlayer.Names.TryGetValue(r.Spec.Player, out var style)) continue;
            var s = r.Spec;
            int n = (int)r.Figures.GetValueOrDefault(BalanceFigures.Rounds);
            for (int i = 0; i < n; i++)
            {
                Rounds.Add(new PlayedRound(style, s.Mode, s.Level, s.Fighter, s.Seed, i + 1,
                    r.Figures.GetValueOrDefault(BalanceFigures.RoundSeconds(i)),
                    r.Figures.GetValueOrDefault(BalanceFigures.RoundWon(i)) > 0,
                    (int)r.Figures.GetValueOrDefault(BalanceFigures.RoundOpponentKnockdowns(i)),
                    (int)r.Figures.GetValueOrDefault(BalanceFigures.RoundPlayerKnockdowns(i))));
            }
        }
    }

    /// <summary>A round shorter than this is over before the fight has shown itself.</summary>
    public const double ShortRound = 20;

    /// <summary>A round longer than this drags.</summary>
    public const double LongRound = 90;

    public IReadOnlyList<MatchRecord> Records { get; }

    public BalanceOptions Options { get; }

    public List<PlayedRound> Rounds { get; } = [];

    /// <summary>The fighters that played, in the order of the command line.</summary>
    public List<int> Fighters => [.. Options.Fighters.Where(f => Records.Any(r => r.Spec?.Fighter == f))];

    /// <summary>Matches that reached their result.</summary>
    public int Ended => Records.Sum(r => r.Ended);

    /// <summary>Matches that did not, or whose worker failed.</summary>
    public int Unended => Records.Sum(r => r.Unended);

    public int Exceptions => Records.Sum(r => r.Exceptions);

    public int Errors => Records.Sum(r => r.Errors);

    /// <summary>The run is sound: every match reached its result and nothing was thrown.</summary>
    public bool Sound => Unended == 0 && Exceptions == 0;

    /// <summary>The ended matches of a player.</summary>
    public IEnumerable<MatchRecord> Of(BalanceStyle player) =>
        Records.Where(r => r.Spec is { } s && ScriptedMatchPlayer.Names.TryGetValue(s.Player, out var p) && p == player && r.Ended > 0);

    /// <summary>Matches won of those ended, where <paramref name="where"/> holds for its match description.</summary>
    public WinRate Wins(BalanceStyle player, Func<MatchSpec, bool> where)
    {
        var list = Of(player).Where(r => where(r.Spec!)).ToList();
        return new WinRate(list.Sum(r => r.Won), list.Sum(r => r.Ended));
    }

    public WinRate Wins(BalanceStyle player, int mode, int level) => Wins(player, s => s.Mode == mode && s.Level == level);

    public WinRate WinsByFighter(BalanceStyle player, int fighter) => Wins(player, s => s.Fighter == fighter);

    public WinRate WinsByFighter(BalanceStyle player, int mode, int fighter) => Wins(player, s => s.Mode == mode && s.Fighter == fighter);

    /// <summary>The levels played in bands of five (1–5, 6–10, ...), each band in order.</summary>
    public List<List<int>> Bands => [.. Options.Levels.GroupBy(l => l / 5).Select(g => g.ToList())];

    public static double Median(IReadOnlyList<double> sorted) =>
        sorted.Count == 0 ? double.NaN
        : sorted.Count % 2 == 1 ? sorted[sorted.Count / 2]
        : (sorted[(sorted.Count / 2) - 1] + sorted[sorted.Count / 2]) / 2;
}
