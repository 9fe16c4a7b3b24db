using Ironvale.Engine.Core;

namespace Ironvale.Engine.UI;

/// <summary>
/// What Escape (or pad East, or the pad's Back) does while this screen is on top: on a screen's root, it presses the screen's
/// back or close button (<see cref="Button"/>) when that is shown and interactable, otherwise it runs
/// <see cref="OnBack"/>. The topmost shown one in draw order runs.
/// </summary>
public sealed class UiBack : Behaviour
{
    /// <summary>The button a back key presses; null to use <see cref="OnBack"/> only.</summary>
    public Button? Button { get; set; }

    /// <summary>Actions run when there is no button to press.</summary>
    public UiEvent OnBack { get; private set; } = new();

    /// <summary>True when it did something.</summary>
    internal bool Run()
    {
        var b = Button;
        if (Component.IsAlive(b) && b!.IsActiveAndEnabled && b.IsInteractable())
        {
            b.OnPointerClick(new PointerEventData(UiNavigator.PointerId));
            return true;
        }
        if (OnBack.ListenerCount == 0) return false;
        OnBack.Invoke("back", Name, "back");
        return true;
    }

    /// <inheritdoc />
    protected internal override void OnCloned(Component template) => OnBack = ((UiBack)template).OnBack.Copy();
}
