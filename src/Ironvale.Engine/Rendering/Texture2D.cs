namespace Ironvale.Engine.Rendering;

/// <summary>An RGBA8 image kept on the CPU; the host uploads it.</summary>
public sealed class Texture2D
{
    private static int _ids;

    /// <summary>Makes a texture of the given size, filled transparent.</summary>
    public Texture2D(int width, int height, string name = "Texture")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "Texture size must be positive");
        Width = width;
        Height = height;
        Name = name;
        Pixels = new uint[width * height];
    }

    /// <summary>Unique per texture.</summary>
    public int Id { get; } = Interlocked.Increment(ref _ids);
    /// <summary>Name, for diagnostics.</summary>
    public string Name { get; set; }
    /// <summary>Width in pixels.</summary>
    public int Width { get; }
    /// <summary>Height in pixels.</summary>
    public int Height { get; }
    /// <summary>Pixels row by row from the top, as 0xAABBGGRR (bytes R, G, B, A in memory order).</summary>
    public uint[] Pixels { get; }
    /// <summary>Bumped on change so a host re-uploads.</summary>
    public int Version { get; private set; }
    /// <summary>Repeat or clamp at the edges.</summary>
    public bool Repeat { get; set; } = true;
    /// <summary>Smooth (bilinear) or nearest sampling.</summary>
    public bool Smooth { get; set; } = true;

    /// <summary>Sets a pixel (x from the left, y from the top).</summary>
    public void SetPixel(int x, int y, Core.Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        Pixels[(y * Width) + x] = (uint)(r | (g << 8) | (b << 16) | (a << 24));
    }

    /// <summary>Reads a pixel.</summary>
    public Core.Color GetPixel(int x, int y)
    {
        var p = Pixels[(y * Width) + x];
        return Core.Color.FromBytes((byte)p, (byte)(p >> 8), (byte)(p >> 16), (byte)(p >> 24));
    }

    /// <summary>Tells hosts the pixels changed.</summary>
    public void MarkChanged() => Version++;
}
