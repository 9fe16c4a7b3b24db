using System.Numerics;

namespace Ironvale.Engine.Animation;

/// <summary>
/// A shared, immutable piece of motion: keyed local rotations, positions and scales per bone path, keyed
/// component properties, an optional root-motion curve and events at times. Made with <see cref="ClipBuilder"/>.
/// </summary>
public sealed class AnimationClip
{
    internal readonly BoneCurve[] _curves;
    internal readonly PropertyCurve[] _properties;
    internal readonly AnimationEvent[] _events;

    internal AnimationClip(string name, float frameRate, float length, bool loop, BoneCurve[] curves, PropertyCurve[] properties, AnimationEvent[] events, Vector3Curve? rootMotion)
    {
        Name = name;
        FrameRate = frameRate;
        Length = length;
        IsLooping = loop;
        _curves = curves;
        _properties = properties;
        _events = events;
        RootMotion = rootMotion;
        if (rootMotion is not null)
        {
            int hint = 0;
            var end = rootMotion.Evaluate(length, ref hint);
            hint = 0;
            RootLoopDelta = end - rootMotion.Evaluate(0f, ref hint);
        }
    }

    /// <summary>The clip's name.</summary>
    public string Name { get; }

    /// <summary>Length in seconds at speed 1.</summary>
    public float Length { get; }

    /// <summary>Frames per second the clip was authored at.</summary>
    public float FrameRate { get; }

    /// <summary>Number of frames (length × frame rate).</summary>
    public float FrameCount => Length * FrameRate;

    /// <summary>Starts again at the end instead of holding its last pose.</summary>
    public bool IsLooping { get; }

    /// <summary>The bones the clip animates.</summary>
    public IReadOnlyList<BoneCurve> Curves => _curves;

    /// <summary>The component properties the clip animates.</summary>
    public IReadOnlyList<PropertyCurve> Properties => _properties;

    /// <summary>Events, ordered by time.</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;

    /// <summary>True when the clip carries a root-motion curve.</summary>
    public bool HasRootMotion => RootMotion is not null;

    internal Vector3Curve? RootMotion { get; }

    /// <summary>How far the root travels in one whole pass (what each completed loop adds).</summary>
    internal Vector3 RootLoopDelta { get; }

    /// <summary>Where in the clip a playback time falls: wrapped for looping clips, clamped otherwise.</summary>
    public float WrapTime(float time)
    {
        if (!IsLooping) return Math.Clamp(time, 0f, Length);
        float t = time % Length;
        return t < 0f ? t + Length : t;
    }

    /// <summary>The keyed local rotation of a bone at a clip time; false when the clip does not key it.</summary>
    public bool SampleRotation(string path, float time, out Quaternion rotation)
    {
        var c = Find(path);
        int hint = 0;
        rotation = c?.Rotation?.Evaluate(WrapTime(time), ref hint) ?? Quaternion.Identity;
        return c?.Rotation is not null;
    }

    /// <summary>The keyed local position of a bone at a clip time; false when the clip does not key it.</summary>
    public bool SamplePosition(string path, float time, out Vector3 position)
    {
        var c = Find(path);
        int hint = 0;
        position = c?.Position?.Evaluate(WrapTime(time), ref hint) ?? Vector3.Zero;
        return c?.Position is not null;
    }

    /// <summary>The root-motion position at a clip time (zero without a root-motion curve).</summary>
    public Vector3 SampleRoot(float time)
    {
        int hint = 0;
        return RootMotion?.Evaluate(WrapTime(time), ref hint) ?? Vector3.Zero;
    }

    private BoneCurve? Find(string path)
    {
        foreach (var c in _curves)
        {
            if (c.Path == path) return c;
        }
        return null;
    }

    /// <inheritdoc />
    public override string ToString() => $"{Name} ({Length:0.###}s at {FrameRate} fps{(IsLooping ? ", looping" : "")})";
}
