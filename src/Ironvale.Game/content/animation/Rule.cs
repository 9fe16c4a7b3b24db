using Ironvale.Engine.Animation;

namespace Ironvale.Game.Content.Animation;

/// <summary>
/// A transition written as data: conditions, an exit time, a fade. The controllers describe their dozens
/// of transitions with these rather than with a lambda each, which keeps the code the runtime has to
/// compile on first use small.
/// </summary>
internal sealed class Rule
{
    private enum Kind { Trigger, IsTrue, IsFalse, Greater, Less, Equal, NotEqual }

    // A class, not a tuple: the list then runs on the runtime's shared code for references.
    private sealed record Condition(string Name, Kind Kind, float Value);

    private readonly List<Condition> _conditions = [];
    private float? _exit;
    private float _fade = 0.1f;
    private bool _self;

    private Rule() { }

    /// <summary>Fires on a trigger.</summary>
    public static Rule On(string trigger) => new Rule().And(trigger, Kind.Trigger, 0f);

    /// <summary>Fires while a bool has a value.</summary>
    public static Rule If(string boolean, bool value) => new Rule().And(boolean, value ? Kind.IsTrue : Kind.IsFalse, 0f);

    /// <summary>Fires while a float or int is above a value.</summary>
    public static Rule Above(string parameter, float value) => new Rule().And(parameter, Kind.Greater, value);

    /// <summary>Fires while a float or int is below a value.</summary>
    public static Rule Below(string parameter, float value) => new Rule().And(parameter, Kind.Less, value);

    /// <summary>Fires while an int equals a value.</summary>
    public static Rule Is(string parameter, int value) => new Rule().And(parameter, Kind.Equal, value);

    /// <summary>Fires while an int differs from a value.</summary>
    public static Rule IsNot(string parameter, int value) => new Rule().And(parameter, Kind.NotEqual, value);

    /// <summary>Fires once the state has played to a normalized time.</summary>
    public static Rule At(float exitTime) => new Rule { _exit = exitTime };

    public Rule AndIf(string boolean, bool value) => And(boolean, value ? Kind.IsTrue : Kind.IsFalse, 0f);

    public Rule AndOn(string trigger) => And(trigger, Kind.Trigger, 0f);

    public Rule AndAbove(string parameter, float value) => And(parameter, Kind.Greater, value);

    public Rule AndBelow(string parameter, float value) => And(parameter, Kind.Less, value);

    public Rule AndIs(string parameter, int value) => And(parameter, Kind.Equal, value);

    /// <summary>Also waits for the state to play to a normalized time.</summary>
    public Rule After(float exitTime)
    {
        _exit = exitTime;
        return this;
    }

    /// <summary>Cross-fade length in seconds.</summary>
    public Rule Fade(float seconds)
    {
        _fade = seconds;
        return this;
    }

    /// <summary>From any state, may restart the state already playing.</summary>
    public Rule Restarts()
    {
        _self = true;
        return this;
    }

    private Rule And(string name, Kind kind, float value)
    {
        _conditions.Add(new Condition(name, kind, value));
        return this;
    }

    private void Apply(TransitionBuilder t)
    {
        foreach (var (name, kind, value) in _conditions)
        {
            switch (kind)
            {
                case Kind.Trigger: t.When(name); break;
                case Kind.IsTrue: t.When(name, true); break;
                case Kind.IsFalse: t.When(name, false); break;
                case Kind.Greater: t.When(name, Compare.Greater, value); break;
                case Kind.Less: t.When(name, Compare.Less, value); break;
                case Kind.Equal: t.When(name, Compare.Equal, (int)value); break;
                default: t.When(name, Compare.NotEqual, (int)value); break;
            }
        }
        if (_exit is { } e) t.ExitTime(e);
        t.Duration(_fade);
        if (_self) t.CanTransitionToSelf();
    }

    public static implicit operator Action<TransitionBuilder>(Rule r) => r.Apply;
}
