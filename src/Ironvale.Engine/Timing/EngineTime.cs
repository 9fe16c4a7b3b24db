namespace Ironvale.Engine.Timing;

/// <summary>
/// The engine's time between two frames: the clock reading of the last frame, every time value and the
/// physics step's carry. A replay restores it so a recorded match runs on the same numbers it ran on.
/// </summary>
public sealed record EngineTime
{
    /// <summary>Clock reading of the last frame.</summary>
    public double Clock { get; init; }
    /// <summary>Clock reading at the engine's start.</summary>
    public double RealStart { get; init; }
    /// <summary>Game seconds.</summary>
    public double Time { get; init; }
    /// <summary>Real seconds since the start.</summary>
    public double RealTime { get; init; }
    /// <summary>Game seconds of physics stepped.</summary>
    public double FixedTime { get; init; }
    /// <summary>Game seconds waiting for the next physics step.</summary>
    public double FixedCarry { get; init; }
    /// <summary>Frames run.</summary>
    public int FrameCount { get; init; }
    /// <summary>Game time scale.</summary>
    public float TimeScale { get; init; }
    /// <summary>Game seconds of the last frame.</summary>
    public float DeltaTime { get; init; }
    /// <summary>Real seconds of the last frame.</summary>
    public float UnscaledDeltaTime { get; init; }
    /// <summary>Physics step length.</summary>
    public float FixedDeltaTime { get; init; }
    /// <summary>Longest frame.</summary>
    public float MaximumDeltaTime { get; init; }
    /// <summary>Physics steps a frame may run.</summary>
    public int MaxStepsPerFrame { get; init; }
}
