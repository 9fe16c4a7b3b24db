using System.Numerics;
using Ironvale.Engine.Core;
using Ironvale.Engine.Diagnostics;

namespace Ironvale.Engine.UI;

/// <summary>
/// Turns pointer movements, presses and releases into handler calls: hover enter and exit along the
/// hierarchy of the widget under the pointer, down and up to the object that took the press, a click when
/// the release lands on the same clickable object, and begin-drag / drag / end-drag to the draggable one.
/// </summary>
internal sealed class PointerRouter
{
    private sealed class Pointer
    {
        public Pointer(int id) { Id = id; Data = new PointerEventData(id); }
        public readonly int Id;
        public readonly PointerEventData Data;
        public bool HasPosition;
        public bool Down;
        public bool Dragging;
        public bool Eligible;
        public SceneObject? Press, Click, Drag;
        public Canvas? PressCanvas;
        // Room for the widgets under a pointer from the start: a pointer's first press makes no list.
        public List<SceneObject> Hover = new(16);
        public List<SceneObject> NextHover = new(16);
    }

    private readonly UiSystem _ui;
    private readonly List<Pointer> _pointers = [];

    // The handler calls, made with the router: a lambda's delegate is made the first time it is used, and a
    // fight's first press would make it.
    private readonly Action<IInitializePotentialDragHandler, PointerEventData> _initializeDrag = static (h, d) => h.OnInitializePotentialDrag(d);
    private readonly Action<IPointerDownHandler, PointerEventData> _down = static (h, d) => h.OnPointerDown(d);
    private readonly Action<IPointerUpHandler, PointerEventData> _up = static (h, d) => h.OnPointerUp(d);
    private readonly Action<IPointerClickHandler, PointerEventData> _click = static (h, d) => h.OnPointerClick(d);
    private readonly Action<IEndDragHandler, PointerEventData> _endDrag = static (h, d) => h.OnEndDrag(d);
    private readonly Action<IBeginDragHandler, PointerEventData> _beginDrag = static (h, d) => h.OnBeginDrag(d);
    private readonly Action<IDragHandler, PointerEventData> _drag = static (h, d) => h.OnDrag(d);
    private readonly Action<IPointerExitHandler, PointerEventData> _exit = static (h, d) => h.OnPointerExit(d);
    private readonly Action<IPointerEnterHandler, PointerEventData> _enter = static (h, d) => h.OnPointerEnter(d);

    public PointerRouter(UiSystem ui) => _ui = ui;

    public float DragThreshold = 10f;

    private Pointer Get(int id)
    {
        foreach (var p in _pointers) if (p.Id == id) return p;
        var n = new Pointer(id);
        _pointers.Add(n);
        return n;
    }

    public void Prepare(int id) => _ = Get(id);

    public bool IsOverUi(int id)
    {
        foreach (var p in _pointers)
        {
            if (p.Id == id) return p.HasPosition && _ui.Raycast(p.Data.Position, out _);
        }
        return false;
    }

    public SceneObject? Hovered(int id)
    {
        foreach (var p in _pointers)
        {
            if (p.Id == id && p.Hover.Count > 0) return p.Hover[0];
        }
        return null;
    }

    public bool IsDown(int id)
    {
        foreach (var p in _pointers) if (p.Id == id) return p.Down;
        return false;
    }

    public bool TryGetPosition(int id, out Vector2 position)
    {
        foreach (var p in _pointers)
        {
            if (p.Id == id && p.HasPosition)
            {
                position = p.Data.Position;
                return true;
            }
        }
        position = default;
        return false;
    }

    /// <summary>
    /// The UI under a resting pointer may change (a screen opens): look again from where the mouse and
    /// every held pointer are, without moving them.
    /// </summary>
    public void RefreshResting()
    {
        for (int i = 0; i < _pointers.Count; i++)
        {
            var p = _pointers[i];
            if (p.HasPosition && (p.Id == 0 || p.Down)) _ = Move(p, p.Data.Position);
        }
    }

    public void Move(int id, Vector2 position) => _ = Move(Get(id), position);

    public void Down(int id, Vector2 position)
    {
        var p = Get(id);
        if (p.Down) Up(p, position, touchLifted: false);
        var hit = Move(p, position);
        var e = p.Data;
        var target = hit.Graphic?.SceneObject;
        p.Down = true;
        p.Dragging = false;
        p.Eligible = true;
        p.PressCanvas = hit.Canvas;
        e.PressPosition = position;
        e.UseDragThreshold = true;
        p.Press = FindHandler<IPointerDownHandler>(target);
        p.Click = FindHandler<IPointerClickHandler>(target);
        p.Drag = FindHandler<IDragHandler>(target);
        // Without a down handler the clickable object still takes the press (and its release).
        p.Press ??= p.Click;
        Fill(p, position, hit);
        if (p.Drag is not null) Deliver<IInitializePotentialDragHandler>(p.Drag, e, _initializeDrag);
        if (p.Press is not null) Deliver<IPointerDownHandler>(p.Press, e, _down);
    }

    public void Up(int id, Vector2 position) => Up(Get(id), position, touchLifted: id != 0);

    private void Up(Pointer p, Vector2 position, bool touchLifted)
    {
        if (!p.Down)
        {
            _ = Move(p, position);
            return;
        }
        var hit = Move(p, position);
        var e = p.Data;
        p.Down = false;
        Fill(p, position, hit);
        if (p.Press is not null) Deliver<IPointerUpHandler>(p.Press, e, _up);
        if (p.Eligible && p.Click is not null && FindHandler<IPointerClickHandler>(hit.Graphic?.SceneObject) == p.Click)
        {
            Deliver<IPointerClickHandler>(p.Click, e, _click);
        }
        if (p.Dragging && p.Drag is not null) Deliver<IEndDragHandler>(p.Drag, e, _endDrag);
        p.Press = p.Click = p.Drag = null;
        p.PressCanvas = null;
        p.Dragging = false;
        p.Eligible = false;
        // A lifted finger is nowhere: it leaves what it was over. The mouse stays where it is.
        if (touchLifted)
        {
            Fill(p, position, hit);
            UpdateHover(p, null);
        }
    }

    /// <summary>Moves the pointer (hover, drag) and returns what is under it now.</summary>
    private UiHit Move(Pointer p, Vector2 position)
    {
        var e = p.Data;
        var delta = p.HasPosition ? position - e.Position : Vector2.Zero;
        p.HasPosition = true;
        e.Position = position;
        e.Delta = delta;
        _ui.Raycast(position, out var hit);
        Fill(p, position, hit);
        UpdateHover(p, hit.Graphic?.SceneObject);
        if (!p.Down || p.Drag is null) return hit;
        if (!SceneObject.IsAlive(p.Drag))
        {
            p.Drag = null;
            return hit;
        }
        if (!p.Dragging && (!e.UseDragThreshold || Vector2.Distance(position, e.PressPosition) >= DragThreshold) && delta != Vector2.Zero)
        {
            p.Dragging = true;
            Fill(p, position, hit);
            Deliver<IBeginDragHandler>(p.Drag, e, _beginDrag);
            if (p.Press is not null && p.Press != p.Drag)
            {
                // The drag takes the press over: the pressed object lets go without a click.
                Deliver<IPointerUpHandler>(p.Press, e, _up);
                p.Press = null;
                p.Eligible = false;
                Fill(p, position, hit);
            }
        }
        if (p.Dragging && delta != Vector2.Zero) Deliver<IDragHandler>(p.Drag, e, _drag);
        return hit;
    }

    private void Fill(Pointer p, Vector2 position, in UiHit hit)
    {
        var e = p.Data;
        var canvas = p.PressCanvas ?? hit.Canvas;
        var screen = _ui.ScreenSize;
        e.Canvas = canvas;
        e.HitObject = hit.Graphic?.SceneObject;
        e.PressedObject = p.Press;
        e.DraggedObject = p.Drag;
        e.IsPressed = p.Down;
        e.IsDragging = p.Dragging;
        e.EligibleForClick = p.Eligible;
        if (canvas is not null)
        {
            var s = canvas.GetScaleFactor(screen);
            e.CanvasPosition = canvas.ScreenToCanvas(position, screen);
            e.CanvasDelta = new Vector2(e.Delta.X / s, -e.Delta.Y / s);
        }
        else
        {
            var s = UiSystem.LooseScale(screen);
            e.CanvasPosition = new Vector2(position.X / s, (screen.Y - position.Y) / s);
            e.CanvasDelta = new Vector2(e.Delta.X / s, -e.Delta.Y / s);
        }
    }

    private void UpdateHover(Pointer p, SceneObject? over)
    {
        var next = p.NextHover;
        next.Clear();
        for (var t = over?.Transform; t is not null; t = t.Parent) next.Add(t.SceneObject);
        var old = p.Hover;
        if (SameChain(old, next)) return;
        var e = p.Data;
        // Leave from the deepest object up, then enter from the deepest up, as the pointer crosses edges.
        foreach (var o in old)
        {
            if (!next.Contains(o)) Deliver<IPointerExitHandler>(o, e, _exit);
        }
        foreach (var o in next)
        {
            if (!old.Contains(o)) Deliver<IPointerEnterHandler>(o, e, _enter);
        }
        p.Hover = next;
        p.NextHover = old;
    }

    private static bool SameChain(List<SceneObject> a, List<SceneObject> b)
    {
        if (a.Count != b.Count) return false;
        for (int i = 0; i < a.Count; i++) if (a[i] != b[i]) return false;
        return true;
    }

    /// <summary>The first object from <paramref name="start"/> upwards with an enabled handler of the kind.</summary>
    internal static SceneObject? FindHandler<T>(SceneObject? start) where T : class
    {
        for (var t = start?.Transform; t is not null; t = t.Parent)
        {
            if (HasHandler<T>(t.SceneObject)) return t.SceneObject;
        }
        return null;
    }

    private static bool HasHandler<T>(SceneObject o) where T : class
    {
        if (!o.ActiveInHierarchy) return false;
        var comps = o._components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is T && Live(comps[i])) return true;
        }
        return false;
    }

    private static bool Live(Component c) => !c._destroyed && (c is not Behaviour b || b.IsActiveAndEnabled);

    /// <summary>Calls every enabled handler of the kind on the object; a failing one is logged and the rest still run.</summary>
    private static void Deliver<T>(SceneObject target, PointerEventData e, Action<T, PointerEventData> call) where T : class
    {
        if (target.IsDestroyed || !target.ActiveInHierarchy) return;
        var comps = target._components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is not T h || !Live(c)) continue;
            try { call(h, e); }
            catch (Exception ex) when (!(GameEngine.CurrentOrNull?.RethrowFaults ?? false))
            {
                Log.Error($"{c.GetType().Name} pointer handler on '{target.Name}' failed: {ex.GetType().Name}: {ex.Message}");
            }
        }
    }
}
