/*
 * Uploads a checkerboard texture through the GPU cache while a host window is open, then checks
 * the resulting id, size and mip count.
 */
using Ironvale.Desktop.Rendering;
using Ironvale.Engine.Core;
using EngineTexture = Ironvale.Engine.Rendering.Texture2D;

namespace Ironvale.Desktop.Tests.Window;

/// <summary>Smooth textures go to the GPU with their mip levels made on the CPU; sharp ones with none.</summary>
[Collection(OneWindowAtATime.Name)]
public sealed class TextureUploadTests
{
    /// <summary>
    /// A full chain halves the longer side down to 1, so 512×64 expects 10 levels; without
    /// smoothing only the base level is expected.
    /// </summary>
    [WindowTheory]
    [InlineData(256, 256, true, 9)]
    [InlineData(512, 64, true, 10)]
    [InlineData(64, 256, true, 9)]
    [InlineData(32, 32, false, 1)]
    public void A_texture_is_uploaded_with_the_mip_levels_its_sampling_needs(int width, int height, bool smooth, int levels)
    {
        using var host = TestHost.Open(_ => { });
        // Declared after the host, so it is disposed first, while the window is still open.
        using var cache = new GpuTextureCache();
        var t = new EngineTexture(width, height, "Test") { Smooth = smooth };
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++) t.SetPixel(x, y, (x + y) % 2 == 0 ? Color.White : Color.Black);
        }
        t.MarkChanged();
        var gpu = cache.Get(t, 0);
        Assert.NotEqual(0u, gpu.Id);
        Assert.Equal((width, height, levels), (gpu.Width, gpu.Height, gpu.Mipmaps));
    }
}
