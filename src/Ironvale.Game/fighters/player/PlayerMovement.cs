using System.Numerics;
using Ironvale.Engine.Core;
using Ironvale.Engine.Diagnostics;
using Ironvale.Engine.Dynamics;
using Ironvale.Engine.Timing;
using Ironvale.Game.Combos;
using Ironvale.Game.Core;
using Ironvale.Game.Fighters.Kit;

namespace Ironvale.Game.Fighters.Player;

/// <summary>
/// Moves the player's fighter: walking and running on the floor in two dimensions, jumping with some air
/// control, landing and turning to the facing. Velocity changes happen in the physics step.
/// </summary>
public class PlayerMovement : Behaviour, ITimeHeld
{
    /// <summary>Held still by a blow's stop: the landing's recovery counts only moving time.</summary>
    public void OnTimeHeld(float seconds) => landTime += seconds;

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
    /// <summary>Floor and wall layers ("Environment" unless the scene says otherwise).</summary>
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

    private UNITSTATE State => playerState?.currentState ?? UNITSTATE.IDLE;

    private void SetState(UNITSTATE state) => playerState?.SetState(state);

    private PlayerInputBuffer? _buffer;

    /// <summary>True in the states this component acts in, while alive.</summary>
    public bool TakesInput => MovementStates.Contains(State) && !isDead;

    /// <inheritdoc />
    protected override void OnEnable()
    {
        InputManager.onDirectionInputEvent += OnDirectionInputEvent;
        InputManager.onInputEvent += OnInputEvent;
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        InputManager.onDirectionInputEvent -= OnDirectionInputEvent;
        InputManager.onInputEvent -= OnInputEvent;
    }

    /// <inheritdoc />
    protected override void Start()
    {
        if (!IsAlive(animator)) animator = GetComponentInChildren<UnitAnimator>();
        if (!IsAlive(rb)) rb = GetComponent<Rigidbody>();
        if (!IsAlive(playerState)) playerState = GetComponent<UnitState>();
        if (!IsAlive(capsule)) capsule = GetComponent<CapsuleCollider>();
        _buffer = GetComponent<PlayerInputBuffer>();
        if (animator is null) Log.Error("No animator found inside " + Name);
        if (rb is null) Log.Error("No Rigidbody component found on " + Name);
        if (playerState is null) Log.Error("No UnitState component found on " + Name);
        if (capsule is null) Log.Error("No Capsule Collider found on " + Name);
    }

    private void OnDirectionInputEvent(Vector2 dir, bool doubleTapActive)
    {
        if (!MovementStates.Contains(State) || isDead) return;
        // The facing follows the input one event behind, so a quick tap through the centre does not flip it.
        if (inputDirection.X != 0f) SetDirection((DIRECTION)(int)MathF.Round(MathF.Sign(-inputDirection.X)));
        inputDirection = dir;
        if (doubleTapActive && dir.X != 0f && IsGrounded()) SetState(UNITSTATE.RUN);
    }

    private void OnInputEvent(string action, BUTTONSTATE buttonState)
    {
        bool jumpPress = action == InputActions.Jump && buttonState == BUTTONSTATE.PRESS;
        if (!TakesInput)
        {
            // Kept for the moment the fighter can move again.
            if (jumpPress && !isDead) _buffer?.Keep(action);
            return;
        }
        if (jumpPress) _buffer?.Taken(action);
        if (jumpPress && IsGrounded() && State != UNITSTATE.JUMPING)
        {
            JumpNextFixedUpdate = true;
        }
        if (action == InputActions.Run) SetState(UNITSTATE.RUN);
    }

    /// <inheritdoc />
    protected override void FixedUpdate()
    {
        UpdateComboGuardFlag();
        var state = State;
        if (!MovementStates.Contains(state) || isDead) return;
        if (state == UNITSTATE.DEFEND)
        {
            // The guard holds the fighter in place: a jump pressed meanwhile is dropped, not saved for later.
            JumpNextFixedUpdate = false;
            TurnToCurrentDirection();
            return;
        }
        if (JumpNextFixedUpdate)
        {
            Jump();
            return;
        }
        // A fighter still rising is not landing, even while its feet are within the ground test's reach
        // just after take-off.
        if (jumpInProgress && IsGrounded() && (rb is null || rb.Velocity.Y <= 0f))
        {
            HasLanded();
            return;
        }
        if (state == UNITSTATE.LAND && GameTime.Time - landTime > landRecoveryTime) SetState(UNITSTATE.IDLE);

        bool grounded = IsGrounded();
        animator?.SetAnimatorBool("isGrounded", grounded);
        if (grounded)
        {
            animator?.SetAnimatorBool("Falling", false);
            MoveGrounded();
        }
        else
        {
            MoveAirborne();
        }
        TurnToCurrentDirection();
    }

    /// <summary>Tells the combo manager whether the player stands ready (it offers the enemy's combo then).</summary>
    private void UpdateComboGuardFlag()
    {
        var combos = ComboManager.cm_Instance;
        if (combos is null || combos.IsDestroyed) return;
        switch (State)
        {
            case UNITSTATE.IDLE or UNITSTATE.WALK or UNITSTATE.DEFEND:
                combos.isDefend = true;
                break;
            case UNITSTATE.JUMPING or UNITSTATE.JUMPKICK or UNITSTATE.DEATH or UNITSTATE.KNOCKDOWN or UNITSTATE.KNOCKDOWNGROUNDED:
                combos.isDefend = false;
                break;
        }
    }

    /// <summary>Leaves the floor.</summary>
    public void Jump()
    {
        SetState(UNITSTATE.JUMPING);
        JumpNextFixedUpdate = false;
        jumpInProgress = true;
        if (rb is not null) rb.Velocity = new Vector3(0f, JumpForce, 0f);
        animator?.SetAnimatorBool("JumpInProgress", true);
        animator?.SetAnimatorBool("Run", false);
        animator?.SetAnimatorTrigger("JumpUp");
        animator?.ShowDustEffectJump();
        if (!string.IsNullOrEmpty(jumpUpVoice)) GlobalAudioPlayer.PlaySFXAtPosition(jumpUpVoice, Transform.Position);
    }

    /// <summary>Back on the floor: LAND for a moment, and a jump kick ends.</summary>
    public void HasLanded()
    {
        jumpInProgress = false;
        SetState(UNITSTATE.LAND);
        if (rb is not null) rb.Velocity = Vector3.Zero;
        landTime = GameTime.Time;
        animator?.SetAnimatorFloat("MovementSpeed", 0f);
        animator?.SetAnimatorBool("JumpInProgress", false);
        animator?.SetAnimatorBool("JumpKickActive", false);
        animator?.SetAnimatorBool("Falling", false);
        animator?.ShowDustEffectLand();
        GlobalAudioPlayer.PlaySFX("FootStep");
        if (!string.IsNullOrEmpty(jumpLandVoice)) GlobalAudioPlayer.PlaySFXAtPosition(jumpLandVoice, Transform.Position);
    }

    /// <summary>Walks or runs along the stick on the floor; with the stick released (or a wall ahead) stands.</summary>
    public void MoveGrounded()
    {
        var state = State;
        if (state == UNITSTATE.LAND) return;
        if (rb is not null)
        {
            var v = rb.Velocity;
            float fall = v.Y + (Physics.Gravity.Y * GameTime.FixedDeltaTime);
            if (inputDirection != Vector2.Zero && !WallInFront())
            {
                float speed = state == UNITSTATE.RUN ? runSpeed : walkSpeed;
                var velocity = new Vector3(-inputDirection.X * speed, fall, -inputDirection.Y * ZSpeed);
                rb.Velocity = velocity;
                animator?.SetAnimatorFloat("MovementSpeed", velocity.Length());
            }
            else
            {
                rb.Velocity = new Vector3(0f, fall, 0f);
                animator?.SetAnimatorFloat("MovementSpeed", 0f);
                SetState(UNITSTATE.IDLE);
            }
        }
        else
        {
            animator?.SetAnimatorFloat("MovementSpeed", 0f);
            SetState(UNITSTATE.IDLE);
        }
        animator?.SetAnimatorBool("Run", State == UNITSTATE.RUN);
    }

    /// <summary>Limited steering in the air, and a quicker fall once past the top.</summary>
    public void MoveAirborne()
    {
        if (rb is null) return;
        var v = rb.Velocity;
        if (v.Y < 0.1f && State != UNITSTATE.KNOCKDOWN) animator?.SetAnimatorBool("Falling", true);
        if (WallInFront()) return;
        float dt = GameTime.FixedDeltaTime;
        float s = Math.Clamp(MathF.Round(-inputDirection.X), -1f, 1f);
        float vx = Math.Clamp(v.X + (AirMaxSpeed * s * dt * AirAcceleration), -AirMaxSpeed, AirMaxSpeed);
        float extraFall = v.Y > 0f ? 0f : jumpDownwardsForce;
        float vz = AllowDepthJumping ? -inputDirection.Y * ZSpeed : 0f;
        rb.Velocity = new Vector3(vx, v.Y - extraFall, vz);
    }

    /// <summary>True when the floor is within 0.1 below the feet.</summary>
    public bool IsGrounded()
    {
        if (capsule is null) return false;
        var p = Transform.Position;
        float r = capsule.Radius;
        return Physics.CheckCapsule(p + capsule.Center, p + new Vector3(0f, r - 0.1f, 0f), r, CollisionLayer);
    }

    /// <summary>True when a wall is just ahead in the stick's direction.</summary>
    public bool WallInFront()
    {
        if (capsule is null) return false;
        float r = capsule.Radius;
        var ahead = new Vector3(-inputDirection.X, 0f, -inputDirection.Y) * lookAheadDistance;
        return Physics.CheckSphere(Transform.Position + new Vector3(0f, r + 0.1f, 0f) + ahead, r, CollisionLayer);
    }

    /// <summary>Turns towards the facing, faster in a jump; the same facing rule as the combat's.</summary>
    public void TurnToCurrentDirection()
    {
        if (currentDirection is not (DIRECTION.Left or DIRECTION.Right)) return;
        float rate = jumpInProgress ? jumpRotationSpeed : rotationSpeed;
        var forward = RotateTowardsYaw(Transform.Forward, PlayerCombat.FacingForward(currentDirection), rate * GameTime.FixedDeltaTime);
        Transform.Rotation = MathUtil.LookRotation(forward);
    }

    /// <summary>
    /// Turns a direction about the vertical axis towards a target direction by at most
    /// <paramref name="maxRadians"/>; exactly opposite directions turn the positive way.
    /// </summary>
    internal static Vector3 RotateTowardsYaw(Vector3 from, Vector3 to, float maxRadians)
    {
        float a = MathF.Atan2(from.X, from.Z);
        if (from.X == 0f && from.Z == 0f) a = 0f;
        float b = MathF.Atan2(to.X, to.Z);
        float delta = b - a;
        while (delta > MathF.PI) delta -= 2f * MathF.PI;
        while (delta <= -MathF.PI) delta += 2f * MathF.PI;
        if (MathF.Abs(delta) >= MathF.PI - 1e-6f) delta = MathF.PI;
        float step = Math.Clamp(delta, -maxRadians, maxRadians);
        float yaw = a + step;
        if (MathF.Abs(delta) <= maxRadians) return Vector3.Normalize(new Vector3(to.X, 0f, to.Z));
        return new Vector3(MathF.Sin(yaw), 0f, MathF.Cos(yaw));
    }

    /// <summary>Sets the facing, copied to the unit animator.</summary>
    public void SetDirection(DIRECTION dir)
    {
        currentDirection = dir;
        animator?.SetDirection(dir);
    }

    /// <summary>The facing.</summary>
    public DIRECTION getCurrentDirection() => currentDirection;

    /// <summary>Forgets the jump under way (a knockdown takes over), and tells the animator it is over.</summary>
    public void CancelJump()
    {
        jumpInProgress = false;
        JumpNextFixedUpdate = false;
        animator?.SetAnimatorBool("JumpInProgress", false);
        animator?.SetAnimatorBool("JumpKickActive", false);
    }

    /// <summary>Answer to the "Death" message: stops moving for good.</summary>
    public void Death()
    {
        isDead = true;
        if (rb is not null) rb.Velocity = Vector3.Zero;
    }
}
