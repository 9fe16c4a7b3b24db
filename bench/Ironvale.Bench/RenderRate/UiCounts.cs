using System.Globalization;
using Ironvale.Desktop.Hosting;

namespace Ironvale.Bench.RenderRate;

/// <summary>What the host's UI drew in its last frame: items, the draw calls they took, and the textures and
/// font atlases those calls used (the fewest calls the UI could be drawn in, were nothing in the way).</summary>
internal readonly record struct UiCounts(int Items, int Batches, int Textures, int Fonts, int AtlasPictures, int AtlasRows, int AtlasHeight)
{
    public static UiCounts Of(DesktopHost host) => new(host.Ui.Drawn, host.Ui.Batches, host.Ui.Textures, host.Ui.FontAtlases, host.Ui.AtlasPictures, host.Ui.AtlasRows, host.Ui.AtlasHeight);

    /// <summary>With IRONVALE_HUD_ITEMS set, prints the UI's draw list, item by item in painting order.</summary>
    public static void ListItems(DesktopHost host, int width, int height)
    {
        if (Environment.GetEnvironmentVariable("IRONVALE_HUD_ITEMS") is null) return;
        foreach (var it in host.Engine.Ui.CollectDrawList(width, height))
        {
            Console.WriteLine(string.Create(
                CultureInfo.InvariantCulture,
                $"    {it.Kind} {it.Source?.Name} {it.Rect.Width:F0}x{it.Rect.Height:F0} at {it.Rect.X:F0},{it.Rect.Y:F0} a={it.Color.A:F2} {it.ImageType} sprite={it.Sprite?.Texture.Id} {it.Sprite?.Name} {it.Text} {it.Effect} {it.FontSize:F0}"));
        }
    }

    public override string ToString() => string.Create(
        CultureInfo.InvariantCulture,
        $"{Items} items in {Batches} batches (draw calls); {Textures} textures, {Fonts} of them font atlases, so {Batches - Textures} batches over one per texture; the atlas holds {AtlasPictures} pictures in {AtlasRows} of its {AtlasHeight} rows");
}
