using System.Numerics;

namespace Ironvale.Game.Fighters;

// needs PlayerCombat and EnemyActions: the unit animator's calls into the fighter, until those classes are on main.
internal static class FighterLinks
{
    public static void Ready(UnitAnimator a) { }

    public static void CheckForHit(UnitAnimator a) { }

    public static bool TryGetProjectileSpawn(UnitAnimator a, out Vector3 at, out DamageObject? weaponAttack)
    {
        at = default;
        weaponAttack = null;
        return false;
    }

    public static DIRECTION PlayerDirection(UnitAnimator a) => a.currentDirection;
}
