using Raylib_cs;
using EngineTexture = Ironvale.Engine.Rendering.Texture2D;

namespace Ironvale.Desktop.Rendering;

/// <summary>Engine textures uploaded once per version and released with the scene that last used them.</summary>
internal sealed class GpuTextureCache(bool mipmaps = true) : IDisposable
{
    private sealed class Entry
    {
        public int Version;
        public Texture2D Texture;
        public int SceneHandle;
    }

    private readonly Dictionary<int, Entry> _entries = [];

    public int Count => _entries.Count;

    /// <summary>The GPU texture of an engine texture, uploading it when new or changed.</summary>
    public Texture2D Get(EngineTexture texture, int sceneHandle)
    {
        if (!_entries.TryGetValue(texture.Id, out var e))
        {
            e = new Entry { Version = texture.Version - 1 };
            _entries.Add(texture.Id, e);
        }
        e.SceneHandle = sceneHandle;
        if (e.Version != texture.Version)
        {
            if (e.Texture.Id != 0) Raylib.UnloadTexture(e.Texture);
            e.Version = texture.Version;
            e.Texture = Upload(texture);
        }
        return e.Texture;
    }

    private unsafe Texture2D Upload(EngineTexture t)
    {
        Texture2D gpu;
        fixed (uint* pixels = t.Pixels)
        {
            var image = new Image
            {
                Data = pixels,
                Width = t.Width,
                Height = t.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            if (t.Smooth && mipmaps)
            {
                // Mipmaps keep repeated floor and wall textures from shimmering in the distance. They are made
                // on the CPU: GL's first mipmap build costs a tenth of a second on a software renderer.
                var levels = Raylib.ImageCopy(image);
                Raylib.ImageMipmaps(ref levels);
                gpu = Raylib.LoadTextureFromImage(levels);
                Raylib.UnloadImage(levels);
            }
            else
            {
                gpu = Raylib.LoadTextureFromImage(image);
            }
        }
        if (t.Smooth)
        {
            // Without mipmaps (the UI, drawn near its own size) plain bilinear: the software renderer
            // samples it in a fraction of trilinear's time.
            Raylib.SetTextureFilter(gpu, mipmaps ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        }
        else
        {
            Raylib.SetTextureFilter(gpu, TextureFilter.Point);
        }
        Raylib.SetTextureWrap(gpu, t.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        return gpu;
    }

    public void ReleaseScene(int sceneHandle)
    {
        List<int>? gone = null;
        foreach (var (id, e) in _entries)
        {
            if (e.SceneHandle != sceneHandle) continue;
            if (e.Texture.Id != 0) Raylib.UnloadTexture(e.Texture);
            (gone ??= []).Add(id);
        }
        if (gone is not null) foreach (var id in gone) _entries.Remove(id);
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values) if (e.Texture.Id != 0) Raylib.UnloadTexture(e.Texture);
        _entries.Clear();
    }
}
