using System.Runtime.CompilerServices;

namespace Ironvale.Engine.Core;

/// <summary>
/// A value of game code that belongs to one engine: made the first time that engine asks for it and gone with
/// it, so state like the player's settings never leaks from one game (or test) into the next.
/// </summary>
/// <typeparam name="T">The kind of value.</typeparam>
public sealed class EngineLocal<T>
    where T : class
{
    private readonly ConditionalWeakTable<GameEngine, T> _values = [];
    private readonly ConditionalWeakTable<GameEngine, T>.CreateValueCallback _make;

    /// <summary>A value made by <paramref name="make"/> for each engine that asks.</summary>
    public EngineLocal(Func<GameEngine, T> make)
    {
        ArgumentNullException.ThrowIfNull(make);
        _make = e => make(e);
    }

    /// <summary>The current engine's value.</summary>
    public T Current => _values.GetValue(GameEngine.Current, _make);

    /// <summary>The value of an engine (for the host and the harness, which hold engines).</summary>
    public T For(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return _values.GetValue(engine, _make);
    }
}
