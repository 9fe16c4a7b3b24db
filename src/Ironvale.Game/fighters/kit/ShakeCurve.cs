namespace Ironvale.Game.Fighters;

/// <summary>A keyframed curve of one value over time, linear between keys and held beyond the ends.</summary>
public sealed class ShakeCurve
{
    /// <summary>An empty curve (always 0).</summary>
    public ShakeCurve() { }

    /// <summary>The value at time t.</summary>
    public float Evaluate(float t) => 0f;
}
