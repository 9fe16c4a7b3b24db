using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Ironvale.Desktop.Hosting;

/// <summary>
/// When each stage of the start-up ended, on the monotonic timer; read as milliseconds after the process
/// started once the first frame is on screen, so the reading itself costs the start nothing.
/// </summary>
internal static class StartupTimeline
{
    /// <summary>Names of the stages, in the order they end.</summary>
    public static readonly string[] Stages = ["main", "options", "engine", "window", "set-up", "scene", "first frame"];

    private static readonly long[] Ends = new long[Stages.Length];

    /// <summary>Notes that a stage ended now (a later mark of the same stage is ignored).</summary>
    public static void Mark(string stage)
    {
        var i = Array.IndexOf(Stages, stage);
        if (i >= 0 && Ends[i] == 0) Ends[i] = Stopwatch.GetTimestamp();
    }

    /// <summary>Milliseconds from the process start to the end of each stage (NaN for a stage not reached).</summary>
    public static double[] MillisecondsAfterStart()
    {
        // The process start is known in wall time only: tie the two clocks together once, now.
        using var self = Process.GetCurrentProcess();
        var wall = DateTime.Now;
        var mono = Stopwatch.GetTimestamp();
        var start = mono - (long)((wall - self.StartTime).TotalSeconds * Stopwatch.Frequency);
        var ms = new double[Stages.Length];
        for (int i = 0; i < ms.Length; i++)
        {
            ms[i] = Ends[i] == 0 ? double.NaN : (Ends[i] - start) * 1000.0 / Stopwatch.Frequency;
        }
        return ms;
    }

    /// <summary>The log line: "Start-up: main 61 ms, options 80 ms, ... (after the process started)".</summary>
    public static string Describe(double[] ms)
    {
        var line = new StringBuilder("Start-up: ");
        for (int i = 0; i < Stages.Length; i++)
        {
            if (double.IsNaN(ms[i])) continue;
            if (line.Length > "Start-up: ".Length) line.Append(", ");
            line.Append(CultureInfo.InvariantCulture, $"{Stages[i]} {ms[i]:F0} ms");
        }
        return line.Append(" (after the process started)").ToString();
    }
}
