using System.Diagnostics;

namespace Ironvale.Game.Tests.Soak;

/// <summary>The soak command as anyone runs it, in its short form: matches in parallel processes, one clean summary.</summary>
public sealed class SoakCommandTests
{
    private static (int Exit, string Summary) Soak(params string[] args)
    {
        var info = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "ironvale-soak.dll"));
        foreach (var a in args) info.ArgumentList.Add(a);
        using var soak = Process.Start(info)!;
        var errors = soak.StandardError.ReadToEndAsync();
        var summary = soak.StandardOutput.ReadToEnd();
        soak.WaitForExit();
        _ = errors.GetAwaiter().GetResult();
        return (soak.ExitCode, summary);
    }

    [Fact]
    public void A_short_soak_plays_every_match_to_its_result_and_reports_nothing_wrong()
    {
        // Each worker starts at the title; its second match is the player's own way on through the result and the menu.
        var (exit, summary) = Soak("--matches", "4", "--random-frames", "6000", "--workers", "2", "--seed", "7");

        Assert.True(exit == 0, summary);
        Assert.Contains("in 2 processes", summary);
        Assert.Contains("mixed player: 4 matches, 4 reached a result", summary);
        Assert.Contains("from the title: 2 workers played title, splash and menu to a fight", summary);
        Assert.Contains("the player's own way on: 2 matches reached from the last result", summary);
        Assert.Contains("random input: 6,000 frames", summary);
        Assert.Contains("exceptions 0, error lines 0", summary);
        Assert.Contains("outside the ring 0", summary);
        Assert.Contains("saved values out of range 0", summary);
        Assert.EndsWith("RESULT: clean", summary.TrimEnd());
    }

    [Fact]
    public void The_match_whose_player_lay_knocked_down_against_the_wall_for_ever_now_ends()
    {
        // Piece 13 of the 1000-match soak: a knockdown against the ring's wall waited for a fall that never came.
        var (exit, summary) = Soak("--matches", "14", "--only", "13", "--workers", "1", "--seed", "1");

        Assert.True(exit == 0, summary);
        Assert.Contains("1 matches, 1 reached a result", summary);
    }
}
