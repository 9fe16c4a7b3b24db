namespace Ironvale.Services.Overlay;

/// <summary>
/// One full-screen or dialog panel the services show above the game: what it says, its countdown and its
/// buttons. The window draws it; a click, a key or a test presses its buttons.
/// </summary>
public sealed class OverlayPanel
{
    private readonly OverlayModel _model;
    private readonly List<OverlayButton> _buttons = [];
    private string _title, _message = "", _countdown = "";
    private string? _badge;
    private double _progress = -1;

    internal OverlayPanel(OverlayModel model, OverlayKind kind, string title)
    {
        _model = model;
        Kind = kind;
        _title = title;
    }

    /// <summary>What the panel is.</summary>
    public OverlayKind Kind { get; }

    /// <summary>Heading text.</summary>
    public string Title { get => _title; internal set => Set(ref _title, value); }

    /// <summary>Body text.</summary>
    public string Message { get => _message; internal set => Set(ref _message, value); }

    /// <summary>A small corner label ("Ad", "Test ad"), or null.</summary>
    public string? Badge { get => _badge; internal set => Set(ref _badge, value); }

    /// <summary>The promotion an ad panel shows, or null for dialogs.</summary>
    public HouseAd? HouseAd { get; internal set; }

    /// <summary>Countdown text ("Reward in 12 s"), empty when there is none.</summary>
    public string Countdown { get => _countdown; internal set => Set(ref _countdown, value); }

    /// <summary>Playback progress 0–1 of a video, or −1 when the panel has no progress bar.</summary>
    public double Progress
    {
        get => _progress;
        internal set
        {
            if (_progress == value) return;
            _progress = value;
            _model.Touch();
        }
    }

    /// <summary>The buttons, in reading order.</summary>
    public IReadOnlyList<OverlayButton> Buttons => _buttons;

    /// <summary>True while the panel is shown.</summary>
    public bool IsOpen { get; internal set; }

    /// <summary>What a press does; set by the service that opened the panel.</summary>
    internal Action<string>? Pressed { get; set; }

    /// <summary>The button with the id, or null.</summary>
    public OverlayButton? Button(string id) => _buttons.Find(b => b.Id == id);

    /// <summary>Presses a button as a click would; false when the panel is closed or the button is missing or greyed out.</summary>
    public bool Press(string id)
    {
        var b = Button(id);
        if (!IsOpen || b is null || !b.Interactable) return false;
        Pressed?.Invoke(id);
        return true;
    }

    /// <summary>Presses the first usable button bound to the key; false when none is.</summary>
    public bool PressKey(OverlayKeys key)
    {
        foreach (var b in _buttons)
        {
            if ((b.Keys & key) != 0 && b.Interactable) return Press(b.Id);
        }
        return false;
    }

    internal OverlayButton AddButton(string id, string label, OverlayKeys keys, bool interactable = true, bool primary = false)
    {
        var b = new OverlayButton(id, label, keys, interactable, primary);
        _buttons.Add(b);
        _model.Touch();
        return b;
    }

    internal void ClearButtons()
    {
        _buttons.Clear();
        _model.Touch();
    }

    internal void SetInteractable(string id, bool interactable)
    {
        var b = Button(id);
        if (b is null || b.Interactable == interactable) return;
        b.Interactable = interactable;
        _model.Touch();
    }

    internal void SetLabel(string id, string label)
    {
        var b = Button(id);
        if (b is null || b.Label == label) return;
        b.Label = label;
        _model.Touch();
    }

    private void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        _model.Touch();
    }
}
