/*
 * Pins down when deferred destruction takes effect and what it spares. Objects made in a test land
 * in the rig's engine, which the field initialiser builds first, and recorders write their
 * lifecycle calls to the shared journal. Destroy only marks its target, so a test has to step the
 * rig before the object or component is gone.
 */
using Ironvale.Engine.Core;
using Ironvale.Engine.Timing;

namespace Ironvale.Engine.Tests.Core;

public sealed class DestroyTests
{
    private readonly EngineRig _rig = new();
    private readonly List<string> _j = [];

    [Fact]
    public void An_object_is_destroyed_with_its_children_at_the_end_of_the_frame()
    {
        var parent = new SceneObject("parent");
        var child = new SceneObject("child");
        child.Transform.SetParent(parent.Transform);
        parent.Record(_j);
        child.Record(_j);
        _rig.Step();
        // Drops the first frame's calls, so the counts below cover only the frame in which the
        // destruction happens.
        _j.Clear();

        SceneObject.Destroy(parent);
        SceneObject.Destroy(parent); // twice is harmless
        Assert.False(parent.IsDestroyed);
        Assert.True(SceneObject.IsAlive(child));
        _rig.Step();
        Assert.True(parent.IsDestroyed && child.IsDestroyed);
        Assert.False(SceneObject.IsAlive(parent));
        Assert.Equal(1, _j.Count(e => e == "parent.OnDestroy"));
        Assert.Equal(1, _j.Count(e => e == "child.OnDestroy"));
        Assert.Equal(["parent.Update", "child.Update"], _j.Where(e => e.EndsWith(".Update")).ToArray()); // last frame still ran
        _rig.Step();
        Assert.DoesNotContain(_j, e => e == "parent.Update" && _j.IndexOf(e) > _j.IndexOf("parent.OnDestroy"));
        Assert.Empty(_rig.Engine.Scenes.ActiveScene.Objects);
    }

    [Fact]
    public void A_delayed_destroy_waits_game_time_and_a_frozen_game_keeps_the_object()
    {
        var o = new SceneObject("o");
        SceneObject.Destroy(o, 0.5f);
        _rig.Step(29); // 0.483 s
        Assert.False(o.IsDestroyed);
        GameTime.TimeScale = 0f;
        _rig.Step(120);
        Assert.False(o.IsDestroyed);
        GameTime.TimeScale = 1f;
        // Frozen frames added nothing, so two more bring game time to 31/60 = 0.517 s, past the
        // 0.5 s delay without relying on frame 30 landing exactly on it.
        _rig.Step(2);
        Assert.True(o.IsDestroyed);
    }

    [Fact]
    public void Destroying_a_component_removes_only_that_component()
    {
        var o = new SceneObject("o");
        var a = o.Record(_j, "a");
        o.Record(_j, "b");
        SceneObject.Destroy(a);
        _rig.Step();
        Assert.True(a.IsDestroyed);
        Assert.False(o.IsDestroyed);
        Assert.Equal("b", o.GetComponent<Recorder>()!.Label);
        Assert.Contains("a.OnDestroy", _j);
        Assert.DoesNotContain("b.OnDestroy", _j);

        // Refusal is a logged error, not an exception, and the object lives on.
        SceneObject.Destroy(o.Transform);
        _rig.Step();
        Assert.Contains("cannot be destroyed", Assert.Single(_rig.Errors));
        Assert.False(o.IsDestroyed);
    }
}
