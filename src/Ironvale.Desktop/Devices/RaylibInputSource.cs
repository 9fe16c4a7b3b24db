/*
 * Answers the input bridge's per-frame questions about keyboard, mouse and first gamepad in the
 * engine's own key, button and axis terms. BeginFrame must run first in each reading: it drains
 * raylib's key queue into _pressed, which WasKeyPressed then consults, and on its first run tries
 * to install the mouse hook. Held states, positions and axes are asked of raylib at the moment of
 * the call. The static key tables translate in both directions and are built once.
 */
using System.Numerics;
using Ironvale.Engine.Devices;
using Raylib_cs;

namespace Ironvale.Desktop.Devices;

/// <summary>The real devices, read through raylib.</summary>
internal sealed class RaylibInputSource : IInputSource
{
    /// <summary>
    /// Indexed by engine key number; KeyboardKey.Null marks an engine key that has no raylib key.
    /// </summary>
    private static readonly KeyboardKey[] Keys = BuildKeyMap();
    /// <summary>
    /// The reverse of Keys, so it must stay declared below it: static initialisers run in textual
    /// order. ToDictionary throws on a repeated key, so no two engine keys may share a raylib key.
    /// </summary>
    private static readonly Dictionary<KeyboardKey, Key> EngineKeys = Enumerable.Range(0, Keys.Length)
        .Where(i => Keys[i] != KeyboardKey.Null).ToDictionary(i => Keys[i], i => (Key)i);

    private readonly bool[] _pressed = new bool[(int)Key.Count];
    private bool _hookTried;

    public void BeginFrame()
    {
        // Tried here rather than at construction because the host creates this source before its
        // window, and the hook needs an open window. The flag is set before the attempt, so a
        // failure is logged once, not every frame.
        if (!_hookTried)
        {
            _hookTried = true;
            if (!MouseButtonHook.TryInstall(out var whyNot))
            {
                Engine.Diagnostics.Log.Warn($"Mouse clicks are read once a frame ({whyNot}); a click shorter than a frame may be missed");
            }
        }
        // raylib queues each key press as it arrives, so a tap shorter than a frame is in the queue even
        // though the key is up again; its "pressed" test compares two frames' states and misses it.
        Array.Clear(_pressed);
        // Zero means the queue is empty. Keys without an engine counterpart are taken out and
        // dropped.
        for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
        {
            if (EngineKeys.TryGetValue((KeyboardKey)k, out var key)) _pressed[(int)key] = true;
        }
    }

    public Vector2 MousePosition => Raylib.GetMousePosition();

    public bool IsMouseDown(int button) => Raylib.IsMouseButtonDown((MouseButton)button);

    /// <summary>
    /// TakePress clears the press it returns, so ask once per button and frame. For a click that
    /// begins and ends between frames, IsMouseDown is false but this is true, and InputBridge shows
    /// it down now and up next frame.
    /// </summary>
    public bool WasMousePressed(int button) =>
        MouseButtonHook.Installed ? MouseButtonHook.TakePress(button) : Raylib.IsMouseButtonPressed((MouseButton)button);

    public bool IsKeyDown(Key key) => Keys[(int)key] != KeyboardKey.Null && Raylib.IsKeyDown(Keys[(int)key]);

    public bool WasKeyPressed(Key key) => _pressed[(int)key] || (Keys[(int)key] != KeyboardKey.Null && Raylib.IsKeyPressed(Keys[(int)key]));

    public bool PadConnected => Raylib.IsGamepadAvailable(0);

    public bool IsPadDown(PadButton button) => Raylib.IsGamepadButtonDown(0, PadMap(button));

    /// <summary>
    /// A trigger reading of −1, 0 or 1 becomes 0, 0.5 or 1; sticks pass unchanged. InputBridge
    /// reports 0 itself when no pad is connected.
    /// </summary>
    public float PadAxis(PadAxis axis)
    {
        // The enum is written with its namespace because plain PadAxis here means this method.
        var v = Raylib.GetGamepadAxisMovement(0, axis switch
        {
            Engine.Devices.PadAxis.LeftX => GamepadAxis.LeftX,
            Engine.Devices.PadAxis.LeftY => GamepadAxis.LeftY,
            Engine.Devices.PadAxis.RightX => GamepadAxis.RightX,
            Engine.Devices.PadAxis.RightY => GamepadAxis.RightY,
            Engine.Devices.PadAxis.LeftTrigger => GamepadAxis.LeftTrigger,
            _ => GamepadAxis.RightTrigger,
        });
        // Triggers rest at −1 in raylib; the engine wants 0 at rest.
        if (axis is Engine.Devices.PadAxis.LeftTrigger or Engine.Devices.PadAxis.RightTrigger) v = (v + 1f) * 0.5f;
        return v;
    }

    internal static GamepadButton PadMap(PadButton b) => b switch
    {
        PadButton.South => GamepadButton.RightFaceDown,
        PadButton.East => GamepadButton.RightFaceRight,
        PadButton.West => GamepadButton.RightFaceLeft,
        PadButton.North => GamepadButton.RightFaceUp,
        PadButton.LeftShoulder => GamepadButton.LeftTrigger1,
        PadButton.RightShoulder => GamepadButton.RightTrigger1,
        PadButton.Back => GamepadButton.MiddleLeft,
        PadButton.Start => GamepadButton.MiddleRight,
        PadButton.LeftStick => GamepadButton.LeftThumb,
        PadButton.RightStick => GamepadButton.RightThumb,
        PadButton.DPadUp => GamepadButton.LeftFaceUp,
        PadButton.DPadDown => GamepadButton.LeftFaceDown,
        PadButton.DPadLeft => GamepadButton.LeftFaceLeft,
        PadButton.DPadRight => GamepadButton.LeftFaceRight,
        _ => GamepadButton.Unknown,
    };

    /// <summary>Engine key → raylib key, for every engine key.</summary>
    internal static KeyboardKey[] BuildKeyMap()
    {
        // New elements are zero, which is KeyboardKey.Null, so any key not assigned below stays
        // unmapped.
        var map = new KeyboardKey[(int)Key.Count];
        // The offset carries over because both enums run in the same order without gaps: Key.C is
        // A + 2 in each.
        for (var k = Key.A; k <= Key.Z; k++) map[(int)k] = KeyboardKey.A + (k - Key.A);
        for (var k = Key.Digit0; k <= Key.Digit9; k++) map[(int)k] = KeyboardKey.Zero + (k - Key.Digit0);
        for (var k = Key.F1; k <= Key.F12; k++) map[(int)k] = KeyboardKey.F1 + (k - Key.F1);
        map[(int)Key.Space] = KeyboardKey.Space;
        map[(int)Key.Enter] = KeyboardKey.Enter;
        map[(int)Key.Escape] = KeyboardKey.Escape;
        map[(int)Key.Backspace] = KeyboardKey.Backspace;
        map[(int)Key.Tab] = KeyboardKey.Tab;
        map[(int)Key.LeftShift] = KeyboardKey.LeftShift;
        map[(int)Key.RightShift] = KeyboardKey.RightShift;
        map[(int)Key.LeftControl] = KeyboardKey.LeftControl;
        map[(int)Key.RightControl] = KeyboardKey.RightControl;
        map[(int)Key.LeftAlt] = KeyboardKey.LeftAlt;
        map[(int)Key.RightAlt] = KeyboardKey.RightAlt;
        map[(int)Key.Left] = KeyboardKey.Left;
        map[(int)Key.Right] = KeyboardKey.Right;
        map[(int)Key.Up] = KeyboardKey.Up;
        map[(int)Key.Down] = KeyboardKey.Down;
        return map;
    }
}
