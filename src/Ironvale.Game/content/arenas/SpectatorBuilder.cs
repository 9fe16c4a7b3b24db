using System.Numerics;
using Ironvale.Engine.Animation;
using Ironvale.Engine.Core;
using Ironvale.Engine.Rendering;
using Ironvale.Game.Content.Animation;
using Ironvale.Game.Match.Stage;

namespace Ironvale.Game.Content.Arenas;

/// <summary>
/// The animated audience at the ring apron: standing figures on the spectator rig (a body holding a head
/// and two arms), each with an animator on the spectator controller and a <see cref="CrowdState"/> that
/// picks its loop. They are shared by the ring and the street; the club hides them.
/// </summary>
internal static class SpectatorBuilder
{
    /// <summary>Height of a spectator's shoulder pivots and head above its feet.</summary>
    private const float Shoulder = 1.32f, HeadHeight = 1.47f;

    public static SceneObject Build(Transform parent, Material[] crowdMaterials, out List<CrowdState> states)
    {
        var root = new SceneObject("Spectators");
        root.Transform.SetParent(parent, false);
        states = [];
        var rng = new ArenaRandom(555);
        var controller = AnimationLibrary.Shared.TryGetController(ControllerNames.Spectator, out var c) ? c : null;

        // Behind the ring, between the apron and the ringside boards, and a few at the sides.
        var spots = new List<(Vector3 At, Vector3 Facing)>();
        for (int i = 0; i < 9; i++) spots.Add((new Vector3(-4.8f + (i * 1.2f) + rng.Range(-0.15f, 0.15f), -RingBuilder.Height, -5.15f + rng.Range(-0.2f, 0.2f)), Vector3.UnitZ));
        foreach (var sx in new[] { -1f, 1f })
        {
            for (int i = 0; i < 2; i++) spots.Add((new Vector3(sx * (5.15f + rng.Range(-0.15f, 0.15f)), -RingBuilder.Height, -2.2f + (i * 1.6f)), new Vector3(-sx, 0, 0)));
        }

        for (int i = 0; i < spots.Count; i++)
        {
            var (at, facing) = spots[i];
            var figure = Figure(root.Transform, $"Spectator {i + 1}", crowdMaterials[i % 2], ref rng);
            figure.Transform.LocalPosition = at;
            figure.Transform.LocalRotation = MathUtil.LookRotation(facing) * MathUtil.Euler(0f, rng.Range(-20f, 20f), 0f);
            if (controller is not null) figure.AddComponent<Animator>(a => a.Controller = controller);
            int id = i % 4;
            states.Add(figure.AddComponent<CrowdState>(s =>
            {
                s.ID = id;
                s.Clap = i % 3 == 0;
                s.Celeberate = i % 3 == 1;
            }));
        }
        return root;
    }

    private static SceneObject Figure(Transform parent, string name, Material material, ref ArenaRandom rng)
    {
        var figure = new SceneObject(name);
        figure.Transform.SetParent(parent, false);
        var body = SpectatorBones.BuildBareFigure(figure.Transform);
        var head = body.Find(SpectatorBones.Head)!;
        var armL = body.Find(SpectatorBones.ArmL)!;
        var armR = body.Find(SpectatorBones.ArmR)!;
        head.LocalPosition = new Vector3(0, HeadHeight, 0.01f);
        armL.LocalPosition = new Vector3(-0.24f, Shoulder, 0);
        armR.LocalPosition = new Vector3(0.24f, Shoulder, 0);

        // One of the crowd's standing figures, cut into the parts the rig moves.
        var shirt = Cell(rng.Range(0, CrowdKit.PaletteRows), rng.Range(0, CrowdKit.SkinRow));
        var skin = Cell(rng.Range(0, CrowdKit.PaletteRows), CrowdKit.SkinRow);
        var dark = Cell(rng.Range(0, CrowdKit.PaletteRows), CrowdKit.DarkRow);
        var hair = Cell(rng.Range(0, CrowdKit.PaletteRows), CrowdKit.DarkRow);
        var torso = new MeshBuilder();
        Append(torso, Shapes.Taper(new Vector2(0.34f, 0.2f), new Vector2(0.32f, 0.2f), 0.82f, Faces.Front | Faces.Back | Faces.Left | Faces.Right), Matrix4x4.Identity, dark);
        Append(torso, Shapes.Taper(new Vector2(0.38f, 0.24f), new Vector2(0.48f, 0.27f), 0.52f), Trs.At(new Vector3(0, 0.82f, 0)), shirt);
        Dress(body.SceneObject, torso.ToMesh("Spectator body"), material);

        var headMesh = new MeshBuilder();
        var size = new Vector3(0.21f, 0.25f, 0.22f);
        Append(headMesh, Shapes.Block(size, Faces.Front | Faces.Back | Faces.Left | Faces.Right | Faces.Bottom), Matrix4x4.Identity, skin);
        Append(headMesh, Shapes.Block(size, Faces.Top), Matrix4x4.Identity, hair);
        Dress(head.SceneObject, headMesh.ToMesh("Spectator head"), material);

        // Arms hang along −y from the shoulder pivot: a sleeve and a hand.
        foreach (var arm in new[] { armL, armR })
        {
            var a = new MeshBuilder();
            Append(a, Shapes.Block(new Vector3(0.1f, 0.32f, 0.11f), Faces.NoBottom), Trs.At(new Vector3(0, -0.16f, 0)), shirt);
            Append(a, Shapes.Block(new Vector3(0.085f, 0.3f, 0.095f), Faces.All & ~Faces.Top), Trs.At(new Vector3(0, -0.47f, 0)), skin);
            Dress(arm.SceneObject, a.ToMesh("Spectator arm"), material);
        }
        return figure;
    }

    private static Vector2 Cell(int col, int row) => new((col + 0.5f) / CrowdKit.PaletteRows, (row + 0.5f) / CrowdKit.PaletteRows);

    private static void Append(MeshBuilder b, Mesh part, Matrix4x4 at, Vector2 uv)
    {
        var uvs = new Vector2[part.Vertices.Length];
        Array.Fill(uvs, uv);
        part.Uvs = uvs;
        b.Append(part, at);
    }

    private static void Dress(SceneObject o, Mesh mesh, Material material) =>
        o.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.Material = material;
        });
}
