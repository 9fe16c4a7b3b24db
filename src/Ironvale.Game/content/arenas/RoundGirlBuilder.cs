using System.Numerics;
using Ironvale.Engine.Core;
using Ironvale.Engine.Rendering;
using Ironvale.Game.Content.Animation;
using Ironvale.Game.Content.Fighters;

namespace Ironvale.Game.Content.Arenas;

/// <summary>
/// The round girl: a holder at the back of the ring whose first child is the girl herself (the fighter rig
/// in her own colours) holding the round's sign over her head. She faces the fight camera and walks in
/// towards it.
/// </summary>
internal static class RoundGirlBuilder
{
    /// <summary>Where she starts, on the canvas behind the fight axis.</summary>
    public static readonly Vector3 Start = new(0f, 0f, -2.4f);

    public static SceneObject Build(Transform parent, ArenaMaterials materials)
    {
        var holder = new SceneObject("Round Girl");
        holder.Transform.SetParent(parent, false);
        holder.Transform.LocalPosition = Start;

        var girl = RigBuilder.Build(new RoundGirlLook(), ModelKind.Regular, holder.Transform, "Girl");
        var rig = girl.GetComponent<FighterRig>()!;

        // The sign sits where the clips put her hands: in the chest's axes, above the head.
        var chest = rig.Bone(FighterBones.Chest) ?? girl.Transform;
        var sign = new SceneObject("Sign");
        sign.Transform.SetParent(chest, false);
        sign.Transform.LocalPosition = new Vector3(0f, 0.86f, 0.14f);
        var board = new MeshBuilder();
        board.Append(Shapes.Block(new Vector3(0.62f, 0.4f, 0.03f), Faces.All & ~Faces.Back), Matrix4x4.Identity, Color.FromHex("#E9E5DC"));
        sign.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = board.ToMesh("Sign board");
            r.Material = materials.Paint;
        });
        var face = new SceneObject("Sign Face");
        face.Transform.SetParent(sign.Transform, false);
        face.Transform.LocalPosition = new Vector3(0, 0, 0.017f);
        face.AddComponent<MeshRenderer>(r =>
        {
            // Faces +z, towards the camera in front of her.
            r.Mesh = Shapes.Card(0.58f, 0.36f, Vector3.UnitZ, "Sign face");
            r.Material = materials.Sign;
        });
        girl.AddComponent<RoundSign>(s =>
        {
            s.Material = materials.Sign;
            s.Faces = ArenaTextures.Shared.RoundSigns;
        });
        return holder;
    }
}
