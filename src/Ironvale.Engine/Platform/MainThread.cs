namespace Ironvale.Engine.Platform;

/// <summary>Static facade over the current engine's main-thread queue (see <see cref="MainThreadQueue"/>).</summary>
public static class MainThread
{
    /// <summary>
    /// The current engine's queue. Take it on the main thread and hand it to work that posts back from other
    /// threads: there "the current engine" is only the one made last.
    /// </summary>
    public static MainThreadQueue Queue => Core.GameEngine.Current.MainThread;

    /// <summary>Runs an action on the main thread at the start of the next frame.</summary>
    public static void Post(Action action) => Queue.Enqueue(action);
}
