/*
 * Paints the interface's sprites in code and keeps them for the life of the process. A property or
 * method such as Panel asks Get for a key, and Get runs the matching Paint method on first use,
 * then hands out the same Sprite. UiKit draws its widgets from the Shared instance, and PaintAll
 * can fill the cache early from another thread. The painters mostly follow one pattern: measure a
 * distance field once, lay coverage rules over it, and wrap the texture in a Sprite, with a border
 * where it is nine-sliced.
 */
using System.Numerics;
using Ironvale.Engine.Core;
using Ironvale.Engine.UI;
using Ironvale.Game.Content.Arenas;

namespace Ironvale.Game.Content.Ui;

/// <summary>
/// The theme's pictures, painted once per process: angled panels and round faces in each style, bars,
/// the portrait frame, round markers, banner strips, the joystick and every icon. Sprite pixels map to
/// reference units one to one in nine-slice borders.
/// </summary>
internal sealed class ThemeSprites
{
    /// <summary>
    /// Creating the instance paints nothing; it just sets up an empty cache, so touching Shared is
    /// cheap.
    /// </summary>
    private static readonly Lazy<ThemeSprites> LazyShared = new(() => new ThemeSprites(), LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>How far an angled panel's edges lean, in pixels across its nine-slice border.</summary>
    public const int Slant = 18;

    // Each picture is painted the first time it is asked for (or by a prewarm off the main thread) and kept.
    private readonly System.Collections.Concurrent.ConcurrentDictionary<string, Lazy<Sprite>> _cache = new(StringComparer.Ordinal);

    public static ThemeSprites Shared => LazyShared.Value;

    private ThemeSprites()
    {
    }

    /// <summary>
    /// GetOrAdd may run its factory more than once when threads race, but one Lazy wins and its
    /// paint runs once; other callers wait for it. A key must therefore name the picture and its
    /// options, since a later paint under a known key is ignored. A paint that throws is remembered
    /// too, so the same exception comes back on later calls. A paint must not ask for its own key.
    /// </summary>
    private Sprite Get(string key, Func<Sprite> paint) =>
        _cache.GetOrAdd(key, _ => new Lazy<Sprite>(paint, LazyThreadSafetyMode.ExecutionAndPublication)).Value;

    /// <summary>Paints every picture now (a start-up can do this off the main thread).</summary>
    public void PaintAll()
    {
        // Styles and icons are enumerated, so a new enum value is covered by itself.
        foreach (var style in Enum.GetValues<PanelStyle>())
        {
            _ = Panel(style);
            _ = Face(style);
        }
        foreach (var kind in Enum.GetValues<IconKind>()) _ = Icon(kind);
        // Reading a property is what paints it. This list is kept by hand: a property left out
        // still works, but is painted on first use, on the caller's thread.
        _ = BarLeanRight;
        _ = BarLeanLeft;
        _ = BarBackRight;
        _ = BarBackLeft;
        _ = FrameBack;
        _ = FrameEdge;
        _ = Socket;
        _ = Win;
        _ = BannerDark;
        _ = BannerRed;
        _ = BannerGold;
        _ = JoystickBase;
        _ = JoystickHandle;
        _ = Glow;
        _ = FocusFrame;
        _ = FocusRing;
    }

    /// <summary>
    /// The word before the style keeps panel and face apart, as both are painted for the same
    /// style.
    /// </summary>
    public Sprite Panel(PanelStyle style) => Get($"panel {style}", () => PaintPanel(style));
    public Sprite Face(PanelStyle style) => Get($"face {style}", () => PaintFace(style));
    public Sprite Icon(IconKind kind) => Get($"icon {kind}", () =>
    {
        var t = IconPainter.Paint(kind);
        return new Sprite(t, name: t.Name);
    });

    /// <summary>A bar's fill leaning like "/" (left-hand bars) and like "\" (right-hand bars).</summary>
    public Sprite BarLeanRight => Get("bar /", () => PaintBar(lean: 1, fill: true));
    /// <summary>
    /// The mirrored bar is painted separately, with its own key, and UiKit picks it for the
    /// right-hand side.
    /// </summary>
    public Sprite BarLeanLeft => Get("bar \\", () => PaintBar(lean: -1, fill: true));
    /// <summary>The bar's dark back, both ways.</summary>
    public Sprite BarBackRight => Get("bar back /", () => PaintBar(lean: 1, fill: false));
    public Sprite BarBackLeft => Get("bar back \\", () => PaintBar(lean: -1, fill: false));
    public Sprite FrameBack => Get("frame back", () => PaintFrame(back: true));
    public Sprite FrameEdge => Get("frame edge", () => PaintFrame(back: false));
    public Sprite Socket => Get("socket", PaintSocket);
    public Sprite Win => Get("win", PaintWin);
    public Sprite BannerDark => Get("banner dark", () => PaintBanner(Color.FromHex("#1A1820"), Color.FromHex("#0C0B10"), Theme.Red, Theme.Gold));
    public Sprite BannerRed => Get("banner red", () => PaintBanner(Color.FromHex("#E0343A"), Color.FromHex("#8E1218"), Theme.Gold, Theme.White));
    public Sprite BannerGold => Get("banner gold", () => PaintBanner(Color.FromHex("#FFD45A"), Color.FromHex("#D58F14"), Theme.RedDark, Theme.White));
    public Sprite JoystickBase => Get("joystick base", () => PaintJoystick(handle: false));
    public Sprite JoystickHandle => Get("joystick handle", () => PaintJoystick(handle: true));
    public Sprite Glow => Get("glow", PaintGlow);
    /// <summary>The keyboard focus round an angled button: a bright line with a soft glow outside it.</summary>
    public Sprite FocusFrame => Get("focus frame", PaintFocusFrame);
    /// <summary>The keyboard focus round a round button.</summary>
    public Sprite FocusRing => Get("focus ring", PaintFocusRing);

    /// <summary>
    /// Face blend and edge line, shared by panels and round faces so a style matches in both. Dark
    /// is the default arm, which an undefined value would also reach.
    /// </summary>
    private static (Color Top, Color Bottom, Color Edge) Colours(PanelStyle style) => style switch
    {
        PanelStyle.Gold => (Color.FromHex("#FFD866"), Color.FromHex("#DE9A1E"), Color.FromHex("#7C4E06")),
        PanelStyle.Red => (Color.FromHex("#E6393E"), Color.FromHex("#9A141A"), Color.FromHex("#FFC46B").WithAlpha(0.85f)),
        PanelStyle.Ghost => (Color.FromHex("#1A1922").WithAlpha(0.5f), Color.FromHex("#0B0A0F").WithAlpha(0.42f), Color.White.WithAlpha(0.6f)),
        _ => (Color.FromHex("#201F29").WithAlpha(0.95f), Color.FromHex("#0E0D13").WithAlpha(0.95f), Theme.Gold.WithAlpha(0.9f)),
    };

    private static Sprite PaintPanel(PanelStyle style)
    {
        const int n = 96;
        var (top, bottom, edge) = Colours(style);
        var p = new TexturePainter(n, n).Fill(Color.Clear);
        // Leans like "/": the top edge sits Slant pixels right of the bottom one. The 2 pixel
        // margin leaves room for the soft edge.
        Vector2[] shape = [new(Slant + 2, 2), new(n - 2, 2), new(n - Slant - 2, n - 2), new(2, n - 2)];
        var field = FillGradient(p, shape, top, bottom);
        // A bright line along the top, the edge line all round.
        p.Layer(field, (d, _, y) => Math.Min(d, 1.4f - MathF.Abs(y - 6f)), (_, _) => Color.White.WithAlpha(0.18f));
        // Positive where d lies within 1.3 of 2.5, so the line runs from 1.2 to 3.8 pixels inside
        // the outline and follows the slant.
        p.Layer(field, (d, _, _) => 1.3f - MathF.Abs(d - 2.5f), (_, _) => edge);
        var t = p.ToTexture($"Panel {style}", repeat: false);
        // The side borders, 18 + 8 = 26, hold the whole slant, so a wide panel stretches its
        // straight middle and the lean stays 18. The top border of 10 also holds the highlight,
        // which ends at y = 7.4, so it does not thicken on a tall panel.
        return new Sprite(t, border: new Insets(Slant + 8, 10, Slant + 8, 10), name: t.Name);
    }

    /// <summary>The polygon filled with a top-to-bottom blend; returns its distance field for the layers painted over it.</summary>
    private static float[] FillGradient(TexturePainter p, Vector2[] shape, Color top, Color bottom)
    {
        // Measured once and handed to later layers, which then need no second walk round the
        // polygon.
        var field = p.Field((x, y) => Sdf.Polygon(new(x, y), shape));
        // Dividing by Height - 1 gives the last row exactly the bottom colour. The blend spans the
        // canvas, not the shape, so a shape with a margin starts slightly into it.
        p.Layer(field, (d, _, _) => d, (_, y) => Color.Lerp(top, bottom, y / (float)(p.Height - 1)));
        return field;
    }

    private static Sprite PaintFace(PanelStyle style)
    {
        const int n = 128;
        var (top, bottom, edge) = Colours(style);
        var p = new TexturePainter(n, n).Fill(Color.Clear);
        var field = p.Field((x, y) => Sdf.Circle(new(x, y), new(64, 64), 61));
        p.Layer(field, (d, _, _) => d, (_, y) => Color.Lerp(top, bottom, y / (float)(n - 1)));
        // The ring covers 56.25 to 59.75 from the centre, within the disc of 61, so a thin rim of
        // the face stays outside it.
        p.Ring(64, 64, 58, 3.5f, edge);
        var t = p.ToTexture($"Face {style}", repeat: false);
        return new Sprite(t, name: t.Name);
    }

    /// <summary>
    /// Paints a bar leaning by the sign of lean: above zero like "/", otherwise like "\". The shape
    /// touches the sides of the canvas without a margin. The white fill multiplies with the image's
    /// colour, which lets one sprite serve as health, trail and accent stripe in UiKit.
    /// </summary>
    private static Sprite PaintBar(int lean, bool fill)
    {
        const int w = 256, h = 32, slant = 12;
        var p = new TexturePainter(w, h).Fill(Color.Clear);
        Vector2[] shape = lean > 0
            ? [new(slant, 0), new(w, 0), new(w - slant, h), new(0, h)]
            : [new(0, 0), new(w - slant, 0), new(w, h), new(slant, h)];
        if (fill)
        {
            // White, tinted by the image; a lighter band along the top for a bit of shape.
            var field = FillGradient(p, shape, Color.White, new Color(0.78f, 0.78f, 0.78f));
            // The smaller of the two distances keeps the band, y 4 to 10, inside the slanted ends.
            p.Layer(field, (d, _, y) => Math.Min(d, 3f - MathF.Abs(y - 7f)), (_, _) => Color.White.WithAlpha(0.35f));
        }
        else
        {
            var field = FillGradient(p, shape, Color.FromHex("#25232D").WithAlpha(0.95f), Color.FromHex("#121117").WithAlpha(0.95f));
            p.Layer(field, (d, _, _) => 1.2f - MathF.Abs(d - 1.5f), (_, _) => Color.Black.WithAlpha(0.8f));
        }
        var t = p.ToTexture($"Bar {(fill ? "fill" : "back")} {(lean > 0 ? "/" : "\\")}", repeat: false);
        return new Sprite(t, name: t.Name);
    }

    /// <summary>
    /// The eight corners of a square with its corners cut off, clockwise on screen from the top
    /// left. For n = 128, cut 22 and inset 2 the first two are (24, 2) and (104, 2), then (126,
    /// 24).
    /// </summary>
    private static Vector2[] Bevel(float n, float cut, float inset) =>
    [
        new(inset + cut, inset), new(n - inset - cut, inset), new(n - inset, inset + cut), new(n - inset, n - inset - cut),
        new(n - inset - cut, n - inset), new(inset + cut, n - inset), new(inset, n - inset - cut), new(inset, inset + cut),
    ];

    /// <summary>
    /// Back and edge use the same outline, so they line up when UiKit lays the portrait between
    /// them.
    /// </summary>
    private static Sprite PaintFrame(bool back)
    {
        const int n = 128;
        var p = new TexturePainter(n, n).Fill(Color.Clear);
        var outer = Bevel(n, 22, 2);
        if (back)
        {
            FillGradient(p, outer, Color.FromHex("#2C2A36"), Color.FromHex("#111016"));
        }
        else
        {
            // White edge, tinted with the fighter's colour by the image.
            var field = p.Field((x, y) => Sdf.Polygon(new(x, y), outer));
            // Covers the first 7 pixels in from the outline and leaves the middle clear for the
            // portrait.
            p.Layer(field, (d, _, _) => 3.5f - MathF.Abs(d - 3.5f), (_, _) => Color.White);
        }
        var t = p.ToTexture(back ? "Frame back" : "Frame edge", repeat: false);
        return new Sprite(t, name: t.Name);
    }

    private static Sprite PaintSocket()
    {
        var p = new TexturePainter(64, 64).Fill(Color.Clear);
        p.Disc(32, 32, 27, Color.FromHex("#0E0D12").WithAlpha(0.85f));
        p.Ring(32, 32, 25, 3, Theme.Muted);
        var t = p.ToTexture("Round socket", repeat: false);
        return new Sprite(t, name: t.Name);
    }

    /// <summary>
    /// Drawn over the socket on the same 64 pixel canvas. The gold disc of 24 stays within the
    /// socket's ring, which is centred on 25, so the ring remains visible round a won round.
    /// </summary>
    private static Sprite PaintWin()
    {
        var p = new TexturePainter(64, 64).Fill(Color.Clear);
        p.Disc(32, 32, 24, Theme.Gold);
        p.Ring(32, 32, 22, 2.5f, Theme.GoldDark);
        var star = Sdf.Star(new Vector2(32, 33), 15, 6.5f);
        p.Shape(0, 0, 64, 64, (x, y) => Sdf.Polygon(new(x, y), star), Theme.White);
        var t = p.ToTexture("Round win", repeat: false);
        return new Sprite(t, name: t.Name);
    }

    /// <summary>
    /// A slanted strip with a thick stripe and a thin line near both long edges. Callers pass the
    /// face blend first, then the stripe's colour and the line's.
    /// </summary>
    private static Sprite PaintBanner(Color top, Color bottom, Color band, Color line)
    {
        const int w = 512, h = 128, slant = 40;
        var p = new TexturePainter(w, h).Fill(Color.Clear);
        Vector2[] shape = [new(slant, 0), new(w, 0), new(w - slant, h), new(0, h)];
        var field = FillGradient(p, shape, top, bottom);
        // Taking the nearer of two rows mirrors the stripe: it covers y 3 to 13 and 115 to 125.
        // The thin line below does the same at 18 and 110.
        p.Layer(field, (d, _, y) => Math.Min(d, 5f - Math.Min(MathF.Abs(y - 8f), MathF.Abs(y - (h - 8f)))), (_, _) => band);
        p.Layer(field, (d, _, y) => Math.Min(d, 1f - Math.Min(MathF.Abs(y - 18f), MathF.Abs(y - (h - 18f)))), (_, _) => line.WithAlpha(0.7f));
        var t = p.ToTexture("Banner strip", repeat: false);
        // The border of 24 at top and bottom takes in both stripe and line, which end at 19, so
        // they keep their thickness at any height. The side borders, 40 + 24, hold the slant.
        return new Sprite(t, border: new Insets(slant + 24, 24, slant + 24, 24), name: t.Name);
    }

    private static Sprite PaintJoystick(bool handle)
    {
        const int n = 128;
        var p = new TexturePainter(n, n).Fill(Color.Clear);
        if (handle)
        {
            p.Disc(64, 64, 60, Color.White.WithAlpha(0.55f));
            p.Disc(64, 64, 52, Color.FromHex("#1A1922").WithAlpha(0.6f));
            p.Ring(64, 64, 56, 4, Theme.Gold.WithAlpha(0.9f));
        }
        else
        {
            p.Disc(64, 64, 62, Color.FromHex("#0E0D12").WithAlpha(0.35f));
            p.Ring(64, 64, 58, 4, Color.White.WithAlpha(0.55f));
            // Four arrowheads, pointing right, down, left and up, since y runs down.
            foreach (var a in new[] { 0f, MathF.PI / 2f, MathF.PI, MathF.PI * 1.5f })
            {
                var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
                var tip = new Vector2(64, 64) + (d * 48);
                // At right angles to the direction, 7 long. For the right-hand arrow the tip is
                // (112, 64) and the base corners are (103, 71) and (103, 57).
                var side = new Vector2(-d.Y, d.X) * 7;
                Vector2[] tri = [tip, tip - (d * 9) + side, tip - (d * 9) - side];
                p.Shape(0, 0, n, n, (x, y) => Sdf.Polygon(new(x, y), tri), Color.White.WithAlpha(0.6f));
            }
        }
        var t = p.ToTexture(handle ? "Joystick handle" : "Joystick base", repeat: false);
        return new Sprite(t, name: t.Name);
    }

    private static Sprite PaintFocusFrame()
    {
        // The pad is the room for the glow. UiKit stretches this frame 16 units beyond the button,
        // so the two numbers must agree for the outline to fall on the button's edge.
        const int n = 128, pad = 16;
        var p = new TexturePainter(n, n).Fill(Color.Clear);
        Vector2[] shape = [new(pad + Slant, pad), new(n - pad, pad), new(n - pad - Slant, n - pad), new(pad, n - pad)];
        // The field is negative outside the shape, which is where the glow lies: its rule is
        // positive from d = -16 to 0.5, leaving the inside clear.
        var field = p.Field((x, y) => Sdf.Polygon(new(x, y), shape));
        // Outside the edge (d < 0) a glow that fades out; on the edge a bright line.
        p.Layer(field, (d, _, _) => Math.Min(-d + 0.5f, pad + d), (_, _) => Theme.Gold.WithAlpha(0.28f));
        // The bright line is centred 1 pixel outside the edge and covers d from -3.6 to 1.6.
        p.Layer(field, (d, _, _) => 2.6f - MathF.Abs(d + 1f), (_, _) => Color.FromHex("#FFF1B8"));
        var t = p.ToTexture("Focus frame", repeat: false);
        // Wide enough for pad, slant and 8 more at the sides, so neither the glow nor the lean is
        // stretched.
        return new Sprite(t, border: new Insets(pad + Slant + 8, pad + 8, pad + Slant + 8, pad + 8), name: t.Name);
    }

    private static Sprite PaintFocusRing()
    {
        const int n = 160;
        var p = new TexturePainter(n, n).Fill(Color.Clear);
        // Seven rings, radius 78 down to 66, each 2 wide and 2 apart, so they touch without
        // overlapping and form an even halo from 65 to 79.
        for (int r = 78; r > 64; r -= 2) p.Ring(80, 80, r, 2f, Theme.Gold.WithAlpha(0.12f));
        // Painted last, over the halo's inner edge. On the 110 unit button UiKit draws this sprite
        // 150 across, which puts the line at radius 64 × 150 / 160 = 60, clear of the face at
        // about 52.
        p.Ring(80, 80, 64, 4f, Color.FromHex("#FFF1B8"));
        var t = p.ToTexture("Focus ring", repeat: false);
        return new Sprite(t, name: t.Name);
    }

    private static Sprite PaintGlow()
    {
        const int n = 128;
        var p = new TexturePainter(n, n).Fill(Color.Clear);
        // The falloff comes from stacking 31 faint discs, radius 62 down to 2. With ordinary alpha
        // blending the centre, under all of them, reaches 1 - 0.965^31, about 0.67, while 33
        // pixels out 15 discs give about 0.41. Changing the step changes the brightness as well as
        // the smoothness.
        for (int r = 62; r > 0; r -= 2) p.Disc(64, 64, r, Color.White.WithAlpha(0.035f));
        var t = p.ToTexture("Glow", repeat: false);
        return new Sprite(t, name: t.Name);
    }
}
