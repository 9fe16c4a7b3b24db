/*
 * Turns an icon kind into a square texture by measuring signed distances, positive inside a shape.
 * Paint picks the route: the coin is built from coloured layers in PaintCoin, while other kinds
 * get a distance function from Shape, which is sampled per pixel and painted white. That white
 * lets the image showing the icon tint it. Shapes are put together with Union, Subtract and the
 * primitives of Sdf, in pixel coordinates with y running down. Nothing is cached here, so a call
 * to Paint paints again; ThemeSprites keeps the results.
 */
using System.Numerics;
using Ironvale.Engine.Core;
using Ironvale.Engine.Rendering;
using Ironvale.Game.Content.Arenas;
using static Ironvale.Game.Content.Ui.Sdf;

namespace Ironvale.Game.Content.Ui;

/// <summary>Paints the interface's icons: white shapes on clear (the coin in its own gold), <see cref="Size"/> pixels square.</summary>
internal static class IconPainter
{
    /// <summary>
    /// The points and radii below are literal pixels on a 128 grid. Changing this number alone
    /// would resize the canvas but leave the drawings at their old size, off centre.
    /// </summary>
    public const int Size = 128;

    /// <summary>
    /// The middle of the canvas, (64, 64).
    /// </summary>
    private static readonly Vector2 C = new(Size / 2f, Size / 2f);

    public static Texture2D Paint(IconKind kind)
    {
        // Clear, but with white in the colour channels, so blending an edge pixel with its empty
        // neighbour does not pull in a dark fringe.
        var p = new TexturePainter(Size, Size).Fill(Color.White.WithAlpha(0f));
        // The coin has to branch off before Shape, which has no case for it and would return the
        // plain disc of its default.
        if (kind == IconKind.Coin)
        {
            PaintCoin(p);
        }
        else
        {
            Func<Vector2, float> shape = Shape(kind);
            p.Shape(0, 0, Size, Size, (x, y) => shape(new Vector2(x, y)), Color.White);
        }
        return p.ToTexture($"Icon {kind}", repeat: false);
    }

    /// <summary>
    /// Returns V rather than Vector2; the conversion on V lets the result stand as an Sdf argument
    /// or as an element of a Vector2[].
    /// </summary>
    private static V P(float x, float y) => new(x, y);

    private readonly record struct V(float X, float Y)
    {
        public static implicit operator Vector2(V v) => new(v.X, v.Y);
    }

    /// <summary>
    /// Picks the distance function of a kind. The returned lambda captures the arrays built in its
    /// case and reads them for each pixel, so they must not be changed afterwards.
    /// </summary>
    private static Func<Vector2, float> Shape(IconKind kind)
    {
        // Every polygon is made once here, not once per pixel.
        switch (kind)
        {
            case IconKind.Pause:
                return q => Union(Box(q, P(44, 64), new Vector2(12, 40), 5), Box(q, P(84, 64), new Vector2(12, 40), 5));
            case IconKind.Play:
            {
                Vector2[] tri = [P(38, 22), P(104, 64), P(38, 106)];
                return q => Polygon(q, tri);
            }
            // The door is 36 high round y = 96, so it runs from 78 to 114, past the floor at 112.
            // That overrun makes it open at the bottom and hides its lower rounded corners.
            case IconKind.Home:
            {
                Vector2[] house = [P(64, 14), P(116, 62), P(100, 62), P(100, 112), P(28, 112), P(28, 62), P(12, 62)];
                return q => Subtract(Polygon(q, house), Box(q, P(64, 96), new Vector2(12, 18), 3));
            }
            // Angles grow clockwise from +x. The arc sweeps 1.8π and leaves a gap of 0.2π just
            // right of the top; the arrowhead covers the arc's starting end, near (80, 32).
            case IconKind.Restart:
            {
                Vector2[] head = [P(78, 14), P(110, 36), P(76, 52)];
                return q => Union(Arc(q, C, 36, 14, -MathF.PI * 0.35f, MathF.PI * 1.45f), Polygon(q, head));
            }
            // The second chevron is the first moved 40 pixels right, so a change to one needs the
            // same change to the other.
            case IconKind.Next:
            {
                Vector2[] a = [P(22, 24), P(64, 64), P(22, 104), P(22, 84), P(44, 64), P(22, 44)];
                Vector2[] b = [P(62, 24), P(104, 64), P(62, 104), P(62, 84), P(84, 64), P(62, 44)];
                return q => Union(Polygon(q, a), Polygon(q, b));
            }
            case IconKind.Close:
                return q => Union(Segment(q, P(32, 32), P(96, 96), 18), Segment(q, P(96, 32), P(32, 96), 18));
            // Moved down 4 because a star with one point up reaches less far below its centre.
            // With radius 54 the top lies at 68 - 54 = 14 and the lower points at about 68 + 54 ×
            // 0.81 = 112, nearly equal margins.
            case IconKind.Star:
            {
                var star = Star(C + new Vector2(0, 4), 54, 22);
                return q => Polygon(q, star);
            }
            case IconKind.Lock:
                return Lock;
            case IconKind.Badge:
            {
                Vector2[] left = [P(40, 78), P(60, 86), P(48, 124), P(38, 112), P(26, 118)];
                Vector2[] right = [P(88, 78), P(68, 86), P(80, 124), P(90, 112), P(102, 118)];
                var star = Star(P(64, 53), 15, 6.5f);
                // Twelve centres, 30 degrees apart, on a circle of radius 36. Neighbours are about
                // 18.6 apart and the bumps are 20 across, so they overlap into an unbroken
                // scalloped rim. The cast to Vector2 is needed because an array of V does not
                // convert as a whole.
                var bumps = Enumerable.Range(0, 12).Select(i => P(64 + (MathF.Cos(i * MathF.Tau / 12f) * 36), 52 + (MathF.Sin(i * MathF.Tau / 12f) * 36))).Select(v => (Vector2)v).ToArray();
                return q =>
                {
                    float d = Circle(q, P(64, 52), 34);
                    foreach (var c in bumps) d = Union(d, Circle(q, c, 10));
                    // The ring and star are cut last, after disc, bumps and ribbons are joined;
                    // cut earlier, they could be filled again by a later Union.
                    return Subtract(Union(d, Union(Polygon(q, left), Polygon(q, right))), Union(Ring(q, P(64, 52), 24, 5), Polygon(q, star)));
                };
            }
            // Both waves are centred on the mouth of the cone at x = 66 and open 0.9 radians to
            // either side of +x.
            case IconKind.Sound:
            {
                Vector2[] cone = [P(18, 48), P(40, 48), P(66, 24), P(66, 104), P(40, 80), P(18, 80)];
                return q => Union(Union(Polygon(q, cone), Arc(q, P(66, 64), 22, 9, -0.9f, 0.9f)), Arc(q, P(66, 64), 42, 9, -0.9f, 0.9f));
            }
            // The stems run from the slanted beam down to the height of the note heads' centres,
            // overlapping both so no seam shows.
            case IconKind.Music:
            {
                Vector2[] beam = [P(47, 22), P(109, 10), P(109, 28), P(47, 40)];
                return q => Union(Union(Circle(q, P(38, 94), 16), Circle(q, P(92, 82), 16)),
                    Union(Union(Box(q, P(51, 58), new Vector2(4, 36)), Box(q, P(105, 46), new Vector2(4, 36))), Polygon(q, beam)));
            }
            case IconKind.Punch:
                return Glove;
            case IconKind.Kick:
            {
                Vector2[] foot = [P(48, 60), P(74, 62), P(112, 78), P(114, 96), P(56, 96), P(44, 82)];
                return q => Union(Union(Segment(q, P(28, 20), P(62, 70), 26), Polygon(q, foot)),
                    Union(Segment(q, P(84, 40), P(110, 40), 6), Segment(q, P(92, 54), P(116, 54), 6)));
            }
            // The outline less the inner shape leaves a rim. The half plate is added after the
            // cut, as the cut would otherwise remove it.
            case IconKind.Guard:
            {
                Vector2[] outline = [P(64, 10), P(110, 26), P(106, 70), P(64, 118), P(22, 70), P(18, 26)];
                Vector2[] inner = [P(64, 26), P(94, 36), P(91, 68), P(64, 100), P(37, 68), P(34, 36)];
                Vector2[] half = [P(64, 34), P(86, 42), P(84, 66), P(64, 90)];
                return q => Union(Subtract(Polygon(q, outline), Polygon(q, inner)), Polygon(q, half));
            }
            case IconKind.Jump:
            {
                Vector2[] arrow = [P(64, 10), P(104, 54), P(78, 54), P(78, 88), P(50, 88), P(50, 54), P(24, 54)];
                return q => Union(Polygon(q, arrow), Box(q, P(64, 108), new Vector2(44, 7), 4));
            }
            case IconKind.Combo:
            {
                Vector2[] bolt = [P(74, 8), P(30, 72), P(60, 72), P(48, 120), P(100, 50), P(68, 50), P(86, 8)];
                return q => Polygon(q, bolt);
            }
            case IconKind.Throw:
            {
                Vector2[] flame = [P(84, 38), P(16, 50), P(46, 64), P(12, 80), P(84, 90)];
                return q => Union(Union(Circle(q, P(84, 64), 26), Polygon(q, flame)),
                    Union(Segment(q, P(14, 28), P(44, 32), 6), Segment(q, P(10, 100), P(40, 96), 6)));
            }
            case IconKind.ArrowLeft:
                return q => Union(Segment(q, P(82, 22), P(40, 64), 16), Segment(q, P(40, 64), P(82, 106), 16));
            case IconKind.ArrowRight:
                return q => Union(Segment(q, P(46, 22), P(88, 64), 16), Segment(q, P(88, 64), P(46, 106), 16));
            // The cone of the Sound icon moved 4 pixels left, with a cross where the waves would
            // be.
            case IconKind.SoundOff:
            {
                Vector2[] cone = [P(14, 48), P(36, 48), P(62, 24), P(62, 104), P(36, 80), P(14, 80)];
                return q => Union(Polygon(q, cone), Union(Segment(q, P(78, 46), P(112, 82), 10), Segment(q, P(112, 46), P(78, 82), 10)));
            }
            case IconKind.Share:
                return q => Union(Union(Union(Circle(q, P(34, 64), 16), Circle(q, P(92, 30), 16)), Circle(q, P(92, 98), 16)),
                    Union(Segment(q, P(34, 64), P(92, 30), 8), Segment(q, P(34, 64), P(92, 98), 8)));
            case IconKind.Grid:
                return q => Union(Union(Box(q, P(40, 40), new Vector2(20, 20), 5), Box(q, P(88, 40), new Vector2(20, 20), 5)),
                    Union(Box(q, P(40, 88), new Vector2(20, 20), 5), Box(q, P(88, 88), new Vector2(20, 20), 5)));
            // The ring's gap is 0.4π wide and centred straight up, at 1.5π. Its ends sit about
            // 23.5 pixels either side of x = 64, which leaves about 11 clear pixels between their
            // round caps and the upright stroke.
            case IconKind.Power:
                return q => Union(Arc(q, P(64, 70), 40, 12, -MathF.PI * 0.3f, MathF.PI * 1.3f), Segment(q, P(64, 16), P(64, 62), 13));
            case IconKind.Video:
            {
                Vector2[] tri = [P(52, 42), P(86, 64), P(52, 86)];
                return q => Subtract(Box(q, C, new Vector2(50, 38), 12), Polygon(q, tri));
            }
            case IconKind.Cart:
            {
                Vector2[] basket = [P(30, 36), P(114, 36), P(102, 78), P(42, 78)];
                return q => Union(Union(Polygon(q, basket), Segment(q, P(10, 22), P(30, 26), 9)),
                    Union(Union(Segment(q, P(30, 26), P(44, 92), 9), Segment(q, P(44, 92), P(104, 92), 9)), Union(Circle(q, P(50, 108), 10), Circle(q, P(98, 108), 10))));
            }
            // A kind without a case gets a plain disc instead of an exception, so a new icon needs
            // its own case above.
            default:
                return q => Circle(q, C, 40);
        }
    }

    private static float Lock(Vector2 q)
    {
        // From π to 2π is the upper half of the ring, since y runs down.
        var shackle = Arc(q, P(64, 50), 26, 14, MathF.PI, MathF.Tau);
        // The legs stand at 64 ± 26, the arc's radius, and are 14 wide like the arc, so they carry
        // its ends straight down into the body, which starts at y = 54.
        var legs = Union(Box(q, P(38, 56), new Vector2(7, 10)), Box(q, P(90, 56), new Vector2(7, 10)));
        var body = Box(q, P(64, 86), new Vector2(42, 32), 8);
        var hole = Union(Circle(q, P(64, 80), 9), Box(q, P(64, 94), new Vector2(4, 12)));
        // The keyhole is taken from the body alone, before the shackle is joined on.
        return Union(Union(shackle, legs), Subtract(body, hole));
    }

    private static float Glove(Vector2 q)
    {
        var fist = Box(q, P(66, 54), new Vector2(38, 34), 22);
        var thumb = Box(q, P(36, 70), new Vector2(16, 20), 12);
        var cuff = Box(q, P(70, 104), new Vector2(28, 14), 5);
        var knuckleLine = Box(q, P(72, 70), new Vector2(28, 2.5f));
        // Fist and cuff are cut separately so neither groove reaches the other part. The strip
        // over the cuff covers y 90 to 94 and is wider than the cuff, so it trims the top and
        // widens the gap below the fist from 2 to 6 pixels.
        return Union(Subtract(Union(fist, thumb), knuckleLine), Subtract(cuff, Box(q, P(70, 92), new Vector2(30, 2))));
    }

    /// <summary>
    /// Layers go from back to front, so the order is the look: a shadow disc 4 pixels lower, a deep
    /// rim 7 wide (54 less 47), the gold face, then ring, star and glint. The glint's band, 40 to
    /// 44 from the centre, lies between the ring and the rim.
    /// </summary>
    private static void PaintCoin(TexturePainter p)
    {
        var gold = Color.FromHex("#F4B731");
        var deep = Color.FromHex("#B9790F");
        p.Disc(C.X, C.Y + 4, 54, Color.FromHex("#7A4E08"));
        p.Disc(C.X, C.Y, 54, deep);
        p.Disc(C.X, C.Y, 47, gold);
        p.Ring(C.X, C.Y, 38, 3, deep);
        var star = Star(C, 26, 11);
        p.Shape(0, 0, Size, Size, (x, y) => Polygon(new Vector2(x, y), star), deep);
        // Subtracting 1.5 from the sample point moves the light star right and down by 1.5,
        // leaving the deep star showing as an edge at its upper left.
        p.Shape(0, 0, Size, Size, (x, y) => Polygon(new Vector2(x - 1.5f, y - 1.5f), star), Color.FromHex("#FFE08A"));
        // A glint.
        p.Shape(0, 0, Size, Size, (x, y) => Arc(new Vector2(x, y), C, 42, 4, MathF.PI * 1.05f, MathF.PI * 1.45f), Color.White.WithAlpha(0.8f));
    }
}
