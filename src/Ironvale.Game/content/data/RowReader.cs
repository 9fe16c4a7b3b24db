/*
 * Each reading method returns a usable value even when its field is bad, and reports the trouble
 * through Fail, which clears the row's flag and appends to a problem list supplied by the caller.
 * One pass can therefore read every field and collect all the complaints before the caller checks
 * Ok, which is meaningful only after the last read. Build and Colours read nested rows by sending
 * their fields through Range, Colour and OptionalColour. The flag never returns to true, so each
 * row needs its own reader.
 */
using System.Globalization;
using Ironvale.Engine.Core;

namespace Ironvale.Game.Content.Data;

/// <summary>
/// Turns one row of a table into checked values, noting every missing or out-of-range field with the row it
/// belongs to. A row with any problem is not used; the caller puts a stand-in in its place.
/// </summary>
internal sealed class RowReader
{
    private readonly List<string> _problems;
    private readonly string _where;
    private bool _ok = true;

    public RowReader(List<string> problems, string where)
    {
        _problems = problems;
        _where = where;
    }

    /// <summary>False once any field of the row was missing or wrong.</summary>
    public bool Ok => _ok;

    public void Fail(string message)
    {
        _ok = false;
        _problems.Add($"{_where}: {message}");
    }

    /// <summary>
    /// Only null counts as missing: a present 0 or false passes through unchanged.
    /// </summary>
    public T Required<T>(T? value, string field, T fallback) where T : struct
    {
        if (value is { } v) return v;
        Fail($"{field} is missing");
        return fallback;
    }

    public string Text(string? value, string field, int maxLength)
    {
        if (string.IsNullOrWhiteSpace(value))
        {
            Fail($"{field} is missing");
            return "";
        }
        var trimmed = value.Trim();
        // Length is measured after trimming, and text that is too long is still returned whole,
        // not cut.
        if (trimmed.Length > maxLength) Fail($"{field} \"{trimmed}\" is longer than {maxLength} characters");
        return trimmed;
    }

    public float Range(float? value, string field, float min, float max)
    {
        float v = Required(value, field, min);
        // NaN compares false against both bounds, so only the finite check catches it. The bounds
        // themselves are allowed, and a value outside them is returned unclamped.
        if (value is not null && (!float.IsFinite(v) || v < min || v > max))
        {
            Fail($"{field} {v.ToString(CultureInfo.InvariantCulture)} is outside {min.ToString(CultureInfo.InvariantCulture)}..{max.ToString(CultureInfo.InvariantCulture)}");
        }
        return v;
    }

    public int Range(int? value, string field, int min, int max)
    {
        int v = Required(value, field, min);
        if (value is not null && (v < min || v > max)) Fail($"{field} {v} is outside {min}..{max}");
        return v;
    }

    /// <summary>
    /// Matching is case-sensitive and untrimmed, so a name in the wrong case also fails the row.
    /// </summary>
    public TEnum Enum<TEnum>(string? value, string field, TEnum fallback) where TEnum : struct, System.Enum
    {
        if (value is null)
        {
            Fail($"{field} is missing");
            return fallback;
        }
        // Exact member names only: the parser would also take numbers and comma lists.
        if (Array.IndexOf(System.Enum.GetNames<TEnum>(), value) >= 0) return System.Enum.Parse<TEnum>(value);
        Fail($"{field} \"{value}\" is not one of {string.Join(", ", System.Enum.GetNames<TEnum>())}");
        return fallback;
    }

    public Color Colour(string? value, string field)
    {
        if (value is null)
        {
            Fail($"{field} is missing");
            return Color.Grey;
        }
        if (TryParseColour(value, out var c)) return c;
        Fail($"{field} \"{value}\" is not a colour of the form #RRGGBB");
        return Color.Grey;
    }

    /// <summary>
    /// Null is a legal answer here and leaves the row valid; a malformed colour still fails it and
    /// yields grey.
    /// </summary>
    public Color? OptionalColour(string? value, string field) => value is null ? null : Colour(value, field);

    public FighterBuild Build(BuildRow? row)
    {
        if (row is null)
        {
            Fail("build is missing");
            return FighterBuild.Average;
        }
        // Arguments are evaluated left to right, so several bad fields are all reported, in the
        // order height, width, mass.
        return new FighterBuild(
            Range(row.Height, "build.height", 1.5f, 2.2f),
            Range(row.Width, "build.width", 0.7f, 1.5f),
            Range(row.Mass, "build.mass", 40f, 160f));
    }

    public FighterColors Colours(ColorsRow? row)
    {
        if (row is null)
        {
            Fail("colors is missing");
            return FighterColors.Plain;
        }
        return new FighterColors(
            Colour(row.Skin, "colors.skin"),
            Colour(row.Hair, "colors.hair"),
            OptionalColour(row.Top, "colors.top"),
            Colour(row.Trunks, "colors.trunks"),
            Colour(row.Gloves, "colors.gloves"),
            Colour(row.Shoes, "colors.shoes"),
            Colour(row.Primary, "colors.primary"),
            Colour(row.Secondary, "colors.secondary"));
    }

    /// <summary>Strict "#RRGGBB": anything else is an authoring mistake worth reporting.</summary>
    public static bool TryParseColour(string text, out Color colour)
    {
        colour = Color.Grey;
        if (text.Length != 7 || text[0] != '#') return false;
        // The length check leaves exactly six characters, and this style accepts hex digits but no
        // sign or spaces.
        if (!uint.TryParse(text.AsSpan(1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var v)) return false;
        // Each cast keeps the low eight bits: "#FF8040" parses to 0xFF8040, giving red 255, green
        // 128 (from 0xFF80) and blue 64.
        colour = Color.FromBytes((byte)(v >> 16), (byte)(v >> 8), (byte)v);
        return true;
    }
}
