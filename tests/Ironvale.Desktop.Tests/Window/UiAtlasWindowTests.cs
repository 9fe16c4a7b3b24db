using System.Numerics;
using Ironvale.Desktop.Cli;
using Ironvale.Desktop.Hosting;
using Ironvale.Engine.Core;
using Ironvale.Engine.Rendering;
using Ironvale.Engine.Scenes;
using Ironvale.Engine.UI;
using Xunit.Abstractions;

namespace Ironvale.Desktop.Tests.Window;

/// <summary>
/// The game's HUD and menu screens drawn the old way (each picture from its own texture, every item in list
/// order) and the new way (pictures and plain shapes from the UI atlas, items grouped into batches): the same
/// moment drawn both ways must look the same, in fewer batches.
/// </summary>
[Collection(OneWindowAtATime.Name)]
public sealed class UiAtlasWindowTests(ITestOutputHelper output)
{
    private readonly record struct Way(ScreenCapture Picture, int Batches, int Textures, int Fonts);

    private static Way Draw(DesktopHost host, bool atlas, bool grouped)
    {
        host.Ui.UseAtlas = atlas;
        host.Ui.KeepListOrder = !grouped;
        // Twice: the first draw of a way places the pictures it needs.
        host.Redraw();
        var picture = host.Redraw();
        return new Way(picture, host.Ui.Batches, host.Ui.Textures, host.Ui.FontAtlases);
    }

    private static (int Differ, int Worst) Difference(ScreenCapture a, ScreenCapture b)
    {
        int differ = 0, worst = 0;
        for (int y = 0; y < a.Height; y++)
        {
            for (int x = 0; x < a.Width; x++)
            {
                var p = a.Pixel(x, y);
                var q = b.Pixel(x, y);
                if (p == q) continue;
                differ++;
                worst = Math.Max(worst, Math.Max(Math.Abs(p.R - q.R), Math.Max(Math.Abs(p.G - q.G), Math.Abs(p.B - q.B))));
            }
        }
        return (differ, worst);
    }

    private Way Compare(DesktopHost host, string what)
    {
        var listed = Draw(host, atlas: false, grouped: false);
        var again = Draw(host, atlas: false, grouped: false);
        var grouped = Draw(host, atlas: false, grouped: true);
        var now = Draw(host, atlas: true, grouped: true);
        var (differ, worst) = Difference(listed.Picture, now.Picture);
        output.WriteLine($"{what}: in list order {listed.Batches} batches, {listed.Textures} textures; grouped {grouped.Batches}; from the atlas {now.Batches} batches, {now.Textures} textures ({now.Fonts} font atlases); {differ} pixels differ (by at most {worst})");
        // The same moment drawn again the same way is the same picture: what differs below is the drawing.
        Assert.Equal((0, 0), Difference(listed.Picture, again.Picture));
        // Grouping keeps every overlap in its order: exactly the same pixels.
        Assert.Equal((0, 0), Difference(listed.Picture, grouped.Picture));
        // From the atlas a picture's texels sit further from the texture's origin, where the renderer's
        // texture coordinates keep fewer bits below the texel: where a filter weight rounds the other way
        // a pixel may come out one level apart, never more, and only at strong edges inside pictures.
        Assert.True(worst <= 1, $"{what}: pixels differ by up to {worst} levels");
        Assert.True(differ <= 100, $"{what}: {differ} pixels differ");
        // Every picture from the atlas: it and the font atlases are all the textures drawn.
        Assert.Equal(now.Fonts + 1, now.Textures);
        Assert.True(now.Batches < grouped.Batches, $"{what}: {now.Batches} batches, {grouped.Batches} without the atlas");
        return now;
    }

    [WindowFact]
    public void The_fights_hud_and_the_menus_screens_paint_the_same_from_the_atlas_in_fewer_batches()
    {
        var data = Directory.CreateTempSubdirectory("ironvale-atlas-window-").FullName;
        try
        {
            var options = new HostOptions { Width = 1280, Height = 720, FixedStep = true, Mute = true, Seed = 1, DataDirectory = data };
            using (var host = DesktopHost.Open(options with { QuickFight = new QuickFightRequest(1, 0, 0) }, GameSetup.Create(), TextWriter.Null)
                ?? throw new InvalidOperationException("The window did not open"))
            {
                for (int i = 0; i < 900; i++) host.Frame();
                var hud = Compare(host, "fight");
                // One batch for the pictures and one for the names.
                Assert.Equal(hud.Textures, hud.Batches);
            }
            using (var host = DesktopHost.Open(options with { Scene = "MainMenu" }, GameSetup.Create(), TextWriter.Null)
                ?? throw new InvalidOperationException("The window did not open"))
            {
                var e = host.Engine;
                for (int i = 0; i < 30; i++) host.Frame();
                Compare(host, "store");
                e.MakeCurrent();
                e.Ui.Press(SceneObject.Find("CloseButton 2")!);
                for (int i = 0; i < 60; i++) host.Frame();
                Compare(host, "main menu");
                e.MakeCurrent();
                e.Ui.Press(SceneObject.Find("PlayButton")!);
                for (int i = 0; i < 60; i++) host.Frame();
                Compare(host, "roster");
                e.MakeCurrent();
                Ironvale.Game.Menus.MainMenu.selected_mode = 1;
                var menu = Ironvale.Game.Menus.MainMenu.instance!;
                menu.CloseChrPannel();
                menu.unlockinglevels();
                menu.LevelSelPannel!.SetActive(true);
                for (int i = 0; i < 60; i++) host.Frame();
                Compare(host, "levels");
            }
        }
        finally
        {
            // The menu's choices are the process's: the next window's fight starts from fresh ones.
            Game.Core.GameStatics.Reset();
            try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        }
    }

    [WindowFact]
    public void Repeating_clamped_and_repainted_pictures_draw_from_the_atlas_as_from_their_own_textures()
    {
        // Red on the left, blue on the right, magnified 20 times: at its edges a repeating picture blends
        // in the far side's colour and a clamped one keeps its own, so a wrong border shows in many pixels.
        var pictures = new List<Texture2D>();
        void Build(Scene _)
        {
            new SceneObject("Camera").AddComponent<Camera>(c => c.Background = Color.Black);
            var canvas = UiBuilder.Canvas("UI").Transform;
            for (int i = 0; i < 2; i++)
            {
                var t = new Texture2D(16, 16, "Halves " + i) { Repeat = i == 0 };
                for (int y = 0; y < 16; y++)
                {
                    for (int x = 0; x < 16; x++) t.SetPixel(x, y, x < 8 ? Color.FromBytes(230, 20, 20) : Color.FromBytes(20, 40, 230));
                }
                t.MarkChanged();
                pictures.Add(t);
                UiBuilder.Image(canvas, "Picture " + i, new Sprite(t)).Placed(new Vector2(0.5f, 0.5f), new Vector2(i == 0 ? -400 : 400, 0), new Vector2(640, 640));
            }
        }
        using var host = TestHost.Open(Build, 960, 540);
        var own = Draw(host, atlas: false, grouped: true);
        var atlas = Draw(host, atlas: true, grouped: true);
        Assert.Equal(2, host.Ui.AtlasPictures);
        Assert.Equal(1, atlas.Textures);
        var (differ, worst) = Difference(own.Picture, atlas.Picture);
        output.WriteLine($"halves: {differ} pixels differ (by at most {worst})");
        Assert.True(worst <= 1 && differ <= 100, $"{differ} pixels differ, by up to {worst} levels");
        // The repeating picture's left edge has blue in it, the clamped one's none.
        var repeatEdge = atlas.Picture.Around(480 - 200 - 158, 270, 0);
        var clampEdge = atlas.Picture.Around(480 + 200 - 158, 270, 0);
        Assert.True(repeatEdge.B > 60 && clampEdge.B < 40, $"repeating edge {repeatEdge}, clamped edge {clampEdge}");

        // Repainted: drawn again from the atlas in its new colours.
        foreach (var t in pictures)
        {
            for (int y = 0; y < 16; y++)
            {
                for (int x = 0; x < 16; x++) t.SetPixel(x, y, Color.FromBytes(30, 200, 60));
            }
            t.MarkChanged();
        }
        var green = Draw(host, atlas: true, grouped: true).Picture.Around(480 - 200, 270);
        Assert.True(green.G > 150 && green.R < 80, $"after the repaint, got {green}");
    }

    [WindowFact]
    public void Pictures_past_the_atlas_first_size_grow_it_and_keep_their_looks()
    {
        // 40 pictures of 256 x 256 texels: seven to a shelf, six shelves, three times the first size.
        void Build(Scene _)
        {
            new SceneObject("Camera").AddComponent<Camera>(c => c.Background = Color.Black);
            var canvas = UiBuilder.Canvas("UI").Transform;
            for (int i = 0; i < 40; i++)
            {
                var t = new Texture2D(256, 256, "Gradient " + i) { Repeat = false };
                for (int y = 0; y < 256; y++)
                {
                    for (int x = 0; x < 256; x++) t.SetPixel(x, y, Color.FromBytes((byte)x, (byte)y, (byte)(i * 6)));
                }
                t.MarkChanged();
                UiBuilder.Image(canvas, "Picture " + i, new Sprite(t)).Placed(new Vector2(0, 1), new Vector2(40 + (i % 8 * 230), -40 - (i / 8 * 210)), new Vector2(200, 200));
            }
        }
        using var host = TestHost.Open(Build, 960, 540);
        var own = Draw(host, atlas: false, grouped: true);
        var atlas = Draw(host, atlas: true, grouped: true);
        Assert.Equal(40, host.Ui.AtlasPictures);
        Assert.True(host.Ui.AtlasHeight > Ui.UiAtlas.FirstHeight, $"the atlas is {host.Ui.AtlasHeight} rows tall");
        Assert.Equal((1, 1), (atlas.Textures, atlas.Batches));
        var (differ, worst) = Difference(own.Picture, atlas.Picture);
        output.WriteLine($"gradients: {differ} pixels differ (by at most {worst})");
        Assert.True(worst <= 1, $"pixels differ by up to {worst} levels");
    }
}
