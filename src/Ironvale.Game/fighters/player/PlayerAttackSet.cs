using Ironvale.Game.Content.Data;
using Ironvale.Game.Content.Sounds;

namespace Ironvale.Game.Fighters.Player;

/// <summary>
/// The attack records of one player fighter: the punch and kick chains, the air, ground and running attacks
/// and the combo-button attack. Made from a roster fighter's style (speed shortens every timing, damage
/// scales every blow) over one standard table, so tuning the feel of the fight is one edit here or in the
/// roster data. Every call makes fresh records: a fighter's records are its own.
/// </summary>
public sealed class PlayerAttackSet
{
    /// <summary>Punch chain, in order.</summary>
    public required DamageObject[] PunchCombo { get; init; }
    /// <summary>Kick chain, in order.</summary>
    public required DamageObject[] KickCombo { get; init; }
    /// <summary>The air attack.</summary>
    public required DamageObject JumpKick { get; init; }
    /// <summary>Punch at a floored opponent.</summary>
    public required DamageObject GroundPunch { get; init; }
    /// <summary>Kick at a floored opponent.</summary>
    public required DamageObject GroundKick { get; init; }
    /// <summary>Punch out of a run.</summary>
    public required DamageObject RunningPunch { get; init; }
    /// <summary>Kick out of a run.</summary>
    public required DamageObject RunningKick { get; init; }
    /// <summary>Attack of the "Combo" action.</summary>
    public required DamageObject IdleCombo { get; init; }

    /// <summary>One row of the standard table (at speed and damage 1).</summary>
    private sealed record Move(
        string Trigger, int Damage, float Duration, float ComboReset, string HitSfx,
        float Size, float Distance, float Height, float ForwardForce = 0f, bool KnockDown = false, bool Ground = false);

    // Fighters have 20 hit points: a full three-blow chain takes about a fifth, a finisher floors.
    // Every duration stays clear of the clip's hit frame at the fastest style (attack speed 1.2), so the next
    // blow never starts before this one lands, and clear of the clip's "Ready" frame at the slowest (0.85),
    // so the delayed ready is never overtaken by the animation's. The finishers hold longest: a finisher the
    // opponent guards leaves the fighter open for a moment.
    private static readonly Move[] Punches =
    [
        new("Punch1", 1, 0.30f, 0.35f, SoundNames.PunchHit, 1.0f, 0.85f, 1.45f),
        new("Punch2", 1, 0.36f, 0.35f, SoundNames.PunchHit, 1.0f, 0.90f, 1.40f),
        new("Punch3", 2, 0.62f, 0.30f, SoundNames.PunchHit, 1.1f, 0.90f, 1.35f, ForwardForce: 2f, KnockDown: true),
    ];

    private static readonly Move[] Kicks =
    [
        new("Kick1", 1, 0.42f, 0.35f, SoundNames.KickHit, 1.1f, 1.00f, 0.95f),
        new("Kick2", 2, 0.50f, 0.35f, SoundNames.KickHit, 1.1f, 1.05f, 1.25f),
        new("Kick3", 2, 0.74f, 0.30f, SoundNames.KickHit, 1.2f, 1.05f, 1.15f, ForwardForce: 2.5f, KnockDown: true),
    ];

    private static readonly Move JumpKickMove = new("JumpKick", 2, 0.60f, 0.3f, SoundNames.KickHit, 1.2f, 0.80f, 0.90f, KnockDown: true);
    private static readonly Move GroundPunchMove = new("GroundPunch", 1, 0.50f, 0.3f, SoundNames.PunchHit, 1.2f, 0.90f, 0.30f, Ground: true);
    private static readonly Move GroundKickMove = new("GroundKick", 1, 0.50f, 0.3f, SoundNames.KickHit, 1.2f, 0.90f, 0.30f, Ground: true);
    private static readonly Move RunningPunchMove = new("RunningPunch", 2, 0.46f, 0.3f, SoundNames.PunchHit, 1.1f, 0.95f, 1.40f, ForwardForce: 3f);
    private static readonly Move RunningKickMove = new("RunningKick", 2, 0.52f, 0.3f, SoundNames.KickHit, 1.2f, 1.00f, 1.10f, ForwardForce: 3f, KnockDown: true);
    private static readonly Move IdleComboMove = new("IdleCombo", 3, 0.86f, 0.3f, SoundNames.PunchHit, 1.2f, 0.90f, 1.35f, KnockDown: true);

    /// <summary>The standard set (speed and damage 1).</summary>
    public static PlayerAttackSet Standard() => ForStyle(FighterStyle.Standard);

    /// <summary>The set of a roster fighter, from its style.</summary>
    public static PlayerAttackSet ForFighter(RosterFighter fighter) => ForStyle(fighter?.Style ?? FighterStyle.Standard);

    /// <summary>
    /// The standard set with every timing divided by <see cref="FighterStyle.AttackSpeed"/> and every blow's
    /// damage multiplied by <see cref="FighterStyle.Damage"/> (rounded, at least 1). Speeds and multipliers
    /// that are not positive numbers count as 1.
    /// </summary>
    public static PlayerAttackSet ForStyle(FighterStyle style)
    {
        float speed = Positive(style?.AttackSpeed ?? 1f);
        float power = Positive(style?.Damage ?? 1f);
        DamageObject Make(Move m) => Build(m, speed, power);
        return new PlayerAttackSet
        {
            PunchCombo = [.. Punches.Select(Make)],
            KickCombo = [.. Kicks.Select(Make)],
            JumpKick = Make(JumpKickMove),
            GroundPunch = Make(GroundPunchMove),
            GroundKick = Make(GroundKickMove),
            RunningPunch = Make(RunningPunchMove),
            RunningKick = Make(RunningKickMove),
            IdleCombo = Make(IdleComboMove),
        };
    }

    /// <summary>Gives the fighter these records.</summary>
    public void ApplyTo(PlayerCombat combat)
    {
        ArgumentNullException.ThrowIfNull(combat);
        combat.PunchCombo = PunchCombo;
        combat.KickCombo = KickCombo;
        combat.JumpKickData = JumpKick;
        combat.GroundPunchData = GroundPunch;
        combat.GroundKickData = GroundKick;
        combat.RunningPunch = RunningPunch;
        combat.RunningKick = RunningKick;
        combat.IdleCombo = IdleCombo;
    }

    private static float Positive(float v) => v > 0f && float.IsFinite(v) ? v : 1f;

    private static DamageObject Build(Move m, float speed, float power) => new(Math.Max(1, (int)MathF.Round(m.Damage * power)), null)
    {
        animTrigger = m.Trigger,
        duration = m.Duration / speed,
        comboResetTime = m.ComboReset / speed,
        hitSFX = m.HitSfx,
        CollSize = m.Size,
        collDistance = m.Distance,
        collHeight = m.Height,
        forwardForce = m.ForwardForce,
        knockDown = m.KnockDown,
        isGroundAttack = m.Ground,
    };
}
