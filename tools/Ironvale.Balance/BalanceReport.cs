/*
 * Turns the results of a balance run into text: a markdown report for people, and a CSV with one
 * line per round for other tools. The markdown is built top to bottom in a single StringBuilder,
 * which the table helpers and the round-length section append to in turn, so the order of calls is
 * the order of the page. Win rates count ended matches, asked of the results by player, mode,
 * level or fighter, while length and knockdown figures come from the flat list of rounds. Levels
 * and fighters are held from zero; levels gain one wherever they are printed. Nothing here touches
 * the disk: the caller writes and prints the returned strings.
 */
using System.Globalization;
using System.Text;
using Ironvale.Game.Content.Data;
using Ironvale.Game.Testing.Players;

namespace Ironvale.Balance;

/// <summary>The run's report in markdown: what was played, win rates by level and by fighter, rounds and knockdowns.</summary>
internal static class BalanceReport
{
    /// <summary>
    /// Passed to the formatting calls so that numbers look the same on every machine. In the CSV a
    /// culture with a decimal comma would split the seconds into two columns.
    /// </summary>
    private static readonly CultureInfo C = CultureInfo.InvariantCulture;

    /// <summary>
    /// Indexed directly by mode number. Modes count from 1, so slot 0 is only a filler, which also
    /// leaves 0 free to mean "all modes" in the rounds table.
    /// </summary>
    public static readonly string[] ModeNames = ["", "ring", "street", "club"];

    /// <summary>
    /// Expects at least one player and one level in the options: the last band and the last level
    /// are read without a check, and cell sizes are measured on the first player. The charts must
    /// already be written, as their paths go into the text as image links exactly as given.
    /// </summary>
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
        var bands = res.Bands;
        // The last level gets a row of its own, unless the last band already is that single level
        // and the row would appear twice. Levels 1 to 30 give six bands, the last 26–30, and then
        // 30 alone. Bands builds a new list on each read, so this addition does not reach the
        // round-length tables.
        if (bands[^1].Count > 1) bands.Add([o.Levels[^1]]);
        foreach (var band in bands)
        {
            Row(sb, BandName(band), players.Select(p => Count(res.Wins(p, s => band.Contains(s.Level)))));
        }
        sb.AppendLine();

        sb.AppendLine("## Win rate by level");
        sb.AppendLine();
        // The cell size is measured on the first player alone, since the run plans the same
        // matches for every player. It counts ended matches, so it shows a span when some cells
        // hold fewer.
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
        // Only fighters with at least one record are listed, so one the seeds never came round to
        // has no row.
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
            // The extra 0 stands for all modes together and comes last, as the player's total row.
            foreach (int mode in o.Modes.Append(0))
            {
                var rounds = res.Rounds.Where(r => r.Player == p && (mode == 0 || r.Mode == mode)).ToList();
                // With a single mode the total would repeat the row above it.
                if (mode == 0 && o.Modes.Count == 1) continue;
                string modeName = mode == 0 ? "all" : mode.ToString(C);
                // Average throws on an empty list and the range reads its first and last items, so
                // a player without rounds gets dashes instead.
                if (rounds.Count == 0)
                {
                    sb.AppendLine(C, $"| {ScriptedMatchPlayer.NameOf(p)} | {modeName} | 0 | – | – | – | – | – |");
                    continue;
                }
                // Median takes the middle of a list it expects sorted, and the range is its two
                // ends: 30, 40, 60 and 80 s give a median of 50 and a range of 30–80.
                var lengths = rounds.Select(r => r.Seconds).Order().ToList();
                sb.AppendLine(C, $"| {ScriptedMatchPlayer.NameOf(p)} | {modeName} | {rounds.Count} | {rounds.Count(r => r.Won) * 100.0 / rounds.Count:0}% | {BalanceResults.Median(lengths):0.0} | {lengths[0]:0.0}–{lengths[^1]:0.0} | {rounds.Average(r => r.OpponentKnockdowns):0.00} | {rounds.Average(r => r.PlayerKnockdowns):0.00} |");
            }
        }

        RoundLengths(sb, res);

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
            // A figure missing from a match's record counts as 0 and still weighs in the average.
            double Per(string figure) => played.Average(r => r.Figures.GetValueOrDefault(figure));
            // The last column is a sum over the player's matches, unlike the averages before it.
            sb.AppendLine(C, $"| {ScriptedMatchPlayer.NameOf(p)} | {played.Count} | {Per(BalanceFigures.PlayerLanded):0.0} | {Per(BalanceFigures.OpponentLanded):0.0} | {Per(BalanceFigures.Combos):0.0} | {Per(BalanceFigures.Throws):0.0} | {played.Sum(r => r.Figures.GetValueOrDefault(BalanceFigures.GuardUnstuck)):0} |");
        }

        if (charts.Count > 0)
        {
            sb.AppendLine();
            sb.AppendLine("## Charts");
            sb.AppendLine();
            foreach (var chart in charts) sb.AppendLine(C, $"![{Path.GetFileNameWithoutExtension(chart)}]({chart})");
        }

        // Repeats are dropped before the eight are taken, so one frequent message cannot crowd out
        // the others.
        var samples = res.Records.SelectMany(r => r.Samples).Distinct().Take(8).ToList();
        if (samples.Count > 0)
        {
            sb.AppendLine();
            sb.AppendLine("## Problems seen");
            sb.AppendLine();
            // A sample may span several lines; joined into one, it stays a single list item.
            foreach (var s in samples) sb.AppendLine(C, $"- {s.ReplaceLineEndings(" ")}");
        }
        return sb.ToString();
    }

    /// <summary>
    /// Round lengths by bands of levels for each player, with the rounds shorter than <see cref="BalanceResults.ShortRound"/>
    /// or longer than <see cref="BalanceResults.LongRound"/>, and the shortest and longest rounds of the players that
    /// fight back, so where the tails come from can be seen and played again.
    /// </summary>
    private static void RoundLengths(StringBuilder sb, BalanceResults res)
    {
        var players = res.Options.Players;
        string shortName = string.Create(C, $"Under {BalanceResults.ShortRound:0} s"), longName = string.Create(C, $"Over {BalanceResults.LongRound:0} s");
        sb.AppendLine();
        sb.AppendLine("### Round lengths by level");
        sb.AppendLine();
        sb.AppendLine(C, $"Every mode and fighter, by bands of five levels: the median, the shortest and longest round, and the rounds shorter than {BalanceResults.ShortRound:0} s or longer than {BalanceResults.LongRound:0} s.");
        sb.AppendLine();
        sb.AppendLine(C, $"| Player | Levels | Rounds | Won | Median (s) | Range (s) | {shortName} | {longName} |");
        sb.AppendLine("|---|---|---:|---:|---:|---:|---:|---:|");
        foreach (var p in players)
        {
            var mine = res.Rounds.Where(r => r.Player == p).ToList();
            if (mine.Count == 0) continue;
            // The null at the end stands for all levels, the player's total row.
            foreach (var band in res.Bands.Append(null))
            {
                var rounds = band is null ? mine : mine.Where(r => band.Contains(r.Level)).ToList();
                // Bands without rounds are left out, and so is the total when one band already
                // says the same.
                if (rounds.Count == 0 || (band is null && res.Bands.Count == 1)) continue;
                var lengths = rounds.Select(r => r.Seconds).Order().ToList();
                // Both limits are strict: a round of exactly 20 s or 90 s counts as neither short
                // nor long.
                sb.AppendLine(C, $"| {ScriptedMatchPlayer.NameOf(p)} | {(band is null ? "all" : BandName(band))} | {rounds.Count} | {rounds.Count(r => r.Won) * 100.0 / rounds.Count:0}% | {BalanceResults.Median(lengths):0.0} | {lengths[0]:0.0}–{lengths[^1]:0.0} | {Share(lengths.Count(l => l < BalanceResults.ShortRound), rounds.Count)} | {Share(lengths.Count(l => l > BalanceResults.LongRound), rounds.Count)} |");
            }
        }

        var fighting = res.Rounds.Where(r => r.Player != BalanceStyle.Passive).ToList();
        if (fighting.Count == 0) return;
        var shortRounds = fighting.Where(r => r.Seconds < BalanceResults.ShortRound).ToList();
        var longRounds = fighting.Where(r => r.Seconds > BalanceResults.LongRound).ToList();
        sb.AppendLine();
        sb.AppendLine(C, $"Every player but the passive one (who loses by design): {fighting.Count} rounds, {Share(shortRounds.Count, fighting.Count)} under {BalanceResults.ShortRound:0} s and {Share(longRounds.Count, fighting.Count)} over {BalanceResults.LongRound:0} s.");
        const int Listed = 8;
        // The two lists are cut from the same rounds, so they overlap when there are fewer than
        // 16: with 10, six appear in both.
        foreach (var (title, list) in new[]
        {
            ("Shortest", fighting.OrderBy(r => r.Seconds).Take(Listed)),
            ("Longest", fighting.OrderByDescending(r => r.Seconds).Take(Listed)),
        })
        {
            sb.AppendLine();
            // The seeds option is a count and the run starts at 1, so asking for 7 plays seeds 1
            // to 7 and the wanted round comes in the last.
            sb.AppendLine(C, $"{title} rounds (`--players P --modes M --levels L --fighters F --seeds S` plays each again, as its last seed):");
            sb.AppendLine();
            foreach (var r in list)
            {
                sb.AppendLine(C, $"- {r.Seconds:0.0} s, {(r.Won ? "won" : "lost")}: {ScriptedMatchPlayer.NameOf(r.Player)}, mode {r.Mode}, level {r.Level + 1}, {FighterName(r.Fighter)} (fighter {r.Fighter}), seed {r.Seed}, round {r.Number}; knockdowns {r.OpponentKnockdowns} / {r.PlayerKnockdowns}");
            }
        }
    }

    /// <summary>Every round played, one line each, for a closer look elsewhere.</summary>
    public static string Csv(BalanceResults res)
    {
        var sb = new StringBuilder("player,mode,level,fighter,seed,round,seconds,won,opponent_knockdowns,player_knockdowns\n");
        foreach (var r in res.Rounds)
        {
            // The fields must keep the order of the header line above.
            sb.AppendLine(C, $"{ScriptedMatchPlayer.NameOf(r.Player)},{r.Mode},{r.Level + 1},{r.Fighter},{r.Seed},{r.Number},{r.Seconds:0.00},{(r.Won ? 1 : 0)},{r.OpponentKnockdowns},{r.PlayerKnockdowns}");
        }
        return sb.ToString();
    }

    /// <summary>"0", or "12 (0.6%)".</summary>
    private static string Share(int count, int of) => count == 0 ? "0" : string.Create(C, $"{count} ({count * 100.0 / of:0.0}%)");

    /// <summary>
    /// Gaps in the chosen levels stay visible: stored levels 0, 1 and 3 become "1–2, 4".
    /// </summary>
    private static string BandName(List<int> band) => band.Count == 1 ? (band[0] + 1).ToString(C) : Ranges(band.Select(l => l + 1));

    /// <summary>How many matches the cells of a table hold: "6", or "5–6" where some did not end.</summary>
    private static string Cells(IEnumerable<WinRate> cells)
    {
        var n = cells.Select(c => c.Played).ToList();
        // Min and Max throw on an empty list, so a table without cells reports 0.
        int min = n.Count == 0 ? 0 : n.Min(), max = n.Count == 0 ? 0 : n.Max();
        return min == max ? min.ToString(C) : string.Create(C, $"{min}–{max}");
    }

    public static string FighterName(int index) => DataTables.Roster[index].Name;

    /// <summary>
    /// With nothing played the share is NaN, hence the dash. 45 won of 60 gives "45/60 (75%)".
    /// </summary>
    public static string Count(WinRate w) => w.Played == 0 ? "–" : string.Create(C, $"{w.Won}/{w.Played} ({w.Share * 100:0}%)");

    public static string Percent(WinRate w) => w.Played == 0 ? "–" : string.Create(C, $"{w.Share * 100:0}%");

    /// <summary>
    /// Columns follow the order of the players, so each Row must pass its cells in that same order.
    /// </summary>
    private static void Header(StringBuilder sb, string first, IReadOnlyList<BalanceStyle> players)
    {
        sb.AppendLine($"| {first} | {string.Join(" | ", players.Select(ScriptedMatchPlayer.NameOf))} |");
        // The first column keeps the default alignment and each player's is set right: two players
        // give "|---|---:|---:|".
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
            // A run grows only by exactly one. After 1, 2, 3 a 5 closes "1–3" and starts anew; a
            // repeated value also starts a new part, so 4, 4 gives "4, 4".
            if (last is { } l && v == l + 1)
            {
                last = v;
                continue;
            }
            if (start is { } s) parts.Add(s == last ? s.ToString(C) : string.Create(C, $"{s}–{last}"));
            start = last = v;
        }
        // The loop closes a run only when the next one begins, so the last is added here. Empty
        // input has no run and yields an empty string.
        if (start is { } s2) parts.Add(s2 == last ? s2.ToString(C) : string.Create(C, $"{s2}–{last}"));
        return string.Join(", ", parts);
    }
}
