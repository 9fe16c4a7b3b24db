using Raylib_cs;

namespace Ironvale.Desktop.Hosting;

/// <summary>The pixels of one drawn frame, top row first, RGBA.</summary>
public sealed class ScreenCapture
{
    internal ScreenCapture(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    /// <summary>Width in pixels.</summary>
    public int Width { get; }

    /// <summary>Height in pixels.</summary>
    public int Height { get; }

    /// <summary>Four bytes per pixel, row by row from the top.</summary>
    public byte[] Rgba { get; }

    /// <summary>The pixel at (x, y) from the top-left, clamped to the picture.</summary>
    public (byte R, byte G, byte B) Pixel(int x, int y)
    {
        x = Math.Clamp(x, 0, Width - 1);
        y = Math.Clamp(y, 0, Height - 1);
        int i = ((y * Width) + x) * 4;
        return (Rgba[i], Rgba[i + 1], Rgba[i + 2]);
    }

    /// <summary>Reads the frame being drawn (call before the frame is presented).</summary>
    internal static unsafe ScreenCapture FromScreen()
    {
        // Pending 2D drawing sits in raylib's batch until flushed.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            var bytes = new byte[image.Width * image.Height * 4];
            new ReadOnlySpan<byte>(image.Data, bytes.Length).CopyTo(bytes);
            // Alpha of the framebuffer means nothing on screen: keep the saved picture opaque.
            for (int i = 3; i < bytes.Length; i += 4) bytes[i] = 255;
            return new ScreenCapture(image.Width, image.Height, bytes);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>Writes the picture as a PNG (the extension is made .png); false when the file cannot be written.</summary>
    public unsafe bool SavePng(string path)
    {
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full);
        try
        {
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return false;
        }
        fixed (byte* data = Rgba)
        {
            var image = new Image
            {
                Data = data,
                Width = Width,
                Height = Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            // raylib picks the format from the extension: always PNG here.
            return Raylib.ExportImage(image, Path.ChangeExtension(full, ".png"));
        }
    }
}
