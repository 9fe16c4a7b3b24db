using System.Numerics;
using Ironvale.Engine.Core;
using Ironvale.Engine.Devices;
using Ironvale.Engine.Timing;
using Ironvale.Game.Combos;
using Ironvale.Game.Core;

namespace Ironvale.Game.Fighters.Kit;

/// <summary>
/// The one input hub: turns on-screen buttons, the joystick, keys and the pad into an action event and a
/// direction event that the player's fighter listens to. On its first frame it selects the touch screen,
/// so only the on-screen controls feed it; the keyboard and pad scans stay for scenes that pick them.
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

    /// <summary>True while somebody listens to the action event.</summary>
    public static bool HasInputSubscribers => onInputEvent is not null;

    static InputManager() => GameStatics.Register(ResetStatics);

    internal static void ResetStatics()
    {
        onInputEvent = null;
        onDirectionInputEvent = null;
        defendKeyDown = false;
    }

    /// <inheritdoc />
    protected override void Start() => inputType = INPUTTYPE.TOUCHSCREEN;

    /// <inheritdoc />
    protected override void Update()
    {
        if (inputType == INPUTTYPE.KEYBOARD) KeyboardControls();
        else if (inputType == INPUTTYPE.JOYPAD) JoyPadControls();
    }

    private void KeyboardControls()
    {
        float x = 0f, y = 0f;
        bool doubleTapState = false;
        foreach (var c in keyBoardControls)
        {
            // Nobody listening: the whole scan stops, the direction event included.
            if (onInputEvent is null) return;
            if (c is null) continue;
            if (IsDown(c.key))
            {
                doubleTapState = DetectDoubleTap(c.Action);
                onInputEvent?.Invoke(c.Action, BUTTONSTATE.PRESS);
            }
            if (IsUp(c.key)) onInputEvent?.Invoke(c.Action, BUTTONSTATE.RELEASE);
            bool held = IsHeld(c.key);
            if (held)
            {
                if (c.Action == InputActions.Left) x = -1f;
                else if (c.Action == InputActions.Right) x = 1f;
                else if (c.Action == InputActions.Up) y = 1f;
                else if (c.Action == InputActions.Down) y = -1f;
            }
            if (c.Action == InputActions.Defend) defendKeyDown = held;
        }
        DirectionEvent(new Vector2(x, y), doubleTapState);
    }

    private void JoyPadControls()
    {
        if (onInputEvent is null) return;
        foreach (var c in joypadControls)
        {
            if (c is null) continue;
            if (IsDown(c.key)) onInputEvent?.Invoke(c.Action, BUTTONSTATE.PRESS);
            if (c.Action == InputActions.Defend) defendKeyDown = IsHeld(c.key);
        }
        // The pad's "Joypad Left-Right" and "Joypad Up-Down" axes are its left stick (up is positive).
        // The pad reports down as positive.
        var v = new Vector2(Input.GetPadAxis(PadAxis.LeftX), -Input.GetPadAxis(PadAxis.LeftY));
        DirectionEvent(Normalized(v), false);
    }

    /// <summary>Entry of the on-screen buttons: raises the action event; "Defend" also sets the guard flag.</summary>
    public void OnTouchScreenInputEvent(string action, BUTTONSTATE buttonState)
    {
        var handlers = onInputEvent;
        if (handlers is null)
        {
            // A guard let go between rounds, while nobody listens, must not stay held into the next round.
            if (action == InputActions.Defend && buttonState == BUTTONSTATE.RELEASE) defendKeyDown = false;
            return;
        }
        handlers(action, buttonState);
        if (action == InputActions.Defend) defendKeyDown = buttonState == BUTTONSTATE.PRESS;
    }

    /// <summary>Entry of the joystick: the direction detector's sign turns it, then it is made a unit vector.</summary>
    public void OnTouchScreenJoystickEvent(Vector2 joystickDir)
    {
        var detector = DirectionDetect.dir_Instance;
        if (detector is null || detector.IsDestroyed) return;
        float s = detector.dir;
        DirectionEvent(Normalized(new Vector2(s * joystickDir.X, s * joystickDir.Y)), false);
    }

    /// <summary>True when the same action was pressed less than <see cref="doubleTapSpeed"/> ago; remembers this press.</summary>
    public bool DetectDoubleTap(string action)
    {
        float now = GameTime.Time;
        bool result = now - lastInputTime < doubleTapSpeed && action == lastInputAction;
        lastInputAction = action;
        lastInputTime = now;
        return result;
    }

    /// <summary>Raises the direction event when anybody listens.</summary>
    public void DirectionEvent(Vector2 dir, bool doubleTapActive) => onDirectionInputEvent?.Invoke(dir, doubleTapActive);

    /// <summary>A unit vector, or zero for a vector too short to have a direction (NaN and infinity too).</summary>
    internal static Vector2 Normalized(Vector2 v)
    {
        float len = v.Length();
        return len > 1e-5f && float.IsFinite(len) ? v / len : Vector2.Zero;
    }

    private static bool IsDown(int code) => AsPad(code, out var b) ? Input.GetPadButtonDown(b) : AsKey(code, out var k) && Input.GetKeyDown(k);

    private static bool IsUp(int code) => AsPad(code, out var b) ? Input.GetPadButtonUp(b) : AsKey(code, out var k) && Input.GetKeyUp(k);

    private static bool IsHeld(int code) => AsPad(code, out var b) ? Input.GetPadButton(b) : AsKey(code, out var k) && Input.GetKey(k);

    // Codes with no such key or button never fire.
    private static bool AsKey(int code, out Key key)
    {
        key = (Key)code;
        return code > (int)Key.None && code < (int)Key.Count;
    }

    private static bool AsPad(int code, out PadButton button)
    {
        button = (PadButton)(code - InputControl.PadCodeBase);
        return code >= InputControl.PadCodeBase && code < InputControl.PadCodeBase + (int)PadButton.Count;
    }
}
