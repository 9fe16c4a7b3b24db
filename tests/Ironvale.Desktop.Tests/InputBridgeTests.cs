/*
 * Drives an InputBridge with scripted devices and checks, frame by frame, what the engine's input
 * state answers. A test changes the ScriptedInput, calls Step to report the devices and run one
 * engine frame, then asserts on the state it returns. xUnit builds a new instance of the class for
 * each test case, so no held key, clock time or engine state carries over. The key map test runs
 * no frames and checks the raylib table directly.
 */
using System.Numerics;
using Ironvale.Desktop.Devices;
using Ironvale.Engine.Core;
using Ironvale.Engine.Devices;
using Ironvale.Engine.Timing;

namespace Ironvale.Desktop.Tests;

/// <summary>Devices reach the engine's input as the game reads it: down, held and up once each.</summary>
public sealed class InputBridgeTests
{
    private readonly ManualClock _clock = new();
    private readonly GameEngine _engine;
    private readonly ScriptedInput _devices = new();
    private readonly InputBridge _bridge;

    public InputBridgeTests()
    {
        _engine = new GameEngine(new EngineOptions { Clock = _clock });
        _bridge = new InputBridge(_devices);
    }

    /// <summary>
    /// Reports before running the frame, so what a test has just changed shows in the state of this
    /// same step. The manual clock moves only here, by a sixtieth of a second, which keeps real
    /// time out of the tests.
    /// </summary>
    private InputState Step(int width = 1280, int height = 720)
    {
        _bridge.Report(_engine.Input, new Vector2(width, height));
        _clock.Advance(1 / 60.0);
        _engine.Frame();
        return _engine.Input;
    }

    [Fact]
    public void A_held_key_goes_down_stays_held_and_comes_up_once()
    {
        _devices.Hold(Key.J, true);
        var s = Step();
        Assert.True(s.GetKeyDown(Key.J));
        Assert.True(s.GetKey(Key.J));
        s = Step();
        Assert.False(s.GetKeyDown(Key.J));
        Assert.True(s.GetKey(Key.J));
        _devices.Hold(Key.J, false);
        s = Step();
        Assert.True(s.GetKeyUp(Key.J));
        Assert.False(s.GetKey(Key.J));
        s = Step();
        Assert.False(s.GetKeyUp(Key.J));
    }

    [Fact]
    public void A_tap_inside_one_frame_is_not_lost()
    {
        // Tap never marks the key as held: the press is known only from WasKeyPressed, which
        // forgets it once read. The down therefore has to come from that answer, and the up
        // follows a frame later.
        _devices.Tap(Key.Space);
        var s = Step();
        Assert.True(s.GetKeyDown(Key.Space));
        s = Step();
        Assert.True(s.GetKeyUp(Key.Space));
    }

    [Fact]
    public void A_click_inside_one_frame_is_a_click()
    {
        // Before, the host read the button once a frame and never saw it down.
        _devices.Click(0);
        var s = Step();
        Assert.True(s.GetMouseButtonDown(0));
        s = Step();
        Assert.True(s.GetMouseButtonUp(0));
        s = Step();
        Assert.False(s.GetMouseButton(0));
    }

    [Fact]
    public void A_release_and_a_new_press_inside_one_frame_are_two_clicks_not_one_hold()
    {
        _devices.Mouse(1, true);
        _devices.Hold(Key.K, true);
        // This step uses up the first presses, so the click and tap below add new ones while both
        // are still held. The expected order is up, then down, then held, one frame each.
        Step();
        _devices.Click(1);
        _devices.Tap(Key.K);
        var s = Step();
        Assert.True(s.GetMouseButtonUp(1));
        Assert.True(s.GetKeyUp(Key.K));
        s = Step();
        Assert.True(s.GetMouseButtonDown(1));
        Assert.True(s.GetKeyDown(Key.K));
        s = Step();
        Assert.True(s.GetMouseButton(1));
        Assert.True(s.GetKey(Key.K));
    }

    [Theory]
    [InlineData(Key.A)]
    [InlineData(Key.Left)]
    [InlineData(Key.LeftShift)]
    [InlineData(Key.Escape)]
    [InlineData(Key.Digit7)]
    [InlineData(Key.F12)]
    public void Every_key_the_game_knows_is_reported(Key key)
    {
        _devices.Hold(key, true);
        Assert.True(Step().GetKeyDown(key));
    }

    [Fact]
    public void Every_engine_key_has_a_raylib_key()
    {
        var map = RaylibInputSource.BuildKeyMap();
        // None and Count are ruled out before the map is indexed by the key's number.
        var missing = Enum.GetValues<Key>().Where(k => k is not Key.None and not Key.Count && map[(int)k] == Raylib_cs.KeyboardKey.Null).ToList();
        Assert.Empty(missing);
        // Allows one Null entry and no raylib key used twice. With 5 entries, one Null and 4
        // different keys give 4 + 1 = 5; a repeated key would give 3 + 1 = 4 and fail.
        Assert.Equal(map.Length, map.Where(k => k != Raylib_cs.KeyboardKey.Null).Distinct().Count() + 1);
    }

    [Fact]
    public void The_mouse_and_the_window_size_are_reported()
    {
        _devices.MousePosition = new Vector2(300, 200);
        _devices.Mouse(0, true);
        var s = Step(800, 450);
        Assert.Equal(new Vector2(300, 200), s.MousePosition);
        Assert.True(s.GetMouseButtonDown(0));
        Assert.Equal(new Vector2(800, 450), s.ScreenSize);
        _devices.Mouse(0, false);
        Assert.True(Step().GetMouseButtonUp(0));
    }

    [Fact]
    public void The_gamepad_counts_only_while_connected()
    {
        _devices.Pad(PadButton.South, true);
        _devices.Axis(PadAxis.LeftX, 0.75f);
        var s = Step();
        Assert.False(s.PadConnected);
        Assert.False(s.GetPadButton(PadButton.South));
        Assert.Equal(0f, s.GetPadAxis(PadAxis.LeftX));

        // Only the connection changes. The button has been down since before, yet it must count as
        // newly pressed in the first connected frame.
        _devices.PadConnected = true;
        s = Step();
        Assert.True(s.GetPadButtonDown(PadButton.South));
        Assert.Equal(0.75f, s.GetPadAxis(PadAxis.LeftX));
    }
}
