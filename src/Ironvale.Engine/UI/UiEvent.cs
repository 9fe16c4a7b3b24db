using Ironvale.Engine.Core;
using Ironvale.Engine.Diagnostics;

namespace Ironvale.Engine.UI;

/// <summary>
/// A list of actions a widget calls (a button's click). Listeners run in the order they were added; one
/// that fails is logged and the rest still run. Listeners added while the event runs wait for the next time.
/// </summary>
public sealed class UiEvent
{
    private readonly ListenerList<Action> _listeners = new();

    /// <summary>Adds an action.</summary>
    public void AddListener(Action action) => _listeners.Add(action);

    /// <summary>Removes one registration of an action.</summary>
    public void RemoveListener(Action action) => _listeners.Remove(action);

    /// <summary>Removes every action.</summary>
    public void RemoveAllListeners() => _listeners.Clear();

    /// <summary>Number of actions.</summary>
    public int ListenerCount => _listeners.Count;

    /// <summary>Calls every action.</summary>
    public void Invoke() => Invoke("event");

    internal void Invoke(string context) => _listeners.Run(0, static (a, _) => a(), context);

    /// <summary>Calls every action; a failure is logged as "{widget} '{name}' {what}".</summary>
    internal void Invoke(string widget, string name, string what) => _listeners.Run(0, static (a, _) => a(), widget, name, what);

    internal UiEvent Copy()
    {
        var e = new UiEvent();
        _listeners.CopyTo(e._listeners);
        return e;
    }
}

/// <summary>A list of actions taking a value (a slider's or toggle's new value); see <see cref="UiEvent"/>.</summary>
public sealed class UiEvent<T>
{
    private readonly ListenerList<Action<T>> _listeners = new();

    /// <summary>Adds an action.</summary>
    public void AddListener(Action<T> action) => _listeners.Add(action);

    /// <summary>Removes one registration of an action.</summary>
    public void RemoveListener(Action<T> action) => _listeners.Remove(action);

    /// <summary>Removes every action.</summary>
    public void RemoveAllListeners() => _listeners.Clear();

    /// <summary>Number of actions.</summary>
    public int ListenerCount => _listeners.Count;

    /// <summary>Calls every action with the value.</summary>
    public void Invoke(T value) => Invoke(value, "event");

    internal void Invoke(T value, string context) => _listeners.Run(value, static (a, v) => a(v), context);

    /// <summary>Calls every action with the value; a failure is logged as "{widget} '{name}' {what}".</summary>
    internal void Invoke(T value, string widget, string name, string what) => _listeners.Run(value, static (a, v) => a(v), widget, name, what);

    internal UiEvent<T> Copy()
    {
        var e = new UiEvent<T>();
        _listeners.CopyTo(e._listeners);
        return e;
    }
}

/// <summary>Listeners that tolerate being changed while they run, without allocating on each run.</summary>
internal sealed class ListenerList<TDelegate> where TDelegate : Delegate
{
    private readonly List<TDelegate?> _items = [];
    private int _running;
    private bool _holes;

    public int Count
    {
        get
        {
            int n = 0;
            foreach (var d in _items) if (d is not null) n++;
            return n;
        }
    }

    public void Add(TDelegate d)
    {
        ArgumentNullException.ThrowIfNull(d);
        _items.Add(d);
    }

    public void Remove(TDelegate d)
    {
        for (int i = _items.Count - 1; i >= 0; i--)
        {
            if (_items[i] is { } x && x.Equals(d))
            {
                if (_running > 0) { _items[i] = null; _holes = true; }
                else _items.RemoveAt(i);
                return;
            }
        }
    }

    public void Clear()
    {
        if (_running > 0)
        {
            for (int i = 0; i < _items.Count; i++) _items[i] = null;
            _holes = true;
        }
        else _items.Clear();
    }

    public void CopyTo(ListenerList<TDelegate> other)
    {
        foreach (var d in _items) if (d is not null) other._items.Add(d);
    }

    // The widget's name goes into the line only when a listener fails: widgets change on every blow of a
    // fight (the health bars), and a line made up front would be garbage each time.
    public void Run<TArg>(TArg arg, Action<TDelegate, TArg> call, string context, string? name = null, string? what = null)
    {
        _running++;
        try
        {
            int n = _items.Count;
            for (int i = 0; i < n && i < _items.Count; i++)
            {
                var d = _items[i];
                if (d is null) continue;
                try { call(d, arg); }
                catch (Exception ex) when (!(GameEngine.CurrentOrNull?.RethrowFaults ?? false))
                {
                    var where = name is null ? context : $"{context} '{name}' {what}";
                    Log.Error($"UI {where}: a listener failed: {ex.GetType().Name}: {ex.Message}");
                }
            }
        }
        finally
        {
            if (--_running == 0 && _holes)
            {
                _holes = false;
                _items.RemoveAll(static d => d is null);
            }
        }
    }
}
