using Ironvale.Engine.Core;

namespace Ironvale.Game.Fighters;

public partial class PlayerCombat
{
    /// <summary>Message from a pickup in reach.</summary>
    public void ItemInRange(SceneObject item) => itemInRange = item;

    /// <summary>Message from a pickup out of reach.</summary>
    public void ItemOutOfRange(SceneObject item)
    {
        if (itemInRange == item) itemInRange = null;
    }

    /// <summary>Takes the item still in reach.</summary>
    public void pickupItem() { }

    /// <summary>Starts picking up the item in reach.</summary>
    public void interactWithItem() { }

    /// <summary>Swings the carried weapon.</summary>
    public void useCurrentWeapon() { }

    /// <summary>Takes a weapon into the hand.</summary>
    public void equipWeapon(Weapon weapon) { }

    /// <summary>The carried weapon, if any.</summary>
    public Weapon? GetCurrentWeapon() => currentWeapon;

    /// <summary>Breaks and drops the carried weapon after a delay.</summary>
    public void destroyCurrentWeapon(float delay) { }
}
