namespace Ironvale.Engine.Dynamics;

/// <summary>
/// Axes the simulation may not change on a body (world axes). 120 freezes the depth position and all three
/// rotations. Setting the transform directly is always honoured.
/// </summary>
[Flags]
public enum RigidbodyConstraints
{
    /// <summary>Nothing frozen.</summary>
    None = 0,
    /// <summary>Position along x.</summary>
    FreezePositionX = 2,
    /// <summary>Position along y.</summary>
    FreezePositionY = 4,
    /// <summary>Position along z (depth).</summary>
    FreezePositionZ = 8,
    /// <summary>Every position axis.</summary>
    FreezePosition = FreezePositionX | FreezePositionY | FreezePositionZ,
    /// <summary>Rotation about x.</summary>
    FreezeRotationX = 16,
    /// <summary>Rotation about y.</summary>
    FreezeRotationY = 32,
    /// <summary>Rotation about z.</summary>
    FreezeRotationZ = 64,
    /// <summary>Every rotation axis.</summary>
    FreezeRotation = FreezeRotationX | FreezeRotationY | FreezeRotationZ,
    /// <summary>Everything.</summary>
    FreezeAll = FreezePosition | FreezeRotation,
}
