/*
 * Builds real arenas through ArenaFixture and walks their MeshRenderers to hold them to triangle
 * and draw budgets, to sound vertex data and to the right facing. The budget theory goes through
 * each mode and round and counts only what Drawn finds active, while the soundness test also takes
 * in hidden sets and the templates. Each test builds its own arena, so none relies on another
 * having run first.
 */
using System.Numerics;
using Ironvale.Engine.Rendering;
using Ironvale.Game.Content.Arenas;

namespace Ironvale.Game.Tests.Content.Arenas;

/// <summary>What the arena costs to draw, and whether every mesh it hands the renderer is sound.</summary>
public class ArenaBudgetTests
{
    /// <summary>Triangles the shown arena may have: ring, one set, the audience and the round girl.</summary>
    public const int TriangleBudget = 30_000;

    /// <summary>Merged static draws: one per material and 12 m patch, as the desktop host groups them.</summary>
    public const int StaticBatchBudget = 48;

    /// <summary>Renderers drawn one by one (animated audience, the round girl, props, moving lights).</summary>
    public const int DynamicRendererBudget = 90;

    /// <summary>
    /// Pairs modes 1 to 3 with each value of RoundVariant, read from the enum so that a round added
    /// there is budgeted without an edit here.
    /// </summary>
    public static TheoryData<int, RoundVariant> EverySet
    {
        get
        {
            var data = new TheoryData<int, RoundVariant>();
            foreach (var mode in new[] { 1, 2, 3 })
            {
                foreach (var round in Enum.GetValues<RoundVariant>()) data.Add(mode, round);
            }
            return data;
        }
    }

    /// <summary>
    /// Leaves out hidden sets and renderers with no mesh; the callers rely on the second check when
    /// they write Mesh! without testing again.
    /// </summary>
    private static List<MeshRenderer> Drawn(Arena a) =>
        [.. a.Root.GetComponentsInChildren<MeshRenderer>().Where(r => r.IsActiveAndEnabled && r.Mesh is not null)];

    [Theory]
    [MemberData(nameof(EverySet))]
    public void Each_round_of_each_mode_fits_the_triangle_and_draw_budgets(int mode, RoundVariant round)
    {
        var a = ArenaFixture.Build(new ArenaOptions { ShownMode = mode, ShownRound = round }).Arena;
        var drawn = Drawn(a);
        int triangles = drawn.Sum(r => r.Mesh!.TriangleCount);
        Assert.True(triangles <= TriangleBudget, $"mode {mode} {round}: {triangles} triangles");
        // The lower bound catches a set that was not built or not shown, which would otherwise
        // meet the budget with ease.
        Assert.True(triangles > 4_000, $"mode {mode} {round}: only {triangles} triangles, is the set there?");

        // Two static renderers count as one draw when material, patch and sway flag all agree;
        // height plays no part. Floor keeps the patches even across zero: a centre at X = -1 falls
        // in patch -1 and one at X = 1 in patch 0, where a plain cast would put both in 0.
        var batches = drawn.Where(r => r.SceneObject.IsStatic).Select(r =>
        {
            var (min, max) = r.Mesh!.Bounds;
            var c = Vector3.Transform((min + max) / 2f, r.Transform.LocalToWorldMatrix);
            return (r.Material, (int)MathF.Floor(c.X / 12f), (int)MathF.Floor(c.Z / 12f), r.CrowdSway != 0f);
        }).Distinct().Count();
        Assert.True(batches <= StaticBatchBudget, $"mode {mode} {round}: {batches} merged static draws");
        int dynamic = drawn.Count(r => !r.SceneObject.IsStatic);
        Assert.True(dynamic <= DynamicRendererBudget, $"mode {mode} {round}: {dynamic} renderers drawn one by one");
    }

    [Fact]
    public void Every_mesh_of_the_arena_is_well_formed_for_the_renderer()
    {
        var a = ArenaFixture.Build().Arena;
        // The templates live outside the scene, so the walk from the root does not reach them and
        // they are added by hand.
        var renderers = a.Root.GetComponentsInChildren<MeshRenderer>(includeInactive: true)
            .Concat(new[] { a.DebrisTemplate, a.WeaponPickupTemplate, a.WeaponInHandTemplate, a.HealthPickupTemplate }.SelectMany(t => t.GetComponentsInChildren<MeshRenderer>(includeInactive: true)))
            .ToList();
        Assert.NotEmpty(renderers);
        // Distinct checks a mesh once however many renderers use it. A null mesh survives Distinct
        // and fails at the first assertion.
        foreach (var mesh in renderers.Select(r => r.Mesh).Distinct())
        {
            Assert.NotNull(mesh);
            int n = mesh.Vertices.Length;
            Assert.True(n is > 0 and <= MeshBuilder.MaxVerticesPerMesh, $"{mesh.Name}: {n} vertices");
            Assert.Equal(0, mesh.Triangles.Length % 3);
            // Relies on n being above zero, as checked before: with 24 vertices the valid indices
            // are 0 to 23.
            Assert.All(mesh.Triangles, i => Assert.InRange(i, 0, n - 1));
            Assert.Equal(n, mesh.Normals.Length);
            // UVs and colours are optional, but a mesh that has them needs one for each vertex; a
            // partial array fails.
            Assert.True(mesh.Uvs.Length is 0 || mesh.Uvs.Length == n, $"{mesh.Name}: {mesh.Uvs.Length} UVs for {n} vertices");
            Assert.True(mesh.Colors.Length is 0 || mesh.Colors.Length == n, $"{mesh.Name}: {mesh.Colors.Length} colours for {n} vertices");
            Assert.All(mesh.Vertices, v => Assert.True(float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z), $"{mesh.Name} has a vertex at {v}"));
            Assert.All(mesh.Normals, v => Assert.InRange(v.Length(), 0.99f, 1.01f));
            // No sliver or collapsed triangles: the renderer's lighting divides by their normals.
            for (int t = 0; t < mesh.Triangles.Length; t += 3)
            {
                // The length is taken before any normalising, so it stands for the triangle's
                // size. Two equal corners give zero, and a NaN fails too because the comparison is
                // then false.
                var area = Mesh.FaceNormal(mesh.Vertices[mesh.Triangles[t]], mesh.Vertices[mesh.Triangles[t + 1]], mesh.Vertices[mesh.Triangles[t + 2]]).Length();
                Assert.True(area > 1e-9f, $"{mesh.Name}: triangle {t / 3} has no area");
            }
        }
        Assert.All(renderers, r => Assert.NotNull(r.Material));
    }

    [Fact]
    public void Surfaces_face_where_they_are_seen_from()
    {
        var a = ArenaFixture.Build(new ArenaOptions { ShownMode = 2 }).Arena;
        // The lettered faces of the apron face out from the ring; the back wall of the street faces the ring.
        var apron = a.Ring.GetComponentsInChildren<MeshRenderer>().Single(r => r.Material!.Name == "Apron").Mesh!;
        for (int t = 0; t < apron.Triangles.Length; t += 3)
        {
            var p0 = apron.Vertices[apron.Triangles[t]];
            var n = Vector3.Normalize(Mesh.FaceNormal(p0, apron.Vertices[apron.Triangles[t + 1]], apron.Vertices[apron.Triangles[t + 2]]));
            // The direction from the origin to the vertex, flattened, serves as "outward", so the
            // ring must be centred on the origin. The 0.5 limit allows 60 degrees, which corners
            // need: a face pointing along +X with its first vertex at X = 3, Z = 3 has a dot
            // product of about 0.71.
            var outward = Vector3.Normalize(p0 with { Y = 0 });
            Assert.True(Vector3.Dot(n, outward) > 0.5f, $"apron triangle {t / 3} faces {n} at {p0}");
        }
        var brick = a.Mode2Environments[0].GetComponentsInChildren<MeshRenderer>().Single(r => r.Material!.Name == "Brick").Mesh!;
        int towardRing = 0, total = 0;
        for (int t = 0; t < brick.Triangles.Length; t += 3)
        {
            var p0 = brick.Vertices[brick.Triangles[t]];
            // Left unnormalised because only the sign of the dot product counts. With Y flattened
            // in the other vector, a tilt up or down does not affect the result.
            var n = Mesh.FaceNormal(p0, brick.Vertices[brick.Triangles[t + 1]], brick.Vertices[brick.Triangles[t + 2]]);
            total++;
            if (Vector3.Dot(n, -(p0 with { Y = 0 })) > 0f) towardRing++;
        }
        Assert.Equal(total, towardRing);
    }
}
