namespace Ironvale.Game.Content.Data;

/// <summary>
/// How a roster fighter fights: how fast it throws (its blows, clips and their hit frames all play at
/// <paramref name="AttackSpeed"/>), how far it reaches (metres added to every blow's reach, shown by a longer
/// step into the blow), how hard its single attacks hit (<paramref name="Power"/> scales the jump, running,
/// ground and combo-button attacks) and its own punch and kick chains (null: the standard chain).
/// </summary>
public sealed record FighterStyle(float AttackSpeed, float Power, float Reach = 0f, IReadOnlyList<AttackMove>? Punches = null, IReadOnlyList<AttackMove>? Kicks = null)
{
    /// <summary>Standard speed, power and reach, and the standard chains.</summary>
    public static readonly FighterStyle Standard = new(1f, 1f);

    /// <summary>Chains compare by their blows, so a table read twice gives equal styles.</summary>
    public bool Equals(FighterStyle? other) =>
        other is not null && AttackSpeed.Equals(other.AttackSpeed) && Power.Equals(other.Power) && Reach.Equals(other.Reach)
        && Same(Punches, other.Punches) && Same(Kicks, other.Kicks);

    /// <inheritdoc />
    public override int GetHashCode() => HashCode.Combine(AttackSpeed, Power, Reach, Punches?.Count, Kicks?.Count);

    private static bool Same(IReadOnlyList<AttackMove>? a, IReadOnlyList<AttackMove>? b) =>
        ReferenceEquals(a, b) || (a is not null && b is not null && a.SequenceEqual(b));
}
