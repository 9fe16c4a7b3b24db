/*
 * Tests the repair of saved values that lie outside their range, and the limits of the coin total.
 * The tests write raw integers to a MemoryPrefsStore, create a game whose log they can read, run
 * SavedRanges.Repair and read the values back. One test carries the repaired store on into
 * Progress.AdvanceAfterWin, and the coin test calls Coins.Add with no repair.
 */
using Ironvale.Engine.Diagnostics;
using Ironvale.Engine.Persistence;
using Ironvale.Game.Core;
using Ironvale.Game.Testing;

namespace Ironvale.Game.Tests.Core;

public sealed class SavedRangesTests : IDisposable
{
    public void Dispose() => GameStatics.Reset();

    // A fresh game, so log lines go to a log the test reads.
    private static GameHarness Game() => GameHarness.Create();

    /// <summary>
    /// A bad value moves to the nearer end of its key's range: progress runs from 1 to 31, so 0
    /// becomes 1 and 500 becomes 31.
    /// </summary>
    public static TheoryData<string, int, int> OutOfRange => new()
    {
        // key, saved, used
        { "Level", 9999, 30 },
        { "Level", -5, 0 },
        { "LevelComplete1", 0, 1 },
        { "LevelComplete2", 500, 31 },
        { "LevelComplete3", int.MinValue, 1 },
        { "PlayerIndex", 12, 9 },
        { "Selected_Player", -1, 0 },
        { "mode2", 7, 1 },
        { "mode3", -2, 0 },
        { "Buy4", 2, 1 },
        { "removeads", 9, 1 },
        { "cars", 5, 2 },
        { "TotalCoins", -40, 0 },
    };

    [Theory, MemberData(nameof(OutOfRange))]
    public void A_saved_value_out_of_range_is_repaired_once_with_one_warning(string key, int saved, int used)
    {
        var prefs = new MemoryPrefsStore();
        prefs.SetInt(key, saved);
        // The total is valid in the other rows, so the one warning belongs to the key under test;
        // its own row must keep the -40.
        prefs.SetInt("TotalCoins", key == "TotalCoins" ? saved : 120);
        var log = Game().Log;
        SavedRanges.Repair(prefs);
        // The first call stored the repaired value, so the second finds nothing to warn about.
        SavedRanges.Repair(prefs);

        Assert.Equal(used, prefs.GetInt(key));
        var warning = Assert.Single(log.Entries, e => e.Level == LogLevel.Warning).Message;
        Assert.Contains($"\"{key}\"", warning);
    }

    [Fact]
    public void Values_in_range_and_absent_keys_are_left_alone()
    {
        var prefs = new MemoryPrefsStore();
        prefs.SetInt("Level", 30);
        prefs.SetInt("LevelComplete1", 31);
        prefs.SetInt("TotalCoins", int.MaxValue);
        prefs.SetInt("Buy9", 1);
        var log = Game().Log;
        SavedRanges.Repair(prefs);

        Assert.Empty(log.Entries);
        Assert.Equal(31, prefs.GetInt("LevelComplete1"));
        // A missing key must stay missing, not be created with the low end of its range.
        Assert.False(prefs.HasKey("LevelComplete2"));
        Assert.False(prefs.HasKey("mode2"));
    }

    [Fact]
    public void A_repaired_level_lets_the_next_win_advance()
    {
        // Stuck before: "Level" 9999 never equals progress − 1, so no win ever opened a level.
        var prefs = new MemoryPrefsStore();
        prefs.SetInt("Level", 9999);
        prefs.SetInt("LevelComplete1", 31);
        _ = Game();
        SavedRanges.Repair(prefs);

        // The repair brought Level down to 30, which equals 31 - 1, so this win counts: progress
        // is capped at 30 and mode 2 opens.
        Progress.AdvanceAfterWin(prefs, 1);

        Assert.Equal(30, prefs.GetInt("LevelComplete1"));
        Assert.Equal(1, prefs.GetInt("mode2"));
    }

    /// <summary>
    /// The first balance is 10 below the limit, so adding 190 in 32 bits would wrap to a negative
    /// total.
    /// </summary>
    public static TheoryData<int, long, int> CoinSums => new()
    {
        { 2_147_483_637, 190, int.MaxValue },
        { int.MaxValue, int.MaxValue, int.MaxValue },
        { 100, 50, 150 },
        { 100, -500, 0 },
        { 0, long.MinValue, 0 },
    };

    [Theory, MemberData(nameof(CoinSums))]
    public void Coins_saturate_at_the_32_bit_limit_and_never_go_below_zero(int balance, long amount, int expected)
    {
        var prefs = new MemoryPrefsStore();
        prefs.SetInt(PrefKeys.TotalCoins, balance);

        Coins.Add(prefs, amount);

        Assert.Equal(expected, prefs.GetInt(PrefKeys.TotalCoins));
    }

}
