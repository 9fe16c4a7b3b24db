using Ironvale.Engine.Core;

namespace Ironvale.Game.Fighters;

/// <summary>A thrown object that flies along the thrower's facing and hits an opponent it enters.</summary>
public class Projectile : Behaviour
{
    /// <summary>Flight speed.</summary>
    public float speed = 10f;
    /// <summary>Flight direction.</summary>
    public DIRECTION direction = DIRECTION.Left;
    /// <summary>Removed when it hits.</summary>
    public bool destroyOnHit;
    /// <summary>Effect spawned when it appears.</summary>
    public SceneObject? EffectOnSpawn;
    /// <summary>The attack it delivers.</summary>
    public DamageObject? damage;
}
