using System.Numerics;
using Ironvale.Engine.Core;

namespace Ironvale.Engine.Rendering;

/// <summary>
/// Builds meshes vertex by vertex, and makes the low-poly primitives (box, sphere, capsule, cylinder, cone,
/// plane, quad) the game's content is made of. Every closed primitive is centred on the origin, its triangles
/// face outwards, and it keeps its triangle count small (a sphere is 144 triangles by default).
/// </summary>
public sealed partial class MeshBuilder
{
    private readonly List<Vector3> _positions = [];
    private readonly List<Vector3> _normals = [];
    private readonly List<Vector2> _uvs = [];
    private readonly List<Color> _colors = [];
    private readonly List<int> _triangles = [];
    private bool _anyColor;

    /// <summary>Colour given to vertices added from now on; null for none (white).</summary>
    public Color? VertexColor { get; set; }

    /// <summary>Vertices so far.</summary>
    public int VertexCount => _positions.Count;

    /// <summary>Triangles so far.</summary>
    public int TriangleCount => _triangles.Count / 3;

    /// <summary>Adds a vertex and returns its index.</summary>
    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        _positions.Add(position);
        _normals.Add(normal);
        _uvs.Add(uv);
        _colors.Add(VertexColor ?? Color.White);
        _anyColor |= VertexColor is not null;
        return _positions.Count - 1;
    }

    /// <summary>Adds a triangle of existing vertices, clockwise seen from its front.</summary>
    public void AddTriangle(int a, int b, int c)
    {
        _triangles.Add(a);
        _triangles.Add(b);
        _triangles.Add(c);
    }

    /// <summary>
    /// Adds a triangle of existing vertices turned so that its front faces <paramref name="outward"/>
    /// (for surfaces whose outside is known but whose corner order is not).
    /// </summary>
    public void AddTriangleFacing(int a, int b, int c, Vector3 outward)
    {
        var n = Mesh.FaceNormal(_positions[a], _positions[b], _positions[c]);
        if (Vector3.Dot(n, outward) < 0f) (b, c) = (c, b);
        AddTriangle(a, b, c);
    }

    /// <summary>Adds a flat quad with its own four vertices; its front faces <paramref name="outward"/>.</summary>
    public void AddQuad(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 outward, Vector2 uv0, Vector2 uv1, Vector2 uv2, Vector3? normal = null)
    {
        var n = normal ?? Vector3.Normalize(outward);
        var uv3 = uv0 + (uv2 - uv1);
        int a = AddVertex(p0, n, uv0), b = AddVertex(p1, n, uv1), c = AddVertex(p2, n, uv2), d = AddVertex(p3, n, uv3);
        AddTriangleFacing(a, b, c, outward);
        AddTriangleFacing(a, c, d, outward);
    }

    /// <summary>Adds a mesh moved by a matrix (row-vector convention), tinted by a colour.</summary>
    public void Append(Mesh mesh, Matrix4x4 matrix, Color? tint = null)
    {
        var normalMatrix = NormalMatrix(matrix);
        var flip = matrix.GetDeterminant() < 0f;
        var start = _positions.Count;
        var hasUv = mesh.Uvs.Length == mesh.Vertices.Length;
        var hasColor = mesh.Colors.Length == mesh.Vertices.Length;
        for (int i = 0; i < mesh.Vertices.Length; i++)
        {
            _positions.Add(Vector3.Transform(mesh.Vertices[i], matrix));
            var n = i < mesh.Normals.Length ? Vector3.TransformNormal(mesh.Normals[i], normalMatrix) : Vector3.UnitY;
            _normals.Add(n.LengthSquared() > 0f ? Vector3.Normalize(n) : Vector3.UnitY);
            _uvs.Add(hasUv ? mesh.Uvs[i] : Vector2.Zero);
            var c = hasColor ? mesh.Colors[i] : Color.White;
            _colors.Add(tint is { } t ? c * t : c);
        }
        _anyColor |= hasColor || tint is not null;
        var tris = mesh.Triangles;
        for (int i = 0; i + 2 < tris.Length; i += 3)
        {
            if (flip) AddTriangle(start + tris[i], start + tris[i + 2], start + tris[i + 1]);
            else AddTriangle(start + tris[i], start + tris[i + 1], start + tris[i + 2]);
        }
    }

    /// <summary>The mesh built so far (the builder can go on and build more).</summary>
    public Mesh ToMesh(string name = "Mesh") => new(name)
    {
        Vertices = [.. _positions],
        Normals = [.. _normals],
        Uvs = [.. _uvs],
        Colors = _anyColor ? [.. _colors] : [],
        Triangles = [.. _triangles],
    };

    /// <summary>Forgets everything built.</summary>
    public void Clear()
    {
        _positions.Clear();
        _normals.Clear();
        _uvs.Clear();
        _colors.Clear();
        _triangles.Clear();
        _anyColor = false;
    }

    /// <summary>The matrix that carries normals under <paramref name="m"/> (inverse transpose of its 3×3 part).</summary>
    internal static Matrix4x4 NormalMatrix(Matrix4x4 m)
    {
        var linear = m with { M41 = 0, M42 = 0, M43 = 0 };
        return Matrix4x4.Invert(linear, out var inv) ? Matrix4x4.Transpose(inv) : linear;
    }

    /// <summary>
    /// A copy in which no triangle shares a vertex, each vertex taking its triangle's normal: the faceted
    /// low-poly look. UVs and colours are kept per corner.
    /// </summary>
    public static Mesh Faceted(Mesh mesh)
    {
        var tris = mesh.Triangles;
        var n = tris.Length;
        var hasUv = mesh.Uvs.Length == mesh.Vertices.Length;
        var hasColor = mesh.Colors.Length == mesh.Vertices.Length;
        var pos = new Vector3[n];
        var nrm = new Vector3[n];
        var uvs = hasUv ? new Vector2[n] : [];
        var cols = hasColor ? new Color[n] : [];
        var idx = new int[n];
        for (int i = 0; i + 2 < n; i += 3)
        {
            var fn = Mesh.FaceNormal(mesh.Vertices[tris[i]], mesh.Vertices[tris[i + 1]], mesh.Vertices[tris[i + 2]]);
            fn = fn.LengthSquared() > 0f ? Vector3.Normalize(fn) : Vector3.UnitY;
            for (int k = 0; k < 3; k++)
            {
                var src = tris[i + k];
                pos[i + k] = mesh.Vertices[src];
                nrm[i + k] = fn;
                if (hasUv) uvs[i + k] = mesh.Uvs[src];
                if (hasColor) cols[i + k] = mesh.Colors[src];
                idx[i + k] = i + k;
            }
        }
        return new Mesh(mesh.Name) { Vertices = pos, Normals = nrm, Uvs = uvs, Colors = cols, Triangles = idx };
    }
}
