using Ironvale.Engine.Core;
using Ironvale.Engine.Timing;
using Ironvale.Engine.UI;

namespace Ironvale.Game.Content.Scenes.Gameplay;

/// <summary>
/// The camera switch's overlay: each time it is shown it darkens nearly to black, holds while the camera cuts, and
/// clears again, in game time. The camera switch hides it when its time is up.
/// </summary>
public sealed class FadePulse : Behaviour
{
    /// <summary>Seconds to black.</summary>
    public float fadeIn = 0.5f;

    /// <summary>Seconds held black.</summary>
    public float hold = 0.55f;

    /// <summary>Seconds back to clear.</summary>
    public float fadeOut = 0.25f;

    /// <summary>How dark it gets: enough to hide the cut, not so dark the ring vanishes.</summary>
    public float darkest = 0.85f;

    /// <summary>The overlay image; its own when not set.</summary>
    public Image? image;

    private float _t;

    /// <inheritdoc />
    protected override void OnEnable()
    {
        _t = 0f;
        image ??= GetComponent<Image>();
        Apply();
    }

    /// <inheritdoc />
    protected override void Update()
    {
        _t += GameTime.DeltaTime;
        Apply();
    }

    private void Apply()
    {
        if (image is null || image.IsDestroyed) return;
        float a;
        if (_t < fadeIn) a = fadeIn > 0f ? _t / fadeIn : 1f;
        else if (_t < fadeIn + hold) a = 1f;
        else a = fadeOut > 0f ? 1f - Math.Clamp((_t - fadeIn - hold) / fadeOut, 0f, 1f) : 0f;
        image.Alpha = a * darkest;
    }
}
