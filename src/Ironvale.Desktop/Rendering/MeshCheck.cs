using System.Numerics;
using EngineMesh = Ironvale.Engine.Rendering.Mesh;

namespace Ironvale.Desktop.Rendering;

/// <summary>Checks engine meshes before upload, so a broken mesh is skipped with a reason instead of crashing the driver.</summary>
internal static class MeshCheck
{
    /// <summary>Why the mesh cannot be drawn at all, or null when it can.</summary>
    public static string? Problem(EngineMesh mesh)
    {
        var v = mesh.Vertices;
        var t = mesh.Triangles;
        if (v.Length == 0 || t.Length == 0) return null;
        if (t.Length % 3 != 0) return $"its triangle list has {t.Length} indices, not a multiple of 3";
        for (int i = 0; i < t.Length; i++)
        {
            if ((uint)t[i] >= (uint)v.Length) return $"index {t[i]} at {i} is outside its {v.Length} vertices";
        }
        for (int i = 0; i < v.Length; i++)
        {
            if (!float.IsFinite(v[i].X) || !float.IsFinite(v[i].Y) || !float.IsFinite(v[i].Z)) return $"vertex {i} is not a finite number";
        }
        return null;
    }

    /// <summary>The mesh's normals, or smooth ones worked out from its triangles when it has none that fit.</summary>
    public static Vector3[] Normals(EngineMesh mesh, out bool madeUp)
    {
        madeUp = mesh.Normals.Length != mesh.Vertices.Length;
        if (!madeUp) return mesh.Normals;
        var v = mesh.Vertices;
        var t = mesh.Triangles;
        var n = new Vector3[v.Length];
        for (int i = 0; i + 2 < t.Length; i += 3)
        {
            var f = EngineMesh.FaceNormal(v[t[i]], v[t[i + 1]], v[t[i + 2]]);
            n[t[i]] += f;
            n[t[i + 1]] += f;
            n[t[i + 2]] += f;
        }
        for (int i = 0; i < n.Length; i++) n[i] = n[i].LengthSquared() > 0 ? Vector3.Normalize(n[i]) : Vector3.UnitY;
        return n;
    }

    /// <summary>Bounds of the vertices in the mesh's own space.</summary>
    public static Bounds LocalBounds(EngineMesh mesh)
    {
        var b = Bounds.Empty;
        foreach (var p in mesh.Vertices) b = b.Include(p);
        return b;
    }
}
