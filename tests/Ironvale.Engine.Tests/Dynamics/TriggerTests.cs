/*
 * Checks enter and exit reports for trigger volumes: who hears them, how often, and what happens
 * when a collider, body or volume disappears in between. Tests place a zone at the origin or a
 * thin target in a path, attach Recorders to the sides of interest, run frames and compare the
 * event lists. Those lists must match exactly, so a duplicate, missing or misordered report fails.
 * Gravity is switched off for the moving bodies, so their paths are straight and timings can be
 * worked out from speed alone.
 */
using System.Numerics;
using Ironvale.Engine.Core;
using Ironvale.Engine.Diagnostics;
using Ironvale.Engine.Dynamics;

namespace Ironvale.Engine.Tests.Dynamics;

public class TriggerTests
{
    /// <summary>A trigger volume at the origin and a weightless ball heading through it along x.</summary>
    private static (SceneObject Zone, Recorder ZoneLog, Rigidbody Ball, Recorder BallLog) ZoneAndBall(PhysicsRig rig, float speed)
    {
        // The zone spans -1 to 1 and the ball's radius is 0.25, so they touch while the ball's
        // centre is between -1.25 and 1.25. From -3 that is after 1.75 units of travel and until
        // 4.25.
        var zone = PhysicsRig.StaticBox("Zone", Vector3.Zero, new Vector3(2f, 2f, 2f), Layers.Default, trigger: true);
        var zoneLog = zone.AddComponent<Recorder>();
        var ball = PhysicsRig.Sphere("Ball", new Vector3(-3f, 0f, 0f), 0.25f);
        ball.UseGravity = false;
        ball.Velocity = new Vector3(speed, 0f, 0f);
        var ballLog = ball.SceneObject.AddComponent<Recorder>();
        return (zone, zoneLog, ball, ballLog);
    }

    [Fact]
    public void A_body_passing_through_a_volume_enters_and_exits_once_on_both_sides()
    {
        var rig = new PhysicsRig();
        var (_, zoneLog, ball, ballLog) = ZoneAndBall(rig, 3f);

        // At speed 3 the ball enters after about 0.58 seconds and leaves after about 1.42. The
        // three checks, at 0.5, 1 and 2.5 seconds, therefore fall before, inside and after the
        // zone.
        rig.Seconds(0.5);
        Assert.Empty(zoneLog.Events);
        rig.Seconds(0.5);
        Assert.Equal(["enter Ball"], zoneLog.Events);
        Assert.Equal(["enter Zone"], ballLog.Events);
        rig.Seconds(1.5);
        Assert.Equal(["enter Ball", "exit Ball"], zoneLog.Events);
        Assert.Equal(["enter Zone", "exit Zone"], ballLog.Events);
        // A trigger never blocks.
        Assert.Equal(3f, ball.Velocity.X, 1e-4f);
    }

    [Fact]
    public void Reports_reach_the_body_object_when_the_collider_sits_on_a_child()
    {
        var rig = new PhysicsRig();
        PhysicsRig.StaticBox("Zone", Vector3.Zero, new Vector3(2f, 2f, 2f), Layers.Default, trigger: true);
        var root = new SceneObject("Fighter");
        // The fighter starts 5 above the zone, so the enter can only come from the later move to
        // the origin.
        root.Transform.Position = new Vector3(0f, 5f, 0f);
        var body = root.AddComponent<Rigidbody>(rb => rb.UseGravity = false);
        var rootLog = root.AddComponent<Recorder>();
        var hips = new SceneObject("Hips");
        // The collider sits on the child and the body on the parent, so the pair has to be found
        // through the hierarchy.
        hips.Transform.SetParent(root.Transform, false);
        hips.AddComponent<SphereCollider>(c => c.Radius = 0.3f);
        var hipsLog = hips.AddComponent<Recorder>();

        body.MovePosition(Vector3.Zero);
        rig.Frames(3);

        // One overlap is reported once to the body's object and once to the collider's own object,
        // not twice to either.
        Assert.Equal(["enter Zone"], rootLog.Events);
        Assert.Equal(["enter Zone"], hipsLog.Events);
        Assert.Same(body, hips.GetComponent<SphereCollider>()!.AttachedRigidbody);
    }

    /// <summary>
    /// These labels select the cases of the switch in the test below; "destroy body" is the one
    /// handled by its default branch.
    /// </summary>
    public static TheoryData<string> Removals => new()
    {
        "disable collider", "deactivate object", "destroy object", "destroy collider", "destroy body",
    };

    [Theory]
    [MemberData(nameof(Removals))]
    public void A_collider_that_goes_away_inside_a_volume_exits_it(string removal)
    {
        var rig = new PhysicsRig();
        var zone = PhysicsRig.StaticBox("Zone", Vector3.Zero, new Vector3(2f, 2f, 2f), Layers.Default, trigger: true);
        var zoneLog = zone.AddComponent<Recorder>();
        var ball = PhysicsRig.Sphere("Ball", Vector3.Zero, 0.25f);
        ball.UseGravity = false;
        rig.Frames(3);
        Assert.Equal(["enter Ball"], zoneLog.Events);

        var collider = ball.GetComponent<SphereCollider>()!;
        // The ball is already inside, and it never moves out: the exit has to come from its
        // removal alone.
        switch (removal)
        {
            case "disable collider": collider.Enabled = false; break;
            case "deactivate object": ball.SceneObject.SetActive(false); break;
            case "destroy object": SceneObject.Destroy(ball.SceneObject); break;
            case "destroy collider": SceneObject.Destroy(collider); break;
            default:
                // Without a body both sides are static and no longer report each other.
                SceneObject.Destroy(ball);
                break;
        }
        rig.Frames(6);

        // The Recorder builds "exit Ball" from the other collider's name, so that name must still
        // be readable when the exit is delivered, even after the object was destroyed.
        Assert.Equal(["enter Ball", "exit Ball"], zoneLog.Events);
        // Gone for good: no enter again later.
        rig.Frames(6);
        Assert.Equal(2, zoneLog.Events.Count);
    }

    [Fact]
    public void A_volume_switched_off_tells_the_collider_inside_and_its_own_object()
    {
        var rig = new PhysicsRig();
        var zone = PhysicsRig.StaticBox("Zone", Vector3.Zero, new Vector3(2f, 2f, 2f), Layers.Default, trigger: true);
        var zoneLog = zone.AddComponent<Recorder>();
        var ball = PhysicsRig.Sphere("Ball", Vector3.Zero, 0.25f);
        ball.UseGravity = false;
        var ballLog = ball.SceneObject.AddComponent<Recorder>();
        rig.Frames(3);

        // Only the box collider is switched off. The zone object and its Recorder stay active,
        // which is why the zone can still hear its own exit.
        zone.GetComponent<BoxCollider>()!.Enabled = false;
        rig.Frames(3);

        Assert.Equal(["enter Zone", "exit Zone"], ballLog.Events);
        Assert.Equal(["enter Ball", "exit Ball"], zoneLog.Events);
    }

    [Fact]
    public void Each_collider_of_a_fighter_enters_and_leaves_on_its_own()
    {
        var rig = new PhysicsRig();
        var zone = PhysicsRig.StaticBox("Zone", Vector3.Zero, new Vector3(2f, 2f, 2f), Layers.Default, trigger: true);
        var zoneLog = zone.AddComponent<Recorder>();
        var root = new SceneObject("Fighter");
        root.AddComponent<Rigidbody>(rb => rb.UseGravity = false);
        var parts = new List<SceneObject>();
        // Both parts sit at the origin under one body, so they overlap the zone from the start.
        // The final check also fixes the order of their enters, Body before Feet.
        foreach (var name in new[] { "Body", "Feet" })
        {
            var part = new SceneObject(name);
            part.Transform.SetParent(root.Transform, false);
            part.AddComponent<SphereCollider>(c => c.Radius = 0.2f);
            parts.Add(part);
        }
        rig.Frames(3);
        // Only one part leaves. Feet must stay inside without a new enter or an exit, although it
        // shares the body.
        parts[0].SetActive(false);
        rig.Frames(3);

        Assert.Equal(["enter Body", "enter Feet", "exit Body"], zoneLog.Events);
    }

    [Fact]
    public void Static_pairs_stay_silent_and_trigger_pairs_with_a_body_report()
    {
        var rig = new PhysicsRig();
        var zone = PhysicsRig.StaticBox("Zone", Vector3.Zero, new Vector3(2f, 2f, 2f), Layers.Default, trigger: true);
        var zoneLog = zone.AddComponent<Recorder>();
        // The post and the marker overlap the zone but have no body, one solid and the other a
        // trigger, so neither may show up in the zone's log.
        PhysicsRig.StaticBox("Post", Vector3.Zero, new Vector3(0.5f, 3f, 0.5f));
        PhysicsRig.StaticBox("Marker", Vector3.Zero, new Vector3(0.2f, 0.2f, 0.2f), trigger: true);
        var shot = PhysicsRig.Sphere("Shot", new Vector3(0.5f, 0f, 0f), 0.2f);
        shot.UseGravity = false;
        // Two triggers meet here; the body on the shot is what makes this pair report.
        shot.GetComponent<SphereCollider>()!.IsTrigger = true;

        rig.Frames(3);

        Assert.Equal(["enter Shot"], zoneLog.Events);
    }

    [Fact]
    public void A_trigger_body_flies_through_solid_colliders_and_reports_each()
    {
        var rig = new PhysicsRig();
        var post = PhysicsRig.StaticBox("Post", new Vector3(2f, 0f, 0f), new Vector3(0.5f, 3f, 0.5f));
        // The Recorder is on the solid post, to show that the solid side also receives trigger
        // reports.
        var postLog = post.AddComponent<Recorder>();
        var shot = PhysicsRig.Sphere("Shot", Vector3.Zero, 0.2f);
        shot.UseGravity = false;
        shot.GetComponent<SphereCollider>()!.IsTrigger = true;
        shot.Velocity = new Vector3(4f, 0f, 0f);

        rig.Seconds(1.5);

        // 4 units a second for 1.5 seconds gives 6, well past the post at 2, so nothing held the
        // shot up.
        Assert.Equal(6f, shot.Position.X, 0.1f);
        Assert.Equal(4f, shot.Velocity.X);
        Assert.Equal(["enter Shot", "exit Shot"], postLog.Events);
    }

    [Fact]
    public void A_fast_small_shot_does_not_skip_a_thin_volume()
    {
        var rig = new PhysicsRig();
        // With the shot's radius of 0.05 added, the board can be touched only while the centre is
        // between 2.17 and 2.37. Steps of 0.6 put the centre at 1.8 and then 2.4, on either side
        // of that range.
        var board = PhysicsRig.StaticBox("Board", new Vector3(2.27f, 0f, 0f), new Vector3(0.1f, 2f, 2f), trigger: true);
        var boardLog = board.AddComponent<Recorder>();
        var shot = PhysicsRig.Sphere("Shot", Vector3.Zero, 0.05f);
        shot.UseGravity = false;
        shot.Velocity = new Vector3(30f, 0f, 0f);

        rig.Seconds(0.5);

        // 0.6 per step against a volume 0.2 deep (with the shot's radius): only sub-steps can see it.
        Assert.Equal(["enter Shot", "exit Shot"], boardLog.Events);
    }

    private sealed class Faulty : Behaviour
    {
        protected internal override void OnTriggerEnter(Collider other) => throw new InvalidOperationException("broken handler");
    }

    [Fact]
    public void A_handler_that_fails_is_logged_and_the_others_still_hear()
    {
        // Rethrowing is turned off so that the handler's exception ends in the log instead of in
        // the test.
        var rig = new PhysicsRig(rethrow: false);
        var zone = PhysicsRig.StaticBox("Zone", Vector3.Zero, new Vector3(2f, 2f, 2f), Layers.Default, trigger: true);
        // The failing handler is added ahead of the Recorder on the same object, so the Recorder's
        // entry shows that the exception did not stop delivery.
        zone.AddComponent<Faulty>();
        var zoneLog = zone.AddComponent<Recorder>();
        var ball = PhysicsRig.Sphere("Ball", Vector3.Zero, 0.25f);
        ball.UseGravity = false;
        var ballLog = ball.SceneObject.AddComponent<Recorder>();

        rig.Frames(3);

        Assert.True(rig.Log.Contains("Faulty.OnTriggerEnter on 'Zone' failed", LogLevel.Error));
        Assert.Equal(["enter Ball"], zoneLog.Events);
        Assert.Equal(["enter Zone"], ballLog.Events);
    }

    [Fact]
    public void Disabled_behaviours_hear_nothing()
    {
        var rig = new PhysicsRig();
        // At speed 6 the ball has left the zone after about 0.71 seconds, so both reports fall
        // within the one second run.
        var (zone, zoneLog, _, _) = ZoneAndBall(rig, 6f);
        zoneLog.Enabled = false;
        // A second, enabled Recorder on the same object proves that reports were sent, so the
        // empty list of the first is due to its being disabled.
        var listening = zone.AddComponent<Recorder>();

        rig.Seconds(1);

        Assert.Empty(zoneLog.Events);
        Assert.Equal(["enter Ball", "exit Ball"], listening.Events);
    }
}
