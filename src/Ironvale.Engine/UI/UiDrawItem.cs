using System.Numerics;
using Ironvale.Engine.Core;

namespace Ironvale.Engine.UI;

/// <summary>What a draw item is.</summary>
public enum UiDrawKind
{
    /// <summary>An image: a colour, a sprite, a panel or a fill.</summary>
    Image,
    /// <summary>A text label.</summary>
    Text,
}

/// <summary>
/// One thing for the host to draw, in window pixels (top-left origin, y down), with every colour, size and
/// opacity already worked out. <see cref="Rect"/> is the rectangle before rotation; a host turns it by
/// <see cref="Rotation"/> degrees clockwise about <see cref="Origin"/> (0 for almost everything).
/// </summary>
public struct UiDrawItem
{
    /// <summary>Image or text.</summary>
    public UiDrawKind Kind;
    /// <summary>The widget this came from.</summary>
    public Graphic Source;
    /// <summary>Sort order of its canvas.</summary>
    public int SortOrder;
    /// <summary>The rectangle in window pixels, before rotation.</summary>
    public Rect Rect;
    /// <summary>The point the rectangle turns about (its pivot), in window pixels.</summary>
    public Vector2 Origin;
    /// <summary>Degrees clockwise on screen.</summary>
    public float Rotation;
    /// <summary>Drawn upside down (a negative y scale).</summary>
    public bool FlipY;
    /// <summary>Final colour: the widget's colour, its button tint, and the canvas groups' opacity.</summary>
    public Color Color;

    /// <summary>Image: the picture, or null for a plain colour.</summary>
    public Sprite? Sprite;
    /// <summary>Image: simple, sliced or filled.</summary>
    public ImageType ImageType;
    /// <summary>Image: corner radius in pixels of a sliced image without a sprite.</summary>
    public float CornerRadius;
    /// <summary>Image: scale from sprite pixels to window pixels for a nine-slice border.</summary>
    public float BorderScale;
    /// <summary>Filled image: how it grows.</summary>
    public FillMethod FillMethod;
    /// <summary>Filled image: start edge (see <see cref="FillOrigins"/>), already in range.</summary>
    public int FillOrigin;
    /// <summary>Filled image: 0..1.</summary>
    public float FillAmount;
    /// <summary>Filled image: radial sweep direction.</summary>
    public bool FillClockwise;

    /// <summary>Text: the string.</summary>
    public string? Text;
    /// <summary>Text: glyph height in pixels.</summary>
    public float FontSize;
    /// <summary>Text: line height as a multiple of the font size.</summary>
    public float LineSpacing;
    /// <summary>Text: placement in the rectangle.</summary>
    public TextAlignment Alignment;
    /// <summary>Text: heavy weight.</summary>
    public bool Bold;
    /// <summary>Text: break lines at the rectangle's width.</summary>
    public bool Wrap;
    /// <summary>Text: font family, or null for the default.</summary>
    public string? Font;
    /// <summary>Text: shadow, outline or none.</summary>
    public TextEffect Effect;
    /// <summary>Text: effect colour, opacity included.</summary>
    public Color EffectColor;
    /// <summary>Text: shadow offset or outline thickness, in pixels (y down).</summary>
    public Vector2 EffectDistance;

    /// <summary>
    /// For horizontal and vertical fills: the part of <see cref="Rect"/> to draw and the matching part of
    /// the picture as fractions (0..1, top-left origin) of the sprite's rectangle. False for other kinds.
    /// </summary>
    public readonly bool TryGetLinearFill(out Rect dest, out Rect uv)
    {
        dest = Rect;
        uv = new Rect(0f, 0f, 1f, 1f);
        if (Kind != UiDrawKind.Image || ImageType != ImageType.Filled || FillMethod == FillMethod.Radial360) return false;
        var f = FillAmount;
        if (FillMethod == FillMethod.Horizontal)
        {
            var x0 = FillOrigin == FillOrigins.Left ? 0f : 1f - f;
            dest = new Rect(Rect.X + (Rect.Width * x0), Rect.Y, Rect.Width * f, Rect.Height);
            uv = new Rect(x0, 0f, f, 1f);
        }
        else
        {
            // Screen y runs down: a fill from the bottom keeps the lower part.
            var y0 = FillOrigin == FillOrigins.Bottom ? 1f - f : 0f;
            dest = new Rect(Rect.X, Rect.Y + (Rect.Height * y0), Rect.Width, Rect.Height * f);
            uv = new Rect(0f, y0, 1f, f);
        }
        return true;
    }

    /// <summary>
    /// For radial fills: the outline of the filled part as a fan (first point the centre), in fractions of
    /// <see cref="Rect"/> (0..1, top-left origin), which are also the texture fractions. Needs room for 7
    /// points; returns how many it wrote (0 when nothing shows or this is not a radial fill).
    /// </summary>
    public readonly int GetRadialFill(Span<Vector2> points)
    {
        if (Kind != UiDrawKind.Image || ImageType != ImageType.Filled || FillMethod != FillMethod.Radial360 || FillAmount <= 0f) return 0;
        if (points.Length < 7) throw new ArgumentException("Radial fill needs room for 7 points", nameof(points));
        // Angles in screen terms, 0 = right, growing clockwise (y down); start edges bottom, right, top, left.
        float start = FillOrigin switch { 0 => 90f, 1 => 0f, 2 => 270f, _ => 180f };
        float sweep = 360f * FillAmount * (FillClockwise ? 1f : -1f);
        int n = 0;
        points[n++] = new Vector2(0.5f, 0.5f);
        points[n++] = OnSquare(start);
        // Corners of the unit square sit at 45° + k·90°; add the ones the sweep passes.
        float end = start + sweep;
        if (FillClockwise)
        {
            for (float c = (MathF.Floor((start - 45f) / 90f) * 90f) + 135f; c < end; c += 90f) points[n++] = OnSquare(c);
        }
        else
        {
            for (float c = (MathF.Ceiling((start - 45f) / 90f) * 90f) - 45f; c > end; c -= 90f) points[n++] = OnSquare(c);
        }
        points[n++] = OnSquare(end);
        return n;

        static Vector2 OnSquare(float deg)
        {
            var a = deg * MathUtil.Deg2Rad;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            var k = 0.5f / MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
            return new Vector2(0.5f + (d.X * k), 0.5f + (d.Y * k));
        }
    }
}
