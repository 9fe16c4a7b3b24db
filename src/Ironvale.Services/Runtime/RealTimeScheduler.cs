namespace Ironvale.Services.Runtime;

/// <summary>A call waiting in the <see cref="RealTimeScheduler"/>; cancel it to drop it.</summary>
public sealed class ScheduledCall
{
    internal ScheduledCall(double due, long order, Action action)
    {
        Due = due;
        Order = order;
        Action = action;
    }

    internal double Due { get; }
    internal long Order { get; }
    internal Action Action { get; }

    /// <summary>True once it ran or was cancelled.</summary>
    public bool IsDone { get; internal set; }

    /// <summary>Drops the call if it has not run yet.</summary>
    public void Cancel() => IsDone = true;
}

/// <summary>
/// Calls that fall due after some real seconds, run by <see cref="Tick"/> once a frame. Real time, so a game
/// paused at time scale 0 still sees its ads load and its dialogs time out.
/// </summary>
public sealed class RealTimeScheduler
{
    private readonly List<ScheduledCall> _calls = [];
    private readonly List<ScheduledCall> _due = [];
    private long _order;

    /// <summary>Calls waiting to run.</summary>
    public int Pending
    {
        get
        {
            int n = 0;
            foreach (var c in _calls)
            {
                if (!c.IsDone) n++;
            }
            return n;
        }
    }

    /// <summary>Queues <paramref name="action"/> to run once the real time reaches <paramref name="due"/>.</summary>
    public ScheduledCall At(double due, Action action)
    {
        var call = new ScheduledCall(due, _order++, action);
        _calls.Add(call);
        return call;
    }

    /// <summary>Runs every call due at <paramref name="now"/>, earliest first; calls queued meanwhile wait for the next tick.</summary>
    public void Tick(double now)
    {
        if (_calls.Count == 0 || _due.Count > 0) return; // nothing waits, or a call is ticking the scheduler itself
        foreach (var c in _calls)
        {
            if (!c.IsDone && c.Due <= now) _due.Add(c);
        }
        if (_due.Count > 0)
        {
            _due.Sort(static (a, b) => a.Due != b.Due ? a.Due.CompareTo(b.Due) : a.Order.CompareTo(b.Order));
            try
            {
                foreach (var c in _due)
                {
                    if (c.IsDone) continue; // cancelled by an earlier call of this tick
                    c.IsDone = true;
                    c.Action();
                }
            }
            finally
            {
                _due.Clear();
            }
        }
        _calls.RemoveAll(static c => c.IsDone);
    }

    /// <summary>Drops every waiting call.</summary>
    public void Clear()
    {
        foreach (var c in _calls) c.IsDone = true;
        _calls.Clear();
    }
}
