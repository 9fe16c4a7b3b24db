using System.Numerics;
using Ironvale.Engine.Core;

namespace Ironvale.Engine.Rendering;

public sealed partial class MeshBuilder
{
    /// <summary>Most vertices a combined mesh holds: hosts index with 16 bits.</summary>
    public const int MaxVerticesPerMesh = 65535;

    /// <summary>
    /// Merges meshes, each moved by its matrix and tinted by its colour (baked into vertex colours), into as
    /// few meshes as fit under <paramref name="maxVertices"/> each: static geometry drawn in one call per mesh.
    /// A single part too big for one mesh is split by triangles.
    /// </summary>
    public static List<Mesh> Combine(IEnumerable<(Mesh Mesh, Matrix4x4 Matrix, Color Color)> parts, string name = "Combined", int maxVertices = MaxVerticesPerMesh)
    {
        maxVertices = Math.Max(3, maxVertices);
        var result = new List<Mesh>();
        var b = new MeshBuilder();
        var anyUv = false;
        foreach (var (mesh, matrix, color) in parts)
        {
            if (mesh is null || mesh.Triangles.Length < 3) continue;
            anyUv |= mesh.Uvs.Length == mesh.Vertices.Length;
            var count = mesh.Vertices.Length;
            if (b.VertexCount + count > maxVertices && b.VertexCount > 0) Flush();
            if (count <= maxVertices)
            {
                b.Append(mesh, matrix, color);
                b._anyColor = true;
                continue;
            }
            foreach (var piece in SplitByTriangles(mesh, maxVertices))
            {
                if (b.VertexCount > 0) Flush();
                b.Append(piece, matrix, color);
                b._anyColor = true;
            }
        }
        if (b.VertexCount > 0) Flush();
        return result;

        void Flush()
        {
            var m = b.ToMesh(result.Count == 0 ? name : $"{name} {result.Count + 1}");
            if (!anyUv) m.Uvs = [];
            result.Add(m);
            b.Clear();
        }
    }

    /// <summary>Cuts a mesh into pieces of at most <paramref name="maxVertices"/> vertices, keeping every triangle whole.</summary>
    private static IEnumerable<Mesh> SplitByTriangles(Mesh mesh, int maxVertices)
    {
        var map = new Dictionary<int, int>();
        var b = new MeshBuilder();
        var hasUv = mesh.Uvs.Length == mesh.Vertices.Length;
        var hasColor = mesh.Colors.Length == mesh.Vertices.Length;
        var tris = mesh.Triangles;
        var idx = new int[3];
        for (int i = 0; i + 2 < tris.Length; i += 3)
        {
            var fresh = 0;
            for (int k = 0; k < 3; k++) if (!map.ContainsKey(tris[i + k])) fresh++;
            if (b.VertexCount + fresh > maxVertices)
            {
                yield return b.ToMesh(mesh.Name);
                b.Clear();
                map.Clear();
            }
            for (int k = 0; k < 3; k++)
            {
                var src = tris[i + k];
                if (!map.TryGetValue(src, out var dst))
                {
                    b.VertexColor = hasColor ? mesh.Colors[src] : null;
                    dst = b.AddVertex(mesh.Vertices[src], src < mesh.Normals.Length ? mesh.Normals[src] : Vector3.UnitY, hasUv ? mesh.Uvs[src] : Vector2.Zero);
                    map[src] = dst;
                }
                idx[k] = dst;
            }
            b.AddTriangle(idx[0], idx[1], idx[2]);
        }
        if (b.VertexCount > 0) yield return b.ToMesh(mesh.Name);
    }
}
