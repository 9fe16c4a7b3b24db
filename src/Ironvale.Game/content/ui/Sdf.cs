using System.Numerics;

namespace Ironvale.Game.Content.Ui;

/// <summary>
/// Signed distances (in pixels, positive inside) of the shapes the interface's sprites are drawn from,
/// and their combinations, so an icon is one function painted with a soft edge.
/// </summary>
internal static class Sdf
{
    public static float Circle(Vector2 p, Vector2 c, float r) => r - Vector2.Distance(p, c);

    public static float Ring(Vector2 p, Vector2 c, float r, float width) => (width / 2f) - MathF.Abs(Vector2.Distance(p, c) - r);

    /// <summary>A box centred on <paramref name="c"/> with half size <paramref name="half"/> and rounded corners.</summary>
    public static float Box(Vector2 p, Vector2 c, Vector2 half, float radius = 0f)
    {
        var q = Vector2.Abs(p - c) - half + new Vector2(radius);
        var outside = Vector2.Max(q, Vector2.Zero).Length() + Math.Min(Math.Max(q.X, q.Y), 0f) - radius;
        return -outside;
    }

    /// <summary>A thick segment with round ends.</summary>
    public static float Segment(Vector2 p, Vector2 a, Vector2 b, float width)
    {
        var ab = b - a;
        var t = ab.LengthSquared() > 0 ? Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f) : 0f;
        return (width / 2f) - Vector2.Distance(p, a + (ab * t));
    }

    /// <summary>A closed polygon (any winding).</summary>
    public static float Polygon(Vector2 p, Vector2[] poly)
    {
        float d = float.MaxValue;
        bool inside = false;
        for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i++)
        {
            Vector2 a = poly[j], b = poly[i], ab = b - a;
            var t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
            d = Math.Min(d, Vector2.Distance(p, a + (ab * t)));
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < a.X + ((p.Y - a.Y) * (b.X - a.X) / (b.Y - a.Y))) inside = !inside;
        }
        return inside ? d : -d;
    }

    /// <summary>Part of a ring between two angles (radians, 0 = +x, growing clockwise on screen since y runs down).</summary>
    public static float Arc(Vector2 p, Vector2 c, float r, float width, float from, float to)
    {
        var d = p - c;
        var a = MathF.Atan2(d.Y, d.X);
        // Bring the angle into [from, from + 2π).
        while (a < from) a += MathF.Tau;
        while (a >= from + MathF.Tau) a -= MathF.Tau;
        if (a <= to) return Ring(p, c, r, width);
        var pa = c + (new Vector2(MathF.Cos(from), MathF.Sin(from)) * r);
        var pb = c + (new Vector2(MathF.Cos(to), MathF.Sin(to)) * r);
        return (width / 2f) - Math.Min(Vector2.Distance(p, pa), Vector2.Distance(p, pb));
    }

    /// <summary>The points of a star.</summary>
    public static Vector2[] Star(Vector2 c, float outer, float inner, int points = 5, float turn = -MathF.PI / 2f)
    {
        var pts = new Vector2[points * 2];
        for (int i = 0; i < pts.Length; i++)
        {
            float a = turn + (i * MathF.PI / points), r = i % 2 == 0 ? outer : inner;
            pts[i] = c + (new Vector2(MathF.Cos(a), MathF.Sin(a)) * r);
        }
        return pts;
    }

    public static float Union(float a, float b) => Math.Max(a, b);

    public static float Subtract(float a, float b) => Math.Min(a, -b);

    public static float Intersect(float a, float b) => Math.Min(a, b);
}
