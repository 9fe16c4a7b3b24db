/*
 * Checks that Camera.Active and Camera.Main follow depth, enabling, object activity and
 * destruction, by changing three cameras step by step and looking again after each change.
 */
using Ironvale.Engine.Core;
using Ironvale.Engine.Rendering;

namespace Ironvale.Engine.Tests.Rendering;

public sealed class CameraTests
{
    /// <summary>
    /// The cameras are never handed to this engine; they and the static lookups find it as the
    /// current one.
    /// </summary>
    private readonly GameEngine _engine = new();

    private static Camera Make(string name, float depth, string tag = "Untagged") =>
        new SceneObject(name) { Tag = tag }.AddComponent<Camera>(c => c.Depth = depth);

    [Fact]
    public void The_active_camera_is_the_enabled_one_with_the_highest_depth_and_main_is_the_tagged_one()
    {
        Assert.Null(Camera.Active);
        var fight = Make("Fight", 0, "MainCamera");
        var combo = Make("Combo", 5);
        var intro = Make("Intro", 2);
        Assert.Same(combo, Camera.Active);
        Assert.Same(fight, Camera.Main);

        combo.Enabled = false;
        Assert.Same(intro, Camera.Active);
        intro.SceneObject.SetActive(false);
        Assert.Same(fight, Camera.Active);

        combo.Enabled = true;
        Assert.Same(combo, Camera.Active);
        fight.Enabled = false;
        Assert.Null(Camera.Main);
        // Fight is disabled and intro's object inactive, so combo is the last candidate. A frame
        // runs before the lookup so that the destruction has been carried out.
        SceneObject.Destroy(combo.SceneObject);
        _engine.Frame();
        Assert.Null(Camera.Active);
    }
}
