using System.Numerics;
using Raylib_cs;
using Transform = Ironvale.Engine.Core.Transform;

namespace Ironvale.Desktop.Rendering;

/// <summary>
/// Soft round shadows on the floor under renderers that cast one. The parts of one figure share a
/// shadow (they are grouped by their root object), which lands on the highest static surface under
/// the figure's centre and fades and widens as the figure rises.
/// </summary>
internal sealed class BlobShadows : IDisposable
{
    private readonly Texture2D _blob;
    private readonly Dictionary<Transform, Bounds> _figures = [];
    private readonly List<Transform> _order = [];

    public BlobShadows()
    {
        var image = Raylib.GenImageGradientRadial(64, 64, 0f, new Raylib_cs.Color(255, 255, 255, 255), new Raylib_cs.Color(255, 255, 255, 0));
        _blob = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(_blob, TextureFilter.Bilinear);
    }

    /// <summary>A soft round spot (white, fading to clear), also the default particle.</summary>
    public uint SoftTexture => _blob.Id;

    /// <summary>Shadows drawn in the last frame.</summary>
    public int Drawn { get; private set; }

    public void Clear()
    {
        _figures.Clear();
        _order.Clear();
    }

    /// <summary>Adds a caster with its bounds in engine world space.</summary>
    public void Add(Transform root, in Bounds world)
    {
        if (_figures.TryGetValue(root, out var b))
        {
            _figures[root] = b.Include(world);
        }
        else
        {
            _figures[root] = world;
            _order.Add(root);
        }
    }

    /// <summary>The floor height under a point, from the static surfaces (engine space), or null when there is none.</summary>
    internal static float? FloorUnder(Vector3 centre, float bottom, IReadOnlyList<Bounds> surfaces)
    {
        float? best = null;
        foreach (var s in surfaces)
        {
            if (centre.X < s.Min.X || centre.X > s.Max.X || centre.Z < s.Min.Z || centre.Z > s.Max.Z) continue;
            // A surface a little above the feet still counts: feet sink into floors a bit.
            if (s.Max.Y > bottom + 0.3f) continue;
            if (best is null || s.Max.Y > best) best = s.Max.Y;
        }
        if (best is null && bottom > -0.3f) best = 0f;
        return best;
    }

    /// <summary>Draws the shadows; must run inside the 3D pass after the opaque geometry.</summary>
    public void Draw(IReadOnlyList<Bounds> surfaces)
    {
        Drawn = 0;
        if (_order.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(_blob.Id);
        Rlgl.Begin(DrawMode.Quads);
        foreach (var root in _order)
        {
            var b = _figures[root];
            var centre = b.Center;
            var floor = FloorUnder(centre, b.Min.Y, surfaces);
            if (floor is null) continue;
            var height = Math.Max(0f, b.Min.Y - floor.Value);
            var fade = Math.Clamp(1f - (height / 2.5f), 0f, 1f);
            if (fade <= 0f) continue;
            var radius = (Math.Max(b.Size.X, b.Size.Z) * 0.55f) + 0.15f + (height * 0.2f);
            var y = floor.Value + 0.015f;
            Rlgl.Color4ub(0, 0, 0, (byte)(150 * fade));
            Corner(0, 0, centre.X - radius, y, centre.Z - radius);
            Corner(0, 1, centre.X - radius, y, centre.Z + radius);
            Corner(1, 1, centre.X + radius, y, centre.Z + radius);
            Corner(1, 0, centre.X + radius, y, centre.Z - radius);
            Drawn++;
        }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();

        static void Corner(float u, float v, float x, float y, float z)
        {
            Rlgl.TexCoord2f(u, v);
            Rlgl.Vertex3f(x, y, -z);
        }
    }

    public void Dispose() => Raylib.UnloadTexture(_blob);
}
