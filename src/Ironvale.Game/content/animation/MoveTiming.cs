namespace Ironvale.Game.Content.Animation;

/// <summary>
/// When an attack clip lands and recovers, for the attack data that drives it: set the attack's
/// <c>duration</c> to at most <see cref="ReadyTime"/> so that the delayed ready step never runs after the
/// clip's own "Ready" event has already moved a chain on. Times in seconds at speed 1.
/// </summary>
/// <param name="Trigger">The animator trigger that starts the clip.</param>
/// <param name="Clip">The clip's name.</param>
/// <param name="HitTimes">Times of the clip's "Check4Hit" events (several for a flurry, none for the jump kick).</param>
/// <param name="ReadyTime">Time of the clip's "Ready" event (the clip length when it has none).</param>
/// <param name="Length">The clip's length.</param>
public sealed record MoveTiming(string Trigger, string Clip, IReadOnlyList<float> HitTimes, float ReadyTime, float Length)
{
    /// <summary>The first hit frame's time, or the ready time when the move has no hit frame.</summary>
    public float FirstHit => HitTimes.Count > 0 ? HitTimes[0] : ReadyTime;
}
