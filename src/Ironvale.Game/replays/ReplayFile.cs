using System.Buffers.Binary;
using System.IO.Compression;
using System.Text.Json;
using Ironvale.Engine.Devices;

namespace Ironvale.Game.Replays;

/// <summary>
/// A recorded match: "IVRP", the layout number, a JSON header (<see cref="ReplayHeader"/>) and the
/// compressed frames (<see cref="FrameCodec"/>), each part behind its length. Replay files come from
/// anywhere, so reading checks every size against a cap and every value against what a recording can hold.
/// </summary>
public sealed class ReplayFile
{
    /// <summary>The layout this build writes and reads.</summary>
    public const int CurrentFormat = 1;

    /// <summary>Largest replay file read.</summary>
    public const long MaxFileBytes = 64L << 20;

    /// <summary>Most frames in one replay (over four hours at 60 frames a second).</summary>
    public const int MaxFrames = 1_000_000;

    private const int MaxHeaderBytes = 1 << 20;
    private const int MaxPrefsEntries = 4096;
    private const int MaxTextLength = 4096;
    // The frames before compression: no frame takes more than this.
    private const int MaxFrameBytes = 1 + 10 + 1 + 10 + 3 + 1 + (4 * 6) + 8 + 8;

    private static readonly byte[] Magic = "IVRP"u8.ToArray();

    private static readonly JsonSerializerOptions Json = new()
    {
        WriteIndented = false,
        NumberHandling = System.Text.Json.Serialization.JsonNumberHandling.AllowNamedFloatingPointLiterals,
        MaxDepth = 16,
    };

    internal ReplayFile(ReplayHeader header, double[] clocks, InputFrame[] inputs, byte[] apps)
    {
        Header = header;
        Clocks = clocks;
        Inputs = inputs;
        Apps = apps;
    }

    /// <summary>How the match starts and how it went.</summary>
    public ReplayHeader Header { get; }

    /// <summary>The clock reading of each frame; entry 0 is the frame before the match.</summary>
    public double[] Clocks { get; }

    /// <summary>What the game read from the devices in each frame; entry 0 is the frame before the match.</summary>
    public InputFrame[] Inputs { get; }

    /// <summary>The window's state in each frame (<see cref="FrameCodec.Focused"/>, <see cref="FrameCodec.Paused"/>).</summary>
    internal byte[] Apps { get; }

    /// <summary>Frames of the match.</summary>
    public int FrameCount => Clocks.Length - 1;

    /// <summary>The file's bytes: header and the frames already encoded (start frame first).</summary>
    internal static byte[] Encode(ReplayHeader header, ReadOnlySpan<byte> frames)
    {
        var json = JsonSerializer.SerializeToUtf8Bytes(header, Json);
        using var packed = new MemoryStream();
        using (var z = new ZLibStream(packed, CompressionLevel.Optimal, leaveOpen: true)) z.Write(frames);
        using var file = new MemoryStream();
        file.Write(Magic);
        file.WriteByte(CurrentFormat);
        Span<byte> length = stackalloc byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(length, json.Length);
        file.Write(length);
        file.Write(json);
        BinaryPrimitives.WriteInt32LittleEndian(length, (int)packed.Length);
        file.Write(length);
        file.Write(packed.GetBuffer(), 0, (int)packed.Length);
        return file.ToArray();
    }

    /// <summary>Reads a replay file; null with a reason a player can act on when it cannot be used.</summary>
    public static ReplayFile? Load(string path, out string? problem)
    {
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                problem = $"there is no file '{path}'";
                return null;
            }
            if (info.Length > MaxFileBytes)
            {
                problem = $"'{path}' is {info.Length} bytes, more than a replay can be ({MaxFileBytes})";
                return null;
            }
            return Decode(File.ReadAllBytes(path), out problem);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = $"'{path}' cannot be read: {ex.Message}";
            return null;
        }
    }

    /// <summary>Reads a replay from its bytes; null with the reason when they are not a replay this build can read.</summary>
    public static ReplayFile? Decode(ReadOnlySpan<byte> bytes, out string? problem)
    {
        problem = null;
        if (bytes.Length > MaxFileBytes) return Bad(out problem, "it is larger than a replay can be");
        if (bytes.Length < Magic.Length + 1 + 8 || !bytes[..Magic.Length].SequenceEqual(Magic)) return Bad(out problem, "it is not an Ironvale replay");
        int format = bytes[Magic.Length];
        if (format != CurrentFormat) return Bad(out problem, $"it is a replay of layout {format}; this version reads layout {CurrentFormat}");
        int at = Magic.Length + 1;
        int headerLength = BinaryPrimitives.ReadInt32LittleEndian(bytes[at..]);
        at += 4;
        if (headerLength <= 0 || headerLength > MaxHeaderBytes || headerLength > bytes.Length - at - 4) return Bad(out problem, "its header is cut short or too large");
        ReplayHeader? header;
        try
        {
            header = JsonSerializer.Deserialize<ReplayHeader>(bytes.Slice(at, headerLength), Json);
        }
        catch (JsonException ex)
        {
            return Bad(out problem, $"its header is not readable ({ex.Message})");
        }
        at += headerLength;
        if (header is null) return Bad(out problem, "its header is empty");
        if (Check(header) is { } wrong) return Bad(out problem, wrong);

        int packedLength = BinaryPrimitives.ReadInt32LittleEndian(bytes[at..]);
        at += 4;
        if (packedLength < 0 || packedLength != bytes.Length - at) return Bad(out problem, "its frames are cut short or followed by other data");
        // The frames may not unpack to more than their count allows: a small file cannot fill the memory.
        long cap = (long)(header.Frames + 1) * MaxFrameBytes;
        byte[] frames;
        try
        {
            frames = Unpack(bytes.Slice(at, packedLength).ToArray(), cap);
        }
        catch (InvalidDataException)
        {
            return Bad(out problem, "its frames are damaged");
        }
        var read = FrameCodec.Read(frames, header.Frames + 1, out var why);
        if (read is not { } f) return Bad(out problem, $"its frames are damaged: {why}");
        if (!f.Clocks[0].Equals(header.Time.Clock)) return Bad(out problem, "its first frame does not match its start");
        return new ReplayFile(header, f.Clocks, f.Inputs, f.Apps);
    }

    /// <summary>Null when this build plays the replay the way it was recorded; otherwise why not.</summary>
    public string? RefusalFor(string gameVersion) =>
        string.Equals(Header.GameVersion, gameVersion, StringComparison.Ordinal)
            ? null
            : $"it was recorded with Ironvale {Header.GameVersion} and this is {gameVersion}: a match plays differently in another version, so it would not show what happened";

    private static byte[] Unpack(byte[] packed, long cap)
    {
        using var z = new ZLibStream(new MemoryStream(packed), CompressionMode.Decompress);
        using var output = new MemoryStream();
        var buffer = new byte[81920];
        int n;
        while ((n = z.Read(buffer, 0, buffer.Length)) > 0)
        {
            if (output.Length + n > cap) throw new InvalidDataException("more frame data than frames");
            output.Write(buffer, 0, n);
        }
        return output.ToArray();
    }

    private static string? Check(ReplayHeader h)
    {
        if (string.IsNullOrEmpty(h.GameVersion) || h.GameVersion.Length > MaxTextLength) return "it does not say which version recorded it";
        if (h.RecordedAt is { Length: > MaxTextLength }) return "its date is too long";
        if (h.Frames < 0 || h.Frames > MaxFrames) return $"it claims {h.Frames} frames (at most {MaxFrames})";
        if (h.Mode is < 1 or > 3 || h.Level is < 0 or > 29 || h.Fighter is < 0 or > 9) return "its mode, level or fighter is out of range";
        if (h.Count is < 0 or > 3 || h.WinCounter is < 0 or > 3 || h.FailCounter is < 0 or > 3) return "its round counters are out of range";
        if (h.Ints is null || h.Floats is null || h.Strings is null || h.Time is null || h.Outcome?.Rounds is null) return "its header is missing parts";
        if (h.Ints.Count + h.Floats.Count + h.Strings.Count > MaxPrefsEntries) return "it holds more saved values than a game has";
        if (h.Ints.Keys.Concat(h.Floats.Keys).Concat(h.Strings.Keys).Any(k => k.Length > MaxTextLength)
            || h.Strings.Values.Any(v => v is null || v.Length > MaxTextLength)) return "it holds a saved value that is too long";
        if (h.Outcome.Rounds.Count > 3 || h.Outcome.Rounds.Any(r => r is null)) return "it holds more rounds than a match has";
        var t = h.Time;
        if (!double.IsFinite(t.Clock) || !double.IsFinite(t.RealStart) || !double.IsFinite(t.Time) || !double.IsFinite(t.FixedTime)
            || !double.IsFinite(t.FixedCarry) || !float.IsFinite(t.TimeScale) || t.TimeScale < 0 || t.FrameCount < 0
            || !(t.FixedDeltaTime > 0) || !(t.MaximumDeltaTime > 0) || t.MaxStepsPerFrame is < 1 or > 1000)
        {
            return "its start time is not one an engine can have";
        }
        return null;
    }

    private static ReplayFile? Bad(out string? problem, string why)
    {
        problem = why;
        return null;
    }
}
