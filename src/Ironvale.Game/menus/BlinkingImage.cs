using System.Collections;
using Ironvale.Engine.Core;
using Ironvale.Engine.Timing;
using Ironvale.Engine.UI;

namespace Ironvale.Game.Menus;

/// <summary>Makes the image of its object blink while it is shown: its opacity flips between 0 and 1 every 0.15 s.</summary>
public class BlinkingImage : Behaviour
{
    /// <summary>Seconds between flips (game time).</summary>
    public const float Step = 0.15f;

    /// <summary>The image on the same object, taken each time the object is enabled.</summary>
    public Image? image;

    private Sequence? _blinking;

    /// <inheritdoc />
    protected override void OnEnable()
    {
        image = GetComponent<Image>();
        StartBlinking();
    }

    /// <summary>Starts the blinking, or starts it over.</summary>
    public void StartBlinking()
    {
        StopBlinking();
        _blinking = StartSequence(Blink());
    }

    /// <summary>Stops the blinking; the image keeps its opacity.</summary>
    public void StopBlinking()
    {
        if (_blinking is not null) StopSequence(_blinking);
        _blinking = null;
    }

    private IEnumerator Blink()
    {
        while (true)
        {
            if (Component.IsAlive(image))
            {
                var c = image!.Color;
                // Shown, or anywhere between (a fade left it there): hide; hidden: show.
                image.Color = c.A == 0f ? c.WithAlpha(1f) : c.WithAlpha(0f);
            }
            yield return Wait.Seconds(Step);
        }
    }
}
