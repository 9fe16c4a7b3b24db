/*
 * Checks the box an attack sweeps in front of a fighter: where it sits, what it gathers and whom
 * it hits. Center and HalfExtents give the geometry, Collect fills a list with the colliders
 * overlapping that box on the chosen layers, and HitAll passes the attack on to those that can
 * take damage. The tests stand small posts in the world and compare the returned counts with the
 * hits their Victim components record.
 */
using System.Numerics;
using Ironvale.Engine.Core;
using Ironvale.Engine.Dynamics;
using Ironvale.Game.Fighters;
using Ironvale.Game.Fighters.Kit;
using Ironvale.Game.Testing;

namespace Ironvale.Game.Tests.Fighters.Kit;

public sealed class AttackBoxTests
{
    private readonly GameHarness _h = GameHarness.Create();
    /// <summary>
    /// Shared by the victims of one test, so it records the order of hits across all of them, which
    /// their separate Hits lists cannot show.
    /// </summary>
    private readonly List<string> _order = [];

    private sealed class Victim : Behaviour, IDamagable<DamageObject>
    {
        public List<string>? Order;
        public List<DamageObject> Hits { get; } = [];
        public void Hit(DamageObject attack)
        {
            Hits.Add(attack);
            Order?.Add(Name);
        }
    }

    /// <summary>
    /// The size of 1 is halved to 0.5 along x and y, while the depth comes from the hit range
    /// passed to the call.
    /// </summary>
    private static readonly DamageObject Jab = new(2, null) { CollSize = 1f, collDistance = 1.5f, collHeight = 1f };

    /// <summary>
    /// The collider reaches 0.1 to each side of its centre, so a post still overlaps a box whose
    /// face is less than that away. Without the Victim it can be collected but not hit.
    /// </summary>
    private SceneObject Post(string name, Vector3 at, string layer = "Enemy", bool damagable = true)
    {
        var o = new SceneObject(name) { Layer = Layers.NameToLayer(layer) };
        o.Transform.Position = at;
        o.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.2f, 0.2f, 0.2f));
        if (damagable) o.AddComponent<Victim>(v => v.Order = _order);
        return o;
    }

    [Theory]
    [InlineData(DIRECTION.Left, 1.5f)]
    [InlineData(DIRECTION.Right, -1.5f)]
    public void The_box_sits_in_front_at_the_attacks_height_as_deep_as_the_hit_range(DIRECTION dir, float dx)
    {
        var p = new Vector3(1f, 0f, 2f);
        // Facing Left means towards positive x, so the box moves from 1 to 2.5 for Left and to
        // -0.5 for Right.
        Assert.Equal(new Vector3(1f + dx, 1f, 2f), AttackBox.Center(p, dir, Jab));
        Assert.Equal(new Vector3(0.5f, 0.5f, 1.5f), AttackBox.HalfExtents(Jab, 3f));
    }

    /// <summary>
    /// The box covers x from 2 to 3, y from 0.5 to 1.5 and z from 0.5 to 3.5. Adding the post's 0.1
    /// puts the limits for its centre at 3.1, 1.6 and 3.6 on the far sides.
    /// </summary>
    public static TheoryData<Vector3, bool> Reach => new()
    {
        { new Vector3(2.5f, 1f, 2f), true },    // centre
        { new Vector3(3.05f, 1f, 2f), true },   // just inside the far face (0.5 + half the post)
        { new Vector3(3.2f, 1f, 2f), false },   // beyond reach
        { new Vector3(2.5f, 1.55f, 2f), true }, // top face
        { new Vector3(2.5f, 1.7f, 2f), false },
        { new Vector3(2.5f, 1f, 3.55f), true }, // depth from the hit range (3 → 1.5 each side)
        { new Vector3(2.5f, 1f, 3.7f), false },
        { new Vector3(-0.5f, 1f, 2f), false },  // behind the attacker
    };

    [Theory]
    [MemberData(nameof(Reach))]
    public void Only_what_overlaps_the_box_is_collected(Vector3 at, bool collected)
    {
        Post("Target", at);
        var found = new List<Collider>();
        int n = AttackBox.Collect(new Vector3(1f, 0f, 2f), DIRECTION.Left, Jab, 3f, Layers.GetMask("Enemy"), found);
        Assert.Equal(collected ? 1 : 0, n);
        Assert.Equal(n, found.Count);
    }

    [Fact]
    public void Every_damageable_in_the_box_is_hit_once_per_collider_in_query_order_others_are_skipped()
    {
        var a = Post("A", new Vector3(1.3f, 1f, 0f));
        Post("Wall", new Vector3(1.5f, 1f, 0f), damagable: false);
        var b = Post("B", new Vector3(1.7f, 1f, 0f));
        Post("Crate", new Vector3(1.5f, 1.2f, 0f), layer: "DestroyableObject");
        Post("Friend", new Vector3(1.5f, 0.8f, 0f), layer: "Player");
        // The null entry would show up in the results, or break reading the names, if Collect
        // added to the list without emptying it.
        var found = new List<Collider> { null! }; // cleared first
        AttackBox.Collect(Vector3.Zero, DIRECTION.Left, Jab, 2f, Layers.GetMask("Enemy", "DestroyableObject"), found);
        // Names are sorted here because the query's own order is not fixed by this test. The
        // Friend lies inside the box too but is kept out by the layer mask.
        Assert.Equal(["A", "B", "Crate", "Wall"], found.Select(c => c.Name).Order());
        int hits = AttackBox.HitAll(found, Jab);
        Assert.Equal(3, hits);
        // Hits must follow the order of the collected list, with the Wall dropped since it has
        // nothing to damage.
        Assert.Equal(found.Select(c => c.Name).Where(n => n != "Wall"), _order);
        Assert.Equal([Jab], a.GetComponent<Victim>()!.Hits);
        Assert.Equal([Jab], b.GetComponent<Victim>()!.Hits);
    }

    [Fact]
    public void The_attacker_itself_can_be_left_out()
    {
        var self = Post("Self", new Vector3(1.5f, 1f, 0f));
        var other = Post("Other", new Vector3(1.6f, 1f, 0f));
        var found = new List<Collider>();
        AttackBox.Collect(Vector3.Zero, DIRECTION.Left, Jab, 2f, Physics.AllLayers, found);
        // Both posts overlap the box on a mask of all layers, so only the exception keeps the
        // attacker from being hit, and it does not add to the count.
        Assert.Equal(1, AttackBox.HitAll(found, Jab, except: self));
        Assert.Empty(self.GetComponent<Victim>()!.Hits);
        Assert.Single(other.GetComponent<Victim>()!.Hits);
    }

    [Fact]
    public void A_crowd_larger_than_the_query_buffer_is_collected_whole()
    {
        // The posts stand from z = -0.9 to 0.855, all within the box's depth of 1 to each side, so
        // a total below 40 would mean that results were cut off.
        for (int i = 0; i < 40; i++) Post("P" + i, new Vector3(1.5f, 1f, -0.9f + (i * 0.045f)));
        var found = new List<Collider>();
        Assert.Equal(40, AttackBox.Collect(Vector3.Zero, DIRECTION.Left, Jab, 2f, Physics.AllLayers, found));
        Assert.Equal(40, AttackBox.HitAll(found, Jab));
    }
}
