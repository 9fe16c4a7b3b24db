using System.Numerics;
using Ironvale.Services.Overlay;

namespace Ironvale.Services.Ads;

/// <summary>The kind of a banner size.</summary>
public enum AdSizeKind
{
    /// <summary>The standard 320×50 banner.</summary>
    Standard,
    /// <summary>Full width, height by screen height.</summary>
    Smart,
    /// <summary>The 300×250 medium rectangle.</summary>
    MediumRectangle,
    /// <summary>A width the app chooses, height chosen by the SDK for the orientation.</summary>
    AnchoredAdaptive,
    /// <summary>Any other size.</summary>
    Custom,
}

/// <summary>A banner size in density-independent units; equal sizes compare equal.</summary>
public sealed record AdSize(int Width, int Height, AdSizeKind Kind)
{
    /// <summary>A width meaning "the whole screen width".</summary>
    public const int FullWidth = -1;

    /// <summary>The standard banner, 320×50.</summary>
    public static readonly AdSize Banner = new(320, 50, AdSizeKind.Standard);

    /// <summary>Full width; 32, 50 or 90 tall by the screen's height.</summary>
    public static readonly AdSize SmartBanner = new(FullWidth, 0, AdSizeKind.Smart);

    /// <summary>The medium rectangle, 300×250.</summary>
    public static readonly AdSize MediumRectangle = new(300, 250, AdSizeKind.MediumRectangle);

    /// <summary>
    /// The anchored adaptive size for the current orientation at <paramref name="width"/> units
    /// (<see cref="FullWidth"/> for the screen's width): 50–90 tall and at most 15% of the screen's height.
    /// </summary>
    public static AdSize AnchoredAdaptive(int width)
    {
        var screen = ServiceHub.Current.Engine.Input.ScreenSize;
        var w = width == FullWidth || width <= 0 ? ScreenMetrics.WidthDp(screen) : width;
        var cap = Math.Max(50, (int)(ScreenMetrics.HeightDp(screen) * 0.15f));
        var h = Math.Min(cap, Math.Clamp((int)MathF.Round(w / 6.4f), 50, 90));
        return new AdSize(width <= 0 ? FullWidth : width, h, AdSizeKind.AnchoredAdaptive);
    }

    /// <summary>Width in units on a screen of that many pixels.</summary>
    public int WidthOn(Vector2 screen) => Width == FullWidth ? ScreenMetrics.WidthDp(screen) : Width;

    /// <summary>Height in units on a screen of that many pixels.</summary>
    public int HeightOn(Vector2 screen)
    {
        if (Kind != AdSizeKind.Smart) return Height;
        var h = ScreenMetrics.HeightDp(screen);
        return h <= 400 ? 32 : h <= 720 ? 50 : 90;
    }

    /// <inheritdoc />
    public override string ToString()
    {
        var w = Width == FullWidth ? "full width" : Width.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return Kind == AdSizeKind.Smart ? $"{Kind} ({w})" : $"{Kind} ({w}x{Height})";
    }
}

/// <summary>Where a banner sits.</summary>
public enum AdPosition
{
    /// <summary>Top edge, centred.</summary>
    Top,
    /// <summary>Bottom edge, centred.</summary>
    Bottom,
    /// <summary>Top-left corner.</summary>
    TopLeft,
    /// <summary>Top-right corner.</summary>
    TopRight,
    /// <summary>Bottom-left corner.</summary>
    BottomLeft,
    /// <summary>Bottom-right corner.</summary>
    BottomRight,
    /// <summary>The middle of the screen.</summary>
    Center,
}

/// <summary>Screen orientations an app-open ad can be loaded for.</summary>
public enum ScreenOrientation
{
    /// <summary>Upright.</summary>
    Portrait,
    /// <summary>Upside down.</summary>
    PortraitUpsideDown,
    /// <summary>Turned left (the game's orientation).</summary>
    LandscapeLeft,
    /// <summary>Turned right.</summary>
    LandscapeRight,
}
