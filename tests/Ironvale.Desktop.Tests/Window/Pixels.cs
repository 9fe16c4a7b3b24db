using Ironvale.Desktop.Hosting;

namespace Ironvale.Desktop.Tests.Window;

/// <summary>Colour checks on a captured frame.</summary>
internal static class Pixels
{
    public static int Brightness(this (byte R, byte G, byte B) p) => p.R + p.G + p.B;

    /// <summary>The average colour of a small square around (x, y), so one stray pixel does not decide.</summary>
    public static (byte R, byte G, byte B) Around(this ScreenCapture c, int x, int y, int radius = 2)
    {
        int r = 0, g = 0, b = 0, n = 0;
        for (int dy = -radius; dy <= radius; dy++)
        {
            for (int dx = -radius; dx <= radius; dx++)
            {
                var p = c.Pixel(x + dx, y + dy);
                r += p.R;
                g += p.G;
                b += p.B;
                n++;
            }
        }
        return ((byte)(r / n), (byte)(g / n), (byte)(b / n));
    }

    public static bool IsRed(this (byte R, byte G, byte B) p) => p.R > 40 && p.R > 2 * p.G && p.R > 2 * p.B;

    public static bool IsBlue(this (byte R, byte G, byte B) p) => p.B > 40 && p.B > 2 * p.R && p.B > 2 * p.G;
}
