using Ironvale.Engine.Core;
using Ironvale.Game.Core;
using Ironvale.Game.Match.Stage;

namespace Ironvale.Game.Fighters.Enemy;

/// <summary>
/// Every opponent of the scene: which of them engage the player and which keep a distance, what happens
/// when the player dies, and the removal of defeated ones.
/// </summary>
public static class EnemyManager
{
    /// <summary>Opponents allowed to attack at once when the scene has no wave system.</summary>
    public const int DefaultMaxAttackers = 3;

    /// <summary>Every opponent that started, in start order.</summary>
    public static List<SceneObject> enemyList = [];
    /// <summary>The opponents of <see cref="enemyList"/> that exist and are active (rebuilt by <see cref="getActiveEnemies"/>).</summary>
    public static List<SceneObject> activeEnemies = [];
    /// <summary>Kept for content; nothing fills it.</summary>
    public static List<SceneObject> enemiesAttackingPlayer = [];

    static EnemyManager() => GameStatics.Register(ResetStatics);

    internal static void ResetStatics()
    {
        enemyList = [];
        activeEnemies = [];
        enemiesAttackingPlayer = [];
    }

    /// <summary>Rebuilds <see cref="activeEnemies"/> from the opponents that still exist and are active, in list order.</summary>
    public static void getActiveEnemies()
    {
        activeEnemies.Clear();
        foreach (var e in enemyList)
        {
            if (e is not null && !e.IsDestroyed && e.ActiveInHierarchy) activeEnemies.Add(e);
        }
    }

    /// <summary>
    /// Drops the entries of opponents that no longer exist (those of a scene that has gone), so the count and
    /// the depth spread are the present opponents' alone.
    /// </summary>
    public static void ForgetGone() => enemyList.RemoveAll(Gone);

    private static readonly Predicate<SceneObject> Gone = static e => e is null || e.IsDestroyed;

    /// <summary>Drops a defeated opponent and shares the tactics out again.</summary>
    public static void RemoveEnemyFromList(SceneObject g)
    {
        enemyList.Remove(g);
        SetEnemyTactics();
    }

    /// <summary>The first <see cref="MaxEnemyAttacking"/> active opponents engage, the others keep a medium distance.</summary>
    public static void SetEnemyTactics()
    {
        getActiveEnemies();
        int max = MaxEnemyAttacking();
        for (int i = 0; i < activeEnemies.Count; i++)
        {
            AI(activeEnemies[i])?.SetEnemyTactic(i < max ? ENEMYTACTIC.ENGAGE : ENEMYTACTIC.KEEPMEDIUMDISTANCE);
        }
    }

    /// <summary>Every active opponent gets the tactic.</summary>
    public static void ForceEnemyTactic(ENEMYTACTIC tactic)
    {
        getActiveEnemies();
        foreach (var e in activeEnemies) AI(e)?.SetEnemyTactic(tactic);
    }

    /// <summary>No active opponent takes decisions any more.</summary>
    public static void DisableAllEnemyAIs()
    {
        getActiveEnemies();
        foreach (var e in activeEnemies)
        {
            var ai = AI(e);
            if (ai is not null) ai.enableAI = false;
        }
    }

    /// <summary>The player is down: all opponents stop and the registry empties.</summary>
    public static void PlayerHasDied()
    {
        DisableAllEnemyAIs();
        enemyList.Clear();
    }

    /// <summary>How many opponents may attack at once: the wave system's limit, or 3 without one.</summary>
    public static int MaxEnemyAttacking()
    {
        var waves = SceneObject.FindObjectOfType<EnemyWaveSystem>();
        return waves is null || waves.IsDestroyed ? DefaultMaxAttackers : waves.MaxAttackers;
    }

    /// <summary>This opponent engages; the first other active opponent steps back to a medium distance.</summary>
    public static void setAgressive(SceneObject enemy)
    {
        AI(enemy)?.SetEnemyTactic(ENEMYTACTIC.ENGAGE);
        foreach (var e in activeEnemies)
        {
            if (ReferenceEquals(e, enemy)) continue;
            if (e is null || e.IsDestroyed || !e.ActiveInHierarchy) continue;
            var ai = AI(e);
            if (ai is null) continue;
            ai.SetEnemyTactic(ENEMYTACTIC.KEEPMEDIUMDISTANCE);
            break;
        }
    }

    private static EnemyAI? AI(SceneObject? o) => o is null || o.IsDestroyed ? null : o.GetComponent<EnemyAI>();
}
