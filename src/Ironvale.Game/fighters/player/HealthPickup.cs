using Ironvale.Engine.Core;

namespace Ironvale.Game.Fighters;

/// <summary>A health item lying in the ring; a player walking over it takes it.</summary>
public class HealthPickup : Behaviour
{
    /// <summary>Hit points it restores.</summary>
    public int RestoreHP = 1;
    /// <summary>Sound of the pickup.</summary>
    public string pickupSFX = "";
    /// <summary>Effect spawned on pickup.</summary>
    public SceneObject? pickupEffect;
    /// <summary>Reach.</summary>
    public float pickUpRange = 1f;
    /// <summary>Objects tagged "Player", found on the first frame.</summary>
    public SceneObject[] Players = [];
}
