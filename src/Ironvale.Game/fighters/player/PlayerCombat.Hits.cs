using System.Collections;
using Ironvale.Engine.Core;

namespace Ironvale.Game.Fighters;

public partial class PlayerCombat
{
    /// <summary>An attack reaches the player.</summary>
    public void Hit(DamageObject d) { }

    /// <summary>A blocked hit.</summary>
    public void Defend(DamageObject d) { }

    /// <summary>Counts a hit towards the knockdown series.</summary>
    public void UpdateHitCounter() { }

    /// <summary>Thrown off the feet, down and back up.</summary>
    public IEnumerator KnockDownSequence(SceneObject? inflictor) { yield break; }
}
