using System.Numerics;
using Ironvale.Engine.Core;
using Ironvale.Engine.Dynamics;

namespace Ironvale.Game.Fighters;

/// <summary>
/// The box an attack reaches: in front of the attacker by the attack's distance, raised by its height,
/// as wide and tall as its size and as deep as the attacker's hit range, axis aligned.
/// </summary>
public static class AttackBox
{
    /// <summary>Centre of the box for an attacker at <paramref name="position"/> facing <paramref name="direction"/>.</summary>
    public static Vector3 Center(Vector3 position, DIRECTION direction, DamageObject attack) => Vector3.Zero;

    /// <summary>Half extents of the box.</summary>
    public static Vector3 HalfExtents(DamageObject attack, float hitZRange) => Vector3.Zero;

    /// <summary>
    /// Fills <paramref name="results"/> (cleared first) with every collider on <paramref name="layerMask"/>
    /// that overlaps the box, in the order the physics query returns them; returns how many.
    /// </summary>
    public static int Collect(Vector3 position, DIRECTION direction, DamageObject attack, float hitZRange, int layerMask, List<Collider> results)
    {
        results.Clear();
        return 0;
    }

    /// <summary>
    /// Calls <see cref="IDamagable{T}.Hit"/> with <paramref name="attack"/> on the damageable component of each
    /// collider's object, in order, skipping colliders without one and those of <paramref name="except"/>;
    /// returns how many hits were delivered.
    /// </summary>
    public static int HitAll(IReadOnlyList<Collider> colliders, DamageObject attack, SceneObject? except = null) => 0;
}
