using System.Numerics;
using Ironvale.Engine.Core;
using Ironvale.Engine.Diagnostics;

namespace Ironvale.Engine.Dynamics;

/// <summary>
/// A shape on an object. It belongs to the nearest <see cref="Rigidbody"/> on its object or an ancestor and
/// moves with it; without one it is static. A trigger blocks nothing and reports overlaps instead
/// (OnTriggerEnter / OnTriggerExit to the behaviours of both objects and of their bodies' objects).
/// </summary>
public abstract class Collider : Behaviour
{
    private bool _isTrigger;
    private float _friction;
    private float _bounciness;

    // Run-time state, reset on copies (see OnCloned).
    internal PhysicsWorld? _world;
    internal int _slot = -1;
    internal int _id;
    internal bool _warnedLayer;
    // Ids of the colliders it touched in the current and in the last step it touched anything.
    // Sized for a few touches when made: the first contact in the middle of a fight grows nothing.
    internal int[] _touchedNow = new int[TouchesAhead], _touchedBefore = new int[TouchesAhead];
    private const int TouchesAhead = 8;
    internal int _touchedNowCount, _touchedBeforeCount, _touchStamp;
    private Shape _shape;
    private int _shapeVersion;
    private bool _shapeDirty = true;

    /// <summary>A trigger reports overlaps instead of blocking.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set => _isTrigger = value;
    }

    /// <summary>
    /// Sliding friction, 0 (default) to 1 or more; a contact uses the mean of both sides. Fighters are
    /// velocity-driven and keep the default, so walls never hold them up.
    /// </summary>
    public float Friction
    {
        get => _friction;
        set => _friction = Check(value, 0f, float.MaxValue, nameof(Friction), _friction);
    }

    /// <summary>Bounciness 0 (default, no bounce) to 1; a contact uses the larger of both sides.</summary>
    public float Bounciness
    {
        get => _bounciness;
        set => _bounciness = Check(value, 0f, 1f, nameof(Bounciness), _bounciness);
    }

    /// <summary>The body this collider moves with: the nearest rigid body on its object or an ancestor.</summary>
    public Rigidbody? AttachedRigidbody
    {
        get
        {
            for (var t = _owner?.Transform; t is not null; t = t.Parent)
            {
                var list = t.SceneObject._components;
                for (int i = 0; i < list.Count; i++)
                {
                    if (list[i] is Rigidbody rb && !rb._destroyed) return rb;
                }
            }
            return null;
        }
    }

    /// <summary>World-space bounding box of the shape.</summary>
    public Bounds Bounds => WorldShape().Bounds;

    /// <summary>The point of the collider nearest to a world point (the point itself when inside).</summary>
    public Vector3 ClosestPoint(Vector3 position)
    {
        ref readonly var s = ref WorldShape();
        if (s.Kind == ShapeKind.Box) return Geometry.ClosestOnBox(s, position);
        var core = Geometry.ClosestOnSegment(position, s.P0, s.P1, out _);
        var d = position - core;
        float len = d.Length();
        return len <= s.Radius ? position : core + (d * (s.Radius / len));
    }

    /// <summary>Casts a ray against this collider only (direction need not be unit length).</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity)
    {
        hit = default;
        float len = direction.Length();
        if (!(len > 1e-12f)) return false;
        var d = direction / len;
        ref readonly var s = ref WorldShape();
        bool ok = s.IsRound ? Geometry.RayRound(origin, d, s, maxDistance, out float t, out var n) : Geometry.RayBox(origin, d, s, maxDistance, out t, out n);
        if (!ok) return false;
        hit = new RaycastHit(origin + (d * t), n, t, this);
        return true;
    }

    /// <summary>The shape in world space, rebuilt only when the transform or a property changed.</summary>
    internal ref readonly Shape WorldShape()
    {
        var t = Transform;
        if (_shapeDirty || _shapeVersion != t.Version)
        {
            // A root's local pose is its world pose: no matrix to rebuild.
            _shape = t.Parent is null ? BuildShape(t.LocalPosition, t.LocalRotation, t.LocalScale) : BuildShape(t.Position, t.Rotation, t.LossyScale);
            _shapeVersion = t.Version;
            _shapeDirty = false;
        }
        return ref _shape;
    }

    /// <summary>Builds the world shape from the object's world pose and scale.</summary>
    internal abstract Shape BuildShape(Vector3 position, Quaternion rotation, Vector3 scale);

    /// <summary>Call when a property that shapes the collider changes.</summary>
    private protected void ShapeChanged() => _shapeDirty = true;

    internal override void EngineEnable() => GameEngine.Current.Physics.AddCollider(this);

    internal override void EngineDisable() => _world?.RemoveCollider(this);

    /// <inheritdoc />
    protected internal override void OnCloned(Component template)
    {
        _world = null;
        _slot = -1;
        _id = 0;
        _warnedLayer = false;
        _shapeDirty = true;
        _touchedNow = new int[TouchesAhead];
        _touchedBefore = new int[TouchesAhead];
        _touchedNowCount = _touchedBeforeCount = _touchStamp = 0;
    }

    private protected float Check(float value, float min, float max, string what, float keep)
    {
        if (value >= min && value <= max) return value;
        Log.Warn($"{GetType().Name} on '{Name}': {what} {value} is out of range; keeping {keep}");
        return keep;
    }

    private protected bool Finite(Vector3 v, string what)
    {
        if (float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z)) return true;
        Log.Warn($"{GetType().Name} on '{Name}': {what} ignored, {v} is not a finite vector");
        return false;
    }
}
