using Ironvale.Engine.Core;

namespace Ironvale.Engine.UI;

/// <summary>
/// Controls a whole part of the UI at once: its opacity multiplies down the hierarchy (fades), it can make
/// the buttons, sliders and toggles below it non-interactable, and it can let the pointer pass through.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    private float _alpha = 1f;

    /// <summary>Opacity of everything below, 0..1, multiplied with groups further up.</summary>
    public float Alpha
    {
        get => _alpha;
        set => _alpha = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : _alpha;
    }

    /// <summary>Off makes every button, slider and toggle below non-interactable.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Off lets the pointer pass through everything below, as if it were not there.</summary>
    public bool BlocksRaycasts { get; set; } = true;
}
