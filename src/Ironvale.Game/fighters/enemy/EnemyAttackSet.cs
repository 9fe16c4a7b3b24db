using Ironvale.Game.Content.Animation;
using Ironvale.Game.Content.Data;
using Ironvale.Game.Content.Sounds;

namespace Ironvale.Game.Fighters.Enemy;

/// <summary>
/// The opponents' attack lists, one per kind of fighter, at a level damage of 1 (ordinary blows take 1, heavy
/// ones 2; <see cref="EnemyActions.ApplyLevelStats"/> raises them with the level). Every list opens with a
/// quick blow and holds at most one that floors the player, so an early level is a string of jabs the player
/// can read and answer, and the knockdown comes only every few attacks.
/// </summary>
public static class EnemyAttackSet
{
    private sealed record Move(
        string Trigger, int Damage, float Duration, string HitSfx, float Size, float Distance, float Height,
        bool KnockDown = false);

    // The opponent holds each blow almost to the clip's ready frame: what is left after the hit frame is the
    // window in which a player who guarded the blow strikes back (its attack cannot be guarded).
    private static readonly Move Jab = new("Punch1", 1, 0.42f, SoundNames.PunchHit, 1.0f, 0.85f, 1.45f);
    private static readonly Move Cross = new("Punch2", 1, 0.55f, SoundNames.PunchHit, 1.0f, 0.90f, 1.40f);
    private static readonly Move Uppercut = new("Punch3", 2, 0.80f, SoundNames.PunchHit, 1.1f, 0.90f, 1.35f, KnockDown: true);
    private static readonly Move FrontKick = new("Kick1", 1, 0.60f, SoundNames.KickHit, 1.1f, 1.00f, 0.95f);
    private static readonly Move Roundhouse = new("Kick2", 2, 0.72f, SoundNames.KickHit, 1.1f, 1.05f, 1.25f);
    private static readonly Move SpinKick = new("Kick3", 2, 0.90f, SoundNames.KickHit, 1.2f, 1.05f, 1.15f, KnockDown: true);
    private static readonly Move Lunge = new("RunningPunch", 1, 0.55f, SoundNames.PunchHit, 1.1f, 0.95f, 1.40f);
    private static readonly Move Knee = new("RunningKick", 2, 0.60f, SoundNames.KickHit, 1.2f, 1.00f, 1.10f, KnockDown: true);

    // How an opponent shakes off blows, from the first level to the last: a beginner reels long enough for a
    // whole chain to land; a veteran is ready (and may guard) between the blows of a chain, and is back on
    // its feet sooner after a knockdown.
    private const float FirstHitRecovery = 0.42f, LastHitRecovery = 0.25f;
    private const float FirstStandUp = 1.0f, LastStandUp = 0.6f;
    private const float FirstFloorTime = 0.5f, LastFloorTime = 0.2f;

    // The delayed ready keeps this far ahead of the clip's own "Ready": at the same frame the clip's event
    // would end the attack that the AI starts next.
    private const float ReadyMargin = 0.05f;

    private static Move[] Moves(FighterArchetype kind) => kind switch
    {
        FighterArchetype.Lightweight => [Jab, Cross, Jab, FrontKick],
        FighterArchetype.Brawler => [Cross, Lunge, Uppercut],
        FighterArchetype.CounterPuncher => [Jab, Cross, Uppercut],
        FighterArchetype.Kicker => [FrontKick, Roundhouse, SpinKick],
        FighterArchetype.Swarmer => [Jab, Cross, Jab, Cross, Lunge],
        FighterArchetype.OutBoxer => [Jab, FrontKick, Cross],
        FighterArchetype.Wrestler => [Cross, Knee, Lunge],
        FighterArchetype.Showman => [Jab, Roundhouse, Knee],
        FighterArchetype.Powerhouse => [Cross, Roundhouse, Lunge, SpinKick],
        _ => [Jab, Cross, FrontKick, Uppercut],
    };

    /// <summary>Kinds whose attacks come in a shuffled order rather than a fixed string.</summary>
    public static bool PicksAtRandom(FighterArchetype kind) => kind is FighterArchetype.Showman or FighterArchetype.Swarmer or FighterArchetype.Powerhouse;

    /// <summary>The all-round list: jab, cross, front kick, uppercut.</summary>
    public static DamageObject[] Standard() => ForArchetype(FighterArchetype.AllRounder);

    /// <summary>A fresh list (new records every call) for a kind of fighter.</summary>
    public static DamageObject[] ForArchetype(FighterArchetype kind) => [.. Moves(kind).Select(Build)];

    /// <summary>
    /// Sets an opponent up for a row of the opponent table: its kind's attack list and order, the level's
    /// values (<see cref="EnemyActions.ApplyLevelStats"/>) and the level's reflexes (<see cref="ApplyReflexes"/>).
    /// Call before the opponent's first frame.
    /// </summary>
    public static void ApplyTo(EnemyActions enemy, Opponent opponent)
    {
        ArgumentNullException.ThrowIfNull(enemy);
        ArgumentNullException.ThrowIfNull(opponent);
        enemy.AttackList = ForArchetype(opponent.Archetype);
        enemy.PickRandomAttack = PicksAtRandom(opponent.Archetype);
        enemy.AttackCounter = 0;
        enemy.ApplyLevelStats(opponent.Stats);
        ApplyReflexes(enemy, opponent.Level);
    }

    /// <summary>
    /// The hit recovery, stand-up time and time on the floor of an opponent of a level (0–29; others are
    /// clamped), eased from the first level's to the last's.
    /// </summary>
    public static void ApplyReflexes(EnemyActions enemy, int level)
    {
        ArgumentNullException.ThrowIfNull(enemy);
        float t = Math.Clamp(level, 0, OpponentTable.Levels - 1) / (float)(OpponentTable.Levels - 1);
        enemy.hitRecoveryTime = Lerp(FirstHitRecovery, LastHitRecovery, t);
        enemy.standUpTime = Lerp(FirstStandUp, LastStandUp, t);
        enemy.KnockdownTimeout = Lerp(FirstFloorTime, LastFloorTime, t);
    }

    private static float Lerp(float a, float b, float t) => a + ((b - a) * t);

    // The delayed ready never comes at or after the clip's own "Ready" event.
    private static float Duration(Move m) =>
        AnimationLibrary.Shared.TryGetTiming(m.Trigger, out var t) && t.ReadyTime > ReadyMargin * 2f ? Math.Min(m.Duration, t.ReadyTime - ReadyMargin) : m.Duration;

    private static DamageObject Build(Move m) => new(m.Damage, null)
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
