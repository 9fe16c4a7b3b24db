/*
 * Builds the six looping clips of a crowd figure and stores them by name in the caller's
 * dictionary. Each loop is a chain of whole-figure poses, which the Key extension splits into one
 * position key and four rotation keys. The spectator controller looks these clips up by name, so
 * Build has to run before that controller is made. Every loop ends on the pose it began with, so
 * it wraps without a jump, even when SpectatorPhase starts it partway through.
 */
using System.Numerics;
using Ironvale.Engine.Animation;
using static Ironvale.Game.Content.Animation.SpectatorBones;

namespace Ironvale.Game.Content.Animation;

/// <summary>Loops of the animated spectators, on the four bones of <see cref="SpectatorBones"/>.</summary>
internal static class SpectatorClips
{
    private const float Fps = 30f;

    /// <summary>The variant "animID" picks, by its rounded value.</summary>
    public static readonly string[] Variants = [ClipNames.CrowdSway, ClipNames.CrowdNod, ClipNames.CrowdWave, ClipNames.CrowdPump];

    /// <summary>
    /// Stores by clip name, so a clip already under that name is replaced. A name added to Variants
    /// also needs its clip added here, or the controller's lookup fails.
    /// </summary>
    public static void Build(IDictionary<string, AnimationClip> clips)
    {
        void Add(AnimationClip c) => clips[c.Name] = c;
        Add(Sway());
        Add(Nod());
        Add(Wave());
        Add(Pump());
        Add(Clap());
        Add(Celebrate());
    }

    /// <summary>
    /// One complete pose: Lift is the body's y offset, the vectors are rotations about x, y and z.
    /// Head and arms are relative to the body, so they inherit its lean and lift.
    /// </summary>
    private readonly record struct Figure(float Lift, Vector3 Body, Vector3 Head, Vector3 ArmL, Vector3 ArmR);

    /// <summary>
    /// Keys all four bones on the same frame, so no bone drifts between poses. The calls inside
    /// pass a bone name and so reach the builder's own Key, not this one.
    /// </summary>
    private static ClipBuilder Key(this ClipBuilder c, float frame, Figure f, KeyEase ease = KeyEase.InOut) => c
        .Move(frame, Body, new Vector3(0f, f.Lift, 0f), ease)
        .Key(frame, Body, f.Body, ease)
        .Key(frame, Head, f.Head, ease)
        .Key(frame, ArmL, f.ArmL, ease)
        .Key(frame, ArmR, f.ArmR, ease);

    private static readonly Vector3 Hang = new(0f, 0f, 0f);

    /// <summary>
    /// The head tilts against the body: 4 with -3 leaves a lean of 1, so it stays almost level.
    /// </summary>
    private static AnimationClip Sway() => new ClipBuilder(ClipNames.CrowdSway, Fps)
        .Key(0, new Figure(0f, new(0f, 0f, 4f), new(0f, 0f, -3f), new(0f, 0f, -6f), new(0f, 0f, 6f)))
        .Key(20, new Figure(0f, new(0f, 0f, -4f), new(0f, 0f, 3f), new(0f, 0f, -6f), new(0f, 0f, 6f)))
        .Key(40, new Figure(0f, new(0f, 0f, 4f), new(0f, 0f, -3f), new(0f, 0f, -6f), new(0f, 0f, 6f)))
        .Loop()
        .Build();

    /// <summary>
    /// Two nods in 24 frames (0.8 s); the second turns the head by 5 so that they differ.
    /// </summary>
    private static AnimationClip Nod() => new ClipBuilder(ClipNames.CrowdNod, Fps)
        .Key(0, new Figure(0f, new(3f, 0f, 0f), new(0f, 0f, 0f), new(-20f, 10f, -5f), new(-20f, -10f, 5f)))
        .Key(6, new Figure(-0.01f, new(4f, 0f, 0f), new(14f, 0f, 0f), new(-20f, 10f, -5f), new(-20f, -10f, 5f)))
        .Key(12, new Figure(0f, new(3f, 0f, 0f), new(0f, 0f, 0f), new(-20f, 10f, -5f), new(-20f, -10f, 5f)))
        .Key(18, new Figure(-0.01f, new(4f, 0f, 0f), new(14f, 5f, 0f), new(-20f, 10f, -5f), new(-20f, -10f, 5f)))
        .Key(24, new Figure(0f, new(3f, 0f, 0f), new(0f, 0f, 0f), new(-20f, 10f, -5f), new(-20f, -10f, 5f)))
        .Loop()
        .Build();

    private static AnimationClip Wave() => new ClipBuilder(ClipNames.CrowdWave, Fps)
        .Key(0, new Figure(0f, new(0f, 0f, -3f), new(-5f, 0f, 3f), new(0f, 0f, -8f), new(0f, 0f, 135f)))
        .Key(8, new Figure(0.01f, new(0f, 0f, 0f), new(-5f, 0f, 0f), new(0f, 0f, -8f), new(0f, 0f, 170f)))
        .Key(16, new Figure(0f, new(0f, 0f, -3f), new(-5f, 0f, 3f), new(0f, 0f, -8f), new(0f, 0f, 135f)))
        .Key(24, new Figure(0.01f, new(0f, 0f, 0f), new(-5f, 0f, 0f), new(0f, 0f, -8f), new(0f, 0f, 170f)))
        .Key(32, new Figure(0f, new(0f, 0f, -3f), new(-5f, 0f, 3f), new(0f, 0f, -8f), new(0f, 0f, 135f)))
        .Loop()
        .Build();

    /// <summary>
    /// Negative x swings the hanging arm forward and up: -110 is just above the horizontal, -165
    /// nearly overhead, timed with the lift.
    /// </summary>
    private static AnimationClip Pump() => new ClipBuilder(ClipNames.CrowdPump, Fps)
        .Key(0, new Figure(0f, new(-2f, 0f, 0f), new(-8f, 0f, 0f), new(0f, 0f, -10f), new(-110f, 0f, 20f)))
        .Key(5, new Figure(0.04f, new(-4f, 0f, 0f), new(-14f, 0f, 0f), new(0f, 0f, -12f), new(-165f, 0f, 10f)), KeyEase.Out)
        .Key(10, new Figure(0f, new(-2f, 0f, 0f), new(-8f, 0f, 0f), new(0f, 0f, -10f), new(-110f, 0f, 20f)))
        .Key(15, new Figure(0.04f, new(-4f, 0f, 0f), new(-14f, 0f, 0f), new(0f, 0f, -12f), new(-165f, 0f, 10f)), KeyEase.Out)
        .Key(20, new Figure(0f, new(-2f, 0f, 0f), new(-8f, 0f, 0f), new(0f, 0f, -10f), new(-110f, 0f, 20f)))
        .Loop()
        .Build();

    private static AnimationClip Clap()
    {
        var open = new Figure(0f, new(4f, 0f, 0f), new(-4f, 0f, 0f), new(-70f, 30f, 0f), new(-70f, -30f, 0f));
        var shut = new Figure(-0.005f, new(5f, 0f, 0f), new(-2f, 0f, 0f), new(-72f, 8f, 0f), new(-72f, -8f, 0f));
        // Two claps in 20 frames at 30 a second make three a second, each closing in 4 frames and
        // opening in 6.
        return new ClipBuilder(ClipNames.CrowdClap, Fps)
            .Key(0, open).Key(4, shut, KeyEase.In).Key(10, open, KeyEase.Out)
            .Key(14, shut, KeyEase.In).Key(20, open, KeyEase.Out)
            .Loop()
            .Build();
    }

    private static AnimationClip Celebrate()
    {
        var down = new Figure(0f, new(6f, 0f, 0f), new(-10f, 0f, 0f), new(0f, 0f, -160f), new(0f, 0f, 160f));
        var up = new Figure(0.16f, new(-4f, 0f, 0f), new(-20f, 0f, 0f), new(0f, 0f, -175f), new(0f, 0f, 175f));
        // The repeated pose at 16 keeps the figure on the ground for 4 frames between jumps;
        // without it the landing would run straight into the next one.
        return new ClipBuilder(ClipNames.CrowdCelebrate, Fps)
            .Key(0, down).Key(6, up, KeyEase.Out).Key(12, down, KeyEase.In).Key(16, down)
            .Loop()
            .Build();
    }
}
