namespace Ironvale.Game.Core;

/// <summary>
/// The one place that puts every cross-scene static of the game back to its start value. Each class with
/// statics of its own joins from its static constructor (<c>static X() =&gt; GameStatics.Register(ResetStatics);</c>):
/// that runs before any of the class's statics can change, so a class is always registered before it has
/// anything to reset, and this class knows none of them.
/// </summary>
public static class GameStatics
{
    private static readonly List<Action> Resets = [];

    /// <summary>Lets a class with statics of its own join <see cref="Reset"/>.</summary>
    public static void Register(Action reset)
    {
        ArgumentNullException.ThrowIfNull(reset);
        lock (Resets) { Resets.Add(reset); }
    }

    /// <summary>Back to the values the process starts with (tests call this before each game).</summary>
    public static void Reset()
    {
        Action[] resets;
        lock (Resets) { resets = [.. Resets]; }
        foreach (var r in resets) r();
    }
}
