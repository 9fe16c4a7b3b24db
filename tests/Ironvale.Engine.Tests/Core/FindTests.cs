/*
 * Covers the lookups for objects and components: by name, path and tag, through children and
 * parents, and by type over the loaded scenes. The tests build small trees, then switch parts off
 * or destroy them to show what a search skips. Objects register with the current engine, so the
 * rig has to exist before the first one is made, even in tests that step no frame. Markers carry
 * an Id so that result order can be compared.
 */
using Ironvale.Engine.Core;

namespace Ironvale.Engine.Tests.Core;

public sealed class FindTests
{
    private readonly EngineRig _rig = new();

    private sealed class Marker : Behaviour
    {
        public string Id = "";
    }

    private static SceneObject Child(SceneObject parent, string name)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent.Transform, false);
        return o;
    }

    [Fact]
    public void Objects_are_found_by_name_path_and_tag_when_active()
    {
        var ring = new SceneObject("Ring");
        var corner = Child(ring, "Corner");
        var post = Child(corner, "Post");
        var player = new SceneObject("Fighter") { Tag = "Player" };
        var enemy = new SceneObject("Fighter") { Tag = "Enemy" };
        var enemy2 = new SceneObject("Other") { Tag = "Enemy" };
        var kept = new SceneObject("Coordinator");
        SceneObject.KeepAcrossLoads(kept);

        Assert.Same(player, SceneObject.Find("Fighter")); // first of that name
        Assert.Same(post, SceneObject.Find("Post"));
        Assert.Same(post, SceneObject.Find("Ring/Corner/Post"));
        Assert.Null(SceneObject.Find("Corner/Post/Missing"));
        // A path has to name the levels in between: Post sits under Corner, so leaving Corner out
        // finds nothing.
        Assert.Null(SceneObject.Find("Ring/Post"));
        Assert.Same(kept, SceneObject.Find("Coordinator"));
        Assert.Same(player, SceneObject.FindWithTag("Player"));
        Assert.Equal([enemy, enemy2], SceneObject.FindAllWithTag("Enemy"));
        Assert.Null(SceneObject.FindWithTag("GameSettings"));

        // Post's own flag is still on; it drops out of both the name and the path search because
        // an ancestor is inactive.
        corner.SetActive(false);
        Assert.Null(SceneObject.Find("Post"));
        Assert.Null(SceneObject.Find("Ring/Corner/Post"));
        enemy.SetActive(false);
        Assert.Equal([enemy2], SceneObject.FindAllWithTag("Enemy"));

        SceneObject.Destroy(enemy2);
        Assert.Same(enemy2, SceneObject.FindWithTag("Enemy")); // still there until the end of the frame
        // After this frame enemy2 is gone, and enemy still exists but is inactive, so the tag
        // search has no match left.
        _rig.Step();
        Assert.Null(SceneObject.FindWithTag("Enemy"));
    }

    [Fact]
    public void Components_are_found_on_children_depth_first_and_on_parents()
    {
        var root = new SceneObject("root");
        var a = Child(root, "a");
        var a1 = Child(a, "a1");
        var b = Child(root, "b");
        var ma1 = a1.AddComponent<Marker>(m => m.Id = "a1");
        var mb = b.AddComponent<Marker>(m => m.Id = "b");
        var mb2 = b.AddComponent<Marker>(m => m.Id = "b2");

        Assert.Same(ma1, root.GetComponentInChildren<Marker>());
        // Depth first means the whole of a's branch comes before b: a1, then b, b2. Going level by
        // level would give b, b2, a1.
        Assert.Equal(["a1", "b", "b2"], root.GetComponentsInChildren<Marker>().Select(m => m.Id));
        Assert.Equal([mb, mb2], b.GetComponents<Marker>());
        Assert.Same(mb, b.GetComponent<Marker>());
        Assert.Null(root.GetComponent<Marker>());
        // Neither a nor root has a Marker yet, and the one below on a1 does not count when
        // searching upwards.
        Assert.Null(a.GetComponentInParent<Marker>());

        var top = root.AddComponent<Marker>(m => m.Id = "root");
        Assert.Same(ma1, a1.GetComponentInParent<Marker>()); // its own comes first
        Assert.Same(top, a.GetComponentInParent<Marker>());

        a.SetActive(false);
        Assert.Equal(["root", "b", "b2"], root.GetComponentsInChildren<Marker>().Select(m => m.Id));
        Assert.Equal(["root", "a1", "b", "b2"], root.GetComponentsInChildren<Marker>(includeInactive: true).Select(m => m.Id));
        // The inactive object is itself the start of the search, and still its branch yields
        // nothing unless inactive ones are asked for.
        Assert.Null(a.GetComponentInChildren<Marker>());
        Assert.Same(ma1, a.GetComponentInChildren<Marker>(includeInactive: true));
    }

    [Fact]
    public void Objects_of_a_type_are_found_across_loaded_scenes()
    {
        var m1 = new SceneObject("x").AddComponent<Marker>(m => m.Id = "1");
        var hiddenObj = new SceneObject("y");
        var m2 = hiddenObj.AddComponent<Marker>(m => m.Id = "2");
        hiddenObj.SetActive(false);
        var keptObj = new SceneObject("z");
        var m3 = keptObj.AddComponent<Marker>(m => m.Id = "3");
        SceneObject.KeepAcrossLoads(keptObj);

        Assert.Same(m1, SceneObject.FindObjectOfType<Marker>());
        // Hidden m2 is skipped, while m3 is still found although its object is kept across loads.
        Assert.Equal([m1, m3], SceneObject.FindObjectsOfType<Marker>());
        Assert.Equal([m1, m2, m3], SceneObject.FindObjectsOfType<Marker>(includeInactive: true));
    }
}
