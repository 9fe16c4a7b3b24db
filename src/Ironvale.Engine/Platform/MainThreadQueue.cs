using System.Collections.Concurrent;
using Ironvale.Engine.Diagnostics;

namespace Ironvale.Engine.Platform;

/// <summary>
/// Work posted from any thread that runs on the main thread at the start of the next frame. Also a
/// synchronization context, so task continuations set up on the main thread come back to it.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1711", Justification = "It is a queue of work for the main thread")]
public sealed class MainThreadQueue : SynchronizationContext
{
    private readonly ConcurrentQueue<(SendOrPostCallback Call, object? State)> _queue = new();

    /// <summary>Queues an action.</summary>
    public void Enqueue(Action action) => _queue.Enqueue((static s => ((Action)s!)(), action));

    /// <inheritdoc />
    public override void Post(SendOrPostCallback d, object? state) => _queue.Enqueue((d, state));

    /// <inheritdoc />
    public override void Send(SendOrPostCallback d, object? state) =>
        throw new NotSupportedException("The main thread queue never blocks; use Post");

    /// <inheritdoc />
    public override SynchronizationContext CreateCopy() => this;

    /// <summary>Work waiting to run.</summary>
    public int Pending => _queue.Count;

    /// <summary>Runs what is queued now; work queued while draining waits for the next frame.</summary>
    public void Drain()
    {
        var previous = Current;
        SetSynchronizationContext(this);
        try
        {
            for (int n = _queue.Count; n > 0 && _queue.TryDequeue(out var item); n--)
            {
                try { item.Call(item.State); }
                catch (Exception ex) when (!Core.GameEngine.Current.RethrowFaults)
                {
                    Log.Error($"Main-thread work failed: {ex.GetType().Name}: {ex.Message}");
                }
            }
        }
        finally
        {
            SetSynchronizationContext(previous);
        }
    }
}
