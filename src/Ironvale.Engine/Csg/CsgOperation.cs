using System.Numerics;
using Ironvale.Engine.Core;
using Ironvale.Engine.Diagnostics;
using Ironvale.Engine.Rendering;

namespace Ironvale.Engine.Csg;

/// <summary>
/// A boolean between two scene objects that each carry a <see cref="MeshRenderer"/>: set the brush, the
/// target, the kind and the options, then <see cref="Perform"/> makes a new object showing the result. The new
/// object takes the target's place (same parent, pose, tag and layer), so for subtract it looks like the
/// target with the brush's volume cut away.
/// </summary>
public sealed class CsgOperation
{
    /// <summary>The object whose volume cuts (or joins, or bounds) the target.</summary>
    public SceneObject? Brush { get; set; }

    /// <summary>The object operated on.</summary>
    public SceneObject? Target { get; set; }

    /// <summary>Which boolean: subtract (the brush taken out of the target), union or intersect.</summary>
    public CsgOperationKind Operation { get; set; } = CsgOperationKind.Subtract;

    /// <summary>A material for the result, used only when <see cref="UseCustomMaterial"/> is on.</summary>
    public Material? CustomMaterial { get; set; }

    /// <summary>Gives the result <see cref="CustomMaterial"/> instead of the sources' materials.</summary>
    public bool UseCustomMaterial { get; set; }

    /// <summary>Hides the brush and the target once the result exists.</summary>
    public bool HideSourceObjects { get; set; }

    /// <summary>
    /// Keeps each source's look on its part of the result: the faces that came from the brush keep the brush's
    /// colour, the target's faces the target's (as vertex colours under a white copy of the target's material).
    /// Off, the whole result wears the target's material.
    /// </summary>
    public bool KeepSubMeshes { get; set; }

    /// <summary>Name of the new object; by default "{target}_{operation}_{brush}".</summary>
    public string? ResultName { get; set; }

    /// <summary>
    /// Performs the boolean and returns the new object, or null (with an error line in the log) when the brush
    /// or the target is missing or has no mesh. An empty result still makes an object, with an empty mesh.
    /// </summary>
    public SceneObject? Perform()
    {
        var target = Source(Target, "target");
        var brush = Source(Brush, "brush");
        if (target is null || brush is null) return null;
        if (Target == Brush)
        {
            Log.Error("CSG operation: the brush and the target are the same object");
            return null;
        }

        var targetObj = Target!;
        var brushObj = Brush!;
        foreach (var (r, o) in new[] { (target, targetObj), (brush, brushObj) })
        {
            if (!MeshMetrics.IsClosed(r.Mesh!, (float)Csg.WeldTolerance)) Log.Warn($"CSG operation: the mesh of '{o.Name}' is not closed; the result may have holes");
        }

        var targetToWorld = targetObj.Transform.LocalToWorldMatrix;
        // The result lives in the target's space so it keeps the target's pivot; a flattened target (zero scale) cannot, and stays in world space.
        var inTargetSpace = Matrix4x4.Invert(targetToWorld, out var worldToTarget);
        var name = string.IsNullOrEmpty(ResultName) ? $"{targetObj.Name}_{Operation}_{brushObj.Name}" : ResultName;

        var keepLooks = KeepSubMeshes && !UseCustomMaterial;
        Vector4? targetTint = keepLooks ? Tint(target.Material) : null;
        Vector4? brushTint = keepLooks ? Tint(brush.Material) : null;
        var mesh = Csg.Apply(Operation, target.Mesh!, targetToWorld, targetTint, brush.Mesh!, brushObj.Transform.LocalToWorldMatrix, brushTint,
            inTargetSpace ? worldToTarget : Matrix4x4.Identity, name);
        if (mesh.TriangleCount == 0) Log.Warn($"CSG operation '{name}' left nothing");

        var result = new SceneObject(name)
        {
            Tag = targetObj.Tag,
            Layer = targetObj.Layer,
            IsStatic = targetObj.IsStatic,
        };
        if (inTargetSpace)
        {
            result.Transform.SetParent(targetObj.Transform.Parent, false);
            result.Transform.LocalPosition = targetObj.Transform.LocalPosition;
            result.Transform.LocalRotation = targetObj.Transform.LocalRotation;
            result.Transform.LocalScale = targetObj.Transform.LocalScale;
        }
        result.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.Material = PickMaterial(target.Material, keepLooks);
            r.CastsBlobShadow = target.CastsBlobShadow;
        });

        if (HideSourceObjects)
        {
            targetObj.SetActive(false);
            brushObj.SetActive(false);
        }
        return result;
    }

    private Material? PickMaterial(Material? targetMaterial, bool keepLooks)
    {
        if (UseCustomMaterial && CustomMaterial is not null) return CustomMaterial;
        if (!keepLooks || targetMaterial is null) return targetMaterial;
        // The colours now ride on the vertices; the material only brings texture, emission and shading.
        var m = targetMaterial.Clone();
        m.Color = Color.White;
        return m;
    }

    private static Vector4 Tint(Material? m) => m is null ? Vector4.One : new Vector4(m.Color.R, m.Color.G, m.Color.B, m.Color.A);

    private static MeshRenderer? Source(SceneObject? o, string role)
    {
        if (!SceneObject.IsAlive(o))
        {
            Log.Error($"CSG operation: no {role} object");
            return null;
        }
        var r = o!.GetComponent<MeshRenderer>();
        if (r?.Mesh is null || r.Mesh.TriangleCount == 0)
        {
            Log.Error($"CSG operation: the {role} '{o.Name}' has no mesh to work with");
            return null;
        }
        return r;
    }
}
