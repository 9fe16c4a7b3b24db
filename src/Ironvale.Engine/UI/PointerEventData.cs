using System.Numerics;
using Ironvale.Engine.Core;

namespace Ironvale.Engine.UI;

/// <summary>
/// One pointer's state as handed to pointer handlers. Screen values are window pixels (top-left origin,
/// y down, as the host reports the mouse); canvas values are in the reference space of <see cref="Canvas"/>
/// (bottom-left origin, y up). Each pointer has one of these, reused from event to event: read it during
/// the call, do not keep it.
/// </summary>
public sealed class PointerEventData
{
    internal PointerEventData(int pointerId) => PointerId = pointerId;

    /// <summary>Which pointer: 0 is the mouse; other ids are free for touches or key-driven pointers.</summary>
    public int PointerId { get; }

    /// <summary>Where the pointer is, in window pixels.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the pointer's previous event, in window pixels.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the current press began, in window pixels.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>The canvas of the press while the pointer is down, otherwise of the widget under the pointer.</summary>
    public Canvas? Canvas { get; internal set; }

    /// <summary><see cref="Position"/> in the reference space of <see cref="Canvas"/>.</summary>
    public Vector2 CanvasPosition { get; internal set; }

    /// <summary><see cref="Delta"/> in reference units, y up.</summary>
    public Vector2 CanvasDelta { get; internal set; }

    /// <summary>The widget the pointer is over (the topmost raycast target), or null.</summary>
    public SceneObject? HitObject { get; internal set; }

    /// <summary>The object that took the press (the one with a pointer-down or click handler), or null.</summary>
    public SceneObject? PressedObject { get; internal set; }

    /// <summary>The object that takes drag events during this press, or null.</summary>
    public SceneObject? DraggedObject { get; internal set; }

    /// <summary>The button held, 0 for the main button.</summary>
    public int Button { get; internal set; }

    /// <summary>True while the pointer is held down.</summary>
    public bool IsPressed { get; internal set; }

    /// <summary>True once a drag has begun in this press.</summary>
    public bool IsDragging { get; internal set; }

    /// <summary>
    /// A press turns into a drag only after moving <see cref="UiSystem.DragThreshold"/> pixels. Clear this in
    /// <see cref="IInitializePotentialDragHandler"/> or <see cref="IPointerDownHandler"/> to have drag
    /// events from the first movement (joysticks, sliders).
    /// </summary>
    public bool UseDragThreshold { get; set; } = true;

    /// <summary>True while releasing the pointer would still click (cleared when a drag takes over the press).</summary>
    public bool EligibleForClick { get; internal set; }
}
