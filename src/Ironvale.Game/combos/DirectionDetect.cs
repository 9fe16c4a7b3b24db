using Ironvale.Engine.Core;
using Ironvale.Engine.Dynamics;
using Ironvale.Game.Core;

namespace Ironvale.Game.Combos;

/// <summary>
/// Looks ahead along its forward axis for a "Forward" or "Backward" marker; the joystick input is multiplied
/// by the sign it keeps, so pushing the stick keeps its on-screen meaning when the fighters' facing flips.
/// </summary>
public class DirectionDetect : Behaviour
{
    static DirectionDetect() => GameStatics.Register(() => dir_Instance = null);

    /// <summary>The registered detector.</summary>
    public static DirectionDetect? dir_Instance;

    /// <summary>+1 or −1: the sign applied to joystick input.</summary>
    public float dir = 1f;

    /// <inheritdoc />
    protected override void Start()
    {
        if (dir_Instance is null || dir_Instance.IsDestroyed) dir_Instance = this;
        dir = 1f;
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (ReferenceEquals(dir_Instance, this)) dir_Instance = null;
    }

    /// <summary>
    /// Every layer but the player's, whose colliders would stand in the way of the markers, and "Ignore
    /// Raycast", where the ring's walls across the view are.
    /// </summary>
    public const int RayMask = ~((1 << Layers.Player) | (1 << Layers.IgnoreRaycast));

    /// <inheritdoc />
    protected override void Update()
    {
        // The markers are trigger volumes, so the ray has to report triggers.
        if (!Physics.Raycast(Transform.Position, Transform.Forward, out var hit, float.PositiveInfinity, RayMask, QueryTriggerInteraction.Collide)) return;
        if (hit.Collider.CompareTag("Forward")) dir = 1f;
        else if (hit.Collider.CompareTag("Backward")) dir = -1f;
    }
}
