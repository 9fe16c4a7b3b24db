/*
 * Holds the one description of the benchmark scene that two renderers consume. The constructor
 * lays out the static pieces and gives each figure its materials and root matrix; BareRaylibScene
 * reads those collections directly, while BuildScene turns them into scene objects with lights, a
 * camera and the HUD. Matrices use the row-vector order, so in a product the left factor is
 * applied first.
 */
using System.Numerics;
using Ironvale.Desktop.Sandbox;
using Ironvale.Engine.Core;
using Ironvale.Engine.Rendering;

namespace Ironvale.Bench.RenderRate;

/// <summary>
/// A fight-like scene for the render benchmark: a ring (canvas, apron, four posts, twelve ropes) on an
/// arena floor, two 16-part figures, and a crowd of spectators in tiers on three sides, each a very
/// low-poly vertex-coloured figure (24 triangles) merged with the rest of the static geometry.
/// </summary>
internal sealed class BenchArena
{
    /// <summary>
    /// Three sides of 20 seats make 60 to a tier, so 300 fill exactly five tiers, the last at
    /// distance 11.4 and height 1.8.
    /// </summary>
    public const int Spectators = 300;

    /// <summary>A static piece: mesh, material, world matrix (row-vector) and crowd sway (0 for none).</summary>
    internal sealed record Piece(Mesh Mesh, Material Material, Matrix4x4 World, float Sway);

    public List<Piece> Statics { get; } = [];
    public BenchFigure.Part[] Figure { get; } = BenchFigure.Build();
    /// <summary>
    /// Indexed by figure, then by part, in the same order as Figure.
    /// </summary>
    public Material[][] FigureMaterials { get; } = new Material[2][];
    public Matrix4x4[] FigureRoots { get; } = new Matrix4x4[2];
    /// <summary>
    /// The offset keeps the two figures from moving in step.
    /// </summary>
    public float[] FigurePhases { get; } = [0f, 1.7f];

    public BenchArena()
    {
        var canvas = new Material("Canvas", new Color(0.86f, 0.84f, 0.78f));
        var apron = new Material("Apron", new Color(0.12f, 0.12f, 0.16f));
        var red = new Material("Red post", new Color(0.8f, 0.1f, 0.1f));
        var blue = new Material("Blue post", new Color(0.1f, 0.2f, 0.8f));
        var white = new Material("Post", new Color(0.9f, 0.9f, 0.9f));
        var rope = new Material("Rope", new Color(0.95f, 0.95f, 0.95f));
        var floor = new Material("Arena floor", new Color(0.2f, 0.2f, 0.22f));
        var crowd = new Material("Crowd", Color.White);

        Statics.Add(new(MeshBuilder.Plane(60f, 60f, 12, 12).Named("Arena floor"), floor, Matrix4x4.Identity, 0));
        // For a box centred on its origin, the canvas spans heights 0.9 to 1.0 and rests on the
        // apron, which spans 0 to 0.9. The post, rope and figure heights build on that top at 1.0.
        Statics.Add(new(MeshBuilder.Box(new Vector3(7f, 0.1f, 7f)).Named("Canvas"), canvas, Matrix4x4.CreateTranslation(0, 0.95f, 0), 0));
        Statics.Add(new(MeshBuilder.Box(new Vector3(7.4f, 0.9f, 7.4f)).Named("Apron"), apron, Matrix4x4.CreateTranslation(0, 0.45f, 0), 0));
        var post = MeshBuilder.Cylinder(0.09f, 1.5f, 10).Named("Post");
        var corners = new[] { new Vector2(-3.4f, -3.4f), new Vector2(3.4f, -3.4f), new Vector2(3.4f, 3.4f), new Vector2(-3.4f, 3.4f) };
        for (int i = 0; i < 4; i++)
        {
            // Red and blue take diagonally opposite corners, 0 and 2; the other two are white.
            var m = i == 0 ? red : i == 2 ? blue : white;
            Statics.Add(new(post, m, Matrix4x4.CreateTranslation(corners[i].X, 1.75f, corners[i].Y), 0));
        }
        var ropeMesh = MeshBuilder.Box(new Vector3(6.8f, 0.04f, 0.04f)).Named("Rope");
        for (int side = 0; side < 4; side++)
        {
            var yaw = Matrix4x4.CreateRotationY(side * MathF.PI / 2f);
            for (int k = 0; k < 3; k++)
            {
                // The rope is first pushed out to z = 3.4 and then turned about the ring's centre,
                // which carries it to its side; the reverse order would leave all the ropes on one
                // side. The three heights are 1.35, 1.70 and 2.05.
                var m = Matrix4x4.CreateTranslation(0, 1.35f + (k * 0.35f), 3.4f) * yaw;
                Statics.Add(new(ropeMesh, rope, m, 0));
            }
        }

        // Four shirt colours, one shared vertex-coloured material: the crowd costs one draw per patch.
        var shirts = new[] { new Color(0.6f, 0.15f, 0.15f), new Color(0.15f, 0.3f, 0.6f), new Color(0.55f, 0.5f, 0.2f), new Color(0.25f, 0.25f, 0.28f) };
        // Shirt and skin colours live in the vertices, so all four meshes can share the white
        // crowd material and be merged into one group.
        var spectators = shirts.Select((s, i) => Spectator(s, new Color(0.8f, 0.6f, 0.45f), $"Spectator {i}")).ToArray();
        int n = 0;
        // Only the spectator count ends this loop. The inner loops test it too, so a total that is
        // not a multiple of 60 leaves the last tier part filled.
        for (int tier = 0; n < Spectators; tier++)
        {
            float distance = 7f + (tier * 1.1f), height = tier * 0.45f;
            for (int side = 0; side < 3 && n < Spectators; side++)
            {
                // Behind the ring and on both sides (the camera's side is empty, as broadcasts are).
                var yaw = Matrix4x4.CreateRotationY((side - 1) * MathF.PI / 2f);
                for (int seat = 0; seat < 20 && n < Spectators; seat++, n++)
                {
                    // Seats run from x = -9.5 to 9.5, centred on the ring. The yaw then swings the
                    // row to +x for side 0, leaves it at -z for side 1 and swings it to -x for
                    // side 2.
                    var local = Matrix4x4.CreateTranslation(-9.5f + seat, height, -distance);
                    // Adding 1 keeps the first spectator's sway from being 0, which marks a still
                    // piece. The differing values also give neighbours different phases.
                    Statics.Add(new(spectators[n % spectators.Length], crowd, local * yaw, 1f + n));
                }
            }
        }

        var skins = new[] { new Color(0.85f, 0.64f, 0.5f), new Color(0.45f, 0.3f, 0.22f) };
        var trunks = new[] { new Color(0.8f, 0.1f, 0.1f), new Color(0.1f, 0.25f, 0.8f) };
        for (int f = 0; f < 2; f++)
        {
            // The array order is the meaning of Part.Colour, so it must match the slot numbers
            // used in BenchFigure.Build.
            var slots = new[] { new Material("Skin", skins[f]), new Material("Trunks", trunks[f]), new Material("Gloves", trunks[f] * 0.8f), new Material("Shoes", new Color(0.1f, 0.1f, 0.1f)) };
            FigureMaterials[f] = [.. Figure.Select(p => slots[p.Colour])];
            // Facing each other across the centre of the ring.
            FigureRoots[f] = Matrix4x4.CreateRotationY(f == 0 ? MathF.PI / 2f : -MathF.PI / 2f) * Matrix4x4.CreateTranslation(f == 0 ? -0.8f : 0.8f, 1.02f, 0);
        }
    }

    private static Mesh Spectator(Color shirt, Color skin, string name)
    {
        var body = MeshBuilder.Box(new Vector3(0.5f, 0.8f, 0.3f));
        var head = BenchFigure.Offset(MeshBuilder.Box(new Vector3(0.24f, 0.26f, 0.24f)), new Vector3(0, 0.56f, 0));
        // Raising both boxes by 0.4 puts the body's base at y = 0, where the bare scene's sway
        // weight is 0, so the feet stay planted. The head's vertices follow the body's, so its
        // triangle indices are shifted by the body's vertex count.
        var mesh = new Mesh(name)
        {
            Vertices = [.. body.Vertices.Select(v => v + new Vector3(0, 0.4f, 0)), .. head.Vertices.Select(v => v + new Vector3(0, 0.4f, 0))],
            Normals = [.. body.Normals, .. head.Normals],
            Colors = [.. body.Vertices.Select(_ => shirt), .. head.Vertices.Select(_ => skin)],
            Triangles = [.. body.Triangles, .. head.Triangles.Select(i => i + body.Vertices.Length)],
        };
        return mesh;
    }

    /// <summary>Builds the arena as an engine scene: statics marked static, figures as joint hierarchies posed each frame.</summary>
    public void BuildScene()
    {
        RenderSettings.Ambient = new Color(0.16f, 0.16f, 0.22f);
        RenderSettings.FogColor = new Color(0.03f, 0.03f, 0.05f);
        RenderSettings.FogDensity = 0.025f;

        var camera = new SceneObject("Main Camera") { Tag = "MainCamera" };
        camera.Transform.Position = new Vector3(0, 3.4f, 7.8f);
        camera.Transform.LookAt(new Vector3(0, 1.6f, 0));
        // Must equal the field of view passed to GlSpace.Projection in BareRaylibScene.Frame.
        camera.AddComponent<Camera>(c => c.FieldOfView = 50f);

        var key = new SceneObject("Ring light");
        key.Transform.Rotation = MathUtil.Euler(65f, 160f, 0);
        key.AddComponent<Light>(l => { l.Kind = LightKind.Directional; l.Intensity = 0.95f; l.Color = new Color(1f, 0.95f, 0.85f); });
        foreach (var (x, z) in new[] { (-4f, -4f), (4f, -4f), (4f, 4f), (-4f, 4f) })
        {
            var p = new SceneObject("Spot");
            p.Transform.Position = new Vector3(x, 4f, z);
            p.AddComponent<Light>(l => { l.Kind = LightKind.Point; l.Range = 9f; l.Intensity = 0.6f; l.Color = new Color(1f, 0.85f, 0.6f); });
        }

        foreach (var piece in Statics)
        {
            var o = new SceneObject(piece.Mesh.Name) { IsStatic = true };
            // The static matrices hold only rotation and translation, so they split cleanly into
            // the parts a transform takes; a sheared matrix could not be split this way.
            Matrix4x4.Decompose(piece.World, out var scale, out var rotation, out var position);
            o.Transform.LocalScale = scale;
            o.Transform.Rotation = rotation;
            o.Transform.Position = position;
            o.AddComponent<MeshRenderer>(r => { r.Mesh = piece.Mesh; r.Material = piece.Material; r.CrowdSway = piece.Sway; });
        }

        BenchHud.BuildEngineHud();

        for (int f = 0; f < 2; f++)
        {
            Matrix4x4.Decompose(FigureRoots[f], out _, out var rotation, out var position);
            var root = new SceneObject($"Fighter {f}");
            root.Transform.Position = position;
            root.Transform.Rotation = rotation;
            var joints = new SceneObject[Figure.Length];
            // Parents must come before their children in Figure, since joints is filled as the
            // loop goes: Glove.L at index 6 looks up its forearm at 5.
            for (int i = 0; i < Figure.Length; i++)
            {
                var part = Figure[i];
                var o = new SceneObject(part.Name);
                o.Transform.SetParent(part.Parent < 0 ? root.Transform : joints[part.Parent].Transform, false);
                // Only the offset is set here; BenchPose supplies the joint's rotation in
                // LateUpdate.
                o.Transform.LocalPosition = part.Joint;
                // A lambda captures a for variable itself, not its value, so these copies keep
                // each callback tied to its own part and figure whenever it runs.
                int index = i, figure = f;
                o.AddComponent<MeshRenderer>(r => { r.Mesh = part.Mesh; r.Material = FigureMaterials[figure][index]; r.CastsBlobShadow = true; });
                o.AddComponent<BenchPose>(b => { b.Part = index; b.Phase = FigurePhases[figure]; });
                joints[i] = o;
            }
        }
    }
}
