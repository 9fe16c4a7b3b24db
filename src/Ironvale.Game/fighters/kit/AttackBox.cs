using System.Numerics;
using Ironvale.Engine.Core;
using Ironvale.Engine.Diagnostics;
using Ironvale.Engine.Dynamics;

namespace Ironvale.Game.Fighters.Kit;

/// <summary>
/// The box an attack reaches: in front of the attacker by the attack's distance, raised by its height,
/// as wide and tall as its size and as deep as the attacker's hit range, axis aligned. Both sides' hit
/// frames use it, so a blow reaches the same space whoever throws it.
/// </summary>
public static class AttackBox
{
    // Hit frames run on the main loop only; one buffer serves every query and grows when a crowd fills it.
    private static Collider[] _buffer = new Collider[16];

    /// <summary>Centre of the box for an attacker at <paramref name="position"/> facing <paramref name="direction"/>.</summary>
    public static Vector3 Center(Vector3 position, DIRECTION direction, DamageObject attack) =>
        position + new Vector3(attack.collDistance * (float)direction, attack.collHeight, 0f);

    /// <summary>Half extents of the box.</summary>
    public static Vector3 HalfExtents(DamageObject attack, float hitZRange) =>
        new(attack.CollSize * 0.5f, attack.CollSize * 0.5f, hitZRange * 0.5f);

    /// <summary>
    /// Fills <paramref name="results"/> (cleared first) with every collider on <paramref name="layerMask"/>
    /// that overlaps the box, in the order the physics query returns them; returns how many.
    /// </summary>
    public static int Collect(Vector3 position, DIRECTION direction, DamageObject attack, float hitZRange, int layerMask, List<Collider> results)
    {
        results.Clear();
        if (attack is null)
        {
            Log.Warn("Attack box: no attack to test");
            return 0;
        }
        var centre = Center(position, direction, attack);
        var half = HalfExtents(attack, hitZRange);
        int n;
        while (true)
        {
            n = Physics.OverlapBoxNonAlloc(centre, half, _buffer, Quaternion.Identity, layerMask);
            if (n < _buffer.Length) break;
            _buffer = new Collider[_buffer.Length * 2];
        }
        for (int i = 0; i < n; i++)
        {
            results.Add(_buffer[i]);
            _buffer[i] = null!;
        }
        return n;
    }

    /// <summary>
    /// Calls <see cref="IDamagable{T}.Hit"/> with <paramref name="attack"/> on the damageable component of each
    /// collider's object, in order, skipping colliders without one and those of <paramref name="except"/>;
    /// returns how many hits were delivered.
    /// </summary>
    public static int HitAll(IReadOnlyList<Collider> colliders, DamageObject attack, SceneObject? except = null)
    {
        int hits = 0;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            // An earlier hit may have destroyed this collider's object (a broken prop, a knocked-out unit).
            if (!Component.IsAlive(c)) continue;
            var o = c.SceneObject;
            if (ReferenceEquals(o, except)) continue;
            var target = o.GetComponent<IDamagable<DamageObject>>();
            if (target is null) continue;
            target.Hit(attack);
            hits++;
        }
        return hits;
    }
}
