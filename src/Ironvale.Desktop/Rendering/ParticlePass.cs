using System.Numerics;
using Ironvale.Engine.Rendering;
using Raylib_cs;

namespace Ironvale.Desktop.Rendering;

/// <summary>
/// Particle systems as quads turned to the camera, tinted by each particle's colour and the system's
/// material, soft-edged unless the material has a texture; additive systems add light. They test depth
/// against the scene but do not write it, so they never hide each other.
/// </summary>
internal sealed class ParticlePass
{
    private readonly List<(ParticleSystem System, float Distance)> _systems = [];

    public int Drawn { get; private set; }

    public void Clear() => _systems.Clear();

    public void Add(ParticleSystem system, Vector3 cameraPosition)
    {
        if (system.ParticleCount == 0) return;
        _systems.Add((system, Vector3.DistanceSquared(system.Transform.Position, cameraPosition)));
    }

    /// <summary>Draws inside the 3D pass; <paramref name="right"/> and <paramref name="up"/> are the camera's axes in OpenGL space.</summary>
    public void Draw(Vector3 right, Vector3 up, uint softTexture, Func<Engine.Rendering.Texture2D, uint> textureOf)
    {
        Drawn = 0;
        if (_systems.Count == 0) return;
        // Furthest systems first, so nearer see-through smoke covers further smoke.
        _systems.Sort(static (a, b) => b.Distance.CompareTo(a.Distance));
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        foreach (var (system, _) in _systems)
        {
            var material = system.Material;
            var tint = material?.Color ?? Engine.Core.Color.White;
            var texture = material?.MainTexture is { } t ? textureOf(t) : softTexture;
            Rlgl.SetBlendMode(system.Blend == ParticleBlend.Additive ? BlendMode.Additive : BlendMode.Alpha);
            Rlgl.SetTexture(texture);
            Rlgl.Begin(DrawMode.Quads);
            foreach (ref readonly var p in system.Particles)
            {
                var c = p.Color * tint;
                var (r, g, b, a) = c.ToBytes();
                if (a == 0 || !(p.Size > 0f)) continue;
                var half = p.Size * 0.5f;
                var (s, co) = MathF.SinCos(p.Rotation * MathF.PI / 180f);
                var ax = ((right * co) + (up * s)) * half;
                var ay = ((up * co) - (right * s)) * half;
                var centre = GlSpace.ToGl(p.Position);
                Rlgl.Color4ub(r, g, b, a);
                Corner(0, 1, centre - ax - ay);
                Corner(1, 1, centre + ax - ay);
                Corner(1, 0, centre + ax + ay);
                Corner(0, 0, centre - ax + ay);
                Drawn++;
            }
            Rlgl.End();
            Rlgl.DrawRenderBatchActive();
        }
        Rlgl.SetTexture(0);
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();

        static void Corner(float u, float v, Vector3 p)
        {
            Rlgl.TexCoord2f(u, v);
            Rlgl.Vertex3f(p.X, p.Y, p.Z);
        }
    }
}
