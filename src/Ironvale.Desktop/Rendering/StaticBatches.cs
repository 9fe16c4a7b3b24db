using System.Numerics;
using Ironvale.Engine.Diagnostics;
using Ironvale.Engine.Rendering;

namespace Ironvale.Desktop.Rendering;

/// <summary>
/// Geometry that never moves, baked into world space and merged per material and per patch of
/// ground, so hundreds of static renderers cost a handful of draw calls and each patch can be
/// skipped when it is out of view. Rebuilt whenever the set of shown static renderers changes.
/// </summary>
internal sealed class StaticBatches : IDisposable
{
    /// <summary>Side of the square patches the merged geometry is cut into, in metres.</summary>
    public const float PatchSize = 12f;

    /// <summary>One draw's worth of merged geometry.</summary>
    internal sealed class Batch(Material material, GpuMesh mesh, bool sways)
    {
        public Material Material { get; } = material;
        public GpuMesh Mesh { get; } = mesh;
        public bool Sways { get; } = sways;
    }

    private readonly List<Batch> _batches = [];
    private readonly List<Bounds> _surfaces = [];
    private readonly MeshStaging _staging = new();
    private int _signature;
    private bool _built;

    public IReadOnlyList<Batch> Batches => _batches;

    /// <summary>World bounds (engine space) of every merged renderer: the floors blob shadows land on.</summary>
    public IReadOnlyList<Bounds> Surfaces => _surfaces;

    /// <summary>Times the batches were rebuilt (diagnostics and tests).</summary>
    public int Builds { get; private set; }

    /// <summary>Rebuilds when the renderers differ from the last build (by their signature).</summary>
    public void Update(List<MeshRenderer> renderers, int signature, Material fallback)
    {
        if (_built && signature == _signature) return;
        _built = true;
        _signature = signature;
        Rebuild(renderers, fallback);
    }

    /// <summary>A value that changes when the set of renderers, their meshes, transforms or materials change.</summary>
    public static int Signature(List<MeshRenderer> renderers)
    {
        var h = new HashCode();
        h.Add(renderers.Count);
        foreach (var r in renderers)
        {
            h.Add(System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(r));
            h.Add(r.Mesh!.Id);
            h.Add(r.Mesh.Version);
            h.Add(r.Transform.Version);
            h.Add(System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(r.Material));
            h.Add(r.CrowdSway);
        }
        return h.ToHashCode();
    }

    private void Rebuild(List<MeshRenderer> renderers, Material fallback)
    {
        Clear();
        Builds++;

        // Crowd members that share a sway value move as one figure: measure their height together.
        var figures = new Dictionary<float, (float Min, float Max)>();
        var groups = new Dictionary<(Material, int, int, bool), List<(MeshRenderer R, Matrix4x4 M)>>();
        var order = new List<(Material, int, int, bool)>();
        foreach (var r in renderers)
        {
            var mesh = r.Mesh!;
            var problem = MeshCheck.Problem(mesh);
            if (problem is not null)
            {
                Log.Error($"Mesh '{mesh.Name}' on '{r.Name}' is not drawn: {problem}");
                continue;
            }
            var m = r.Transform.LocalToWorldMatrix;
            var world = MeshCheck.LocalBounds(mesh).Transformed(m);
            if (world.IsEmpty) continue;
            _surfaces.Add(world);
            bool sways = r.CrowdSway != 0f;
            if (sways)
            {
                figures[r.CrowdSway] = figures.TryGetValue(r.CrowdSway, out var f)
                    ? (Math.Min(f.Min, world.Min.Y), Math.Max(f.Max, world.Max.Y))
                    : (world.Min.Y, world.Max.Y);
            }
            var c = world.Center;
            var key = (r.Material ?? fallback, (int)MathF.Floor(c.X / PatchSize), (int)MathF.Floor(c.Z / PatchSize), sways);
            if (!groups.TryGetValue(key, out var list))
            {
                groups.Add(key, list = []);
                order.Add(key);
            }
            list.Add((r, m));
        }

        foreach (var key in order)
        {
            foreach (var (r, m) in groups[key])
            {
                var mesh = r.Mesh!;
                var normals = MeshCheck.Normals(mesh, out _);
                var toGl = m * GlSpace.Mirror;
                Matrix4x4.Invert(m, out var inv);
                var normalToGl = Matrix4x4.Transpose(inv) * GlSpace.Mirror;
                Func<Vector3, Vector2>? sway = null;
                if (key.Item4)
                {
                    var (min, max) = figures[r.CrowdSway];
                    var height = Math.Max(max - min, 0.01f);
                    var phase = Fraction(r.CrowdSway * 0.6180339f);
                    sway = p => new Vector2(phase, Math.Clamp((p.Y - min) / height, 0f, 1f));
                }
                _staging.Add(mesh, normals, toGl, normalToGl, sway);
            }
            _batches.Add(new Batch(key.Item1, _staging.Finish(), key.Item4));
        }
    }

    private static float Fraction(float x) => x - MathF.Floor(x);

    private void Clear()
    {
        foreach (var b in _batches) b.Mesh.Dispose();
        _batches.Clear();
        _surfaces.Clear();
    }

    /// <summary>Drops the batches (their scene went); the next update rebuilds.</summary>
    public void Reset()
    {
        Clear();
        _built = false;
    }

    public void Dispose() => Clear();
}
