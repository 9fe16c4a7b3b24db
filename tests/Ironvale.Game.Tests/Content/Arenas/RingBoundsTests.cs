using System.Numerics;
using Ironvale.Engine.Core;
using Ironvale.Engine.Diagnostics;
using Ironvale.Engine.Dynamics;
using Ironvale.Game.Combos;
using Ironvale.Game.Content.Arenas;
using Ironvale.Game.Core;

namespace Ironvale.Game.Tests.Content.Arenas;

/// <summary>Nothing leaves the ring: walls at the ropes' line on every side, and a catch for whatever still gets out.</summary>
public sealed class RingBoundsTests : IDisposable
{
    public void Dispose() => GameStatics.Reset();

    private static Rigidbody Fighter(string tag, Vector3 at, Vector3 velocity)
    {
        var o = new SceneObject(tag) { Tag = tag, Layer = tag == "Player" ? Layers.Player : Layers.Enemy };
        o.Transform.Position = at;
        var body = o.AddComponent<Rigidbody>(b =>
        {
            b.UseGravity = true;
            b.Constraints = RigidbodyConstraints.FreezeRotation;
            b.Mass = 70f;
        });
        o.AddComponent<CapsuleCollider>(c =>
        {
            c.Height = 1.8f;
            c.Radius = 0.3f;
            c.Center = new Vector3(0, 0.9f, 0);
        });
        body.Velocity = velocity;
        return body;
    }

    public static TheoryData<int, Vector3> Launches()
    {
        var data = new TheoryData<int, Vector3>();
        // A run-up jump kick clears 3 m; a knockdown launch throws hard along the axis or across it.
        Vector3[] throws = [new(6f, 9f, 0f), new(-6f, 9f, 0f), new(0f, 9f, 9f), new(0f, 9f, -9f), new(14f, 14f, 6f), new(-6f, 16f, -14f)];
        foreach (var mode in new[] { 1, 2, 3 })
        {
            foreach (var v in throws) data.Add(mode, v);
        }
        return data;
    }

    [Theory, MemberData(nameof(Launches))]
    public void A_launched_fighter_stays_inside_the_ropes_in_every_mode(int mode, Vector3 velocity)
    {
        var f = ArenaFixture.Build(new ArenaOptions { ShownMode = mode });
        var body = Fighter("Enemy", new Vector3(0f, 0.05f, 0f), velocity);
        float highest = 0f;
        for (int i = 0; i < 240; i++)
        {
            f.Harness.Step();
            var p = body.Transform.Position;
            highest = MathF.Max(highest, p.Y);
            Assert.InRange(MathF.Abs(p.X), 0f, RingBuilder.RopeHalf);
            Assert.InRange(MathF.Abs(p.Z), 0f, RingBuilder.RopeHalf);
        }
        Assert.True(highest > 3.26f, $"the launch rose only {highest} m");
        Assert.InRange(body.Transform.Position.Y, -0.05f, 0.1f);
        // The walls keep the fighters in; the catch had nothing to do.
        Assert.DoesNotContain(f.Harness.Log.Entries, e => e.Message.Contains("left the ring", StringComparison.Ordinal));
    }

    public static TheoryData<string, Vector3> Escapes => new()
    {
        { "Player", new Vector3(1f, -66_553f, 0f) },
        { "Enemy", new Vector3(2f, -3f, 0.5f) },
        { "Enemy", new Vector3(9f, 0f, 0f) },
        { "Player", new Vector3(-2f, 0.4f, -7f) },
        { "Enemy", new Vector3(float.NaN, 1f, 0f) },
    };

    [Theory, MemberData(nameof(Escapes))]
    public void A_fighter_below_the_canvas_or_outside_the_ring_is_put_back_standing_inside_with_one_line(string tag, Vector3 at)
    {
        var f = ArenaFixture.Build();
        var body = Fighter(tag, new Vector3(0f, 0f, 0f), Vector3.Zero);
        f.Harness.Step();
        body.Transform.Position = at;
        body.Velocity = new Vector3(3f, -40f, 2f);
        f.Harness.Step();

        var p = body.Transform.Position;
        Assert.InRange(p.X, -RingBuilder.RopeHalf, RingBuilder.RopeHalf);
        Assert.InRange(p.Z, -RingBuilder.RopeHalf, RingBuilder.RopeHalf);
        Assert.Equal(0f, p.Y);
        Assert.Equal(Vector3.Zero, body.Velocity);
        var line = Assert.Single(f.Harness.Log.Entries, e => e.Message.Contains("left the ring", StringComparison.Ordinal));
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains(tag, line.Message);
        f.Harness.Step(30);
        Assert.Single(f.Harness.Log.Entries, e => e.Message.Contains("left the ring", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_fighter_held_off_the_fight_line_with_its_depth_frozen_is_brought_back_to_it(bool depthFrozen)
    {
        // Seen in play: a combo's end left the player 2.5 m off the line with its depth frozen, the opponent on
        // the line with 1 health, neither able to reach the other, and the round never ended.
        var f = ArenaFixture.Build();
        var body = Fighter("Player", new Vector3(1f, 0f, -2.54f), Vector3.Zero);
        if (depthFrozen) body.Constraints |= RigidbodyConstraints.FreezePositionZ;
        f.Harness.Step(RingKeeper.OffLineFrames / 2);
        Assert.Equal(-2.54f, body.Transform.Position.Z, 0.01f);
        f.Harness.Step(RingKeeper.OffLineFrames);

        var lines = f.Harness.Log.Entries.Where(e => e.Message.Contains("fight line", StringComparison.Ordinal)).ToList();
        if (!depthFrozen)
        {
            // A fighter that can walk in depth walks back by itself.
            Assert.Equal(-2.54f, body.Transform.Position.Z, 0.01f);
            Assert.Empty(lines);
            return;
        }
        Assert.Equal(0f, body.Transform.Position.Z);
        Assert.Equal(1f, body.Transform.Position.X, 0.01f);
        Assert.Single(lines);
    }

    [Fact]
    public void A_fighter_held_still_in_the_air_is_put_back_on_the_canvas()
    {
        // Seen in play once in a thousand matches: the player hung at 3 m, jumping, for the rest of the match.
        var f = ArenaFixture.Build();
        var body = Fighter("Player", new Vector3(-3f, 3.05f, 2.4f), Vector3.Zero);
        body.UseGravity = false;
        f.Harness.Run(RingKeeper.StuckInAirSeconds / 2);
        Assert.Equal(3.05f, body.Transform.Position.Y, 0.01f);
        f.Harness.Run(RingKeeper.StuckInAirSeconds);

        Assert.Equal(0f, body.Transform.Position.Y);
        Assert.Equal(-3f, body.Transform.Position.X, 0.01f);
        Assert.Single(f.Harness.Log.Entries, e => e.Message.Contains("in the air", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("Player", "Enemy", -1f)]
    [InlineData("Enemy", "Player", 1f)]
    public void A_fighter_come_down_on_the_others_head_against_the_ropes_slides_off_it(string top, string under, float side)
    {
        // Seen in play: a jump kick landed the player on the opponent's head at the ropes; both capsules pinned
        // by the wall, the player lay there with no floor under it, in the air for the rest of the round.
        var f = ArenaFixture.Build();
        var below = Fighter(under, new Vector3(side * 3.45f, 0f, 0f), Vector3.Zero);
        below.Constraints |= RigidbodyConstraints.FreezePositionZ;
        f.Harness.Run(0.5);
        var on = Fighter(top, below.Transform.Position + new Vector3(0f, 1.85f, 0f), new Vector3(side * 2f, 0f, 0f));
        on.Constraints |= RigidbodyConstraints.FreezePositionZ;
        f.Harness.Run(2);

        Assert.InRange(on.Transform.Position.Y, -0.05f, 0.1f);
        Assert.True(MathF.Abs(on.Transform.Position.X - below.Transform.Position.X) >= 0.55f, $"still on top: {on.Transform.Position} over {below.Transform.Position}");
        Assert.InRange(MathF.Abs(on.Transform.Position.X), 0f, RingBuilder.RopeHalf);
        // Off by the ring's own rule at once, not by the safety net's put-back.
        Assert.DoesNotContain(f.Harness.Log.Entries, e => e.Message.Contains("in the air", StringComparison.Ordinal));
    }

    [Fact]
    public void A_fighter_a_running_combo_holds_in_the_air_is_left_where_the_combo_put_it()
    {
        // A combo begun at a jump's top holds the body there while the combo models play on the canvas.
        var f = ArenaFixture.Build();
        var combos = new SceneObject("Combos").AddComponent<ComboManager>();
        var body = Fighter("Player", new Vector3(-1f, 3.05f, 0f), Vector3.Zero);
        f.Harness.Step();
        combos.isComboOver = false;
        body.IsKinematic = true;
        f.Harness.Run(RingKeeper.StuckInAirSeconds * 1.5);
        Assert.Equal(3.05f, body.Transform.Position.Y, 0.01f);

        // Still held once the combo is over: that is a stuck fighter again.
        combos.isComboOver = true;
        f.Harness.Run(RingKeeper.StuckInAirSeconds * 1.5);
        Assert.Equal(0f, body.Transform.Position.Y);
        Assert.Single(f.Harness.Log.Entries, e => e.Message.Contains("in the air", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_direction_detectors_ray_passes_the_walls_across_the_view(int mode)
    {
        ArenaFixture.Build(new ArenaOptions { ShownMode = mode });
        Assert.True(Physics.Raycast(new Vector3(0f, 1f, 0f), -Vector3.UnitZ, out var hit, float.PositiveInfinity, DirectionDetect.RayMask, QueryTriggerInteraction.Collide));
        Assert.Equal(ArenaBuilder.ForwardTag, hit.Collider!.SceneObject.Tag);
    }
}
