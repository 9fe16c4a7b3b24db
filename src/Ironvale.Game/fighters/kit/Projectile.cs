using System.Numerics;
using Ironvale.Engine.Core;
using Ironvale.Engine.Diagnostics;
using Ironvale.Engine.Dynamics;

namespace Ironvale.Game.Fighters.Kit;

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

    /// <inheritdoc />
    protected override void Start()
    {
        var body = GetComponent<Rigidbody>();
        if (body is not null) body.Velocity = new Vector3(speed * (float)direction, 0f, 0f);
        else Log.Warn("Projectile '" + Name + "' has no rigid body; it does not fly");
        var c = GetComponent<Collider>();
        if (c is not null) c.IsTrigger = true;
        Transform.Rotation = direction == DIRECTION.Right ? MathUtil.Euler(0f, 180f, 0f) : Quaternion.Identity;
        if (EffectOnSpawn is not null) SceneObject.Instantiate(EffectOnSpawn, Transform.Position);
    }

    /// <inheritdoc />
    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Enemy")) return;
        var target = other.GetComponent<IDamagable<DamageObject>>();
        if (target is null) return;
        if (damage is null)
        {
            Log.Warn("Projectile '" + Name + "' has no attack to deliver");
            return;
        }
        target.Hit(damage);
        if (destroyOnHit) SceneObject.Destroy(SceneObject);
    }
}
