using System.Runtime.CompilerServices;
using Ironvale.Engine.Core;
using Ironvale.Game.Content.Data;
using Ironvale.Game.Content.Fighters;

namespace Ironvale.Game.Content.Scenes;

/// <summary>
/// Fighter models for the fight scene. Each look's parts (joints, meshes, material) are made once per process
/// and shared by every model of it, in every round: a round reload only makes the objects again.
/// </summary>
internal static class FighterModels
{
    private static readonly ConditionalWeakTable<IFighterLook, FighterKit> Kits = [];

    /// <summary>The parts of a look, made the first time they are asked for.</summary>
    public static FighterKit KitOf(IFighterLook look) => Kits.GetValue(look, FighterKit.For);

    /// <summary>A model of a look in the scene being built.</summary>
    public static SceneObject Build(IFighterLook look, ModelKind kind, Transform? parent, string name) =>
        RigBuilder.Build(KitOf(look), kind, parent, name);
}
