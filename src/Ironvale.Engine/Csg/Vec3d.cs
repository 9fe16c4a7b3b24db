/*
 * Does the vector arithmetic for the solid cutter: mesh positions and normals are widened from
 * float on entry, and plane tests and cuts then run in double.
 */
using System.Numerics;

namespace Ironvale.Engine.Csg;

/// <summary>A 3D vector in double precision: cutting solids repeatedly loses too much in float.</summary>
internal readonly record struct Vec3d(double X, double Y, double Z)
{
    public static readonly Vec3d Zero = new(0, 0, 0);

    public static Vec3d From(Vector3 v) => new(v.X, v.Y, v.Z);

    public Vector3 ToVector3() => new((float)X, (float)Y, (float)Z);

    public static Vec3d operator +(Vec3d a, Vec3d b) => new(a.X + b.X, a.Y + b.Y, a.Z + b.Z);
    public static Vec3d operator -(Vec3d a, Vec3d b) => new(a.X - b.X, a.Y - b.Y, a.Z - b.Z);
    public static Vec3d operator -(Vec3d a) => new(-a.X, -a.Y, -a.Z);
    public static Vec3d operator *(Vec3d a, double k) => new(a.X * k, a.Y * k, a.Z * k);
    public static Vec3d operator /(Vec3d a, double k) => new(a.X / k, a.Y / k, a.Z / k);

    public double Dot(Vec3d b) => (X * b.X) + (Y * b.Y) + (Z * b.Z);

    /// <summary>
    /// Swapping the operands negates the result, so corner order decides which way a plane faces:
    /// (1,0,0) × (0,1,0) gives (0,0,1).
    /// </summary>
    public Vec3d Cross(Vec3d b) => new((Y * b.Z) - (Z * b.Y), (Z * b.X) - (X * b.Z), (X * b.Y) - (Y * b.X));

    public double LengthSquared => Dot(this);

    public double Length => Math.Sqrt(LengthSquared);

    public Vec3d Normalized()
    {
        var l = Length;
        // A zero vector stays zero instead of becoming NaN, which lets a mesh without normals pass
        // through here.
        return l > 0 ? this / l : Zero;
    }

    /// <summary>
    /// t is not clamped, so values outside 0..1 extrapolate.
    /// </summary>
    public static Vec3d Lerp(Vec3d a, Vec3d b, double t) => a + ((b - a) * t);
}
