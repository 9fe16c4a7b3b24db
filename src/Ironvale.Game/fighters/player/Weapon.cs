using Ironvale.Engine.Core;

namespace Ironvale.Game.Fighters.Player;

/// <summary>A weapon the player can pick up and swing until it breaks.</summary>
public sealed class Weapon
{
    /// <summary>Name of the weapon.</summary>
    public string weaponName = "";
    /// <summary>Template of the in-hand model; replaced by the spawned in-hand copy once equipped.</summary>
    public SceneObject? playerHandPrefab;
    /// <summary>Template spawned where the weapon breaks.</summary>
    public SceneObject? WeaponEndState;
    /// <summary>Uses left.</summary>
    public int timesToUse = 1;
    /// <summary>What uses it up.</summary>
    public DEGENERATETYPE degenerateType;
    /// <summary>The weapon attack.</summary>
    public DamageObject? damageObject;
    /// <summary>Sound of a swing.</summary>
    public string useSound = "";
    /// <summary>Sound of the weapon breaking.</summary>
    public string breakSound = "";
}
