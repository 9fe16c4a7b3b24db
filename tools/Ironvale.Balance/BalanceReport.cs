using System.Globalization;
using System.Text;
using Ironvale.Game.Content.Data;
using Ironvale.Game.Testing.Players;

namespace Ironvale.Balance;

/// <summary>The run's report in markdown: what was played, win rates by level and by fighter, rounds and knockdowns.</summary>
internal static class BalanceReport
{
    private static readonly CultureInfo C = CultureInfo.InvariantCulture;

    public static readonly string[] ModeNames = ["", "ring", "street", "club"];

    public static string Markdown(BalanceResults res, int workers, TimeSpan wall, IReadOnlyList<string> charts)
    {
        var o = res.Options;
        var players = o.Players;
        var sb = new StringBuilder();
        sb.AppendLine("# Balance report");
        sb.AppendLine();
        sb.AppendLine(C, $"{res.Records.Count} matches (best of three rounds, the real fight at the desktop keys): {players.Count} players × {o.Modes.Count} modes × {o.Levels.Count} levels × {(o.RotateFighters ? $"{o.Seeds} seeds, each with the next of {o.Fighters.Count} fighters" : $"{o.Fighters.Count} fighters × {o.Seeds} seeds")}, on {workers} worker processes in {wall.TotalSeconds:0} s.");
        sb.AppendLine(C, $"Levels {Ranges(o.Levels.Select(l => l + 1))}; modes {string.Join(", ", o.Modes.Select(m => $"{m} ({ModeNames[m]})"))}; fighters {string.Join(", ", res.Fighters.Select(FighterName))}.");
        sb.AppendLine(C, $"{res.Ended} reached their result, {res.Unended} did not; {res.Exceptions} exceptions, {res.Errors} error lines; {res.Rounds.Count} rounds played to a knockout.");
        sb.AppendLine();

        sb.AppendLine("## Across every mode");
        sb.AppendLine();
        sb.AppendLine("Matches won of those played, every mode and fighter, by bands of five levels and at the highest level played.");
        sb.AppendLine();
        Header(sb, "Levels", players);
        var bands = o.Levels.GroupBy(l => l / 5).Select(g => g.ToList()).ToList();
        if (bands[^1].Count > 1) bands.Add([o.Levels[^1]]);
        foreach (var band in bands)
        {
            string name = band.Count == 1 ? (band[0] + 1).ToString(C) : Ranges(band.Select(l => l + 1));
            Row(sb, name, players.Select(p => Count(res.Wins(p, s => band.Contains(s.Level)))));
        }
        sb.AppendLine();

        sb.AppendLine("## Win rate by level");
        sb.AppendLine();
        sb.AppendLine(C, $"Share of matches the player won; each cell is {Cells(o.Modes.SelectMany(m => o.Levels.Select(l => res.Wins(players[0], m, l))))} matches.");
        foreach (int mode in o.Modes)
        {
            sb.AppendLine();
            sb.AppendLine(C, $"### Mode {mode} ({ModeNames[mode]})");
            sb.AppendLine();
            Header(sb, "Level", players);
            foreach (int level in o.Levels)
            {
                Row(sb, (level + 1).ToString(C), players.Select(p => Percent(res.Wins(p, mode, level))));
            }
        }

        sb.AppendLine();
        sb.AppendLine("## Win rate by fighter");
        sb.AppendLine();
        sb.AppendLine(C, $"Share of matches won over every mode and level played; each cell is {Cells(res.Fighters.Select(f => res.WinsByFighter(players[0], f)))} matches.");
        sb.AppendLine();
        Header(sb, "Fighter", players);
        foreach (int f in res.Fighters)
        {
            Row(sb, FighterName(f), players.Select(p => Percent(res.WinsByFighter(p, f))));
        }

        sb.AppendLine();
        sb.AppendLine("## Rounds");
        sb.AppendLine();
        sb.AppendLine("Game seconds from the fight's start to the knockout; knockdowns per round (the knockout itself not counted).");
        sb.AppendLine();
        sb.AppendLine("| Player | Mode | Rounds | Won | Length median (s) | Length range (s) | Opponent knockdowns / round | Player knockdowns / round |");
        sb.AppendLine("|---|---|---:|---:|---:|---:|---:|---:|");
        foreach (var p in players)
        {
            foreach (int mode in o.Modes.Append(0))
            {
                var rounds = res.Rounds.Where(r => r.Player == p && (mode == 0 || r.Mode == mode)).ToList();
                if (mode == 0 && o.Modes.Count == 1) continue;
                string modeName = mode == 0 ? "all" : mode.ToString(C);
                if (rounds.Count == 0)
                {
                    sb.AppendLine(C, $"| {ScriptedMatchPlayer.NameOf(p)} | {modeName} | 0 | – | – | – | – | – |");
                    continue;
                }
                var lengths = rounds.Select(r => r.Seconds).Order().ToList();
                sb.AppendLine(C, $"| {ScriptedMatchPlayer.NameOf(p)} | {modeName} | {rounds.Count} | {rounds.Count(r => r.Won) * 100.0 / rounds.Count:0}% | {BalanceResults.Median(lengths):0.0} | {lengths[0]:0.0}–{lengths[^1]:0.0} | {rounds.Average(r => r.OpponentKnockdowns):0.00} | {rounds.Average(r => r.PlayerKnockdowns):0.00} |");
            }
        }

        sb.AppendLine();
        sb.AppendLine("## What the players did");
        sb.AppendLine();
        sb.AppendLine("Per match: blows that took health each way, presses of the combo button, throws; and taps of the guard key that cleared a guard left on from the round before.");
        sb.AppendLine();
        sb.AppendLine("| Player | Matches | Blows landed | Blows taken | Combo presses | Throws | Stuck guards cleared |");
        sb.AppendLine("|---|---:|---:|---:|---:|---:|---:|");
        foreach (var p in players)
        {
            var played = res.Of(p).ToList();
            if (played.Count == 0) continue;
            double Per(string figure) => played.Average(r => r.Figures.GetValueOrDefault(figure));
            sb.AppendLine(C, $"| {ScriptedMatchPlayer.NameOf(p)} | {played.Count} | {Per(BalanceFigures.PlayerLanded):0.0} | {Per(BalanceFigures.OpponentLanded):0.0} | {Per(BalanceFigures.Combos):0.0} | {Per(BalanceFigures.Throws):0.0} | {played.Sum(r => r.Figures.GetValueOrDefault(BalanceFigures.GuardUnstuck)):0} |");
        }

        if (charts.Count > 0)
        {
            sb.AppendLine();
            sb.AppendLine("## Charts");
            sb.AppendLine();
            foreach (var chart in charts) sb.AppendLine(C, $"![{Path.GetFileNameWithoutExtension(chart)}]({chart})");
        }

        var samples = res.Records.SelectMany(r => r.Samples).Distinct().Take(8).ToList();
        if (samples.Count > 0)
        {
            sb.AppendLine();
            sb.AppendLine("## Problems seen");
            sb.AppendLine();
            foreach (var s in samples) sb.AppendLine(C, $"- {s.ReplaceLineEndings(" ")}");
        }
        return sb.ToString();
    }

    /// <summary>How many matches the cells of a table hold: "6", or "5–6" where some did not end.</summary>
    private static string Cells(IEnumerable<WinRate> cells)
    {
        var n = cells.Select(c => c.Played).ToList();
        int min = n.Count == 0 ? 0 : n.Min(), max = n.Count == 0 ? 0 : n.Max();
        return min == max ? min.ToString(C) : string.Create(C, $"{min}–{max}");
    }

    public static string FighterName(int index) => DataTables.Roster[index].Name;

    public static string Count(WinRate w) => w.Played == 0 ? "–" : string.Create(C, $"{w.Won}/{w.Played} ({w.Share * 100:0}%)");

    public static string Percent(WinRate w) => w.Played == 0 ? "–" : string.Create(C, $"{w.Share * 100:0}%");

    private static void Header(StringBuilder sb, string first, IReadOnlyList<BalanceStyle> players)
    {
        sb.AppendLine($"| {first} | {string.Join(" | ", players.Select(ScriptedMatchPlayer.NameOf))} |");
        sb.AppendLine($"|---|{string.Concat(players.Select(_ => "---:|"))}");
    }

    private static void Row(StringBuilder sb, string first, IEnumerable<string> cells) =>
        sb.AppendLine($"| {first} | {string.Join(" | ", cells)} |");

    /// <summary>"1–5, 10, 20–22" for a sorted list of numbers.</summary>
    public static string Ranges(IEnumerable<int> values)
    {
        var parts = new List<string>();
        int? start = null, last = null;
        foreach (int v in values)
        {
            if (last is { } l && v == l + 1)
            {
                last = v;
                continue;
            }
            if (start is { } s) parts.Add(s == last ? s.ToString(C) : string.Create(C, $"{s}–{last}"));
            start = last = v;
        }
        if (start is { } s2) parts.Add(s2 == last ? s2.ToString(C) : string.Create(C, $"{s2}–{last}"));
        return string.Join(", ", parts);
    }
}
