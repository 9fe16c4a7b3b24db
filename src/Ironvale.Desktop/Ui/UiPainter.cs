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
    private readonly GpuTextureCache _textures = new();
    private readonly FontSet _fonts;
    private readonly Dictionary<(string Text, int Size, int Width, bool Wrap, uint Font), List<string>> _layouts = [];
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
        _layouts.Clear();
        _prefetchFaces = true;
    }

    public void Draw(int width, int height)
    {
        var items = _engine.Ui.CollectDrawList(width, height);
        Drawn = items.Length;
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
        // Rotated and flipped pieces may wind either way on screen.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        foreach (ref readonly var item in items)
        {
            bool turned = item.Rotation != 0f;
            if (turned)
            {
                Rlgl.PushMatrix();
                Rlgl.Translatef(item.Origin.X, item.Origin.Y, 0);
                Rlgl.Rotatef(item.Rotation, 0, 0, 1);
                Rlgl.Translatef(-item.Origin.X, -item.Origin.Y, 0);
            }
            if (item.Kind == UiDrawKind.Text) DrawText(item);
            else DrawImage(item);
            if (turned) Rlgl.PopMatrix();
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        if (_layouts.Count > 1024) _layouts.Clear();
    }

    // ---- images ----

    private void DrawImage(in UiDrawItem item)
    {
        var colour = ToRl(item.Color);
        var sprite = item.Sprite;
        Texture2D texture = default;
        if (sprite is not null) texture = _textures.Get(sprite.Texture, SceneHandle(item));

        if (item.ImageType == ImageType.Filled)
        {
            if (item.TryGetLinearFill(out var dest, out var uv))
            {
                if (sprite is null) Raylib.DrawRectangleRec(ToRl(dest), colour);
                else Raylib.DrawTexturePro(texture, Source(sprite, uv, item.FlipY), ToRl(dest), Vector2.Zero, 0f, colour);
                return;
            }
            int n = item.GetRadialFill(_fan);
            if (n >= 3) DrawFan(item.Rect, n, sprite is null ? null : texture, sprite, item.FlipY, colour);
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
            DrawNineSlice(texture, sprite, item.Rect, item.BorderScale, item.FlipY, colour);
            return;
        }
        Raylib.DrawTexturePro(texture, Source(sprite, new Rect(0, 0, 1, 1), item.FlipY), ToRl(item.Rect), Vector2.Zero, 0f, colour);
    }

    /// <summary>The part of a sprite's texture given by fractions of the sprite's rectangle (top-left origin).</summary>
    private static Rectangle Source(Sprite sprite, Rect uv, bool flipY)
    {
        var s = sprite.Rect;
        var r = new Rectangle(s.X + (uv.X * s.Width), s.Y + (uv.Y * s.Height), uv.Width * s.Width, uv.Height * s.Height);
        if (flipY) r.Height = -r.Height;
        return r;
    }

    private static void DrawNineSlice(Texture2D texture, Sprite sprite, Rect dest, float scale, bool flipY, RlColor colour)
    {
        var s = sprite.Rect;
        var b = sprite.Border;
        float[] sx = [s.X, s.X + b.Left, s.X + s.Width - b.Right, s.X + s.Width];
        float[] sy = [s.Y, s.Y + b.Top, s.Y + s.Height - b.Bottom, s.Y + s.Height];
        float left = b.Left * scale, right = b.Right * scale, top = b.Top * scale, bottom = b.Bottom * scale;
        // Borders wider than the rectangle shrink together.
        var fitX = left + right > dest.Width ? dest.Width / (left + right) : 1f;
        var fitY = top + bottom > dest.Height ? dest.Height / (top + bottom) : 1f;
        left *= fitX;
        right *= fitX;
        top *= fitY;
        bottom *= fitY;
        float[] dx = [dest.X, dest.X + left, dest.XMax - right, dest.XMax];
        float[] dy = [dest.Y, dest.Y + top, dest.YMax - bottom, dest.YMax];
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

    private void DrawFan(Rect rect, int n, Texture2D? texture, Sprite? sprite, bool flipY, RlColor colour)
    {
        Rlgl.SetTexture(texture?.Id ?? Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(colour.R, colour.G, colour.B, colour.A);
        for (int i = 1; i + 1 < n; i++)
        {
            Corner(_fan[0]);
            Corner(_fan[i]);
            Corner(_fan[i + 1]);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);

        void Corner(Vector2 f)
        {
            if (texture is { } t && sprite is not null)
            {
                var s = sprite.Rect;
                var v = flipY ? 1f - f.Y : f.Y;
                Rlgl.TexCoord2f((s.X + (f.X * s.Width)) / t.Width, (s.Y + (v * s.Height)) / t.Height);
            }
            else
            {
                Rlgl.TexCoord2f(0, 0);
            }
            Rlgl.Vertex2f(rect.X + (f.X * rect.Width), rect.Y + (f.Y * rect.Height));
        }
    }

    // ---- text ----

    private void DrawText(in UiDrawItem item)
    {
        if (string.IsNullOrEmpty(item.Text) || !(item.FontSize >= 1f)) return;
        var face = _fonts.Get(item.Font, item.Bold);
        var font = face.For(item.FontSize);
        float size = item.FontSize;
        var lines = Layout(item.Text, size, item.Rect.Width, item.Wrap, font);
        float lineHeight = size * item.LineSpacing;
        float total = ((lines.Count - 1) * lineHeight) + size;
        var r = item.Rect;
        int column = (int)item.Alignment % 3, row = (int)item.Alignment / 3;
        float y = row switch
        {
            0 => r.Y,
            1 => r.Y + ((r.Height - total) / 2f),
            _ => r.YMax - total,
        };
        var colour = ToRl(item.Color);
        var effect = ToRl(item.EffectColor);
        foreach (var line in lines)
        {
            if (line.Length > 0)
            {
                float w = Raylib.MeasureTextEx(font, line, size, 0f).X;
                float x = column switch
                {
                    0 => r.X,
                    1 => r.X + ((r.Width - w) / 2f),
                    _ => r.XMax - w,
                };
                var at = new Vector2(MathF.Round(x), MathF.Round(y));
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

    private List<string> Layout(string text, float size, float width, bool wrap, Font font)
    {
        var key = (text, (int)MathF.Round(size), (int)MathF.Round(width), wrap, font.Texture.Id);
        if (_layouts.TryGetValue(key, out var lines)) return lines;
        lines = TextLayout.Lines(text, wrap, width + 0.5f, s => Raylib.MeasureTextEx(font, s, size, 0f).X);
        _layouts[key] = lines;
        return lines;
    }

    // ---- helpers ----

    private int SceneHandle(in UiDrawItem item) => item.Source?.SceneObject.Scene?.Handle ?? 0;

    private static RlColor ToRl(EngineColor c) => SceneRenderer.ToRl(c);

    private static Rectangle ToRl(Rect r) => new(r.X, r.Y, r.Width, r.Height);

    public void Dispose()
    {
        _engine.Scenes.SceneUnloaded -= OnSceneUnloaded;
        _engine.Scenes.SceneLoaded -= OnSceneLoaded;
        _textures.Dispose();
        _fonts.Dispose();
    }
}
