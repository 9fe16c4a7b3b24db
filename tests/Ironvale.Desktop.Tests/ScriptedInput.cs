using System.Numerics;
using Ironvale.Desktop.Devices;
using Ironvale.Engine.Devices;

namespace Ironvale.Desktop.Tests;

/// <summary>Devices a test steers: set what is held, tap keys, move the mouse.</summary>
internal sealed class ScriptedInput : IInputSource
{
    private readonly HashSet<Key> _held = [], _tapped = [];
    private readonly HashSet<PadButton> _pad = [];
    private readonly Dictionary<PadAxis, float> _axes = [];
    private readonly bool[] _mouse = new bool[3], _mousePressed = new bool[3];

    public Vector2 MousePosition { get; set; }
    public bool PadConnected { get; set; }

    public void Hold(Key k, bool down)
    {
        if (down && _held.Add(k)) _tapped.Add(k);
        if (!down) _held.Remove(k);
    }

    /// <summary>Down and up again before the next frame.</summary>
    public void Tap(Key k) => _tapped.Add(k);

    public void Mouse(int button, bool down)
    {
        if (down && !_mouse[button]) _mousePressed[button] = true;
        _mouse[button] = down;
    }

    /// <summary>A click whose press and release both fall before the next frame (or, held, a release and a new press).</summary>
    public void Click(int button) => _mousePressed[button] = true;
    public void Pad(PadButton b, bool down) { if (down) _pad.Add(b); else _pad.Remove(b); }
    public void Axis(PadAxis a, float v) => _axes[a] = v;

    public bool IsMouseDown(int button) => _mouse[button];

    public bool WasMousePressed(int button)
    {
        bool pressed = _mousePressed[button];
        _mousePressed[button] = false;
        return pressed;
    }
    public bool IsKeyDown(Key key) => _held.Contains(key);

    public bool WasKeyPressed(Key key)
    {
        // Read once per frame by the host, like raylib's "pressed since the last poll".
        return _tapped.Remove(key);
    }

    public bool IsPadDown(PadButton button) => _pad.Contains(button);
    public float PadAxis(PadAxis axis) => _axes.GetValueOrDefault(axis);
}
