using Ironvale.Engine.Core;
using Ironvale.Engine.UI;

namespace Ironvale.Game.Fighters;

/// <summary>The virtual joystick: a knob dragged within a circle that reports its direction to the input hub.</summary>
public class UIJoystick : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    /// <summary>The knob.</summary>
    public RectTransform? handle;
    /// <summary>Largest knob offset, in the joystick rectangle's units.</summary>
    public float radius = 40f;
    /// <summary>How fast the knob springs back.</summary>
    public float autoReturnSpeed = 8f;
    /// <summary>The knob is springing back to the centre.</summary>
    public bool returnToStartPos;
    /// <summary>The joystick's own rectangle.</summary>
    public RectTransform? parentRect;
    /// <summary>The hub; looked up each frame while missing.</summary>
    public InputManager? inputmanager;

    /// <inheritdoc />
    public void OnPointerDown(PointerEventData e) { }

    /// <inheritdoc />
    public void OnDrag(PointerEventData e) { }

    /// <inheritdoc />
    public void OnPointerUp(PointerEventData e) { }

    /// <summary>Delayed call: lets the joystick take touches again after a combo.</summary>
    public void off_comboinstance() { }
}
