/*
 * Paints three pictures in code and hands them out by mode number. For clamps the number and reads
 * a Lazy entry, so a picture is painted on its first request and the same sprite is returned from
 * then on. Each painter starts with a gradient, draws from back to front because later shapes
 * cover earlier ones, and finishes with noise; Sprite then turns the result into a texture.
 */
using System.Numerics;
using Ironvale.Engine.Core;
using Ironvale.Engine.UI;
using Ironvale.Game.Content.Arenas;

namespace Ironvale.Game.Content.Scenes.Menu;

/// <summary>The pictures of the three mode cards, painted once: the ring under its lights, the street at dusk, the club in neon.</summary>
internal static class ModeArt
{
    /// <summary>
    /// The shapes below use literal coordinates inside this 320 by 200 space, so changing the size
    /// does not scale them.
    /// </summary>
    private const int W = 320, H = 200;
    /// <summary>
    /// The order is the mode order: index 0 holds mode 1, which is why For subtracts 1 after
    /// clamping.
    /// </summary>
    private static readonly Lazy<Sprite>[] Pictures =
    [
        new(() => Sprite(Ring(), "Mode ring")),
        new(() => Sprite(Street(), "Mode street")),
        new(() => Sprite(Club(), "Mode club")),
    ];

    /// <summary>The picture of mode 1, 2 or 3.</summary>
    public static Sprite For(int mode) => Pictures[Math.Clamp(mode, 1, 3) - 1].Value;

    private static Sprite Sprite(TexturePainter p, string name)
    {
        var t = p.ToTexture(name, repeat: false);
        return new Sprite(t, name: name);
    }

    /// <summary>A ring seen from the ringside: the canvas, red and blue posts, three ropes, a pool of light.</summary>
    private static TexturePainter Ring()
    {
        var p = new TexturePainter(W, H).VerticalGradient((0f, Color.FromHex("#0B0C18")), (1f, Color.FromHex("#1A1B2E")));
        p.Disc(160, 40, 70, Color.FromHex("#FFF2C0").WithAlpha(0.08f));
        Vector2[] canvas = [new(40, 150), new(280, 150), new(240, 110), new(80, 110)];
        p.Shape(0, 0, W, H, (x, y) => Ui.Sdf.Polygon(new Vector2(x, y), canvas), Color.FromHex("#D9D4C8"));
        p.Rect(40, 150, 280, 175, Color.FromHex("#1C1C22"));
        foreach (var (x, top, colour) in new[] { (40f, 70f, "#C3232B"), (280f, 70f, "#2446B8"), (80f, 60f, "#E8E8E8"), (240f, 60f, "#E8E8E8") })
        {
            // Near posts, at x 40 and 280, stand on the canvas's near edge at y 150; the others
            // stand on its far edge at y 110. The exact float comparison works because x comes
            // from the same literals.
            p.Line(new Vector2(x, x is 40f or 280f ? 150 : 110), new Vector2(x, top), 6, Color.FromHex(colour));
        }
        for (int r = 0; r < 3; r++)
        {
            // Ropes are 14 apart. For r = 2, dy is 28: the back rope lies at y 68 and the side
            // ropes climb from y 108 to meet it.
            float dy = r * 14f;
            p.Line(new Vector2(80, 96 - dy), new Vector2(240, 96 - dy), 2.5f, Color.FromHex("#F6F3EC"));
            p.Line(new Vector2(40, 136 - dy), new Vector2(80, 96 - dy), 3, Color.FromHex("#F6F3EC"));
            p.Line(new Vector2(280, 136 - dy), new Vector2(240, 96 - dy), 3, Color.FromHex("#F6F3EC"));
        }
        return p.Noise(0.03f, 2, 11);
    }

    /// <summary>A back lot at dusk: the sky, a brick wall, a street lamp and its light on the wet ground.</summary>
    private static TexturePainter Street()
    {
        var p = new TexturePainter(W, H).VerticalGradient((0f, Color.FromHex("#2B1B3D")), (0.45f, Color.FromHex("#B4553A")), (0.62f, Color.FromHex("#3A2630")), (1f, Color.FromHex("#14141A")));
        p.Rect(0, 70, W, 140, Color.FromHex("#5A2E26"));
        for (int row = 0; row < 7; row++)
        {
            float y = 70 + (row * 10);
            p.Line(new Vector2(0, y), new Vector2(W, y), 1.2f, Color.FromHex("#2E1713"));
            // Odd rows start 12 in, half the 24 brick width, so the joints are staggered.
            for (int x = (row % 2) * 12; x < W; x += 24) p.Line(new Vector2(x, y), new Vector2(x, y + 10), 1.2f, Color.FromHex("#2E1713"));
        }
        p.Line(new Vector2(250, 150), new Vector2(250, 40), 4, Color.FromHex("#22222A"));
        p.Line(new Vector2(250, 42), new Vector2(228, 42), 4, Color.FromHex("#22222A"));
        p.Disc(226, 48, 7, Color.FromHex("#FFD98A"));
        p.Disc(226, 60, 40, Color.FromHex("#FFB347").WithAlpha(0.15f));
        // Drawn after the lamp post, so the ground hides the post's foot below y 140.
        p.Rect(0, 140, W, H, Color.FromHex("#1B1C22"));
        p.Disc(226, 165, 45, Color.FromHex("#FFB347").WithAlpha(0.12f));
        for (int x = 0; x < W; x += 16) p.Line(new Vector2(x, 100), new Vector2(x + 16, 140), 1, Color.FromHex("#9AA0A8").WithAlpha(0.35f));
        return p.Noise(0.04f, 2, 12);
    }

    /// <summary>Underground: haze, magenta and cyan neon, a crowd's heads against the light.</summary>
    private static TexturePainter Club()
    {
        var p = new TexturePainter(W, H).VerticalGradient((0f, Color.FromHex("#12061E")), (1f, Color.FromHex("#06060C")));
        p.Disc(90, 70, 80, Color.FromHex("#FF2BD6").WithAlpha(0.16f));
        p.Disc(240, 60, 80, Color.FromHex("#22E6FF").WithAlpha(0.16f));
        p.Line(new Vector2(30, 40), new Vector2(150, 40), 5, Color.FromHex("#FF4FE0"));
        p.Line(new Vector2(170, 30), new Vector2(290, 52), 5, Color.FromHex("#4FF0FF"));
        p.Ring(160, 95, 32, 4, Color.FromHex("#FF4FE0"));
        for (int i = 0; i < 14; i++)
        {
            // Heads run from x 12 to 311. Bodies are 28 wide but 23 apart, so they overlap into
            // one unbroken silhouette.
            float x = 12 + (i * 23f);
            p.Disc(x, 172 - ((i % 3) * 4), 12, Color.FromHex("#050508"));
            p.Rect(x - 14, 178 - ((i % 3) * 4), x + 14, H, Color.FromHex("#050508"));
        }
        return p.Noise(0.03f, 2, 13);
    }
}
