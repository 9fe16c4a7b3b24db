/*
 * Plain holders filled by the generated JSON readers from three root documents: roster, opponents
 * and attacks. Property names are the file format: each maps to a camelCase key, and a key with no
 * property fails the parse, which costs the whole table. Nothing is checked here; the loaders in
 * DataTables test ranges, names and duplicates. List entries are nullable because JSON may hold a
 * null in a list, which the loaders handle entry by entry.
 */
namespace Ironvale.Game.Content.Data;

// The shapes of the JSON tables as written, every field optional so a missing one is reported by name
// instead of failing the whole file.

internal sealed class RosterDocument
{
    public List<FighterRow?>? Fighters { get; set; }
}

internal sealed class OpponentDocument
{
    public List<ModeRow?>? Modes { get; set; }
}

internal sealed class ModeRow
{
    /// <summary>
    /// Counted from 1, unlike an opponent's level, which starts at 0; the loader subtracts 1 to
    /// find the mode's slot.
    /// </summary>
    public int? Mode { get; set; }
    public string? Setting { get; set; }
    public List<OpponentRow?>? Opponents { get; set; }
}

internal class LookRow
{
    public string? Name { get; set; }
    public string? Archetype { get; set; }
    public string? Hair { get; set; }
    public bool? Beard { get; set; }
    public BuildRow? Build { get; set; }
    public ColorsRow? Colors { get; set; }
}

internal sealed class FighterRow : LookRow
{
    public int? Index { get; set; }
    public int? Price { get; set; }
    public bool? Reward { get; set; }
    /// <summary>
    /// Left out, it gives the standard style and the fighter still keeps its place in the roster.
    /// </summary>
    public StyleRow? Style { get; set; }
}

internal sealed class OpponentRow : LookRow
{
    public int? Level { get; set; }
    public int? WinReward { get; set; }
    public StatsRow? Stats { get; set; }
}

internal sealed class BuildRow
{
    public float? Height { get; set; }
    public float? Width { get; set; }
    public float? Mass { get; set; }
}

internal sealed class ColorsRow
{
    public string? Skin { get; set; }
    public string? Hair { get; set; }
    public string? Top { get; set; }
    public string? Trunks { get; set; }
    public string? Gloves { get; set; }
    public string? Shoes { get; set; }
    public string? Primary { get; set; }
    public string? Secondary { get; set; }
}

internal sealed class StyleRow
{
    public float? AttackSpeed { get; set; }
    public float? Power { get; set; }
    public float? Reach { get; set; }
    /// <summary>
    /// Null leaves the fighter without a chain of its own and is not reported; an empty list is.
    /// </summary>
    public List<ChainBlowRow?>? Punches { get; set; }
    public List<ChainBlowRow?>? Kicks { get; set; }
}

/// <summary>
/// Refers to a blow by name and adds what this chain changes: damage is required, a missing heavy
/// means false, and a missing knockDown keeps the blow's own.
/// </summary>
internal sealed class ChainBlowRow
{
    public string? Move { get; set; }
    public int? Damage { get; set; }
    public bool? Heavy { get; set; }
    public bool? KnockDown { get; set; }
}

internal sealed class StatsRow
{
    public int? Health { get; set; }
    public float? AttackInterval { get; set; }
    /// <summary>
    /// A percentage, checked against 0 to 100, not a fraction.
    /// </summary>
    public float? DefendChance { get; set; }
    public int? Damage { get; set; }
    public float? WalkSpeed { get; set; }
}

internal sealed class AttackDocument
{
    public PlayerAttacksRow? Player { get; set; }
    public OpponentAttacksRow? Opponent { get; set; }
}

internal sealed class PlayerAttacksRow
{
    public List<MoveRow?>? Moves { get; set; }
    public List<ChainBlowRow?>? Punches { get; set; }
    public List<ChainBlowRow?>? Kicks { get; set; }
    public MoveRow? JumpKick { get; set; }
    public MoveRow? GroundPunch { get; set; }
    public MoveRow? GroundKick { get; set; }
    public MoveRow? RunningPunch { get; set; }
    public MoveRow? RunningKick { get; set; }
    public MoveRow? IdleCombo { get; set; }
}

internal sealed class OpponentAttacksRow
{
    public List<MoveRow?>? Moves { get; set; }
    public List<AttackListRow?>? Lists { get; set; }
    public LevelRangeRow? Tempo { get; set; }
    public LevelRangeRow? ComboGuard { get; set; }
    public LevelRangeRow? HitRecovery { get; set; }
    public LevelRangeRow? StandUp { get; set; }
    public LevelRangeRow? FloorTime { get; set; }
    public bool? GuardHolds { get; set; }
}

/// <summary>
/// Both ends are needed: one missing or wrong value discards the pair.
/// </summary>
internal sealed class LevelRangeRow
{
    public float? FirstLevel { get; set; }
    public float? LastLevel { get; set; }
}

/// <summary>
/// Serves both sides. The player's moves must give comboReset, while an opponent's may omit it and
/// get 0; forwardForce, knockDown and ground are optional for both.
/// </summary>
internal sealed class MoveRow
{
    public string? Name { get; set; }
    public string? Trigger { get; set; }
    public int? Damage { get; set; }
    public float? Duration { get; set; }
    public float? ComboReset { get; set; }
    public string? HitSfx { get; set; }
    public float? Size { get; set; }
    public float? Distance { get; set; }
    public float? Height { get; set; }
    public float? ForwardForce { get; set; }
    public bool? KnockDown { get; set; }
    public bool? Ground { get; set; }
}

internal sealed class AttackListRow
{
    public string? Archetype { get; set; }
    public List<string?>? Moves { get; set; }
    public bool? Shuffled { get; set; }
}
