/*
 * Checks the draw list that the UI produces from its canvases: which graphics are in it, in what
 * order, and with what colour, size, fill and rotation. Each test builds a small hierarchy with
 * UiBuilder after creating a UiFixture, then reads the result through DrawnSources, DrawItemOf or
 * CollectDrawList. Canvas coordinates run upwards from the bottom while draw items use screen
 * pixels running down from the top, so vertical signs flip between set-up and expectation. The
 * comparers at the end allow for rounding in vectors and rectangles.
 */
using System.Numerics;
using Ironvale.Engine.Core;
using Ironvale.Engine.Rendering;
using Ironvale.Engine.UI;

namespace Ironvale.Engine.Tests.UI;

public class DrawListTests
{
    [Fact]
    public void Items_come_by_canvas_sort_order_then_depth_first_in_sibling_order()
    {
        var f = new UiFixture();
        var hud = UiBuilder.Canvas("Hud");
        var overlay = UiBuilder.Canvas("Overlay", 5);
        var panel = UiBuilder.Panel(hud.Transform, "Panel", Color.Grey);
        var a = UiBuilder.Panel(panel.Transform, "A", Color.Red);
        var a1 = UiBuilder.Label(a.Transform, "A1", "x");
        var b = UiBuilder.Panel(panel.Transform, "B", Color.Blue);
        var dialog = UiBuilder.Panel(overlay.Transform, "Dialog", Color.White);

        Assert.Equal<Graphic>([panel, a, a1, b, dialog], f.DrawnSources());

        // B moves in front of A among the panel's children, and A1 stays directly behind its
        // parent A.
        b.Transform.SetAsFirstSibling();
        Assert.Equal<Graphic>([panel, b, a, a1, dialog], f.DrawnSources());

        // Overlay drops below Hud's default order, so its whole content is now drawn first.
        overlay.SortOrder = -1;
        Assert.Equal<Graphic>([dialog, panel, b, a, a1], f.DrawnSources());
    }

    public static TheoryData<string> HiddenCases => ["object hidden", "image disabled", "canvas disabled", "group fully transparent", "colour fully transparent", "empty fill", "no area"];

    [Theory]
    [MemberData(nameof(HiddenCases))]
    public void What_cannot_show_is_left_out(string setup)
    {
        var f = new UiFixture();
        var canvas = UiBuilder.Canvas("UI");
        var box = UiBuilder.Panel(canvas.Transform, "Box", Color.Red);
        var inner = UiBuilder.Panel(box.Transform, "Inner", Color.Blue);
        var other = UiBuilder.Panel(UiBuilder.Canvas("Other").Transform, "Other", Color.Green);
        // Starts as the full list, and each case below replaces it with what should remain. Hiding
        // the object, the canvas, the group or the area takes Inner away with Box; a disabled
        // image, a transparent colour or an empty fill affects just Box itself.
        var expected = new List<Graphic> { box, inner, other };
        switch (setup)
        {
            case "object hidden": box.SceneObject.SetActive(false); expected = [other]; break;
            case "image disabled": box.Enabled = false; expected = [inner, other]; break;
            case "canvas disabled": canvas.Enabled = false; expected = [other]; break;
            case "group fully transparent": box.SceneObject.AddComponent<CanvasGroup>().Alpha = 0f; expected = [other]; break;
            case "colour fully transparent": box.Alpha = 0f; expected = [inner, other]; break;
            case "empty fill": box.Type = ImageType.Filled; box.FillAmount = 0f; expected = [inner, other]; break;
            // The height becomes negative, which leaves nothing to draw, and Inner inside it is
            // left out too.
            case "no area": box.RectTransform.SizeDelta = new Vector2(0f, -2000f); expected = [other]; break;
        }

        Assert.Equal(expected, f.DrawnSources());
    }

    [Fact]
    public void Canvas_group_opacity_multiplies_down_the_hierarchy_with_the_widget_colour()
    {
        var f = new UiFixture();
        var canvas = UiBuilder.Canvas("UI");
        var screen = UiBuilder.Panel(canvas.Transform, "Screen", Color.Black);
        screen.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var card = UiBuilder.Panel(screen.Transform, "Card", new Color(1f, 0f, 0f, 0.8f));
        var cardGroup = card.SceneObject.AddComponent<CanvasGroup>();
        cardGroup.Alpha = 0.5f;
        var title = UiBuilder.Label(card.Transform, "Title", "KO");
        title.Effect = TextEffect.Shadow;
        title.EffectColor = new Color(0f, 0f, 0f, 1f);

        Assert.Equal(0.5f, f.DrawItemOf(screen).Color.A, 0.0001f);
        // The card's own 0.8 is multiplied by both groups: 0.8 × 0.5 × 0.5 = 0.2. The opaque title
        // under the same groups gets 0.25, and so does its shadow, so text and effect fade
        // together.
        Assert.Equal(0.2f, f.DrawItemOf(card).Color.A, 0.0001f);
        Assert.Equal(0.25f, f.DrawItemOf(title).Color.A, 0.0001f);
        Assert.Equal(0.25f, f.DrawItemOf(title).EffectColor.A, 0.0001f);
        // Group opacity touches the alpha and leaves the colour channels as they were.
        Assert.Equal(1f, f.DrawItemOf(card).Color.R);

        // A switched-off group no longer fades anything.
        cardGroup.Enabled = false;
        // With the inner group off, just the screen's group counts: 0.8 × 0.5 = 0.4.
        Assert.Equal(0.4f, f.DrawItemOf(card).Color.A, 0.0001f);
    }

    /// <summary>
    /// Sizes are given for a height of 1080. At 720 the scale is 2/3, so a 36-unit font becomes 24
    /// pixels and an effect distance of 4 becomes 2.6667.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 36f, 4f, 4f)]
    [InlineData(1280, 720, 24f, 2.6667f, 2.6667f)]
    public void Text_sizes_scale_with_the_window(int w, int h, float fontPixels, float shadowRight, float shadowDown)
    {
        var f = new UiFixture(w, h);
        var label = UiBuilder.Label(UiBuilder.Canvas("UI").Transform, "Name", "IRONVALE", 36f).Placed(Anchors.Top, new Vector2(0f, -20f), new Vector2(600f, 60f));
        label.Bold = true;
        label.Effect = TextEffect.Outline;
        label.EffectDistance = new Vector2(4f, -4f);

        var item = f.DrawItemOf(label);

        Assert.Equal(UiDrawKind.Text, item.Kind);
        Assert.Equal("IRONVALE", item.Text);
        Assert.True(item.Bold);
        Assert.Equal(TextAlignment.MiddleCenter, item.Alignment);
        Assert.Equal(fontPixels, item.FontSize, 0.001f);
        // The distance was set as (4, -4); down is negative on the canvas and positive on screen,
        // so both parts come out positive.
        Assert.Equal(new Vector2(shadowRight, shadowDown), item.EffectDistance, new Vector2Comparer(0.001f));
        Assert.Equal(20f * h / 1080f, item.Rect.Y, 0.01f);
    }

    /// <summary>
    /// A quarter of 200×100 is 50 wide or 25 high. Filling from the right or bottom moves the start
    /// as well: 300 - 50 = 250 and 200 - 25 = 175.
    /// </summary>
    public static TheoryData<FillMethod, int, float, float, float, float, float> LinearFills => new()
    {
        // method, origin, amount, dest x, dest y, dest w, dest h (rect is 100,100 200x100 on screen)
        { FillMethod.Horizontal, FillOrigins.Left, 0.25f, 100f, 100f, 50f, 100f },
        { FillMethod.Horizontal, FillOrigins.Right, 0.25f, 250f, 100f, 50f, 100f },
        { FillMethod.Vertical, FillOrigins.Bottom, 0.25f, 100f, 175f, 200f, 25f },
        { FillMethod.Vertical, FillOrigins.Top, 0.25f, 100f, 100f, 200f, 25f },
    };

    [Theory]
    [MemberData(nameof(LinearFills))]
    public void Linear_fills_give_the_part_to_draw(FillMethod method, int origin, float amount, float x, float y, float w, float h)
    {
        var f = new UiFixture();
        var bar = UiBuilder.Panel(UiBuilder.Canvas("UI").Transform, "Bar", Color.Red).Placed(Anchors.TopLeft, new Vector2(100f, -100f), new Vector2(200f, 100f));
        bar.Type = ImageType.Filled;
        bar.FillMethod = method;
        bar.FillOrigin = origin;
        bar.FillAmount = amount;

        var item = f.DrawItemOf(bar);
        Assert.True(item.TryGetLinearFill(out var dest, out var uv));

        Assert.Equal(new Rect(x, y, w, h), dest);
        // The picture is cut the same way.
        Assert.Equal((x - 100f) / 200f, uv.X, 0.0001f);
        // The texture part is the drawn part as a fraction of the full rectangle. For the fill
        // from the right, x is (250 - 100) / 200 = 0.75 with a width of 0.25.
        Assert.Equal((y - 100f) / 100f, uv.Y, 0.0001f);
        Assert.Equal(w / 200f, uv.Width, 0.0001f);
        Assert.Equal(h / 100f, uv.Height, 0.0001f);
    }

    /// <summary>
    /// Points lie in a unit square with y running down: first the centre, then the start on the
    /// edge, each corner passed, and the end. An eighth from the bottom going clockwise ends
    /// exactly on the corner (0, 1), so three points are enough.
    /// </summary>
    public static TheoryData<int, bool, float, float[]> RadialFills => new()
    {
        // origin, clockwise, amount, fan points (x, y pairs, top-left origin)
        { FillOrigins.RadialTop, true, 0.25f, [0.5f, 0.5f, 0.5f, 0f, 1f, 0f, 1f, 0.5f] },
        { FillOrigins.RadialTop, false, 0.25f, [0.5f, 0.5f, 0.5f, 0f, 0f, 0f, 0f, 0.5f] },
        { FillOrigins.RadialBottom, true, 0.125f, [0.5f, 0.5f, 0.5f, 1f, 0f, 1f] },
        { FillOrigins.RadialRight, true, 1f, [0.5f, 0.5f, 1f, 0.5f, 1f, 1f, 0f, 1f, 0f, 0f, 1f, 0f, 1f, 0.5f] },
    };

    [Theory]
    [MemberData(nameof(RadialFills))]
    public void Radial_fills_give_the_fan_to_draw(int origin, bool clockwise, float amount, float[] expected)
    {
        var f = new UiFixture();
        var timer = UiBuilder.Panel(UiBuilder.Canvas("UI").Transform, "Timer", Color.White);
        timer.Type = ImageType.Filled;
        timer.FillMethod = FillMethod.Radial360;
        timer.FillOrigin = origin;
        timer.FillClockwise = clockwise;
        timer.FillAmount = amount;

        // Seven is the size of a full turn: centre, start, four corners and end. The returned
        // count says how many were written.
        Span<Vector2> points = stackalloc Vector2[7];
        var n = f.DrawItemOf(timer).GetRadialFill(points);

        var actual = new List<float>();
        // Rounding to four places removes the small errors of the angle calculation, so the lists
        // can be compared exactly.
        foreach (var p in points[..n]) actual.AddRange([MathF.Round(p.X, 4), MathF.Round(p.Y, 4)]);
        Assert.Equal(expected, actual);
    }

    [Fact]
    public void Preserve_aspect_fits_the_sprite_into_the_rectangle()
    {
        var f = new UiFixture();
        var sprite = new Sprite(new Texture2D(64, 32, "Portrait"));
        var portrait = UiBuilder.Image(UiBuilder.Canvas("UI").Transform, "Portrait", sprite).Placed(Anchors.TopLeft, new Vector2(0f, 0f), new Vector2(200f, 200f));
        portrait.PreserveAspect = true;

        var item = f.DrawItemOf(portrait);

        Assert.Same(sprite, item.Sprite);
        // The 64×32 sprite is twice as wide as high, so the width of 200 limits it to a height of
        // 100. The image keeps to the top of its square and the spare space falls below.
        Assert.Equal(new Rect(0f, 0f, 200f, 100f), item.Rect);
    }

    [Fact]
    public void A_turned_element_reports_its_turn_and_pivot()
    {
        var f = new UiFixture();
        var panel = UiBuilder.Panel(UiBuilder.Canvas("UI").Transform, "Banner", Color.Red).Placed(Anchors.Center, Vector2.Zero, new Vector2(400f, 100f));
        panel.Transform.LocalRotation = MathUtil.Euler(0f, 0f, 10f);

        var item = f.DrawItemOf(panel);

        // Counter-clockwise on the canvas is a negative (anticlockwise) screen turn.
        Assert.Equal(-10f, item.Rotation, 0.001f);
        Assert.Equal(new Vector2(960f, 540f), item.Origin, new Vector2Comparer(0.01f));
        // The rectangle is reported unturned, 400×100 around the centre: 960 - 200 = 760 and 540 -
        // 50 = 490. The turn is applied separately, about Origin.
        Assert.Equal(new Rect(760f, 490f, 400f, 100f), item.Rect, new RectComparer(0.01f));
    }

    [Fact]
    public void Collecting_again_allocates_nothing()
    {
        var f = new UiFixture();
        var canvas = UiBuilder.Canvas("UI");
        for (int i = 0; i < 100; i++)
        {
            var b = UiBuilder.Button(canvas.Transform, $"B{i}", "label").Placed(Anchors.BottomLeft, new Vector2(i * 10f, i * 5f), new Vector2(80f, 40f));
            b.Interactable = i % 2 == 0;
        }
        f.MouseTo(new Vector2(500f, 800f));
        // The first call warms up the list before measuring and gives the reference length: 100
        // buttons with a background and a label each make 200 items. Buttons that are not
        // interactable are drawn too.
        var first = f.Ui.CollectDrawList(1920, 1080).Length;

        int again = 0;
        var allocated = SteadyState.BytesAllocatedBy(() => again = f.Ui.CollectDrawList(1920, 1080).Length);

        Assert.Equal(200, first);
        Assert.Equal(first, again);
        Assert.Equal(0, allocated);
    }

    private sealed class Vector2Comparer(float eps) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => MathF.Abs(a.X - b.X) <= eps && MathF.Abs(a.Y - b.Y) <= eps;
        /// <summary>
        /// Two vectors that differ slightly can be equal here, and equal values must share a hash
        /// code, so a constant is the one choice that fits any tolerance.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }

    private sealed class RectComparer(float eps) : IEqualityComparer<Rect>
    {
        /// <summary>
        /// The tolerance applies to position and size separately, so the far edge may be off by up
        /// to twice as much.
        /// </summary>
        public bool Equals(Rect a, Rect b) =>
            MathF.Abs(a.X - b.X) <= eps && MathF.Abs(a.Y - b.Y) <= eps && MathF.Abs(a.Width - b.Width) <= eps && MathF.Abs(a.Height - b.Height) <= eps;
        public int GetHashCode(Rect r) => 0;
    }
}
