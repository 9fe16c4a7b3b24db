/*
 * Works the settings panel as a player would, with keys, button presses and the pointer, and
 * compares the stored settings, the engine's audio and the labels on screen. PausedFight brings a
 * fight to its pause screen with the ads out of the way, and several tests open the panel from
 * there; others start from a plain harness, a fight or the main menu. Key taps act on whatever has
 * the focus, so the order of Go and Press calls matters. PlayerSettings.For looks the settings up
 * by engine, so a second harness on the same store shows what survives a restart.
 */
using Ironvale.Engine.Audio;
using Ironvale.Engine.Devices;
using Ironvale.Engine.Diagnostics;
using Ironvale.Engine.Persistence;
using Ironvale.Game.Settings;
using Ironvale.Game.Testing;

namespace Ironvale.Game.Tests.Settings;

/// <summary>The settings panel from the fight's pause screen, at the keys and with the mouse, and the settings kept across a restart.</summary>
public sealed class SettingsPanelTests
{
    /// <summary>
    /// Returns with the pause panel active and no ad on top. The caller owns the store and can hand
    /// it to a later harness.
    /// </summary>
    private static GameHarness PausedFight(IPrefsStore prefs)
    {
        var h = GameHarness.CreateFight(1, 0, 0, new GameHarnessOptions { Prefs = prefs });
        Assert.True(h.RunToFight());
        h.Key(Key.Escape, true);
        h.Step(2);
        h.Key(Key.Escape, false);
        h.Step(2);
        Assert.True(h.Find("PausePannel") is { ActiveInHierarchy: true });
        // The pause brings an ad break and an interstitial: watched to its close button, at the keys.
        for (int i = 0; i < 2000 && (h.Find("AdsBreak") is { ActiveInHierarchy: true } || Modal(h)); i++)
        {
            if (Modal(h)) Tap(h, Key.Enter);
            else h.Step();
        }
        Assert.False(Modal(h));
        Assert.True(h.Find("PausePannel") is { ActiveInHierarchy: true });
        return h;
    }

    /// <summary>
    /// Gives null when the object or its text is missing, so a comparison fails with a message and
    /// nothing throws.
    /// </summary>
    private static string? Shown(GameHarness h, string name) => h.Find(name)?.GetComponentInChildren<Engine.UI.Text>()?.Content;

    /// <summary>
    /// Checks the focus after every move, so a wrong layout fails at the move that went astray and
    /// not at a later value.
    /// </summary>
    private static void Go(GameHarness h, Key key, string expected)
    {
        Tap(h, key);
        Assert.Equal(expected, h.Engine.Ui.Navigation.Focused?.Name);
    }

    private static void Press(GameHarness h, int times)
    {
        for (int i = 0; i < times; i++) Tap(h, Key.Enter);
    }

    /// <summary>
    /// An engine without a service hub counts as not modal, because null == true is false.
    /// </summary>
    private static bool Modal(GameHarness h) => Ironvale.Services.ServiceHub.For(h.Engine)?.Overlay.IsModal == true;

    /// <summary>
    /// The release gets a step of its own, so repeated taps are separate presses and not one long
    /// hold.
    /// </summary>
    private static void Tap(GameHarness h, Key key)
    {
        h.Key(key, true);
        h.Step();
        h.Key(key, false);
        h.Step();
    }

    [Fact]
    public void Every_setting_changes_from_the_keys_alone_applies_at_once_and_is_there_after_a_restart()
    {
        // Shared with the second harness further down, which is how the restart is played.
        var prefs = new MemoryPrefsStore();
        var h = PausedFight(prefs);
        h.Press("SettingsButton");
        Assert.True(h.Find("SettingsPanel") is { ActiveInHierarchy: true });
        var s = PlayerSettings.For(h.Engine);
        // A fixed list keeps the window-size steps independent of the machine's display. The
        // default of 1280 × 720 is the middle entry.
        s.Sizes = [(960, 540), (1280, 720), (1920, 1080)];

        // The first key shows the focus on the master volume's −; Enter presses what has the focus.
        Go(h, Key.Down, "MasterDown");
        // Each press takes off a tenth: two bring the master from 1.0 to 0.8, three bring the
        // music to 0.7 and one brings the effects to 0.9.
        Press(h, 2);
        Assert.Equal(0.8f, s.Master, 3);
        // The engine's volume is read while the panel is still open, so the change must apply
        // without a confirming step.
        Assert.Equal(0.8f, h.Engine.Audio.MasterVolume, 3);
        Go(h, Key.Down, "MusicDown");
        Press(h, 3);
        Assert.Equal(0.7f, s.Music, 3);
        Assert.Equal(0.7f, h.Engine.Audio.GetGroupVolume(AudioSystem.MusicGroup), 3);
        Go(h, Key.Down, "EffectsDown");
        Press(h, 1);
        Assert.Equal(0.9f, h.Engine.Audio.GetGroupVolume(AudioSystem.SfxGroup), 3);
        Go(h, Key.Down, "FullscreenPrevious");
        // Fullscreen starts off, so one step back on a two-way setting turns it on.
        Press(h, 1);
        Assert.True(s.Fullscreen);
        Go(h, Key.Down, "WindowSizePrevious");
        Press(h, 1);
        Assert.Equal((960, 540), s.WindowSize);
        // The value itself steps forward.
        Go(h, Key.Right, "WindowSizeValue");
        // From 960 × 540, where the last press left it, two steps go through 1280 × 720 to 1920 ×
        // 1080.
        Press(h, 2);
        Assert.Equal((1920, 1080), s.WindowSize);
        Go(h, Key.Left, "WindowSizePrevious");
        Press(h, 2);
        Assert.Equal((960, 540), s.WindowSize);
        Go(h, Key.Down, "VSyncPrevious");
        Press(h, 1);
        Assert.False(s.VSync);
        Go(h, Key.Down, "OnScreenControlsPrevious");
        // One step back from the default, Auto, lands on Never.
        Press(h, 1);
        Assert.Equal(OnScreenControls.Never, s.Controls);
        Assert.Equal("NEVER", Shown(h, "OnScreenControlsValue"));
        Assert.Equal("960 × 540", Shown(h, "WindowSizeValue"));
        Assert.Equal("80 %", Shown(h, "MasterValue"));

        // Escape leaves the settings page.
        Tap(h, Key.Escape);
        Assert.False(h.Find("SettingsPanel") is { ActiveInHierarchy: true });

        var again = GameHarness.CreateFight(1, 0, 0, new GameHarnessOptions { Prefs = prefs });
        var kept = PlayerSettings.For(again.Engine);
        // Comparing tuples allows no tolerance, unlike the three-place checks above, so the
        // volumes must read back as exactly these floats.
        Assert.Equal((0.8f, 0.7f, 0.9f, true, (960, 540), false, OnScreenControls.Never),
            (kept.Master, kept.Music, kept.Effects, kept.Fullscreen, kept.WindowSize, kept.VSync, kept.Controls));
        Assert.Equal(0.8f, again.Engine.Audio.MasterVolume, 3);
        // A stored value that could not be read would fall back with a warning, so none may be
        // logged here.
        Assert.DoesNotContain(again.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("Setting"));
    }

    [Fact]
    public void Escape_in_the_settings_over_the_pause_screen_closes_the_settings_alone_and_a_second_one_resumes()
    {
        var h = PausedFight(new MemoryPrefsStore());
        h.Press("SettingsButton");
        Assert.True(h.Find("SettingsPanel") is { ActiveInHierarchy: true });

        Tap(h, Key.Escape);
        // The extra steps give a wrong resume time to show before the pause is checked.
        h.Step(5);
        Assert.False(h.Find("SettingsPanel") is { ActiveInHierarchy: true });
        Assert.True(h.Find("PausePannel") is { ActiveInHierarchy: true });
        // The fight must still be slowed: closing the settings must not restore the time scale.
        Assert.True(Engine.Timing.GameTime.TimeScale < 0.1f);

        Tap(h, Key.Escape);
        h.Step(5);
        Assert.False(h.Find("PausePannel") is { ActiveInHierarchy: true });
        Assert.Equal(1f, Engine.Timing.GameTime.TimeScale);
    }

    [Fact]
    public void The_controls_page_lists_the_keys_and_the_mouse_drags_a_volume()
    {
        var h = PausedFight(new MemoryPrefsStore());
        h.Press("SettingsButton");
        h.Press("ControlsButton");
        Assert.True(h.Find("ControlsPage") is { ActiveInHierarchy: true });
        var bindings = Ironvale.Game.Content.Scenes.Settings.SettingsPart.Bindings;
        // Row names count from 1, so bindings[0] is looked up as "Binding 1 1".
        for (int i = 0; i < bindings.Length; i++) Assert.Equal(bindings[i].Keys, Shown(h, $"Binding {i + 1} 1"));
        Assert.Contains(bindings, b => b.Keys == "J" && b.Action == "Punch");
        h.Press("ControlsBack");
        Assert.False(h.Find("ControlsPage") is { ActiveInHierarchy: true });

        // A click at the left end of the master slider brings the volume right down.
        var slider = h.Find("MasterSlider")!;
        Assert.True(h.Engine.Ui.TryGetScreenCenter(slider, out var centre));
        var rect = slider.GetComponent<Engine.UI.RectTransform>()!;
        // The slider's width is in units of a layout 1920 wide and must be scaled to the screen: a
        // width of 400 on a screen 960 wide gives 400 × 0.49 × 960 / 1920 = 98 to the left of the
        // centre. Using 0.49 and not 0.5 keeps the click just inside the edge.
        var left = centre - new System.Numerics.Vector2(rect.SizeDelta.X * 0.49f * h.Engine.Input.ScreenSize.X / 1920f, 0f);
        h.PointerDown(left);
        h.PointerUp(left);
        // The click lands about a hundredth of the width from the left end, so the volume is near
        // 0 but need not be exactly 0.
        Assert.InRange(PlayerSettings.For(h.Engine).Master, 0f, 0.05f);
    }

    /// <summary>
    /// Each row spoils one stored value and names the key that the warning must mention. The kinds
    /// differ: a number out of range, text where a number belongs, an invalid switch, a width that
    /// is too small and an unknown word.
    /// </summary>
    public static TheoryData<Action<IPrefsStore>, string> BadValues => new()
    {
        { p => p.SetFloat(PlayerSettings.MasterKey, 7f), PlayerSettings.MasterKey },
        { p => p.SetString(PlayerSettings.MusicKey, "loud"), PlayerSettings.MusicKey },
        { p => p.SetInt(PlayerSettings.FullscreenKey, 5), PlayerSettings.FullscreenKey },
        { p => p.SetInt(PlayerSettings.WidthKey, 12), PlayerSettings.WidthKey },
        { p => p.SetString(PlayerSettings.ControlsKey, "sometimes"), PlayerSettings.ControlsKey },
    };

    [Theory]
    [MemberData(nameof(BadValues))]
    public void A_bad_stored_value_falls_back_to_its_default_with_one_line(Action<IPrefsStore> spoil, string key)
    {
        var h = GameHarness.Create(new GameHarnessOptions { PrefsSetup = spoil });
        var s = PlayerSettings.For(h.Engine);
        // The whole set is compared, so one bad value must not disturb the others. A bad width
        // brings back the full default size, not just its own half.
        Assert.Equal((1f, 1f, 1f, false, (1280, 720), true, OnScreenControls.Auto),
            (s.Master, s.Music, s.Effects, s.Fullscreen, s.WindowSize, s.VSync, s.Controls));
        var line = Assert.Single(h.Log.Entries, e => e.Level == LogLevel.Warning);
        Assert.Contains(key, line.Message);
    }

    [Fact]
    public void The_on_screen_controls_follow_the_setting_and_the_keys_still_fight_when_they_are_out_of_sight()
    {
        var h = GameHarness.CreateFight(1, 0, 0);
        Assert.True(h.RunToFight());
        var controls = h.FindComponent<Ironvale.Game.Fighters.Kit.DesktopControls>()!;
        var s = PlayerSettings.For(h.Engine);
        Assert.Equal(OnScreenControls.Auto, s.Controls);
        // The controls take the setting over during a step, so each change is followed by at least
        // one before it is read.
        h.Step();
        Assert.Equal(Ironvale.Game.Fighters.Kit.ControlsShowing.Auto, controls.showing);
        s.Controls = OnScreenControls.Always;
        h.Step();
        Assert.Equal(Ironvale.Game.Fighters.Kit.ControlsShowing.Always, controls.showing);
        s.Controls = OnScreenControls.Never;
        // More steps than before, to let the group's alpha get all the way to 0.
        h.Step(30);
        Assert.Equal(Ironvale.Game.Fighters.Kit.ControlsShowing.Never, controls.showing);
        Assert.Equal(0f, controls.controlsGroup!.Alpha);
        // A punch should start from idle, so the test gives the fighter up to 2 s to settle before
        // the key goes down.
        h.RunUntil(() => h.Fight.PlayerState == Ironvale.Game.Fighters.UNITSTATE.IDLE, 2);
        h.Key(Key.J, true);
        bool punched = h.RunUntil(() => h.Fight.PlayerState == Ironvale.Game.Fighters.UNITSTATE.PUNCH, 0.5);
        h.Key(Key.J, false);
        Assert.True(punched, "the punch key works with the controls out of sight");
    }

    [Fact]
    public void The_main_menu_opens_the_settings_and_the_back_key_returns_to_it()
    {
        var m = Ironvale.Game.Tests.Menus.MenuScene.Open(p =>
        {
            Ironvale.Game.Tests.Menus.MenuScene.Progress(p, 3, 1, 1);
            // Everything owned: the store does not open over the menu.
            p.SetInt("everything", 1);
            // Stored before the menu opens, so the "40 %" label shows that the panel reads the
            // kept value and not the default.
            p.SetFloat(PlayerSettings.EffectsKey, 0.4f);
        });
        var h = m.H;
        h.Press("SettingsButton");
        Assert.True(h.Find("SettingsPanel") is { ActiveInHierarchy: true });
        Assert.Equal("40 %", Shown(h, "EffectsValue"));
        // The same Escape that leaves the settings must not close the menu beneath them.
        Tap(h, Key.Escape);
        Assert.False(h.Find("SettingsPanel") is { ActiveInHierarchy: true });
        Assert.True(h.Find("MainMenuPannel") is { ActiveInHierarchy: true });
    }
}
