/*
 * Checks how saved progress opens modes and level buttons, and how choosing, rewards and unlocking
 * change the saved values. Tests of the mode screen start from the Modes helper; tests of the
 * level screen open the menu with a mode and next set, which lands on the levels directly. Rewards
 * are mostly paid by setting RewardManager's _ID and calling OnEndRewardedAds, while one test goes
 * through the whole ad. Progress is kept per mode under "LevelComplete1" to "LevelComplete3", and
 * "Level" holds the level last chosen.
 */
using Ironvale.Engine.Diagnostics;
using Ironvale.Engine.Persistence;
using Ironvale.Game.Core;
using Ironvale.Game.Menus;
using Ironvale.Game.Services;

namespace Ironvale.Game.Tests.Menus;

public class ModeLevelTests
{
    /// <summary>The menu opened on the mode screen, as the continue sequence leaves it.</summary>
    private static MenuScene Modes(Action<IPrefsStore>? prefs = null)
    {
        // The two keys set first keep the store and ads out of the way; the caller's values are
        // written last and can override them.
        var m = MenuScene.Open(p =>
        {
            p.SetInt("everything", 1);
            p.SetInt("removeads", 1);
            prefs?.Invoke(p);
        });
        // Opening the panel directly skips the roster and its timed loading panel. The step then
        // lets the screen settle before it is checked.
        MenuScene.Menu.Open_Mode_Selection_Panel();
        m.H.Step();
        Assert.True(m.Shown("mode_selection_panel"));
        return m;
    }

    /// <summary>
    /// The rows sit on both sides of the threshold: ring 4 leaves mode 2 locked and ring 5 opens
    /// it, street 4 leaves mode 3 locked and street 5 opens it.
    /// </summary>
    [Theory]
    [InlineData(1, 1, false, false)]
    [InlineData(4, 1, false, false)]
    [InlineData(5, 1, true, false)]
    [InlineData(5, 4, true, false)]
    [InlineData(8, 5, true, true)]
    public void Five_open_levels_of_a_mode_open_the_next_one_as_the_mode_screen_opens(int ring, int street, bool streetOpen, bool clubOpen)
    {
        var m = Modes(p => MenuScene.Progress(p, ring, street, 1));
        Assert.Equal(1, m.Prefs.GetInt("mode1"));
        Assert.Equal(streetOpen ? 1 : 0, m.Prefs.GetInt("mode2"));
        Assert.Equal(clubOpen ? 1 : 0, m.Prefs.GetInt("mode3"));
        Assert.True(m.Shown("Mode 1/EnterButton"));
        Assert.Equal(streetOpen, m.Shown("Mode 2/EnterButton"));
        // The lock and the enter button exclude each other, so both are checked to catch a mode
        // that shows both or neither.
        Assert.Equal(!streetOpen, m.Shown("Mode 2/Lock"));
        Assert.Equal(clubOpen, m.Shown("Mode 3/EnterButton"));
        Assert.Equal(!clubOpen, m.Shown("Mode 3/Lock"));
        // The fighters step aside for the mode screen.
        Assert.DoesNotContain(MenuScene.Menu.PlayerObj, MenuScene.Shown);
    }

    [Theory]
    [InlineData(2, "streettxt", "clubtxt")]
    [InlineData(3, "clubtxt", "streettxt")]
    public void A_locked_mode_opens_its_alert_and_the_watched_ad_opens_the_mode(int mode, string shown, string hidden)
    {
        var m = Modes();
        m.Press($"Mode {mode}/Lock");
        Assert.True(m.Shown("alertpanel"));
        Assert.True(m.Shown(shown));
        Assert.False(m.Shown(hidden));
        // Both locked modes ask for the same reward number, so the tapped mode has to be
        // remembered separately for the reward to open the right one.
        Assert.Equal(mode, mode_selection.Instance!.modeIndex);

        m.Press("alertpanel/Panel/WatchAdButton");
        Assert.Equal(ModesRewardNumber, RewardManager.Instance!._ID);
        // The ad was asked for; it pays through the dispatcher when watched.
        RewardManager.Instance._ID = ModesRewardNumber;
        // Pays the reward without playing an ad; _ID decides which reward it is.
        RewardManager.Instance.OnEndRewardedAds();
        Assert.Equal(1, m.Prefs.GetInt($"mode{mode}"));
        // The key is written at once, but the panel and buttons are only checked after a step.
        m.H.Step();
        Assert.False(m.Shown("alertpanel"));
        Assert.True(m.Shown($"Mode {mode}/EnterButton"));
        Assert.False(m.Shown($"Mode {mode}/Lock"));
    }

    /// <summary>
    /// The reward number the alert's ad button must leave in RewardManager._ID.
    /// </summary>
    private const int ModesRewardNumber = 5;

    [Fact]
    public void Choosing_a_mode_opens_its_levels_and_logs_the_choice()
    {
        // Ring progress 5 is what unlocks mode 2, and street progress 2 is what leaves exactly its
        // buttons 1 and 2 open.
        var m = Modes(p => MenuScene.Progress(p, 5, 2, 1));
        m.Press("Mode 2/EnterButton");
        Assert.Equal(2, MainMenu.selected_mode);
        Assert.False(m.Shown("mode_selection_panel"));
        Assert.True(m.Shown("LevelSelPannel"));
        Assert.True(MenuScene.LevelButton(2).Interactable);
        Assert.False(MenuScene.LevelButton(3).Interactable);
        var e = Assert.Single(m.H.Analytics.Named("Mode Selection"));
        Assert.Equal(2, Convert.ToInt32(e["Home"], System.Globalization.CultureInfo.InvariantCulture));

        m.Press("BackButton");
        Assert.True(m.Shown("mode_selection_panel"));
        Assert.False(m.Shown("LevelSelPannel"));
    }

    [Fact]
    public void Progress_7_in_the_ring_opens_seven_buttons_and_puts_the_badge_on_the_eighth_only()
    {
        var m = MenuScene.Open(p => MenuScene.Progress(p, 7, 1, 1), mode: 1, next: true);
        // With progress 7, buttons 1 to 7 are open, 8 to 30 show a lock, and only 8, the next
        // level to win, carries the free badge. "FreeUnlock" stores that same number, progress
        // plus one.
        for (int i = 1; i <= 30; i++)
        {
            Assert.Equal(i <= 7, MenuScene.LevelButton(i).Interactable);
            Assert.Equal(i > 7, m.Shown($"Level {i}/Button/Lock"));
            Assert.Equal(i == 8, m.Shown($"Level {i}/Button/Badge"));
        }
        Assert.Equal(8, m.Prefs.GetInt("FreeUnlock"));

        // A refresh in another mode leaves the ring's badge where it was.
        MainMenu.selected_mode = 2;
        // Mode 2 has progress 1, so button 2, open in the ring, closes, while the badge on level 8
        // is not moved.
        MenuScene.Menu.unlockinglevels();
        Assert.True(m.Shown("Level 8/Button/Badge"));
        Assert.False(MenuScene.LevelButton(2).Interactable);
    }

    /// <summary>
    /// Progress 30 makes "FreeUnlock" 31, a number with no button. The refresh must take that
    /// quietly: no badge, no error and no message about an index outside the list.
    /// </summary>
    [Fact]
    public void A_full_ring_shows_no_badge_and_no_button_past_the_last()
    {
        var m = MenuScene.Open(p => MenuScene.Progress(p, 30, 1, 1), mode: 1, next: true);
        Assert.All(Enumerable.Range(1, 30), i => Assert.True(MenuScene.LevelButton(i).Interactable));
        Assert.All(Enumerable.Range(1, 30), i => Assert.False(m.Shown($"Level {i}/Button/Badge")));
        Assert.Equal(31, m.Prefs.GetInt("FreeUnlock"));
        Assert.DoesNotContain(m.H.Log.Entries, e => e.Level == LogLevel.Error || e.Message.Contains("outside", StringComparison.Ordinal));
    }

    /// <summary>
    /// The first five rows are the exceptions: each moves the roster cursor, and 24 and 30 also
    /// store another level, 13 and 19. The last two rows show the plain case.
    /// </summary>
    public static TheoryData<int, int, int> Levels => new()
    {
        // argument, stored "Level", roster cursor after (9 = left as it was)
        { 5, 5, 7 },
        { 11, 11, 4 },
        { 17, 17, 3 },
        { 24, 13, 6 },
        { 30, 19, 5 },
        { 12, 12, 9 },
        { 0, 0, 9 },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_level_button_stores_its_level_with_five_fixed_exceptions_and_starts_the_load(int argument, int stored, int cursor)
    {
        // The cursor starts at 9, which none of the exceptions sets, so an untouched cursor can be
        // told from a moved one.
        var m = MenuScene.Open(p => p.SetInt("everything", 1), cursor: 9);
        MenuScene.Menu.SelectLevel(argument);
        Assert.Equal(stored, m.Prefs.GetInt("Level"));
        Assert.Equal(cursor, MainMenu.PlayerNumber);
        // The event carries the pressed argument, not the stored level: for 24 it reports 24 while
        // "Level" gets 13.
        Assert.Equal(argument, Convert.ToInt32(Assert.Single(m.H.Analytics.Named("Level Selection"))["Level No."], System.Globalization.CultureInfo.InvariantCulture));
        Assert.True(m.Shown("LoadingPannel"));
        // The two runs pin the delay between 5.9 and 6.1 seconds: still the menu at the first, the
        // fight at the second.
        m.H.Run(5.9);
        Assert.Equal("MainMenu", m.H.Engine.Scenes.ActiveScene.Name);
        m.H.Run(0.2);
        Assert.Equal("Gameplay", m.H.Engine.Scenes.ActiveScene.Name);
    }

    /// <summary>
    /// The values -1 and 31 lie just outside 0 to 30, whose ends are accepted in the Levels rows.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(31)]
    [InlineData(999)]
    public void A_level_argument_outside_the_levels_chooses_nothing_with_one_line(int argument)
    {
        var m = MenuScene.Open(p =>
        {
            p.SetInt("everything", 1);
            p.SetInt("Level", 3);
        });
        // Counted beforehand, so warnings from the menu's start do not matter and exactly one new
        // line is required.
        int warnings = m.H.Log.Entries.Count(e => e.Level == LogLevel.Warning);
        MenuScene.Menu.SelectLevel(argument);
        Assert.Equal(warnings + 1, m.H.Log.Entries.Count(e => e.Level == LogLevel.Warning));
        Assert.Equal(3, m.Prefs.GetInt("Level"));
        Assert.False(m.Shown("LoadingPannel"));
    }

    /// <summary>
    /// The newest level is the one where "Level" plus one equals progress. Row 1 (6 and 7) moves
    /// both up by one; row 2 (3 and 7) changes nothing. Row 3 (30 and 31) ends with both at 30 and
    /// opens mode 2.
    /// </summary>
    public static TheoryData<int, int, int, int, int, int> FreeLevels => new()
    {
        // mode, progress, "Level" before, progress after, "Level" after, "mode2" after
        { 1, 7, 6, 8, 7, 0 },
        { 1, 7, 3, 7, 3, 0 },
        { 1, 31, 30, 30, 30, 1 },
        { 0, 7, 6, 8, 7, 0 },
    };

    [Theory]
    [MemberData(nameof(FreeLevels))]
    public void The_free_level_moves_progress_only_from_the_newest_level(int mode, int progress, int level, int progressAfter, int levelAfter, int mode2)
    {
        // Mode 0 (none chosen) counts as the club.
        int key = Progress.NormalizeMode(mode);
        // Only the mode under test gets the row's progress; for mode 0 that is key 3, and the ring
        // then stays at 1.
        var m = MenuScene.Open(p =>
        {
            p.SetInt("everything", 1);
            MenuScene.Progress(p, key == 1 ? progress : 1, 1, key == 3 ? progress : 1);
            p.SetInt("Level", level);
        }, mode: mode);
        // A saved file's values are brought in range as it loads; these come from play.
        m.Prefs.SetInt($"LevelComplete{key}", progress);
        m.Prefs.SetInt("Level", level);
        // Number 2 is the free-level reward, the same one the badge asks for.
        RewardManager.Instance!._ID = 2;
        RewardManager.Instance.OnEndRewardedAds();
        Assert.Equal(progressAfter, m.Prefs.GetInt($"LevelComplete{key}"));
        Assert.Equal(levelAfter, m.Prefs.GetInt("Level"));
        Assert.Equal(mode2, m.Prefs.GetInt("mode2"));
    }

    [Fact]
    public void The_badge_asks_for_the_free_level_ad_and_the_refresh_follows_the_reward()
    {
        var m = MenuScene.Open(p =>
        {
            p.SetInt("everything", 1);
            MenuScene.Progress(p, 3, 1, 1);
            p.SetInt("Level", 2);
        }, mode: 1, next: true);
        m.Press("Level 4/Button/Badge");
        Assert.Equal(2, RewardManager.Instance!._ID);
        m.H.Run(2);
        // The first press only asked for an ad; after two seconds the second press can show it.
        m.Press("Level 4/Button/Badge");
        // The condition also acts: FinishAd is called while waiting and ends the wait once there
        // was an ad to finish.
        Assert.True(m.H.RunUntil(() => m.H.Services.FinishAd(), 10), "the rewarded ad never showed");
        Assert.True(m.H.RunUntil(() => m.Prefs.GetInt("LevelComplete1") == 4, 5));
        // Progress went from 3 to 4, so "Level" follows from 2 to 3 and the badge moves on to
        // level 5.
        Assert.Equal(3, m.Prefs.GetInt("Level"));
        Assert.True(MenuScene.LevelButton(4).Interactable);
        Assert.True(m.Shown("Level 5/Button/Badge"));
    }

    [Fact]
    public void Unlock_all_opens_every_button_for_this_visit_and_leaves_the_modes_progress()
    {
        var m = MenuScene.Open(p => MenuScene.Progress(p, 2, 1, 1), mode: 1, next: true);
        MenuScene.Menu.UnlockAll();
        // The unlock writes "LevelComplete", a key without a mode number, so the ring's own
        // progress stays 2. The next refresh reads the mode's key again and closes button 3.
        Assert.Equal(30, m.Prefs.GetInt("LevelComplete"));
        Assert.All(Enumerable.Range(1, 30), i => Assert.True(MenuScene.LevelButton(i).Interactable));
        Assert.Equal(2, m.Prefs.GetInt("LevelComplete1"));
        MenuScene.Menu.unlockinglevels();
        Assert.False(MenuScene.LevelButton(3).Interactable);
    }
}
