using System.Numerics;
using Ironvale.Engine.Core;
using Ironvale.Engine.Dynamics;
using Ironvale.Engine.Platform;
using Ironvale.Game.Core;
using Ironvale.Game.Fighters.Kit;

namespace Ironvale.Game.Fighters.Enemy;

/// <summary>
/// Everything the computer opponent can do: attack from its list, walk towards or away from its target,
/// turn, guard, take hits, be knocked down and hit on the floor. <see cref="EnemyAI"/> decides which.
/// </summary>
public partial class EnemyActions : Behaviour, IDamagable<DamageObject>
{
    /// <summary>Whom the opponent fights (the object tagged "Player" when not set).</summary>
    public SceneObject? target;
    /// <summary>Animation and effect front end on the model.</summary>
    public UnitAnimator? animator;
    /// <summary>The visible model.</summary>
    public SceneObject? GFX;
    /// <summary>Physics body.</summary>
    public Rigidbody? rb;
    /// <summary>Body collider (ground, wall and pitfall probes).</summary>
    public CapsuleCollider? capsule;
    /// <summary>The opponent's attacks.</summary>
    public DamageObject[] AttackList = [];
    /// <summary>Pick attacks at random instead of in order.</summary>
    public bool PickRandomAttack;
    /// <summary>Depth of the attack box.</summary>
    public float hitZRange = 2f;
    /// <summary>Chance, in percent, to guard an incoming hit.</summary>
    public float defendChance;
    /// <summary>Seconds from a plain hit to ready.</summary>
    public float hitRecoveryTime = 0.4f;
    /// <summary>Seconds from standing up to ready.</summary>
    public float standUpTime = 1.1f;
    /// <summary>May also guard while attacking.</summary>
    public bool canDefendDuringAttack;
    /// <summary>May attack a jumping player.</summary>
    public bool AttackPlayerAirborne;
    /// <summary>Attack in progress.</summary>
    public DamageObject? lastAttack;
    /// <summary>Next index into <see cref="AttackList"/>.</summary>
    public int AttackCounter;
    /// <summary>The attack box also finds other opponents.</summary>
    public bool canHitEnemies;
    /// <summary>The attack box also finds breakable props.</summary>
    public bool canHitDestroyableObjects;
    /// <summary>Game time of the last attack start or hit taken.</summary>
    public float lastAttackTime;
    /// <summary>Take a random name from <see cref="enemyNamesList"/>.</summary>
    public bool pickARandomName;
    /// <summary>One name per line.</summary>
    public TextAsset? enemyNamesList;
    /// <summary>The chosen name.</summary>
    public string enemyName = "";
    /// <summary>Reach along x within which the opponent attacks.</summary>
    public float attackRangeDistance = 1.4f;
    /// <summary>Close range.</summary>
    public float closeRangeDistance = 2f;
    /// <summary>Mid range.</summary>
    public float midRangeDistance = 3f;
    /// <summary>Far range.</summary>
    public float farRangeDistance = 4.5f;
    /// <summary>Width of the band in which a distance-keeping opponent stands still.</summary>
    public float RangeMarging = 1f;
    /// <summary>Forward walking speed.</summary>
    public float walkSpeed = 1.95f;
    /// <summary>Backward walking speed.</summary>
    public float walkBackwardSpeed = 1.2f;
    /// <summary>The player is noticed within this distance.</summary>
    public float sightDistance = 10f;
    /// <summary>Seconds between two attacks.</summary>
    public float attackInterval = 1.2f;
    /// <summary>Turning rate, radians per second.</summary>
    public float rotationSpeed = 15f;
    /// <summary>Distance of the wall and pitfall probes.</summary>
    public float lookaheadDistance;
    /// <summary>Never report a pitfall.</summary>
    public bool ignoreCliffs;
    /// <summary>Seconds on the floor after a knockdown.</summary>
    public float KnockdownTimeout;
    /// <summary>Upward launch of a knockdown.</summary>
    public float KnockdownUpForce = 5f;
    /// <summary>Backward launch of a knockdown; push of a plain hit.</summary>
    public float KnockbackForce = 4f;
    /// <summary>Layers the attack box tests (set on the first frame).</summary>
    public int HitLayerMask;
    /// <summary>Ground, wall and pitfall layers.</summary>
    public int CollisionLayer = Layers.MaskOf(Layers.Environment);
    /// <summary>Scale some values randomly on start.</summary>
    public bool randomizeValues = true;
    /// <summary>Spacing factor of several opponents in depth.</summary>
    public float zSpreadMultiplier = 2f;
    /// <summary>Distance class to the target.</summary>
    public RANGE range;
    /// <summary>How the opponent walks.</summary>
    public ENEMYTACTIC enemyTactic = ENEMYTACTIC.ENGAGE;
    /// <summary>The opponent's state.</summary>
    public UNITSTATE enemyState = UNITSTATE.IDLE;
    /// <summary>Facing: +1 towards world +x, −1 towards −x.</summary>
    public DIRECTION currentDirection;
    /// <summary>The player has been seen (latches).</summary>
    public bool targetSpotted;
    /// <summary>Result of the last pitfall probe.</summary>
    public bool cliffSpotted;
    /// <summary>Result of the last wall probe.</summary>
    public bool wallspotted;
    /// <summary>Result of the last ground probe.</summary>
    public bool isGrounded;
    /// <summary>The opponent is knocked out.</summary>
    public bool isDead;
    /// <summary>Last walking direction.</summary>
    public Vector3 moveDirection;
    /// <summary>Distance to the target.</summary>
    public float distance;
    /// <summary>Velocity to apply at the next physics step.</summary>
    public Vector3 fixedVelocity;
    /// <summary><see cref="fixedVelocity"/> is pending.</summary>
    public bool updateVelocity;

    /// <summary>States in which walking is suppressed.</summary>
    public List<UNITSTATE> NoMovementStates =
    [
        UNITSTATE.DEATH, UNITSTATE.ATTACK, UNITSTATE.DEFEND, UNITSTATE.GROUNDHIT, UNITSTATE.HIT, UNITSTATE.IDLE,
        UNITSTATE.KNOCKDOWNGROUNDED, UNITSTATE.STANDUP,
    ];

    /// <summary>States in which hits land.</summary>
    public List<UNITSTATE> HitableStates =
    [
        UNITSTATE.ATTACK, UNITSTATE.DEFEND, UNITSTATE.HIT, UNITSTATE.IDLE, UNITSTATE.KICK, UNITSTATE.PUNCH,
        UNITSTATE.STANDUP, UNITSTATE.WALK, UNITSTATE.KNOCKDOWNGROUNDED,
    ];

    /// <summary>Depth offset of this opponent.</summary>
    public float ZSpread;
    /// <summary>Target position minus own position.</summary>
    public Vector3 distanceToTarget;

    /// <summary>States in which the opponent may guard.</summary>
    public List<UNITSTATE> defendableStates = [UNITSTATE.IDLE, UNITSTATE.WALK, UNITSTATE.DEFEND];

    /// <summary>Raised with the opponent's object when an opponent is destroyed.</summary>
    public static event Action<SceneObject>? OnUnitDestroy;

    // Content slips are logged once per opponent, not once per frame.
    private bool _warnedNoAttacks;
    private bool _warnedNoHitEffect;
    // Room for what a blow reaches, from the start: the first blow of a fight grows nothing.
    private readonly List<Collider> _hits = new(8);

    static EnemyActions() => GameStatics.Register(ResetDestroyEvent);

    internal static void ResetDestroyEvent() => OnUnitDestroy = null;

    /// <summary>Reports the opponent's destruction to whoever counts defeated opponents.</summary>
    public void DestroyUnit() => OnUnitDestroy?.Invoke(SceneObject);

    /// <summary>
    /// First-frame setup, run by the AI: the name, the target, the registry's active list, the guard states
    /// and the layers the attacks reach.
    /// </summary>
    public void OnStart()
    {
        if (pickARandomName) enemyName = GetRandomName();
        if (!SceneObject.IsAlive(target)) target = SceneObject.FindWithTag("Player");
        EnemyManager.getActiveEnemies();
        if (canDefendDuringAttack && !defendableStates.Contains(UNITSTATE.ATTACK)) defendableStates.Add(UNITSTATE.ATTACK);
        HitLayerMask = Layers.MaskOf(Layers.Player);
        if (canHitEnemies) HitLayerMask |= Layers.MaskOf(Layers.Enemy);
        if (canHitDestroyableObjects) HitLayerMask |= Layers.MaskOf(Layers.DestroyableObject);
    }

    /// <summary>Physics step, run by the AI: the requested velocity goes to the body.</summary>
    public void OnFixedUpdate()
    {
        if (!updateVelocity) return;
        updateVelocity = false;
        if (Alive(rb)) rb.Velocity = fixedVelocity;
    }

    /// <summary>
    /// Late frame, run by the AI: motion the model's animation moved the model by is handed to the fighter,
    /// so the body (and its collider) goes where the animation went.
    /// </summary>
    public void OnLateUpdate()
    {
        if (!Alive(GFX)) return;
        var modelAnimator = animator?.animator;
        if (modelAnimator is null || !modelAnimator.ApplyRootMotion) return;
        var local = GFX.Transform.LocalPosition;
        if (local == Vector3.Zero) return;
        GFX.Transform.LocalPosition = Vector3.Zero;
        Transform.Position += local * (float)currentDirection;
    }
}
