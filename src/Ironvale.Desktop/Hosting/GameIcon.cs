using System.Numerics;

namespace Ironvale.Desktop.Hosting;

/// <summary>
/// The game's icon, painted from shapes: a red glove on a dark, angled panel with a gold rim. The window
/// shows it, and the packages carry it as a PNG (so no picture file lives in the repository).
/// </summary>
internal static class GameIcon
{
    /// <summary>Size of the packaged icon in pixels.</summary>
    public const int PackageSize = 256;

    /// <summary>Size of the window's icon in pixels.</summary>
    public const int WindowSize = 64;

    private static readonly Vector3 Panel = new(0.09f, 0.10f, 0.14f);
    private static readonly Vector3 PanelLight = new(0.17f, 0.19f, 0.26f);
    private static readonly Vector3 Gold = new(0.93f, 0.74f, 0.25f);
    private static readonly Vector3 Red = new(0.82f, 0.12f, 0.13f);
    private static readonly Vector3 RedLight = new(0.98f, 0.36f, 0.30f);
    private static readonly Vector3 White = new(0.96f, 0.95f, 0.92f);

    /// <summary>Writes the packaged icon as a PNG; false when the file cannot be written.</summary>
    public static bool SavePackageIcon(string path)
    {
        Raylib_cs.Raylib.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        return Paint(PackageSize).SavePng(path);
    }

    /// <summary>The icon at <paramref name="size"/> pixels square, RGBA, top row first.</summary>
    public static ScreenCapture Paint(int size)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 16);
        var rgba = new byte[size * size * 4];
        float scale = size / 256f;
        // Four samples a pixel keep the edges smooth at the window's small size.
        Span<Vector2> taps = [new(0.25f, 0.25f), new(0.75f, 0.25f), new(0.25f, 0.75f), new(0.75f, 0.75f)];
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                var sum = Vector4.Zero;
                foreach (var t in taps) sum += Sample(new Vector2(x + t.X, y + t.Y) / scale);
                sum /= taps.Length;
                int i = ((y * size) + x) * 4;
                // Colour is stored straight (not premultiplied), as PNG wants.
                var c = sum.W > 0 ? new Vector3(sum.X, sum.Y, sum.Z) / sum.W : Vector3.Zero;
                rgba[i] = ToByte(c.X);
                rgba[i + 1] = ToByte(c.Y);
                rgba[i + 2] = ToByte(c.Z);
                rgba[i + 3] = ToByte(sum.W);
            }
        }
        return new ScreenCapture(size, size, rgba);
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    // One point of the 256-unit icon: premultiplied colour and coverage.
    private static Vector4 Sample(Vector2 p)
    {
        var centre = new Vector2(128, 128);
        float panel = RoundBox(p - centre, new Vector2(112, 112), 40);
        if (panel > 0) return Vector4.Zero;

        // The panel darkens towards the bottom right, with a lighter slanted band across it.
        float shade = Math.Clamp((p.X + p.Y) / 512f, 0f, 1f);
        var colour = Vector3.Lerp(PanelLight, Panel, shade);
        float band = MathF.Abs((p.X * 0.55f) - p.Y + 40f) / 1.14f;
        if (band < 26) colour = Vector3.Lerp(colour, PanelLight * 1.25f, 0.5f);
        if (panel > -9) colour = Gold;

        // The glove: a round fist, a thumb, a cuff with a white stripe, turned a little.
        var q = Rotate(p - new Vector2(128, 122), -0.35f);
        float fist = RoundBox(q - new Vector2(0, -18), new Vector2(58, 50), 44);
        float thumb = RoundBox(Rotate(q - new Vector2(-50, 10), 0.5f), new Vector2(18, 30), 16);
        float hand = MathF.Min(fist, thumb);
        float cuff = RoundBox(q - new Vector2(0, 58), new Vector2(44, 24), 8);
        if (hand < 0)
        {
            // Light from the top left gives the fist its roundness.
            float lit = Math.Clamp(((-q.X - q.Y) / 140f) + 0.35f, 0f, 1f);
            colour = Vector3.Lerp(Red, RedLight, lit * lit);
            // A seam between fingers and palm.
            if (MathF.Abs(q.Y - 4f) < 3f && q.X > -30 && q.X < 52) colour = Red * 0.7f;
        }
        else if (cuff < 0)
        {
            colour = MathF.Abs(q.Y - 58f) < 7f ? White : Red * 0.85f;
        }
        else if (MathF.Min(hand, cuff) < 5)
        {
            colour = Panel * 0.6f;
        }
        float alpha = Math.Clamp(0.5f - panel, 0f, 1f);
        return new Vector4(colour * alpha, alpha);
    }

    private static Vector2 Rotate(Vector2 v, float angle)
    {
        float c = MathF.Cos(angle), s = MathF.Sin(angle);
        return new Vector2((c * v.X) - (s * v.Y), (s * v.X) + (c * v.Y));
    }

    // Signed distance to a box of half size h with corners rounded by r (negative inside).
    private static float RoundBox(Vector2 p, Vector2 h, float r)
    {
        var d = Vector2.Abs(p) - h + new Vector2(r);
        return Vector2.Max(d, Vector2.Zero).Length() + MathF.Min(MathF.Max(d.X, d.Y), 0f) - r;
    }
}
