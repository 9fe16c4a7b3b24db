/*
 * Turns the curve paths of a controller's clips into array slots, so that posing a frame works by
 * index and needs no name lookup. Bind visits the clips, gives a slot to each distinct transform
 * and property it can resolve, and passes the collected lists to the private constructor. After
 * that, Sample fills a PoseBuffer for one state, Blend and Copy combine buffers, and Write sends
 * the result to the transforms and components. Slot numbers tie it together: a slot indexes the
 * bone arrays here and the matching arrays in every buffer. Buffers and curve hints are changed in
 * place, so callers sharing a binding share that state.
 */
using System.Numerics;
using Ironvale.Engine.Core;

namespace Ironvale.Engine.Animation;

/// <summary>One animator's bones for one controller: every transform some clip animates, its rest pose,
/// which channels are animated, and the pose buffers that states are sampled and blended into.</summary>
internal sealed class PoseBinding
{
    /// <summary>
    /// Bit flags that combine in one byte per bone: rotation plus scale is 1 | 4 = 5.
    /// </summary>
    internal const byte RotationChannel = 1, PositionChannel = 2, ScaleChannel = 4;

    public readonly Transform[] Bones;
    public readonly byte[] Channels;
    public readonly Vector3[] RestPosition, RestScale;
    public readonly Quaternion[] RestRotation;
    /// <summary>
    /// Runs parallel to PropertyWriters: writer i applies its value to target i. The writer is the
    /// curve that first claimed the slot, and its setter serves the other clips that animate the
    /// same property.
    /// </summary>
    public readonly object[] PropertyTargets;
    public readonly PropertyCurve[] PropertyWriters;
    public readonly PoseBuffer A, B, Snapshot;

    /// <summary>Per state index: how that state's clip maps onto the bones (null for an empty state).</summary>
    public readonly ClipBinding?[] ByState;

    private PoseBinding(List<Transform> bones, List<byte> channels, Dictionary<Transform, RestPose> rest, List<object> propertyTargets, List<PropertyCurve> writers, ClipBinding?[] byState)
    {
        Bones = [.. bones];
        Channels = [.. channels];
        int n = Bones.Length;
        RestPosition = new Vector3[n];
        RestRotation = new Quaternion[n];
        RestScale = new Vector3[n];
        for (int i = 0; i < n; i++)
        {
            // Every bone needs an entry in the dictionary, which Bind ensures; a missing one
            // throws here.
            var r = rest[Bones[i]];
            RestPosition[i] = r.Position;
            RestRotation[i] = r.Rotation;
            RestScale[i] = r.Scale;
        }
        PropertyTargets = [.. propertyTargets];
        PropertyWriters = [.. writers];
        A = new PoseBuffer(n, PropertyTargets.Length);
        B = new PoseBuffer(n, PropertyTargets.Length);
        Snapshot = new PoseBuffer(n, PropertyTargets.Length);
        ByState = byState;
        // Must come after the rest arrays are filled. B and Snapshot stay zeroed, zero quaternions
        // included, until Sample or Copy fills them.
        ResetToRest(A);
    }

    /// <summary>Resolves every path of every clip of the controller below the animator's object.</summary>
    public static PoseBinding Bind(Animator animator, AnimatorController controller, Dictionary<Transform, RestPose> rest)
    {
        var root = animator.Transform;
        var bones = new List<Transform>();
        var channels = new List<byte>();
        var slotOf = new Dictionary<Transform, int>();
        var targets = new List<object>();
        var writers = new List<PropertyCurve>();
        var propertySlotOf = new Dictionary<(Transform, Type, string), int>();
        var byClip = new Dictionary<AnimationClip, ClipBinding>();

        foreach (var clip in controller._clips)
        {
            var slots = new int[clip._curves.Length];
            for (int i = 0; i < slots.Length; i++)
            {
                var curve = clip._curves[i];
                var bone = Resolve(root, curve.Path);
                if (bone is null)
                {
                    // -1 marks a curve without a bone. Sample skips it, so the clip's other curves
                    // still play.
                    slots[i] = -1;
                    animator.WarnOnce("bone:" + curve.Path, $"Animator on '{animator.Name}': clip '{clip.Name}' animates '{curve.Path}', which is not found below '{animator.Name}'");
                    continue;
                }
                if (!slotOf.TryGetValue(bone, out var slot))
                {
                    slot = bones.Count;
                    slotOf[bone] = slot;
                    bones.Add(bone);
                    channels.Add(0);
                    // An entry already in the caller's dictionary wins. Binding again with the
                    // same dictionary therefore keeps the earlier rest pose instead of recording
                    // whatever pose the bone has been animated into.
                    if (!rest.ContainsKey(bone)) rest[bone] = new RestPose(bone.LocalPosition, bone.LocalRotation, bone.LocalScale);
                }
                byte ch = channels[slot];
                // Flags accumulate over all clips. If one clip rotates a bone and another moves
                // it, the result is 1 | 2 = 3, and Write sets both channels even while a state
                // animates just one; the other then gets its rest value.
                if (curve.Rotation is not null) ch |= RotationChannel;
                if (curve.Position is not null) ch |= PositionChannel;
                if (curve.Scale is not null) ch |= ScaleChannel;
                channels[slot] = ch;
                slots[i] = slot;
            }

            var propertySlots = new int[clip._properties.Length];
            for (int i = 0; i < propertySlots.Length; i++)
            {
                var p = clip._properties[i];
                var owner = Resolve(root, p.Path);
                var component = owner is null ? null : p.Resolve(owner.SceneObject);
                if (owner is null || component is null)
                {
                    propertySlots[i] = -1;
                    animator.WarnOnce("property:" + p.Path + ":" + p.Name, $"Animator on '{animator.Name}': clip '{clip.Name}' animates '{p.Name}' of a {p.ComponentType.Name} on '{p.Path}', which is not found");
                    continue;
                }
                // Keyed by the resolved transform rather than the path text, so "Hand" and
                // "Arm/Hand" share a slot when they lead to the same object.
                var key = (owner, p.ComponentType, p.Name);
                if (!propertySlotOf.TryGetValue(key, out var slot))
                {
                    slot = targets.Count;
                    propertySlotOf[key] = slot;
                    targets.Add(component);
                    writers.Add(p);
                }
                propertySlots[i] = slot;
            }
            byClip[clip] = new ClipBinding(clip, slots, propertySlots);
        }

        var byState = new ClipBinding?[controller._states.Length];
        for (int i = 0; i < byState.Length; i++)
        {
            var clip = controller._states[i].Clip;
            // States that use the same clip share one ClipBinding, hints included. A state's clip
            // must be among the controller's clips, or this lookup throws.
            byState[i] = clip is null ? null : byClip[clip];
        }
        return new PoseBinding(bones, channels, rest, targets, writers, byState);
    }

    /// <summary>A path of names below the root; a single name is also looked for deeper down, nearest first.</summary>
    internal static Transform? Resolve(Transform root, string path)
    {
        if (string.IsNullOrEmpty(path)) return root;
        var t = root.Find(path);
        if (t is not null || path.Contains('/')) return t;
        // Breadth-first, so depth decides before sibling order: a "Hand" two levels down is found
        // before one three levels down. The root's own name is not compared.
        var queue = new Queue<Transform>();
        queue.Enqueue(root);
        while (queue.Count > 0)
        {
            var n = queue.Dequeue();
            for (int i = 0; i < n._children.Count; i++)
            {
                var c = n._children[i];
                if (c.Name == path) return c;
                queue.Enqueue(c);
            }
        }
        return null;
    }

    public void ResetToRest(PoseBuffer p)
    {
        Array.Copy(RestPosition, p.Position, RestPosition.Length);
        Array.Copy(RestRotation, p.Rotation, RestRotation.Length);
        Array.Copy(RestScale, p.Scale, RestScale.Length);
        // NaN stands for "no value". Zero would not do, because Write would apply it as a real
        // value.
        Array.Fill(p.Properties, float.NaN);
    }

    /// <summary>The pose of a state at its playback time; bones its clip leaves alone stay at rest.</summary>
    public void Sample(AnimatorState state, double time, PoseBuffer into)
    {
        // Clears what the previous sample left in the buffer; a state without a clip ends up as
        // the plain rest pose.
        ResetToRest(into);
        var cb = ByState[state.Index];
        if (cb is null) return;
        var clip = cb.Clip;
        // Wrapping happens in double before the cast, since a float near 100000 s can only step by
        // about 0.008 s. With a looping clip of 2 s, 7.5 becomes 7.5 - 3 * 2 = 1.5, and -0.5
        // becomes 1.5 as well.
        float t = clip.WrapTime((float)WrapForPrecision(clip, time));
        var curves = clip._curves;
        var slots = cb.Slots;
        for (int i = 0; i < curves.Length; i++)
        {
            int s = slots[i];
            if (s < 0) continue;
            var c = curves[i];
            // Hints are indexed by curve, not by slot, and passed by ref so that Evaluate can
            // update them for the next sample.
            if (c.Rotation is not null) into.Rotation[s] = c.Rotation.Evaluate(t, ref cb.RotationHints[i]);
            if (c.Position is not null) into.Position[s] = c.Position.Evaluate(t, ref cb.PositionHints[i]);
            if (c.Scale is not null) into.Scale[s] = c.Scale.Evaluate(t, ref cb.ScaleHints[i]);
        }
        var props = clip._properties;
        for (int i = 0; i < props.Length; i++)
        {
            int s = cb.PropertySlots[i];
            if (s >= 0) into.Properties[s] = props[i].Keys.Evaluate(t, ref cb.PropertyHints[i]);
        }
    }

    /// <summary>Blends <paramref name="b"/> into <paramref name="a"/> by weight w (0 keeps a, 1 gives b).</summary>
    public static void Blend(PoseBuffer a, PoseBuffer b, float w)
    {
        // Works in place on a and leaves b unchanged; both buffers must have the same sizes, as
        // those of one binding do.
        for (int i = 0; i < a.Position.Length; i++)
        {
            a.Position[i] = Vector3.Lerp(a.Position[i], b.Position[i], w);
            a.Rotation[i] = Quaternion.Slerp(a.Rotation[i], b.Rotation[i], w);
            a.Scale[i] = Vector3.Lerp(a.Scale[i], b.Scale[i], w);
        }
        for (int i = 0; i < a.Properties.Length; i++)
        {
            // With 0.2, 0.8 and w 0.25 the result is 0.35. If one side is NaN the other is taken
            // whole, whatever the weight; if both are, NaN remains.
            float x = a.Properties[i], y = b.Properties[i];
            // A property only one side animates follows that side.
            a.Properties[i] = float.IsNaN(x) ? y : float.IsNaN(y) ? x : x + ((y - x) * w);
        }
    }

    /// <summary>
    /// Copies elements, so the buffers stay independent afterwards. The destination arrays must be
    /// at least as long as the source's.
    /// </summary>
    public static void Copy(PoseBuffer from, PoseBuffer to)
    {
        Array.Copy(from.Position, to.Position, from.Position.Length);
        Array.Copy(from.Rotation, to.Rotation, from.Rotation.Length);
        Array.Copy(from.Scale, to.Scale, from.Scale.Length);
        Array.Copy(from.Properties, to.Properties, from.Properties.Length);
    }

    /// <summary>Writes the animated channels to the bones; channels no clip animates are never touched.</summary>
    public void Write(PoseBuffer p)
    {
        for (int i = 0; i < Bones.Length; i++)
        {
            var bone = Bones[i];
            // A destroyed bone keeps its slot, so the indexes of the others stay valid.
            if (bone._destroyed) continue;
            byte ch = Channels[i];
            if ((ch & RotationChannel) != 0) bone.LocalRotation = p.Rotation[i];
            if ((ch & PositionChannel) != 0) bone.LocalPosition = p.Position[i];
            if ((ch & ScaleChannel) != 0) bone.LocalScale = p.Scale[i];
        }
        for (int i = 0; i < PropertyTargets.Length; i++)
        {
            float v = p.Properties[i];
            // On NaN the setter is not called, and the component keeps the value it has.
            if (!float.IsNaN(v)) PropertyWriters[i].Apply(PropertyTargets[i], v);
        }
    }

    /// <summary>Keeps a long-running loop's time small before it goes to single precision.</summary>
    private static double WrapForPrecision(AnimationClip clip, double time) =>
        clip.IsLooping && (time > clip.Length || time < 0) ? time - (Math.Floor(time / clip.Length) * clip.Length) : time;
}

/// <summary>A bone's local pose before any animation touched it.</summary>
internal readonly record struct RestPose(Vector3 Position, Quaternion Rotation, Vector3 Scale);

/// <summary>Local pose values for every bound bone and property.</summary>
internal sealed class PoseBuffer(int bones, int properties)
{
    public readonly Vector3[] Position = new Vector3[bones];
    public readonly Quaternion[] Rotation = new Quaternion[bones];
    public readonly Vector3[] Scale = new Vector3[bones];
    public readonly float[] Properties = new float[properties];
}

/// <summary>How one clip's curves map onto an animator's bones, with a search hint per curve.</summary>
internal sealed class ClipBinding
{
    public readonly AnimationClip Clip;
    /// <summary>
    /// Slots holds one bone slot or -1 per curve of the clip, and the three hint arrays follow the
    /// same curve order.
    /// </summary>
    public readonly int[] Slots, RotationHints, PositionHints, ScaleHints;
    public readonly int[] PropertySlots, PropertyHints;
    public int RootHint;

    public ClipBinding(AnimationClip clip, int[] slots, int[] propertySlots)
    {
        Clip = clip;
        Slots = slots;
        RotationHints = new int[slots.Length];
        PositionHints = new int[slots.Length];
        ScaleHints = new int[slots.Length];
        PropertySlots = propertySlots;
        PropertyHints = new int[propertySlots.Length];
    }
}
