using Ironvale.Engine.Core;

namespace Ironvale.Game.Fighters;

/// <summary>A weapon lying in the ring: tells a player in reach, and hands the weapon over on pickup.</summary>
public class WeaponPickup : Behaviour
{
    /// <summary>The weapon handed over.</summary>
    public Weapon? weapon;
    /// <summary>Sound of the pickup.</summary>
    public string SFX = "";
    /// <summary>Effect spawned on pickup.</summary>
    public SceneObject? pickupEffect;
    /// <summary>Reach.</summary>
    public float pickUpRange = 1f;
    /// <summary>Objects tagged "Player", found on the first frame.</summary>
    public SceneObject[] Players = [];
    /// <summary>The player told it is in reach.</summary>
    public SceneObject? playerinRange;

    /// <summary>Message from the player picking it up.</summary>
    public void OnPickup(SceneObject player) { }
}
