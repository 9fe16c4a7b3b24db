using Ironvale.Engine.Core;

namespace Ironvale.Engine.UI;

/// <summary>Keeps at most one of its toggles on (exactly one unless <see cref="AllowSwitchOff"/>).</summary>
public sealed class ToggleGroup : Behaviour
{
    private readonly List<Toggle> _toggles = [];

    /// <summary>All toggles may be off at once.</summary>
    public bool AllowSwitchOff { get; set; }

    /// <summary>True when some toggle of the group is on.</summary>
    public bool AnyTogglesOn()
    {
        foreach (var t in _toggles) if (t.IsOn) return true;
        return false;
    }

    /// <summary>The first toggle that is on, or null.</summary>
    public Toggle? ActiveToggle
    {
        get
        {
            foreach (var t in _toggles) if (t.IsOn) return t;
            return null;
        }
    }

    /// <summary>Turns every toggle off, even when switching off is not allowed.</summary>
    public void SetAllTogglesOff()
    {
        var allow = AllowSwitchOff;
        AllowSwitchOff = true;
        try
        {
            foreach (var t in _toggles.ToArray()) t.IsOn = false;
        }
        finally { AllowSwitchOff = allow; }
    }

    internal void Add(Toggle t)
    {
        if (_toggles.Contains(t)) return;
        _toggles.Add(t);
        // A toggle joining while another is on gives way to it.
        if (t.IsOn && OthersOn(t)) t.SetIsOnWithoutNotify(false);
        EnsureValid();
    }

    internal void Remove(Toggle t) => _toggles.Remove(t);

    internal bool OthersOff(Toggle except) => !OthersOn(except);

    private bool OthersOn(Toggle except)
    {
        foreach (var t in _toggles) if (t != except && t.IsOn) return true;
        return false;
    }

    internal void TurnOthersOff(Toggle on, bool notify)
    {
        if (!IsActiveAndEnabled) return;
        foreach (var t in _toggles.ToArray())
        {
            if (t != on && t.IsOn) t.Set(false, notify);
        }
    }

    private void EnsureValid()
    {
        if (AllowSwitchOff || !IsActiveAndEnabled || _toggles.Count == 0 || AnyTogglesOn()) return;
        _toggles[0].SetIsOnWithoutNotify(true);
    }

    /// <inheritdoc />
    protected internal override void OnCloned(Component template) => _toggles.Clear();
}
