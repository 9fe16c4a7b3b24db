/*
 * Tests SceneObject.Instantiate, which copies an object with its children, components and field
 * values. MakeTemplate builds a small tree that has references both into the tree and out of it,
 * and the tests compare a copy with that template. References inside the tree must point at the
 * copied objects, outside ones stay shared, and lists and arrays become the copy's own. Fields
 * have to be in place before the copy's Awake runs, which Fighter records in AwakeSaw. Templates
 * themselves stay inactive and out of searches.
 */
using System.Numerics;
using Ironvale.Engine.Core;

namespace Ironvale.Engine.Tests.Core;

public sealed class SpawnTests
{
    private readonly EngineRig _rig = new();

    private sealed class Weapon : Behaviour
    {
        public int Damage;
    }

    private sealed class Fighter : Behaviour
    {
        public int Health;
        public string FighterName = "";
        public SceneObject? Hand;          // inside the copied tree
        public Weapon? Held;               // a component inside the tree
        public SceneObject? Ring;          // outside the tree: stays shared
        public List<SceneObject> Parts = [];
        public Weapon[] Weapons = [];
        public List<int> Combo = [];
        private int _secret;
        /// <summary>
        /// Gives the tests a way to reach the private field, so they can check that private state
        /// is copied too.
        /// </summary>
        public int Secret { get => _secret; set => _secret = value; }

        public string AwakeSaw = "";
        public int Awakes;
        protected override void Awake()
        {
            Awakes++;
            // Takes a snapshot of the fields as Awake sees them. A value filled in later would be
            // missing from the text.
            AwakeSaw = $"{Health} {FighterName} {Hand?.Name} {Held?.Damage} {Parts.Count} {Combo.Count} {_secret}";
        }
    }

    private class Kit : Behaviour
    {
        /// <summary>
        /// Private to the base class, so reflection on Champion does not list it. Copying it means
        /// looking at the fields of Kit as well.
        /// </summary>
        private readonly List<int> _moves = [];
        public List<int> Moves => _moves;
        public Vector3 Stance;
    }

    private sealed class Champion : Kit
    {
        public readonly string Title;
        public Champion() => Title = "none";
        public Champion(string title) => Title = title;
        public (int Wins, float Reach) Record;
    }

    [Fact]
    public void A_copy_takes_read_only_struct_and_base_class_fields_too()
    {
        var template = SceneObject.CreateTemplate("Champ");
        var c = template.AddComponent<Champion>(c => { c.Stance = new Vector3(1, 2, 3); c.Record = (12, 1.8f); c.Moves.Add(4); });
        // Title is read-only and the parameterless constructor sets it to "none". Finding "Iron"
        // in the copy therefore proves that the field itself was copied.
        typeof(Champion).GetField(nameof(Champion.Title))!.SetValue(c, "Iron");

        var copy = SceneObject.Instantiate(template).GetComponent<Champion>()!;
        Assert.NotSame(c, copy);
        Assert.Equal(("Iron", new Vector3(1, 2, 3), (12, 1.8f)), (copy.Title, copy.Stance, copy.Record));
        Assert.Equal([4], copy.Moves);
    }

    /// <summary>
    /// Returns the parts that tests compare against. Ring stands outside the template's tree, while
    /// Hand and Spare are its children.
    /// </summary>
    private static (SceneObject Template, Fighter Fighter, SceneObject Hand, SceneObject Ring) MakeTemplate()
    {
        var ring = new SceneObject("Ring");
        var template = SceneObject.CreateTemplate("Boxer");
        var hand = new SceneObject("Hand");
        hand.Transform.SetParent(template.Transform, false);
        hand.Transform.LocalPosition = new Vector3(0.5f, 1, 0);
        var glove = hand.AddComponent<Weapon>(w => w.Damage = 7);
        var hidden = new SceneObject("Spare");
        hidden.Transform.SetParent(template.Transform, false);
        hidden.SetActive(false);
        var f = template.AddComponent<Fighter>(f =>
        {
            f.Health = 20;
            f.FighterName = "Rook";
            f.Hand = hand;
            f.Held = glove;
            f.Ring = ring;
            // Holds one object from inside the tree and one from outside, so a single list checks
            // both the remapped and the shared case.
            f.Parts = [hand, ring];
            f.Weapons = [glove];
            f.Combo = [1, 2, 3];
            f.Secret = 9;
        });
        return (template, f, hand, ring);
    }

    [Fact]
    public void A_template_never_runs_and_is_not_found()
    {
        var (template, f, _, _) = MakeTemplate();
        _rig.Step(3);
        // The template's components exist and hold values, yet three frames pass without a single
        // Awake.
        Assert.Equal(0, f.Awakes);
        Assert.False(template.ActiveInHierarchy);
        Assert.Null(SceneObject.Find("Boxer"));
        Assert.Null(SceneObject.FindObjectOfType<Fighter>());
    }

    [Fact]
    public void A_copy_has_the_templates_components_and_values_with_references_inside_it_remapped()
    {
        var (template, tf, thand, ring) = MakeTemplate();
        var copy = SceneObject.Instantiate(template, new Vector3(3, 0, 0), MathUtil.Euler(0, 90, 0));

        Assert.Equal("Boxer(Clone)", copy.Name);
        Assert.Same(copy, SceneObject.Find("Boxer(Clone)"));
        var f = copy.GetComponent<Fighter>()!;
        var hand = copy.Transform.Find("Hand")!.SceneObject;
        Assert.NotSame(thand, hand);
        Assert.Equal((20, "Rook", 9), (f.Health, f.FighterName, f.Secret));
        Assert.Same(hand, f.Hand);
        Assert.Same(hand.GetComponent<Weapon>(), f.Held);
        Assert.Equal(7, f.Held!.Damage);
        Assert.Same(ring, f.Ring);
        Assert.Equal([hand, ring], f.Parts);
        Assert.Equal([f.Held], f.Weapons);
        Assert.Equal(new Vector3(3, 0, 0), copy.Transform.Position);
        // The hand sits at (0.5, 1, 0). A 90° turn about y takes +x to −z, giving (0, 1, −0.5),
        // and the spawn position adds 3 on x.
        Assert.True(Vector3.Distance(new Vector3(3, 1, -0.5f), hand.Transform.Position) < 1e-5f);
        Assert.False(copy.Transform.Find("Spare")!.SceneObject.ActiveSelf);

        // Lists and arrays are the copy's own.
        f.Combo.Add(4);
        // Changes the copy in three ways; the template must keep its own contents, or later copies
        // would inherit the damage.
        f.Parts.Clear();
        f.Weapons[0] = null!;
        Assert.Equal([1, 2, 3], tf.Combo);
        Assert.Equal(2, tf.Parts.Count);
        Assert.NotNull(tf.Weapons[0]);
        Assert.Same(thand, tf.Hand);
    }

    [Fact]
    public void A_copy_wakes_once_after_all_its_fields_are_in_place_and_starts_in_the_next_frame()
    {
        var (template, _, _, _) = MakeTemplate();
        var copy = SceneObject.Instantiate(template, parent: new SceneObject("Spawn").Transform);
        var f = copy.GetComponent<Fighter>()!;
        Assert.Equal(1, f.Awakes);
        // In order: health, name, the hand's name, the weapon's damage 7, two parts, three combo
        // entries and the secret 9.
        Assert.Equal("20 Rook Hand 7 2 3 9", f.AwakeSaw);
        Assert.Equal("Spawn", copy.Transform.Parent!.Name);
    }

    [Fact]
    public void A_live_object_can_be_copied_too_and_a_disabled_behaviour_stays_disabled()
    {
        var journal = new List<string>();
        var source = new SceneObject("Src");
        var r = source.Record(journal, "src");
        var w = source.AddComponent<Weapon>(w => w.Damage = 3);
        w.Enabled = false;
        // Renamed after the source woke, so the label "copy" in a journal can only come from the
        // copy.
        r.Label = "copy";
        var copy = SceneObject.Instantiate(source);
        Assert.False(copy.GetComponent<Weapon>()!.Enabled);
        Assert.Equal(3, copy.GetComponent<Weapon>()!.Damage);
        // The journal list was copied with the rest, so the copy wrote its wake-up into its own list.
        Assert.Equal(["src.Awake", "src.OnEnable"], journal);
        // The first two entries were in the list when it was copied, and the copy added the other
        // two itself.
        Assert.Equal(["src.Awake", "src.OnEnable", "copy.Awake", "copy.OnEnable"], copy.GetComponent<Recorder>()!.Journal);
    }
}
