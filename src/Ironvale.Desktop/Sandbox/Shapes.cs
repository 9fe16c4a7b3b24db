/*
 * Generates meshes in code from flat lists of triangles. Each shape method fills a Builder of its
 * own with corners and outward normals, then calls Build to turn the lists into a Mesh. Triangles
 * share no vertices, so neighbouring faces can carry different normals at the same point. Shape
 * methods needn't care about winding, because SmoothTriangle, which all triangles pass through,
 * orders the corners by their normals.
 */
using System.Numerics;
using Ironvale.Engine.Rendering;

namespace Ironvale.Desktop.Sandbox;

/// <summary>Small low-poly meshes for the sandbox and the render benchmark (front faces clockwise, engine axes).</summary>
internal static class Shapes
{
    /// <summary>An axis-aligned box centred on the origin, flat-shaded.</summary>
    public static Mesh Box(Vector3 size, string name = "Box")
    {
        var b = new Builder();
        var h = size / 2f;
        Span<Vector3> normals = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in normals)
        {
            // Picks an axis that is never parallel to the normal; otherwise the cross product
            // would be zero and the face would collapse.
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(u, n);
            // Componentwise product, so only the normal's axis survives: size (2, 4, 6) with
            // normal -X gives the face centre (-1, 0, 0).
            var c = n * h;
            var du = u * h;
            var dv = v * h;
            b.Quad(c - du - dv, c - du + dv, c + du + dv, c + du - dv, n);
        }
        return b.Build(name);
    }

    /// <summary>A flat square of <paramref name="cells"/>² quads facing up, with UVs 0..1 across it.</summary>
    public static Mesh Grid(float size, int cells, string name = "Grid")
    {
        var b = new Builder();
        // With size 8 and 4 cells, step is 2 and the first cell spans -4 to -2. Zero cells skips
        // the loops and gives an empty mesh.
        float step = size / cells, h = size / 2f;
        for (int i = 0; i < cells; i++)
        {
            for (int j = 0; j < cells; j++)
            {
                float x0 = -h + (i * step), z0 = -h + (j * step), x1 = x0 + step, z1 = z0 + step;
                b.Quad(new(x0, 0, z0), new(x0, 0, z1), new(x1, 0, z1), new(x1, 0, z0), Vector3.UnitY,
                    new(i / (float)cells, j / (float)cells), new((i + 1) / (float)cells, (j + 1) / (float)cells));
            }
        }
        return b.Build(name);
    }

    /// <summary>A smooth sphere of the given radius (slices around, stacks top to bottom).</summary>
    public static Mesh Sphere(float radius, int slices = 12, int stacks = 8, string name = "Sphere")
    {
        var b = new Builder();
        for (int s = 0; s < stacks; s++)
        {
            float t0 = MathF.PI * s / stacks, t1 = MathF.PI * (s + 1) / stacks;
            for (int i = 0; i < slices; i++)
            {
                float p0 = 2 * MathF.PI * i / slices, p1 = 2 * MathF.PI * (i + 1) / slices;
                var a = Dir(t0, p0);
                var c = Dir(t1, p0);
                var d = Dir(t1, p1);
                var e = Dir(t0, p1);
                // In the top ring a and e meet at the pole, and in the bottom ring c and d do, so
                // the triangle that would have no area is left out there. A single stack therefore
                // yields no triangles at all.
                if (s > 0) b.SmoothTriangle(a * radius, c * radius, e * radius, a, c, e);
                if (s < stacks - 1) b.SmoothTriangle(e * radius, c * radius, d * radius, e, c, d);
            }
        }
        return b.Build(name);

        static Vector3 Dir(float theta, float phi) => new(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
    }

    /// <summary>An upright cylinder centred on the origin, smooth sides and flat caps.</summary>
    public static Mesh Cylinder(float radius, float height, int slices = 12, string name = "Cylinder")
    {
        var b = new Builder();
        float h = height / 2f;
        for (int i = 0; i < slices; i++)
        {
            float p0 = 2 * MathF.PI * i / slices, p1 = 2 * MathF.PI * (i + 1) / slices;
            var n0 = new Vector3(MathF.Cos(p0), 0, MathF.Sin(p0));
            var n1 = new Vector3(MathF.Cos(p1), 0, MathF.Sin(p1));
            Vector3 a = (n0 * radius) + new Vector3(0, -h, 0), c = (n0 * radius) + new Vector3(0, h, 0);
            Vector3 d = (n1 * radius) + new Vector3(0, h, 0), e = (n1 * radius) + new Vector3(0, -h, 0);
            b.SmoothTriangle(a, c, d, n0, n0, n1);
            b.SmoothTriangle(a, d, e, n0, n1, n1);
            // Caps add their own rim vertices with vertical normals, which keeps the edge to the
            // smooth side sharp.
            b.Triangle(new(0, h, 0), c, d, Vector3.UnitY);
            b.Triangle(new(0, -h, 0), a, e, -Vector3.UnitY);
        }
        return b.Build(name);
    }

    /// <summary>Collects triangles, turning each so its front faces the given outward direction.</summary>
    internal sealed class Builder
    {
        /// <summary>
        /// Positions, normals and UVs run in parallel: one index addresses all three.
        /// </summary>
        private readonly List<Vector3> _v = [], _n = [];
        private readonly List<Vector2> _uv = [];
        private readonly List<int> _t = [];

        public void Triangle(Vector3 a, Vector3 b, Vector3 c, Vector3 outward) => SmoothTriangle(a, b, c, outward, outward, outward);

        public void SmoothTriangle(Vector3 a, Vector3 b, Vector3 c, Vector3 na, Vector3 nb, Vector3 nc, Vector2 ua = default, Vector2 ub = default, Vector2 uc = default)
        {
            // A negative dot product means the face points away from its normals, so b and c swap
            // along with their normals and UVs. Only the sign counts, so the sum needs no
            // normalising. Normals must not be zero, as normalising one gives NaN.
            if (Vector3.Dot(Mesh.FaceNormal(a, b, c), na + nb + nc) < 0)
            {
                (b, c) = (c, b);
                (nb, nc) = (nc, nb);
                (ub, uc) = (uc, ub);
            }
            // Taken before the vertices are added: the fourth triangle gets 9, 10 and 11.
            int i = _v.Count;
            _v.AddRange([a, b, c]);
            _n.AddRange([Vector3.Normalize(na), Vector3.Normalize(nb), Vector3.Normalize(nc)]);
            _uv.AddRange([ua, ub, uc]);
            _t.AddRange([i, i + 1, i + 2]);
        }

        /// <summary>
        /// Corners go round the edge, since the split runs along a to c. U grows from a to d and V
        /// from a to b. uvMax is nullable because Vector2.One can't be a default argument; null
        /// stands for it.
        /// </summary>
        public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal, Vector2 uvMin = default, Vector2? uvMax = null)
        {
            var m = uvMax ?? Vector2.One;
            SmoothTriangle(a, b, c, normal, normal, normal, uvMin, new(uvMin.X, m.Y), m);
            SmoothTriangle(a, c, d, normal, normal, normal, uvMin, m, new(m.X, uvMin.Y));
        }

        /// <summary>
        /// Copies the lists without clearing them, so a builder used again would repeat its earlier
        /// triangles in the next mesh.
        /// </summary>
        public Mesh Build(string name) => new(name)
        {
            Vertices = [.. _v],
            Normals = [.. _n],
            Uvs = [.. _uv],
            Triangles = [.. _t],
        };
    }
}
