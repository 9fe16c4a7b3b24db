using System.Numerics;
using Ironvale.Engine.Core;

namespace Ironvale.Engine.Dynamics;

/// <summary>
/// A solid contact as one side sees it: <see cref="Collider"/> is the other side; <see cref="Normal"/> points
/// from the other side towards this one; <see cref="RelativeVelocity"/> is the other side's velocity minus this
/// side's, just before the contact was resolved.
/// </summary>
public sealed class Collision
{
    internal Collision(Collider self, Collider other, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        ThisCollider = self;
        Collider = other;
        Point = point;
        Normal = normal;
        RelativeVelocity = relativeVelocity;
    }

    /// <summary>The other collider.</summary>
    public Collider Collider { get; }

    /// <summary>This side's collider.</summary>
    public Collider ThisCollider { get; }

    /// <summary>The other collider's body, if any.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>The other collider's object.</summary>
    public SceneObject SceneObject => Collider.SceneObject;

    /// <summary>The other collider's transform.</summary>
    public Transform Transform => Collider.Transform;

    /// <summary>A point where the two touch, in world space.</summary>
    public Vector3 Point { get; }

    /// <summary>Contact normal, pointing from the other side towards this side.</summary>
    public Vector3 Normal { get; }

    /// <summary>The other side's velocity minus this side's, before the contact was resolved.</summary>
    public Vector3 RelativeVelocity { get; }
}
