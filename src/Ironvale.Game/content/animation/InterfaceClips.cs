/*
 * Fills a dictionary with finished animation clips, keyed by clip name. Build is the entry point:
 * it asks the clip methods for a builder or a clip, and these chain the key helpers, which bind
 * keys to a position axis, the opacity or the scale. Slides take their keys from Ease, sampled
 * along Curve, with Append joining further stretches. Key times are frames and must rise within a
 * track, so stretches are appended in playing order.
 */
using System.Numerics;
using Ironvale.Engine.Animation;
using Ironvale.Engine.UI;

namespace Ironvale.Game.Content.Animation;

/// <summary>
/// Interface clips: the round banners slide in, punch and slide out, the fight banner punches in and
/// bursts, the countdown digits punch in, the consent panel rises and drops. They animate the panel's
/// <see cref="UiAnimationParts.Content"/> child (anchored position and scale) and the panel's own
/// canvas group (opacity), as <see cref="UiAnimationParts"/> describes.
/// </summary>
internal static class InterfaceClips
{
    /// <summary>
    /// Turns frame numbers into time: frame 30 is one second. Changing it alters the speed of all
    /// these clips and when their events fire.
    /// </summary>
    private const float Fps = 30f;
    private const string Content = UiAnimationParts.Content;

    public static void Build(IDictionary<string, AnimationClip> clips)
    {
        void Add(AnimationClip c) => clips[c.Name] = c;
        Add(RoundBanner(ClipNames.Round1Banner, AnimationEvents.OnAnimCompletRound1, final: false));
        Add(RoundBanner(ClipNames.Round2Banner, AnimationEvents.OnAnimCompletRound2, final: false));
        Add(RoundBanner(ClipNames.FinalRoundBanner, AnimationEvents.OnAnimCompletFinalRound, final: true));
        Add(FightBanner());
        Add(CountdownDigit());
        Add(Consent(ClipNames.ConsentHidden, (0, -UiAnimationParts.PanelDrop)).Alpha((0, 0f)).Build());
        Add(Consent(ClipNames.ConsentShown, (0, 0f)).Alpha((0, 1f)).Build());
        // Rises 30 units past its resting place by frame 11, then settles to 0 at frame 14. It
        // starts on the hidden clip's values and ends on the shown clip's, so neither change
        // jumps.
        Add(Consent(ClipNames.ConsentSlideIn, Ease(0, 11, -UiAnimationParts.PanelDrop, 30f, KeyEase.Out).Append((14, 0f)))
            .Alpha((0, 0f), (6, 1f), (14, 1f)).Build());
        Add(Consent(ClipNames.ConsentSlideOut, Ease(0, 10, 0f, -UiAnimationParts.PanelDrop, KeyEase.In))
            .Alpha((0, 1f), (4, 1f), (10, 0f)).Build());
    }

    // ---- keys ----

    /// <summary>Keys from <paramref name="from"/> to <paramref name="to"/> sampled every two frames along an ease.</summary>
    private static (float, float)[] Ease(float f0, float f1, float from, float to, KeyEase ease)
    {
        // Needs f1 above f0. Frames 0 to 11 give 6 steps: keys at 0, 2, 4, 6, 8 and 10, then the
        // end key at 11.
        int steps = (int)MathF.Ceiling((f1 - f0) / 2f);
        var keys = new (float, float)[steps + 1];
        for (int i = 0; i < steps; i++)
        {
            float f = f0 + (2f * i);
            keys[i] = (f, from + ((to - from) * Curve(ease, (f - f0) / (f1 - f0))));
        }
        // Written apart from the loop so the end lands exactly on its frame and value even when
        // the span is odd.
        keys[steps] = (f1, to);
        return keys;
    }

    /// <summary>
    /// Halfway, In gives 0.125 and Out 0.875; every other ease, Linear included, takes the smooth
    /// S-curve and gives 0.5.
    /// </summary>
    private static float Curve(KeyEase ease, float u) => ease switch
    {
        KeyEase.In => u * u * u,
        KeyEase.Out => 1f - ((1f - u) * (1f - u) * (1f - u)),
        _ => u * u * (3f - (2f * u)),
    };

    private static (float, float)[] Append(this (float, float)[] keys, params (float, float)[] more)
    {
        var all = new (float, float)[keys.Length + more.Length];
        keys.CopyTo(all, 0);
        more.CopyTo(all, keys.Length);
        return all;
    }

    /// <summary>
    /// Writes x alone and reads y back, so a slide leaves the other axis as it stands.
    /// </summary>
    private static ClipBuilder SlideX(this ClipBuilder c, params (float Frame, float Value)[] keys) =>
        c.Property<RectTransform>(Content, "x", static (rt, x) => rt.AnchoredPosition = new Vector2(x, rt.AnchoredPosition.Y), keys);

    private static ClipBuilder SlideY(this ClipBuilder c, params (float Frame, float Value)[] keys) =>
        c.Property<RectTransform>(Content, "y", static (rt, y) => rt.AnchoredPosition = new Vector2(rt.AnchoredPosition.X, y), keys);

    private static ClipBuilder Alpha(this ClipBuilder c, params (float Frame, float Value)[] keys) =>
        c.Property<CanvasGroup>("", "alpha", static (g, a) => g.Alpha = a, keys);

    private static ClipBuilder Punch(this ClipBuilder c, float frame, float scale, KeyEase ease = KeyEase.Linear) =>
        c.Scale(frame, Content, new Vector3(scale, scale, 1f), ease);

    // ---- clips ----

    private static AnimationClip RoundBanner(string name, string endEvent, bool final)
    {
        float d = UiAnimationParts.SlideDistance;
        // The final round holds longer and lands with a shudder.
        float hold = final ? 48 : 40;
        // The key at frame 14 holds the banner still until the shudder; without it the banner
        // would drift from frame 8 towards -14.
        var clip = new ClipBuilder(name, Fps)
            .SlideX(Ease(0, 8, -d, 0f, KeyEase.Out)
                .Append(final ? [(14, 0f), (15, -14f), (16, 12f), (17, -8f), (18, 5f), (19, 0f)] : [])
                .Append(Ease(hold, hold + 10, 0f, d, KeyEase.In)))
            .Alpha((0, 0f), (5, 1f), (hold + 4, 1f), (hold + 10, 0f))
            .Punch(0, 1f).Punch(8, 1f).Punch(10, final ? 1.3f : 1.18f, KeyEase.Out).Punch(14, 1f, KeyEase.InOut).Punch(hold + 10, 1f);
        // The event comes one frame after the banner is gone and one before the end: frame 51 of
        // 52, or 59 of 60 for the final round.
        return clip.Event(hold + 11, endEvent).EndAt(hold + 12).Build();
    }

    /// <summary>
    /// Shrinks from triple size, dips below full size and settles by frame 12, then swells while
    /// fading. The event waits until opacity has reached 0 at frame 33.
    /// </summary>
    private static AnimationClip FightBanner() => new ClipBuilder(ClipNames.FightBanner, Fps)
        .SlideX((0, 0f))
        .Alpha((0, 0f), (4, 1f), (26, 1f), (33, 0f))
        .Punch(0, 3f).Punch(6, 0.9f, KeyEase.In).Punch(9, 1.06f, KeyEase.Out).Punch(12, 1f, KeyEase.InOut)
        .Punch(26, 1f).Punch(33, 1.7f, KeyEase.In)
        .Event(34, AnimationEvents.OnTouchControlPannel)
        .EndAt(35)
        .Build();

    /// <summary>
    /// Lasts 24 frames, 0.8 seconds, and fires no event, so whatever plays it must keep the count
    /// itself.
    /// </summary>
    private static AnimationClip CountdownDigit() => new ClipBuilder(ClipNames.CountdownDigit, Fps)
        .Alpha((0, 0f), (3, 1f), (18, 1f), (23, 0f))
        .Punch(0, 2.6f).Punch(5, 0.92f, KeyEase.In).Punch(8, 1f, KeyEase.Out).Punch(18, 1f).Punch(23, 0.85f, KeyEase.In)
        .EndAt(24)
        .Build();

    /// <summary>
    /// Returns the builder unfinished so that Build can add the opacity keys first.
    /// </summary>
    private static ClipBuilder Consent(string name, params (float Frame, float Value)[] y) =>
        new ClipBuilder(name, Fps).SlideY(y).Loop(false);
}
