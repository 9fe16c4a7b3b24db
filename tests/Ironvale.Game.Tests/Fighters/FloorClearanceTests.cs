using System.Numerics;
using Ironvale.Game.Content.Animation;
using Ironvale.Game.Content.Arenas;
using Ironvale.Game.Content.Fighters;
using Ironvale.Game.Core;
using Ironvale.Game.Fighters;
using Ironvale.Game.Testing;
using Xunit.Abstractions;

namespace Ironvale.Game.Tests.Fighters;

/// <summary>A fighter knocked down near the ropes lies inside them, head and all.</summary>
public sealed class FloorClearanceTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>How far inside the ropes' line the head's centre stays at least: about the head's own size.</summary>
    private const float HeadRoom = 0.15f;

    [Theory]
    [InlineData(1, true)]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(3, false)]
    public void A_fighter_floored_next_to_a_corner_keeps_its_head_inside_the_ropes(int mode, bool player)
    {
        var h = GameHarness.CreateFight(mode, 0, 0);
        Assert.True(h.RunToFight());
        var f = h.Fight;
        f.EnemyAI.Enabled = false;
        h.Run(0.5);
        // The floored one stands a little inside the corner, the other between it and the ring's middle.
        var victim = player ? f.Player : f.Enemy;
        var other = player ? f.Enemy : f.Player;
        float z = mode == 1 ? 2.6f : 0f;
        victim.Transform.Position = new Vector3(2.7f, 0f, z);
        other.Transform.Position = new Vector3(1.5f, 0f, z);
        h.Run(0.2);

        var blow = new DamageObject(1, other) { knockDown = true, DefenceOverride = true, collHeight = 1.2f };
        if (player) f.Combat.Hit(blow);
        else f.EnemyAI.Hit(blow);
        Assert.True(h.RunUntil(() => State(h, player) == UNITSTATE.KNOCKDOWN, 0.5), "the blow should knock down");

        var head = victim.GetComponentInChildren<FighterRig>()!.Bone(FighterBones.Head)!;
        float worst = 0f;
        h.RunUntil(() =>
        {
            var p = head.Position;
            worst = MathF.Max(worst, MathF.Max(MathF.Abs(p.X), MathF.Abs(p.Z)));
            return State(h, player) is UNITSTATE.STANDUP or UNITSTATE.IDLE;
        }, 6);
        output.WriteLine($"mode {mode}, {(player ? "player" : "opponent")}: head at most {worst:0.00} m from the middle; ropes at {RingBuilder.RopeHalf}");
        Assert.InRange(worst, 0f, RingBuilder.RopeHalf - HeadRoom);
    }

    private static UNITSTATE State(GameHarness h, bool player) => player ? h.Fight.PlayerState : h.Fight.EnemyAI.enemyState;

    public void Dispose()
    {
        GameStatics.Reset();
        GC.SuppressFinalize(this);
    }
}
