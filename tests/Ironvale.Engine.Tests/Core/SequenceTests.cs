/*
 * Tests sequences, which are iterators that a behaviour runs step by step across frames, and the
 * waits they can yield. Most tests start a sequence on a Host, step the rig and compare the marks
 * it left, each stamped with its frame number. A sequence runs up to its first yield inside
 * StartSequence, so the first mark carries the frame number from before the step. The second class
 * covers RunSequence, which takes reusable step objects, returns no handle to the tests and tells
 * the steps through Released when they are free again.
 */
using System.Collections;
using Ironvale.Engine.Core;
using Ironvale.Engine.Timing;

namespace Ironvale.Engine.Tests.Core;

public sealed class SequenceTests
{
    private readonly EngineRig _rig = new();

    private sealed class Host : Behaviour
    {
        public readonly List<string> Steps = [];
        /// <summary>
        /// The frame number in the mark lets a test check when a step ran as well as in what order.
        /// </summary>
        public void Mark(string s) => Steps.Add($"{s}@{GameEngine.Current.TimeState.FrameCount}");
    }

    private static Host Make(string name = "host") => new SceneObject(name).AddComponent<Host>();

    private static IEnumerator Frames(Host h)
    {
        h.Mark("a");
        yield return null;
        h.Mark("b");
        yield return null;
        h.Mark("c");
    }

    [Fact]
    public void A_sequence_runs_at_once_to_its_first_wait_then_one_step_per_frame()
    {
        var h = Make();
        var s = h.StartSequence(Frames(h))!;
        Assert.Equal(["a@0"], h.Steps);
        _rig.Step(3);
        // The first step resumes after the first yield, giving b@1. The third step has nothing
        // left to run.
        Assert.Equal(["a@0", "b@1", "c@2"], h.Steps);
        Assert.True(s.IsDone);
    }

    /// <summary>
    /// Leaves one mark before the wait and one after it, so a count of two means that the wait is
    /// over.
    /// </summary>
    private static IEnumerator Waits(Host h, Wait wait)
    {
        h.Mark("before");
        yield return wait;
        h.Mark("after");
    }

    public static TheoryData<float, bool, int> TimedWaits => new()
    {
        // time scale, real time?, frames of 1/60 s until it resumes (about)
        { 1f, false, 60 },
        { 0.5f, false, 120 },
        { 0f, true, 60 },      // real time runs while the game is frozen
        { 0.01f, true, 60 },
    };

    [Theory, MemberData(nameof(TimedWaits))]
    public void Timed_waits_count_game_or_real_seconds(float scale, bool real, int frames)
    {
        var h = Make();
        GameTime.TimeScale = scale;
        h.StartSequence(Waits(h, real ? Wait.Realtime(1f) : Wait.Seconds(1f)));
        // StepUntil gives the number of frames it took. At scale 0.5 a frame adds 1/120 game
        // second, so one game second needs 120 frames; one frame either way allows for rounding.
        int took = _rig.StepUntil(() => h.Steps.Count == 2);
        Assert.InRange(took, frames - 1, frames + 1);
    }

    /// <summary>
    /// Yields the same timer object twice, so the second wait must count from its own start and not
    /// from the end of the first.
    /// </summary>
    private static IEnumerator Timed(Host h, Wait.GameTimer timer, float first, float second)
    {
        yield return timer.For(first);
        h.Mark("first");
        yield return timer.For(second);
        h.Mark("second");
    }

    [Fact]
    public void One_timer_waits_each_length_it_is_given_in_game_seconds()
    {
        var h = Make();
        GameTime.TimeScale = 0.5f;
        h.StartSequence(Timed(h, new Wait.GameTimer(), 0.5f, 0.25f));
        int first = _rig.StepUntil(() => h.Steps.Count == 1);
        int second = _rig.StepUntil(() => h.Steps.Count == 2);
        // At half speed 0.5 game seconds take 1 real second, or 60 frames, and 0.25 take 30.
        Assert.InRange(first, 59, 61);
        Assert.InRange(second, 29, 31);
    }

    [Fact]
    public void A_game_time_wait_never_ends_while_the_game_is_frozen()
    {
        var h = Make();
        GameTime.TimeScale = 0f;
        h.StartSequence(Waits(h, Wait.Seconds(0.1f)));
        // Ten real seconds pass, a hundred times the length of the wait, and still only the first
        // mark is there.
        _rig.Step(600);
        Assert.Single(h.Steps);
    }

    private static IEnumerator PhysicsWait(Host h, List<bool> inStep)
    {
        yield return Wait.FixedStep;
        inStep.Add(GameEngine.Current.TimeState.InFixedStep);
        h.Mark("stepped");
    }

    [Fact]
    public void A_physics_step_wait_resumes_inside_the_next_physics_step()
    {
        var h = Make();
        var inStep = new List<bool>();
        h.StartSequence(PhysicsWait(h, inStep));
        // Physics steps are 0.02 s apart. One frame gives about 0.0167 s, which is too little, and
        // two give about 0.0333 s, enough for one step.
        _rig.Step(); // 1/60 s: no step yet
        Assert.Empty(h.Steps);
        _rig.Step();
        Assert.Equal([true], inStep);
    }

    private static IEnumerator Conditions(Host h, Func<bool> flag)
    {
        yield return Wait.Until(flag);
        h.Mark("until");
        yield return Wait.While(flag);
        h.Mark("while");
    }

    [Fact]
    public void Condition_waits_are_checked_once_a_frame()
    {
        var h = Make();
        bool flag = false;
        h.StartSequence(Conditions(h, () => flag));
        _rig.Step(5);
        Assert.Empty(h.Steps);
        flag = true;
        _rig.Step();
        // The flag is still true when the sequence reaches Wait.While in frame 6, so it stops
        // there again and leaves no second mark.
        Assert.Equal(["until@6"], h.Steps);
        _rig.Step(3);
        flag = false;
        _rig.Step();
        // Frames 7 to 9 pass with the flag true, and frame 10 is the first to see it false.
        Assert.Equal(["until@6", "while@10"], h.Steps);
    }

    private static IEnumerator Inner(Host h)
    {
        h.Mark("inner");
        yield return null;
        h.Mark("inner done");
    }

    private static IEnumerator Outer(Host h, Sequence other)
    {
        // Yielding an iterator runs it as part of this sequence, while yielding a Sequence below
        // waits for one that runs by itself.
        yield return Inner(h);
        h.Mark("after inner");
        yield return other;
        h.Mark("after other");
    }

    [Fact]
    public void A_sequence_can_wait_for_a_nested_one_and_for_another_sequence()
    {
        var h = Make();
        // Runs on a separate host, so its marks do not mix with those in h.Steps.
        var other = h.StartSequence(Waits(Make("other"), Wait.Seconds(0.5f)))!;
        h.StartSequence(Outer(h, other));
        _rig.Step();
        // The nested iterator ends and the outer one goes on within frame 1, so returning from it
        // costs no extra frame.
        Assert.Equal(["inner@0", "inner done@1", "after inner@1"], h.Steps);
        _rig.StepUntil(() => h.Steps.Count == 4);
        Assert.True(other.IsDone);
        Assert.True(_rig.Time.Time >= 0.5);
    }

    /// <summary>
    /// Frames leaves one mark when started and one in each of the next two frames. The expected
    /// count therefore tells how far it got before it ended.
    /// </summary>
    [Theory]
    [InlineData("deactivate", 1)]
    [InlineData("destroy", 2)]     // it still runs in the frame whose end destroys it
    [InlineData("disable", 3)]     // a disabled behaviour on an active object keeps its sequences
    public void Sequences_end_with_their_object(string how, int stepsRun)
    {
        var h = Make();
        h.StartSequence(Frames(h));
        switch (how)
        {
            case "deactivate": h.SceneObject.SetActive(false); break;
            case "destroy": SceneObject.Destroy(h.SceneObject); break;
            default: h.Enabled = false; break;
        }
        _rig.Step(3);
        Assert.Equal(stepsRun, h.Steps.Count);

        if (how == "deactivate")
        {
            h.SceneObject.SetActive(true); // coming back does not resume it
            _rig.Step(3);
            Assert.Single(h.Steps);
        }
    }

    [Fact]
    public void One_sequence_or_all_of_a_behaviour_can_be_stopped()
    {
        var h = Make();
        var first = h.StartSequence(Frames(h));
        h.StartSequence(Frames(h));
        h.StopSequence(first);
        // Stopping null is accepted and stops nothing: the second sequence still reaches c@2.
        h.StopSequence(null);
        _rig.Step(3);
        Assert.Equal(["a@0", "a@0", "b@1", "c@2"], h.Steps);

        h.Steps.Clear();
        h.StartSequence(Frames(h));
        h.StartSequence(Frames(h));
        h.StopAllSequences();
        _rig.Step(3);
        // Three frames have passed, so both new sequences mark a@3 when started and are stopped
        // before their next step.
        Assert.Equal(["a@3", "a@3"], h.Steps);
    }

    private static IEnumerator Faulty(Host h)
    {
        // This wait moves the fault out of StartSequence and into a later frame, where the engine
        // is the one running the sequence.
        yield return null;
        throw new InvalidOperationException("sequence fault");
    }

    [Fact]
    public void A_fault_ends_that_sequence_with_an_error_line_and_others_go_on()
    {
        var h = Make();
        var bad = h.StartSequence(Faulty(h))!;
        h.StartSequence(Frames(h));
        _rig.Step(3);
        Assert.True(bad.IsDone);
        Assert.Equal(3, h.Steps.Count);
        Assert.Contains("sequence fault", Assert.Single(_rig.Errors));
    }

    [Fact]
    public void A_sequence_cannot_start_on_an_inactive_object()
    {
        var h = Make();
        h.SceneObject.SetActive(false);
        // A refused start returns null and does not run the iterator even to its first mark, but
        // it does log a warning.
        Assert.Null(h.StartSequence(Frames(h)));
        Assert.Empty(h.Steps);
        Assert.Contains("inactive", Assert.Single(_rig.Warnings));
    }
}

public sealed class ReusableSequenceTests
{
    private readonly EngineRig _rig = new();

    private sealed class Host : Behaviour;

    // Counts down a number of frames; says when its sequence let it go.
    private sealed class Countdown : IReusableSteps
    {
        private int _left;
        public int Runs, Releases;
        public bool Busy { get; private set; }
        public object? Current => null;

        /// <summary>
        /// Arms the steps for one run and returns them, so the call can be passed straight to
        /// RunSequence. Runs and Releases are left alone and add up over all runs.
        /// </summary>
        public Countdown Begin(int frames)
        {
            _left = frames;
            Busy = true;
            return this;
        }

        public bool MoveNext()
        {
            Runs++;
            // The old value is compared before it is lowered, so Begin(n) takes n + 1 calls to
            // finish. With 2 the results are true, true, false.
            return _left-- > 0;
        }

        /// <summary>
        /// Steps are armed again through Begin, so a caller that tried to rewind them would fail at
        /// once.
        /// </summary>
        public void Reset() => throw new NotSupportedException();

        public void Released()
        {
            Releases++;
            Busy = false;
        }
    }

    public static TheoryData<string> Endings => new() { "ran out", "stopped", "deactivated", "destroyed" };

    [Theory, MemberData(nameof(Endings))]
    public void Reusable_steps_hear_once_that_their_sequence_is_over(string how)
    {
        var h = new SceneObject("host").AddComponent<Host>();
        var steps = new Countdown();
        // With 2 the steps run out by themselves in the second frame. With 100 they would outlast
        // the test, so only the chosen ending can release them.
        h.RunSequence(steps.Begin(how == "ran out" ? 2 : 100));
        _rig.Step(1);
        Assert.True(steps.Busy);
        switch (how)
        {
            case "stopped": h.StopAllSequences(); break;
            case "deactivated": h.SceneObject.SetActive(false); break;
            case "destroyed": SceneObject.Destroy(h.SceneObject); break;
        }
        // Destruction waits for the end of a frame, so that case needs at least one step before
        // the release can be seen.
        _rig.Step(4);
        Assert.False(steps.Busy);
        Assert.Equal(1, steps.Releases);
        int runs = steps.Runs;
        _rig.Step(3);
        Assert.Equal(runs, steps.Runs); // nothing runs it after its end
    }

    [Fact]
    public void Released_steps_start_again_and_run_beside_other_copies()
    {
        var h = new SceneObject("host").AddComponent<Host>();
        var a = new Countdown();
        var b = new Countdown();
        h.RunSequence(a.Begin(1));
        h.RunSequence(b.Begin(5));
        // Begin(1) runs once at the start and ends in the first frame. Begin(5) has had four of
        // its six calls by now.
        _rig.Step(3);
        Assert.False(a.Busy);
        Assert.True(b.Busy);
        h.RunSequence(a.Begin(1)); // again, on a reused record
        Assert.True(a.Busy);
        _rig.Step(3);
        Assert.False(a.Busy);
        Assert.Equal(2, a.Releases);
        // Each Begin(1) costs two calls, one that goes on and one that ends.
        Assert.Equal(2 + 2, a.Runs);
        _rig.Step(3);
        Assert.False(b.Busy);
        // One call at the start and one in each of the next five frames make six. The frames after
        // that add none.
        Assert.Equal(6, b.Runs);
    }

    [Fact]
    public void Reusable_steps_that_cannot_start_are_released_at_once()
    {
        var h = new SceneObject("host").AddComponent<Host>();
        h.SceneObject.SetActive(false);
        var steps = new Countdown();
        h.RunSequence(steps.Begin(3));
        // Released is called even though the steps never ran. Without that they would stay busy
        // and could not be used again.
        Assert.False(steps.Busy);
        Assert.Equal(0, steps.Runs);
    }

    [Fact]
    public void Steps_run_without_a_handle_are_stopped_by_their_steps_alone()
    {
        var h = new SceneObject("host").AddComponent<Host>();
        var stopped = new Countdown().Begin(100);
        var other = new Countdown().Begin(100);
        h.RunSequence(stopped);
        h.RunSequence(other);
        _rig.Step(2);
        // RunSequence gave back nothing to stop by, so the steps object itself picks out which
        // sequence ends.
        h.StopSequenceOf(stopped);
        _rig.Step(3);

        Assert.Equal((3, 1), (stopped.Runs, stopped.Releases)); // the first run and two frames, then let go
        // The first run and five frames make six calls, so stopping its neighbour did not disturb
        // it.
        Assert.Equal((6, 0), (other.Runs, other.Releases));
        h.StopSequenceOf(stopped); // again: nothing left to stop
        _rig.Step();
        Assert.Equal((3, 1), (stopped.Runs, stopped.Releases));
    }
}
