using System.Diagnostics;
using Ironvale.Engine.Diagnostics;
using Raylib_cs;

namespace Ironvale.Desktop.Ui;

/// <summary>
/// The TrueType fonts the UI draws with, found through fontconfig (<c>fc-match</c>) and loaded at two
/// atlas sizes with mipmaps, so small and large text both stay clean; raylib's built-in font when no
/// font file is found. Families are looked up once each. A face can be made ahead off the main thread
/// (<see cref="Prefetch"/>): finding the file, drawing the glyphs, packing the atlases and making their
/// mip levels take a good part of a second for two faces, and only the upload needs the window's thread.
/// </summary>
internal sealed unsafe class FontSet : IDisposable
{
    /// <summary>Atlas sizes: text up to the first uses the small atlas.</summary>
    public const int SmallSize = 40, LargeSize = 128;

    // Space around each glyph in an atlas, as raylib leaves it.
    private const int GlyphPadding = 4;

    private readonly Dictionary<(string Family, bool Bold), Face> _faces = [];
    private readonly Dictionary<(string Family, bool Bold), Task<Prepared>> _preparing = [];
    private readonly Func<string, string?> _find;
    private bool _warnedFallback;

    /// <summary>One font file at both sizes (or the built-in font).</summary>
    internal sealed class Face(Font small, Font large, bool owned, string? path)
    {
        public Font Small { get; } = small;
        public Font Large { get; } = large;
        public bool Owned { get; } = owned;
        public string? Path { get; } = path;

        public Font For(float pixelSize) => pixelSize <= SmallSize * 1.25f ? Small : Large;
    }

    // One size of a face made on the CPU: glyphs, their places in the atlas, the atlas with its mip levels.
    private sealed class Atlas
    {
        public GlyphInfo* Glyphs;
        public Rectangle* Recs;
        public Image Image;
        public int Size;

        public void Free()
        {
            if (Glyphs is not null) Raylib.UnloadFontData(Glyphs, Codepoints.Length);
            if (Recs is not null) Raylib.MemFree(Recs);
            if (Image.Data is not null) Raylib.UnloadImage(Image);
            Glyphs = null;
            Recs = null;
            Image = default;
        }
    }

    // A face made ahead: the file found and both atlases, or the reason there is none.
    private sealed record Prepared(string? Path, Atlas? Small, Atlas? Large, string? Failure);

    public FontSet(Func<string, string?>? find = null) => _find = find ?? FindWithFontconfig;

    /// <summary>Starts making a face off the main thread; <see cref="Get"/> finishes it (or makes it, when not started).</summary>
    public void Prefetch(string? family, bool bold)
    {
        var key = Key(family, bold);
        if (_faces.ContainsKey(key) || _preparing.ContainsKey(key)) return;
        _preparing[key] = Task.Run(() => Prepare(key.Family, key.Bold));
    }

    /// <summary>The face for a family (null: the default sans) and weight.</summary>
    public Face Get(string? family, bool bold)
    {
        var key = Key(family, bold);
        if (_faces.TryGetValue(key, out var face)) return face;
        var prepared = _preparing.Remove(key, out var pending) ? pending.GetAwaiter().GetResult() : Prepare(key.Family, key.Bold);
        face = Finish(key.Family, prepared);
        _faces[key] = face;
        return face;
    }

    private static (string Family, bool Bold) Key(string? family, bool bold) => (string.IsNullOrWhiteSpace(family) ? "sans" : family.Trim(), bold);

    // Any thread: no GL, no log (the log's sinks are written on the main thread).
    private Prepared Prepare(string family, bool bold)
    {
        var path = _find(bold ? family + ":bold" : family);
        if (path is null || !File.Exists(path)) return new Prepared(null, null, null, null);
        byte[] data;
        try
        {
            data = File.ReadAllBytes(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return new Prepared(path, null, null, ex.Message);
        }
        Atlas? small = null, large = null;
        Parallel.Invoke(() => small = MakeAtlas(data, SmallSize), () => large = MakeAtlas(data, LargeSize));
        return new Prepared(path, small, large, null);
    }

    // What raylib's LoadFontEx does before the upload, plus the mip levels (made here rather than by GL,
    // whose first mipmap build costs a tenth of a second on a software renderer).
    private static Atlas? MakeAtlas(byte[] data, int size)
    {
        fixed (byte* file = data)
        fixed (int* codepoints = Codepoints)
        {
            var glyphs = Raylib.LoadFontData(file, data.Length, size, codepoints, Codepoints.Length, FontType.Default);
            if (glyphs is null) return null;
            Rectangle* recs = null;
            var image = Raylib.GenImageFontAtlas(glyphs, &recs, Codepoints.Length, size, GlyphPadding, 0);
            var atlas = new Atlas { Glyphs = glyphs, Recs = recs, Image = image, Size = size };
            if (image.Data is null || recs is null)
            {
                atlas.Free();
                return null;
            }
            // The glyph images become the alpha cut-outs of the atlas, as LoadFontEx leaves them.
            for (int i = 0; i < Codepoints.Length; i++)
            {
                Raylib.UnloadImage(glyphs[i].Image);
                glyphs[i].Image = Raylib.ImageFromImage(image, recs[i]);
            }
            Raylib.ImageMipmaps(ref atlas.Image);
            return atlas;
        }
    }

    // Main thread: the upload, and the log lines.
    private Face Finish(string family, Prepared prepared)
    {
        if (prepared.Path is { } path)
        {
            if (prepared.Small is { } s && prepared.Large is { } l)
            {
                var small = Upload(s);
                var large = Upload(l);
                if (Raylib.IsFontValid(small) && Raylib.IsFontValid(large)) return new Face(small, large, true, path);
                Raylib.UnloadFont(small);
                Raylib.UnloadFont(large);
            }
            else
            {
                prepared.Small?.Free();
                prepared.Large?.Free();
            }
            Log.Warn($"Font '{path}' could not be loaded{(prepared.Failure is { } why ? ": " + why : "")}");
        }
        if (!_warnedFallback)
        {
            _warnedFallback = true;
            Log.Warn($"No TrueType font found for '{family}' (fc-match); text uses the built-in font");
        }
        var builtIn = Raylib.GetFontDefault();
        return new Face(builtIn, builtIn, false, null);
    }

    private static Font Upload(Atlas a)
    {
        var texture = Raylib.LoadTextureFromImage(a.Image);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.UnloadImage(a.Image);
        var font = new Font
        {
            BaseSize = a.Size,
            GlyphCount = Codepoints.Length,
            GlyphPadding = GlyphPadding,
            Texture = texture,
            Recs = a.Recs,
            Glyphs = a.Glyphs,
        };
        a.Glyphs = null;
        a.Recs = null;
        a.Image = default;
        return font;
    }

    /// <summary>The file fontconfig picks for a pattern, or null when fontconfig is not there.</summary>
    internal static string? FindWithFontconfig(string pattern)
    {
        try
        {
            var info = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            // The pattern is one argument: no shell ever sees it.
            info.ArgumentList.Add("-f");
            info.ArgumentList.Add("%{file}");
            info.ArgumentList.Add(pattern);
            using var p = Process.Start(info);
            if (p is null) return null;
            var file = p.StandardOutput.ReadToEnd().Trim();
            if (!p.WaitForExit(3000))
            {
                p.Kill();
                return null;
            }
            return p.ExitCode == 0 && file.Length > 0 ? file : null;
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }

    // Printable ASCII, Latin-1 and the punctuation and symbols game text uses.
    internal static readonly int[] Codepoints =
    [
        .. Enumerable.Range(32, 95),
        .. Enumerable.Range(160, 96),
        0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2122,
        0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2606, 0x2713, 0x2715, 0x221E,
    ];

    public void Dispose()
    {
        // Faces still being made are waited for and freed.
        foreach (var pending in _preparing.Values)
        {
            var p = pending.GetAwaiter().GetResult();
            p.Small?.Free();
            p.Large?.Free();
        }
        _preparing.Clear();
        foreach (var f in _faces.Values)
        {
            if (!f.Owned) continue;
            Raylib.UnloadFont(f.Small);
            Raylib.UnloadFont(f.Large);
        }
        _faces.Clear();
    }
}
