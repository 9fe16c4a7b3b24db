/*
 * Opens the game's main menu through MenuScene with chosen saved values and checks what the player
 * then sees and what is written back. Each test passes Open a callback that fills the preferences
 * before the menu starts, presses widgets by name, and reads panels through Shown, the preference
 * store, the log or the service doubles on m.H. MainMenu keeps static values such as Next and
 * panel_number, so some checks read them from the class and not from the opened scene. The last
 * test walks one menu through its screens in order and measures the widgets a click can reach,
 * using the two helpers at the end.
 */
using System.Numerics;
using Ironvale.Engine.Core;
using Ironvale.Engine.Diagnostics;
using Ironvale.Engine.Persistence;
using Ironvale.Engine.UI;
using Ironvale.Game.Core;
using Ironvale.Game.Menus;

namespace Ironvale.Game.Tests.Menus;

public class MenuStartTests
{
    /// <summary>
    /// No callback is passed, so every key read below was put there by the menu's own start.
    /// </summary>
    [Fact]
    public void A_fresh_install_opens_on_the_main_menu_with_its_first_keys_written_and_the_store_up()
    {
        var m = MenuScene.Open();
        var p = m.Prefs;
        Assert.Equal((1, 1, 1), (p.GetInt("LevelComplete1"), p.GetInt("LevelComplete2"), p.GetInt("LevelComplete3")));
        Assert.Equal(1, p.GetInt("Buy1"));
        // Reading 0 would not by itself show that the key was written, so its presence is checked
        // apart from its value.
        Assert.True(p.HasKey("everything"));
        Assert.Equal(0, p.GetInt("everything"));
        Assert.Equal((1f, 1f), (p.GetFloat("Sound"), p.GetFloat("Music")));
        Assert.Same(MainMenu.instance, MainMenu.ins);
        Assert.Equal(1, MainMenu.panel_number);
        Assert.Equal(1f, m.H.Engine.TimeState.TimeScale);

        Assert.True(m.Shown("MainMenuPannel"));
        Assert.False(m.Shown("LevelSelPannel"));
        Assert.False(m.Shown("character_selection_Panel"));
        Assert.True(m.Shown("ShopPannel"));
        // Sound is on: the switch that turns it off shows.
        Assert.True(m.Shown("soundoff"));
        Assert.False(m.Shown("soundon"));
        Assert.Equal("0", MenuScene.Menu.Coins1!.Content);
        Assert.Equal("0", MenuScene.Menu.Coin2!.Content);
        // Only the store close button of the menu's start shows.
        Assert.Equal([false, false, true], MenuScene.Menu.shopclosedbtn.Select(MenuScene.Shown));
        // No mode chosen yet: the level refresh leaves the buttons as built.
        Assert.False(p.HasKey("FreeUnlock"));
        // The selected fighter (0) stands on the main menu, alone.
        Assert.Equal([0], Enumerable.Range(0, 10).Where(i => MenuScene.Shown(MenuScene.Menu.PlayerObj[i])));
        // A start that shows the right panels but logs an error still fails here.
        Assert.DoesNotContain(m.H.Log.Entries, e => e.Level == LogLevel.Error);
    }

    /// <summary>
    /// Each row holds a label, the saved values and whether the store should open. The "everything"
    /// flag alone keeps it closed, even with "removeads" at 0. Without the flag, levels, fighters
    /// and ad removal must all be complete.
    /// </summary>
    public static TheoryData<string, Action<IPrefsStore>, bool> StorePopups => new()
    {
        { "fresh", _ => { }, true },
        { "everything owned", p => p.SetInt("everything", 1), false },
        { "everything owned, ads not removed", p => { p.SetInt("everything", 1); p.SetInt("removeads", 0); }, false },
        {
            "all levels, fighters 1-9 and no ads, flag not set", p =>
            {
                // Progress 30 is a full mode, since each mode has 30 level buttons; all three
                // modes need it here.
                for (int m = 1; m <= 3; m++) p.SetInt(PrefKeys.LevelCompleteOf(m), 30);
                // Fighter 0 is not in the list and the store still stays closed, so its key is not
                // needed for owning everything.
                MenuScene.Own(p, 1, 2, 3, 4, 5, 6, 7, 8, 9);
                p.SetInt("removeads", 1);
            }, false
        },
        {
            "all but one fighter", p =>
            {
                for (int m = 1; m <= 3; m++) p.SetInt(PrefKeys.LevelCompleteOf(m), 30);
                // Only fighter 9 is left out compared with the row above, and that alone turns the
                // expected result to open.
                MenuScene.Own(p, 1, 2, 3, 4, 5, 6, 7, 8);
                p.SetInt("removeads", 1);
            }, true
        },
    };

    [Theory]
    [MemberData(nameof(StorePopups))]
    public void The_store_opens_by_itself_until_everything_is_owned(string _, Action<IPrefsStore> prefs, bool opens)
    {
        var m = MenuScene.Open(prefs);
        Assert.Equal(opens, m.Shown("ShopPannel"));
    }

    /// <summary>
    /// The three progress keys stand or fall together. With 9 and 6 saved but no third key, the
    /// start writes 1, 1, 1 and the saved progress is lost; with all three present, unequal values
    /// survive.
    /// </summary>
    [Fact]
    public void Progress_missing_for_one_mode_puts_all_three_back_to_one()
    {
        var m = MenuScene.Open(p =>
        {
            p.SetInt("LevelComplete1", 9);
            p.SetInt("LevelComplete2", 6);
        });
        Assert.Equal((1, 1, 1), (m.Prefs.GetInt("LevelComplete1"), m.Prefs.GetInt("LevelComplete2"), m.Prefs.GetInt("LevelComplete3")));

        var kept = MenuScene.Open(p =>
        {
            p.SetInt("LevelComplete1", 9);
            p.SetInt("LevelComplete2", 6);
            p.SetInt("LevelComplete3", 2);
        });
        Assert.Equal((9, 6, 2), (kept.Prefs.GetInt("LevelComplete1"), kept.Prefs.GetInt("LevelComplete2"), kept.Prefs.GetInt("LevelComplete3")));
    }

    /// <summary>
    /// Each switch is named after what it does, not after the current state: "soundon" shows while
    /// the sound is 0, and pressing it writes 1 to both "Sound" and "Music" and swaps the buttons.
    /// </summary>
    [Fact]
    public void The_sound_switch_follows_the_saved_sound_and_its_buttons_write_both_keys()
    {
        var m = MenuScene.Open(p =>
        {
            p.SetFloat("Sound", 0f);
            p.SetFloat("Music", 0f);
            // Keeps the store from opening by itself, so the main menu's buttons can be pressed.
            p.SetInt("everything", 1);
        });
        Assert.True(m.Shown("soundon"));
        Assert.False(m.Shown("soundoff"));

        m.Press("soundon");
        Assert.Equal((1f, 1f), (m.Prefs.GetFloat("Sound"), m.Prefs.GetFloat("Music")));
        Assert.True(m.Shown("soundoff"));
        Assert.False(m.Shown("soundon"));

        m.Press("soundoff");
        Assert.Equal((0f, 0f), (m.Prefs.GetFloat("Sound"), m.Prefs.GetFloat("Music")));
        Assert.True(m.Shown("soundon"));
    }

    /// <summary>
    /// MainMenu.Next is a one-time request: the menu's start reads it, opens the levels and clears
    /// it.
    /// </summary>
    [Fact]
    public void Next_from_the_fight_opens_the_level_selection_once()
    {
        var m = MenuScene.Open(p => MenuScene.Progress(p, 3, 1, 1), mode: 1, next: true);
        Assert.True(m.Shown("LevelSelPannel"));
        Assert.False(m.Shown("MainMenuPannel"));
        Assert.False(MainMenu.Next);
        // The level screen was refreshed for the mode before it showed.
        Assert.True(MenuScene.LevelButton(3).Interactable);
        // Ring progress is 3, so button 3 is the last open one and button 4 the first closed one.
        // Together they pin the boundary.
        Assert.False(MenuScene.LevelButton(4).Interactable);

        // Next is not set again before this load, so landing on the main panel shows that the
        // request was used up. The step lets the new scene start before it is read.
        Assert.True(m.H.LoadScene("MainMenu"));
        m.H.Step();
        Assert.True(m.Shown("MainMenuPannel"));
        Assert.False(m.Shown("LevelSelPannel"));
    }

    [Fact]
    public void The_links_open_their_pages_and_share_puts_the_game_on_the_clipboard()
    {
        var m = MenuScene.Open(p => p.SetInt("everything", 1));
        m.Press("RateButton");
        m.Press("PrivacyButton");
        m.Press("MoreGamesButton");
        Assert.Equal(3, m.H.Links.Opened.Count);
        Assert.All(m.H.Links.Opened, u => Assert.StartsWith("https://", u));
        // Catches two buttons wired to the same page, which the count of three opened links would
        // miss.
        Assert.Equal(3, m.H.Links.Opened.Distinct().Count());
        m.Press("ShareButton");
        m.H.Step();
        Assert.Equal(1, m.H.Services.Share.ShareCount);
    }

    [Fact]
    public void The_exit_button_sends_the_fighter_away_and_its_panel_stays_or_quits()
    {
        var m = MenuScene.Open(p => p.SetInt("everything", 1));
        m.Press("ExitButton");
        Assert.True(m.Shown("ExitPanel"));
        // No fighter model may show while the exit panel is up; staying brings the selected
        // fighter, 0, back.
        Assert.DoesNotContain(MenuScene.Menu.PlayerObj, MenuScene.Shown);

        m.Press("StayButton");
        Assert.False(m.Shown("ExitPanel"));
        Assert.True(MenuScene.Shown(MenuScene.Menu.PlayerObj[0]));

        m.Press("ExitButton");
        m.Press("QuitButton");
        // Quitting is read as a request on the engine's App, so the test can go on running after
        // it.
        Assert.True(m.H.Engine.App.QuitRequested);
    }

    /// <summary>
    /// All four sizes are 16:9, so the cases vary the scale of the layout and not its shape.
    /// </summary>
    [Theory]
    [InlineData(640, 360)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1440)]
    public void Every_screen_keeps_its_controls_inside_the_window_and_apart(int width, int height)
    {
        var m = MenuScene.Open(p =>
        {
            p.SetInt("everything", 1);
            p.SetInt("TotalCoins", 100);
            // No interstitial over the screens.
            p.SetInt("removeads", 1);
        }, mode: 1, screen: new Vector2(width, height));
        // The steps run in this order on one menu, and each starts from the screen the last one
        // left. The "modes" step, for example, must first close the buy popup, then pick fighter
        // 1, who needs no purchase, and run 6.2 seconds to outlast the loading panel.
        var screens = new (string Name, Action Open)[]
        {
            ("main", () => { }),
            ("roster", () => m.Press("PlayButton")),
            ("roster, buy and play", () => { m.Press("Card 1"); m.Press("NextButton"); }),
            ("buy popup", () => { m.Press("Card 2"); m.Press("BuyButton 2"); }),
            ("modes", () => { m.Press("CloseButton"); m.Press("Card 1"); m.Press("RosterPlayButton"); m.H.Run(6.2); }),
            ("levels", () => m.Press("Mode 1/EnterButton")),
        };
        foreach (var (name, open) in screens)
        {
            open();
            // Interactive is a lazy iterator, so the list fixes one reading of the screen for both
            // loops below.
            var rects = Interactive(m).ToList();
            // With nothing found, both loops would pass without checking anything.
            Assert.True(rects.Count > 0, $"{name}: nothing to press among {SceneObject.FindObjectsOfType<Selectable>().Length} widgets");
            foreach (var (who, r) in rects)
            {
                // Half a unit of slack absorbs rounding: at width 1280 a right edge of 1280.4
                // passes and 1280.6 fails.
                Assert.True(r.X >= -0.5f && r.Y >= -0.5f && r.XMax <= width + 0.5f && r.YMax <= height + 0.5f, $"{name}: '{who}' at {r} is outside {width}x{height}");
            }
            for (int i = 0; i < rects.Count; i++)
            {
                // Starting at i + 1 compares each pair once and no widget with itself.
                for (int j = i + 1; j < rects.Count; j++)
                {
                    var (a, ra) = rects[i];
                    var (b, rb) = rects[j];
                    // A level's free badge sits on its button's corner by design.
                    if (a.StartsWith("Badge", StringComparison.Ordinal) || b.StartsWith("Badge", StringComparison.Ordinal)) continue;
                    Assert.False(Overlap(ra, rb), $"{name}: '{a}' {ra} and '{b}' {rb} overlap at {width}x{height}");
                }
            }
        }
    }

    /// <summary>The shown, clickable widgets of the screen on top (what a click can reach), with their window rectangles.</summary>
    private static IEnumerable<(string, Rect)> Interactive(MenuScene m)
    {
        // FindObjectsOfType is static and takes no engine, so this menu's engine has to be made
        // current first.
        m.H.Engine.MakeCurrent();
        var ui = m.H.Engine.Ui;
        foreach (var b in SceneObject.FindObjectsOfType<Selectable>())
        {
            if (!b.IsActiveAndEnabled || !b.IsInteractable()) continue;
            // A ray through the widget's centre must land on the widget or one of its children. A
            // button under a popup is hit by the popup instead and is left out, so covered screens
            // do not count as overlaps.
            if (!ui.TryGetScreenCenter(b.SceneObject, out var c) || !ui.Raycast(c, out var hit) || !hit.Graphic!.Transform.IsChildOf(b.Transform)) continue;
            yield return (b.Name, b.RectTransform.ScreenRect);
        }
    }

    // Rectangles that share more than a hairline.
    private static bool Overlap(Rect a, Rect b) =>
        Math.Min(a.XMax, b.XMax) - Math.Max(a.X, b.X) > 1f && Math.Min(a.YMax, b.YMax) - Math.Max(a.Y, b.Y) > 1f;
}
