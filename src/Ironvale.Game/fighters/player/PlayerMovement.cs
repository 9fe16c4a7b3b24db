using System.Numerics;
using Ironvale.Engine.Core;
using Ironvale.Engine.Dynamics;

namespace Ironvale.Game.Fighters;

/// <summary>Moves the player's fighter: walking and running on the floor, jumping, landing and turning.</summary>
public class PlayerMovement : Behaviour
{
    /// <summary>Animation front end, found among the children.</summary>
    public UnitAnimator? animator;
    /// <summary>Physics body, own component.</summary>
    public Rigidbody? rb;
    /// <summary>The player's state, own component.</summary>
    public UnitState? playerState;
    /// <summary>Body shape for the ground and wall tests, own component.</summary>
    public CapsuleCollider? capsule;
    /// <summary>Ground speed while walking.</summary>
    public float walkSpeed = 3f;
    /// <summary>Ground speed while running.</summary>
    public float runSpeed = 6f;
    /// <summary>Depth speed.</summary>
    public float ZSpeed = 1.5f;
    /// <summary>Initial upward speed of a jump.</summary>
    public float JumpForce = 8f;
    /// <summary>Depth control while airborne.</summary>
    public bool AllowDepthJumping;
    /// <summary>Air control rate.</summary>
    public float AirAcceleration = 3f;
    /// <summary>Largest horizontal air speed.</summary>
    public float AirMaxSpeed = 3f;
    /// <summary>Turning rate on the ground, radians per second.</summary>
    public float rotationSpeed = 15f;
    /// <summary>Turning rate in a jump, radians per second.</summary>
    public float jumpRotationSpeed = 30f;
    /// <summary>Wall probe distance.</summary>
    public float lookAheadDistance = 0.2f;
    /// <summary>Seconds in LAND before IDLE.</summary>
    public float landRecoveryTime = 0.1f;
    /// <summary>Game time of the last landing.</summary>
    public float landTime;
    /// <summary>Floor and wall layers.</summary>
    public int CollisionLayer = Layers.MaskOf(Layers.Environment);
    /// <summary>Voice of a jump.</summary>
    public string jumpUpVoice = "";
    /// <summary>Voice of a landing.</summary>
    public string jumpLandVoice = "";
    /// <summary>Facing, copied to the unit animator.</summary>
    public DIRECTION currentDirection;
    /// <summary>Last direction input.</summary>
    public Vector2 inputDirection;
    /// <summary>A jump is under way.</summary>
    public bool jumpInProgress;
    /// <summary>Knocked out.</summary>
    public bool isDead;
    /// <summary>A jump is requested for the next physics step.</summary>
    public bool JumpNextFixedUpdate;
    /// <summary>Extra fall speed per physics step once falling.</summary>
    public float jumpDownwardsForce = 0.3f;

    /// <summary>States in which this component acts.</summary>
    public List<UNITSTATE> MovementStates =
    [
        UNITSTATE.IDLE, UNITSTATE.WALK, UNITSTATE.RUN, UNITSTATE.JUMPING, UNITSTATE.JUMPKICK, UNITSTATE.LAND, UNITSTATE.DEFEND,
        UNITSTATE.IDLECOMBO,
    ];

    /// <summary>Jumps.</summary>
    public void Jump() { }
    /// <summary>Lands.</summary>
    public void HasLanded() { }
    /// <summary>Moves on the floor.</summary>
    public void MoveGrounded() { }
    /// <summary>Air control.</summary>
    public void MoveAirborne() { }
    /// <summary>True when the floor is within 0.1 below the feet.</summary>
    public bool IsGrounded() => false;
    /// <summary>True when a wall is just ahead in the input direction.</summary>
    public bool WallInFront() => false;
    /// <summary>Turns towards the facing.</summary>
    public void TurnToCurrentDirection() { }
    /// <summary>Sets the facing, copied to the unit animator.</summary>
    public void SetDirection(DIRECTION dir)
    {
        currentDirection = dir;
        animator?.SetDirection(dir);
    }
    /// <summary>The facing.</summary>
    public DIRECTION getCurrentDirection() => currentDirection;
    /// <summary>Forgets the jump under way.</summary>
    public void CancelJump() => jumpInProgress = false;
    /// <summary>Answer to the "Death" message.</summary>
    public void Death() { }
}
