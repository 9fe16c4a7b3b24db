using Ironvale.Engine.Core;
using Ironvale.Engine.UI;

namespace Ironvale.Game.Content.Scenes.Boot;

/// <summary>
/// Puts the key focus on a panel's main button once the panel has finished coming in, so Enter answers it
/// straight away (and the player sees which answer Enter gives).
/// </summary>
public sealed class FocusWhenShown : Behaviour
{
    /// <summary>The panel's opacity group: shown once it is fully opaque.</summary>
    public CanvasGroup? Group;

    /// <summary>The button that gets the focus.</summary>
    public Selectable? Target;

    private bool _done;

    /// <inheritdoc />
    protected override void Update()
    {
        if (_done || Group is null || Target is null || Group.Alpha < 0.999f) return;
        _done = true;
        UiNavigation.Focus(Target);
    }
}
