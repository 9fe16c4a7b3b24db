using System.Numerics;
using Ironvale.Engine.Core;
using Ironvale.Engine.Rendering;

namespace Ironvale.Game.Content.Arenas;

/// <summary>
/// Mode 3: an underground club. A black room strung with magenta and cyan neon, haze, a DJ booth with
/// speaker stacks under the club's sign, a bar, and a packed standing crowd right round the ring, with
/// coloured lights swinging over it. Later rounds pack the floor tighter, add lights and colour; the
/// final round brings gold into the light, a turning mirror ball and the final round's neon.
/// </summary>
internal static class ClubSet
{
    private const float Floor = -RingBuilder.Height;
    private const float Half = 13f, Height = 7.5f;
    private static readonly Color Magenta = Color.FromHex("#FF2BD6");
    private static readonly Color Cyan = Color.FromHex("#2BF0FF");
    private static readonly Color Gold = Color.FromHex("#FFC83A");

    public static void Build(SetContext s)
    {
        var m = s.Materials;
        var g = s.Geometry;

        g.Add(m.Concrete, Shapes.Grid(Half * 2f, Half * 2f, 14, 14, tile: 3f), Trs.At(new Vector3(0, Floor, 0)), Color.FromHex("#4A4452"));
        var wall = Shapes.Wall(Half * 2f, Height, 10, 3, tile: 3f);
        foreach (var dir in new[] { -Vector3.UnitZ, Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ })
        {
            g.Add(m.Concrete, wall, Trs.Facing((dir * Half) + new Vector3(0, Floor + (Height / 2f), 0), -dir), Color.FromHex("#201C26"));
        }
        g.Add(m.Paint, Shapes.Grid(Half * 2f, Half * 2f, 6, 6), Trs.At(new Vector3(0, Floor + Height, 0), new Vector3(180f, 0, 0)), Color.FromHex("#0B0A0E"));

        NeonStrips(s);
        Booth(s);
        Bar(s);
        Crowd(s);
        Rig(s);

        s.Finish(
            ambient: s.ByRound(new Color(0.14f, 0.1f, 0.2f), new Color(0.16f, 0.1f, 0.22f), new Color(0.2f, 0.12f, 0.2f)),
            fog: s.ByRound(new Color(0.13f, 0.04f, 0.17f), new Color(0.16f, 0.04f, 0.18f), new Color(0.19f, 0.06f, 0.13f)),
            fogDensity: s.ByRound(0.044f, 0.047f, 0.05f),
            background: new Color(0.06f, 0.02f, 0.08f),
            crowdVolume: s.ByRound(0.5f, 0.65f, 0.85f));
    }

    private static void NeonStrips(SetContext s)
    {
        var g = s.Geometry;
        var tube = Shapes.Block(new Vector3(1f, 0.06f, 0.06f), Faces.All & ~Faces.Back);
        foreach (var dir in new[] { -Vector3.UnitZ, Vector3.UnitX, -Vector3.UnitX })
        {
            float yaw = MathF.Atan2(dir.X, dir.Z) * 180f / MathF.PI;
            for (int k = 0; k < 2; k++)
            {
                var colour = k == 0 ? Magenta : Cyan;
                float y = Floor + (k == 0 ? 2.6f : 5.8f);
                g.Add(s.Materials.Glow, tube, Trs.At((dir * (Half - 0.05f)) + new Vector3(0, y, 0), new Vector3(0, yaw, 0), new Vector3(Half * 2f - 1f, 1f, 1f)), colour);
            }
            // Upright tubes along the walls.
            var along = Vector3.Cross(Vector3.UnitY, dir);
            for (int i = -2; i <= 2; i++)
            {
                if (i == 0 && dir == -Vector3.UnitZ) continue;
                var colour = (i + 2) % 2 == 0 ? Cyan : Magenta;
                g.Add(s.Materials.Glow, tube, Trs.At((dir * (Half - 0.05f)) + (along * i * 4.6f) + new Vector3(0, Floor + 4.2f, 0), new Vector3(0, yaw, 90f), new Vector3(2.6f, 1f, 1f)), colour);
            }
        }
        // Signs on the walls.
        g.Add(s.Materials.Neon[1], Shapes.Wall(6f, 1.5f, 1, 1), Trs.Facing(new Vector3(Half - 0.1f, Floor + 4.4f, -3f), -Vector3.UnitX));
        g.Add(s.Materials.Neon[1], Shapes.Wall(6f, 1.5f, 1, 1), Trs.Facing(new Vector3(-Half + 0.1f, Floor + 4.4f, -3f), Vector3.UnitX));
    }

    private static void Booth(SetContext s)
    {
        var m = s.Materials;
        var g = s.Geometry;
        const float z = -Half + 2.4f;
        var dark = Color.FromHex("#16141B");
        // A stage, the desk with its glowing front, two decks and the stacks either side.
        g.Add(m.Paint, Shapes.Block(new Vector3(9f, 0.6f, 4f), Faces.NoBottom), Trs.At(new Vector3(0, Floor + 0.3f, z)), Color.FromHex("#221E28"));
        g.Add(m.Paint, Shapes.Block(new Vector3(3.2f, 1.1f, 0.9f), Faces.NoBottom), Trs.At(new Vector3(0, Floor + 1.15f, z + 0.9f)), dark);
        for (int i = 0; i < 6; i++)
        {
            g.Add(m.Glow, Shapes.Block(new Vector3(3.0f, 0.04f, 0.02f), Faces.Back), Trs.At(new Vector3(0, Floor + 0.75f + (i * 0.14f), z + 1.36f)), i % 2 == 0 ? Magenta : Cyan);
        }
        foreach (var x in new[] { -0.8f, 0.8f })
        {
            g.Add(m.Paint, MeshBuilder.Cylinder(0.28f, 0.04f, 12, smooth: false), Trs.At(new Vector3(x, Floor + 1.72f, z + 0.9f)), Color.FromHex("#2A2A30"));
            g.Add(m.Glow, MeshBuilder.Cylinder(0.05f, 0.05f, 8), Trs.At(new Vector3(x, Floor + 1.74f, z + 0.9f)), Cyan);
        }
        foreach (var sx in new[] { -1f, 1f })
        {
            for (int k = 0; k < 2; k++)
            {
                var at = new Vector3(sx * 3.6f, Floor + 0.6f + 0.8f + (k * 1.6f), z + 0.2f);
                g.Add(m.Paint, Shapes.Block(new Vector3(1.5f, 1.6f, 1.1f), Faces.NoBottom), Trs.At(at), Color.FromHex("#121116"));
                g.Add(m.Paint, MeshBuilder.Cylinder(0.5f, 0.06f, 12, smooth: false), Trs.At(at + new Vector3(0, 0, 0.56f), new Vector3(90f, 0, 0)), Color.FromHex("#2A2830"));
                g.Add(m.Glow, MeshBuilder.Cylinder(0.12f, 0.07f, 8), Trs.At(at + new Vector3(0, 0, 0.58f), new Vector3(90f, 0, 0)), k == 0 ? Magenta : Cyan);
            }
        }
        // The DJ.
        var dj = s.Crowd.Place(s.Root.Transform, new Vector3(0, Floor + 0.6f, z - 0.2f), Vector3.UnitZ, CrowdPose.StandingCheer, ref s.Rng);
        dj.Name = "DJ";
        // The club's sign over the booth; the final round's over the ring side.
        g.Add(m.Neon[0], Shapes.Wall(8f, 2f, 1, 1), Trs.Facing(new Vector3(0, Floor + 5.3f, -Half + 0.15f), Vector3.UnitZ));
        if (s.Round == RoundVariant.Final)
        {
            g.Add(m.Neon[2], Shapes.Wall(7f, 1.75f, 1, 1), Trs.Facing(new Vector3(0, Floor + 6.6f, -Half + 0.2f), Vector3.UnitZ));
        }
    }

    private static void Bar(SetContext s)
    {
        var m = s.Materials;
        var g = s.Geometry;
        const float x = Half - 1.2f;
        g.Add(m.Paint, Shapes.Block(new Vector3(1f, 1.1f, 7f), Faces.NoBottom), Trs.At(new Vector3(x, Floor + 0.55f, 5f)), Color.FromHex("#1A1620"));
        g.Add(m.Glow, Shapes.Block(new Vector3(0.02f, 0.05f, 7f), Faces.Left), Trs.At(new Vector3(x - 0.51f, Floor + 1.0f, 5f)), Magenta);
        var bottle = Shapes.Prism(5, 0.05f, 0.3f);
        var rng = new ArenaRandom(4242);
        for (int i = 0; i < 16; i++)
        {
            var c = (i % 3) switch { 0 => Cyan, 1 => Gold, _ => Color.FromHex("#7CFF6A") };
            g.Add(m.Glow, bottle, Trs.At(new Vector3(Half - 0.25f, Floor + 1.8f + ((i % 2) * 0.5f), 2.2f + (i * 0.36f)), new Vector3(0, 0, 90f)), c * rng.Range(0.55f, 0.9f));
        }
    }

    private static void Crowd(SetContext s)
    {
        // A packed floor right round the ring, thinner towards the camera's side.
        float fill = s.ByRound(0.55f, 0.72f, 0.88f);
        float cheer = s.ByRound(0.25f, 0.4f, 0.62f);
        var rng = s.Rng;
        const float step = 0.66f;
        for (float z = -9.6f; z <= 8.5f; z += step)
        {
            for (float x = -11.5f; x <= 11.5f; x += step)
            {
                float ax = MathF.Abs(x), az = MathF.Abs(z);
                // Keep clear of the ring and its apron, the booth, the bar and the pedestal corner.
                if (ax < 5.0f && az < 5.0f) continue;
                if (z < -8.6f && ax < 4.8f) continue;
                if (x > 10.6f && z > 1f) continue;
                if (x < -4.4f && x > -6.2f && z < -4.6f && z > -6.6f) continue;
                // Behind the fight camera the floor stays sparse, so it sees the ring.
                float f = z > 5.2f ? fill * 0.35f : fill;
                if (!rng.Chance(f)) continue;
                var at = new Vector3(x + rng.Range(-0.18f, 0.18f), Floor, z + rng.Range(-0.18f, 0.18f));
                var towards = -new Vector3(at.X, 0, at.Z);
                s.Crowd.Place(s.Root.Transform, at, towards, rng.Chance(cheer) ? CrowdPose.StandingCheer : CrowdPose.Standing, ref rng);
            }
        }
        s.Rng = rng;
    }

    private static void Rig(SetContext s)
    {
        var g = s.Geometry;
        // A bar over the ring carrying the moving heads.
        g.Add(s.Materials.Paint, Shapes.Prism(4, 0.08f, 10f, 45f), Trs.At(new Vector3(0, Floor + Height - 0.8f, -1f)), Color.FromHex("#1E1D22"));
        g.Add(s.Materials.Paint, Shapes.Prism(4, 0.08f, 10f, 45f), Trs.At(new Vector3(0, Floor + Height - 0.8f, 2.5f)), Color.FromHex("#1E1D22"));

        // With the two fighter lights this fills the shader's eight point lights (the ring wash gives way after the first round).
        int count = s.ByRound(3, 4, 4);
        Color[] colours = s.ByRound<Color[]>([Cyan, Magenta, Cyan], [Magenta, Cyan, Magenta, Cyan], [Magenta, Gold, Cyan, Gold, Magenta]);
        for (int i = 0; i < count; i++)
        {
            float x = -4f + (i * 8f / Math.Max(1, count - 1));
            float z = i % 2 == 0 ? -1f : 2.5f;
            var head = s.Child($"Moving Light {i + 1}", new Vector3(x, Floor + Height - 0.95f, z));
            var c = colours[i % colours.Length];
            head.AddComponent<Light>(l =>
            {
                l.Kind = LightKind.Point;
                l.Color = c;
                l.Intensity = s.ByRound(1.1f, 1.25f, 1.4f);
                l.Range = 10f;
            });
            head.AddComponent<LightSwing>(w =>
            {
                w.Radius = new Vector2(2.2f, 1.4f);
                w.Speed = 0.45f + (i * 0.11f);
                w.Phase = i * 1.7f;
                w.Drop = 2.6f;
            });
            // The lamp body and its beam hang below the moving point.
            var lamp = new SceneObject("Lamp");
            lamp.Transform.SetParent(head.Transform, false);
            var b = new MeshBuilder();
            b.Append(Shapes.Taper(new Vector2(0.34f, 0.34f), new Vector2(0.26f, 0.26f), 0.3f, Faces.All), Matrix4x4.Identity, Color.FromHex("#18171C"));
            lamp.AddComponent<MeshRenderer>(r =>
            {
                r.Mesh = b.ToMesh("Moving head");
                r.Material = s.Materials.Paint;
            });
            var beam = new SceneObject("Beam");
            beam.Transform.SetParent(head.Transform, false);
            var bb = new MeshBuilder();
            bb.Append(MeshBuilder.Cone(1.0f, 5.6f, 10), Trs.At(new Vector3(0, -2.8f, 0)), c.WithAlpha(0.09f));
            beam.AddComponent<MeshRenderer>(r =>
            {
                r.Mesh = bb.ToMesh("Moving beam");
                r.Material = s.Materials.Beam;
            });
        }
        if (s.Round == RoundVariant.Final)
        {
            var ball = s.Child("Mirror Ball", new Vector3(0, Floor + Height - 1.4f, 0.7f));
            ball.AddComponent<MeshRenderer>(r =>
            {
                r.Mesh = MeshBuilder.Sphere(0.45f, 10, 6, smooth: false);
                r.Material = new Material("Mirror ball", new Color(0.85f, 0.85f, 0.9f)) { Emission = new Color(0.35f, 0.3f, 0.4f) };
            });
            ball.AddComponent<Spinner>(sp => sp.DegreesPerSecond = 40f);
        }
        s.PointLight("Ring Wash", new Vector3(0, 5f, 1.8f), new Color(0.95f, 0.85f, 1f), s.ByRound(0.5f, 0.6f, 0.7f), 8.5f);
        // The fighters carry their own cool-white keys through the haze, brighter than anything on the set.
        s.FighterLights(new Vector3(0f, 1.7f, 1.6f), new Color(1f, 0.9f, 1f), 3.8f, 3.4f);
        // Low coloured washes over the floor pick the packed crowd out of the haze.
        s.PointLight("Crowd Wash Magenta", new Vector3(-8f, Floor + 3.2f, -4f), Magenta, s.ByRound(0.6f, 0.75f, 0.9f), 9f);
        s.PointLight("Crowd Wash Cyan", new Vector3(8f, Floor + 3.2f, -4f), Cyan, s.ByRound(0.6f, 0.75f, 0.9f), 9f);
    }
}
