using System.Numerics;
using Ironvale.Engine.Core;
using Ironvale.Engine.Rendering;

namespace Ironvale.Game.Content.Arenas;

/// <summary>
/// The crowd's figures: a few dozen very low-poly people per pose (20 to 46 triangles each) whose colours
/// come from cells of a crowd sheet texture, so swapping the sheet dresses the whole crowd differently.
/// Figures stand on their origin and face +z. Made once per process and shared.
/// </summary>
internal sealed class CrowdKit
{
    /// <summary>Cells per side of a crowd sheet.</summary>
    public const int PaletteRows = 8;
    /// <summary>Sheet rows 0–5 are shirts; this row is skin tones, the last hair and trousers.</summary>
    public const int SkinRow = 6, DarkRow = 7;
    /// <summary>Figures made per pose.</summary>
    public const int VariantsPerPose = 24;

    private static readonly Lazy<CrowdKit> LazyShared = new(() => new CrowdKit(), LazyThreadSafetyMode.ExecutionAndPublication);

    private readonly Mesh[][] _figures;

    public static CrowdKit Shared => LazyShared.Value;

    private CrowdKit()
    {
        var rng = new ArenaRandom(2024);
        var poses = Enum.GetValues<CrowdPose>();
        _figures = new Mesh[poses.Length][];
        foreach (var pose in poses)
        {
            var list = new Mesh[VariantsPerPose];
            for (int v = 0; v < VariantsPerPose; v++) list[v] = BuildFigure(pose, ref rng, $"Fan {pose} {v}");
            _figures[(int)pose] = list;
        }
    }

    /// <summary>A figure of the pose, variant <paramref name="variant"/> (wrapped into range).</summary>
    public Mesh Figure(CrowdPose pose, int variant) => _figures[(int)pose][((variant % VariantsPerPose) + VariantsPerPose) % VariantsPerPose];

    /// <summary>The crowd materials' colour, multiplying the sheets.</summary>
    public static readonly Color Shade = new(0.8f, 0.79f, 0.82f);

    /// <summary>Height of a figure's head top above its origin.</summary>
    public static float Height(CrowdPose pose) => pose is CrowdPose.Standing or CrowdPose.StandingCheer ? 1.62f : 0.8f;

    /// <summary>
    /// The six crowd materials: 0 and 1 draw the crowd and start with set A's sheets; 2 and 3 hold set A,
    /// 4 and 5 set B.
    /// </summary>
    public static Material[] MakeMaterials()
    {
        var sheets = ArenaTextures.Shared.Palettes;
        // A little under white: the crowd sits in the shade of the ring's light.
        Material M(string name, Texture2D t) => new(name, Shade) { MainTexture = t };
        return
        [
            M("Crowd 1", sheets[0]), M("Crowd 2", sheets[1]),
            M("Crowd set A 1", sheets[0]), M("Crowd set A 2", sheets[1]),
            M("Crowd set B 1", sheets[2]), M("Crowd set B 2", sheets[3]),
        ];
    }

    private static Vector2 Cell(int col, int row) => new((col + 0.5f) / PaletteRows, (row + 0.5f) / PaletteRows);

    private static Mesh BuildFigure(CrowdPose pose, ref ArenaRandom rng, string name)
    {
        var shirt = Cell(rng.Range(0, PaletteRows), rng.Range(0, SkinRow));
        var skin = Cell(rng.Range(0, PaletteRows), SkinRow);
        var hair = Cell(rng.Range(0, PaletteRows), DarkRow);
        var legs = Cell(rng.Range(0, PaletteRows), DarkRow);
        float wide = rng.Range(0.9f, 1.12f), tall = rng.Range(0.93f, 1.07f);
        bool standing = pose is CrowdPose.Standing or CrowdPose.StandingCheer;
        bool cheer = pose is CrowdPose.SeatedCheer or CrowdPose.StandingCheer;

        var b = new MeshBuilder();
        void Part(Mesh m, Matrix4x4 at, Vector2 uv)
        {
            var uvs = new Vector2[m.Vertices.Length];
            Array.Fill(uvs, uv);
            m.Uvs = uvs;
            b.Append(m, at);
        }

        float y = 0f;
        if (standing)
        {
            float legH = 0.8f * tall;
            Part(Shapes.Taper(new Vector2(0.34f * wide, 0.2f), new Vector2(0.32f * wide, 0.2f), legH, Faces.Front | Faces.Back | Faces.Left | Faces.Right), Matrix4x4.Identity, legs);
            y = legH;
        }
        float torsoH = 0.5f * tall;
        Part(Shapes.Taper(new Vector2(0.38f * wide, 0.24f), new Vector2(0.46f * wide, 0.26f), torsoH), Trs.At(new Vector3(0, y, 0)), shirt);
        float shoulder = y + torsoH;
        var headSize = new Vector3(0.2f, 0.24f, 0.21f) * tall;
        var headAt = Trs.At(new Vector3(0, shoulder + 0.02f + (headSize.Y / 2f), 0.01f), new Vector3(0, rng.Range(-15f, 15f), 0));
        Part(Shapes.Block(headSize, Faces.Front | Faces.Back | Faces.Left | Faces.Right), headAt, skin);
        Part(Shapes.Block(headSize, Faces.Top), headAt, hair);
        if (cheer)
        {
            float spread = rng.Range(12f, 32f);
            var arm = Shapes.Block(new Vector3(0.09f, 0.5f, 0.09f), Faces.Front | Faces.Back | Faces.Left | Faces.Right);
            foreach (var side in new[] { -1f, 1f })
            {
                // Pivot at the shoulder: the arm's centre sits half its length along the tilted arm, which leans outwards.
                var turn = new Vector3(0, 0, side * spread);
                var up = Vector3.Transform(Vector3.UnitY, MathUtil.Euler(turn));
                if (MathF.Sign(up.X) != MathF.Sign(side))
                {
                    turn = -turn;
                    up = Vector3.Transform(Vector3.UnitY, MathUtil.Euler(turn));
                }
                Part(arm, Trs.At(new Vector3(side * 0.2f * wide, shoulder - 0.04f, 0.02f) + (up * 0.25f), turn), skin);
            }
        }
        return b.ToMesh(name);
    }
}
