using System.Numerics;
using Ironvale.Engine.Rendering;

namespace Ironvale.Engine.Csg;

/// <summary>A solid as a list of boundary polygons, and the three boolean operations on two solids.</summary>
internal static class CsgSolid
{
    /// <summary>The triangles of a mesh, moved by a matrix, as polygons; zero-area triangles are left out.</summary>
    public static List<CsgPolygon> FromMesh(Mesh mesh, Matrix4x4 toWorld, Vector4? tint)
    {
        var normalMatrix = MeshBuilder.NormalMatrix(toWorld);
        var mirrored = toWorld.GetDeterminant() < 0f;
        var v = mesh.Vertices;
        var hasNormals = mesh.Normals.Length == v.Length;
        var hasUv = mesh.Uvs.Length == v.Length;
        var hasColor = mesh.Colors.Length == v.Length;
        var t = mesh.Triangles;
        var result = new List<CsgPolygon>(t.Length / 3);
        var corner = new CsgVertex[3];
        for (int i = 0; i + 2 < t.Length; i += 3)
        {
            var valid = true;
            for (int k = 0; k < 3 && valid; k++)
            {
                var src = t[i + (mirrored ? (3 - k) % 3 : k)];
                valid = (uint)src < (uint)v.Length;
                if (!valid) break;
                var n = hasNormals ? Vector3.TransformNormal(mesh.Normals[src], normalMatrix) : Vector3.Zero;
                var c = hasColor ? new Vector4(mesh.Colors[src].R, mesh.Colors[src].G, mesh.Colors[src].B, mesh.Colors[src].A) : Vector4.One;
                if (tint is { } tc) c *= tc;
                corner[k] = new CsgVertex(
                    Vec3d.From(Vector3.Transform(v[src], toWorld)),
                    Vec3d.From(n).Normalized(),
                    hasUv ? mesh.Uvs[src] : Vector2.Zero,
                    c);
            }
            if (valid && CsgPlane.Through(corner[0].Position, corner[1].Position, corner[2].Position) is { } plane)
            {
                // A mesh without normals gets flat ones.
                if (!hasNormals) for (int k = 0; k < 3; k++) corner[k] = corner[k] with { Normal = plane.Normal };
                result.Add(new CsgPolygon([.. corner], plane));
            }
        }
        return result;
    }

    public static List<CsgPolygon> Union(List<CsgPolygon> a, List<CsgPolygon> b, double eps)
    {
        var na = new CsgNode(a, eps);
        var nb = new CsgNode(b, eps);
        na.ClipTo(nb);
        nb.ClipTo(na);
        // Faces of b lying on faces of a (same way round) would be kept twice: drop b's copy.
        nb.Invert();
        nb.ClipTo(na);
        nb.Invert();
        na.Build(nb.AllPolygons());
        return na.AllPolygons();
    }

    public static List<CsgPolygon> Subtract(List<CsgPolygon> a, List<CsgPolygon> b, double eps)
    {
        // a − b is the outside of (outside of a) ∪ b.
        var na = new CsgNode(a, eps);
        var nb = new CsgNode(b, eps);
        na.Invert();
        na.ClipTo(nb);
        nb.ClipTo(na);
        nb.Invert();
        nb.ClipTo(na);
        nb.Invert();
        na.Build(nb.AllPolygons());
        na.Invert();
        return na.AllPolygons();
    }

    public static List<CsgPolygon> Intersect(List<CsgPolygon> a, List<CsgPolygon> b, double eps)
    {
        // a ∩ b is the outside of (outside of a) ∪ (outside of b).
        var na = new CsgNode(a, eps);
        var nb = new CsgNode(b, eps);
        na.Invert();
        nb.ClipTo(na);
        nb.Invert();
        na.ClipTo(nb);
        nb.ClipTo(na);
        na.Build(nb.AllPolygons());
        na.Invert();
        return na.AllPolygons();
    }
}
