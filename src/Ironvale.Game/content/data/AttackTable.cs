namespace Ironvale.Game.Content.Data;

/// <summary>The player's standard moves (at attack speed and damage 1).</summary>
public sealed record PlayerMoves(
    IReadOnlyList<AttackMove> Punches, IReadOnlyList<AttackMove> Kicks, AttackMove JumpKick, AttackMove GroundPunch,
    AttackMove GroundKick, AttackMove RunningPunch, AttackMove RunningKick, AttackMove IdleCombo);

/// <summary>The attack table: the player's standard moves and the opponents' attack list of each kind of fighter.</summary>
public sealed class AttackTable
{
    private readonly IReadOnlyList<AttackMove>[] _lists;
    private readonly bool[] _shuffled;

    internal AttackTable(PlayerMoves player, IReadOnlyList<AttackMove>[] lists, bool[] shuffled, IReadOnlyList<string> problems)
    {
        Player = player;
        _lists = lists;
        _shuffled = shuffled;
        Problems = problems;
    }

    /// <summary>The player's standard moves.</summary>
    public PlayerMoves Player { get; }

    /// <summary>What was wrong with the table when it was read (each also went to the log); empty when clean.</summary>
    public IReadOnlyList<string> Problems { get; }

    /// <summary>The opponents' attacks of a kind of fighter, in order (a kind outside the enum gets the all-rounder's).</summary>
    public IReadOnlyList<AttackMove> OpponentList(FighterArchetype kind) => _lists[Slot(kind)];

    /// <summary>The kind's attacks come in a shuffled order rather than as a fixed string.</summary>
    public bool Shuffled(FighterArchetype kind) => _shuffled[Slot(kind)];

    private int Slot(FighterArchetype kind) => (uint)kind < (uint)_lists.Length ? (int)kind : (int)FighterArchetype.AllRounder;
}
