using System.Numerics;

namespace Ironvale.Engine.Dynamics;

/// <summary>A box, turned and scaled with its object.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _center;
    private Vector3 _size = Vector3.One;

    /// <summary>Centre in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            if (!Finite(value, nameof(Center))) return;
            _center = value;
            ShapeChanged();
        }
    }

    /// <summary>Full size in the object's local space (1, 1, 1 by default); negative sizes count as positive.</summary>
    public Vector3 Size
    {
        get => _size;
        set
        {
            if (!Finite(value, nameof(Size))) return;
            _size = Vector3.Abs(value);
            ShapeChanged();
        }
    }

    internal override Shape BuildShape(Vector3 position, Quaternion rotation, Vector3 scale) =>
        Shape.Box(position + Vector3.Transform(_center * scale, rotation), Vector3.Abs(_size * scale) * 0.5f, rotation);
}
