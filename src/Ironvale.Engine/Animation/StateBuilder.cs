namespace Ironvale.Engine.Animation;

/// <summary>Settings of a state being written.</summary>
public sealed class StateBuilder
{
    internal float _speed = 1f;
    internal string? _speedParameter;
    internal string _tag = "";
    internal readonly List<StateMachineBehaviour> _behaviours = [];

    internal StateBuilder() { }

    /// <summary>Playback speed (1 by default).</summary>
    public StateBuilder Speed(float speed)
    {
        _speed = float.IsFinite(speed) ? speed : 1f;
        return this;
    }

    /// <summary>A float parameter that multiplies the speed.</summary>
    public StateBuilder SpeedParameter(string floatParameter)
    {
        _speedParameter = floatParameter;
        return this;
    }

    /// <summary>A free label, read back with <see cref="AnimatorStateInfo.IsTag"/>.</summary>
    public StateBuilder Tag(string tag)
    {
        _tag = tag ?? "";
        return this;
    }

    /// <summary>Hooks run on entering, playing and leaving the state.</summary>
    public StateBuilder AddBehaviour(StateMachineBehaviour behaviour)
    {
        ArgumentNullException.ThrowIfNull(behaviour);
        _behaviours.Add(behaviour);
        return this;
    }
}
