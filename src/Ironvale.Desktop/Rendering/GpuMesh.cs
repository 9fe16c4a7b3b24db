using System.Numerics;
using Raylib_cs;

namespace Ironvale.Desktop.Rendering;

/// <summary>
/// One engine mesh (or one merged batch) on the GPU: one or more raylib meshes, each under 65,535
/// vertices because raylib's indices are 16-bit, with the bounds of each piece in OpenGL space
/// (only meaningful when the vertices were baked into world space).
/// </summary>
internal sealed class GpuMesh : IDisposable
{
    private bool _disposed;

    public GpuMesh(Raylib_cs.Mesh[] pieces, Bounds[] bounds)
    {
        Pieces = pieces;
        PieceBounds = bounds;
        foreach (var p in pieces)
        {
            Triangles += p.TriangleCount;
            Vertices += p.VertexCount;
        }
    }

    /// <summary>An upload that holds nothing (a mesh that could not be used is remembered as this).</summary>
    public static GpuMesh Empty { get; } = new([], []);

    public Raylib_cs.Mesh[] Pieces { get; }
    public Bounds[] PieceBounds { get; }
    public int Triangles { get; }
    public int Vertices { get; }

    public void Dispose()
    {
        if (_disposed || Pieces.Length == 0) return;
        _disposed = true;
        foreach (var p in Pieces) Raylib.UnloadMesh(p);
    }
}

/// <summary>An axis-aligned box.</summary>
internal readonly record struct Bounds(Vector3 Min, Vector3 Max)
{
    public static Bounds Empty => new(new Vector3(float.MaxValue), new Vector3(float.MinValue));

    public bool IsEmpty => Min.X > Max.X;

    public Vector3 Center => (Min + Max) * 0.5f;

    public Vector3 Size => Max - Min;

    public Bounds Include(Vector3 p) => new(Vector3.Min(Min, p), Vector3.Max(Max, p));

    public Bounds Include(Bounds b) => b.IsEmpty ? this : new(Vector3.Min(Min, b.Min), Vector3.Max(Max, b.Max));

    /// <summary>The box around this box after a transform (row-vector matrix).</summary>
    public Bounds Transformed(in Matrix4x4 m)
    {
        if (IsEmpty) return this;
        var r = Empty;
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? Min.X : Max.X, (i & 2) == 0 ? Min.Y : Max.Y, (i & 4) == 0 ? Min.Z : Max.Z);
            r = r.Include(Vector3.Transform(corner, m));
        }
        return r;
    }
}
