using Ironvale.Engine.Core;
using Ironvale.Engine.Rendering;
using Ironvale.Game.Content.Data;

namespace Ironvale.Game.Content.Fighters;

/// <summary>
/// Paints a fighter's health-bar portrait: head and shoulders in the fighter's own skin, hair and kit colours
/// on a backdrop of its primary colour, in a frame split between its two dominant colours.
/// </summary>
public static class PortraitPainter
{
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<IFighterLook, Texture2D> Cache = [];

    /// <summary>The fighter's portrait at the standard size, painted once and then shared.</summary>
    public static Texture2D For(IFighterLook look) => Cache.GetValue(look, l => Paint(l));

    /// <summary>Paints a new square portrait of <paramref name="size"/> pixels.</summary>
    // Runs a few times per process: compiled optimised at once rather than first as slow tier-0 code.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public static Texture2D Paint(IFighterLook look, int size = 128)
    {
        size = Math.Clamp(size, 16, 1024);
        var texture = new Texture2D(size, size, $"Portrait {look.Name}") { Repeat = false };
        var c = look.Colors;
        var hairStyle = look.Hair;
        bool beard = look.Beard;
        // Four samples a pixel keep the edges smooth.
        float[] offsets = [0.25f, 0.75f];
        for (int py = 0; py < size; py++)
        {
            for (int px = 0; px < size; px++)
            {
                float r = 0, g = 0, b = 0;
                foreach (var oy in offsets)
                {
                    foreach (var ox in offsets)
                    {
                        var s = Sample(hairStyle, beard, c, (px + ox) / size, (py + oy) / size);
                        r += s.R;
                        g += s.G;
                        b += s.B;
                    }
                }
                texture.Pixels[(py * size) + px] = Pack(r / 4, g / 4, b / 4);
            }
        }
        texture.MarkChanged();
        return texture;
    }

    /// <summary>The colour at a point of the portrait, x right and y down, both 0..1.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    private static Color Sample(HairStyle style, bool beard, FighterColors c, float x, float y)
    {
        // Frame: the top-left half in the primary colour, the bottom-right in the secondary, a dark rule inside.
        const float frame = 0.055f;
        float edge = MathF.Min(MathF.Min(x, 1 - x), MathF.Min(y, 1 - y));
        if (edge < frame) return x + y < 1 ? c.Primary : c.Secondary;
        if (edge < frame + 0.012f) return new Color(0.05f, 0.05f, 0.06f);

        // Backdrop: the primary colour fading darker downwards, with a slanted light band.
        var back = Color.Lerp(Shade(c.Primary, 0.75f), Shade(c.Primary, 0.25f), y);
        float band = (x * 0.6f) - y + 0.25f;
        if (band is > 0f and < 0.12f) back = Color.Lerp(back, c.Secondary, 0.22f);
        var colour = back;

        const float cx = 0.5f, cy = 0.47f, rx = 0.2f, ry = 0.25f;
        var hair = c.Hair;
        var skin = c.Skin;

        // Behind the head: long hair, an afro, a ponytail.
        if (style == HairStyle.Afro && Ellipse(x, y, cx, cy - 0.08f, 0.3f, 0.29f)) colour = hair;
        if (style == HairStyle.Long && Box(x, y, cx - 0.24f, cy - 0.1f, cx + 0.24f, cy + 0.3f)) colour = hair;
        if (style == HairStyle.Ponytail && Ellipse(x, y, cx + 0.2f, cy + 0.08f, 0.07f, 0.17f)) colour = hair;

        // Shoulders and neck.
        var torso = c.Top ?? skin;
        if (Ellipse(x, y, cx, 1.08f, 0.46f, 0.3f)) colour = Lit(torso, x - cx, y - 0.85f);
        if (Box(x, y, cx - 0.08f, cy + 0.12f, cx + 0.08f, 0.84f)) colour = Shade(skin, 0.85f);

        // Head, lit from the upper left.
        if (Ellipse(x, y, cx, cy, rx, ry))
        {
            colour = Lit(skin, (x - cx) / rx, (y - cy) / ry);
        }
        else if (Ellipse(x, y, cx - rx, cy, 0.035f, 0.06f) || Ellipse(x, y, cx + rx, cy, 0.035f, 0.06f))
        {
            colour = Shade(skin, 0.85f);
        }

        // Hair on top of the head.
        bool crown = Ellipse(x, y, cx, cy - 0.05f, rx * 1.04f, ry * 0.95f) && y < cy - 0.1f;
        switch (style)
        {
            case HairStyle.Buzz when crown && y < cy - 0.14f:
            case HairStyle.Short when crown || (Ellipse(x, y, cx + 0.03f, cy - 0.17f, 0.16f, 0.06f) && y < cy - 0.12f):
            case HairStyle.Ponytail when crown:
            case HairStyle.Long when crown:
            case HairStyle.Topknot when crown && y < cy - 0.13f:
            case HairStyle.Afro when crown:
                colour = hair;
                break;
            case HairStyle.Mohawk when Box(x, y, cx - 0.035f, cy - ry - 0.07f, cx + 0.035f, cy - 0.12f):
                colour = hair;
                break;
        }
        if (style == HairStyle.Topknot && Ellipse(x, y, cx, cy - ry - 0.03f, 0.06f, 0.05f)) colour = hair;

        // Face: brows, eyes, nose, mouth, beard.
        var dark = new Color(0.08f, 0.06f, 0.05f);
        if (Box(x, y, cx - 0.12f, cy - 0.06f, cx - 0.04f, cy - 0.04f) || Box(x, y, cx + 0.04f, cy - 0.06f, cx + 0.12f, cy - 0.04f)) colour = hair;
        if (Ellipse(x, y, cx - 0.08f, cy - 0.01f, 0.03f, 0.017f) || Ellipse(x, y, cx + 0.08f, cy - 0.01f, 0.03f, 0.017f)) colour = dark;
        if (Box(x, y, cx - 0.012f, cy + 0.0f, cx + 0.012f, cy + 0.08f)) colour = Shade(skin, 0.78f);
        if (beard && Ellipse(x, y, cx, cy + 0.17f, 0.15f, 0.1f) && y > cy + 0.09f) colour = hair;
        if (Box(x, y, cx - 0.05f, cy + 0.125f, cx + 0.05f, cy + 0.14f)) colour = new Color(0.5f, 0.2f, 0.18f);
        return colour;
    }

    /// <summary>An opaque pixel in the texture's 0xAABBGGRR layout.</summary>
    private static uint Pack(float r, float g, float b)
    {
        static uint Byte(float v) => (uint)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
        return Byte(r) | (Byte(g) << 8) | (Byte(b) << 16) | 0xFF000000u;
    }

    private static bool Ellipse(float x, float y, float cx, float cy, float rx, float ry)
    {
        float dx = (x - cx) / rx, dy = (y - cy) / ry;
        return (dx * dx) + (dy * dy) <= 1f;
    }

    private static bool Box(float x, float y, float x0, float y0, float x1, float y1) => x >= x0 && x <= x1 && y >= y0 && y <= y1;

    /// <summary>A round surface lit from the upper left: brighter towards the light, darker away.</summary>
    private static Color Lit(Color c, float nx, float ny)
    {
        float k = 0.95f - (0.25f * nx) - (0.15f * ny);
        return Shade(c, Math.Clamp(k, 0.55f, 1.1f));
    }

    private static Color Shade(Color c, float k) => new(Math.Min(1f, c.R * k), Math.Min(1f, c.G * k), Math.Min(1f, c.B * k), c.A);
}
