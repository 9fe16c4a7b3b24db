using System.Numerics;
using Ironvale.Engine.Core;
using Ironvale.Engine.Timing;
using Ironvale.Engine.UI;
using Ironvale.Game.Combos;

namespace Ironvale.Game.Fighters.Kit;

/// <summary>
/// The virtual joystick: a knob dragged within a circle of <see cref="radius"/> that reports its direction
/// to the input hub, and springs back to the centre when let go. While a pointer holds it, it reports the
/// knob's direction every frame, moved or not, as a thumb resting on the stick keeps asking for it. It
/// ignores touches while a combo runs.
/// </summary>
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

    private bool _held;
    private int _reportedFrame = -1;

    /// <summary>A pointer is holding the knob (pressed on the joystick while it took touches, not yet let go).</summary>
    public bool IsHeld => _held;

    /// <inheritdoc />
    protected override void OnEnable()
    {
        returnToStartPos = true;
        if (handle is not null && !handle.IsDestroyed && handle.Transform.Parent != Transform)
            handle.Transform.SetParent(Transform);
        parentRect = GetComponent<RectTransform>();
    }

    /// <inheritdoc />
    protected override void OnDisable() => _held = false;

    /// <inheritdoc />
    public void OnPointerDown(PointerEventData e)
    {
        if (!ComboOver) return;
        returnToStartPos = false;
        _held = true;
        Follow(e.Position);
    }

    /// <inheritdoc />
    public void OnDrag(PointerEventData e)
    {
        if (!ComboOver) return;
        Follow(e.Position);
    }

    /// <inheritdoc />
    public void OnPointerUp(PointerEventData e)
    {
        returnToStartPos = true;
        _held = false;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        FindHub();
        // A held knob that did not move this frame says its direction again (once a frame at most).
        if (_held && ComboOver && _reportedFrame != GameTime.FrameCount && handle is not null && !handle.IsDestroyed)
        {
            Report(InputManager.Normalized(handle.AnchoredPosition));
        }
        if (returnToStartPos && handle is not null && !handle.IsDestroyed)
        {
            var p = handle.AnchoredPosition;
            if (p.Length() <= float.Epsilon)
            {
                returnToStartPos = false;
            }
            else
            {
                // A frame longer than 1 / autoReturnSpeed would throw the knob past the centre; it lands there.
                float k = Math.Clamp(autoReturnSpeed * GameTime.DeltaTime, 0f, 1f);
                handle.AnchoredPosition = p - (p * k);
                inputmanager?.OnTouchScreenJoystickEvent(Vector2.Zero);
            }
        }
        if (!ComboOver) Invoke(nameof(off_comboinstance), 3f);
    }

    /// <summary>Delayed call: lets the joystick take touches again after a combo.</summary>
    public void off_comboinstance()
    {
        if (ComboManager.cm_Instance is { IsDestroyed: false } cm) cm.isComboOver = true;
    }

    // Without a combo manager no combo can hold the joystick.
    private static bool ComboOver => ComboManager.cm_Instance is not { IsDestroyed: false } cm || cm.isComboOver;

    /// <summary>The knob offset that puts it under a window pixel, as an anchored position.</summary>
    public bool TryOffsetAt(Vector2 screenPoint, out Vector2 offset)
    {
        offset = default;
        var parent = parentRect ?? GetComponent<RectTransform>();
        if (parent is null || handle is null || handle.IsDestroyed) return false;
        if (!RectTransform.ScreenPointToLocalPoint(parent, screenPoint, out var local)) return false;
        // The anchored position counts from the knob's anchor reference point, not from the parent's pivot.
        var r = parent.Rect;
        var anchor = Vector2.Lerp(handle.AnchorMin, handle.AnchorMax, handle.Pivot);
        offset = local - (r.Min + (anchor * r.Size));
        return true;
    }

    /// <summary>The window pixel of a knob offset (the inverse of <see cref="TryOffsetAt"/>).</summary>
    public bool TryScreenPointOf(Vector2 offset, out Vector2 screenPoint)
    {
        screenPoint = default;
        var parent = parentRect ?? GetComponent<RectTransform>();
        if (parent is null || handle is null || handle.IsDestroyed) return false;
        var r = parent.Rect;
        var anchor = Vector2.Lerp(handle.AnchorMin, handle.AnchorMax, handle.Pivot);
        screenPoint = parent.LocalToScreen(offset + r.Min + (anchor * r.Size));
        return true;
    }

    private void Follow(Vector2 screenPoint)
    {
        if (!TryOffsetAt(screenPoint, out var v)) return;
        if (!float.IsFinite(v.X) || !float.IsFinite(v.Y)) return;
        if (v.Length() > radius) v = InputManager.Normalized(v) * radius;
        handle!.AnchoredPosition = v;
        FindHub();
        Report(InputManager.Normalized(v));
    }

    private void Report(Vector2 direction)
    {
        _reportedFrame = GameTime.FrameCount;
        inputmanager?.OnTouchScreenJoystickEvent(direction);
    }

    private void FindHub()
    {
        if (inputmanager is not null && inputmanager.IsDestroyed) inputmanager = null;
        inputmanager ??= SceneObject.FindObjectOfType<InputManager>();
    }
}
