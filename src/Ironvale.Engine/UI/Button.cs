using Ironvale.Engine.Core;

namespace Ironvale.Engine.UI;

/// <summary>A clickable widget: a press and a release over it call <see cref="OnClick"/> while it is interactable.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    /// <summary>The actions called on a click.</summary>
    public UiEvent OnClick { get; private set; } = new();

    /// <inheritdoc />
    public void OnPointerClick(PointerEventData e)
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        OnClick.Invoke("button", Name, "click");
    }

    /// <inheritdoc />
    protected internal override void OnCloned(Component template)
    {
        base.OnCloned(template);
        // A copy gets its own list, starting with the template's actions.
        OnClick = ((Button)template).OnClick.Copy();
    }
}
