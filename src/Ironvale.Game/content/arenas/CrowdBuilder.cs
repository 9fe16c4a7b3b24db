using System.Numerics;
using Ironvale.Engine.Core;
using Ironvale.Engine.Rendering;

namespace Ironvale.Game.Content.Arenas;

/// <summary>
/// Places crowd figures for one arena build. Each figure is one static renderer with a sway value of its
/// own, so the host merges the whole crowd into a few meshes and still bounces every figure on its own
/// beat in the vertex shader. Figures alternate between the two shown crowd materials.
/// </summary>
internal sealed class CrowdBuilder
{
    private readonly Material[] _shown;
    private float _nextSway = 1f;

    public CrowdBuilder(Material[] crowdMaterials) => _shown = [crowdMaterials[0], crowdMaterials[1]];

    /// <summary>Figures placed so far.</summary>
    public int Count { get; private set; }

    /// <summary>Triangles placed so far.</summary>
    public int Triangles { get; private set; }

    /// <summary>A figure at <paramref name="position"/> (its feet or seat) facing <paramref name="facing"/> (a world direction).</summary>
    public SceneObject Place(Transform parent, Vector3 position, Vector3 facing, CrowdPose pose, ref ArenaRandom rng)
    {
        var mesh = CrowdKit.Shared.Figure(pose, rng.Range(0, CrowdKit.VariantsPerPose));
        var fan = new SceneObject("Fan") { IsStatic = true };
        fan.Transform.SetParent(parent, false);
        fan.Transform.LocalPosition = position;
        var look = new Vector3(facing.X, 0f, facing.Z);
        var yawJitter = rng.Range(-12f, 12f);
        fan.Transform.LocalRotation = (look.LengthSquared() > 1e-6f ? MathUtil.LookRotation(Vector3.Normalize(look)) : Quaternion.Identity) * MathUtil.Euler(0f, yawJitter, 0f);
        var material = _shown[rng.Range(0, 2)];
        var sway = _nextSway;
        _nextSway += 1f;
        fan.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.Material = material;
            r.CrowdSway = sway;
        });
        Count++;
        Triangles += mesh.TriangleCount;
        return fan;
    }

    /// <summary>
    /// A row of figures from <paramref name="from"/> to <paramref name="to"/>, one per <paramref name="spacing"/>,
    /// each seat taken with probability <paramref name="fill"/>; cheering figures with probability <paramref name="cheer"/>.
    /// </summary>
    public int Row(Transform parent, Vector3 from, Vector3 to, float spacing, Vector3 facing, bool standing, float fill, float cheer, ref ArenaRandom rng, float depthJitter = 0.05f)
    {
        var length = Vector3.Distance(from, to);
        int seats = Math.Max(1, (int)(length / spacing) + 1);
        var side = Vector3.Normalize(new Vector3(facing.X, 0, facing.Z));
        int placed = 0;
        for (int i = 0; i < seats; i++)
        {
            if (!rng.Chance(fill)) continue;
            var t = seats == 1 ? 0.5f : i / (float)(seats - 1);
            var p = Vector3.Lerp(from, to, t) + (side * rng.Range(-depthJitter, depthJitter));
            var alongJitter = Vector3.Normalize(to - from) * rng.Range(-spacing * 0.15f, spacing * 0.15f);
            var up = rng.Chance(cheer);
            var pose = standing ? (up ? CrowdPose.StandingCheer : CrowdPose.Standing) : (up ? CrowdPose.SeatedCheer : CrowdPose.Seated);
            Place(parent, p + alongJitter, facing, pose, ref rng);
            placed++;
        }
        return placed;
    }
}
