using System.Numerics;

namespace Ironvale.Engine.Rendering;

/// <summary>Triangle geometry: positions, normals, optional UVs and vertex colours, and an index list.</summary>
public sealed class Mesh
{
    private static int _ids;

    /// <summary>Makes an empty mesh.</summary>
    public Mesh(string name = "Mesh") => Name = name;

    /// <summary>Unique per mesh, so a host can cache its upload.</summary>
    public int Id { get; } = Interlocked.Increment(ref _ids);

    /// <summary>Name, for diagnostics.</summary>
    public string Name { get; set; }

    /// <summary>Vertex positions.</summary>
    public Vector3[] Vertices { get; set; } = [];

    /// <summary>Vertex normals (same length as <see cref="Vertices"/>).</summary>
    public Vector3[] Normals { get; set; } = [];

    /// <summary>Texture coordinates, or empty.</summary>
    public Vector2[] Uvs { get; set; } = [];

    /// <summary>Vertex colours, or empty (white).</summary>
    public Core.Color[] Colors { get; set; } = [];

    /// <summary>Three indices per triangle, clockwise seen from the front in the engine's axes.</summary>
    public int[] Triangles { get; set; } = [];

    /// <summary>Bumped by <see cref="MarkChanged"/> so a host re-uploads.</summary>
    public int Version { get; private set; }

    /// <summary>Number of triangles.</summary>
    public int TriangleCount => Triangles.Length / 3;

    /// <summary>Tells hosts the data changed.</summary>
    public void MarkChanged() => Version++;

    /// <summary>Axis-aligned bounds of the vertices.</summary>
    public (Vector3 Min, Vector3 Max) Bounds
    {
        get
        {
            if (Vertices.Length == 0) return (Vector3.Zero, Vector3.Zero);
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            foreach (var v in Vertices)
            {
                min = Vector3.Min(min, v);
                max = Vector3.Max(max, v);
            }
            return (min, max);
        }
    }

    /// <summary>Sets every normal to the area-weighted average of its triangles' normals.</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[Vertices.Length];
        for (int i = 0; i + 2 < Triangles.Length; i += 3)
        {
            int a = Triangles[i], b = Triangles[i + 1], c = Triangles[i + 2];
            var fn = FaceNormal(Vertices[a], Vertices[b], Vertices[c]);
            n[a] += fn; n[b] += fn; n[c] += fn;
        }
        for (int i = 0; i < n.Length; i++) n[i] = n[i].LengthSquared() > 0 ? Vector3.Normalize(n[i]) : Vector3.UnitY;
        Normals = n;
        MarkChanged();
    }

    /// <summary>
    /// The outward normal (not normalised, length = twice the area) of a front-facing triangle, whose
    /// corners run clockwise seen from its front (+x right, +y up, +z forward).
    /// </summary>
    public static Vector3 FaceNormal(Vector3 a, Vector3 b, Vector3 c) => Vector3.Cross(b - a, c - a);
}
