using System.Diagnostics;

namespace Ironvale.Game.Tests.Soak;

/// <summary>The soak command as anyone runs it, in its short form: matches in parallel processes, one clean summary.</summary>
public sealed class SoakCommandTests
{
    [Fact]
    public void A_short_soak_plays_every_match_to_its_result_and_reports_nothing_wrong()
    {
        var info = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "ironvale-soak.dll"));
        foreach (var a in new[] { "--matches", "3", "--random-frames", "6000", "--workers", "2", "--seed", "7" }) info.ArgumentList.Add(a);
        using var soak = Process.Start(info)!;
        var errors = soak.StandardError.ReadToEndAsync();
        var summary = soak.StandardOutput.ReadToEnd();
        soak.WaitForExit();

        Assert.True(soak.ExitCode == 0, summary + errors.GetAwaiter().GetResult());
        Assert.Contains("in 2 processes", summary);
        Assert.Contains("mixed player: 3 matches, 3 reached a result", summary);
        Assert.Contains("random input: 6,000 frames", summary);
        Assert.Contains("exceptions 0, error lines 0", summary);
        Assert.Contains("outside the ring 0", summary);
        Assert.Contains("saved values out of range 0", summary);
        Assert.EndsWith("RESULT: clean", summary.TrimEnd());
    }
}
