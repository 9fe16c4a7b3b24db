using System.Numerics;
using Ironvale.Engine.Devices;

namespace Ironvale.Desktop.Devices;

/// <summary>
/// Where the host reads device state from each frame: the real keyboard, mouse and gamepad, or a
/// script in a test.
/// </summary>
public interface IInputSource
{
    /// <summary>Called once at the start of each frame's reading, before the other members.</summary>
    void BeginFrame() { }

    /// <summary>Mouse position in window pixels, top-left origin.</summary>
    Vector2 MousePosition { get; }

    /// <summary>Mouse button held (0 left, 1 right, 2 middle).</summary>
    bool IsMouseDown(int button);

    /// <summary>
    /// Mouse button went down since the last frame, even when it is up again by now (a click inside one
    /// frame) or down again after a release (two clicks).
    /// </summary>
    bool WasMousePressed(int button);

    /// <summary>Key held.</summary>
    bool IsKeyDown(Key key);

    /// <summary>Key went down since the last frame (so a tap shorter than a frame is not lost); read once a frame.</summary>
    bool WasKeyPressed(Key key);

    /// <summary>A gamepad is connected.</summary>
    bool PadConnected { get; }

    /// <summary>Gamepad button held.</summary>
    bool IsPadDown(PadButton button);

    /// <summary>Gamepad axis, −1..1 (triggers 0..1).</summary>
    float PadAxis(PadAxis axis);
}
