using Ironvale.Engine.Core;

namespace Ironvale.Engine.Timing;

/// <summary>Time values of the current frame.</summary>
public sealed class TimeState
{
    private float _timeScale = 1f;

    /// <summary>Game seconds since start (scaled).</summary>
    public double Time { get; internal set; }
    /// <summary>Game seconds of this frame (scaled); inside a physics step, the step length.</summary>
    public float DeltaTime { get; internal set; }
    /// <summary>Real seconds of this frame (capped at <see cref="MaximumDeltaTime"/>).</summary>
    public float UnscaledDeltaTime { get; internal set; }
    /// <summary>Real seconds since the engine started.</summary>
    public double RealTime { get; internal set; }
    /// <summary>Game seconds of physics stepped so far.</summary>
    public double FixedTime { get; internal set; }
    /// <summary>Length of a physics step in game seconds.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;
    /// <summary>Longest frame the game sees; a stall beyond it is cut.</summary>
    public float MaximumDeltaTime { get; set; } = 0.1f;
    /// <summary>Physics steps one frame may run at most.</summary>
    public int MaxStepsPerFrame { get; set; } = 8;
    /// <summary>Frames run so far.</summary>
    public int FrameCount { get; internal set; }
    /// <summary>True while a physics step runs.</summary>
    public bool InFixedStep { get; internal set; }

    /// <summary>Game time per real time: 1 normal, 0 frozen; negative values count as 0.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }
}

/// <summary>Static facade over the current engine's time.</summary>
public static class GameTime
{
    private static TimeState T => GameEngine.Current.TimeState;

    /// <summary>Game seconds since start (scaled).</summary>
    public static float Time => (float)T.Time;
    /// <summary>Game seconds since start, in double precision.</summary>
    public static double TimeAsDouble => T.Time;
    /// <summary>Game seconds of this frame (inside a physics step, the step).</summary>
    public static float DeltaTime => T.DeltaTime;
    /// <summary>Real seconds of this frame.</summary>
    public static float UnscaledDeltaTime => T.UnscaledDeltaTime;
    /// <summary>Real seconds since start.</summary>
    public static float RealTime => (float)T.RealTime;
    /// <summary>Physics step length in game seconds.</summary>
    public static float FixedDeltaTime
    {
        get => T.FixedDeltaTime;
        set => T.FixedDeltaTime = value;
    }
    /// <summary>Game time scale.</summary>
    public static float TimeScale
    {
        get => T.TimeScale;
        set => T.TimeScale = value;
    }
    /// <summary>Frames run so far.</summary>
    public static int FrameCount => T.FrameCount;

    /// <summary>
    /// Holds an object and everything under it still for <paramref name="seconds"/> of game time from the next
    /// frame on, while the rest of the scene goes on (see <see cref="HoldSystem"/>).
    /// </summary>
    public static void Hold(SceneObject? root, float seconds) => GameEngine.Current.Holds.Hold(root, seconds);

    /// <summary>True when the object or one of its parents is held this frame.</summary>
    public static bool IsHeld(SceneObject? o) => GameEngine.Current.Holds.IsHeld(o);
}
