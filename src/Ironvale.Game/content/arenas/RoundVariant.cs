namespace Ironvale.Game.Content.Arenas;

/// <summary>Which round a set of surroundings dresses: entry 0, 1 and 2 of a mode's surroundings.</summary>
public enum RoundVariant
{
    /// <summary>The opening round: the house is still filling up.</summary>
    First = 0,
    /// <summary>The second round: more light, more noise.</summary>
    Second = 1,
    /// <summary>The deciding round: the big one.</summary>
    Final = 2,
}
