/*
 * Shows the selected mode's name by polling MainMenu.selected_mode, and writes the label only when
 * the number changes.
 */
using Ironvale.Engine.Core;
using Ironvale.Engine.UI;
using Ironvale.Game.Menus;

namespace Ironvale.Game.Content.Scenes.Menu;

/// <summary>A label naming the chosen mode.</summary>
public sealed class ModeTitle : Behaviour
{
    /// <summary>The label.</summary>
    public Text? Label;

    private int _shown = -1;

    /// <inheritdoc />
    protected override void OnEnable()
    {
        // Forgetting the last mode makes the call below compare afresh and rewrite the label.
        _shown = -1;
        Update();
    }

    /// <inheritdoc />
    protected override void Update()
    {
        int mode = MainMenu.selected_mode;
        if (mode == _shown || !Component.IsAlive(Label)) return;
        _shown = mode;
        Label!.Content = mode is >= 1 and <= 3 ? ModesPart.ModeNames[mode] : "";
    }
}
