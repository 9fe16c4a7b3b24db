/*
 * Answers ray and shape questions against the world's colliders without changing them. A ray query
 * normalises its input in RayInput, then walks _colliders in order, filtering with Passes and
 * measuring with CastOne. A shape query first turns its arguments into a Shape through RoundQuery
 * or BoxQuery, then hands it to Collect, CollectInto or Any, which share the Touches test. Shapes
 * are read through each collider's WorldShape, not from the proxies a step builds. Bad input gives
 * an empty result and one logged warning instead of an exception. The scratch lists belong to the
 * world, so queries that use them must not run at the same time.
 */
using System.Numerics;
using Ironvale.Engine.Diagnostics;

namespace Ironvale.Engine.Dynamics;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Scratch for Collect, cleared at the start of each use and copied into a new array at the
    /// end, so a returned array is not altered by the next query.
    /// </summary>
    private readonly List<Collider> _found = [];
    /// <summary>
    /// Scratch for CollectHits, kept sorted by distance. Its contents are valid only until the next
    /// RaycastAll or RaycastNonAlloc.
    /// </summary>
    private readonly List<RaycastHit> _hits = [];
    /// <summary>
    /// One flag covers rays and the other covers round and box queries together, so after a bad
    /// sphere has been logged a bad box is not.
    /// </summary>
    private bool _warnedRay, _warnedShape;

    // ---- rays ----

    /// <summary>
    /// The nearest collider along a ray within <paramref name="maxDistance"/>. A ray that starts inside a
    /// collider does not report that one. The direction need not be unit length.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        // Set before any exit, so a miss hands back an empty hit.
        hit = default;
        if (!RayInput(origin, direction, maxDistance, out var d)) return false;
        bool withTriggers = IncludeTriggers(triggers);
        bool found = false;
        // Shrinks with each accepted hit, so later colliders are tested against a shorter ray.
        // With a hit at 4 on a ray of length 10, a collider whose bounds begin at 6 already fails
        // the box test in CastOne.
        float best = maxDistance;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (!Passes(c, layerMask, withTriggers)) continue;
            // The first hit is taken even when it lies exactly at maxDistance; later ones must be
            // strictly nearer, so on a tie the earlier collider in _colliders wins.
            if (CastOne(c, origin, d, best, out float t, out var n) && (!found || t < best))
            {
                found = true;
                best = t;
                hit = new RaycastHit(origin + (d * t), n, t, c);
            }
        }
        return found;
    }

    /// <summary>Every collider along a ray, nearest first.</summary>
    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        CollectHits(origin, direction, maxDistance, layerMask, triggers);
        return _hits.Count == 0 ? [] : [.. _hits];
    }

    /// <summary>Like <see cref="RaycastAll"/> into a caller's array (the nearest that fit); returns how many were written.</summary>
    public int RaycastNonAlloc(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        CollectHits(origin, direction, maxDistance, layerMask, triggers);
        // The list is sorted nearest first, so a short array loses the farthest hits. Slots past
        // the returned count keep what they held.
        int n = Math.Min(results.Length, _hits.Count);
        for (int i = 0; i < n; i++) results[i] = _hits[i];
        return n;
    }

    /// <summary>
    /// Fills _hits with one entry per collider met, nearest first. Rejected input leaves the list
    /// empty, which both callers turn into an empty result. Unlike Raycast, it tests each collider
    /// against the full distance, since a farther hit still counts.
    /// </summary>
    private void CollectHits(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction triggers)
    {
        _hits.Clear();
        if (!RayInput(origin, direction, maxDistance, out var d)) return;
        bool withTriggers = IncludeTriggers(triggers);
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (!Passes(c, layerMask, withTriggers)) continue;
            if (!CastOne(c, origin, d, maxDistance, out float t, out var n)) continue;
            var hit = new RaycastHit(origin + (d * t), n, t, c);
            // Insertion keeps equal distances in collider order, so results do not depend on sort details.
            int at = _hits.Count;
            while (at > 0 && _hits[at - 1].Distance > t) at--;
            // With 2, 5 and 7 in the list, a new hit at 5 steps back past 7, stops at the equal 5
            // and goes in at index 2.
            _hits.Insert(at, hit);
        }
    }

    /// <summary>
    /// Tests one collider: the cheap bounds check first, then the exact round or box test. When it
    /// returns false, t and normal carry no meaning. The direction must be unit length for t to be
    /// a distance.
    /// </summary>
    private static bool CastOne(Collider c, Vector3 origin, Vector3 d, float maxDistance, out float t, out Vector3 normal)
    {
        ref readonly var s = ref c.WorldShape();
        t = 0f;
        normal = default;
        if (!RayMeetsBox(origin, d, s.Min, s.Max, maxDistance)) return false;
        return s.IsRound ? Geometry.RayRound(origin, d, s, maxDistance, out t, out normal) : Geometry.RayBox(origin, d, s, maxDistance, out t, out normal);
    }

    /// <summary>
    /// Slab test: intersects the stretches of the ray that lie between the box's faces on each
    /// axis. From x = 0 along +X, a box spanning 4 to 6 gives the stretch 4 to 6, so a ray of
    /// length 3 misses. A box behind, at −6 to −4, fails because the stretch starts at 0. An origin
    /// inside the box passes, and the exact test decides.
    /// </summary>
    private static bool RayMeetsBox(Vector3 o, Vector3 d, Vector3 min, Vector3 max, float maxDistance)
    {
        float tmin = 0f, tmax = maxDistance;
        for (int i = 0; i < 3; i++)
        {
            float oi = Geometry.Comp(o, i), di = Geometry.Comp(d, i), lo = Geometry.Comp(min, i), hi = Geometry.Comp(max, i);
            // A ray parallel to this pair of faces never crosses them, and dividing by a near-zero
            // component could give infinity or NaN. It can only hit if its origin already lies
            // between them.
            if (MathF.Abs(di) < 1e-12f)
            {
                if (oi < lo || oi > hi) return false;
                continue;
            }
            float t1 = (lo - oi) / di, t2 = (hi - oi) / di;
            // A ray running towards negative values meets the high face first, so the two are
            // swapped to keep entry before exit.
            if (t1 > t2) (t1, t2) = (t2, t1);
            tmin = MathF.Max(tmin, t1);
            tmax = MathF.Min(tmax, t2);
            if (tmin > tmax) return false;
        }
        return true;
    }

    /// <summary>
    /// Checks a ray and returns its unit direction, so (0, 0, 5) becomes (0, 0, 1) and hit
    /// distances are in world units. An infinite maxDistance is allowed.
    /// </summary>
    private bool RayInput(Vector3 origin, Vector3 direction, float maxDistance, out Vector3 unit)
    {
        unit = default;
        float len = direction.Length();
        // Written as a negated comparison so that a NaN length, for which every comparison is
        // false, is rejected too.
        if (!Finite(origin) || !(len > 1e-12f) || !float.IsFinite(len) || float.IsNaN(maxDistance))
        {
            WarnOnce(ref _warnedRay, $"Physics: a ray needs a finite origin and a non-zero direction (got {origin}, {direction}); it hits nothing");
            return false;
        }
        unit = direction / len;
        // A negative distance hits nothing but is not logged; zero is still a legal ray.
        return maxDistance >= 0f;
    }

    // ---- overlaps ----

    /// <summary>Colliders that overlap or touch a sphere.</summary>
    public Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = Physics.AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        // A sphere is a capsule whose two centres coincide, so both go through RoundQuery.
        if (!RoundQuery(center, center, radius, out var q)) return [];
        return Collect(q, layerMask, triggers);
    }

    /// <summary>Colliders that overlap or touch a sphere, into a caller's array; returns how many were written.</summary>
    public int OverlapSphereNonAlloc(Vector3 center, float radius, Collider[] results, int layerMask = Physics.AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        if (!RoundQuery(center, center, radius, out var q)) return 0;
        return CollectInto(q, layerMask, triggers, results);
    }

    /// <summary>
    /// Colliders that overlap or touch a box with the given half extents and orientation. Like every overlap
    /// query, results come in the world's collider order, which is fixed while no collider joins or leaves.
    /// </summary>
    public Collider[] OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int layerMask = Physics.AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        if (!BoxQuery(center, halfExtents, orientation, out var q)) return [];
        return Collect(q, layerMask, triggers);
    }

    /// <summary>Colliders that overlap or touch a box, into a caller's array; returns how many were written.</summary>
    public int OverlapBoxNonAlloc(Vector3 center, Vector3 halfExtents, Collider[] results, Quaternion orientation,
        int layerMask = Physics.AllLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        if (!BoxQuery(center, halfExtents, orientation, out var q)) return 0;
        return CollectInto(q, layerMask, triggers, results);
    }

    /// <summary>Colliders that overlap or touch a capsule between two sphere centres.</summary>
    public Collider[] OverlapCapsule(Vector3 point0, Vector3 point1, float radius, int layerMask = Physics.AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        if (!RoundQuery(point0, point1, radius, out var q)) return [];
        return Collect(q, layerMask, triggers);
    }

    /// <summary>True when any collider overlaps or touches the sphere.</summary>
    public bool CheckSphere(Vector3 center, float radius, int layerMask = Physics.DefaultRaycastLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        RoundQuery(center, center, radius, out var q) && Any(q, layerMask, triggers);

    /// <summary>True when any collider overlaps or touches the capsule between two sphere centres.</summary>
    public bool CheckCapsule(Vector3 start, Vector3 end, float radius, int layerMask = Physics.DefaultRaycastLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        RoundQuery(start, end, radius, out var q) && Any(q, layerMask, triggers);

    /// <summary>True when any collider overlaps or touches the box.</summary>
    public bool CheckBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int layerMask = Physics.DefaultRaycastLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        BoxQuery(center, halfExtents, orientation, out var q) && Any(q, layerMask, triggers);

    private Collider[] Collect(in Shape q, int layerMask, QueryTriggerInteraction triggers)
    {
        _found.Clear();
        bool withTriggers = IncludeTriggers(triggers);
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (Passes(c, layerMask, withTriggers) && Touches(q, c)) _found.Add(c);
        }
        return _found.Count == 0 ? [] : [.. _found];
    }

    /// <summary>
    /// Writes straight into the caller's array and stops once it is full. What fits is the first
    /// matches in collider order, not the nearest, and a full array does not tell whether more were
    /// left out.
    /// </summary>
    private int CollectInto(in Shape q, int layerMask, QueryTriggerInteraction triggers, Collider[] results)
    {
        bool withTriggers = IncludeTriggers(triggers);
        int n = 0;
        for (int i = 0; i < _colliders.Count && n < results.Length; i++)
        {
            var c = _colliders[i];
            if (Passes(c, layerMask, withTriggers) && Touches(q, c)) results[n++] = c;
        }
        return n;
    }

    /// <summary>
    /// Stops at the first match, so it costs less than collecting when only a yes or no is needed.
    /// </summary>
    private bool Any(in Shape q, int layerMask, QueryTriggerInteraction triggers)
    {
        bool withTriggers = IncludeTriggers(triggers);
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (Passes(c, layerMask, withTriggers) && Touches(q, c)) return true;
        }
        return false;
    }

    private static bool Touches(in Shape q, Collider c)
    {
        ref readonly var s = ref c.WorldShape();
        // The comparisons are strict, so bounds that just meet (one ends at 2, the other starts at
        // 2) go on to the exact test; otherwise touching shapes would be lost here.
        if (q.Min.X > s.Max.X || s.Min.X > q.Max.X || q.Min.Y > s.Max.Y || s.Min.Y > q.Max.Y || q.Min.Z > s.Max.Z || s.Min.Z > q.Max.Z) return false;
        return Contacts.Overlaps(q, s);
    }

    /// <summary>
    /// Builds the shape for sphere and capsule queries. A radius of zero is legal and tests a point
    /// or a segment; a negative, NaN or infinite one is refused.
    /// </summary>
    private bool RoundQuery(Vector3 a, Vector3 b, float radius, out Shape q)
    {
        q = default;
        if (!Finite(a) || !Finite(b) || !(radius >= 0f) || !float.IsFinite(radius))
        {
            WarnOnce(ref _warnedShape, $"Physics: a query shape needs finite points and a radius of zero or more (got radius {radius}); it finds nothing");
            return false;
        }
        q = Shape.Round(a, b, radius);
        return true;
    }

    /// <summary>
    /// Builds the shape for box queries. Half extents of zero are legal and give a flat box. The
    /// orientation need not be unit length, as it is normalised here, and a non-finite one falls
    /// back to no rotation instead of failing the query.
    /// </summary>
    private bool BoxQuery(Vector3 center, Vector3 halfExtents, Quaternion orientation, out Shape q)
    {
        q = default;
        if (!Finite(center) || !Finite(halfExtents) || halfExtents.X < 0f || halfExtents.Y < 0f || halfExtents.Z < 0f)
        {
            WarnOnce(ref _warnedShape, $"Physics: a query box needs a finite centre and half extents of zero or more (got {halfExtents}); it finds nothing");
            return false;
        }
        // A zero quaternion (an unset field) means no rotation rather than a broken box.
        var rot = orientation.LengthSquared() > 1e-12f && float.IsFinite(orientation.LengthSquared()) ? Quaternion.Normalize(orientation) : Quaternion.Identity;
        q = Shape.Box(center, halfExtents, rot);
        return true;
    }

    /// <summary>
    /// An explicit Collide overrides the world setting, and UseGlobal follows QueriesHitTriggers.
    /// Callers resolve this once, before their loop.
    /// </summary>
    private bool IncludeTriggers(QueryTriggerInteraction triggers) =>
        triggers == QueryTriggerInteraction.Collide || (triggers == QueryTriggerInteraction.UseGlobal && QueriesHitTriggers);

    /// <summary>
    /// Only the mask and the trigger choice count here; layer pairs set to ignore each other in the
    /// simulation do not affect queries. Under DefaultRaycastLayers (~4) a layer bit of 4 gives 0
    /// and is skipped, while 256 passes. A mask of 0 matches nothing.
    /// </summary>
    private static bool Passes(Collider c, int layerMask, bool withTriggers) =>
        (withTriggers || !c.IsTrigger) && (layerMask & LayerBitOf(c)) != 0;

    /// <summary>
    /// Takes the flag by reference so that it sets the caller's own field. This keeps a bad query
    /// repeated many times from flooding the log.
    /// </summary>
    private static void WarnOnce(ref bool warned, string message)
    {
        if (warned) return;
        warned = true;
        Log.Warn(message);
    }
}
