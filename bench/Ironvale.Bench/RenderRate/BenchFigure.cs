using System.Numerics;
using Ironvale.Desktop.Sandbox;
using Ironvale.Engine.Core;
using Ironvale.Engine.Rendering;

namespace Ironvale.Bench.RenderRate;

/// <summary>
/// A 16-part fighter figure for the render benchmark: a joint hierarchy with a low-poly mesh per part
/// and a looping guard-and-punch motion, computed the same way for the engine scene and for the bare
/// raylib loop.
/// </summary>
internal static class BenchFigure
{
    /// <summary>One part: its parent (−1 for the root), joint offset from the parent, mesh and colour slot.</summary>
    internal sealed record Part(string Name, int Parent, Vector3 Joint, Mesh Mesh, int Colour);

    // Colour slots: 0 skin, 1 trunks, 2 gloves, 3 shoes.
    public static Part[] Build()
    {
        static Mesh Limb(Vector3 size, Vector3 offset, string name) => Offset(MeshBuilder.Box(size).Named(name), offset);
        static Mesh Ball(float r, Vector3 offset, string name) => Offset(MeshBuilder.Sphere(r, 8, 6).Named(name), offset);
        return
        [
            new("Hips", -1, new(0, 1.0f, 0), Limb(new(0.34f, 0.2f, 0.22f), Vector3.Zero, "Hips"), 1),
            new("Spine", 0, new(0, 0.12f, 0), Limb(new(0.3f, 0.22f, 0.2f), new(0, 0.11f, 0), "Spine"), 0),
            new("Chest", 1, new(0, 0.22f, 0), Limb(new(0.42f, 0.26f, 0.24f), new(0, 0.13f, 0), "Chest"), 0),
            new("Head", 2, new(0, 0.3f, 0), Ball(0.13f, new(0, 0.13f, 0), "Head"), 0),
            new("UpperArm.L", 2, new(-0.26f, 0.2f, 0), Limb(new(0.1f, 0.28f, 0.1f), new(0, -0.14f, 0), "UpperArm"), 0),
            new("Forearm.L", 4, new(0, -0.28f, 0), Limb(new(0.09f, 0.26f, 0.09f), new(0, -0.13f, 0), "Forearm"), 0),
            new("Glove.L", 5, new(0, -0.27f, 0), Ball(0.075f, new(0, -0.05f, 0), "Glove"), 2),
            new("UpperArm.R", 2, new(0.26f, 0.2f, 0), Limb(new(0.1f, 0.28f, 0.1f), new(0, -0.14f, 0), "UpperArm"), 0),
            new("Forearm.R", 7, new(0, -0.28f, 0), Limb(new(0.09f, 0.26f, 0.09f), new(0, -0.13f, 0), "Forearm"), 0),
            new("Glove.R", 8, new(0, -0.27f, 0), Ball(0.075f, new(0, -0.05f, 0), "Glove"), 2),
            new("Thigh.L", 0, new(-0.1f, -0.08f, 0), Limb(new(0.14f, 0.42f, 0.14f), new(0, -0.21f, 0), "Thigh"), 1),
            new("Shin.L", 10, new(0, -0.42f, 0), Limb(new(0.11f, 0.4f, 0.11f), new(0, -0.2f, 0), "Shin"), 0),
            new("Foot.L", 11, new(0, -0.4f, 0), Limb(new(0.12f, 0.07f, 0.24f), new(0, -0.03f, 0.05f), "Foot"), 3),
            new("Thigh.R", 0, new(0.1f, -0.08f, 0), Limb(new(0.14f, 0.42f, 0.14f), new(0, -0.21f, 0), "Thigh"), 1),
            new("Shin.R", 13, new(0, -0.42f, 0), Limb(new(0.11f, 0.4f, 0.11f), new(0, -0.2f, 0), "Shin"), 0),
            new("Foot.R", 14, new(0, -0.4f, 0), Limb(new(0.12f, 0.07f, 0.24f), new(0, -0.03f, 0.05f), "Foot"), 3),
        ];
    }

    /// <summary>The local rotation of a part at time t: bob, guard, a jab every second or so.</summary>
    public static Quaternion Pose(int part, float t, float phase)
    {
        float s = MathF.Sin((t * 3f) + phase), jab = MathF.Max(0f, MathF.Sin((t * 5f) + phase)) * 50f;
        return part switch
        {
            1 => MathUtil.Euler(s * 3f, 0, 0),
            2 => MathUtil.Euler(0, s * 8f, 0),
            4 => MathUtil.Euler(-60f - jab, 0, -10f),
            5 => MathUtil.Euler(-70f + jab, 0, 0),
            7 => MathUtil.Euler(-50f, 0, 10f),
            8 => MathUtil.Euler(-80f, 0, 0),
            10 or 13 => MathUtil.Euler(-10f + (s * 5f), 0, 0),
            11 or 14 => MathUtil.Euler(15f - (s * 5f), 0, 0),
            _ => Quaternion.Identity,
        };
    }

    /// <summary>World matrices of every part for a figure placed at <paramref name="root"/> (row-vector).</summary>
    public static void WorldMatrices(Part[] parts, in Matrix4x4 root, float t, float phase, Matrix4x4[] into)
    {
        for (int i = 0; i < parts.Length; i++)
        {
            var local = Matrix4x4.CreateFromQuaternion(Pose(i, t, phase)) * Matrix4x4.CreateTranslation(parts[i].Joint);
            into[i] = local * (parts[i].Parent < 0 ? root : into[parts[i].Parent]);
        }
    }

    /// <summary>A copy of a mesh moved by an offset.</summary>
    public static Mesh Offset(Mesh m, Vector3 offset)
    {
        m.Vertices = [.. m.Vertices.Select(v => v + offset)];
        m.MarkChanged();
        return m;
    }
}

/// <summary>Sets a figure part's pose each frame, as an animator would.</summary>
internal sealed class BenchPose : Behaviour
{
    public int Part;
    public float Phase;

    protected override void LateUpdate() => Transform.LocalRotation = BenchFigure.Pose(Part, Engine.Timing.GameTime.Time, Phase);
}
