/*
 * Drives the input hub through simulated frames of a game harness and checks what reaches its
 * static events and its static guard flag. The keyboard and pad tests step one frame first, then
 * set the input type and press simulated keys or buttons, while the touch tests call the hub's
 * touch method directly. An InputRecorder collects the actions and directions, and it also serves
 * as the action listener without which the hub holds its signals back. Subscribing the recorder is
 * therefore a part of the setup and not only a way to observe.
 */
using System.Numerics;
using Ironvale.Engine.Devices;
using Ironvale.Game.Fighters.Kit;
using Ironvale.Game.Testing;
using static Ironvale.Game.Testing.FighterFixtures;

namespace Ironvale.Game.Tests.Fighters.Kit;

public sealed class InputHubTests
{
    private readonly GameHarness _h = GameHarness.Create();

    /// <summary>
    /// The type is set only after the first step, because that frame puts it to TOUCHSCREEN and
    /// would overwrite an earlier choice. Bindings are added in the order given, which the
    /// direction test relies on.
    /// </summary>
    private InputManager KeyboardHub(params (string Action, Key Key)[] bindings)
    {
        var hub = Hub();
        foreach (var (a, k) in bindings) hub.keyBoardControls.Add(new InputControl(a, k));
        _h.Step(); // first frame: the hub picks the touch screen
        Assert.Equal(INPUTTYPE.TOUCHSCREEN, hub.inputType);
        hub.inputType = INPUTTYPE.KEYBOARD;
        return hub;
    }

    /// <summary>
    /// Press and release each get a frame of their own, so the hub can see both edges. A tap
    /// therefore costs two frames, which callers must count in their timing.
    /// </summary>
    private void Tap(Key k)
    {
        _h.Key(k, true);
        _h.Step();
        _h.Key(k, false);
        _h.Step();
    }

    [Theory]
    [InlineData(0.25, "Punch", true)]
    [InlineData(0.35, "Punch", false)]
    [InlineData(0.05, "Kick", false)] // a different action is never a double tap
    public void A_second_press_within_the_double_tap_time_of_the_same_action_is_a_double_tap(double gap, string second, bool doubleTap)
    {
        KeyboardHub(("Punch", Key.J), ("Kick", Key.K));
        using var rec = new InputRecorder();
        Tap(Key.J);
        // The first tap has used two frames, so they come off the wait and the second press lands
        // gap seconds after the first. The cases 0.25 and 0.35 put the time limit between those
        // two values.
        _h.Run(gap - (2 * _h.FrameStep));
        // Only the directions are cleared, so index 0 becomes the frame of the second press, while
        // the action list below still holds all four events.
        rec.Directions.Clear();
        Tap(second == "Punch" ? Key.J : Key.K);
        // The direction event of the frame the second key went down carries the flag.
        Assert.Equal(doubleTap, rec.Directions[0].DoubleTap);
        Assert.All(rec.Directions.Skip(1), d => Assert.False(d.DoubleTap));
        Assert.Equal([("Punch", BUTTONSTATE.PRESS), ("Punch", BUTTONSTATE.RELEASE), (second, BUTTONSTATE.PRESS), (second, BUTTONSTATE.RELEASE)],
            rec.Actions.Select(a => (a.Action, a.State)));
    }

    [Theory]
    [InlineData(new[] { Key.A }, -1f, 0f)]
    [InlineData(new[] { Key.A, Key.D }, 1f, 0f)]      // both held: "Right" is bound later and wins
    [InlineData(new[] { Key.W, Key.D }, 1f, 1f)]      // not normalized
    [InlineData(new[] { Key.W, Key.S }, 0f, -1f)]
    [InlineData(new Key[0], 0f, 0f)]
    public void Held_direction_keys_give_the_direction_of_the_last_binding_per_axis(Key[] held, float x, float y)
    {
        // The order of these bindings decides the result: with W and S held, "Down" comes after
        // "Up" and overwrites it, so y is -1 and not a sum of 0.
        KeyboardHub(("Left", Key.A), ("Right", Key.D), ("Up", Key.W), ("Down", Key.S));
        using var rec = new InputRecorder();
        foreach (var k in held) _h.Key(k, true);
        _h.Step();
        // The case without keys needs a report too: the hub sends a zero vector, otherwise this
        // index would fail on an empty list.
        Assert.Equal(new Vector2(x, y), rec.Directions[^1].Dir);
    }

    [Fact]
    public void The_defend_key_sets_the_guard_flag_while_held()
    {
        KeyboardHub(("Defend", Key.L));
        using var rec = new InputRecorder();
        _h.Key(Key.L, true);
        // Three frames show that the flag lasts as long as the key is down, not just on the frame
        // of the press.
        _h.Step(3);
        Assert.True(InputManager.defendKeyDown);
        _h.Key(Key.L, false);
        _h.Step();
        Assert.False(InputManager.defendKeyDown);
    }

    [Fact]
    public void Without_action_listeners_the_keyboard_scan_sends_nothing_at_all()
    {
        KeyboardHub(("Left", Key.A), ("Defend", Key.L));
        var directions = 0;
        void OnDir(Vector2 d, bool t) => directions++;
        // Only the direction event gets a listener here. An InputRecorder would not do, since it
        // listens to actions as well and would switch the scan on.
        InputManager.onDirectionInputEvent += OnDir;
        try
        {
            _h.Key(Key.A, true);
            _h.Key(Key.L, true);
            _h.Step(2);
            Assert.Equal(0, directions);
            Assert.False(InputManager.defendKeyDown);
        }
        finally
        {
            // The event is static and would keep the handler after the test, so it is removed even
            // when an assertion throws.
            InputManager.onDirectionInputEvent -= OnDir;
        }
    }

    [Fact]
    public void The_pad_sends_presses_only_and_a_unit_direction_from_the_stick()
    {
        var hub = Hub();
        hub.joypadControls.Add(new InputControl("Punch", PadButton.West));
        hub.joypadControls.Add(new InputControl("Defend", PadButton.East));
        _h.Step();
        hub.inputType = INPUTTYPE.JOYPAD;
        using var rec = new InputRecorder();
        _h.Engine.Input.SetPadButton(PadButton.West, true);
        _h.Engine.Input.SetPadButton(PadButton.East, true);
        _h.Engine.Input.SetPadAxis(PadAxis.LeftX, 0.3f);
        // The stick vector (0.3, -0.4) has length 0.5. With y flipped and both parts divided by
        // 0.5, the hub reports (0.6, 0.8).
        _h.Engine.Input.SetPadAxis(PadAxis.LeftY, -0.4f); // the pad reports up as negative
        _h.Step();
        // Letting go of West must add no RELEASE to the list checked below. East stays down, so
        // the guard flag remains set.
        _h.Engine.Input.SetPadButton(PadButton.West, false);
        _h.Step();
        Assert.Equal([("Punch", BUTTONSTATE.PRESS), ("Defend", BUTTONSTATE.PRESS)], rec.Actions.Select(a => (a.Action, a.State)));
        Assert.True(InputManager.defendKeyDown);
        var d = rec.Directions[0].Dir;
        Assert.Equal(0.6f, d.X, 4);
        Assert.Equal(0.8f, d.Y, 4);
    }

    [Fact]
    public void Touch_defend_press_and_release_follow_the_guard_flag_only_while_someone_listens()
    {
        var hub = Hub();
        hub.OnTouchScreenInputEvent("Defend", BUTTONSTATE.PRESS);
        Assert.False(InputManager.defendKeyDown); // nobody listens: nothing at all

        using var rec = new InputRecorder();
        hub.OnTouchScreenInputEvent("Defend", BUTTONSTATE.PRESS);
        Assert.True(InputManager.defendKeyDown);
        hub.OnTouchScreenInputEvent("Punch", BUTTONSTATE.PRESS);
        Assert.True(InputManager.defendKeyDown);
        hub.OnTouchScreenInputEvent("Defend", BUTTONSTATE.RELEASE);
        Assert.False(InputManager.defendKeyDown);
        Assert.Equal(["Defend", "Punch", "Defend"], rec.Actions.Select(a => a.Action));
    }

    [Fact]
    public void A_guard_released_while_nobody_listens_is_no_longer_held()
    {
        var hub = Hub();
        // The recorder stops listening at the end of this block, so the release below arrives
        // without a listener. A press in that state is ignored, but a release must still clear the
        // flag.
        using (new InputRecorder())
        {
            hub.OnTouchScreenInputEvent("Defend", BUTTONSTATE.PRESS);
            Assert.True(InputManager.defendKeyDown);
        }
        // Between rounds nobody listens; the release still ends the guard.
        hub.OnTouchScreenInputEvent("Defend", BUTTONSTATE.RELEASE);
        Assert.False(InputManager.defendKeyDown);
    }

    [Fact]
    public void Listeners_are_called_in_subscription_order()
    {
        var hub = Hub();
        var order = new List<int>();
        void First(string a, BUTTONSTATE s) => order.Add(1);
        void Second(string a, BUTTONSTATE s) => order.Add(2);
        InputManager.onInputEvent += First;
        InputManager.onInputEvent += Second;
        hub.OnTouchScreenInputEvent("Kick", BUTTONSTATE.PRESS);
        // The hub raises the event inside the call above, so no frame has to pass before this
        // check.
        Assert.Equal([1, 2], order);
    }
}
