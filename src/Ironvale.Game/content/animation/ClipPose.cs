using Ironvale.Engine.Animation;
using Ironvale.Engine.Core;
using Ironvale.Engine.Diagnostics;

namespace Ironvale.Game.Content.Animation;

/// <summary>
/// Puts a rig into the pose a clip has at a time, without an animator: a still pose for a model whose
/// animator is off (a reward fighter before it is earned), a thumbnail, or a check in a test.
/// </summary>
public static class ClipPose
{
    /// <summary>
    /// Writes the clip's keyed rotations and positions at <paramref name="time"/> (seconds, wrapped for a
    /// loop) to the bones below <paramref name="model"/>. Bones are found by name as the animator finds
    /// them (nearest first). Returns how many of the clip's bones were found; a missing one is logged once
    /// per call.
    /// </summary>
    public static int Apply(Transform model, AnimationClip clip, float time)
    {
        ArgumentNullException.ThrowIfNull(model);
        ArgumentNullException.ThrowIfNull(clip);
        int found = 0;
        List<string>? missing = null;
        foreach (var curve in clip.Curves)
        {
            var bone = Find(model, curve.Path);
            if (bone is null)
            {
                (missing ??= []).Add(curve.Path);
                continue;
            }
            found++;
            if (clip.SampleRotation(curve.Path, time, out var r)) bone.LocalRotation = r;
            if (clip.SamplePosition(curve.Path, time, out var p)) bone.LocalPosition = p;
        }
        if (missing is not null)
        {
            Log.Warn($"Pose of clip '{clip.Name}' on '{model.SceneObject.Name}': no bone {string.Join(", ", missing.Select(m => $"'{m}'"))}");
        }
        return found;
    }

    /// <summary>A bone by name (or slash path) below a root, nearest first; the root itself for an empty name.</summary>
    public static Transform? Find(Transform root, string path)
    {
        if (string.IsNullOrEmpty(path)) return root;
        var direct = root.Find(path);
        if (direct is not null || path.Contains('/')) return direct;
        var queue = new Queue<Transform>();
        queue.Enqueue(root);
        while (queue.Count > 0)
        {
            var n = queue.Dequeue();
            for (int i = 0; i < n.ChildCount; i++)
            {
                var c = n.GetChild(i);
                if (c.SceneObject.Name == path) return c;
                queue.Enqueue(c);
            }
        }
        return null;
    }
}
