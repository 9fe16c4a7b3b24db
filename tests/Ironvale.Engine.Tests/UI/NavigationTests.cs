/*
 * Checks moving through the UI by keyboard and gamepad: how the focus appears, moves, repeats,
 * gives way to the mouse and is confined by a modal panel, and what Enter and Escape do. Grid
 * builds a fixed layout of six buttons and counts their clicks; tests feed device state into the
 * engine's input and run frames so that the navigator reacts. Input has no effect until a frame
 * has run, so each change of state is followed by one.
 */
using System.Numerics;
using Ironvale.Engine.Core;
using Ironvale.Engine.Devices;
using Ironvale.Engine.UI;

namespace Ironvale.Engine.Tests.UI;

public class NavigationTests
{
    /// <summary>
    /// Six buttons in two rows of three on a navigable canvas (window 1920×1080, so units are pixels):
    /// A B C on top, D E F under them; E is the default. Each counts its clicks and has a focus marker.
    /// </summary>
    private sealed class Grid
    {
        public readonly UiFixture F = new();
        public readonly Canvas Canvas;
        public readonly Dictionary<string, int> Clicks = [];
        public readonly Dictionary<string, Button> Buttons = [];

        public Grid(bool navigable = true)
        {
            Canvas = UiBuilder.Canvas("Menu");
            Canvas.KeyNavigation = navigable;
            string[] names = ["A", "B", "C", "D", "E", "F"];
            for (int i = 0; i < names.Length; i++)
            {
                // Columns start from x = 300, 800 and 1300; rows use y = 700 and 300, with the
                // larger value higher up. E is index 4, which gives (800, 300).
                var b = UiFixture.CountingButton(Canvas.Transform, names[i], new Vector2(300 + (i % 3 * 500), i < 3 ? 700 : 300), new Vector2(300, 150), Clicks);
                var marker = UiBuilder.Panel(b.Transform, "Focus", Color.White);
                // The marker lies over its button and must not catch the mouse in its place.
                marker.RaycastTarget = false;
                b.FocusMarker = marker.SceneObject;
                Buttons[names[i]] = b;
            }
            Buttons["E"].DefaultFocus = true;
            // Runs one frame so that the UI has seen the buttons before the first input arrives.
            F.Frame();
        }

        public Selectable? Focused => F.Ui.Navigation.Focused;

        /// <summary>
        /// The second frame lets the release be seen; without it, a second tap of the same key
        /// would look like one long hold.
        /// </summary>
        public void Tap(Key key)
        {
            F.Engine.Input.SetKey(key, true);
            F.Frame();
            F.Engine.Input.SetKey(key, false);
            F.Frame();
        }
    }

    /// <summary>
    /// Each row is a series of taps and the button focused at the end. Right, Up, Left, Left goes
    /// E, B, A and then stays on A, as nothing lies further left.
    /// </summary>
    public static TheoryData<Key[], string> Moves => new()
    {
        // The first key only shows the focus, on the default.
        { [Key.Right], "E" },
        { [Key.Right, Key.Right], "F" },
        { [Key.Right, Key.Left], "D" },
        { [Key.Right, Key.Up], "B" },
        { [Key.Right, Key.Up, Key.Left, Key.Left], "A" },
        // At an edge the focus stays.
        { [Key.Right, Key.Down], "E" },
        { [Key.Right, Key.Right, Key.Right], "F" },
        { [Key.Right, Key.Up, Key.Right, Key.Down], "F" },
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void Arrows_move_the_focus_to_the_nearest_widget_in_their_direction(Key[] keys, string expected)
    {
        var g = new Grid();
        foreach (var k in keys) g.Tap(k);

        Assert.Same(g.Buttons[expected], g.Focused);
        Assert.True(g.Buttons[expected].IsFocused);
        Assert.Equal(SelectionState.Selected, g.Buttons[expected].CurrentState);
        // Only the focused widget shows its marker.
        foreach (var (name, b) in g.Buttons) Assert.Equal(name == expected, b.FocusMarker!.ActiveSelf);
    }

    [Fact]
    public void Enter_presses_the_focused_widget_once_the_focus_shows()
    {
        var g = new Grid();
        g.Tap(Key.Enter);
        // The first Enter just reveals the focus on the default button and must not click it.
        Assert.All(g.Clicks.Values, n => Assert.Equal(0, n));
        Assert.Same(g.Buttons["E"], g.Focused);

        g.Tap(Key.Left);
        g.Tap(Key.Enter);

        Assert.Equal(1, g.Clicks["D"]);
        Assert.Equal(1, g.Clicks.Values.Sum());
    }

    [Fact]
    public void The_pad_moves_and_presses_like_the_keys_and_a_held_stick_repeats_after_a_delay()
    {
        var g = new Grid();
        var input = g.F.Engine.Input;
        input.SetPadButton(PadButton.DPadUp, true);
        g.F.Frame();
        input.SetPadButton(PadButton.DPadUp, false);
        g.F.Frame();
        Assert.Same(g.Buttons["E"], g.Focused);

        // Held to the left: one step at once, the next only after the repeat delay.
        input.SetPadAxis(PadAxis.LeftX, -0.9f);
        g.F.Frame();
        Assert.Same(g.Buttons["D"], g.Focused);
        // The stick returns to the centre for a frame, so the next push counts as a new one.
        input.SetPadAxis(PadAxis.LeftX, 0f);
        g.F.Frame();
        input.SetPadAxis(PadAxis.LeftY, -0.9f);
        for (int i = 0; i < 20; i++) g.F.Frame();
        // The negative Y axis means up. Nothing lies above A, so repeats during these 20 frames
        // cannot move the focus on.
        Assert.Same(g.Buttons["A"], g.Focused);
        input.SetPadAxis(PadAxis.LeftY, 0f);
        input.SetPadAxis(PadAxis.LeftX, 0.9f);
        g.F.Frame();
        // Swinging the stick from up to right steps at once, without waiting for the repeat delay.
        Assert.Same(g.Buttons["B"], g.Focused);
        // Stops a few frames short of the delay, where B must still hold the focus. The ten frames
        // after it cross the delay and step to C, the right edge, where further repeats would
        // change nothing.
        for (int i = 0; i < (int)(UiNavigator.RepeatDelay * 60) - 3; i++) g.F.Frame();
        Assert.Same(g.Buttons["B"], g.Focused);
        for (int i = 0; i < 10; i++) g.F.Frame();
        Assert.Same(g.Buttons["C"], g.Focused);

        input.SetPadAxis(PadAxis.LeftX, 0f);
        input.SetPadButton(PadButton.South, true);
        g.F.Frame();
        input.SetPadButton(PadButton.South, false);
        g.F.Frame();
        Assert.Equal(1, g.Clicks["C"]);
    }

    [Fact]
    public void Moving_the_mouse_hides_the_focus_and_a_key_brings_it_back_under_the_mouse()
    {
        var g = new Grid();
        g.Tap(Key.Right);
        Assert.True(g.Buttons["E"].IsFocused);

        g.F.MouseTo(g.F.Center(g.Buttons["A"]));

        Assert.False(g.F.Ui.Navigation.ShowsFocus);
        Assert.False(g.Buttons["E"].IsFocused);
        Assert.False(g.Buttons["E"].FocusMarker!.ActiveSelf);
        Assert.Equal(SelectionState.Highlighted, g.Buttons["A"].CurrentState);

        g.Tap(Key.Down);
        // The key reveals the focus on the button under the mouse and does not move yet; a move
        // down from A would have reached D.
        Assert.Same(g.Buttons["A"], g.Focused);
    }

    [Fact]
    public void A_modal_panel_takes_the_focus_and_hands_it_back_when_it_closes()
    {
        var g = new Grid();
        g.Tap(Key.Right);
        var shade = UiBuilder.Panel(g.Canvas.Transform, "Popup", Color.Black.WithAlpha(0.5f));
        var ok = UiFixture.CountingButton(shade.Transform, "OK", new Vector2(800, 450), new Vector2(300, 150), g.Clicks);
        ok.SceneObject.AddComponent<ClosesParent>();
        // A frame has to pass before the navigator notices the popup and moves the focus to it.
        g.F.Frame();

        // The buttons under the shade cannot be reached: the focus is on the popup's one button and stays.
        Assert.Same(ok, g.Focused);
        g.Tap(Key.Left);
        g.Tap(Key.Up);
        Assert.Same(ok, g.Focused);

        g.Tap(Key.Enter);
        Assert.Equal(1, g.Clicks["OK"]);
        Assert.False(shade.SceneObject.ActiveSelf);
        // The click hid the shade, and the focus returns to E, where it was before the popup
        // opened.
        Assert.Same(g.Buttons["E"], g.Focused);
    }

    [Fact]
    public void Escape_runs_the_back_of_the_screen_on_top()
    {
        var g = new Grid();
        var backs = new List<string>();
        var main = g.Canvas.SceneObject.AddComponent<UiBack>();
        main.OnBack.AddListener(() => backs.Add("main"));
        var popup = UiBuilder.Panel(g.Canvas.Transform, "Popup", Color.Black.WithAlpha(0.5f));
        var close = UiFixture.CountingButton(popup.Transform, "Close", new Vector2(800, 450), new Vector2(300, 150), g.Clicks);
        close.OnClick.AddListener(() => popup.SceneObject.SetActive(false));
        // This back has a button, so Escape clicks Close, which hides the popup. The canvas's own
        // back is reached by the second Escape, once the popup is gone.
        popup.SceneObject.AddComponent<UiBack>(b => b.Button = close);
        g.F.Frame();

        g.Tap(Key.Escape);
        Assert.Equal(1, g.Clicks["Close"]);
        Assert.Empty(backs);

        g.Tap(Key.Escape);
        Assert.Equal("main", Assert.Single(backs));
    }

    [Fact]
    public void A_canvas_that_does_not_ask_for_navigation_ignores_the_keys()
    {
        var g = new Grid(navigable: false);
        var back = g.Canvas.SceneObject.AddComponent<UiBack>();
        int backs = 0;
        back.OnBack.AddListener(() => backs++);

        g.Tap(Key.Right);
        g.Tap(Key.Enter);
        g.Tap(Key.Escape);

        Assert.Null(g.Focused);
        Assert.All(g.Clicks.Values, n => Assert.Equal(0, n));
        Assert.Equal(0, backs);
    }

    [Fact]
    public void Disabled_and_non_navigable_widgets_are_passed_over()
    {
        var g = new Grid();
        g.Buttons["E"].Interactable = false;
        g.Buttons["B"].Navigable = false;
        g.Tap(Key.Right);
        // No usable default: the first widget in draw order.
        Assert.Same(g.Buttons["A"], g.Focused);

        g.Tap(Key.Right);
        // B lies between A and C but is not navigable, so the focus jumps over it. The same
        // happens later from F to D across the disabled E.
        Assert.Same(g.Buttons["C"], g.Focused);
        g.Tap(Key.Down);
        Assert.Same(g.Buttons["F"], g.Focused);
        g.Tap(Key.Left);
        Assert.Same(g.Buttons["D"], g.Focused);
    }

    /// <summary>Hides the parent of its button when the button is clicked.</summary>
    private sealed class ClosesParent : Behaviour
    {
        /// <summary>
        /// Awake looks up the button on its own object, so this component has to be added after the
        /// button. The parent is looked up when the click comes, not here.
        /// </summary>
        protected override void Awake() => GetComponent<Button>()!.OnClick.AddListener(() => Transform.Parent!.SceneObject.SetActive(false));
    }
}
