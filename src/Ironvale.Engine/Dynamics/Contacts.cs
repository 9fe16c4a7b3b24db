using System.Numerics;

namespace Ironvale.Engine.Dynamics;

/// <summary>Contact generation and overlap tests between two shapes.</summary>
internal static class Contacts
{
    private const float Eps = 1e-10f;

    /// <summary>
    /// The contact of two shapes that overlap or lie within <paramref name="tolerance"/> of each other:
    /// <paramref name="normal"/> points from b towards a (the way a must move to separate), and
    /// <paramref name="depth"/> is how far (negative while they are apart but within the tolerance).
    /// </summary>
    public static bool Compute(in Shape a, in Shape b, float tolerance, out Vector3 normal, out float depth, out Vector3 point)
    {
        if (a.IsRound && b.IsRound) return RoundRound(a, b, tolerance, out normal, out depth, out point);
        if (a.IsRound) return RoundBox(a, b, tolerance, out normal, out depth, out point);
        if (b.IsRound)
        {
            bool hit = RoundBox(b, a, tolerance, out normal, out depth, out point);
            normal = -normal;
            return hit;
        }
        return BoxBox(a, b, tolerance, out normal, out depth, out point);
    }

    /// <summary>True when the shapes overlap or touch.</summary>
    public static bool Overlaps(in Shape a, in Shape b)
    {
        if (a.IsRound && b.IsRound)
        {
            float r = a.Radius + b.Radius;
            return Geometry.SegmentSegment(a.P0, a.P1, b.P0, b.P1, out _, out _) <= r * r;
        }
        if (a.IsRound) return Geometry.SegmentBox(b, a.P0, a.P1, out _, out _) <= a.Radius * a.Radius;
        if (b.IsRound) return Geometry.SegmentBox(a, b.P0, b.P1, out _, out _) <= b.Radius * b.Radius;
        return Geometry.BoxBox(a, b, 0f, out _, out _);
    }

    private static bool RoundRound(in Shape a, in Shape b, float tolerance, out Vector3 normal, out float depth, out Vector3 point)
    {
        float d2 = Geometry.SegmentSegment(a.P0, a.P1, b.P0, b.P1, out var ca, out var cb);
        float reach = a.Radius + b.Radius + tolerance;
        normal = default;
        point = default;
        depth = 0f;
        if (d2 > reach * reach) return false;
        float d = MathF.Sqrt(d2);
        if (d > Eps)
        {
            normal = (ca - cb) / d;
        }
        else
        {
            // Cores meet: separate across a's axis, towards where b's middle is not; two fighters placed on the
            // same spot still part, in a fixed direction.
            var axis = a.P1 - a.P0;
            var away = a.Center - b.Center;
            if (axis.LengthSquared() > Eps) away -= axis * (Vector3.Dot(away, axis) / axis.LengthSquared());
            if (away.LengthSquared() <= Eps)
            {
                away = axis.LengthSquared() > Eps && MathF.Abs(Vector3.Normalize(axis).X) > 0.9f ? Vector3.UnitZ : Vector3.UnitX;
            }
            normal = Vector3.Normalize(away);
        }
        depth = a.Radius + b.Radius - d;
        point = ((cb + (normal * b.Radius)) + (ca - (normal * a.Radius))) * 0.5f;
        return true;
    }

    /// <summary>Round shape a against box b; the normal points from the box towards the round shape.</summary>
    private static bool RoundBox(in Shape a, in Shape box, float tolerance, out Vector3 normal, out float depth, out Vector3 point)
    {
        float d2 = Geometry.SegmentBox(box, a.P0, a.P1, out var onSeg, out var onBox);
        float reach = a.Radius + tolerance;
        normal = default;
        depth = 0f;
        point = onBox;
        if (d2 > reach * reach) return false;
        if (d2 > Eps)
        {
            float d = MathF.Sqrt(d2);
            normal = (onSeg - onBox) / d;
            depth = a.Radius - d;
            return true;
        }

        // The core is inside the box: push out through the face that needs the shortest move.
        var l0 = box.ToBoxLocal(a.P0);
        var l1 = box.ToBoxLocal(a.P1);
        float best = float.PositiveInfinity;
        int axis = 1;
        float sign = 1f;
        for (int i = 0; i < 3; i++)
        {
            float v0 = Geometry.Comp(l0, i), v1 = Geometry.Comp(l1, i), h = Geometry.Comp(box.Half, i);
            float lo = MathF.Min(v0, v1), hi = MathF.Max(v0, v1);
            float up = h + a.Radius - lo;
            float down = hi + h + a.Radius;
            if (up < best) { best = up; axis = i; sign = 1f; }
            if (down < best) { best = down; axis = i; sign = -1f; }
        }
        normal = box.Axis(axis) * sign;
        depth = best;
        // Deepest end of the core, put on the face it leaves through.
        float c0 = Geometry.Comp(l0, axis) * sign, c1 = Geometry.Comp(l1, axis) * sign;
        var deep = MathF.Abs(c0 - c1) < 1e-6f ? (l0 + l1) * 0.5f : c0 < c1 ? l0 : l1;
        deep = Vector3.Clamp(deep, -box.Half, box.Half);
        deep = axis == 0 ? deep with { X = box.Half.X * sign } : axis == 1 ? deep with { Y = box.Half.Y * sign } : deep with { Z = box.Half.Z * sign };
        point = box.FromBoxLocal(deep);
        return true;
    }

    private static bool BoxBox(in Shape a, in Shape b, float tolerance, out Vector3 normal, out float depth, out Vector3 point)
    {
        point = default;
        if (!Geometry.BoxBox(a, b, tolerance, out normal, out depth)) return false;
        // Report the feature of whichever box lies flatter against the other: a crate on the floor touches at
        // the middle of its own bottom face, not at the middle of the floor.
        var pa = Geometry.BoxSupportFeature(a, -normal);
        var pb = Geometry.BoxSupportFeature(b, normal);
        float da = Vector3.DistanceSquared(pa, Geometry.ClosestOnBox(b, pa));
        float db = Vector3.DistanceSquared(pb, Geometry.ClosestOnBox(a, pb));
        point = da <= db ? pa : pb;
        return true;
    }
}
