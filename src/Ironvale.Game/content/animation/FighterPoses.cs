using System.Numerics;
using static Ironvale.Game.Content.Animation.FighterBones;

namespace Ironvale.Game.Content.Animation;

/// <summary>
/// The stances the fighter clips are built from: an orthodox boxer's stance (left foot and left glove
/// lead, body bladed a quarter turn, gloves at the face), and helpers that put gloves and feet where a
/// move needs them. Positions are in the model's space, the fighter facing +z.
/// </summary>
internal static class FighterPoses
{
    /// <summary>Hips height in the stance (knees soft).</summary>
    public const float StanceHeight = 0.93f;
    /// <summary>Ankle height of a planted foot.</summary>
    public const float AnkleHeight = SoleDepth;

    public static readonly Vector3 LeadAnkle = new(-0.13f, AnkleHeight, 0.17f);
    public static readonly Vector3 RearAnkle = new(0.17f, AnkleHeight, -0.15f);
    public const float LeadFootYaw = 15f, RearFootYaw = 35f;

    // Knees point over the toes; the poles are directions.
    public static readonly Vector3 LeadKnee = new(-0.25f, 0f, 1f), RearKnee = new(0.3f, 0f, 1f);

    // Gloves and elbows of the guard, in the chest's own axes.
    public static readonly Vector3 LeadGuard = new(-0.18f, 0.25f, 0.27f), RearGuard = new(0.0f, 0.24f, 0.22f);
    public static readonly Vector3 LeadElbow = new(-0.3f, -1f, -0.15f), RearElbow = new(0.55f, -1f, 0f);

    /// <summary>The upper body of the stance at a hips height, with extra lean (+ forward) and twist (+ turns the lead shoulder forward).</summary>
    public static Pose Torso(float hipsY, float lean = 0f, float twist = 0f, float hipsYaw = 15f, float hipsX = 0f, float hipsZ = 0f)
    {
        float chestYaw = 5f + twist;
        // The head keeps its eyes on the opponent, as far as a neck turns (about a quarter turn).
        float total = Math.Clamp(Wrap(hipsYaw + 5f + chestYaw), -90f, 90f);
        return Pose.Rest
            .HipsAt(hipsX, hipsY, hipsZ)
            .Set(Hips, 0f, hipsYaw, 0f)
            .Set(Spine, 4f + (lean * 0.5f), 5f, 0f)
            .Set(Chest, 4f + (lean * 0.5f), chestYaw, 0f)
            .Set(Neck, -lean * 0.3f, -total * 0.5f, 0f)
            .Set(Head, 3f - (lean * 0.4f), -total * 0.5f, 0f);
    }

    /// <summary>An angle brought into (−180, 180].</summary>
    public static float Wrap(float degrees)
    {
        degrees %= 360f;
        if (degrees > 180f) degrees -= 360f;
        if (degrees <= -180f) degrees += 360f;
        return degrees;
    }

    /// <summary>Both feet planted in the stance.</summary>
    public static Pose Planted(this Pose p, float heel = 0f) => p
        .Leg(false, LeadAnkle + new Vector3(0f, heel, 0f), LeadKnee, LeadFootYaw, -heel * 300f)
        .Leg(true, RearAnkle + new Vector3(0f, heel, 0f), RearKnee, RearFootYaw, -heel * 300f);

    /// <summary>Gloves at the face.</summary>
    public static Pose Guarded(this Pose p, float tight = 0f) => p
        .LeadHand(LeadGuard + new Vector3(tight * 0.03f, tight * 0.02f, -tight * 0.04f), LeadElbow)
        .RearHand(RearGuard + new Vector3(-tight * 0.03f, tight * 0.02f, -tight * 0.02f), RearElbow);

    /// <summary>The lead (left) wrist to a point given in the chest's axes.</summary>
    public static Pose LeadHand(this Pose p, Vector3 chestOffset, Vector3 elbowInChest) =>
        p.Arm(false, InChest(p, chestOffset), DirInChest(p, elbowInChest));

    /// <summary>The rear (right) wrist to a point given in the chest's axes.</summary>
    public static Pose RearHand(this Pose p, Vector3 chestOffset, Vector3 elbowInChest) =>
        p.Arm(true, InChest(p, chestOffset), DirInChest(p, elbowInChest));

    /// <summary>A point given in the chest's axes, in model space.</summary>
    public static Vector3 InChest(Pose p, Vector3 offset) => p.Joint(Chest) + Vector3.Transform(offset, p.WorldRotation(Chest));

    /// <summary>A direction given in the chest's axes, in model space.</summary>
    public static Vector3 DirInChest(Pose p, Vector3 dir) => Vector3.Transform(dir, p.WorldRotation(Chest));

    /// <summary>The fighting stance: bouncing by <paramref name="bob"/>, breathing by <paramref name="breathe"/> degrees.</summary>
    public static Pose Stance(float bob = 0f, float breathe = 0f) =>
        Torso(StanceHeight + bob, lean: breathe).Planted(heel: Math.Max(0f, bob)).Guarded();
}
