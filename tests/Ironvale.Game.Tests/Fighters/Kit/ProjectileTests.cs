/*
 * Checks how a thrown projectile is set in motion and whom it strikes. Throw builds one at height
 * 1 without gravity, and Standing puts tagged targets at the same height, so a flight along x
 * passes through them. The physics of the stepped frames then produces the contacts, and each
 * Target keeps the attacks it receives for the assertions.
 */
using System.Numerics;
using Ironvale.Engine.Core;
using Ironvale.Engine.Dynamics;
using Ironvale.Game.Fighters;
using Ironvale.Game.Fighters.Kit;
using Ironvale.Game.Testing;

namespace Ironvale.Game.Tests.Fighters.Kit;

public sealed class ProjectileTests
{
    private readonly GameHarness _h = GameHarness.Create();

    private sealed class Target : Behaviour, IDamagable<DamageObject>
    {
        public List<DamageObject> Hits { get; } = [];
        public void Hit(DamageObject attack) => Hits.Add(attack);
    }

    /// <summary>
    /// An empty marker by which spawned copies of the effect can be found and counted.
    /// </summary>
    private sealed class Flash : Behaviour
    {
    }

    private static Projectile Throw(DIRECTION dir, bool destroyOnHit, DamageObject? damage)
    {
        var flash = SceneObject.CreateTemplate("Flash");
        flash.AddComponent<Flash>();
        var o = new SceneObject("Knife");
        o.Transform.Position = new Vector3(0f, 1f, 0f);
        o.AddComponent<Rigidbody>(b => b.UseGravity = false);
        o.AddComponent<SphereCollider>(c => c.Radius = 0.1f);
        return o.AddComponent<Projectile>(p =>
        {
            p.direction = dir;
            p.destroyOnHit = destroyOnHit;
            p.damage = damage;
            p.EffectOnSpawn = flash;
        });
    }

    private static Target Standing(string tag, float x)
    {
        var o = new SceneObject(tag) { Tag = tag };
        o.Transform.Position = new Vector3(x, 1f, 0f);
        o.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.6f, 2f, 0.6f));
        return o.AddComponent<Target>();
    }

    [Theory]
    [InlineData(DIRECTION.Left, 10f, 0f)]
    [InlineData(DIRECTION.Right, -10f, 180f)]
    public void It_flies_along_its_direction_as_a_trigger_and_flashes_once(DIRECTION dir, float vx, float yaw)
    {
        var p = Throw(dir, false, null);
        _h.Step();
        Assert.Equal(new Vector3(vx, 0f, 0f), p.GetComponent<Rigidbody>()!.Velocity);
        Assert.True(p.GetComponent<Collider>()!.IsTrigger);
        Assert.Equal(yaw, MathUtil.ToEuler(p.Transform.Rotation).Y, 3);
        Assert.Single(SceneObject.FindObjectsOfType<Flash>());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void It_strikes_an_enemy_it_enters_and_passes_others(bool destroyOnHit)
    {
        var attack = new DamageObject(4, null);
        var friend = Standing("Player", 1f);
        var enemy = Standing("Enemy", 2.5f);
        var p = Throw(DIRECTION.Left, destroyOnHit, attack); // towards +x
        // At speed 10 the knife covers 4 units in 0.4 s. It passes the friend at 1 and reaches the
        // front of the enemy's box at 2.2 after about 0.2 s.
        _h.Run(0.4);
        Assert.Empty(friend.Hits);
        // A projectile that survives the hit flies on through the whole box and must still strike
        // only once.
        Assert.Equal([attack], enemy.Hits);
        Assert.Equal(destroyOnHit, p.IsDestroyed);
    }
}
