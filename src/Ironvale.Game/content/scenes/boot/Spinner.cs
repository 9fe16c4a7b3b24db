using System.Numerics;
using Ironvale.Engine.Core;
using Ironvale.Engine.Timing;

namespace Ironvale.Game.Content.Scenes.Boot;

/// <summary>Turns its object in real time, so a loading screen never stands still (also at time scale 0).</summary>
public sealed class Spinner : Behaviour
{
    /// <summary>Degrees per second, clockwise on screen.</summary>
    public float Speed = 240f;

    private float _angle;

    /// <inheritdoc />
    protected override void Update()
    {
        _angle = (_angle + (Speed * GameTime.UnscaledDeltaTime)) % 360f;
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -_angle * MathF.PI / 180f);
    }
}
