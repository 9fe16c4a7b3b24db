using System.Numerics;
using Ironvale.Engine.Core;
using Ironvale.Engine.Dynamics;

namespace Ironvale.Game.Fighters;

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
}
