namespace Ironvale.Engine.Animation;

/// <summary>A state of a controller: a clip played at a speed, with its ways out and its hooks.</summary>
public sealed class AnimatorState
{
    internal AnimatorTransition[] _transitions = [];
    internal StateMachineBehaviour[] _behaviours;
    internal AnimatorParameter? _speedParameter;

    internal AnimatorState(int index, string name, AnimationClip? clip, float speed, AnimatorParameter? speedParameter, string tag, StateMachineBehaviour[] behaviours)
    {
        Index = index;
        Name = name;
        Clip = clip;
        Speed = speed;
        _speedParameter = speedParameter;
        Tag = tag;
        _behaviours = behaviours;
    }

    /// <summary>Position in the controller's state list.</summary>
    public int Index { get; }

    /// <summary>The state's name.</summary>
    public string Name { get; }

    /// <summary>The clip it plays (null for an empty state that only waits).</summary>
    public AnimationClip? Clip { get; }

    /// <summary>Playback speed.</summary>
    public float Speed { get; }

    /// <summary>A float parameter that multiplies the speed, or null.</summary>
    public string? SpeedParameter => _speedParameter?.Name;

    /// <summary>A free label ("" when none).</summary>
    public string Tag { get; }

    /// <summary>Ways out, in the order they are tried.</summary>
    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;

    /// <summary>Hooks (templates; each animator runs its own copies).</summary>
    public IReadOnlyList<StateMachineBehaviour> Behaviours => _behaviours;

    /// <summary>Seconds one pass takes at speed 1 (an empty state counts as one second).</summary>
    internal float TimingLength => Clip?.Length ?? 1f;

    internal bool Loops => Clip?.IsLooping ?? false;

    /// <inheritdoc />
    public override string ToString() => Name;
}
