namespace Ironvale.Engine.Persistence;

/// <summary>One stored preference: its kind and the value of that kind.</summary>
public readonly record struct PrefValue
{
    private PrefValue(PrefKind kind, int i, float f, string? s)
    {
        Kind = kind;
        IntValue = i;
        FloatValue = f;
        StringValue = s;
    }

    /// <summary>What the value is.</summary>
    public PrefKind Kind { get; }

    /// <summary>The int (0 unless <see cref="Kind"/> is <see cref="PrefKind.Int"/>).</summary>
    public int IntValue { get; }

    /// <summary>The float (0 unless <see cref="Kind"/> is <see cref="PrefKind.Float"/>).</summary>
    public float FloatValue { get; }

    /// <summary>The string (null unless <see cref="Kind"/> is <see cref="PrefKind.String"/>).</summary>
    public string? StringValue { get; }

    /// <summary>An int value.</summary>
    public static PrefValue Of(int value) => new(PrefKind.Int, value, 0f, null);

    /// <summary>A float value.</summary>
    public static PrefValue Of(float value) => new(PrefKind.Float, 0, value, null);

    /// <summary>A string value.</summary>
    public static PrefValue Of(string value) => new(PrefKind.String, 0, 0f, value);

    /// <summary>Same kind and same value; floats compare by their bits, so NaN equals NaN and -0 differs from 0.</summary>
    public bool SameAs(PrefValue other) => Kind == other.Kind && Kind switch
    {
        PrefKind.Int => IntValue == other.IntValue,
        PrefKind.Float => BitConverter.SingleToInt32Bits(FloatValue) == BitConverter.SingleToInt32Bits(other.FloatValue),
        PrefKind.String => string.Equals(StringValue, other.StringValue, StringComparison.Ordinal),
        _ => true,
    };
}
