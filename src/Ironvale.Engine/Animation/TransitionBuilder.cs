namespace Ironvale.Engine.Animation;

/// <summary>Settings of a transition being written. Without <see cref="Duration"/> it cross-fades over 0.1 s.</summary>
public sealed class TransitionBuilder
{
    internal readonly record struct Pending(string? Name, ConditionMode Mode, float Threshold);

    internal readonly List<Pending> _conditions = [];
    internal bool _hasExitTime;
    internal float _exitTime;
    internal float _duration = 0.1f;
    internal bool _normalizedDuration;
    internal float _offset;
    internal bool _canTransitionToSelf;

    internal TransitionBuilder() { }

    /// <summary>Fires when the trigger is set, and resets it.</summary>
    public TransitionBuilder When(string trigger)
    {
        _conditions.Add(new Pending(trigger, ConditionMode.Trigger, 0f));
        return this;
    }

    /// <summary>Requires a bool parameter to have a value.</summary>
    public TransitionBuilder When(string boolParameter, bool value)
    {
        _conditions.Add(new Pending(boolParameter, value ? ConditionMode.IsTrue : ConditionMode.IsFalse, 0f));
        return this;
    }

    /// <summary>Compares an int parameter (or a float one, for greater / less).</summary>
    public TransitionBuilder When(string parameter, Compare compare, int threshold)
    {
        _conditions.Add(new Pending(parameter, ModeOf(compare), threshold));
        return this;
    }

    /// <summary>Compares a float parameter (greater / less).</summary>
    public TransitionBuilder When(string parameter, Compare compare, float threshold)
    {
        _conditions.Add(new Pending(parameter, ModeOf(compare), threshold));
        return this;
    }

    /// <summary>Waits until the source state's normalized time reaches <paramref name="normalizedTime"/>.</summary>
    public TransitionBuilder ExitTime(float normalizedTime)
    {
        _hasExitTime = true;
        _exitTime = Math.Max(0f, normalizedTime);
        return this;
    }

    /// <summary>Cross-fade length in seconds (0: cut).</summary>
    public TransitionBuilder Duration(float seconds)
    {
        _duration = seconds;
        _normalizedDuration = false;
        return this;
    }

    /// <summary>Cross-fade length as a fraction of the source clip's length.</summary>
    public TransitionBuilder NormalizedDuration(float fraction)
    {
        _duration = fraction;
        _normalizedDuration = true;
        return this;
    }

    /// <summary>Normalized time at which the destination starts.</summary>
    public TransitionBuilder Offset(float normalizedTime)
    {
        _offset = normalizedTime;
        return this;
    }

    /// <summary>A transition from any state may restart the state already playing (off by default).</summary>
    public TransitionBuilder CanTransitionToSelf(bool allow = true)
    {
        _canTransitionToSelf = allow;
        return this;
    }

    private static ConditionMode ModeOf(Compare c) => c switch
    {
        Compare.Greater => ConditionMode.Greater,
        Compare.Less => ConditionMode.Less,
        Compare.Equal => ConditionMode.Equal,
        _ => ConditionMode.NotEqual,
    };
}
