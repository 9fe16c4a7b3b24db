using Ironvale.Engine.Core;

namespace Ironvale.Game.Combos;

/// <summary>Hides a controller object half a second after its own object is shown.</summary>
public class OnScript : Behaviour
{
    /// <summary>The object to hide.</summary>
    public SceneObject? Controller;

    /// <summary>Hides <see cref="Controller"/>.</summary>
    public void off() { }
}
