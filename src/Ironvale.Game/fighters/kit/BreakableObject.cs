using Ironvale.Engine.Core;

namespace Ironvale.Game.Fighters;

/// <summary>A prop the player's attacks can break.</summary>
public class BreakableObject : Behaviour, IDamagable<DamageObject>
{
    /// <summary>Sound when hit.</summary>
    public string hitSFX = "";
    /// <summary>Broken remains spawned when hit.</summary>
    public SceneObject? destroyedGO;
    /// <summary>Turn the remains along the blow.</summary>
    public bool orientToImpactDir;
    /// <summary>Item that may fall out.</summary>
    public SceneObject? spawnItem;
    /// <summary>Chance in percent that the item falls out.</summary>
    public float spawnChance = 100f;
    /// <summary>The prop goes when hit.</summary>
    public bool destroyOnHit;

    /// <inheritdoc />
    public void Hit(DamageObject attack) { }
}
