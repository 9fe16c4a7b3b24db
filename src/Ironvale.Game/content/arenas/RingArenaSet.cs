using System.Numerics;
using Ironvale.Engine.Core;
using Ironvale.Engine.Rendering;

namespace Ironvale.Game.Content.Arenas;

/// <summary>
/// Mode 1: an arena at night. Stands of seated fans on four sides rising into the dark, LED boards round
/// the ringside, a lighting truss over the ring with its beams, a big screen and hanging banners. Later
/// rounds fill the seats, raise more arms, add coloured light and banners; the final round adds confetti.
/// </summary>
internal static class RingArenaSet
{
    private const float Floor = -RingBuilder.Height;
    private const float StandStart = 7.2f, RowDepth = 0.85f, RowRise = 0.46f, SeatSpacing = 0.64f;

    public static void Build(SetContext s)
    {
        var m = s.Materials;
        var g = s.Geometry;

        // Arena floor, with a dark red carpet round the ring.
        g.Add(m.Concrete, Shapes.Grid(48f, 48f, 16, 16, tile: 4f), Trs.At(new Vector3(0, Floor, 0)), Color.FromHex("#3A3A44"));
        g.Add(m.Paint, Shapes.Grid(12.4f, 12.4f, 8, 8), Trs.At(new Vector3(0, Floor + 0.01f, 0)), Color.FromHex("#3A1418"));

        // LED boards round the ringside, facing the ring.
        var board = Shapes.Wall(4.2f, 0.75f, 1, 1);
        foreach (var dir in new[] { -Vector3.UnitZ, Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ })
        {
            var side = Vector3.Cross(Vector3.UnitY, dir);
            for (int k = -1; k <= 1; k++)
            {
                var at = (dir * 6.3f) + (side * k * 4.3f) + new Vector3(0, Floor + 0.45f, 0);
                g.Add(m.AdBoard, board, Trs.Facing(at, -dir));
                g.Add(m.Paint, Shapes.Block(new Vector3(4.25f, 0.9f, 0.12f), Faces.NoBottom), Trs.At(at + (dir * 0.08f) + new Vector3(0, -0.02f, 0), MathF.Atan2(dir.X, dir.Z) * 180f / MathF.PI), Color.FromHex("#15151A"));
            }
        }

        float fill = s.ByRound(0.62f, 0.8f, 0.95f);
        float cheer = s.ByRound(0.06f, 0.2f, 0.48f);
        Stand(s, -Vector3.UnitZ, 20f, 7, fill, cheer);
        Stand(s, Vector3.UnitX, 15f, 7, fill, cheer, shift: -1.5f);
        Stand(s, -Vector3.UnitX, 15f, 7, fill, cheer, shift: -1.5f);
        Stand(s, Vector3.UnitZ, 20f, 3, fill * 0.8f, cheer);

        // Back walls and a roof the fog swallows.
        float wallDist = StandStart + (7 * RowDepth) + 0.6f;
        var wall = Shapes.Wall(wallDist * 2f, 14f, 10, 4);
        foreach (var dir in new[] { -Vector3.UnitZ, Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ })
        {
            g.Add(m.Paint, wall, Trs.Facing((dir * wallDist) + new Vector3(0, Floor + 7f, 0), -dir), Color.FromHex("#121218"));
        }
        g.Add(m.Paint, Shapes.Grid(wallDist * 2f, wallDist * 2f, 6, 6), Trs.At(new Vector3(0, 12.5f, 0), new Vector3(180f, 0, 0)), Color.FromHex("#0C0C10"));

        Truss(s);
        Screen(s, wallDist);
        Banners(s, wallDist);
        Lights(s);

        s.Finish(
            ambient: s.ByRound(new Color(0.16f, 0.15f, 0.2f), new Color(0.18f, 0.17f, 0.24f), new Color(0.2f, 0.17f, 0.22f)),
            fog: new Color(0.015f, 0.015f, 0.025f),
            fogDensity: s.ByRound(0.042f, 0.039f, 0.036f),
            background: new Color(0.01f, 0.01f, 0.02f),
            crowdVolume: s.ByRound(0.45f, 0.6f, 0.8f));
    }

    /// <summary>A block of rows facing the ring from the side <paramref name="outward"/> points to.</summary>
    private static void Stand(SetContext s, Vector3 outward, float width, int rows, float fill, float cheer, float shift = 0f)
    {
        var g = s.Geometry;
        var along = Vector3.Cross(Vector3.UnitY, outward);
        float yaw = MathF.Atan2(outward.X, outward.Z) * 180f / MathF.PI;
        for (int r = 0; r < rows; r++)
        {
            float dist = StandStart + (r * RowDepth);
            float top = Floor + 0.5f + (r * RowRise);
            // Each row is a solid step down to the floor; rows further back darker, into the night.
            var shade = Color.Lerp(Color.FromHex("#3A3340"), Color.FromHex("#141218"), r / (float)Math.Max(1, rows - 1));
            var block = Shapes.Block(new Vector3(width, top - Floor, RowDepth), Faces.Top | Faces.Front | Faces.Left | Faces.Right);
            var centre = (outward * (dist + (RowDepth / 2f))) + (along * shift) + new Vector3(0, (top + Floor) / 2f, 0);
            // The block's front (−z) must face the ring: turn it so that −z points along −outward.
            g.Add(s.Materials.Paint, block, Trs.At(centre, new Vector3(0, yaw, 0)), shade);
            // A seat-back rail.
            var from = (outward * (dist + 0.55f)) + (along * (shift - (width / 2f) + 0.4f)) + new Vector3(0, top, 0);
            var to = (outward * (dist + 0.55f)) + (along * (shift + (width / 2f) - 0.4f)) + new Vector3(0, top, 0);
            s.Crowd.Row(s.Root.Transform, from + new Vector3(0, 0.02f, 0), to + new Vector3(0, 0.02f, 0), SeatSpacing, -outward,
                standing: r < 2 && s.Round == RoundVariant.Final, fill, cheer, ref s.Rng);
        }
    }

    private static void Truss(SetContext s)
    {
        var g = s.Geometry;
        var m = s.Materials;
        const float y = 6.6f, half = 4.2f;
        var bar = Shapes.Prism(4, 0.09f, half * 2f, 45f);
        var steel = Color.FromHex("#2A2B31");
        foreach (var dy in new[] { 0f, 0.45f })
        {
            g.Add(m.Paint, bar, Trs.At(new Vector3(0, y + dy, -half)), steel);
            g.Add(m.Paint, bar, Trs.At(new Vector3(0, y + dy, half)), steel);
            g.Add(m.Paint, bar, Trs.At(new Vector3(-half, y + dy, 0), 90f), steel);
            g.Add(m.Paint, bar, Trs.At(new Vector3(half, y + dy, 0), 90f), steel);
        }
        // Chains up into the dark.
        var chain = Shapes.Block(new Vector3(0.04f, 6f, 0.04f), Faces.Front | Faces.Back | Faces.Left | Faces.Right);
        foreach (var (x, z) in new[] { (-half, -half), (half, -half), (-half, half), (half, half) }) g.Add(m.Paint, chain, Trs.At(new Vector3(x, y + 3.4f, z)), steel);

        // Lamp cans along the truss, each with a beam down to the canvas.
        int lamps = s.ByRound(3, 4, 5);
        var can = Shapes.Taper(new Vector2(0.3f, 0.3f), new Vector2(0.22f, 0.22f), 0.35f, Faces.All);
        var lens = Shapes.Block(new Vector3(0.26f, 0.02f, 0.26f), Faces.Bottom);
        var beam = MeshBuilder.Cone(1.1f, y - 0.3f, 10);
        var warm = new Color(1f, 0.93f, 0.78f);
        for (int side = 0; side < 2; side++)
        {
            float z = side == 0 ? -half : half;
            for (int i = 0; i < lamps; i++)
            {
                float x = -half + 0.6f + (i * ((half * 2f) - 1.2f) / Math.Max(1, lamps - 1));
                var at = new Vector3(x, y - 0.35f, z);
                g.Add(m.Paint, can, Trs.At(at), Color.FromHex("#1B1B20"));
                g.Add(m.Glow, lens, Trs.At(at + new Vector3(0, 0.005f, 0)), warm);
                // The beam leans in from the lamp to a spot near the centre of the ring.
                var target = new Vector3(x * 0.45f, 0.01f, z * 0.25f);
                var colour = s.Round == RoundVariant.Final && i % 2 == 1 ? new Color(1f, 0.78f, 0.3f) : warm;
                g.Add(m.Beam, beam, BeamMatrix(at, target, y - 0.3f), colour.WithAlpha(s.ByRound(0.06f, 0.075f, 0.09f)));
            }
        }
    }

    /// <summary>Places an upright cone (point up, base down) so its point is at <paramref name="top"/> and its base centred on <paramref name="bottom"/>.</summary>
    internal static Matrix4x4 BeamMatrix(Vector3 top, Vector3 bottom, float heightOfMesh = 0f)
    {
        var d = bottom - top;
        var len = d.Length();
        var down = -Vector3.UnitY;
        var dir = d / len;
        var axis = Vector3.Cross(down, dir);
        var q = axis.LengthSquared() < 1e-8f ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(Math.Clamp(Vector3.Dot(down, dir), -1f, 1f)));
        // The cone mesh is centred on its middle; stretch its height to the distance.
        float meshHeight = heightOfMesh > 0 ? heightOfMesh : len;
        return Matrix4x4.CreateScale(1f, len / meshHeight, 1f) * Matrix4x4.CreateFromQuaternion(q) * Matrix4x4.CreateTranslation((top + bottom) / 2f);
    }

    private static void Screen(SetContext s, float wallDist)
    {
        var g = s.Geometry;
        var m = s.Materials;
        var at = new Vector3(0, 8.6f, -wallDist + 0.5f);
        g.Add(m.Paint, Shapes.Block(new Vector3(8.6f, 4.6f, 0.4f), Faces.All & ~Faces.Back), Trs.At(at), Color.FromHex("#0E0E12"));
        g.Add(m.Screens[(int)s.Round], Shapes.Wall(8f, 4f, 1, 1), Trs.Facing(at + new Vector3(0, 0, 0.21f), Vector3.UnitZ));
        // A gold trim under the screen.
        g.Add(m.Glow, Shapes.Block(new Vector3(8.6f, 0.08f, 0.05f), Faces.Back | Faces.Top), Trs.At(at + new Vector3(0, -2.34f, 0.2f)), Color.FromHex("#E7A92A"));
    }

    private static void Banners(SetContext s, float wallDist)
    {
        var g = s.Geometry;
        int count = s.ByRound(2, 4, 6);
        var material = s.Materials.Banners[(int)s.Round];
        var banner = Shapes.Wall(1.3f, 5.2f, 1, 3);
        for (int i = 0; i < count; i++)
        {
            int k = (i / 2) + 1;
            float x = (i % 2 == 0 ? -1f : 1f) * (4.2f + (k * 2.6f));
            g.Add(material, banner, Trs.Facing(new Vector3(x, 8.8f, -wallDist + 0.3f), Vector3.UnitZ));
        }
        if (s.Round == RoundVariant.Final)
        {
            // Banners down the side walls too.
            foreach (var sx in new[] { -1f, 1f })
            {
                for (int i = 0; i < 3; i++)
                {
                    g.Add(material, banner, Trs.Facing(new Vector3(sx * (wallDist - 0.3f), 8.8f, -6f + (i * 4.5f)), new Vector3(-sx, 0, 0)));
                }
            }
        }
    }

    private static void Lights(SetContext s)
    {
        // A warm key from above and in front of the ring, so the fighters read against the dark crowd.
        s.Sun("Key Light", new Vector3(58f, 160f, 0f), new Color(1f, 0.92f, 0.8f), s.ByRound(0.62f, 0.68f, 0.75f));
        s.PointLight("Ring Light A", new Vector3(1.8f, 5.2f, 1.2f), new Color(1f, 0.92f, 0.78f), s.ByRound(1.05f, 1.15f, 1.25f), 9f);
        s.PointLight("Ring Light B", new Vector3(-1.8f, 5.2f, -1.2f), new Color(1f, 0.92f, 0.78f), s.ByRound(1.05f, 1.15f, 1.25f), 9f);
        // The front rows catch a little spill; later rounds colour it.
        var spill = s.ByRound(new Color(0.5f, 0.55f, 0.8f), new Color(0.35f, 0.5f, 1f), new Color(1f, 0.55f, 0.2f));
        s.PointLight("Crowd Spill Back", new Vector3(0, 4.5f, -9f), spill, s.ByRound(0.5f, 0.75f, 1f), 10f);
        if (s.Round != RoundVariant.First)
        {
            s.PointLight("Crowd Spill Left", new Vector3(9f, 4.5f, -1f), spill, s.ByRound(0f, 0.6f, 0.9f), 9f);
            s.PointLight("Crowd Spill Right", new Vector3(-9f, 4.5f, -1f), spill, s.ByRound(0f, 0.6f, 0.9f), 9f);
        }
        if (s.Round == RoundVariant.Final)
        {
            s.PointLight("Screen Glow", new Vector3(0, 8f, -10f), new Color(1f, 0.35f, 0.3f), 0.8f, 9f);
            var confetti = s.Child("Confetti", new Vector3(0, 6.2f, 0));
            confetti.Transform.LocalRotation = MathUtil.Euler(90f, 0f, 0f);
            confetti.AddComponent<ParticleSystem>(p =>
            {
                p.MaxParticles = 90;
                p.EmissionRate = 14f;
                p.StartLifetime = new FloatRange(3.5f, 5f);
                p.StartSpeed = new FloatRange(0.2f, 0.8f);
                p.StartSize = new FloatRange(0.05f, 0.09f);
                p.StartColor = new Color(1f, 0.78f, 0.2f);
                p.StartColorMax = new Color(1f, 0.95f, 0.9f);
                p.GravityModifier = 0.04f;
                p.Shape = ParticleShape.Cone;
                p.ShapeRadius = 4f;
                p.ConeAngle = 15f;
                p.SimulationSpace = ParticleSpace.World;
                p.UseAutoRandomSeed = false;
                p.RandomSeed = 31;
            });
        }
    }
}
