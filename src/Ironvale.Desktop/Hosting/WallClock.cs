using System.Diagnostics;
using Ironvale.Engine.Timing;

namespace Ironvale.Desktop.Hosting;

/// <summary>Real time from the machine's monotonic timer: the clock of an interactive run.</summary>
public sealed class WallClock : IClock
{
    private readonly long _start = Stopwatch.GetTimestamp();

    /// <inheritdoc />
    public double Now => Stopwatch.GetElapsedTime(_start).TotalSeconds;
}

/// <summary>
/// A clock that moves by one fixed step per drawn frame, so screenshots and recordings show the same
/// moment however fast the machine draws.
/// </summary>
public sealed class FrameStepClock : IClock
{
    /// <summary>Makes a clock stepping <paramref name="step"/> seconds per frame.</summary>
    public FrameStepClock(double step = 1.0 / 60.0)
    {
        if (!(step > 0)) throw new ArgumentOutOfRangeException(nameof(step), "The step must be positive");
        Step = step;
    }

    /// <summary>Seconds per frame.</summary>
    public double Step { get; }

    /// <inheritdoc />
    public double Now { get; private set; }

    /// <summary>Moves to the next frame.</summary>
    public void Advance() => Now += Step;
}

/// <summary>
/// Holds one reading of another clock per frame: everything in a frame (the engine, the replay recorder)
/// sees the same moment, and the recorder keeps exactly the reading the engine used.
/// </summary>
public sealed class FrameClock : IClock
{
    private readonly IClock _source;

    /// <summary>Reads <paramref name="source"/> now and at each <see cref="Tick"/>.</summary>
    public FrameClock(IClock source)
    {
        _source = source;
        Now = source.Now;
    }

    /// <inheritdoc />
    public double Now { get; private set; }

    /// <summary>Takes the reading for the next frame.</summary>
    public void Tick() => Now = _source.Now;
}
