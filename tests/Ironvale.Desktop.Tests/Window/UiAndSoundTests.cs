using System.Numerics;
using Ironvale.Desktop.Hosting;
using Ironvale.Engine.Audio;
using Ironvale.Engine.Core;
using Ironvale.Engine.Rendering;
using Ironvale.Engine.Scenes;
using Ironvale.Engine.UI;

namespace Ironvale.Desktop.Tests.Window;

/// <summary>The UI drawn over the scene, a click through the host's input, and sound out of the sound device.</summary>
[Collection(OneWindowAtATime.Name)]
public sealed class UiAndSoundTests
{
    private static void DarkCamera()
    {
        var o = new SceneObject("Camera");
        o.AddComponent<Camera>(c => c.Background = Color.Black);
    }

    /// <summary>A HUD laid out in 1920×1080 reference units (y up from the bottom-left).</summary>
    private static void Hud(Scene _)
    {
        DarkCamera();
        var canvas = UiBuilder.Canvas("HUD").Transform;
        var bar = UiBuilder.Panel(canvas, "Health", Color.FromBytes(220, 30, 30)).Placed(new Vector2(0, 1), new Vector2(100, -100), new Vector2(800, 100));
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillOrigin = FillOrigins.Left;
        bar.FillAmount = 0.5f;
        var label = UiBuilder.Label(canvas, "Name", "ROUND", 120f, Color.White).Placed(new Vector2(1, 0), new Vector2(-100, 100), new Vector2(700, 200));
        label.Bold = true;
        UiBuilder.Panel(canvas, "Panel", Color.FromBytes(30, 200, 60), 60f).Placed(new Vector2(0, 0), new Vector2(100, 100), new Vector2(400, 300));
        var clock = UiBuilder.Panel(canvas, "Clock", Color.FromBytes(60, 120, 240)).Placed(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 300));
        clock.Type = ImageType.Filled;
        clock.FillMethod = FillMethod.Radial360;
        clock.FillOrigin = FillOrigins.RadialTop;
        clock.FillAmount = 0.25f;
    }

    [WindowTheory]
    [InlineData(960, 540)]
    [InlineData(1280, 720)]
    public void Hud_text_bars_and_panels_land_where_the_layout_puts_them_at_any_window_size(int width, int height)
    {
        using var host = TestHost.Open(Hud, width, height);
        var shot = host.Draw();
        float s = width / 1920f;
        int X(float reference) => (int)MathF.Round(reference * s);
        int Y(float referenceFromTop) => (int)MathF.Round(referenceFromTop * s);

        // The bar spans x 100..900 and y 100..200 from the top; filled from the left to half way.
        Assert.True(shot.Around(X(300), Y(150)).IsRed(), $"filled half of the bar, got {shot.Around(X(300), Y(150))}");
        Assert.True(shot.Around(X(480), Y(150)).IsRed());
        Assert.True(shot.Around(X(700), Y(150)).Brightness() < 10, "the empty half of the bar shows the scene");
        Assert.True(shot.Around(X(90), Y(150), 1).Brightness() < 10, "nothing left of the bar");
        Assert.True(shot.Around(X(300), Y(215), 1).Brightness() < 10, "nothing below the bar");

        // The label's box is x 1120..1820, y 780..980 from the top; its text is centred in it.
        var ink = InkBox(shot, X(1120), Y(780), X(1820), Y(980), p => p.R > 200 && p.G > 200 && p.B > 200);
        Assert.True(ink.Count > 0, "the label's text is drawn");
        Assert.InRange(ink.CentreX, X(1470) - X(40), X(1470) + X(40));
        Assert.InRange(ink.CentreY, Y(880) - Y(25), Y(880) + Y(25));
        // Capital letters of a 120-unit font stand about 0.7 of it tall: scaled with the window.
        Assert.InRange(ink.Height, 120 * s * 0.6f, 120 * s * 0.85f);
        Assert.InRange(ink.Width, 120 * s * 2.5f, 120 * s * 5f);

        // The rounded panel (x 100..500, y 680..980) is green inside and open at its very corners.
        var green = shot.Around(X(300), Y(830));
        Assert.True(green.G > 150 && green.R < 80, $"inside the panel, got {green}");
        Assert.True(shot.Around(X(104), Y(684), 0).Brightness() < 10, "a rounded corner leaves the corner open");
        Assert.True(shot.Around(X(104), Y(830), 0).G > 150, "the edge between the corners is filled");

        // A quarter of a radial fill from the top, clockwise: the top-right quarter of the square.
        Assert.True(shot.Around(X(960 + 75), Y(540 - 75)).B > 200, "top-right quarter filled");
        Assert.True(shot.Around(X(960 - 75), Y(540 - 75)).Brightness() < 10, "top-left quarter empty");
        Assert.True(shot.Around(X(960 + 75), Y(540 + 75)).Brightness() < 10, "bottom-right quarter empty");
    }

    // Six name plates apart from one another, and one stack where a panel covers a label that covers a panel.
    private static void Plates(Scene _)
    {
        DarkCamera();
        var canvas = UiBuilder.Canvas("HUD").Transform;
        for (int i = 0; i < 6; i++)
        {
            var at = new Vector2(120 + (i * 300), -120);
            UiBuilder.Panel(canvas, "Plate" + i, Color.FromBytes((byte)(40 * i), 90, 200), i % 2 == 0 ? 0f : 20f).Placed(new Vector2(0, 1), at, new Vector2(260, 120));
            UiBuilder.Label(canvas, "Name" + i, "P" + i, 70f, Color.White).Placed(new Vector2(0, 1), at, new Vector2(260, 120));
        }
        UiBuilder.Panel(canvas, "Under", Color.FromBytes(200, 40, 40)).Placed(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, 300));
        UiBuilder.Label(canvas, "Covered", "HIDDEN", 70f, Color.White).Placed(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, 300));
        UiBuilder.Panel(canvas, "Cover", Color.FromBytes(30, 160, 60)).Placed(new Vector2(0.5f, 0.5f), new Vector2(-150, 0), new Vector2(300, 300));
        UiBuilder.Label(canvas, "Top", "TOP", 70f, Color.FromBytes(250, 230, 40)).Placed(new Vector2(0.5f, 0.5f), new Vector2(-150, 0), new Vector2(300, 300));
    }

    [WindowFact]
    public void The_hud_drawn_in_batches_paints_exactly_what_the_list_order_paints()
    {
        using var host = TestHost.Open(Plates, 960, 540);
        host.Ui.KeepListOrder = true;
        var listed = host.Draw();
        int listedBatches = host.Ui.Batches;
        host.Ui.KeepListOrder = false;
        var batched = host.Draw();
        // Plates and names alternate: a change per item in list order. Batched: the plates, the names, then
        // the cover and the text on it, each over what it covers.
        Assert.Equal(host.Ui.Drawn, listedBatches);
        Assert.Equal(4, host.Ui.Batches);
        // Two textures went to GL: the plain shapes' and the one font atlas of 70-unit text.
        Assert.Equal(2, host.Ui.Textures);
        Assert.Equal(1, host.Ui.FontAtlases);
        int differ = 0;
        for (int y = 0; y < listed.Height; y++)
        {
            for (int x = 0; x < listed.Width; x++)
            {
                if (listed.Pixel(x, y) != batched.Pixel(x, y)) differ++;
            }
        }
        Assert.Equal(0, differ);
        Assert.True(batched.Around(480 - 75, 270).G > 120, "the cover hides the covered label");
    }

    private readonly record struct Ink(int Count, float CentreX, float CentreY, int Width, int Height);

    private static Ink InkBox(ScreenCapture shot, int x0, int y0, int x1, int y1, Func<(byte R, byte G, byte B), bool> isInk)
    {
        int n = 0, minX = int.MaxValue, minY = int.MaxValue, maxX = -1, maxY = -1;
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                if (!isInk(shot.Pixel(x, y))) continue;
                n++;
                minX = Math.Min(minX, x);
                maxX = Math.Max(maxX, x);
                minY = Math.Min(minY, y);
                maxY = Math.Max(maxY, y);
            }
        }
        return n == 0 ? default : new Ink(n, (minX + maxX) / 2f, (minY + maxY) / 2f, maxX - minX + 1, maxY - minY + 1);
    }

    [WindowFact]
    public void Text_uses_the_system_font_and_falls_back_to_the_built_in_one_with_one_warning()
    {
        using var host = TestHost.Open(_ => DarkCamera(), 320, 180);
        var log = new Engine.Diagnostics.CaptureLogSink();
        host.Engine.Logger.AddSink(log);

        using (var system = new Ui.FontSet())
        {
            var face = system.Get(null, bold: false);
            Assert.True(face.Owned, "fontconfig finds a TrueType font (scripts/setup.sh installs one)");
            Assert.EndsWith(".ttf", face.Path!, StringComparison.OrdinalIgnoreCase);
            Assert.Same(face, system.Get(" sans ", bold: false));
            Assert.NotSame(face, system.Get(null, bold: true));
        }

        using (var none = new Ui.FontSet(_ => null))
        {
            foreach (var (family, bold) in new[] { ((string?)null, false), ("serif", true), ("mono", false) })
            {
                var face = none.Get(family, bold);
                Assert.False(face.Owned);
                Assert.Null(face.Path);
                Assert.True(Raylib_cs.Raylib.IsFontValid(face.Large));
            }
        }
        Assert.Single(log.Entries, e => e.Message.Contains("built-in font", StringComparison.Ordinal));
    }

    [WindowFact]
    public void A_mouse_click_through_the_host_reaches_the_button_under_it()
    {
        int clicks = 0;
        void Build(Scene _)
        {
            DarkCamera();
            var canvas = UiBuilder.Canvas("UI").Transform;
            var button = UiBuilder.Button(canvas, "Go", "", () => clicks++, Color.FromBytes(250, 200, 40))
                .Placed(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 200));
            button.OnClick.AddListener(() => button.GetComponent<Image>()!.Color = Color.FromBytes(40, 200, 250));
        }

        var mouse = new ScriptedInput();
        using var host = TestHost.Open(Build, 640, 360, mouse);
        // The button covers the middle: 640/1920 of 400×200 around the centre.
        mouse.MousePosition = new Vector2(20, 20);
        host.Draw();
        Click(host, mouse);
        Assert.Equal(0, clicks);

        var before = host.Draw().Around(320, 180);
        mouse.MousePosition = new Vector2(320 + 60, 180 - 25);
        Click(host, mouse);
        Assert.Equal(1, clicks);
        var after = host.Draw().Around(320, 180);
        Assert.True(before.R > 200 && after.B > 200 && after.R < 100, $"the click shows: {before} then {after}");

        // Pressed on the button, released off it: no click.
        mouse.Mouse(0, true);
        host.Frame();
        mouse.MousePosition = new Vector2(10, 10);
        host.Frame();
        mouse.Mouse(0, false);
        host.Frame();
        Assert.Equal(1, clicks);
    }

    private static void Click(DesktopHost host, ScriptedInput mouse)
    {
        mouse.Mouse(0, true);
        host.Frame();
        mouse.Mouse(0, false);
        host.Frame();
    }

    [WindowFact]
    public void A_played_sound_reaches_the_sound_device()
    {
        if (!OperatingSystem.IsLinux()) return;
        const int Rate = 48000;
        const float Frequency = 440f;
        var tone = new float[Rate];
        for (int i = 0; i < tone.Length; i++) tone[i] = 0.5f * MathF.Sin(2f * MathF.PI * Frequency * i / Rate);
        void Build(Scene _)
        {
            DarkCamera();
            var o = new SceneObject("Speaker");
            o.AddComponent<AudioSource>(a =>
            {
                a.Clip = new AudioClip("Tone", tone, 1, Rate);
                a.Loop = true;
                a.SpatialBlend = 0f;
            });
        }

        using var capture = new AlsaCapture();
        float[] heard;
        using (var host = TestHost.Open(Build, 320, 180, mute: false))
        {
            Assert.True(host.AudioOpen, "the host opened the (captured) sound device");
            // Draw until a good stretch of sound has come out. The bound is on the wall clock, not on frames:
            // the capture drains at the sound card's pace however fast the frames are drawn.
            var waited = System.Diagnostics.Stopwatch.StartNew();
            while (Loud(capture.Left()) < Rate / 10 && waited.Elapsed < TimeSpan.FromSeconds(20)) host.Frame();
        }
        heard = capture.Left();

        var loud = heard.Where(x => MathF.Abs(x) > 0.05f).ToArray();
        Assert.True(loud.Length >= Rate / 10, $"expected a tenth of a second of sound, heard {loud.Length} loud samples of {heard.Length}");
        var peak = heard.Max(MathF.Abs);
        // The stream sits in the middle of raylib's pan, about 3 dB down from the clip's 0.5.
        Assert.InRange(peak, 0.25f, 0.55f);
        Assert.InRange(Pitch(heard, Rate), Frequency * 0.97f, Frequency * 1.03f);
    }

    private static int Loud(float[] samples) => samples.Count(x => MathF.Abs(x) > 0.05f);

    /// <summary>
    /// The frequency of the tone from the median time between its upward zero crossings. The stream
    /// has gaps where the sound card ran ahead of the frames, and splices where a stalled device made
    /// the output drop its oldest sound; each spoils only the one period it falls in.
    /// </summary>
    private static float Pitch(float[] s, int rate)
    {
        var crossings = new List<double>();
        for (int k = 1; k < s.Length; k++)
        {
            // A steep rise through zero: the tone itself, not the edge of a gap.
            if (s[k - 1] >= 0f || s[k] < 0f || s[k] - s[k - 1] < 0.005f) continue;
            crossings.Add(k - 1 + (s[k - 1] / (double)(s[k - 1] - s[k])));
        }
        if (crossings.Count < 3) return 0f;
        var periods = crossings.Zip(crossings.Skip(1), (a, b) => b - a).Order().ToArray();
        return (float)(rate / periods[periods.Length / 2]);
    }
}
