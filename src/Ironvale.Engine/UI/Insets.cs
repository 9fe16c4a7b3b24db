namespace Ironvale.Engine.UI;

/// <summary>Distances in from the four edges of a rectangle (sprite borders, stretch margins).</summary>
public readonly record struct Insets(float Left, float Top, float Right, float Bottom)
{
    /// <summary>The same distance on every edge.</summary>
    public static Insets All(float d) => new(d, d, d, d);

    /// <summary>No inset.</summary>
    public static readonly Insets None;
}
