using System.Diagnostics;
using Ironvale.Engine.Diagnostics;
using Raylib_cs;

namespace Ironvale.Desktop.Ui;

/// <summary>
/// The TrueType fonts the UI draws with, found through fontconfig (<c>fc-match</c>) and loaded at two
/// atlas sizes with mipmaps, so small and large text both stay clean; raylib's built-in font when no
/// font file is found. Families are looked up once each.
/// </summary>
internal sealed class FontSet : IDisposable
{
    /// <summary>Atlas sizes: text up to the first uses the small atlas.</summary>
    public const int SmallSize = 40, LargeSize = 128;

    private readonly Dictionary<(string Family, bool Bold), Face> _faces = [];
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

    public FontSet(Func<string, string?>? find = null) => _find = find ?? FindWithFontconfig;

    /// <summary>The face for a family (null: the default sans) and weight.</summary>
    public Face Get(string? family, bool bold)
    {
        var key = (string.IsNullOrWhiteSpace(family) ? "sans" : family.Trim(), bold);
        if (_faces.TryGetValue(key, out var face)) return face;
        face = Load(key.Item1, bold);
        _faces[key] = face;
        return face;
    }

    private Face Load(string family, bool bold)
    {
        var path = _find(bold ? family + ":bold" : family);
        if (path is not null && File.Exists(path))
        {
            var small = Raylib.LoadFontEx(path, SmallSize, Codepoints, Codepoints.Length);
            var large = Raylib.LoadFontEx(path, LargeSize, Codepoints, Codepoints.Length);
            if (Raylib.IsFontValid(small) && Raylib.IsFontValid(large))
            {
                Smooth(ref small);
                Smooth(ref large);
                return new Face(small, large, true, path);
            }
            Log.Warn($"Font '{path}' could not be loaded");
        }
        if (!_warnedFallback)
        {
            _warnedFallback = true;
            Log.Warn($"No TrueType font found for '{family}' (fc-match); text uses the built-in font");
        }
        var builtIn = Raylib.GetFontDefault();
        return new Face(builtIn, builtIn, false, null);
    }

    private static void Smooth(ref Font font)
    {
        var texture = font.Texture;
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        font.Texture = texture;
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
        foreach (var f in _faces.Values)
        {
            if (!f.Owned) continue;
            Raylib.UnloadFont(f.Small);
            Raylib.UnloadFont(f.Large);
        }
        _faces.Clear();
    }
}
