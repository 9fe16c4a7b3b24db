/*
 * Checks that DesktopControls turns keys and the left stick into presses on the touch buttons and
 * drags of the joystick. The constructor builds the touch controls, wires them to the component
 * and steps once, so each test starts with it running. Tests then change a key, step the harness
 * and read what came out: InputRecorder holds the actions and directions with their frame numbers,
 * and the knob's position shows where the joystick was pushed. Key changes take effect on the next
 * step, so most checks follow one.
 */
using System.Numerics;
using Ironvale.Engine.Core;
using Ironvale.Engine.Devices;
using Ironvale.Engine.Timing;
using Ironvale.Engine.UI;
using Ironvale.Game.Fighters.Kit;
using Ironvale.Game.Testing;
using static Ironvale.Game.Testing.FighterFixtures;

namespace Ironvale.Game.Tests.Fighters.Kit;

public sealed class DesktopControlsTests : IDisposable
{
    private readonly GameHarness _h = GameHarness.Create();
    private readonly FixtureControls _controls;
    private readonly DesktopControls _keys;
    private readonly InputRecorder _rec = new();

    // The buttons whose images stop taking the pointer, so only the keys press them.
    private static readonly string[] HeldBack = ["Punch", "Kick", "Defend"];

    /// <summary>
    /// xUnit makes a new instance for each test and disposes it afterwards, so no recorder outlives
    /// its test.
    /// </summary>
    public void Dispose() => _rec.Dispose();

    public DesktopControlsTests()
    {
        Hub();
        Detector();
        // The 40 is how far the knob can travel from its centre; the direction tests expect it at
        // that distance.
        _controls = TouchControls(40f, "Punch", "Kick", "Defend", "Jump", "Run");
        _keys = new SceneObject("DesktopControls").AddComponent<DesktopControls>(d =>
        {
            d.joystick = _controls.Joystick;
            d.punchButton = _controls.Buttons["Punch"].SceneObject;
            d.kickButton = _controls.Buttons["Kick"].SceneObject;
            d.defendButton = _controls.Buttons["Defend"].SceneObject;
            d.jumpButton = _controls.Buttons["Jump"].SceneObject;
            d.runButton = _controls.Buttons["Run"].SceneObject;
        });
        // The component gets its first frame here, before any key goes down.
        _h.Step();
    }

    [Theory]
    [InlineData(Key.J, "Punch")]
    [InlineData(Key.K, "Kick")]
    [InlineData(Key.Space, "Jump")]
    [InlineData(Key.LeftShift, "Run")]
    [InlineData(Key.RightShift, "Run")]
    public void A_key_presses_its_button_in_the_frame_it_goes_down_and_releases_it_when_let_go(Key key, string action)
    {
        _h.Key(key, true);
        _h.Step();
        // Comparing the whole list also proves that nothing else was sent, and the frame number
        // that the press came in this very step.
        Assert.Equal([(action, BUTTONSTATE.PRESS, _h.FrameCount)], _rec.Actions);
        _h.Step(5); // held: no repeats
        _h.Key(key, false);
        _h.Step();
        Assert.Equal([(action, BUTTONSTATE.PRESS), (action, BUTTONSTATE.RELEASE)], _rec.Actions.Select(a => (a.Action, a.State)));
        Assert.Equal(_h.FrameCount, _rec.Actions[^1].Frame);
    }

    /// <summary>
    /// Auto fades out for keys and back in for the mouse, Always stays at 1, and Never stays at 0
    /// whatever is used.
    /// </summary>
    [Theory]
    [InlineData(ControlsShowing.Auto, 0f, 1f)]
    [InlineData(ControlsShowing.Always, 1f, 1f)]
    [InlineData(ControlsShowing.Never, 0f, 0f)]
    public void The_controls_step_aside_while_keys_drive_them_and_come_back_for_the_mouse(ControlsShowing showing, float afterKeys, float afterMouse)
    {
        var group = _controls.Canvas.SceneObject.AddComponent<CanvasGroup>();
        _keys.controlsGroup = group;
        _keys.showing = showing;
        _h.Step();
        // Never starts fading in the first frame, so one frame's share is already gone: with a
        // fade of 0.25 s and a frame of 1/60 s, alpha is about 0.933. The other two modes have not
        // moved yet.
        Assert.Equal(showing == ControlsShowing.Never ? 1f - (GameTime.UnscaledDeltaTime / DesktopControls.FadeSeconds) : 1f, group.Alpha, 3);

        // A key tapped: the controls fade out over a quarter of a second, and the key still presses its button.
        _h.Key(Key.J, true);
        _h.Step();
        _h.Key(Key.J, false);
        // Longer than the whole fade, so alpha has reached its end value.
        _h.Run(0.4);
        Assert.Equal(afterKeys, group.Alpha, 3);
        Assert.Contains(_rec.Actions, a => a.Action == "Punch" && a.State == BUTTONSTATE.PRESS);
        Assert.True(_keys.KeysInUse);

        // The mouse moves: they come back.
        _h.Engine.Input.SetMousePosition(new Vector2(300f, 200f));
        _h.Step();
        // Two positions a frame apart make a sure movement of 40 by 20, wherever the pointer was
        // before.
        _h.Engine.Input.SetMousePosition(new Vector2(340f, 220f));
        _h.Run(0.4);
        Assert.False(_keys.KeysInUse);
        Assert.Equal(afterMouse, group.Alpha, 3);
    }

    [Fact]
    public void Holding_the_guard_key_holds_the_guard_and_other_keys_work_meanwhile()
    {
        _h.Key(Key.L, true);
        _h.Step();
        Assert.True(InputManager.defendKeyDown);
        _h.Key(Key.J, true);
        _h.Step();
        _h.Key(Key.J, false);
        _h.Step();
        // The punch was pressed and let go in between; the guard must not be released along with
        // it.
        Assert.True(InputManager.defendKeyDown);
        _h.Key(Key.L, false);
        _h.Step();
        Assert.False(InputManager.defendKeyDown);
        // The order shows the punch's press and release falling inside the guard's own.
        Assert.Equal(["Defend", "Punch", "Punch", "Defend"], _rec.Actions.Select(a => a.Action));
    }

    [Fact]
    public void A_hidden_button_cannot_be_pressed_by_its_key()
    {
        _controls.Buttons["Kick"].SceneObject.SetActive(false);
        _h.Key(Key.K, true);
        // Two frames with the key down, then its release: neither the press nor the letting go may
        // reach the inactive button.
        _h.Step(2);
        _h.Key(Key.K, false);
        _h.Step();
        Assert.Empty(_rec.Actions);
    }

    /// <summary>
    /// The two times lie either side of the wait: a button back after 0.15 s still gets the press,
    /// one back after 0.35 s does not.
    /// </summary>
    [Theory]
    [InlineData(0.15, true)]
    [InlineData(0.35, false)]
    public void A_key_pressed_while_its_control_takes_no_touches_presses_it_if_it_can_be_reached_within_the_wait(double back, bool pressed)
    {
        var punch = _controls.Buttons["Punch"].SceneObject.GetComponent<Image>()!;
        punch.RaycastTarget = false; // as during a combo
        _h.Key(Key.J, true);
        _h.Step();
        _h.Key(Key.J, false);
        _h.Step();
        Assert.Empty(_rec.Actions);
        // Two frames have already passed since the key went down, so they are taken off to bring
        // the button back at the stated time.
        _h.Run(back - (2 * _h.FrameStep));
        punch.RaycastTarget = true;
        _h.Step(2);
        // A tap that waited plays as a tap: pressed and let go.
        Assert.Equal(pressed ? [("Punch", BUTTONSTATE.PRESS), ("Punch", BUTTONSTATE.RELEASE)] : [], _rec.Actions.Select(a => (a.Action, a.State)));
    }

    [Fact]
    public void Only_the_newest_waiting_press_plays_and_a_guard_let_go_meanwhile_does_not()
    {
        var images = HeldBack.Select(a => _controls.Buttons[a].SceneObject.GetComponent<Image>()!).ToArray();
        foreach (var i in images) i.RaycastTarget = false;
        _h.Key(Key.J, true);
        _h.Step();
        _h.Key(Key.J, false);
        // The punch is let go and the kick pressed in the same frame while both are out of reach,
        // so the kick replaces the punch as the waiting press.
        _h.Key(Key.K, true);
        _h.Step();
        foreach (var i in images) i.RaycastTarget = true;
        _h.Step();
        // The kick is still held: its button is held with it.
        Assert.Equal([("Kick", BUTTONSTATE.PRESS)], _rec.Actions.Select(a => (a.Action, a.State)));
        _h.Key(Key.K, false);
        _h.Step();

        _rec.Actions.Clear();
        foreach (var i in images) i.RaycastTarget = false;
        // Unlike a tapped punch, a guard pressed and let go during the wait has nothing left to
        // hold, so no press or release may follow once the button can be reached.
        _h.Key(Key.L, true);
        _h.Step();
        _h.Key(Key.L, false);
        _h.Step();
        foreach (var i in images) i.RaycastTarget = true;
        _h.Step(3);
        Assert.Empty(_rec.Actions);
        Assert.False(InputManager.defendKeyDown);
    }

    /// <summary>
    /// A single key gives the full 40 along one axis. Two keys are scaled back to the same
    /// distance: 40 / √2 = 28.2843 on each axis.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.D }, 40f, 0f)]
    [InlineData(new[] { Key.Left }, -40f, 0f)]
    [InlineData(new[] { Key.W }, 0f, 40f)]
    [InlineData(new[] { Key.A, Key.S }, -28.2843f, -28.2843f)]
    public void Held_direction_keys_push_the_joystick_to_its_rim_the_way_a_drag_does(Key[] keys, float kx, float ky)
    {
        foreach (var k in keys) _h.Key(k, true);
        _h.Step();
        var knob = _controls.Knob.AnchoredPosition;
        Assert.Equal(kx, knob.X, 3);
        Assert.Equal(ky, knob.Y, 3);
        var d = _rec.Directions[^1];
        Assert.Equal(_h.FrameCount, d.Frame);
        // The knob moves 40 units, but the direction sent has length 1, for diagonals too.
        Assert.Equal(1f, d.Dir.Length(), 4);
        // For W the expected sign is 0, so no sideways part may leak in.
        Assert.Equal(MathF.Sign(kx), MathF.Sign(d.Dir.X));

        foreach (var k in keys) _h.Key(k, false);
        _h.Step();
        // Letting go starts the return rather than finishing it: the knob glides back, so the
        // centre is checked after three seconds.
        Assert.True(_controls.Joystick.returnToStartPos);
        _h.Run(3);
        Assert.True(_controls.Knob.AnchoredPosition.Length() < 0.01f);
        Assert.Equal(Vector2.Zero, _rec.Directions[^1].Dir);
    }

    [Fact]
    public void A_held_direction_key_reports_the_same_direction_every_frame()
    {
        _h.Key(Key.A, true);
        _h.Step();
        // Directions sent in the press frame are left out, so what follows counts the held frames
        // alone.
        int first = _rec.Directions.Count;
        _h.Step(6);
        var held = _rec.Directions.Skip(first).ToList();
        Assert.True(held.Count >= 6, $"{held.Count} direction events in 6 frames");
        Assert.All(held, d => Assert.Equal(new Vector2(-1f, 0f), d.Dir));
        Assert.Equal(-40f, _controls.Knob.AnchoredPosition.X, 3);
    }

    [Fact]
    public void A_held_direction_key_rests_its_finger_and_the_held_joystick_reports_once_a_frame()
    {
        // The counter sits on the joystick's own object, so it is told of the same drags as the
        // joystick.
        var drags = _controls.Joystick.SceneObject.AddComponent<DragCounter>();
        _h.Key(Key.A, true);
        _h.Step();
        // The press itself may drag the knob to the rim; later counts are compared with this one.
        int dragsOnPress = drags.Count;
        int first = _rec.Directions.Count;
        int from = _h.FrameCount + 1;
        _h.Step(6);
        Assert.True(_controls.Joystick.IsHeld);
        // No synthetic movement while the direction stays the same.
        Assert.Equal(dragsOnPress, drags.Count);
        var held = _rec.Directions.Skip(first).ToList();
        // One entry for each of the six frames, in order: a gap or a second report in a frame
        // would break the match.
        Assert.Equal(Enumerable.Range(from, 6), held.Select(d => d.Frame));
        Assert.All(held, d => Assert.Equal(new Vector2(-1f, 0f), d.Dir));

        _h.Key(Key.W, true);
        _h.Step();
        // Adding W turns the direction from left to up-left, and that takes one drag.
        Assert.Equal(dragsOnPress + 1, drags.Count);
        _h.Key(Key.A, false);
        _h.Key(Key.W, false);
        _h.Step();
        Assert.False(_controls.Joystick.IsHeld);
    }

    /// <summary>Counts the drags a joystick gets.</summary>
    private sealed class DragCounter : Behaviour, IDragHandler
    {
        public int Count { get; private set; }

        public void OnDrag(PointerEventData e) => Count++;
    }

    [Fact]
    public void Turning_while_a_direction_is_held_moves_the_knob_across()
    {
        _h.Key(Key.D, true);
        _h.Step();
        // The joystick is already held to the right here, so its knob has to move from (40, 0) to
        // the diagonal without being let go.
        _h.Key(Key.W, true);
        _h.Step();
        var k = _controls.Knob.AnchoredPosition;
        Assert.Equal(28.2843f, k.X, 3);
        Assert.Equal(28.2843f, k.Y, 3);
    }

    [Fact]
    public void The_left_stick_drives_the_joystick_outside_its_dead_zone()
    {
        _h.Engine.Input.SetPadAxis(PadAxis.LeftX, 0.2f);
        _h.Step();
        Assert.Equal(Vector2.Zero, _controls.Knob.AnchoredPosition);
        // The stick at (-0.6, -0.8) has length 1, so the knob goes to (-24, 32): 40 times each
        // part, with Y turned over because up is negative on the pad and positive on the canvas.
        _h.Engine.Input.SetPadAxis(PadAxis.LeftX, -0.6f);
        _h.Engine.Input.SetPadAxis(PadAxis.LeftY, -0.8f); // up
        _h.Step();
        var k = _controls.Knob.AnchoredPosition;
        Assert.Equal(-24f, k.X, 3);
        Assert.Equal(32f, k.Y, 3);
    }

    [Fact]
    public void Escape_taps_a_plain_button_at_once()
    {
        int clicks = 0;
        var canvas = UiBuilder.Canvas("Pause", sortOrder: 5);
        var pause = UiBuilder.Button(canvas.Transform, "PauseButton", "II", () => clicks++)
            .Placed(new Vector2(1f, 1f), new Vector2(-80f, -80f), new Vector2(100f, 100f));
        // Wired after the component has started, so the button must be looked up when the key is
        // used.
        _keys.pauseButton = pause.SceneObject;
        _h.Key(Key.Escape, true);
        _h.Step();
        // The click comes while the key is still down; the later check shows that neither holding
        // nor letting go adds another.
        Assert.Equal(1, clicks);
        _h.Step(3);
        _h.Key(Key.Escape, false);
        _h.Step();
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Keys_use_pointers_of_their_own_so_the_mouse_keeps_working()
    {
        _h.Key(Key.D, true);
        _h.Step();
        Assert.True(_h.Engine.Ui.TryGetScreenCenter(_controls.Buttons["Punch"].SceneObject, out var punch));
        _h.PointerDown(punch);
        _h.PointerUp(punch);
        Assert.Equal([("Punch", BUTTONSTATE.PRESS), ("Punch", BUTTONSTATE.RELEASE)], _rec.Actions.Select(a => (a.Action, a.State)));
        // The mouse pressed and let go on Punch while D held the joystick. Had they shared a
        // pointer, its release would have dropped the knob.
        Assert.Equal(40f, _controls.Knob.AnchoredPosition.X, 3);
    }

    [Fact]
    public void Unwired_action_buttons_and_the_joystick_are_found_by_what_they_send()
    {
        // With the wired component off, the new one alone answers the keys; both together would
        // act on the same press.
        _keys.Enabled = false;
        var found = new SceneObject("Found").AddComponent<DesktopControls>();
        _h.Step();
        _h.Key(Key.K, true);
        _h.Key(Key.D, true);
        _h.Step();
        Assert.Equal([("Kick", BUTTONSTATE.PRESS)], _rec.Actions.Select(a => (a.Action, a.State)));
        // The fields left empty now hold the button that sends Kick and the joystick from the
        // scene.
        Assert.Same(_controls.Buttons["Kick"].SceneObject, found.kickButton);
        Assert.Same(_controls.Joystick, found.joystick);
        Assert.Equal(40f, _controls.Knob.AnchoredPosition.X, 3);
    }
}
