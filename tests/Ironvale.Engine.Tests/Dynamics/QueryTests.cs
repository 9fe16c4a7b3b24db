/*
 * Checks the static Physics queries (overlaps, checks and rays) for layer masks, trigger handling,
 * reported hit data, odd input and scaled shapes. Mostly a test builds colliders and queries them
 * at once, without running a frame, so queries must see new or moved objects immediately. Finds
 * maps a query name to one prepared probe around the sphere that Target builds, which lets the
 * same test body run over many query kinds.
 */
using System.Numerics;
using Ironvale.Engine.Core;
using Ironvale.Engine.Diagnostics;
using Ironvale.Engine.Dynamics;

namespace Ironvale.Engine.Tests.Dynamics;

public class QueryTests
{
    /// <summary>
    /// A mask is one bit per layer number, so Enemy (9) becomes 1 &lt;&lt; 9.
    /// </summary>
    private static readonly int EnemyOnly = 1 << Layers.Enemy;
    private static readonly int PlayerOnly = 1 << Layers.Player;

    /// <summary>
    /// Pairs each of the nine query names with a mask that includes the target's layer and one that
    /// does not, giving 18 cases. The names are the keys of the switch in Finds.
    /// </summary>
    public static TheoryData<string, bool> QueriesAndMasks()
    {
        var data = new TheoryData<string, bool>();
        foreach (var q in new[] { "OverlapBox", "OverlapSphere", "OverlapCapsule", "CheckCapsule", "CheckSphere", "CheckBox", "Raycast", "RaycastAll", "OverlapBoxNonAlloc" })
        {
            data.Add(q, true);
            data.Add(q, false);
        }
        return data;
    }

    /// <summary>Runs the named query around a target sphere at (2, 1, 0) of radius 0.5; true when it reports the target.</summary>
    private static bool Finds(string query, Collider target, int mask, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        // This centre has to match the position set in Target, since the probes below are offsets
        // from it.
        var c = new Vector3(2f, 1f, 0f);
        switch (query)
        {
            // The box is centred 0.7 away with a half size of 0.25, so its near face lies at 0.45,
            // just inside the radius of 0.5.
            case "OverlapBox": return Physics.OverlapBox(c + new Vector3(0.7f, 0f, 0f), new Vector3(0.25f), Quaternion.Identity, mask, triggers).Contains(target);
            case "OverlapSphere": return Physics.OverlapSphere(c + new Vector3(0f, 0.8f, 0f), 0.35f, mask, triggers).Contains(target);
            // The capsule runs alongside the sphere at a distance of 0.7, and its radius of 0.25
            // brings its side to 0.45 from the centre.
            case "OverlapCapsule": return Physics.OverlapCapsule(c + new Vector3(-1f, 0f, 0.7f), c + new Vector3(1f, 0f, 0.7f), 0.25f, mask, triggers).Contains(target);
            // The lower end is 0.6 above the centre, which equals 0.5 + 0.1: bare touching has to
            // count. The Check queries return only a bool and cannot name the target, so the
            // result is meaningful only while no other collider is near.
            case "CheckCapsule": return Physics.CheckCapsule(c + new Vector3(0f, 0.6f, 0f), c + new Vector3(0f, 2f, 0f), 0.1f, mask, triggers);
            case "CheckSphere": return Physics.CheckSphere(c, 0.1f, mask, triggers);
            case "CheckBox": return Physics.CheckBox(c + new Vector3(0f, 0f, 0.6f), new Vector3(0.2f), Quaternion.Identity, mask, triggers);
            case "Raycast": return Physics.Raycast(new Vector3(0f, 1f, 0f), Vector3.UnitX, out var hit, 5f, mask, triggers) && hit.Collider == target;
            case "RaycastAll": return Physics.RaycastAll(new Vector3(2f, 5f, 0f), -Vector3.UnitY, 10f, mask, triggers).Any(h => h.Collider == target);
            default:
                var results = new Collider[4];
                // The call fills the caller's array and returns how many entries it wrote. Only
                // those are searched, as the remaining slots are still null.
                int n = Physics.OverlapBoxNonAlloc(c, new Vector3(0.1f), results, Quaternion.Identity, mask, triggers);
                return results.Take(n).Contains(target);
        }
    }

    private static SphereCollider Target(PhysicsRig rig, bool trigger = false)
    {
        var o = new SceneObject("Target") { Layer = Layers.Enemy };
        o.Transform.Position = new Vector3(2f, 1f, 0f);
        return o.AddComponent<SphereCollider>(s => { s.Radius = 0.5f; s.IsTrigger = trigger; });
    }

    [Theory]
    [MemberData(nameof(QueriesAndMasks))]
    public void Queries_find_a_collider_only_through_a_mask_that_holds_its_layer(string query, bool includeLayer)
    {
        var rig = new PhysicsRig();
        var target = Target(rig);

        Assert.Equal(includeLayer, Finds(query, target, includeLayer ? EnemyOnly | PlayerOnly : PlayerOnly));
        // The probes are placed to touch the target, not to swallow it: moved away they miss.
        target.Transform.Position += new Vector3(0f, 0f, 3f);
        // The mask now allows all layers, so only the distance of 3 can explain a miss. No frame
        // has run since the move, so the query must use the current transform.
        Assert.False(Finds(query, target, Physics.AllLayers));
    }

    [Theory]
    [InlineData("OverlapSphere")]
    [InlineData("CheckCapsule")]
    [InlineData("Raycast")]
    public void Queries_skip_triggers_unless_asked(string query)
    {
        var rig = new PhysicsRig();
        var target = Target(rig, trigger: true);

        Assert.False(Finds(query, target, Physics.AllLayers));
        Assert.True(Finds(query, target, Physics.AllLayers, QueryTriggerInteraction.Collide));
        // The world setting applies only to queries that leave the choice at UseGlobal. An
        // explicit Collide or Ignore wins over it, as the checks on both sides of this line show.
        rig.World.QueriesHitTriggers = true;
        Assert.True(Finds(query, target, Physics.AllLayers));
        Assert.False(Finds(query, target, Physics.AllLayers, QueryTriggerInteraction.Ignore));
    }

    /// <summary>
    /// A row holds a label, origin, direction, expected distance and expected normal. For the
    /// turned box the nearest corner lies at 20 - 1.4142 = 18.5858; at Z 0.3 the 45 degree face is
    /// 0.3 further on, at 18.8858, which is about 3.886 from the origin at 15. The last row has a
    /// direction of length 7, yet its distance stays 4, in world units.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, float, Vector3> Rays => new()
    {
        { "box from above", new Vector3(0.3f, 5f, -0.2f), -Vector3.UnitY, 4f, Vector3.UnitY },
        { "box from below", new Vector3(0.3f, -5f, 0.2f), Vector3.UnitY, 4f, -Vector3.UnitY },
        { "sphere from the side", new Vector3(-5f, 10f, 0f), Vector3.UnitX, 4f, -Vector3.UnitX },
        { "capsule side", new Vector3(10f, 0.5f, -5f), Vector3.UnitZ, 4.5f, -Vector3.UnitZ },
        { "capsule cap", new Vector3(10f, 6f, 0f), -Vector3.UnitY, 4f, Vector3.UnitY },
        { "turned box face", new Vector3(15f, 0f, 0.3f), Vector3.UnitX, 3.8854f, Vector3.Normalize(new Vector3(-1f, 0f, 1f)) },
        { "unnormalised direction", new Vector3(-5f, 10f, 0f), new Vector3(7f, 0f, 0f), 4f, -Vector3.UnitX },
    };

    [Theory]
    [MemberData(nameof(Rays))]
    public void A_ray_reports_distance_point_and_normal_of_what_it_meets(string what, Vector3 origin, Vector3 direction, float distance, Vector3 normal)
    {
        var rig = new PhysicsRig();
        // The four shapes stand about 10 units apart, so a ray from the table meets only the one
        // it is aimed at.
        PhysicsRig.StaticBox("Box", Vector3.Zero, new Vector3(2f, 2f, 2f));
        var sphere = new SceneObject("Sphere");
        sphere.Transform.Position = new Vector3(0f, 10f, 0f);
        sphere.AddComponent<SphereCollider>(s => s.Radius = 1f);
        var capsule = new SceneObject("Capsule");
        capsule.Transform.Position = new Vector3(10f, 0f, 0f);
        capsule.AddComponent<CapsuleCollider>(c => { c.Radius = 0.5f; c.Height = 4f; });
        var turned = PhysicsRig.StaticBox("Turned", new Vector3(20f, 0f, 0f), new Vector3(2f, 2f, 2f));
        turned.Transform.Rotation = MathUtil.Euler(0f, 45f, 0f);

        Assert.True(Physics.Raycast(origin, direction, out var hit), what);

        Assert.Equal(distance, hit.Distance, 1e-3f);
        // The point is checked along the unit direction, because the distance does not scale with
        // the length of the given one.
        var unit = Vector3.Normalize(direction);
        Assert.True(Vector3.Distance(origin + (unit * distance), hit.Point) < 1e-3f, $"point {hit.Point}");
        Assert.True(Vector3.Distance(normal, hit.Normal) < 1e-3f, $"normal {hit.Normal}");
        Assert.Same(hit.Collider.Transform, hit.Transform);
        // Cutting the ray 0.01 before the surface must lose the hit, which proves that the maximum
        // distance is respected and uses the same units as the reported one.
        Assert.False(Physics.Raycast(origin, direction, distance - 0.01f), "a shorter ray falls short");
    }

    [Fact]
    public void A_ray_passes_out_of_the_collider_it_starts_in_and_through_excluded_layers()
    {
        var rig = new PhysicsRig();
        var body = PhysicsRig.Capsule("Player", Vector3.Zero);
        var marker = PhysicsRig.StaticBox("Marker", new Vector3(0f, 1f, 6f), new Vector3(2f, 2f, 0.2f), Layers.Default);
        // The rope shares the Player layer with the capsule, so one mask can later remove both and
        // leave the marker as the first hit.
        var near = PhysicsRig.StaticBox("Rope", new Vector3(0f, 1f, 3f), new Vector3(2f, 2f, 0.2f), Layers.Player);
        var from = new Vector3(0f, 1f, 0f);

        // From inside its own capsule the first thing met is the rope, then the marker.
        Assert.True(Physics.Raycast(from, Vector3.UnitZ, out var first));
        Assert.Same(near.GetComponent<BoxCollider>(), first.Collider);
        // Bit 8 is the Player layer; inverting it keeps the other layers.
        Assert.True(Physics.Raycast(from, Vector3.UnitZ, out var past, float.PositiveInfinity, ~(1 << 8)));
        Assert.Same(marker.GetComponent<BoxCollider>(), past.Collider);

        var all = Physics.RaycastAll(from, Vector3.UnitZ);
        // The order is part of the check: hits come back from near to far.
        Assert.Equal(["Rope", "Marker"], all.Select(h => h.Collider.Name));
        Assert.DoesNotContain(all, h => h.Collider.AttachedRigidbody == body);
        var some = new RaycastHit[1];
        // The array has room for one, so the count is 1 although two colliders lie on the ray, and
        // the nearest is the one kept.
        Assert.Equal(1, Physics.RaycastNonAlloc(from, Vector3.UnitZ, some));
        Assert.Equal("Rope", some[0].Collider.Name);
    }

    [Fact]
    public void The_ignore_raycast_layer_is_skipped_by_default_masks_only()
    {
        var rig = new PhysicsRig();
        PhysicsRig.StaticBox("Hidden", Vector3.Zero, Vector3.One, Layers.IgnoreRaycast);

        // Without a mask a ray leaves this layer out, and naming AllLayers brings it back. The
        // overlap query at the end also has no mask but does find the box, so the two kinds of
        // query differ in their defaults.
        Assert.False(Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY));
        Assert.True(Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, 10f, Physics.AllLayers));
        Assert.Single(Physics.OverlapSphere(Vector3.Zero, 0.1f));
    }

    [Fact]
    public void A_turned_query_box_misses_what_the_unturned_one_would_touch()
    {
        var rig = new PhysicsRig();
        PhysicsRig.StaticBox("Post", new Vector3(1.2f, 0f, 0f), new Vector3(0.2f, 0.2f, 0.2f));
        // These are half sizes: the box reaches to X 1.2 and the post begins at 1.1. Turned 90
        // degrees about Y, the long side runs along Z and the reach in X drops to 0.1.
        var half = new Vector3(1.2f, 0.1f, 0.1f);

        Assert.Single(Physics.OverlapBox(Vector3.Zero, half));
        Assert.Empty(Physics.OverlapBox(Vector3.Zero, half, MathUtil.Euler(0f, 90f, 0f)));
        // An unset rotation counts as none.
        Assert.Single(Physics.OverlapBox(Vector3.Zero, half, default));
    }

    [Fact]
    public void Bad_query_input_finds_nothing_and_says_so_once()
    {
        var rig = new PhysicsRig();
        PhysicsRig.StaticBox("Box", Vector3.Zero, Vector3.One);

        Assert.False(Physics.Raycast(new Vector3(0f, 5f, 0f), Vector3.Zero));
        // The same bad ray is cast twice, so the single log entry expected below shows that
        // repeats are not logged again.
        Assert.False(Physics.Raycast(new Vector3(0f, 5f, 0f), Vector3.Zero));
        Assert.Empty(Physics.OverlapSphere(Vector3.Zero, -1f));
        Assert.Empty(Physics.OverlapBox(new Vector3(float.NaN), Vector3.One));

        Assert.Single(rig.Log.Entries, e => e.Message.Contains("a ray needs", StringComparison.Ordinal));
        // The negative radius and the NaN centre together may leave only one warning. The ray
        // message is filtered out so that it cannot be counted here.
        Assert.Single(rig.Log.Entries, e => e.Message.Contains("query", StringComparison.Ordinal) && e.Level == LogLevel.Warning && !e.Message.Contains("ray needs", StringComparison.Ordinal));
    }

    [Fact]
    public void Shapes_follow_their_object_scale_and_centre()
    {
        var rig = new PhysicsRig();
        var o = new SceneObject("Scaled");
        o.Transform.Position = new Vector3(0f, 2f, 0f);
        o.Transform.LocalScale = new Vector3(2f, 3f, 2f);
        // The scale of 3 in Y applies to height and centre: 1 * 3 = 3 tall, and 2 + 0.5 * 3 = 3.5
        // for the centre. The scale of 2 across gives the radius 0.25 * 2 = 0.5.
        var capsule = o.AddComponent<CapsuleCollider>(c => { c.Radius = 0.25f; c.Height = 1f; c.Center = new Vector3(0f, 0.5f, 0f); });

        // Radius 0.5 across, 3 tall, centre lifted by 1.5.
        var b = capsule.Bounds;
        Assert.True(Vector3.Distance(new Vector3(0f, 3.5f, 0f), b.Center) < 1e-4f, $"centre {b.Center}");
        Assert.True(Vector3.Distance(new Vector3(0.5f, 1.5f, 0.5f), b.Extents) < 1e-4f, $"extents {b.Extents}");
        Assert.True(Vector3.Distance(new Vector3(0.5f, 3.5f, 0f), capsule.ClosestPoint(new Vector3(4f, 3.5f, 0f))) < 1e-4f);

        capsule.Direction = 0;
        // Along X the length uses the X scale: 1 * 2 = 2, so half is 1. The radius takes the scale
        // of the axes now across it, 0.25 * 3 = 0.75. Bounds must follow the changed Direction
        // without a frame.
        Assert.True(Vector3.Distance(new Vector3(1f, 0.75f, 0.75f), capsule.Bounds.Extents) < 1e-4f, $"lying {capsule.Bounds.Extents}");
    }
}
