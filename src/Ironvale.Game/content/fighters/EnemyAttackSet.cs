using Ironvale.Game.Content.Animation;
using Ironvale.Game.Content.Data;
using Ironvale.Game.Fighters;
using Ironvale.Game.Fighters.Enemy;

namespace Ironvale.Game.Content.Fighters;

/// <summary>
/// The opponents' attack lists, one per kind of fighter, from the attack table (<see cref="DataTables.Attacks"/>)
/// at a level damage of 1 and speed 1; <see cref="EnemyActions.ApplyLevelStats"/> raises the damage with the
/// level and <see cref="ApplyTempo"/> the speed.
/// </summary>
public static class EnemyAttackSet
{
    // The delayed ready keeps this far ahead of the clip's own "Ready": at the same frame the clip's event
    // would end the attack that the AI starts next.
    private const float ReadyMargin = 0.05f;

    /// <summary>Kinds whose attacks come in a shuffled order rather than a fixed string.</summary>
    public static bool PicksAtRandom(FighterArchetype kind) => DataTables.Attacks.Shuffled(kind);

    /// <summary>The all-rounder's list.</summary>
    public static DamageObject[] Standard() => ForArchetype(FighterArchetype.AllRounder);

    /// <summary>A fresh list (new records every call) for a kind of fighter.</summary>
    public static DamageObject[] ForArchetype(FighterArchetype kind) => [.. DataTables.Attacks.OpponentList(kind).Select(Build)];

    /// <summary>
    /// Sets an opponent up for a row of the opponent table: its kind's attack list and order, the level's
    /// values (<see cref="EnemyActions.ApplyLevelStats"/>), the level's tempo (<see cref="ApplyTempo"/>) and
    /// reflexes (<see cref="ApplyReflexes"/>). Call before the opponent's first frame.
    /// </summary>
    public static void ApplyTo(EnemyActions enemy, Opponent opponent)
    {
        ArgumentNullException.ThrowIfNull(enemy);
        ArgumentNullException.ThrowIfNull(opponent);
        enemy.AttackList = ForArchetype(opponent.Archetype);
        enemy.PickRandomAttack = PicksAtRandom(opponent.Archetype);
        enemy.AttackCounter = 0;
        enemy.ApplyLevelStats(opponent.Stats);
        ApplyTempo(enemy.AttackList, opponent.Level);
        ApplyReflexes(enemy, opponent.Level);
        if (DataTables.Attacks.OpponentGuardHolds) enemy.HitableStates.Remove(UNITSTATE.DEFEND);
    }

    /// <summary>
    /// Plays every attack of a list at the tempo of a level (<see cref="AttackTable.OpponentTempo"/>): the
    /// clip runs that much faster and the attack ends that much sooner, so its wind-up shortens with the level.
    /// </summary>
    public static void ApplyTempo(DamageObject?[] attacks, int level)
    {
        ArgumentNullException.ThrowIfNull(attacks);
        float speed = DataTables.Attacks.OpponentTempo(level);
        foreach (var a in attacks)
        {
            if (a is null) continue;
            a.animationSpeed = speed;
            a.duration /= speed;
        }
    }

    /// <summary>
    /// Seconds from the start of an opponent's attack to its first blow at a level: how long the player sees
    /// it coming. Null when the trigger has no opponent clip.
    /// </summary>
    public static float? WindUp(string trigger, int level) =>
        AnimationLibrary.Shared.TryGetEnemyTiming(trigger, out var t) ? t.FirstHit / DataTables.Attacks.OpponentTempo(level) : null;

    /// <summary>
    /// The hit recovery, stand-up time and time on the floor of an opponent of a level (0–29; others are
    /// clamped), from the attack table (<see cref="AttackTable.OpponentHitRecovery"/> and its neighbours).
    /// </summary>
    public static void ApplyReflexes(EnemyActions enemy, int level)
    {
        ArgumentNullException.ThrowIfNull(enemy);
        var table = DataTables.Attacks;
        enemy.hitRecoveryTime = table.OpponentHitRecovery(level);
        enemy.standUpTime = table.OpponentStandUp(level);
        enemy.KnockdownTimeout = table.OpponentFloorTime(level);
    }

    // The delayed ready never comes at or after the clip's own "Ready" event.
    private static float Duration(AttackMove m) =>
        AnimationLibrary.Shared.TryGetEnemyTiming(m.Trigger, out var t) && t.ReadyTime > ReadyMargin * 2f ? Math.Min(m.Duration, t.ReadyTime - ReadyMargin) : m.Duration;

    private static DamageObject Build(AttackMove m) => new(m.Damage, null)
    {
        animTrigger = m.Trigger,
        duration = Duration(m),
        hitSFX = m.HitSfx,
        CollSize = m.Size,
        collDistance = m.Distance,
        collHeight = m.Height,
        knockDown = m.KnockDown,
    };
}
