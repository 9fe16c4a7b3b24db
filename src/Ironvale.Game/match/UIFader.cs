using System.Collections;
using Ironvale.Engine.Core;
using Ironvale.Engine.Timing;
using Ironvale.Engine.UI;

namespace Ironvale.Game.Match;

/// <summary>The full-screen fader: an image over everything whose alpha runs between clear and covered, in game time.</summary>
public class UIFader : Behaviour
{
    /// <summary>The image that covers the screen.</summary>
    public Image? img;

    /// <summary>
    /// Fades the cover in (covered to clear, image off at the end) or out (clear to covered, image left on)
    /// over <paramref name="duration"/> game seconds after <paramref name="startDelay"/>.
    /// </summary>
    public void Fade(FADE dir, float duration, float startDelay)
    {
        if (img is null || img.IsDestroyed) return;
        if (dir is not (FADE.FadeIn or FADE.FadeOut)) return;
        StartSequence(Fading(img, dir, duration, startDelay));
    }

    private static IEnumerator Fading(Image img, FADE dir, float duration, float startDelay)
    {
        float from = dir == FADE.FadeIn ? 1f : 0f;
        float to = dir == FADE.FadeIn ? 0f : 1f;
        bool enabledAtEnd = dir == FADE.FadeOut;

        if (startDelay > 0f) yield return Wait.Seconds(startDelay);

        img.Enabled = true;
        img.Alpha = from;
        float t = 0f;
        // A zero or negative length jumps straight to the end.
        while (t < 1f && duration > 0f)
        {
            img.Alpha = from + ((to - from) * t);
            t += GameTime.DeltaTime / duration;
            yield return null;
        }
        img.Alpha = to;
        img.Enabled = enabledAtEnd;
    }
}
