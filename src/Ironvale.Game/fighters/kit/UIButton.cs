using Ironvale.Engine.Core;
using Ironvale.Engine.UI;

namespace Ironvale.Game.Fighters;

/// <summary>An on-screen action button: a press sends its down action to the input hub, a release its up action.</summary>
public class UIButton : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>Action sent on a press ("" sends nothing).</summary>
    public string actionDown = "";
    /// <summary>Action sent on a release ("" sends nothing).</summary>
    public string actionUp = "";
    /// <summary>The hub; looked up each frame while missing.</summary>
    public InputManager? inputmanager;

    /// <inheritdoc />
    public void OnPointerDown(PointerEventData e) { }

    /// <inheritdoc />
    public void OnPointerUp(PointerEventData e) { }

    /// <summary>Bound to the jump button: the combo button hides for 2 s.</summary>
    public void Jump() { }

    /// <summary>The 2 s after a jump are over.</summary>
    public void WaitforFalse() { }
}
