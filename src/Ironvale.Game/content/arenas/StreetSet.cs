/*
 * Builds the street surroundings for one round. Build calls one helper per part of the lot, and
 * they all work through the shared SetContext: still pieces are queued in its Geometry, while
 * lights and the fire become child objects of its root at once. Nothing queued turns into a
 * renderer until Finish merges it by material, so that call has to stay last. The round decides
 * colours, strengths and crowd density through ByRound, and decides which extras are added. Walls
 * and Crowd draw from the same random sequence, so their order affects the result.
 */
using System.Numerics;
using Ironvale.Engine.Core;
using Ironvale.Engine.Rendering;

namespace Ironvale.Game.Content.Arenas;

/// <summary>
/// Mode 2: a back lot at dusk. Wet asphalt, brick walls with lit windows and a fire escape, a chain-link
/// fence with a small crowd along it, a street lamp, crates, barrels and a dumpster, under a dusk sky. The
/// second round is darker with string lights over the lot; the final round is night, with burning barrels,
/// a parked car's headlights on the ring and a painted bedsheet on the fence.
/// </summary>
internal static class StreetSet
{
    /// <summary>
    /// The canvas is at y = 0, so the lot lies one ring height below it; whatever stands on the
    /// asphalt adds this to its own height.
    /// </summary>
    private const float Ground = -RingBuilder.Height;
    /// <summary>
    /// From the ring outwards along −z comes first the fence, then the back wall 4.3 behind it; the
    /// side walls stand at plus and minus SideWallX.
    /// </summary>
    private const float FenceZ = -7.2f, BackWallZ = -11.5f, SideWallX = 12.5f;

    public static void Build(SetContext s)
    {
        var m = s.Materials;
        var g = s.Geometry;

        // The 18 × 18 cells are about 2.4 wide each, which gives the per-vertex lights enough
        // points to form pools; fewer cells would blur them.
        g.Add(m.Asphalt, Shapes.Grid(44f, 44f, 18, 18, tile: 5f), Trs.At(new Vector3(0, Ground, 0)), Color.FromHex("#8A8C95"));
        // Puddles catching the lamp and the sky.
        var puddle = MeshBuilder.Cylinder(0.5f, 0.01f, 16);
        // The disc has a diameter of 1, so w and d are the puddle's finished widths. Its centre is
        // 0.01 above the asphalt and it is 0.01 thick, so its underside clears the ground by 0.005
        // and the two surfaces don't flicker. The yaw is only x times 13, a cheap way to turn each
        // one differently.
        foreach (var (x, z, w, d) in new[] { (-5.2f, -5.4f, 2.6f, 1.2f), (4.8f, 4.6f, 1.8f, 1.1f), (6.2f, -4.2f, 1.3f, 2.1f), (-6.5f, 3.5f, 2.2f, 1.6f) })
        {
            g.Add(m.Beam, puddle, Trs.At(new Vector3(x, Ground + 0.01f, z), new Vector3(0, x * 13f, 0), new Vector3(w, 1f, d)), new Color(0.45f, 0.52f, 0.8f, 0.16f));
        }

        Walls(s);
        Fence(s);
        Lamp(s, new Vector3(-6.8f, Ground, -6.2f));
        Clutter(s);
        Crowd(s);
        Sky(s);
        Lights(s);

        // Fog and background have the same colour in the first two rounds and nearly the same in
        // the final, so distant pieces fade into the backdrop without an edge; change them
        // together.
        s.Finish(
            ambient: s.ByRound(new Color(0.3f, 0.26f, 0.34f), new Color(0.2f, 0.19f, 0.28f), new Color(0.12f, 0.12f, 0.2f)),
            fog: s.ByRound(new Color(0.36f, 0.22f, 0.3f), new Color(0.2f, 0.14f, 0.24f), new Color(0.06f, 0.05f, 0.1f)),
            fogDensity: s.ByRound(0.028f, 0.032f, 0.036f),
            background: s.ByRound(new Color(0.36f, 0.22f, 0.3f), new Color(0.2f, 0.14f, 0.24f), new Color(0.05f, 0.05f, 0.1f)),
            crowdVolume: s.ByRound(0.3f, 0.45f, 0.65f));
    }

    private static void Walls(SetContext s)
    {
        var m = s.Materials;
        var g = s.Geometry;
        const float height = 9f;
        // Exactly as wide as the gap between the side walls, so the corners close.
        var back = Shapes.Wall(SideWallX * 2f, height, 12, 4, tile: 2.4f);
        g.Add(m.Brick, back, Trs.Facing(new Vector3(0, Ground + (height / 2f), BackWallZ), Vector3.UnitZ), Color.FromHex("#B9A9A0"));
        // Centred on z = −0.5, a width of 22 runs from −11.5, the back wall's line, to 10.5 on the
        // camera's side. One mesh serves both walls, turned to face inwards.
        var side = Shapes.Wall(22f, 7f, 10, 3, tile: 2.4f);
        g.Add(m.Brick, side, Trs.Facing(new Vector3(SideWallX, Ground + 3.5f, -0.5f), -Vector3.UnitX), Color.FromHex("#A89890"));
        g.Add(m.Brick, side, Trs.Facing(new Vector3(-SideWallX, Ground + 3.5f, -0.5f), Vector3.UnitX), Color.FromHex("#A89890"));
        // A kerb along the walls.
        g.Add(m.Concrete, Shapes.Block(new Vector3(SideWallX * 2f, 0.18f, 0.5f), Faces.NoBottom, 1f), Trs.At(new Vector3(0, Ground + 0.09f, BackWallZ + 0.25f)), Color.FromHex("#8C8C90"));

        // Windows: most dark, some lit warm; more lit as the night comes.
        var pane = Shapes.Wall(1.1f, 1.4f, 1, 1);
        // Back is the +z face, the one towards the ring. It ends 0.09 in front of the wall and the
        // pane sits at 0.10, so the pane shows just in front of its frame.
        var frame = Shapes.Block(new Vector3(1.3f, 1.6f, 0.08f), Faces.Back | Faces.Top | Faces.Left | Faces.Right);
        // The chance for each of the 12 windows: on average 3.6 are lit in the first round, 6 in
        // the second and 7.8 in the final.
        float lit = s.ByRound(0.3f, 0.5f, 0.65f);
        for (int row = 0; row < 2; row++)
        {
            for (int col = 0; col < 6; col++)
            {
                var at = new Vector3(-9.5f + (col * 3.8f), Ground + 3.6f + (row * 2.6f), BackWallZ + 0.05f);
                g.Add(m.Paint, frame, Trs.At(at), Color.FromHex("#2A2226"));
                // Each window takes one draw, and a lit one takes another for its tint. Adding or
                // removing draws here also changes the crowd, which is drawn later from the same
                // sequence.
                bool on = s.Rng.Chance(lit);
                g.Add(on ? m.Glow : m.Paint, pane, Trs.Facing(at + new Vector3(0, 0, 0.05f), Vector3.UnitZ),
                    on ? Color.Lerp(Color.FromHex("#FFC36B"), Color.FromHex("#FF9A4A"), s.Rng.Next()) : Color.FromHex("#1C2230"));
            }
        }
        // A metal door and a fire escape.
        g.Add(m.Paint, Shapes.Wall(1.4f, 2.4f, 1, 1), Trs.Facing(new Vector3(7.6f, Ground + 1.2f, BackWallZ + 0.06f), Vector3.UnitZ), Color.FromHex("#3A4A52"));
        g.Add(m.Glow, Shapes.Block(new Vector3(0.3f, 0.14f, 0.14f), Faces.NoBottom), Trs.At(new Vector3(7.6f, Ground + 2.7f, BackWallZ + 0.15f)), Color.FromHex("#FFE2A0"));
        // Four sides turned by 45° give a square bar with its flat faces up and outwards.
        var rail = Shapes.Prism(4, 0.03f, 4.2f, 45f);
        var iron = Color.FromHex("#1E1E22");
        for (int level = 0; level < 2; level++)
        {
            // The platforms are at 3.1 and 5.7 above the ground; posts 0.9 high, centred at half
            // that, reach exactly up to the rail.
            float y = Ground + 3.1f + (level * 2.6f);
            g.Add(m.Paint, Shapes.Block(new Vector3(4.2f, 0.06f, 1.1f), Faces.All), Trs.At(new Vector3(-4.5f, y, BackWallZ + 0.6f)), iron);
            g.Add(m.Paint, rail, Trs.At(new Vector3(-4.5f, y + 0.9f, BackWallZ + 1.12f)), iron);
            foreach (var x in new[] { -6.55f, -4.5f, -2.45f }) g.Add(m.Paint, Shapes.Block(new Vector3(0.04f, 0.9f, 0.04f), Faces.Front | Faces.Back | Faces.Left | Faces.Right), Trs.At(new Vector3(x, y + 0.45f, BackWallZ + 1.12f)), iron);
        }
        // The stair between the platforms: its centre, 4.4, is midway between 3.1 and 5.7, and 2.8
        // long at 62° it climbs about 2.5 of the 2.6 between them.
        g.Add(m.Paint, Shapes.Block(new Vector3(0.9f, 0.05f, 2.8f), Faces.All), Trs.At(new Vector3(-1.9f, Ground + 4.4f, BackWallZ + 0.6f), new Vector3(-62f, 0, 0)), iron);
        // Graffiti on the back wall.
        g.Add(m.Graffiti, Shapes.Wall(6.4f, 3.2f, 1, 1), Trs.Facing(new Vector3(2.6f, Ground + 2.2f, BackWallZ + 0.04f), Vector3.UnitZ));
    }

    private static void Fence(SetContext s)
    {
        var m = s.Materials;
        var g = s.Geometry;
        const float height = 3.2f, half = 10.5f;
        g.Add(m.Fence, Shapes.Wall(half * 2f, height, 8, 2, tile: 1f), Trs.Facing(new Vector3(0, Ground + (height / 2f), FenceZ), Vector3.UnitZ), Color.White);
        // Prisms lie along x, so each post is rolled 90° to stand. The extra 0.2 puts 0.1 into the
        // ground and 0.1 above the mesh.
        var post = Shapes.Prism(6, 0.045f, height + 0.2f);
        var steel = Color.FromHex("#8D939B");
        // Eight posts, from −10.5 to 10.5 in steps of 3; the 0.01 keeps the last one if the sum
        // rounds up.
        for (float x = -half; x <= half + 0.01f; x += 3f)
        {
            g.Add(m.Paint, post, Trs.At(new Vector3(x, Ground + (height / 2f), FenceZ), new Vector3(0, 0, 90f)), steel);
        }
        g.Add(m.Paint, Shapes.Prism(6, 0.035f, half * 2f), Trs.At(new Vector3(0, Ground + height, FenceZ)), steel);
        if (s.Round == RoundVariant.Final)
        {
            // Hung 0.06 in front of the mesh, more than the posts' radius of 0.045, so no post
            // pokes through the sheet.
            g.Add(m.Bedsheet, Shapes.Wall(4.4f, 1.65f, 4, 2), Trs.Facing(new Vector3(-1.2f, Ground + 2.15f, FenceZ + 0.06f), Vector3.UnitZ));
        }
    }

    private static void Lamp(SetContext s, Vector3 foot)
    {
        var m = s.Materials;
        var g = s.Geometry;
        var dark = Color.FromHex("#24262B");
        g.Add(m.Paint, Shapes.Prism(6, 0.08f, 6.2f), Trs.At(foot + new Vector3(0, 3.1f, 0), new Vector3(0, 0, 90f)), dark);
        // The arm is centred halfway out: half its length, 0.8, turned by 25° reaches 0.73 in x
        // and 0.34 in z, so it starts at the pole and ends above the lamp head at (1.45, 0.68).
        // Move the head and the arm together.
        g.Add(m.Paint, Shapes.Prism(6, 0.05f, 1.6f), Trs.At(foot + new Vector3(0.75f, 6.1f, 0.35f), new Vector3(0, -25f, 0)), dark);
        var head = foot + new Vector3(1.45f, 6.0f, 0.68f);
        g.Add(m.Paint, Shapes.Taper(new Vector2(0.5f, 0.3f), new Vector2(0.2f, 0.15f), 0.22f, Faces.All), Trs.At(head), dark);
        // Only the underside is built, and it lies 0.02 below the housing's own bottom face so
        // that it isn't hidden by it.
        g.Add(m.Glow, Shapes.Block(new Vector3(0.44f, 0.02f, 0.26f), Faces.Bottom), Trs.At(head + new Vector3(0, -0.01f, 0)), Color.FromHex("#FFD08A"));
        var beam = MeshBuilder.Cone(2.0f, 6.9f, 10);
        // The cone's length is given twice, to the mesh and to BeamMatrix; keep both the same.
        g.Add(m.Beam, beam, RingArenaSet.BeamMatrix(head, head with { Y = Ground + 0.02f }, 6.9f), new Color(1f, 0.8f, 0.45f, s.ByRound(0.05f, 0.08f, 0.1f)));
        s.PointLight("Street Lamp", head + new Vector3(0, -0.4f, 0), new Color(1f, 0.74f, 0.4f), s.ByRound(0.9f, 1.2f, 1.4f), 11f);
    }

    private static void Clutter(SetContext s)
    {
        var m = s.Materials;
        var g = s.Geometry;
        var crate = Shapes.Block(new Vector3(0.9f), Faces.NoBottom);
        var barrel = MeshBuilder.Cylinder(0.32f, 0.95f, 10, smooth: false);
        // Heights are crate centres above the ground: 0.45 is half a crate, and 1.35 rests on top
        // of the pair beside it.
        foreach (var (at, yaw) in new[]
        {
            (new Vector3(8.6f, 0.45f, -9.8f), 10f), (new Vector3(9.6f, 0.45f, -9.6f), -6f), (new Vector3(9.1f, 1.35f, -9.7f), 22f),
            (new Vector3(-10.6f, 0.45f, 2.2f), 30f), (new Vector3(-10.4f, 0.45f, 3.3f), 5f), (new Vector3(10.9f, 0.45f, 4.5f), -15f),
        })
        {
            g.Add(m.Wood, crate, Trs.At(at + new Vector3(0, Ground, 0), yaw));
        }
        foreach (var at in new[] { new Vector3(-9.8f, 0.475f, -8.8f), new Vector3(-10.5f, 0.475f, -8.2f), new Vector3(10.7f, 0.475f, -2.6f), new Vector3(-8.2f, 0.475f, 6.2f) })
        {
            g.Add(m.Barrel, barrel, Trs.At(at + new Vector3(0, Ground, 0)));
        }
        // A dumpster by the side wall.
        var green = Color.FromHex("#2D5A3A");
        g.Add(m.Paint, Shapes.Taper(new Vector2(1.3f, 2.6f), new Vector2(1.5f, 2.7f), 1.3f, Faces.NoBottom), Trs.At(new Vector3(11.2f, Ground, -6.5f), 90f), green);
        g.Add(m.Paint, Shapes.Block(new Vector3(2.8f, 0.08f, 1.6f), Faces.All), Trs.At(new Vector3(11.2f, Ground + 1.36f, -6.5f), new Vector3(0, 90f, -8f)), Color.FromHex("#1F3F28"));

        if (s.Round != RoundVariant.First)
        {
            // String lights across the lot.
            var bulb = Shapes.Block(new Vector3(0.1f), Faces.All);
            for (int line = 0; line < 2; line++)
            {
                // The second line is the first moved 7 along z; both stop 0.2 short of the side
                // walls.
                var a = new Vector3(-SideWallX + 0.2f, Ground + 5.4f, -9f + (line * 7f));
                var b = new Vector3(SideWallX - 0.2f, Ground + 5.1f, -6f + (line * 7f));
                for (int i = 0; i <= 24; i++)
                {
                    float t = i / 24f;
                    // A half sine makes the line sag: nothing at either end and 0.9 at the middle,
                    // where bulb 12 hangs 4.35 above the ground.
                    var p = Vector3.Lerp(a, b, t) + new Vector3(0, -MathF.Sin(t * MathF.PI) * 0.9f, 0);
                    var c = (i % 3) switch { 0 => Color.FromHex("#FFD27A"), 1 => Color.FromHex("#FF7A5A"), _ => Color.FromHex("#FFF1C8") };
                    g.Add(m.Glow, bulb, Trs.At(p), c);
                }
            }
        }
        if (s.Round == RoundVariant.Final)
        {
            Car(s);
            foreach (var at in new[] { new Vector3(-6.4f, Ground, -3.2f), new Vector3(6.6f, Ground, -5.6f) }) BurningBarrel(s, at);
        }
    }

    private static void Car(SetContext s)
    {
        var m = s.Materials;
        var g = s.Geometry;
        // Parked on the +x side, nose towards the ring, headlights on.
        var at = new Vector3(9.2f, Ground, 1.2f);
        const float yaw = -70f;
        var body = Color.FromHex("#6A1E22");
        // In the car's own axes the nose is −z. The body starts 0.3 up, leaving the wheels showing
        // below it.
        g.Add(m.Paint, Shapes.Taper(new Vector2(1.8f, 4.2f), new Vector2(1.75f, 4.1f), 0.75f, Faces.NoBottom), Trs.At(at + new Vector3(0, 0.3f, 0), yaw), body);
        g.Add(m.Paint, Shapes.Taper(new Vector2(1.6f, 2.2f), new Vector2(1.3f, 1.6f), 0.6f, Faces.NoBottom, 0.15f), Trs.At(at + new Vector3(0, 1.05f, 0), yaw), Color.FromHex("#1A1C22"));
        var wheel = MeshBuilder.Cylinder(0.34f, 0.24f, 8, smooth: false);
        var rot = MathUtil.Euler(0, yaw, 0);
        foreach (var (x, z) in new[] { (-0.9f, 1.35f), (0.9f, 1.35f), (-0.9f, -1.35f), (0.9f, -1.35f) })
        {
            // The offset is turned by the car's yaw before it is added, so the wheels stay under
            // the body. The 90° roll lays the cylinder on its axle, and a centre height equal to
            // the radius rests it on the ground.
            g.Add(m.Paint, wheel, Trs.At(at + Vector3.Transform(new Vector3(x, 0.34f, z), rot), new Vector3(0, yaw, 90f)), Color.FromHex("#111114"));
        }
        var forward = Vector3.Transform(-Vector3.UnitZ, rot);
        foreach (var x in new[] { -0.62f, 0.62f })
        {
            // The body is 2.1 long from centre to nose, so −2.11 leaves the lamp standing just
            // proud of the paint.
            var lamp = at + Vector3.Transform(new Vector3(x, 0.7f, -2.11f), rot);
            g.Add(m.Glow, Shapes.Block(new Vector3(0.34f, 0.16f, 0.03f), Faces.All), Trs.At(lamp, yaw), Color.FromHex("#FFF6DA"));
            g.Add(m.Beam, MeshBuilder.Cone(1.4f, 7f, 10), RingArenaSet.BeamMatrix(lamp, lamp + (forward * 7f) + new Vector3(0, -0.6f, 0), 7f), new Color(1f, 0.97f, 0.85f, 0.06f));
        }
        s.PointLight("Headlights", at + (forward * 3.2f) + new Vector3(0, 1.4f, 0), new Color(1f, 0.96f, 0.85f), 1.1f, 9f);
    }

    private static void BurningBarrel(SetContext s, Vector3 at)
    {
        var m = s.Materials;
        s.Geometry.Add(m.Barrel, MeshBuilder.Cylinder(0.32f, 0.95f, 10, smooth: false), Trs.At(at + new Vector3(0, 0.475f, 0)), Color.FromHex("#6A5A50"));
        s.Geometry.Add(m.Glow, MeshBuilder.Cylinder(0.29f, 0.02f, 10), Trs.At(at + new Vector3(0, 0.94f, 0)), Color.FromHex("#FF8A2A"));
        var fire = s.Child("Barrel Fire", at + new Vector3(0, 0.95f, 0));
        // Turns the object's +z straight up, so the flames' cone opens upwards.
        fire.Transform.LocalRotation = MathUtil.Euler(-90f, 0f, 0f);
        fire.AddComponent<ParticleSystem>(p =>
        {
            p.MaxParticles = 40;
            // At 26 a second, living 0.9 at most, about 23 particles are alive at once, well under
            // the cap of 40; raise the cap if rate or lifetime grow.
            p.EmissionRate = 26f;
            p.StartLifetime = new FloatRange(0.5f, 0.9f);
            p.StartSpeed = new FloatRange(0.6f, 1.3f);
            p.StartSize = new FloatRange(0.22f, 0.36f);
            p.StartColor = new Color(1f, 0.62f, 0.18f);
            p.StartColorMax = new Color(1f, 0.85f, 0.35f);
            p.ColorOverLifetimeEnd = new Color(0.8f, 0.15f, 0.05f, 0f);
            p.SizeOverLifetimeEnd = 0.3f;
            p.Shape = ParticleShape.Cone;
            p.ShapeRadius = 0.2f;
            p.ConeAngle = 12f;
            p.SimulationSpace = ParticleSpace.World;
            p.Blend = ParticleBlend.Additive;
            p.UseAutoRandomSeed = false;
            p.RandomSeed = 17;
        });
        var light = s.PointLight("Fire Light", at + new Vector3(0, 1.6f, 0), new Color(1f, 0.55f, 0.2f), 1f, 7f);
        // Seeded by position, so the two barrels get different seeds.
        light.SceneObject.AddComponent<LightFlicker>(f => f.Seed = at.X);
    }

    private static void Crowd(SetContext s)
    {
        // A small crowd along the fence on the ring's side, a few more behind it and by the walls.
        float fill = s.ByRound(0.5f, 0.72f, 0.95f);
        float cheer = s.ByRound(0.15f, 0.3f, 0.55f);
        // This front row uses the full fill and the others a share of it: in the final 0.95 here,
        // then 0.57, 0.475 behind the fence and about 0.71 at the sides.
        s.Crowd.Row(s.Root.Transform, new Vector3(-9.5f, Ground, FenceZ + 0.7f), new Vector3(9.5f, Ground, FenceZ + 0.7f), 0.62f, Vector3.UnitZ, true, fill, cheer, ref s.Rng, 0.25f);
        s.Crowd.Row(s.Root.Transform, new Vector3(-8.8f, Ground, FenceZ + 1.45f), new Vector3(8.8f, Ground, FenceZ + 1.45f), 0.75f, Vector3.UnitZ, true, fill * 0.6f, cheer, ref s.Rng, 0.25f);
        s.Crowd.Row(s.Root.Transform, new Vector3(-6f, Ground, FenceZ - 0.9f), new Vector3(6f, Ground, FenceZ - 0.9f), 0.9f, Vector3.UnitZ, true, fill * 0.5f, cheer, ref s.Rng, 0.3f);
        foreach (var sx in new[] { -1f, 1f })
        {
            s.Crowd.Row(s.Root.Transform, new Vector3(sx * 7.4f, Ground, -5.2f), new Vector3(sx * 7.4f, Ground, 3.5f), 0.8f, new Vector3(-sx, 0, 0), true, fill * 0.75f, cheer, ref s.Rng, 0.35f);
        }
    }

    private static void Sky(SetContext s)
    {
        var g = s.Geometry;
        // Indexed by the round's number, so Skies needs an entry for each of 0, 1 and 2.
        var sky = s.Materials.Skies[(int)s.Round];
        g.Add(sky, Shapes.Wall(140f, 50f, 1, 1), Trs.Facing(new Vector3(0, 14f, -40f), Vector3.UnitZ));
        // The side panels span z from −55 to 45 and so cross the back one at −40, leaving no gap
        // at the corners. The +z side stays open.
        g.Add(sky, Shapes.Wall(100f, 50f, 1, 1), Trs.Facing(new Vector3(40f, 14f, -5f), -Vector3.UnitX));
        g.Add(sky, Shapes.Wall(100f, 50f, 1, 1), Trs.Facing(new Vector3(-40f, 14f, -5f), Vector3.UnitX));
        // Rooftops against the sky.
        var rng = new ArenaRandom(99);
        // The fixed seed gives the same skyline in each round and leaves the set's own sequence
        // untouched.
        for (int i = 0; i < 12; i++)
        {
            float w = rng.Range(4f, 9f), h = rng.Range(10f, 22f);
            // Spaced from x = −30 to 30.5 and between 18 and 26 back, behind the wall and in front
            // of the sky panel; half the height is added because blocks are centred.
            var at = new Vector3(-30f + (i * 5.5f), Ground + (h / 2f), -18f - rng.Range(0f, 8f));
            g.Add(s.Materials.Paint, Shapes.Block(new Vector3(w, h, 4f), Faces.Front | Faces.Top | Faces.Left | Faces.Right), Trs.At(at), Color.FromHex("#15131C"));
        }
    }

    private static void Lights(SetContext s)
    {
        // The low sun of the first round from the side, turning to moonlight by the final.
        s.Sun("Sun", s.ByRound(new Vector3(18f, -115f, 0f), new Vector3(30f, -120f, 0f), new Vector3(55f, 150f, 0f)),
            s.ByRound(new Color(1f, 0.66f, 0.42f), new Color(0.9f, 0.55f, 0.5f), new Color(0.55f, 0.62f, 0.9f)), s.ByRound(0.7f, 0.5f, 0.38f));
        s.PointLight("Ring Work Light", new Vector3(0f, 5.5f, 2.5f), new Color(1f, 0.9f, 0.75f), s.ByRound(0.8f, 1f, 1.1f), 9f);
        // A warm key on each fighter lifts them off the dusky lot.
        s.FighterLights(new Vector3(0f, 1.7f, 1.6f), new Color(1f, 0.9f, 0.78f), 2.2f, 3.4f);
        if (s.Round != RoundVariant.First)
        {
            // Goes with the bulbs in Clutter, which are added under the same condition; the bulbs
            // are only glowing geometry and this is the light they seem to give.
            s.PointLight("String Lights", new Vector3(0f, 4f, -4.5f), new Color(1f, 0.72f, 0.45f), s.ByRound(0f, 0.7f, 0.8f), 9f);
        }
    }
}
