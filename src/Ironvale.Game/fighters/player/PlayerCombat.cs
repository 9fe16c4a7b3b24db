using System.Numerics;
using Ironvale.Engine.Core;
using Ironvale.Engine.Diagnostics;
using Ironvale.Engine.Dynamics;
using Ironvale.Game.Fighters.Kit;

namespace Ironvale.Game.Fighters.Player;

/// <summary>
/// The fighting half of the player's fighter: turns input into attacks and combos, guards, takes hits and
/// knockdowns, carries weapons and runs the knockout. Movement is <see cref="PlayerMovement"/>.
/// </summary>
public partial class PlayerCombat : Behaviour, IDamagable<DamageObject>
{
    /// <summary>Hand bone that carries a weapon model.</summary>
    public Transform? weaponBone;
    /// <summary>Animation and effect front end, found among the children on the first frame.</summary>
    public UnitAnimator? animator;
    /// <summary>The player's state, own component.</summary>
    public UnitState? playerState;
    /// <summary>Physics body, own component.</summary>
    public Rigidbody? rb;
    /// <summary>Depth of the attack box.</summary>
    public float hitZRange = 2f;
    /// <summary>Index of the current attack in the active combo list.</summary>
    public int attackNum = -1;

    /// <summary>Punch chain, played in order.</summary>
    public DamageObject[] PunchCombo = [];
    /// <summary>Kick chain, played in order.</summary>
    public DamageObject[] KickCombo = [];
    /// <summary>Air attack.</summary>
    public DamageObject? JumpKickData;
    /// <summary>Punch at a floored opponent.</summary>
    public DamageObject? GroundPunchData;
    /// <summary>Kick at a floored opponent.</summary>
    public DamageObject? GroundKickData;
    /// <summary>Punch out of a run.</summary>
    public DamageObject? RunningPunch;
    /// <summary>Kick out of a run.</summary>
    public DamageObject? RunningKick;
    /// <summary>Attack of the "Combo" action.</summary>
    public DamageObject? IdleCombo;
    /// <summary>Attack most recently started.</summary>
    public DamageObject? lastAttack;

    /// <summary>The guard also blocks hits from behind.</summary>
    public bool blockAttacksFromBehind;
    /// <summary>A chain continues only if the previous attack hit something.</summary>
    public bool comboContinueOnHit = true;
    /// <summary>Switching between punch and kick restarts the chain.</summary>
    public bool resetComboChainOnChangeCombo;
    /// <summary>When false, the player can be hit while jumping and jump kicking.</summary>
    public bool invulnerableDuringJump;
    /// <summary>Seconds a plain hit keeps the player reeling.</summary>
    public float hitRecoveryTime = 0.4f;
    /// <summary>Hits closer together than this many seconds count once.</summary>
    public float hitThreshold = 0.2f;
    /// <summary>Push of a blocked hit.</summary>
    public float hitKnockBackForce = 1.5f;
    /// <summary>Reach for attacks on a floored opponent.</summary>
    public float GroundAttackDistance = 1.5f;
    /// <summary>Hits in one series that knock the player down.</summary>
    public int knockdownHitCount = 3;
    /// <summary>Seconds lying on the floor before getting up.</summary>
    public float KnockdownTimeout;
    /// <summary>Upward speed of a knockdown.</summary>
    public float KnockdownUpForce = 5f;
    /// <summary>Backward speed of a knockdown.</summary>
    public float KnockbackForce = 4f;
    /// <summary>Seconds the stand-up takes.</summary>
    public float KnockdownStandUpTime = 0.8f;
    /// <summary>Voice of a knockdown.</summary>
    public string knockdownVoiceSFX = "";
    /// <summary>Voice of a plain hit.</summary>
    public string hitVoiceSFX = "";
    /// <summary>Voice of the knockout.</summary>
    public string deathVoiceSFX = "";
    /// <summary>Sound of a blocked hit.</summary>
    public string defenceHitSFX = "";
    /// <summary>Sound of landing on the floor after a knockdown.</summary>
    public string dropSFX = "";

    /// <summary>Facing: +1 faces world +x, −1 faces world −x; 0 until the first direction input.</summary>
    public DIRECTION currentDirection;
    /// <summary>Pickup in reach.</summary>
    public SceneObject? itemInRange;
    /// <summary>Carried weapon.</summary>
    public Weapon? currentWeapon;
    /// <summary>The next punch was pressed during the current punch.</summary>
    public bool continuePunchCombo;
    /// <summary>The next kick was pressed during the current kick.</summary>
    public bool continueKickCombo;
    /// <summary>Game time the last attack started.</summary>
    public float lastAttackTime;
    /// <summary>The last attack box found a damageable target.</summary>
    public bool targetHit;
    /// <summary>Hits taken in the current series.</summary>
    public int hitKnockDownCount;
    /// <summary>A pause at least this many seconds long starts a new series.</summary>
    public int hitKnockDownResetTime = 2;
    /// <summary>Game time of the last hit taken.</summary>
    public float LastHitTime;
    /// <summary>Set by the knockout; blocks all attack input.</summary>
    public bool isDead;
    /// <summary>Layer number of "Enemy".</summary>
    public int EnemyLayer;
    /// <summary>Layer number of "DestroyableObject".</summary>
    public int DestroyableObjectLayer;
    /// <summary>Layer number of "Environment".</summary>
    public int EnvironmentLayer;
    /// <summary>"Enemy" and "DestroyableObject" layers.</summary>
    public int HitLayerMask;
    /// <summary>Copied each frame from the animator flag "isGrounded".</summary>
    public bool isGrounded;
    /// <summary>Velocity to apply at the next physics step.</summary>
    public Vector3 fixedVelocity;
    /// <summary><see cref="fixedVelocity"/> is pending.</summary>
    public bool updateVelocity;
    /// <summary>Action name of the last attack ("Punch", "Kick", "Combo", "WeaponAttack").</summary>
    public string lastAttackInput = "";
    /// <summary>Facing when the last attack started.</summary>
    public DIRECTION lastAttackDirection;

    /// <summary>States in which attack input is accepted.</summary>
    public List<UNITSTATE> AttackStates =
    [
        UNITSTATE.IDLE, UNITSTATE.WALK, UNITSTATE.RUN, UNITSTATE.JUMPING, UNITSTATE.PUNCH, UNITSTATE.KICK, UNITSTATE.DEFEND,
    ];

    /// <summary>States in which a hit lands; jumping and jump kicking join on the first frame unless jumps are safe.</summary>
    public List<UNITSTATE> HitableStates =
    [
        UNITSTATE.DEFEND, UNITSTATE.HIT, UNITSTATE.IDLE, UNITSTATE.LAND, UNITSTATE.PUNCH, UNITSTATE.KICK, UNITSTATE.THROW,
        UNITSTATE.WALK, UNITSTATE.RUN, UNITSTATE.GROUNDKICK, UNITSTATE.GROUNDPUNCH,
    ];

    /// <summary>States in which the guard input acts.</summary>
    public List<UNITSTATE> DefendStates = [UNITSTATE.IDLE, UNITSTATE.DEFEND, UNITSTATE.WALK, UNITSTATE.RUN];

    /// <summary>States in which direction input turns the fighter.</summary>
    public List<UNITSTATE> MovementStates =
    [
        UNITSTATE.IDLE, UNITSTATE.WALK, UNITSTATE.RUN, UNITSTATE.JUMPING, UNITSTATE.JUMPKICK, UNITSTATE.LAND, UNITSTATE.DEFEND,
    ];

    // Animator parameters the combat writes and reads.
    private const string GroundedParam = "isGrounded";
    private const string DefendParam = "Defend";
    private const string RunParam = "Run";

    private PlayerMovement? _movement;
    private CapsuleCollider? _capsule;
    private PlayerInputBuffer? _buffer;

    /// <inheritdoc />
    protected override void OnEnable()
    {
        InputManager.onInputEvent += OnInputEvent;
        InputManager.onDirectionInputEvent += OnDirectionInputEvent;
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        InputManager.onInputEvent -= OnInputEvent;
        InputManager.onDirectionInputEvent -= OnDirectionInputEvent;
    }

    /// <inheritdoc />
    protected override void Start()
    {
        if (!IsAlive(animator)) animator = GetComponentInChildren<UnitAnimator>();
        if (animator is null) Log.Error("No player animator found inside " + Name);
        if (!IsAlive(playerState)) playerState = GetComponent<UnitState>();
        if (playerState is null) Log.Error("No playerState component found on " + Name);
        if (!IsAlive(rb)) rb = GetComponent<Rigidbody>();
        if (rb is null) Log.Error("No rigidbody component found on " + Name);
        _movement = GetComponent<PlayerMovement>();
        _capsule = GetComponent<CapsuleCollider>();
        _buffer = GetComponent<PlayerInputBuffer>();
        MakeStepsAhead();

        EnemyLayer = Layers.NameToLayer("Enemy");
        DestroyableObjectLayer = Layers.NameToLayer("DestroyableObject");
        EnvironmentLayer = Layers.NameToLayer("Environment");
        HitLayerMask = Layers.GetMask("Enemy", "DestroyableObject");

        if (!invulnerableDuringJump)
        {
            if (!HitableStates.Contains(UNITSTATE.JUMPING)) HitableStates.Add(UNITSTATE.JUMPING);
            if (!HitableStates.Contains(UNITSTATE.JUMPKICK)) HitableStates.Add(UNITSTATE.JUMPKICK);
        }
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (animator is not null) isGrounded = animator.animator is { } a && a.GetBool(GroundedParam);
        UpdateGuard();
    }

    /// <inheritdoc />
    protected override void FixedUpdate()
    {
        if (!updateVelocity) return;
        if (rb is not null) rb.Velocity = fixedVelocity;
        updateVelocity = false;
    }

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        // Root motion moves the model inside the fighter; carry that offset over to the fighter itself so
        // the body, its collider and the attack box go where the animation went.
        var model = animator?.animator;
        if (model is null || !model.ApplyRootMotion) return;
        var t = model.Transform;
        var offset = t.LocalPosition;
        if (offset == Vector3.Zero) return;
        t.LocalPosition = Vector3.Zero;
        // The fighter looks along −z when facing +x, so its local x and z run against the world's then;
        // height is never mirrored.
        float m = -(float)(int)currentDirection;
        Transform.Position += new Vector3(offset.X * m, offset.Y, offset.Z * m);
    }

    /// <summary>The fighter's state, IDLE when there is no state holder.</summary>
    private UNITSTATE State => playerState?.currentState ?? UNITSTATE.IDLE;

    private void SetState(UNITSTATE state) => playerState?.SetState(state);

    private void OnDirectionInputEvent(Vector2 inputVector, bool doubleTapActive)
    {
        if (!MovementStates.Contains(State)) return;
        if (inputVector.X != 0f) currentDirection = (DIRECTION)(int)MathF.Round(MathF.Sign(-inputVector.X));
    }

    /// <summary>Asks for a velocity at the next physics step.</summary>
    public void SetVelocity(Vector3 velocity)
    {
        fixedVelocity = velocity;
        updateVelocity = true;
    }

    /// <summary>
    /// The fighter's rotation for a facing: it looks along world −z when facing +x (<see cref="DIRECTION.Left"/>)
    /// and along +z when facing −x (<see cref="DIRECTION.Right"/>). The model under it is turned so that its
    /// front points along the facing; root motion carry-over relies on this rule.
    /// </summary>
    public static Quaternion FacingRotation(DIRECTION dir) => MathUtil.LookRotation(FacingForward(dir));

    /// <summary>The fighter's forward axis for a facing (see <see cref="FacingRotation"/>).</summary>
    public static Vector3 FacingForward(DIRECTION dir) => new(0f, 0f, -(float)(int)dir);

    /// <summary>
    /// Turns the fighter (and its model's push direction) at once to a facing; a facing other than ±1 leaves
    /// both alone.
    /// </summary>
    public void TurnToDir(DIRECTION dir)
    {
        if (dir is not (DIRECTION.Left or DIRECTION.Right)) return;
        Transform.Rotation = FacingRotation(dir);
        // The model pushes along its own facing (attack lunges, recoils): keep it the way the fighter turned.
        animator?.SetDirection(dir);
    }

    /// <summary>
    /// Faces the fighter one way at once on every component that keeps a facing (combat, movement, the unit
    /// animator): for the scene to set the facing a round starts with, before any direction input.
    /// </summary>
    public void Face(DIRECTION dir)
    {
        currentDirection = dir;
        var movement = IsAlive(_movement) ? _movement : GetComponent<PlayerMovement>();
        if (movement is not null) movement.SetDirection(dir);
        else animator?.SetDirection(dir);
        TurnToDir(dir);
    }

    /// <summary>True when the player faces <paramref name="target"/> along x (false at equal x).</summary>
    public bool isFacingTarget(SceneObject? target)
    {
        if (!SceneObject.IsAlive(target)) return false;
        float tx = target!.Transform.Position.X, x = Transform.Position.X;
        return (tx > x && currentDirection == DIRECTION.Left) || (tx < x && currentDirection == DIRECTION.Right);
    }

    /// <summary>True when the floor ("Environment") is right under the fighter's capsule.</summary>
    public bool IsGrounded()
    {
        if (!IsAlive(_capsule)) _capsule = GetComponent<CapsuleCollider>();
        if (_capsule is null) return false;
        var origin = Transform.Position + _capsule.Center;
        float length = _capsule.Bounds.Extents.Y + 0.1f;
        return Physics.Raycast(origin, -Vector3.UnitY, length, Layers.MaskOf(Layers.Environment));
    }
}
