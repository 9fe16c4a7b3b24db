/*
 * Checks the fighter models that RigBuilder makes from the roster and opponent tables, and the
 * portraits painted from the same looks. Each test creates a GameEngine first, then builds its
 * models and reads bones through FighterRig and geometry through the MeshRenderer on the bone's
 * object. WorldBounds and EyePositions carry mesh vertices into world space, so what they measure
 * includes the model's scale and rotation. Expected colours and heights are read from the table
 * rows themselves, so the tests follow a changed row without being edited.
 */
using System.Numerics;
using Ironvale.Engine.Core;
using Ironvale.Engine.Rendering;
using Ironvale.Game.Content.Animation;
using Ironvale.Game.Content.Data;
using Ironvale.Game.Content.Fighters;

namespace Ironvale.Game.Tests.Content;

public class RigBuilderTests
{
    /// <summary>
    /// EyePositions picks out eye vertices by exact equality with this value, so it has to match
    /// the colour the builder writes into the head mesh to the last digit.
    /// </summary>
    private static readonly Color EyeColour = new(0.08f, 0.06f, 0.05f);

    /// <summary>
    /// Indexes into DataTables.Roster. The theories run once per index, so a failure names its row,
    /// and a row is covered by them only if its index is listed here.
    /// </summary>
    public static TheoryData<int> RosterIndices => [0, 1, 2, 3, 4, 5, 6, 7, 8, 9];

    /// <summary>
    /// Roster fighters come first, then the opponents of modes 1, 2 and 3 (Range takes a start and
    /// a count). The cast gives both sequences one element type, which Concat needs.
    /// </summary>
    private static IEnumerable<IFighterLook> EveryLook() =>
        DataTables.Roster.Fighters.Cast<IFighterLook>().Concat(Enumerable.Range(1, 3).SelectMany(m => DataTables.Opponents.ForMode(m)));

    /// <summary>
    /// Measures only the mesh on this bone's own object; the meshes of child bones are left out.
    /// The box is aligned to the world axes because each vertex is transformed before it is
    /// compared.
    /// </summary>
    private static (Vector3 Min, Vector3 Max) WorldBounds(Transform bone)
    {
        var mesh = bone.SceneObject.GetComponent<MeshRenderer>()!.Mesh!;
        var m = bone.LocalToWorldMatrix;
        // The box starts inside out, so the first vertex replaces both corners whatever its sign.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var v in mesh.Vertices)
        {
            var w = Vector3.Transform(v, m);
            min = Vector3.Min(min, w);
            max = Vector3.Max(max, w);
        }
        return (min, max);
    }

    [Fact]
    public void Every_bone_exists_once_under_its_parent_with_its_exact_name_and_the_reference_legs()
    {
        _ = new GameEngine();
        var look = DataTables.Roster[2];
        var model = RigBuilder.Build(look);
        var rig = model.GetComponent<FighterRig>()!;

        Assert.Equal(19, FighterBones.All.Count);
        foreach (var bone in FighterBones.All)
        {
            var t = rig.Bone(bone);
            Assert.NotNull(t);
            Assert.Equal(bone, t.SceneObject.Name);
            var parent = FighterBones.ParentOf(bone);
            // The root bone has no parent name and hangs directly from the model's own transform.
            Assert.Same(parent is null ? model.Transform : rig.Bone(parent), t.Parent);
            // A clip finds a bone by its name alone: the name must be unique in the model.
            Assert.Single(model.GetComponentsInChildren<Transform>(includeInactive: true), x => x.SceneObject.Name == bone);
            // With no rotation on any bone at rest, each local offset reads along the model's own
            // axes.
            Assert.Equal(Quaternion.Identity, t.LocalRotation);
        }
        // The loop above proves that no listed bone is missing; comparing the sorted names also
        // proves that the rig holds no extra one.
        Assert.Equal(FighterBones.All.Order(), rig.Bones.Keys.Order());

        // The clips key the hips' height and rely on the leg lengths: those are the reference rig's exactly,
        // and the fighter's height is the model's scale.
        foreach (var bone in new[] { FighterBones.Hips, FighterBones.Spine, FighterBones.UpperLegL, FighterBones.LowerLegL, FighterBones.FootL, FighterBones.UpperLegR, FighterBones.LowerLegR, FighterBones.FootR })
        {
            Assert.Equal(FighterBones.RestOffset(bone), rig.Bone(bone)!.LocalPosition);
        }
        // The same factor goes on x, y and z: a fighter 5 % taller than the reference gets 1.05 on
        // each axis, while the local offsets checked above stay as they are.
        Assert.Equal(new Vector3(look.Build.Height / FighterKit.ReferenceHeight), model.Transform.LocalScale);
        Assert.Equal(model.Transform.LocalScale.X, rig.Scale);
    }

    [Fact]
    public void Every_fighter_stands_upright_on_the_floor_facing_forward()
    {
        _ = new GameEngine();
        foreach (var look in EveryLook())
        {
            var model = RigBuilder.Build(look);
            var rig = model.GetComponent<FighterRig>()!;
            float Y(string bone) => rig.Bone(bone)!.Position.Y;

            Assert.True(Y(FighterBones.Head) > Y(FighterBones.Neck) && Y(FighterBones.Neck) > Y(FighterBones.Chest) && Y(FighterBones.Chest) > Y(FighterBones.Spine)
                && Y(FighterBones.Spine) > Y(FighterBones.Hips), $"{look.Name}: spine is not upright");
            // The suffixes complete the bone names, so one body checks both sides, for instance
            // "LowerLeg.L" and "LowerLeg.R".
            foreach (var side in new[] { ".L", ".R" })
            {
                Assert.True(Y(FighterBones.Hips) > Y("LowerLeg" + side) && Y("LowerLeg" + side) > Y("Foot" + side), $"{look.Name}: {side} leg is not upright");
                Assert.True(Y("UpperArm" + side) > Y("LowerArm" + side) && Y("LowerArm" + side) > Y("Hand" + side), $"{look.Name}: {side} arm does not hang");
            }

            // Soles on the floor, the top of the head at the fighter's height.
            var foot = WorldBounds(rig.Bone(FighterBones.FootL)!);
            Assert.InRange(foot.Min.Y, -0.01f, 0.01f);
            var head = WorldBounds(rig.Bone(FighterBones.Head)!);
            // These three styles rise above the skull, so their highest point is reduced by 5 %
            // before the check. At a height of 1.80 the accepted range is 1.71 to 1.908, which
            // lets such hair reach from 1.80 to about 2.01.
            float top = look.Hair == HairStyle.Afro || look.Hair == HairStyle.Mohawk || look.Hair == HairStyle.Topknot ? head.Max.Y * 0.95f : head.Max.Y;
            Assert.InRange(top, look.Build.Height * 0.95f, look.Build.Height * 1.06f);

            // Toes and eyes point +z; the fighter's right side is at +x.
            var ankle = rig.Bone(FighterBones.FootL)!.Position;
            // The ankle divides the foot: with the heel 0.06 behind it, the toes must reach more
            // than 0.12 in front. A foot built back to front fails this.
            Assert.True(foot.Max.Z - ankle.Z > 2 * (ankle.Z - foot.Min.Z), $"{look.Name}: toes do not point +z");
            var headBone = rig.Bone(FighterBones.Head)!;
            var eyes = EyePositions(headBone).ToList();
            // Assert.All passes on an empty sequence, so the eyes must be shown to exist before
            // their positions mean anything.
            Assert.NotEmpty(eyes);
            // Vertices are in world space here, so the 0.07 of the reference rig has to be
            // multiplied by the rig's scale.
            Assert.All(eyes, e => Assert.True(e.Z > headBone.Position.Z + (0.07f * rig.Scale), $"{look.Name}: an eye at z {e.Z:F3} is not on the front"));
            Assert.True(rig.Bone(FighterBones.HandR)!.Position.X > 0 && rig.Bone(FighterBones.HandL)!.Position.X < 0, $"{look.Name}: hands are swapped");
        }
    }

    /// <summary>
    /// Yields the world position of each head vertex painted in EyeColour. Vertices and Colors run
    /// in parallel, so one index serves both arrays.
    /// </summary>
    private static IEnumerable<Vector3> EyePositions(Transform head)
    {
        var mesh = head.SceneObject.GetComponent<MeshRenderer>()!.Mesh!;
        var m = head.LocalToWorldMatrix;
        for (int i = 0; i < mesh.Vertices.Length; i++)
        {
            if (mesh.Colors[i] == EyeColour) yield return Vector3.Transform(mesh.Vertices[i], m);
        }
    }

    [Fact]
    public void A_model_turned_for_direction_plus_one_looks_along_plus_x()
    {
        _ = new GameEngine();
        // A model looks along +z when built, so the rotation for +1 must carry +z onto +x and the
        // one for -1 onto -x. The small distance allowed absorbs float rounding.
        Assert.True(Vector3.Distance(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, FighterRig.FacingRotation(1))) < 1e-5f);
        Assert.True(Vector3.Distance(-Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, FighterRig.FacingRotation(-1))) < 1e-5f);

        var model = RigBuilder.Build(DataTables.Roster[4]);
        // Only the root is turned; the head follows through its parents, which is why its eyes can
        // be checked in world space.
        model.Transform.Rotation = FighterRig.FacingRotation(1);
        var head = model.GetComponent<FighterRig>()!.Bone(FighterBones.Head)!;
        Assert.All(EyePositions(head), e => Assert.True(e.X > head.Position.X + 0.05f));
    }

    [Theory]
    [MemberData(nameof(RosterIndices))]
    public void Each_fighter_wears_the_colours_of_its_table_row(int index)
    {
        _ = new GameEngine();
        var look = DataTables.Roster[index];
        var rig = RigBuilder.Build(look).GetComponent<FighterRig>()!;
        // The set of distinct vertex colours on one bone's mesh. Contains therefore asks whether a
        // colour occurs there at all, not how much of the mesh it covers.
        HashSet<Color> ColoursOf(string bone) => [.. rig.Bone(bone)!.SceneObject.GetComponent<MeshRenderer>()!.Mesh!.Colors];

        var c = look.Colors;
        Assert.Contains(c.Gloves, ColoursOf(FighterBones.HandL));
        Assert.Contains(c.Gloves, ColoursOf(FighterBones.HandR));
        Assert.Contains(c.Trunks, ColoursOf(FighterBones.Hips));
        Assert.Contains(c.Trunks, ColoursOf(FighterBones.UpperLegL));
        Assert.Contains(c.Shoes, ColoursOf(FighterBones.FootR));
        Assert.Contains(c.Skin, ColoursOf(FighterBones.Head));
        Assert.Contains(c.Hair, ColoursOf(FighterBones.Head));
        // Top is null for a fighter with a bare chest, and then the chest must show skin.
        Assert.Contains(c.Top ?? c.Skin, ColoursOf(FighterBones.Chest));
        Assert.Contains(c.Skin, ColoursOf(FighterBones.LowerArmL));
        // One material for the whole fighter: the colours are in the vertices.
        var materials = rig.SceneObject.GetComponentsInChildren<MeshRenderer>().Select(r => r.Material).Distinct().ToList();
        Assert.Equal([rig.Material], materials);
    }

    [Fact]
    public void Regular_and_combo_models_share_the_kit_and_only_the_combo_model_has_the_effect_point()
    {
        _ = new GameEngine();
        // Both models come from this one kit, and that is what allows the mesh check below to
        // demand the same instance rather than equal contents.
        var kit = FighterKit.For(DataTables.Roster[2]);
        var regular = RigBuilder.Build(kit, ModelKind.Regular).GetComponent<FighterRig>()!;
        var combo = RigBuilder.Build(kit, ModelKind.Combo).GetComponent<FighterRig>()!;

        Assert.Equal("Gunnar Brask", regular.SceneObject.Name);
        Assert.Equal("Gunnar Brask Combo", combo.SceneObject.Name);
        Assert.Null(regular.ComboVfxPoint);
        Assert.NotNull(combo.ComboVfxPoint);
        Assert.Same(combo.Bone(FighterBones.Chest), combo.ComboVfxPoint.Parent);
        Assert.True(combo.ComboVfxPoint.Position.Z > combo.Bone(FighterBones.Chest)!.Position.Z);
        Assert.Same(regular.Bone(FighterBones.HandR), regular.WeaponPoint!.Parent);
        Assert.Same(
            regular.Bone(FighterBones.Head)!.SceneObject.GetComponent<MeshRenderer>()!.Mesh,
            combo.Bone(FighterBones.Head)!.SceneObject.GetComponent<MeshRenderer>()!.Mesh);
        // Exactly one renderer per fighter casts the blob shadow; a second would draw another
        // shadow under the same fighter.
        Assert.Single(regular.SceneObject.GetComponentsInChildren<MeshRenderer>(), r => r.CastsBlobShadow);
        // Low-poly: two fighters and their ring stay cheap for the software renderer.
        Assert.InRange(kit.TriangleCount, 500, 2500);
    }

    [Fact]
    public void A_spawned_copy_of_a_model_has_bones_of_its_own()
    {
        _ = new GameEngine();
        var original = RigBuilder.Build(DataTables.Roster[7], ModelKind.Combo);
        // The copy's rig must refer to the copied bones. If it kept the original's references,
        // animating the copy would move the original.
        var copy = SceneObject.Instantiate(original, new Vector3(2, 0, 0));
        var rig = copy.GetComponent<FighterRig>()!;

        Assert.Equal(FighterBones.Count, rig.Bones.Count);
        foreach (var bone in FighterBones.All) Assert.True(rig.Bone(bone)!.IsChildOf(copy.Transform), $"{bone} belongs to the original");
        Assert.True(rig.ComboVfxPoint!.IsChildOf(copy.Transform));
        // The look is plain table data and stays shared between copies, unlike the bones.
        Assert.Same(original.GetComponent<FighterRig>()!.Look, rig.Look);
    }

    [Theory]
    [MemberData(nameof(RosterIndices))]
    public void A_portrait_is_framed_in_the_fighters_two_colours(int index)
    {
        _ = new GameEngine();
        var look = DataTables.Roster[index];
        var portrait = PortraitPainter.Paint(look, 64);

        Assert.Equal((64, 64), (portrait.Width, portrait.Height));
        // The two pixels lie one step in from opposite corners: 62 is 64 - 2. Colours are compared
        // as bytes because float channels need not survive storage in a pixel exactly.
        Assert.Equal(look.Colors.Primary.ToBytes(), portrait.GetPixel(1, 1).ToBytes());
        Assert.Equal(look.Colors.Secondary.ToBytes(), portrait.GetPixel(62, 62).ToBytes());
        // The face is in the middle: the centre pixel is close to the skin tone (shading aside).
        var centre = portrait.GetPixel(32, 32);
        var skin = look.Colors.Skin;
        // Red minus blue over the sum of the channels, so brightness cancels out: skin of (0.8,
        // 0.6, 0.4) gives 0.4 / 1.8 = 0.22, and half as bright it gives 0.2 / 0.9 = 0.22 again.
        // The floor of 0.05 keeps a black pixel from dividing by zero.
        float hue(Color c) => (c.R - c.B) / Math.Max(0.05f, c.R + c.G + c.B);
        Assert.InRange(hue(centre), hue(skin) - 0.08f, hue(skin) + 0.08f);
        // The health bar's portrait is painted once per fighter and shared.
        Assert.Same(PortraitPainter.For(look), PortraitPainter.For(look));
        Assert.Equal(128, PortraitPainter.For(look).Width);
    }
}
