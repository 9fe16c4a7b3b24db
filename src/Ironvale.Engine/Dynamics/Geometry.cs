using System.Numerics;

namespace Ironvale.Engine.Dynamics;

/// <summary>Closest points, distances and ray tests between the world's shapes.</summary>
internal static class Geometry
{
    private const float Eps = 1e-12f;

    /// <summary>The point of segment ab nearest to p, with its parameter.</summary>
    public static Vector3 ClosestOnSegment(Vector3 p, Vector3 a, Vector3 b, out float t)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        t = len2 > Eps ? Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f) : 0f;
        return a + (ab * t);
    }

    /// <summary>Nearest points of two segments; returns their squared distance.</summary>
    public static float SegmentSegment(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        float a = d1.LengthSquared(), e = d2.LengthSquared(), f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= Eps && e <= Eps)
        {
            s = t = 0f;
        }
        else if (a <= Eps)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= Eps)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denom = (a * e) - (b * b);
                if (denom > 1e-6f * a * e)
                {
                    s = Math.Clamp(((b * f) - (c * e)) / denom, 0f, 1f);
                }
                else
                {
                    // Parallel: take the middle of the stretch where they face each other, so side-by-side
                    // capsules touch at their middles rather than at an arbitrary end.
                    float s0 = Math.Clamp(-c / a, 0f, 1f), s1 = Math.Clamp((b - c) / a, 0f, 1f);
                    s = (s0 + s1) * 0.5f;
                }
                t = ((b * s) + f) / e;
                if (t < 0f)
                {
                    t = 0f;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }
        c1 = p1 + (d1 * s);
        c2 = p2 + (d2 * t);
        return Vector3.DistanceSquared(c1, c2);
    }

    /// <summary>The point of a box nearest to p (p itself when inside).</summary>
    public static Vector3 ClosestOnBox(in Shape box, Vector3 p)
    {
        var l = box.ToBoxLocal(p);
        return box.FromBoxLocal(Vector3.Clamp(l, -box.Half, box.Half));
    }

    /// <summary>
    /// Exact nearest points of segment ab and a box. The squared distance along the segment is a convex,
    /// piecewise quadratic function whose pieces change where the segment crosses a face plane, so each piece
    /// is minimised in closed form. Returns the squared distance (0 when the segment touches the box's inside).
    /// </summary>
    public static float SegmentBox(in Shape box, Vector3 a, Vector3 b, out Vector3 onSegment, out Vector3 onBox)
    {
        var l0 = box.ToBoxLocal(a);
        var d = box.DirToBoxLocal(b - a);
        var h = box.Half;
        Span<float> ts = stackalloc float[8];
        int n = 0;
        ts[n++] = 0f;
        AddCrossings(ts, ref n, l0.X, d.X, h.X);
        AddCrossings(ts, ref n, l0.Y, d.Y, h.Y);
        AddCrossings(ts, ref n, l0.Z, d.Z, h.Z);
        ts[n++] = 1f;
        for (int i = 2; i < n - 1; i++)
        {
            float v = ts[i];
            int j = i - 1;
            while (ts[j] > v) { ts[j + 1] = ts[j]; j--; }
            ts[j + 1] = v;
        }

        float bestT = 0f, best = float.PositiveInfinity;
        for (int k = 0; k + 1 < n; k++)
        {
            float ta = ts[k], tb = ts[k + 1];
            float tm = (ta + tb) * 0.5f;
            float num = 0f, den = 0f;
            Piece(l0.X, d.X, h.X, tm, ref num, ref den);
            Piece(l0.Y, d.Y, h.Y, tm, ref num, ref den);
            Piece(l0.Z, d.Z, h.Z, tm, ref num, ref den);
            float t = den > Eps ? Math.Clamp(-num / den, ta, tb) : tm;
            float f = OutsideSq(l0 + (d * t), h);
            if (f < best - 1e-12f)
            {
                best = f;
                bestT = t;
            }
        }
        var local = l0 + (d * bestT);
        onSegment = a + ((b - a) * bestT);
        onBox = box.FromBoxLocal(Vector3.Clamp(local, -h, h));
        return best;
    }

    /// <summary>Where the segment's coordinate along one axis crosses the two face planes, inside (0, 1).</summary>
    private static void AddCrossings(Span<float> ts, ref int n, float l, float d, float h)
    {
        if (MathF.Abs(d) <= Eps) return;
        float t1 = (-h - l) / d, t2 = (h - l) / d;
        if (t1 > 0f && t1 < 1f) ts[n++] = t1;
        if (t2 > 0f && t2 < 1f) ts[n++] = t2;
    }

    /// <summary>Adds one axis's share of the quadratic for the piece containing <paramref name="tm"/>.</summary>
    private static void Piece(float l, float d, float h, float tm, ref float num, ref float den)
    {
        float x = l + (d * tm);
        float face;
        if (x > h) face = h;
        else if (x < -h) face = -h;
        else return;
        num += d * (l - face);
        den += d * d;
    }

    private static float OutsideSq(Vector3 l, Vector3 h)
    {
        var o = l - Vector3.Clamp(l, -h, h);
        return o.LengthSquared();
    }

    public static float Comp(Vector3 v, int i) => i == 0 ? v.X : i == 1 ? v.Y : v.Z;

    /// <summary>
    /// Separating-axis test of two boxes. When they overlap (or lie within <paramref name="tolerance"/>),
    /// gives the axis of least overlap as a normal pointing from b towards a, and the overlap along it.
    /// </summary>
    public static bool BoxBox(in Shape a, in Shape b, float tolerance, out Vector3 normal, out float depth)
    {
        var t = b.P0 - a.P0;
        normal = Vector3.UnitY;
        depth = float.PositiveInfinity;
        float bestScore = float.PositiveInfinity;
        for (int k = 0; k < 15; k++)
        {
            Vector3 axis;
            if (k < 3) axis = a.Axis(k);
            else if (k < 6) axis = b.Axis(k - 3);
            else
            {
                axis = Vector3.Cross(a.Axis((k - 6) / 3), b.Axis((k - 6) % 3));
                float len2 = axis.LengthSquared();
                if (len2 < 1e-6f) continue;
                axis /= MathF.Sqrt(len2);
            }
            float ra = (a.Half.X * MathF.Abs(Vector3.Dot(a.Ax, axis))) + (a.Half.Y * MathF.Abs(Vector3.Dot(a.Ay, axis))) + (a.Half.Z * MathF.Abs(Vector3.Dot(a.Az, axis)));
            float rb = (b.Half.X * MathF.Abs(Vector3.Dot(b.Ax, axis))) + (b.Half.Y * MathF.Abs(Vector3.Dot(b.Ay, axis))) + (b.Half.Z * MathF.Abs(Vector3.Dot(b.Az, axis)));
            float dist = Vector3.Dot(t, axis);
            float overlap = ra + rb - MathF.Abs(dist);
            if (overlap < -tolerance) return false;
            // Face axes win ties with edge axes: resting boxes then push straight up instead of sideways.
            float score = k < 6 ? overlap : (overlap * 1.05f) + 1e-4f;
            if (score < bestScore)
            {
                bestScore = score;
                depth = overlap;
                normal = dist > 0f ? -axis : axis;
            }
        }
        return true;
    }

    /// <summary>The centre of the box's feature (vertex, edge or face) that reaches furthest along dir.</summary>
    public static Vector3 BoxSupportFeature(in Shape box, Vector3 dir)
    {
        var p = box.P0;
        for (int i = 0; i < 3; i++)
        {
            var ax = box.Axis(i);
            float dot = Vector3.Dot(ax, dir);
            if (MathF.Abs(dot) < 1e-3f) continue;
            p += ax * (MathF.Sign(dot) * Comp(box.Half, i));
        }
        return p;
    }

    // ---- rays (direction is unit length; a ray starting inside a shape does not hit it) ----

    public static bool RayRound(Vector3 o, Vector3 d, in Shape s, float maxDistance, out float t, out Vector3 normal)
    {
        t = 0f;
        normal = default;
        float r2 = s.Radius * s.Radius;
        var near = ClosestOnSegment(o, s.P0, s.P1, out _);
        if (Vector3.DistanceSquared(o, near) < r2) return false;

        float best = float.PositiveInfinity;
        if (RaySphere(o, d, s.P0, s.Radius, out float ts)) best = ts;
        if (s.Kind == ShapeKind.Capsule)
        {
            if (RaySphere(o, d, s.P1, s.Radius, out ts) && ts < best) best = ts;
            var ba = s.P1 - s.P0;
            var oa = o - s.P0;
            float baba = ba.LengthSquared(), bard = Vector3.Dot(ba, d), baoa = Vector3.Dot(ba, oa);
            float rdoa = Vector3.Dot(d, oa), oaoa = oa.LengthSquared();
            float qa = baba - (bard * bard);
            float qb = (baba * rdoa) - (baoa * bard);
            float qc = (baba * oaoa) - (baoa * baoa) - (r2 * baba);
            float disc = (qb * qb) - (qa * qc);
            if (qa > Eps && disc >= 0f)
            {
                float tc = (-qb - MathF.Sqrt(disc)) / qa;
                float y = baoa + (tc * bard);
                if (tc >= 0f && y > 0f && y < baba && tc < best) best = tc;
            }
        }
        if (best > maxDistance) return false;
        t = best;
        var hit = o + (d * t);
        var axisPoint = ClosestOnSegment(hit, s.P0, s.P1, out _);
        var n = hit - axisPoint;
        normal = n.LengthSquared() > Eps ? Vector3.Normalize(n) : -d;
        return true;
    }

    private static bool RaySphere(Vector3 o, Vector3 d, Vector3 c, float r, out float t)
    {
        t = 0f;
        var m = o - c;
        float b = Vector3.Dot(m, d);
        float cc = m.LengthSquared() - (r * r);
        if (cc > 0f && b > 0f) return false;
        float disc = (b * b) - cc;
        if (disc < 0f) return false;
        t = -b - MathF.Sqrt(disc);
        return t >= 0f;
    }

    public static bool RayBox(Vector3 o, Vector3 d, in Shape box, float maxDistance, out float t, out Vector3 normal)
    {
        t = 0f;
        normal = default;
        var lo = box.ToBoxLocal(o);
        var ld = box.DirToBoxLocal(d);
        var h = box.Half;
        float tmin = float.NegativeInfinity, tmax = float.PositiveInfinity;
        int axis = -1;
        float sign = 0f;
        for (int i = 0; i < 3; i++)
        {
            float oi = Comp(lo, i), di = Comp(ld, i), hi = Comp(h, i);
            if (MathF.Abs(di) <= Eps)
            {
                if (oi < -hi || oi > hi) return false;
                continue;
            }
            float t1 = (-hi - oi) / di, t2 = (hi - oi) / di;
            float s = -1f;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
                s = 1f;
            }
            if (t1 > tmin)
            {
                tmin = t1;
                axis = i;
                sign = s;
            }
            tmax = MathF.Min(tmax, t2);
            if (tmin > tmax) return false;
        }
        // Starting inside (or the box lies behind): no hit, as for every other shape.
        if (axis < 0 || tmin < 0f || tmin > maxDistance) return false;
        t = tmin;
        normal = box.Axis(axis) * sign;
        return true;
    }
}
