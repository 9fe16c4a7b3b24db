using System.Numerics;
using Ironvale.Engine.Animation;

namespace Ironvale.Game.Content.Animation;

/// <summary>
/// Writes a fighter clip as whole-body key poses, then hands the clip builder only the keys that carry
/// motion: a bone that holds still across several poses keeps the first and last key of the hold, so
/// upper-body moves do not carry dozens of identical leg keys.
/// </summary>
internal sealed class PoseClipBuilder
{
    private readonly ClipBuilder _clip;
    private readonly List<Keyed> _poses = [];

    // A class, not a tuple: the list then runs on the runtime's shared code for references.
    private sealed record Keyed(float Frame, Pose Pose, KeyEase Ease);

    public PoseClipBuilder(string name, float frameRate) => _clip = new ClipBuilder(name, frameRate);

    // A held wind-up: everything written after frame _holdAt comes _holdFrames later, and the pose keyed
    // at _holdAt is held (drawn back by _draw) until the rest of the move goes on.
    private float _holdAt = float.MaxValue, _holdFrames;
    private Func<Pose, Pose>? _draw;

    /// <summary>
    /// Holds the pose keyed at <paramref name="frame"/> for <paramref name="frames"/> more frames, changed by
    /// <paramref name="draw"/> at the end of the hold: every key, event and end written after that frame
    /// comes that much later. Call before writing the keys; 0 frames changes nothing.
    /// </summary>
    public PoseClipBuilder Hold(float frame, float frames, Func<Pose, Pose>? draw = null)
    {
        if (frames <= 0f) return this;
        _holdAt = frame;
        _holdFrames = frames;
        _draw = draw;
        return this;
    }

    // A longer (or shorter) reach: keys between _reachFrom and _reachBack step into the blow by up to
    // _reach, fully from the hit frame to the end of its hold.
    private float _reach, _reachFrom, _reachHit, _reachHold, _reachBack;

    /// <summary>
    /// Steps every key of the blow into it by <paramref name="metres"/> (negative: holds back): none up to
    /// <paramref name="from"/>, rising to all of it on <paramref name="hit"/>, all of it until
    /// <paramref name="hold"/>, none again from <paramref name="back"/> (<see cref="Pose.StepIn"/>). Call before
    /// writing the keys; 0 changes nothing.
    /// </summary>
    public PoseClipBuilder Reach(float metres, float from, float hit, float hold, float back)
    {
        (_reach, _reachFrom, _reachHit, _reachHold, _reachBack) = (metres, from, hit, hold, back);
        return this;
    }

    private Pose Reached(float frame, Pose pose)
    {
        if (_reach == 0f) return pose;
        float w = frame <= _reachFrom || frame >= _reachBack ? 0f
            : frame < _reachHit ? (frame - _reachFrom) / (_reachHit - _reachFrom)
            : frame <= _reachHold ? 1f
            : 1f - ((frame - _reachHold) / (_reachBack - _reachHold));
        if (w <= 0f) return pose;
        float r = _reach * w;
        // The lead foot steps in, the rear one follows part way; a shorter reach keeps both feet where they are.
        return r > 0f ? pose.StepIn(r, r, r * 0.4f) : pose.StepIn(r, 0f, 0f);
    }

    private float At(float frame) => frame > _holdAt ? frame + _holdFrames : frame;

    /// <summary>A whole pose on a frame (a later pose on the same frame replaces it).</summary>
    public PoseClipBuilder Key(float frame, Pose pose, KeyEase ease = KeyEase.Linear)
    {
        pose = Reached(frame, pose);
        if (frame == _holdAt) Put(frame + _holdFrames, _draw?.Invoke(pose) ?? pose, KeyEase.InOut);
        return Put(At(frame), pose, ease);
    }

    private PoseClipBuilder Put(float frame, Pose pose, KeyEase ease)
    {
        int at = 0;
        while (at < _poses.Count && _poses[at].Frame < frame) at++;
        var k = new Keyed(frame, pose, ease);
        if (at == _poses.Count) _poses.Add(k);
        else if (_poses[at].Frame == frame) _poses[at] = k;
        else _poses.Insert(at, k);
        return this;
    }

    /// <summary>An event without an argument.</summary>
    public PoseClipBuilder Event(float frame, string function)
    {
        _clip.Event(At(frame), function);
        return this;
    }

    /// <summary>An event with a string argument.</summary>
    public PoseClipBuilder Event(float frame, string function, string argument)
    {
        _clip.Event(At(frame), function, argument);
        return this;
    }

    /// <summary>An event with a float argument.</summary>
    public PoseClipBuilder Event(float frame, string function, float argument)
    {
        _clip.Event(At(frame), function, argument);
        return this;
    }

    /// <summary>A root-motion key (the model object's own axes).</summary>
    public PoseClipBuilder Root(float frame, Vector3 position, KeyEase ease = KeyEase.Linear)
    {
        _clip.Root(At(frame), position, ease);
        return this;
    }

    /// <summary>Loops the clip.</summary>
    public PoseClipBuilder Loop(bool loop = true)
    {
        _clip.Loop(loop);
        return this;
    }

    /// <summary>Where the clip ends (by default its last key or event).</summary>
    public PoseClipBuilder EndAt(float frame)
    {
        _clip.EndAt(At(frame));
        return this;
    }

    /// <summary>Makes the clip.</summary>
    public AnimationClip Build()
    {
        int n = _poses.Count;
        for (int bone = 0; bone < FighterBones.Count; bone++)
        {
            string name = FighterBones.All[bone];
            int kept = -1;
            for (int i = 0; i < n; i++)
            {
                var q = _poses[i].Pose.Rotation(name);
                bool inHold = kept >= 0 && i < n - 1 && Same(q, _poses[kept].Pose.Rotation(name)) && Same(q, _poses[i + 1].Pose.Rotation(name));
                if (inHold) continue;
                _clip.Key(_poses[i].Frame, name, q, _poses[i].Ease);
                kept = i;
            }
        }
        int keptHips = -1;
        for (int i = 0; i < n; i++)
        {
            var h = _poses[i].Pose.HipsPosition;
            bool inHold = keptHips >= 0 && i < n - 1 && h == _poses[keptHips].Pose.HipsPosition && h == _poses[i + 1].Pose.HipsPosition;
            if (inHold) continue;
            _clip.Move(_poses[i].Frame, FighterBones.Hips, h, _poses[i].Ease);
            keptHips = i;
        }
        return _clip.Build();
    }

    private static bool Same(Quaternion a, Quaternion b) => MathF.Abs(Quaternion.Dot(a, b)) > 1f - 1e-7f;
}
