/*
 * Replays a snapshot of the active scene through direct raylib calls, as a baseline for the host's
 * renderer. Capture reads the scene and sorts its meshes into four lists, static or moving and
 * opaque or see-through; Frame draws from those lists and does not look at the scene again. Merged
 * static geometry is already in world space, while moving meshes share one GPU copy per engine
 * mesh and carry their own matrix. The raylib window must be open from construction until Dispose,
 * and Capture has to run before the first Frame.
 */
using System.Numerics;
using Ironvale.Desktop.Rendering;
using Ironvale.Engine.Core;
using Ironvale.Engine.Rendering;
using Raylib_cs;
using EngineColor = Ironvale.Engine.Core.Color;
using EngineMesh = Ironvale.Engine.Rendering.Mesh;
using Texture2D = Raylib_cs.Texture2D;

namespace Ironvale.Bench.RenderRate;

/// <summary>
/// The meshes of a running scene drawn with bare raylib calls: the static ones merged per material once,
/// the others one draw each at the pose they had when <see cref="Capture"/> ran, through the same shader
/// with as many lights; see-through ones last, furthest first, without writing depth. No scene walk, no
/// HUD, no particles or shadows: the yardstick for what the host adds on top of drawing the scene's meshes.
/// </summary>
internal sealed class BareFightScene : IDisposable
{
    private readonly LitShader _shader = new();
    private Raylib_cs.Material _material;
    private readonly GpuTextureCache _textures = new();
    /// <summary>
    /// Keeps one upload per engine mesh across captures. Entries of the moving lists may share a
    /// mesh, so this dictionary owns them and Dispose frees them here, once each.
    /// </summary>
    private readonly Dictionary<EngineMesh, GpuMesh> _meshes = [];
    private readonly List<(EngineColor Colour, Texture2D Texture, GpuMesh Mesh)> _statics = [], _seeThroughStatics = [];
    private readonly List<(EngineColor Colour, Texture2D Texture, GpuMesh Mesh, Matrix4x4 Model)> _dynamic = [], _seeThrough = [];
    private readonly FrameLighting _lighting = new();
    private readonly Texture2D _white;
    private Matrix4x4 _cameraWorld;
    private float _fov = 50f, _near = 0.1f, _far = 500f;

    public BareFightScene()
    {
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader.Shader;
        // Stands in where a material has no texture: sampling white leaves the material's colour
        // unchanged. The image in main memory can go once the texture is uploaded.
        var white = Raylib.GenImageColor(1, 1, Raylib_cs.Color.White);
        _white = Raylib.LoadTextureFromImage(white);
        Raylib.UnloadImage(white);
    }

    /// <summary>Draw calls of one frame.</summary>
    public int DrawCalls
    {
        get
        {
            // Counts pieces, since each piece is a DrawMesh call of its own; a mesh shared by
            // several objects counts once per object.
            int n = 0;
            foreach (var s in _statics) n += s.Mesh.Pieces.Length;
            foreach (var s in _seeThroughStatics) n += s.Mesh.Pieces.Length;
            foreach (var d in _dynamic) n += d.Mesh.Pieces.Length;
            foreach (var d in _seeThrough) n += d.Mesh.Pieces.Length;
            return n;
        }
    }

    /// <summary>Takes the scene's shown meshes, lights and camera as they are now.</summary>
    public void Capture()
    {
        // An active camera is required; the next line fails without one.
        var camera = Camera.Active!;
        _cameraWorld = camera.Transform.LocalToWorldMatrix;
        (_fov, _near, _far) = (camera.FieldOfView, camera.NearClip, camera.FarClip);
        var staging = new MeshStaging();
        // Once opaque static meshes have been merged, later captures leave the static lists as
        // they are and renew the moving meshes, the lights and the camera.
        bool firstCapture = _statics.Count == 0;
        _dynamic.Clear();
        int points = 0;
        var statics = new List<MeshRenderer>();
        _seeThrough.Clear();
        var cameraAt = camera.Transform.Position;
        var seeThrough = new List<(float Distance, MeshRenderer R)>();
        foreach (var r in SceneObject.FindObjectsOfType<MeshRenderer>())
        {
            if (!r.Enabled || r.Mesh is null || r.Material is null) continue;
            if (r.SceneObject.IsStatic)
            {
                statics.Add(r);
                continue;
            }
            // The 0.999 limit lets an alpha a rounding error below 1 still count as opaque.
            // Squared distance is enough for sorting: 2 and 5 become 4 and 25, in the same order.
            // It is measured to the object's origin, not to its nearest surface.
            if (r.Material.Color.A < 0.999f) seeThrough.Add((Vector3.DistanceSquared(r.Transform.Position, cameraAt), r));
            else _dynamic.Add((r.Material.Color, TextureOf(r.Material), MeshOf(r.Mesh), GlSpace.ModelMatrix(r.Transform.LocalToWorldMatrix)));
        }
        // See-through meshes are drawn after the rest, furthest first, as any raylib program must draw them.
        foreach (var (_, r) in seeThrough.OrderByDescending(x => x.Distance))
        {
            _seeThrough.Add((r.Material!.Color, TextureOf(r.Material), MeshOf(r.Mesh!), GlSpace.ModelMatrix(r.Transform.LocalToWorldMatrix)));
        }
        foreach (var light in SceneObject.FindObjectsOfType<Light>())
        {
            if (light.Enabled && light.Kind != LightKind.Directional && light.Range > 0 && light.Intensity > 0) points++;
        }
        if (firstCapture)
        {
            foreach (var group in statics.GroupBy(r => r.Material!))
            {
                foreach (var r in group)
                {
                    var world = r.Transform.LocalToWorldMatrix;
                    Matrix4x4.Invert(world, out var inv);
                    // Baking the world matrix into the vertices lets a whole material be drawn
                    // with the identity matrix. Normals take the inverse transpose to stay
                    // perpendicular under uneven scale: with X doubled, (1, 1, 0) becomes (0.5, 1,
                    // 0) in direction.
                    staging.Add(r.Mesh!, NormalsOf(r.Mesh!), world * GlSpace.Mirror, Matrix4x4.Transpose(inv) * GlSpace.Mirror);
                }
                var list = group.Key.Color.A < 0.999f ? _seeThroughStatics : _statics;
                // The same staging object serves the next material, so this relies on Finish
                // leaving it empty.
                list.Add((group.Key.Color, TextureOf(group.Key), staging.Finish()));
            }
        }

        // This is the object Frame hands to the shader, so the values are changed in place.
        var l = _lighting;
        l.AmbientSky = new Vector3(0.2f, 0.2f, 0.25f);
        l.AmbientGround = new Vector3(0.1f, 0.1f, 0.12f);
        l.SunDirection = Vector3.Normalize(new Vector3(0.3f, -1f, 0.2f));
        l.SunColor = new Vector3(1f, 0.95f, 0.85f);
        l.PointCount = Math.Min(points, LitShaderSource.MaxPointLights);
        for (int i = 0; i < l.PointCount; i++)
        {
            // The scene supplies the number of lights, not their places. The first four take the
            // corners at x and z of ±4, and further ones repeat the last two corners.
            l.PointPositionRange[i] = new Vector4(GlSpace.ToGl(new Vector3(i % 2 == 0 ? -4f : 4f, 4f, i < 2 ? -4f : 4f)), 9f);
            l.PointColor[i] = new Vector3(1f, 0.85f, 0.6f) * 0.6f;
        }
        l.ViewPosition = GlSpace.ToGl(_cameraWorld.Translation);
        l.FogColor = new Vector3(0.03f, 0.03f, 0.05f);
        l.FogDensity = 0.02f;
    }

    private GpuMesh MeshOf(EngineMesh mesh)
    {
        if (_meshes.TryGetValue(mesh, out var gpu)) return gpu;
        var staging = new MeshStaging();
        // Identity matrices keep the vertices in the mesh's own space, so that objects in
        // different poses can share them; the pose comes with the model matrix at draw time.
        staging.Add(mesh, NormalsOf(mesh), Matrix4x4.Identity, Matrix4x4.Identity);
        gpu = staging.Finish();
        _meshes[mesh] = gpu;
        return gpu;
    }

    /// <summary>
    /// Gives one normal per vertex in either case: missing or mismatched normals are replaced by
    /// zero vectors.
    /// </summary>
    private static Vector3[] NormalsOf(EngineMesh mesh) =>
        mesh.Normals.Length == mesh.Vertices.Length ? mesh.Normals : new Vector3[mesh.Vertices.Length];

    private Texture2D TextureOf(Ironvale.Engine.Rendering.Material m) => m.MainTexture is null ? _white : _textures.Get(m.MainTexture, 0);

    /// <summary>Draws one frame.</summary>
    public void Frame(float t, int width, int height)
    {
        long started = System.Diagnostics.Stopwatch.GetTimestamp();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Raylib_cs.Color(13, 13, 20, 255));
        var view = GlSpace.ViewMatrix(_cameraWorld);
        var projection = GlSpace.Projection(_fov, width / (float)height, _near, _far);
        _shader.SetFrame(_lighting, t);
        SceneRenderer.Begin3D(projection, view);
        foreach (var (colour, texture, mesh) in _statics)
        {
            SetSurface(colour, texture);
            foreach (var piece in mesh.Pieces) Raylib.DrawMesh(piece, _material, Matrix4x4.Identity);
        }
        foreach (var (colour, texture, mesh, model) in _dynamic)
        {
            SetSurface(colour, texture);
            foreach (var piece in mesh.Pieces) Raylib.DrawMesh(piece, _material, model);
        }
        // Depth testing stays on, so opaque meshes still hide see-through ones, but see-through
        // meshes no longer block each other.
        Rlgl.DisableDepthMask();
        foreach (var (colour, texture, mesh) in _seeThroughStatics)
        {
            SetSurface(colour, texture);
            foreach (var piece in mesh.Pieces) Raylib.DrawMesh(piece, _material, Matrix4x4.Identity);
        }
        foreach (var (colour, texture, mesh, model) in _seeThrough)
        {
            SetSurface(colour, texture);
            foreach (var piece in mesh.Pieces) Raylib.DrawMesh(piece, _material, model);
        }
        // Must be restored before the next frame, because clearing the depth buffer has no effect
        // while depth writes are off.
        Rlgl.EnableDepthMask();
        Raylib.EndMode3D();
        // Splits the frame in two: up to here the time spent issuing draw calls, after it
        // EndDrawing, which swaps the buffers and includes any wait for vertical sync or a
        // frame-rate cap.
        long drawn = System.Diagnostics.Stopwatch.GetTimestamp();
        Raylib.EndDrawing();
        LastDraw = System.Diagnostics.Stopwatch.GetElapsedTime(started, drawn).TotalMilliseconds;
        LastPresent = System.Diagnostics.Stopwatch.GetElapsedTime(drawn).TotalMilliseconds;
    }

    /// <summary>Milliseconds of the last frame's drawing calls and of presenting it.</summary>
    public double LastDraw { get; private set; }

    /// <inheritdoc cref="LastDraw"/>
    public double LastPresent { get; private set; }

    /// <summary>
    /// All meshes share one material, so its colour and texture are overwritten before each mesh is
    /// drawn; the DrawMesh calls that follow pick them up.
    /// </summary>
    private unsafe void SetSurface(EngineColor c, Texture2D texture)
    {
        var map = &_material.Maps[(int)MaterialMapIndex.Albedo];
        map->Color = SceneRenderer.ToRl(c);
        map->Texture = texture;
        _shader.SetSurface(false, Vector3.Zero, Vector2.One, 0f);
    }

    public void Dispose()
    {
        foreach (var s in _statics) s.Mesh.Dispose();
        foreach (var s in _seeThroughStatics) s.Mesh.Dispose();
        foreach (var m in _meshes.Values) m.Dispose();
        _textures.Dispose();
        Raylib.UnloadTexture(_white);
        // Frees just the map array. UnloadMaterial would also release the shader and the textures
        // in the maps, which have owners of their own here.
        unsafe { Raylib.MemFree(_material.Maps); }
        _shader.Dispose();
    }
}
