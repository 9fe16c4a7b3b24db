using System.Numerics;
using Ironvale.Engine.Core;
using Ironvale.Engine.Diagnostics;

namespace Ironvale.Engine.Animation;

/// <summary>
/// Plays a controller on the bones below its object. Each frame (after the per-frame updates) it tries the
/// transitions, moves the playing states on, fires the clip events they pass, applies root motion and
/// writes the pose.
/// <para>
/// Rules worth knowing: a transition out of a state is tried only while no cross-fade runs, but transitions
/// from any state are tried every frame and interrupt a cross-fade (the pose on screen is held and faded
/// from). During a cross-fade the destination's events fire; the source's fire only when the transition
/// waited for an exit time (the source is playing out its end), not when a condition, Play or CrossFade cut
/// it short. Disabling the animator (or hiding its object) holds the pose; enabling it again starts the
/// default state with default parameter values unless <see cref="KeepStateOnDisable"/> is set.
/// </para>
/// </summary>
public sealed partial class Animator : Behaviour
{
    private AnimatorController? _controller;
    private float _speed = 1f;

    // Run time: made for the controller in _initialisedFor, rebuilt when it changes.
    private AnimatorController? _initialisedFor;
    private float[] _floats = [];
    private int[] _ints = [];
    private bool[] _bools = [];
    private StateMachineBehaviour[][] _hooks = [];
    private StatePlayback _cur = new(), _next = new();
    private bool _inTransition, _sourceFrozen, _sourceFires;
    private float _transitionElapsed, _transitionDuration, _weight;
    private PoseBinding? _pose;
    private Dictionary<AnimatorController, PoseBinding>? _bindings;
    private Dictionary<AnimatorController, PlayedState>? _played;

    private sealed record PlayedState(float[] Floats, int[] Ints, bool[] Bools, StateMachineBehaviour[][] Hooks);
    private Dictionary<Transform, RestPose>? _rest;
    private HashSet<(string, string)>? _warned;
    private int _generation;
    private bool _live, _wasDisabled;
    internal int _systemSlot = -1;

    /// <summary>
    /// The controller played. Setting another one starts its default state at once, keeps the values of
    /// parameters whose name and kind match, and binds its bones again; setting the same one changes nothing;
    /// null stops the animator where it is.
    /// </summary>
    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            if (ReferenceEquals(value, _controller)) return;
            _controller = value;
            _pose = null;
            _generation++;
            if (_initialisedFor is null) return;
            if (value is null) Clear();
            else Initialise(carryParameters: true);
        }
    }

    /// <summary>Multiplies the speed of every state (1 by default; 0 freezes the motion but transitions still run).</summary>
    public float Speed
    {
        get => _speed;
        set
        {
            if (float.IsFinite(value)) _speed = value;
            else WarnOnce("speed", "", $"Animator on '{Name}': speed {value} is ignored");
        }
    }

    /// <summary>Moves the animator's object by the clips' root motion.</summary>
    public bool ApplyRootMotion { get; set; }

    /// <summary>Game time (default) or real time.</summary>
    public AnimatorUpdateMode UpdateMode { get; set; }

    /// <summary>Keep state and parameter values when disabled or hidden, instead of starting over.</summary>
    public bool KeepStateOnDisable { get; set; }

    /// <summary>Root motion applied in the last frame, in the parent's axes (zero without root motion).</summary>
    public Vector3 DeltaPosition { get; private set; }

    /// <summary>True when it has a controller with at least one state.</summary>
    public bool HasController => _controller?.DefaultState is not null;

    /// <summary>True while a cross-fade runs.</summary>
    public bool IsInTransition(int layerIndex = 0)
    {
        CheckLayer(layerIndex);
        return _inTransition;
    }

    /// <summary>The state playing (while a cross-fade runs: the one being left).</summary>
    public AnimatorStateInfo GetCurrentStateInfo(int layerIndex = 0)
    {
        CheckLayer(layerIndex);
        return EnsureState() && _cur.State is not null ? Info(_cur) : default;
    }

    /// <summary>The state being faded into, or an empty info when no cross-fade runs.</summary>
    public AnimatorStateInfo GetNextStateInfo(int layerIndex = 0)
    {
        CheckLayer(layerIndex);
        return _inTransition && _next.State is not null ? Info(_next) : default;
    }

    /// <summary>The clip of the playing state with its blend weight (1 unless it is fading out).</summary>
    public AnimatorClipInfo GetCurrentClipInfo(int layerIndex = 0)
    {
        CheckLayer(layerIndex);
        if (!EnsureState() || _cur.State is null) return default;
        return new AnimatorClipInfo(_cur.State.Clip, _inTransition ? 1f - _weight : 1f);
    }

    /// <summary>The clip being faded into with its weight, or an empty info.</summary>
    public AnimatorClipInfo GetNextClipInfo(int layerIndex = 0)
    {
        CheckLayer(layerIndex);
        return _inTransition && _next.State is not null ? new AnimatorClipInfo(_next.State.Clip, _weight) : default;
    }

    /// <summary>True when the controller has the named state.</summary>
    public bool HasState(string stateName) => _controller?.FindState(stateName) is not null;

    /// <summary>
    /// Jumps to a state at a normalized time, cancelling any cross-fade. Playing the state that already
    /// plays only moves its time (no exit or enter hooks).
    /// </summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        var s = FindState(stateName, nameof(Play));
        if (s is null) return;
        _generation++;
        double time = StartTime(s, normalizedTime);
        if (!_inTransition && _cur.State == s && _cur.Entered)
        {
            _cur.Time = time;
            _cur.PrevTime = time;
            return;
        }
        var left = _cur.Entered ? _cur.State : null;
        var leftInfo = left is null ? default : Info(_cur);
        var fading = _inTransition ? _next.State : null;
        var fadingInfo = fading is null ? default : Info(_next);
        _inTransition = false;
        _sourceFrozen = false;
        _weight = 0f;
        _next.Set(null, 0);
        _cur.Set(s, time);
        _cur.Entered = true;
        int gen = _generation;
        if (left is not null) RunExit(left, leftInfo, gen);
        if (fading is not null && gen == _generation) RunExit(fading, fadingInfo, gen);
        if (gen == _generation) RunEnter(_cur, gen);
    }

    /// <summary>Cross-fades to a state over <paramref name="durationSeconds"/>, starting it at a normalized time.</summary>
    public void CrossFade(string stateName, float durationSeconds, float normalizedTime = 0f)
    {
        var s = FindState(stateName, nameof(CrossFade));
        if (s is null) return;
        _generation++;
        StartFade(s, StartTime(s, normalizedTime), float.IsFinite(durationSeconds) ? Math.Max(0f, durationSeconds) : 0f, sourceFires: false, _generation);
    }

    /// <summary>Finds the bones again at the next frame (after the rig below the animator changed).</summary>
    public void Rebind()
    {
        _pose = null;
        _bindings = null;
    }

    /// <summary>
    /// Finds the bones of a controller now and keeps them, so switching to it later costs nothing at that
    /// moment (a fight swaps controllers mid-fight). Do it while the rig stands in its rest pose.
    /// </summary>
    public void Prepare(AnimatorController? controller)
    {
        if (controller is null) return;
        BindingFor(controller);
        PlayedStateFor(controller);
    }

    // Controllers played before keep their bindings: a combo swaps controllers on the same rig again and
    // again, and each fresh binding is tens of kilobytes. A binding whose bones were removed is made again.
    private const int KeptBindings = 8;

    private PoseBinding BindingFor(AnimatorController controller)
    {
        _bindings ??= new Dictionary<AnimatorController, PoseBinding>(KeptBindings);
        if (_bindings.TryGetValue(controller, out var kept) && BonesAlive(kept)) return kept;
        if (_bindings.Count >= KeptBindings) _bindings.Clear();
        var made = PoseBinding.Bind(this, controller, _rest ??= []);
        _bindings[controller] = made;
        return made;
    }

    private static bool BonesAlive(PoseBinding b)
    {
        foreach (var bone in b.Bones)
        {
            if (bone.IsDestroyed) return false;
        }
        foreach (var target in b.PropertyTargets)
        {
            if (target is Component { IsDestroyed: true }) return false;
        }
        return true;
    }

    // ---- lifecycle ----

    internal override void EngineEnable()
    {
        GameEngine.Current.Animation.Add(this);
        _live = true;
        if (_wasDisabled && !KeepStateOnDisable && _initialisedFor is not null)
        {
            ResetParameters(_initialisedFor);
            ResetPlayback();
        }
    }

    internal override void EngineDisable()
    {
        GameEngine.Current.Animation.Remove(this);
        _live = false;
        _wasDisabled = true;
    }

    /// <inheritdoc />
    protected internal override void OnCloned(Component template)
    {
        // The copy shares settings with its template, never run-time state.
        _initialisedFor = null;
        _floats = [];
        _ints = [];
        _bools = [];
        _hooks = [];
        _cur = new StatePlayback();
        _next = new StatePlayback();
        _inTransition = _sourceFrozen = _sourceFires = false;
        _transitionElapsed = _transitionDuration = _weight = 0f;
        _pose = null;
        _bindings = null;
        _played = null;
        _rest = null;
        _warned = null;
        _generation = 0;
        _live = _wasDisabled = false;
        _systemSlot = -1;
        DeltaPosition = Vector3.Zero;
    }

    // ---- set-up ----

    /// <summary>Makes parameter values and playback for the controller when they are missing or stale.</summary>
    private bool EnsureState()
    {
        if (_controller is null) return false;
        if (!ReferenceEquals(_initialisedFor, _controller)) Initialise(carryParameters: _initialisedFor is not null);
        return true;
    }

    private void Initialise(bool carryParameters)
    {
        var c = _controller!;
        var old = carryParameters ? _initialisedFor : null;
        float[] oldFloats = _floats;
        int[] oldInts = _ints;
        bool[] oldBools = _bools;
        var kept = PlayedStateFor(c);
        _floats = kept.Floats;
        _ints = kept.Ints;
        _bools = kept.Bools;
        ResetParameters(c);
        if (old is not null)
        {
            foreach (var p in c._parameters)
            {
                var o = old.FindParameter(p.Name);
                if (o is null || o.Type != p.Type) continue;
                _floats[p.Index] = oldFloats[o.Index];
                _ints[p.Index] = oldInts[o.Index];
                _bools[p.Index] = oldBools[o.Index];
            }
        }
        _hooks = kept.Hooks;
        _initialisedFor = c;
        ResetPlayback();
    }

    // A controller played before on this animator gets its values and hooks back, as it gets its binding
    // back: combos swap the same few controllers in and out all fight long.
    private PlayedState PlayedStateFor(AnimatorController c)
    {
        _played ??= new Dictionary<AnimatorController, PlayedState>(KeptBindings);
        int n = c._parameters.Length;
        if (_played.TryGetValue(c, out var kept) && kept.Hooks.Length == c._states.Length && kept.Floats.Length == n) return kept;
        if (_played.Count >= KeptBindings) _played.Clear();
        var hooks = new StateMachineBehaviour[c._states.Length][];
        for (int i = 0; i < hooks.Length; i++)
        {
            var templates = c._states[i]._behaviours;
            var copies = new StateMachineBehaviour[templates.Length];
            for (int k = 0; k < copies.Length; k++) copies[k] = templates[k].Clone();
            hooks[i] = copies;
        }
        kept = new PlayedState(new float[n], new int[n], new bool[n], hooks);
        _played[c] = kept;
        AnimationEventDispatch.Prepare(SceneObject, c);
        return kept;
    }

    private void Clear()
    {
        _initialisedFor = null;
        _floats = [];
        _ints = [];
        _bools = [];
        _hooks = [];
        _cur.Set(null, 0);
        _next.Set(null, 0);
        _inTransition = _sourceFrozen = false;
        _weight = 0f;
    }

    private void ResetParameters(AnimatorController c)
    {
        var ps = c._parameters;
        for (int i = 0; i < ps.Length && i < _floats.Length; i++)
        {
            _floats[i] = ps[i].DefaultFloat;
            _ints[i] = ps[i].DefaultInt;
            _bools[i] = ps[i].Type == AnimatorParameterType.Bool && ps[i].DefaultBool;
        }
    }

    /// <summary>Back to the default state at time 0; its enter hooks run with the next frame.</summary>
    private void ResetPlayback()
    {
        _generation++;
        _inTransition = false;
        _sourceFrozen = false;
        _weight = 0f;
        _next.Set(null, 0);
        _cur.Set(_initialisedFor?.DefaultState, 0);
        DeltaPosition = Vector3.Zero;
    }

    private AnimatorState? FindState(string stateName, string operation)
    {
        if (!EnsureState())
        {
            WarnOnce("nocontroller", operation, $"Animator on '{Name}' has no controller; {operation}(\"{stateName}\") is ignored");
            return null;
        }
        var s = _controller!.FindState(stateName);
        if (s is null) WarnOnce("state", stateName ?? "", $"Animator on '{Name}': controller '{_controller.Name}' has no state '{stateName}'; {operation} is ignored");
        return s;
    }

    private static double StartTime(AnimatorState s, float normalizedTime) =>
        (float.IsFinite(normalizedTime) ? normalizedTime : 0f) * (double)s.TimingLength;

    private void CheckLayer(int layerIndex)
    {
        if (layerIndex != 0) WarnOnce("layer", "", $"Animator on '{Name}' has one layer; layer {layerIndex} reads layer 0");
    }

    internal void WarnOnce(string kind, string key, string message, LogLevel level = LogLevel.Warning)
    {
        _warned ??= [];
        if (!_warned.Add((kind, key))) return;
        if (level == LogLevel.Error) Log.Error(message);
        else Log.Warn(message);
    }

    internal void WarnOnce(string key, string message) => WarnOnce("bind", key, message);

    private AnimatorStateInfo Info(StatePlayback p) => new(p.State!, p.NormalizedTime, EffectiveSpeed(p.State!));

    private float EffectiveSpeed(AnimatorState s) =>
        s._speedParameter is { } sp && sp.Index < _floats.Length ? s.Speed * _floats[sp.Index] : s.Speed;
}
