using Ironvale.Engine.Platform;

namespace Ironvale.Services.Runtime;

/// <summary>
/// A task scheduler that runs its tasks through the engine's main-thread queue, so a continuation given
/// this scheduler always reaches the frame loop, whichever thread finished the task.
/// </summary>
public sealed class MainThreadScheduler : TaskScheduler
{
    private readonly MainThreadQueue _queue;

    /// <summary>Schedules onto the queue.</summary>
    public MainThreadScheduler(MainThreadQueue queue) => _queue = queue;

    /// <inheritdoc />
    protected override void QueueTask(Task task) => _queue.Enqueue(() => TryExecuteTask(task));

    /// <inheritdoc />
    protected override bool TryExecuteTaskInline(Task task, bool taskWasPreviouslyQueued) =>
        // Inline only when the queue is already running this thread's work.
        SynchronizationContext.Current == _queue && TryExecuteTask(task);

    /// <inheritdoc />
    protected override IEnumerable<Task>? GetScheduledTasks() => null;
}
