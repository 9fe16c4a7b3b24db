using Ironvale.Game.Content.Data;
using Ironvale.Game.Fighters;
using Ironvale.Game.Fighters.Player;

namespace Ironvale.Game.Content.Fighters;

/// <summary>
/// The attack records of one player fighter: the punch and kick chains, the air, ground and running attacks
/// and the combo-button attack. Made from a roster fighter's style (speed shortens every timing, damage
/// scales every blow) over the standard moves of the attack table (<see cref="DataTables.Attacks"/>), so
/// tuning the feel of the fight is one edit in the attack or the roster data. Every call makes fresh records: a fighter's records are its own.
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
        DamageObject Make(AttackMove m) => Build(m, speed, power);
        var moves = DataTables.Attacks.Player;
        return new PlayerAttackSet
        {
            PunchCombo = [.. moves.Punches.Select(Make)],
            KickCombo = [.. moves.Kicks.Select(Make)],
            JumpKick = Make(moves.JumpKick),
            GroundPunch = Make(moves.GroundPunch),
            GroundKick = Make(moves.GroundKick),
            RunningPunch = Make(moves.RunningPunch),
            RunningKick = Make(moves.RunningKick),
            IdleCombo = Make(moves.IdleCombo),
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

    private static DamageObject Build(AttackMove m, float speed, float power) => new(Math.Max(1, (int)MathF.Round(m.Damage * power)), null)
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
