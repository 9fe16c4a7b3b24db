using System.Numerics;
using Ironvale.Engine.Core;
using Ironvale.Engine.Diagnostics;
using Ironvale.Engine.Platform;
using Ironvale.Engine.Rendering;
using Ironvale.Engine.Timing;
using Ironvale.Game.Fighters.Kit;
using Ironvale.Game.Menus;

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
    protected override void OnCloned(Component template)
    {
        _effects = null;
        // A copy's steps are its own (made as it wakes).
        _knockdowns = [];
        _groundHits = [];
    }

    private static void ShakeCamera(float intensity)
    {
        var cam = Camera.Main;
        if (cam is null) return;
        cam.GetComponent<CamShake>()?.Shake(intensity);
    }
}
