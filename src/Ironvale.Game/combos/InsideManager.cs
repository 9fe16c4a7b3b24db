using Ironvale.Engine.Core;
using Ironvale.Engine.Dynamics;

namespace Ironvale.Game.Combos;

/// <summary>The ring zone trigger: tells the combo manager whether the player and the enemy stand inside it.</summary>
public class InsideManager : Behaviour
{
    /// <inheritdoc />
    protected override void OnTriggerEnter(Collider other) => Mark(other, true);

    /// <inheritdoc />
    protected override void OnTriggerExit(Collider other) => Mark(other, false);

    private static void Mark(Collider other, bool inside)
    {
        var cm = ComboManager.cm_Instance;
        if (cm is null || cm.IsDestroyed || other is null) return;
        if (other.CompareTag("Player")) cm.isPlayerInside = inside;
        else if (other.CompareTag("Enemy")) cm.isEnemyInside = inside;
    }
}
