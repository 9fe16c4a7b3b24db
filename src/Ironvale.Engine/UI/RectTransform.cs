using System.Numerics;
using Ironvale.Engine.Core;
using Ironvale.Engine.Diagnostics;

namespace Ironvale.Engine.UI;

/// <summary>
/// How a UI object is laid out inside its parent's rectangle. The anchors are fractions of the parent's
/// rectangle (0,0 bottom-left, 1,1 top-right); when they differ the rectangle stretches with the parent.
/// The anchored position is the offset of the pivot from the anchor point and lives in the transform's
/// local x and y, so moving <see cref="Core.Transform.LocalPosition"/> moves the element. The transform's
/// x/y scale and its turn about z scale and turn the element (and its children) about its pivot.
/// Sibling order (<see cref="Core.Transform.SetAsLastSibling"/>) is draw order: later siblings draw on top.
/// Local space has its origin at the pivot, y up, in the canvas's reference units.
/// </summary>
public sealed class RectTransform : Component
{
    internal Vector2 _anchorMin = new(0.5f, 0.5f);
    internal Vector2 _anchorMax = new(0.5f, 0.5f);
    internal Vector2 _pivot = new(0.5f, 0.5f);
    internal Vector2 _sizeDelta = new(100f, 100f);

    /// <summary>Lower-left anchor, as fractions of the parent's rectangle.</summary>
    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set => _anchorMin = Checked(value, _anchorMin, nameof(AnchorMin));
    }

    /// <summary>Upper-right anchor, as fractions of the parent's rectangle.</summary>
    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set => _anchorMax = Checked(value, _anchorMax, nameof(AnchorMax));
    }

    /// <summary>The point of the rectangle that sits at the anchored position and that scale and turns go about (fractions).</summary>
    public Vector2 Pivot
    {
        get => _pivot;
        set => _pivot = Checked(value, _pivot, nameof(Pivot));
    }

    /// <summary>Size beyond the span of the anchors (the plain size when both anchors are the same point).</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set => _sizeDelta = Checked(value, _sizeDelta, nameof(SizeDelta));
    }

    /// <summary>Offset of the pivot from the anchor point: the transform's local x and y.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            var p = Transform.LocalPosition;
            return new Vector2(p.X, p.Y);
        }
        set
        {
            value = Checked(value, AnchoredPosition, nameof(AnchoredPosition));
            var p = Transform.LocalPosition;
            Transform.LocalPosition = new Vector3(value.X, value.Y, p.Z);
        }
    }

    /// <summary>Lower-left corner of the rectangle relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - (_sizeDelta * _pivot);
        set
        {
            var offset = Checked(value, OffsetMin, nameof(OffsetMin)) - OffsetMin;
            _sizeDelta -= offset;
            AnchoredPosition += offset * (Vector2.One - _pivot);
        }
    }

    /// <summary>Upper-right corner of the rectangle relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + (_sizeDelta * (Vector2.One - _pivot));
        set
        {
            var offset = Checked(value, OffsetMax, nameof(OffsetMax)) - OffsetMax;
            _sizeDelta += offset;
            AnchoredPosition += offset * _pivot;
        }
    }

    /// <summary>The rectangle in local space (origin at the pivot) at the current window size.</summary>
    public Rect Rect => Frame(out _).LocalRect;

    /// <summary>The rectangle's size in reference units at the current window size.</summary>
    public Vector2 Size => Frame(out _).Size;

    /// <summary>The canvas this object is laid out in (null outside every canvas).</summary>
    public Canvas? Canvas
    {
        get
        {
            Frame(out var c);
            return c;
        }
    }

    /// <summary>Bounds of the rectangle in its canvas's reference space (bottom-left origin, y up).</summary>
    public Rect CanvasRect
    {
        get
        {
            var f = Frame(out _);
            return Bounds(f, f.ToCanvas);
        }
    }

    /// <summary>Bounds of the rectangle in window pixels (top-left origin, y down).</summary>
    public Rect ScreenRect
    {
        get
        {
            var screen = ScreenSize;
            var f = Frame(out var canvas, screen);
            return Bounds(f, f.ToCanvas * CanvasToScreenMatrix(canvas, screen));
        }
    }

    /// <summary>True when a window pixel falls inside the (possibly scaled or turned) rectangle.</summary>
    public bool Contains(Vector2 screenPoint) => TryScreenToLocal(screenPoint, out var local) && Rect.Contains(local);

    /// <summary>A window pixel as a point of this rectangle's local space; false when the rectangle is squashed flat.</summary>
    public bool TryScreenToLocal(Vector2 screenPoint, out Vector2 local)
    {
        var screen = ScreenSize;
        var f = Frame(out var canvas, screen);
        var m = f.ToCanvas * CanvasToScreenMatrix(canvas, screen);
        if (!Matrix3x2.Invert(m, out var inv))
        {
            local = default;
            return false;
        }
        local = Vector2.Transform(screenPoint, inv);
        return true;
    }

    /// <summary>A point of this rectangle's local space as a window pixel.</summary>
    public Vector2 LocalToScreen(Vector2 local)
    {
        var screen = ScreenSize;
        var f = Frame(out var canvas, screen);
        return Vector2.Transform(local, f.ToCanvas * CanvasToScreenMatrix(canvas, screen));
    }

    /// <summary>
    /// Turns a window pixel (top-left origin, as the pointer reports it) into a point of
    /// <paramref name="rect"/>'s local space (origin at its pivot, y up). For a child anchored at its
    /// parent's pivot the result is the anchored position that puts the child under the pointer.
    /// </summary>
    public static bool ScreenPointToLocalPoint(RectTransform rect, Vector2 screenPoint, out Vector2 local) =>
        rect.TryScreenToLocal(screenPoint, out local);

    /// <summary>Pins the element to one anchor point of its parent: anchors and pivot at <paramref name="anchor"/>, then position and size.</summary>
    public void Place(Vector2 anchor, Vector2 position, Vector2 size)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = anchor;
        SizeDelta = size;
        AnchoredPosition = position;
    }

    /// <summary>Stretches the element over its parent, kept in by the margins (reference units).</summary>
    public void Stretch(Insets margins = default)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        OffsetMin = new Vector2(margins.Left, margins.Bottom);
        OffsetMax = new Vector2(-margins.Right, -margins.Top);
    }

    internal UiFrame Frame(out Canvas? canvas) => UiFrame.Resolve(Transform, ScreenSize, out canvas);

    private UiFrame Frame(out Canvas? canvas, Vector2 screen) => UiFrame.Resolve(Transform, screen, out canvas);

    private static Vector2 ScreenSize => GameEngine.Current.Ui.ScreenSize;

    /// <summary>Canvas space to window pixels: scale, then flip y.</summary>
    internal static Matrix3x2 CanvasToScreenMatrix(Canvas? canvas, Vector2 screen)
    {
        var s = canvas?.GetScaleFactor(screen) ?? UiSystem.LooseScale(screen);
        return new Matrix3x2(s, 0f, 0f, -s, 0f, screen.Y);
    }

    private static Rect Bounds(in UiFrame f, Matrix3x2 m)
    {
        var r = f.LocalRect;
        var a = Vector2.Transform(r.Min, m);
        var b = Vector2.Transform(new Vector2(r.XMax, r.Y), m);
        var c = Vector2.Transform(r.Max, m);
        var d = Vector2.Transform(new Vector2(r.X, r.YMax), m);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return Rect.FromMinMax(min, max);
    }

    private Vector2 Checked(Vector2 value, Vector2 old, string what)
    {
        if (float.IsFinite(value.X) && float.IsFinite(value.Y)) return value;
        Log.Warn($"RectTransform '{Name}': {what} {value} ignored, it is not a finite number");
        return old;
    }
}
