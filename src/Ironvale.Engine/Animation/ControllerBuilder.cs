/*
 * Collects the parameters, states and transitions of a controller through chained calls and turns
 * them into linked objects in Build. The chained calls only append to lists or set a field, so
 * names are not checked until Build and a transition may be written before the states it joins.
 * Build resolves parameters first, then states, which may use a parameter for speed, then
 * transitions, which need both. Faulty entries are logged and then skipped or neutralised, so one
 * mistake does not stop the rest from being built. The lists are not cleared, so a second Build
 * makes fresh objects from the same entries.
 */
using Ironvale.Engine.Diagnostics;

namespace Ironvale.Engine.Animation;

/// <summary>
/// Writes a controller:
/// <code>
/// new ControllerBuilder("Fighter")
///     .Trigger("Punch1").Bool("isGrounded", true).Float("MovementSpeed")
///     .State("Idle", idle)
///     .State("Walk", walk, s =&gt; s.Speed(1.2f))
///     .State("Punch1", punch)
///     .Transition("Idle", "Walk", t =&gt; t.When("MovementSpeed", Compare.Greater, 0.1f))
///     .Transition("Punch1", "Idle", t =&gt; t.ExitTime(0.9f).Duration(0.1f))
///     .FromAny("Punch1", t =&gt; t.When("Punch1"))
///     .Build();
/// </code>
/// The first state is the default unless <see cref="Default"/> names another. Mistakes (unknown names,
/// a condition of the wrong kind) are logged when building; the transition concerned never fires.
/// </summary>
public sealed class ControllerBuilder
{
    private readonly string _name;
    /// <summary>
    /// One slot per kind of default; only the slot that matches Type carries the caller's value,
    /// and a trigger leaves all three at zero or false.
    /// </summary>
    private readonly List<(string Name, AnimatorParameterType Type, float F, int I, bool B)> _parameters = [];
    private readonly List<(string Name, AnimationClip? Clip, StateBuilder Settings)> _states = [];
    /// <summary>
    /// A null From marks a transition from any state.
    /// </summary>
    private readonly List<(string? From, string To, TransitionBuilder Settings)> _transitions = [];
    private string? _default;

    /// <summary>Starts a controller.</summary>
    public ControllerBuilder(string name) => _name = string.IsNullOrEmpty(name) ? "Controller" : name;

    /// <summary>A trigger parameter.</summary>
    public ControllerBuilder Trigger(string name) => Param(name, AnimatorParameterType.Trigger, 0f, 0, false);

    /// <summary>A bool parameter.</summary>
    public ControllerBuilder Bool(string name, bool defaultValue = false) => Param(name, AnimatorParameterType.Bool, 0f, 0, defaultValue);

    /// <summary>An int parameter.</summary>
    public ControllerBuilder Int(string name, int defaultValue = 0) => Param(name, AnimatorParameterType.Int, 0f, defaultValue, false);

    /// <summary>A float parameter.</summary>
    public ControllerBuilder Float(string name, float defaultValue = 0f) => Param(name, AnimatorParameterType.Float, defaultValue, 0, false);

    /// <summary>A state playing <paramref name="clip"/> (null: an empty state), with optional settings.</summary>
    public ControllerBuilder State(string name, AnimationClip? clip, Action<StateBuilder>? configure = null)
    {
        var s = new StateBuilder();
        // Runs at once, not in Build; without a callback the state keeps the settings a new
        // StateBuilder starts with.
        configure?.Invoke(s);
        _states.Add((name, clip, s));
        return this;
    }

    /// <summary>The state the animator starts in.</summary>
    public ControllerBuilder Default(string stateName)
    {
        // The last call wins, and the name is looked up only in Build, so the state may be
        // declared later.
        _default = stateName;
        return this;
    }

    /// <summary>A transition from one state to another; transitions of a state are tried in the order written.</summary>
    public ControllerBuilder Transition(string from, string to, Action<TransitionBuilder> configure)
    {
        var t = new TransitionBuilder();
        configure(t);
        // Null becomes "" because null would turn this into a transition from any state. No state
        // can be called "", so Build reports it as unknown instead.
        _transitions.Add((from ?? "", to, t));
        return this;
    }

    /// <summary>A transition from whatever state plays; these are tried before the state's own, in the order written.</summary>
    public ControllerBuilder FromAny(string to, Action<TransitionBuilder> configure)
    {
        var t = new TransitionBuilder();
        configure(t);
        _transitions.Add((null, to, t));
        return this;
    }

    /// <summary>Makes the controller.</summary>
    public AnimatorController Build()
    {
        var parameters = new List<AnimatorParameter>();
        var byName = new Dictionary<string, AnimatorParameter>(StringComparer.Ordinal);
        foreach (var (name, type, f, i, b) in _parameters)
        {
            // The empty test must come first, since a dictionary lookup throws on a null key.
            if (string.IsNullOrEmpty(name) || byName.ContainsKey(name))
            {
                Log.Error($"Controller '{_name}': parameter '{name}' is {(string.IsNullOrEmpty(name) ? "unnamed" : "declared twice")}; the first declaration counts");
                continue;
            }
            // Count is read before the Add, so Index equals the position in the finished list and
            // skipped entries leave no gap: "a", "a", "b" gives a = 0 and b = 1.
            var p = new AnimatorParameter(name, type, parameters.Count, f, i, b);
            parameters.Add(p);
            byName[name] = p;
        }

        var states = new List<AnimatorState>();
        var stateByName = new Dictionary<string, AnimatorState>(StringComparer.Ordinal);
        foreach (var (name, clip, s) in _states)
        {
            // A repeated state is dropped whole, with its clip and settings; transitions that use
            // the name join the first one.
            if (string.IsNullOrEmpty(name) || stateByName.ContainsKey(name))
            {
                Log.Error($"Controller '{_name}': state '{name}' is {(string.IsNullOrEmpty(name) ? "unnamed" : "declared twice")}; the first declaration counts");
                continue;
            }
            AnimatorParameter? speedParam = null;
            if (s._speedParameter is not null)
            {
                // An int parameter is refused too. The state is still made, with no multiplier.
                if (byName.TryGetValue(s._speedParameter, out var sp) && sp.Type == AnimatorParameterType.Float) speedParam = sp;
                else Log.Error($"Controller '{_name}': state '{name}' uses speed parameter '{s._speedParameter}', which is not a float parameter; it plays at its own speed");
            }
            var state = new AnimatorState(states.Count, name, clip, s._speed, speedParam, s._tag, [.. s._behaviours]);
            states.Add(state);
            stateByName[name] = state;
        }

        var any = new List<AnimatorTransition>();
        var own = new Dictionary<AnimatorState, List<AnimatorTransition>>();
        foreach (var (from, to, t) in _transitions)
        {
            AnimatorState? source = null;
            // For a transition from any state the lookup is skipped and source stays null, which
            // later sends it to the shared list.
            if (from is not null && !stateByName.TryGetValue(from, out source))
            {
                Log.Error($"Controller '{_name}': transition from unknown state '{from}' to '{to}' is left out");
                continue;
            }
            if (to is null || !stateByName.TryGetValue(to, out var dest))
            {
                Log.Error($"Controller '{_name}': transition from '{from ?? "any state"}' to unknown state '{to}' is left out");
                continue;
            }
            var label = $"{from ?? "any state"} -> {to}";
            var conditions = new AnimatorCondition[t._conditions.Count];
            // A faulty condition keeps its place as one that never holds. Dropping it would loosen
            // the transition: "A and a misspelt B" would fire on A alone.
            for (int i = 0; i < conditions.Length; i++) conditions[i] = MakeCondition(t._conditions[i], byName, label);
            // A negative duration becomes 0, so -0.2 gives no cross-fade time; exit time and
            // offset pass through unchanged.
            var tr = new AnimatorTransition(source, dest, conditions, t._hasExitTime, t._exitTime, Math.Max(0f, t._duration), t._normalizedDuration, t._offset, t._canTransitionToSelf);
            if (!tr.CanFire)
            {
                Log.Warn($"Controller '{_name}': transition {label} has neither conditions nor an exit time and never fires");
            }
            if (source is null)
            {
                any.Add(tr);
            }
            else
            {
                if (!own.TryGetValue(source, out var list)) own[source] = list = [];
                list.Add(tr);
            }
        }
        // Set only now because states may point at each other, as in Idle to Walk and back, so all
        // must exist before any transition does. A state without its own keeps its empty array.
        foreach (var (state, list) in own) state._transitions = [.. list];

        // The first accepted state, not the first written; null when there are none.
        AnimatorState? def = states.Count > 0 ? states[0] : null;
        if (_default is not null)
        {
            if (stateByName.TryGetValue(_default, out var d)) def = d;
            else Log.Error($"Controller '{_name}': default state '{_default}' does not exist; '{def?.Name}' is used");
        }
        return new AnimatorController(_name, [.. parameters], [.. states], def, [.. any]);
    }

    /// <summary>
    /// Checks that the parameter exists and that its kind suits the test. Either failure is logged
    /// and yields a Never condition without a parameter, so the caller always gets one condition
    /// per entry.
    /// </summary>
    private AnimatorCondition MakeCondition(TransitionBuilder.Pending c, Dictionary<string, AnimatorParameter> byName, string label)
    {
        if (c.Name is null || !byName.TryGetValue(c.Name, out var p))
        {
            Log.Error($"Controller '{_name}': transition {label} tests unknown parameter '{c.Name}'; it never fires");
            return new AnimatorCondition(null, ConditionMode.Never, 0f);
        }
        // Greater and Less accept floats and ints, but Equal and NotEqual only ints: testing a
        // float parameter with Equal ends as Never. Modes not listed are refused as well.
        bool ok = c.Mode switch
        {
            ConditionMode.Trigger => p.Type == AnimatorParameterType.Trigger,
            ConditionMode.IsTrue or ConditionMode.IsFalse => p.Type == AnimatorParameterType.Bool,
            ConditionMode.Greater or ConditionMode.Less => p.Type is AnimatorParameterType.Float or AnimatorParameterType.Int,
            ConditionMode.Equal or ConditionMode.NotEqual => p.Type == AnimatorParameterType.Int,
            _ => false,
        };
        if (!ok)
        {
            Log.Error($"Controller '{_name}': transition {label} tests {p.Type} parameter '{p.Name}' with {c.Mode}; it never fires");
            return new AnimatorCondition(null, ConditionMode.Never, 0f);
        }
        return new AnimatorCondition(p, c.Mode, c.Threshold);
    }

    private ControllerBuilder Param(string name, AnimatorParameterType type, float f, int i, bool b)
    {
        // Stored unchecked; Build deals with empty and repeated names.
        _parameters.Add((name, type, f, i, b));
        return this;
    }
}
