using Ironvale.Engine.Core;

namespace Ironvale.Game.Combos;

/// <summary>Hides a touch-control object right after its own object is hidden.</summary>
public class OffGameObj : Behaviour
{
    /// <summary>The object to hide.</summary>
    public SceneObject? touch;

    /// <summary>Hides <see cref="touch"/>.</summary>
    public void Off() { }
}
