using Ironvale.Engine.Animation;
using Ironvale.Game.Content.Animation;
using Ironvale.Game.Content.Data;
using Ironvale.Game.Fighters;
using Ironvale.Game.Fighters.Player;

namespace Ironvale.Game.Content.Fighters;

/// <summary>
/// The attack records of one player fighter: the punch and kick chains, the air, ground and running attacks
/// and the combo-button attack, made from a roster fighter's style over the attack table's moves
/// (<see cref="DataTables.Attacks"/>): its own chains (or the standard ones), every timing shortened and every
/// clip played at its attack speed, every box moved out by its reach, the single attacks scaled by its power.
/// Tuning a fighter is one edit in the roster data. Every call makes fresh records: a fighter's records are its own.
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

    /// <summary>The standard set (speed and power 1, standard reach and chains).</summary>
    public static PlayerAttackSet Standard() => ForStyle(FighterStyle.Standard);

    /// <summary>The set of a roster fighter, from its style.</summary>
    public static PlayerAttackSet ForFighter(RosterFighter fighter) => ForStyle(fighter?.Style ?? FighterStyle.Standard);

    /// <summary>
    /// The set of a style: its chains as authored (the standard chains where it has none), the single attacks
    /// with their damage multiplied by <see cref="FighterStyle.Power"/> (rounded, at least 1); every timing
    /// divided by <see cref="FighterStyle.AttackSpeed"/>, which is also the speed its clips play at, and every
    /// box <see cref="FighterStyle.Reach"/> further out. A speed or power that is not a positive number counts
    /// as 1, a reach that is not a number as 0.
    /// </summary>
    public static PlayerAttackSet ForStyle(FighterStyle style)
    {
        float speed = Positive(style?.AttackSpeed ?? 1f);
        float power = Positive(style?.Power ?? 1f);
        float reach = style?.Reach is { } r && float.IsFinite(r) ? r : 0f;
        var moves = DataTables.Attacks.Player;
        DamageObject Blow(AttackMove m) => Build(m, m.Damage, speed, reach);
        DamageObject Single(AttackMove m) => Build(m, Math.Max(1, (int)MathF.Round(m.Damage * power)), speed, reach);
        return new PlayerAttackSet
        {
            PunchCombo = [.. (style?.Punches ?? moves.Punches).Select(Blow)],
            KickCombo = [.. (style?.Kicks ?? moves.Kicks).Select(Blow)],
            JumpKick = Single(moves.JumpKick),
            GroundPunch = Single(moves.GroundPunch),
            GroundKick = Single(moves.GroundKick),
            RunningPunch = Single(moves.RunningPunch),
            RunningKick = Single(moves.RunningKick),
            IdleCombo = Single(moves.IdleCombo),
        };
    }

    /// <summary>
    /// The animation controller of a roster fighter's regular model: its attack clips step into each blow by
    /// the fighter's reach, so a long reach shows as a longer lunge and a short one as blows thrown close.
    /// </summary>
    public static AnimatorController ControllerFor(RosterFighter fighter)
    {
        float reach = fighter?.Style.Reach is { } r && float.IsFinite(r) ? r : 0f;
        // The clips are in the model's space, which the fighter's height scales.
        return AnimationLibrary.Shared.PlayerControllerFor(fighter is null ? 0f : reach / FighterKit.ScaleOf(fighter));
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

    // A ground attack aims down at a fighter at the feet: reach does not move it.
    private static DamageObject Build(AttackMove m, int damage, float speed, float reach) => new(damage, null)
    {
        animTrigger = m.Trigger,
        duration = m.Duration / speed,
        comboResetTime = m.ComboReset / speed,
        animationSpeed = speed,
        hitSFX = m.HitSfx,
        CollSize = m.Size,
        collDistance = m.Ground ? m.Distance : Math.Max(0.2f, m.Distance + reach),
        collHeight = m.Height,
        forwardForce = m.ForwardForce,
        knockDown = m.KnockDown,
        isGroundAttack = m.Ground,
        heavyBlow = m.Heavy,
    };
}
