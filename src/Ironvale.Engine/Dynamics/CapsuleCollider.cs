using System.Numerics;
using Ironvale.Engine.Diagnostics;

namespace Ironvale.Engine.Dynamics;

/// <summary>
/// A capsule: a cylinder with half-sphere ends, <see cref="Height"/> long end to end along the local axis
/// <see cref="Direction"/> (0 x, 1 y, 2 z). The usual body of a fighter.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;
    private float _height = 2f;
    private int _direction = 1;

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

    /// <summary>Radius (0.5 by default); grows with the larger of the two scale axes across the capsule.</summary>
    public float Radius
    {
        get => _radius;
        set
        {
            _radius = Check(value, 0f, float.MaxValue, nameof(Radius), _radius);
            ShapeChanged();
        }
    }

    /// <summary>Length end to end, caps included (2 by default); never less than twice the radius in effect.</summary>
    public float Height
    {
        get => _height;
        set
        {
            _height = Check(value, 0f, float.MaxValue, nameof(Height), _height);
            ShapeChanged();
        }
    }

    /// <summary>Local axis of the capsule: 0 x, 1 y (default), 2 z.</summary>
    public int Direction
    {
        get => _direction;
        set
        {
            if (value is < 0 or > 2)
            {
                Log.Warn($"CapsuleCollider on '{Name}': direction {value} is not 0, 1 or 2; keeping {_direction}");
                return;
            }
            _direction = value;
            ShapeChanged();
        }
    }

    internal override Shape BuildShape(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        var s = Vector3.Abs(scale);
        var axis = _direction == 0 ? Vector3.UnitX : _direction == 1 ? Vector3.UnitY : Vector3.UnitZ;
        float along = Geometry.Comp(s, _direction);
        float across = _direction == 0 ? MathF.Max(s.Y, s.Z) : _direction == 1 ? MathF.Max(s.X, s.Z) : MathF.Max(s.X, s.Y);
        float r = _radius * across;
        float half = MathF.Max(0f, (_height * along * 0.5f) - r);
        var c = position + Vector3.Transform(_center * scale, rotation);
        var w = Vector3.Transform(axis, rotation) * half;
        return Shape.Round(c - w, c + w, r);
    }
}
