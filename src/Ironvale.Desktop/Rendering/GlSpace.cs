using System.Numerics;

namespace Ironvale.Desktop.Rendering;

/// <summary>
/// The engine is left-handed (+z forward); OpenGL is right-handed. Mirroring z maps one into the other
/// without changing what the screen shows, but it turns clockwise front faces into counter-clockwise
/// ones as OpenGL expects only if the triangle order is reversed, which every upload does.
/// Matrices here use the row-vector convention of System.Numerics unless they say "raylib layout".
/// </summary>
internal static class GlSpace
{
    /// <summary>The mirror that takes engine space to OpenGL space (and back).</summary>
    public static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(1f, 1f, -1f);

    /// <summary>A point or direction in OpenGL space.</summary>
    public static Vector3 ToGl(Vector3 v) => new(v.X, v.Y, -v.Z);

    /// <summary>Model matrix (raylib layout) for an engine local-to-world matrix.</summary>
    public static Matrix4x4 ModelMatrix(in Matrix4x4 localToWorld) => Matrix4x4.Transpose(localToWorld * Mirror);

    /// <summary>
    /// View matrix (raylib layout) for a camera whose engine local-to-world matrix is given: back to
    /// engine space, into the camera's frame (looking along +z), then flip z so it looks along −z.
    /// </summary>
    public static Matrix4x4 ViewMatrix(in Matrix4x4 cameraLocalToWorld)
    {
        // Ignore scale on the camera: only its position and rotation place the view.
        Matrix4x4.Decompose(cameraLocalToWorld, out _, out var rotation, out var position);
        var rigid = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
        Matrix4x4.Invert(rigid, out var worldToCamera);
        return Matrix4x4.Transpose(Mirror * worldToCamera * Mirror);
    }

    /// <summary>OpenGL perspective projection (raylib layout): depth −1..1, looking along −z.</summary>
    public static Matrix4x4 Projection(float fieldOfViewDegrees, float aspect, float near, float far)
    {
        var fov = Math.Clamp(fieldOfViewDegrees, 1f, 179f) * MathF.PI / 180f;
        near = Math.Max(near, 1e-4f);
        far = Math.Max(far, near * 1.001f);
        var f = 1f / MathF.Tan(fov / 2f);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), 2f * far * near / (near - far),
            0, 0, -1, 0);
    }
}
