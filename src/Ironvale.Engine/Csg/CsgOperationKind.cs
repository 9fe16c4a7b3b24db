namespace Ironvale.Engine.Csg;

/// <summary>Which boolean a mesh operation performs.</summary>
public enum CsgOperationKind
{
    /// <summary>The target with the brush's volume taken out.</summary>
    Subtract,
    /// <summary>Both volumes together.</summary>
    Union,
    /// <summary>Only where the two volumes overlap.</summary>
    Intersect,
}
