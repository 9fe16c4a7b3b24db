/*
 * Wraps another match player and passes each call on to it, so the play is still the inner
 * player's. On some frames it also writes the state of the fight to standard error.
 */
using System.Globalization;
using Ironvale.Game.Fighters;
using Ironvale.Game.Testing.Matches;

namespace Ironvale.Soak;

/// <summary>Another player with a line every ten game seconds on standard error: where the fighters are and their health.</summary>
internal sealed class TracingPlayer(IMatchPlayer inner) : IMatchPlayer
{
    public void Begin(MatchSession s) => inner.Begin(s);

    public void Frame(MatchSession s)
    {
        inner.Frame(s);
        // The inner player has already acted by now, even on frames that print nothing. Frame 0
        // passes the check too, then 600, 1200 and so on.
        if (s.MatchFrame % 600 != 0) return;
        var p = s.Player;
        var e = s.Opponent;
        // A missing fighter or health component leaves its field blank.
        Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"[trace] mode {s.Spec.Mode} t {s.Harness.Time:0} player {p?.Transform.Position} hp {p?.GetComponent<HealthSystem>()?.CurrentHp} enemy {e?.Transform.Position} hp {e?.GetComponent<HealthSystem>()?.CurrentHp} result {MatchRunner.ResultShown()} scale {Ironvale.Engine.Timing.GameTime.TimeScale} buttons {string.Join(",", s.Buttons().Select(b => b.Name))}"));
    }

    public void End(MatchSession s, bool won, MatchRecord record) => inner.End(s, won, record);
}
