using Ironvale.Engine.Core;
using Ironvale.Engine.Rendering;
using Ironvale.Game.Content.Animation;
using Ironvale.Game.Content.Data;

namespace Ironvale.Game.Content.Fighters;

/// <summary>
/// Builds a fighter's model as scene objects: the root (at the feet, facing +z, scaled to the fighter's
/// height) with a <see cref="FighterRig"/>, the bones of <see cref="FighterBones"/> as a transform hierarchy,
/// each dressed with its lit, low-poly part.
/// The regular and the combo model of a fighter come from the same builder; the combo model also carries the
/// combo effect point.
/// </summary>
public static class RigBuilder
{
    /// <summary>Builds a model of a fighter in the scene being built (or under <paramref name="parent"/>).</summary>
    public static SceneObject Build(IFighterLook look, ModelKind kind = ModelKind.Regular, Transform? parent = null, string? name = null) =>
        Build(FighterKit.For(look), kind, parent, name);

    /// <summary>Builds a model from parts already made (a fighter's two models share their meshes).</summary>
    public static SceneObject Build(FighterKit kit, ModelKind kind = ModelKind.Regular, Transform? parent = null, string? name = null)
    {
        var root = new SceneObject(name ?? (kind == ModelKind.Combo ? $"{kit.Look.Name} Combo" : kit.Look.Name));
        if (parent is not null) root.Transform.SetParent(parent, worldPositionStays: false);
        root.Transform.LocalScale = new System.Numerics.Vector3(kit.Scale);
        var rig = root.AddComponent<FighterRig>(r =>
        {
            r.Look = kit.Look;
            r.Kind = kind;
            r.Height = kit.Height;
            r.Scale = kit.Scale;
            r.Material = kit.Material;
        });

        foreach (var bone in FighterBones.All)
        {
            var parentBone = FighterBones.ParentOf(bone);
            var o = new SceneObject(bone);
            o.Transform.SetParent(parentBone is null ? root.Transform : rig.Bone(parentBone)!, worldPositionStays: false);
            o.Transform.LocalPosition = kit.Joint(bone);
            rig.AddBone(bone, o.Transform);
            if (kit.MeshOf(bone) is { } mesh)
            {
                o.AddComponent<MeshRenderer>(r =>
                {
                    r.Mesh = mesh;
                    r.Material = kit.Material;
                    // One soft shadow for the whole fighter, under the pelvis.
                    r.CastsBlobShadow = bone == FighterBones.Hips;
                });
            }
        }

        var weapon = new SceneObject(RigMarkers.WeaponPoint);
        weapon.Transform.SetParent(rig.Bone(FighterBones.HandR)!, worldPositionStays: false);
        weapon.Transform.LocalPosition = FighterKit.WeaponPointOffset;
        rig.WeaponPoint = weapon.Transform;

        if (kind == ModelKind.Combo)
        {
            var point = new SceneObject(RigMarkers.ComboVfxPoint);
            point.Transform.SetParent(rig.Bone(FighterBones.Chest)!, worldPositionStays: false);
            point.Transform.LocalPosition = kit.ComboPointOffset;
            rig.ComboVfxPoint = point.Transform;
        }
        return root;
    }
}
