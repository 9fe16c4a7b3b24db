/*
 * Covers the scene triggers and small helpers around the combo. InsideManager turns trigger
 * contacts into the isPlayerInside and isEnemyInside flags that ComboManager reads,
 * DirectionDetect casts a ray along its forward axis and keeps a sign in dir, and OnScript and
 * OffGameObj hide another object. The tests build the objects by hand, move or toggle them, then
 * step the harness so that physics and scheduled calls can run.
 */
using System.Numerics;
using Ironvale.Engine.Core;
using Ironvale.Engine.Dynamics;
using Ironvale.Game.Combos;
using Ironvale.Game.Testing;

namespace Ironvale.Game.Tests.Combos;

public sealed class RingZoneTests
{
    /// <summary>
    /// The field initializer runs before the constructor body, so the ComboManager is already
    /// running when the zone is added.
    /// </summary>
    private readonly ComboRig _rig = new();

    public RingZoneTests()
    {
        var zone = new SceneObject("RingZone");
        // Centred on the origin, the box reaches from -1 to 1 on each axis; a walker at x = 5 with
        // radius 0.2 is clear of it.
        zone.AddComponent<BoxCollider>(c =>
        {
            c.Size = new Vector3(2f, 2f, 2f);
            c.IsTrigger = true;
        });
        zone.AddComponent<InsideManager>();
    }

    private static SceneObject Walker(string tag, float x)
    {
        var o = new SceneObject(tag + "Walker") { Tag = tag };
        o.Transform.Position = new Vector3(x, 0f, 0f);
        // Kinematic and without gravity, the walker stays where the test puts it.
        o.AddComponent<Rigidbody>(b =>
        {
            b.UseGravity = false;
            b.IsKinematic = true;
        });
        o.AddComponent<SphereCollider>(c => c.Radius = 0.2f);
        return o;
    }

    private void MoveTo(SceneObject o, float x)
    {
        o.Transform.Position = new Vector3(x, 0f, 0f);
        _rig.H.Step(2);
    }

    [Theory]
    [InlineData("Player", true, false)]
    [InlineData("Enemy", false, true)]
    [InlineData("Untagged", false, false)]
    [InlineData("Weapon", false, false)]
    public void Entering_and_leaving_sets_and_clears_the_flag_of_the_tag(string tag, bool player, bool enemy)
    {
        var w = Walker(tag, 5f);
        // Lets the walker be seen outside first, so that the move to 0 counts as an entry.
        _rig.H.Step(2);
        MoveTo(w, 0f);
        Assert.Equal(player, _rig.M.isPlayerInside);
        Assert.Equal(enemy, _rig.M.isEnemyInside);
        MoveTo(w, 5f);
        Assert.False(_rig.M.isPlayerInside || _rig.M.isEnemyInside);
    }

    /// <summary>
    /// The flag is a plain on/off value and not a count of colliders: the exit of one clears it
    /// although the other still stands at -0.3, inside the zone.
    /// </summary>
    [Fact]
    public void One_of_a_fighter_s_colliders_leaving_reports_the_fighter_outside()
    {
        var a = Walker("Player", 5f);
        var b = Walker("Player", 5f);
        _rig.H.Step(2);
        MoveTo(a, 0.3f);
        MoveTo(b, -0.3f);
        Assert.True(_rig.M.isPlayerInside);
        MoveTo(a, 5f);
        Assert.False(_rig.M.isPlayerInside);
    }

    /// <summary>
    /// One fighter inside is enough to withdraw the offer, while a request is refused only when
    /// both are inside.
    /// </summary>
    [Fact]
    public void Inside_the_zone_no_combo_is_offered()
    {
        _rig.Offering();
        _rig.H.Step();
        Assert.True(_rig.F.ComboButton.ActiveSelf);
        var w = Walker("Enemy", 5f);
        _rig.H.Step(2);
        MoveTo(w, 0f);
        Assert.False(_rig.F.ComboButton.ActiveSelf);
    }
}

public sealed class DirectionDetectTests
{
    private readonly GameHarness _h = GameHarness.Create(new GameHarnessOptions { RethrowFaults = true });

    /// <summary>
    /// A plate 4 wide and high and 0.2 thick, facing along z, so a ray from the origin along z
    /// meets it at z - 0.1.
    /// </summary>
    private static SceneObject Marker(string tag, float z, int layer = Layers.Default, bool trigger = true)
    {
        var o = new SceneObject(tag + "Marker") { Tag = tag, Layer = layer };
        o.Transform.Position = new Vector3(0f, 0f, z);
        o.AddComponent<BoxCollider>(c =>
        {
            c.Size = new Vector3(4f, 4f, 0.2f);
            c.IsTrigger = trigger;
        });
        return o;
    }

    private static DirectionDetect Detector(float startDir = 1f)
    {
        var o = new SceneObject("DirectionDetect");
        return o.AddComponent<DirectionDetect>(d => d.dir = startDir);
    }

    /// <summary>
    /// The opposite marker comes first because dir starts at 1: without it the "Forward" row would
    /// pass even if no ray were cast.
    /// </summary>
    [Theory]
    [InlineData("Forward", 1f)]
    [InlineData("Backward", -1f)]
    public void A_marker_ahead_sets_the_sign(string tag, float expected)
    {
        var d = Detector();
        var marker = Marker(tag == "Forward" ? "Backward" : "Forward", 5f);
        _h.Step();
        // Swap in the marker under test; the other one set the opposite sign first.
        Assert.Equal(-expected, d.dir);
        SceneObject.Destroy(marker);
        // Placed at 6, behind the old marker's 5, so the ray reaches it only once the old one is
        // gone.
        Marker(tag, 6f);
        _h.Step(2);
        Assert.Equal(expected, d.dir);
    }

    /// <summary>
    /// The first frame overwrites the -1 given at creation. Registration happens at a detector's
    /// start and only while no other is registered, so after the first is destroyed the newly
    /// created third takes the place, not the waiting second.
    /// </summary>
    [Fact]
    public void The_first_frame_starts_at_plus_one_and_registers_the_first_detector()
    {
        var d = Detector(startDir: -1f);
        var second = Detector(startDir: -1f);
        _h.Step();
        Assert.Equal(1f, d.dir);
        Assert.Same(d, DirectionDetect.dir_Instance);
        SceneObject.Destroy(d.SceneObject);
        _h.Step();
        var third = Detector();
        _h.Step();
        Assert.Same(third, DirectionDetect.dir_Instance);
        Assert.NotSame(second, DirectionDetect.dir_Instance);
    }

    [Fact]
    public void No_marker_or_another_object_ahead_keeps_the_last_sign()
    {
        var d = Detector();
        var back = Marker("Backward", 5f);
        _h.Step();
        Assert.Equal(-1f, d.dir);
        SceneObject.Destroy(back);
        _h.Step(3);
        Assert.Equal(-1f, d.dir);
        // The untagged plate at 2 stops the ray before the Forward marker at 5, so the sign stays
        // -1 instead of turning to 1.
        Marker("Untagged", 2f, trigger: false);
        Marker("Forward", 5f);
        _h.Step(3);
        Assert.Equal(-1f, d.dir);
    }

    [Fact]
    public void The_ray_passes_objects_on_the_player_layer()
    {
        var d = Detector();
        // Nearer, solid and tagged Forward, this would set 1 if the ray hit it; the -1 comes from
        // the marker behind it.
        Marker("Forward", 2f, Layers.Player, trigger: false);
        Marker("Backward", 5f);
        _h.Step();
        Assert.Equal(-1f, d.dir);
    }

    [Fact]
    public void The_ray_follows_the_detector_s_forward_axis()
    {
        var d = Detector();
        var right = Marker("Backward", 0f);
        right.Transform.Position = new Vector3(5f, 0f, 0f);
        // Turned so that its broad side faces the origin. It is missed while the detector looks
        // along z and hit once the detector turns 90 degrees.
        right.Transform.Rotation = MathUtil.Euler(new Vector3(0f, 90f, 0f));
        _h.Step();
        Assert.Equal(1f, d.dir);
        d.Transform.Rotation = MathUtil.Euler(new Vector3(0f, 90f, 0f));
        _h.Step();
        Assert.Equal(-1f, d.dir);
    }
}

public sealed class HiderTests
{
    private readonly GameHarness _h = GameHarness.Create(new GameHarnessOptions { RethrowFaults = true });

    [Fact]
    public void The_controller_hider_hides_its_controller_half_a_second_after_each_enable()
    {
        var controller = new SceneObject("Controller");
        var o = new SceneObject("ControllerHider");
        // Inactive while the component is added, so the first enable is the one made below, with
        // Controller already set.
        o.SetActive(false);
        o.AddComponent<OnScript>(s => s.Controller = controller);
        _h.Step();

        o.SetActive(true);
        _h.Run(0.2);
        // Disabling does not cancel the pending call: the first enable still hides the controller
        // at about 0.5 s and the second at about 0.7 s.
        o.SetActive(false);
        o.SetActive(true);
        Assert.True(_h.RunUntil(() => !controller.ActiveSelf, 0.5));
        Assert.InRange(_h.Time, 0.45, 0.55);
        // The second enable's call hides it again.
        controller.SetActive(true);
        Assert.True(_h.RunUntil(() => !controller.ActiveSelf, 0.5));
        Assert.InRange(_h.Time, 0.65, 0.76);
        Assert.Equal(2, _h.Log.Entries.Count(e => e.Message.Contains("hiding 'Controller'", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_touch_hider_hides_its_touch_object_right_after_its_own_object_is_hidden()
    {
        var touch = new SceneObject("Touch");
        var o = new SceneObject("TouchHider");
        o.AddComponent<OffGameObj>(s => s.touch = touch);
        _h.Step();
        Assert.True(touch.ActiveSelf);
        o.SetActive(false);
        // The hide follows within two frames of the toggle.
        _h.Step(2);
        Assert.False(touch.ActiveSelf);
    }
}
