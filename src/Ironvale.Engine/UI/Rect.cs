using System.Numerics;

namespace Ironvale.Engine.UI;

/// <summary>
/// An axis-aligned rectangle: a corner (<see cref="X"/>, <see cref="Y"/>) and a size. In canvas and local
/// UI space the corner is the bottom-left one (y up); in screen and texture space it is the top-left one
/// (y down). The maths is the same either way.
/// </summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    /// <summary>The rectangle from a corner and a size.</summary>
    public Rect(Vector2 position, Vector2 size) : this(position.X, position.Y, size.X, size.Y) { }

    /// <summary>Corner with the smallest coordinates.</summary>
    public Vector2 Min => new(X, Y);

    /// <summary>Corner with the largest coordinates.</summary>
    public Vector2 Max => new(X + Width, Y + Height);

    /// <summary>Width and height.</summary>
    public Vector2 Size => new(Width, Height);

    /// <summary>Middle point.</summary>
    public Vector2 Center => new(X + (Width * 0.5f), Y + (Height * 0.5f));

    /// <summary>Largest x.</summary>
    public float XMax => X + Width;

    /// <summary>Largest y.</summary>
    public float YMax => Y + Height;

    /// <summary>True when the point lies inside or on the edge; a rectangle without area contains nothing.</summary>
    public bool Contains(Vector2 p) =>
        Width > 0f && Height > 0f && p.X >= X && p.X <= X + Width && p.Y >= Y && p.Y <= Y + Height;

    /// <summary>The smallest rectangle holding both points.</summary>
    public static Rect FromMinMax(Vector2 min, Vector2 max) => new(min.X, min.Y, max.X - min.X, max.Y - min.Y);

    /// <summary>A point given as fractions of the size (0,0 = <see cref="Min"/>, 1,1 = <see cref="Max"/>).</summary>
    public Vector2 PointAt(Vector2 fraction) => new(X + (Width * fraction.X), Y + (Height * fraction.Y));
}
