using System.Numerics;
using Ironvale.Engine.Core;

namespace Ironvale.Engine.Dynamics;

/// <summary>Where a ray met a collider.</summary>
public readonly record struct RaycastHit(Vector3 Point, Vector3 Normal, float Distance, Collider Collider)
{
    /// <summary>The transform of the collider that was hit.</summary>
    public Transform Transform => Collider.Transform;

    /// <summary>The body the collider belongs to, if any.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
}
