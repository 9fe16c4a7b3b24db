/*
 * Gathers transformed vertices and triangles into a current piece, and turns each full piece into
 * an uploaded raylib mesh. Add appends geometry and calls FlushPiece when the vertex limit would
 * be passed; Finish flushes the rest and hands the pieces over as one GpuMesh, leaving the
 * instance ready for reuse. Callers must pass triangle indices that lie inside the vertex array
 * and one normal per vertex, because Add does not check them.
 */
using System.Numerics;
using Raylib_cs;
using EngineMesh = Ironvale.Engine.Rendering.Mesh;

namespace Ironvale.Desktop.Rendering;

/// <summary>
/// Collects geometry on the CPU and uploads it as raylib meshes of at most 65,535 vertices each.
/// Triangle order is reversed on the way in, so the engine's clockwise front faces come out
/// counter-clockwise in mirrored OpenGL space (see <see cref="GlSpace"/>).
/// </summary>
internal sealed class MeshStaging
{
    /// <summary>
    /// Indices are stored as ushort, so a full piece uses indices 0 to 65,534.
    /// </summary>
    public const int MaxVertices = 65535;

    /// <summary>
    /// These and the UV and colour lists run in parallel: AddVertex appends one entry to each, so
    /// index i means the same vertex in them all.
    /// </summary>
    private readonly List<Vector3> _positions = [], _normals = [];
    private readonly List<Vector2> _uvs = [], _uv2s = [];
    private readonly List<uint> _colors = [];
    private readonly List<ushort> _indices = [];
    /// <summary>
    /// Uploaded pieces and their bounds, matched by index, held until Finish passes them to a
    /// GpuMesh.
    /// </summary>
    private readonly List<Raylib_cs.Mesh> _pieces = [];
    private readonly List<Bounds> _pieceBounds = [];
    /// <summary>
    /// Set once a vertex of the current piece brings real data; FlushPiece leaves out the streams
    /// whose flag is still false.
    /// </summary>
    private bool _hasUv, _hasColor, _hasUv2;
    private Bounds _bounds = Bounds.Empty;
    /// <summary>
    /// For oversized meshes: source vertex index to index in the current piece, or -1 when not
    /// copied yet. Kept between calls to save allocations.
    /// </summary>
    private int[] _remap = [];

    /// <summary>Vertices waiting in the current piece.</summary>
    public int PendingVertices => _positions.Count;

    /// <summary>
    /// Adds a mesh, its vertices moved by <paramref name="transform"/> (row-vector) and its normals by
    /// <paramref name="normalTransform"/>. <paramref name="sway"/>, when given, yields the crowd
    /// sway data (phase, height) of each transformed vertex.
    /// </summary>
    public void Add(EngineMesh mesh, Vector3[] normals, in Matrix4x4 transform, in Matrix4x4 normalTransform, Func<Vector3, Vector2>? sway = null)
    {
        var v = mesh.Vertices;
        var tris = mesh.Triangles;
        // An empty mesh adds nothing, so Finish can return a GpuMesh without pieces.
        if (v.Length == 0 || tris.Length < 3) return;
        // UVs or colours whose count differs from the vertices are treated as absent, which keeps
        // AddVertex from reading past their end.
        bool uv = mesh.Uvs.Length == v.Length, color = mesh.Colors.Length == v.Length;

        if (v.Length <= MaxVertices)
        {
            // Starts a new piece rather than split a mesh that fits in one: 60,000 waiting plus
            // 10,000 new would pass 65,535.
            if (_positions.Count + v.Length > MaxVertices) FlushPiece();
            // Read after the possible flush, which resets the count to 0.
            int baseIndex = _positions.Count;
            for (int i = 0; i < v.Length; i++) AddVertex(mesh, normals, i, transform, normalTransform, uv, color, sway);
            for (int t = 0; t + 2 < tris.Length; t += 3)
            {
                // Reversed: a, c, b.
                _indices.Add((ushort)(baseIndex + tris[t]));
                _indices.Add((ushort)(baseIndex + tris[t + 2]));
                _indices.Add((ushort)(baseIndex + tris[t + 1]));
            }
            return;
        }

        // A mesh too big for one piece: split it by triangles, copying the vertices each piece uses.
        FlushPiece();
        if (_remap.Length < v.Length) _remap = new int[v.Length];
        Array.Fill(_remap, -1, 0, v.Length);
        // Source vertices copied into the current piece, so a flush resets only their entries and
        // not the whole map.
        var touched = new List<int>();
        for (int t = 0; t + 2 < tris.Length; t += 3)
        {
            // Leaves room for three new vertices, the worst case, so a triangle never straddles
            // two pieces. With 65,533 waiting it flushes, even if the corners were already copied.
            if (_positions.Count + 3 > MaxVertices)
            {
                FlushPiece();
                foreach (var i in touched) _remap[i] = -1;
                touched.Clear();
            }
            Span<int> corner = [tris[t], tris[t + 2], tris[t + 1]];
            foreach (var src in corner)
            {
                // A vertex shared by several triangles is copied once per piece, and again in a
                // later piece that uses it.
                if (_remap[src] < 0)
                {
                    _remap[src] = _positions.Count;
                    touched.Add(src);
                    AddVertex(mesh, normals, src, transform, normalTransform, uv, color, sway);
                }
                _indices.Add((ushort)_remap[src]);
            }
        }
    }

    private void AddVertex(EngineMesh mesh, Vector3[] normals, int i, in Matrix4x4 m, in Matrix4x4 nm, bool uv, bool color, Func<Vector3, Vector2>? sway)
    {
        var p = Vector3.Transform(mesh.Vertices[i], m);
        var n = Vector3.TransformNormal(normals[i], nm);
        var len = n.Length();
        _positions.Add(p);
        // A normal of almost no length would divide into NaN or huge values, so it becomes
        // straight up.
        _normals.Add(len > 1e-8f ? n / len : Vector3.UnitY);
        _bounds = _bounds.Include(p);
        if (uv) _hasUv = true;
        _uvs.Add(uv ? mesh.Uvs[i] : Vector2.Zero);
        if (color)
        {
            _hasColor = true;
            var (r, g, b, a) = mesh.Colors[i].ToBytes();
            // Red goes in the lowest byte, which little-endian memory lays out as r, g, b, a. For
            // example (255, 128, 0, 255) packs to 0xFF0080FF.
            _colors.Add((uint)(r | (g << 8) | (b << 16) | (a << 24)));
        }
        else
        {
            // White, because the shader multiplies by vertex colour and this leaves the material's
            // colour unchanged.
            _colors.Add(0xFFFFFFFFu);
        }
        if (sway is not null)
        {
            _hasUv2 = true;
            _uv2s.Add(sway(p));
        }
        else
        {
            // A height of 0 makes the vertex shader skip the sway for this vertex.
            _uv2s.Add(Vector2.Zero);
        }
    }

    /// <summary>Uploads everything collected and starts empty again.</summary>
    public GpuMesh Finish()
    {
        FlushPiece();
        // The spreads copy both lists into new arrays, so clearing the lists does not touch the
        // returned mesh.
        var mesh = new GpuMesh([.. _pieces], [.. _pieceBounds]);
        _pieces.Clear();
        _pieceBounds.Clear();
        return mesh;
    }

    private unsafe void FlushPiece()
    {
        if (_indices.Count == 0)
        {
            ClearPiece();
            return;
        }
        // The counts come first because the Alloc calls size their buffers from them.
        var mesh = new Raylib_cs.Mesh(_positions.Count, _indices.Count / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocIndices();
        var pos = new Span<Vector3>(mesh.Vertices, _positions.Count);
        var nrm = new Span<Vector3>(mesh.Normals, _normals.Count);
        for (int i = 0; i < pos.Length; i++)
        {
            pos[i] = _positions[i];
            nrm[i] = _normals[i];
        }
        var idx = new Span<ushort>(mesh.Indices, _indices.Count);
        for (int i = 0; i < idx.Length; i++) idx[i] = _indices[i];
        if (_hasUv)
        {
            mesh.AllocTexCoords();
            var uv = new Span<Vector2>(mesh.TexCoords, _uvs.Count);
            for (int i = 0; i < uv.Length; i++) uv[i] = _uvs[i];
        }
        if (_hasUv2)
        {
            mesh.AllocTexCoords2();
            var uv2 = new Span<Vector2>(mesh.TexCoords2, _uv2s.Count);
            for (int i = 0; i < uv2.Length; i++) uv2[i] = _uv2s[i];
        }
        if (_hasColor)
        {
            mesh.AllocColors();
            var col = new Span<uint>(mesh.Colors, _colors.Count);
            for (int i = 0; i < col.Length; i++) col[i] = _colors[i];
        }
        // Uploading writes the GPU ids into the struct, so it must happen before the struct is
        // copied into the list.
        Raylib.UploadMesh(ref mesh, false);
        _pieces.Add(mesh);
        _pieceBounds.Add(_bounds);
        ClearPiece();
    }

    private void ClearPiece()
    {
        _positions.Clear();
        _normals.Clear();
        _uvs.Clear();
        _uv2s.Clear();
        _colors.Clear();
        _indices.Clear();
        _hasUv = _hasColor = _hasUv2 = false;
        _bounds = Bounds.Empty;
    }
}
