namespace Ironvale.Engine.Rendering;

/// <summary>A value picked at random between two bounds (both the same for a fixed value).</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    /// <summary>A fixed value.</summary>
    public FloatRange(float value) : this(value, value) { }

    /// <summary>A fixed value.</summary>
    public static implicit operator FloatRange(float value) => new(value);

    internal float Pick(Core.RandomSource random) => Min == Max ? Min : random.Range(Min, Max);
}
