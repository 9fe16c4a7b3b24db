using Ironvale.Engine.Core;
using Ironvale.Engine.Diagnostics;

namespace Ironvale.Game.Content.Scenes.Menu;

/// <summary>On a popup: hides it (and runs <see cref="Then"/>) as soon as its business is done, however that came about (a click, a watched ad).</summary>
public sealed class HideWhen : Behaviour
{
    /// <summary>True once the popup is no longer needed.</summary>
    public Func<bool>? Condition;
    /// <summary>Runs after the popup has hidden itself.</summary>
    public Action? Then;

    /// <inheritdoc />
    protected override void Update()
    {
        if (Condition is null || !Condition()) return;
        SceneObject.SetActive(false);
        try { Then?.Invoke(); }
        catch (Exception ex) when (!Log.FaultsEscape)
        {
            Log.Error($"'{Name}' closing: {ex.GetType().Name}: {ex.Message}");
        }
    }
}
