using System.Collections;
using System.Numerics;
using Ironvale.Engine.Core;
using Ironvale.Engine.Dynamics;
using Ironvale.Engine.Timing;
using Ironvale.Game.Fighters.Kit;

namespace Ironvale.Game.Fighters.Player;

public partial class PlayerCombat : ITimeHeld
{
    /// <summary>Held still by a blow's stop: the hit series and the chain's window count only moving time.</summary>
    public void OnTimeHeld(float seconds)
    {
        LastHitTime += seconds;
        lastAttackTime += seconds;
    }

    private static readonly string[] HitTriggers = ["Hit1", "Hit2"];

    // Launch phase of a knockdown: a body that cannot leave the floor (held in place, kinematic) gives up
    // after this many physics steps instead of lying in KNOCKDOWN for ever.
    private const int KnockdownLaunchSteps = 25;

    // Flight phase: a body stopped on its way (against the ring's wall, on something) that never seems to fall or
    // to land gives up after this many physics steps, as the opponent's does.
    private const int KnockdownAirSteps = 240;

    private Sequence? _knockdown;

    /// <summary>An attack reaches the player: blocked, a plain hit or a knockdown.</summary>
    public void Hit(DamageObject d)
    {
        if (d is null) return;
        float now = GameTime.Time;
        if (now < LastHitTime + hitThreshold) return;
        var state = State;
        if (!HitableStates.Contains(state)) return;
        CancelInvoke();

        if (state == UNITSTATE.DEFEND && !d.DefenceOverride && (isFacingTarget(d.inflictor) || blockAttacksFromBehind))
        {
            Defend(d);
            HitWeight.Struck(SceneObject, d, guarded: true);
            return;
        }

        animator?.SetAnimatorBool(DefendParam, false);
        // A hit breaks the chain: a step buffered before it does not play out after the reaction.
        continuePunchCombo = false;
        continueKickCombo = false;
        UpdateHitCounter();
        animator?.ShowHitEffect();

        var health = GetComponent<HealthSystem>();
        if (health is not null) health.SubstractHealth(d.damage);
        HitWeight.Struck(SceneObject, d, guarded: false);
        if (health is not null && health.CurrentHp == 0) return;

        bool knockdown = hitKnockDownCount >= knockdownHitCount || !IsGrounded() || d.knockDown;
        if (knockdown && State != UNITSTATE.KNOCKDOWN)
        {
            hitKnockDownCount = 0;
            if (_knockdown is not null) StopSequence(_knockdown);
            _knockdown = StartSequence(KnockDownSequence(d.inflictor));
            PlayAtBody(d.hitSFX);
            PlayAtBody(knockdownVoiceSFX);
            return;
        }

        animator?.SetAnimatorTrigger(HitTriggers[GameRandom.Range(0, HitTriggers.Length)]);
        SetVelocity(Vector3.Zero);
        SetState(UNITSTATE.HIT);
        // The recoil's sign is judged against the combat's facing, so the model pushes along that facing.
        SyncModelFacing();
        animator?.AddForce(isFacingTarget(d.inflictor) ? -1.5f : 1.5f);
        PlayAtBody(d.hitSFX);
        PlayAtBody(hitVoiceSFX);
        Invoke(nameof(Ready), hitRecoveryTime);
    }

    private void SyncModelFacing()
    {
        if (currentDirection is DIRECTION.Left or DIRECTION.Right) animator?.SetDirection(currentDirection);
    }

    /// <summary>Counts a hit towards the knockdown series; a long enough pause starts a new series.</summary>
    public void UpdateHitCounter()
    {
        float now = GameTime.Time;
        hitKnockDownCount = now - LastHitTime >= hitKnockDownResetTime ? 1 : hitKnockDownCount + 1;
        LastHitTime = now;
    }

    /// <summary>Thrown off the feet away from <paramref name="inflictor"/>, down on the floor, and back up.</summary>
    public IEnumerator KnockDownSequence(SceneObject? inflictor)
    {
        SetState(UNITSTATE.KNOCKDOWN);
        animator?.StopAllSequences();
        HitWeight.KnockedDown(SceneObject);
        yield return Wait.FixedStep;

        var dir = !SceneObject.IsAlive(inflictor) || Transform.Position.X < inflictor!.Transform.Position.X
            ? DIRECTION.Left
            : DIRECTION.Right;
        currentDirection = dir;
        TurnToDir(dir);
        if (IsAlive(_movement) || (_movement = GetComponent<PlayerMovement>()) is not null)
        {
            _movement!.CancelJump();
            _movement.SetDirection(dir);
        }
        animator?.SetAnimatorTrigger("KnockDown_Up");

        float side = -(float)(int)dir;
        int launch = 0;
        while (IsGrounded() && launch++ < KnockdownLaunchSteps)
        {
            SetVelocity(new Vector3(KnockbackForce * side, KnockdownUpForce, 0f));
            yield return Wait.FixedStep;
        }
        if (launch <= KnockdownLaunchSteps)
        {
            int air = 0;
            while (rb is not null && rb.Velocity.Y >= 0f && air++ < KnockdownAirSteps) yield return Wait.FixedStep;
            animator?.SetAnimatorTrigger("KnockDown_Down");
            while (!IsGrounded() && air++ < KnockdownAirSteps) yield return Wait.FixedStep;
        }
        else
        {
            animator?.SetAnimatorTrigger("KnockDown_Down");
        }

        animator?.SetAnimatorTrigger("KnockDown_End");
        animator?.ShowDustEffectLand();
        if (!string.IsNullOrEmpty(dropSFX)) GlobalAudioPlayer.PlaySFXAtPosition(dropSFX, Transform.Position);
        HitWeight.Floored(SceneObject);

        // Slide to a stop on the floor.
        float t = 0f;
        const float speed = 2f;
        var v0 = rb?.Velocity ?? Vector3.Zero;
        while (t < 1f)
        {
            var v = rb?.Velocity ?? Vector3.Zero;
            float k = Math.Clamp(t, 0f, 1f);
            var from = new Vector3(v0.X, v.Y + (Physics.Gravity.Y * GameTime.FixedDeltaTime), v0.Z);
            SetVelocity(Vector3.Lerp(from, new Vector3(0f, v.Y, 0f), k));
            t += GameTime.DeltaTime * speed;
            yield return null;
        }

        SetVelocity(Vector3.Zero);
        yield return Wait.Seconds(KnockdownTimeout);
        animator?.SetAnimatorTrigger("StandUp");
        SetState(UNITSTATE.STANDUP);
        yield return Wait.Seconds(KnockdownStandUpTime);
        SetState(UNITSTATE.IDLE);
        _knockdown = null;
    }
}
