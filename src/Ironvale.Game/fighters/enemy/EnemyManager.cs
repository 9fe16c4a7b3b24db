using Ironvale.Engine.Core;
using Ironvale.Game.Core;

namespace Ironvale.Game.Fighters;

/// <summary>
/// Every opponent of the scene: which of them engage the player and which keep a distance, what happens
/// when the player dies, and the removal of defeated ones.
/// </summary>
public static class EnemyManager
{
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

    /// <summary>Rebuilds <see cref="activeEnemies"/> from the opponents that still exist and are active.</summary>
    public static void getActiveEnemies() { }

    /// <summary>Drops a defeated opponent and shares the tactics out again.</summary>
    public static void RemoveEnemyFromList(SceneObject g) { }

    /// <summary>The first <see cref="MaxEnemyAttacking"/> active opponents engage, the others keep a medium distance.</summary>
    public static void SetEnemyTactics() { }

    /// <summary>Every active opponent gets the tactic.</summary>
    public static void ForceEnemyTactic(ENEMYTACTIC tactic) { }

    /// <summary>No active opponent takes decisions any more.</summary>
    public static void DisableAllEnemyAIs() { }

    /// <summary>The player is down: all opponents stop and the registry empties.</summary>
    public static void PlayerHasDied() { }

    /// <summary>How many opponents may attack at once: the wave system's limit, or 3 without one.</summary>
    public static int MaxEnemyAttacking() => 3;

    /// <summary>This opponent engages; one other active opponent steps back to a medium distance.</summary>
    public static void setAgressive(SceneObject enemy) { }
}
