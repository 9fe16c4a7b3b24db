using System.Numerics;
using Ironvale.Engine.Core;
using Ironvale.Engine.Rendering;
using Ironvale.Game.Content.Animation;
using Ironvale.Game.Content.Data;

namespace Ironvale.Game.Content.Fighters;

/// <summary>
/// The parts of one fighter, made once from its look and shared by its models: where each joint sits, the
/// mesh each bone carries (colours in the vertices) and the one material they all draw with. The rig keeps
/// the reference proportions of <see cref="FighterBones"/> (the hips and the legs exactly, so the clips'
/// crouches and jumps land the feet on the floor); girth and shoulder width follow the build, and height is
/// the whole model scaled by <see cref="Scale"/>.
/// </summary>
public sealed class FighterKit
{
    /// <summary>Standing height, sole to crown, of the reference rig at scale 1.</summary>
    public const float ReferenceHeight = 1.84f;

    private const int Limb = 8;
    private readonly Dictionary<string, Vector3> _joints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Mesh> _meshes = new(StringComparer.Ordinal);

    private FighterKit(IFighterLook look)
    {
        Look = look;
        Height = HeightOf(look);
        Scale = ScaleOf(look);
        Width = Math.Clamp(look.Build.Width, 0.5f, 2f);
        Material = new Material($"Fighter {look.Name}", Color.White);
        PlaceJoints();
        MakeMeshes();
    }

    /// <summary>Standing height in metres of a fighter of this look.</summary>
    public static float HeightOf(IFighterLook look) => Math.Clamp(look?.Build.Height ?? ReferenceHeight, 1.2f, 2.5f);

    /// <summary>Uniform scale of the model of a fighter of this look (1 at the reference height).</summary>
    public static float ScaleOf(IFighterLook look) => HeightOf(look) / ReferenceHeight;

    /// <summary>The fighter it dresses.</summary>
    public IFighterLook Look { get; }

    /// <summary>Standing height in world units (metres).</summary>
    public float Height { get; }

    /// <summary>Uniform scale of the model object that gives the fighter its height.</summary>
    public float Scale { get; }

    /// <summary>The material every part draws with.</summary>
    public Material Material { get; }

    /// <summary>Triangles of the whole body.</summary>
    public int TriangleCount => _meshes.Values.Sum(m => m.TriangleCount);

    /// <summary>Girth factor of the build (1 = average).</summary>
    internal float Width { get; }

    /// <summary>Makes the parts of a fighter.</summary>
    public static FighterKit For(IFighterLook look) => new(look);

    /// <summary>Where a bone sits in its parent, in the rest pose.</summary>
    internal Vector3 Joint(string bone) => _joints.TryGetValue(bone, out var p) ? p : FighterBones.RestOffset(bone);

    /// <summary>The mesh a bone carries, or null.</summary>
    internal Mesh? MeshOf(string bone) => _meshes.TryGetValue(bone, out var m) ? m : null;

    /// <summary>Where the right glove's weapon point sits in the hand.</summary>
    internal static Vector3 WeaponPointOffset => new(0, -0.1f, 0.02f);

    /// <summary>Where a combo model's effect point sits on the chest.</summary>
    internal Vector3 ComboPointOffset => new(0, 0.1f, 0.16f * Width);

    private void PlaceJoints()
    {
        foreach (var bone in FighterBones.All) _joints[bone] = FighterBones.RestOffset(bone);
        // Broader fighters carry their arms further out; the clips key rotations only, so this is safe.
        foreach (var bone in new[] { FighterBones.ShoulderL, FighterBones.UpperArmL, FighterBones.ShoulderR, FighterBones.UpperArmR })
        {
            var rest = FighterBones.RestOffset(bone);
            _joints[bone] = rest with { X = rest.X * Width };
        }
    }

    private void MakeMeshes()
    {
        float w = Width;
        var c = Look.Colors;
        var skin = c.Skin;
        var torso = c.Top ?? skin;
        var trim = c.Secondary == c.Trunks ? c.Primary : c.Secondary;
        var cuff = c.Secondary == c.Gloves ? Color.White : c.Secondary;
        var sole = Shade(c.Shoes, 0.3f);

        _meshes[FighterBones.Hips] = new BodyShapes()
            .Frustum(new(0, -0.11f, 0), new(0.33f * w, 0.20f), new(0.31f * w, 0.19f), 0.2f, c.Trunks)
            .Frustum(new(0, 0.085f, 0), new(0.325f * w, 0.205f), new(0.325f * w, 0.205f), 0.045f, trim)
            .ToMesh(FighterBones.Hips);
        _meshes[FighterBones.Spine] = new BodyShapes()
            .Frustum(new(0, -0.02f, 0), new(0.28f * w, 0.18f), new(0.31f * w, 0.19f), 0.23f, torso)
            .ToMesh(FighterBones.Spine);
        _meshes[FighterBones.Chest] = new BodyShapes()
            .Frustum(new(0, 0, 0), new(0.31f * w, 0.19f), new(0.40f * w, 0.21f), 0.17f, torso, topForward: 0.01f)
            .Frustum(new(0, 0.17f, 0.005f), new(0.40f * w, 0.21f), new(0.28f * w, 0.15f), 0.05f, torso)
            .ToMesh(FighterBones.Chest);
        _meshes[FighterBones.Neck] = new BodyShapes()
            .Add(MeshBuilder.Cylinder(0.052f * MathF.Sqrt(w), 0.13f, Limb), new(0, 0.04f, 0), skin)
            .ToMesh(FighterBones.Neck);
        _meshes[FighterBones.Head] = HeadMesh();

        foreach (var (upperArm, lowerArm, hand, s) in new[]
        {
            (FighterBones.UpperArmL, FighterBones.LowerArmL, FighterBones.HandL, -1f),
            (FighterBones.UpperArmR, FighterBones.LowerArmR, FighterBones.HandR, 1f),
        })
        {
            _meshes[upperArm] = new BodyShapes()
                .Add(MeshBuilder.Sphere(0.062f * w, Limb, 5), new(0, -0.02f, 0), c.Top is null ? skin : torso)
                .Add(MeshBuilder.Capsule(0.048f * w, 0.29f, Limb, 2), new(0, -0.14f, 0), skin)
                .ToMesh(upperArm);
            _meshes[lowerArm] = new BodyShapes()
                .Add(MeshBuilder.Capsule(0.042f * w, 0.27f, Limb, 2), new(0, -0.13f, 0), skin)
                .ToMesh(lowerArm);
            // The gloves are the fighter's signature: big, round, in the glove colour with a contrasting cuff.
            _meshes[hand] = new BodyShapes()
                .Add(MeshBuilder.Cylinder(0.055f, 0.065f, Limb), new(0, -0.02f, 0), cuff)
                .Add(MeshBuilder.Sphere(0.08f, 10, 6), new(0, -0.095f, 0.01f), c.Gloves, new Vector3(0.95f, 1.15f, 1.1f))
                .Add(MeshBuilder.Sphere(0.03f, 6, 4), new(-s * 0.055f, -0.07f, 0.04f), c.Gloves)
                .ToMesh(hand);
        }
        foreach (var (upperLeg, lowerLeg, foot) in new[]
        {
            (FighterBones.UpperLegL, FighterBones.LowerLegL, FighterBones.FootL),
            (FighterBones.UpperLegR, FighterBones.LowerLegR, FighterBones.FootR),
        })
        {
            _meshes[upperLeg] = new BodyShapes()
                .Add(MeshBuilder.Capsule(0.076f * w, 0.46f, Limb, 2), new(0, -0.22f, 0), skin)
                .Add(MeshBuilder.Cylinder(0.083f * w, 0.18f, Limb), new(0, -0.06f, 0), c.Trunks)
                .Add(MeshBuilder.Cylinder(0.0845f * w, 0.018f, Limb), new(0, -0.145f, 0), trim)
                .ToMesh(upperLeg);
            _meshes[lowerLeg] = new BodyShapes()
                .Add(MeshBuilder.Capsule(0.056f * w, 0.45f, Limb, 2), new(0, -0.22f, 0), skin)
                .Add(MeshBuilder.Cylinder(0.061f * w, 0.16f, Limb), new(0, -0.37f, 0), c.Shoes)
                .Add(MeshBuilder.Cylinder(0.062f * w, 0.015f, Limb), new(0, -0.30f, 0), trim)
                .ToMesh(lowerLeg);
            // The toes point forward (+z): the foot reaches further in front of the ankle than behind it. The
            // sole sits exactly SoleDepth below the ankle, on the floor in the rest pose.
            float soleTop = -FighterBones.SoleDepth + 0.02f;
            _meshes[foot] = new BodyShapes()
                .Frustum(new(0, soleTop, 0.05f), new(0.095f * w, 0.24f), new(0.085f * w, 0.17f), 0.06f, c.Shoes, topForward: -0.02f)
                .Add(MeshBuilder.Box(new Vector3(0.1f * w, 0.02f, 0.25f)), new(0, -FighterBones.SoleDepth + 0.01f, 0.05f), sole)
                .ToMesh(foot);
        }
    }

    private Mesh HeadMesh()
    {
        const float u = 1f;
        var c = Look.Colors;
        var skin = c.Skin;
        var dark = new Color(0.08f, 0.06f, 0.05f);
        // A touch big for a real head: it reads better at fight distance.
        var centre = new Vector3(0, 0.105f * u, 0.005f * u);
        float r = 0.108f * u;
        // Face and hair are placed on a head of radius 0.1: scale them with the head.
        float hu = r / 0.1f;
        var head = new BodyShapes()
            .Add(MeshBuilder.Sphere(r, 10, 7), centre, skin, new Vector3(0.92f, 1.12f, 1f))
            // The face is on +z: nose, eyes, brows and mouth show which way the fighter looks.
            .Add(MeshBuilder.Box(new Vector3(0.028f * hu, 0.045f * hu, 0.04f * hu)), centre + new Vector3(0, -0.015f * hu, 0.095f * hu), Shade(skin, 0.9f))
            .Add(MeshBuilder.Box(new Vector3(0.024f * hu, 0.014f * hu, 0.012f * hu)), centre + new Vector3(-0.035f * hu, 0.015f * hu, 0.092f * hu), dark)
            .Add(MeshBuilder.Box(new Vector3(0.024f * hu, 0.014f * hu, 0.012f * hu)), centre + new Vector3(0.035f * hu, 0.015f * hu, 0.092f * hu), dark)
            .Add(MeshBuilder.Box(new Vector3(0.038f * hu, 0.01f * hu, 0.012f * hu)), centre + new Vector3(-0.036f * hu, 0.036f * hu, 0.092f * hu), c.Hair)
            .Add(MeshBuilder.Box(new Vector3(0.038f * hu, 0.01f * hu, 0.012f * hu)), centre + new Vector3(0.036f * hu, 0.036f * hu, 0.092f * hu), c.Hair)
            .Add(MeshBuilder.Box(new Vector3(0.04f * hu, 0.009f * hu, 0.012f * hu)), centre + new Vector3(0, -0.05f * hu, 0.088f * hu), Shade(new Color(0.55f, 0.22f, 0.2f), 1f))
            .Add(MeshBuilder.Sphere(0.022f * hu, 6, 4), centre + new Vector3(-0.091f * hu, 0, 0), Shade(skin, 0.92f), new Vector3(0.5f, 1f, 0.8f))
            .Add(MeshBuilder.Sphere(0.022f * hu, 6, 4), centre + new Vector3(0.091f * hu, 0, 0), Shade(skin, 0.92f), new Vector3(0.5f, 1f, 0.8f));
        AddHair(head, centre, r);
        if (Look.Beard)
        {
            head.Add(MeshBuilder.Sphere(0.065f * hu, 8, 5), centre + new Vector3(0, -0.065f * hu, 0.05f * hu), c.Hair, new Vector3(1.15f, 0.85f, 0.9f));
        }
        return head.ToMesh(FighterBones.Head);
    }

    private void AddHair(BodyShapes head, Vector3 centre, float r)
    {
        float hu = r / 0.1f;
        var hair = Look.Colors.Hair;
        // A shell a little bigger than the head, moved up and back: it covers the crown and leaves the face.
        void Shell(float grow) => head.Add(MeshBuilder.Sphere(r, 10, 7), centre + new Vector3(0, 0.012f * hu, -0.012f * hu), hair, new Vector3(0.95f, 1.1f, 1.02f) * grow);
        switch (Look.Hair)
        {
            case HairStyle.Bald:
                break;
            case HairStyle.Buzz:
                Shell(1f);
                break;
            case HairStyle.Short:
                Shell(1.03f);
                head.Add(MeshBuilder.Box(new Vector3(0.12f * hu, 0.035f * hu, 0.07f * hu)), centre + new Vector3(0, 0.088f * hu, 0.04f * hu), hair, rotation: MathUtil.Euler(-15f, 0, 0));
                break;
            case HairStyle.Mohawk:
                head.Add(MeshBuilder.Box(new Vector3(0.035f * hu, 0.07f * hu, 0.2f * hu)), centre + new Vector3(0, 0.1f * hu, -0.01f * hu), hair, rotation: MathUtil.Euler(-8f, 0, 0));
                break;
            case HairStyle.Ponytail:
                Shell(1.02f);
                head.Add(MeshBuilder.Sphere(0.03f * hu, 6, 4), centre + new Vector3(0, 0.02f * hu, -0.11f * hu), hair);
                head.Add(MeshBuilder.Capsule(0.028f * hu, 0.17f * hu, 6, 2), centre + new Vector3(0, -0.05f * hu, -0.13f * hu), hair, rotation: MathUtil.Euler(25f, 0, 0));
                break;
            case HairStyle.Topknot:
                Shell(1f);
                head.Add(MeshBuilder.Sphere(0.036f * hu, 8, 5), centre + new Vector3(0, 0.105f * hu, -0.06f * hu), hair);
                break;
            case HairStyle.Afro:
                head.Add(MeshBuilder.Sphere(0.13f * hu, 12, 8), centre + new Vector3(0, 0.06f * hu, -0.04f * hu), hair, new Vector3(1f, 0.95f, 1f));
                break;
            case HairStyle.Long:
                Shell(1.03f);
                head.Add(MeshBuilder.Box(new Vector3(0.17f * hu, 0.2f * hu, 0.05f * hu)), centre + new Vector3(0, -0.05f * hu, -0.075f * hu), hair);
                head.Add(MeshBuilder.Box(new Vector3(0.03f * hu, 0.16f * hu, 0.05f * hu)), centre + new Vector3(-0.085f * hu, -0.03f * hu, -0.01f * hu), hair);
                head.Add(MeshBuilder.Box(new Vector3(0.03f * hu, 0.16f * hu, 0.05f * hu)), centre + new Vector3(0.085f * hu, -0.03f * hu, -0.01f * hu), hair);
                break;
        }
    }

    private static Color Shade(Color c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);
}
