/*
 * Checks how clips built in memory are sampled over time, both by asking the clip directly and by
 * playing it on a test rig. The playing tests wrap the clip in a one-state controller, hand that
 * to a fixture and step it in frames of 1/60 s before reading bone transforms. Clip keys are
 * placed in frames at the clip's own rate, so key 30 at 30 fps is reached after 60 fixture frames.
 */
using System.Numerics;
using Ironvale.Engine.Animation;
using Ironvale.Engine.Core;

namespace Ironvale.Engine.Tests.Animation;

public class ClipSamplingTests
{
    private static AnimatorController Single(AnimationClip clip) => new ControllerBuilder("C").State(clip.Name, clip).Build();

    // The chest turns from 0° at frame 0 to 90° at frame 30 (one second); frames are 1/60 s.
    [Theory]
    [InlineData(KeyEase.Linear, 15, 22.5f)]
    [InlineData(KeyEase.Linear, 30, 45f)]
    [InlineData(KeyEase.Linear, 45, 67.5f)]
    [InlineData(KeyEase.In, 30, 22.5f)]
    [InlineData(KeyEase.Out, 30, 67.5f)]
    [InlineData(KeyEase.InOut, 15, 14.0625f)]
    [InlineData(KeyEase.Step, 59, 0f)]
    [InlineData(KeyEase.Linear, 90, 90f)]
    public void Rotation_between_keys_follows_the_ease_of_the_arriving_key(KeyEase ease, int frames, float expectedYaw)
    {
        // The ease sits on the second key because it shapes the stretch that ends there. Halfway,
        // In gives 0.5² × 90 = 22.5 and Out gives 0.75 × 90 = 67.5. InOut at a quarter gives (3 ×
        // 0.25² − 2 × 0.25³) × 90 = 14.0625. Step keeps the earlier value until the key is
        // reached.
        var clip = new ClipBuilder("Turn", 30).Key(0, "Chest", new Vector3(0, 0, 0)).Key(30, "Chest", new Vector3(0, 90, 0), ease).Build();
        var f = new AnimationFixture(Single(clip));

        f.Frames(frames);

        Assert.Equal(expectedYaw, AnimationFixture.Yaw(f.Chest.LocalRotation), 2);
    }

    [Fact]
    public void Rotation_keys_leave_bone_lengths_alone_and_only_keyed_positions_move()
    {
        var clip = new ClipBuilder("Crouch", 30)
            .Pose(0, ("Chest", new Vector3(0, 0, 0)), ("Spine", new Vector3(0, 0, 0)))
            .Pose(10, ("Chest", new Vector3(30, 0, 0)), ("Spine", new Vector3(20, 10, 0)))
            .Move(0, "Hips", new Vector3(0, 1f, 0))
            .Move(10, "Hips", new Vector3(0, 0.5f, 0))
            .Build();
        var f = new AnimationFixture(Single(clip));

        // Key 10 at 30 fps lies at 1/3 s, which is 20 fixture frames, so the pose read is that of
        // the last keys.
        f.Frames(20);

        Assert.Equal(new Vector3(0, 0.5f, 0), f.Hips.LocalPosition);
        // Spine and Chest have rotation keys but no position keys, so they must keep the rig's own
        // offsets.
        Assert.Equal(new Vector3(0, 0.2f, 0), f.Spine.LocalPosition);
        Assert.Equal(new Vector3(0, 0.25f, 0), f.Chest.LocalPosition);
        Assert.Equal(30f, MathUtil.ToEuler(f.Chest.LocalRotation).X, 2);
        Assert.Equal(Quaternion.Identity, f.Head.LocalRotation);
    }

    [Fact]
    public void Paths_resolve_by_full_path_or_by_a_single_name_deeper_down_and_a_missing_bone_warns_once()
    {
        var clip = new ClipBuilder("Mixed", 30)
            .Key(0, "Hips/Spine/Chest", new Vector3(0, 40, 0))
            .Key(0, "Arm.L", new Vector3(0, 0, 50))
            .Key(0, "Tail", new Vector3(10, 0, 0))
            .Build();
        var f = new AnimationFixture(Single(clip));

        f.Frames(3);
        // Rebinding resolves the paths again, and the missing bone must not be reported a second
        // time.
        f.Animator.Rebind();
        f.Frames(2);

        Assert.Equal(40f, AnimationFixture.Yaw(f.Chest.LocalRotation), 2);
        Assert.Equal(50f, MathUtil.ToEuler(f.ArmL.LocalRotation).Z, 2);
        Assert.Equal(1, f.Lines(Diagnostics.LogLevel.Warning, "'Tail'"));
    }

    [Theory]
    [InlineData(30f, 45f, false, 1.5f, 45f)]
    [InlineData(24f, 48f, false, 2f, 48f)]
    [InlineData(60f, 0f, true, 1 / 60f, 1f)]
    public void Length_and_frame_count_come_from_the_end_frame_or_the_last_key(float fps, float endFrame, bool onlyKeyAtZero, float length, float frameCount)
    {
        var b = new ClipBuilder("Clip", fps).Key(0, "Chest", Vector3.Zero);
        // The later key sits at half the end frame, so a length taken from the last key would come
        // out half as long as expected. With a lone key at frame 0 the clip still lasts one frame,
        // not zero.
        if (!onlyKeyAtZero) b.Key(endFrame / 2, "Chest", Vector3.One).EndAt(endFrame);
        var clip = b.Build();

        Assert.Equal(fps, clip.FrameRate);
        Assert.Equal(length, clip.Length, 5);
        Assert.Equal(frameCount, clip.FrameCount, 3);
    }

    [Theory]
    [InlineData(true, 2.5f, 0.5f)]
    [InlineData(true, -0.25f, 0.75f)]
    [InlineData(false, 2.5f, 1f)]
    [InlineData(false, -1f, 0f)]
    public void Playback_time_wraps_on_loops_and_clamps_otherwise(bool loop, float time, float expected)
    {
        var clip = new ClipBuilder("Clip", 30).Key(0, "Chest", Vector3.Zero).Key(30, "Chest", Vector3.One).Loop(loop).Build();

        // The clip lasts 1 s. Looping, 2.5 wraps to 0.5 and −0.25 counts back from the end to
        // 0.75; without a loop the time stays within 0 to 1.
        Assert.Equal(expected, clip.WrapTime(time), 5);
    }

    [Fact]
    public void Bad_authoring_is_logged_and_left_out()
    {
        var f = new AnimationFixture();

        var clip = new ClipBuilder("Bad", frameRate: 0)
            .Key(-3, "Chest", Vector3.One)
            .Key(float.NaN, "Chest", Vector3.One)
            .Key(5, "Chest", new Vector3(0, 10, 0))
            .Event(2, "")
            .Build();

        Assert.Equal(30f, clip.FrameRate);
        // The key at frame 5 is the one that survives, and a time before the first key takes that
        // key's value.
        Assert.True(clip.SampleRotation("Chest", 0f, out var q));
        Assert.Equal(10f, AnimationFixture.Yaw(q), 2);
        Assert.Empty(clip.Events);
        // The four errors are the zero frame rate, the negative key, the NaN key and the event
        // without a name.
        Assert.Equal(4, f.Lines(Diagnostics.LogLevel.Error, "Clip 'Bad'"));
    }

    private sealed class Glow : Behaviour
    {
        /// <summary>
        /// Starts outside the curve's 0 to 1 range, so an untouched value can't pass for a sampled
        /// one.
        /// </summary>
        public float Alpha = -1f;
    }

    [Fact]
    public void Property_curves_reach_a_component_and_fade_with_the_state_that_animates_them()
    {
        var fadeIn = new ClipBuilder("FadeIn", 30).Property<Glow>("Head", "alpha", (g, a) => g.Alpha = a, (0, 0f), (30, 1f)).Build();
        var still = AnimationFixture.Hold("Still", 0);
        var f = new AnimationFixture(new ControllerBuilder("C").State("FadeIn", fadeIn).State("Still", still).Build());
        var glow = f.Head.SceneObject.AddComponent<Glow>();

        f.Frames(30);
        Assert.Equal(0.5f, glow.Alpha, 3);

        // The fade lasts 12 frames. Six frames in, FadeIn has played 0.6 s and alpha is its full
        // 0.6, not 0.3 weighted by the fade.
        f.Animator.CrossFade("Still", 0.2f);
        f.Frames(6);

        // The state fading in does not animate the alpha, so the alpha follows the one fading out...
        Assert.Equal(0.6f, glow.Alpha, 3);
        f.Frames(10);
        Assert.False(f.Animator.IsInTransition());
        var left = glow.Alpha;
        f.Frames(20);

        // ...and once that one has gone, nothing writes it any more.
        Assert.InRange(left, 0.65f, 0.7f);
        Assert.Equal(left, glow.Alpha);
    }
}
