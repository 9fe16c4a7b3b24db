namespace Ironvale.Game.Content.Data;

/// <summary>
/// The player's standard moves (at attack speed and power 1): the standard chains, the single attacks, and
/// the blows by name that a fighter's own chains are made of.
/// </summary>
public sealed record PlayerMoves(
    IReadOnlyList<AttackMove> Punches, IReadOnlyList<AttackMove> Kicks, AttackMove JumpKick, AttackMove GroundPunch,
    AttackMove GroundKick, AttackMove RunningPunch, AttackMove RunningKick, AttackMove IdleCombo,
    IReadOnlyDictionary<string, AttackMove> Blows);

/// <summary>How an opponent shakes off blows, each eased from the first level's to the last's.</summary>
/// <param name="HitRecovery">Seconds from a plain blow to ready.</param>
/// <param name="StandUp">Seconds from starting to rise to ready.</param>
/// <param name="FloorTime">Seconds on the floor after a knockdown, before the level's random scaling.</param>
internal sealed record OpponentReflexes((float First, float Last) HitRecovery, (float First, float Last) StandUp, (float First, float Last) FloorTime);

/// <summary>The attack table: the player's standard moves and the opponents' attack list of each kind of fighter.</summary>
public sealed class AttackTable
{
    private readonly IReadOnlyList<AttackMove>[] _lists;
    private readonly bool[] _shuffled;

    private readonly (float First, float Last) _tempo, _comboGuard;
    private readonly OpponentReflexes _reflexes;

    internal AttackTable(PlayerMoves player, IReadOnlyList<AttackMove>[] lists, bool[] shuffled, (float First, float Last) tempo,
        (float First, float Last) comboGuard, OpponentReflexes reflexes, bool guardHolds, IReadOnlyList<string> problems)
    {
        _reflexes = reflexes;
        OpponentGuardHolds = guardHolds;
        Player = player;
        _lists = lists;
        _shuffled = shuffled;
        _tempo = tempo;
        _comboGuard = comboGuard;
        Problems = problems;
    }

    /// <summary>
    /// A blow on an opponent's raised guard is taken by the guard: it does not reach the opponent (no
    /// damage, no reaction, its attack wait runs on), so blows thrown into a guard buy nothing.
    /// </summary>
    public bool OpponentGuardHolds { get; }

    /// <summary>
    /// Chance in percent that an opponent of a level (0–29; others are clamped) reads and guards the player's
    /// combo as it starts, eased from the first level's to the last's.
    /// </summary>
    public float OpponentComboGuard(int level) => Ease(_comboGuard, level);

    /// <summary>
    /// How fast an opponent of a level (0–29; others are clamped) plays its attacks, eased from the first
    /// level's speed to the last's: its wind-ups, blows and recoveries all shorten by this factor.
    /// </summary>
    public float OpponentTempo(int level) => Ease(_tempo, level);

    /// <summary>
    /// Seconds an opponent of a level (0–29; others are clamped) reels from a plain blow before it is ready
    /// again, eased from the first level's to the last's: while it reels it can neither guard nor attack.
    /// </summary>
    public float OpponentHitRecovery(int level) => Ease(_reflexes.HitRecovery, level);

    /// <summary>Seconds an opponent of a level takes to rise from the floor to ready.</summary>
    public float OpponentStandUp(int level) => Ease(_reflexes.StandUp, level);

    /// <summary>Seconds an opponent of a level lies on the floor after a knockdown (before its random scaling).</summary>
    public float OpponentFloorTime(int level) => Ease(_reflexes.FloorTime, level);

    private static float Ease((float First, float Last) range, int level)
    {
        float t = Math.Clamp(level, 0, OpponentTable.Levels - 1) / (float)(OpponentTable.Levels - 1);
        return range.First + ((range.Last - range.First) * t);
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
