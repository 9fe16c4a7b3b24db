namespace Ironvale.Engine.Timing;

/// <summary>Source of real (unscaled) time in seconds. The host supplies a wall clock; tests a manual one.</summary>
public interface IClock
{
    /// <summary>Seconds since some fixed start.</summary>
    double Now { get; }
}

/// <summary>A clock that moves only when told, so a test drives frames at a fixed step.</summary>
public sealed class ManualClock : IClock
{
    /// <inheritdoc />
    public double Now { get; private set; }

    /// <summary>Moves the clock forward.</summary>
    public void Advance(double seconds)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(seconds);
        Now += seconds;
    }
}
