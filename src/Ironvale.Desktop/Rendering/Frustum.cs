using System.Numerics;

namespace Ironvale.Desktop.Rendering;

/// <summary>The six planes of a view, to skip geometry that cannot show.</summary>
internal struct Frustum
{
    private Vector4 _p0, _p1, _p2, _p3, _p4, _p5;

    /// <summary>From a projection × view matrix in raylib layout (column vectors: clip = M · p).</summary>
    public static Frustum FromViewProjection(in Matrix4x4 m)
    {
        var r1 = new Vector4(m.M11, m.M12, m.M13, m.M14);
        var r2 = new Vector4(m.M21, m.M22, m.M23, m.M24);
        var r3 = new Vector4(m.M31, m.M32, m.M33, m.M34);
        var r4 = new Vector4(m.M41, m.M42, m.M43, m.M44);
        return new Frustum { _p0 = r4 + r1, _p1 = r4 - r1, _p2 = r4 + r2, _p3 = r4 - r2, _p4 = r4 + r3, _p5 = r4 - r3 };
    }

    /// <summary>False only when the box lies wholly outside one plane.</summary>
    public readonly bool Intersects(in Bounds b)
    {
        if (b.IsEmpty) return false;
        return Inside(_p0, b) && Inside(_p1, b) && Inside(_p2, b) && Inside(_p3, b) && Inside(_p4, b) && Inside(_p5, b);
    }

    private static bool Inside(Vector4 p, in Bounds b)
    {
        // The corner furthest along the plane's normal.
        var x = p.X >= 0 ? b.Max.X : b.Min.X;
        var y = p.Y >= 0 ? b.Max.Y : b.Min.Y;
        var z = p.Z >= 0 ? b.Max.Z : b.Min.Z;
        return (p.X * x) + (p.Y * y) + (p.Z * z) + p.W >= 0;
    }
}
