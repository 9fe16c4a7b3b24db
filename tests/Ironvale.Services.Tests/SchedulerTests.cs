/*
 * Checks the order, cancellation and re-entrancy of RealTimeScheduler by ticking it by hand.
 */
using Ironvale.Services.Runtime;

namespace Ironvale.Services.Tests;

/// <summary>The services' real-time scheduler.</summary>
public sealed class SchedulerTests
{
    [Fact]
    public void Due_calls_run_earliest_first_cancelled_ones_never_and_new_ones_wait_a_tick()
    {
        var s = new RealTimeScheduler();
        var ran = new List<string>();
        s.At(2, () => ran.Add("b"));
        s.At(1, () => ran.Add("a"));
        var dropped = s.At(1.5, () => ran.Add("dropped"));
        s.At(2, () =>
        {
            ran.Add("c");
            s.At(0, () => ran.Add("queued meanwhile"));
        });
        s.At(5, () => ran.Add("later"));
        dropped.Cancel();

        s.Tick(0.5);
        Assert.Empty(ran);
        s.Tick(3);
        Assert.Equal(["a", "b", "c"], ran);
        // Tick takes the time itself, not a step: a second 3 runs the call queued during the
        // first, while the one at 5 stays pending.
        s.Tick(3);
        Assert.Equal(["a", "b", "c", "queued meanwhile"], ran);
        Assert.Equal(1, s.Pending);
    }
}
