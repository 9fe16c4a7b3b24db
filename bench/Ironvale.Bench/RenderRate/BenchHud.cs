/*
 * Keeps one table of HUD elements and renders it in two ways, so both versions show the same
 * content. BuildEngineHud turns each entry into an engine UI object once, leaving placement to the
 * UI; DrawBare works out the scaling, anchoring and centring itself and issues raylib calls on
 * every frame. Only the bare path uses fonts held by the instance, which is why the class is
 * disposable.
 */
using System.Numerics;
using Ironvale.Desktop.Ui;
using Ironvale.Engine.UI;
using Raylib_cs;
using EngineColor = Ironvale.Engine.Core.Color;

namespace Ironvale.Bench.RenderRate;

/// <summary>
/// The fight HUD of the benchmark: two health bars with their backs, names, the round timer and the
/// round banner, and four see-through control buttons, laid out in 1920×1080 reference units. Built
/// as engine UI for the host, drawn with bare raylib calls for the yardstick.
/// </summary>
internal sealed class BenchHud : IDisposable
{
    private enum Kind { Panel, Fill, Text }

    /// <summary>
    /// Anchor is a fraction of the screen with y running up, and serves as the element's pivot too:
    /// (1, 1) pins its top right corner to the screen's. Position is the offset from there, so
    /// elements anchored at the top or right use negative values to move inwards.
    /// </summary>
    private sealed record Element(Kind Kind, Vector2 Anchor, Vector2 Position, Vector2 Size, EngineColor Colour, float Amount = 1f, int Origin = 0, string Text = "", float FontSize = 0f, float Radius = 0f);

    private static readonly Element[] Layout = BuildLayout();
    private FontSet? _fonts;

    private static Element[] BuildLayout()
    {
        var back = new EngineColor(0.05f, 0.05f, 0.07f, 0.8f);
        var gold = new EngineColor(1f, 0.82f, 0.25f);
        var list = new List<Element>
        {
            new(Kind.Panel, new(0, 1), new(48, -40), new(780, 64), back, Radius: 10f),
            new(Kind.Fill, new(0, 1), new(56, -48), new(764, 48), new EngineColor(0.85f, 0.12f, 0.1f), 0.7f, FillOrigins.Left),
            new(Kind.Text, new(0, 1), new(56, -112), new(600, 56), EngineColor.White, Text: "BRUNO \"THE WALL\" KADE", FontSize: 40f),
            new(Kind.Panel, new(1, 1), new(-48, -40), new(780, 64), back, Radius: 10f),
            new(Kind.Fill, new(1, 1), new(-56, -48), new(764, 48), new EngineColor(0.1f, 0.3f, 0.85f), 0.45f, FillOrigins.Right),
            new(Kind.Text, new(1, 1), new(-56, -112), new(600, 56), EngineColor.White, Text: "MIRA VOSS", FontSize: 40f),
            new(Kind.Text, new(0.5f, 1), new(0, -24), new(240, 120), gold, Text: "59", FontSize: 96f),
            new(Kind.Text, new(0.5f, 1), new(0, -150), new(600, 72), EngineColor.White, Text: "ROUND 2", FontSize: 56f),
        };
        string[] keys = ["J", "K", "L", "U"];
        for (int i = 0; i < keys.Length; i++)
        {
            // Fills a two by two grid from the bottom right corner: the offsets are (-60, 60),
            // (-230, 60), (-60, 230) and (-230, 230). A step of 170 leaves 20 between buttons of
            // 150, and the radius of 75 makes them round.
            var at = new Vector2(-60 - ((i % 2) * 170), 60 + ((i / 2) * 170));
            list.Add(new(Kind.Panel, new(1, 0), at, new(150, 150), new EngineColor(1, 1, 1, 0.3f), Radius: 75f));
            list.Add(new(Kind.Text, new(1, 0), at, new(150, 150), new EngineColor(1, 1, 1, 0.8f), Text: keys[i], FontSize: 64f));
        }
        return [.. list];
    }

    /// <summary>Builds the HUD as engine UI (inside a scene builder).</summary>
    public static void BuildEngineHud()
    {
        var canvas = UiBuilder.Canvas("HUD").Transform;
        foreach (var e in Layout)
        {
            switch (e.Kind)
            {
                case Kind.Panel:
                    UiBuilder.Panel(canvas, "Panel", e.Colour, e.Radius).Placed(e.Anchor, e.Position, e.Size);
                    break;
                case Kind.Fill:
                    var fill = UiBuilder.Panel(canvas, "Bar", e.Colour).Placed(e.Anchor, e.Position, e.Size);
                    fill.Type = ImageType.Filled;
                    fill.FillMethod = FillMethod.Horizontal;
                    fill.FillOrigin = e.Origin;
                    fill.FillAmount = e.Amount;
                    break;
                default:
                    UiBuilder.Label(canvas, "Text", e.Text, e.FontSize, e.Colour).Placed(e.Anchor, e.Position, e.Size).Bold = true;
                    break;
            }
        }
    }

    /// <summary>Draws the same HUD with bare raylib calls.</summary>
    public void DrawBare(int width, int height)
    {
        // Created at the first draw and kept, so an instance that never draws makes no fonts and
        // Dispose has nothing to release.
        _fonts ??= new FontSet();
        var font = _fonts.Get(null, true);
        // The geometric mean of the width and height ratios, so a change in either counts equally.
        // At 1280 by 720 it is 0.667 and the reference area stays 1920 by 1080; at 1920 by 540 it
        // is 0.707 and the area becomes about 2715 by 764.
        float scale = MathF.Sqrt(width / 1920f * (height / 1080f));
        var reference = new Vector2(width, height) / scale;
        foreach (var e in Layout)
        {
            // Pivot at the anchor; reference y runs up from the bottom.
            var min = (e.Anchor * reference) + e.Position - (e.Anchor * e.Size);
            // Turns the upward y into raylib's downward one by measuring from the element's top
            // edge. At 1920 by 1080 the left bar's back has its minimum at (48, 976), so it is
            // drawn at y = 1080 - 976 - 64 = 40.
            var r = new Rectangle(min.X * scale, (reference.Y - min.Y - e.Size.Y) * scale, e.Size.X * scale, e.Size.Y * scale);
            var c = ToRl(e.Colour);
            switch (e.Kind)
            {
                case Kind.Panel:
                    // Raylib takes roundness as a share of half the shorter side: radius 10 on a
                    // height of 64 gives 0.3125, and radius 75 on a 150 square gives 1, a circle.
                    // The segment count follows the radius in pixels, held between 4 and 16.
                    Raylib.DrawRectangleRounded(r, Math.Min(1f, 2f * e.Radius * scale / Math.Min(r.Width, r.Height)), Math.Clamp((int)(e.Radius * scale / 3f), 4, 16), c);
                    break;
                case Kind.Fill:
                    var w = r.Width * e.Amount;
                    // A bar filled from the right keeps its right edge fixed and moves its left
                    // one: 0.45 of 764 is 343.8 wide, so it starts 420.2 into the bar.
                    Raylib.DrawRectangleRec(new Rectangle(e.Origin == FillOrigins.Left ? r.X : r.X + r.Width - w, r.Y, w, r.Height), c);
                    break;
                default:
                    var f = font.For(e.FontSize * scale);
                    var size = Raylib.MeasureTextEx(f, e.Text, e.FontSize * scale, 0f);
                    // Centres the text by its measured width and its font size, then rounds to
                    // whole pixels so the glyphs do not start between them.
                    Raylib.DrawTextEx(f, e.Text, new Vector2(MathF.Round(r.X + ((r.Width - size.X) / 2f)), MathF.Round(r.Y + ((r.Height - (e.FontSize * scale)) / 2f))), e.FontSize * scale, 0f, c);
                    break;
            }
        }
    }

    private static Raylib_cs.Color ToRl(EngineColor c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new Raylib_cs.Color(r, g, b, a);
    }

    public void Dispose() => _fonts?.Dispose();
}
