/*
 * Loads the small and large fonts of a face a second time with raylib's LoadFontEx, from the path
 * the face reports, and compares the two results field by field in Same. The remaining tests cover
 * a lookup that finds no file and a set disposed while prefetched work may be pending. A font
 * holds a GPU texture, so a host is open before a FontSet is used, and the set is disposed before
 * the host.
 */
using Ironvale.Desktop.Ui;
using Ironvale.Engine.Diagnostics;
using Raylib_cs;

namespace Ironvale.Desktop.Tests.Window;

/// <summary>
/// Faces made off the main thread (glyphs, atlases and mip levels on the CPU, only the upload on the window's
/// thread) match what raylib's own font loading makes, made ahead or on demand.
/// </summary>
[Collection(OneWindowAtATime.Name)]
public sealed unsafe class FontFaceTests
{
    /// <summary>
    /// Compares sizes, glyph metrics and atlas rectangles, not the pixels themselves. Mipmaps are
    /// checked on the actual font alone, since the reference need not have them.
    /// </summary>
    private static void Same(Font expected, Font actual)
    {
        Assert.Equal(expected.BaseSize, actual.BaseSize);
        Assert.Equal(expected.GlyphCount, actual.GlyphCount);
        Assert.Equal(expected.GlyphPadding, actual.GlyphPadding);
        Assert.Equal((expected.Texture.Width, expected.Texture.Height), (actual.Texture.Width, actual.Texture.Height));
        for (int i = 0; i < expected.GlyphCount; i++)
        {
            var (e, a) = (expected.Glyphs[i], actual.Glyphs[i]);
            Assert.Equal((e.Value, e.OffsetX, e.OffsetY, e.AdvanceX), (a.Value, a.OffsetX, a.OffsetY, a.AdvanceX));
            Assert.Equal((e.Image.Width, e.Image.Height, e.Image.Format), (a.Image.Width, a.Image.Height, a.Image.Format));
            Assert.Equal(expected.Recs[i], actual.Recs[i]);
        }
        // Mipmapped down to a single pixel, filtered between the levels.
        int levels = 1 + (int)Math.Log2(Math.Max(actual.Texture.Width, actual.Texture.Height));
        // A 512 × 256 atlas, for example, gives log2 512 = 9 and so 10 levels; the cast rounds
        // down for other sizes.
        Assert.Equal(levels, actual.Texture.Mipmaps);
        // Two fonts that both measure as nothing would pass the equality below, so the width has
        // to be real first.
        Assert.True(Raylib.MeasureTextEx(expected, "Round 3: KO!", 40, 1).X > 100);
        Assert.Equal(Raylib.MeasureTextEx(expected, "Round 3: KO!", 40, 1), Raylib.MeasureTextEx(actual, "Round 3: KO!", 40, 1));
    }

    [WindowFact]
    public void Faces_made_ahead_or_on_demand_match_raylibs_own_loading()
    {
        using var host = TestHost.Open(_ => { });
        using var fonts = new FontSet();
        fonts.Prefetch(null, bold: true);
        var ahead = fonts.Get(null, bold: true);
        var onDemand = fonts.Get(null, bold: false);
        // Null and a padded "sans" must lead to one shared face, not two equal ones.
        Assert.Same(ahead, fonts.Get("  sans ", bold: true));

        foreach (var face in new[] { ahead, onDemand })
        {
            Assert.True(face.Owned, "no TrueType font was found (fc-match)");
            foreach (var (font, size) in new[] { (face.Small, FontSet.SmallSize), (face.Large, FontSet.LargeSize) })
            {
                var reference = Raylib.LoadFontEx(face.Path!, size, FontSet.Codepoints, FontSet.Codepoints.Length);
                try
                {
                    Same(reference, font);
                }
                finally
                {
                    Raylib.UnloadFont(reference);
                }
            }
        }
    }

    [WindowFact]
    public void Without_a_font_file_text_falls_back_to_the_built_in_font_with_one_warning()
    {
        using var host = TestHost.Open(_ => { });
        var log = new CaptureLogSink();
        host.Engine.Logger.AddSink(log);
        // This lookup returns null for any name, which forces the fallback whatever fonts the
        // machine has.
        using var fonts = new FontSet(_ => null);
        fonts.Prefetch("Nothing Like It", bold: false);
        var a = fonts.Get("Nothing Like It", bold: false);
        var b = fonts.Get("Nothing Like It", bold: true);
        Assert.False(a.Owned);
        Assert.Equal(Raylib.GetFontDefault().Texture.Id, b.Small.Texture.Id);
        // One warning covers the prefetch and both Get calls, though they ask for two weights.
        Assert.Single(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("built-in font", StringComparison.Ordinal));
    }

    [WindowFact]
    public void A_face_still_being_made_when_the_set_goes_is_freed()
    {
        using var host = TestHost.Open(_ => { });
        var fonts = new FontSet();
        fonts.Prefetch(null, bold: false);
        fonts.Prefetch("DejaVu Sans Condensed", bold: true);
        // No Get comes between the prefetches and this call, so nothing in the test waits for the
        // faces to be finished.
        fonts.Dispose();
        // The set can be used again afterwards: a face is made on demand.
        Assert.True(fonts.Get(null, bold: false).Owned);
        fonts.Dispose();
    }
}
