using System.Numerics;

namespace Ironvale.Engine.Dynamics;

/// <summary>The three shapes the world knows.</summary>
internal enum ShapeKind : byte
{
    /// <summary>A point swept by a radius (P0 == P1).</summary>
    Sphere,
    /// <summary>A segment swept by a radius.</summary>
    Capsule,
    /// <summary>An oriented box.</summary>
    Box,
}

/// <summary>
/// A collider's shape in world space. Spheres are capsules with a zero-length segment, so round shapes share
/// one code path. Boxes keep their axes so tests need no matrix.
/// </summary>
internal struct Shape
{
    public ShapeKind Kind;
    /// <summary>Segment ends of a round shape; the centre of a box (in P0).</summary>
    public Vector3 P0, P1;
    public float Radius;
    public Vector3 Half;
    public Quaternion Rotation;
    public Vector3 Ax, Ay, Az;
    public Vector3 Min, Max;

    public readonly bool IsRound => Kind != ShapeKind.Box;

    public readonly Vector3 Center => Kind == ShapeKind.Box ? P0 : (P0 + P1) * 0.5f;

    /// <summary>The smallest distance across the shape's body: how far it may move in one go without tunnelling.</summary>
    public readonly float Thickness => IsRound ? Radius : MathF.Min(Half.X, MathF.Min(Half.Y, Half.Z));

    public static Shape Round(Vector3 a, Vector3 b, float radius)
    {
        var s = new Shape { Kind = a == b ? ShapeKind.Sphere : ShapeKind.Capsule, P0 = a, P1 = b, Radius = radius, Rotation = Quaternion.Identity };
        s.UpdateBounds();
        return s;
    }

    public static Shape Box(Vector3 center, Vector3 half, Quaternion rotation)
    {
        var s = new Shape { Kind = ShapeKind.Box, P0 = center, P1 = center, Half = half, Rotation = rotation };
        s.UpdateAxes();
        s.UpdateBounds();
        return s;
    }

    public readonly Vector3 Axis(int i) => i == 0 ? Ax : i == 1 ? Ay : Az;

    public void Translate(Vector3 d)
    {
        P0 += d;
        P1 += d;
        Min += d;
        Max += d;
    }

    /// <summary>Moves the shape rigidly: turned by <paramref name="turn"/> about <paramref name="from"/>, which lands on <paramref name="to"/>.</summary>
    public void MoveRigid(Vector3 from, Quaternion turn, Vector3 to)
    {
        if (turn.IsIdentity)
        {
            Translate(to - from);
            return;
        }
        P0 = to + Vector3.Transform(P0 - from, turn);
        P1 = to + Vector3.Transform(P1 - from, turn);
        if (Kind == ShapeKind.Box)
        {
            Rotation = Quaternion.Normalize(turn * Rotation);
            UpdateAxes();
        }
        UpdateBounds();
    }

    private void UpdateAxes()
    {
        Ax = Vector3.Transform(Vector3.UnitX, Rotation);
        Ay = Vector3.Transform(Vector3.UnitY, Rotation);
        Az = Vector3.Transform(Vector3.UnitZ, Rotation);
    }

    public void UpdateBounds()
    {
        if (IsRound)
        {
            var r = new Vector3(Radius);
            Min = Vector3.Min(P0, P1) - r;
            Max = Vector3.Max(P0, P1) + r;
        }
        else
        {
            var e = (Vector3.Abs(Ax) * Half.X) + (Vector3.Abs(Ay) * Half.Y) + (Vector3.Abs(Az) * Half.Z);
            Min = P0 - e;
            Max = P0 + e;
        }
    }

    public readonly Bounds Bounds => Bounds.FromMinMax(Min, Max);

    /// <summary>A world point in the box's own axes (relative to its centre).</summary>
    public readonly Vector3 ToBoxLocal(Vector3 p)
    {
        var d = p - P0;
        return new Vector3(Vector3.Dot(d, Ax), Vector3.Dot(d, Ay), Vector3.Dot(d, Az));
    }

    /// <summary>A point in the box's own axes back in world space.</summary>
    public readonly Vector3 FromBoxLocal(Vector3 l) => P0 + (Ax * l.X) + (Ay * l.Y) + (Az * l.Z);

    /// <summary>A direction in the box's own axes.</summary>
    public readonly Vector3 DirToBoxLocal(Vector3 d) => new(Vector3.Dot(d, Ax), Vector3.Dot(d, Ay), Vector3.Dot(d, Az));
}
