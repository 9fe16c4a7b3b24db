/*
 * Starts the game as a child process again and again on one data directory, kills it after a
 * random delay and checks that the saves still read whole with their seeded values. KillOnce runs
 * one cycle and polls PlayerIndex through ReadPlayerIndex; the test then compares what it saw with
 * what the disk holds. Every cycle loads what the kill before it left, so damage would carry
 * forward. On systems other than Linux the test returns at once and passes.
 */
using System.Diagnostics;
using System.Text.Json;
using Ironvale.Desktop.Cli;
using Ironvale.Desktop.Tests.Window;
using Ironvale.Engine.Persistence;

namespace Ironvale.Desktop.Tests;

/// <summary>
/// The real game killed (SIGKILL) at random moments of its start and its fight, saves included: every start finds
/// whole files holding everything the last finished save held. IRONVALE_KILL_CYCLES sets how many kills (a few here).
/// </summary>
[Collection(OneWindowAtATime.Name)]
public sealed class KillTests
{
    private const int SeededCoins = 12_345;

    [WindowFact]
    public void Killed_at_any_moment_the_game_loses_nothing_a_finished_save_held()
    {
        if (!OperatingSystem.IsLinux()) return;
        // A value that is missing, not a number, zero or negative falls back to 5.
        int cycles = int.TryParse(Environment.GetEnvironmentVariable("IRONVALE_KILL_CYCLES"), out var n) && n > 0 ? n : 5;
        var dir = Directory.CreateTempSubdirectory("ironvale-kill-");
        try
        {
            var prefsPath = Path.Combine(dir.FullName, FilePrefsStore.FileName);
            var storePath = Path.Combine(dir.FullName, "store.json");
            File.WriteAllText(prefsPath, $$"""{ "ints": { "TotalCoins": {{SeededCoins}}, "Buy3": 1, "PlayerIndex": 9, "LevelComplete1": 7, "LevelComplete2": 1, "LevelComplete3": 1 } }""");
            File.WriteAllText(storePath, """{ "owned": ["remove_all_ads"], "pending": [], "lastTransaction": 3 }""");
            // The fixed seed gives the same delays in every run, though the point the game has
            // reached by then still depends on the machine.
            var random = new Random(20261225);
            // Matches the seeded PlayerIndex. The cycles only ask for fighters 0 to 8, so a 9 on
            // the disk means that no cycle's choice has been saved yet.
            int lastSeen = 9;
            for (int cycle = 0; cycle < cycles; cycle++)
            {
                // Neighbouring cycles ask for different fighters, so a new save can be told from
                // the old one.
                int fighter = cycle % 9;
                var killAfter = TimeSpan.FromMilliseconds(random.Next(200, 3200));
                lastSeen = KillOnce(dir.FullName, prefsPath, fighter, cycle % 30, killAfter, lastSeen, out int after);
                // A save may finish between the last look and the kill, so the disk may be ahead
                // of lastSeen, but only with this cycle's fighter. With 2 seen and fighter 3 asked
                // for, 2 or 3 passes; once 3 has been seen, falling back to 2 fails.
                Assert.True(after == lastSeen || after == fighter,
                    $"kill {cycle} after {killAfter.TotalMilliseconds} ms: PlayerIndex {after} on the disk, the last finished save had {lastSeen}");
                // The next game starts from what is on the disk, which may be newer than the last
                // value seen.
                lastSeen = after;

                var prefs = PrefsFile.Decode(File.ReadAllBytes(prefsPath));
                Assert.Null(prefs.Fatal);
                Assert.Empty(prefs.Problems);
                var ints = prefs.Values.Where(v => v.Value.Kind == PrefKind.Int).ToDictionary(v => v.Key, v => v.Value.IntValue);
                Assert.Equal(SeededCoins, ints["TotalCoins"]);
                Assert.Equal(1, ints["Buy3"]);
                Assert.Equal(7, ints["LevelComplete1"]);
                using var store = JsonDocument.Parse(File.ReadAllText(storePath));
                Assert.Contains("remove_all_ads", store.RootElement.GetProperty("owned").EnumerateArray().Select(e => e.GetString()));
            }
            // Nothing damaged was ever found and put aside.
            Assert.Empty(Directory.GetFiles(dir.FullName, "*.corrupt-*"));
            Assert.Empty(Directory.GetFiles(dir.FullName, "*.damaged-*"));
        }
        finally
        {
            try { dir.Delete(recursive: true); }
            catch (IOException) { }
        }
    }

    /// <summary>Runs the game until the kill, watching the saves; returns the last save it saw finished, and what the disk holds after.</summary>
    private static int KillOnce(string dataDir, string prefsPath, int fighter, int level, TimeSpan killAfter, int lastSeen, out int after)
    {
        // Runs the assembly that holds HostCommandLine through the dotnet host, taking the host
        // from DOTNET_HOST_PATH when that is set and from the path otherwise.
        var info = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(typeof(HostCommandLine).Assembly.Location);
        foreach (var a in new[] { "--data-dir", dataDir, "--mute", "--mode", "1", "--level", level.ToString(System.Globalization.CultureInfo.InvariantCulture), "--fighter", fighter.ToString(System.Globalization.CultureInfo.InvariantCulture), "--window", "480x270" })
        {
            info.ArgumentList.Add(a);
        }
        using var game = Process.Start(info)!;
        // Both streams are drained while the game runs; a full pipe would otherwise block it in
        // the middle of a write.
        var output = game.StandardOutput.ReadToEndAsync();
        var errors = game.StandardError.ReadToEndAsync();
        var clock = Stopwatch.StartNew();
        // Whatever reads whole is a finished save: the game only ever renames a finished file into place.
        while (clock.Elapsed < killAfter && !game.HasExited)
        {
            // A failed read gives null and leaves the earlier value standing.
            if (ReadPlayerIndex(prefsPath) is { } seen) lastSeen = seen;
            Thread.Sleep(5);
        }
        // One more look right before the kill keeps the unwatched gap short.
        if (ReadPlayerIndex(prefsPath) is { } last) lastSeen = last;
        try { game.Kill(); }
        catch (InvalidOperationException) { }
        game.WaitForExit();
        Assert.True(game.ExitCode != 0 || clock.Elapsed < killAfter, "the game ended by itself: " + output.GetAwaiter().GetResult() + errors.GetAwaiter().GetResult());
        // The file was seeded with a PlayerIndex before the first start, so null here means the
        // save was lost or damaged, not that none was made yet.
        after = ReadPlayerIndex(prefsPath) ?? throw new Xunit.Sdk.XunitException("prefs.json is not whole after the kill");
        return lastSeen;
    }

    /// <summary>
    /// Gives null when the file can't be read, when decoding ends in a fatal error, or when there
    /// is no integer PlayerIndex. Lesser decoding problems are not looked at here; the test asserts
    /// on them after each kill.
    /// </summary>
    private static int? ReadPlayerIndex(string path)
    {
        try
        {
            var result = PrefsFile.Decode(File.ReadAllBytes(path));
            if (result.Fatal is not null) return null;
            foreach (var (key, value) in result.Values)
            {
                if (key == "PlayerIndex" && value.Kind == PrefKind.Int) return value.IntValue;
            }
            return null;
        }
        catch (IOException)
        {
            return null;
        }
    }
}
