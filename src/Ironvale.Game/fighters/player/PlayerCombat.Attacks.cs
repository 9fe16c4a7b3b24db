using System.Collections;
using System.Numerics;
using Ironvale.Engine.Core;
using Ironvale.Engine.Dynamics;
using Ironvale.Engine.Rendering;
using Ironvale.Engine.Timing;
using Ironvale.Game.Core;
using Ironvale.Game.Fighters.Enemy;
using Ironvale.Game.Fighters.Kit;
using Ironvale.Game.Menus;

namespace Ironvale.Game.Fighters.Player;

public partial class PlayerCombat
{
    private const string PunchAction = InputActions.Punch;
    private const string KickAction = InputActions.Kick;
    private const string ComboAction = InputActions.Combo;
    private const string WeaponAttackAction = InputActions.WeaponAttack;
    private const string JumpKickActiveParam = "JumpKickActive";

    // Scratch space of the attack box, reused so a fight allocates nothing per hit frame.
    // Room for what a blow reaches, from the start: the first blow of a fight grows nothing.
    private readonly List<Collider> _boxHits = new(8);
    private readonly HashSet<SceneObject> _jumpKickStruck = [];

    /// <summary>True in the states that take attack input, while alive.</summary>
    public bool TakesAttackInput => AttackStates.Contains(State) && !isDead;

    /// <summary>Turns a pressed action into an attack, a buffered chain step, a pickup or a weapon swing.</summary>
    private void OnInputEvent(string action, BUTTONSTATE buttonState)
    {
        var state = State;
        bool press = buttonState == BUTTONSTATE.PRESS;
        if (!TakesAttackInput)
        {
            // Kept for the moment the fighter can act again (the guard and the stick are held, not kept).
            if (press && !isDead && action is PunchAction or KickAction) _buffer?.Keep(action);
            return;
        }
        if (press && action is PunchAction or KickAction) _buffer?.Taken(action);
        bool grounded = isGrounded;

        if (press && grounded)
        {
            if (action == ComboAction && state == UNITSTATE.IDLE && TryAttack(IdleCombo, UNITSTATE.ATTACK, ComboAction)) return;
            if (state == UNITSTATE.RUN && action is PunchAction or KickAction)
            {
                animator?.SetAnimatorBool(RunParam, false);
                var running = action == PunchAction ? RunningPunch : RunningKick;
                if (TryAttack(running, UNITSTATE.ATTACK, action)) return;
            }
            if (action == PunchAction && SceneObject.IsAlive(itemInRange) && currentWeapon is null)
            {
                interactWithItem();
                return;
            }
            if (action == PunchAction && currentWeapon is not null)
            {
                useCurrentWeapon();
                return;
            }
            if (action == PunchAction && state != UNITSTATE.PUNCH && NearbyEnemyDown() && TryAttack(GroundPunchData, UNITSTATE.GROUNDPUNCH, PunchAction)) return;
            if (action == KickAction && state != UNITSTATE.KICK && NearbyEnemyDown() && TryAttack(GroundKickData, UNITSTATE.GROUNDKICK, KickAction)) return;
        }

        if (resetComboChainOnChangeCombo && action != lastAttackInput) attackNum = -1;
        if (!press) return;

        if (action == PunchAction && grounded)
        {
            if (state is not (UNITSTATE.PUNCH or UNITSTATE.KICK))
            {
                attackNum = NextChainIndex(PunchCombo, continuePunchCombo);
                if (TryAttack(EntryAt(PunchCombo, attackNum), UNITSTATE.PUNCH, PunchAction)) return;
            }
            else if (state == UNITSTATE.PUNCH && !continuePunchCombo && attackNum < PunchCombo.Length - 1)
            {
                continuePunchCombo = true;
                continueKickCombo = false;
                return;
            }
        }

        if (action is PunchAction or KickAction && !grounded)
        {
            if (TryAttack(JumpKickData, UNITSTATE.JUMPKICK, KickAction))
            {
                RunSequence(JumpKickSequence());
                return;
            }
        }

        if (action == KickAction && grounded)
        {
            if (state is not (UNITSTATE.PUNCH or UNITSTATE.KICK))
            {
                attackNum = NextChainIndex(KickCombo, continueKickCombo);
                // Kicks start even with an empty trigger, so the chain keeps its timing.
                var kick = EntryAt(KickCombo, attackNum);
                if (kick is not null) doAttack(kick, UNITSTATE.KICK, KickAction);
            }
            else if (state == UNITSTATE.KICK && !continueKickCombo && attackNum < KickCombo.Length - 1)
            {
                continueKickCombo = true;
                continuePunchCombo = false;
            }
        }
    }

    /// <summary>
    /// The chain entry a fresh press starts: the next one while the last attack's combo window is open,
    /// otherwise the first.
    /// </summary>
    private int NextChainIndex(DamageObject[] chain, bool continuing)
    {
        if (lastAttack is null) return 0;
        bool windowOpen = GameTime.Time < lastAttackTime + lastAttack.duration + lastAttack.comboResetTime;
        return windowOpen && !continuing && attackNum < chain.Length - 1 ? attackNum + 1 : 0;
    }

    private static DamageObject? EntryAt(DamageObject[]? chain, int index) =>
        chain is not null && index >= 0 && index < chain.Length ? chain[index] : null;

    /// <summary>Starts an attack that has a trigger; false when there is none to start.</summary>
    private bool TryAttack(DamageObject? d, UNITSTATE state, string input)
    {
        if (d is null || string.IsNullOrEmpty(d.animTrigger)) return false;
        doAttack(d, state, input);
        return true;
    }

    /// <summary>Starts an attack as <paramref name="state"/> for the input action <paramref name="inputAction"/>.</summary>
    public void doAttack(DamageObject damageObject, UNITSTATE state, string inputAction)
    {
        var d = damageObject;
        SetAttackSpeed(d.animationSpeed);
        if (!string.IsNullOrEmpty(d.animTrigger)) animator?.SetAnimatorTrigger(d.animTrigger);
        SetState(state);
        lastAttack = d;
        d.inflictor = SceneObject;
        lastAttackTime = GameTime.Time;
        lastAttackInput = inputAction;
        lastAttackDirection = currentDirection;
        TurnToDir(currentDirection);
        if (isGrounded) SetVelocity(Vector3.Zero);
        if (d.forwardForce > 0f) animator?.AddForce(d.forwardForce);
        if (state != UNITSTATE.JUMPKICK) ScheduleReady(d.duration);
    }

    // The clip's speed follows the attack's. Told on every attack: an animator shown again after a combo
    // starts over from its default values.
    private void SetAttackSpeed(float speed) =>
        animator?.SetAnimatorFloat(AttackSpeedParameter, float.IsFinite(speed) && speed > 0f ? speed : 1f);

    /// <summary>Animator float that sets how fast the attack clips play.</summary>
    public const string AttackSpeedParameter = "AttackSpeed";

    /// <summary>
    /// Calls <see cref="Ready"/> after <paramref name="delay"/>, replacing a pending call of an earlier attack:
    /// when the animation's own "Ready" moved the chain on first, that stale call would cut the new attack short.
    /// </summary>
    private void ScheduleReady(float delay)
    {
        CancelInvoke(nameof(Ready));
        Invoke(nameof(Ready), delay);
    }

    /// <summary>End of an attack or hit reaction: continues a buffered chain step or goes back to IDLE.</summary>
    public void Ready()
    {
        if (comboContinueOnHit && !targetHit)
        {
            continuePunchCombo = false;
            continueKickCombo = false;
            lastAttackTime = 0f;
        }
        if (continuePunchCombo)
        {
            ContinueChain(PunchCombo, UNITSTATE.PUNCH, PunchAction);
        }
        else if (continueKickCombo)
        {
            ContinueChain(KickCombo, UNITSTATE.KICK, KickAction);
        }
        else
        {
            SetState(UNITSTATE.IDLE);
        }
    }

    private void ContinueChain(DamageObject[] chain, UNITSTATE state, string input)
    {
        continuePunchCombo = false;
        continueKickCombo = false;
        attackNum = attackNum < chain.Length - 1 ? attackNum + 1 : 0;
        // A missing entry or one without a trigger starts nothing and leaves the state as it is.
        TryAttack(EntryAt(chain, attackNum), state, input);
    }

    /// <summary>Hit frame: every damageable in the last attack's box takes it.</summary>
    public void CheckForHit()
    {
        var attack = lastAttack;
        if (attack is null) return;
        int found = AttackBox.Collect(Transform.Position, currentDirection, attack, hitZRange, HitLayerMask, _boxHits);
        if (found == 0)
        {
            targetHit = false;
        }
        else if (AttackBox.HitAll(_boxHits, attack, SceneObject) > 0)
        {
            targetHit = true;
        }
        _boxHits.Clear();
        if (lastAttackInput == WeaponAttackAction && targetHit) WeaponHitSomething();
    }

    /// <summary>The air attack: strikes each opponent in its box once, for as long as the kick lasts.</summary>
    private IEnumerator JumpKickSequence()
    {
        animator?.SetAnimatorBool(JumpKickActiveParam, true);
        _jumpKickStruck.Clear();
        yield return Wait.Seconds(0.1f);
        while (State == UNITSTATE.JUMPKICK)
        {
            var attack = lastAttack;
            if (attack is not null)
            {
                AttackBox.Collect(Transform.Position, currentDirection, attack, hitZRange, HitLayerMask, _boxHits);
                foreach (var c in _boxHits)
                {
                    if (!IsAlive(c)) continue;
                    var victim = c.SceneObject;
                    if (!_jumpKickStruck.Add(victim)) continue;
                    var target = victim.GetComponent<IDamagable<DamageObject>>();
                    if (target is null) continue;
                    target.Hit(attack);
                    if (MainMenu.selected_mode == 1) Camera.Main?.GetComponent<CamShake>()?.Shake(0.1f);
                }
                _boxHits.Clear();
            }
            yield return null;
        }
        _jumpKickStruck.Clear();
    }

    /// <summary>True when the nearest faced opponent within reach lies on the floor.</summary>
    public bool NearbyEnemyDown()
    {
        EnemyActions? nearest = null;
        float best = GroundAttackDistance;
        var here = Transform.Position;
        foreach (var enemy in EnemyManager.activeEnemies)
        {
            if (!SceneObject.IsAlive(enemy) || !isFacingTarget(enemy)) continue;
            float distance = Vector3.Distance(enemy.Transform.Position, here);
            if (distance >= best) continue;
            var actions = enemy.GetComponent<EnemyActions>();
            if (actions is null) continue;
            best = distance;
            nearest = actions;
        }
        return nearest is not null && nearest.enemyState == UNITSTATE.KNOCKDOWNGROUNDED;
    }
}
