using System.Numerics;
using Ironvale.Engine.Core;
using Ironvale.Engine.Devices;
using Ironvale.Engine.Diagnostics;

namespace Ironvale.Engine.UI;

/// <summary>
/// The canvases, the pointer routing and the draw list. Each frame the engine hands it the input: the
/// mouse (pointer 0) moves, presses and releases are routed to the topmost raycast target under it, on
/// the enabled canvas with the highest sort order, later siblings on top. Code and tests can drive
/// pointers directly with <see cref="PointerDown"/>, <see cref="PointerMove"/>, <see cref="PointerUp"/>
/// and <see cref="Press"/>; pointers other than 0 behave like touches (they leave what they were over
/// when lifted). The host draws what <see cref="CollectDrawList"/> lists.
/// </summary>
public sealed class UiSystem
{
    private readonly GameEngine _engine;
    private readonly List<Canvas> _canvases = [];
    private readonly PointerRouter _router;
    private int _seq;
    private bool _orderDirty;
    private Vector2 _lastMouse;
    private UiDrawItem[] _items = new UiDrawItem[64];
    private int _count;

    internal UiSystem(GameEngine engine)
    {
        _engine = engine;
        _router = new PointerRouter(this);
        Navigation = new UiNavigator(this);
    }

    /// <summary>The keyboard and gamepad focus of the canvases that ask for it.</summary>
    public UiNavigator Navigation { get; }

    /// <summary>The window size in pixels the UI is laid out for (the host's report, kept at least 1×1).</summary>
    public Vector2 ScreenSize
    {
        get
        {
            var s = _engine.Input.ScreenSize;
            return new Vector2(
                float.IsFinite(s.X) ? Math.Max(1f, s.X) : Canvas.DefaultReferenceResolution.X,
                float.IsFinite(s.Y) ? Math.Max(1f, s.Y) : Canvas.DefaultReferenceResolution.Y);
        }
    }

    /// <summary>Pixels a pressed pointer must move before a drag begins (10 by default).</summary>
    public float DragThreshold
    {
        get => _router.DragThreshold;
        set => _router.DragThreshold = float.IsFinite(value) ? Math.Max(0f, value) : _router.DragThreshold;
    }

    /// <summary>Enabled canvases in draw order (lowest sort order first).</summary>
    public IReadOnlyList<Canvas> Canvases
    {
        get
        {
            EnsureOrder();
            return _canvases;
        }
    }

    internal void Register(Canvas c)
    {
        if (_canvases.Contains(c)) return;
        c._registrationSeq = ++_seq;
        _canvases.Add(c);
        _orderDirty = true;
    }

    internal void Unregister(Canvas c) => _canvases.Remove(c);

    internal void MarkOrderDirty() => _orderDirty = true;

    private void EnsureOrder()
    {
        if (!_orderDirty) return;
        _orderDirty = false;
        // Few canvases, and ties keep the order they were enabled in: a plain insertion sort.
        for (int i = 1; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            int j = i - 1;
            while (j >= 0 && Before(c, _canvases[j]))
            {
                _canvases[j + 1] = _canvases[j];
                j--;
            }
            _canvases[j + 1] = c;
        }

        static bool Before(Canvas a, Canvas b) =>
            a.SortOrder < b.SortOrder || (a.SortOrder == b.SortOrder && a._registrationSeq < b._registrationSeq);
    }

    // ---- input ----

    /// <summary>Routes this frame's mouse state: movement first, then a press or a release at the new place.</summary>
    internal void ProcessInput(InputState input)
    {
        var pos = input.MousePosition;
        if (!float.IsFinite(pos.X) || !float.IsFinite(pos.Y))
        {
            Log.Warn($"UI: mouse position {pos} ignored, it is not a finite number");
            pos = _lastMouse;
        }
        bool moved = pos != _lastMouse;
        if (moved)
        {
            _lastMouse = pos;
            _router.Move(0, pos);
        }
        _router.RefreshResting();
        if (input.GetMouseButtonDown(0)) _router.Down(0, pos);
        if (input.GetMouseButtonUp(0)) _router.Up(0, pos);
        Navigation.Process(input, _engine.TimeState.RealTime, moved);
    }

    /// <summary>Moves a pointer to a window pixel (hover, and drag while it is down).</summary>
    public void PointerMove(Vector2 screenPoint, int pointerId = 0)
    {
        if (Valid(screenPoint)) _router.Move(pointerId, screenPoint);
    }

    /// <summary>Makes the record of a pointer now, so its first press in the middle of play makes nothing.</summary>
    public void PreparePointer(int pointerId) => _router.Prepare(pointerId);

    /// <summary>Presses a pointer at a window pixel.</summary>
    public void PointerDown(Vector2 screenPoint, int pointerId = 0)
    {
        if (Valid(screenPoint)) _router.Down(pointerId, screenPoint);
    }

    /// <summary>Releases a pointer at a window pixel (a click when it lands on what it pressed).</summary>
    public void PointerUp(Vector2 screenPoint, int pointerId = 0)
    {
        if (Valid(screenPoint)) _router.Up(pointerId, screenPoint);
    }

    /// <summary>Presses at <paramref name="from"/>, moves to <paramref name="to"/> in even steps and releases there.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 4, int pointerId = 0)
    {
        if (!Valid(from) || !Valid(to)) return;
        steps = Math.Max(1, steps);
        _router.Down(pointerId, from);
        for (int i = 1; i <= steps; i++) _router.Move(pointerId, Vector2.Lerp(from, to, i / (float)steps));
        _router.Up(pointerId, to);
    }

    /// <summary>
    /// Clicks the middle of a UI object through the routing, as a user would: whatever is on top there gets
    /// the click. True when the click reached the object (or one of its children); a hidden or covered
    /// object gives a warning line and false.
    /// </summary>
    public bool Press(SceneObject target, int pointerId = 0)
    {
        if (!SceneObject.IsAlive(target) || !target.ActiveInHierarchy)
        {
            Log.Warn($"UI press: '{target?.Name}' is not shown");
            return false;
        }
        if (!TryGetScreenCenter(target, out var c))
        {
            Log.Warn($"UI press: '{target.Name}' is not on a canvas");
            return false;
        }
        Raycast(c, out var hit);
        var reached = hit.Graphic is not null && hit.Graphic.Transform.IsChildOf(target.Transform);
        if (!reached) Log.Warn($"UI press: '{target.Name}' is covered at its centre by '{hit.Graphic?.Name ?? "nothing"}'");
        _router.Move(pointerId, c);
        _router.Down(pointerId, c);
        _router.Up(pointerId, c);
        return reached;
    }

    /// <summary>The middle of a UI object's rectangle in window pixels; false when it is not on a canvas.</summary>
    public bool TryGetScreenCenter(SceneObject target, out Vector2 screenPoint)
    {
        var screen = ScreenSize;
        var f = UiFrame.Resolve(target.Transform, screen, out var canvas);
        if (canvas is null)
        {
            screenPoint = default;
            return false;
        }
        var canvasPoint = Vector2.Transform(f.LocalRect.Center, f.ToCanvas);
        screenPoint = canvas.CanvasToScreen(canvasPoint, screen);
        return true;
    }

    /// <summary>True when the pointer rests over a raycast target.</summary>
    public bool IsPointerOverUi(int pointerId = 0) => _router.IsOverUi(pointerId);

    /// <summary>The topmost object the pointer is over, or null.</summary>
    public SceneObject? GetHovered(int pointerId = 0) => _router.Hovered(pointerId);

    /// <summary>True while the pointer is held down.</summary>
    public bool IsPointerDown(int pointerId = 0) => _router.IsDown(pointerId);

    /// <summary>
    /// The topmost raycast target under a window pixel: canvases from the highest sort order down, and in a
    /// canvas the one drawn last. Canvas groups that do not block raycasts let the pointer through.
    /// </summary>
    public bool Raycast(Vector2 screenPoint, out UiHit hit)
    {
        EnsureOrder();
        var screen = ScreenSize;
        for (int i = _canvases.Count - 1; i >= 0; i--)
        {
            var c = _canvases[i];
            if (!c.IsActiveAndEnabled || !c.IsRootCanvas) continue;
            var cp = c.ScreenToCanvas(screenPoint, screen);
            Graphic? best = null;
            var root = UiFrame.Root(c.GetSize(screen));
            RaycastWalk(c.Transform, root, cp, true, ref best);
            if (best is not null)
            {
                hit = new UiHit(best, c, cp);
                return true;
            }
        }
        hit = default;
        return false;
    }

    private static void RaycastWalk(Transform t, in UiFrame parent, Vector2 cp, bool isRoot, ref Graphic? best)
    {
        var o = t.SceneObject;
        if (!o.ActiveInHierarchy) return;
        var comps = o._components;
        RectTransform? rt = null;
        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case RectTransform r when !r._destroyed: rt ??= r; break;
                case CanvasGroup { BlocksRaycasts: false } g when g.IsActiveAndEnabled: return;
                case Canvas { Enabled: false } when !isRoot: return;
            }
        }
        var frame = isRoot ? parent : UiFrame.Child(parent, t, rt);
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Graphic { RaycastTarget: true } g || !g.IsActiveAndEnabled) continue;
            if (Matrix3x2.Invert(frame.ToCanvas, out var inv) && frame.LocalRect.Contains(Vector2.Transform(cp, inv))) best = g;
        }
        var children = t._children;
        for (int i = 0; i < children.Count; i++) RaycastWalk(children[i], frame, cp, false, ref best);
    }

    private static bool Valid(Vector2 p)
    {
        if (float.IsFinite(p.X) && float.IsFinite(p.Y)) return true;
        Log.Warn($"UI: pointer position {p} ignored, it is not a finite number");
        return false;
    }

    /// <summary>Pixels per unit for UI objects outside every canvas: a default canvas's scale.</summary>
    internal static float LooseScale(Vector2 screen)
    {
        var r = Canvas.DefaultReferenceResolution;
        return MathF.Sqrt(screen.X / r.X * (screen.Y / r.Y));
    }

    // ---- drawing ----

    /// <summary>
    /// Everything the UI shows, in draw order, laid out for a window of the given size: canvases by sort
    /// order, each depth-first in sibling order. Hidden objects, disabled widgets and disabled canvases are
    /// left out, and so are items that would not show (fully transparent, empty fills, no area). The span
    /// stays valid until the next call; the storage is reused, so collecting does not allocate once warm.
    /// </summary>
    public ReadOnlySpan<UiDrawItem> CollectDrawList(int screenWidth, int screenHeight)
    {
        EnsureOrder();
        _count = 0;
        var screen = new Vector2(Math.Max(1, screenWidth), Math.Max(1, screenHeight));
        for (int i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            if (!c.IsActiveAndEnabled || !c.IsRootCanvas) continue;
            var ctx = new DrawContext(c.GetScaleFactor(screen), screen.Y, c.SortOrder);
            DrawWalk(c.Transform, UiFrame.Root(c.GetSize(screen)), 1f, true, in ctx);
        }
        return new ReadOnlySpan<UiDrawItem>(_items, 0, _count);
    }

    private readonly record struct DrawContext(float Scale, float ScreenHeight, int SortOrder);

    private void DrawWalk(Transform t, in UiFrame parent, float alpha, bool isRoot, in DrawContext ctx)
    {
        var o = t.SceneObject;
        if (!o.ActiveInHierarchy) return;
        var comps = o._components;
        RectTransform? rt = null;
        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case RectTransform r when !r._destroyed: rt ??= r; break;
                case CanvasGroup g when g.IsActiveAndEnabled: alpha *= g.Alpha; break;
                case Canvas { Enabled: false } when !isRoot: return;
            }
        }
        var frame = isRoot ? parent : UiFrame.Child(parent, t, rt);
        if (alpha > 0f)
        {
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is Graphic g && g.IsActiveAndEnabled) Emit(g, frame, alpha, in ctx);
            }
        }
        // Children of a fully transparent group cannot show either.
        if (alpha <= 0f) return;
        var children = t._children;
        for (int i = 0; i < children.Count; i++) DrawWalk(children[i], frame, alpha, false, in ctx);
    }

    private void Emit(Graphic g, in UiFrame f, float alpha, in DrawContext ctx)
    {
        var color = g.Color;
        if (g._tintedBy is { } sel && sel.Transition == SelectionTransition.ColorTint && sel.IsActiveAndEnabled)
        {
            color *= sel.CurrentTint;
        }
        color = color.WithAlpha(color.A * alpha * g._stateAlpha);
        if (color.A <= 0f) return;
        var image = g as Image;
        if (image is not null && image.Type == ImageType.Filled && image.FillAmount <= 0f) return;

        // Split the element's placement into a turn, two scales and a position on screen.
        var m = f.ToCanvas;
        float sx, sy, rotation;
        if (m.M12 == 0f && m.M21 == 0f && m.M11 > 0f)
        {
            sx = m.M11;
            sy = m.M22;
            rotation = 0f;
        }
        else
        {
            var angle = MathF.Atan2(m.M12, m.M11);
            sx = MathF.Sqrt((m.M11 * m.M11) + (m.M12 * m.M12));
            sy = (m.M21 * -MathF.Sin(angle)) + (m.M22 * MathF.Cos(angle));
            rotation = -angle * MathUtil.Rad2Deg;
        }
        float s = ctx.Scale;
        float w = f.Size.X * sx * s, h = f.Size.Y * MathF.Abs(sy) * s;
        if (!(w > 0f) || !(h > 0f)) return;
        var origin = new Vector2(m.M31 * s, ctx.ScreenHeight - (m.M32 * s));
        var rect = new Rect(origin.X - (f.Pivot.X * w), origin.Y - ((sy >= 0f ? 1f - f.Pivot.Y : f.Pivot.Y) * h), w, h);
        float unit = s * MathF.Min(sx, MathF.Abs(sy));

        if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        ref var it = ref _items[_count++];
        it = default;
        it.Source = g;
        it.SortOrder = ctx.SortOrder;
        it.Origin = origin;
        it.Rotation = rotation;
        it.FlipY = sy < 0f;
        it.Color = color;
        if (image is not null)
        {
            it.Kind = UiDrawKind.Image;
            it.Sprite = image.Sprite;
            it.ImageType = image.Type;
            it.CornerRadius = image.CornerRadius * unit;
            it.BorderScale = unit;
            it.FillMethod = image.FillMethod;
            it.FillOrigin = image.FillOriginInRange;
            it.FillAmount = image.Type == ImageType.Filled ? image.FillAmount : 1f;
            it.FillClockwise = image.FillClockwise;
            if (image.PreserveAspect && image.Sprite is { } sp && image.Type != ImageType.Sliced)
            {
                rect = FitAspect(rect, sp.Aspect, f.Pivot, it.FlipY);
            }
            it.Rect = rect;
        }
        else if (g is Text text)
        {
            it.Kind = UiDrawKind.Text;
            it.Rect = rect;
            it.Text = text.Content;
            it.FontSize = text.FontSize * s * MathF.Abs(sy);
            it.LineSpacing = text.LineSpacing;
            it.Alignment = text.Alignment;
            it.Bold = text.Bold;
            it.Wrap = text.Wrap;
            it.Font = text.Font;
            it.Effect = text.Effect;
            var ec = text.EffectColor;
            it.EffectColor = ec.WithAlpha(ec.A * alpha * g._stateAlpha);
            it.EffectDistance = new Vector2(text.EffectDistance.X * unit, -text.EffectDistance.Y * unit);
        }
        else
        {
            // Another kind of graphic: its rectangle in its colour.
            it.Kind = UiDrawKind.Image;
            it.Rect = rect;
            it.FillAmount = 1f;
        }
    }

    private static Rect FitAspect(Rect r, float aspect, Vector2 pivot, bool flipY)
    {
        if (!(aspect > 0f)) return r;
        var current = r.Width / r.Height;
        if (current > aspect)
        {
            var w = r.Height * aspect;
            return new Rect(r.X + ((r.Width - w) * pivot.X), r.Y, w, r.Height);
        }
        var h = r.Width / aspect;
        // Screen y runs down: a pivot near the top keeps the picture at the top.
        var py = flipY ? pivot.Y : 1f - pivot.Y;
        return new Rect(r.X, r.Y + ((r.Height - h) * py), r.Width, h);
    }
}
