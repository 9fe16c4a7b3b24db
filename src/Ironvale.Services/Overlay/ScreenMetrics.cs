using System.Numerics;

namespace Ironvale.Services.Overlay;

/// <summary>
/// Density-independent units for ad sizes: the window is taken as a landscape phone 360 units tall, so a
/// standard banner covers the same share of the window as it would of a phone.
/// </summary>
public static class ScreenMetrics
{
    /// <summary>Height of the screen in density-independent units.</summary>
    public const float ReferenceHeightDp = 360f;

    /// <summary>Pixels per density-independent unit (at least 1).</summary>
    public static float Density(Vector2 screen) => Math.Max(1f, screen.Y / ReferenceHeightDp);

    /// <summary>The screen's width in density-independent units.</summary>
    public static int WidthDp(Vector2 screen) => (int)MathF.Round(screen.X / Density(screen));

    /// <summary>The screen's height in density-independent units.</summary>
    public static int HeightDp(Vector2 screen) => (int)MathF.Round(screen.Y / Density(screen));
}
