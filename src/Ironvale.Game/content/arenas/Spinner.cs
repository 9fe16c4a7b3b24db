using Ironvale.Engine.Core;
using Ironvale.Engine.Timing;

namespace Ironvale.Game.Content.Arenas;

/// <summary>Turns its object about the vertical at a steady rate (the club's mirror ball).</summary>
public sealed class Spinner : Behaviour
{
    /// <summary>Degrees per second.</summary>
    public float DegreesPerSecond = 30f;

    /// <inheritdoc />
    protected override void Update() => Transform.LocalRotation = MathUtil.Euler(0f, (GameTime.Time * DegreesPerSecond) % 360f, 0f);
}
