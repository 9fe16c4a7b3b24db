/*
 * Checks how anchors, pivots, offsets and the canvas scale decide where a rectangle lands on
 * screen, and how screen points convert back to local ones. The tests build nodes under a canvas
 * in a fixture of a chosen window size and read the results straight away, without running a
 * frame. Expected numbers are worked out for a 1920 by 1080 reference layout and then scaled to
 * the window. Local y runs up and screen y runs down, so the vertical sign flips at each
 * conversion.
 */
using System.Numerics;
using Ironvale.Engine.Core;
using Ironvale.Engine.UI;

namespace Ironvale.Engine.Tests.UI;

public class RectLayoutTests
{
    /// <summary>
    /// Leaves room for expected values rounded to three decimals, while staying far below one
    /// pixel.
    /// </summary>
    private const float Eps = 0.01f;

    private static void AssertRect(Rect expected, Rect actual)
    {
        Assert.Equal(expected.X, actual.X, Eps);
        Assert.Equal(expected.Y, actual.Y, Eps);
        Assert.Equal(expected.Width, actual.Width, Eps);
        Assert.Equal(expected.Height, actual.Height, Eps);
    }

    /// <summary>
    /// At 1920 by 1080 the corner box starts at 1920 - 20 - 200 = 1700. The nested parent has its
    /// lower left at canvas (1060, 590), so the middle of its right edge is (1460, 690); a 50 unit
    /// child centred there starts at x 1435 and screen y 1080 - 715 = 365. The 1280 by 720 rows are
    /// the same figures times 2/3.
    /// </summary>
    public static TheoryData<string, int, int, float, float, float, float> ScreenRects => new()
    {
        // 16:9 windows scale the 1920×1080 layout uniformly.
        { "corner", 1920, 1080, 1700f, 10f, 200f, 100f },
        { "corner", 1280, 720, 1133.333f, 6.667f, 133.333f, 66.667f },
        { "stretch", 1920, 1080, 10f, 40f, 1880f, 1020f },
        { "stretch", 1280, 720, 6.667f, 26.667f, 1253.333f, 680f },
        { "nested", 1920, 1080, 1435f, 365f, 50f, 50f },
        { "nested", 1280, 720, 956.667f, 243.333f, 33.333f, 33.333f },
        // A wider window (scale √(4/3) with the half-way match) keeps the corner element at the corner.
        { "corner", 2560, 1080, 2560f - (220f * 1.1547f), 10f * 1.1547f, 200f * 1.1547f, 100f * 1.1547f },
    };

    [Theory]
    [MemberData(nameof(ScreenRects))]
    public void Anchors_pivot_and_offsets_place_the_rectangle_on_screen(string layout, int w, int h, float x, float y, float rw, float rh)
    {
        var f = new UiFixture(w, h);
        var canvas = UiBuilder.Canvas("UI");
        RectTransform target;
        switch (layout)
        {
            case "corner":
                target = UiBuilder.Node(canvas.Transform, "Corner");
                target.AnchorMin = target.AnchorMax = target.Pivot = Anchors.TopRight;
                target.AnchoredPosition = new Vector2(-20f, -10f);
                target.SizeDelta = new Vector2(200f, 100f);
                break;
            case "stretch":
                target = UiBuilder.Node(canvas.Transform, "Stretch");
                // The insets go left, top, right, bottom, which gives a width of 1920 - 10 - 30 =
                // 1880 and a height of 1080 - 40 - 20 = 1020.
                target.Stretch(new Insets(10f, 40f, 30f, 20f));
                break;
            default:
                var parent = UiBuilder.Node(canvas.Transform, "Parent");
                parent.AnchorMin = parent.AnchorMax = Anchors.Center;
                parent.Pivot = Vector2.Zero;
                parent.AnchoredPosition = new Vector2(100f, 50f);
                parent.SizeDelta = new Vector2(400f, 200f);
                target = UiBuilder.Node(parent.Transform, "Child");
                target.AnchorMin = target.AnchorMax = Anchors.Right;
                target.Pivot = Anchors.Center;
                target.SizeDelta = new Vector2(50f, 50f);
                break;
        }

        AssertRect(new Rect(x, y, rw, rh), target.ScreenRect);
        // The same rectangle in local space is sized in reference units, whatever the window.
        var scale = canvas.ScaleFactor;
        Assert.Equal(rw / scale, target.Rect.Width, Eps);
        Assert.Equal(rh / scale, target.Rect.Height, Eps);
    }

    /// <summary>
    /// The blend is geometric: half-way at 2560 by 1080 gives √(1.3333 × 1) = 1.1547, where a plain
    /// average would give 1.1667. Match 0 takes the width ratio alone and match 1 the height ratio
    /// alone.
    /// </summary>
    [Theory]
    [InlineData(0f, 2560, 1080, 1.3333f)]
    [InlineData(1f, 2560, 1080, 1f)]
    [InlineData(0.5f, 2560, 1080, 1.1547f)]
    [InlineData(0.5f, 1280, 720, 0.6667f)]
    [InlineData(0.5f, 960, 1080, 0.7071f)]
    public void Canvas_scale_blends_width_and_height_ratios(float match, int w, int h, float expected)
    {
        var f = new UiFixture(w, h);
        var canvas = UiBuilder.Canvas("UI");
        canvas.MatchWidthOrHeight = match;

        Assert.Equal(expected, canvas.ScaleFactor, 0.001f);
        // The wide tolerance absorbs the four-decimal rounding of the expected scale: 2560 /
        // 1.3333 is 1920.05, not 1920.
        Assert.Equal(w / expected, canvas.Size.X, 0.5f);
        Assert.Equal(h / expected, canvas.Size.Y, 0.5f);
    }

    [Theory]
    [InlineData(1920, 1080, 50f, 30f)]
    [InlineData(960, 540, 25f, 15f)]
    public void Screen_point_becomes_the_point_in_the_rectangle(int w, int h, float pixelsRight, float pixelsUp)
    {
        var f = new UiFixture(w, h);
        var canvas = UiBuilder.Canvas("UI");
        var pad = UiBuilder.Node(canvas.Transform, "Joystick");
        pad.Place(Anchors.BottomLeft, new Vector2(200f, 200f), new Vector2(300f, 300f));
        // Local points are measured from the pivot, so centring it makes them offsets from the
        // middle of the pad.
        pad.Pivot = Anchors.Center;
        var centre = f.Center(pad);

        // Screen y runs down, so "up" is a smaller y.
        Assert.True(RectTransform.ScreenPointToLocalPoint(pad, centre + new Vector2(pixelsRight, -pixelsUp), out var local));

        Assert.Equal(50f, local.X, Eps);
        Assert.Equal(30f, local.Y, Eps);
        // The pad reaches 150 units from its centre, and pixelsRight / 50 is the number of pixels
        // per unit (1 or 0.5). The two probes therefore sit one unit inside and one unit outside
        // the right edge.
        Assert.True(pad.Contains(centre + new Vector2(149f * pixelsRight / 50f, 0f)));
        Assert.False(pad.Contains(centre + new Vector2(151f * pixelsRight / 50f, 0f)));
    }

    [Fact]
    public void Scaled_and_turned_rectangles_convert_both_ways()
    {
        var f = new UiFixture();
        var canvas = UiBuilder.Canvas("UI");
        var r = UiBuilder.Node(canvas.Transform, "Turned");
        r.Place(Anchors.Center, Vector2.Zero, new Vector2(100f, 20f));
        r.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        // Unturned and unscaled, the box would reach 50 px sideways and 10 px up, so both Contains
        // checks below would come out the other way.
        r.Transform.LocalRotation = MathUtil.Euler(0f, 0f, 90f);

        // Turned a quarter counter-clockwise and doubled: local +x points up the screen, 2 px per unit.
        var p = r.LocalToScreen(new Vector2(10f, 0f));
        Assert.Equal(960f, p.X, Eps);
        Assert.Equal(540f - 20f, p.Y, Eps);
        Assert.True(r.TryScreenToLocal(p, out var back));
        Assert.Equal(10f, back.X, Eps);
        Assert.Equal(0f, back.Y, Eps);
        // 100 wide, turned upright and doubled: it reaches 100 px above the centre, but only 20 px sideways.
        Assert.True(r.Contains(new Vector2(960f, 540f - 95f)));
        Assert.False(r.Contains(new Vector2(960f + 30f, 540f)));
    }

    [Fact]
    public void Anchored_position_is_the_transform_local_position()
    {
        var f = new UiFixture();
        var canvas = UiBuilder.Canvas("UI");
        var r = UiBuilder.Node(canvas.Transform, "Banner");
        r.Place(Anchors.Center, Vector2.Zero, new Vector2(100f, 100f));

        r.Transform.LocalPosition = new Vector3(300f, -100f, 0f);

        Assert.Equal(new Vector2(300f, -100f), r.AnchoredPosition);
        // The centre is 100 units below the middle of the canvas, so on screen the top edge is at
        // 540 + 100 - 50 = 590.
        AssertRect(new Rect(960f + 300f - 50f, 540f + 100f - 50f, 100f, 100f), r.ScreenRect);
    }

    [Fact]
    public void Offsets_move_the_edges_and_bad_numbers_are_refused()
    {
        var f = new UiFixture();
        var canvas = UiBuilder.Canvas("UI");
        var r = UiBuilder.Node(canvas.Transform, "Bar");
        r.Stretch();

        r.OffsetMin = new Vector2(100f, 0f);
        // On a stretched rectangle this offset is measured from the parent's upper right corner,
        // so -980 brings the top edge down to 1080 - 980 = 100 units.
        r.OffsetMax = new Vector2(0f, -980f);
        // One NaN component refuses the whole vector. If the valid 1 were still taken for the
        // height, the offsets checked next would have changed.
        r.SizeDelta = new Vector2(float.NaN, 1f);

        Assert.Equal(new Vector2(100f, 0f), r.OffsetMin);
        Assert.Equal(new Vector2(0f, -980f), r.OffsetMax);
        // A bar along the bottom edge: on screen (y down) it starts 100 px above the bottom.
        AssertRect(new Rect(100f, 980f, 1820f, 100f), r.ScreenRect);
        Assert.True(f.Log.Contains("SizeDelta"));
    }
}
