/*
 * Tests how the on-screen joystick, the input hub, the direction detector and the combo manager
 * work together. A finger is simulated with the mouse: the joystick moves its knob and hands a
 * direction to the hub, which turns it by the detector's sign and raises the event that _rec
 * records. While the combo manager's isComboOver is false, the joystick takes no input. The tests
 * create the objects they need, step one frame and only then send input.
 */
using System.Numerics;
using Ironvale.Engine.Core;
using Ironvale.Engine.Devices;
using Ironvale.Game.Combos;
using Ironvale.Game.Fighters.Kit;
using Ironvale.Game.Testing;
using static Ironvale.Game.Testing.FighterFixtures;

namespace Ironvale.Game.Tests.Fighters.Kit;

public sealed class JoystickComboTests : IDisposable
{
    private readonly GameHarness _h = GameHarness.Create();
    private readonly InputRecorder _rec = new();

    /// <summary>
    /// xUnit creates a new instance for each test case, so this ends the recorder's subscription to
    /// the static events before the next case starts.
    /// </summary>
    public void Dispose() => _rec.Dispose();

    private Vector2 Centre(Component c)
    {
        Assert.True(_h.Engine.Ui.TryGetScreenCenter(c.SceneObject, out var p));
        return p;
    }

    /// <summary>
    /// Pressing at the centre and dragging take separate frames, so the joystick sees the press
    /// before the movement. The button stays down on return, and a caller that wants a lift must
    /// release it. Screen y grows downwards, so a negative y offset pushes up.
    /// </summary>
    private void Push(UIJoystick j, Vector2 screenOffset)
    {
        var c = Centre(j);
        _h.Engine.Input.SetMousePosition(c);
        _h.Engine.Input.SetMouseButton(0, true);
        _h.Step();
        _h.Engine.Input.SetMousePosition(c + screenOffset);
        _h.Step();
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void The_direction_detectors_sign_turns_the_joystick(float sign)
    {
        Hub();
        var detector = Detector();
        var controls = TouchControls(40f);
        _h.Step();
        detector.dir = sign;
        // The push of 300 goes far beyond the knob's range of 40, so the knob stops at 40 while
        // the direction has length 1.
        Push(controls.Joystick, new Vector2(300f, 0f)); // to the right on screen
        Assert.Equal(new Vector2(sign, 0f), _rec.Directions[^1].Dir);
        Assert.Equal(new Vector2(40f, 0f), controls.Knob.AnchoredPosition); // the knob itself is not turned

        InputManager hub = controls.Joystick.inputmanager!;
        // The vector (3, 4) has length 5 and becomes (0.6, 0.8) times the sign. The zero vector
        // sent next must stay zero, although it has no length to divide by.
        hub.OnTouchScreenJoystickEvent(new Vector2(3f, 4f));
        Assert.Equal(new Vector2(0.6f * sign, 0.8f * sign), _rec.Directions[^1].Dir);
        hub.OnTouchScreenJoystickEvent(Vector2.Zero);
        Assert.Equal(Vector2.Zero, _rec.Directions[^1].Dir);
    }

    [Fact]
    public void Without_a_direction_detector_joystick_input_is_dropped()
    {
        Hub();
        var controls = TouchControls(40f);
        _h.Step();
        Push(controls.Joystick, new Vector2(300f, 0f));
        // The knob still follows the finger; only the direction event is held back.
        Assert.Equal(40f, controls.Knob.AnchoredPosition.X, 3);
        Assert.Empty(_rec.Directions);
    }

    [Fact]
    public void During_a_combo_touches_are_ignored_and_three_seconds_later_the_joystick_frees_itself()
    {
        Hub();
        Detector();
        var cm = new SceneObject("ComboManager").AddComponent<ComboManager>();
        var controls = TouchControls(40f);
        _h.Step();
        cm.isComboOver = false;
        Push(controls.Joystick, new Vector2(300f, 0f));
        Assert.Equal(Vector2.Zero, controls.Knob.AnchoredPosition);
        Assert.Empty(_rec.Directions);
        // Lifting the button here lets the last Push of this test begin with a fresh press.
        _h.Engine.Input.SetMouseButton(0, false);
        _h.Step();

        // The two waits bracket the moment of release: not within 2.9 s of the lift, but at most
        // 3.1 s after it.
        Assert.False(_h.RunUntil(() => cm.isComboOver, 2.9));
        Assert.True(_h.RunUntil(() => cm.isComboOver, 0.2));

        // Calls scheduled on every frame it was false keep freeing it for up to 3 s more.
        _h.Run(1.5);
        cm.isComboOver = false;
        _h.Step();
        Assert.True(cm.isComboOver);
        Push(controls.Joystick, new Vector2(300f, 0f));
        Assert.Equal(40f, controls.Knob.AnchoredPosition.X, 3);
    }

    [Fact]
    public void A_jump_hides_the_combo_button_for_two_seconds()
    {
        var cm = new SceneObject("ComboManager").AddComponent<ComboManager>();
        var controls = TouchControls(40f, "Jump");
        _h.Step();
        controls.Buttons["Jump"].Jump();
        // The flag reads the other way round from its name: it is false for the two seconds after
        // a jump and then true. The checks at 1.95 s and 2.05 s enclose that moment.
        Assert.False(cm.isPlayerJumping);
        _h.Run(1.95);
        Assert.False(cm.isPlayerJumping);
        _h.Run(0.1);
        Assert.True(cm.isPlayerJumping);
    }

    [Fact]
    public void A_direction_key_held_through_a_combo_takes_the_joystick_as_soon_as_it_is_free()
    {
        Hub();
        Detector();
        var cm = new SceneObject("ComboManager").AddComponent<ComboManager>();
        var controls = TouchControls(40f);
        new SceneObject("DesktopControls").AddComponent<DesktopControls>(d => d.joystick = controls.Joystick);
        _h.Step();
        cm.isComboOver = false;
        _h.Key(Key.A, true);
        // The key goes down during the combo and is not pressed again, so the later movement must
        // come from its held state and not from a new press.
        _h.Step(10);
        Assert.Equal(Vector2.Zero, controls.Knob.AnchoredPosition);
        cm.isComboOver = true;
        _h.Step(2);
        Assert.Equal(-40f, controls.Knob.AnchoredPosition.X, 3);
        Assert.Equal(new Vector2(-1f, 0f), _rec.Directions[^1].Dir);
    }

    [Fact]
    public void A_finger_resting_on_the_joystick_reports_its_direction_every_frame_until_it_lifts()
    {
        Hub();
        Detector();
        var controls = TouchControls(40f);
        _h.Step();
        Push(controls.Joystick, new Vector2(0f, -300f)); // up on screen, then still
        Assert.True(controls.Joystick.IsHeld);
        int first = _rec.Directions.Count;
        // The next frame has the number FrameCount + 1. From frame 7, say, the five reports must
        // carry 8 to 12, so a skipped or doubled report breaks the sequence.
        int from = _h.FrameCount + 1;
        _h.Step(5);
        var resting = _rec.Directions.Skip(first).ToList();
        // Exactly one report a frame, each the knob's direction.
        Assert.Equal(Enumerable.Range(from, 5), resting.Select(d => d.Frame));
        Assert.All(resting, d => Assert.Equal(new Vector2(0f, 1f), d.Dir));

        _h.Engine.Input.SetMouseButton(0, false);
        _h.Step();
        Assert.False(controls.Joystick.IsHeld);
        int afterLift = _rec.Directions.Count;
        _h.Run(1);
        // Let go, it only says "centre" while the knob springs back.
        Assert.All(_rec.Directions.Skip(afterLift), d => Assert.Equal(Vector2.Zero, d.Dir));
    }

    [Fact]
    public void A_finger_put_down_during_a_combo_does_not_hold_the_joystick()
    {
        Hub();
        Detector();
        var cm = new SceneObject("ComboManager").AddComponent<ComboManager>();
        var controls = TouchControls(40f);
        _h.Step();
        cm.isComboOver = false;
        Push(controls.Joystick, new Vector2(300f, 0f));
        Assert.False(controls.Joystick.IsHeld);
        // The button is still down when the combo ends, yet nothing is reported: the touch had to
        // begin while the joystick was free.
        cm.isComboOver = true;
        _h.Step(3);
        Assert.Empty(_rec.Directions);
    }

    [Fact]
    public void A_held_joystick_is_let_go_when_it_is_hidden()
    {
        Hub();
        Detector();
        var controls = TouchControls(40f);
        _h.Step();
        Push(controls.Joystick, new Vector2(300f, 0f));
        // The mouse button stays down, so hiding the object is the only thing that can end the
        // hold.
        controls.Joystick.SceneObject.SetActive(false);
        _h.Step();
        Assert.False(controls.Joystick.IsHeld);
        // Counted after the frame in which the hiding takes effect, so a last report in that frame
        // is allowed but none in the three after it.
        int hidden = _rec.Directions.Count;
        _h.Step(3);
        Assert.Equal(hidden, _rec.Directions.Count);
    }
}
