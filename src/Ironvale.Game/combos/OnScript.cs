using Ironvale.Engine.Core;
using Ironvale.Engine.Diagnostics;

namespace Ironvale.Game.Combos;

/// <summary>Hides a controller object half a second after its own object is shown.</summary>
public class OnScript : Behaviour
{
    /// <summary>The object to hide.</summary>
    public SceneObject? Controller;

    /// <inheritdoc />
    protected override void OnEnable()
    {
        Log.Info($"'{Name}' shown: '{Controller?.Name ?? "(none)"}' hides in 0.5 s");
        Invoke(nameof(off), 0.5f);
    }

    /// <summary>Hides <see cref="Controller"/>.</summary>
    public void off()
    {
        Log.Info($"'{Name}': hiding '{Controller?.Name ?? "(none)"}'");
        ComboSides.Show(Controller, false);
    }
}
