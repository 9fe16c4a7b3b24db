using System.Numerics;
using Ironvale.Engine.Core;

namespace Ironvale.Game.Content.Animation;

/// <summary>
/// A whole-body key pose of the fighter rig: a local rotation per bone and the hips' local position.
/// Poses are values: every change returns a new pose, so a clip can derive its keys from a few shared
/// stances. Limbs can be placed by a target point (two-bone solve on the reference proportions of
/// <see cref="FighterBones"/>), which keeps feet on the floor while the hips move and puts fists where a
/// blow lands; any rig of another build gets the same angles.
/// </summary>
internal sealed class Pose
{
    private static readonly int N = FighterBones.Count;
    private static readonly int[] ParentIndex = new int[N];
    private static readonly Vector3[] Offsets = new Vector3[N];
    private static readonly int HipsIndex = FighterBones.IndexOf(FighterBones.Hips);

    static Pose()
    {
        for (int i = 0; i < N; i++)
        {
            var bone = FighterBones.All[i];
            ParentIndex[i] = FighterBones.ParentOf(bone) is { } parent ? FighterBones.IndexOf(parent) : -1;
            Offsets[i] = FighterBones.RestOffset(bone);
        }
        Rest = new Pose();
    }

    private readonly Quaternion[] _rot;
    private Vector3 _hips;

    /// <summary>The rest pose: every rotation identity, hips at rest height.</summary>
    public static Pose Rest { get; }

    private Pose()
    {
        _rot = new Quaternion[N];
        for (int i = 0; i < N; i++) _rot[i] = Quaternion.Identity;
        _hips = Offsets[HipsIndex];
    }

    private Pose(Pose from)
    {
        _rot = (Quaternion[])from._rot.Clone();
        _hips = from._hips;
    }

    /// <summary>The hips' local position.</summary>
    public Vector3 HipsPosition => _hips;

    /// <summary>A bone's local rotation.</summary>
    public Quaternion Rotation(string bone) => _rot[Index(bone)];

    /// <summary>Sets a bone's local rotation from Euler degrees.</summary>
    public Pose Set(string bone, float x, float y, float z) => Set(bone, MathUtil.Euler(x, y, z));

    /// <summary>Sets a bone's local rotation.</summary>
    public Pose Set(string bone, Quaternion q)
    {
        var p = new Pose(this);
        p._rot[Index(bone)] = Quaternion.Normalize(q);
        return p;
    }

    /// <summary>Turns a bone further by Euler degrees about its parent's axes.</summary>
    public Pose Turn(string bone, float x, float y, float z)
    {
        var p = new Pose(this);
        int i = Index(bone);
        p._rot[i] = Quaternion.Normalize(Quaternion.Concatenate(_rot[i], MathUtil.Euler(x, y, z)));
        return p;
    }

    /// <summary>Puts the hips at a local position.</summary>
    public Pose HipsAt(float x, float y, float z)
    {
        var p = new Pose(this) { _hips = new Vector3(x, y, z) };
        return p;
    }

    /// <summary>Moves the hips by an offset.</summary>
    public Pose Shift(float dx, float dy, float dz) => HipsAt(_hips.X + dx, _hips.Y + dy, _hips.Z + dz);

    /// <summary>The same pose reflected left to right (".L" and ".R" swap).</summary>
    public Pose Mirrored()
    {
        var p = new Pose(this);
        for (int i = 0; i < N; i++)
        {
            int m = FighterBones.IndexOf(FighterBones.Mirror(FighterBones.All[i]));
            var q = _rot[m];
            // Reflecting x keeps turns about x and reverses turns about y and z.
            p._rot[i] = new Quaternion(q.X, -q.Y, -q.Z, q.W);
        }
        p._hips = new Vector3(-_hips.X, _hips.Y, _hips.Z);
        return p;
    }

    /// <summary>A pose between two (rotations slerped, hips lerped).</summary>
    public static Pose Lerp(Pose a, Pose b, float t)
    {
        var p = new Pose(a);
        for (int i = 0; i < N; i++) p._rot[i] = Quaternion.Slerp(a._rot[i], b._rot[i], t);
        p._hips = Vector3.Lerp(a._hips, b._hips, t);
        return p;
    }

    /// <summary>
    /// A pose between two whose feet travel in a straight line between their places in the two poses
    /// (kept above the floor), so an in-between of a big change never pushes a foot through the floor.
    /// </summary>
    public static Pose Tween(Pose a, Pose b, float t, float minAnkle = FighterBones.SoleDepth)
    {
        var p = Lerp(a, b, t);
        foreach (var right in new[] { false, true })
        {
            string foot = right ? FighterBones.FootR : FighterBones.FootL;
            var at = Vector3.Lerp(a.Joint(foot), b.Joint(foot), t);
            at.Y = Math.Max(at.Y, minAnkle);
            var knee = Vector3.Transform(Vector3.UnitZ, p.WorldRotation(right ? FighterBones.UpperLegR : FighterBones.UpperLegL));
            var footRot = Quaternion.Slerp(a.WorldRotation(foot), b.WorldRotation(foot), t);
            p = p.Limb(right ? FighterBones.UpperLegR : FighterBones.UpperLegL, right ? FighterBones.LowerLegR : FighterBones.LowerLegL, at, knee, bendTowardsPole: false)
                .SetWorld(foot, footRot);
        }
        return p;
    }

    // ---- forward kinematics on the reference proportions (model space) ----

    /// <summary>Where a bone's pivot lies in the model's space.</summary>
    public Vector3 Joint(string bone)
    {
        World(Index(bone), out var pos, out _);
        return pos;
    }

    /// <summary>A bone's rotation in the model's space.</summary>
    public Quaternion WorldRotation(string bone)
    {
        World(Index(bone), out _, out var rot);
        return rot;
    }

    private void World(int i, out Vector3 pos, out Quaternion rot)
    {
        int parent = ParentIndex[i];
        if (parent < 0)
        {
            pos = _hips;
            rot = _rot[i];
            return;
        }
        World(parent, out var pp, out var pr);
        pos = pp + Vector3.Transform(Offsets[i], pr);
        rot = Quaternion.Concatenate(_rot[i], pr);
    }

    // ---- limb placement ----

    /// <summary>
    /// Bends a leg so its ankle reaches <paramref name="ankle"/> (model space), the knee pointing towards
    /// <paramref name="knee"/> (a direction), the foot turned by <paramref name="footYaw"/> degrees and
    /// pitched by <paramref name="footPitch"/> (positive lifts the toes) in the model's axes.
    /// </summary>
    public Pose Leg(bool right, Vector3 ankle, Vector3 knee, float footYaw = 0f, float footPitch = 0f)
    {
        string upper = right ? FighterBones.UpperLegR : FighterBones.UpperLegL;
        string lower = right ? FighterBones.LowerLegR : FighterBones.LowerLegL;
        string foot = right ? FighterBones.FootR : FighterBones.FootL;
        var p = Limb(upper, lower, ankle, knee, bendTowardsPole: false);
        var footWorld = MathUtil.Euler(-footPitch, footYaw, 0f);
        return p.SetWorld(foot, footWorld);
    }

    /// <summary>
    /// Bends an arm so its wrist reaches <paramref name="wrist"/> (model space), the elbow pointing
    /// towards <paramref name="elbow"/> (a direction); the hand continues the forearm unless turned after.
    /// </summary>
    public Pose Arm(bool right, Vector3 wrist, Vector3 elbow)
    {
        string upper = right ? FighterBones.UpperArmR : FighterBones.UpperArmL;
        string lower = right ? FighterBones.LowerArmR : FighterBones.LowerArmL;
        string hand = right ? FighterBones.HandR : FighterBones.HandL;
        return Limb(upper, lower, wrist, elbow, bendTowardsPole: true).Set(hand, Quaternion.Identity);
    }

    /// <summary>
    /// The same pose stepped into a blow: the hips carried <paramref name="forward"/> along +z, the lead (left)
    /// foot stepping on by <paramref name="leadStep"/> and the rear one dragged after it by
    /// <paramref name="rearStep"/> when they stand on the floor (turned as they were, knees bending the way they
    /// did); a foot in the air goes with the hips, so a kick reaches that much further.
    /// </summary>
    public Pose StepIn(float forward, float leadStep, float rearStep)
    {
        if (forward == 0f && leadStep == 0f && rearStep == 0f) return this;
        var p = Shift(0f, 0f, forward);
        foreach (var right in new[] { false, true })
        {
            string upper = right ? FighterBones.UpperLegR : FighterBones.UpperLegL;
            string lower = right ? FighterBones.LowerLegR : FighterBones.LowerLegL;
            string foot = right ? FighterBones.FootR : FighterBones.FootL;
            var ankle = Joint(foot);
            if (ankle.Y > FighterBones.SoleDepth + 0.06f) continue;
            var knee = Joint(lower) - ((Joint(upper) + ankle) * 0.5f);
            var footRot = WorldRotation(foot);
            var to = ankle + new Vector3(0f, 0f, right ? rearStep : leadStep);
            p = p.Limb(upper, lower, to, knee, bendTowardsPole: false).SetWorld(foot, footRot);
        }
        return p;
    }

    /// <summary>Both feet planted where they are in <paramref name="stance"/>, after the hips moved.</summary>
    public Pose KeepFeet(Pose stance, float kneeOut = 0.15f)
    {
        var l = stance.Joint(FighterBones.FootL);
        var r = stance.Joint(FighterBones.FootR);
        return Leg(false, l, new Vector3(-kneeOut, 0, 1)).Leg(true, r, new Vector3(kneeOut, 0, 1));
    }

    /// <summary>Sets a bone's rotation so that it ends up at <paramref name="world"/> in model space.</summary>
    public Pose SetWorld(string bone, Quaternion world)
    {
        int i = Index(bone);
        World(ParentIndex[i], out _, out var parentRot);
        return Set(bone, Quaternion.Concatenate(world, Quaternion.Inverse(parentRot)));
    }

    private Pose Limb(string upperName, string lowerName, Vector3 target, Vector3 pole, bool bendTowardsPole)
    {
        int u = Index(upperName), l = Index(lowerName);
        int end = Array.IndexOf(ParentIndex, l);
        float l1 = Offsets[l].Length(), l2 = Offsets[end].Length();
        World(u, out var root, out _);
        World(ParentIndex[u], out _, out var parentRot);

        var d = target - root;
        float dist = d.Length();
        var dir = dist > 1e-5f ? d / dist : -Vector3.UnitY;
        dist = Math.Clamp(dist, Math.Abs(l1 - l2) + 1e-3f, l1 + l2 - 1e-4f);
        var side = pole - (dir * Vector3.Dot(pole, dir));
        if (side.LengthSquared() < 1e-8f) side = Vector3.Cross(dir, Vector3.UnitX);
        side = Vector3.Normalize(side);
        float a = ((l1 * l1) - (l2 * l2) + (dist * dist)) / (2f * dist);
        float h = MathF.Sqrt(Math.Max(0f, (l1 * l1) - (a * a)));
        var mid = root + (dir * a) + (side * h);
        var upperDir = Vector3.Normalize(mid - root);
        var lowerDir = Vector3.Normalize((root + (dir * dist)) - mid);

        // Each bone points along its own −y; its +z faces the inside of the bend for an elbow and the
        // kneecap's side for a knee, so both hinges turn about the bone's own x like hand-keyed poses do.
        var front = bendTowardsPole ? -side : side;
        var frontUpper = Vector3.Normalize(front - (upperDir * Vector3.Dot(front, upperDir)));
        var upperWorld = MathUtil.LookRotation(frontUpper, -upperDir);
        var hinge = Vector3.Transform(Vector3.UnitX, upperWorld);
        var frontLower = Vector3.Normalize(Vector3.Cross(hinge, -lowerDir));
        var lowerWorld = MathUtil.LookRotation(frontLower, -lowerDir);

        var p = new Pose(this);
        p._rot[u] = Quaternion.Normalize(Quaternion.Concatenate(upperWorld, Quaternion.Inverse(parentRot)));
        p._rot[l] = Quaternion.Normalize(Quaternion.Concatenate(lowerWorld, Quaternion.Inverse(upperWorld)));
        return p;
    }

    private static int Index(string bone)
    {
        int i = FighterBones.IndexOf(bone);
        if (i < 0) throw new ArgumentException($"'{bone}' is not a fighter bone", nameof(bone));
        return i;
    }
}
