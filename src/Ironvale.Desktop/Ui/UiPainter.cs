using System.Numerics;
using Ironvale.Desktop.Rendering;
using Ironvale.Engine.Core;
using Ironvale.Engine.Scenes;
using Ironvale.Engine.UI;
using Raylib_cs;
using EngineColor = Ironvale.Engine.Core.Color;
using Rect = Ironvale.Engine.UI.Rect;
using RlColor = Raylib_cs.Color;

namespace Ironvale.Desktop.Ui;

/// <summary>
/// Draws the engine's UI over the 3D scene: every enabled canvas in sort order (service overlays sit on
/// the highest ones), as the engine lays it out for the window: plain, rounded, sprite and nine-slice
/// images, horizontal, vertical and radial fills, text with shadow or outline.
/// </summary>
internal sealed class UiPainter : IDisposable
{
    private readonly GameEngine _engine;
    // UI pictures are drawn near the size they were painted at: no mipmaps (a third less memory each).
    private readonly GpuTextureCache _textures = new(mipmaps: false);
    private readonly UiAtlas _atlas = new();
    private readonly FontSet _fonts;
    private readonly Dictionary<(string Text, int Size, int Width, bool Wrap, uint Font), LaidOut> _layouts = [];
    private readonly Vector2[] _fan = new Vector2[8];
    private bool _prefetchFaces = true;

    public UiPainter(GameEngine engine, FontSet? fonts = null)
    {
        _engine = engine;
        _fonts = fonts ?? new FontSet();
        engine.Scenes.SceneUnloaded += OnSceneUnloaded;
        engine.Scenes.SceneLoaded += OnSceneLoaded;
    }

    /// <summary>Items drawn in the last frame.</summary>
    public int Drawn { get; private set; }

    internal FontSet Fonts => _fonts;

    // The faces a new scene's texts use are made off the main thread while its first frame runs.
    private void OnSceneLoaded(Scene scene)
    {
        foreach (var o in scene.Objects)
        {
            if (o.GetComponent<Text>() is { } t) _fonts.Prefetch(t.Font, t.Bold);
        }
    }

    private void OnSceneUnloaded(Scene scene)
    {
        _textures.ReleaseScene(scene.Handle);
        _atlas.Clear();
        _layouts.Clear();
        _prefetchFaces = true;
    }

    /// <summary>Milliseconds the last <see cref="Draw"/> took on this thread (the GPU's share comes later).</summary>
    public double LastDrawMilliseconds { get; private set; }

    /// <summary>Skips the UI (the render benchmark weighs what it costs).</summary>
    internal bool Hidden { get; set; }

    public void Draw(int width, int height)
    {
        if (Hidden) return;
        long started = System.Diagnostics.Stopwatch.GetTimestamp();
        DrawList(width, height);
        LastDrawMilliseconds = System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds;
    }

    private void DrawList(int width, int height)
    {
        var items = _engine.Ui.CollectDrawList(width, height);
        Drawn = items.Length;
        Batches = Textures = FontAtlases = 0;
        if (items.Length == 0) return;
        if (_prefetchFaces)
        {
            // The faces of a new scene's texts are made side by side, before the first text needs one.
            _prefetchFaces = false;
            foreach (ref readonly var item in items)
            {
                if (item.Kind == UiDrawKind.Text && !string.IsNullOrEmpty(item.Text)) _fonts.Prefetch(item.Font, item.Bold);
            }
        }
        bool atlas = UseAtlas;
        if (atlas) _atlas.Create();
        atlas &= _atlas.Texture.Id != 0;
        int generation = _atlas.Generation;
        Plan(items, atlas);
        // The atlas grew while pictures were placed: the places planned before are in its old texture.
        for (int i = 0; i < 3 && _atlas.Generation != generation; i++)
        {
            generation = _atlas.Generation;
            Plan(items, atlas);
        }
        if (_planned == 0) return;
        // Plain shapes sample the atlas's white block while the UI draws, so they join its batches.
        var shapes = Raylib.GetShapesTexture();
        var shapesRect = Raylib.GetShapesTextureRectangle();
        if (atlas) Raylib.SetShapesTexture(_atlas.Texture, UiAtlas.White);
        // Rotated and flipped pieces may wind either way on screen.
        _tally.Begin();
        Rlgl.DisableBackfaceCulling();
        for (int k = 0; k < _planned; k++)
        {
            int index = (int)(_order[k] & IndexMask);
            ref readonly var item = ref items[index];
            _tally.Between();
            bool turned = item.Rotation != 0f;
            if (turned)
            {
                Rlgl.PushMatrix();
                Rlgl.Translatef(item.Origin.X, item.Origin.Y, 0);
                Rlgl.Rotatef(item.Rotation, 0, 0, 1);
                Rlgl.Translatef(-item.Origin.X, -item.Origin.Y, 0);
            }
            if (item.Kind == UiDrawKind.Text) DrawText(item, _plans[index]);
            else DrawImage(item, _plans[index], atlas);
            if (turned) Rlgl.PopMatrix();
        }
        _tally.End();
        if (atlas) Raylib.SetShapesTexture(shapes, shapesRect);
        Rlgl.EnableBackfaceCulling();
        Batches = _tally.Calls;
        Textures = _tally.Textures;
        FontAtlases = _tally.Fonts;
        if (_layouts.Count > 1024) _layouts.Clear();
    }

    // ---- batching ----

    // What the batcher knows of an item: the texture and primitive it draws with, where it can paint, and
    // for text its laid-out lines.
    private struct ItemPlan
    {
        public int Key;
        public Rect Bounds;
        public Texture2D Texture;
        // Where the sprite's texture starts in the texture drawn from (the atlas, or its own at 0, 0).
        public Vector2 Offset;
        public Font Font;
        public LaidOut? Lines;
        public int Depth;
    }

    private const long IndexMask = (1L << 20) - 1;
    private ItemPlan[] _plans = [];
    private long[] _order = [];
    private int _planned;
    private readonly List<(uint Texture, bool Triangles)> _keys = [];

    /// <summary>Draws pictures from the UI atlas (off: each from its own texture, for comparison).</summary>
    internal bool UseAtlas { get; set; } = true;

    /// <summary>Pictures in the atlas now.</summary>
    internal int AtlasPictures => _atlas.Count;

    /// <summary>Rows of the atlas's texels its pictures take now, of the atlas texture's height.</summary>
    internal int AtlasRows => _atlas.RowsUsed;

    /// <summary>The atlas texture's height in texels.</summary>
    internal int AtlasHeight => _atlas.Texture.Height;

    /// <summary>Batches in the last frame: the draw calls the UI sent to GL (one per change of texture or primitive).</summary>
    public int Batches { get; private set; }

    /// <summary>Distinct textures those calls drew with in the last frame, font atlases included.</summary>
    public int Textures { get; private set; }

    /// <summary>Font atlases among <see cref="Textures"/>: each face has one per size of text it draws.</summary>
    public int FontAtlases { get; private set; }

    private readonly DrawCallTally _tally = new();

    /// <summary>Draws in list order, one batch per change (for comparison).</summary>
    internal bool KeepListOrder { get; set; }

    // Raylib draws consecutive pieces of one texture and primitive in one call. Each item goes to the
    // earliest depth it can: one past every earlier item of another batch it overlaps, level with earlier
    // items of its own batch. Items at one depth never overlap one of another batch, so drawing a depth
    // batch by batch paints exactly what the list order paints.
    private void Plan(ReadOnlySpan<UiDrawItem> items, bool atlas)
    {
        int n = items.Length;
        if (_plans.Length < n)
        {
            _plans = new ItemPlan[Math.Max(n, _plans.Length * 2)];
            _order = new long[_plans.Length];
        }
        _keys.Clear();
        _planned = 0;
        for (int i = 0; i < n; i++)
        {
            ref readonly var item = ref items[i];
            ref var plan = ref _plans[i];
            plan = default;
            plan.Depth = -1;
            // Nothing to paint: kept out of the batches (and of the overlap tests).
            if (item.Color.A <= 0f && (item.Kind != UiDrawKind.Text || item.Effect == TextEffect.None || item.EffectColor.A <= 0f)) continue;
            uint texture;
            bool triangles = false;
            if (item.Kind == UiDrawKind.Text)
            {
                plan.Bounds = item.Rect;
                if (!string.IsNullOrEmpty(item.Text) && item.FontSize >= 1f)
                {
                    plan.Font = _fonts.Get(item.Font, item.Bold).For(item.FontSize);
                    plan.Lines = Layout(item.Text, item.FontSize, item.Rect.Width, item.Wrap, plan.Font);
                    plan.Bounds = TextBounds(item, plan.Lines);
                }
                texture = plan.Font.Texture.Id;
                _tally.NoteFont(texture);
            }
            else
            {
                plan.Bounds = item.Rect;
                if (item.Sprite is { } sprite)
                {
                    if (atlas && _atlas.TryGet(sprite.Texture, out var at))
                    {
                        plan.Texture = _atlas.Texture;
                        plan.Offset = at;
                    }
                    else
                    {
                        plan.Texture = _textures.Get(sprite.Texture, SceneHandle(item));
                    }
                }
                texture = item.Sprite is not null ? plan.Texture.Id : atlas ? _atlas.Texture.Id : Rlgl.GetTextureIdDefault();
                // With the atlas a radial fill's triangles go as quads (each with its last corner twice).
                triangles = !atlas && item.ImageType == ImageType.Filled && item.FillMethod is not (FillMethod.Horizontal or FillMethod.Vertical);
            }
            if (item.Rotation != 0f) plan.Bounds = Turned(plan.Bounds, item.Origin, item.Rotation);
            int key = _keys.IndexOf((texture, triangles));
            if (key < 0)
            {
                key = _keys.Count;
                _keys.Add((texture, triangles));
            }
            plan.Key = key;
            int depth = KeepListOrder ? i : 0;
            for (int j = 0; j < i && !KeepListOrder; j++)
            {
                ref readonly var earlier = ref _plans[j];
                if (earlier.Depth < 0 || !Overlap(plan.Bounds, earlier.Bounds)) continue;
                depth = Math.Max(depth, earlier.Depth + (earlier.Key == key ? 0 : 1));
            }
            plan.Depth = depth;
            _order[_planned++] = ((long)depth << 40) | ((long)key << 20) | (uint)i;
        }
        Array.Sort(_order, 0, _planned);
    }

    private static bool Overlap(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    // The box a rectangle turned about a point covers.
    private static Rect Turned(Rect r, Vector2 origin, float degrees)
    {
        var rotation = Matrix3x2.CreateRotation(degrees * MathF.PI / 180f, origin);
        var a = Vector2.Transform(new Vector2(r.X, r.Y), rotation);
        var b = Vector2.Transform(new Vector2(r.XMax, r.Y), rotation);
        var c = Vector2.Transform(new Vector2(r.X, r.YMax), rotation);
        var d = Vector2.Transform(new Vector2(r.XMax, r.YMax), rotation);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    // What a text's glyphs cover, with its shadow or outline: each line's ink placed where DrawText puts it.
    private static Rect TextBounds(in UiDrawItem item, LaidOut laid)
    {
        float scale = item.FontSize / laid.BaseSize, lineHeight = item.FontSize * item.LineSpacing;
        float y = FirstLineY(item, laid);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int li = 0; li < laid.Lines.Count; li++)
        {
            var ink = laid.Ink[li];
            if (ink.Width > 0f)
            {
                var at = new Vector2(MathF.Round(LineX(item, laid, li)), MathF.Round(y));
                min = Vector2.Min(min, at + (ink.Min * scale));
                max = Vector2.Max(max, at + (ink.Max * scale));
            }
            y += lineHeight;
        }
        if (min.X > max.X) return new Rect(item.Rect.X, item.Rect.Y, 0f, 0f);
        if (item.Effect == TextEffect.Shadow)
        {
            min = Vector2.Min(min, min + item.EffectDistance);
            max = Vector2.Max(max, max + item.EffectDistance);
        }
        else if (item.Effect == TextEffect.Outline)
        {
            var d = new Vector2(MathF.Round(MathF.Abs(item.EffectDistance.X)), MathF.Round(MathF.Abs(item.EffectDistance.Y)));
            min -= d;
            max += d;
        }
        // A pixel of slack: a pixel is painted when its centre falls inside a glyph's quad.
        return Rect.FromMinMax(min - Vector2.One, max + Vector2.One);
    }

    // ---- images ----

    private void DrawImage(in UiDrawItem item, in ItemPlan plan, bool atlas)
    {
        var colour = ToRl(item.Color);
        var sprite = item.Sprite;
        var texture = plan.Texture;
        // The sprite's rectangle in the texture drawn from.
        var at = sprite is null ? default : new Rect(sprite.Rect.X + plan.Offset.X, sprite.Rect.Y + plan.Offset.Y, sprite.Rect.Width, sprite.Rect.Height);

        if (item.ImageType == ImageType.Filled)
        {
            if (item.TryGetLinearFill(out var dest, out var uv))
            {
                if (sprite is null) Raylib.DrawRectangleRec(ToRl(dest), colour);
                else Raylib.DrawTexturePro(texture, Source(at, uv, item.FlipY), ToRl(dest), Vector2.Zero, 0f, colour);
                return;
            }
            int n = item.GetRadialFill(_fan);
            if (n < 3) return;
            if (sprite is not null) DrawFan(item.Rect, n, texture, at, item.FlipY, colour, quads: atlas);
            else if (atlas) DrawFan(item.Rect, n, _atlas.Texture, WhiteTexel, false, colour, quads: true);
            else DrawFan(item.Rect, n, null, default, false, colour, quads: false);
            return;
        }

        if (sprite is null)
        {
            var r = ToRl(item.Rect);
            if (item.ImageType == ImageType.Sliced && item.CornerRadius > 0.5f)
            {
                var side = Math.Min(r.Width, r.Height);
                var roundness = Math.Clamp(2f * item.CornerRadius / side, 0f, 1f);
                Raylib.DrawRectangleRounded(r, roundness, Math.Clamp((int)(item.CornerRadius / 3f), 4, 16), colour);
            }
            else
            {
                Raylib.DrawRectangleRec(r, colour);
            }
            return;
        }

        var b = sprite.Border;
        if (item.ImageType == ImageType.Sliced && (b.Left > 0 || b.Top > 0 || b.Right > 0 || b.Bottom > 0))
        {
            DrawNineSlice(texture, at, b, item.Rect, item.BorderScale, item.FlipY, colour);
            return;
        }
        Raylib.DrawTexturePro(texture, Source(at, new Rect(0, 0, 1, 1), item.FlipY), ToRl(item.Rect), Vector2.Zero, 0f, colour);
    }

    /// <summary>The part of a sprite's rectangle given by fractions of it (top-left origin).</summary>
    private static Rectangle Source(Rect s, Rect uv, bool flipY)
    {
        var r = new Rectangle(s.X + (uv.X * s.Width), s.Y + (uv.Y * s.Height), uv.Width * s.Width, uv.Height * s.Height);
        if (flipY) r.Height = -r.Height;
        return r;
    }

    private static void DrawNineSlice(Texture2D texture, Rect s, Insets b, Rect dest, float scale, bool flipY, RlColor colour)
    {
        // On the stack: a nine-slice is drawn every frame.
        Span<float> sx = [s.X, s.X + b.Left, s.X + s.Width - b.Right, s.X + s.Width];
        Span<float> sy = [s.Y, s.Y + b.Top, s.Y + s.Height - b.Bottom, s.Y + s.Height];
        float left = b.Left * scale, right = b.Right * scale, top = b.Top * scale, bottom = b.Bottom * scale;
        // Borders wider than the rectangle shrink together.
        var fitX = left + right > dest.Width ? dest.Width / (left + right) : 1f;
        var fitY = top + bottom > dest.Height ? dest.Height / (top + bottom) : 1f;
        left *= fitX;
        right *= fitX;
        top *= fitY;
        bottom *= fitY;
        Span<float> dx = [dest.X, dest.X + left, dest.XMax - right, dest.XMax];
        Span<float> dy = [dest.Y, dest.Y + top, dest.YMax - bottom, dest.YMax];
        for (int row = 0; row < 3; row++)
        {
            for (int col = 0; col < 3; col++)
            {
                var d = new Rectangle(dx[col], dy[row], dx[col + 1] - dx[col], dy[row + 1] - dy[row]);
                if (d.Width <= 0 || d.Height <= 0) continue;
                int srow = flipY ? 2 - row : row;
                var src = new Rectangle(sx[col], sy[srow], sx[col + 1] - sx[col], sy[srow + 1] - sy[srow]);
                if (flipY) src.Height = -src.Height;
                Raylib.DrawTexturePro(texture, src, d, Vector2.Zero, 0f, colour);
            }
        }
    }

    // A radial fill: a fan of triangles from its first corner, as triangles or as quads whose last corner
    // repeats (the same triangle, drawn in a batch of quads). The source is in the texture's texels; with no
    // texture the fan samples raylib's white texel.
    private void DrawFan(Rect rect, int n, Texture2D? texture, Rect source, bool flipY, RlColor colour, bool quads)
    {
        Rlgl.SetTexture(texture?.Id ?? Rlgl.GetTextureIdDefault());
        Rlgl.Begin(quads ? DrawMode.Quads : DrawMode.Triangles);
        Rlgl.Color4ub(colour.R, colour.G, colour.B, colour.A);
        for (int i = 1; i + 1 < n; i++)
        {
            Corner(_fan[0]);
            Corner(_fan[i]);
            Corner(_fan[i + 1]);
            if (quads) Corner(_fan[i + 1]);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);

        void Corner(Vector2 f)
        {
            if (texture is { } t)
            {
                var v = flipY ? 1f - f.Y : f.Y;
                Rlgl.TexCoord2f((source.X + (f.X * source.Width)) / t.Width, (source.Y + (v * source.Height)) / t.Height);
            }
            else
            {
                Rlgl.TexCoord2f(0, 0);
            }
            Rlgl.Vertex2f(rect.X + (f.X * rect.Width), rect.Y + (f.Y * rect.Height));
        }
    }

    // ---- text ----

    private static void DrawText(in UiDrawItem item, in ItemPlan plan)
    {
        if (plan.Lines is not { } laid) return;
        var font = plan.Font;
        float size = item.FontSize;
        var lines = laid.Lines;
        float lineHeight = size * item.LineSpacing;
        float y = FirstLineY(item, laid);
        var colour = ToRl(item.Color);
        var effect = ToRl(item.EffectColor);
        for (int li = 0; li < lines.Count; li++)
        {
            var line = lines[li];
            if (line.Length > 0)
            {
                var at = new Vector2(MathF.Round(LineX(item, laid, li)), MathF.Round(y));
                if (item.Effect == TextEffect.Shadow)
                {
                    Raylib.DrawTextEx(font, line, at + item.EffectDistance, size, 0f, effect);
                }
                else if (item.Effect == TextEffect.Outline)
                {
                    var d = new Vector2(MathF.Abs(item.EffectDistance.X), MathF.Abs(item.EffectDistance.Y));
                    for (int i = 0; i < 8; i++)
                    {
                        var a = i * MathF.PI / 4f;
                        Raylib.DrawTextEx(font, line, at + new Vector2(MathF.Round(MathF.Cos(a) * d.X), MathF.Round(MathF.Sin(a) * d.Y)), size, 0f, effect);
                    }
                }
                Raylib.DrawTextEx(font, line, at, size, 0f, colour);
            }
            y += lineHeight;
        }
    }

    private static float FirstLineY(in UiDrawItem item, LaidOut laid)
    {
        float total = ((laid.Lines.Count - 1) * item.FontSize * item.LineSpacing) + item.FontSize;
        var r = item.Rect;
        return ((int)item.Alignment / 3) switch
        {
            0 => r.Y,
            1 => r.Y + ((r.Height - total) / 2f),
            _ => r.YMax - total,
        };
    }

    private static float LineX(in UiDrawItem item, LaidOut laid, int line)
    {
        float w = laid.Widths[line];
        var r = item.Rect;
        return ((int)item.Alignment % 3) switch
        {
            0 => r.X,
            1 => r.X + ((r.Width - w) / 2f),
            _ => r.XMax - w,
        };
    }

    // Lines of a text and their widths, measured once for as long as the text, size and width stay; with
    // each line's ink: the box its glyphs' quads cover from the pen, at the font's own size.
    private sealed class LaidOut(List<string> lines, float[] widths, Rect[] ink, float baseSize)
    {
        public readonly List<string> Lines = lines;
        public readonly float[] Widths = widths;
        public readonly Rect[] Ink = ink;
        public readonly float BaseSize = baseSize;
    }

    // The quads raylib's DrawTextEx draws for a line, at the font's base size: each glyph's picture with
    // the atlas's padding round it, at its offset from a pen that moves on by the glyph's advance.
    private static unsafe Rect Ink(Font font, string line)
    {
        float pen = 0f, pad = font.GlyphPadding;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var rune in line.EnumerateRunes())
        {
            int index = Raylib.GetGlyphIndex(font, rune.Value);
            var glyph = font.Glyphs[index];
            var rec = font.Recs[index];
            if (rune.Value != ' ' && rune.Value != '\t')
            {
                var at = new Vector2(pen + glyph.OffsetX - pad, glyph.OffsetY - pad);
                min = Vector2.Min(min, at);
                max = Vector2.Max(max, at + new Vector2(rec.Width + (2 * pad), rec.Height + (2 * pad)));
            }
            pen += glyph.AdvanceX == 0 ? rec.Width : glyph.AdvanceX;
        }
        return min.X > max.X ? default : Rect.FromMinMax(min, max);
    }

    private LaidOut Layout(string text, float size, float width, bool wrap, Font font)
    {
        var key = (text, (int)MathF.Round(size), (int)MathF.Round(width), wrap, font.Texture.Id);
        if (_layouts.TryGetValue(key, out var laid)) return laid;
        var lines = TextLayout.Lines(text, wrap, width + 0.5f, s => Raylib.MeasureTextEx(font, s, size, 0f).X);
        var widths = new float[lines.Count];
        for (int i = 0; i < widths.Length; i++) widths[i] = lines[i].Length == 0 ? 0f : Raylib.MeasureTextEx(font, lines[i], size, 0f).X;
        var ink = new Rect[lines.Count];
        for (int i = 0; i < ink.Length; i++) ink[i] = Ink(font, lines[i]);
        laid = new LaidOut(lines, widths, ink, Math.Max(1, font.BaseSize));
        _layouts[key] = laid;
        return laid;
    }

    // ---- helpers ----

    private static readonly Rect WhiteTexel = new(UiAtlas.White.X, UiAtlas.White.Y, UiAtlas.White.Width, UiAtlas.White.Height);

    private static int SceneHandle(in UiDrawItem item) => item.Source?.SceneObject.Scene?.Handle ?? 0;

    private static RlColor ToRl(EngineColor c) => SceneRenderer.ToRl(c);

    private static Rectangle ToRl(Rect r) => new(r.X, r.Y, r.Width, r.Height);

    public void Dispose()
    {
        _engine.Scenes.SceneUnloaded -= OnSceneUnloaded;
        _engine.Scenes.SceneLoaded -= OnSceneLoaded;
        _tally.Dispose();
        _atlas.Dispose();
        _textures.Dispose();
        _fonts.Dispose();
    }
}
