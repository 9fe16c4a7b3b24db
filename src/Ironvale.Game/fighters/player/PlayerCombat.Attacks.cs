using System.Numerics;
using Ironvale.Engine.Core;

namespace Ironvale.Game.Fighters;

public partial class PlayerCombat
{
    /// <summary>Starts an attack as <paramref name="state"/> for the input action <paramref name="inputAction"/>.</summary>
    public void doAttack(DamageObject damageObject, UNITSTATE state, string inputAction) { }

    /// <summary>End of an attack or hit reaction; continues a buffered combo.</summary>
    public void Ready() { }

    /// <summary>Hit frame: runs the attack box of the last attack.</summary>
    public void CheckForHit() { }

    /// <summary>Asks for a velocity at the next physics step.</summary>
    public void SetVelocity(Vector3 velocity)
    {
        fixedVelocity = velocity;
        updateVelocity = true;
    }

    /// <summary>Turns the fighter at once to a facing.</summary>
    public void TurnToDir(DIRECTION dir) { }

    /// <summary>True when the player faces <paramref name="target"/> along x.</summary>
    public bool isFacingTarget(SceneObject? target) => false;

    /// <summary>True when the floor is right under the fighter's capsule.</summary>
    public bool IsGrounded() => false;

    /// <summary>True when the nearest faced opponent within reach lies on the floor.</summary>
    public bool NearbyEnemyDown() => false;
}
