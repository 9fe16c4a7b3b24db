using Ironvale.Engine.Core;

namespace Ironvale.Engine.Timing;

/// <summary>
/// Told, once each held frame, how many game seconds the object it sits on was held; a behaviour that keeps
/// game-time stamps of its own moves them on by that much, so its windows and waits measure the same as if
/// the held frames had never been.
/// </summary>
public interface ITimeHeld
{
    /// <summary>The object was held for <paramref name="seconds"/> more game seconds.</summary>
    void OnTimeHeld(float seconds);
}

/// <summary>
/// Holds: objects (and everything under them) that stand still for a while in game time while the rest of the
/// scene goes on. A held object's behaviours get no per-frame or physics-step calls, its sequences and delayed
/// calls wait (their remaining time is kept), its animators do not advance and its bodies do not move; when the
/// hold is over all of it goes on exactly where it was. A hold starts with the frame after it was asked for,
/// lasts whole frames and counts game time, so a paused game keeps it waiting.
/// </summary>
public sealed class HoldSystem
{
    private sealed class Entry
    {
        public SceneObject Root = null!;
        public double Left;
        public bool InEffect;
    }

    private readonly List<Entry> _entries = [];
    private readonly Stack<Entry> _free = new();
    private bool _anyInEffect;

    internal HoldSystem() { }

    /// <summary>True while some object is held this frame.</summary>
    public bool Active => _anyInEffect;

    /// <summary>
    /// Holds <paramref name="root"/> and everything under it for <paramref name="seconds"/> of game time from
    /// the next frame on; a hold already running on it is lengthened when this one lasts longer.
    /// </summary>
    public void Hold(SceneObject? root, float seconds)
    {
        if (root is null || root.IsDestroyed || !(seconds > 0f) || !float.IsFinite(seconds)) return;
        foreach (var e in _entries)
        {
            if (!ReferenceEquals(e.Root, root)) continue;
            e.Left = Math.Max(e.Left, seconds);
            return;
        }
        var entry = _free.Count > 0 ? _free.Pop() : new Entry();
        entry.Root = root;
        entry.Left = seconds;
        entry.InEffect = false;
        _entries.Add(entry);
    }

    /// <summary>Ends every hold at once (the next frame runs everything).</summary>
    public void ReleaseAll()
    {
        foreach (var e in _entries) Recycle(e);
        _entries.Clear();
        _anyInEffect = false;
    }

    /// <summary>True when <paramref name="o"/> or one of its parents is held this frame.</summary>
    public bool IsHeld(SceneObject? o)
    {
        if (!_anyInEffect || o is null) return false;
        for (var t = o.Transform; t is not null; t = t.Parent)
        {
            var so = t.SceneObject;
            foreach (var e in _entries)
            {
                if (e.InEffect && ReferenceEquals(e.Root, so)) return true;
            }
        }
        return false;
    }

    /// <summary>Game seconds the hold of <paramref name="root"/> has left (0 when it is not held).</summary>
    public float Remaining(SceneObject? root)
    {
        foreach (var e in _entries)
        {
            if (ReferenceEquals(e.Root, root)) return (float)Math.Max(0, e.Left);
        }
        return 0f;
    }

    /// <summary>
    /// Start of a frame of <paramref name="dt"/> game seconds: decides which holds cover it, moves the held
    /// sequences' and delayed calls' times on by it and tells the held behaviours.
    /// </summary>
    internal void BeginFrame(GameEngine engine, float dt)
    {
        _anyInEffect = false;
        if (_entries.Count == 0) return;
        for (int i = _entries.Count - 1; i >= 0; i--)
        {
            var e = _entries[i];
            // A hold shorter than a thousandth of a second left is over: rounding of the frame times.
            if (e.Root.IsDestroyed || e.Left <= 1e-4)
            {
                Recycle(e);
                _entries.RemoveAt(i);
                continue;
            }
            e.InEffect = true;
            e.Left -= dt;
            _anyInEffect = true;
        }
        if (!_anyInEffect || !(dt > 0f)) return;
        engine.Sequences.Shift(this, dt);
        engine.Invokes.Shift(this, dt);
        foreach (var e in _entries)
        {
            // A hold inside another held object is told by that one.
            if (e.InEffect && !IsHeld(e.Root.Transform.Parent?.SceneObject)) Tell(e.Root.Transform, dt);
        }
    }

    // Every held behaviour that keeps stamps of its own hears how long it stood still.
    private static void Tell(Transform t, float dt)
    {
        var components = t.SceneObject._components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is ITimeHeld held && !components[i].IsDestroyed) held.OnTimeHeld(dt);
        }
        for (int i = 0; i < t.ChildCount; i++) Tell(t.GetChild(i), dt);
    }

    private void Recycle(Entry e)
    {
        e.Root = null!;
        e.InEffect = false;
        _free.Push(e);
    }
}
