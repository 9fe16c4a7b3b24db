using System.Collections;
using Ironvale.Engine.Diagnostics;
using Ironvale.Engine.Timing;

namespace Ironvale.Engine.Core;

/// <summary>
/// A component with an enabled state and the engine's lifecycle calls. Override only the moments you need:
/// the engine calls per-frame moments only on types that declare them.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;
    internal bool _awoken;
    internal bool _started;
    internal bool _liveEnabled; // enabled and active in hierarchy, as last reported through OnEnable/OnDisable
    internal int _updateSlot = -1, _fixedSlot = -1, _lateSlot = -1, _earlySlot = -1;

    /// <summary>Enabled behaviours on active objects get the per-frame calls.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (_owner is not null && _awoken) Refresh();
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && _owner is not null && _owner.ActiveInHierarchy && !_destroyed;

    /// <summary>When created (the first time its object is active).</summary>
    protected virtual void Awake() { }
    /// <summary>Each time it becomes enabled and active.</summary>
    protected virtual void OnEnable() { }
    /// <summary>Once, just before its first per-frame call.</summary>
    protected virtual void Start() { }
    /// <summary>
    /// Each frame, once the devices are read and before the physics steps: for behaviours that turn the
    /// devices into the game's own input, so a press moves things in the frame that reads it.
    /// </summary>
    protected virtual void EarlyUpdate() { }
    /// <summary>Each frame.</summary>
    protected virtual void Update() { }
    /// <summary>Each physics step.</summary>
    protected virtual void FixedUpdate() { }
    /// <summary>Each frame after all per-frame updates.</summary>
    protected virtual void LateUpdate() { }
    /// <summary>Each time it stops being enabled and active.</summary>
    protected virtual void OnDisable() { }
    /// <summary>When destroyed (only if it was awoken).</summary>
    protected virtual void OnDestroy() { }
    /// <summary>A collider entered a trigger on this object (or this trigger entered one).</summary>
    protected internal virtual void OnTriggerEnter(Dynamics.Collider other) { }
    /// <summary>A collider left a trigger on this object.</summary>
    protected internal virtual void OnTriggerExit(Dynamics.Collider other) { }
    /// <summary>A solid collision began.</summary>
    protected internal virtual void OnCollisionEnter(Dynamics.Collision collision) { }

    /// <summary>Engine-side hook run before <see cref="OnEnable"/> (renderers, colliders register here).</summary>
    internal virtual void EngineEnable() { }
    /// <summary>Engine-side hook run after <see cref="OnDisable"/>.</summary>
    internal virtual void EngineDisable() { }

    internal void InvokeStart() { _started = true; Safe(Moment.Start); }

    // The per-frame calls avoid Safe(): a method-group delegate per call would allocate every frame.
    internal void InvokeUpdate()
    {
        try { Update(); }
        catch (Exception ex) when (!GameEngine.Current.RethrowFaults) { LogFault(ex, "Update"); }
    }

    internal void InvokeEarlyUpdate()
    {
        try { EarlyUpdate(); }
        catch (Exception ex) when (!GameEngine.Current.RethrowFaults) { LogFault(ex, "EarlyUpdate"); }
    }

    internal void InvokeFixedUpdate()
    {
        try { FixedUpdate(); }
        catch (Exception ex) when (!GameEngine.Current.RethrowFaults) { LogFault(ex, "FixedUpdate"); }
    }

    internal void InvokeLateUpdate()
    {
        try { LateUpdate(); }
        catch (Exception ex) when (!GameEngine.Current.RethrowFaults) { LogFault(ex, "LateUpdate"); }
    }

    private void LogFault(Exception ex, string moment) =>
        Log.Error($"{GetType().Name}.{moment} on '{Name}' failed: {ex.GetType().Name}: {ex.Message}");

    internal override void CallAwake()
    {
        if (_awoken) return;
        _awoken = true;
        Safe(Moment.Awake);
        Refresh();
    }

    internal override void OnActiveChanged(bool activeNow)
    {
        if (!_awoken)
        {
            if (activeNow) CallAwake();
            return;
        }
        if (!activeNow) GameEngine.Current.Sequences.StopAll(this);
        Refresh();
    }

    /// <summary>Brings the reported enabled state in line with the real one, calling OnEnable/OnDisable.</summary>
    internal void Refresh()
    {
        var live = IsActiveAndEnabled;
        if (live == _liveEnabled) return;
        _liveEnabled = live;
        var engine = GameEngine.Current;
        if (live)
        {
            EngineEnable();
            engine.Register(this);
            Safe(Moment.OnEnable);
        }
        else
        {
            engine.Unregister(this);
            Safe(Moment.OnDisable);
            EngineDisable();
        }
    }

    internal override void CallDestroy()
    {
        var engine = GameEngine.Current;
        if (_liveEnabled)
        {
            _liveEnabled = false;
            engine.Unregister(this);
            Safe(Moment.OnDisable);
            EngineDisable();
        }
        engine.Sequences.StopAll(this);
        engine.Invokes.CancelAll(this);
        if (_awoken) Safe(Moment.OnDestroy);
        _destroyed = true;
    }

    private enum Moment { Awake, OnEnable, Start, OnDisable, OnDestroy }

    // Runs a lifecycle call; a fault is logged and play goes on. A switch rather than a delegate: objects
    // are woken, switched and removed during play, and a method-group delegate per call is garbage each time.
    private void Safe(Moment moment)
    {
        try
        {
            switch (moment)
            {
                case Moment.Awake: Awake(); break;
                case Moment.OnEnable: OnEnable(); break;
                case Moment.Start: Start(); break;
                case Moment.OnDisable: OnDisable(); break;
                default: OnDestroy(); break;
            }
        }
        catch (Exception ex) when (!GameEngine.Current.RethrowFaults) { LogFault(ex, moment.ToString()); }
    }

    // ---- delayed calls ----

    /// <summary>Calls this behaviour's own parameterless operation by name after <paramref name="delay"/> game seconds.</summary>
    public void Invoke(string method, float delay) => GameEngine.Current.Invokes.Schedule(this, method, delay, -1f);

    /// <summary>Calls the operation after <paramref name="delay"/> and then every <paramref name="rate"/> game seconds.</summary>
    public void InvokeRepeating(string method, float delay, float rate) => GameEngine.Current.Invokes.Schedule(this, method, delay, rate);

    /// <summary>Cancels every pending delayed call of this behaviour.</summary>
    public void CancelInvoke() => GameEngine.Current.Invokes.CancelAll(this);

    /// <summary>Cancels pending delayed calls of one operation.</summary>
    public void CancelInvoke(string method) => GameEngine.Current.Invokes.Cancel(this, method);

    /// <summary>True when a delayed call of any operation is pending.</summary>
    public bool IsInvoking() => GameEngine.Current.Invokes.IsPending(this, null);

    /// <summary>True when a delayed call of the operation is pending.</summary>
    public bool IsInvoking(string method) => GameEngine.Current.Invokes.IsPending(this, method);

    // ---- timed sequences ----

    /// <summary>Starts a timed sequence; it runs at once up to its first wait.</summary>
    public Sequence? StartSequence(IEnumerator steps) => GameEngine.Current.Sequences.Start(this, steps);

    /// <summary>
    /// Starts a timed sequence without a handle (it cannot be stopped on its own or waited for, only with
    /// <see cref="StopAllSequences"/>); it costs no new objects when its steps are <see cref="IReusableSteps"/>.
    /// </summary>
    public void RunSequence(IEnumerator steps) => GameEngine.Current.Sequences.Run(this, steps);

    /// <summary>Stops one sequence of this behaviour.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "Called on a behaviour, like StartSequence")]
    public void StopSequence(Sequence? sequence)
    {
        if (sequence is not null) GameEngine.Current.Sequences.Stop(sequence);
    }

    /// <summary>
    /// Stops the sequence of this behaviour that runs <paramref name="steps"/> (one started with
    /// <see cref="RunSequence"/>, which gives no handle): reused steps can be cut short as a handle would be.
    /// </summary>
    public void StopSequenceOf(IEnumerator steps)
    {
        if (steps is not null) GameEngine.Current.Sequences.StopRunning(this, steps);
    }

    /// <summary>Stops every sequence of this behaviour.</summary>
    public void StopAllSequences() => GameEngine.Current.Sequences.StopAll(this);
}
