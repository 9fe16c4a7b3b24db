/*
 * Paints the arena pictures in code and hands them out through lazily filled properties. Reading
 * Shared creates the single instance without painting anything; reading a property then runs its
 * painter once and keeps the texture. ArenaMaterials reads a property when a set first uses the
 * matching material, while ArenaBuilder.PrewarmAsync calls PaintAll on a worker thread to get the
 * painting done early. Both may ask for the same picture at once, so each Lazy lets one thread
 * paint while the other waits. The painters draw in layers on a TexturePainter, later calls over
 * earlier ones, and finish with ToTexture, so the order of calls decides what stays visible.
 */
using System.Numerics;
using Ironvale.Engine.Core;
using Ironvale.Engine.Rendering;

namespace Ironvale.Game.Content.Arenas;

/// <summary>
/// Every texture the arenas use, painted once per process on first use and shared by every build (the
/// pictures never change; what changes is which texture a material points at).
/// </summary>
internal sealed class ArenaTextures
{
    private static readonly Lazy<ArenaTextures> LazyShared = new(() => new ArenaTextures(), LazyThreadSafetyMode.ExecutionAndPublication);

    public static ArenaTextures Shared => LazyShared.Value;

    /// <summary>The mark painted on aprons, screens and signs.</summary>
    public const string Mark = "IRONVALE";

    /// <summary>
    /// Static initialisers run from top to bottom, so the inks are set after LazyShared. That works
    /// because its factory does not run until Shared is read, by which time both inks have their
    /// values.
    /// </summary>
    private static readonly Color GoldInk = Color.FromHex("#F2B62E");
    private static readonly Color RedInk = Color.FromHex("#C8202A");

    /// <summary>
    /// The array index is the level's canvas and is passed on as the variant, which seeds the noise
    /// and the wear and picks the corner colours. The three colours are the floor, the border band
    /// and the centre mark, in that order.
    /// </summary>
    private readonly Lazy<Texture2D[]> _canvas = Paint(() => new[]
    {
        PaintCanvas(0, Color.FromHex("#E9E3D6"), Color.FromHex("#B51F26"), Color.FromHex("#1E3C8C")),
        PaintCanvas(1, Color.FromHex("#D3DCE4"), Color.FromHex("#1B2F6E"), Color.FromHex("#C62A2A")),
        PaintCanvas(2, Color.FromHex("#E8D9AE"), Color.FromHex("#17151B"), Color.FromHex("#B8861E")),
    });
    private readonly Lazy<Texture2D> _apron = Paint(PaintApron);
    /// <summary>
    /// Sheet numbers and set flags must stay paired: 0 and 1 take set A's shirts, 2 and 3 take set
    /// B's. The number alone seeds the colour picks, so two sheets of one set still differ.
    /// </summary>
    private readonly Lazy<Texture2D[]> _palettes = Paint(() => new[] { PaintPalette(0, false), PaintPalette(1, false), PaintPalette(2, true), PaintPalette(3, true) });
    private readonly Lazy<Texture2D> _brick = Paint(PaintBrick);
    private readonly Lazy<Texture2D> _asphalt = Paint(PaintAsphalt);
    private readonly Lazy<Texture2D> _fence = Paint(PaintFence);
    private readonly Lazy<Texture2D> _wood = Paint(PaintWood);
    private readonly Lazy<Texture2D> _barrel = Paint(PaintBarrel);
    private readonly Lazy<Texture2D> _concrete = Paint(PaintConcrete);
    private readonly Lazy<Texture2D> _adBoard = Paint(PaintAdBoard);
    /// <summary>
    /// Indexed by round, like the banners, skies and round signs, so the order must follow
    /// RoundVariant: first, second, final.
    /// </summary>
    private readonly Lazy<Texture2D[]> _screens = Paint(() => new[] { PaintScreen("ROUND 1", Color.FromHex("#FFFFFF")), PaintScreen("ROUND 2", GoldInk), PaintScreen("FINAL ROUND", Color.FromHex("#FF3B30")) });
    private readonly Lazy<Texture2D[]> _banners = Paint(() => new[] { PaintBanner(RedInk, GoldInk, false), PaintBanner(Color.FromHex("#1B2F6E"), Color.White, false), PaintBanner(GoldInk, RedInk, true) });
    private readonly Lazy<Texture2D[]> _neon = Paint(() => new[] { PaintNeon(Mark, Color.FromHex("#FF2BD6")), PaintNeon("CLUB", Color.FromHex("#2BF0FF")), PaintNeon("FINAL ROUND", Color.FromHex("#FFD23A")) });
    private readonly Lazy<Texture2D> _graffiti = Paint(PaintGraffiti);
    private readonly Lazy<Texture2D> _bedsheet = Paint(PaintBedsheet);
    private readonly Lazy<Texture2D[]> _skies = Paint(() => new[]
    {
        PaintSky(Color.FromHex("#2B2A5C"), Color.FromHex("#B3546A"), Color.FromHex("#F2A055")),
        PaintSky(Color.FromHex("#17163A"), Color.FromHex("#6A3A66"), Color.FromHex("#C4674A")),
        PaintSky(Color.FromHex("#07071A"), Color.FromHex("#231A3E"), Color.FromHex("#5A2B3A")),
    });
    private readonly Lazy<Texture2D[]> _roundSigns = Paint(() => new[] { PaintSign("ROUND", "1"), PaintSign("ROUND", "2"), PaintSign("FINAL", "ROUND") });

    /// <summary>
    /// Private, so instances come only from Shared and no picture is painted twice through a second
    /// copy.
    /// </summary>
    private ArenaTextures()
    {
    }

    // A picture is painted the first time a material needs it (or by a prewarm off the main thread).
    private static Lazy<T> Paint<T>(Func<T> paint) => new(paint, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>Paints every picture now.</summary>
    public void PaintAll()
    {
        // Reflection finds the public properties, and reading each one forces its Lazy. A new
        // picture is therefore prewarmed as soon as it has a public property, while a private or
        // internal one would be passed over. Shared is static and is read too, which only returns
        // the instance that already exists.
        foreach (var p in typeof(ArenaTextures).GetProperties()) _ = p.GetValue(this);
    }

    /// <summary>The three ring canvases: cream, steel blue, sand.</summary>
    public Texture2D[] Canvas => _canvas.Value;
    /// <summary>The dark apron skirt with the mark.</summary>
    public Texture2D Apron => _apron.Value;
    /// <summary>Crowd colour sheets: 0 and 1 set A, 2 and 3 set B (<see cref="CrowdKit"/> lays out their cells).</summary>
    public Texture2D[] Palettes => _palettes.Value;
    public Texture2D Brick => _brick.Value;
    public Texture2D Asphalt => _asphalt.Value;
    public Texture2D Fence => _fence.Value;
    public Texture2D Wood => _wood.Value;
    public Texture2D Barrel => _barrel.Value;
    public Texture2D Concrete => _concrete.Value;
    public Texture2D AdBoard => _adBoard.Value;
    /// <summary>The big screen per round.</summary>
    public Texture2D[] Screens => _screens.Value;
    /// <summary>Hanging banners per round.</summary>
    public Texture2D[] Banners => _banners.Value;
    /// <summary>Neon signs: the mark, the club, the final round.</summary>
    public Texture2D[] Neon => _neon.Value;
    public Texture2D Graffiti => _graffiti.Value;
    public Texture2D Bedsheet => _bedsheet.Value;
    /// <summary>The street's sky per round, dusk to night.</summary>
    public Texture2D[] Skies => _skies.Value;
    /// <summary>The round girl's sign per round.</summary>
    public Texture2D[] RoundSigns => _roundSigns.Value;

    /// <summary>
    /// Works from the floor up: base tone, weave, wear, border, centre mark, corners. The wear
    /// comes before the mark so that the patches do not stain the lettering. The seeds depend only
    /// on the variant, so each canvas has its own wear and keeps it from run to run.
    /// </summary>
    private static Texture2D PaintCanvas(int variant, Color baseTone, Color band, Color accent)
    {
        const int n = 256;
        var p = new TexturePainter(n, n).Fill(baseTone).Noise(0.025f, 1, (uint)(11 + variant));
        // The weave: faint lines both ways.
        for (int i = 0; i < n; i += 4)
        {
            p.Rect(i, 0, i + 1, n, Color.Black.WithAlpha(0.025f));
            p.Rect(0, i, n, i + 1, Color.Black.WithAlpha(0.02f));
        }
        // Worn patches where the fighters stand most.
        var rng = new ArenaRandom((uint)(97 + variant));
        for (int i = 0; i < 14; i++)
        {
            // The ranges are centred on the middle of the canvas, 128, and are wider in x (68
            // pixels either way) than in y (38), because the fighters move along x.
            float x = rng.Range(60f, 196f), y = rng.Range(90f, 166f), r = rng.Range(6f, 18f);
            p.Disc(x, y, r, Color.FromHex("#6B5B4A").WithAlpha(0.05f));
        }
        // The floor runs past the ropes by a band of 0.4 m of the 7.8 m: about 13 pixels.
        const float edge = 13f;
        // Four opaque strips frame the floor and cover the weave beneath them. With 256 pixels for
        // 7.8 m, 0.4 m comes to 13.1 pixels, hence the 13; a change of the ring's size or of n
        // needs a new value here.
        p.Rect(0, 0, n, edge, band).Rect(0, n - edge, n, n, band).Rect(0, 0, edge, n, band).Rect(n - edge, 0, n, n, band);
        p.Rect(edge, edge, n - edge, edge + 2, band.WithAlpha(0.5f)).Rect(edge, n - edge - 2, n - edge, n - edge, band.WithAlpha(0.5f));
        p.Rect(edge, edge, edge + 2, n - edge, band.WithAlpha(0.5f)).Rect(n - edge - 2, edge, n - edge, n - edge, band.WithAlpha(0.5f));
        // The centre mark.
        float c = n / 2f;
        p.Disc(c, c, 62f, accent.WithAlpha(0.16f));
        p.Ring(c, c, 62f, 5f, accent.WithAlpha(0.85f));
        p.Ring(c, c, 54f, 1.5f, accent.WithAlpha(0.6f));
        p.TextCentered(Mark, c, c, 2.3f, 3.4f, accent.WithAlpha(0.9f), 0.5f);
        for (int i = 0; i < 3; i++) Star(p, c - 18f + (i * 18f), c + 30f, 5f, accent.WithAlpha(0.8f));
        // Corner triangles in the corner colours.
        var red = Color.FromHex("#C21F26").WithAlpha(0.55f);
        var blue = Color.FromHex("#1F47B0").WithAlpha(0.55f);
        // Only two opposite corners are painted. Variants 0 and 2 put red at the low x, low y
        // corner and blue across from it; variant 1 swaps them.
        Corner(p, edge, edge, 1, 1, variant % 2 == 0 ? red : blue);
        Corner(p, n - edge, n - edge, -1, -1, variant % 2 == 0 ? blue : red);
        return p.ToTexture($"Ring canvas {variant + 1}");
    }

    /// <summary>
    /// Fills a right triangle with 34-pixel legs whose square corner is at (x, y); sx and sy are 1
    /// or -1 and point into the canvas. The function is positive inside and zero on the slanted
    /// side. From (13, 13) with both signs 1, the point (20, 20) gives 34 - 7 - 7 = 20 and is
    /// filled, while (40, 40) gives 34 - 27 - 27 = -20 and is not. Min and Max keep the bounding
    /// box in order when a sign is negative.
    /// </summary>
    private static void Corner(TexturePainter p, float x, float y, int sx, int sy, Color c) =>
        p.Shape(Math.Min(x, x + (sx * 34)), Math.Min(y, y + (sy * 34)), Math.Max(x, x + (sx * 34)), Math.Max(y, y + (sy * 34)),
            (px, py) => 34f - ((px - x) * sx) - ((py - y) * sy), c);

    /// <summary>A five-pointed star centred on (cx, cy).</summary>
    internal static void Star(TexturePainter p, float cx, float cy, float r, Color c)
    {
        var pts = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            // Ten points 36 degrees apart, starting at -90 degrees so that one tip points to low
            // y, the top of the picture. Even points are tips at the full radius, odd ones are
            // notches at 0.45 of it.
            float a = (-MathF.PI / 2f) + (i * MathF.PI / 5f), rr = i % 2 == 0 ? r : r * 0.45f;
            pts[i] = new Vector2(cx + (MathF.Cos(a) * rr), cy + (MathF.Sin(a) * rr));
        }
        p.Shape(cx - r - 1, cy - r - 1, cx + r + 1, cy + r + 1, (x, y) => Inside(pts, new Vector2(x, y)), c);
    }

    /// <summary>Signed distance to a polygon (positive inside).</summary>
    internal static float Inside(Vector2[] poly, Vector2 q)
    {
        // Takes the shortest distance to any edge for the size and an even-odd crossing count for
        // the sign. Neighbouring points must differ, since a zero-length edge would divide by
        // zero. A polygon without points counts as outside everywhere.
        float d = float.MaxValue;
        bool inside = false;
        // j trails i by one and starts at the last point, so the first pass handles the edge that
        // closes the polygon.
        for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i++)
        {
            var a = poly[j];
            var b = poly[i];
            var ab = b - a;
            // The clamp keeps the nearest point on the edge itself; without it, distances would be
            // measured to the endless line through a and b.
            var t = Math.Clamp(Vector2.Dot(q - a, ab) / ab.LengthSquared(), 0f, 1f);
            d = Math.Min(d, Vector2.Distance(q, a + (ab * t)));
            // Counts edges crossed by a ray from q towards higher x; an odd count means inside.
            // The first test passes only when the ends lie on different sides of q's height, so
            // b.Y - a.Y is never zero in the division, and a corner exactly at that height is not
            // counted twice.
            if ((a.Y > q.Y) != (b.Y > q.Y) && q.X < a.X + ((q.Y - a.Y) * (b.X - a.X) / (b.Y - a.Y))) inside = !inside;
        }
        return inside ? d : -d;
    }

    private static Texture2D PaintApron()
    {
        var p = new TexturePainter(512, 64).Fill(Color.FromHex("#121117")).Noise(0.04f, 2, 5);
        p.Rect(0, 0, 512, 5, RedInk).Rect(0, 59, 512, 64, RedInk);
        p.Rect(0, 6, 512, 7, GoldInk.WithAlpha(0.6f)).Rect(0, 57, 512, 58, GoldInk.WithAlpha(0.6f));
        p.TextCentered(Mark, 256, 32, 5.2f, 5.4f, GoldInk, 1.2f, Color.Black.WithAlpha(0.8f));
        Star(p, 64, 32, 12, RedInk);
        Star(p, 448, 32, 12, RedInk);
        return p.ToTexture("Apron");
    }

    /// <summary>Shirt, skin, hair and trouser colours of the two crowd sets, laid out as <see cref="CrowdKit"/> reads them.</summary>
    private static Texture2D PaintPalette(int sheet, bool setB)
    {
        // Each palette cell is 4 pixels square, so eight fit across the 32-pixel sheet, and the
        // skin and dark lists hold eight colours, one per column. Raising CrowdKit.PaletteRows
        // above eight would need a larger sheet and longer lists.
        string[] shirts = setB
            ? ["#2D5DA8", "#1F8A70", "#3B3F4A", "#7A8AA0", "#5A2E82", "#2A9FD6", "#D8D8D8", "#20304F", "#4F7B3A", "#8C2F5B", "#C0C7D1", "#12606B"]
            : ["#C8202A", "#F2B62E", "#EDEDED", "#2B2B33", "#E0672A", "#8E1B1F", "#F4D35E", "#5C5C66", "#B23A48", "#FFFFFF", "#3A2A22", "#D94F30"];
        string[] skins = ["#F1C9A5", "#E0AC7E", "#C68E6A", "#A36B47", "#8A5537", "#6B3F27", "#4E2D1C", "#D9A07A"];
        string[] darks = ["#1A1A1F", "#2E2A26", "#3A2D22", "#121218", "#4B3A2A", "#23232B", "#5A4632", "#2A1E16"];
        var p = new TexturePainter(32, 32);
        var rng = new ArenaRandom((uint)(1234 + sheet));
        for (int row = 0; row < CrowdKit.PaletteRows; row++)
        {
            for (int col = 0; col < CrowdKit.PaletteRows; col++)
            {
                // The skin and dark rows are fixed by column; every other row draws a random shirt
                // and a brightness from 0.85 up to 1.05. Only shirt cells advance the generator,
                // so moving the fixed rows also changes which shirts follow.
                Color c = row switch
                {
                    CrowdKit.SkinRow => Color.FromHex(skins[col]),
                    CrowdKit.DarkRow => Color.FromHex(darks[col]),
                    _ => Color.FromHex(shirts[rng.Range(0, shirts.Length)]) * (0.85f + (rng.Next() * 0.2f)),
                };
                // Alpha is set back to one because the brightness factor multiplies the whole
                // colour.
                p.Rect(col * 4, row * 4, (col * 4) + 4, (row * 4) + 4, c with { A = 1f });
            }
        }
        // Smoothing is off so that neighbouring cells do not bleed into each other. The name
        // numbers sheets within their set: sheet 3 becomes B2.
        return p.ToTexture($"Crowd sheet {(setB ? "B" : "A")}{(sheet % 2) + 1}", smooth: false, repeat: false);
    }

    private static Texture2D PaintBrick()
    {
        const int n = 128;
        var p = new TexturePainter(n, n).Fill(Color.FromHex("#4A4440"));
        const int rows = 16, bricksPerRow = 4;
        float h = n / (float)rows, w = n / (float)bricksPerRow;
        for (int r = 0; r < rows; r++)
        {
            // Odd rows shift by half a brick, 16 of 32 pixels. The loop starts at -1 so that the
            // gap this leaves at the left edge is filled by the right half of an extra brick.
            float off = r % 2 == 0 ? 0f : w / 2f;
            for (int b = -1; b < bricksPerRow + 1; b++)
            {
                var tone = ArenaRandom.Hash(b, r, 3);
                var c = Color.Lerp(Color.FromHex("#7A3B2A"), Color.FromHex("#A0573A"), tone) * (0.85f + (ArenaRandom.Hash(r, b, 9) * 0.25f));
                // Each brick is inset by one pixel on every side, which leaves two pixels of the
                // fill colour between bricks as mortar.
                float x0 = (b * w) + off + 1, y0 = (r * h) + 1;
                p.Rect(x0, y0, x0 + w - 2, y0 + h - 2, c with { A = 1f });
            }
        }
        p.Noise(0.08f, 1, 21);
        return p.ToTexture("Brick");
    }

    private static Texture2D PaintAsphalt()
    {
        const int n = 128;
        var p = new TexturePainter(n, n).Fill(Color.FromHex("#2A2B30")).Noise(0.18f, 1, 31).Noise(0.1f, 4, 32);
        // Puddles: darker, smoother, with a cold sheen.
        var rng = new ArenaRandom(77);
        for (int i = 0; i < 6; i++)
        {
            float x = rng.Range(10f, 118f), y = rng.Range(10f, 118f), r = rng.Range(8f, 20f);
            p.Disc(x, y, r, Color.FromHex("#3C4658").WithAlpha(0.55f));
            // The sheen has half the puddle's radius and is shifted by 0.2 of it in x and y, about
            // 0.28 diagonally, so it reaches 0.78 of the radius and stays within the puddle.
            p.Disc(x - (r * 0.2f), y - (r * 0.2f), r * 0.5f, Color.FromHex("#6C7C98").WithAlpha(0.35f));
        }
        return p.ToTexture("Asphalt");
    }

    private static Texture2D PaintFence()
    {
        const int n = 64;
        var p = new TexturePainter(n, n).Fill(Color.Clear);
        var wire = Color.FromHex("#B8BEC6");
        // Both diagonals step by 16, which divides the 64-pixel tile evenly, so the wires meet
        // across repeats. Starting at -n covers the lines that enter from the left; the gaps keep
        // the clear fill.
        for (int i = -n; i < n * 2; i += 16)
        {
            p.Line(new Vector2(i, 0), new Vector2(i + n, n), 1.6f, wire);
            p.Line(new Vector2(i + n, 0), new Vector2(i, n), 1.6f, wire);
        }
        return p.ToTexture("Chain link");
    }

    private static Texture2D PaintWood()
    {
        const int n = 64;
        var p = new TexturePainter(n, n).Fill(Color.FromHex("#9A6B3C"));
        for (int y = 0; y < n; y++)
        {
            for (int x = 0; x < n; x++)
            {
                // Dividing x by 8 as whole numbers holds the random part steady for eight pixels,
                // which draws the grain out along the plank. The sine stays within -1 and 1, so
                // the blend below runs from 0.06 to 0.30.
                float grain = MathF.Sin((y * 0.9f) + (MathF.Sin(x * 0.15f) * 2f) + (ArenaRandom.Hash(x / 8, y, 4) * 0.8f));
                p.Blend(x, y, Color.FromHex("#5E3E1E"), 0.18f + (grain * 0.12f));
            }
        }
        // Gaps are two pixels wide and centred on every 16th row. The first and last are half
        // outside the picture, and the halves join into one full gap when it repeats. The frame
        // and the brace come afterwards so that they lie over the gaps.
        for (int i = 0; i <= 4; i++) p.Rect(0, (i * 16) - 1, n, (i * 16) + 1, Color.FromHex("#3A2612"));
        p.Rect(0, 0, 5, n, Color.FromHex("#7A5128")).Rect(n - 5, 0, n, n, Color.FromHex("#7A5128"));
        p.Line(new Vector2(5, 4), new Vector2(n - 5, n - 4), 5f, Color.FromHex("#7A5128"));
        return p.ToTexture("Crate wood");
    }

    private static Texture2D PaintBarrel()
    {
        const int n = 64;
        var p = new TexturePainter(n, n).Fill(Color.FromHex("#2F5C8A")).Noise(0.06f, 2, 41);
        foreach (var y in new[] { 6f, 30f, 54f }) p.Rect(0, y, n, y + 4, Color.FromHex("#1E3A56"));
        var rng = new ArenaRandom(43);
        for (int i = 0; i < 20; i++) p.Disc(rng.Range(0f, n), rng.Range(0f, n), rng.Range(1f, 4f), Color.FromHex("#7A4A2A").WithAlpha(0.6f));
        return p.ToTexture("Barrel");
    }

    private static Texture2D PaintConcrete()
    {
        const int n = 128;
        var p = new TexturePainter(n, n).Fill(Color.FromHex("#57575C")).Noise(0.1f, 1, 51).Noise(0.08f, 8, 52);
        // Only the top and left edges are darkened, so repeated slabs share a single one-pixel
        // joint instead of a double one.
        p.Rect(0, 0, n, 1, Color.Black.WithAlpha(0.3f)).Rect(0, 0, 1, n, Color.Black.WithAlpha(0.3f));
        return p.ToTexture("Concrete");
    }

    private static Texture2D PaintAdBoard()
    {
        var p = new TexturePainter(512, 64).Fill(Color.FromHex("#0B0B12"));
        p.TextCentered(Mark, 140, 32, 4.6f, 5.6f, GoldInk, 1f);
        p.TextCentered("FIGHT NIGHT", 380, 32, 3.8f, 5.6f, Color.FromHex("#F6F3EC"), 1f);
        Star(p, 262, 32, 11, RedInk);
        // LED rows.
        for (int y = 0; y < 64; y += 3) p.Rect(0, y, 512, y + 1, Color.Black.WithAlpha(0.35f));
        return p.ToTexture("Ad board");
    }

    private static Texture2D PaintScreen(string words, Color ink)
    {
        var p = new TexturePainter(256, 128).VerticalGradient((0f, Color.FromHex("#1A0F2E")), (1f, Color.FromHex("#3A0E1A")));
        p.TextCentered(Mark, 128, 26, 2.2f, 2.4f, GoldInk);
        // Longer words get narrower cells to fit the 256-pixel screen: ROUND 1 has 7 characters
        // and uses 4.6, FINAL ROUND has 11 and uses 3.4.
        p.TextCentered(words, 128, 76, words.Length > 8 ? 3.4f : 4.6f, 6f, ink, 1f, Color.Black.WithAlpha(0.7f));
        for (int y = 0; y < 128; y += 2) p.Rect(0, y, 256, y + 1, Color.Black.WithAlpha(0.25f));
        return p.ToTexture($"Screen {words}");
    }

    private static Texture2D PaintBanner(Color cloth, Color ink, bool final)
    {
        var p = new TexturePainter(64, 256).Fill(cloth).Noise(0.05f, 2, 61);
        p.Rect(0, 0, 64, 8, ink).Rect(0, 248, 64, 256, ink);
        p.Rect(4, 12, 6, 244, ink.WithAlpha(0.7f)).Rect(58, 12, 60, 244, ink.WithAlpha(0.7f));
        Star(p, 32, 44, 18, ink);
        var word = final ? "FINAL" : "IRON";
        // Letters are stacked 30 pixels apart from y = 90. The five of FINAL end at 210, still
        // above the hem at 248; a longer word would soon run into it.
        for (int i = 0; i < word.Length; i++) p.TextCentered(word[i].ToString(), 32, 90 + (i * 30), 3.4f, 3.4f, ink);
        return p.ToTexture("Banner");
    }

    private static Texture2D PaintNeon(string words, Color tube)
    {
        // The fill has zero alpha but keeps the tube's colour, so blending at the edges of the
        // letters does not pull in black.
        var p = new TexturePainter(256, 64).Fill(tube.WithAlpha(0f));
        // Keeps the words within 236 of the 256 pixels, with 4.4 as the largest cell: a measure of
        // 59 gives 4, one of 40 stays at 4.4. The Max avoids dividing by zero for an empty word.
        float cell = Math.Min(4.4f, 236f / Math.Max(1, PixelFont.Measure(words)));
        p.TextCentered(words, 128, 32, cell, 5.6f, Color.Lerp(tube, Color.White, 0.55f), 0.8f);
        p.Glow(4, tube, 2.2f);
        return p.ToTexture($"Neon {words}", repeat: false);
    }

    private static Texture2D PaintGraffiti()
    {
        var p = new TexturePainter(256, 128).Fill(Color.Clear);
        p.TextCentered(Mark, 128, 60, 5f, 9f, Color.FromHex("#1B1B22"), 1.6f);
        // The same word again, four pixels up and to the left, which leaves the dark copy showing
        // as a drop shadow.
        p.TextCentered(Mark, 124, 56, 5f, 9f, Color.FromHex("#E83A7A"), 1.6f);
        p.Glow(2, Color.FromHex("#F4D35E"), 1.4f);
        p.Line(new Vector2(20, 110), new Vector2(236, 104), 4f, Color.FromHex("#2BB3E0").WithAlpha(0.9f));
        return p.ToTexture("Graffiti", repeat: false);
    }

    private static Texture2D PaintBedsheet()
    {
        var p = new TexturePainter(256, 96).Fill(Color.FromHex("#E6E1D6")).Noise(0.06f, 3, 71);
        p.TextCentered("FINAL ROUND", 128, 48, 3.6f, 8f, Color.FromHex("#B0141C"), 0.6f);
        return p.ToTexture("Bedsheet", repeat: false);
    }

    private static Texture2D PaintSky(Color top, Color middle, Color horizon)
    {
        // Eight pixels of width are enough because the colour changes only with height. The
        // horizon colour is given twice so that the lowest tenth stays flat.
        var p = new TexturePainter(8, 128).VerticalGradient((0f, top), (0.55f, middle), (0.9f, horizon), (1f, horizon));
        return p.ToTexture("Sky", repeat: false);
    }

    private static Texture2D PaintSign(string top, string bottom)
    {
        var p = new TexturePainter(128, 80).Fill(Color.FromHex("#F6F3EC"));
        p.Rect(0, 0, 128, 5, RedInk).Rect(0, 75, 128, 80, RedInk).Rect(0, 0, 5, 80, RedInk).Rect(123, 0, 128, 80, RedInk);
        p.TextCentered(top, 64, 24, 3.2f, 3.6f, Color.FromHex("#16141A"));
        // A single digit is drawn larger than a word: 1 gets 5 by 5.2 cells, ROUND gets 3.2 by 3.6
        // so that it fits between the borders.
        p.TextCentered(bottom, 64, 56, bottom.Length > 1 ? 3.2f : 5f, bottom.Length > 1 ? 3.6f : 5.2f, RedInk);
        return p.ToTexture($"Sign {top} {bottom}", repeat: false);
    }
}
