namespace Ironvale.Game.Content.Data;

/// <summary>One of the ten fighters the player can pick.</summary>
/// <param name="Index">Roster index 0–9.</param>
/// <param name="Name">Name on the health bar and the menu card.</param>
/// <param name="Archetype">Kind of fighter.</param>
/// <param name="Build">Body size.</param>
/// <param name="Colors">Colours.</param>
/// <param name="Hair">Hair shape.</param>
/// <param name="Beard">Has a beard.</param>
/// <param name="Price">Coins the roster's buy button asks; 0 for fighters that are never sold for coins.</param>
/// <param name="Reward">A fighter of the reward track: never sold, won in the ring.</param>
/// <param name="Style">Attack speed and damage multipliers.</param>
public sealed record RosterFighter(
    int Index,
    string Name,
    FighterArchetype Archetype,
    FighterBuild Build,
    FighterColors Colors,
    HairStyle Hair,
    bool Beard,
    int Price,
    bool Reward,
    FighterStyle Style) : IFighterLook
{
    /// <summary>A plain stand-in for a row that could not be read, so every index still has a fighter.</summary>
    public static RosterFighter Placeholder(int index) => new(
        index, $"Fighter {index + 1}", FighterArchetype.AllRounder, FighterBuild.Average, FighterColors.Plain,
        HairStyle.Short, false, 0, false, FighterStyle.Standard);
}
