/*
 * Turns a run of input frames into a byte stream and back, storing each frame as its difference
 * from the one before. Writer.Add appends one frame at a time and keeps the previous frame, clock
 * and app state to compare with. Read walks the same bytes in the same field order, rebuilding
 * that state as it goes, so both sides must start from identical values and change together. Its
 * helpers report bad data by returning false, and Read then gives up on the whole replay with a
 * reason.
 */
using System.Buffers;
using System.Buffers.Binary;
using Ironvale.Engine.Devices;

namespace Ironvale.Game.Replays;

/// <summary>
/// The frames of a replay, compactly: per frame a byte saying which parts of the input changed, the clock
/// reading as the bits that differ from the last one, then only the parts that changed. A fight frame in
/// which nobody touches anything costs a few bytes before compression.
/// </summary>
internal static class FrameCodec
{
    /// <summary>
    /// These bits are part of the stored layout, so a changed value would misread existing replays,
    /// and the eight of them fill the flags byte. PadOn is the odd one: it holds the connection
    /// state itself in each frame, not a change.
    /// </summary>
    private const byte KeysChanged = 1, PadChanged = 2, MouseChanged = 4, AxesChanged = 8, PointerMoved = 16, ScreenChanged = 32, PadOn = 64, AppChanged = 128;

    /// <summary>Bits of the app's state byte: the window has focus, the game is minimised.</summary>
    public const byte Focused = 1, Paused = 2;

    /// <summary>Appends frames, each against the one before.</summary>
    internal sealed class Writer
    {
        private readonly ArrayBufferWriter<byte> _out = new(4096);
        private InputFrame _last;
        private ulong _lastClock;
        /// <summary>
        /// Must equal the state Read starts from. A first frame that is merely focused writes no
        /// app byte, so the reader has to assume the same.
        /// </summary>
        private byte _lastApp = Focused;

        /// <summary>
        /// The stream holds no frame count or end mark, so this number has to travel beside the
        /// bytes for Read to know where to stop.
        /// </summary>
        public int Count { get; private set; }

        /// <summary>
        /// A view of the writer's own buffer, not a copy; take it after the last Add.
        /// </summary>
        public ReadOnlySpan<byte> Written => _out.WrittenSpan;

        /// <summary>
        /// Values are written unchecked, while Read refuses a clock that is not finite or runs
        /// backwards, axes beyond -1..1 and oversized screens. Callers must stay inside those
        /// limits for the result to load.
        /// </summary>
        public void Add(double clock, in InputFrame f, byte app)
        {
            byte flags = 0;
            if (app != _lastApp) flags |= AppChanged;
            if (f.Keys != _last.Keys) flags |= KeysChanged;
            if (f.Pad != _last.Pad) flags |= PadChanged;
            if (f.Mouse != _last.Mouse) flags |= MouseChanged;
            var a = f.Axes;
            var b = _last.Axes;
            if (!((ReadOnlySpan<float>)a).SequenceEqual(b)) flags |= AxesChanged;
            if (f.MousePosition != _last.MousePosition) flags |= PointerMoved;
            if (f.ScreenSize != _last.ScreenSize) flags |= ScreenChanged;
            if (f.PadConnected) flags |= PadOn;
            Byte(flags);
            ulong bits = (ulong)BitConverter.DoubleToInt64Bits(clock);
            // Close clock readings share their sign, exponent and upper fraction bits, which XOR
            // turns into leading zeros that VarInt drops. An unchanged reading costs one byte; the
            // first frame is XORed with 0 and so carries its full bits.
            VarInt(bits ^ _lastClock);
            _lastClock = bits;
            if ((flags & AppChanged) != 0) Byte(app);
            if ((flags & KeysChanged) != 0) VarInt(f.Keys ^ _last.Keys);
            if ((flags & PadChanged) != 0) VarInt((ulong)(f.Pad ^ _last.Pad));
            if ((flags & MouseChanged) != 0) Byte(f.Mouse);
            if ((flags & AxesChanged) != 0)
            {
                foreach (var v in (ReadOnlySpan<float>)a) Float(v);
            }
            if ((flags & PointerMoved) != 0)
            {
                Float(f.MousePosition.X);
                Float(f.MousePosition.Y);
            }
            if ((flags & ScreenChanged) != 0)
            {
                Float(f.ScreenSize.X);
                Float(f.ScreenSize.Y);
            }
            // Replaced only once the frame is written, because the XORs above still need the old
            // values.
            _last = f;
            _lastApp = app;
            Count++;
        }

        private void Byte(byte b)
        {
            _out.GetSpan(1)[0] = b;
            _out.Advance(1);
        }

        private void VarInt(ulong v)
        {
            // Seven bits go in each byte, so 64 bits need at most ten.
            var span = _out.GetSpan(10);
            int n = 0;
            while (v >= 0x80)
            {
                // The high bit means more bytes follow, lowest group first: 300 becomes 0xAC, then
                // 0x02.
                span[n++] = (byte)(v | 0x80);
                v >>= 7;
            }
            span[n++] = (byte)v;
            _out.Advance(n);
        }

        private void Float(float v)
        {
            BinaryPrimitives.WriteSingleLittleEndian(_out.GetSpan(4), v);
            _out.Advance(4);
        }
    }

    /// <summary>
    /// Reads exactly <paramref name="count"/> frames; null with the reason in <paramref name="problem"/> when
    /// the data ends early, goes on after the last frame, or holds something no writer writes.
    /// </summary>
    public static (double[] Clocks, InputFrame[] Inputs, byte[] Apps)? Read(ReadOnlySpan<byte> data, int count, out string? problem)
    {
        problem = null;
        // The arrays are sized from count before any data is looked at, so the caller must have
        // bounded it.
        var clocks = new double[count];
        var inputs = new InputFrame[count];
        var apps = new byte[count];
        byte app = Focused;
        var last = default(InputFrame);
        ulong lastClock = 0;
        int at = 0;
        for (int i = 0; i < count; i++)
        {
            if (at >= data.Length) return Fail(out problem, $"the frames end after {i} of {count}");
            byte flags = data[at++];
            if (!VarInt(data, ref at, out var clockBits)) return Fail(out problem, $"frame {i} has a broken clock");
            lastClock ^= clockBits;
            double clock = BitConverter.Int64BitsToDouble((long)lastClock);
            // Equal readings pass; only a step back fails. Frame 0 has no earlier reading to
            // compare with.
            if (!double.IsFinite(clock) || (i > 0 && clock < clocks[i - 1])) return Fail(out problem, $"frame {i} has a clock that goes backwards or is not a number");
            // Starting from the previous frame lets every part without a flag carry over.
            var f = last;
            f.PadConnected = (flags & PadOn) != 0;
            if ((flags & AppChanged) != 0)
            {
                if (at >= data.Length || data[at] > (Focused | Paused)) return Fail(out problem, $"frame {i} has a broken window state");
                app = data[at++];
            }
            if ((flags & KeysChanged) != 0)
            {
                if (!VarInt(data, ref at, out var k)) return Fail(out problem, $"frame {i} has broken keys");
                f.Keys ^= k;
            }
            if ((flags & PadChanged) != 0)
            {
                // Pad state is 16 bits wide; without this check the cast would silently drop
                // higher bits.
                if (!VarInt(data, ref at, out var p) || p > ushort.MaxValue) return Fail(out problem, $"frame {i} has broken pad buttons");
                f.Pad ^= (ushort)p;
            }
            if ((flags & MouseChanged) != 0)
            {
                if (at >= data.Length || data[at] > 7) return Fail(out problem, $"frame {i} has broken mouse buttons");
                f.Mouse = data[at++];
            }
            if ((flags & AxesChanged) != 0)
            {
                for (int a = 0; a < (int)PadAxis.Count; a++)
                {
                    // Float has already refused NaN, which this range test would let through.
                    if (!Float(data, ref at, out var v) || v is < -1f or > 1f) return Fail(out problem, $"frame {i} has a pad axis outside -1..1");
                    f.Axes[a] = v;
                }
            }
            if ((flags & PointerMoved) != 0)
            {
                if (!Float(data, ref at, out var x) || !Float(data, ref at, out var y)) return Fail(out problem, $"frame {i} has a broken mouse position");
                f.MousePosition = new(x, y);
            }
            if ((flags & ScreenChanged) != 0)
            {
                if (!Float(data, ref at, out var w) || !Float(data, ref at, out var h) || w is < 0 or > 65536 || h is < 0 or > 65536)
                {
                    return Fail(out problem, $"frame {i} has a broken window size");
                }
                f.ScreenSize = new(w, h);
            }
            clocks[i] = clock;
            inputs[i] = f;
            apps[i] = app;
            last = f;
        }
        // Leftover bytes mean that the count and the data disagree, so even fully read frames are
        // rejected.
        if (at != data.Length) return Fail(out problem, "there is data after the last frame");
        return (clocks, inputs, apps);
    }

    /// <summary>
    /// Sets the reason and yields null in one expression, so each check in Read can leave with a
    /// single return.
    /// </summary>
    private static (double[], InputFrame[], byte[])? Fail(out string? problem, string why)
    {
        problem = why;
        return null;
    }

    private static bool VarInt(ReadOnlySpan<byte> data, ref int at, out ulong value)
    {
        value = 0;
        // Shifts run 0, 7, … 63, which is ten bytes. For 0xAC, 0x02 the groups are 0x2C and 2 <<
        // 7, giving 44 + 256 = 300.
        for (int shift = 0; shift < 64; shift += 7)
        {
            if (at >= data.Length) return false;
            byte b = data[at++];
            // The tenth byte holds only the top bit.
            if (shift == 63 && b > 1) return false;
            value |= (ulong)(b & 0x7F) << shift;
            if (b < 0x80) return true;
        }
        return false;
    }

    private static bool Float(ReadOnlySpan<byte> data, ref int at, out float value)
    {
        value = 0;
        if (at + 4 > data.Length) return false;
        value = BinaryPrimitives.ReadSingleLittleEndian(data[at..]);
        at += 4;
        // The position has moved on even when the value is refused, so a caller must stop on false
        // and not retry.
        return float.IsFinite(value);
    }
}
