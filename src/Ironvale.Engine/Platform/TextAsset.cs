using System.Text;

namespace Ironvale.Engine.Platform;

/// <summary>A packaged text or data file (word lists, data tables, settings records) loaded by name.</summary>
public sealed class TextAsset
{
    private readonly byte[] _bytes;
    private string? _text;

    /// <summary>A text asset from its text.</summary>
    public TextAsset(string name, string text)
    {
        Name = name;
        _text = text;
        _bytes = Encoding.UTF8.GetBytes(text);
    }

    /// <summary>A text asset from raw bytes (decoded as UTF-8 when read as text).</summary>
    public TextAsset(string name, byte[] bytes)
    {
        Name = name;
        _bytes = bytes;
    }

    /// <summary>The name it was registered under.</summary>
    public string Name { get; }

    /// <summary>The content as text (UTF-8, a leading byte-order mark dropped).</summary>
    public string Text => _text ??= DecodeUtf8(_bytes);

    /// <summary>The raw content.</summary>
    public ReadOnlyMemory<byte> Bytes => _bytes;

    /// <summary>Reads a whole stream into a text asset.</summary>
    public static TextAsset FromStream(string name, Stream stream)
    {
        using var copy = new MemoryStream();
        stream.CopyTo(copy);
        return new TextAsset(name, copy.ToArray());
    }

    private static string DecodeUtf8(byte[] bytes)
    {
        var span = bytes.AsSpan();
        if (span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) span = span[3..];
        return Encoding.UTF8.GetString(span);
    }

    /// <inheritdoc />
    public override string ToString() => Name;
}
