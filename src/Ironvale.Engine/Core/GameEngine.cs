using Ironvale.Engine.Animation;
using Ironvale.Engine.Audio;
using Ironvale.Engine.Devices;
using Ironvale.Engine.Diagnostics;
using Ironvale.Engine.Dynamics;
using Ironvale.Engine.Persistence;
using Ironvale.Engine.Platform;
using Ironvale.Engine.Rendering;
using Ironvale.Engine.Scenes;
using Ironvale.Engine.Timing;
using Ironvale.Engine.UI;

namespace Ironvale.Engine.Core;

/// <summary>How to make an engine.</summary>
public sealed class EngineOptions
{
    /// <summary>Real-time source; a manual clock by default (tests step it).</summary>
    public IClock? Clock { get; init; }

    /// <summary>Seed of the game's random source.</summary>
    public int Seed { get; init; } = 1;

    /// <summary>The preference store; an in-memory one by default.</summary>
    public IPrefsStore? Prefs { get; init; }

    /// <summary>Let faults in game code escape instead of logging them (tests that want to see them).</summary>
    public bool RethrowFaults { get; init; }
}

/// <summary>
/// All engine state: time, scenes, the per-frame lists and every subsystem. Static facades
/// (<see cref="GameTime"/>, <see cref="Prefs"/>, ...) point at <see cref="Current"/>.
/// </summary>
public sealed class GameEngine
{
    [ThreadStatic] private static GameEngine? _threadCurrent;
    private static GameEngine? _current;

    private readonly List<Behaviour?> _earlyUpdates = [], _updates = [], _fixedUpdates = [], _lateUpdates = [];
    private readonly List<Behaviour> _pendingStart = [];
    private readonly List<Component> _awakeQueue = [];
    // Reused batches of the two lists above (objects are made during play; a copy each time is garbage).
    private readonly List<Behaviour> _startBatch = [];
    private readonly List<Component> _awakeBatch = [];
    private bool _wakingBatch;
    // Room for a busy frame's destructions, and the test that drops the done ones, made with the engine: a
    // lambda's delegate is made the first time it is used, which would be a prop's break in a fight.
    private readonly List<(object Target, double At)> _destroys = new(32);
    private readonly Predicate<(object Target, double At)> _destroyed = static d => d.Target is null;
    private int _deferDepth;
    private bool _listHoles;
    private double _fixedAccumulator;
    private double _lastClock;

    /// <summary>Makes an engine and makes it current.</summary>
    public GameEngine(EngineOptions? options = null)
    {
        options ??= new EngineOptions();
        Clock = options.Clock ?? new ManualClock();
        _lastClock = Clock.Now;
        RealStart = _lastClock;
        RethrowFaults = options.RethrowFaults;
        TimeState = new TimeState();
        Logger = new Logger(() => TimeState.RealTime);
        MakeCurrent();
        Random = new RandomSource(options.Seed);
        Invokes = new InvokeScheduler(this);
        Sequences = new SequenceRunner(this);
        Holds = new HoldSystem();
        Scenes = new SceneSystem(this);
        MainThread = new MainThreadQueue();
        Input = new InputState();
        Physics = new PhysicsWorld(this);
        Rendering = new RenderRegistry();
        Animation = new AnimationSystem(this);
        Audio = new AudioSystem(this);
        Ui = new UiSystem(this);
        Prefs = options.Prefs ?? new MemoryPrefsStore();
        Resources = new ResourceRegistry();
        App = new AppServices(this);
    }

    /// <summary>The engine the facades use.</summary>
    public static GameEngine Current => _threadCurrent ?? _current ?? throw new InvalidOperationException("No engine has been created");

    /// <summary>The current engine, or null before one exists.</summary>
    public static GameEngine? CurrentOrNull => _threadCurrent ?? _current;

    /// <summary>Makes this the engine the facades use.</summary>
    public void MakeCurrent()
    {
        _current = this;
        _threadCurrent = this;
    }

    /// <summary>Real-time source.</summary>
    public IClock Clock { get; }
    internal double RealStart { get; private set; }

    /// <summary>The CSG tolerance of this game (see <see cref="Csg.Csg.Epsilon"/>).</summary>
    public double CsgEpsilon { get; internal set; } = Csg.Csg.DefaultEpsilon;

    /// <summary>Faults in game code escape instead of being logged.</summary>
    public bool RethrowFaults { get; set; }

    /// <summary>The log.</summary>
    public Logger Logger { get; }

    /// <summary>Time values of the current frame.</summary>
    public TimeState TimeState { get; }

    /// <summary>The one seeded random source of the game.</summary>
    public RandomSource Random { get; }

    internal InvokeScheduler Invokes { get; }
    internal SequenceRunner Sequences { get; }

    /// <summary>Objects standing still for a while in game time (hit-stops).</summary>
    public HoldSystem Holds { get; }

    /// <summary>Scene catalogue and loading.</summary>
    public SceneSystem Scenes { get; }

    /// <summary>Work posted from other threads, run at the start of a frame.</summary>
    public MainThreadQueue MainThread { get; }

    /// <summary>Keyboard, mouse and gamepad state fed by the host.</summary>
    public InputState Input { get; }

    /// <summary>Bodies, colliders and queries.</summary>
    public PhysicsWorld Physics { get; }

    /// <summary>Enabled cameras, lights, renderers and particle systems.</summary>
    public RenderRegistry Rendering { get; }

    /// <summary>Animators.</summary>
    public AnimationSystem Animation { get; }

    /// <summary>Audio sources and the output.</summary>
    public AudioSystem Audio { get; }

    /// <summary>Canvases and pointer routing.</summary>
    public UiSystem Ui { get; }

    /// <summary>The preference store.</summary>
    public IPrefsStore Prefs { get; set; }

    /// <summary>Resources by name.</summary>
    public ResourceRegistry Resources { get; }

    /// <summary>Links, quit, platform, network, clipboard.</summary>
    public AppServices App { get; }

    /// <summary>Behaviours that get a per-frame call right now (for diagnostics and benchmarks).</summary>
    public int UpdateCount => _updates.Count;

    /// <summary>The time values between frames (call it between frames or while a scene loads).</summary>
    public EngineTime CaptureTime()
    {
        var t = TimeState;
        return new EngineTime
        {
            Clock = _lastClock,
            RealStart = RealStart,
            Time = t.Time,
            RealTime = t.RealTime,
            FixedTime = t.FixedTime,
            FixedCarry = _fixedAccumulator,
            FrameCount = t.FrameCount,
            TimeScale = t.TimeScale,
            DeltaTime = t.DeltaTime,
            UnscaledDeltaTime = t.UnscaledDeltaTime,
            FixedDeltaTime = t.FixedDeltaTime,
            MaximumDeltaTime = t.MaximumDeltaTime,
            MaxStepsPerFrame = t.MaxStepsPerFrame,
        };
    }

    /// <summary>Puts the time values back as captured; the next frame reads the clock from there.</summary>
    public void RestoreTime(EngineTime time)
    {
        ArgumentNullException.ThrowIfNull(time);
        var t = TimeState;
        _lastClock = time.Clock;
        RealStart = time.RealStart;
        _fixedAccumulator = time.FixedCarry;
        t.Time = time.Time;
        t.RealTime = time.RealTime;
        t.FixedTime = time.FixedTime;
        t.FrameCount = time.FrameCount;
        t.TimeScale = time.TimeScale;
        t.DeltaTime = time.DeltaTime;
        t.UnscaledDeltaTime = time.UnscaledDeltaTime;
        t.FixedDeltaTime = time.FixedDeltaTime;
        t.MaximumDeltaTime = time.MaximumDeltaTime;
        t.MaxStepsPerFrame = time.MaxStepsPerFrame;
    }

    // ---- the frame ----

    /// <summary>Runs one frame, taking real time from the clock.</summary>
    public void Frame()
    {
        MakeCurrent();
        // Game code runs under the main-thread queue, so an await inside Start or Update comes back to the
        // main thread (at the start of a later frame) instead of resuming on a pool thread.
        var previousContext = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(MainThread);
        try { RunFrame(); }
        finally { SynchronizationContext.SetSynchronizationContext(previousContext); }
    }

    private void RunFrame()
    {
        var now = Clock.Now;
        var realDelta = Math.Max(0, now - _lastClock);
        _lastClock = now;
        var t = TimeState;
        t.RealTime = now - RealStart;
        t.UnscaledDeltaTime = (float)Math.Min(realDelta, t.MaximumDeltaTime);
        t.DeltaTime = t.UnscaledDeltaTime * t.TimeScale;
        t.Time += t.DeltaTime;
        t.FrameCount++;
        Holds.BeginFrame(this, t.DeltaTime);

        // 1. input and work from other threads
        FrameProbe.Enter(this, "input");
        Input.Poll();
        MainThread.Drain();
        Ui.ProcessInput(Input);
        FrameProbe.Leave();

        // 2. first-frame calls, then the behaviours that turn the devices into game input
        RunStarts();
        RunList(_earlyUpdates, 3, Holds);

        // 3. physics steps
        _fixedAccumulator += t.DeltaTime;
        int steps = 0;
        var frameDelta = t.DeltaTime;
        while (_fixedAccumulator >= t.FixedDeltaTime && t.FixedDeltaTime > 0 && steps < t.MaxStepsPerFrame)
        {
            _fixedAccumulator -= t.FixedDeltaTime;
            steps++;
            t.FixedTime += t.FixedDeltaTime;
            t.InFixedStep = true;
            t.DeltaTime = t.FixedDeltaTime;
            RunList(_fixedUpdates, 1, Holds);
            FrameProbe.Enter(this, "physics");
            Physics.Step(t.FixedDeltaTime);
            FrameProbe.Leave();
            Sequences.ResumeKind(Sequence.WaitKind.FixedStep);
            t.InFixedStep = false;
            t.DeltaTime = frameDelta;
        }
        if (steps == t.MaxStepsPerFrame) _fixedAccumulator = Math.Min(_fixedAccumulator, t.FixedDeltaTime);

        // 4. per-frame calls
        RunList(_updates, 0, Holds);

        // 5. sequences and delayed calls
        Sequences.ResumeFrame();
        Invokes.RunDue(t.Time);

        // 6. animators
        Animation.Advance(t.DeltaTime);

        // 7. late calls
        RunList(_lateUpdates, 2, Holds);
        Sequences.ResumeKind(Sequence.WaitKind.EndOfFrame);
        FrameProbe.Enter(this, "audio");
        Audio.EndFrame();
        FrameProbe.Leave();

        // 8. destruction
        FrameProbe.Enter(this, "destruction");
        RunDestroys(t.Time);
        CompactLists();
        FrameProbe.Leave();

        // 9. scene load
        FrameProbe.Enter(this, "scene load and saving");
        Scenes.ApplyPending();

        // 10. persistence
        Prefs.FlushIfDirty();
        FrameProbe.Leave();
    }

    private void RunStarts()
    {
        if (_pendingStart.Count == 0) return;
        // Behaviours enabled during a Start wait for the next frame.
        var batch = _startBatch;
        batch.AddRange(_pendingStart);
        _pendingStart.Clear();
        try
        {
            foreach (var b in batch)
            {
                if (b._started || b.IsDestroyed) continue;
                if (!b.IsActiveAndEnabled) continue;
                FrameProbe.Enter(b, "Start");
                try { b.InvokeStart(); }
                finally { FrameProbe.Leave(); }
            }
        }
        finally
        {
            batch.Clear();
        }
    }

    private static void RunList(List<Behaviour?> list, int which, HoldSystem holds)
    {
        bool holding = holds.Active;
        int n = list.Count;
        for (int i = 0; i < n; i++)
        {
            var b = list[i];
            if (b is null || !b._started) continue;
            if (holding && holds.IsHeld(b.SceneObject)) continue;
            FrameProbe.Enter(b, which == 0 ? "Update" : which == 1 ? "FixedUpdate" : which == 3 ? "EarlyUpdate" : "LateUpdate");
            switch (which)
            {
                case 0: b.InvokeUpdate(); break;
                case 1: b.InvokeFixedUpdate(); break;
                case 3: b.InvokeEarlyUpdate(); break;
                default: b.InvokeLateUpdate(); break;
            }
            FrameProbe.Leave();
        }
    }

    internal void Register(Behaviour b)
    {
        var kinds = BehaviourType.Of(b.GetType());
        if (kinds.DeclaresEarlyUpdate && b._earlySlot < 0) { b._earlySlot = _earlyUpdates.Count; _earlyUpdates.Add(b); }
        if (kinds.DeclaresUpdate && b._updateSlot < 0) { b._updateSlot = _updates.Count; _updates.Add(b); }
        if (kinds.DeclaresFixedUpdate && b._fixedSlot < 0) { b._fixedSlot = _fixedUpdates.Count; _fixedUpdates.Add(b); }
        if (kinds.DeclaresLateUpdate && b._lateSlot < 0) { b._lateSlot = _lateUpdates.Count; _lateUpdates.Add(b); }
        if (!b._started) _pendingStart.Add(b);
    }

    internal void Unregister(Behaviour b)
    {
        if (b._earlySlot >= 0) { _earlyUpdates[b._earlySlot] = null; b._earlySlot = -1; _listHoles = true; }
        if (b._updateSlot >= 0) { _updates[b._updateSlot] = null; b._updateSlot = -1; _listHoles = true; }
        if (b._fixedSlot >= 0) { _fixedUpdates[b._fixedSlot] = null; b._fixedSlot = -1; _listHoles = true; }
        if (b._lateSlot >= 0) { _lateUpdates[b._lateSlot] = null; b._lateSlot = -1; _listHoles = true; }
    }

    private void CompactLists()
    {
        if (!_listHoles) return;
        _listHoles = false;
        Compact(_earlyUpdates, static (b, i) => b._earlySlot = i);
        Compact(_updates, static (b, i) => b._updateSlot = i);
        Compact(_fixedUpdates, static (b, i) => b._fixedSlot = i);
        Compact(_lateUpdates, static (b, i) => b._lateSlot = i);

        static void Compact(List<Behaviour?> list, Action<Behaviour, int> setSlot)
        {
            int w = 0;
            for (int r = 0; r < list.Count; r++)
            {
                var b = list[r];
                if (b is null) continue;
                list[w] = b;
                setSlot(b, w);
                w++;
            }
            list.RemoveRange(w, list.Count - w);
        }
    }

    // ---- deferred wake-up while a scene or a copy is being built ----

    internal bool DeferringAwake => _deferDepth > 0;

    internal void BeginDeferredAwake() => _deferDepth++;

    internal void QueueAwake(Component c) => _awakeQueue.Add(c);

    internal void EndDeferredAwake()
    {
        if (--_deferDepth > 0) return;
        // Wake in creation order; components added while waking wake at once.
        if (_wakingBatch)
        {
            // Copies made while a batch wakes (an Awake that spawns) wake in a batch of their own.
            var nested = _awakeQueue.ToArray();
            _awakeQueue.Clear();
            foreach (var c in nested) Wake(c);
            return;
        }
        var batch = _awakeBatch;
        batch.AddRange(_awakeQueue);
        _awakeQueue.Clear();
        _wakingBatch = true;
        try
        {
            foreach (var c in batch) Wake(c);
        }
        finally
        {
            batch.Clear();
            _wakingBatch = false;
        }
    }

    private static void Wake(Component c)
    {
        if (c.IsDestroyed || !c.SceneObject.ActiveInHierarchy) return;
        c.CallAwake();
    }

    // ---- destruction ----

    internal void ScheduleDestroy(object target, float delay) =>
        _destroys.Add((target, TimeState.Time + Math.Max(0f, delay)));

    private void RunDestroys(double now)
    {
        if (_destroys.Count == 0) return;
        for (int i = 0; i < _destroys.Count; i++)
        {
            var (target, at) = _destroys[i];
            if (at > now) continue;
            switch (target)
            {
                case SceneObject o: o.DestroyNow(); break;
                case Component c when c._owner is not null: c._owner.RemoveComponentNow(c); break;
            }
            _destroys[i] = (null!, double.NaN);
        }
        _destroys.RemoveAll(_destroyed);
    }
}
