/*
 * Checks that bodies under gravity settle on a surface and stay put: dropped shapes, a walking
 * fighter and a stack of crates. The tests first run long enough for things to settle, then judge
 * the lowest and highest positions seen after each frame or the final state, so slow sinking and
 * jitter show up as well as plain errors.
 */
using System.Numerics;
using Ironvale.Engine.Core;
using Ironvale.Engine.Dynamics;
using Ironvale.Engine.Timing;

namespace Ironvale.Engine.Tests.Dynamics;

public class RestingTests
{
    public static TheoryData<string> Shapes => new() { "capsule", "sphere", "box" };

    /// <summary>Builds a body of the named shape whose lowest point is <paramref name="bottom"/> above the floor.</summary>
    private static (Rigidbody Body, float BottomOffset) Drop(PhysicsRig rig, string shape, float bottom)
    {
        // Adding BottomOffset to the body's Y gives its lowest point whatever the shape. The
        // capsule's position is already at its feet, while the sphere and the box are centred and
        // lie 0.5 and 0.4 lower.
        switch (shape)
        {
            case "capsule": return (PhysicsRig.Capsule("Body", new Vector3(1f, bottom, 2f)), 0f);
            case "sphere": return (PhysicsRig.Sphere("Body", new Vector3(1f, bottom + 0.5f, 2f)), -0.5f);
            default: return (PhysicsRig.Crate("Body", new Vector3(1f, bottom + 0.4f, 2f), new Vector3(0.8f)), -0.4f);
        }
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void A_dropped_body_comes_to_rest_on_the_floor_and_stays_there(string shape)
    {
        var rig = new PhysicsRig();
        // The floor's top is at 0.5 and the body starts 2 units above it. The fall takes about
        // 0.64 seconds, so over a second is left to settle.
        PhysicsRig.Floor(top: 0.5f);
        var (body, offset) = Drop(rig, shape, bottom: 2.5f);

        rig.Seconds(2);
        float rest = body.Position.Y + offset;
        Assert.InRange(rest, 0.5f - 1e-3f, 0.5f + 1e-3f);
        Assert.True(body.Velocity.Length() < 1e-3f, $"still moving at {body.Velocity}");

        // Several more seconds: no sinking and no jitter, frame by frame.
        float low = float.MaxValue, high = float.MinValue;
        // Sampling starts only after settling, so the fall itself does not widen the range.
        rig.Seconds(5, () =>
        {
            low = MathF.Min(low, body.Position.Y);
            high = MathF.Max(high, body.Position.Y);
        });
        Assert.True(high - low < 1e-4f, $"bounced between {low} and {high}");
        Assert.InRange(low + offset, 0.5f - 1e-3f, 0.5f + 1e-3f);
        Assert.Equal(1f, body.Position.X, 1e-4f);
        Assert.Equal(2f, body.Position.Z, 1e-4f);
    }

    /// <summary>Walks like the fighters do: velocity set every physics step with gravity added by hand.</summary>
    private sealed class Walker : Behaviour
    {
        public float SpeedX;

        protected override void FixedUpdate()
        {
            var rb = GetComponent<Rigidbody>()!;
            var v = rb.Velocity;
            // This gravity comes on top of the body's own, which stays on while walking. Contact
            // has to cancel the extra downward speed, about 0.2 per step, without the body
            // sinking.
            rb.Velocity = new Vector3(SpeedX, v.Y + (Physics.Gravity.Y * GameTime.FixedDeltaTime), 0f);
        }
    }

    [Fact]
    public void A_fighter_walking_by_velocity_stays_on_the_floor_and_reads_as_grounded()
    {
        var rig = new PhysicsRig();
        PhysicsRig.Floor();
        var body = PhysicsRig.Capsule("Fighter", new Vector3(0f, 0.01f, 0f));
        var walker = body.SceneObject.AddComponent<Walker>();
        var capsule = body.GetComponent<CapsuleCollider>()!;
        int ground = Layers.GetMask("Environment");
        bool Grounded()
        {
            var p = body.Position;
            // The probe's lower end sits 0.2 above the feet with a radius of 0.3, so it reaches
            // 0.1 below them. The ground mask keeps it from finding the fighter's own capsule.
            return Physics.CheckCapsule(p + capsule.Center, p + new Vector3(0f, capsule.Radius - 0.1f, 0f), capsule.Radius, ground);
        }

        // SpeedX is still 0 here, which lets the fighter drop the last 0.01 before measuring
        // starts.
        rig.Seconds(0.5);
        walker.SpeedX = 3f;
        float startX = body.Position.X;
        float lowest = float.MaxValue, highest = float.MinValue;
        bool alwaysGrounded = true;
        rig.Seconds(2, () =>
        {
            lowest = MathF.Min(lowest, body.Position.Y);
            highest = MathF.Max(highest, body.Position.Y);
            alwaysGrounded &= Grounded();
        });

        Assert.True(alwaysGrounded);
        Assert.InRange(lowest, -1e-3f, 1e-3f);
        Assert.InRange(highest, -1e-3f, 1e-3f);
        // A speed of 3 for 2 seconds gives 6; the margin also catches a floor that brakes the
        // walker.
        Assert.InRange(body.Position.X - startX, 5.8f, 6.2f);

        // Lifted clear of the floor by more than the probe's reach, it is airborne.
        body.UseGravity = false;
        walker.Enabled = false;
        body.Velocity = Vector3.Zero;
        // A lift of 0.2 exceeds the probe's reach of 0.1. No frame runs before the check, so the
        // position must count at once.
        body.Position += new Vector3(0f, 0.2f, 0f);
        Assert.False(Grounded());
    }

    [Fact]
    public void A_stack_of_crates_settles_without_sinking_into_each_other()
    {
        var rig = new PhysicsRig();
        PhysicsRig.Floor();
        var crates = new List<Rigidbody>();
        // Centres are 1.1 apart for crates 1 tall, leaving gaps of 0.1. The crates therefore land
        // on one another instead of starting in contact, and crate i should end at 0.5 + i.
        for (int i = 0; i < 4; i++) crates.Add(PhysicsRig.Crate("Crate" + i, new Vector3(0f, 0.5f + (i * 1.1f), 0f), Vector3.One));

        rig.Seconds(4);
        for (int i = 0; i < crates.Count; i++)
        {
            Assert.InRange(crates[i].Position.Y, 0.5f + i - 0.01f, 0.5f + i + 0.01f);
            Assert.True(crates[i].Velocity.Length() < 1e-2f, $"crate {i} moves at {crates[i].Velocity}");
        }
    }
}
