using System.Numerics;
using Ironvale.Engine.Diagnostics;
using EngineMesh = Ironvale.Engine.Rendering.Mesh;

namespace Ironvale.Desktop.Rendering;

/// <summary>
/// Engine meshes uploaded once, by <see cref="EngineMesh.Id"/>, again when their version changes, and
/// released when the scene that last drew them unloads.
/// </summary>
internal sealed class GpuMeshCache : IDisposable
{
    private sealed class Entry
    {
        public int Version;
        public GpuMesh Gpu = GpuMesh.Empty;
        public Bounds LocalBounds;
        public int SceneHandle;
    }

    private readonly Dictionary<int, Entry> _entries = [];
    private readonly MeshStaging _staging = new();

    /// <summary>Meshes on the GPU now.</summary>
    public int Count => _entries.Count;

    /// <summary>The upload of a mesh (empty when it cannot be drawn), and its bounds in its own space.</summary>
    public GpuMesh Get(EngineMesh mesh, int sceneHandle, out Bounds localBounds)
    {
        if (!_entries.TryGetValue(mesh.Id, out var e))
        {
            e = new Entry { Version = mesh.Version - 1 };
            _entries.Add(mesh.Id, e);
        }
        e.SceneHandle = sceneHandle;
        if (e.Version != mesh.Version)
        {
            e.Gpu.Dispose();
            e.Version = mesh.Version;
            e.Gpu = Upload(mesh);
            e.LocalBounds = MeshCheck.LocalBounds(mesh);
        }
        localBounds = e.LocalBounds;
        return e.Gpu;
    }

    private GpuMesh Upload(EngineMesh mesh)
    {
        var problem = MeshCheck.Problem(mesh);
        if (problem is not null)
        {
            Log.Error($"Mesh '{mesh.Name}' is not drawn: {problem}");
            return GpuMesh.Empty;
        }
        var normals = MeshCheck.Normals(mesh, out var madeUp);
        if (madeUp && mesh.Vertices.Length > 0) Log.Warn($"Mesh '{mesh.Name}' has no normals that fit its vertices; smooth ones are used");
        _staging.Add(mesh, normals, Matrix4x4.Identity, Matrix4x4.Identity);
        return _staging.Finish();
    }

    /// <summary>Releases the meshes last drawn in that scene.</summary>
    public void ReleaseScene(int sceneHandle)
    {
        List<int>? gone = null;
        foreach (var (id, e) in _entries)
        {
            if (e.SceneHandle != sceneHandle) continue;
            e.Gpu.Dispose();
            (gone ??= []).Add(id);
        }
        if (gone is not null) foreach (var id in gone) _entries.Remove(id);
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values) e.Gpu.Dispose();
        _entries.Clear();
    }
}
