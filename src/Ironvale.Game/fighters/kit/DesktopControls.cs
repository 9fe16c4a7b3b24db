using System.Numerics;
using Ironvale.Engine.Core;
using Ironvale.Engine.Devices;
using Ironvale.Engine.Timing;
using Ironvale.Engine.UI;
using Ironvale.Game.Core;

namespace Ironvale.Game.Fighters.Kit;

/// <summary>When the fight's on-screen controls show on the desktop.</summary>
public enum ControlsShowing
{
    /// <summary>Shown while the mouse is what the player uses; faded out while keys or a pad are.</summary>
    Auto,
    /// <summary>Always shown.</summary>
    Always,
    /// <summary>Never shown (they still take the keys).</summary>
    Never,
}

/// <summary>
/// Maps the desktop keys and the gamepad onto the on-screen controls, through the same pointer path a
/// touch takes, so the buttons' and the joystick's own rules apply (a hidden button cannot be pressed, the
/// joystick ignores touches during a combo, its sign and clamp hold). Each control has a pointer of its own,
/// so keys can be held together. A control with a <see cref="UIButton"/> is held while its key is; any other
/// (a plain clickable button) is tapped when its key goes down. Keys answer in the frame they go down, before
/// its physics steps. A punch, kick, jump or guard key pressed while its control cannot be reached (hidden,
/// or not taking touches while a combo plays) presses it if it can be reached within
/// <see cref="PressWaitSeconds"/>; only the newest such press waits.
/// Unwired action buttons and the joystick are found in the scene (by the action a button sends) when
/// their keys are first used; the combo, throw and pause buttons must be wired.
/// </summary>
public class DesktopControls : Behaviour
{
    /// <summary>First pointer id used; the mouse is pointer 0.</summary>
    public const int FirstPointerId = 100;

    /// <summary>Stick or pad direction below this length counts as centred.</summary>
    public const float StickDeadZone = 0.35f;

    /// <summary>The joystick driven by the direction keys, the d-pad and the left stick.</summary>
    public UIJoystick? joystick;
    /// <summary>J / pad West.</summary>
    public SceneObject? punchButton;
    /// <summary>K / pad North.</summary>
    public SceneObject? kickButton;
    /// <summary>L (hold) / pad East.</summary>
    public SceneObject? defendButton;
    /// <summary>Space / pad South.</summary>
    public SceneObject? jumpButton;
    /// <summary>U / pad right shoulder.</summary>
    public SceneObject? comboButton;
    /// <summary>I / pad left shoulder.</summary>
    public SceneObject? throwButton;
    /// <summary>Shift / pad right trigger.</summary>
    public SceneObject? runButton;
    /// <summary>Esc / pad Start.</summary>
    public SceneObject? pauseButton;

    /// <summary>
    /// The on-screen controls' group. While the keys or a pad drive the fight the controls fade out of the
    /// way (they still take the keys' presses); the mouse brings them back.
    /// </summary>
    public CanvasGroup? controlsGroup;
    /// <summary>When the on-screen controls show.</summary>
    public ControlsShowing showing = ControlsShowing.Auto;

    /// <summary>Seconds of real time a fade of the controls takes.</summary>
    public const float FadeSeconds = 0.25f;

    /// <summary>Mouse travel in pixels within a frame that counts as using the mouse.</summary>
    public const float MouseTravel = 3f;

    /// <summary>True once keys or a pad were used more recently than the mouse.</summary>
    public bool KeysInUse { get; private set; }

    private Vector2 _lastMouse;
    private bool _mouseSeen;

    /// <summary>Real seconds a key's press waits for its control to be reachable again.</summary>
    public const float PressWaitSeconds = 0.25f;

    private const int PunchSlot = 0, KickSlot = 1, DefendSlot = 2, JumpSlot = 3;
    private int _pending = -1;
    private float _pendingSince;

    private ButtonSlot[] _slots = [];
    private const int StickPointerId = FirstPointerId;
    private Vector2 _stickTarget;
    private bool _stickDown;
    private bool _stickRetry;

    private sealed class ButtonSlot
    {
        public int PointerId;
        public bool Held;
        public bool Down;
        public Vector2 At;
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        // Run-time state of its own, also for a spawned copy.
        _slots = new ButtonSlot[8];
        for (int i = 0; i < _slots.Length; i++) _slots[i] = new ButtonSlot { PointerId = FirstPointerId + 1 + i };
        // The pointers its keys press with, made now rather than at a key's first press.
        foreach (var slot in _slots) UiPointers.Prepare(slot.PointerId);
        UiPointers.Prepare(StickPointerId);
        _buttons = new(32);
    }

    /// <summary>
    /// Presses the fighter's own controls before the frame's physics steps, as a touch does, so a key walks or
    /// jumps the fighter in the frame that reads it.
    /// </summary>
    protected override void EarlyUpdate()
    {
        Button(PunchSlot, ref punchButton, InputActions.Punch, Input.GetKey(Key.J) || Input.GetPadButton(PadButton.West));
        Button(KickSlot, ref kickButton, InputActions.Kick, Input.GetKey(Key.K) || Input.GetPadButton(PadButton.North));
        Button(DefendSlot, ref defendButton, InputActions.Defend, Input.GetKey(Key.L) || Input.GetPadButton(PadButton.East));
        Button(JumpSlot, ref jumpButton, InputActions.Jump, Input.GetKey(Key.Space) || Input.GetPadButton(PadButton.South));
        Button(6, ref runButton, InputActions.Run, Input.GetKey(Key.LeftShift) || Input.GetKey(Key.RightShift) || Input.GetPadAxis(PadAxis.RightTrigger) > 0.5f);
        var dir = Direction(Input.State);
        Stick(dir);
        FollowDevice(dir != Vector2.Zero);
    }

    /// <summary>
    /// The clickable buttons (combo, throw, pause) are tapped with the frame's other readers of the keys, so
    /// the pause key's own resume never sees the panel its press has just opened.
    /// </summary>
    protected override void Update()
    {
        Button(4, ref comboButton, null, Input.GetKey(Key.U) || Input.GetPadButton(PadButton.RightShoulder));
        Button(5, ref throwButton, null, Input.GetKey(Key.I) || Input.GetPadButton(PadButton.LeftShoulder));
        // An Escape that went back from a screen (an offer turned down) is not also a press of the pause button
        // the screen uncovered, for as long as it is held.
        bool escape = Input.GetKey(Key.Escape);
        if (UiNavigation.WentBack && Input.GetKeyDown(Key.Escape)) _escapeWentBack = true;
        else if (!escape) _escapeWentBack = false;
        Button(7, ref pauseButton, null, (escape && !_escapeWentBack) || Input.GetPadButton(PadButton.Start));
    }

    private bool _escapeWentBack;

    private void FollowDevice(bool steering)
    {
        var input = Input.State;
        bool keys = steering;
        foreach (var slot in _slots) keys |= slot.Held;
        var mouse = input.MousePosition;
        bool mouseUsed = input.GetMouseButtonDown(0) || input.GetMouseButtonDown(1)
            || (_mouseSeen && Vector2.Distance(mouse, _lastMouse) > MouseTravel);
        _lastMouse = mouse;
        _mouseSeen = true;
        if (mouseUsed) KeysInUse = false;
        else if (keys) KeysInUse = true;

        if (!Component.IsAlive(controlsGroup)) return;
        float target = showing switch
        {
            ControlsShowing.Always => 1f,
            ControlsShowing.Never => 0f,
            _ => KeysInUse ? 0f : 1f,
        };
        float step = GameTime.UnscaledDeltaTime / FadeSeconds;
        float alpha = controlsGroup!.Alpha;
        controlsGroup.Alpha = alpha < target ? Math.Min(target, alpha + step) : Math.Max(target, alpha - step);
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        // Nothing stays pressed behind a disabled mapping, and nothing waits to be.
        _pending = -1;
        foreach (var slot in _slots)
        {
            if (slot is null || !slot.Down) continue;
            slot.Down = false;
            UiPointers.Up(slot.At, slot.PointerId);
        }
        if (_stickDown) ReleaseStick();
    }

    /// <summary>The direction the keys, d-pad and stick ask for this frame (zero for none), y up.</summary>
    public static Vector2 Direction(InputState s)
    {
        float x = 0f, y = 0f;
        if (s.GetKey(Key.A) || s.GetKey(Key.Left) || s.GetPadButton(PadButton.DPadLeft)) x -= 1f;
        if (s.GetKey(Key.D) || s.GetKey(Key.Right) || s.GetPadButton(PadButton.DPadRight)) x += 1f;
        if (s.GetKey(Key.W) || s.GetKey(Key.Up) || s.GetPadButton(PadButton.DPadUp)) y += 1f;
        if (s.GetKey(Key.S) || s.GetKey(Key.Down) || s.GetPadButton(PadButton.DPadDown)) y -= 1f;
        if (x != 0f || y != 0f) return InputManager.Normalized(new Vector2(x, y));
        // The pad reports down as positive.
        var stick = new Vector2(s.GetPadAxis(PadAxis.LeftX), -s.GetPadAxis(PadAxis.LeftY));
        return stick.Length() >= StickDeadZone ? InputManager.Normalized(stick) : Vector2.Zero;
    }

    private void Button(int index, ref SceneObject? target, string? action, bool held)
    {
        var slot = _slots[index];
        bool wentDown = held && !slot.Held;
        slot.Held = held;
        if (!held && slot.Down)
        {
            slot.Down = false;
            UiPointers.Up(slot.At, slot.PointerId);
            return;
        }
        if (!wentDown)
        {
            if (_pending == index) RetryPending(slot, target);
            return;
        }
        // An unwired action button is looked up by the action it sends, when its key is first used.
        if (target is null && action is not null) target = FindButton(action);
        if (TryPress(slot, target))
        {
            // The newest press wins over one still waiting.
            _pending = -1;
            return;
        }
        // The control cannot be reached just now (a combo plays, the round is about to open): the press
        // waits a moment for it, in place of any older one.
        if (index is PunchSlot or KickSlot or DefendSlot or JumpSlot)
        {
            _pending = index;
            _pendingSince = GameTime.RealTime;
        }
    }

    /// <summary>Presses a reachable control: held while its key is, or tapped.</summary>
    private static bool TryPress(ButtonSlot slot, SceneObject? target)
    {
        if (!TryAim(target, out var at)) return false;
        UiPointers.Down(at, slot.PointerId);
        if (Holds(target!) && slot.Held)
        {
            slot.Down = true;
            slot.At = at;
        }
        else
        {
            UiPointers.Up(at, slot.PointerId);
        }
        return true;
    }

    private void RetryPending(ButtonSlot slot, SceneObject? target)
    {
        // The guard counts only while its key is held; a punch, kick or jump tapped meanwhile still plays.
        if (GameTime.RealTime - _pendingSince > PressWaitSeconds || (_pending == DefendSlot && !slot.Held))
        {
            _pending = -1;
            return;
        }
        if (TryPress(slot, target)) _pending = -1;
    }

    private SceneObject? FindButton(string action)
    {
        SceneObject.FindObjectsOfType(_buttons);
        SceneObject? found = null;
        foreach (var b in _buttons)
        {
            if (b.actionDown != action) continue;
            found = b.SceneObject;
            break;
        }
        _buttons.Clear();
        return found;
    }

    // Kept for the look-ups above, with room for the fight's buttons: a key's first press makes no array.
    private List<UIButton> _buttons = new(32);

    private static bool Holds(SceneObject target) =>
        target.GetComponent<UIButton>() is not null || target.GetComponentInChildren<UIButton>() is not null;

    /// <summary>The middle of a shown control when a touch there reaches it (not something covering it).</summary>
    private static bool TryAim(SceneObject? target, out Vector2 at)
    {
        at = default;
        if (!SceneObject.IsAlive(target) || !target!.ActiveInHierarchy) return false;
        if (!UiPointers.TryGetScreenCenter(target, out at)) return false;
        return UiPointers.Raycast(at, out var hit) && hit.Graphic is not null && hit.Graphic.Transform.IsChildOf(target.Transform);
    }

    private void Stick(Vector2 dir)
    {
        if (dir != Vector2.Zero && !Component.IsAlive(joystick)) joystick = SceneObject.FindObjectOfType<UIJoystick>();
        if (dir == Vector2.Zero || !Component.IsAlive(joystick) || !joystick!.SceneObject.ActiveInHierarchy)
        {
            if (_stickDown) ReleaseStick();
            _stickRetry = false;
            return;
        }
        if (_stickDown && _stickRetry)
        {
            // The joystick let the last touch go by (a combo was running): touch again now.
            ReleaseStick();
        }
        // Aim past the rim: the joystick clamps the knob to its circle and reports the unit direction.
        if (!joystick.TryScreenPointOf(dir * joystick.radius * 2f, out var target)) return;
        if (!_stickDown)
        {
            if (!TryAim(joystick.SceneObject, out var centre)) return;
            _stickDown = true;
            UiPointers.Down(centre, StickPointerId);
            UiPointers.Move(target, StickPointerId);
            _stickTarget = target;
        }
        else if (target != _stickTarget)
        {
            // The finger moves only when the direction does; while it rests, the joystick it holds reports
            // the direction every frame by itself.
            UiPointers.Move(target, StickPointerId);
            _stickTarget = target;
        }
        // A touch the joystick took put the knob on its rim; one it ignored (a combo was running) did not.
        var knob = joystick.handle;
        _stickRetry = knob is null || Vector2.Distance(knob.AnchoredPosition, dir * joystick.radius) > 0.01f;
    }

    private void ReleaseStick()
    {
        _stickDown = false;
        UiPointers.Up(_stickTarget, StickPointerId);
    }
}
