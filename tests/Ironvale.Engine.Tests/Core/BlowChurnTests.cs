/*
 * Guards two paths that run on each hit against allocating memory: setting a slider's value with a
 * listener attached, and looking up the main camera. Each test pairs the zero-byte count with a
 * check of the result, so a path that is cheap because it does nothing would fail.
 */
using Ironvale.Engine.Core;

namespace Ironvale.Engine.Tests.Core;

/// <summary>What every blow touches: the health bar's slider and the shaking main camera.</summary>
public sealed class BlowChurnTests
{
    private readonly EngineRig _rig = new();

    [Fact]
    public void A_slider_changed_on_every_blow_allocates_nothing_and_a_failing_listener_is_named_in_its_line()
    {
        var canvas = Ironvale.Engine.UI.UiBuilder.Canvas("Hud");
        var hp = Ironvale.Engine.UI.UiBuilder.Slider(canvas.Transform, "HP", Color.Black, Color.White, 1f);
        float seen = -1f;
        hp.OnValueChanged.AddListener(v => seen = v);
        float v = 1f;
        Assert.Equal(0, SteadyState.BytesAllocatedBy(() =>
        {
            // v falls by 0.05 until it is at or below 0.1 and then jumps back to 1, so each of the
            // 50 assignments is a real change and not a repeat.
            for (int i = 0; i < 50; i++) hp.Value = v = v > 0.1f ? v - 0.05f : 1f;
        }));
        Assert.Equal(hp.Value, seen);

        // The throwing listener sits between two good ones. Both must still get 0.5, so one
        // failure is logged and does not cut off those after it.
        hp.OnValueChanged.AddListener(_ => throw new InvalidOperationException("bar broke"));
        float after = -1f;
        hp.OnValueChanged.AddListener(x => after = x);
        hp.Value = 0.5f;
        Assert.Equal((0.5f, 0.5f), (seen, after));
        Assert.True(_rig.Log.Contains("UI slider 'HP' value changed: a listener failed: InvalidOperationException: bar broke", Ironvale.Engine.Diagnostics.LogLevel.Error));
    }

    [Fact]
    public void The_main_camera_is_the_first_enabled_one_tagged_so_and_is_found_without_garbage()
    {
        // The first three cameras each fail one condition (enabled, active, tagged) and come
        // before "Main", so picking simply the first camera would be caught.
        var off = new SceneObject("Off") { Tag = "MainCamera" };
        off.AddComponent<Ironvale.Engine.Rendering.Camera>().Enabled = false;
        var hidden = new SceneObject("Hidden") { Tag = "MainCamera" };
        hidden.AddComponent<Ironvale.Engine.Rendering.Camera>();
        hidden.SetActive(false);
        new SceneObject("Untagged").AddComponent<Ironvale.Engine.Rendering.Camera>();
        var main = new SceneObject("Main") { Tag = "MainCamera" }.AddComponent<Ironvale.Engine.Rendering.Camera>();
        new SceneObject("Later") { Tag = "MainCamera" }.AddComponent<Ironvale.Engine.Rendering.Camera>();

        Assert.Same(main, Ironvale.Engine.Rendering.Camera.Main);
        Assert.Equal(0, SteadyState.BytesAllocatedBy(() =>
        {
            for (int i = 0; i < 100; i++) _ = Ironvale.Engine.Rendering.Camera.Main;
        }));
        // The lookup must notice this change and move on to "Later", even after a hundred
        // identical answers.
        main.Enabled = false;
        Assert.Equal("Later", Ironvale.Engine.Rendering.Camera.Main?.Name);
    }
}
