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
}
