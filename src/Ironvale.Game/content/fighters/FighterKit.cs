using System.Numerics;
using Ironvale.Engine.Core;
using Ironvale.Engine.Rendering;
using Ironvale.Game.Content.Data;

namespace Ironvale.Game.Content.Fighters;

/// <summary>
/// The parts of one fighter, made once from its look and shared by its models: where each joint sits, the
/// mesh each bone carries (colours in the vertices) and the one material they all draw with.
/// </summary>
public sealed class FighterKit
{
    private const int Limb = 8;
    private readonly Dictionary<string, Vector3> _joints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Mesh> _meshes = new(StringComparer.Ordinal);

    private FighterKit(IFighterLook look)
    {
        Look = look;
        float height = Math.Clamp(look.Build.Height, 1.2f, 2.5f);
        float width = Math.Clamp(look.Build.Width, 0.5f, 2f);
        Height = height;
        Unit = height / 1.8f;
        Width = width;
        Material = new Material($"Fighter {look.Name}", Color.White);
        PlaceJoints();
        MakeMeshes();
    }

    /// <summary>The fighter it dresses.</summary>
    public IFighterLook Look { get; }

    /// <summary>Standing height in world units (metres).</summary>
    public float Height { get; }

    /// <summary>The material every part draws with.</summary>
    public Material Material { get; }

    /// <summary>Triangles of the whole body.</summary>
    public int TriangleCount => _meshes.Values.Sum(m => m.TriangleCount);

    /// <summary>Lengths scale with height: one unit is the size of a part on a 1.8 m fighter.</summary>
    internal float Unit { get; }

    /// <summary>Girth factor of the build (1 = average).</summary>
    internal float Width { get; }

    /// <summary>Makes the parts of a fighter.</summary>
    public static FighterKit For(IFighterLook look) => new(look);

    /// <summary>Where a bone sits in its parent, in the rest pose.</summary>
    internal Vector3 Joint(string bone) => _joints.TryGetValue(bone, out var p) ? p : Vector3.Zero;

    /// <summary>The mesh a bone carries, or null.</summary>
    internal Mesh? MeshOf(string bone) => _meshes.TryGetValue(bone, out var m) ? m : null;

    /// <summary>Where the right glove's weapon point sits in the hand.</summary>
    internal Vector3 WeaponPointOffset => new(0, -0.09f * Unit, 0.02f * Unit);

    /// <summary>Where a combo model's effect point sits on the chest.</summary>
    internal Vector3 ComboPointOffset => new(0, 0.12f * Unit, 0.16f * Unit * Width);

    private void PlaceJoints()
    {
        float u = Unit, w = Width;
        _joints[RigBones.Hips] = new(0, 0.98f * u, 0);
        _joints[RigBones.Spine] = new(0, 0.10f * u, 0);
        _joints[RigBones.Chest] = new(0, 0.20f * u, 0);
        _joints[RigBones.Neck] = new(0, 0.24f * u, 0);
        _joints[RigBones.Head] = new(0, 0.07f * u, 0);
        foreach (var (side, s) in new[] { ("Left", -1f), ("Right", 1f) })
        {
            _joints[side + "Shoulder"] = new(s * 0.06f * u * w, 0.19f * u, 0);
            _joints[side + "UpperArm"] = new(s * 0.14f * u * w, 0, 0);
            _joints[side + "LowerArm"] = new(0, -0.30f * u, 0);
            _joints[side + "Hand"] = new(0, -0.26f * u, 0);
            _joints[side + "UpperLeg"] = new(s * 0.095f * u * w, -0.05f * u, 0);
            _joints[side + "LowerLeg"] = new(0, -0.44f * u, 0);
            _joints[side + "Foot"] = new(0, -0.405f * u, 0);
        }
    }

    private void MakeMeshes()
    {
        float u = Unit, w = Width;
        var c = Look.Colors;
        var skin = c.Skin;
        var torso = c.Top ?? skin;
        var trim = c.Secondary == c.Trunks ? c.Primary : c.Secondary;
        var cuff = c.Secondary == c.Gloves ? Color.White : c.Secondary;
        var sole = Shade(c.Shoes, 0.3f);

        _meshes[RigBones.Hips] = new BodyShapes()
            .Frustum(new(0, -0.10f * u, 0), new(0.33f * u * w, 0.20f * u), new(0.31f * u * w, 0.19f * u), 0.20f * u, c.Trunks)
            .Frustum(new(0, 0.08f * u, 0), new(0.325f * u * w, 0.205f * u), new(0.325f * u * w, 0.205f * u), 0.045f * u, trim)
            .ToMesh(RigBones.Hips);
        _meshes[RigBones.Spine] = new BodyShapes()
            .Frustum(new(0, -0.01f * u, 0), new(0.28f * u * w, 0.18f * u), new(0.31f * u * w, 0.19f * u), 0.22f * u, torso)
            .ToMesh(RigBones.Spine);
        _meshes[RigBones.Chest] = new BodyShapes()
            .Frustum(new(0, 0, 0), new(0.31f * u * w, 0.19f * u), new(0.40f * u * w, 0.21f * u), 0.20f * u, torso, topForward: 0.01f * u)
            .Frustum(new(0, 0.20f * u, 0.005f * u), new(0.40f * u * w, 0.21f * u), new(0.28f * u * w, 0.15f * u), 0.06f * u, torso)
            .ToMesh(RigBones.Chest);
        _meshes[RigBones.Neck] = new BodyShapes()
            .Add(MeshBuilder.Cylinder(0.052f * u * MathF.Sqrt(w), 0.13f * u, Limb), new(0, 0.04f * u, 0), skin)
            .ToMesh(RigBones.Neck);
        _meshes[RigBones.Head] = HeadMesh();

        foreach (var side in new[] { "Left", "Right" })
        {
            float s = side == "Left" ? -1f : 1f;
            _meshes[side + "UpperArm"] = new BodyShapes()
                .Add(MeshBuilder.Sphere(0.062f * u * w, Limb, 5), new(0, -0.02f * u, 0), c.Top is null ? skin : torso)
                .Add(MeshBuilder.Capsule(0.048f * u * w, 0.31f * u, Limb, 2), new(0, -0.15f * u, 0), skin)
                .ToMesh(side + "UpperArm");
            _meshes[side + "LowerArm"] = new BodyShapes()
                .Add(MeshBuilder.Capsule(0.042f * u * w, 0.27f * u, Limb, 2), new(0, -0.13f * u, 0), skin)
                .ToMesh(side + "LowerArm");
            // The gloves are the fighter's signature: big, round, in the glove colour with a contrasting cuff.
            _meshes[side + "Hand"] = new BodyShapes()
                .Add(MeshBuilder.Cylinder(0.055f * u, 0.065f * u, Limb), new(0, -0.02f * u, 0), cuff)
                .Add(MeshBuilder.Sphere(0.08f * u, 10, 6), new(0, -0.095f * u, 0.01f * u), c.Gloves, new Vector3(0.95f, 1.15f, 1.1f))
                .Add(MeshBuilder.Sphere(0.03f * u, 6, 4), new(-s * 0.055f * u, -0.07f * u, 0.04f * u), c.Gloves)
                .ToMesh(side + "Hand");
            _meshes[side + "UpperLeg"] = new BodyShapes()
                .Add(MeshBuilder.Capsule(0.076f * u * w, 0.46f * u, Limb, 2), new(0, -0.22f * u, 0), skin)
                .Add(MeshBuilder.Cylinder(0.083f * u * w, 0.18f * u, Limb), new(0, -0.06f * u, 0), c.Trunks)
                .Add(MeshBuilder.Cylinder(0.0845f * u * w, 0.018f * u, Limb), new(0, -0.145f * u, 0), trim)
                .ToMesh(side + "UpperLeg");
            _meshes[side + "LowerLeg"] = new BodyShapes()
                .Add(MeshBuilder.Capsule(0.056f * u * w, 0.43f * u, Limb, 2), new(0, -0.20f * u, 0), skin)
                .Add(MeshBuilder.Cylinder(0.061f * u * w, 0.16f * u, Limb), new(0, -0.33f * u, 0), c.Shoes)
                .Add(MeshBuilder.Cylinder(0.062f * u * w, 0.015f * u, Limb), new(0, -0.26f * u, 0), trim)
                .ToMesh(side + "LowerLeg");
            // The toes point forward (+z): the foot reaches further in front of the ankle than behind it.
            _meshes[side + "Foot"] = new BodyShapes()
                .Frustum(new(0, -0.065f * u, 0.05f * u), new(0.095f * u * w, 0.24f * u), new(0.085f * u * w, 0.17f * u), 0.07f * u, c.Shoes, topForward: -0.02f * u)
                .Add(MeshBuilder.Box(new Vector3(0.1f * u * w, 0.02f * u, 0.25f * u)), new(0, -0.075f * u, 0.05f * u), sole)
                .ToMesh(side + "Foot");
        }
    }

    private Mesh HeadMesh()
    {
        float u = Unit;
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
        return head.ToMesh(RigBones.Head);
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
