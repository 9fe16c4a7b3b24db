/*
 * Runs the balance command as a child process and checks its exit code, its two output streams and
 * the files it leaves. Balance starts the process and collects the streams, and Table turns one
 * markdown table of the report into rows that can be looked up by their first cell. The short run
 * is checked for agreement between the report on standard output, report.md, rounds.csv and the
 * charts. The bad-argument cases check that the command stops before it writes a file.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Ironvale.Game.Tests.BalanceTool;

/// <summary>The balance command as anyone runs it, in a short form: a few matches in two processes, a report and its charts.</summary>
public sealed partial class BalanceCommandTests : IDisposable
{
    /// <summary>
    /// xunit makes a new instance for each test case, so each run starts with an empty directory of
    /// its own. The check that a bad argument leaves no files depends on that.
    /// </summary>
    private readonly string _out = Directory.CreateTempSubdirectory("ironvale-balance-test-").FullName;

    public void Dispose() => Directory.Delete(_out, recursive: true);

    private static (int Exit, string Report, string Errors) Balance(params string[] args)
    {
        // The dotnet command line sets DOTNET_HOST_PATH for its children, which keeps the child on
        // the same host as the tests; otherwise dotnet is looked up on the path.
        var info = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // The command's assembly has to lie beside the test assembly in the output directory.
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "ironvale-balance.dll"));
        foreach (var a in args) info.ArgumentList.Add(a);
        using var run = Process.Start(info)!;
        // Standard error is drained in the background while standard output is read to its end.
        // Read one after the other, a child that filled the error pipe would block, never close
        // its output, and both sides would wait for ever.
        var errors = run.StandardError.ReadToEndAsync();
        var report = run.StandardOutput.ReadToEnd();
        run.WaitForExit();
        return (run.ExitCode, report, errors.GetAwaiter().GetResult());
    }

    /// <summary>
    /// The row "| measured | 100% | 0% |" gives the name "measured" and the cells "100% | 0%", so a
    /// row needs at least two columns to match.
    /// </summary>
    [GeneratedRegex(@"^\| (?<name>[^|]+?) \| (?<cells>.+) \|$", RegexOptions.Multiline)]
    private static partial Regex TableRow();

    /// <summary>The rows of the markdown table under a heading: first cell, then the others.</summary>
    private static Dictionary<string, string[]> Table(string report, string heading)
    {
        int at = report.IndexOf(heading, StringComparison.Ordinal);
        Assert.True(at >= 0, $"no '{heading}' in the report:\n{report}");
        var section = report[at..];
        // The search starts past the heading itself and stops at the next heading of any depth, so
        // a subsection's table is not mixed in.
        int next = section.IndexOf("\n#", heading.Length, StringComparison.Ordinal);
        if (next > 0) section = section[..next];
        // The header row stays in, keyed by its own first cell, which is how mode1["Level"] gives
        // the player names. Cell 0 is the table's second column, and a repeated first cell throws.
        return TableRow().Matches(section).Where(m => !m.Value.StartsWith("|---", StringComparison.Ordinal))
            .ToDictionary(m => m.Groups["name"].Value, m => m.Groups["cells"].Value.Split(" | "));
    }

    [Fact]
    public void A_short_run_reports_what_its_matches_gave()
    {
        // 2 players × 1 mode × 1 level × 2 seeds = the 4 matches expected below.
        var (exit, report, errors) = Balance("--players", "measured,passive", "--modes", "1", "--levels", "1", "--seeds", "2", "--workers", "2", "--csv", "--out", _out);

        Assert.True(exit == 0, report + errors);
        Assert.Contains("4 matches", report);
        Assert.Contains("on 2 worker processes", report);
        Assert.Contains("4 reached their result, 0 did not; 0 exceptions", report);
        Assert.Equal(report.Trim(), File.ReadAllText(Path.Combine(_out, "report.md")).Trim());

        // The table's cells are the matches: a first-level opponent falls to the measured player and beats the passive one.
        var mode1 = Table(report, "### Mode 1");
        Assert.Equal(["measured", "passive"], mode1["Level"]);
        Assert.Equal(["100%", "0%"], mode1["1"]);

        // Two matches won take two or three rounds each; two lost without a blow take two each, none won.
        var rounds = Table(report, "## Rounds");
        Assert.InRange(int.Parse(rounds["measured"][1], System.Globalization.CultureInfo.InvariantCulture), 4, 6);
        Assert.Equal("4", rounds["passive"][1]);
        Assert.Equal("0%", rounds["passive"][2]);
        // Nobody knocks down a player that never throws a blow; a round lasts as long as a round can.
        Assert.Equal("0.00", rounds["passive"][^2]);
        var length = double.Parse(rounds["measured"][3], System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(length, 5, 120);

        // The lengths by level count the same rounds, and the rounds outside 20–90 s are those of the list.
        var byLevel = Table(report, "### Round lengths by level");
        Assert.Equal(["1", rounds["measured"][1]], byLevel["measured"][..2]);
        Assert.Equal(["1", "4"], byLevel["passive"][..2]);
        var csv = File.ReadAllLines(Path.Combine(_out, "rounds.csv"));
        Assert.Equal("player,mode,level,fighter,seed,round,seconds,won,opponent_knockdowns,player_knockdowns", csv[0]);
        var lines = csv[1..].Select(l => l.Split(',')).ToList();
        // The header line is cut off, which leaves one line per round: the measured player's count
        // plus the passive one's 4.
        Assert.Equal(int.Parse(rounds["measured"][1], System.Globalization.CultureInfo.InvariantCulture) + 4, lines.Count);
        Assert.All(lines, l => Assert.Equal(("1", "1", "0"), (l[1], l[2], l[3])));
        Assert.All(lines.Where(l => l[0] == "passive"), l => Assert.Equal("0", l[7]));
        var measuredSeconds = lines.Where(l => l[0] == "measured").Select(l => double.Parse(l[6], System.Globalization.CultureInfo.InvariantCulture)).ToList();
        Assert.Contains($"Every player but the passive one (who loses by design): {measuredSeconds.Count} rounds, ", report);
        // The cell starts with the count, followed by a space and more text, so only its first
        // word is compared. Both limits are strict: a round of exactly 20 or 90 seconds is in
        // neither count.
        Assert.Equal(measuredSeconds.Count(t => t < 20).ToString(System.Globalization.CultureInfo.InvariantCulture), byLevel["measured"][5].Split(' ')[0]);
        Assert.Equal(measuredSeconds.Count(t => t > 90).ToString(System.Globalization.CultureInfo.InvariantCulture), byLevel["measured"][6].Split(' ')[0]);

        foreach (var chart in new[] { "win-rate-mode-1.png", "win-rate-by-fighter.png", "round-lengths.png", "round-lengths-every-round.png", "knockdowns.png" })
        {
            var file = Path.Combine(_out, chart);
            Assert.True(File.Exists(file), $"{chart} was not drawn");
            // These four bytes open the PNG signature, so an empty file or one of another format
            // fails here.
            Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], File.ReadAllBytes(file)[..4]);
            Assert.Contains($"]({chart})", report);
        }
    }

    [Theory]
    [InlineData("--players", "boxer", "no player 'boxer'")]
    [InlineData("--levels", "0", "'0' is not a whole number from 1 to 30")]
    [InlineData("--levels", "9-3", "runs backwards")]
    [InlineData("--modes", "4", "'4' is not a whole number from 1 to 3")]
    [InlineData("--seeds", "", "--seeds wants a value")]
    [InlineData("--colour", "red", "unknown argument '--colour'")]
    public void A_bad_argument_is_named_and_nothing_is_played(string name, string value, string message)
    {
        // An empty value leaves the option bare with --out right behind it, so the command must
        // not take --out as the missing value.
        string[] args = value.Length == 0 ? [name] : [name, value];
        var (exit, report, errors) = Balance([.. args, "--out", _out]);

        Assert.Equal(2, exit);
        Assert.Contains(message, errors);
        Assert.Contains("usage: ironvale-balance", errors);
        // The complaint and the usage go to standard error alone; standard output, where the
        // report would be, stays empty.
        Assert.Equal("", report);
        Assert.Empty(Directory.GetFiles(_out));
    }
}
