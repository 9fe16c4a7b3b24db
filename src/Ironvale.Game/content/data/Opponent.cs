namespace Ironvale.Game.Content.Data;

/// <summary>The opponent of one level of one mode.</summary>
/// <param name="Mode">Mode 1–3.</param>
/// <param name="Level">Level index 0–29.</param>
/// <param name="Name">Name on the health bar.</param>
/// <param name="Archetype">Kind of fighter.</param>
/// <param name="Build">Body size.</param>
/// <param name="Colors">Colours.</param>
/// <param name="Hair">Hair shape.</param>
/// <param name="Beard">Has a beard.</param>
/// <param name="Stats">How hard the opponent is.</param>
/// <param name="WinReward">Coins paid for winning the level.</param>
public sealed record Opponent(
    int Mode,
    int Level,
    string Name,
    FighterArchetype Archetype,
    FighterBuild Build,
    FighterColors Colors,
    HairStyle Hair,
    bool Beard,
    OpponentStats Stats,
    int WinReward) : IFighterLook
{
    /// <summary>A plain stand-in for a row that could not be read, so every level still has an opponent.</summary>
    public static Opponent Placeholder(int mode, int level) => new(
        mode, level, $"Challenger {level + 1}", FighterArchetype.AllRounder, FighterBuild.Average, FighterColors.Plain,
        HairStyle.Buzz, false, OpponentStats.Easy, 100);
}
