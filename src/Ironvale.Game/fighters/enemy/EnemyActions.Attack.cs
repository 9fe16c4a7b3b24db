using Ironvale.Engine.Core;
using Ironvale.Engine.Diagnostics;
using Ironvale.Engine.Timing;
using Ironvale.Game.Combos;
using Ironvale.Game.Fighters.Kit;
using Ironvale.Game.Fighters.Player;

namespace Ironvale.Game.Fighters.Enemy;

public partial class EnemyActions
{
    /// <summary>
    /// Starts the next attack of <see cref="AttackList"/> (in order, or at random): faces the target, fires
    /// the attack's trigger and comes back to ready after the attack's duration. Nothing happens while the
    /// player is in a jump unless <see cref="AttackPlayerAirborne"/> is set.
    /// </summary>
    public void ATTACK()
    {
        if (!AttackPlayerAirborne && TargetIsJumping()) return;
        if (AttackList.Length == 0 || Array.IndexOf(AttackList, null) >= 0)
        {
            if (!_warnedNoAttacks)
            {
                _warnedNoAttacks = true;
                Log.Warn($"Opponent '{Name}' has no usable attack list; it does not attack");
            }
            // Counts as an attack so the interval still paces the decisions.
            lastAttackTime = GameTime.Time;
            return;
        }

        attacksStarted++;
        Invoke(nameof(Wait), 0.5f);
        enemyState = UNITSTATE.ATTACK;
        Move(System.Numerics.Vector3.Zero, 0f);
        if (Alive(target)) LookAtTarget(target.Transform);
        TurnToDir(currentDirection);

        int i;
        if (PickRandomAttack)
        {
            i = GameRandom.Range(0, AttackList.Length);
            AttackCounter = i;
        }
        else
        {
            // A counter set out of range by content starts the list again.
            if ((uint)AttackCounter >= (uint)AttackList.Length) AttackCounter = 0;
            i = AttackCounter;
        }

        var attack = AttackList[i];
        SetAttackSpeed(attack.animationSpeed);
        if (!string.IsNullOrEmpty(attack.animTrigger)) animator?.SetAnimatorTrigger(attack.animTrigger);
        if (!PickRandomAttack) AttackCounter = i + 1 >= AttackList.Length ? 0 : i + 1;

        lastAttackTime = GameTime.Time;
        lastAttack = attack;
        attack.inflictor = SceneObject;
        Invoke(nameof(Ready), attack.duration);
    }

    /// <summary>
    /// Attacks started so far. What watches the opponent tells one attack from the next by it: the attack's
    /// start time moves on while a blow's stop holds the opponent.
    /// </summary>
    public int attacksStarted;

    /// <summary>Counts one attack towards the opponent's combo chance.</summary>
    public void Wait()
    {
        var combos = ComboManager.cm_Instance;
        if (combos is not null && !combos.IsDestroyed) combos.enemyComboCounter++;
    }

    /// <summary>Back to idle: state, animation and a standing body. A knocked-out opponent stays down.</summary>
    public void Ready()
    {
        if (isDead) return;
        enemyState = UNITSTATE.IDLE;
        animator?.SetAnimatorTrigger("Idle");
        animator?.SetAnimatorFloat("MovementSpeed", 0f);
        Move(System.Numerics.Vector3.Zero, 0f);
    }

    /// <summary>
    /// Hit frame of the current attack: every damageable object in the attack box (on <see cref="HitLayerMask"/>)
    /// other than the opponent itself takes the attack.
    /// </summary>
    public void CheckForHit()
    {
        if (lastAttack is null) return;
        AttackBox.Collect(Transform.Position, currentDirection, lastAttack, hitZRange, HitLayerMask, _hits);
        AttackBox.HitAll(_hits, lastAttack, SceneObject);
        _hits.Clear();
    }

    // The clip's speed follows the attack's; an animator that never plays at another speed than 1 is never told.
    private float _attackSpeed = 1f;

    private void SetAttackSpeed(float speed)
    {
        if (!float.IsFinite(speed) || speed <= 0f) speed = 1f;
        if (speed == 1f && _attackSpeed == 1f) return;
        _attackSpeed = speed;
        animator?.SetAnimatorFloat(AttackSpeedParameter, speed);
    }

    /// <summary>Animator float that sets how fast the attack clips play.</summary>
    public const string AttackSpeedParameter = "AttackSpeed";

    private bool TargetIsJumping()
    {
        if (!Alive(target)) return false;
        var movement = target.GetComponent<PlayerMovement>();
        return movement is not null && movement.jumpInProgress;
    }
}
