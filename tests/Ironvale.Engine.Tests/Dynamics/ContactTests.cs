/*
 * Checks how the physics world resolves contacts between solid bodies: pushing overlaps apart,
 * stopping fast movers, honouring frozen axes and ignored layers, and reporting landings. Apart
 * from the check of flag numbers, a test creates a PhysicsRig, places props with its static
 * builders, runs frames and then reads positions, velocities or Recorder logs. The builders take
 * no rig, so the rig is created before any prop. Drive and Mover are small behaviours that steer a
 * body from inside the physics step, one by velocity and one by MovePosition, so the solver has to
 * answer them again at each step.
 */
using System.Numerics;
using Ironvale.Engine.Core;
using Ironvale.Engine.Dynamics;

namespace Ironvale.Engine.Tests.Dynamics;

public class ContactTests
{
    /// <summary>Sets a fixed horizontal velocity every physics step, keeping the vertical one.</summary>
    private sealed class Drive : Behaviour
    {
        public Vector3 Velocity;

        /// <summary>
        /// The velocity is rewritten each step, so whatever the contact took away last time is put
        /// back and the body keeps pressing. Y is copied from the body so that gravity and floor
        /// contact still decide the height.
        /// </summary>
        protected override void FixedUpdate()
        {
            var rb = GetComponent<Rigidbody>()!;
            rb.Velocity = new Vector3(Velocity.X, rb.Velocity.Y, Velocity.Z);
        }
    }

    /// <summary>
    /// The velocity is set through the configure callback. The Y of v has no effect, because
    /// FixedUpdate keeps the body's own.
    /// </summary>
    private static Drive DriveAt(Rigidbody rb, Vector3 v) => rb.SceneObject.AddComponent<Drive>(d => d.Velocity = v);

    /// <summary>
    /// The flags decide what may still move. For example 120 is FreezePositionZ (8) plus
    /// FreezeRotation (112), so neither depth movement nor turning is left, while 0 leaves both
    /// free.
    /// </summary>
    [Theory]
    [InlineData(0, true, true)]
    [InlineData(120, false, false)]
    [InlineData((int)RigidbodyConstraints.FreezePositionZ, false, true)]
    [InlineData((int)RigidbodyConstraints.FreezeRotation, true, false)]
    public void Constraints_keep_frozen_axes_while_the_free_ones_move(int constraints, bool zMoves, bool turns)
    {
        var rig = new PhysicsRig();
        PhysicsRig.Floor();
        var body = PhysicsRig.Capsule("Enemy", new Vector3(0f, 1f, 0f), layer: Layers.Enemy);
        body.Constraints = (RigidbodyConstraints)constraints;
        // There is speed on all three axes and spin around all three, so a frozen axis has
        // something to suppress from the first step on.
        body.Velocity = new Vector3(2f, 3f, 1.5f);
        body.AngularVelocity = new Vector3(0.5f, 2f, 0.3f);
        // A slanted wall whose push has a depth component.
        var wall = PhysicsRig.StaticBox("Wall", new Vector3(2.5f, 1f, 0f), new Vector3(1f, 4f, 1f));
        // Turning the wall 30 degrees about Y gives its face normal a Z part. A body moving along
        // X is then pushed in depth by the contact as well, which a Z freeze must also withstand.
        wall.Transform.Rotation = MathUtil.Euler(0f, 30f, 0f);

        rig.Seconds(1.5);

        // X and Y are never frozen in these cases, so both must have left their start values of 0
        // and 1 by more than the tolerance.
        Assert.NotEqual(0f, body.Position.X, 1e-2f);
        Assert.NotEqual(1f, body.Position.Y, 1e-2f);
        Assert.Equal(zMoves, MathF.Abs(body.Position.Z) > 1e-3f);
        Assert.Equal(turns, MathUtil.Angle(body.Rotation, Quaternion.Identity) > 0.1f);
        // The comparison has no tolerance: a frozen axis must hold exactly zero velocity, not
        // merely a small one.
        if (!zMoves) Assert.Equal(0f, body.Velocity.Z);
    }

    [Fact]
    public void Constraint_flags_have_the_numbers_content_relies_on()
    {
        // The flags are cast from plain integers elsewhere in this class, so renumbering the enum
        // would silently change what such a number freezes. Position uses 2 + 4 + 8 = 14, rotation
        // the next three bits, 112, and together they give 126.
        Assert.Equal(120, (int)(RigidbodyConstraints.FreezePositionZ | RigidbodyConstraints.FreezeRotation));
        Assert.Equal(14, (int)RigidbodyConstraints.FreezePosition);
        Assert.Equal(112, (int)RigidbodyConstraints.FreezeRotation);
        Assert.Equal(126, (int)RigidbodyConstraints.FreezeAll);
    }

    [Theory]
    [InlineData(0.2f)]  // overlapping
    [InlineData(0f)]    // placed on the very same spot
    public void Two_fighters_push_apart_and_never_pass_through_each_other(float gap)
    {
        var rig = new PhysicsRig();
        PhysicsRig.Floor();
        var a = PhysicsRig.Capsule("Player", new Vector3(0f, 0f, 0f));
        var b = PhysicsRig.Capsule("Enemy", new Vector3(gap, 0f, 0f), layer: Layers.Enemy);
        // With rotation frozen the capsules stay upright, so the distance between their feet
        // equals the distance between their axes.
        a.Constraints = b.Constraints = RigidbodyConstraints.FreezeRotation;

        rig.Seconds(0.5);
        float apart = Vector3.Distance(a.Position, b.Position);
        // Two radii of 0.3 make 0.6 the touching distance. The upper bound of 0.7 catches a solver
        // that throws the pair apart instead of just separating them.
        Assert.InRange(apart, 0.6f - 1e-3f, 0.7f);
        Assert.InRange(a.Position.Y, -1e-3f, 1e-3f);
        Assert.InRange(b.Position.Y, -1e-3f, 1e-3f);

        // Now walk into each other hard; whoever is on the left stays on the left.
        bool aLeft = a.Position.X < b.Position.X;
        // The side is measured rather than assumed, because with a gap of 0 the starting positions
        // do not say who ends up on the left. The signs then send the two at each other, closing
        // at 8 units a second.
        DriveAt(a, new Vector3(aLeft ? 4f : -4f, 0f, 0f));
        DriveAt(b, new Vector3(aLeft ? -4f : 4f, 0f, 0f));
        float closest = float.MaxValue;
        bool swapped = false;
        // Both values are gathered after each frame, so a brief overlap or swap that is undone
        // before the end still fails the test.
        rig.Seconds(2, () =>
        {
            closest = MathF.Min(closest, Vector3.Distance(a.Position, b.Position));
            swapped |= (a.Position.X < b.Position.X) != aLeft;
        });
        Assert.False(swapped);
        Assert.True(closest > 0.6f - 1e-3f, $"came within {closest}");
    }

    [Theory]
    [InlineData(3f)]
    [InlineData(20f)]
    [InlineData(60f)]
    public void A_wall_blocks_a_body_driven_into_it_at_any_speed(float speed)
    {
        var rig = new PhysicsRig();
        PhysicsRig.Floor();
        // The wall is 0.2 thick. At speed 60 a fixed step of 0.02 covers 1.2 units, more than the
        // wall and the capsule's 0.6 width together, so testing only the end position of a step
        // would miss it.
        PhysicsRig.StaticBox("Rope", new Vector3(3f, 1f, 0f), new Vector3(0.2f, 2f, 6f));
        var body = PhysicsRig.Capsule("Player", new Vector3(0f, 0f, 0f));
        body.Constraints = RigidbodyConstraints.FreezeRotation;
        DriveAt(body, new Vector3(speed, 0f, 0f));

        float furthest = float.MinValue;
        // The maximum is kept over the run, since a body that went in and was pushed back out
        // would look correct at the end.
        rig.Seconds(1.5, () => furthest = MathF.Max(furthest, body.Position.X));

        // The rope's near face is at 2.9; the capsule's radius is 0.3.
        Assert.True(furthest <= 2.6f + 1e-3f, $"reached {furthest}");
        // The lower bound matters too: the body must rest against the wall and not be bounced
        // away. Even at speed 3 the 2.6 units take under 0.9 of the 1.5 seconds.
        Assert.InRange(body.Position.X, 2.6f - 1e-3f, 2.6f + 1e-3f);
        Assert.InRange(body.Position.Y, -1e-3f, 1e-3f);
    }

    /// <summary>Moves its kinematic body along x at a fixed speed through MovePosition.</summary>
    private sealed class Mover : Behaviour
    {
        public float Speed;
        /// <summary>
        /// Holds the X targets in the order they were requested; the test compares the last one
        /// with where the body ended.
        /// </summary>
        public List<float> Planned { get; } = [];

        protected override void FixedUpdate()
        {
            var rb = GetComponent<Rigidbody>()!;
            // The 0.02 is the fixed step length, so Speed comes out in units per second. The
            // target builds on the current position, so it must be reached in full for the last
            // plan and the final position to agree.
            var next = rb.Position + new Vector3(Speed * 0.02f, 0f, 0f);
            Planned.Add(next.X);
            rb.MovePosition(next);
        }
    }

    [Fact]
    public void A_kinematic_body_pushes_a_dynamic_one_and_keeps_its_own_path()
    {
        var rig = new PhysicsRig();
        PhysicsRig.Floor();
        // The pusher's front face starts at -1.5 and the fighter's near side at -0.3. At speed 2
        // that gap closes in 0.6 seconds, leaving about 1.4 seconds of pushing.
        var pusher = PhysicsRig.Crate("Pusher", new Vector3(-2f, 1f, 0f), new Vector3(1f, 2f, 2f), layer: Layers.Environment);
        pusher.IsKinematic = true;
        var mover = pusher.SceneObject.AddComponent<Mover>(m => m.Speed = 2f);
        var fighter = PhysicsRig.Capsule("Enemy", new Vector3(0f, 0f, 0f), layer: Layers.Enemy);
        fighter.Constraints = RigidbodyConstraints.FreezeRotation;

        rig.Seconds(2);

        // The pusher went exactly where it was told, at its own height, despite the fighter in the way.
        Assert.Equal(mover.Planned[^1], pusher.Position.X, 1e-4f);
        Assert.Equal(1f, pusher.Position.Y, 1e-5f);
        // Nothing here assigns a velocity to the pusher; it has to follow from the MovePosition
        // calls, 0.04 per step of 0.02.
        Assert.Equal(2f, pusher.Velocity.X, 1e-3f);
        // The fighter was pushed ahead of its face (x = pusher + 0.5 + radius 0.3) and stayed on the floor.
        Assert.InRange(fighter.Position.X, pusher.Position.X + 0.8f - 1e-3f, pusher.Position.X + 0.85f);
        Assert.InRange(fighter.Position.Y, -1e-3f, 1e-3f);
    }

    [Fact]
    public void Ignored_layer_pairs_pass_through_each_other_and_others_still_collide()
    {
        var rig = new PhysicsRig();
        PhysicsRig.Floor();
        rig.World.IgnoreLayerCollision(Layers.Player, Layers.Enemy);
        var a = PhysicsRig.Capsule("Player", new Vector3(0f, 0f, 0f));
        var b = PhysicsRig.Capsule("Enemy", new Vector3(0.2f, 0f, 0f), layer: Layers.Enemy);
        // The second pair has the same overlap of layers that are not ignored, and shows that the
        // setting affects only the named pair.
        var c = PhysicsRig.Capsule("Prop", new Vector3(10f, 0f, 0f), layer: Layers.Default);
        var d = PhysicsRig.Capsule("Enemy2", new Vector3(10.2f, 0f, 0f), layer: Layers.Enemy);

        rig.Seconds(0.5);

        // The layers are asked for in the opposite order to the one they were set in, because the
        // setting must be symmetric.
        Assert.True(rig.World.GetIgnoreLayerCollision(Layers.Enemy, Layers.Player));
        Assert.False(rig.World.GetIgnoreLayerCollision(Layers.Enemy, Layers.Default));
        Assert.Equal(0.2f, b.Position.X - a.Position.X, 1e-3f);
        Assert.True(d.Position.X - c.Position.X > 0.6f - 1e-3f);

        // The pair still overlaps when the rule is lifted, so the next steps must separate it
        // without any new approach.
        rig.World.IgnoreLayerCollision(Layers.Player, Layers.Enemy, ignore: false);
        rig.Seconds(0.5);
        Assert.True(b.Position.X - a.Position.X > 0.6f - 1e-3f);
    }

    [Fact]
    public void A_landing_reports_one_collision_to_both_sides_with_normal_and_speed()
    {
        var rig = new PhysicsRig();
        var floor = PhysicsRig.Floor();
        var floorLog = floor.AddComponent<Recorder>();
        var ball = PhysicsRig.Sphere("Ball", new Vector3(0f, 2.5f, 0f));
        var ballLog = ball.SceneObject.AddComponent<Recorder>();

        rig.Seconds(2);

        // The ball lands after about 0.64 seconds and lies on the floor for the rest of the run,
        // yet the lasting contact adds no second entry.
        Assert.Equal(["collide Floor"], ballLog.Events);
        Assert.Equal(["collide Ball"], floorLog.Events);
        var hit = ballLog.Collisions[0];
        // The normal points towards the side that receives the report: up for the ball, and down
        // in the floor's copy below.
        Assert.Equal(1f, hit.Normal.Y, 1e-4f);
        Assert.Equal(0f, hit.Point.Y, 0.02f);
        // Fallen 2 m: about 6.3 m/s, the floor's velocity relative to the ball points up.
        Assert.InRange(hit.RelativeVelocity.Y, 5.5f, 7f);
        Assert.Equal(-1f, floorLog.Collisions[0].Normal.Y, 1e-4f);
        Assert.Same(ball.GetComponent<SphereCollider>(), floorLog.Collisions[0].Collider);
    }

    [Theory]
    [InlineData("bounce")]
    [InlineData("re-enable")]
    public void Touching_again_after_a_break_is_a_new_collision(string how)
    {
        var rig = new PhysicsRig();
        PhysicsRig.Floor();
        var ball = PhysicsRig.Sphere("Ball", new Vector3(0f, 1f, 0f));
        var log = ball.SceneObject.AddComponent<Recorder>();
        rig.Seconds(1);
        Assert.Equal(["collide Floor"], log.Events);

        if (how == "bounce")
        {
            // A launch at 3 units a second keeps the ball in the air for roughly 0.6 seconds,
            // which ends the contact and leaves time to land again within the 1.5 seconds.
            ball.Velocity = new Vector3(0f, 3f, 0f);
        }
        else
        {
            var collider = ball.GetComponent<SphereCollider>()!;
            collider.Enabled = false;
            // Without a collider nothing would hold the ball up, so it is made kinematic to stay
            // in place. Both switches are turned back with no frame in between, so it never falls
            // while it has no shape.
            ball.IsKinematic = true;
            rig.Frames(3);
            ball.IsKinematic = false;
            collider.Enabled = true;
        }
        rig.Seconds(1.5);

        Assert.Equal(["collide Floor", "collide Floor"], log.Events);
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(0.6f, false)]
    public void Friction_stops_a_sliding_crate_only_when_asked_for(float friction, bool keepsSliding)
    {
        var rig = new PhysicsRig();
        PhysicsRig.Floor();
        // The centre at 0.5 puts the underside exactly on the floor, so no drop disturbs the
        // slide.
        var crate = PhysicsRig.Crate("Crate", new Vector3(0f, 0.5f, 0f), Vector3.One);
        crate.GetComponent<BoxCollider>()!.Friction = friction;
        crate.Velocity = new Vector3(3f, 0f, 0f);

        rig.Seconds(1.5);

        // With friction 0 the crate may lose less than 0.1 of its speed of 3, so resting contact
        // alone must not brake it.
        Assert.Equal(keepsSliding, crate.Velocity.X > 2.9f);
        if (!keepsSliding) Assert.Equal(0f, crate.Velocity.X, 1e-3f);
    }

    [Fact]
    public void A_heavier_body_gives_way_less_than_a_light_one()
    {
        var rig = new PhysicsRig();
        // Without gravity or a floor, overlap correction is the only thing that can move the
        // spheres.
        rig.World.Gravity = Vector3.Zero;
        var heavy = PhysicsRig.Sphere("Heavy", new Vector3(0f, 0f, 0f));
        var light = PhysicsRig.Sphere("Light", new Vector3(0.6f, 0f, 0f));
        heavy.Mass = 9f;

        rig.Frames(3);

        // Overlap 0.4 shared by inverse mass: the heavy one moves a tenth of it.
        Assert.Equal(-0.04f, heavy.Position.X, 1e-3f);
        Assert.Equal(0.96f, light.Position.X, 1e-3f);
    }
}
