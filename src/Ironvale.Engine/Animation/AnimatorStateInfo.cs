namespace Ironvale.Engine.Animation;

/// <summary>A snapshot of a playing state: which one, how far, how fast.</summary>
public readonly struct AnimatorStateInfo
{
    internal AnimatorStateInfo(AnimatorState state, float normalizedTime, float speed)
    {
        State = state;
        NormalizedTime = normalizedTime;
        Speed = speed;
    }

    /// <summary>The state (null when nothing plays: no controller, or no states).</summary>
    public AnimatorState? State { get; }

    /// <summary>The state's name ("" when nothing plays).</summary>
    public string Name => State?.Name ?? "";

    /// <summary>The state's tag ("" when none).</summary>
    public string Tag => State?.Tag ?? "";

    /// <summary>Passes made through the clip: 0.5 halfway through the first, past 1 once a held clip has ended.</summary>
    public float NormalizedTime { get; }

    /// <summary>Length of the state's clip in seconds at speed 1 (0 for an empty state).</summary>
    public float Length => State?.Clip?.Length ?? 0f;

    /// <summary>Effective playback speed: the state's speed times its speed parameter (not the animator's speed).</summary>
    public float Speed { get; }

    /// <summary>True when the state's clip loops.</summary>
    public bool Loop => State?.Loops ?? false;

    /// <summary>True when this is the named state.</summary>
    public bool IsName(string name) => State is not null && string.Equals(State.Name, name, StringComparison.Ordinal);

    /// <summary>True when the state carries the tag.</summary>
    public bool IsTag(string tag) => State is not null && string.Equals(State.Tag, tag, StringComparison.Ordinal);

    /// <inheritdoc />
    public override string ToString() => State is null ? "(none)" : $"{Name} at {NormalizedTime:0.###}";
}
