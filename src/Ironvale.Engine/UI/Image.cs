using Ironvale.Engine.Diagnostics;

namespace Ironvale.Engine.UI;

/// <summary>A coloured rectangle, optionally showing a sprite; also a panel with rounded corners or a fill bar.</summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;
    private float _cornerRadius;
    private int _fillOrigin;

    /// <summary>The picture, or null for a plain colour.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>Simple, sliced (panel) or filled.</summary>
    public ImageType Type { get; set; } = ImageType.Simple;

    /// <summary>Corner radius in reference units of a sliced image without a sprite.</summary>
    public float CornerRadius
    {
        get => _cornerRadius;
        set => _cornerRadius = float.IsFinite(value) ? Math.Max(0f, value) : _cornerRadius;
    }

    /// <summary>How a filled image grows.</summary>
    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>Start edge of the fill (see <see cref="FillOrigins"/>); out-of-range values are brought into range.</summary>
    public int FillOrigin
    {
        get => _fillOrigin;
        set => _fillOrigin = value;
    }

    /// <summary>Radial fills sweep clockwise (on by default).</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>How much of a filled image shows, 0..1; values outside are clamped, a value that is not a number is ignored.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set
        {
            if (float.IsNaN(value))
            {
                Log.Warn($"Image '{Name}': fill amount NaN ignored");
                return;
            }
            _fillAmount = Math.Clamp(value, 0f, 1f);
        }
    }

    /// <summary>Keeps the sprite's width-to-height ratio inside the rectangle (simple and filled images).</summary>
    public bool PreserveAspect { get; set; }

    internal int FillOriginInRange => FillMethod == FillMethod.Radial360 ? ((_fillOrigin % 4) + 4) % 4 : (_fillOrigin == 0 ? 0 : 1);
}
