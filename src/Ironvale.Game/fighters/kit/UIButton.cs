using Ironvale.Engine.Core;
using Ironvale.Engine.UI;
using Ironvale.Game.Combos;

namespace Ironvale.Game.Fighters.Kit;

/// <summary>
/// An on-screen action button: a press sends its down action to the input hub, a release its up action.
/// A button sends only the actions authored on it.
/// </summary>
public class UIButton : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>Action sent on a press ("" sends nothing).</summary>
    public string actionDown = "";
    /// <summary>Action sent on a release ("" sends nothing).</summary>
    public string actionUp = "";
    /// <summary>The hub; looked up each frame while missing.</summary>
    public InputManager? inputmanager;

    /// <inheritdoc />
    protected override void Update() => FindHub();

    /// <inheritdoc />
    public void OnPointerDown(PointerEventData e)
    {
        // A press in the frame the scene starts may come before this button's first update.
        FindHub();
        if (inputmanager is not null && !string.IsNullOrEmpty(actionDown))
            inputmanager.OnTouchScreenInputEvent(actionDown, BUTTONSTATE.PRESS);
    }

    /// <inheritdoc />
    public void OnPointerUp(PointerEventData e)
    {
        FindHub();
        if (inputmanager is not null && !string.IsNullOrEmpty(actionUp))
            inputmanager.OnTouchScreenInputEvent(actionUp, BUTTONSTATE.RELEASE);
    }

    /// <summary>Bound to the jump button: the combo button hides for 2 s.</summary>
    public void Jump()
    {
        if (ComboManager.cm_Instance is { IsDestroyed: false } cm) cm.isPlayerJumping = false;
        Invoke(nameof(WaitforFalse), 2f);
    }

    /// <summary>The 2 s after a jump are over.</summary>
    public void WaitforFalse()
    {
        if (ComboManager.cm_Instance is { IsDestroyed: false } cm) cm.isPlayerJumping = true;
    }

    private void FindHub()
    {
        if (inputmanager is not null && inputmanager.IsDestroyed) inputmanager = null;
        inputmanager ??= SceneObject.FindObjectOfType<InputManager>();
    }
}
