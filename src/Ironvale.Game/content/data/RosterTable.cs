using Ironvale.Game.Core;

namespace Ironvale.Game.Content.Data;

/// <summary>The ten roster fighters, one per index 0–9.</summary>
public sealed class RosterTable
{
    /// <summary>Number of roster fighters.</summary>
    public const int Count = 10;

    internal RosterTable(IReadOnlyList<RosterFighter> fighters, IReadOnlyList<string> problems)
    {
        Fighters = fighters;
        Problems = problems;
    }

    /// <summary>Fighters by index; always exactly <see cref="Count"/> of them.</summary>
    public IReadOnlyList<RosterFighter> Fighters { get; }

    /// <summary>What was wrong with the table when it was read (each also went to the log); empty when clean.</summary>
    public IReadOnlyList<string> Problems { get; }

    /// <summary>The fighter of an index, kept in range (an index outside logs a warning).</summary>
    public RosterFighter this[int index] => Fighters[Progress.ClampIndex(index, Count, "Fighter")];

    /// <summary>The fighters of the reward track, in index order.</summary>
    public IEnumerable<RosterFighter> RewardFighters => Fighters.Where(f => f.Reward);
}
