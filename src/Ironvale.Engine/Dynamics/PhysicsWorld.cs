using System.Numerics;
using Ironvale.Engine.Core;
using Ironvale.Engine.Diagnostics;

namespace Ironvale.Engine.Dynamics;

/// <summary>
/// Bodies, colliders, the fixed-step simulation and the shape queries of one engine. Game code reaches it
/// through the <see cref="Physics"/> facade or <c>GameEngine.Physics</c>.
/// </summary>
/// <remarks>
/// Each step integrates velocities (gravity, forces, drag, constraints), moves bodies (in a few sub-steps when
/// a body would travel more than half its thickness), then pushes overlapping solid shapes apart and removes
/// the velocity that drives them together. Triggers and contacts found in the step are reported after it.
/// Trigger pairs count when at least one side has a body (kinematic included), as do trigger–trigger pairs;
/// two static colliders never report each other.
/// </remarks>
public sealed partial class PhysicsWorld
{
    private readonly GameEngine _engine;
    private readonly List<Rigidbody> _bodies = [];
    private readonly List<Collider> _colliders = [];
    private readonly int[] _layerCollides = new int[32];
    private int _nextColliderId = 1;
    private Vector3 _gravity = new(0f, -9.81f, 0f);
    private int _solverIterations = 4;
    private int _maxSubsteps = 8;

    internal PhysicsWorld(GameEngine engine)
    {
        _engine = engine;
        Array.Fill(_layerCollides, ~0);
    }

    /// <summary>Acceleration of every body that uses gravity; (0, −9.81, 0) by default.</summary>
    public Vector3 Gravity
    {
        get => _gravity;
        set
        {
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || !float.IsFinite(value.Z))
            {
                Log.Warn($"Physics: gravity {value} is not a finite vector; keeping {_gravity}");
                return;
            }
            _gravity = value;
        }
    }

    /// <summary>
    /// Whether queries that do not say otherwise report trigger colliders. False by default, so ground and
    /// wall probes never stand on or bump into trigger volumes.
    /// </summary>
    public bool QueriesHitTriggers { get; set; }

    /// <summary>Contact passes per (sub-)step, 1–32 (4 by default); more settles stacks faster.</summary>
    public int SolverIterations
    {
        get => _solverIterations;
        set => _solverIterations = Math.Clamp(value, 1, 32);
    }

    /// <summary>Most sub-steps one step may split into for fast bodies, 1–64 (8 by default).</summary>
    public int MaxSubsteps
    {
        get => _maxSubsteps;
        set => _maxSubsteps = Math.Clamp(value, 1, 64);
    }

    /// <summary>Bodies taking part now.</summary>
    public int BodyCount => _bodies.Count;

    /// <summary>Colliders taking part now.</summary>
    public int ColliderCount => _colliders.Count;

    /// <summary>Makes two layers pass through each other (no contacts, no triggers), or collide again.</summary>
    public void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
    {
        if ((uint)layer1 >= 32u || (uint)layer2 >= 32u)
        {
            Log.Warn($"Physics: IgnoreLayerCollision({layer1}, {layer2}) needs layers 0–31");
            return;
        }
        if (ignore)
        {
            _layerCollides[layer1] &= ~(1 << layer2);
            _layerCollides[layer2] &= ~(1 << layer1);
        }
        else
        {
            _layerCollides[layer1] |= 1 << layer2;
            _layerCollides[layer2] |= 1 << layer1;
        }
    }

    /// <summary>True when the two layers pass through each other.</summary>
    public bool GetIgnoreLayerCollision(int layer1, int layer2) =>
        (uint)layer1 < 32u && (uint)layer2 < 32u && (_layerCollides[layer1] & (1 << layer2)) == 0;

    // ---- registration ----

    internal void AddBody(Rigidbody rb)
    {
        if (rb._slot >= 0) return;
        rb._world = this;
        rb._slot = _bodies.Count;
        _bodies.Add(rb);
    }

    internal void RemoveBody(Rigidbody rb)
    {
        if (rb._world != this || rb._slot < 0) return;
        int slot = rb._slot, last = _bodies.Count - 1;
        if (slot != last)
        {
            var moved = _bodies[last];
            _bodies[slot] = moved;
            moved._slot = slot;
        }
        _bodies.RemoveAt(last);
        rb._slot = -1;
    }

    internal void AddCollider(Collider c)
    {
        if (c._slot >= 0) return;
        c._world = this;
        c._id = _nextColliderId++;
        c._slot = _colliders.Count;
        _colliders.Add(c);
    }

    internal void RemoveCollider(Collider c)
    {
        if (c._world != this || c._slot < 0) return;
        int slot = c._slot, last = _colliders.Count - 1;
        if (slot != last)
        {
            var moved = _colliders[last];
            _colliders[slot] = moved;
            moved._slot = slot;
        }
        _colliders.RemoveAt(last);
        c._slot = -1;
        ForgetPairsOf(c);
    }

    /// <summary>Layer bit of a collider's object; a layer outside 0–31 counts as Default and is reported once.</summary>
    private static int LayerBitOf(Collider c)
    {
        int layer = c.SceneObject.Layer;
        if ((uint)layer < 32u) return 1 << layer;
        if (!c._warnedLayer)
        {
            c._warnedLayer = true;
            Log.Warn($"Physics: '{c.Name}' is on layer {layer}, outside 0–31; it counts as Default");
        }
        return 1;
    }

    private int CollidesWithOf(int layerBit) => _layerCollides[System.Numerics.BitOperations.TrailingZeroCount(layerBit)];

    private static long PairKey(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;
}
