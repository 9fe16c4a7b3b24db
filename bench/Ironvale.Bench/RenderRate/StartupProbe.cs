using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Ironvale.Desktop.Cli;

namespace Ironvale.Bench.RenderRate;

/// <summary>
/// Process start to first drawn frame of the real executable, warm (the first run only warms the
/// disk cache and is not counted): <c>dotnet run -c Release --project bench/Ironvale.Bench -- startup [--runs N] [game options]</c>
/// under a display (<c>xvfb-run -a</c>); game options such as <c>--mode 1 --level 0 --fighter 0</c> go to the game.
/// The game measures itself from its process start time and logs it.
/// </summary>
internal static partial class StartupProbe
{
    public static int Run(string[] args)
    {
        var runs = 7;
        var i = Array.IndexOf(args, "--runs");
        var e = Array.IndexOf(args, "--exe");
        if ((i >= 0 && (i + 1 >= args.Length || !int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out runs) || runs < 1))
            || (e >= 0 && e + 1 >= args.Length))
        {
            Console.Error.WriteLine("usage: startup [--runs N] [--exe PATH-TO-ironvale.dll] [game options]");
            return 2;
        }
        var gameArgs = args.Where((_, k) => (i < 0 || (k != i && k != i + 1)) && (e < 0 || (k != e && k != e + 1))).ToArray();
        var exe = e >= 0 ? Path.GetFullPath(args[e + 1]) : DefaultExecutable();
        Console.WriteLine($"measuring {exe}");
        var shot = Path.Combine(Path.GetTempPath(), $"ironvale-startup-{Environment.ProcessId}.png");
        var times = new List<double>();
        var stageRuns = new List<Dictionary<string, double>>();
        for (int run = 0; run <= runs; run++)
        {
            var info = new ProcessStartInfo(Environment.ProcessPath ?? "dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
            if (!Path.GetFileNameWithoutExtension(info.FileName).Equals("dotnet", StringComparison.OrdinalIgnoreCase)) info.FileName = "dotnet";
            foreach (var a in new[] { exe, "--screenshot", shot, "--frames", "1", "--mute", "--data-dir", Path.Combine(Path.GetTempPath(), "ironvale-startup-data") }.Concat(gameArgs)) info.ArgumentList.Add(a);
            using var p = Process.Start(info)!;
            var err = p.StandardError.ReadToEndAsync();
            _ = p.StandardOutput.ReadToEnd();
            p.WaitForExit();
            var m = FirstFrame().Match(err.GetAwaiter().GetResult());
            if (p.ExitCode != 0 || !m.Success)
            {
                Console.Error.WriteLine($"run {run}: exit {p.ExitCode}, no first-frame line");
                return 1;
            }
            if (run == 0) continue;
            times.Add(double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture));
            var stages = new Dictionary<string, double>(StringComparer.Ordinal);
            foreach (Match s in Stage().Matches(StagesLine().Match(err.Result).Groups[1].Value))
            {
                stages[s.Groups[1].Value] = double.Parse(s.Groups[2].Value, CultureInfo.InvariantCulture);
            }
            stageRuns.Add(stages);
        }
        File.Delete(shot);
        PrintStages(stageRuns);
        var sorted = times.Order().ToArray();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"start-up to first drawn frame{(gameArgs.Length > 0 ? " (" + string.Join(' ', gameArgs) + ")" : "")}, {runs} warm runs: median {sorted[sorted.Length / 2]:F0} ms, best {sorted[0]:F0} ms, worst {sorted[^1]:F0} ms"));
        return 0;
    }

    // What a player starts: the ready-to-run publish scripts/run.sh makes, when there is one; else this
    // benchmark's own (just-in-time compiled) copy of the game.
    private static string DefaultExecutable()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (!File.Exists(Path.Combine(dir.FullName, "Ironvale.sln"))) continue;
            var published = Path.Combine(dir.FullName, "out", "run", "ironvale.dll");
            if (File.Exists(published)) return published;
            break;
        }
        return typeof(HostCommandLine).Assembly.Location;
    }

    // Each stage as it ended (median over the runs) and how long it took by itself (median of each run's own
    // difference), so a regression shows in the stage where it happened.
    private static void PrintStages(List<Dictionary<string, double>> runs)
    {
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine("| stage | ends at (median) | takes (median) | takes (best–worst) |");
        Console.WriteLine("|---|---|---|---|");
        string? previous = null;
        foreach (var stage in Ironvale.Desktop.Hosting.StartupTimeline.Stages)
        {
            var ends = runs.Where(r => r.ContainsKey(stage)).Select(r => r[stage]).Order().ToArray();
            if (ends.Length == 0) continue;
            var takes = runs.Where(r => r.ContainsKey(stage) && (previous is null || r.ContainsKey(previous)))
                .Select(r => r[stage] - (previous is null ? 0 : r[previous])).Order().ToArray();
            Console.WriteLine(string.Create(inv, $"| {stage} | {ends[ends.Length / 2]:F0} ms | {takes[takes.Length / 2]:F0} ms | {takes[0]:F0}–{takes[^1]:F0} ms |"));
            previous = stage;
        }
        Console.WriteLine($"load average {RenderRateHarness.LoadAverage()}");
    }

    [GeneratedRegex(@"First frame drawn (\d+) ms")]
    private static partial Regex FirstFrame();

    [GeneratedRegex(@"Start-up: ([^\n]*)")]
    private static partial Regex StagesLine();

    [GeneratedRegex(@"(?:^|, )([a-z][a-z -]*?) (\d+) ms")]
    private static partial Regex Stage();
}
