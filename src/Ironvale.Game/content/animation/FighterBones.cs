using System.Numerics;
using Ironvale.Engine.Core;

namespace Ironvale.Game.Content.Animation;

/// <summary>
/// The fighter rig every fighter clip is authored on. A model object (the one that carries the animator)
/// holds the rig:
/// <code>
/// Hips (local (0, 1, 0) under the model)
/// ├─ Spine ─ Chest ─┬─ Neck ─ Head
/// │                 ├─ Shoulder.L ─ UpperArm.L ─ LowerArm.L ─ Hand.L
/// │                 └─ Shoulder.R ─ UpperArm.R ─ LowerArm.R ─ Hand.R
/// ├─ UpperLeg.L ─ LowerLeg.L ─ Foot.L
/// └─ UpperLeg.R ─ LowerLeg.R ─ Foot.R
/// </code>
/// Rules the clips rely on:
/// <list type="bullet">
/// <item>Every bone's rest local rotation is identity; bones are placed by local position only.</item>
/// <item>The fighter faces +z; ".R" bones are on the +x side, ".L" on −x.</item>
/// <item>Arms and legs hang straight down (−y) in the rest pose: each limb bone sits straight below its parent.</item>
/// <item>Hips rest at exactly (0, <see cref="HipsHeight"/>, 0) and the legs keep the lengths of
/// <see cref="RestOffset"/> (hip joint 0.06 below the hips, thigh 0.44, shin 0.44, sole 0.06 below the
/// foot bone), because the clips key the hips' height to crouch, jump and lie on the floor. Bigger or
/// smaller fighters scale the model object instead. Arm and torso offsets may differ per build.</item>
/// <item>Clips key local rotations of every bone and the local position of the hips only, so a rig of
/// another build keeps its own bone lengths.</item>
/// </list>
/// The animator's object is the model; regular fighter models play without root motion (the fighter's
/// body moves by physics), combo models need <c>Animator.ApplyRootMotion = true</c> for the approach.
/// Axes: +x right, +y up, +z forward; a positive turn about +x swings a hanging limb backwards, so a
/// limb raised forward has a negative x angle.
/// </summary>
public static class FighterBones
{
    /// <summary>Root of the rig, child of the model object.</summary>
    public const string Hips = "Hips";
    /// <summary>Lower back.</summary>
    public const string Spine = "Spine";
    /// <summary>Upper body; parent of the neck and both shoulders.</summary>
    public const string Chest = "Chest";
    /// <summary>Neck.</summary>
    public const string Neck = "Neck";
    /// <summary>Head.</summary>
    public const string Head = "Head";
    /// <summary>Left collar.</summary>
    public const string ShoulderL = "Shoulder.L";
    /// <summary>Left upper arm (pivot at the shoulder joint).</summary>
    public const string UpperArmL = "UpperArm.L";
    /// <summary>Left forearm (pivot at the elbow).</summary>
    public const string LowerArmL = "LowerArm.L";
    /// <summary>Left hand (pivot at the wrist; the glove hangs below it).</summary>
    public const string HandL = "Hand.L";
    /// <summary>Right collar.</summary>
    public const string ShoulderR = "Shoulder.R";
    /// <summary>Right upper arm.</summary>
    public const string UpperArmR = "UpperArm.R";
    /// <summary>Right forearm.</summary>
    public const string LowerArmR = "LowerArm.R";
    /// <summary>Right hand; the weapon bone.</summary>
    public const string HandR = "Hand.R";
    /// <summary>Left thigh (pivot at the hip joint).</summary>
    public const string UpperLegL = "UpperLeg.L";
    /// <summary>Left shin (pivot at the knee).</summary>
    public const string LowerLegL = "LowerLeg.L";
    /// <summary>Left foot (pivot at the ankle).</summary>
    public const string FootL = "Foot.L";
    /// <summary>Right thigh.</summary>
    public const string UpperLegR = "UpperLeg.R";
    /// <summary>Right shin.</summary>
    public const string LowerLegR = "LowerLeg.R";
    /// <summary>Right foot.</summary>
    public const string FootR = "Foot.R";

    /// <summary>Rest height of the hips above the model's origin.</summary>
    public const float HipsHeight = 1.0f;

    /// <summary>Height of the sole below the foot bone.</summary>
    public const float SoleDepth = 0.06f;

    // Parent before child, so a rig can be built in this order.
    private static readonly (string Name, string? Parent, Vector3 Offset)[] Table =
    [
        (Hips, null, new Vector3(0f, HipsHeight, 0f)),
        (Spine, Hips, new Vector3(0f, 0.12f, 0f)),
        (Chest, Spine, new Vector3(0f, 0.2f, 0f)),
        (Neck, Chest, new Vector3(0f, 0.2f, 0f)),
        (Head, Neck, new Vector3(0f, 0.1f, 0f)),
        (ShoulderL, Chest, new Vector3(-0.08f, 0.16f, 0f)),
        (UpperArmL, ShoulderL, new Vector3(-0.12f, 0f, 0f)),
        (LowerArmL, UpperArmL, new Vector3(0f, -0.28f, 0f)),
        (HandL, LowerArmL, new Vector3(0f, -0.26f, 0f)),
        (ShoulderR, Chest, new Vector3(0.08f, 0.16f, 0f)),
        (UpperArmR, ShoulderR, new Vector3(0.12f, 0f, 0f)),
        (LowerArmR, UpperArmR, new Vector3(0f, -0.28f, 0f)),
        (HandR, LowerArmR, new Vector3(0f, -0.26f, 0f)),
        (UpperLegL, Hips, new Vector3(-0.1f, -0.06f, 0f)),
        (LowerLegL, UpperLegL, new Vector3(0f, -0.44f, 0f)),
        (FootL, LowerLegL, new Vector3(0f, -0.44f, 0f)),
        (UpperLegR, Hips, new Vector3(0.1f, -0.06f, 0f)),
        (LowerLegR, UpperLegR, new Vector3(0f, -0.44f, 0f)),
        (FootR, LowerLegR, new Vector3(0f, -0.44f, 0f)),
    ];

    private static readonly string[] Names = NamesOf(Table);

    /// <summary>Every bone, parents before children.</summary>
    public static IReadOnlyList<string> All => Names;

    /// <summary>Number of bones.</summary>
    public static int Count => Table.Length;

    /// <summary>The parent bone's name (null for the hips and for an unknown name).</summary>
    public static string? ParentOf(string bone)
    {
        int i = IndexOf(bone);
        return i < 0 ? null : Table[i].Parent;
    }

    /// <summary>The local position of a bone in the reference rig (zero for an unknown name).</summary>
    public static Vector3 RestOffset(string bone)
    {
        int i = IndexOf(bone);
        return i < 0 ? Vector3.Zero : Table[i].Offset;
    }

    // A loop rather than a query: this runs at start-up, before anything else has warmed up.
    private static string[] NamesOf((string Name, string? Parent, Vector3 Offset)[] table)
    {
        var names = new string[table.Length];
        for (int i = 0; i < table.Length; i++) names[i] = table[i].Name;
        return names;
    }

    /// <summary>Position of a bone in <see cref="All"/>, or −1.</summary>
    public static int IndexOf(string bone) => Array.IndexOf(Names, bone);

    /// <summary>The mirror bone (".L" ↔ ".R"); centre bones are their own mirror.</summary>
    public static string Mirror(string bone) =>
        bone.EndsWith(".L", StringComparison.Ordinal) ? string.Concat(bone.AsSpan(0, bone.Length - 2), ".R")
        : bone.EndsWith(".R", StringComparison.Ordinal) ? string.Concat(bone.AsSpan(0, bone.Length - 2), ".L")
        : bone;

    /// <summary>
    /// Builds a bare rig (empty objects, no meshes) of the reference proportions under
    /// <paramref name="parent"/> and returns its hips. Useful for tests, previews and as the skeleton
    /// a dressed fighter hangs its meshes on.
    /// </summary>
    public static Transform BuildBareSkeleton(Transform parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var made = new Dictionary<string, Transform>(StringComparer.Ordinal);
        foreach (var (name, parentName, offset) in Table)
        {
            var o = new SceneObject(name);
            o.Transform.SetParent(parentName is null ? parent : made[parentName], false);
            o.Transform.LocalPosition = offset;
            o.Transform.LocalRotation = Quaternion.Identity;
            made[name] = o.Transform;
        }
        return made[Hips];
    }
}
