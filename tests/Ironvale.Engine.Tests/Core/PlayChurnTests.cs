/*
 * Drives delayed calls, activation switches and nested sequences through the rig. Caller notes the
 * game time of its calls and counts its enable and disable hooks, so a test can tell a call that
 * ran late, twice or after being cancelled. The allocation tests first run some frames, then
 * measure, and also check that the work really took place, since doing nothing would allocate
 * nothing too.
 */
using System.Collections;
using Ironvale.Engine.Core;

namespace Ironvale.Engine.Tests.Core;

/// <summary>
/// What a fight does all the time: delayed calls made every frame, objects switched on and off, sequences
/// nested in sequences. It keeps working when the engine reuses what such work leaves behind, and it
/// makes no garbage once warm.
/// </summary>
public sealed class PlayChurnTests
{
    private readonly EngineRig _rig = new();

    private sealed class Caller : Behaviour
    {
        public readonly List<(string What, double At)> Calls = [];
        public bool EveryFrame;
        public int Enables, Disables;

        public void A() => Calls.Add(("A", GameEngine.Current.TimeState.Time));
        public void B() => Calls.Add(("B", GameEngine.Current.TimeState.Time));
        public void C() => Calls.Add(("C", GameEngine.Current.TimeState.Time));
        [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "A message receiver: the engine calls it on the instance, by name")]
        public void Tick() { }

        protected override void Update()
        {
            // A delay of 0.05 s spans about three frames, so several calls of the same name are
            // pending at once while old ones finish.
            if (EveryFrame) Invoke(nameof(Tick), 0.05f);
        }

        protected override void OnEnable() => Enables++;
        protected override void OnDisable() => Disables++;
    }

    private static Caller Make() => new SceneObject("caller").AddComponent<Caller>();

    [Fact]
    public void Finished_and_cancelled_calls_leave_no_trace_on_the_calls_made_after_them()
    {
        var c = Make();
        c.Invoke(nameof(Caller.A), 0.1f);
        c.Invoke(nameof(Caller.B), 0.5f);
        c.InvokeRepeating(nameof(Caller.Tick), 0f, 0.1f);
        c.CancelInvoke(nameof(Caller.A));
        _rig.Step(2);

        // Made after A was dropped: each runs once, at its own time.
        c.Invoke(nameof(Caller.C), 0.1f);
        c.Invoke(nameof(Caller.A), 0.2f);
        Assert.True(c.IsInvoking(nameof(Caller.A)));
        _rig.Step(60);

        // Order follows due time, not the order of asking. Game time is 2/60 = 0.033 s when C and
        // A are requested, so they fall due at 0.133 and 0.233, and B at 0.5. The ranges below
        // allow about one frame more, as a call runs in a frame at or after its due time.
        Assert.Equal(["C", "A", "B"], c.Calls.Select(x => x.What));
        Assert.InRange(c.Calls[0].At, 0.133, 0.151);
        Assert.InRange(c.Calls[1].At, 0.233, 0.251);
        Assert.InRange(c.Calls[2].At, 0.5, 0.517);
        Assert.False(c.IsInvoking(nameof(Caller.A)));
        Assert.True(c.IsInvoking(nameof(Caller.Tick)));

        // A cancelled call stays cancelled even when new calls of the same name come and go.
        c.CancelInvoke();
        // The call without a name has just dropped everything, Tick included; this new B must be
        // cancellable on its own.
        c.Invoke(nameof(Caller.B), 0.1f);
        c.CancelInvoke(nameof(Caller.B));
        _rig.Step(30);
        Assert.Equal(3, c.Calls.Count);
        Assert.False(c.IsInvoking());
    }

    [Fact]
    public void A_call_made_every_frame_allocates_nothing_once_warm()
    {
        var c = Make();
        c.EveryFrame = true;
        _rig.Step(30);
        Assert.Equal(0, SteadyState.BytesAllocatedBy(() => _rig.Step(60)));
        // Shows that calls were still being made during the measurement, so the zero is not that
        // of an idle behaviour.
        Assert.True(c.IsInvoking(nameof(Caller.Tick)));
    }

    [Fact]
    public void Switching_an_object_off_and_on_runs_its_hooks_and_allocates_nothing()
    {
        var c = Make();
        _rig.Step();
        Assert.Equal(0, SteadyState.BytesAllocatedBy(() =>
        {
            for (int i = 0; i < 50; i++)
            {
                c.SceneObject.SetActive(false);
                c.SceneObject.SetActive(true);
            }
            _rig.Step();
        }));
        Assert.True(c.Enables > 50);
        // Adding the component gave one enable with no disable before it, so one run of the loop
        // makes 51 against 50.
        Assert.Equal(c.Enables - 1, c.Disables);
    }

    private static IEnumerator Level(List<string> marks, int depth)
    {
        marks.Add("in " + depth);
        yield return null;
        // Yielding another sequence suspends this level until the inner one has finished,
        // including its last yield; depth 3 ends the recursion.
        if (depth < 3) yield return Level(marks, depth + 1);
        marks.Add("out " + depth);
        yield return null;
    }

    [Fact]
    public void Sequences_nested_three_deep_unwind_in_order()
    {
        var c = Make();
        var marks = new List<string>();
        var s = c.StartSequence(Level(marks, 1))!;
        // Ten frames leave room for the two plain yields at each of the three levels, so the
        // outermost can finish too.
        _rig.Step(10);
        Assert.Equal(["in 1", "in 2", "in 3", "out 3", "out 2", "out 1"], marks);
        Assert.True(s.IsDone);
    }
}
