using System.Collections;
using System.Collections.Concurrent;
using Ironvale.Engine.Core;
using Ironvale.Engine.Diagnostics;

namespace Ironvale.Engine.Timing;

/// <summary>Delayed calls of a behaviour's own operations by name, in game time.</summary>
internal sealed class InvokeScheduler
{
    private sealed class Entry
    {
        public Behaviour Target = null!;
        public Action<Behaviour, object?> Method = null!;
        public string Name = "";
        public double Due;
        public float Rate;
        public bool Cancelled;
    }

    // Made with the engine: a knockdown has every spectator of the crowd schedule its sitting down at once.
    private const int EntriesAhead = 64;

    private readonly List<Entry> _entries = new(EntriesAhead * 2);
    // Finished entries wait here for the next call: some behaviours schedule a call every frame.
    private readonly Stack<Entry> _free = new(EntriesAhead * 2);
    private readonly GameEngine _engine;

    public InvokeScheduler(GameEngine engine)
    {
        _engine = engine;
        for (int i = 0; i < EntriesAhead; i++) _free.Push(new Entry());
    }

    public int Count => _entries.Count;

    public void Schedule(Behaviour target, string name, float delay, float rate)
    {
        if (target.IsDestroyed) return;
        var m = BehaviourType.Of(target.GetType()).Operation(name, null);
        if (m is null)
        {
            Log.Error($"Invoke: {target.GetType().Name} on '{target.Name}' has no operation '{name}'");
            return;
        }
        var e = _free.Count > 0 ? _free.Pop() : new Entry();
        e.Target = target;
        e.Method = m;
        e.Name = name;
        e.Due = _engine.TimeState.Time + Math.Max(0f, delay);
        e.Rate = rate;
        e.Cancelled = false;
        _entries.Add(e);
    }

    public void Cancel(Behaviour target, string name)
    {
        foreach (var e in _entries)
        {
            if (e.Target == target && e.Name == name) e.Cancelled = true;
        }
    }

    public void CancelAll(Behaviour target)
    {
        foreach (var e in _entries)
        {
            if (e.Target == target) e.Cancelled = true;
        }
    }

    public bool IsPending(Behaviour target, string? name)
    {
        foreach (var e in _entries)
        {
            if (!e.Cancelled && e.Target == target && (name is null || e.Name == name)) return true;
        }
        return false;
    }

    /// <summary>Held behaviours' calls fall due <paramref name="dt"/> later: the held frame does not count for them.</summary>
    public void Shift(HoldSystem holds, float dt)
    {
        foreach (var e in _entries)
        {
            if (!e.Cancelled && holds.IsHeld(e.Target.SceneObject)) e.Due += dt;
        }
    }

    /// <summary>Runs every call that is due, in the order they fall due.</summary>
    public void RunDue(double now)
    {
        var holds = _engine.Holds;
        // Calls scheduled while running wait for the next frame.
        int n = _entries.Count;
        for (int i = 0; i < n; i++)
        {
            var e = _entries[i];
            if (e.Cancelled || e.Due > now) continue;
            if (holds.Active && holds.IsHeld(e.Target.SceneObject)) continue;
            if (e.Target.IsDestroyed) { e.Cancelled = true; continue; }
            if (e.Rate > 0f) e.Due += e.Rate;
            else e.Cancelled = true;
            FrameProbe.Enter(e.Target, e.Name);
            try { e.Method(e.Target, null); }
            catch (Exception ex) when (!_engine.RethrowFaults)
            {
                Log.Error($"{e.Target.GetType().Name}.{e.Name} on '{e.Target.Name}' failed: {ex.GetType().Name}: {ex.Message}");
            }
            FrameProbe.Leave();
        }
        Compact();
    }

    // Drops the cancelled and finished entries, keeping the order of the rest, and keeps them for reuse.
    private void Compact()
    {
        int w = 0;
        for (int r = 0; r < _entries.Count; r++)
        {
            var e = _entries[r];
            if (e.Cancelled)
            {
                e.Target = null!;
                e.Method = null!;
                _free.Push(e);
                continue;
            }
            _entries[w++] = e;
        }
        _entries.RemoveRange(w, _entries.Count - w);
    }
}

/// <summary>What a timed sequence waits for: yield one of these (or null for the next frame).</summary>
public abstract class Wait
{
    private protected Wait() { }

    /// <summary>Waits game seconds (stretched by the time scale).</summary>
    public static Wait Seconds(float seconds) => Timed(seconds, false);

    /// <summary>Waits real seconds (the time scale does not apply).</summary>
    public static Wait Realtime(float seconds) => Timed(seconds, true);

    // A wait holds only its length, so one object serves every wait of that length: sequences wait for
    // the same few lengths over and over. Odd lengths beyond the first few hundred get objects of their own.
    private const int MaxShared = 512;
    private static readonly ConcurrentDictionary<(float, bool), SecondsWait> Shared = new();

    private static SecondsWait Timed(float seconds, bool real)
    {
        if (Shared.TryGetValue((seconds, real), out var w)) return w;
        w = new SecondsWait(seconds, real);
        if (Shared.Count < MaxShared) Shared.TryAdd((seconds, real), w);
        return w;
    }

    /// <summary>Waits for the next physics step.</summary>
    public static readonly Wait FixedStep = new FixedStepWait();

    /// <summary>Waits until the end of the current frame (after late updates).</summary>
    public static readonly Wait EndOfFrame = new EndOfFrameWait();

    /// <summary>Waits until the condition holds (checked once a frame).</summary>
    public static Wait Until(Func<bool> condition) => new ConditionWait(condition, true);

    /// <summary>Waits while the condition holds (checked once a frame).</summary>
    public static Wait While(Func<bool> condition) => new ConditionWait(condition, false);

    /// <summary>
    /// A wait of game seconds whose length is set as it is yielded (<see cref="For"/>): steps that run again
    /// and again keep one and wait lengths that change (a fighter's time on the floor) without a new object.
    /// </summary>
    public sealed class GameTimer : Wait
    {
        /// <summary>The length of the wait yielded last.</summary>
        public float Duration { get; private set; }

        /// <summary>Sets the length and gives the timer itself, to yield.</summary>
        public GameTimer For(float seconds)
        {
            Duration = seconds;
            return this;
        }
    }

    internal sealed class SecondsWait(float seconds, bool real) : Wait
    {
        public readonly float Duration = seconds;
        public readonly bool Real = real;
    }

    internal sealed class FixedStepWait : Wait;

    internal sealed class EndOfFrameWait : Wait;

    internal sealed class ConditionWait(Func<bool> condition, bool until) : Wait
    {
        public bool Done() => condition() == until;
    }
}

/// <summary>
/// Steps that can run again once their sequence is over: started with <see cref="Behaviour.RunSequence"/>,
/// they are told when the sequence ends or is stopped, and may then be set up and started anew. A hit that
/// plays the same short steps every time then costs no new objects.
/// </summary>
public interface IReusableSteps : IEnumerator
{
    /// <summary>The sequence that ran these steps is over (ended, stopped, or its behaviour went away).</summary>
    void Released();
}

/// <summary>A running timed sequence; pass it to <see cref="Behaviour.StopSequence"/> or yield it to wait for it.</summary>
public sealed class Sequence
{
    internal Behaviour Owner;
    // Started without a handle (RunSequence): nobody outside holds it, so it is reused once over.
    internal bool Pooled;
    // The steps running now; the ones that wait for a nested sequence to end sit below them, in a stack
    // made only when a sequence nests (most never do).
    internal IEnumerator? Top;
    private Stack<IEnumerator>? _below;
    internal WaitKind Kind;
    internal double Until;
    internal Wait.ConditionWait? Condition;
    internal Sequence? Awaited;

    internal Sequence(Behaviour owner, IEnumerator steps)
    {
        Owner = owner;
        Top = steps;
    }

    // A pooled record made ahead, before anything runs on it.
    internal Sequence()
    {
        Owner = null!;
        Pooled = true;
        IsDone = true;
    }

    internal void Reuse(Behaviour owner, IEnumerator steps)
    {
        Owner = owner;
        Top = steps;
        _below?.Clear();
        Kind = WaitKind.Frame;
        Until = 0;
        Condition = null;
        Awaited = null;
        IsDone = false;
    }

    // Forgets what it ran, telling reusable steps they are free.
    internal void Clear()
    {
        if (Top is IReusableSteps top) top.Released();
        if (_below is not null)
        {
            foreach (var steps in _below) (steps as IReusableSteps)?.Released();
            _below.Clear();
        }
        Top = null;
        Condition = null;
        Awaited = null;
    }

    internal bool Runs(IEnumerator steps)
    {
        if (ReferenceEquals(Top, steps)) return true;
        if (_below is null) return false;
        foreach (var below in _below)
        {
            if (ReferenceEquals(below, steps)) return true;
        }
        return false;
    }

    internal void Push(IEnumerator nested)
    {
        if (Top is not null) (_below ??= new Stack<IEnumerator>()).Push(Top);
        Top = nested;
    }

    /// <summary>Drops the running steps; false when none are left.</summary>
    internal bool Pop()
    {
        (Top as IReusableSteps)?.Released();
        Top = _below is { Count: > 0 } below ? below.Pop() : null;
        return Top is not null;
    }

    /// <summary>True once it ran to its end or was stopped.</summary>
    public bool IsDone { get; internal set; }

    internal enum WaitKind { Frame, GameTime, RealTime, FixedStep, EndOfFrame, Condition, Other, None }
}

/// <summary>Runs timed sequences: each yields what it waits for.</summary>
internal sealed class SequenceRunner
{
    // Records for sequences nobody holds, made with the engine: a fight runs a few dozen at once at most.
    private const int RecordsAhead = 32;

    private readonly List<Sequence> _running = new(RecordsAhead * 2);
    private readonly Stack<Sequence> _free = new(RecordsAhead * 2);
    private readonly GameEngine _engine;
    private bool _removals;

    public SequenceRunner(GameEngine engine)
    {
        _engine = engine;
        for (int i = 0; i < RecordsAhead; i++) _free.Push(new Sequence());
    }

    public int Count => _running.Count;

    public Sequence? Start(Behaviour owner, IEnumerator steps)
    {
        if (owner.IsDestroyed || !owner.SceneObject.ActiveInHierarchy)
        {
            Log.Warn($"A sequence cannot start on '{owner.Name}': the object is inactive");
            return null;
        }
        var s = new Sequence(owner, steps);
        _running.Add(s);
        Advance(s);
        return s;
    }

    /// <summary>Starts a sequence nobody holds a handle to, on a reused record.</summary>
    public void Run(Behaviour owner, IEnumerator steps)
    {
        if (owner.IsDestroyed || !owner.SceneObject.ActiveInHierarchy)
        {
            Log.Warn($"A sequence cannot start on '{owner.Name}': the object is inactive");
            (steps as IReusableSteps)?.Released();
            return;
        }
        Sequence s;
        if (_free.Count > 0)
        {
            s = _free.Pop();
            s.Reuse(owner, steps);
        }
        else
        {
            s = new Sequence(owner, steps) { Pooled = true };
        }
        _running.Add(s);
        Advance(s);
    }

    public void Stop(Sequence s)
    {
        if (s.IsDone) return;
        s.IsDone = true;
        _removals = true;
    }

    public void StopRunning(Behaviour owner, IEnumerator steps)
    {
        for (int i = 0; i < _running.Count; i++)
        {
            var s = _running[i];
            if (s.Owner == owner && !s.IsDone && s.Runs(steps)) Stop(s);
        }
    }

    public void StopAll(Behaviour owner)
    {
        for (int i = 0; i < _running.Count; i++)
        {
            if (_running[i].Owner == owner) Stop(_running[i]);
        }
    }

    /// <summary>
    /// Held behaviours' timed waits end <paramref name="dt"/> later: the held frame does not count for them.
    /// </summary>
    public void Shift(HoldSystem holds, float dt)
    {
        foreach (var s in _running)
        {
            if (!s.IsDone && s.Kind == Sequence.WaitKind.GameTime && holds.IsHeld(s.Owner.SceneObject)) s.Until += dt;
        }
    }

    private bool Held(Sequence s) => _engine.Holds.Active && _engine.Holds.IsHeld(s.Owner.SceneObject);

    public void ResumeFrame()
    {
        var t = _engine.TimeState;
        int n = _running.Count;
        for (int i = 0; i < n; i++)
        {
            var s = _running[i];
            if (s.IsDone || Held(s)) continue;
            bool ready = s.Kind switch
            {
                Sequence.WaitKind.Frame => true,
                Sequence.WaitKind.GameTime => t.Time >= s.Until,
                Sequence.WaitKind.RealTime => t.RealTime >= s.Until,
                Sequence.WaitKind.Condition => s.Condition!.Done(),
                Sequence.WaitKind.Other => s.Awaited!.IsDone,
                _ => false,
            };
            if (ready) Advance(s);
        }
        Compact();
    }

    public void ResumeKind(Sequence.WaitKind kind)
    {
        int n = _running.Count;
        for (int i = 0; i < n; i++)
        {
            var s = _running[i];
            if (!s.IsDone && s.Kind == kind && !Held(s)) Advance(s);
        }
    }

    private void Compact()
    {
        if (!_removals) return;
        int w = 0;
        for (int r = 0; r < _running.Count; r++)
        {
            var s = _running[r];
            if (!s.IsDone)
            {
                _running[w++] = s;
                continue;
            }
            s.Clear();
            if (s.Pooled) _free.Push(s);
        }
        _running.RemoveRange(w, _running.Count - w);
        _removals = false;
    }

    private void Advance(Sequence s)
    {
        while (!s.IsDone)
        {
            var top = s.Top!;
            bool more;
            FrameProbe.Enter(top, "sequence step");
            try { more = top.MoveNext(); }
            catch (Exception ex) when (!_engine.RethrowFaults)
            {
                Log.Error($"A sequence of {s.Owner.GetType().Name} on '{s.Owner.Name}' failed: {ex.GetType().Name}: {ex.Message}");
                Stop(s);
                return;
            }
            finally { FrameProbe.Leave(); }
            if (s.IsDone) return; // stopped from inside
            if (!more)
            {
                if (!s.Pop()) { Stop(s); return; }
                continue;
            }
            var t = _engine.TimeState;
            switch (top.Current)
            {
                case null:
                    s.Kind = Sequence.WaitKind.Frame;
                    return;
                case Wait.SecondsWait w:
                    s.Kind = w.Real ? Sequence.WaitKind.RealTime : Sequence.WaitKind.GameTime;
                    s.Until = (w.Real ? t.RealTime : t.Time) + w.Duration;
                    return;
                case Wait.GameTimer g:
                    s.Kind = Sequence.WaitKind.GameTime;
                    s.Until = t.Time + g.Duration;
                    return;
                case Wait.FixedStepWait:
                    s.Kind = Sequence.WaitKind.FixedStep;
                    return;
                case Wait.EndOfFrameWait:
                    s.Kind = Sequence.WaitKind.EndOfFrame;
                    return;
                case Wait.ConditionWait c:
                    if (c.Done()) continue;
                    s.Kind = Sequence.WaitKind.Condition;
                    s.Condition = c;
                    return;
                case Sequence other:
                    if (other.IsDone) continue;
                    s.Kind = Sequence.WaitKind.Other;
                    s.Awaited = other;
                    return;
                case IEnumerator nested:
                    s.Push(nested);
                    continue;
                default:
                    s.Kind = Sequence.WaitKind.Frame;
                    return;
            }
        }
    }
}
