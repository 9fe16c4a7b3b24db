/*
 * Checks how work from outside the frame loop gets onto the main thread. Queued actions wait until
 * the rig steps a frame, and the continuation of an await in game code comes back the same way in
 * time. Thread id and frame count are recorded together to prove both where and when the code ran.
 */
using Ironvale.Engine.Core;

namespace Ironvale.Engine.Tests.Core;

public sealed class MainThreadTests
{
    private readonly EngineRig _rig = new();

    [Fact]
    public void Work_posted_from_another_thread_runs_on_the_main_thread_at_the_next_frame()
    {
        int mainThread = Environment.CurrentManagedThreadId;
        var ranOn = new List<(int Thread, int Frame)>();
        var t = new Thread(() => _rig.Engine.MainThread.Enqueue(() => ranOn.Add((Environment.CurrentManagedThreadId, _rig.Time.FrameCount))));
        t.Start();
        // Waiting for the thread to end makes sure the action is queued, so the empty list below
        // shows that it waits for a frame.
        t.Join();
        Assert.Empty(ranOn);
        _rig.Step();
        Assert.Equal([(mainThread, 1)], ranOn);
    }

    [Fact]
    public void Work_queued_while_the_queue_runs_waits_for_the_next_frame_and_a_fault_is_logged()
    {
        var q = _rig.Engine.MainThread;
        var order = new List<int>();
        // Queues 3 while the queue is being run; it is left for the second frame, which gives 1, 2
        // and then 3.
        q.Enqueue(() => { order.Add(1); q.Enqueue(() => order.Add(3)); });
        q.Enqueue(() => throw new InvalidOperationException("posted fault"));
        q.Enqueue(() => order.Add(2));
        _rig.Step();
        Assert.Equal([1, 2], order);
        _rig.Step();
        Assert.Equal([1, 2, 3], order);
        Assert.Contains("posted fault", Assert.Single(_rig.Errors));
    }

    private sealed class AwaitsSomething : Behaviour
    {
        /// <summary>
        /// Asynchronous continuations keep SetResult from resuming the awaiting method inline,
        /// inside the test's own call.
        /// </summary>
        public TaskCompletionSource Signal = new(TaskCreationOptions.RunContinuationsAsynchronously);
        public (int Thread, int Frame)? ResumedOn;

        protected override void Start() => _ = Wait();

        private async Task Wait()
        {
            await Signal.Task;
            ResumedOn = (Environment.CurrentManagedThreadId, GameEngine.Current.TimeState.FrameCount);
        }
    }

    [Fact]
    public void An_await_in_game_code_comes_back_on_the_main_thread_inside_a_frame()
    {
        int mainThread = Environment.CurrentManagedThreadId;
        var b = new SceneObject("a").AddComponent<AwaitsSomething>();
        _rig.Step(); // Start runs and awaits
        b.Signal.SetResult();
        Assert.Null(b.ResumedOn);
        _rig.Step();
        Assert.Equal((mainThread, 2), b.ResumedOn);
    }
}
