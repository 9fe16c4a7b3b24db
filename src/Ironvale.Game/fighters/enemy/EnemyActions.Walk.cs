using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Ironvale.Engine.Core;
using Ironvale.Engine.Dynamics;
using Ironvale.Engine.Timing;

namespace Ironvale.Game.Fighters.Enemy;

public partial class EnemyActions
{
    /// <summary>Length of the ray that looks for the floor ahead.</summary>
    public const float PitfallRayLength = 1f;

    /// <summary>
    /// Walks so as to hold <paramref name="proximityRange"/> from the target: forward (towards the target's
    /// lane, shifted by the depth spread) while farther, backward along x while nearer than the range less
    /// <paramref name="movementMargin"/>, and stands inside that band or when the floor, a wall or a drop
    /// ahead stops it.
    /// </summary>
    public void WalkTo(float proximityRange, float movementMargin)
    {
        if (!Alive(target)) return;
        LookAtTarget(target.Transform);
        enemyState = UNITSTATE.WALK;

        float zs = ZSpread;
        if (enemyTactic == ENEMYTACTIC.ENGAGE) zs = Math.Clamp(zs, 0f, Math.Max(0f, attackRangeDistance));
        var own = Transform.Position;
        var to = target.Transform.Position;
        float dx = to.X - own.X;

        if (distance >= proximityRange)
        {
            moveDirection = new Vector3(dx, 0f, to.Z - (own.Z + zs));
            if (IsGrounded() && !WallSpotted() && !PitfallSpotted())
            {
                Move(Normalized(moveDirection), walkSpeed);
                animator?.SetAnimatorFloat("MovementSpeed", BodyVelocity.LengthSquared());
                return;
            }
        }
        else if (distance <= proximityRange - movementMargin)
        {
            moveDirection = new Vector3(-dx, 0f, 0f);
            if (IsGrounded() && !WallSpotted() && !PitfallSpotted())
            {
                Move(Normalized(moveDirection), walkBackwardSpeed);
                animator?.SetAnimatorFloat("MovementSpeed", -BodyVelocity.LengthSquared());
                return;
            }
        }

        Move(Vector3.Zero, 0f);
        animator?.SetAnimatorFloat("MovementSpeed", 0f);
    }

    /// <summary>
    /// Requests walking along <paramref name="vector"/> at <paramref name="speed"/>, gravity still acting;
    /// in the states of <see cref="NoMovementStates"/> it requests a standstill instead.
    /// </summary>
    public void Move(Vector3 vector, float speed)
    {
        if (NoMovementStates.Contains(enemyState))
        {
            SetVelocity(Vector3.Zero);
            return;
        }
        var v = BodyVelocity;
        SetVelocity(new Vector3(vector.X * speed, v.Y + (Physics.Gravity.Y * GameTime.FixedDeltaTime), vector.Z * speed));
    }

    /// <summary>Requests a velocity for the body at the next physics step.</summary>
    public void SetVelocity(Vector3 velocity)
    {
        fixedVelocity = velocity;
        updateVelocity = true;
    }

    /// <summary>Faces a direction at once.</summary>
    public void TurnToDir(DIRECTION dir)
    {
        if (dir == 0) return;
        Transform.Rotation = MathUtil.LookRotation(Vector3.UnitZ * (float)dir);
    }

    /// <summary>
    /// Faces the side the target is on (its x at or right of ours counts as right) and turns towards it at
    /// most <see cref="rotationSpeed"/> radians per second.
    /// </summary>
    public void LookAtTarget(Transform? _target)
    {
        if (!Alive(_target)) return;
        currentDirection = _target.Position.X >= Transform.Position.X ? DIRECTION.Left : DIRECTION.Right;
        animator?.SetDirection(currentDirection);
        var goal = MathUtil.LookRotation(Vector3.UnitZ * (float)currentDirection);
        float maxDegrees = rotationSpeed * GameTime.DeltaTime * (180f / MathF.PI);
        Transform.Rotation = MathUtil.RotateTowards(Transform.Rotation, goal, maxDegrees);
    }

    /// <summary>True when the floor is under the capsule; stored in <see cref="isGrounded"/>.</summary>
    public bool IsGrounded()
    {
        if (!Alive(capsule))
        {
            // A body without a collider cannot be probed; it counts as standing so it can still walk.
            isGrounded = true;
            return isGrounded;
        }
        var bounds = capsule.Bounds;
        var end = bounds.Center - new Vector3(0f, bounds.Extents.Y - 0.1f, 0f);
        isGrounded = Physics.CheckCapsule(bounds.Center, end, ProbeRadius, CollisionLayer);
        return isGrounded;
    }

    /// <summary>True when something of <see cref="CollisionLayer"/> is just ahead; stored in <see cref="wallspotted"/>.</summary>
    public bool WallSpotted()
    {
        var centre = Transform.Position + (Alive(capsule) ? capsule.Center : Vector3.Zero);
        var probe = centre + (Normalized(moveDirection) * lookaheadDistance);
        wallspotted = Physics.CheckSphere(probe, ProbeRadius, CollisionLayer);
        return wallspotted;
    }

    /// <summary>
    /// True when there is no floor just ahead (unless <see cref="ignoreCliffs"/>); stored in <see cref="cliffSpotted"/>.
    /// </summary>
    public bool PitfallSpotted()
    {
        if (ignoreCliffs)
        {
            cliffSpotted = false;
            return false;
        }
        float ahead = (CapsuleRadius + lookaheadDistance) * Normalized(moveDirection).X;
        var origin = Transform.Position + new Vector3(ahead, 0.3f, 0f);
        cliffSpotted = !Physics.Raycast(origin, -Vector3.UnitY, PitfallRayLength, CollisionLayer);
        return cliffSpotted;
    }

    private float CapsuleRadius => Alive(capsule) ? capsule.Radius : 0.5f;

    // The ground and wall probes are a little slimmer than the body: a body resting against the ropes
    // touches them, and a probe of its full width would take the ropes for floor (a knockdown there
    // would climb them) or for a wall ahead when walking away from them.
    private float ProbeRadius => CapsuleRadius * 0.9f;

    private Vector3 BodyVelocity => Alive(rb) ? rb.Velocity : Vector3.Zero;

    // A zero direction (standing on the target's spot) walks nowhere instead of spreading NaN.
    private static Vector3 Normalized(Vector3 v)
    {
        float l = v.Length();
        return l > 1e-6f ? v / l : Vector3.Zero;
    }

    private static bool Alive([NotNullWhen(true)] SceneObject? o) => o is not null && !o.IsDestroyed;

    private static bool Alive<T>([NotNullWhen(true)] T? c) where T : Component => c is not null && !c.IsDestroyed;
}
