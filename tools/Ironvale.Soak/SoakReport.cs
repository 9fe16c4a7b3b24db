/*
 * Turns the match records of a soak run into a text report that ends in a one-line verdict.
 * Summary builds it top to bottom from sums over the records, leaving out a section when no record
 * has data for it. Clean decides the verdict and calls Leaks, which compares object counts between
 * scene loads; Summary also calls Leaks itself to print the growth. Nothing is kept between calls,
 * so the same arguments give the same text.
 */
using System.Globalization;
using System.Text;
using Ironvale.Game.Testing.Matches;

namespace Ironvale.Soak;

/// <summary>The soak's one summary: what was played, and every count of what should never happen.</summary>
internal static class SoakReport
{
    /// <summary>Objects a fight scene may differ by between two loads of the same mode before it counts as a leak.</summary>
    public const int ObjectSlack = 40;

    /// <summary>
    /// Warnings and ring put-backs are printed in the summary but do not count here. A single
    /// unended match, exception, error line, outside frame, out-of-range saved value or leak is
    /// enough to fail the run.
    /// </summary>
    public static bool Clean(IReadOnlyList<MatchRecord> records) =>
        records.All(r => r.Unended == 0 && r.Exceptions == 0 && r.Errors == 0 && r.OutsideFrames == 0 && r.PrefsAnomalies == 0)
        && Leaks(records).Count == 0;

    /// <summary>Per worker and mode: objects after the first load and after the last, when they grew.</summary>
    public static List<string> Leaks(IReadOnlyList<MatchRecord> records)
    {
        var leaks = new List<string>();
        // Sorting by Index matters: GroupBy keeps the source order, so the first and last entries
        // of a group are the earliest and latest loads. Records without a "process" figure are
        // skipped, since their counts can't be tied to a worker.
        var loads = records.Where(r => r.Figures.ContainsKey("process")).OrderBy(r => r.Index)
            .SelectMany(r => r.Loads.Select(l => (Process: r.Figures["process"], Mode: l[0], Objects: l[1])));
        foreach (var g in loads.GroupBy(l => (l.Process, l.Mode)))
        {
            int first = g.First().Objects, last = g.Last().Objects;
            // Growth must exceed the slack: from 1000 objects, 1040 passes and 1041 is reported. A
            // mode loaded once in a worker compares with itself and never is.
            if (last > first + ObjectSlack) leaks.Add(string.Create(CultureInfo.InvariantCulture, $"worker {g.Key.Process} mode {g.Key.Mode}: {first} → {last} objects"));
        }
        return leaks;
    }

    public static string Summary(IReadOnlyList<MatchRecord> records, int workers, TimeSpan wall)
    {
        var c = CultureInfo.InvariantCulture;
        // A record without a Spec falls in this group, because null differs from "random".
        var mixed = records.Where(r => r.Spec?.Player != "random").ToList();
        var random = records.Where(r => r.Spec?.Player == "random").ToList();
        long frames = records.Sum(r => r.Frames);
        var sb = new StringBuilder();
        // Frames become hours at 60 a second, so 216,000 frames print as 1.0 h.
        sb.AppendLine(c, $"Soak: {records.Count} pieces in {workers} processes, {frames:N0} frames ({frames / 60.0 / 3600.0:0.0} h of play at 60 fps) in {wall.TotalSeconds:0} s");
        if (mixed.Count > 0)
        {
            int ended = mixed.Sum(r => r.Ended);
            // The zero case is split off so that a run without results prints 0 instead of
            // dividing by zero.
            double avg = ended == 0 ? 0 : mixed.Sum(r => r.MatchSeconds) / ended;
            sb.AppendLine(c, $"  mixed player: {mixed.Count} matches, {ended} reached a result (player won {mixed.Sum(r => r.Won)}), {mixed.Sum(r => r.Unended)} never ended, {mixed.Sum(r => r.Restarts)} fights begun again before a result (restart, or home and a new fight); {avg:0} s of game time a match");
        }
        if (random.Count > 0)
        {
            sb.AppendLine(c, $"  random input: {random.Sum(r => r.Frames):N0} frames, {random.Sum(r => r.Ended)} matches reached a result in them, {random.Sum(r => r.Unended)} stuck past the limit");
        }
        int booted = records.Count(r => r.Figures.ContainsKey("boot frames"));
        int bootSkipped = records.Count(r => r.Figures.ContainsKey("boot skipped"));
        if (booted + bootSkipped > 0)
        {
            // One booted worker is enough for the first wording; the skipped count shows only when
            // none booted.
            string line = booted > 0
                ? string.Create(c, $"  from the title: {booted} workers played title, splash and menu to a fight")
                : string.Create(c, $"  from the title: skipped in {bootSkipped} workers (this build has no menu scene to reach a fight from)");
            sb.AppendLine(line);
        }
        var onward = records.Where(r => r.Figures.ContainsKey("frames to the fight")).Select(r => r.Figures["frames to the fight"]).ToList();
        // Average and Max throw on an empty list, so this check has to stay. The figures are
        // frames: 1800 print as 30 s.
        if (onward.Count > 0)
        {
            sb.AppendLine(c, $"  the player's own way on: {onward.Count} matches reached from the last result (next, restart or home and the menu), {onward.Average() / 60:0} s on average, longest {onward.Max() / 60:0} s of frames");
        }
        // The panel's name is what follows the prefix in the figure's key, and its presses are
        // added up over all records.
        var presses = records.SelectMany(r => r.Figures).Where(f => f.Key.StartsWith(MatchRunner.PressesIn, StringComparison.Ordinal))
            .GroupBy(f => f.Key[MatchRunner.PressesIn.Length..]).Select(g => (Panel: g.Key, N: g.Sum(f => f.Value))).OrderByDescending(p => p.N).ToList();
        if (presses.Count > 0)
        {
            sb.AppendLine(c, $"  clicks by panel: {string.Join(", ", presses.Select(p => string.Create(c, $"{p.Panel} {p.N:N0}")))}");
        }
        sb.AppendLine(c, $"  exceptions {records.Sum(r => r.Exceptions)}, error lines {records.Sum(r => r.Errors)}, warning lines {records.Sum(r => r.Warnings)}");
        sb.AppendLine(c, $"  frames ending with a fighter outside the ring {records.Sum(r => r.OutsideFrames)}; fighters put back by the ring {records.Sum(r => r.PutBack)}");
        sb.AppendLine(c, $"  saved values out of range {records.Sum(r => r.PrefsAnomalies)}");
        var leaks = Leaks(records);
        // Only records with loads enter the object and heap ranges, and the count check keeps Min
        // and Max off an empty list.
        var objects = records.Where(r => r.Loads.Count > 0).ToList();
        if (objects.Count > 0)
        {
            var byMode = string.Join(", ", objects.SelectMany(r => r.Loads).GroupBy(l => l[0]).OrderBy(g => g.Key)
                .Select(g => string.Create(c, $"mode {g.Key} {g.Min(l => l[1])}–{g.Max(l => l[1])}")));
            sb.AppendLine(c, $"  objects after a fight scene load: {byMode}; growth past {ObjectSlack} in a worker: {(leaks.Count == 0 ? "none" : string.Join("; ", leaks))}");
            sb.AppendLine(c, $"  managed heap at a match start: {objects.Min(r => r.HeapBytes) / 1048576.0:0} – {objects.Max(r => r.HeapBytes) / 1048576.0:0} MB");
        }
        // Problems first; the ring's put-backs (warnings) after them.
        var samples = records.SelectMany(r => r.Samples).GroupBy(s => s)
            .OrderBy(g => g.Key.StartsWith("warn:", StringComparison.Ordinal)).ThenByDescending(g => g.Count()).Take(10).ToList();
        foreach (var s in samples) sb.AppendLine(c, $"    {g(s.Count())} {Shorten(s.Key)}");
        sb.Append(Clean(records) ? "RESULT: clean" : "RESULT: PROBLEMS FOUND");
        return sb.ToString();

        // Pads to six characters so the sample lines align: 1234 becomes " 1,234×".
        static string g(int n) => n.ToString("N0", CultureInfo.InvariantCulture).PadLeft(6) + "×";
    }

    private static string Shorten(string line) => line.Length <= 600 ? line : line[..600] + "…";
}
