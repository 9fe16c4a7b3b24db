namespace Ironvale.Engine.Animation;

/// <summary>
/// A way out of a state (or out of any state): conditions that must all hold, an optional exit time, and a
/// cross-fade into the destination. A transition with neither conditions nor exit time never fires.
/// </summary>
public sealed class AnimatorTransition
{
    internal AnimatorCondition[] _conditions;

    internal AnimatorTransition(AnimatorState? source, AnimatorState destination, AnimatorCondition[] conditions, bool hasExitTime, float exitTime, float duration, bool normalizedDuration, float offset, bool canTransitionToSelf)
    {
        Source = source;
        Destination = destination;
        _conditions = conditions;
        HasExitTime = hasExitTime;
        ExitTime = exitTime;
        Duration = duration;
        DurationIsNormalized = normalizedDuration;
        Offset = offset;
        CanTransitionToSelf = canTransitionToSelf;
    }

    /// <summary>The state left, or null for a transition from any state.</summary>
    public AnimatorState? Source { get; }

    /// <summary>The state entered.</summary>
    public AnimatorState Destination { get; }

    /// <summary>All must hold.</summary>
    public IReadOnlyList<AnimatorCondition> Conditions => _conditions;

    /// <summary>The transition waits for the source's normalized time to reach <see cref="ExitTime"/>.</summary>
    public bool HasExitTime { get; }

    /// <summary>Normalized time of the source at which the transition may fire.</summary>
    public float ExitTime { get; }

    /// <summary>Cross-fade length: seconds, or a fraction of the source clip when <see cref="DurationIsNormalized"/>.</summary>
    public float Duration { get; }

    /// <summary>True when <see cref="Duration"/> is a fraction of the source clip's length.</summary>
    public bool DurationIsNormalized { get; }

    /// <summary>Normalized time at which the destination starts.</summary>
    public float Offset { get; }

    /// <summary>For transitions from any state: may restart the state that is already playing.</summary>
    public bool CanTransitionToSelf { get; }

    /// <summary>False for a transition that can never fire (no conditions and no exit time).</summary>
    public bool CanFire => HasExitTime || _conditions.Length > 0;
}
