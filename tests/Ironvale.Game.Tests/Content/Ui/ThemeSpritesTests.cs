/*
 * Checks the painted theme pictures by reading their pixels, with no stored images to compare
 * against. Icon textures come from UiKit.IconSprite and are judged by how much of them is solid or
 * clear, then compared pairwise as on/off masks. Panel sprites come from ThemeSprites.Shared and
 * are judged by their border sizes and two sample pixels. The cases are read from the enums, so a
 * new IconKind or PanelStyle value is tested without editing the tests.
 */
using Ironvale.Engine.Rendering;
using Ironvale.Game.Content.Ui;

namespace Ironvale.Game.Tests.Content.Ui;

/// <summary>The theme's painted pictures: every icon is there, drawn, and told apart from the others.</summary>
public class ThemeSpritesTests
{
    public static TheoryData<IconKind> Icons => [.. Enum.GetValues<IconKind>()];

    /// <summary>
    /// Alpha above 0.9 counts as opaque and below 0.05 as clear. Soft edge pixels fall in neither
    /// count, so the two need not add up to Width * Height.
    /// </summary>
    private static (int Opaque, int Clear) Coverage(Texture2D t)
    {
        int opaque = 0, clear = 0;
        for (int y = 0; y < t.Height; y++)
        {
            for (int x = 0; x < t.Width; x++)
            {
                var a = t.GetPixel(x, y).A;
                if (a > 0.9f) opaque++;
                else if (a < 0.05f) clear++;
            }
        }
        return (opaque, clear);
    }

    [Theory]
    [MemberData(nameof(Icons))]
    public void Every_icon_is_a_shape_on_a_clear_ground(IconKind icon)
    {
        var t = UiKit.IconSprite(icon).Texture;
        var (opaque, clear) = Coverage(t);
        int n = t.Width * t.Height;
        Assert.True(opaque > n * 0.08f, $"{icon}: only {opaque} solid pixels");
        Assert.True(clear > n * 0.25f, $"{icon}: only {clear} clear pixels; an icon needs its ground");
        // The corners are ground (icons sit on round faces).
        Assert.True(t.GetPixel(0, 0).A < 0.05f && t.GetPixel(t.Width - 1, t.Height - 1).A < 0.05f, $"{icon}: the corners are painted");
    }

    [Fact]
    public void No_two_icons_are_the_same_picture()
    {
        var masks = Enum.GetValues<IconKind>().ToDictionary(k => k, k =>
        {
            var t = UiKit.IconSprite(k).Texture;
            var bits = new bool[t.Width * t.Height];
            // The top byte of the packed pixel serves as alpha, so a mask holds shape only: two
            // icons with the same outline in different colours count as one picture.
            for (int i = 0; i < bits.Length; i++) bits[i] = (t.Pixels[i] >> 24) > 128;
            return bits;
        });
        var kinds = masks.Keys.ToArray();
        for (int i = 0; i < kinds.Length; i++)
        {
            for (int j = i + 1; j < kinds.Length; j++)
            {
                var a = masks[kinds[i]];
                var b = masks[kinds[j]];
                int differ = a.Zip(b).Count(p => p.First != p.Second);
                // More than a twentieth must differ: of 4,096 pixels that is more than 204.
                Assert.True(differ > a.Length / 20, $"{kinds[i]} and {kinds[j]} differ in only {differ} pixels");
            }
        }
    }

    [Fact]
    public void Panels_keep_their_nine_slice_borders_inside_their_pictures()
    {
        foreach (var style in Enum.GetValues<PanelStyle>())
        {
            var s = ThemeSprites.Shared.Panel(style);
            // Strictly less, so that some stretchable middle remains: borders of 16 and 16 need a
            // picture wider than 32.
            Assert.True(s.Border.Left + s.Border.Right < s.Rect.Width, $"{style}: borders wider than the picture");
            Assert.True(s.Border.Top + s.Border.Bottom < s.Rect.Height, $"{style}: borders taller than the picture");
            // The middle is filled, the slanted corner is clear.
            Assert.True(s.Texture.GetPixel(s.Texture.Width / 2, s.Texture.Height / 2).A > 0.3f, $"{style}: empty middle");
            Assert.True(s.Texture.GetPixel(1, 1).A < 0.05f, $"{style}: the top-left corner should be cut by the slant");
        }
    }
}
