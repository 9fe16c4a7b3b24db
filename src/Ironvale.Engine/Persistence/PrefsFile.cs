using System.Text.Json;

namespace Ironvale.Engine.Persistence;

/// <summary>
/// The on-disk form of the preference map: one JSON object with a section per kind, keys sorted, so the
/// file reads (and diffs) well by hand:
/// <c>{ "ints": { "Level": 3 }, "floats": { "Sound": 1 }, "strings": { "rewardcars": "Starting" } }</c>.
/// Floats are written in their shortest exact form and read back to the same bits; NaN and the
/// infinities, which JSON numbers cannot hold, are the strings "NaN", "Infinity" and "-Infinity" (a NaN
/// with other bits than the usual one is "NaN:" and its bits in hex).
/// </summary>
public static class PrefsFile
{
    private const string Ints = "ints", Floats = "floats", Strings = "strings";

    /// <summary>What reading a file gave.</summary>
    /// <param name="Values">Every value that could be read, in file order.</param>
    /// <param name="Problems">Entries that were skipped, one line each (empty for a clean file).</param>
    /// <param name="Fatal">Why nothing could be read (not JSON, not an object), or null.</param>
    /// <param name="Clamped">Entries kept at the nearest value their kind can hold, one line each.</param>
    public sealed record Result(IReadOnlyList<KeyValuePair<string, PrefValue>> Values, IReadOnlyList<string> Problems, string? Fatal, IReadOnlyList<string> Clamped)
    {
        /// <summary>A read without clamped entries.</summary>
        public Result(IReadOnlyList<KeyValuePair<string, PrefValue>> values, IReadOnlyList<string> problems, string? fatal)
            : this(values, problems, fatal, []) { }
    }

    /// <summary>The file's bytes for a set of entries (written in the order given).</summary>
    public static byte[] Encode(IReadOnlyList<KeyValuePair<string, PrefValue>> entries)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            WriteSection(w, entries, PrefKind.Int, Ints);
            WriteSection(w, entries, PrefKind.Float, Floats);
            WriteSection(w, entries, PrefKind.String, Strings);
            w.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    private static void WriteSection(Utf8JsonWriter w, IReadOnlyList<KeyValuePair<string, PrefValue>> entries, PrefKind kind, string name)
    {
        w.WriteStartObject(name);
        foreach (var (key, v) in entries)
        {
            if (v.Kind != kind) continue;
            switch (kind)
            {
                case PrefKind.Int:
                    w.WriteNumber(key, v.IntValue);
                    break;
                case PrefKind.Float when float.IsFinite(v.FloatValue):
                    w.WriteNumber(key, v.FloatValue);
                    break;
                case PrefKind.Float:
                    w.WriteString(key, NonFinite(v.FloatValue));
                    break;
                default:
                    w.WriteString(key, v.StringValue);
                    break;
            }
        }
        w.WriteEndObject();
    }

    private static readonly int CanonicalNaN = BitConverter.SingleToInt32Bits(float.NaN);

    // A NaN other than the usual one keeps its exact bits, so every float comes back as it was stored.
    private static string NonFinite(float f) =>
        !float.IsNaN(f) ? (f > 0 ? "Infinity" : "-Infinity")
        : BitConverter.SingleToInt32Bits(f) == CanonicalNaN ? "NaN"
        : $"NaN:{BitConverter.SingleToUInt32Bits(f):X8}";

    private static bool TryParseNonFinite(string? s, out float f)
    {
        f = 0f;
        switch (s)
        {
            case "NaN": f = float.NaN; return true;
            case "Infinity": f = float.PositiveInfinity; return true;
            case "-Infinity": f = float.NegativeInfinity; return true;
        }
        if (s is null || !s.StartsWith("NaN:", StringComparison.Ordinal)
            || !uint.TryParse(s.AsSpan(4), System.Globalization.NumberStyles.AllowHexSpecifier, System.Globalization.CultureInfo.InvariantCulture, out var bits))
        {
            return false;
        }
        f = BitConverter.UInt32BitsToSingle(bits);
        return float.IsNaN(f);
    }

    /// <summary>
    /// Reads a file's bytes. A broken entry (a value of the wrong form, a key given twice, an unknown
    /// section) is skipped and reported so the rest is kept; only a file that is not a JSON object is fatal.
    /// </summary>
    public static Result Decode(ReadOnlyMemory<byte> bytes)
    {
        var values = new List<KeyValuePair<string, PrefValue>>();
        var problems = new List<string>();
        var clamped = new List<string>();
        // Editors like to start a UTF-8 file with a byte-order mark; the parser would not take it.
        if (bytes.Span.StartsWith(Utf8Bom)) bytes = bytes[Utf8Bom.Length..];
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(bytes, new JsonDocumentOptions { AllowTrailingCommas = false, CommentHandling = JsonCommentHandling.Disallow });
        }
        catch (JsonException ex)
        {
            return new Result(values, problems, $"not valid JSON ({ex.Message})");
        }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                return new Result(values, problems, $"the top level is {Describe(root.ValueKind)}, not an object");
            }
            var seen = new HashSet<string>(StringComparer.Ordinal);
            var sections = new HashSet<string>(StringComparer.Ordinal);
            foreach (var section in root.EnumerateObject())
            {
                var kind = section.Name switch
                {
                    Ints => PrefKind.Int,
                    Floats => PrefKind.Float,
                    Strings => PrefKind.String,
                    _ => PrefKind.None,
                };
                if (kind == PrefKind.None)
                {
                    problems.Add($"unknown section \"{section.Name}\"");
                    continue;
                }
                if (!sections.Add(section.Name))
                {
                    problems.Add($"section \"{section.Name}\" appears twice; the second is skipped");
                    continue;
                }
                if (section.Value.ValueKind != JsonValueKind.Object)
                {
                    problems.Add($"section \"{section.Name}\" is {Describe(section.Value.ValueKind)}, not an object");
                    continue;
                }
                foreach (var entry in section.Value.EnumerateObject())
                {
                    bool wasClamped = false;
                    if (!TryRead(kind, entry.Value, out var value) && !(wasClamped = TryClamp(kind, entry.Value, out value)))
                    {
                        problems.Add($"\"{entry.Name}\" in \"{section.Name}\" is not {Expected(kind)}");
                        continue;
                    }
                    // One kind per key: a second entry for a key cannot be told right from the first.
                    if (!seen.Add(entry.Name))
                    {
                        problems.Add($"\"{entry.Name}\" appears more than once; the first is kept");
                        continue;
                    }
                    values.Add(new(entry.Name, value));
                    if (wasClamped) clamped.Add($"\"{entry.Name}\" in \"{section.Name}\" is {entry.Value.GetRawText()}, kept as {Shown(value)}");
                }
            }
        }
        return new Result(values, problems, null, clamped);
    }

    private static ReadOnlySpan<byte> Utf8Bom => [0xEF, 0xBB, 0xBF];

    /// <summary>A number past its kind's range (a whole one, for ints) held at the nearest end of the range.</summary>
    private static bool TryClamp(PrefKind kind, JsonElement e, out PrefValue value)
    {
        value = default;
        if (e.ValueKind != JsonValueKind.Number || !e.TryGetDouble(out var d) || double.IsNaN(d)) return false;
        switch (kind)
        {
            case PrefKind.Int when d > int.MaxValue || d < int.MinValue:
                // 1e40 is whole; 2147483648.5 is not an integer and stays a broken entry.
                if (!IsWhole(e.GetRawText())) return false;
                value = PrefValue.Of(d > 0 ? int.MaxValue : int.MinValue);
                return true;
            case PrefKind.Float when d > float.MaxValue || d < float.MinValue:
                value = PrefValue.Of(d > 0 ? float.MaxValue : float.MinValue);
                return true;
            default:
                return false;
        }
    }

    // Whole when there is no fraction, or the exponent moves every fraction digit left of the point.
    private static bool IsWhole(string raw)
    {
        int e = raw.IndexOfAny(['e', 'E']);
        var mantissa = e < 0 ? raw : raw[..e];
        int exponent = e < 0 ? 0 : int.TryParse(raw.AsSpan(e + 1), System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out var x) ? x : int.MaxValue;
        int dot = mantissa.IndexOf('.');
        if (dot < 0) return exponent >= 0;
        var fraction = mantissa[(dot + 1)..].TrimEnd('0');
        return fraction.Length <= exponent;
    }

    private static string Shown(PrefValue v) => v.Kind == PrefKind.Int
        ? v.IntValue.ToString(System.Globalization.CultureInfo.InvariantCulture)
        : v.FloatValue.ToString("R", System.Globalization.CultureInfo.InvariantCulture);

    private static bool TryRead(PrefKind kind, JsonElement e, out PrefValue value)
    {
        value = default;
        switch (kind)
        {
            case PrefKind.Int when e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out var i):
                value = PrefValue.Of(i);
                return true;
            case PrefKind.Float when e.ValueKind == JsonValueKind.Number:
                // Parsed straight to 32 bits: going through a double could round twice.
                if (!e.TryGetSingle(out var f) || !float.IsFinite(f)) return false;
                value = PrefValue.Of(f);
                return true;
            case PrefKind.Float when e.ValueKind == JsonValueKind.String:
                if (!TryParseNonFinite(e.GetString(), out var nf)) return false;
                value = PrefValue.Of(nf);
                return true;
            case PrefKind.String when e.ValueKind == JsonValueKind.String:
                value = PrefValue.Of(e.GetString()!);
                return true;
            default:
                return false;
        }
    }

    private static string Expected(PrefKind kind) => kind switch
    {
        PrefKind.Int => "a 32-bit integer",
        PrefKind.Float => "a 32-bit float",
        _ => "a string",
    };

    private static string Describe(JsonValueKind k) => k switch
    {
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "a boolean",
        JsonValueKind.Null => "null",
        _ => "empty",
    };
}
