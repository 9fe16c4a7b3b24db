using System.Numerics;

namespace Ironvale.Services.Overlay;

/// <summary>A banner strip drawn above the game's UI.</summary>
public sealed class BannerSlot
{
    private readonly OverlayModel _model;
    private bool _visible;

    internal BannerSlot(OverlayModel model, OverlayAnchor anchor, int widthDp, int heightDp, string headline, string badge)
    {
        _model = model;
        Anchor = anchor;
        WidthDp = widthDp;
        HeightDp = heightDp;
        Headline = headline;
        Badge = badge;
    }

    /// <summary>Where it sits.</summary>
    public OverlayAnchor Anchor { get; }

    /// <summary>Width in density-independent units, or −1 for the full screen width.</summary>
    public int WidthDp { get; }

    /// <summary>Height in density-independent units.</summary>
    public int HeightDp { get; }

    /// <summary>The promotion text.</summary>
    public string Headline { get; }

    /// <summary>Corner label ("Ad", "Test ad").</summary>
    public string Badge { get; }

    /// <summary>Shown right now.</summary>
    public bool Visible
    {
        get => _visible;
        internal set
        {
            if (_visible == value) return;
            _visible = value;
            _model.Touch();
        }
    }

    internal Action? Clicked { get; set; }

    /// <summary>A click on the banner; false when it is hidden.</summary>
    public bool Press()
    {
        if (!_visible) return false;
        Clicked?.Invoke();
        return true;
    }

    /// <summary>The strip's rectangle in window pixels (top-left origin): x, y, width, height.</summary>
    public (float X, float Y, float Width, float Height) PixelRect(Vector2 screen)
    {
        var density = ScreenMetrics.Density(screen);
        float w = WidthDp < 0 ? screen.X : Math.Min(screen.X, WidthDp * density);
        float h = Math.Min(screen.Y, HeightDp * density);
        float x = Anchor switch
        {
            OverlayAnchor.TopLeft or OverlayAnchor.BottomLeft => 0,
            OverlayAnchor.TopRight or OverlayAnchor.BottomRight => screen.X - w,
            _ => (screen.X - w) / 2,
        };
        float y = Anchor switch
        {
            OverlayAnchor.TopCenter or OverlayAnchor.TopLeft or OverlayAnchor.TopRight => 0,
            OverlayAnchor.Center => (screen.Y - h) / 2,
            _ => screen.Y - h,
        };
        return (x, y, w, h);
    }
}
