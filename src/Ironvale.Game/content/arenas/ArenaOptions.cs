namespace Ironvale.Game.Content.Arenas;

/// <summary>What <see cref="ArenaBuilder.Build"/> makes and which surroundings it leaves shown.</summary>
public sealed class ArenaOptions
{
    /// <summary>The mode (1 ring, 2 street, 3 club; anything else counts as 3) whose surroundings are shown after building.</summary>
    public int ShownMode { get; init; } = 1;

    /// <summary>The round whose surroundings are shown after building; every other set is built hidden.</summary>
    public RoundVariant ShownRound { get; init; } = RoundVariant.First;

    /// <summary>
    /// Build every mode's surroundings (the fight scene's three arrays need all nine). Off builds only the
    /// shown mode's three and leaves the others as empty, hidden placeholders, which loads faster.
    /// </summary>
    public bool AllModes { get; init; } = true;

    /// <summary>Everything is built under this root object's transform, or at the scene root when null.</summary>
    public Ironvale.Engine.Core.Transform? Parent { get; init; }
}
