using System.Numerics;
using Ironvale.Engine.Core;

namespace Ironvale.Engine.UI;

/// <summary>A text label. Sizes are in reference units; the host picks the font and lays out the glyphs.</summary>
public sealed class Text : Graphic
{
    private string _content = "";
    private float _fontSize = 36f;
    private float _lineSpacing = 1f;

    /// <summary>The text shown (null counts as empty).</summary>
    public string Content
    {
        get => _content;
        set => _content = value ?? "";
    }

    /// <summary>Glyph height in reference units.</summary>
    public float FontSize
    {
        get => _fontSize;
        set => _fontSize = float.IsFinite(value) && value > 0f ? value : _fontSize;
    }

    /// <summary>Heavy weight.</summary>
    public bool Bold { get; set; }

    /// <summary>Where the text sits in its rectangle; centred by default.</summary>
    public TextAlignment Alignment { get; set; } = TextAlignment.MiddleCenter;

    /// <summary>Breaks lines that would run past the rectangle's width (on by default).</summary>
    public bool Wrap { get; set; } = true;

    /// <summary>Line height as a multiple of the font size.</summary>
    public float LineSpacing
    {
        get => _lineSpacing;
        set => _lineSpacing = float.IsFinite(value) && value > 0f ? value : _lineSpacing;
    }

    /// <summary>Font family the host should use; null for the theme's default.</summary>
    public string? Font { get; set; }

    /// <summary>Shadow, outline or nothing.</summary>
    public TextEffect Effect { get; set; } = TextEffect.None;

    /// <summary>Colour of the shadow or outline.</summary>
    public Color EffectColor { get; set; } = new(0f, 0f, 0f, 0.5f);

    /// <summary>Offset of the shadow, or thickness of the outline, in reference units (y up).</summary>
    public Vector2 EffectDistance { get; set; } = new(2f, -2f);
}
