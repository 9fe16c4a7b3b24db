/*
 * Checks the cameras of the fight by placing scene objects, stepping the game harness and reading
 * positions back. Three parts are covered: CameraFollow, which keeps the middle of its targets in
 * view within horizontal limits; CameraRig, which finds the fighters itself and drifts towards
 * them; and follow_cam_Player, which depends on the selected mode. The expected positions are
 * worked out by hand from the placed objects, so the number and order of steps in a test matter.
 */
using System.Numerics;
using Ironvale.Engine.Core;
using Ironvale.Engine.Dynamics;
using Ironvale.Engine.Rendering;
using Ironvale.Game.Cameras;
using Ironvale.Game.Core;
using Ironvale.Game.Menus;
using Ironvale.Game.Testing;

namespace Ironvale.Game.Tests.Cameras;

public sealed class FightCameraTests : IDisposable
{
    /// <summary>
    /// Created with the test instance, so the harness exists before a test builds its first scene
    /// object.
    /// </summary>
    private readonly GameHarness _h = GameHarness.Create();

    /// <summary>
    /// The game's statics are process-wide, and these tests change some, such as the selected mode,
    /// so they are reset after each test.
    /// </summary>
    public void Dispose() => GameStatics.Reset();

    /// <summary>
    /// The targets are assigned before the setup runs, so a setup may still replace them.
    /// </summary>
    private static CameraFollow Follow(Action<CameraFollow> setup, params SceneObject?[] targets)
    {
        var cam = new SceneObject("SideCamera");
        return cam.AddComponent<CameraFollow>(c =>
        {
            c.targets = targets;
            setup(c);
        });
    }

    [Fact]
    public void The_side_camera_places_itself_at_once_then_follows_with_damping()
    {
        var a = new SceneObject("A");
        a.Transform.Position = new Vector3(2, 0, 0);
        var b = new SceneObject("B");
        b.Transform.Position = new Vector3(4, 2, 0);
        // MaxRight is the lower limit of x and MinLeft the upper one, the reverse of what the
        // names suggest. Here −100 to 100 leaves the camera free.
        var follow = Follow(c => { c.MinLeft = 100; c.MaxRight = -100; }, a, b);
        _h.Step();
        Assert.Equal(new Vector3(3, 3, 10), follow.Transform.Position); // middle (3,1), minus height −2, z 10

        b.Transform.Position = new Vector3(8, 2, 0); // middle x 5
        _h.Step();
        float x = follow.Transform.Position.X;
        // The middle moved from 3 to 5, so a camera that jumped would be at 5 and one that stood
        // still at 3; both fall outside the range.
        Assert.InRange(x, 3.01f, 4.99f); // moved part of the way only
        Assert.Equal(-1f, follow.Transform.Forward.Z, 1); // looks back along −z
    }

    [Fact]
    public void One_missing_target_heads_for_the_origin()
    {
        // The brackets pass an array holding one null target, not a null array.
        var follow = Follow(c => { c.MinLeft = 100; c.MaxRight = -100; }, [null]);
        _h.Step();
        Assert.Equal(new Vector3(0, 2, 10), follow.Transform.Position);
    }

    [Theory]
    [InlineData(-5f, 0f, 10f, 0f)]    // below the lower limit
    [InlineData(15f, 0f, 10f, 10f)]   // above the upper limit
    [InlineData(5f, 0f, 10f, 5f)]     // inside
    [InlineData(5f, 8f, 3f, 8f)]      // lower above upper: everything below the lower becomes the lower
    [InlineData(9f, 8f, 3f, 3f)]      // and anything else above the upper becomes the upper
    public void The_horizontal_limit_checks_the_lower_bound_first(float target, float maxRight, float minLeft, float expected)
    {
        var t = new SceneObject("T");
        t.Transform.Position = new Vector3(target, 0, 0);
        var follow = Follow(c => { c.MaxRight = maxRight; c.MinLeft = minLeft; }, t);
        // One step is enough, because the first placement is not damped and the limited value can
        // be read directly.
        _h.Step();
        Assert.Equal(expected, follow.Transform.Position.X, 4);
    }

    [Fact]
    public void The_area_box_is_the_lower_limit_when_asked_for_and_a_missing_one_is_dropped()
    {
        var t = new SceneObject("T");
        var area = new SceneObject("Area");
        area.Transform.Position = new Vector3(4, 0, 0);
        var box = area.AddComponent<BoxCollider>();
        var follow = Follow(c => { c.MinLeft = 100; c.MaxRight = -100; c.UseWaveAreaCollider = true; c.CurrentAreaCollider = box; c.AreaColliderViewOffset = 1; }, t);
        _h.Step();
        // The box at x 4 plus the view offset of 1 gives a lower limit of 5 in place of MaxRight,
        // and the target at 0 is raised to it.
        Assert.Equal(5f, follow.Transform.Position.X, 4);

        // With the box gone, the camera has to switch its own flag off during the next step.
        follow.CurrentAreaCollider = null;
        _h.Step();
        Assert.False(follow.UseWaveAreaCollider);
    }

    /// <summary>
    /// Builds the tagged settings object with one player and one enemy. The enemy returned is the
    /// parent body, with the model as its child, so moving the body moves the model too.
    /// </summary>
    private static (FKManage Sets, SceneObject Player, SceneObject Enemy) ModelSets()
    {
        var player = new SceneObject("LocalPlayer");
        var enemy = new SceneObject("EnemyBody");
        var enemyModel = new SceneObject("EnemyModel");
        enemyModel.Transform.SetParent(enemy.Transform, false);
        var sets = new SceneObject("GameSettings") { Tag = "GameSettings" }.AddComponent<FKManage>(f =>
        {
            f.LocalPlayer = [player];
            f.Enemy = [enemy];
        });
        return (sets, player, enemy);
    }

    [Fact]
    public void The_rig_takes_the_fighters_first_then_drifts_to_their_midpoint_and_on_to_the_player()
    {
        var (_, player, enemy) = ModelSets();
        player.Transform.Position = new Vector3(-2, 0, 0);
        enemy.Transform.Position = new Vector3(2, 0, 0);
        // The rig is not handed the fighters or the settings object. A speed of 0.5 makes each
        // move cover half the remaining way.
        var rig = new SceneObject("Rig").AddComponent<CameraRig>(r => r.MoveSpeed = 0.5f);
        _h.Step();   // the first frame finds the sets and takes the fighters without moving
        Assert.Same(player.Transform, rig.Player);
        Assert.Equal(Vector3.Zero, rig.Transform.Position);

        _h.Step();   // halfway to the midpoint (0), then halfway to the player (−2)
        // The order of the two moves shows in the result: midpoint first gives 0 and then −1,
        // while player first would give −1 and then −0.5.
        Assert.Equal(-1f, rig.Transform.Position.X, 4);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(3, true)]
    public void The_mode_follower_acts_only_in_modes_2_and_3(int mode, bool acts)
    {
        MainMenu.selected_mode = mode;
        var player = new SceneObject("PlayerBody") { Tag = "Player" };
        var body = player.AddComponent<Rigidbody>(r => { r.Constraints = RigidbodyConstraints.None; r.UseGravity = false; });
        var cam = new SceneObject("MainCam") { Tag = "MainCamera" };
        var camera = cam.AddComponent<Camera>(c => c.FieldOfView = 60);
        var view = new SceneObject("View");
        view.Transform.Position = new Vector3(0, 3, 9);
        var follower = new SceneObject("Follower");
        follower.Transform.Position = new Vector3(1, 2, 3);
        follower.AddComponent<follow_cam_Player>(f => f.cam_Position = view.Transform);
        // This step runs while the player is still at the origin. The follower's expected (6, 2,
        // 3) is its start at (1, 2, 3) plus the player's later move of 5 along x.
        _h.Step();
        player.Transform.Position = new Vector3(5, 0, 0);
        _h.Step(3);

        Assert.Equal(acts ? (RigidbodyConstraints)120 : RigidbodyConstraints.None, body.Constraints);
        Assert.Equal(acts ? 30f : 60f, camera.FieldOfView);
        Assert.Equal(acts ? new Vector3(6, 2, 3) : new Vector3(1, 2, 3), follower.Transform.Position);
        // The camera starts away from the view point, so in mode 1 the two positions differ only
        // if it was not moved there.
        Assert.Equal(acts, cam.Transform.Position == view.Transform.Position);
    }
}
