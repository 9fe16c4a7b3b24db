using System.Numerics;
using Ironvale.Engine.Core;

namespace Ironvale.Engine.Rendering;

public sealed partial class MeshBuilder
{
    /// <summary>One ring of a surface of revolution: height, radius, outward normal (radial part, up part), v texture coordinate.</summary>
    private readonly record struct Ring(float Y, float Radius, float NormalRadial, float NormalUp, float V);

    /// <summary>A box of the given size: 24 vertices, 12 triangles, one UV square per face.</summary>
    public static Mesh Box(Vector3 size, Color? color = null)
    {
        var b = new MeshBuilder { VertexColor = color };
        var h = size / 2f;
        var (uv0, uv1, uv2) = (new Vector2(0, 1), new Vector2(0, 0), new Vector2(1, 0));
        // Each face: corners walk round the face, outward is its axis.
        b.AddQuad(new(-h.X, -h.Y, -h.Z), new(-h.X, h.Y, -h.Z), new(h.X, h.Y, -h.Z), new(h.X, -h.Y, -h.Z), -Vector3.UnitZ, uv0, uv1, uv2);
        b.AddQuad(new(h.X, -h.Y, h.Z), new(h.X, h.Y, h.Z), new(-h.X, h.Y, h.Z), new(-h.X, -h.Y, h.Z), Vector3.UnitZ, uv0, uv1, uv2);
        b.AddQuad(new(-h.X, -h.Y, h.Z), new(-h.X, h.Y, h.Z), new(-h.X, h.Y, -h.Z), new(-h.X, -h.Y, -h.Z), -Vector3.UnitX, uv0, uv1, uv2);
        b.AddQuad(new(h.X, -h.Y, -h.Z), new(h.X, h.Y, -h.Z), new(h.X, h.Y, h.Z), new(h.X, -h.Y, h.Z), Vector3.UnitX, uv0, uv1, uv2);
        b.AddQuad(new(-h.X, h.Y, -h.Z), new(-h.X, h.Y, h.Z), new(h.X, h.Y, h.Z), new(h.X, h.Y, -h.Z), Vector3.UnitY, uv0, uv1, uv2);
        b.AddQuad(new(-h.X, -h.Y, h.Z), new(-h.X, -h.Y, -h.Z), new(h.X, -h.Y, -h.Z), new(h.X, -h.Y, h.Z), -Vector3.UnitY, uv0, uv1, uv2);
        return b.ToMesh("Box");
    }

    /// <summary>A cube of side <paramref name="size"/>.</summary>
    public static Mesh Box(float size = 1f, Color? color = null) => Box(new Vector3(size), color);

    /// <summary>
    /// A UV sphere: <paramref name="segments"/> around, <paramref name="rings"/> from pole to pole;
    /// 2 × segments × (rings − 1) triangles (144 with the defaults).
    /// </summary>
    public static Mesh Sphere(float radius = 0.5f, int segments = 12, int rings = 7, bool smooth = true, Color? color = null)
    {
        segments = Math.Max(3, segments);
        rings = Math.Max(2, rings);
        var rows = new Ring[rings + 1];
        for (int j = 0; j <= rings; j++)
        {
            var theta = MathF.PI * j / rings;
            float s = j == 0 || j == rings ? 0f : MathF.Sin(theta), c = MathF.Cos(theta);
            rows[j] = new Ring(radius * c, radius * s, s, c, (float)j / rings);
        }
        return Finish(Lathe(rows, segments, color), smooth, "Sphere");
    }

    /// <summary>
    /// A capsule standing on y: <paramref name="height"/> from end to end (at least the diameter),
    /// half-spheres of <paramref name="capRings"/> rings on a cylinder.
    /// </summary>
    public static Mesh Capsule(float radius = 0.5f, float height = 2f, int segments = 12, int capRings = 3, bool smooth = true, Color? color = null)
    {
        segments = Math.Max(3, segments);
        capRings = Math.Max(1, capRings);
        var half = Math.Max(0f, (height / 2f) - radius);
        var total = (2f * half) + (2f * radius);
        var rows = new List<Ring>();
        for (int k = 0; k <= capRings; k++) rows.Add(CapRing(k * (MathF.PI / 2f) / capRings, half));
        // With no straight part the two equators coincide: keep one.
        for (int k = half > 0f ? 0 : 1; k <= capRings; k++) rows.Add(CapRing((MathF.PI / 2f) + (k * (MathF.PI / 2f) / capRings), -half));
        return Finish(Lathe([.. rows], segments, color), smooth, "Capsule");

        Ring CapRing(float theta, float offset)
        {
            // The poles get radius exactly 0 so the lathe closes them with triangles.
            var pole = theta == 0f || MathF.Abs(theta - MathF.PI) < 1e-6f;
            float s = pole ? 0f : MathF.Sin(theta), c = pole ? MathF.Round(MathF.Cos(theta)) : MathF.Cos(theta);
            var y = offset + (radius * c);
            return new Ring(y, radius * s, s, c, total > 0 ? ((total / 2f) - y) / total : 0f);
        }
    }

    /// <summary>A cylinder standing on y, with flat caps: 4 × segments triangles.</summary>
    public static Mesh Cylinder(float radius = 0.5f, float height = 1f, int segments = 12, bool smooth = true, Color? color = null)
    {
        segments = Math.Max(3, segments);
        var h = height / 2f;
        var side = Lathe([new Ring(h, radius, 1, 0, 0), new Ring(-h, radius, 1, 0, 1)], segments, color);
        var b = new MeshBuilder { VertexColor = color };
        b.Append(smooth ? side : Faceted(side), Matrix4x4.Identity);
        b.AddDisc(radius, h, segments, up: true);
        b.AddDisc(radius, -h, segments, up: false);
        return b.ToMesh("Cylinder");
    }

    /// <summary>A cone standing on y, its point up, with a flat base: 2 × segments triangles.</summary>
    public static Mesh Cone(float radius = 0.5f, float height = 1f, int segments = 12, bool smooth = true, Color? color = null)
    {
        segments = Math.Max(3, segments);
        var h = height / 2f;
        var len = MathF.Sqrt((height * height) + (radius * radius));
        float nr = height / len, nu = radius / len;
        var side = Lathe([new Ring(h, 0, nr, nu, 0), new Ring(-h, radius, nr, nu, 1)], segments, color);
        var b = new MeshBuilder { VertexColor = color };
        b.Append(smooth ? side : Faceted(side), Matrix4x4.Identity);
        b.AddDisc(radius, -h, segments, up: false);
        return b.ToMesh("Cone");
    }

    /// <summary>A flat rectangle in x–z facing up, split into a grid of cells (two triangles per cell).</summary>
    public static Mesh Plane(float width = 1f, float depth = 1f, int cellsX = 1, int cellsZ = 1, Color? color = null)
    {
        cellsX = Math.Max(1, cellsX);
        cellsZ = Math.Max(1, cellsZ);
        var b = new MeshBuilder { VertexColor = color };
        for (int z = 0; z <= cellsZ; z++)
        {
            for (int x = 0; x <= cellsX; x++)
            {
                float u = (float)x / cellsX, v = (float)z / cellsZ;
                b.AddVertex(new Vector3((u - 0.5f) * width, 0, (v - 0.5f) * depth), Vector3.UnitY, new Vector2(u, 1f - v));
            }
        }
        for (int z = 0; z < cellsZ; z++)
        {
            for (int x = 0; x < cellsX; x++)
            {
                int i = (z * (cellsX + 1)) + x, j = i + cellsX + 1;
                b.AddTriangleFacing(i, j, j + 1, Vector3.UnitY);
                b.AddTriangleFacing(i, j + 1, i + 1, Vector3.UnitY);
            }
        }
        return b.ToMesh("Plane");
    }

    /// <summary>A rectangle in x–y facing −z, towards a camera that looks along +z (signs, cut-outs, sprites).</summary>
    public static Mesh Quad(float width = 1f, float height = 1f, Color? color = null)
    {
        var b = new MeshBuilder { VertexColor = color };
        float w = width / 2f, h = height / 2f;
        b.AddQuad(new(-w, -h, 0), new(-w, h, 0), new(w, h, 0), new(w, -h, 0), -Vector3.UnitZ, new(0, 1), new(0, 0), new(1, 0));
        return b.ToMesh("Quad");
    }

    private static Mesh Finish(Mesh smoothMesh, bool smooth, string name)
    {
        var m = smooth ? smoothMesh : Faceted(smoothMesh);
        m.Name = name;
        return m;
    }

    /// <summary>
    /// A surface of revolution about y through the rings, top to bottom; a ring of radius 0 is a pole,
    /// joined to its neighbour by triangles instead of quads. The seam column repeats the first column's
    /// positions exactly so the surface stays closed.
    /// </summary>
    private static Mesh Lathe(Ring[] rows, int segments, Color? color)
    {
        var b = new MeshBuilder { VertexColor = color };
        var cos = new float[segments + 1];
        var sin = new float[segments + 1];
        for (int i = 0; i < segments; i++)
        {
            var phi = 2f * MathF.PI * i / segments;
            cos[i] = MathF.Cos(phi);
            sin[i] = MathF.Sin(phi);
        }
        cos[segments] = cos[0];
        sin[segments] = sin[0];
        var start = new int[rows.Length];
        for (int j = 0; j < rows.Length; j++)
        {
            var r = rows[j];
            start[j] = b.VertexCount;
            for (int i = 0; i <= segments; i++)
            {
                var p = new Vector3(r.Radius * cos[i], r.Y, r.Radius * sin[i]);
                var n = Vector3.Normalize(new Vector3(r.NormalRadial * cos[i], r.NormalUp, r.NormalRadial * sin[i]));
                // A pole vertex sits in the middle of its segment in UV space.
                var u = r.Radius == 0f && i < segments ? (i + 0.5f) / segments : (float)i / segments;
                b.AddVertex(p, n, new Vector2(u, r.V));
            }
        }
        for (int j = 0; j + 1 < rows.Length; j++)
        {
            for (int i = 0; i < segments; i++)
            {
                int a = start[j] + i, a1 = a + 1, c = start[j + 1] + i, c1 = c + 1;
                var outward = RingOutward(rows[j], rows[j + 1], cos[i] + cos[i + 1], sin[i] + sin[i + 1]);
                if (rows[j].Radius == 0f) b.AddTriangleFacing(a, c, c1, outward);
                else if (rows[j + 1].Radius == 0f) b.AddTriangleFacing(a, a1, c, outward);
                else
                {
                    b.AddTriangleFacing(a, c, c1, outward);
                    b.AddTriangleFacing(a, c1, a1, outward);
                }
            }
        }
        return b.ToMesh("Lathe");
    }

    private static Vector3 RingOutward(Ring top, Ring bottom, float cx, float sz) =>
        new((top.NormalRadial + bottom.NormalRadial) * cx, (top.NormalUp + bottom.NormalUp) * 2f, (top.NormalRadial + bottom.NormalRadial) * sz);

    private void AddDisc(float radius, float y, int segments, bool up)
    {
        var n = up ? Vector3.UnitY : -Vector3.UnitY;
        var centre = AddVertex(new Vector3(0, y, 0), n, new Vector2(0.5f, 0.5f));
        var first = VertexCount;
        for (int i = 0; i < segments; i++)
        {
            var phi = 2f * MathF.PI * i / segments;
            float c = MathF.Cos(phi), s = MathF.Sin(phi);
            AddVertex(new Vector3(radius * c, y, radius * s), n, new Vector2(0.5f + (0.5f * c), 0.5f - (0.5f * s)));
        }
        for (int i = 0; i < segments; i++) AddTriangleFacing(centre, first + i, first + ((i + 1) % segments), n);
    }
}
