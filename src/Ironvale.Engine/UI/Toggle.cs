using Ironvale.Engine.Core;

namespace Ironvale.Engine.UI;

/// <summary>An on/off switch: a click flips it; its check mark graphic shows only while it is on. In a group, one is on at a time.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool _isOn = true;
    private Graphic? _graphic;
    private ToggleGroup? _group;

    /// <summary>Called with the new state whenever it changes.</summary>
    public UiEvent<bool> OnValueChanged { get; private set; } = new();

    /// <summary>The check mark, shown while on.</summary>
    public Graphic? Graphic
    {
        get => _graphic;
        set
        {
            if (_graphic is not null && _graphic != value) _graphic._stateAlpha = 1f;
            _graphic = value;
            UpdateGraphic();
        }
    }

    /// <summary>The group it belongs to, or null.</summary>
    public ToggleGroup? Group
    {
        get => _group;
        set
        {
            if (_group == value) return;
            _group?.Remove(this);
            _group = value;
            if (_group is not null && IsActiveAndEnabled) _group.Add(this);
        }
    }

    /// <summary>On or off (on by default); setting it calls <see cref="OnValueChanged"/> when it changes.</summary>
    public bool IsOn
    {
        get => _isOn;
        set => Set(value, true);
    }

    /// <summary>Sets the state without calling <see cref="OnValueChanged"/>.</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    internal void Set(bool value, bool notify)
    {
        if (_isOn == value) return;
        if (!value && _group is not null && _group.IsActiveAndEnabled && IsActiveAndEnabled && !_group.AllowSwitchOff && _group.OthersOff(this))
        {
            // The last one on in a group that must keep one on stays on.
            return;
        }
        _isOn = value;
        UpdateGraphic();
        if (value && _group is not null && IsActiveAndEnabled) _group.TurnOthersOff(this, notify);
        if (notify) OnValueChanged.Invoke(value, "toggle", Name, "value changed");
    }

    /// <inheritdoc />
    public void OnPointerClick(PointerEventData e)
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        IsOn = !_isOn;
    }

    private void UpdateGraphic()
    {
        if (_graphic is not null) _graphic._stateAlpha = _isOn ? 1f : 0f;
    }

    internal override void EngineEnable()
    {
        base.EngineEnable();
        UpdateGraphic();
        _group?.Add(this);
    }

    internal override void EngineDisable()
    {
        base.EngineDisable();
        _group?.Remove(this);
    }

    /// <inheritdoc />
    protected internal override void OnCloned(Component template)
    {
        base.OnCloned(template);
        OnValueChanged = ((Toggle)template).OnValueChanged.Copy();
    }
}
