using System.Numerics;

namespace Ironvale.Engine.Csg;

/// <summary>A polygon corner: position, normal, texture coordinate and colour, all carried through cuts.</summary>
internal readonly record struct CsgVertex(Vec3d Position, Vec3d Normal, Vector2 Uv, Vector4 Color)
{
    /// <summary>The point a fraction <paramref name="t"/> of the way to <paramref name="other"/>.</summary>
    public CsgVertex Lerp(CsgVertex other, double t) => new(
        Vec3d.Lerp(Position, other.Position, t),
        Vec3d.Lerp(Normal, other.Normal, t),
        Vector2.Lerp(Uv, other.Uv, (float)t),
        Vector4.Lerp(Color, other.Color, (float)t));

    /// <summary>The same corner seen from the other side.</summary>
    public CsgVertex Flipped() => this with { Normal = -Normal };
}
