using System.Numerics;

namespace Ironvale.Engine.Dynamics;

/// <summary>A sphere; its radius grows with the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;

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

    /// <summary>Radius in the object's local space (0.5 by default).</summary>
    public float Radius
    {
        get => _radius;
        set
        {
            _radius = Check(value, 0f, float.MaxValue, nameof(Radius), _radius);
            ShapeChanged();
        }
    }

    internal override Shape BuildShape(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        var s = Vector3.Abs(scale);
        var c = position + Vector3.Transform(_center * scale, rotation);
        return Shape.Round(c, c, _radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z)));
    }
}
