namespace Ironvale.Game.Testing.Matches;

/// <summary>
/// Plays matches for a <see cref="MatchRunner"/>: before each frame it sets the keys and clicks it wants
/// through the session. A soak's mixed player and a balance run's scripted players are kinds of it.
/// </summary>
public interface IMatchPlayer
{
    /// <summary>A new match has started (its fight scene is loaded).</summary>
    void Begin(MatchSession session) { }

    /// <summary>The input for the coming frame.</summary>
    void Frame(MatchSession session);

    /// <summary>The match reached its result screen (won or lost); the player may add figures to the record.</summary>
    void End(MatchSession session, bool won, MatchRecord record) { }
}
