namespace Ironvale.Services.Runtime;

/// <summary>Continuations that run on the game's main thread.</summary>
public static class TaskExtensions
{
    /// <summary>Runs <paramref name="continuation"/> in the frame loop once the task has finished, however it finished.</summary>
    public static Task ContinueWithOnMainThread(this Task task, Action<Task> continuation) =>
        task.ContinueWith(continuation, CancellationToken.None, TaskContinuationOptions.None, ServiceHub.Current.MainThreadScheduler);

    /// <summary>Runs <paramref name="continuation"/> in the frame loop once the task has finished, however it finished.</summary>
    public static Task ContinueWithOnMainThread<T>(this Task<T> task, Action<Task<T>> continuation) =>
        task.ContinueWith(continuation, CancellationToken.None, TaskContinuationOptions.None, ServiceHub.Current.MainThreadScheduler);
}
