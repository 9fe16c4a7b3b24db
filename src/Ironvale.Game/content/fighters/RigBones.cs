namespace Ironvale.Game.Content.Fighters;

/// <summary>
/// The bone names of every fighter rig. Names are unique within a model, so a clip can key a bone by its
/// name alone. Left and right are the fighter's own: in the rest pose the fighter faces +z, so its right
/// side is at +x.
/// <code>
/// (model root, at the feet)
/// └ Hips
///   ├ Spine
///   │ └ Chest
///   │   ├ Neck
///   │   │ └ Head
///   │   ├ LeftShoulder
///   │   │ └ LeftUpperArm
///   │   │   └ LeftLowerArm
///   │   │     └ LeftHand
///   │   └ RightShoulder … RightHand
///   ├ LeftUpperLeg
///   │ └ LeftLowerLeg
///   │   └ LeftFoot
///   └ RightUpperLeg … RightFoot
/// </code>
/// In the rest pose every bone has no rotation, the limbs hang straight down their bone's −y, and each bone
/// sits at its joint: a clip turns a joint by rotating its bone.
/// </summary>
public static class RigBones
{
    /// <summary>The pelvis: parent of the spine and the legs.</summary>
    public const string Hips = "Hips";
    /// <summary>The lower back.</summary>
    public const string Spine = "Spine";
    /// <summary>The rib cage: parent of the neck and shoulders.</summary>
    public const string Chest = "Chest";
    /// <summary>The neck.</summary>
    public const string Neck = "Neck";
    /// <summary>The head.</summary>
    public const string Head = "Head";
    /// <summary>Left collarbone.</summary>
    public const string LeftShoulder = "LeftShoulder";
    /// <summary>Left shoulder joint and upper arm.</summary>
    public const string LeftUpperArm = "LeftUpperArm";
    /// <summary>Left elbow and forearm.</summary>
    public const string LeftLowerArm = "LeftLowerArm";
    /// <summary>Left wrist and glove.</summary>
    public const string LeftHand = "LeftHand";
    /// <summary>Right collarbone.</summary>
    public const string RightShoulder = "RightShoulder";
    /// <summary>Right shoulder joint and upper arm.</summary>
    public const string RightUpperArm = "RightUpperArm";
    /// <summary>Right elbow and forearm.</summary>
    public const string RightLowerArm = "RightLowerArm";
    /// <summary>Right wrist and glove.</summary>
    public const string RightHand = "RightHand";
    /// <summary>Left hip joint and thigh.</summary>
    public const string LeftUpperLeg = "LeftUpperLeg";
    /// <summary>Left knee and shin.</summary>
    public const string LeftLowerLeg = "LeftLowerLeg";
    /// <summary>Left ankle and foot.</summary>
    public const string LeftFoot = "LeftFoot";
    /// <summary>Right hip joint and thigh.</summary>
    public const string RightUpperLeg = "RightUpperLeg";
    /// <summary>Right knee and shin.</summary>
    public const string RightLowerLeg = "RightLowerLeg";
    /// <summary>Right ankle and foot.</summary>
    public const string RightFoot = "RightFoot";

    /// <summary>Every bone with its parent (null for the hips, whose parent is the model root), parents first.</summary>
    public static IReadOnlyList<(string Bone, string? Parent)> Hierarchy { get; } =
    [
        (Hips, null),
        (Spine, Hips),
        (Chest, Spine),
        (Neck, Chest),
        (Head, Neck),
        (LeftShoulder, Chest),
        (LeftUpperArm, LeftShoulder),
        (LeftLowerArm, LeftUpperArm),
        (LeftHand, LeftLowerArm),
        (RightShoulder, Chest),
        (RightUpperArm, RightShoulder),
        (RightLowerArm, RightUpperArm),
        (RightHand, RightLowerArm),
        (LeftUpperLeg, Hips),
        (LeftLowerLeg, LeftUpperLeg),
        (LeftFoot, LeftLowerLeg),
        (RightUpperLeg, Hips),
        (RightLowerLeg, RightUpperLeg),
        (RightFoot, RightLowerLeg),
    ];

    /// <summary>Every bone name, parents first.</summary>
    public static IReadOnlyList<string> All { get; } = [.. Hierarchy.Select(h => h.Bone)];

    /// <summary>Marker on a combo model where the combo hit effect and the ground impact are placed (chest front).</summary>
    public const string ComboVfxPoint = "ComboVFXPoint";

    /// <summary>Marker in the right glove where a carried weapon sits and a thrown projectile starts.</summary>
    public const string WeaponPoint = "WeaponPoint";
}
