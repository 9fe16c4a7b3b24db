using System.Numerics;
using Ironvale.Engine.Core;
using Ironvale.Engine.Dynamics;
using Ironvale.Engine.Persistence;
using Ironvale.Engine.Timing;
using Ironvale.Game.Combos;
using Ironvale.Game.Core;
using Ironvale.Game.Fighters.Kit;
using Ironvale.Game.Fighters.Player;
using Ironvale.Game.Match;

namespace Ironvale.Game.Fighters.Enemy;

/// <summary>
/// The opponent in the ring. Each frame it classifies the distance to the player and, while idle or
/// walking and once it has seen the player, decides: attack when in reach and the interval has passed,
/// otherwise walk as its tactic says.
/// </summary>
public class EnemyAI : EnemyActions
{
    /// <summary>Decisions are made only while set.</summary>
    public bool enableAI;
    /// <summary>Fighter model sets of the scene (found by the "GameSettings" tag on the first frame).</summary>
    public FKManage? GameSets;
    /// <summary>States in which a decision is taken.</summary>
    public List<UNITSTATE> ActiveAIStates = [UNITSTATE.IDLE, UNITSTATE.WALK];

    /// <inheritdoc />
    protected override void Start()
    {
        // The registry is the scene's: an opponent of a fight left before it ended (restart, home) never left it.
        EnemyManager.ForgetGone();
        EnemyManager.enemyList.Add(SceneObject);
        ZSpread = EnemyManager.enemyList.Count - 1;
        Invoke(nameof(SetZSpread), 0.1f);
        if (randomizeValues) SetRandomValues();
        GameSets = FKManage.Find();
        OnStart();
    }

    /// <inheritdoc />
    protected override void Update()
    {
        var combos = LiveCombos;
        if (combos is not null)
        {
            combos.isAttacking = enemyState is UNITSTATE.WALK or UNITSTATE.DEFEND or UNITSTATE.ATTACK or UNITSTATE.IDLE;
        }
        if (!IsLive(target) || !enableAI) return;
        range = GetDistanceToTarget();
        if (isDead) return;
        if (ActiveAIStates.Contains(enemyState) && targetSpotted) AI();
        else if (distanceToTarget.Length() < sightDistance) targetSpotted = true;
    }

    /// <inheritdoc />
    protected override void FixedUpdate() => OnFixedUpdate();

    /// <inheritdoc />
    protected override void LateUpdate() => OnLateUpdate();

    /// <summary>
    /// One decision: face the target; in attack range attack once more than <see cref="EnemyActions.attackInterval"/>
    /// has passed since the last attack or hit taken (idle in between), or step back by tactic when a drop
    /// was seen; out of range walk as the tactic says, except while a combo's approach runs.
    /// </summary>
    public void AI()
    {
        if (!IsLive(target)) return;
        LookAtTarget(target.Transform);

        if (range == RANGE.ATTACKRANGE)
        {
            if (cliffSpotted)
            {
                switch (enemyTactic)
                {
                    case ENEMYTACTIC.KEEPCLOSEDISTANCE: WalkTo(closeRangeDistance, 0f); break;
                    case ENEMYTACTIC.KEEPMEDIUMDISTANCE: WalkTo(midRangeDistance, RangeMarging); break;
                    case ENEMYTACTIC.KEEPFARDISTANCE: WalkTo(farRangeDistance, RangeMarging); break;
                    case ENEMYTACTIC.STANDSTILL: Ready(); break;
                }
                return;
            }
            if (GameTime.Time - lastAttackTime > attackInterval)
            {
                if (AttackPlayerAirborne || !TargetJumping())
                {
                    TurnModelToPlayer();
                    ATTACK();
                }
                return;
            }
            Ready();
            return;
        }

        if (ComboApproachActive()) return;
        switch (enemyTactic)
        {
            case ENEMYTACTIC.ENGAGE: WalkTo(attackRangeDistance, 0f); break;
            case ENEMYTACTIC.KEEPCLOSEDISTANCE: WalkTo(closeRangeDistance, RangeMarging); break;
            case ENEMYTACTIC.KEEPMEDIUMDISTANCE: WalkTo(midRangeDistance, RangeMarging); break;
            case ENEMYTACTIC.KEEPFARDISTANCE: WalkTo(farRangeDistance, RangeMarging); break;
            case ENEMYTACTIC.STANDSTILL: Ready(); break;
        }
    }

    /// <summary>
    /// Distance class to the target (also keeps <see cref="EnemyActions.distanceToTarget"/> and
    /// <see cref="EnemyActions.distance"/>): in reach along x and within half the attack depth is attack
    /// range; then close, mid and far by the distances along x and in a straight line.
    /// </summary>
    public RANGE GetDistanceToTarget()
    {
        if (!IsLive(target))
        {
            TurnModelToPlayer();
            return RANGE.FARRANGE;
        }
        var d = target.Transform.Position - Transform.Position;
        distanceToTarget = d;
        distance = d.Length();
        float ax = MathF.Abs(d.X);
        if (ax <= attackRangeDistance) return MathF.Abs(d.Z) < hitZRange * 0.5f ? RANGE.ATTACKRANGE : RANGE.CLOSERANGE;
        if (ax < midRangeDistance) return RANGE.CLOSERANGE;
        if (ax > closeRangeDistance && distance < farRangeDistance) return RANGE.MIDRANGE;
        if (ax > farRangeDistance) return RANGE.FARRANGE;
        TurnModelToPlayer();
        return RANGE.FARRANGE;
    }

    /// <summary>Sets the walking tactic.</summary>
    public void SetEnemyTactic(ENEMYTACTIC tactic) => enemyTactic = tactic;

    /// <summary>
    /// Lines several opponents up in depth around the player's lane, two capsule radii (times
    /// <see cref="EnemyActions.zSpreadMultiplier"/>) apart; a single opponent stays in the lane.
    /// </summary>
    public void SetZSpread()
    {
        int n = EnemyManager.enemyList.Count;
        float r = IsLive(capsule) ? capsule.Radius : 0.5f;
        ZSpread = zSpreadMultiplier * 2f * r * (ZSpread - ((n - 1) * 0.5f));
        if (ZSpread > attackRangeDistance) ZSpread = attackRangeDistance - 0.1f;
    }

    /// <summary>
    /// Knocked out: no more decisions, off the registry and off the layers attacks reach, the death (or the
    /// last ground hit when lying), the death sound, the flicker after 2 s that removes the body, and the
    /// destroy event. Runs once.
    /// </summary>
    public void Death()
    {
        if (isDead) return;
        StopAllSequences();
        CancelInvoke();
        enableAI = false;
        isDead = true;
        animator?.SetAnimatorBool("isDead", true);
        SetVelocity(Vector3.Zero);
        EnemyManager.RemoveEnemyFromList(SceneObject);
        SceneObject.Layer = Layers.Default;
        if (enemyState == UNITSTATE.KNOCKDOWNGROUNDED) RunSequence(GroundHit());
        else animator?.SetAnimatorTrigger("Death");
        GlobalAudioPlayer.PlaySFXAtPosition("EnemyDeath", Transform.Position);
        if (IsLive(animator) && animator.SceneObject.ActiveInHierarchy) animator.StartSequence(animator.FlickerCoroutine(2f));
        enemyState = UNITSTATE.DEATH;
        DestroyUnit();
    }

    /// <summary>
    /// Turns this level's regular opponent model to face the selected fighter's player object, when the
    /// scene has both.
    /// </summary>
    private void TurnModelToPlayer()
    {
        if (!IsLive(GameSets)) return;
        int level = Prefs.GetInt(PrefKeys.Level);
        var gp = GamePlay.Instance;
        int fighter = IsLive(gp) ? gp.selectedPlayerIndex : Prefs.GetInt(PrefKeys.PlayerIndex);
        var model = FKManage.ForLevel(GameSets.OrignalEnemy, level);
        var player = FKManage.ForFighter(GameSets.LocalPlayer, fighter);
        if (!IsLive(model) || !IsLive(player)) return;
        var at = player.Transform.Position;
        var from = model.Transform.Position;
        // Level with the model, so a jumping player does not tilt it.
        var flat = new Vector3(at.X - from.X, 0f, at.Z - from.Z);
        if (flat.LengthSquared() < 1e-8f) return;
        model.Transform.Rotation = MathUtil.LookRotation(flat);
    }

    private bool TargetJumping()
    {
        if (!IsLive(target)) return false;
        var movement = target.GetComponent<PlayerMovement>();
        return movement is not null && movement.jumpInProgress;
    }

    private static bool ComboApproachActive() => LiveCombos is { isComboActive: true };

    private static ComboManager? LiveCombos => ComboManager.cm_Instance is { IsDestroyed: false } c ? c : null;

    private static bool IsLive([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] SceneObject? o) => o is not null && !o.IsDestroyed;

    private static bool IsLive<T>([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] T? c) where T : Component => c is not null && !c.IsDestroyed;
}
