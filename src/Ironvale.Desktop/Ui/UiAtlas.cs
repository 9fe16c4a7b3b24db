using System.Numerics;
using Raylib_cs;
using EngineTexture = Ironvale.Engine.Rendering.Texture2D;

namespace Ironvale.Desktop.Ui;

/// <summary>
/// The UI's pictures packed side by side into one texture, so images of different pictures (and plain shapes,
/// through a white block of its own) draw in one batch. The texture is made once, with the window, and grows
/// taller when a scene's pictures do not fit (up to <see cref="MaxHeight"/>); pictures are placed in it as the
/// UI first draws them and the places are given up when a scene goes, like the separate textures were. Each picture keeps a border of the texels its sampling would have met at its edges (its
/// own edge, or the far side for a repeating one), so a picture drawn from here looks as it did from its own
/// texture. Pictures with nearest sampling, and ones too large or that no longer fit, stay on their own.
/// </summary>
internal sealed unsafe class UiAtlas : IDisposable
{
    /// <summary>Size of the texture when made: 4 MB of texels. Every picture of the fight's screens takes about
    /// 400 rows, the menu's main screens about 270.</summary>
    public const int Width = 2048, FirstHeight = 512;

    /// <summary>The tallest the texture grows (16 MB).</summary>
    public const int MaxHeight = 2048;

    /// <summary>Pictures larger than this on either side keep a texture of their own.</summary>
    public const int MaxPicture = 512;

    // Texels kept around each picture: bilinear sampling reaches one texel past the edge.
    private const int Border = 2;
    // The white block the shapes sample: four texels wide, sampled between its inner texels.
    private const int WhiteSide = 4;

    private readonly Dictionary<int, Place> _places = [];
    private Texture2D _texture;
    private int _x, _y, _shelf;
    private uint[] _scratch = [];

    // Where a picture's top-left texel is, and the version of its pixels there.
    private readonly record struct Place(EngineTexture Picture, int X, int Y, int Version);

    /// <summary>The texture (0 until <see cref="Create"/>). It is a new one after the atlas grew.</summary>
    public Texture2D Texture => _texture;

    /// <summary>Counts the times the atlas grew: texture coordinates worked out before are stale.</summary>
    public int Generation { get; private set; }

    /// <summary>Pictures in the atlas now.</summary>
    public int Count => _places.Count;

    /// <summary>Rows of texels taken so far (pictures are placed in shelves from the top).</summary>
    public int RowsUsed => _y + _shelf;

    /// <summary>A texel inside the white block: plain shapes drawn with it come out in their own colour.</summary>
    public static Rectangle White => new(1, 1, 1, 1);

    /// <summary>Makes the texture (the window's GL must be up).</summary>
    public void Create()
    {
        if (_texture.Id != 0) return;
        _texture = Make(FirstHeight);
        Clear();
    }

    private static Texture2D Make(int height)
    {
        uint id = Rlgl.LoadTexture(null, Width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        if (id == 0) return default;
        var texture = new Texture2D { Id = id, Width = Width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    // Twice as tall, with the white block and every placed picture where they were.
    private bool Grow()
    {
        if (_texture.Height >= MaxHeight) return false;
        var taller = Make(_texture.Height * 2);
        if (taller.Id == 0) return false;
        Raylib.UnloadTexture(_texture);
        _texture = taller;
        Generation++;
        PaintWhite();
        foreach (var place in _places.Values) Upload(place.Picture, place.X - Border, place.Y - Border);
        return true;
    }

    /// <summary>Where a picture's texels are in the atlas, placing it there first when it fits; false when it stays on its own.</summary>
    public bool TryGet(EngineTexture picture, out Vector2 at)
    {
        if (_places.TryGetValue(picture.Id, out var place))
        {
            if (place.Version != picture.Version)
            {
                Upload(picture, place.X - Border, place.Y - Border);
                _places[picture.Id] = place with { Version = picture.Version };
            }
            at = new Vector2(place.X, place.Y);
            return true;
        }
        at = default;
        if (_texture.Id == 0 || !picture.Smooth || picture.Width > MaxPicture || picture.Height > MaxPicture) return false;
        int x, y;
        while (!Reserve(picture.Width + (2 * Border), picture.Height + (2 * Border), out x, out y))
        {
            if (!Grow()) return false;
        }
        Upload(picture, x, y);
        _places[picture.Id] = new Place(picture, x + Border, y + Border, picture.Version);
        at = new Vector2(x + Border, y + Border);
        return true;
    }

    /// <summary>Gives every place up (a scene went); the pictures still in use come back as they are drawn.</summary>
    public void Clear()
    {
        _places.Clear();
        _x = _y = _shelf = 0;
        if (_texture.Id == 0) return;
        // The white block first, at the corner.
        Reserve(WhiteSide, WhiteSide, out _, out _);
        PaintWhite();
    }

    private void PaintWhite()
    {
        var white = new uint[WhiteSide * WhiteSide];
        Array.Fill(white, 0xFFFFFFFFu);
        fixed (uint* p = white) Rlgl.UpdateTexture(_texture.Id, 0, 0, WhiteSide, WhiteSide, PixelFormat.UncompressedR8G8B8A8, p);
    }

    // Shelves, left to right and top to bottom: pictures come a scene at a time and go all together.
    private bool Reserve(int w, int h, out int x, out int y)
    {
        x = y = 0;
        if (w > Width) return false;
        if (_x + w > Width)
        {
            _y += _shelf;
            _x = 0;
            _shelf = 0;
        }
        if (_y + h > _texture.Height) return false;
        x = _x;
        y = _y;
        _x += w;
        _shelf = Math.Max(_shelf, h);
        return true;
    }

    // The picture with its border: the edge texels again, or those of the far side for a repeating picture.
    private void Upload(EngineTexture picture, int x, int y)
    {
        int w = picture.Width, h = picture.Height, bw = w + (2 * Border), bh = h + (2 * Border);
        if (_scratch.Length < bw * bh) _scratch = new uint[bw * bh];
        var pixels = picture.Pixels;
        bool repeat = picture.Repeat;
        for (int row = 0; row < bh; row++)
        {
            int sy = Wrap(row - Border, h, repeat) * w;
            int to = row * bw;
            for (int col = 0; col < Border; col++) _scratch[to + col] = pixels[sy + Wrap(col - Border, w, repeat)];
            Array.Copy(pixels, sy, _scratch, to + Border, w);
            for (int col = Border + w; col < bw; col++) _scratch[to + col] = pixels[sy + Wrap(col - Border, w, repeat)];
        }
        fixed (uint* p = _scratch) Rlgl.UpdateTexture(_texture.Id, x, y, bw, bh, PixelFormat.UncompressedR8G8B8A8, p);
    }

    private static int Wrap(int i, int n, bool repeat) => repeat ? ((i % n) + n) % n : Math.Clamp(i, 0, n - 1);

    public void Dispose()
    {
        if (_texture.Id != 0) Raylib.UnloadTexture(_texture);
        _texture = default;
        _places.Clear();
    }
}
