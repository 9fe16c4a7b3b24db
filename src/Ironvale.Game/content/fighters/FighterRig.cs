using System.Numerics;
using Ironvale.Engine.Core;
using Ironvale.Engine.Rendering;
using Ironvale.Game.Content.Animation;
using Ironvale.Game.Content.Data;

namespace Ironvale.Game.Content.Fighters;

/// <summary>
/// On the root of a built fighter model (the object an animator goes on): who it is, which model it is, and
/// its bones by name (<see cref="FighterBones"/>).
/// </summary>
public sealed class FighterRig : Component
{
    private readonly Dictionary<string, Transform> _bones = new(StringComparer.Ordinal);

    /// <summary>The fighter it was built for.</summary>
    public IFighterLook? Look { get; internal set; }

    /// <summary>Regular or combo model.</summary>
    public ModelKind Kind { get; internal set; }

    /// <summary>Standing height in world units.</summary>
    public float Height { get; internal set; }

    /// <summary>
    /// The model object's scale: the rig keeps the reference proportions the clips are authored on, and a
    /// taller or shorter fighter is the whole model scaled.
    /// </summary>
    public float Scale { get; internal set; } = 1f;

    /// <summary>The material all of the model's parts share (their colours are in the vertices).</summary>
    public Material? Material { get; internal set; }

    /// <summary>Every bone by name.</summary>
    public IReadOnlyDictionary<string, Transform> Bones => _bones;

    /// <summary>A bone by name, or null.</summary>
    public Transform? Bone(string name) => _bones.TryGetValue(name, out var t) ? t : null;

    /// <summary>The combo effect point (combo models only).</summary>
    public Transform? ComboVfxPoint { get; internal set; }

    /// <summary>Where a weapon sits and a projectile starts, in the right glove.</summary>
    public Transform? WeaponPoint { get; internal set; }

    internal void AddBone(string name, Transform bone) => _bones[name] = bone;

    /// <summary>
    /// The world rotation that turns a model facing +z to face along x: direction +1 faces +x, −1 faces −x
    /// (a positive turn about +y brings +z towards +x).
    /// </summary>
    public static Quaternion FacingRotation(int direction) => MathUtil.Euler(0f, direction >= 0 ? 90f : -90f, 0f);

    /// <inheritdoc />
    protected override void OnCloned(Component template)
    {
        // A copy looks its bones up again below itself: the template's transforms are not its own.
        var source = (FighterRig)template;
        Look = source.Look;
        Kind = source.Kind;
        Height = source.Height;
        Scale = source.Scale;
        Material = source.Material;
        _bones.Clear();
        foreach (var name in FighterBones.All)
        {
            if (FindBelow(Transform, name) is { } t) _bones[name] = t;
        }
        ComboVfxPoint = FindBelow(Transform, RigMarkers.ComboVfxPoint);
        WeaponPoint = FindBelow(Transform, RigMarkers.WeaponPoint);
    }

    private static Transform? FindBelow(Transform root, string name)
    {
        for (int i = 0; i < root.ChildCount; i++)
        {
            var c = root.GetChild(i);
            if (c.SceneObject.Name == name) return c;
            if (FindBelow(c, name) is { } found) return found;
        }
        return null;
    }
}
