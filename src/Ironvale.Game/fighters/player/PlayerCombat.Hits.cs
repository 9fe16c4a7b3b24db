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
            StartKnockdown(d.inflictor);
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
    public IEnumerator KnockDownSequence(SceneObject? inflictor) => ReusedSteps.Free(_knockdowns, this, NewKnockdown).Begin(inflictor);

    // Knockdowns run on reused steps, made as the fighter starts: a fight has one every few seconds.
    private List<KnockdownSteps> _knockdowns = [];
    // The knockdown running now; a new knockdown stops it.
    private KnockdownSteps? _knockdown;

    // One delegate, made as the fighter starts: a lambda's delegate is made the first time it is used.
    private static readonly Func<PlayerCombat, KnockdownSteps> NewKnockdown = static o => new KnockdownSteps(o);

    private void MakeStepsAhead() => _knockdowns = ReusedSteps.Ahead(this, NewKnockdown);

    private void StartKnockdown(SceneObject? inflictor)
    {
        if (_knockdown is not null) StopSequenceOf(_knockdown);
        var steps = ReusedSteps.Free(_knockdowns, this, NewKnockdown).Begin(inflictor);
        _knockdown = steps;
        RunSequence(steps);
    }

    private sealed class KnockdownSteps(PlayerCombat o) : ReusedSteps
    {
        private float _side;
        private int _launch, _air;
        private float _t;
        private Vector3 _v0;
        private readonly Wait.GameTimer _timer = new();

        public KnockdownSteps Begin(SceneObject? inflictor)
        {
            Start(inflictor);
            return this;
        }

        public override void Released()
        {
            base.Released();
            if (ReferenceEquals(o._knockdown, this)) o._knockdown = null;
        }

        public override bool MoveNext()
        {
            while (true)
            {
                switch (Step)
                {
                    case 0:
                        o.SetState(UNITSTATE.KNOCKDOWN);
                        o.animator?.StopAllSequences();
                        HitWeight.KnockedDown(o.SceneObject);
                        return WaitFor(1, Wait.FixedStep);
                    case 1:
                        var dir = TowardsInflictor(o.Transform.Position);
                        o.currentDirection = dir;
                        o.TurnToDir(dir);
                        if (IsAlive(o._movement) || (o._movement = o.GetComponent<PlayerMovement>()) is not null)
                        {
                            o._movement!.CancelJump();
                            o._movement.SetDirection(dir);
                        }
                        o.animator?.SetAnimatorTrigger("KnockDown_Up");
                        _side = -(float)(int)dir;
                        _launch = 0;
                        Step = 2;
                        continue;
                    case 2:
                        if (o.IsGrounded() && _launch++ < KnockdownLaunchSteps)
                        {
                            o.SetVelocity(new Vector3(o.KnockbackForce * _side, o.KnockdownUpForce, 0f));
                            return WaitFor(2, Wait.FixedStep);
                        }
                        if (_launch > KnockdownLaunchSteps)
                        {
                            o.animator?.SetAnimatorTrigger("KnockDown_Down");
                            Step = 5;
                            continue;
                        }
                        _air = 0;
                        Step = 3;
                        continue;
                    case 3:
                        if (o.rb is not null && o.rb.Velocity.Y >= 0f && _air++ < KnockdownAirSteps) return WaitFor(3, Wait.FixedStep);
                        o.animator?.SetAnimatorTrigger("KnockDown_Down");
                        Step = 4;
                        continue;
                    case 4:
                        if (!o.IsGrounded() && _air++ < KnockdownAirSteps) return WaitFor(4, Wait.FixedStep);
                        Step = 5;
                        continue;
                    case 5:
                        o.animator?.SetAnimatorTrigger("KnockDown_End");
                        o.animator?.ShowDustEffectLand();
                        if (!string.IsNullOrEmpty(o.dropSFX)) GlobalAudioPlayer.PlaySFXAtPosition(o.dropSFX, o.Transform.Position);
                        HitWeight.Floored(o.SceneObject);
                        _t = 0f;
                        _v0 = o.rb?.Velocity ?? Vector3.Zero;
                        Step = 6;
                        continue;
                    case 6:
                        // Slide to a stop on the floor.
                        if (_t < 1f)
                        {
                            const float speed = 2f;
                            var v = o.rb?.Velocity ?? Vector3.Zero;
                            float k = Math.Clamp(_t, 0f, 1f);
                            var from = new Vector3(_v0.X, v.Y + (Physics.Gravity.Y * GameTime.FixedDeltaTime), _v0.Z);
                            o.SetVelocity(Vector3.Lerp(from, new Vector3(0f, v.Y, 0f), k));
                            _t += GameTime.DeltaTime * speed;
                            return WaitFor(6, null);
                        }
                        o.SetVelocity(Vector3.Zero);
                        return WaitFor(7, _timer.For(o.KnockdownTimeout));
                    case 7:
                        o.animator?.SetAnimatorTrigger("StandUp");
                        o.SetState(UNITSTATE.STANDUP);
                        return WaitFor(8, _timer.For(o.KnockdownStandUpTime));
                    case 8:
                        o.SetState(UNITSTATE.IDLE);
                        o._knockdown = null;
                        return End();
                    default:
                        return false;
                }
            }
        }
    }
}
