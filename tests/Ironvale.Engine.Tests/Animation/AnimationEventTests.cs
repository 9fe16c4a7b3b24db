/*
 * Checks when animation clips call their event receivers and what they pass along. Each test
 * builds a clip and a controller, puts them on an AnimationFixture rig, runs a counted number of
 * 1/60 s frames and compares what the rig's EventProbe or a small private receiver recorded.
 * Receivers are private methods on behaviours of the animator's object, found by name. Clips are
 * keyed at 30 fps, so at speed 1 one clip frame lasts two engine frames, and the frame counts are
 * chosen against that.
 */
using System.Numerics;
using Ironvale.Engine.Animation;
using Ironvale.Engine.Core;
using Ironvale.Engine.Diagnostics;

namespace Ironvale.Engine.Tests.Animation;

public class AnimationEventTests
{
    // One second at 30 fps with events A at frame 0, B at 15 and C at 29.
    private static AnimationClip Marked(bool loop) =>
        new ClipBuilder("Marked", 30).Key(0, "Chest", Vector3.Zero).EndAt(30)
            .Event(0, "A").Event(15, "B").Event(29, "C").Loop(loop).Build();

    [Theory]
    [InlineData(false, 1f, 60, 1, 1, 1)]     // plays through once
    [InlineData(false, 1f, 240, 1, 1, 1)]    // held at the end: nothing more
    [InlineData(true, 1f, 140, 3, 2, 2)]     // 2.33 s of a 1 s loop
    [InlineData(false, 12f, 10, 1, 1, 1)]    // 0.2 s per frame steps over every event
    [InlineData(true, 12f, 11, 3, 2, 2)]     // 2.2 s in 0.2 s steps
    [InlineData(true, 84f, 2, 3, 3, 2)]      // 1.4 s per frame: more than a whole loop per step
    public void Each_event_fires_once_per_pass_over_its_time(bool loop, float speed, int frames, int a, int b, int c)
    {
        // At speed 84 a step covers 84 / 60 = 1.4 s, so two steps reach 2.8 s: past A at 0, 1 and
        // 2 s and B at 0.5, 1.5 and 2.5 s, but past C at 0.97 and 1.97 s only.
        var f = new AnimationFixture(new ControllerBuilder("C").State("S", Marked(loop)).Build());
        f.Animator.Speed = speed;

        f.Frames(frames);

        Assert.Equal((a, b, c), (f.Probe.CountOf("A"), f.Probe.CountOf("B"), f.Probe.CountOf("C")));
    }

    [Fact]
    public void Entering_a_state_fires_its_events_at_time_zero_each_time_it_is_entered()
    {
        var controller = new ControllerBuilder("C").Trigger("Go")
            .State("Idle", AnimationFixture.Hold("Idle", 0))
            .State("Marked", Marked(loop: false))
            .Transition("Idle", "Marked", t => t.When("Go").Duration(0))
            .Transition("Marked", "Idle", t => t.ExitTime(1f).Duration(0))
            .Build();
        var f = new AnimationFixture(controller);
        f.Frames(5);
        Assert.Empty(f.Probe.Calls);

        f.Animator.SetTrigger("Go");
        f.Frames(1);
        Assert.Equal(["A"], f.Probe.Calls);

        // 80 frames are 1.33 s: Marked plays out its 1 s, firing B and C, and returns to Idle by
        // its exit time, so the trigger can enter it again.
        f.Frames(80);
        f.Animator.SetTrigger("Go");
        f.Frames(1);
        // Normalized time 0.5 is B's own time in this 1 s clip: B fires at once, and A, which lies
        // before the start, does not.
        f.Animator.Play("Marked", 0.5f);
        f.Frames(1);

        Assert.Equal(["A", "B", "C", "A", "B"], f.Probe.Calls);
    }

    [Fact]
    public void Events_pass_their_argument_by_the_receiver_s_parameter_to_every_behaviour_of_the_object()
    {
        // The events share clip frame 1, 0.03 s in, and ten engine frames reach 0.17 s of a 0.33 s
        // clip, so each is passed once. NobodyListens has no matching method, which must not cause
        // a warning.
        var clip = new ClipBuilder("Args", 30).Key(0, "Chest", Vector3.Zero).EndAt(10)
            .Event(1, "Hit").Event(1, "Sound", "Whoosh").Event(1, "Shake", 0.25f).Event(1, "Kind", 2).Event(1, "Whole", 7)
            .Event(1, "NobodyListens", "x")
            .Build();
        var f = new AnimationFixture(new ControllerBuilder("C").State("S", clip).Build());
        var second = f.Model.AddComponent<EventProbe>();
        second.Enabled = false; // messages reach disabled behaviours too

        f.Frames(10);

        string[] expected = ["Hit", "Sound:Whoosh", "Shake:0.25", "Kind:2", "Whole:Whole:7"];
        Assert.Equal(expected, f.Probe.Calls);
        Assert.Equal(expected, second.Calls);
        Assert.DoesNotContain(f.Log.Entries, e => e.Level != LogLevel.Info);
    }

    private sealed class Faulty : Behaviour
    {
        [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "A message receiver: the engine calls it on the instance, by name")]
        private void Hit() => throw new InvalidOperationException("broken receiver");
    }

    /// <summary>
    /// Its receiver is an iterator, whose body runs only when enumerated: Played rises only if the
    /// engine takes the returned sequence and resumes it after the yield.
    /// </summary>
    private sealed class Player : Behaviour
    {
        public int Played;

        private System.Collections.IEnumerator Hit()
        {
            yield return null;
            Played++;
        }
    }

    [Fact]
    public void A_failing_receiver_is_logged_and_the_others_still_run_and_a_returned_sequence_is_started()
    {
        var clip = new ClipBuilder("Punch", 30).Key(0, "Chest", Vector3.Zero).EndAt(30).Event(3, "Hit").Build();
        var f = new AnimationFixture(new ControllerBuilder("C").State("S", clip).Build());
        // Added between the probe and Player, so a throw here must not keep the message from the
        // behaviour after it.
        f.Model.AddComponent<Faulty>();
        var player = f.Model.AddComponent<Player>();

        f.Frames(30);

        Assert.Equal(1, f.Probe.CountOf("Hit"));
        Assert.Equal(1, player.Played);
        Assert.Equal(1, f.Lines(LogLevel.Error, "broken receiver"));
    }

    // Punch (1 s) has "Tail" at frame 28. Leaving it by exit time 0.9 over 0.2 s plays its end, so
    // Tail fires during the fade; a hit that cuts it off at 0.5 s over a long fade must not fire it.
    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void The_source_of_a_fade_fires_its_events_only_while_it_plays_out_its_exit_time(bool byExitTime, int tails)
    {
        var punch = new ClipBuilder("Punch", 30).Key(0, "Chest", Vector3.Zero).EndAt(30).Event(28, "Tail").Build();
        // Tail's time, 28 / 30 = 0.93 s, lies inside both fades: 0.9 to 1.1 s by exit time, 0.5 to
        // 1.1 s after the hit. The cases thus differ in why the state is left, not in whether the
        // fade lasts long enough.
        var controller = new ControllerBuilder("C").Trigger("Hit")
            .State("Punch", punch)
            .State("Idle", AnimationFixture.Hold("Idle", 0))
            .State("Hurt", AnimationFixture.Hold("Hurt", 0))
            .Transition("Punch", "Idle", t => t.ExitTime(0.9f).Duration(0.2f))
            .FromAny("Hurt", t => t.When("Hit").Duration(0.6f))
            .Build();
        var f = new AnimationFixture(controller);

        f.Frames(30);
        if (!byExitTime) f.Animator.SetTrigger("Hit");
        f.Frames(60);

        Assert.Equal(tails, f.Probe.CountOf("Tail"));
        Assert.Equal(byExitTime ? "Idle" : "Hurt", f.Animator.GetCurrentStateInfo().Name);
    }

    [Fact]
    public void An_event_that_changes_state_stops_the_rest_of_the_frame_s_events()
    {
        // Both events share frame 5 with Switch added first. It calls Play while that frame's
        // events are being handed out, so A belongs to a state already left.
        var clip = new ClipBuilder("Combo", 30).Key(0, "Chest", Vector3.Zero).EndAt(30).Event(5, "Switch").Event(5, "A").Build();
        var controller = new ControllerBuilder("C").State("Combo", clip).State("Other", AnimationFixture.Hold("Other", 0)).Build();
        var f = new AnimationFixture(controller);
        f.Model.AddComponent<Switcher>();

        f.Frames(20);

        Assert.True(f.Animator.GetCurrentStateInfo().IsName("Other"));
        Assert.Empty(f.Probe.Calls);
    }

    private sealed class Switcher : Behaviour
    {
        private void Switch() => GetComponent<Animator>()!.Play("Other");
    }

    /// <summary>
    /// Only raises a number, so the receiver itself allocates nothing in the measured frames.
    /// </summary>
    private sealed class Floored : Behaviour
    {
        public int Thuds;
        private void Thud() => Thuds++;
    }

    [Fact]
    public void An_event_first_fired_in_play_finds_its_receiver_made_as_the_animator_took_its_controller()
    {
        var controller = new ControllerBuilder("C").Trigger("Down")
            .State("Idle", AnimationFixture.Hold("Idle", 0))
            .State("Fall", new ClipBuilder("Fall", 30).Key(0, "Chest", Vector3.Zero).EndAt(10).Event(2, "Thud").Build())
            .Transition("Idle", "Fall", t => t.When("Down").Duration(0))
            .Build();
        var f = new AnimationFixture(controller);
        var floored = f.Model.AddComponent<Floored>();
        // The idle frames and the one that enters Fall run before the measurement, which keeps
        // their allocations out of it.
        f.Frames(30);
        f.Animator.SetTrigger("Down");
        f.Frames(1);

        // Thud lies at 2 / 30 = 0.067 s, about four frames into Fall, so it fires within the six
        // measured ones. The difference is taken before the asserts, which may allocate
        // themselves.
        long before = GC.GetAllocatedBytesForCurrentThread();
        f.Frames(6);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(1, floored.Thuds);
        Assert.Equal(0, bytes);
    }
}
