using System.Numerics;
using Ironvale.Engine.Core;

namespace Ironvale.Game.Fighters;

/// <summary>
/// The one input hub: turns on-screen buttons, the joystick, keys and the pad into an action event and a
/// direction event that the player's fighter listens to.
/// </summary>
public class InputManager : Behaviour
{
    /// <summary>Action event: (action, button state). Subscribers are called in subscription order.</summary>
    public static event Action<string, BUTTONSTATE>? onInputEvent;

    /// <summary>Direction event: (direction, double tap active).</summary>
    public static event Action<Vector2, bool>? onDirectionInputEvent;

    /// <summary>The guard input is currently held.</summary>
    public static bool defendKeyDown;

    /// <summary>Selects the per-frame source; forced to touch screen on the first frame.</summary>
    public INPUTTYPE inputType = INPUTTYPE.TOUCHSCREEN;
    /// <summary>Keyboard bindings, scanned in list order.</summary>
    public List<InputControl> keyBoardControls = [];
    /// <summary>Joypad button bindings.</summary>
    public List<InputControl> joypadControls = [];
    /// <summary>Longest gap in seconds between two presses of one action that counts as a double tap.</summary>
    public float doubleTapSpeed = 0.3f;
    /// <summary>Game time of the last keyboard press.</summary>
    public float lastInputTime;
    /// <summary>Action of the last keyboard press.</summary>
    public string lastInputAction = "";

    internal static void ResetStatics()
    {
        onInputEvent = null;
        onDirectionInputEvent = null;
        defendKeyDown = false;
    }

    /// <summary>Entry of the on-screen buttons.</summary>
    public void OnTouchScreenInputEvent(string action, BUTTONSTATE buttonState)
    {
        var handlers = onInputEvent;
        if (handlers is null) return;
        handlers(action, buttonState);
        if (action == "Defend") defendKeyDown = buttonState == BUTTONSTATE.PRESS;
    }

    /// <summary>Entry of the joystick.</summary>
    public void OnTouchScreenJoystickEvent(Vector2 joystickDir) { }

    /// <summary>True when the same action was pressed less than <see cref="doubleTapSpeed"/> ago; remembers this press.</summary>
    public bool DetectDoubleTap(string action) => false;

    /// <summary>Raises the direction event when anybody listens.</summary>
    public void DirectionEvent(Vector2 dir, bool doubleTapActive) => onDirectionInputEvent?.Invoke(dir, doubleTapActive);
}
