using Ironvale.Engine.Rendering;

namespace Ironvale.Desktop.Sandbox;

/// <summary>Names a freshly built mesh in the same expression (names show in the log when a mesh is bad).</summary>
internal static class MeshNaming
{
    public static Mesh Named(this Mesh mesh, string name)
    {
        mesh.Name = name;
        return mesh;
    }
}
