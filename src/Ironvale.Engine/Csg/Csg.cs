using System.Numerics;
using Ironvale.Engine.Core;
using Ironvale.Engine.Diagnostics;
using Ironvale.Engine.Rendering;

namespace Ironvale.Engine.Csg;

/// <summary>
/// Boolean operations on closed meshes (subtract, union, intersect) by binary space partitioning, with the
/// result welded into a closed mesh. Each mesh comes with the matrix that places it in the world; the result
/// is in world space unless a matrix into another space is given. Inputs should be closed and face outwards,
/// as <see cref="MeshBuilder"/>'s solids are. For whole scene objects, see <see cref="CsgOperation"/>.
/// </summary>
public static class Csg
{
    /// <summary>The tolerance an engine starts with.</summary>
    public const double DefaultEpsilon = 1e-5;

    /// <summary>
    /// Distance within which a point counts as lying on a plane, in world units (0.00001 by default), kept
    /// per engine. Corners closer than ten times this are welded into one.
    /// </summary>
    public static double Epsilon
    {
        get => GameEngine.CurrentOrNull?.CsgEpsilon ?? DefaultEpsilon;
        set
        {
            if (!double.IsFinite(value) || value <= 0)
            {
                Log.Warn($"CSG tolerance {value} is not a positive number; keeping {Epsilon}");
                return;
            }
            GameEngine.Current.CsgEpsilon = value;
        }
    }

    private const double WeldFactor = 10;
    internal static double WeldTolerance => Epsilon * WeldFactor;

    /// <summary><paramref name="target"/> with <paramref name="brush"/>'s volume removed, both in the same space.</summary>
    public static Mesh Subtract(Mesh target, Mesh brush) => Apply(CsgOperationKind.Subtract, target, Matrix4x4.Identity, brush, Matrix4x4.Identity);

    /// <summary>Both volumes, both in the same space.</summary>
    public static Mesh Union(Mesh a, Mesh b) => Apply(CsgOperationKind.Union, a, Matrix4x4.Identity, b, Matrix4x4.Identity);

    /// <summary>The overlap of both volumes, both in the same space.</summary>
    public static Mesh Intersect(Mesh a, Mesh b) => Apply(CsgOperationKind.Intersect, a, Matrix4x4.Identity, b, Matrix4x4.Identity);

    /// <summary>The target with the brush's volume removed; each mesh placed by its matrix.</summary>
    public static Mesh Subtract(Mesh target, Matrix4x4 targetToWorld, Mesh brush, Matrix4x4 brushToWorld, Matrix4x4? worldToResult = null) =>
        Apply(CsgOperationKind.Subtract, target, targetToWorld, brush, brushToWorld, worldToResult);

    /// <summary>Both volumes; each mesh placed by its matrix.</summary>
    public static Mesh Union(Mesh a, Matrix4x4 aToWorld, Mesh b, Matrix4x4 bToWorld, Matrix4x4? worldToResult = null) =>
        Apply(CsgOperationKind.Union, a, aToWorld, b, bToWorld, worldToResult);

    /// <summary>The overlap of both volumes; each mesh placed by its matrix.</summary>
    public static Mesh Intersect(Mesh a, Matrix4x4 aToWorld, Mesh b, Matrix4x4 bToWorld, Matrix4x4? worldToResult = null) =>
        Apply(CsgOperationKind.Intersect, a, aToWorld, b, bToWorld, worldToResult);

    /// <summary>
    /// The boolean <paramref name="kind"/> of two placed meshes (for subtract, <paramref name="a"/> is the target and
    /// <paramref name="b"/> the brush), in world space or moved by <paramref name="worldToResult"/>.
    /// </summary>
    public static Mesh Apply(CsgOperationKind kind, Mesh a, Matrix4x4 aToWorld, Mesh b, Matrix4x4 bToWorld, Matrix4x4? worldToResult = null) =>
        Apply(kind, a, aToWorld, null, b, bToWorld, null, worldToResult ?? Matrix4x4.Identity, $"{a.Name} {kind} {b.Name}");

    internal static Mesh Apply(CsgOperationKind kind, Mesh a, Matrix4x4 aToWorld, Vector4? aTint, Mesh b, Matrix4x4 bToWorld, Vector4? bTint, Matrix4x4 worldToResult, string name)
    {
        var eps = Epsilon;
        var pa = CsgSolid.FromMesh(a, aToWorld, aTint);
        var pb = CsgSolid.FromMesh(b, bToWorld, bTint);
        var result = kind switch
        {
            CsgOperationKind.Union => CsgSolid.Union(pa, pb, eps),
            CsgOperationKind.Intersect => CsgSolid.Intersect(pa, pb, eps),
            _ => CsgSolid.Subtract(pa, pb, eps),
        };
        var withColors = aTint is not null || bTint is not null || a.Colors.Length > 0 || b.Colors.Length > 0;
        return CsgMeshWriter.Write(result, worldToResult, withColors, WeldTolerance, name);
    }
}
