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
        if (i >= 0 && (i + 1 >= args.Length || !int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out runs) || runs < 1))
        {
            Console.Error.WriteLine("usage: startup [--runs N] [game options]");
            return 2;
        }
        var gameArgs = args.Where((_, k) => i < 0 || (k != i && k != i + 1)).ToArray();
        var exe = typeof(HostCommandLine).Assembly.Location;
        var shot = Path.Combine(Path.GetTempPath(), $"ironvale-startup-{Environment.ProcessId}.png");
        var times = new List<double>();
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
            if (run > 0) times.Add(double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture));
        }
        File.Delete(shot);
        var sorted = times.Order().ToArray();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"start-up to first drawn frame{(gameArgs.Length > 0 ? " (" + string.Join(' ', gameArgs) + ")" : "")}, {runs} warm runs: median {sorted[sorted.Length / 2]:F0} ms, best {sorted[0]:F0} ms, worst {sorted[^1]:F0} ms"));
        return 0;
    }

    [GeneratedRegex(@"First frame drawn (\d+) ms")]
    private static partial Regex FirstFrame();
}
