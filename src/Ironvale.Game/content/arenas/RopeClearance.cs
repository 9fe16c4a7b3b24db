using System.Numerics;
using Ironvale.Engine.Core;
using Ironvale.Engine.Dynamics;
using Ironvale.Game.Content.Animation;
using Ironvale.Game.Content.Fighters;
using Ironvale.Game.Fighters;
using Ironvale.Game.Fighters.Enemy;

namespace Ironvale.Game.Content.Arenas;

/// <summary>
/// A fighter knocked down next to the ropes would lie with its head and shoulders out under them, as the
/// walls stop only its body: while a fighter is thrown, lies or gets up, its body slides towards the ring's
/// middle for as long as its head is nearer the ropes than <see cref="HeadRoom"/>.
/// </summary>
public sealed class RopeClearance : Behaviour
{
    /// <summary>How far inside the ropes' line a floored fighter's head stays.</summary>
    public const float HeadRoom = 0.3f;

    /// <summary>Metres per second the body slides in by while its head is too near the ropes.</summary>
    public const float SlideSpeed = 6f;

    private const float Limit = RingBuilder.RopeHalf - HeadRoom;

    private readonly SceneObject?[] _fighters = new SceneObject?[2];
    private readonly Transform?[] _heads = new Transform?[2];
    private int _lookAgain;

    /// <inheritdoc />
    protected override void FixedUpdate()
    {
        // The fighters are looked up again now and then: a round's reload or a new opponent replaces them.
        bool look = --_lookAgain <= 0;
        if (look) _lookAgain = 50;
        for (int i = 0; i < _fighters.Length; i++)
        {
            var f = _fighters[i];
            if (look || f is null || f.IsDestroyed)
            {
                _fighters[i] = f = SceneObject.FindWithTag(RingKeeper.Tags[i]);
                _heads[i] = f?.GetComponentInChildren<FighterRig>()?.Bone(FighterBones.Head);
            }
            var head = _heads[i];
            if (f is null || f.IsDestroyed || head is null || head.IsDestroyed || !head.SceneObject.ActiveInHierarchy || !Floored(f)) continue;
            var p = head.Position;
            float step = SlideSpeed * Engine.Timing.GameTime.FixedDeltaTime;
            var move = new Vector3(Inward(p.X, step), 0f, Inward(p.Z, step));
            if (move == Vector3.Zero) continue;
            f.Transform.Position += move;
            // Nor does it keep flying or sliding out towards the ropes.
            var body = f.GetComponent<Rigidbody>();
            if (body is null) continue;
            var v = body.Velocity;
            if (move.X != 0f && MathF.Sign(v.X) == -MathF.Sign(move.X)) v.X = 0f;
            if (move.Z != 0f && MathF.Sign(v.Z) == -MathF.Sign(move.Z)) v.Z = 0f;
            body.Velocity = v;
        }
    }

    /// <summary>The way back inside along one axis, at most <paramref name="step"/>; zero while inside.</summary>
    private static float Inward(float at, float step)
    {
        float excess = MathF.Abs(at) - Limit;
        return excess > 0f ? -MathF.Sign(at) * MathF.Min(excess, step) : 0f;
    }

    /// <summary>Thrown, on the floor, getting up or knocked out: the moments a fighter is not on its feet.</summary>
    private static bool Floored(SceneObject fighter)
    {
        var state = fighter.GetComponent<UnitState>()?.currentState ?? fighter.GetComponent<EnemyActions>()?.enemyState;
        return state is UNITSTATE.KNOCKDOWN or UNITSTATE.KNOCKDOWNGROUNDED or UNITSTATE.GROUNDHIT or UNITSTATE.STANDUP or UNITSTATE.DEATH;
    }
}
