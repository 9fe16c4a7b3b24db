/*
 * Checks how an animator picks, times and blends states. Each test builds a controller from named
 * parameters, states and transitions, sets parameters on a fixture's animator, steps it in 1/60 s
 * frames and reads back state info, clip weights or the chest's yaw. Most clips hold one fixed
 * chest yaw, so a blended yaw shows directly how much each state contributes. Parameters take
 * effect when frames are stepped, so a test must step before it looks at the state.
 */
using Ironvale.Engine.Animation;

namespace Ironvale.Engine.Tests.Animation;

public class StateMachineTests
{
    /// <summary>
    /// Punch and Punch2 last 15 clip frames, 0.5 s or 30 fixture frames, and don't loop. A duration
    /// of 0 switches without a fade, which lets tests name the state right after a step. Punch to
    /// Punch2 is listed before Punch to Idle, so the chain is tried first when both could fire.
    /// </summary>
    private static AnimatorController PunchController() => new ControllerBuilder("Fighter")
        .Trigger("Punch").Bool("Walking").Bool("More")
        .State("Idle", AnimationFixture.Hold("Idle", 0))
        .State("Walk", AnimationFixture.Hold("Walk", 30))
        .State("Punch", AnimationFixture.Hold("Punch", 60, frames: 15, loop: false))
        .State("Punch2", AnimationFixture.Hold("Punch2", 90, frames: 15, loop: false))
        .Transition("Idle", "Punch", t => t.When("Punch").Duration(0))
        .Transition("Idle", "Walk", t => t.When("Walking", true).Duration(0))
        .Transition("Walk", "Idle", t => t.When("Walking", false).Duration(0))
        .Transition("Punch", "Punch2", t => t.When("More", true).ExitTime(0.5f).Duration(0))
        .Transition("Punch", "Idle", t => t.ExitTime(1f).Duration(0))
        .Transition("Punch2", "Idle", t => t.ExitTime(1f).Duration(0))
        .Build();

    [Fact]
    public void A_trigger_fires_its_transition_once_and_is_used_up()
    {
        var f = new AnimationFixture(PunchController());
        f.Frames(2);

        f.Animator.SetTrigger("Punch");
        Assert.True(f.Animator.GetBool("Punch"));
        f.Frames(1);

        Assert.True(f.Animator.GetCurrentStateInfo().IsName("Punch"));
        Assert.False(f.Animator.GetBool("Punch"));
        // Forty frames outlast the 30 of Punch and leave time in Idle. A trigger that was still
        // set would have started Punch again by then.
        f.Frames(40);
        Assert.True(f.Animator.GetCurrentStateInfo().IsName("Idle"));
    }

    [Fact]
    public void A_trigger_waits_until_a_state_can_use_it_and_a_reset_trigger_fires_nothing()
    {
        var f = new AnimationFixture(PunchController());
        f.Animator.SetBool("Walking", true);
        f.Frames(2);
        f.Animator.SetTrigger("Punch");
        f.Frames(5);
        Assert.True(f.Animator.GetCurrentStateInfo().IsName("Walk"));
        // Walk has no transition on Punch, so nothing uses the trigger up and it stays set.
        Assert.True(f.Animator.GetBool("Punch"));

        // The reset has to come before Walking is cleared: back in Idle, a trigger still pending
        // would start Punch, and the state read five frames later would not be Idle.
        f.Animator.ResetTrigger("Punch");
        f.Animator.SetBool("Walking", false);
        f.Frames(5);

        Assert.True(f.Animator.GetCurrentStateInfo().IsName("Idle"));
    }

    [Fact]
    public void A_condition_with_an_exit_time_waits_for_the_exit_time()
    {
        var f = new AnimationFixture(PunchController());
        f.Animator.SetTrigger("Punch");
        f.Animator.SetBool("More", true);
        f.Frames(1);

        // Punch lasts 0.5 s; the chain may leave it only from normalized time 0.5 (0.25 s).
        f.Frames(13);
        // At most 14 frames of Punch have played, 14 / 30 ≈ 0.47, so the exit time still blocks
        // although More has been true since the start. Three more frames bring it to at least 16 /
        // 30 ≈ 0.53.
        Assert.True(f.Animator.GetCurrentStateInfo().IsName("Punch"));
        Assert.True(f.Animator.GetCurrentStateInfo().NormalizedTime < 0.5f);
        f.Frames(3);

        Assert.True(f.Animator.GetCurrentStateInfo().IsName("Punch2"));
    }

    [Theory]
    [InlineData(Compare.Equal, 2, 2, true)]
    [InlineData(Compare.Equal, 2, 3, false)]
    [InlineData(Compare.NotEqual, 2, 3, true)]
    [InlineData(Compare.NotEqual, 2, 2, false)]
    [InlineData(Compare.Greater, 2, 3, true)]
    [InlineData(Compare.Greater, 2, 2, false)]
    [InlineData(Compare.Less, 2, 1, true)]
    [InlineData(Compare.Less, 2, 2, false)]
    public void Int_conditions(Compare compare, int threshold, int value, bool fires)
    {
        var controller = new ControllerBuilder("C").Int("Taunt")
            .State("A", AnimationFixture.Hold("A", 0)).State("B", AnimationFixture.Hold("B", 0))
            .Transition("A", "B", t => t.When("Taunt", compare, threshold).Duration(0))
            .Build();
        var f = new AnimationFixture(controller);

        f.Animator.SetInteger("Taunt", value);
        f.Frames(2);

        Assert.Equal(fires ? "B" : "A", f.Animator.GetCurrentStateInfo().Name);
        // Unlike a trigger, an int keeps its value after the transition that tested it has fired.
        Assert.Equal(value, f.Animator.GetInteger("Taunt"));
    }

    [Theory]
    [InlineData(Compare.Greater, 0.1f, 0.2f, true)]
    [InlineData(Compare.Greater, 0.1f, 0.1f, false)]
    [InlineData(Compare.Less, 0.1f, 0.05f, true)]
    [InlineData(Compare.Less, 0.1f, 0.5f, false)]
    public void Float_conditions(Compare compare, float threshold, float value, bool fires)
    {
        // The default equals the threshold in each case, and both comparisons are strict, so the
        // first frame must stay in A whichever one is tested.
        var controller = new ControllerBuilder("C").Float("MovementSpeed", 0.1f)
            .State("A", AnimationFixture.Hold("A", 0)).State("B", AnimationFixture.Hold("B", 0))
            .Transition("A", "B", t => t.When("MovementSpeed", compare, threshold).Duration(0))
            .Build();
        var f = new AnimationFixture(controller);
        f.Frames(1);
        Assert.Equal("A", f.Animator.GetCurrentStateInfo().Name);

        f.Animator.SetFloat("MovementSpeed", value);
        f.Frames(1);

        Assert.Equal(fires ? "B" : "A", f.Animator.GetCurrentStateInfo().Name);
    }

    [Fact]
    public void Transitions_of_a_state_are_tried_in_order_and_the_first_that_holds_wins()
    {
        var controller = new ControllerBuilder("C").Bool("X").Bool("Y")
            .State("A", AnimationFixture.Hold("A", 0)).State("B", AnimationFixture.Hold("B", 0)).State("C", AnimationFixture.Hold("C", 0))
            .Transition("A", "B", t => t.When("X", true).Duration(0))
            .Transition("A", "C", t => t.When("Y", true).Duration(0))
            .Build();
        var f = new AnimationFixture(controller);
        // Y is set before X, so a win for B shows that the order of the transitions decides, not
        // the order in which the parameters were set.
        f.Animator.SetBool("Y", true);
        f.Animator.SetBool("X", true);

        f.Frames(1);

        Assert.Equal("B", f.Animator.GetCurrentStateInfo().Name);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Any_state_transitions_reach_every_state_and_restart_their_own_only_when_allowed(bool toSelf)
    {
        // Walking defaults to true, so Idle moves on to Walk by itself. Walk has no transition of
        // its own to Hit, which leaves the any-state one as the way there.
        var controller = new ControllerBuilder("C").Trigger("Hit").Bool("Walking", true)
            .State("Idle", AnimationFixture.Hold("Idle", 0))
            .State("Walk", AnimationFixture.Hold("Walk", 0))
            .State("Hit", AnimationFixture.Hold("Hit", 0, frames: 60, loop: false))
            .Transition("Idle", "Walk", t => t.When("Walking", true).Duration(0))
            .FromAny("Hit", t => t.When("Hit").Duration(0).CanTransitionToSelf(toSelf))
            .Build();
        var f = new AnimationFixture(controller);
        f.Frames(3);
        Assert.Equal("Walk", f.Animator.GetCurrentStateInfo().Name);

        f.Animator.SetTrigger("Hit");
        // Hit lasts 60 clip frames, 2 s or 120 fixture frames, so it is about a quarter through
        // when the trigger is set again. One frame later it stands at about 31 / 120 ≈ 0.26 if it
        // kept playing, and close to 0 if it restarted.
        f.Frames(30);
        Assert.Equal("Hit", f.Animator.GetCurrentStateInfo().Name);
        f.Animator.SetTrigger("Hit");
        f.Frames(1);

        var info = f.Animator.GetCurrentStateInfo();
        Assert.Equal("Hit", info.Name);
        if (toSelf) Assert.True(info.NormalizedTime < 0.05f, $"restarted, at {info.NormalizedTime}");
        else Assert.True(info.NormalizedTime > 0.25f, $"kept playing, at {info.NormalizedTime}");
        // Not allowed to restart itself, the trigger stays set for later.
        Assert.Equal(!toSelf, f.Animator.GetBool("Hit"));
    }

    [Fact]
    public void A_cross_fade_halfway_weighs_both_clips_evenly_and_blends_the_pose()
    {
        var controller = new ControllerBuilder("C")
            .State("Idle", AnimationFixture.Hold("Idle", 0)).State("Walk", AnimationFixture.Hold("Walk", 90)).Build();
        var f = new AnimationFixture(controller);
        f.Frames(2);

        f.Animator.CrossFade("Walk", 0.5f);
        // Fifteen frames are 0.25 s, half of the fade. Until the fade ends, the source stays the
        // current state and the target is the next one.
        f.Frames(15);

        Assert.True(f.Animator.IsInTransition());
        Assert.Equal("Idle", f.Animator.GetCurrentStateInfo().Name);
        Assert.Equal("Walk", f.Animator.GetNextStateInfo().Name);
        Assert.Equal(0.5f, f.Animator.GetCurrentClipInfo().Weight, 3);
        Assert.Equal(0.5f, f.Animator.GetNextClipInfo().Weight, 3);
        // Equal weights of 0° and 90° give 45°.
        Assert.Equal(45f, AnimationFixture.Yaw(f.Chest.LocalRotation), 1);

        // With these the fade has had 31 frames, one more than the 30 it needs, so rounding can't
        // leave it unfinished.
        f.Frames(16);
        Assert.False(f.Animator.IsInTransition());
        Assert.Equal("Walk", f.Animator.GetCurrentStateInfo().Name);
        Assert.Equal(1f, f.Animator.GetCurrentClipInfo().Weight);
        Assert.Equal(90f, AnimationFixture.Yaw(f.Chest.LocalRotation), 2);
    }

    [Fact]
    public void An_any_state_transition_interrupts_a_fade_from_the_pose_on_screen()
    {
        var controller = new ControllerBuilder("C").Trigger("Hit")
            .State("Idle", AnimationFixture.Hold("Idle", 0))
            .State("Walk", AnimationFixture.Hold("Walk", 90))
            .State("Hit", AnimationFixture.Hold("Hit", -45))
            .FromAny("Hit", t => t.When("Hit").Duration(0.5f))
            .Build();
        var f = new AnimationFixture(controller);
        f.Frames(1);
        f.Animator.CrossFade("Walk", 0.5f);
        f.Frames(15);
        Assert.Equal(45f, AnimationFixture.Yaw(f.Chest.LocalRotation), 1);

        // The trigger comes while the first fade is half done. A fade starting from Walk's own 90°
        // would read 22.5° halfway to Hit, and one from Idle's 0° would read −22.5°; 0° comes only
        // from the blended 45°.
        f.Animator.SetTrigger("Hit");
        f.Frames(15);

        // Halfway from the held 45° to Hit's −45°.
        Assert.Equal(0f, AnimationFixture.Yaw(f.Chest.LocalRotation), 1);
        // Once interrupted, the target of the broken fade counts as the current state, though its
        // clip never reached full weight.
        Assert.Equal("Walk", f.Animator.GetCurrentStateInfo().Name);
        Assert.Equal("Hit", f.Animator.GetNextStateInfo().Name);
        f.Frames(16);
        Assert.Equal("Hit", f.Animator.GetCurrentStateInfo().Name);
        Assert.Equal(-45f, AnimationFixture.Yaw(f.Chest.LocalRotation), 2);
    }

    [Fact]
    public void A_normalized_duration_is_a_fraction_of_the_source_clip()
    {
        var controller = new ControllerBuilder("C").Trigger("Go")
            .State("Long", AnimationFixture.Hold("Long", 0, frames: 60)) // 2 s
            .State("B", AnimationFixture.Hold("B", 0))
            .Transition("Long", "B", t => t.When("Go").NormalizedDuration(0.25f)) // 0.5 s
            .Build();
        var f = new AnimationFixture(controller);
        f.Animator.SetTrigger("Go");

        // The fade takes 0.25 × 2 s = 0.5 s, so 15 frames are half of it. Were the 0.25 read as
        // seconds, the fade would be over by now.
        f.Frames(15);
        Assert.Equal(0.5f, f.Animator.GetNextClipInfo().Weight, 3);
    }

    [Fact]
    public void Normalized_time_length_frame_rate_and_speed_read_back()
    {
        var clip = new ClipBuilder("Slow", 24).Key(0, "Chest", System.Numerics.Vector3.Zero).EndAt(48).Build(); // 2 s, held
        var controller = new ControllerBuilder("C").Float("Mul", 1f)
            .State("Plain", clip, s => s.Tag("Attack"))
            .State("Fast", clip, s => s.Speed(2f).SpeedParameter("Mul"))
            .Build();
        var f = new AnimationFixture(controller);

        f.Frames(90);
        var info = f.Animator.GetCurrentStateInfo();
        // 90 frames are 1.5 s of a 2 s clip, hence 0.75.
        Assert.Equal(0.75f, info.NormalizedTime, 3);
        Assert.Equal(2f, info.Length);
        Assert.True(info.IsTag("Attack"));
        Assert.False(info.Loop);
        var clipInfo = f.Animator.GetCurrentClipInfo();
        Assert.Same(clip, clipInfo.Clip);
        Assert.Equal(24f, clipInfo.Clip!.FrameRate);
        // Weight 1 × 2 s × 24 fps gives back the 48 frames the clip was built with.
        Assert.Equal(48, (int)(clipInfo.Weight * clipInfo.Clip.Length * clipInfo.Clip.FrameRate));

        f.Frames(90);
        // Normalized time runs on past 1 even though the clip doesn't loop: 3 s / 2 s = 1.5.
        Assert.Equal(1.5f, f.Animator.GetCurrentStateInfo().NormalizedTime, 3);

        f.Animator.Play("Fast");
        f.Animator.SetFloat("Mul", 1.5f);
        f.Frames(20);
        // The state's speed is multiplied by its parameter, 2 × 1.5 = 3. Twenty frames then play 1
        // s of the 2 s clip, which is 0.5.
        Assert.Equal(3f, f.Animator.GetCurrentStateInfo().Speed);
        Assert.Equal(0.5f, f.Animator.GetCurrentStateInfo().NormalizedTime, 3);
    }

    [Fact]
    public void Animator_speed_and_unscaled_time_drive_playback()
    {
        var controller = new ControllerBuilder("C").State("S", AnimationFixture.Hold("S", 0, frames: 60)).Build();
        var scaled = new AnimationFixture(controller);
        // A second animator in the same engine sees the same frames but follows unscaled time at
        // normal speed, so it serves as the contrast once time is stopped.
        var unscaledAnimator = scaled.Model.Transform.Find("Hips")!.SceneObject.AddComponent<Animator>(a =>
        {
            a.Controller = controller;
            a.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        });
        scaled.Animator.Speed = 2f;
        scaled.Frames(30);
        // Half a second at speed 2 plays 1 s of the 2 s clip.
        Assert.Equal(0.5f, scaled.Animator.GetCurrentStateInfo().NormalizedTime, 3);

        scaled.Engine.TimeState.TimeScale = 0f;
        scaled.Frames(30);

        Assert.Equal(0.5f, scaled.Animator.GetCurrentStateInfo().NormalizedTime, 3);
        // The unscaled animator has played both halves of the run, 60 frames or 1 s of 2 s, while
        // the scaled one stood still for the second half.
        Assert.Equal(0.5f, unscaledAnimator.GetCurrentStateInfo().NormalizedTime, 3);
    }
}
