/*
 * Checks calls that are asked for by method name and run after a delay: their timing, cancelling,
 * repeating, and what happens on a bad name or a fault. Caller notes each call with the game time
 * at which it ran, so tests compare those times with the frames they stepped at 60 per second. The
 * last test measures the memory taken by the first request for an operation on a type already in
 * use.
 */
using Ironvale.Engine.Core;
using Ironvale.Engine.Timing;

namespace Ironvale.Engine.Tests.Core;

public sealed class DelayedCallTests
{
    private readonly EngineRig _rig = new();

    private sealed class Caller : Behaviour
    {
        public readonly List<(string What, double At)> Calls = [];
        public void LevelFail() => Calls.Add(("LevelFail", GameEngine.Current.TimeState.Time));
        /// <summary>
        /// Private, so the lookup by name has to find non-public methods too.
        /// </summary>
        private void Tick() => Calls.Add(("Tick", GameEngine.Current.TimeState.Time));
        [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "A message receiver: the engine calls it on the instance, by name")]
        public void Broken() => throw new InvalidOperationException("delayed fault");
        /// <summary>
        /// Found by name but not callable without an argument; it serves as a case that must be
        /// refused.
        /// </summary>
        public void NeedsArgument(int x) => Calls.Add(("NeedsArgument", x));
    }

    private static Caller Make() => new SceneObject("match").AddComponent<Caller>();

    [Theory]
    [InlineData(1f, 1.0)]
    [InlineData(0.5f, 2.0)]
    public void A_delayed_call_runs_once_after_its_delay_in_game_time(float scale, double realSeconds)
    {
        var c = Make();
        GameTime.TimeScale = scale;
        c.Invoke(nameof(Caller.LevelFail), 1f);
        Assert.True(c.IsInvoking(nameof(Caller.LevelFail)));
        int frames = _rig.StepUntil(() => c.Calls.Count > 0);
        Assert.InRange(frames / 60.0, realSeconds - 0.02, realSeconds + 0.02);
        // The call runs in the first frame at or after its due time, so it can be late by up to
        // one frame of game time, scale / 60; 1e-6 allows for rounding.
        Assert.InRange(c.Calls[0].At, 1.0, 1.0 + (scale / 60.0) + 1e-6);
        // 200 frames are 3.33 s, or 1.67 s of game time at half speed, which is enough for a
        // wrongly repeated 1 s call to show.
        _rig.Step(200);
        Assert.Single(c.Calls);
        Assert.False(c.IsInvoking());
    }

    [Fact]
    public void A_delayed_call_runs_while_its_object_is_inactive_but_not_once_it_is_destroyed()
    {
        var c = Make();
        c.Invoke(nameof(Caller.LevelFail), 0.1f);
        c.SceneObject.SetActive(false);
        // Ten frames are 0.167 s, past the 0.1 s delay, so the call was due here and in the
        // destroyed case below.
        _rig.Step(10);
        Assert.Single(c.Calls);

        var d = Make();
        d.Invoke(nameof(Caller.LevelFail), 0.1f);
        SceneObject.Destroy(d.SceneObject);
        _rig.Step(10);
        Assert.Empty(d.Calls);
    }

    [Fact]
    public void Cancelling_stops_one_operation_or_all_of_them()
    {
        var c = Make();
        c.Invoke(nameof(Caller.LevelFail), 0.1f);
        c.Invoke("Tick", 0.1f);
        c.CancelInvoke(nameof(Caller.LevelFail));
        Assert.False(c.IsInvoking(nameof(Caller.LevelFail)));
        Assert.True(c.IsInvoking("Tick"));
        _rig.Step(10);
        Assert.Equal(["Tick"], c.Calls.Select(x => x.What));

        c.Invoke(nameof(Caller.LevelFail), 0.1f);
        c.InvokeRepeating("Tick", 0.1f, 0.1f);
        c.CancelInvoke();
        Assert.False(c.IsInvoking());
        _rig.Step(30);
        // The one entry is the Tick from the first half; nothing was added in these 30 frames.
        Assert.Single(c.Calls);
    }

    [Fact]
    public void A_repeating_call_runs_at_its_rate()
    {
        var c = Make();
        c.InvokeRepeating("Tick", 0.5f, 0.25f);
        _rig.Step(60); // to t = 1.0: at 0.5, 0.75 and 1.0
        // The call due at exactly 1.0 may slip into the next frame through rounding, so 2 is
        // accepted beside 3. By 2.0 seven are due, and 6 is accepted for the same reason.
        Assert.InRange(c.Calls.Count, 2, 3);
        _rig.Step(60);
        Assert.InRange(c.Calls.Count, 6, 7);
        var gaps = c.Calls.Zip(c.Calls.Skip(1), (a, b) => b.At - a.At);
        Assert.All(gaps, g => Assert.InRange(g, 0.25 - (1 / 60.0), 0.25 + (1 / 60.0)));
    }

    [Theory]
    [InlineData("NoSuchOperation")]
    [InlineData("NeedsArgument")]
    public void Asking_for_an_operation_that_cannot_be_called_is_an_error_line(string name)
    {
        var c = Make();
        c.Invoke(name, 0.1f);
        Assert.False(c.IsInvoking());
        // The request is refused at once with a single error line that names the operation, so no
        // call is left waiting.
        Assert.Contains(name, Assert.Single(_rig.Errors));
    }

    [Fact]
    public void A_fault_in_a_delayed_call_is_logged_and_repeating_calls_go_on()
    {
        var c = Make();
        c.InvokeRepeating(nameof(Caller.Broken), 0f, 0.1f);
        c.Invoke(nameof(Caller.LevelFail), 0.05f);
        _rig.Step(20);
        Assert.Single(c.Calls);
        // 20 frames are 0.333 s, so calls are due at 0, 0.1, 0.2 and 0.3; asking for three leaves
        // room for the last to slip.
        Assert.True(_rig.Errors.Length >= 3);
        Assert.All(_rig.Errors, e => Assert.Contains("delayed fault", e));
        Assert.True(c.IsInvoking(nameof(Caller.Broken)));
    }

    private sealed class Spectator : Behaviour
    {
        public int Sat, Stood;
        public void Stand() => Stood++;
        public void SitBack() => Sat++;
    }

    [Fact]
    public void The_first_delayed_call_of_an_operation_allocates_nothing_once_its_type_is_met()
    {
        // A knockdown sends the crowd's first delayed call in the middle of a fight: it must find its call
        // made when the spectator's type was first met, not look it up then.
        var s = new SceneObject("spectator").AddComponent<Spectator>();
        // This first request and its frames get the type and the shared machinery ready, so the
        // measurement sees only what is new about SitBack.
        s.Invoke(nameof(Spectator.Stand), 0f);
        _rig.Step(2);
        long before = GC.GetAllocatedBytesForCurrentThread();
        s.Invoke(nameof(Spectator.SitBack), 0f);
        // Read before the next step, so it counts the request alone and not the running of the
        // call. The counter covers this thread only.
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        _rig.Step(2);
        Assert.Equal(0, bytes);
        Assert.Equal((1, 1), (s.Stood, s.Sat));
    }
}
