using System.Collections;
using System.Numerics;
using Ironvale.Engine.Core;
using Ironvale.Engine.Dynamics;
using Ironvale.Engine.Timing;
using Ironvale.Game.Fighters.Kit;
using Ironvale.Game.Menus;
using Waits = Ironvale.Engine.Timing.Wait;

namespace Ironvale.Game.Fighters.Enemy;

public partial class EnemyActions
{
    // Knockdowns and floor hits run on reused steps, made with the fighter: a fight has one every few seconds.
    private List<KnockdownSteps> _knockdowns = [];
    private List<GroundHitSteps> _groundHits = [];
    // One delegate each, made as the fighter wakes: a lambda's delegate is made the first time it is used.
    private static readonly Func<EnemyActions, KnockdownSteps> NewKnockdown = static o => new KnockdownSteps(o);
    private static readonly Func<EnemyActions, GroundHitSteps> NewGroundHit = static o => new GroundHitSteps(o);

    /// <inheritdoc />
    protected override void Awake()
    {
        _knockdowns = ReusedSteps.Ahead(this, NewKnockdown);
        _groundHits = ReusedSteps.Ahead(this, NewGroundHit);
    }

    /// <summary>
    /// Knockdown: launched up and away from the inflictor, falling, landing with dust and a thud, sliding to
    /// a stop, lying for <see cref="KnockdownTimeout"/>, then standing up and ready after <see cref="standUpTime"/>.
    /// </summary>
    public IEnumerator KnockDownSequence(SceneObject? inflictor) => ReusedSteps.Free(_knockdowns, this, NewKnockdown).Begin(inflictor);

    /// <summary>
    /// Struck on the floor: the ground-hit sound and animation, <see cref="KnockdownTimeout"/> more on the
    /// floor, then (unless knocked out) the stand-up and ready after <see cref="standUpTime"/>.
    /// </summary>
    public IEnumerator GroundHit() => ReusedSteps.Free(_groundHits, this, NewGroundHit).Begin();

    private sealed class KnockdownSteps(EnemyActions o) : ReusedSteps
    {
        private DIRECTION _dir;
        private int _count;
        private float _t;
        private Vector3 _v0;
        private readonly Waits.GameTimer _lying = new();

        public KnockdownSteps Begin(SceneObject? inflictor)
        {
            Start(inflictor);
            return this;
        }

        public override bool MoveNext()
        {
            while (true)
            {
                switch (Step)
                {
                    case 0:
                        o.enemyState = UNITSTATE.KNOCKDOWN;
                        HitWeight.KnockedDown(o.SceneObject);
                        return WaitFor(1, Waits.FixedStep);
                    case 1:
                        _dir = TowardsInflictor(o.Transform.Position);
                        o.currentDirection = _dir;
                        o.animator?.SetDirection(_dir);
                        o.TurnToDir(_dir);
                        o.animator?.SetAnimatorTrigger("KnockDown_Up");
                        _count = 0;
                        Step = 2;
                        continue;
                    case 2:
                        // Launched for as long as it stands on the floor.
                        if (o.IsGrounded() && _count++ < MaxLaunchSteps)
                        {
                            o.SetVelocity(new Vector3(o.KnockbackForce * -(float)_dir, o.KnockdownUpForce, 0f));
                            return WaitFor(2, Waits.FixedStep);
                        }
                        _count = 0;
                        Step = 3;
                        continue;
                    case 3:
                        if (Alive(o.rb) && o.rb!.Velocity.Y >= 0f && _count++ < MaxAirSteps) return WaitFor(3, Waits.FixedStep);
                        o.animator?.SetAnimatorTrigger("KnockDown_Down");
                        _count = 0;
                        Step = 4;
                        continue;
                    case 4:
                        if (!o.IsGrounded() && _count++ < MaxAirSteps) return WaitFor(4, Waits.FixedStep);
                        o.Landed();
                        if (!Alive(o.rb))
                        {
                            Step = 6;
                            continue;
                        }
                        _t = 0f;
                        _v0 = o.rb!.Velocity;
                        Step = 5;
                        continue;
                    case 5:
                        // Slide to a stop over half a second of physics steps.
                        if (_t < 1f && Alive(o.rb))
                        {
                            const float speed = 2f;
                            var v = o.rb!.Velocity;
                            float k = Math.Clamp(_t, 0f, 1f);
                            var from = new Vector3(_v0.X, v.Y + (Physics.Gravity.Y * GameTime.FixedDeltaTime), _v0.Z);
                            o.SetVelocity(Vector3.Lerp(from, new Vector3(0f, v.Y, 0f), k));
                            _t += GameTime.FixedDeltaTime * speed;
                            return WaitFor(5, Waits.FixedStep);
                        }
                        Step = 6;
                        continue;
                    case 6:
                        o.Move(Vector3.Zero, 0f);
                        return WaitFor(7, _lying.For(o.KnockdownTimeout));
                    case 7:
                        o.enemyState = UNITSTATE.STANDUP;
                        o.animator?.SetAnimatorTrigger("StandUp");
                        o.Invoke(nameof(Ready), o.standUpTime);
                        return End();
                    default:
                        return false;
                }
            }
        }
    }

    // The landing: trigger, thud, the moment's weight, dust, on the floor, the camera's shake.
    private void Landed()
    {
        animator?.SetAnimatorTrigger("KnockDown_End");
        GlobalAudioPlayer.PlaySFXAtPosition("Drop", Transform.Position);
        HitWeight.Floored(SceneObject);
        animator?.SetAnimatorFloat("MovementSpeed", 0f);
        animator?.ShowDustEffectLand();
        enemyState = UNITSTATE.KNOCKDOWNGROUNDED;
        Move(Vector3.Zero, 0f);
        if (MainMenu.selected_mode == 1) ShakeCamera(0.3f);
        animator?.ShowDustEffectLand();
    }

    private sealed class GroundHitSteps(EnemyActions o) : ReusedSteps
    {
        private readonly Waits.GameTimer _lying = new();

        public GroundHitSteps Begin()
        {
            Start();
            return this;
        }

        public override bool MoveNext()
        {
            switch (Step)
            {
                case 0:
                    o.CancelInvoke();
                    GlobalAudioPlayer.PlaySFXAtPosition("EnemyGroundPunchHit", o.Transform.Position);
                    o.animator?.SetAnimatorTrigger("GroundHit");
                    return WaitFor(1, _lying.For(o.KnockdownTimeout));
                case 1:
                    if (!o.isDead) o.animator?.SetAnimatorTrigger("StandUp");
                    o.Invoke(nameof(Ready), o.standUpTime);
                    return End();
                default:
                    return false;
            }
        }
    }
}
