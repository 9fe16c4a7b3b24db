namespace Ironvale.Engine.Animation;

/// <summary>
/// A shared state machine asset: parameters with starting values, states, their transitions and the
/// transitions from any state. Many animators can run the same controller; each keeps its own parameter
/// values and playback. Made with <see cref="ControllerBuilder"/>.
/// </summary>
public sealed class AnimatorController
{
    internal readonly AnimatorParameter[] _parameters;
    internal readonly AnimatorState[] _states;
    internal readonly AnimatorTransition[] _anyState;
    internal readonly AnimationClip[] _clips;
    private readonly Dictionary<string, AnimatorParameter> _parameterByName;
    private readonly Dictionary<string, AnimatorState> _stateByName;

    internal AnimatorController(string name, AnimatorParameter[] parameters, AnimatorState[] states, AnimatorState? defaultState, AnimatorTransition[] anyState)
    {
        Name = name;
        _parameters = parameters;
        _states = states;
        DefaultState = defaultState;
        _anyState = anyState;
        _parameterByName = new Dictionary<string, AnimatorParameter>(StringComparer.Ordinal);
        foreach (var p in parameters) _parameterByName[p.Name] = p;
        _stateByName = new Dictionary<string, AnimatorState>(StringComparer.Ordinal);
        foreach (var s in states) _stateByName[s.Name] = s;
        var clips = new List<AnimationClip>();
        foreach (var s in states)
        {
            if (s.Clip is not null && !clips.Contains(s.Clip)) clips.Add(s.Clip);
        }
        _clips = [.. clips];
    }

    /// <summary>The controller's name.</summary>
    public string Name { get; }

    /// <summary>Parameters in declaration order.</summary>
    public IReadOnlyList<AnimatorParameter> Parameters => _parameters;

    /// <summary>States in declaration order.</summary>
    public IReadOnlyList<AnimatorState> States => _states;

    /// <summary>The state an animator starts in (null only for a controller without states).</summary>
    public AnimatorState? DefaultState { get; }

    /// <summary>Transitions tried from whatever state plays, before the state's own.</summary>
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => _anyState;

    /// <summary>Every distinct clip the states play.</summary>
    public IReadOnlyList<AnimationClip> Clips => _clips;

    /// <summary>A state by name, or null.</summary>
    public AnimatorState? FindState(string name) => name is not null && _stateByName.TryGetValue(name, out var s) ? s : null;

    /// <summary>A parameter by name, or null.</summary>
    public AnimatorParameter? FindParameter(string name) => name is not null && _parameterByName.TryGetValue(name, out var p) ? p : null;

    /// <inheritdoc />
    public override string ToString() => Name;
}
