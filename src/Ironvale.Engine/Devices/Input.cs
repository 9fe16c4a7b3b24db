using System.Numerics;
using Ironvale.Engine.Core;

namespace Ironvale.Engine.Devices;

/// <summary>Keyboard keys the game knows.</summary>
public enum Key
{
    None, A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Digit0, Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Digit7, Digit8, Digit9,
    Space, Enter, Escape, Backspace, Tab, LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
    Left, Right, Up, Down, F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    Count,
}

/// <summary>Gamepad buttons (positions named like a common layout).</summary>
public enum PadButton
{
    South, East, West, North, LeftShoulder, RightShoulder, Back, Start, LeftStick, RightStick,
    DPadUp, DPadDown, DPadLeft, DPadRight,
    Count,
}

/// <summary>Gamepad axes, −1..1 (triggers 0..1).</summary>
public enum PadAxis
{
    LeftX, LeftY, RightX, RightY, LeftTrigger, RightTrigger,
    Count,
}

/// <summary>
/// Device state. The host writes the raw state at any time; each frame <see cref="Poll"/> latches it,
/// so "went down" and "went up" hold for exactly one frame.
/// </summary>
public sealed class InputState
{
    private readonly bool[] _keysRaw = new bool[(int)Key.Count], _keys = new bool[(int)Key.Count], _keysPrev = new bool[(int)Key.Count];
    private readonly bool[] _padRaw = new bool[(int)PadButton.Count], _pad = new bool[(int)PadButton.Count], _padPrev = new bool[(int)PadButton.Count];
    private readonly float[] _axesRaw = new float[(int)PadAxis.Count], _axes = new float[(int)PadAxis.Count];
    private readonly bool[] _mouseRaw = new bool[3], _mouse = new bool[3], _mousePrev = new bool[3];
    private readonly bool[] _keyPressedSinceLastPoll = new bool[(int)Key.Count];
    private readonly bool[] _mousePressedSinceLastPoll = new bool[3];
    private Vector2 _mouseRawPos;
    private InputFrame _fed;
    private bool _hasFed;

    // ---- the host's side ----

    /// <summary>Reports a key as held or released.</summary>
    public void SetKey(Key key, bool down)
    {
        _keysRaw[(int)key] = down;
        if (down) _keyPressedSinceLastPoll[(int)key] = true;
    }

    /// <summary>Reports a gamepad button.</summary>
    public void SetPadButton(PadButton b, bool down) => _padRaw[(int)b] = down;

    /// <summary>Reports a gamepad axis.</summary>
    public void SetPadAxis(PadAxis a, float value) => _axesRaw[(int)a] = Math.Clamp(value, -1f, 1f);

    /// <summary>Reports whether a gamepad is connected.</summary>
    public bool PadConnected { get; set; }

    /// <summary>Reports the mouse position in window pixels (top-left origin).</summary>
    public void SetMousePosition(Vector2 pixels) => _mouseRawPos = pixels;

    /// <summary>Reports a mouse button (0 left, 1 right, 2 middle).</summary>
    public void SetMouseButton(int button, bool down)
    {
        _mouseRaw[button] = down;
        if (down) _mousePressedSinceLastPoll[button] = true;
    }

    /// <summary>Window size in pixels, for turning mouse positions into the UI's reference space.</summary>
    public Vector2 ScreenSize { get; set; } = new(1920, 1080);

    // ---- the game's side ----

    /// <summary>
    /// Hands the next frame's latched state over directly, in place of the devices (a replay): the next
    /// poll takes it as it stands, and the raw state is left alone.
    /// </summary>
    public void FeedNextPoll(in InputFrame frame)
    {
        _fed = frame;
        _hasFed = true;
    }

    /// <summary>Sets the latched state now, as if a poll had just taken it (a replay picking up where its recording began).</summary>
    public void Latch(in InputFrame frame)
    {
        FeedNextPoll(frame);
        Poll();
    }

    /// <summary>The state the game reads this frame.</summary>
    public InputFrame Latched
    {
        get
        {
            var f = new InputFrame { PadConnected = PadConnected, MousePosition = MousePosition, ScreenSize = ScreenSize };
            for (int i = 0; i < _keys.Length; i++) if (_keys[i]) f.Keys |= 1UL << i;
            for (int i = 0; i < _pad.Length; i++) if (_pad[i]) f.Pad |= (ushort)(1 << i);
            for (int i = 0; i < _mouse.Length; i++) if (_mouse[i]) f.Mouse |= (byte)(1 << i);
            for (int i = 0; i < _axes.Length; i++) f.Axes[i] = _axes[i];
            return f;
        }
    }

    private void PollFed()
    {
        _hasFed = false;
        ref readonly var f = ref _fed;
        for (int i = 0; i < _keys.Length; i++) { _keysPrev[i] = _keys[i]; _keys[i] = (f.Keys & (1UL << i)) != 0; }
        for (int i = 0; i < _pad.Length; i++) { _padPrev[i] = _pad[i]; _pad[i] = (f.Pad & (1 << i)) != 0; }
        for (int i = 0; i < _mouse.Length; i++) { _mousePrev[i] = _mouse[i]; _mouse[i] = (f.Mouse & (1 << i)) != 0; }
        for (int i = 0; i < _axes.Length; i++) _axes[i] = Math.Clamp(f.Axes[i], -1f, 1f);
        MousePosition = f.MousePosition;
        ScreenSize = f.ScreenSize;
        PadConnected = f.PadConnected;
    }

    /// <summary>Latches the raw state for this frame.</summary>
    internal void Poll()
    {
        if (_hasFed)
        {
            PollFed();
            return;
        }
        for (int i = 0; i < _keys.Length; i++)
        {
            _keysPrev[i] = _keys[i];
            // A tap shorter than a frame still counts as a press.
            _keys[i] = _keysRaw[i] || (_keyPressedSinceLastPoll[i] && !_keysPrev[i]);
            _keyPressedSinceLastPoll[i] = false;
        }
        for (int i = 0; i < _pad.Length; i++) { _padPrev[i] = _pad[i]; _pad[i] = _padRaw[i]; }
        for (int i = 0; i < _mouse.Length; i++)
        {
            _mousePrev[i] = _mouse[i];
            _mouse[i] = _mouseRaw[i] || (_mousePressedSinceLastPoll[i] && !_mousePrev[i]);
            _mousePressedSinceLastPoll[i] = false;
        }
        Array.Copy(_axesRaw, _axes, _axes.Length);
        MousePosition = _mouseRawPos;
    }

    /// <summary>Held this frame.</summary>
    public bool GetKey(Key k) => _keys[(int)k];
    /// <summary>Went down this frame.</summary>
    public bool GetKeyDown(Key k) => _keys[(int)k] && !_keysPrev[(int)k];
    /// <summary>Went up this frame.</summary>
    public bool GetKeyUp(Key k) => !_keys[(int)k] && _keysPrev[(int)k];
    /// <summary>Gamepad button held.</summary>
    public bool GetPadButton(PadButton b) => _pad[(int)b];
    /// <summary>Gamepad button went down this frame.</summary>
    public bool GetPadButtonDown(PadButton b) => _pad[(int)b] && !_padPrev[(int)b];
    /// <summary>Gamepad button went up this frame.</summary>
    public bool GetPadButtonUp(PadButton b) => !_pad[(int)b] && _padPrev[(int)b];
    /// <summary>Gamepad axis value.</summary>
    public float GetPadAxis(PadAxis a) => _axes[(int)a];
    /// <summary>Mouse button held.</summary>
    public bool GetMouseButton(int b) => _mouse[b];
    /// <summary>Mouse button went down this frame.</summary>
    public bool GetMouseButtonDown(int b) => _mouse[b] && !_mousePrev[b];
    /// <summary>Mouse button went up this frame.</summary>
    public bool GetMouseButtonUp(int b) => !_mouse[b] && _mousePrev[b];
    /// <summary>Mouse position in window pixels this frame.</summary>
    public Vector2 MousePosition { get; private set; }
}

/// <summary>Static facade over the current engine's input.</summary>
public static class Input
{
    private static InputState S => GameEngine.Current.Input;

    /// <summary>The state itself, for code that takes one (so it can be tested against its own).</summary>
    public static InputState State => S;

    /// <summary>Held this frame.</summary>
    public static bool GetKey(Key k) => S.GetKey(k);
    /// <summary>Went down this frame.</summary>
    public static bool GetKeyDown(Key k) => S.GetKeyDown(k);
    /// <summary>Went up this frame.</summary>
    public static bool GetKeyUp(Key k) => S.GetKeyUp(k);
    /// <summary>Gamepad button held.</summary>
    public static bool GetPadButton(PadButton b) => S.GetPadButton(b);
    /// <summary>Gamepad button went down.</summary>
    public static bool GetPadButtonDown(PadButton b) => S.GetPadButtonDown(b);
    /// <summary>Gamepad button went up.</summary>
    public static bool GetPadButtonUp(PadButton b) => S.GetPadButtonUp(b);
    /// <summary>Gamepad axis.</summary>
    public static float GetPadAxis(PadAxis a) => S.GetPadAxis(a);
    /// <summary>Mouse button held.</summary>
    public static bool GetMouseButton(int b) => S.GetMouseButton(b);
    /// <summary>Mouse button went down this frame.</summary>
    public static bool GetMouseButtonDown(int b) => S.GetMouseButtonDown(b);
    /// <summary>Mouse button went up this frame.</summary>
    public static bool GetMouseButtonUp(int b) => S.GetMouseButtonUp(b);
    /// <summary>Mouse position in window pixels.</summary>
    public static Vector2 MousePosition => S.MousePosition;
}
