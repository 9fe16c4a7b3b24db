using Ironvale.Engine.Core;

namespace Ironvale.Engine.UI;

/// <summary>
/// Base of the interactive widgets (buttons, sliders, toggles): an interactable flag that canvas groups
/// above can override, pointer hover and press tracking, and the colour tint of a target graphic.
/// </summary>
public abstract class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    private Graphic? _targetGraphic;
    private Graphic? _bound;
    private int _hovering;
    private int _pressing;
    private bool _focusShown;
    private SceneObject? _focusMarker;

    /// <summary>Off: it ignores the pointer and shows its disabled tint.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Tint or nothing.</summary>
    public SelectionTransition Transition { get; set; } = SelectionTransition.ColorTint;

    /// <summary>Tints per state.</summary>
    public ColorBlock Colors { get; set; } = ColorBlock.Default;

    /// <summary>Off keeps the keyboard and gamepad focus from landing on it (the mouse still works).</summary>
    public bool Navigable { get; set; } = true;

    /// <summary>Where the focus goes first when its screen comes up and a key is used.</summary>
    public bool DefaultFocus { get; set; }

    /// <summary>An object shown while the widget has the visible focus (a ring or a glow), hidden otherwise.</summary>
    public SceneObject? FocusMarker
    {
        get => _focusMarker;
        set
        {
            _focusMarker = value;
            if (SceneObject.IsAlive(value)) value!.SetActive(_focusShown);
        }
    }

    /// <summary>It has the keyboard or gamepad focus and the focus is shown.</summary>
    public bool IsFocused => _focusShown;

    /// <summary>The graphic that shows the state; the object's own graphic when not set.</summary>
    public Graphic? TargetGraphic
    {
        get => _targetGraphic ?? _owner?.GetComponent<Graphic>();
        set
        {
            _targetGraphic = value;
            if (IsActiveAndEnabled) Bind();
        }
    }

    /// <summary>The object's layout; one is added when the object has none yet.</summary>
    public RectTransform RectTransform => SceneObject.GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    /// <summary>Interactable itself and not switched off by a canvas group above it.</summary>
    public bool IsInteractable()
    {
        if (!Interactable) return false;
        for (var t = _owner?.Transform; t is not null; t = t.Parent)
        {
            var comps = t.SceneObject._components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is CanvasGroup { Interactable: false } g && g.IsActiveAndEnabled) return false;
            }
        }
        return true;
    }

    /// <summary>A pointer is over it.</summary>
    public bool IsHovered => _hovering > 0;

    /// <summary>A pointer that went down on it is still down.</summary>
    public bool IsPressed => _pressing > 0;

    /// <summary>The state it shows now.</summary>
    public SelectionState CurrentState =>
        !IsActiveAndEnabled || !IsInteractable() ? SelectionState.Disabled
        : _pressing > 0 && _hovering > 0 ? SelectionState.Pressed
        : _hovering > 0 ? SelectionState.Highlighted
        : _focusShown ? SelectionState.Selected
        : SelectionState.Normal;

    internal Color CurrentTint => Colors.For(CurrentState);

    /// <inheritdoc />
    public virtual void OnPointerDown(PointerEventData e) => _pressing++;

    /// <inheritdoc />
    public virtual void OnPointerUp(PointerEventData e) => _pressing = Math.Max(0, _pressing - 1);

    /// <inheritdoc />
    public virtual void OnPointerEnter(PointerEventData e) => _hovering++;

    /// <inheritdoc />
    public virtual void OnPointerExit(PointerEventData e) => _hovering = Math.Max(0, _hovering - 1);

    internal override void EngineEnable() => Bind();

    internal override void EngineDisable()
    {
        // A hidden widget forgets pointers; they send their exit and up to nobody.
        _hovering = 0;
        _pressing = 0;
        SetFocusShown(false);
        Unbind();
    }

    /// <inheritdoc />
    protected internal override void OnCloned(Component template)
    {
        _hovering = 0;
        _pressing = 0;
        _focusShown = false;
        _bound = null;
    }

    internal void Rebind() => Bind();

    internal static bool IsLive(Selectable? s) => s is not null && !s.IsDestroyed && s.SceneObject is { IsDestroyed: false };

    internal void SetFocusShown(bool shown)
    {
        if (_focusShown == shown) return;
        _focusShown = shown;
        if (SceneObject.IsAlive(_focusMarker)) _focusMarker!.SetActive(shown);
    }

    private void Bind()
    {
        Unbind();
        var g = TargetGraphic;
        if (g is null) return;
        g._tintedBy = this;
        _bound = g;
    }

    private void Unbind()
    {
        if (_bound is not null && _bound._tintedBy == this) _bound._tintedBy = null;
        _bound = null;
    }
}
