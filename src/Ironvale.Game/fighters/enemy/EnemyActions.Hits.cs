using System.Collections;
using System.Numerics;
using Ironvale.Engine.Core;
using Ironvale.Engine.Diagnostics;
using Ironvale.Engine.Dynamics;
using Ironvale.Engine.Platform;
using Ironvale.Engine.Rendering;
using Ironvale.Engine.Timing;
using Ironvale.Game.Fighters.Kit;
using Ironvale.Game.Menus;
using Waits = Ironvale.Engine.Timing.Wait;

namespace Ironvale.Game.Fighters.Enemy;

public partial class EnemyActions : ITimeHeld
{
    /// <summary>Held still by a blow's stop: the attack wait counts only the time the opponent was moving.</summary>
    public void OnTimeHeld(float seconds) => lastAttackTime += seconds;

    /// <summary>Resource spawned where a blow lands.</summary>
    public const string HitEffectResource = "HitEffect";

    // A launch that cannot leave the floor (a frozen body) gives up after half a second of physics steps, and
    // a rise or fall that never ends (no floor below) after five, so the opponent cannot hang in KNOCKDOWN
    // for the rest of the round.
    private const int MaxLaunchSteps = 25;
    private const int MaxAirSteps = 250;

    /// <summary>
    /// Takes a hit: guards it by chance, or plays the blow (sound, effect, shake, damage) and reacts with a
    /// ground hit, a knockdown or a plain hit. Hits outside <see cref="HitableStates"/> are ignored, and a
    /// floored opponent is reached only by ground attacks.
    /// </summary>
    public void Hit(DamageObject d)
    {
        if (d is null) return;
        if (!HitableStates.Contains(enemyState)) return;
        if (enemyState == UNITSTATE.KNOCKDOWNGROUNDED && !d.isGroundAttack) return;

        CancelInvoke();
        StopAllSequences();
        animator?.StopAllSequences();
        Move(Vector3.Zero, 0f);
        lastAttackTime = GameTime.Time;

        if (!d.DefenceOverride && defendableStates.Contains(enemyState))
        {
            int r = GameRandom.Range(0, 100);
            if (defendChance > r)
            {
                Defend();
                HitWeight.Struck(SceneObject, d, guarded: true);
                return;
            }
        }

        var position = Transform.Position;
        GlobalAudioPlayer.PlaySFXAtPosition(d.hitSFX, position);
        float effectY = Alive(d.inflictor) ? d.inflictor.Transform.Position.Y : position.Y;
        ShowHitEffectAtPosition(new Vector3(position.X, effectY + d.collHeight, position.Z));

        if (MainMenu.selected_mode == 1) ShakeCamera(0.1f);

        var health = GetComponent<HealthSystem>();
        if (health is not null) health.SubstractHealth(d.damage);
        HitWeight.Struck(SceneObject, d, guarded: false);
        if (health is not null && health.CurrentHp == 0) return;

        if (enemyState == UNITSTATE.KNOCKDOWNGROUNDED)
        {
            StopAllSequences();
            enemyState = UNITSTATE.GROUNDHIT;
            RunSequence(GroundHit());
            return;
        }

        if (Alive(d.inflictor))
        {
            var dir = Transform.Position.X < d.inflictor.Transform.Position.X ? DIRECTION.Left : DIRECTION.Right;
            currentDirection = dir;
            animator?.SetDirection(dir);
            TurnToDir(dir);
        }

        if (d.knockDown)
        {
            RunSequence(KnockDownSequence(d.inflictor));
            return;
        }

        int variant = GameRandom.Range(1, 3);
        animator?.SetAnimatorTrigger(variant == 1 ? "Hit1" : "Hit2");
        enemyState = UNITSTATE.HIT;
        if (Alive(d.inflictor)) LookAtTarget(d.inflictor.Transform);
        animator?.AddForce(-KnockbackForce);
        if (enemyTactic != ENEMYTACTIC.ENGAGE) EnemyManager.setAgressive(SceneObject);
        Invoke(nameof(Ready), hitRecoveryTime);
    }

    /// <summary>
    /// Guards: the guard effect, animation and sound. The opponent stays in <see cref="UNITSTATE.DEFEND"/>
    /// until its guard animation reports ready or the next hit arrives.
    /// </summary>
    public void Defend()
    {
        enemyState = UNITSTATE.DEFEND;
        animator?.ShowDefendEffect();
        animator?.SetAnimatorTrigger("Defend");
        GlobalAudioPlayer.PlaySFXAtPosition("DefendHit", Transform.Position);
        animator?.SetDirection(currentDirection);
    }

    /// <summary>
    /// Knockdown: launched up and away from the inflictor, falling, landing with dust and a thud, sliding to
    /// a stop, lying for <see cref="KnockdownTimeout"/>, then standing up and ready after <see cref="standUpTime"/>.
    /// </summary>
    public IEnumerator KnockDownSequence(SceneObject? inflictor)
    {
        enemyState = UNITSTATE.KNOCKDOWN;
        HitWeight.KnockedDown(SceneObject);
        yield return Waits.FixedStep;

        var dir = DIRECTION.Left;
        if (Alive(inflictor)) dir = Transform.Position.X < inflictor.Transform.Position.X ? DIRECTION.Left : DIRECTION.Right;
        currentDirection = dir;
        animator?.SetDirection(dir);
        TurnToDir(dir);
        animator?.SetAnimatorTrigger("KnockDown_Up");

        int steps = 0;
        while (IsGrounded() && steps++ < MaxLaunchSteps)
        {
            SetVelocity(new Vector3(KnockbackForce * -(float)dir, KnockdownUpForce, 0f));
            yield return Waits.FixedStep;
        }
        steps = 0;
        while (Alive(rb) && rb.Velocity.Y >= 0f && steps++ < MaxAirSteps) yield return Waits.FixedStep;
        animator?.SetAnimatorTrigger("KnockDown_Down");
        steps = 0;
        while (!IsGrounded() && steps++ < MaxAirSteps) yield return Waits.FixedStep;

        animator?.SetAnimatorTrigger("KnockDown_End");
        GlobalAudioPlayer.PlaySFXAtPosition("Drop", Transform.Position);
        HitWeight.Floored(SceneObject);
        animator?.SetAnimatorFloat("MovementSpeed", 0f);
        animator?.ShowDustEffectLand();
        enemyState = UNITSTATE.KNOCKDOWNGROUNDED;
        Move(Vector3.Zero, 0f);
        if (MainMenu.selected_mode == 1) ShakeCamera(0.3f);
        animator?.ShowDustEffectLand();

        // Slide to a stop over half a second of physics steps.
        if (Alive(rb))
        {
            float t = 0f;
            const float speed = 2f;
            var v0 = rb.Velocity;
            while (t < 1f && Alive(rb))
            {
                var v = rb.Velocity;
                float k = Math.Clamp(t, 0f, 1f);
                var from = new Vector3(v0.X, v.Y + (Physics.Gravity.Y * GameTime.FixedDeltaTime), v0.Z);
                SetVelocity(Vector3.Lerp(from, new Vector3(0f, v.Y, 0f), k));
                t += GameTime.FixedDeltaTime * speed;
                yield return Waits.FixedStep;
            }
        }

        Move(Vector3.Zero, 0f);
        yield return Waits.Seconds(KnockdownTimeout);
        enemyState = UNITSTATE.STANDUP;
        animator?.SetAnimatorTrigger("StandUp");
        Invoke(nameof(Ready), standUpTime);
    }

    /// <summary>
    /// Struck on the floor: the ground-hit sound and animation, <see cref="KnockdownTimeout"/> more on the
    /// floor, then (unless knocked out) the stand-up and ready after <see cref="standUpTime"/>.
    /// </summary>
    public IEnumerator GroundHit()
    {
        CancelInvoke();
        GlobalAudioPlayer.PlaySFXAtPosition("EnemyGroundPunchHit", Transform.Position);
        animator?.SetAnimatorTrigger("GroundHit");
        yield return Waits.Seconds(KnockdownTimeout);
        if (!isDead) animator?.SetAnimatorTrigger("StandUp");
        Invoke(nameof(Ready), standUpTime);
    }

    /// <summary>Spawns the "HitEffect" resource, unrotated, at a point.</summary>
    public void ShowHitEffectAtPosition(Vector3 pos)
    {
        var template = Resources.Load<SceneObject>(HitEffectResource);
        if (template is null)
        {
            if (!_warnedNoHitEffect)
            {
                _warnedNoHitEffect = true;
                Log.Warn($"Opponent '{Name}': no resource named {HitEffectResource}; blows show no effect");
            }
            return;
        }
        (_effects ??= new EffectCopies()).Spawn(template, pos, Quaternion.Identity);
    }

    // Played hit effects, woken again for the next blow; a spawned copy of the opponent keeps its own.
    private EffectCopies? _effects;

    /// <inheritdoc />
    protected override void OnCloned(Component template) => _effects = null;

    private static void ShakeCamera(float intensity)
    {
        var cam = Camera.Main;
        if (cam is null) return;
        cam.GetComponent<CamShake>()?.Shake(intensity);
    }
}
