/*
 * Checks rigid bodies through PhysicsRig, which supplies the world, ready-made shapes and a log.
 * Tests that need exact arithmetic call World.Step with a chosen step length; those that depend on
 * scene work, such as destroying objects, advance whole frames with Frames or Seconds. The floor's
 * top lies at height 0, so a ball of radius 0.5 or a unit box comes to rest with its centre at
 * 0.5, a figure many checks rely on.
 */
using System.Numerics;
using Ironvale.Engine.Core;
using Ironvale.Engine.Diagnostics;
using Ironvale.Engine.Dynamics;

namespace Ironvale.Engine.Tests.Dynamics;

public class BodyTests
{
    /// <summary>
    /// With a push of 4, mass 2 and a step of 0.02: Force gives 4 / 2 × 0.02 = 0.04, Acceleration
    /// leaves out the mass and gives 0.08, Impulse leaves out the step and gives 2, and
    /// VelocityChange leaves out both and gives 4.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 0.04f)]
    [InlineData(ForceMode.Acceleration, 0.08f)]
    [InlineData(ForceMode.Impulse, 2f)]
    [InlineData(ForceMode.VelocityChange, 4f)]
    public void Force_modes_change_velocity_by_mass_and_step_as_named(ForceMode mode, float expected)
    {
        var rig = new PhysicsRig();
        var body = PhysicsRig.Sphere("Ball", Vector3.Zero);
        body.UseGravity = false;
        body.Mass = 2f;

        body.AddForce(new Vector3(4f, 0f, 0f), mode);
        rig.World.Step(0.02f);
        Assert.Equal(expected, body.Velocity.X, 1e-5f);

        // Applied once: the next step keeps the velocity.
        rig.World.Step(0.02f);
        Assert.Equal(expected, body.Velocity.X, 1e-5f);
        // Two steps of 0.02 both move the body at the new velocity, so velocity is updated before
        // position. The other order would lose the first step and give only half of this.
        Assert.Equal(expected * 0.04f, body.Position.X, 1e-5f);
    }

    [Fact]
    public void Drag_slows_and_gravity_is_settable()
    {
        var rig = new PhysicsRig();
        var body = PhysicsRig.Sphere("Ball", Vector3.Zero);
        rig.World.Gravity = new Vector3(0f, 0f, 5f);
        Assert.Equal(new Vector3(0f, 0f, 5f), Physics.Gravity);

        rig.World.Step(0.5f);
        Assert.Equal(2.5f, body.Velocity.Z, 1e-5f);
        // Gravity is added before the division by drag. The other way round would give 2.5 / 2 +
        // 2.5 = 3.75.
        body.Drag = 2f;
        rig.World.Step(0.5f);
        Assert.Equal(2.5f, body.Velocity.Z, 1e-5f);  // (2.5 + 2.5) / (1 + 2 × 0.5)
    }

    [Fact]
    public void Copies_of_a_template_body_simulate_on_their_own()
    {
        var rig = new PhysicsRig();
        PhysicsRig.Floor();
        var template = SceneObject.CreateTemplate("Crate");
        template.AddComponent<Rigidbody>(rb => rb.Mass = 3f);
        template.AddComponent<BoxCollider>();

        var first = SceneObject.Instantiate(template, new Vector3(0f, 3f, 0f));
        var second = SceneObject.Instantiate(template, new Vector3(5f, 1f, 0f));
        Assert.Equal(2, rig.World.BodyCount);
        // The floor and the two copies. The template's own body and collider are not counted, as
        // it never enters the world.
        Assert.Equal(3, rig.World.ColliderCount);

        rig.Seconds(2);
        Assert.Equal(0.5f, first.Transform.Position.Y, 1e-3f);
        Assert.Equal(0.5f, second.Transform.Position.Y, 1e-3f);
        Assert.Equal(3f, first.GetComponent<Rigidbody>()!.Mass);

        SceneObject.Destroy(first);
        rig.Frames(1);
        Assert.Equal(1, rig.World.BodyCount);
        // Removing the first body must not upset the second: a velocity set after the removal
        // still has to reach the right body and lift it off the floor.
        second.GetComponent<Rigidbody>()!.Velocity = new Vector3(0f, 4f, 0f);
        rig.Frames(6);
        Assert.True(second.Transform.Position.Y > 0.6f);
        Assert.Equal(-1, template.GetComponent<Rigidbody>()!._slot);
    }

    [Fact]
    public void A_body_added_later_takes_its_colliders_and_a_collider_moved_under_a_body_follows_it()
    {
        var rig = new PhysicsRig();
        PhysicsRig.Floor();
        var o = new SceneObject("Late");
        o.Transform.Position = new Vector3(0f, 2f, 0f);
        o.AddComponent<SphereCollider>();
        rig.Seconds(0.5);
        // A collider without a body is static, so it hangs at exactly 2 although nothing holds it
        // up.
        Assert.Equal(2f, o.Transform.Position.Y);

        var body = o.AddComponent<Rigidbody>();
        var hat = new SceneObject("Hat");
        hat.Transform.Position = new Vector3(0f, 4f, 0f);
        hat.AddComponent<SphereCollider>(s => s.Radius = 0.2f);
        // Keeps the world position, so the hat stays 2 above the ball's centre. Its collider joins
        // the body, and the pair falls as one: 0.5 and 2.5 at rest.
        hat.Transform.SetParent(o.Transform, true);
        rig.Seconds(2);

        Assert.Equal(0.5f, o.Transform.Position.Y, 1e-3f);
        Assert.Same(body, hat.GetComponent<SphereCollider>()!.AttachedRigidbody);
        Assert.Equal(2.5f, hat.Transform.Position.Y, 1e-3f);
    }

    [Fact]
    public void A_sleeping_body_rests_until_moved_or_left_without_support()
    {
        var rig = new PhysicsRig();
        var floor = PhysicsRig.Floor();
        var ball = PhysicsRig.Sphere("Ball", new Vector3(0f, 0.5f, 0f));
        rig.Seconds(0.5);

        ball.Sleep();
        rig.Seconds(0.5);
        Assert.True(ball.IsSleeping);
        Assert.Equal(0.5f, ball.Position.Y, 1e-4f);

        // Assigning a velocity wakes the body at once, before any step runs.
        ball.Velocity = new Vector3(1f, 0f, 0f);
        Assert.False(ball.IsSleeping);
        rig.Seconds(0.5);
        Assert.True(ball.Position.X > 0.4f);

        ball.Sleep();
        rig.Frames(3);
        // Nothing touches the ball here; the world itself has to notice that the support is gone
        // and wake it. Ending below 0 shows that it fell past the floor's old surface.
        floor.SetActive(false);
        rig.Seconds(0.5);
        Assert.False(ball.IsSleeping);
        Assert.True(ball.Position.Y < 0f);
    }

    [Fact]
    public void A_kinematic_body_ignores_gravity_and_forces_and_a_dynamic_move_is_resolved()
    {
        var rig = new PhysicsRig();
        PhysicsRig.Floor();
        var platform = PhysicsRig.Crate("Platform", new Vector3(0f, 3f, 0f), Vector3.One);
        platform.IsKinematic = true;
        platform.AddForce(new Vector3(0f, 100f, 0f), ForceMode.VelocityChange);
        var ball = PhysicsRig.Sphere("Ball", new Vector3(5f, 3f, 0f));

        // Placed half into the floor: the move happens, then the floor pushes it out.
        ball.MovePosition(new Vector3(5f, 0.25f, 0f));
        rig.Seconds(1);

        Assert.Equal(3f, platform.Position.Y);
        Assert.Equal(Vector3.Zero, platform.Velocity);
        Assert.Equal(0.5f, ball.Position.Y, 1e-3f);
    }

    [Fact]
    public void Bad_values_are_refused_with_a_warning_and_the_body_keeps_working()
    {
        var rig = new PhysicsRig();
        PhysicsRig.Floor();
        var body = PhysicsRig.Capsule("Fighter", new Vector3(0f, 1f, 0f));
        var capsule = body.GetComponent<CapsuleCollider>()!;

        // Six bad values in a row, each refused with one warning while the old value stays, which
        // gives the count of 6 at the end. A NaN or infinity let through would spread into the
        // position on the next step.
        body.Mass = -1f;
        body.Velocity = new Vector3(float.NaN, 0f, 0f);
        body.AddForce(new Vector3(float.PositiveInfinity, 0f, 0f));
        body.Drag = -3f;
        capsule.Direction = 5;
        capsule.Radius = -0.2f;
        rig.Seconds(1);

        Assert.Equal(1f, body.Mass);
        Assert.Equal(0f, body.Drag);
        Assert.Equal(1, capsule.Direction);
        Assert.Equal(0.3f, capsule.Radius);
        // This body's position is at its feet, so it rests at 0 and not at half its height.
        Assert.Equal(0f, body.Position.Y, 1e-3f);
        Assert.Equal(0f, body.Position.X, 1e-4f);
        Assert.Equal(6, rig.Log.Entries.Count(e => e.Level == LogLevel.Warning));
    }

    [Fact]
    public void The_world_lets_go_of_colliders_that_left()
    {
        var rig = new PhysicsRig();
        // The crate is made in a separate method so that no local variable here refers to its
        // collider and keeps it alive.
        var gone = AddAndRemoveCrate(rig);
        rig.World.Step(0.02f);

        GC.Collect();
        GC.WaitForPendingFinalizers();
        // The first pass may only queue objects for finalization; the second can reclaim them once
        // their finalizers have run.
        GC.Collect();
        Assert.False(gone.IsAlive);
        // Keeps the world reachable up to this point. Otherwise the collector could take the whole
        // rig, and the collider would vanish with it, proving nothing.
        GC.KeepAlive(rig);
    }

    private static WeakReference AddAndRemoveCrate(PhysicsRig rig)
    {
        var crate = PhysicsRig.Crate("Crate", Vector3.Zero, Vector3.One);
        var collider = crate.GetComponent<BoxCollider>()!;
        // One step with the crate present, so the world has really worked with its collider before
        // it goes.
        rig.World.Step(0.02f);
        SceneObject.Destroy(crate.SceneObject);
        rig.Frames(1);
        Assert.True(collider.IsDestroyed);
        return new WeakReference(collider);
    }

    [Fact]
    public void A_resting_crowd_steps_without_allocating()
    {
        var rig = new PhysicsRig();
        PhysicsRig.Floor();
        foreach (var x in new[] { -6f, 6f })
        {
            PhysicsRig.StaticBox("RopeX", new Vector3(x, 1f, 0f), new Vector3(0.2f, 2f, 12f));
            PhysicsRig.StaticBox("RopeZ", new Vector3(0f, 1f, x), new Vector3(12f, 2f, 0.2f));
        }
        var zone = PhysicsRig.StaticBox("Zone", Vector3.Zero, new Vector3(4f, 2f, 4f), trigger: true);
        zone.AddComponent<Recorder>();
        // Five pairs to a row, five rows, 2 apart. Fighter 23 stands in the second pair as the
        // right one: x = −4.5 + 2 + 0.55 = −1.95, z = −4 + 4 = 0. Partners are 0.55 apart while
        // two radii make 0.6, so they overlap slightly and press against each other.
        for (int i = 0; i < 50; i++)
        {
            // Pairs of fighters leaning on each other, so contacts and triggers are live too.
            var feet = new Vector3(-4.5f + (i % 10 / 2 * 2f) + (i % 2 * 0.55f), 0f, -4f + (i / 10 * 2f));
            PhysicsRig.Capsule("Fighter" + i, feet).Constraints = RigidbodyConstraints.FreezeRotation;
        }
        // Lets the crowd settle and the buffers grow to their working size, so that the measured
        // steps show the steady state only.
        for (int i = 0; i < 200; i++) rig.World.Step(0.02f);

        long allocated = SteadyState.BytesAllocatedBy(() =>
        {
            for (int i = 0; i < 100; i++) rig.World.Step(0.02f);
        });

        Assert.Equal(0, allocated);
        Assert.Equal(50, rig.World.BodyCount);
        // The zone reaches |x|, |z| ≤ 2.3 with the capsules' radius: five columns by three rows stand in it.
        Assert.Equal(15, zone.GetComponent<Recorder>()!.Events.Count);
    }
}
