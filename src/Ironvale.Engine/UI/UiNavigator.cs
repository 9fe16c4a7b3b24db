using System.Numerics;
using Ironvale.Engine.Core;
using Ironvale.Engine.Devices;

namespace Ironvale.Engine.UI;

/// <summary>A direction the focus moves in.</summary>
public enum NavDirection
{
    /// <summary>Towards the top of the window.</summary>
    Up,
    /// <summary>Towards the bottom of the window.</summary>
    Down,
    /// <summary>Towards the left of the window.</summary>
    Left,
    /// <summary>Towards the right of the window.</summary>
    Right,
}

/// <summary>
/// Keyboard and gamepad focus for the widgets of canvases that ask for it (<see cref="Canvas.KeyNavigation"/>):
/// the arrows, the d-pad and the left stick move a visible focus between the interactable widgets a click
/// could reach right now (so only those of the screen on top: a modal panel's shade hides what is under it),
/// Enter or pad South presses the focused widget as a click would, Escape, pad East or the pad's Back runs the topmost
/// <see cref="UiBack"/>. The focus shows once a key is used and hides when the mouse moves; a focused
/// widget that goes away hands the focus to the <see cref="Selectable.DefaultFocus"/> of what is shown then.
/// Held directions repeat after a short delay, in real time (a paused game still navigates).
/// </summary>
public sealed class UiNavigator
{
    /// <summary>Pointer id the navigator clicks with (the mouse is 0, the desktop's fight controls use 100 and up).</summary>
    public const int PointerId = 90;

    /// <summary>Stick deflection that counts as a push.</summary>
    public const float StickThreshold = 0.5f;

    /// <summary>Seconds a held direction waits before it repeats.</summary>
    public const double RepeatDelay = 0.45;

    /// <summary>Seconds between repeats of a held direction.</summary>
    public const double RepeatInterval = 0.12;

    private readonly UiSystem _ui;
    private readonly List<Selectable> _candidates = [];
    private readonly List<UiBack> _backs = [];
    private Selectable? _focused;
    private NavDirection? _held;
    private double _nextRepeat;

    internal UiNavigator(UiSystem ui) => _ui = ui;

    /// <summary>The widget that has the focus, or null.</summary>
    public Selectable? Focused => Selectable.IsLive(_focused) ? _focused : null;

    /// <summary>True while the focus is shown (a key was used since the mouse last moved).</summary>
    public bool ShowsFocus { get; private set; }

    /// <summary>Gives the focus to a widget (null clears it) and shows it.</summary>
    public void Focus(Selectable? target)
    {
        ShowsFocus = target is not null;
        SetFocused(target);
    }

    /// <summary>Hides the focus (the mouse took over); the focused widget is kept for the next key.</summary>
    public void HideFocus()
    {
        if (!ShowsFocus) return;
        ShowsFocus = false;
        _focused?.SetFocusShown(false);
    }

    /// <summary>
    /// Moves the focus one widget in a direction (from nothing: to the screen's default). True when the
    /// focus is on a widget afterwards.
    /// </summary>
    public bool Navigate(NavDirection direction)
    {
        Collect();
        if (_candidates.Count == 0) return false;
        var from = Reachable(_focused) ? _focused : null;
        if (from is null || !ShowsFocus)
        {
            // The first key only shows where the focus is: under the mouse, where it was, or the default.
            Focus(Hovered() ?? from ?? DefaultOf(_candidates));
            return Focused is not null;
        }
        var next = Nearest(from, direction);
        if (next is not null) Focus(next);
        else Focus(from);
        return true;
    }

    /// <summary>Where an arrow would take the focus from a widget now (null: nowhere, it stays).</summary>
    public Selectable? NextFrom(Selectable from, NavDirection direction)
    {
        ArgumentNullException.ThrowIfNull(from);
        Collect();
        return Nearest(from, direction);
    }

    /// <summary>Presses the focused widget as a click would; false when nothing is focused.</summary>
    public bool Submit()
    {
        Collect();
        var target = Reachable(_focused) ? _focused : null;
        if (target is null || !ShowsFocus)
        {
            Focus(Hovered() ?? target ?? DefaultOf(_candidates));
            return false;
        }
        return _ui.Press(target.SceneObject, PointerId);
    }

    /// <summary>True in a frame whose back key went back from a screen (a <see cref="UiBack"/> ran).</summary>
    public bool WentBack { get; private set; }

    /// <summary>Runs the topmost shown <see cref="UiBack"/>; false when there is none.</summary>
    public bool Back()
    {
        Collect();
        for (int i = _backs.Count - 1; i >= 0; i--)
        {
            if (_backs[i].Run()) return true;
        }
        return false;
    }

    // ---- each frame ----

    internal void Process(InputState input, double realTime, bool mouseMoved)
    {
        if (mouseMoved || input.GetMouseButtonDown(0)) HideFocus();
        var dir = DirectionOf(input);
        if (dir is { } d)
        {
            if (_held != d)
            {
                _held = d;
                _nextRepeat = realTime + RepeatDelay;
                Navigate(d);
            }
            else if (realTime >= _nextRepeat)
            {
                _nextRepeat = realTime + RepeatInterval;
                Navigate(d);
            }
        }
        else
        {
            _held = null;
        }
        if (input.GetKeyDown(Key.Enter) || input.GetPadButtonDown(PadButton.South)) Submit();
        WentBack = (input.GetKeyDown(Key.Escape) || input.GetPadButtonDown(PadButton.East) || input.GetPadButtonDown(PadButton.Back)) && Back();
        Keep();
    }

    /// <summary>
    /// A focused widget that went away (hidden, covered, switched off) hands the focus to the default of
    /// what is shown now, so a screen opened from the keys has the focus at once.
    /// </summary>
    private void Keep()
    {
        if (!ShowsFocus)
        {
            if (_focused is not null && !Selectable.IsLive(_focused)) _focused = null;
            return;
        }
        if (Reachable(_focused)) return;
        Collect();
        SetFocused(DefaultOf(_candidates));
    }

    private static NavDirection? DirectionOf(InputState s)
    {
        if (s.GetKey(Key.Up) || s.GetPadButton(PadButton.DPadUp)) return NavDirection.Up;
        if (s.GetKey(Key.Down) || s.GetPadButton(PadButton.DPadDown)) return NavDirection.Down;
        if (s.GetKey(Key.Left) || s.GetPadButton(PadButton.DPadLeft)) return NavDirection.Left;
        if (s.GetKey(Key.Right) || s.GetPadButton(PadButton.DPadRight)) return NavDirection.Right;
        float x = s.GetPadAxis(PadAxis.LeftX), y = s.GetPadAxis(PadAxis.LeftY);
        if (MathF.Max(MathF.Abs(x), MathF.Abs(y)) < StickThreshold) return null;
        // The pad reports down as positive, as the window does.
        if (MathF.Abs(x) >= MathF.Abs(y)) return x > 0 ? NavDirection.Right : NavDirection.Left;
        return y > 0 ? NavDirection.Down : NavDirection.Up;
    }

    private void SetFocused(Selectable? target)
    {
        if (!ReferenceEquals(_focused, target)) _focused?.SetFocusShown(false);
        _focused = target;
        _focused?.SetFocusShown(ShowsFocus);
    }

    // ---- what can take the focus ----

    /// <summary>The widgets and back actions of the navigable canvases, in draw order.</summary>
    private void Collect()
    {
        _candidates.Clear();
        _backs.Clear();
        var canvases = _ui.Canvases;
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (!c.KeyNavigation || !c.IsActiveAndEnabled || !c.IsRootCanvas) continue;
            Walk(c.Transform);
        }
        for (int i = _candidates.Count - 1; i >= 0; i--)
        {
            if (!Reachable(_candidates[i])) _candidates.RemoveAt(i);
        }
    }

    private void Walk(Transform t)
    {
        var o = t.SceneObject;
        if (!o.ActiveInHierarchy) return;
        var comps = o._components;
        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case Selectable s when s.IsActiveAndEnabled && s.Navigable && s.IsInteractable(): _candidates.Add(s); break;
                case UiBack b when b.IsActiveAndEnabled: _backs.Add(b); break;
            }
        }
        var children = t._children;
        for (int i = 0; i < children.Count; i++) Walk(children[i]);
    }

    /// <summary>Shown, interactable, inside the window, and a click at its middle would reach it.</summary>
    private bool Reachable(Selectable? s)
    {
        if (!Selectable.IsLive(s) || !s!.IsActiveAndEnabled || !s.Navigable || !s.IsInteractable()) return false;
        var canvas = s.RectTransform.Canvas;
        if (canvas is null || !canvas.KeyNavigation) return false;
        if (!_ui.TryGetScreenCenter(s.SceneObject, out var c)) return false;
        var screen = _ui.ScreenSize;
        if (c.X < 0 || c.Y < 0 || c.X > screen.X || c.Y > screen.Y) return false;
        return _ui.Raycast(c, out var hit) && hit.Graphic is not null && hit.Graphic.Transform.IsChildOf(s.Transform);
    }

    private Selectable? Hovered()
    {
        var over = _ui.GetHovered();
        for (var t = over?.Transform; t is not null; t = t.Parent)
        {
            foreach (var s in _candidates)
            {
                if (s.SceneObject == t.SceneObject) return s;
            }
        }
        return null;
    }

    /// <summary>The last widget marked as its screen's default in draw order (the screen on top), else the first widget.</summary>
    private static Selectable? DefaultOf(List<Selectable> candidates)
    {
        for (int i = candidates.Count - 1; i >= 0; i--)
        {
            if (candidates[i].DefaultFocus) return candidates[i];
        }
        return candidates.Count > 0 ? candidates[0] : null;
    }

    /// <summary>
    /// The closest widget whose middle lies in the direction: distance along the direction plus twice the
    /// distance across it, so a widget in the same row or column wins over a nearer one off to the side.
    /// </summary>
    private Selectable? Nearest(Selectable from, NavDirection direction)
    {
        var origin = Centre(from);
        var d = direction switch
        {
            NavDirection.Up => new Vector2(0, -1),
            NavDirection.Down => new Vector2(0, 1),
            NavDirection.Left => new Vector2(-1, 0),
            _ => new Vector2(1, 0),
        };
        Selectable? best = null;
        float bestScore = float.MaxValue;
        foreach (var s in _candidates)
        {
            if (ReferenceEquals(s, from)) continue;
            var v = Centre(s) - origin;
            float along = Vector2.Dot(v, d);
            if (along <= 1f) continue;
            float across = MathF.Abs((v.X * d.Y) - (v.Y * d.X));
            float score = along + (2f * across);
            if (score < bestScore)
            {
                bestScore = score;
                best = s;
            }
        }
        return best;
    }

    private Vector2 Centre(Selectable s) => _ui.TryGetScreenCenter(s.SceneObject, out var c) ? c : Vector2.Zero;
}
