using System.Numerics;
using Ironvale.Desktop.Ui;
using Raylib_cs;

namespace Ironvale.Desktop.Capture;

/// <summary>A short line from the host itself ("Screenshot saved"), drawn over everything for a few seconds.</summary>
internal sealed class HostNotice(Func<double> clock)
{
    /// <summary>Seconds a notice stays.</summary>
    public const double Seconds = 2.5;

    private string? _text;
    private double _until;

    /// <summary>The notice showing now, or null.</summary>
    public string? Text => _text is not null && clock() < _until ? _text : null;

    public void Show(string text)
    {
        _text = text;
        _until = clock() + Seconds;
    }

    /// <summary>Draws the notice at the bottom of a window of the given size, fading out at the end.</summary>
    public void Draw(FontSet fonts, int width, int height)
    {
        if (Text is not { } text) return;
        float left = (float)(_until - clock());
        float alpha = Math.Clamp(left / 0.4f, 0f, 1f);
        float size = Math.Clamp(height / 30f, 14f, 36f);
        var font = fonts.Get(null, bold: true).For(size);
        var measured = Raylib.MeasureTextEx(font, text, size, 0f);
        float padX = size, padY = size * 0.5f;
        var box = new Rectangle((width - measured.X) / 2f - padX, height - (size * 3.2f), measured.X + (2 * padX), measured.Y + (2 * padY));
        Raylib.DrawRectangleRounded(box, 0.4f, 8, new Color(20, 22, 30, (int)(230 * alpha)));
        Raylib.DrawRectangleRoundedLinesEx(box, 0.4f, 8, 2f, new Color(236, 188, 64, (int)(255 * alpha)));
        Raylib.DrawTextEx(font, text, new Vector2(box.X + padX, box.Y + padY), size, 0f, new Color(245, 243, 235, (int)(255 * alpha)));
    }
}
