/*
 * Draws the results of a balance run with ScottPlot and saves them as PNG files. Write makes the
 * plots in turn: LinePlot, EveryRound and FighterBars build them, Percent and Bounds adjust the
 * value axis or add guide lines, and Save stores each in the folder. A player's index in
 * Options.Players picks its colour in every chart, so the index must not shift when a player has
 * no data. Points whose value is NaN are left out of the line charts.
 */
using Ironvale.Game.Testing.Players;
using ScottPlot;

namespace Ironvale.Balance;

/// <summary>The report's charts as PNG files: win rate by level per mode, by fighter, round lengths and knockdowns.</summary>
internal static class BalanceCharts
{
    private const int Width = 1000, Height = 560;

    private static readonly ScottPlot.Palettes.Category10 Palette = new();

    /// <summary>
    /// Picked by player index modulo the length, so a sixth player would take the first shape again
    /// and differ by colour only.
    /// </summary>
    private static readonly MarkerShape[] Shapes = [MarkerShape.FilledCircle, MarkerShape.FilledSquare, MarkerShape.FilledDiamond, MarkerShape.FilledTriangleUp, MarkerShape.OpenCircle];

    /// <summary>Draws every chart into <paramref name="folder"/>; returns the file names, in report order.</summary>
    public static List<string> Write(BalanceResults res, string folder)
    {
        var files = new List<string>();
        var o = res.Options;
        foreach (int mode in o.Modes)
        {
            // Levels are indexes from 0, so 1 is added to plot them as the game numbers them:
            // index 4 stands at 5. The share is a fraction, scaled here to percent.
            var plot = LinePlot(
                $"Win rate by level, mode {mode} ({BalanceReport.ModeNames[mode]})", "Level", "Matches won (%)",
                p => o.Levels.Select(l => (l + 1.0, res.Wins(p, mode, l).Share * 100)), res);
            Percent(plot);
            files.Add(Save(plot, folder, $"win-rate-mode-{mode}.png"));
        }
        files.Add(Save(FighterBars(res), folder, "win-rate-by-fighter.png"));
        // The filter looks at player and level only, so rounds of all modes, fighters and seeds go
        // into one median.
        var lengths = LinePlot("Round length by level (median over every mode)", "Level", "Game seconds to the knockout",
            p => o.Levels.Select(l => (l + 1.0, Median(res.Rounds.Where(r => r.Player == p && r.Level == l).Select(r => r.Seconds)))), res);
        Bounds(lengths);
        files.Add(Save(lengths, folder, "round-lengths.png"));
        files.Add(Save(EveryRound(res), folder, "round-lengths-every-round.png"));
        var kd = LinePlot("Knockdowns per round by level (solid: the opponent's, dashed: the player's)", "Level", "Knockdowns per round",
            p => o.Levels.Select(l => (l + 1.0, Average(res.Rounds.Where(r => r.Player == p && r.Level == l).Select(r => (double)r.OpponentKnockdowns)))), res);
        // LinePlot has already drawn the opponent's knockdowns as solid lines with legend entries.
        // This adds the player's own to the same plot, in the same colour by index and without
        // legend text, so it has to run before the plot is saved.
        for (int i = 0; i < o.Players.Count; i++)
        {
            var p = o.Players[i];
            // Average gives NaN for a level without rounds of this player; such levels are dropped
            // here and the line joins its neighbours.
            var points = o.Levels.Select(l => (l + 1.0, Average(res.Rounds.Where(r => r.Player == p && r.Level == l).Select(r => (double)r.PlayerKnockdowns)))).Where(v => !double.IsNaN(v.Item2)).ToArray();
            if (points.Length == 0) continue;
            var s = kd.Add.Scatter(points.Select(v => v.Item1).ToArray(), points.Select(v => v.Item2).ToArray(), Palette.GetColor(i));
            s.LinePattern = LinePattern.Dashed;
            s.MarkerSize = 4;
        }
        files.Add(Save(kd, folder, "knockdowns.png"));
        return files;
    }

    /// <summary>
    /// Calls series once per player and draws one line from the points it returns. A player with no
    /// usable point gets neither line nor legend entry.
    /// </summary>
    private static Plot LinePlot(string title, string x, string y, Func<BalanceStyle, IEnumerable<(double X, double Y)>> series, BalanceResults res)
    {
        var plot = new Plot();
        Label(plot, title, x, y);
        for (int i = 0; i < res.Options.Players.Count; i++)
        {
            var p = res.Options.Players[i];
            var points = series(p).Where(v => !double.IsNaN(v.Y)).ToArray();
            if (points.Length == 0) continue;
            var s = plot.Add.Scatter(points.Select(v => v.X).ToArray(), points.Select(v => v.Y).ToArray(), Palette.GetColor(i));
            s.LegendText = ScriptedMatchPlayer.NameOf(p);
            // Lines that lie on each other (every player at 100 %) stay apart: the first drawn are the widest.
            int under = res.Options.Players.Count - 1 - i;
            // With five players the first line is 1.5 + 0.6 * 4 = 3.9 wide with markers of 15, and
            // the last 1.5 wide with markers of 5.
            s.LineWidth = 1.5f + (0.6f * under);
            s.MarkerSize = 5 + (2.5f * under);
            s.MarkerShape = Shapes[i % Shapes.Length];
        }
        plot.Axes.Bottom.TickGenerator = new ScottPlot.TickGenerators.NumericAutomatic { IntegerTicksOnly = true };
        var levels = res.Options.Levels;
        // Half a level of margin on each side: indexes 0 to 29 give an axis from 0.5 to 30.5. Min
        // and Max need at least one level.
        plot.Axes.SetLimitsX(levels.Min() + 0.5, levels.Max() + 1.5);
        plot.ShowLegend(Edge.Right);
        return plot;
    }

    /// <summary>Every round's length as a point, the players side by side within each level.</summary>
    private static Plot EveryRound(BalanceResults res)
    {
        var o = res.Options;
        var plot = new Plot();
        Label(plot, "Every round's length by level (each player's rounds side by side)", "Level", "Game seconds to the knockout");
        int n = o.Players.Count;
        for (int i = 0; i < n; i++)
        {
            var p = o.Players[i];
            var rounds = res.Rounds.Where(r => r.Player == p).ToList();
            if (rounds.Count == 0) continue;
            // Spreads the players from -0.35 to 0.35 around the level; five stand at -0.35,
            // -0.175, 0, 0.175 and 0.35, which leaves 0.3 free before the next level. A single
            // player is handled apart because n - 1 would be zero.
            double offset = n == 1 ? 0 : -0.35 + (0.7 * i / (n - 1));
            var s = plot.Add.ScatterPoints(rounds.Select(r => r.Level + 1.0 + offset).ToArray(), rounds.Select(r => r.Seconds).ToArray(), Palette.GetColor(i));
            s.LegendText = ScriptedMatchPlayer.NameOf(p);
            s.MarkerSize = 3;
            s.MarkerShape = Shapes[i % Shapes.Length];
        }
        plot.Axes.Bottom.TickGenerator = new ScottPlot.TickGenerators.NumericAutomatic { IntegerTicksOnly = true };
        // The margin of 0.6 is wider than LinePlot's, to hold the sideways offset of up to 0.35.
        plot.Axes.SetLimitsX(o.Levels.Min() + 0.4, o.Levels.Max() + 1.6);
        Bounds(plot);
        plot.ShowLegend(Edge.Right);
        return plot;
    }

    /// <summary>The shortest and longest a round should be, as lines across the chart.</summary>
    private static void Bounds(Plot plot)
    {
        // Both limits are in game seconds, so this suits only plots with round length on the
        // vertical axis.
        foreach (double y in new[] { BalanceResults.ShortRound, BalanceResults.LongRound })
        {
            var line = plot.Add.HorizontalLine(y, 1, Colors.Gray);
            line.LinePattern = LinePattern.Dotted;
        }
    }

    private static Plot FighterBars(BalanceResults res)
    {
        var o = res.Options;
        var fighters = res.Fighters;
        var plot = new Plot();
        Label(plot, "Win rate by fighter (every mode and level played)", "Fighter", "Matches won (%)");
        int n = o.Players.Count;
        // A fighter's bars share 0.8 of a unit centred on its index. Five players get slots of
        // 0.16 centred at -0.32, -0.16, 0, 0.16 and 0.32, and each bar fills 90 % of its slot.
        double width = 0.8 / n;
        var bars = new List<Bar>();
        for (int fi = 0; fi < fighters.Count; fi++)
        {
            for (int pi = 0; pi < n; pi++)
            {
                var w = res.WinsByFighter(o.Players[pi], fighters[fi]);
                // No match played leaves an empty slot rather than a bar of 0 %; the other bars
                // keep their places because the position depends on pi.
                if (w.Played == 0) continue;
                bars.Add(new Bar
                {
                    Position = fi - 0.4 + (width * (pi + 0.5)),
                    Value = w.Share * 100,
                    Label = string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{w.Share * 100:0}"),
                    Size = width * 0.9,
                    FillColor = Palette.GetColor(pi),
                    LineWidth = 0,
                });
            }
        }
        plot.Add.Bars(bars);
        // All the bars are added in one call, so the legend gets its entry per player by hand.
        for (int pi = 0; pi < n; pi++)
        {
            plot.Legend.ManualItems.Add(new LegendItem { LabelText = ScriptedMatchPlayer.NameOf(o.Players[pi]), FillColor = Palette.GetColor(pi) });
        }
        plot.Axes.Bottom.TickGenerator = new ScottPlot.TickGenerators.NumericManual(
            [.. Enumerable.Range(0, fighters.Count).Select(i => (double)i)],
            [.. fighters.Select(f => BalanceReport.FighterName(f).Replace(' ', '\n'))]);
        plot.Axes.SetLimitsX(-0.6, fighters.Count - 0.4);
        Percent(plot);
        // Has to come after Percent, whose limits it replaces while keeping the ticks: the bars
        // stand on 0, and 108 leaves room for the label over a full bar.
        plot.Axes.SetLimitsY(0, 108);
        plot.ShowLegend(Edge.Right);
        return plot;
    }

    private static void Percent(Plot plot)
    {
        // Reaches a little past 0 and 100 so that markers on those values are not cut by the
        // frame.
        plot.Axes.SetLimitsY(-3, 105);
        plot.Axes.Left.TickGenerator = new ScottPlot.TickGenerators.NumericFixedInterval(10);
    }

    private static void Label(Plot plot, string title, string x, string y)
    {
        plot.Title(title);
        plot.XLabel(x);
        plot.YLabel(y);
    }

    /// <summary>
    /// Returns the bare name, not the path, since that is what Write collects.
    /// </summary>
    private static string Save(Plot plot, string folder, string name)
    {
        plot.SavePng(Path.Combine(folder, name), Width, Height);
        return name;
    }

    private static double Median(IEnumerable<double> values) => BalanceResults.Median([.. values.Order()]);

    /// <summary>
    /// An empty sequence gives NaN, which the charts filter out, where LINQ's Average would throw.
    /// The list keeps the query from running twice.
    /// </summary>
    private static double Average(IEnumerable<double> values)
    {
        var list = values.ToList();
        return list.Count == 0 ? double.NaN : list.Average();
    }
}
