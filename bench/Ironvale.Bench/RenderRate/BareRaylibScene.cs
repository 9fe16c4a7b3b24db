/*
 * Draws the arena with direct raylib calls, doing the costly work once and as little as possible
 * per frame. The constructor bakes the static pieces into world-space meshes, uploads each figure
 * part in its own joint space and fills in the lighting. Frame then sets the shader state, draws
 * the baked meshes, and poses and draws both figures from the same part meshes. The material, the
 * shader and the matrix buffer are shared by every draw, so their state must be set just before
 * the draw that uses it.
 */
using System.Numerics;
using Ironvale.Desktop.Rendering;
using Raylib_cs;
using EngineColor = Ironvale.Engine.Core.Color;

namespace Ironvale.Bench.RenderRate;

/// <summary>
/// The benchmark arena drawn with bare raylib calls: the same meshes and the same shader, static
/// geometry merged per material once, figure parts posed with plain matrix maths and drawn one by
/// one. No engine, no scene walk, no caches: the yardstick for the host's own cost.
/// </summary>
internal sealed class BareRaylibScene : IDisposable
{
    private readonly BenchArena _arena;
    private readonly LitShader _shader = new();
    private Raylib_cs.Material _material;
    private readonly List<(EngineColor Colour, GpuMesh Mesh, float Sway)> _statics = [];
    private readonly GpuMesh[] _parts;
    private readonly Matrix4x4[] _world;
    private readonly FrameLighting _lighting = new();
    private readonly Matrix4x4 _cameraWorld;

    public BareRaylibScene(BenchArena arena, Matrix4x4 cameraWorld)
    {
        _arena = arena;
        _cameraWorld = cameraWorld;
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader.Shader;

        var staging = new MeshStaging();
        // Sway is a setting for a whole draw, so swaying and still pieces of one material must not
        // share a mesh.
        foreach (var group in arena.Statics.GroupBy(p => (p.Material, p.Sway != 0)))
        {
            foreach (var p in group)
            {
                // Normals need the inverse transpose of the world matrix to stay perpendicular
                // under uneven scale; the mirror comes last in both matrices, taking positions and
                // normals to GL space alike.
                Matrix4x4.Invert(p.World, out var inv);
                var sway = p.Sway;
                // The first number is constant over a piece and sets it apart from its neighbours:
                // sway 1 gives 0.618, sway 2 gives 0.236. The second grows with height, from 0 at
                // y = 0 through 0.5 at 0.6 to 1 from 1.2 up.
                Func<Vector3, Vector2>? swayData = sway == 0 ? null : v => new Vector2(sway * 0.618f % 1f, Math.Clamp(v.Y / 1.2f, 0f, 1f));
                staging.Add(p.Mesh, p.Mesh.Normals, p.World * GlSpace.Mirror, Matrix4x4.Transpose(inv) * GlSpace.Mirror, swayData);
            }
            _statics.Add((group.Key.Material.Color, staging.Finish(), group.Key.Item2 ? 1f : 0f));
        }
        // The identity matrices leave the parts unmirrored and unplaced, because their matrices
        // change each frame; Frame applies GlSpace.ModelMatrix instead.
        _parts = [.. arena.Figure.Select(p =>
        {
            staging.Add(p.Mesh, p.Mesh.Normals, Matrix4x4.Identity, Matrix4x4.Identity);
            return staging.Finish();
        })];
        _world = new Matrix4x4[arena.Figure.Length];

        // These numbers repeat by hand the lights, ambient and fog of BenchArena.BuildScene.
        // Change both together, or the two drawings stop being comparable.
        var l = _lighting;
        l.AmbientSky = new Vector3(0.16f, 0.16f, 0.22f) * 1.15f;
        l.AmbientGround = new Vector3(0.16f, 0.16f, 0.22f) * 0.6f;
        l.SunDirection = Vector3.Normalize(GlSpace.ToGl(Vector3.Transform(Vector3.UnitZ, Ironvale.Engine.Core.MathUtil.Euler(65f, 160f, 0))));
        l.SunColor = new Vector3(1f, 0.95f, 0.85f) * 0.95f;
        l.PointCount = 4;
        int i = 0;
        foreach (var (x, z) in new[] { (-4f, -4f), (4f, -4f), (4f, 4f), (-4f, 4f) })
        {
            // The fourth component carries the light's range. The index moves on only in the
            // colour line below, so both arrays fill in step.
            l.PointPositionRange[i] = new Vector4(GlSpace.ToGl(new Vector3(x, 4f, z)), 9f);
            l.PointColor[i++] = new Vector3(1f, 0.85f, 0.6f) * 0.6f;
        }
        l.ViewPosition = GlSpace.ToGl(cameraWorld.Translation);
        l.FogColor = new Vector3(0.03f, 0.03f, 0.05f);
        l.FogDensity = 0.025f;
    }

    /// <summary>Draws one frame at time t, the HUD drawn by <paramref name="hud"/>.</summary>
    public void Frame(float t, int width, int height, Action<int, int> hud)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Raylib_cs.Color(13, 13, 20, 255));
        var view = GlSpace.ViewMatrix(_cameraWorld);
        // The cast forces a fractional aspect: 1280 by 720 gives 1.78, where integer division
        // would give 1.
        var projection = GlSpace.Projection(50f, width / (float)height, 0.1f, 500f);
        _shader.SetFrame(_lighting, t);
        SceneRenderer.Begin3D(projection, view);
        foreach (var (colour, mesh, sway) in _statics)
        {
            SetColour(colour);
            _shader.SetSurface(false, Vector3.Zero, Vector2.One, sway);
            foreach (var piece in mesh.Pieces) Raylib.DrawMesh(piece, _material, Matrix4x4.Identity);
        }
        // Both figures reuse _world, so one must be fully drawn before the next overwrites the
        // matrices.
        for (int f = 0; f < 2; f++)
        {
            BenchFigure.WorldMatrices(_arena.Figure, _arena.FigureRoots[f], t, _arena.FigurePhases[f], _world);
            for (int i = 0; i < _world.Length; i++)
            {
                SetColour(_arena.FigureMaterials[f][i].Color);
                _shader.SetSurface(false, Vector3.Zero, Vector2.One, 0f);
                var model = GlSpace.ModelMatrix(_world[i]);
                foreach (var piece in _parts[i].Pieces) Raylib.DrawMesh(piece, _material, model);
            }
        }
        // Leaving 3D mode restores raylib's screen-space matrices, which the HUD callback needs
        // for its pixel coordinates.
        Raylib.EndMode3D();
        hud(width, height);
        Raylib.EndDrawing();
    }

    /// <summary>
    /// Maps points to unmanaged memory, so the write reaches the material that the next DrawMesh
    /// receives. Entry 0 is raylib's albedo map, whose colour tints the mesh.
    /// </summary>
    private unsafe void SetColour(EngineColor c) => _material.Maps[0].Color = SceneRenderer.ToRl(c);

    public void Dispose()
    {
        foreach (var (_, mesh, _) in _statics) mesh.Dispose();
        foreach (var p in _parts) p.Dispose();
        // Frees only the map array that LoadMaterialDefault allocated. UnloadMaterial would unload
        // the shader too, and _shader releases that itself.
        unsafe { Raylib.MemFree(_material.Maps); }
        _shader.Dispose();
    }
}
