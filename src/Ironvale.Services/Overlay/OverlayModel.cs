using Ironvale.Engine.Devices;

namespace Ironvale.Services.Overlay;

/// <summary>
/// Everything the services show above the game: a stack of panels (full-screen ads, the purchase dialog,
/// the consent form), banner strips and a short notice. The window draws it each frame; <see cref="Version"/>
/// changes whenever something visible changed.
/// </summary>
public sealed class OverlayModel
{
    private readonly List<OverlayPanel> _panels = [];
    private readonly List<BannerSlot> _banners = [];
    private double _noticeUntil;

    /// <summary>Open panels, bottom first; the last one is on top and takes the input.</summary>
    public IReadOnlyList<OverlayPanel> Panels => _panels;

    /// <summary>The panel on top, or null.</summary>
    public OverlayPanel? Top => _panels.Count > 0 ? _panels[^1] : null;

    /// <summary>True while a panel is open: the game under it should not take keys or clicks.</summary>
    public bool IsModal => _panels.Count > 0;

    /// <summary>Banner strips (shown or hidden).</summary>
    public IReadOnlyList<BannerSlot> Banners => _banners;

    /// <summary>A short notice at the bottom of the screen, or null.</summary>
    public string? Notice { get; private set; }

    /// <summary>Changes whenever something visible changed.</summary>
    public int Version { get; private set; }

    /// <summary>The topmost open panel of the kind, or null.</summary>
    public OverlayPanel? Find(OverlayKind kind)
    {
        for (int i = _panels.Count - 1; i >= 0; i--)
        {
            if (_panels[i].Kind == kind) return _panels[i];
        }
        return null;
    }

    /// <summary>Gives a key to the top panel; true when a button took it.</summary>
    public bool HandleKey(Key key)
    {
        var top = Top;
        if (top is null) return false;
        return key switch
        {
            Key.Enter => top.PressKey(OverlayKeys.Enter),
            Key.Escape => top.PressKey(OverlayKeys.Escape),
            _ => false,
        };
    }

    internal void Touch() => Version++;

    internal OverlayPanel Open(OverlayKind kind, string title)
    {
        var panel = new OverlayPanel(this, kind, title) { IsOpen = true };
        _panels.Add(panel);
        Touch();
        return panel;
    }

    internal void Close(OverlayPanel panel)
    {
        if (!panel.IsOpen) return;
        panel.IsOpen = false;
        _panels.Remove(panel);
        Touch();
    }

    internal BannerSlot AddBanner(OverlayAnchor anchor, int widthDp, int heightDp, string headline, string badge)
    {
        var slot = new BannerSlot(this, anchor, widthDp, heightDp, headline, badge);
        _banners.Add(slot);
        Touch();
        return slot;
    }

    internal void RemoveBanner(BannerSlot slot)
    {
        if (_banners.Remove(slot)) Touch();
    }

    internal void ShowNotice(string text, double until)
    {
        Notice = text;
        _noticeUntil = until;
        Touch();
    }

    internal void Tick(double now)
    {
        if (Notice is not null && now >= _noticeUntil)
        {
            Notice = null;
            Touch();
        }
    }

    internal void Clear()
    {
        foreach (var p in _panels) p.IsOpen = false;
        _panels.Clear();
        _banners.Clear();
        Notice = null;
        Touch();
    }
}
