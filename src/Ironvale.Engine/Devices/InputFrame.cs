using System.Numerics;
using System.Runtime.CompilerServices;

namespace Ironvale.Engine.Devices;

/// <summary>The gamepad's axes of one frame, in <see cref="PadAxis"/> order.</summary>
[InlineArray((int)PadAxis.Count)]
public struct PadAxes
{
    private float _first;
}

/// <summary>
/// What the game reads from the devices in one frame, as latched at the start of the frame: keys, pad
/// buttons and mouse buttons held (one bit each), the axes, the mouse position and the window size. A
/// replay hands the engine these frames again, in place of the devices.
/// </summary>
public struct InputFrame : IEquatable<InputFrame>
{
    static InputFrame()
    {
        // One bit per key in a 64-bit word.
        if ((int)Key.Count > 64 || (int)PadButton.Count > 16) throw new InvalidOperationException("An input frame holds at most 64 keys and 16 pad buttons");
    }

    /// <summary>Bit <c>(int)key</c> set while the key is held.</summary>
    public ulong Keys;

    /// <summary>Bit <c>(int)button</c> set while the pad button is held.</summary>
    public ushort Pad;

    /// <summary>Bit 0 left, 1 right, 2 middle mouse button held.</summary>
    public byte Mouse;

    /// <summary>A gamepad is connected.</summary>
    public bool PadConnected;

    /// <summary>Mouse position in window pixels.</summary>
    public Vector2 MousePosition;

    /// <summary>Window size in pixels.</summary>
    public Vector2 ScreenSize;

    /// <summary>Gamepad axes.</summary>
    public PadAxes Axes;

    /// <inheritdoc />
    public readonly bool Equals(InputFrame other)
    {
        if (Keys != other.Keys || Pad != other.Pad || Mouse != other.Mouse || PadConnected != other.PadConnected
            || MousePosition != other.MousePosition || ScreenSize != other.ScreenSize) return false;
        var a = Axes;
        var b = other.Axes;
        return ((ReadOnlySpan<float>)a).SequenceEqual(b);
    }

    /// <inheritdoc />
    public override readonly bool Equals(object? obj) => obj is InputFrame f && Equals(f);

    /// <inheritdoc />
    public override readonly int GetHashCode() => HashCode.Combine(Keys, Pad, Mouse, MousePosition, ScreenSize);

    /// <summary>Same devices.</summary>
    public static bool operator ==(InputFrame a, InputFrame b) => a.Equals(b);

    /// <summary>Different devices.</summary>
    public static bool operator !=(InputFrame a, InputFrame b) => !a.Equals(b);
}
