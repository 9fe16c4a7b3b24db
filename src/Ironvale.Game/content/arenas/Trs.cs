using System.Numerics;
using Ironvale.Engine.Core;

namespace Ironvale.Game.Content.Arenas;

/// <summary>Placement matrices for merged geometry (row vectors: scale, then turn, then move).</summary>
internal static class Trs
{
    /// <summary>Moved to <paramref name="position"/>.</summary>
    public static Matrix4x4 At(Vector3 position) => Matrix4x4.CreateTranslation(position);

    /// <summary>Turned by Euler angles in degrees, then moved.</summary>
    public static Matrix4x4 At(Vector3 position, Vector3 eulerDegrees) =>
        Matrix4x4.CreateFromQuaternion(MathUtil.Euler(eulerDegrees)) * Matrix4x4.CreateTranslation(position);

    /// <summary>Turned about y by <paramref name="yawDegrees"/>, then moved.</summary>
    public static Matrix4x4 At(Vector3 position, float yawDegrees) => At(position, new Vector3(0f, yawDegrees, 0f));

    /// <summary>Scaled, turned, moved.</summary>
    public static Matrix4x4 At(Vector3 position, Vector3 eulerDegrees, Vector3 scale) =>
        Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(MathUtil.Euler(eulerDegrees)) * Matrix4x4.CreateTranslation(position);

    /// <summary>A matrix that carries a unit-length part from <paramref name="a"/> to <paramref name="b"/> (its local +x along the segment).</summary>
    public static Matrix4x4 Between(Vector3 a, Vector3 b)
    {
        var d = b - a;
        var len = d.Length();
        var dir = len > 1e-6f ? d / len : Vector3.UnitX;
        // Turn +x onto the direction.
        var axis = Vector3.Cross(Vector3.UnitX, dir);
        var dot = Math.Clamp(Vector3.Dot(Vector3.UnitX, dir), -1f, 1f);
        Quaternion q = axis.LengthSquared() < 1e-10f
            ? (dot > 0 ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI))
            : Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(dot));
        return Matrix4x4.CreateScale(len, 1f, 1f) * Matrix4x4.CreateFromQuaternion(q) * Matrix4x4.CreateTranslation((a + b) * 0.5f);
    }
    /// <summary>For a piece that faces −z (walls, cards): turned to face <paramref name="facing"/>, then moved.</summary>
    public static Matrix4x4 Facing(Vector3 position, Vector3 facing, Vector3? scale = null) =>
        Matrix4x4.CreateScale(scale ?? Vector3.One) * Matrix4x4.CreateFromQuaternion(MathUtil.LookRotation(-Vector3.Normalize(facing))) * Matrix4x4.CreateTranslation(position);
}
