/*
 * Tests how a win moves the saved progress on and how lookup indices are kept in range.
 * Progress.AdvanceAfterWin works on a prefs store, so those tests seed a MemoryPrefsStore, call it
 * and read the same keys back. Progress.ClampIndex also logs, so its tests first reset the
 * statics, which hold the warnings already given, then create an engine with a capturing sink. The
 * last test checks the reset on the fields that scenes share.
 */
using Ironvale.Engine.Core;
using Ironvale.Engine.Diagnostics;
using Ironvale.Engine.Persistence;
using Ironvale.Game.Core;

namespace Ironvale.Game.Tests.Core;

public class ProgressTests
{
    /// <summary>
    /// Progress counts open levels from 1 while Level counts from 0, so the newest level is being
    /// played when level == progress - 1. With 30 and 29 that holds, giving 31 and 30. The next win
    /// starts from 31 and 30, passes the end, falls back to 30 and opens the next mode.
    /// </summary>
    public static TheoryData<int, int, int, int, int, int, int> Cases => new()
    {
        // mode, progress, level  ->  progress, level, mode2, mode3
        { 1, 1, 0, 2, 1, 0, 0 },     // newest level won: next opens, Level moves on
        { 1, 5, 2, 5, 2, 0, 0 },     // older level replayed: nothing changes
        { 1, 30, 29, 31, 30, 0, 0 }, // last level won: 31 and Level 30
        { 1, 31, 30, 30, 30, 1, 0 }, // past the end: capped, mode 2 opens
        { 2, 31, 30, 30, 30, 0, 1 }, // mode 2 capped opens mode 3
        { 3, 31, 30, 30, 30, 0, 0 }, // mode 3 capped opens nothing
        { 7, 1, 0, 2, 1, 0, 0 },     // any other mode value counts as mode 3
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Advance_after_win_follows_the_progress_rule(int mode, int progress, int level, int expProgress, int expLevel, int mode2, int mode3)
    {
        var prefs = new MemoryPrefsStore();
        // The key is built from the normalised mode, but the call below gets the raw value. Mode 7
        // therefore passes only if AdvanceAfterWin maps it to mode 3 itself.
        string key = PrefKeys.LevelCompleteOf(Progress.NormalizeMode(mode));
        prefs.SetInt(key, progress);
        prefs.SetInt(PrefKeys.Level, level);

        Progress.AdvanceAfterWin(prefs, mode);

        Assert.Equal(expProgress, prefs.GetInt(key));
        Assert.Equal(expLevel, prefs.GetInt(PrefKeys.Level));
        Assert.Equal(mode2, prefs.GetInt("mode2"));
        Assert.Equal(mode3, prefs.GetInt("mode3"));
    }

    [Fact]
    public void Advance_only_touches_the_current_modes_progress()
    {
        var prefs = new MemoryPrefsStore();
        prefs.SetInt("LevelComplete1", 1);
        prefs.SetInt("LevelComplete2", 1);
        // Level was not set, and the step from 1 to 2 shows that it is read as 0, which equals 1 -
        // 1.
        Progress.AdvanceAfterWin(prefs, 2);
        Assert.Equal(1, prefs.GetInt("LevelComplete1"));
        Assert.Equal(2, prefs.GetInt("LevelComplete2"));
    }

    /// <summary>
    /// An index equal to the length is already outside: 30 of 30 gives 29, and -1 gives 0.
    /// </summary>
    [Theory]
    [InlineData(0, 30, 0, false)]
    [InlineData(29, 30, 29, false)]
    [InlineData(30, 30, 29, true)]
    [InlineData(-1, 10, 0, true)]
    public void Clamp_index_keeps_lookups_in_range_and_says_so(int index, int length, int expected, bool warns)
    {
        GameStatics.Reset();
        var engine = new GameEngine();
        var log = new CaptureLogSink();
        engine.Logger.AddSink(log);
        Assert.Equal(expected, Progress.ClampIndex(index, length, "Level"));
        Assert.Equal(warns, log.Contains("outside", LogLevel.Warning));
    }

    [Fact]
    public void An_out_of_range_lookup_made_every_frame_warns_once()
    {
        GameStatics.Reset();
        var engine = new GameEngine();
        var log = new CaptureLogSink();
        engine.Logger.AddSink(log);
        // The repeat is judged by the index as well as the name: five calls with 30 give one
        // warning, and 31 gives the second.
        for (int i = 0; i < 5; i++) Progress.ClampIndex(30, 30, "Level");
        Progress.ClampIndex(31, 30, "Level");
        Assert.Equal(2, log.Entries.Count(e => e.Level == LogLevel.Warning));
    }

    [Fact]
    public void Reset_puts_every_cross_scene_static_back()
    {
        Game.Match.GamePlay.Count = 2;
        Game.Match.GamePlay.WinCounter = 1;
        Game.Match.GamePlay.FailCounter = 1;
        Game.Menus.MainMenu.selected_mode = 3;
        Game.Menus.MainMenu.Next = true;
        Game.Menus.MainMenu.PlayerNumber = 4;
        Game.Menus.MainMenu.panel_number = 2;
        Game.Menus.Store.hirecharscrn.Completereward = 0.5f;

        GameStatics.Reset();

        Assert.Equal((0, 0, 0), (Game.Match.GamePlay.Count, Game.Match.GamePlay.WinCounter, Game.Match.GamePlay.FailCounter));
        Assert.Equal((0, false, 0, 0), (Game.Menus.MainMenu.selected_mode, Game.Menus.MainMenu.Next, Game.Menus.MainMenu.PlayerNumber, Game.Menus.MainMenu.panel_number));
        Assert.Equal(0f, Game.Menus.Store.hirecharscrn.Completereward);
    }
}
