using System.Numerics;
using Ironvale.Engine.Core;

namespace Ironvale.Engine.UI;

/// <summary>
/// Where one UI object sits: its local space (origin at its pivot, y up) mapped into the root canvas's
/// space (origin at the canvas's bottom-left corner, y up), plus the size of its rectangle.
/// </summary>
internal readonly struct UiFrame
{
    public readonly Matrix3x2 ToCanvas;
    public readonly Vector2 Size;
    public readonly Vector2 Pivot;

    public UiFrame(Matrix3x2 toCanvas, Vector2 size, Vector2 pivot)
    {
        ToCanvas = toCanvas;
        Size = size;
        Pivot = pivot;
    }

    /// <summary>The rectangle in local space.</summary>
    public Rect LocalRect => new(-Pivot.X * Size.X, -Pivot.Y * Size.Y, Size.X, Size.Y);

    /// <summary>The frame of a root canvas: its rectangle covers the whole canvas, pivot in the middle.</summary>
    public static UiFrame Root(Vector2 canvasSize) =>
        new(Matrix3x2.CreateTranslation(canvasSize * 0.5f), canvasSize, new Vector2(0.5f, 0.5f));

    /// <summary>A stand-in parent for UI objects outside every canvas: a reference-sized rectangle at the origin.</summary>
    public static UiFrame Loose(Vector2 referenceSize) => new(Matrix3x2.Identity, referenceSize, Vector2.Zero);

    /// <summary>
    /// The frame of a child from its parent's frame. Anchors are fractions of the parent's rectangle, the
    /// anchored position (the transform's local x, y) offsets the pivot from the anchor point, and the
    /// transform's x/y scale and rotation about z turn the child about its pivot. An object without a
    /// <see cref="RectTransform"/> fills its parent.
    /// </summary>
    public static UiFrame Child(in UiFrame parent, Transform t, RectTransform? rt)
    {
        Vector2 aMin, aMax, pivot, sizeDelta;
        if (rt is null)
        {
            aMin = Vector2.Zero;
            aMax = Vector2.One;
            pivot = new Vector2(0.5f, 0.5f);
            sizeDelta = Vector2.Zero;
        }
        else
        {
            aMin = rt._anchorMin;
            aMax = rt._anchorMax;
            pivot = rt._pivot;
            sizeDelta = rt._sizeDelta;
        }
        var lp = t.LocalPosition;
        var parentMin = -parent.Pivot * parent.Size;
        var size = ((aMax - aMin) * parent.Size) + sizeDelta;
        var anchorPoint = parentMin + (Vector2.Lerp(aMin, aMax, pivot) * parent.Size);
        var pos = anchorPoint + new Vector2(lp.X, lp.Y);

        Matrix3x2 local;
        var scale = t.LocalScale;
        var rot = t.LocalRotation;
        if (rot == Quaternion.Identity)
        {
            local = new Matrix3x2(scale.X, 0f, 0f, scale.Y, pos.X, pos.Y);
        }
        else
        {
            // Only the turn about z shows on a flat canvas.
            var x = Vector3.Transform(Vector3.UnitX, rot);
            var angle = MathF.Atan2(x.Y, x.X);
            local = Matrix3x2.CreateScale(scale.X, scale.Y) * Matrix3x2.CreateRotation(angle) * Matrix3x2.CreateTranslation(pos);
        }
        return new UiFrame(local * parent.ToCanvas, size, pivot);
    }

    /// <summary>
    /// The frame of any UI object, found by walking up to its root canvas. Used for one-off queries;
    /// drawing and hit testing walk down the tree instead.
    /// </summary>
    public static UiFrame Resolve(Transform t, Vector2 screenSize, out Canvas? rootCanvas)
    {
        var parent = t.Parent;
        if (parent is not null)
        {
            var pf = Resolve(parent, screenSize, out rootCanvas);
            if (rootCanvas is null)
            {
                // Nothing above is a canvas: this object may be the root canvas itself.
                var own = t.SceneObject.GetComponent<Canvas>();
                if (own is not null)
                {
                    rootCanvas = own;
                    return Root(own.GetSize(screenSize));
                }
            }
            return Child(pf, t, t.SceneObject.GetComponent<RectTransform>());
        }
        rootCanvas = t.SceneObject.GetComponent<Canvas>();
        if (rootCanvas is not null) return Root(rootCanvas.GetSize(screenSize));
        // A loose UI object lays out as if inside a reference-sized canvas.
        return Child(Loose(Canvas.DefaultReferenceResolution), t, t.SceneObject.GetComponent<RectTransform>());
    }
}
