using System.Numerics;
using Ironvale.Engine.Core;
using Ironvale.Engine.Rendering;

namespace Ironvale.Game.Content.Arenas;

/// <summary>
/// Paints the arena's textures in code: fills, gradients, noise, shapes with soft edges, block lettering
/// and glow. Coordinates are pixels from the top-left corner; colours blend over what is there.
/// </summary>
internal sealed class TexturePainter
{
    private readonly Vector4[] _px;

    public TexturePainter(int width, int height)
    {
        Width = width;
        Height = height;
        _px = new Vector4[width * height];
    }

    public int Width { get; }
    public int Height { get; }

    private static Vector4 V(Color c) => new(c.R, c.G, c.B, c.A);

    /// <summary>Lays a colour over a pixel with coverage <paramref name="cover"/> (0..1).</summary>
    public void Blend(int x, int y, Color c, float cover = 1f)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        var a = Math.Clamp(c.A * cover, 0f, 1f);
        if (a <= 0f) return;
        ref var d = ref _px[(y * Width) + x];
        var src = V(c);
        var outA = a + (d.W * (1f - a));
        var rgb = outA > 0f ? ((new Vector3(src.X, src.Y, src.Z) * a) + (new Vector3(d.X, d.Y, d.Z) * d.W * (1f - a))) / outA : Vector3.Zero;
        d = new Vector4(rgb, outA);
    }

    public Color Get(int x, int y)
    {
        var p = _px[(Math.Clamp(y, 0, Height - 1) * Width) + Math.Clamp(x, 0, Width - 1)];
        return new Color(p.X, p.Y, p.Z, p.W);
    }

    public TexturePainter Fill(Color c)
    {
        Array.Fill(_px, V(c));
        return this;
    }

    /// <summary>A top-to-bottom blend through the stops (position 0..1, colour).</summary>
    public TexturePainter VerticalGradient(params (float At, Color Color)[] stops)
    {
        for (int y = 0; y < Height; y++)
        {
            float t = Height == 1 ? 0f : y / (float)(Height - 1);
            var c = Sample(stops, t);
            for (int x = 0; x < Width; x++) _px[(y * Width) + x] = V(c);
        }
        return this;
    }

    private static Color Sample((float At, Color Color)[] stops, float t)
    {
        if (t <= stops[0].At) return stops[0].Color;
        for (int i = 1; i < stops.Length; i++)
        {
            if (t <= stops[i].At)
            {
                var (a, b) = (stops[i - 1], stops[i]);
                return Color.Lerp(a.Color, b.Color, (t - a.At) / Math.Max(1e-6f, b.At - a.At));
            }
        }
        return stops[^1].Color;
    }

    /// <summary>Brightens and darkens in cells of <paramref name="cell"/> pixels by up to ±<paramref name="amount"/>.</summary>
    public TexturePainter Noise(float amount, int cell = 1, uint seed = 1)
    {
        cell = Math.Max(1, cell);
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                var k = 1f + ((ArenaRandom.Hash(x / cell, y / cell, seed) - 0.5f) * 2f * amount);
                ref var p = ref _px[(y * Width) + x];
                p = new Vector4(Math.Clamp(p.X * k, 0f, 1f), Math.Clamp(p.Y * k, 0f, 1f), Math.Clamp(p.Z * k, 0f, 1f), p.W);
            }
        }
        return this;
    }

    public TexturePainter Rect(float x0, float y0, float x1, float y1, Color c)
    {
        for (int y = (int)MathF.Floor(y0); y < (int)MathF.Ceiling(y1); y++)
        {
            float cy = Coverage(y, y0, y1);
            for (int x = (int)MathF.Floor(x0); x < (int)MathF.Ceiling(x1); x++) Blend(x, y, c, cy * Coverage(x, x0, x1));
        }
        return this;
    }

    private static float Coverage(int p, float a, float b) => Math.Clamp(Math.Min(p + 1, b) - Math.Max(p, a), 0f, 1f);

    /// <summary>A filled disc with a soft one-pixel edge.</summary>
    public TexturePainter Disc(float cx, float cy, float r, Color c) => Shape(cx - r - 1, cy - r - 1, cx + r + 1, cy + r + 1, (x, y) => r - Vector2.Distance(new(x, y), new(cx, cy)), c);

    /// <summary>A ring of the given line width.</summary>
    public TexturePainter Ring(float cx, float cy, float r, float width, Color c) =>
        Shape(cx - r - width, cy - r - width, cx + r + width, cy + r + width, (x, y) => (width / 2f) - MathF.Abs(Vector2.Distance(new(x, y), new(cx, cy)) - r), c);

    /// <summary>A thick line with round ends.</summary>
    public TexturePainter Line(Vector2 a, Vector2 b, float width, Color c)
    {
        var min = Vector2.Min(a, b) - new Vector2(width);
        var max = Vector2.Max(a, b) + new Vector2(width);
        return Shape(min.X, min.Y, max.X, max.Y, (x, y) =>
        {
            var p = new Vector2(x, y);
            var ab = b - a;
            var t = ab.LengthSquared() > 0 ? Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f) : 0f;
            return (width / 2f) - Vector2.Distance(p, a + (ab * t));
        }, c);
    }

    /// <summary>
    /// Paints where <paramref name="inside"/> (a signed distance in pixels, positive inside) says, sampled at
    /// pixel centres, with a one-pixel soft edge.
    /// </summary>
    public TexturePainter Shape(float x0, float y0, float x1, float y1, Func<float, float, float> inside, Color c)
    {
        int ix0 = Math.Max(0, (int)MathF.Floor(x0)), iy0 = Math.Max(0, (int)MathF.Floor(y0));
        int ix1 = Math.Min(Width, (int)MathF.Ceiling(x1)), iy1 = Math.Min(Height, (int)MathF.Ceiling(y1));
        for (int y = iy0; y < iy1; y++)
        {
            for (int x = ix0; x < ix1; x++)
            {
                var d = inside(x + 0.5f, y + 0.5f);
                var cover = Math.Clamp(d + 0.5f, 0f, 1f);
                if (cover > 0f) Blend(x, y, c, cover);
            }
        }
        return this;
    }

    /// <summary>A shape's signed distance (pixels, positive inside) at every pixel centre, to paint several layers from one evaluation.</summary>
    public float[] Field(Func<float, float, float> inside)
    {
        var f = new float[Width * Height];
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++) f[(y * Width) + x] = inside(x + 0.5f, y + 0.5f);
        }
        return f;
    }

    /// <summary>
    /// Paints a layer from a <see cref="Field"/>: <paramref name="inside"/> turns the field's distance (and the
    /// pixel centre) into this layer's distance; <paramref name="color"/> gives the colour at each pixel.
    /// </summary>
    public TexturePainter Layer(float[] field, Func<float, float, float, float> inside, Func<int, int, Color> color)
    {
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                var cover = Math.Clamp(inside(field[(y * Width) + x], x + 0.5f, y + 0.5f) + 0.5f, 0f, 1f);
                if (cover > 0f) Blend(x, y, color(x, y), cover);
            }
        }
        return this;
    }

    /// <summary>
    /// Block lettering: each font cell is <paramref name="cellW"/> × <paramref name="cellH"/> pixels, the top
    /// left of the text at (x, y); <paramref name="slant"/> shifts each row right by that many pixels per row
    /// up (a forward lean).
    /// </summary>
    public TexturePainter Text(string text, float x, float y, float cellW, float cellH, Color c, float slant = 0f)
    {
        float cx = x;
        foreach (var ch in text)
        {
            for (int row = 0; row < PixelFont.Height; row++)
            {
                float shift = slant * (PixelFont.Height - 1 - row);
                for (int col = 0; col < PixelFont.Width; col++)
                {
                    if (!PixelFont.Filled(ch, col, row)) continue;
                    float px = cx + (col * cellW) + shift, py = y + (row * cellH);
                    Rect(px, py, px + cellW, py + cellH, c);
                }
            }
            cx += (PixelFont.Width + 1) * cellW;
        }
        return this;
    }

    /// <summary>Lettering centred on (cx, cy), with an optional drop shadow offset by one cell.</summary>
    public TexturePainter TextCentered(string text, float cx, float cy, float cellW, float cellH, Color c, float slant = 0f, Color? shadow = null)
    {
        float w = PixelFont.Measure(text) * cellW, h = PixelFont.Height * cellH;
        float x = cx - (w / 2f) - (slant * (PixelFont.Height - 1) / 2f), y = cy - (h / 2f);
        if (shadow is { } s) Text(text, x + (cellW * 0.6f), y + (cellH * 0.6f), cellW, cellH, s, slant);
        return Text(text, x, y, cellW, cellH, c, slant);
    }

    /// <summary>A soft halo: the bright parts blurred by <paramref name="radius"/> pixels and laid under the picture, tinted.</summary>
    public TexturePainter Glow(int radius, Color tint, float strength = 1f)
    {
        var mask = new float[_px.Length];
        for (int i = 0; i < _px.Length; i++) mask[i] = _px[i].W;
        mask = BoxBlur(BoxBlur(mask, radius), radius);
        for (int i = 0; i < _px.Length; i++)
        {
            var a = Math.Clamp(mask[i] * strength, 0f, 1f);
            var p = _px[i];
            // The halo goes under what is painted: the picture keeps its own colour where it is solid.
            var under = new Vector4(tint.R, tint.G, tint.B, a);
            var outA = p.W + (under.W * (1f - p.W));
            var rgb = outA > 0 ? ((new Vector3(p.X, p.Y, p.Z) * p.W) + (new Vector3(under.X, under.Y, under.Z) * under.W * (1f - p.W))) / outA : Vector3.Zero;
            _px[i] = new Vector4(rgb, outA);
        }
        return this;
    }

    private float[] BoxBlur(float[] src, int r)
    {
        if (r <= 0) return src;
        var tmp = new float[src.Length];
        var dst = new float[src.Length];
        float k = 1f / ((2 * r) + 1);
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                float s = 0;
                for (int d = -r; d <= r; d++) s += src[(y * Width) + Math.Clamp(x + d, 0, Width - 1)];
                tmp[(y * Width) + x] = s * k;
            }
        }
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                float s = 0;
                for (int d = -r; d <= r; d++) s += tmp[(Math.Clamp(y + d, 0, Height - 1) * Width) + x];
                dst[(y * Width) + x] = s * k;
            }
        }
        return dst;
    }

    /// <summary>The finished texture.</summary>
    public Texture2D ToTexture(string name, bool smooth = true, bool repeat = true)
    {
        var t = new Texture2D(Width, Height, name) { Smooth = smooth, Repeat = repeat };
        var dst = t.Pixels;
        for (int i = 0; i < _px.Length; i++)
        {
            var p = _px[i];
            // Bytes R, G, B, A in memory order, as the texture keeps them.
            uint r = Byte(p.X), g = Byte(p.Y), b = Byte(p.Z), a = Byte(p.W);
            dst[i] = r | (g << 8) | (b << 16) | (a << 24);
        }
        t.MarkChanged();
        return t;
    }

    private static uint Byte(float v) => (uint)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
