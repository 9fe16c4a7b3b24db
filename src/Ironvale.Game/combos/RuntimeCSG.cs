/*
 * Subtracts one named scene object from another once, at scene start, and logs the name of the
 * result or that there was none.
 */
using Ironvale.Engine.Core;
using Ironvale.Engine.Csg;
using Ironvale.Engine.Diagnostics;
using Ironvale.Engine.Rendering;

namespace Ironvale.Game.Combos;

/// <summary>Cuts the "Sphere" object out of the "Cube" object at scene start.</summary>
public class RuntimeCSG : Behaviour
{
    /// <inheritdoc />
    protected override void Start()
    {
        // Static, so the value is set before the operation runs and stays set after it.
        Csg.Epsilon = 0.00001;
        // Subtraction depends on order: swapping brush and target would carve the cube out of the
        // sphere.
        var operation = new CsgOperation
        {
            Brush = SceneObject.Find("Sphere"),
            Target = SceneObject.Find("Cube"),
            Operation = CsgOperationKind.Subtract,
            CustomMaterial = new Material("Standard", Color.White) { Shading = ShadingModel.Lit },
            UseCustomMaterial = false,
            HideSourceObjects = true,
            KeepSubMeshes = true,
        };
        // Can be null, so the name is read only after a check.
        var result = operation.Perform();
        Log.Info(result is null ? "Mesh subtraction made nothing" : result.Name);
    }
}
