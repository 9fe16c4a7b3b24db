namespace Ironvale.Engine.Animation;

/// <summary>A clip that plays and how much of the pose it makes.</summary>
public readonly struct AnimatorClipInfo
{
    internal AnimatorClipInfo(AnimationClip? clip, float weight)
    {
        Clip = clip;
        Weight = weight;
    }

    /// <summary>The clip (null when none plays).</summary>
    public AnimationClip? Clip { get; }

    /// <summary>Blend weight, 0–1: 1 when it alone makes the pose, less while it fades in or out.</summary>
    public float Weight { get; }
}
