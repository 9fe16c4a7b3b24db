using System.Numerics;
using Ironvale.Engine.Core;
using Ironvale.Engine.Diagnostics;

namespace Ironvale.Engine.Dynamics;

/// <summary>
/// Makes its object a simulated body: gravity, forces and velocity move it each physics step, and its
/// colliders (on the object and on descendants without a body of their own) block and are blocked.
/// A kinematic body is moved only by <see cref="MovePosition"/>, <see cref="MoveRotation"/> or its transform;
/// it pushes dynamic bodies and is never pushed.
/// </summary>
public sealed class Rigidbody : Component
{
    internal PhysicsWorld? _world;
    internal int _slot = -1;

    private Vector3 _velocity;
    private Vector3 _angularVelocity;
    private float _mass = 1f;
    private float _drag;
    private float _angularDrag = 0.05f;
    private bool _useGravity = true;
    private bool _isKinematic;
    private bool _detectCollisions = true;
    private RigidbodyConstraints _constraints;

    // Run-time state, reset on copies (see OnCloned).
    internal Vector3 _acceleration;    // forces and accelerations for the next step, per unit mass
    internal Vector3 _velocityChange;  // impulses and velocity changes for the next step
    internal bool _hasMoveTarget, _hasTurnTarget;
    internal Vector3 _moveTarget;
    internal Quaternion _turnTarget = Quaternion.Identity;
    internal bool _sleeping;
    internal bool _hasLastPosition;
    internal Vector3 _lastPosition;
    internal bool _reportedBadState;

    /// <summary>
    /// Linear velocity in world units per second; frozen axes read 0 after the next step. A kinematic body
    /// reports the velocity of its last move, and setting it does not move the body.
    /// </summary>
    public Vector3 Velocity
    {
        get => _velocity;
        set
        {
            if (!Finite(value, nameof(Velocity))) return;
            _velocity = value;
            WakeUp();
        }
    }

    /// <summary>Angular velocity in radians per second about world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => _angularVelocity;
        set
        {
            if (!Finite(value, nameof(AngularVelocity))) return;
            _angularVelocity = value;
            WakeUp();
        }
    }

    /// <summary>Mass (1 by default); shares pushes between dynamic bodies and scales forces and impulses.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value))
            {
                Log.Warn($"Rigidbody on '{Name}': mass {value} is not a positive number; keeping {_mass}");
                return;
            }
            _mass = value;
        }
    }

    /// <summary>Linear damping per second (0 by default).</summary>
    public float Drag
    {
        get => _drag;
        set => _drag = NonNegative(value, nameof(Drag), _drag);
    }

    /// <summary>Angular damping per second (0.05 by default).</summary>
    public float AngularDrag
    {
        get => _angularDrag;
        set => _angularDrag = NonNegative(value, nameof(AngularDrag), _angularDrag);
    }

    /// <summary>Whether the world's gravity pulls this body (true by default).</summary>
    public bool UseGravity
    {
        get => _useGravity;
        set { _useGravity = value; WakeUp(); }
    }

    /// <summary>Moved only by code; pushes dynamic bodies and is not pushed.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            _hasLastPosition = false;
            WakeUp();
        }
    }

    /// <summary>When false, the body's colliders neither collide nor raise triggers (queries still see them).</summary>
    public bool DetectCollisions
    {
        get => _detectCollisions;
        set => _detectCollisions = value;
    }

    /// <summary>Axes the simulation may not move or turn the body along (world axes).</summary>
    public RigidbodyConstraints Constraints
    {
        get => _constraints;
        set => _constraints = value & RigidbodyConstraints.FreezeAll;
    }

    /// <summary>True while the body rests and skips integration.</summary>
    public bool IsSleeping => _sleeping;

    /// <summary>World position of the body (its transform). Setting it teleports the body.</summary>
    public Vector3 Position
    {
        get => Transform.Position;
        set
        {
            if (!Finite(value, nameof(Position))) return;
            Transform.Position = value;
            _lastPosition = value;
            WakeUp();
        }
    }

    /// <summary>World rotation of the body (its transform). Setting it teleports the body.</summary>
    public Quaternion Rotation
    {
        get => Transform.Rotation;
        set
        {
            Transform.Rotation = value;
            WakeUp();
        }
    }

    /// <summary>Adds a force, acceleration, impulse or velocity change, applied at the next physics step.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!Finite(force, nameof(AddForce)) || _isKinematic) return;
        switch (mode)
        {
            case ForceMode.Force: _acceleration += force / _mass; break;
            case ForceMode.Acceleration: _acceleration += force; break;
            case ForceMode.Impulse: _velocityChange += force / _mass; break;
            default: _velocityChange += force; break;
        }
        WakeUp();
    }

    /// <summary>
    /// Moves the body to a world position at the next physics step. A kinematic body travels there during the
    /// step, pushing what is in the way; a dynamic body is placed there and then resolved against the rest.
    /// </summary>
    public void MovePosition(Vector3 position)
    {
        if (!Finite(position, nameof(MovePosition))) return;
        _moveTarget = position;
        _hasMoveTarget = true;
        WakeUp();
    }

    /// <summary>Turns the body to a world rotation at the next physics step (a kinematic body turns during the step).</summary>
    public void MoveRotation(Quaternion rotation)
    {
        if (rotation.LengthSquared() < 1e-12f || !float.IsFinite(rotation.LengthSquared()))
        {
            Log.Warn($"Rigidbody on '{Name}': MoveRotation needs a valid rotation");
            return;
        }
        _turnTarget = Quaternion.Normalize(rotation);
        _hasTurnTarget = true;
        WakeUp();
    }

    /// <summary>Stops the body and lets it rest until something moves, pushes or wakes it.</summary>
    public void Sleep()
    {
        _sleeping = true;
        _velocity = Vector3.Zero;
        _angularVelocity = Vector3.Zero;
        _acceleration = Vector3.Zero;
        _velocityChange = Vector3.Zero;
    }

    /// <summary>Wakes a sleeping body.</summary>
    public void WakeUp() => _sleeping = false;

    internal bool Frozen(RigidbodyConstraints axis) => (_constraints & axis) != 0;

    internal void SetVelocityFromWorld(Vector3 v) => _velocity = v;

    internal void SetAngularVelocityFromWorld(Vector3 w) => _angularVelocity = w;

    // ---- registration: a body takes part while its object is active ----

    internal override void CallAwake() => SyncRegistration();

    internal override void OnActiveChanged(bool activeNow) => SyncRegistration();

    internal override void CallDestroy()
    {
        _world?.RemoveBody(this);
        _world = null;
    }

    private void SyncRegistration()
    {
        bool want = !_destroyed && _owner is { ActiveInHierarchy: true, IsDestroyed: false };
        if (want && _slot < 0)
        {
            _hasLastPosition = false;
            GameEngine.Current.Physics.AddBody(this);
        }
        else if (!want && _slot >= 0)
        {
            _world?.RemoveBody(this);
        }
    }

    /// <inheritdoc />
    protected internal override void OnCloned(Component template)
    {
        _world = null;
        _slot = -1;
        _acceleration = Vector3.Zero;
        _velocityChange = Vector3.Zero;
        _hasMoveTarget = false;
        _hasTurnTarget = false;
        _sleeping = false;
        _hasLastPosition = false;
        _reportedBadState = false;
    }

    private bool Finite(Vector3 v, string what)
    {
        if (float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z)) return true;
        Log.Warn($"Rigidbody on '{Name}': {what} ignored, {v} is not a finite vector");
        return false;
    }

    private float NonNegative(float value, string what, float keep)
    {
        if (value >= 0f && float.IsFinite(value)) return value;
        Log.Warn($"Rigidbody on '{Name}': {what} {value} must be zero or more; keeping {keep}");
        return keep;
    }
}
