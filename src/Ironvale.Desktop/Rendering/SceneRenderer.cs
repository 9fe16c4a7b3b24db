/*
 * Turns the engine's registered renderers, lights and particle systems into one frame of raylib
 * draws. Draw first has Collect sort them into per-frame lists, then sets camera, lighting and
 * shader values, and then draws opaque surfaces, shadows, particles and see-through surfaces in
 * that order. DrawRenderer and DrawBatch cull against the shared frustum and call UseSurface to
 * load the one shared material before drawing. GPU copies are cached across frames and dropped
 * when their scene unloads.
 */
using System.Numerics;
using Ironvale.Engine.Core;
using Ironvale.Engine.Diagnostics;
using Ironvale.Engine.Rendering;
using Ironvale.Engine.Scenes;
using Raylib_cs;
using EngineColor = Ironvale.Engine.Core.Color;
using RlColor = Raylib_cs.Color;

namespace Ironvale.Desktop.Rendering;

/// <summary>
/// Draws the engine's 3D scene through the active camera: static geometry merged, every other shown
/// mesh renderer on its own, blob shadows, then see-through surfaces back to front. Drawing reads
/// the scene and never changes it.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private readonly GameEngine _engine;
    private readonly LitShader _shader;
    /// <summary>
    /// One material serves these draws; UseSurface rewrites it, so it must run before a DrawMesh
    /// that needs another surface.
    /// </summary>
    private Raylib_cs.Material _material;
    /// <summary>
    /// Wraps raylib's own default texture, which this class does not own, so Dispose leaves it
    /// alone.
    /// </summary>
    private readonly Raylib_cs.Texture2D _white;
    private readonly GpuMeshCache _meshes = new();
    private readonly GpuTextureCache _textures = new();
    private readonly StaticBatches _statics = new();
    private readonly BlobShadows _shadows = new();
    private readonly ParticlePass _particles = new();
    private readonly FrameLighting _lighting = new();
    private readonly List<MeshRenderer> _dynamic = [], _static = [];
    private readonly List<(MeshRenderer R, float Distance)> _seeThrough = [];
    private readonly List<Light> _points = [];
    private readonly Engine.Rendering.Material _missing = new("Missing material", new EngineColor(0.8f, 0.2f, 0.8f));
    /// <summary>
    /// Mesh ids already warned about, so the log gets one line per mesh and not one per frame.
    /// </summary>
    private readonly HashSet<int> _reportedNoMaterial = [];
    private Frustum _frustum;
    private int _drawCalls, _triangles, _culled;

    public SceneRenderer(GameEngine engine)
    {
        _engine = engine;
        _shader = new LitShader();
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader.Shader;
        _white = new Raylib_cs.Texture2D
        {
            Id = Rlgl.GetTextureIdDefault(),
            Width = 1,
            Height = 1,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        // Dispose takes this handler off again; otherwise the engine would keep the renderer alive
        // and call it after its GPU resources are gone.
        engine.Scenes.SceneUnloaded += OnSceneUnloaded;
    }

    public RenderStats Stats { get; private set; }

    /// <summary>Meshes and textures on the GPU now (tests check that a scene's go when it unloads).</summary>
    internal (int Meshes, int Textures) Cached => (_meshes.Count, _textures.Count);

    internal StaticBatches Statics => _statics;

    private void OnSceneUnloaded(Scene scene)
    {
        _meshes.ReleaseScene(scene.Handle);
        _textures.ReleaseScene(scene.Handle);
        // Unlike the caches, the batches are reset whole, whichever scene unloaded.
        _statics.Reset();
    }

    /// <summary>Draws the scene into the current frame (between BeginDrawing and EndDrawing).</summary>
    public void Draw(int width, int height, float time)
    {
        _drawCalls = _triangles = _culled = 0;
        var camera = Camera.Active;
        // A zero height would also break the aspect ratio below. Stats are reset so that the last
        // drawn frame's numbers do not linger.
        if (camera is null || width <= 0 || height <= 0)
        {
            Raylib.ClearBackground(new RlColor(0, 0, 0, 255));
            Stats = default;
            return;
        }
        Raylib.ClearBackground(ToRl(camera.Background));
        // Must come before SetLighting and the draws, which read the lists and the sun it fills
        // in.
        Collect(camera.Transform.Position);

        var camWorld = camera.Transform.LocalToWorldMatrix;
        var view = GlSpace.ViewMatrix(camWorld);
        var projection = GlSpace.Projection(camera.FieldOfView, width / (float)height, camera.NearClip, camera.FarClip);
        // This frustum is in OpenGL space, so bounds must be mirrored into that space before they
        // are tested against it.
        _frustum = Frustum.FromViewProjection(projection * view);
        var cameraPosition = camera.Transform.Position;
        SetLighting(GlSpace.ToGl(cameraPosition));
        _shader.SetFrame(_lighting, time);

        Begin3D(projection, view);

        // Must run before the batches and the shadow surfaces are read below.
        _statics.Update(_static, StaticBatches.Signature(_static), _missing);
        foreach (var batch in _statics.Batches)
        {
            // Left for the see-through pass, after the opaque surfaces have filled the depth
            // buffer.
            if (IsSeeThrough(batch.Material)) continue;
            DrawBatch(batch);
        }
        foreach (var r in _dynamic)
        {
            if (IsSeeThrough(MaterialOf(r)))
            {
                // The squared distance is enough for sorting and saves a square root: 3 and 5
                // become 9 and 25, in the same order.
                _seeThrough.Add((r, Vector3.DistanceSquared(r.Transform.Position, cameraPosition)));
                continue;
            }
            DrawRenderer(r);
        }

        _shadows.Draw(_statics.Surfaces);

        // Camera axes in OpenGL space turn every particle towards the viewer.
        var right = Vector3.Normalize(GlSpace.ToGl(camera.Transform.Right));
        var up = Vector3.Normalize(GlSpace.ToGl(camera.Transform.Up));
        // Particle textures are cached under the active scene's handle, so they are released when
        // that scene unloads, unless another scene has used them since.
        _particles.Draw(right, up, _shadows.SoftTexture, t => _textures.Get(t, _engine.Scenes.ActiveScene.Handle).Id);

        // See-through surfaces last, furthest first, without writing depth.
        Rlgl.DrawRenderBatchActive();
        // Depth state changes at once while rlgl's queued geometry is drawn later, hence the flush
        // just before.
        Rlgl.DisableDepthMask();
        foreach (var batch in _statics.Batches)
        {
            if (IsSeeThrough(batch.Material)) DrawBatch(batch);
        }
        _seeThrough.Sort(static (a, b) => b.Distance.CompareTo(a.Distance));
        foreach (var (r, _) in _seeThrough) DrawRenderer(r);
        // Must be restored, because OpenGL also ignores depth clears while depth writing is off.
        Rlgl.EnableDepthMask();

        // Pops the projection matrix that Begin3D pushed, so the two must stay paired.
        Raylib.EndMode3D();
        Stats = new RenderStats(_drawCalls, _triangles, _culled, _statics.Batches.Count, _shadows.Drawn, _particles.Drawn);
    }

    private Engine.Rendering.Material MaterialOf(MeshRenderer r) => r.Material ?? _missing;

    /// <summary>
    /// Only the material colour's alpha decides, not the texture's. An alpha of 254/255, about
    /// 0.996, already counts as see-through.
    /// </summary>
    private static bool IsSeeThrough(Engine.Rendering.Material m) => m.Color.A < 0.999f;

    private void Collect(Vector3 cameraPosition)
    {
        _dynamic.Clear();
        _static.Clear();
        _seeThrough.Clear();
        _points.Clear();
        _shadows.Clear();
        _particles.Clear();
        // Cleared each frame so that a light since disabled or unloaded does not keep shining.
        _sun = null;
        _cameraPosition = cameraPosition;
        // The engine keeps the enabled renderers, particle systems and lights; only those of the drawn
        // scenes (the active one and the kept one) are drawn.
        var scenes = _engine.Scenes;
        var registry = _engine.Rendering;
        var renderers = registry.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.Mesh is null || !RenderRegistry.InDrawnScene(r, scenes)) continue;
            var o = r.SceneObject;
            // Add returns true only the first time an id is seen, so only the first object found
            // with this mesh is named.
            if (r.Material is null && _reportedNoMaterial.Add(r.Mesh.Id))
            {
                Log.Warn($"'{o.Name}' has a mesh but no material; it is drawn in magenta");
            }
            if (o.IsStatic) _static.Add(r);
            else _dynamic.Add(r);
            // Done before any frustum test, so an object out of view can still hand in a shadow.
            if (r.CastsBlobShadow) AddShadow(r);
        }
        var particles = registry.ParticleSystems;
        for (int i = 0; i < particles.Count; i++)
        {
            var ps = particles[i];
            if (RenderRegistry.InDrawnScene(ps, scenes)) _particles.Add(ps, _cameraPosition);
        }
        var lights = registry.Lights;
        for (int i = 0; i < lights.Count; i++)
        {
            var l = lights[i];
            if (!RenderRegistry.InDrawnScene(l, scenes)) continue;
            if (l.Kind == LightKind.Directional)
            {
                // Only the strongest directional light is used; on a tie the first one found
                // stays.
                if (_sun is null || l.Intensity > _sun.Intensity) _sun = l;
            }
            else if (l.Range > 0 && l.Intensity > 0)
            {
                // Requiring a range above zero also keeps the shader's division by range valid.
                _points.Add(l);
            }
        }
    }

    private Vector3 _cameraPosition;

    private Light? _sun;

    private void AddShadow(MeshRenderer r)
    {
        // May upload the mesh here, ahead of the draw passes; DrawRenderer then finds it in the
        // cache.
        var gpu = _meshes.Get(r.Mesh!, SceneHandle(r), out var local);
        if (gpu.Pieces.Length == 0) return;
        // These bounds stay in the engine's world space, without the mirroring that DrawRenderer
        // applies.
        _shadows.Add(r.Transform.Root, local.Transformed(r.Transform.LocalToWorldMatrix));
    }

    private void SetLighting(Vector3 viewPosition)
    {
        var l = _lighting;
        var look = _engine.Scenes.ActiveScene.Look;
        var ambient = ToVec3(look.Ambient);
        // An ambient of 0.5 gives 0.575 from above and 0.3 from below; the shader blends between
        // them by the normal's height.
        l.AmbientSky = ambient * 1.15f;
        l.AmbientGround = ambient * 0.6f;
        if (_sun is not null)
        {
            l.SunDirection = Vector3.Normalize(GlSpace.ToGl(_sun.Transform.Forward));
            l.SunColor = ToVec3(_sun.Color) * _sun.Intensity;
        }
        else
        {
            // Black switches the sun off; the direction left from before then has no effect.
            l.SunColor = Vector3.Zero;
        }
        // The brightest point lights win when there are more than the shader takes.
        if (_points.Count > LitShaderSource.MaxPointLights)
        {
            // Strength is intensity times range, so intensity 2 with range 5 (10) beats intensity
            // 3 with range 3 (9).
            _points.Sort(static (a, b) => (b.Intensity * b.Range).CompareTo(a.Intensity * a.Range));
        }
        l.PointCount = Math.Min(_points.Count, LitShaderSource.MaxPointLights);
        for (int i = 0; i < l.PointCount; i++)
        {
            var p = _points[i];
            l.PointPositionRange[i] = new Vector4(GlSpace.ToGl(p.Transform.Position), p.Range);
            l.PointColor[i] = ToVec3(p.Color) * p.Intensity;
        }
        l.ViewPosition = viewPosition;
        l.FogColor = ToVec3(look.FogColor);
        // The shader squares the density, so a negative value would make fog; clamped to 0 it
        // gives none.
        l.FogDensity = Math.Max(0f, look.FogDensity);
    }

    /// <summary>
    /// Sets up the 3D pass from ready-made matrices. The flush comes first so that geometry already
    /// queued is drawn with the old ones, and the pushed projection is popped later by EndMode3D.
    /// </summary>
    internal static void Begin3D(in Matrix4x4 projection, in Matrix4x4 view)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.SetMatrixProjection(projection);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixModelView(view);
        Rlgl.EnableDepthTest();
    }

    private static int SceneHandle(MeshRenderer r) => r.SceneObject.Scene?.Handle ?? 0;

    private void DrawRenderer(MeshRenderer r)
    {
        // Also marks this scene as the mesh's last user, which decides when it is released. It
        // runs before culling because the local bounds come from the cache.
        var gpu = _meshes.Get(r.Mesh!, SceneHandle(r), out var local);
        if (gpu.Pieces.Length == 0) return;
        // Row-vector order: first into the world, then mirrored into OpenGL space.
        var glWorld = r.Transform.LocalToWorldMatrix * GlSpace.Mirror;
        if (!_frustum.Intersects(local.Transformed(glWorld)))
        {
            // Counts a whole renderer, while DrawBatch counts single pieces.
            _culled++;
            return;
        }
        UseSurface(MaterialOf(r), 0f, SceneHandle(r));
        // System.Numerics matrices are built for row vectors and raylib's for column vectors,
        // hence the transpose.
        var model = Matrix4x4.Transpose(glWorld);
        foreach (var piece in gpu.Pieces)
        {
            Raylib.DrawMesh(piece, _material, model);
            _drawCalls++;
            _triangles += piece.TriangleCount;
        }
    }

    private void DrawBatch(StaticBatches.Batch batch)
    {
        var pieces = batch.Mesh.Pieces;
        bool surfaceSet = false;
        for (int i = 0; i < pieces.Length; i++)
        {
            // Piece bounds are tested as they are and drawn with an identity matrix, so batch
            // geometry must already be in OpenGL space.
            if (!_frustum.Intersects(batch.Mesh.PieceBounds[i]))
            {
                _culled++;
                continue;
            }
            // Set at the first visible piece and kept for the rest, so a fully culled batch costs
            // no texture or uniform work.
            if (!surfaceSet)
            {
                UseSurface(batch.Material, batch.Sways ? 1f : 0f, _engine.Scenes.ActiveScene.Handle);
                surfaceSet = true;
            }
            Raylib.DrawMesh(pieces[i], _material, Matrix4x4.Identity);
            _drawCalls++;
            _triangles += pieces[i].TriangleCount;
        }
    }

    private unsafe void UseSurface(Engine.Rendering.Material m, float sway, int sceneHandle)
    {
        // Points into memory raylib allocated for the material, so writes here reach the next
        // DrawMesh.
        var map = &_material.Maps[(int)MaterialMapIndex.Albedo];
        map->Color = ToRl(m.Color);
        map->Texture = m.MainTexture is null ? _white : _textures.Get(m.MainTexture, sceneHandle);
        // Use must come before SetSurface, which writes to whichever shader build was chosen last.
        _material.Shader = _shader.Use(textured: m.MainTexture is not null);
        _shader.SetSurface(m.Shading == ShadingModel.Unlit, ToVec3(m.Emission), m.TextureScale, sway);
    }

    internal static RlColor ToRl(EngineColor c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new RlColor(r, g, b, a);
    }

    private static Vector3 ToVec3(EngineColor c) => new(c.R, c.G, c.B);

    public void Dispose()
    {
        _engine.Scenes.SceneUnloaded -= OnSceneUnloaded;
        _statics.Dispose();
        _meshes.Dispose();
        _textures.Dispose();
        _shadows.Dispose();
        unsafe
        {
            // The material's maps were allocated by raylib; its shader and textures are ours to free.
            Raylib.MemFree(_material.Maps);
        }
        _shader.Dispose();
    }
}
