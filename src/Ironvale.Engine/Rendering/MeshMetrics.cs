using System.Numerics;

namespace Ironvale.Engine.Rendering;

/// <summary>Measures of a mesh's shape: enclosed volume and whether its surface is closed.</summary>
public static class MeshMetrics
{
    /// <summary>
    /// Volume enclosed by the triangles (divergence theorem): positive for a closed mesh whose triangles face
    /// outwards, negative for one turned inside out; meaningless for an open one.
    /// </summary>
    public static double SignedVolume(Mesh mesh)
    {
        var v = mesh.Vertices;
        var t = mesh.Triangles;
        double sum = 0;
        for (int i = 0; i + 2 < t.Length; i += 3)
        {
            Vector3 a = v[t[i]], b = v[t[i + 1]], c = v[t[i + 2]];
            // a · (b × c) in double: float would lose the small volumes of thin pieces.
            double bx = b.X, by = b.Y, bz = b.Z, cx = c.X, cy = c.Y, cz = c.Z;
            sum += (a.X * ((by * cz) - (bz * cy))) + (a.Y * ((bz * cx) - (bx * cz))) + (a.Z * ((bx * cy) - (by * cx)));
        }
        return sum / 6.0;
    }

    /// <summary>
    /// Edges (between corner positions closer than <paramref name="tolerance"/> counted as one) that are not
    /// shared by exactly two triangles running along them in opposite directions. 0 means the surface is closed
    /// and consistently oriented. Triangles with two corners at the same position are ignored.
    /// </summary>
    public static int CountBadEdges(Mesh mesh, float tolerance = 1e-5f)
    {
        var ids = WeldPositions(mesh.Vertices, tolerance);
        var directed = new Dictionary<(int, int), int>();
        var t = mesh.Triangles;
        for (int i = 0; i + 2 < t.Length; i += 3)
        {
            int a = ids[t[i]], b = ids[t[i + 1]], c = ids[t[i + 2]];
            if (a == b || b == c || c == a) continue;
            Add(a, b);
            Add(b, c);
            Add(c, a);
        }
        var bad = 0;
        foreach (var ((a, b), n) in directed)
        {
            var back = directed.GetValueOrDefault((b, a));
            // Count each undirected edge once: from its smaller end, or when its reverse is missing.
            if (a < b || back == 0)
            {
                if (n != 1 || back != 1) bad++;
            }
        }
        return bad;

        void Add(int a, int b) => directed[(a, b)] = directed.GetValueOrDefault((a, b)) + 1;
    }

    /// <summary>True when the mesh has triangles and every edge is shared by exactly two oppositely running triangles.</summary>
    public static bool IsClosed(Mesh mesh, float tolerance = 1e-5f) => mesh.TriangleCount > 0 && CountBadEdges(mesh, tolerance) == 0;

    /// <summary>For each vertex, the index of the first vertex within <paramref name="tolerance"/> of it.</summary>
    public static int[] WeldPositions(Vector3[] positions, float tolerance)
    {
        var cell = Math.Max(tolerance, 1e-12f) * 2f;
        var grid = new Dictionary<(long, long, long), List<int>>();
        var ids = new int[positions.Length];
        var tol2 = tolerance * tolerance;
        for (int i = 0; i < positions.Length; i++)
        {
            var p = positions[i];
            var key = Key(p);
            var found = -1;
            for (long dx = -1; dx <= 1 && found < 0; dx++)
            {
                for (long dy = -1; dy <= 1 && found < 0; dy++)
                {
                    for (long dz = -1; dz <= 1 && found < 0; dz++)
                    {
                        if (!grid.TryGetValue((key.Item1 + dx, key.Item2 + dy, key.Item3 + dz), out var list)) continue;
                        foreach (var j in list)
                        {
                            if (Vector3.DistanceSquared(positions[j], p) <= tol2) { found = j; break; }
                        }
                    }
                }
            }
            if (found >= 0)
            {
                ids[i] = ids[found];
                continue;
            }
            ids[i] = i;
            if (!grid.TryGetValue(key, out var own)) grid[key] = own = [];
            own.Add(i);
        }
        return ids;

        (long, long, long) Key(Vector3 p) => ((long)Math.Floor(p.X / cell), (long)Math.Floor(p.Y / cell), (long)Math.Floor(p.Z / cell));
    }
}
