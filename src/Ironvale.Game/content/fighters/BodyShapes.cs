using System.Numerics;
using Ironvale.Engine.Core;
using Ironvale.Engine.Rendering;

namespace Ironvale.Game.Content.Fighters;

/// <summary>
/// Collects the primitive pieces of one body part, each placed, turned and coloured, into one mesh whose
/// colours live in its vertices: a bone draws with a single renderer and the whole fighter shares a material.
/// </summary>
internal sealed class BodyShapes
{
    private readonly MeshBuilder _builder = new();

    public int TriangleCount => _builder.TriangleCount;

    public BodyShapes Add(Mesh mesh, Vector3 at, Color color, Vector3? scale = null, Quaternion? rotation = null)
    {
        var m = Matrix4x4.CreateScale(scale ?? Vector3.One)
            * Matrix4x4.CreateFromQuaternion(rotation ?? Quaternion.Identity)
            * Matrix4x4.CreateTranslation(at);
        _builder.Append(mesh, m, color);
        return this;
    }

    /// <summary>
    /// A box that tapers from its bottom to its top (both centred on y): torsos with a V, a pelvis, a foot.
    /// Faceted, each face with its own normal.
    /// </summary>
    public BodyShapes Frustum(Vector3 at, Vector2 bottom, Vector2 top, float height, Color color, float topForward = 0f)
    {
        float y0 = at.Y, y1 = at.Y + height;
        Vector3 B(float sx, float sz) => new(at.X + (sx * bottom.X / 2), y0, at.Z + (sz * bottom.Y / 2));
        Vector3 T(float sx, float sz) => new(at.X + (sx * top.X / 2), y1, at.Z + topForward + (sz * top.Y / 2));
        var centre = new Vector3(at.X, (y0 + y1) / 2, at.Z + (topForward / 2));
        var saved = _builder.VertexColor;
        _builder.VertexColor = color;
        Face(B(-1, 1), T(-1, 1), T(1, 1), B(1, 1));      // front (+z)
        Face(B(1, -1), T(1, -1), T(-1, -1), B(-1, -1));  // back
        Face(B(-1, -1), T(-1, -1), T(-1, 1), B(-1, 1));  // left (−x)
        Face(B(1, 1), T(1, 1), T(1, -1), B(1, -1));      // right (+x)
        Face(T(-1, 1), T(-1, -1), T(1, -1), T(1, 1));    // top
        Face(B(-1, -1), B(-1, 1), B(1, 1), B(1, -1));    // bottom
        _builder.VertexColor = saved;
        return this;

        void Face(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
        {
            var mid = (a + b + c + d) / 4;
            var n = Vector3.Cross(b - a, c - a);
            if (Vector3.Dot(n, mid - centre) < 0) n = -n;
            n = Vector3.Normalize(n);
            _builder.AddQuad(a, b, c, d, n, new Vector2(0, 1), new Vector2(0, 0), new Vector2(1, 0), n);
        }
    }

    public Mesh ToMesh(string name) => _builder.ToMesh(name);
}
