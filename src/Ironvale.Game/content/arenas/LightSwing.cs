using System.Numerics;
using Ironvale.Engine.Core;
using Ironvale.Engine.Timing;

namespace Ironvale.Game.Content.Arenas;

/// <summary>
/// Swings a hanging light over the ring: its object traces an ellipse about where it was placed and
/// leans its beam (its children) after the motion, from game time alone.
/// </summary>
public sealed class LightSwing : Behaviour
{
    /// <summary>Half-widths of the ellipse in x and z.</summary>
    public Vector2 Radius = new(2f, 1f);
    /// <summary>Turns per second (radians are this times 2π).</summary>
    public float Speed = 0.5f;
    /// <summary>Where on the ellipse it starts, in radians.</summary>
    public float Phase;
    /// <summary>How far below the light its beam points, for the lean.</summary>
    public float Drop = 2.5f;

    private Vector3 _home;

    /// <inheritdoc />
    protected override void Start() => _home = Transform.LocalPosition;

    /// <inheritdoc />
    protected override void Update()
    {
        float a = Phase + (GameTime.Time * Speed * MathF.Tau);
        var offset = new Vector3(MathF.Cos(a) * Radius.X, 0f, MathF.Sin(a) * Radius.Y);
        Transform.LocalPosition = _home + offset;
        // Lean the beam outwards from the middle of the swing, as a pendulum would.
        var down = Vector3.Normalize(new Vector3(offset.X * 0.35f, -Drop, offset.Z * 0.35f));
        var axis = Vector3.Cross(-Vector3.UnitY, down);
        Transform.LocalRotation = axis.LengthSquared() < 1e-8f
            ? Quaternion.Identity
            : Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(Math.Clamp(Vector3.Dot(-Vector3.UnitY, down), -1f, 1f)));
    }
}
