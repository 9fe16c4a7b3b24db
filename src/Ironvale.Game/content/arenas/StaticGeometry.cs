using System.Numerics;
using Ironvale.Engine.Core;
using Ironvale.Engine.Rendering;

namespace Ironvale.Game.Content.Arenas;

/// <summary>
/// Collects the pieces of a set that never move and merges them into one static object per material
/// (colours baked into the vertices), so a whole grandstand or street is a handful of renderers.
/// </summary>
internal sealed class StaticGeometry
{
    private readonly Dictionary<Material, List<(Mesh, Matrix4x4, Color)>> _parts = [];
    private readonly List<Material> _order = [];

    /// <summary>Adds a piece with a tint.</summary>
    public void Add(Material material, Mesh mesh, Matrix4x4 placement, Color? tint = null)
    {
        if (!_parts.TryGetValue(material, out var list))
        {
            _parts[material] = list = [];
            _order.Add(material);
        }
        list.Add((mesh, placement, tint ?? Color.White));
    }

    /// <summary>Triangles collected so far.</summary>
    public int TriangleCount => _parts.Values.Sum(l => l.Sum(p => p.Item1.TriangleCount));

    /// <summary>Makes the merged objects under <paramref name="parent"/> and forgets the pieces; returns the objects.</summary>
    public List<SceneObject> Emit(Transform parent, string name)
    {
        var made = new List<SceneObject>();
        foreach (var material in _order)
        {
            var meshes = MeshBuilder.Combine(_parts[material], $"{name} {material.Name}");
            foreach (var mesh in meshes)
            {
                var o = new SceneObject(mesh.Name) { IsStatic = true };
                o.Transform.SetParent(parent, false);
                o.AddComponent<MeshRenderer>(r =>
                {
                    r.Mesh = mesh;
                    r.Material = material;
                });
                made.Add(o);
            }
        }
        _parts.Clear();
        _order.Clear();
        return made;
    }
}
