using System.Numerics;
using Ironvale.Engine.Core;
using Ironvale.Engine.Diagnostics;
using Ironvale.Engine.Rendering;

namespace Ironvale.Engine.UI;

/// <summary>
/// The root of a UI tree. Everything below it is laid out in the canvas's reference space: origin at the
/// bottom-left corner, x right, y up, in reference units. With <see cref="CanvasScaleMode.ScaleWithScreenSize"/>
/// one unit is <c>scale</c> pixels, where scale blends the width ratio and the height ratio of the window
/// to <see cref="ReferenceResolution"/> in log space by <see cref="MatchWidthOrHeight"/> (0 follows the
/// width, 1 the height, 0.5 half-way). The canvas then measures window size ÷ scale: exactly the reference
/// resolution at its aspect ratio, wider or taller at others, so things anchored to edges stay at the edges.
/// A canvas below another canvas draws as part of it; switching it off hides its part.
/// </summary>
public sealed class Canvas : Behaviour
{
    /// <summary>The layout size the game's screens are designed for.</summary>
    public static readonly Vector2 DefaultReferenceResolution = new(1920f, 1080f);

    /// <summary>Sort order for overlays of the services (ads, dialogs): above every screen of the game.</summary>
    public const int ServiceOverlaySortOrder = 1000;

    private int _sortOrder;
    private Vector2 _referenceResolution = DefaultReferenceResolution;
    private float _match = 0.5f;
    private float _constantScale = 1f;
    internal int _registrationSeq;

    /// <summary>Overlay or camera; both draw over the 3D scene.</summary>
    public CanvasRenderMode RenderMode { get; set; } = CanvasRenderMode.ScreenSpaceOverlay;

    /// <summary>The camera a camera-mode canvas belongs to (kept for the game; it does not change drawing).</summary>
    public Camera? WorldCamera { get; set; }

    /// <summary>Draw order among canvases: higher draws later, on top, and gets the pointer first.</summary>
    public int SortOrder
    {
        get => _sortOrder;
        set
        {
            if (_sortOrder == value) return;
            _sortOrder = value;
            GameEngine.CurrentOrNull?.Ui.MarkOrderDirty();
        }
    }

    /// <summary>
    /// On: the arrows, the d-pad and the stick move a focus between this canvas's widgets, Enter presses and
    /// Escape goes back (see <see cref="UiNavigator"/>). Off for canvases of controls that keys drive
    /// otherwise (the fight's).
    /// </summary>
    public bool KeyNavigation { get; set; }

    /// <summary>How reference units become pixels.</summary>
    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.ScaleWithScreenSize;

    /// <summary>The design size, 1920×1080 by default.</summary>
    public Vector2 ReferenceResolution
    {
        get => _referenceResolution;
        set
        {
            if (!(value.X > 0f) || !(value.Y > 0f) || !float.IsFinite(value.X) || !float.IsFinite(value.Y))
            {
                Log.Warn($"Canvas '{Name}': reference resolution {value} ignored, it must be positive");
                return;
            }
            _referenceResolution = value;
        }
    }

    /// <summary>0 scales with the window's width, 1 with its height, values between blend; 0.5 by default.</summary>
    public float MatchWidthOrHeight
    {
        get => _match;
        set => _match = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : _match;
    }

    /// <summary>Pixels per unit in <see cref="CanvasScaleMode.ConstantPixelSize"/>.</summary>
    public float ConstantScaleFactor
    {
        get => _constantScale;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value))
            {
                Log.Warn($"Canvas '{Name}': scale factor {value} ignored, it must be positive");
                return;
            }
            _constantScale = value;
        }
    }

    /// <summary>Pixels per reference unit for a window size.</summary>
    public float GetScaleFactor(Vector2 screenSize)
    {
        if (ScaleMode == CanvasScaleMode.ConstantPixelSize) return _constantScale;
        var lw = MathF.Log(screenSize.X / _referenceResolution.X);
        var lh = MathF.Log(screenSize.Y / _referenceResolution.Y);
        return MathF.Exp(lw + ((lh - lw) * _match));
    }

    /// <summary>The canvas's size in reference units for a window size.</summary>
    public Vector2 GetSize(Vector2 screenSize) => screenSize / GetScaleFactor(screenSize);

    /// <summary>Pixels per reference unit at the current window size.</summary>
    public float ScaleFactor => GetScaleFactor(CurrentScreen);

    /// <summary>The canvas's size in reference units at the current window size.</summary>
    public Vector2 Size => GetSize(CurrentScreen);

    /// <summary>A window pixel (top-left origin, y down) in this canvas's reference space (bottom-left origin, y up).</summary>
    public Vector2 ScreenToCanvas(Vector2 screenPoint) => ScreenToCanvas(screenPoint, CurrentScreen);

    /// <summary>A point of this canvas's reference space in window pixels.</summary>
    public Vector2 CanvasToScreen(Vector2 canvasPoint) => CanvasToScreen(canvasPoint, CurrentScreen);

    internal Vector2 ScreenToCanvas(Vector2 p, Vector2 screen)
    {
        var s = GetScaleFactor(screen);
        return new Vector2(p.X / s, (screen.Y - p.Y) / s);
    }

    internal Vector2 CanvasToScreen(Vector2 c, Vector2 screen)
    {
        var s = GetScaleFactor(screen);
        return new Vector2(c.X * s, screen.Y - (c.Y * s));
    }

    /// <summary>The root object's layout; one is added when the object has none yet.</summary>
    public RectTransform RectTransform => SceneObject.GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    /// <summary>True when no ancestor carries a canvas: this one is drawn and sorted on its own.</summary>
    public bool IsRootCanvas
    {
        get
        {
            for (var t = Transform.Parent; t is not null; t = t.Parent)
            {
                if (t.SceneObject.GetComponent<Canvas>() is not null) return false;
            }
            return true;
        }
    }

    private static Vector2 CurrentScreen => GameEngine.Current.Ui.ScreenSize;

    internal override void EngineEnable() => GameEngine.Current.Ui.Register(this);

    internal override void EngineDisable() => GameEngine.Current.Ui.Unregister(this);
}
