using Ironvale.Engine.Core;

namespace Ironvale.Game.Combos;

/// <summary>Hides a touch-control object right after its own object is hidden.</summary>
public class OffGameObj : Behaviour
{
    /// <summary>The object to hide.</summary>
    public SceneObject? touch;

    /// <inheritdoc />
    protected override void OnDisable() => Invoke(nameof(Off), 0.01f);

    /// <summary>Hides <see cref="touch"/>.</summary>
    public void Off() => ComboSides.Show(touch, false);
}
