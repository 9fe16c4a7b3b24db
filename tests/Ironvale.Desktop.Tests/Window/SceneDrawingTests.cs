/*
 * Builds small scenes in code, draws them through a real host and checks pixels, draw counts and
 * cache counts against values worked out from the scene's geometry. Camera, Sun and Thing fill the
 * scene being built; TestHost.Open takes the builder, host.Draw returns a capture, and Around,
 * Rgb, Changed and Covered reduce it to something an assertion can use. The pixel positions hold
 * only for the window size and camera of their own test, and the exact background checks depend on
 * the one shared clear colour.
 */
using System.Numerics;
using Ironvale.Engine.Core;
using Ironvale.Engine.Rendering;
using Ironvale.Engine.Scenes;

namespace Ironvale.Desktop.Tests.Window;

/// <summary>The 3D pass in a real window, checked on the pixels it draws.</summary>
[Collection(OneWindowAtATime.Name)]
public sealed class SceneDrawingTests
{
    /// <summary>
    /// The literal (10, 20, 30) in Covered and in the assertions below repeats this colour, so they
    /// have to change together.
    /// </summary>
    private static readonly Color Background = Color.FromBytes(10, 20, 30);

    /// <summary>The fight camera's view: from +z looking along −z, so world −x is on the screen's right.</summary>
    private static void Camera(Vector3 position, Vector3 target, float fov = 60f)
    {
        var o = new SceneObject("Camera") { Tag = "MainCamera" };
        o.Transform.Position = position;
        o.Transform.LookAt(target);
        o.AddComponent<Camera>(c =>
        {
            // The angle is vertical: in a window 360 px high, 60° gives 180 / tan 30° ≈ 312 px for
            // a 1 m object at 1 m, the scale behind the pixel positions in the tests.
            c.FieldOfView = fov;
            c.Background = Background;
        });
    }

    /// <summary>
    /// The travel vector is the way the light moves, not the way to the sun: (0, -1, 0) shines
    /// straight down.
    /// </summary>
    private static void Sun(Vector3 travel, float intensity = 1f)
    {
        var o = new SceneObject("Sun");
        o.Transform.Rotation = MathUtil.LookRotation(travel);
        o.AddComponent<Light>(l =>
        {
            l.Kind = LightKind.Directional;
            l.Intensity = intensity;
        });
    }

    /// <summary>
    /// Returns the object so that a builder can turn it or adjust its renderer after placing it.
    /// Setting isStatic puts it among the geometry that the renderer merges into shared draws.
    /// </summary>
    private static SceneObject Thing(string name, Mesh mesh, Material material, Vector3 position, bool isStatic = false)
    {
        var o = new SceneObject(name) { IsStatic = isStatic };
        o.Transform.Position = position;
        o.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.Material = material;
        });
        return o;
    }

    private static void TwoBoxes(Scene _)
    {
        RenderSettings.Ambient = new Color(0.25f, 0.25f, 0.3f);
        RenderSettings.FogDensity = 0;
        Camera(new Vector3(0, 0, 6), Vector3.Zero);
        // Light from the right of world +x, above and in front: it hits the box faces turned to +x.
        Sun(Vector3.Normalize(new Vector3(-1f, -0.5f, -1f)));
        var box = MeshBuilder.Box(new Vector3(1.2f, 1.2f, 1.2f));
        // Turned 45°, a box shows the camera two faces, with normals (±0.71, 0, 0.71). The way to
        // the light is (0.67, 0.33, 0.67), so the face turned to +x meets it at a cosine of 0.94
        // and the other at 0, leaving that one to the ambient colour.
        Thing("Red", box, new Material("Red", new Color(0.85f, 0.1f, 0.1f)), new Vector3(-2, 0, 0)).Transform.Rotation = MathUtil.Euler(0, 45, 0);
        Thing("Blue", box, new Material("Blue", new Color(0.1f, 0.1f, 0.85f)), new Vector3(2, 0, 0)).Transform.Rotation = MathUtil.Euler(0, 45, 0);
    }

    [WindowFact]
    public void A_lit_box_shows_its_colour_where_the_camera_puts_it_with_its_faces_shaded_apart()
    {
        using var host = TestHost.Open(TwoBoxes, 640, 360);
        var shot = host.Draw();
        Assert.Equal((640, 360), (shot.Width, shot.Height));

        // At 60° vertical field of view from 6 m, x = ∓2 lands at about 320 ± 104 px.
        var redLit = shot.Around(400, 180);
        // The near edge of the red box stands 0.85 m closer to the camera and lands at about x =
        // 441, with the box reaching from about 380 to 468. So 400 is on the face turned to +x and
        // 448 on the other one.
        var redShade = shot.Around(448, 180);
        Assert.True(redLit.IsRed(), $"the red box's lit face should be on the right half, got {redLit}");
        Assert.True(redShade.IsRed(), $"the red box's shaded face should be red too, got {redShade}");
        Assert.True(redLit.Brightness() > redShade.Brightness() + 60, $"lit {redLit} vs shaded {redShade}: the faces must differ (lit, not flat)");
        Assert.True(shot.Around(216, 180).IsBlue(), $"the blue box (world +x) should be on the left half, got {shot.Around(216, 180)}");

        Assert.Equal((10, 20, 30), ((int)shot.Pixel(5, 5).R, (int)shot.Pixel(5, 5).G, (int)shot.Pixel(5, 5).B));
        Assert.Equal((10, 20, 30), ((int)shot.Pixel(320, 330).R, (int)shot.Pixel(320, 330).G, (int)shot.Pixel(320, 330).B));
        // Two boxes of 12 triangles, one draw for each: objects that are not static keep their own
        // draw even with a shared mesh.
        Assert.Equal(2, host.Stats.DrawCalls);
        Assert.Equal(24, host.Stats.Triangles);
    }

    [WindowFact]
    public void Unlit_and_emissive_surfaces_ignore_the_lights()
    {
        static void Build(Scene _)
        {
            RenderSettings.Ambient = Color.Black;
            RenderSettings.FogDensity = 0;
            Camera(new Vector3(0, 0, 6), Vector3.Zero);
            var quad = MeshBuilder.Box(new Vector3(1.5f, 1.5f, 0.1f));
            Thing("Screen", quad, new Material("Screen", Color.FromBytes(200, 100, 50)) { Shading = ShadingModel.Unlit }, new Vector3(-2, 0, 0));
            // With a black base colour, only the emission can put light on this box.
            Thing("Neon", quad, new Material("Neon", Color.Black) { Emission = Color.FromBytes(0, 180, 200) }, new Vector3(2, 0, 0));
            Thing("Dark", quad, new Material("Dark", Color.White), Vector3.Zero);
        }

        using var host = TestHost.Open(Build, 640, 360);
        var shot = host.Draw();
        var screen = shot.Around(424, 180);
        Assert.InRange(screen.R, 195, 205);
        Assert.InRange(screen.G, 95, 105);
        Assert.InRange(screen.B, 45, 55);
        var neon = shot.Around(216, 180);
        Assert.InRange(neon.G, 175, 185);
        Assert.InRange(neon.B, 195, 205);
        // No light, no ambient: a lit white surface is black.
        Assert.True(shot.Around(320, 180).Brightness() < 6, $"unlit scene should leave the lit surface black, got {shot.Around(320, 180)}");
    }

    [WindowFact]
    public void Coloured_point_lights_tint_what_is_near_them_and_fade_out_at_their_range()
    {
        static void Build(Scene _)
        {
            RenderSettings.Ambient = Color.Black;
            RenderSettings.FogDensity = 0;
            Camera(new Vector3(0, 0, 6), Vector3.Zero);
            // Light is worked out per vertex: the wall needs vertices close enough to feel each lamp.
            var wall = Thing("Wall", MeshBuilder.Plane(8f, 4f, 32, 16), new Material("Wall", Color.White), Vector3.Zero);
            wall.Transform.Rotation = MathUtil.Euler(90, 0, 0); // from facing up to facing the camera
            // A lamp hangs 1 m in front of the wall, so a range of 2 m reaches √(4 − 1) ≈ 1.73 m
            // along it and ends 0.27 m short of the middle. The wall's vertices are 0.25 m apart,
            // so those at x = 0 and ±0.25 stay dark, and with them the cells that the middle
            // sample reads.
            static void Lamp(string name, Color color, float x)
            {
                var o = new SceneObject(name);
                o.Transform.Position = new Vector3(x, 0, 1);
                o.AddComponent<Light>(l =>
                {
                    l.Kind = LightKind.Point;
                    l.Color = color;
                    l.Range = 2f;
                    l.Intensity = 2f;
                });
            }
            Lamp("Red lamp", Color.Red, -2f);
            Lamp("Green lamp", Color.Green, 2f);
        }

        using var host = TestHost.Open(Build, 640, 360);
        var shot = host.Draw();
        // World −x is on the screen's right: the red lamp lights the right half, the green one the left.
        var right = shot.Around(424, 180);
        var left = shot.Around(216, 180);
        Assert.True(right.IsRed(), $"the wall by the red lamp should be red, got {right}");
        Assert.True(left.G > 40 && left.G > 2 * left.R && left.G > 2 * left.B, $"the wall by the green lamp should be green, got {left}");
        // The middle is past both ranges (2.2 m from each lamp), with no sun and no ambient light.
        Assert.True(shot.Around(320, 180).Brightness() < 6, $"the wall between the lamps should be dark, got {shot.Around(320, 180)}");
    }

    [WindowFact]
    public void A_texture_shows_the_right_way_up_and_round()
    {
        static void Build(Scene _)
        {
            Camera(new Vector3(0, 0, 4), Vector3.Zero);
            // Without smoothing a sample takes one texel's colour unmixed, which lets the
            // assertions ask for exact values.
            var texture = new Texture2D(2, 2) { Smooth = false };
            texture.SetPixel(0, 0, Color.Red);
            texture.SetPixel(1, 0, Color.Green);
            texture.SetPixel(0, 1, Color.Blue);
            texture.SetPixel(1, 1, Color.White);
            texture.MarkChanged();
            // A quad faces −z; turned round it faces the camera, its left edge (u = 0) on the screen's left.
            var sign = Thing("Sign", MeshBuilder.Quad(2, 2), new Material("Sign", Color.White) { MainTexture = texture, Shading = ShadingModel.Unlit }, Vector3.Zero);
            sign.Transform.Rotation = MathUtil.Euler(0, 180, 0);
        }

        using var host = TestHost.Open(Build, 640, 360);
        var shot = host.Draw();
        // 2 m at 4 m with a 60° view: the quad spans about ±78 px round the centre.
        Assert.Equal((255, 0, 0), Rgb(shot.Around(320 - 39, 180 - 39)));
        // The 39 px steps are half of the quad's 78 px reach and land in the middle of a texel.
        // Pixel row 0 is the top row: red and green above, blue and white below.
        Assert.Equal((0, 255, 0), Rgb(shot.Around(320 + 39, 180 - 39)));
        Assert.Equal((0, 0, 255), Rgb(shot.Around(320 - 39, 180 + 39)));
        Assert.Equal((255, 255, 255), Rgb(shot.Around(320 + 39, 180 + 39)));
    }

    /// <summary>
    /// Widens the bytes and drops the element names, so a sample can be compared with a tuple of
    /// plain int literals.
    /// </summary>
    private static (int, int, int) Rgb((byte R, byte G, byte B) p) => (p.R, p.G, p.B);

    [WindowFact]
    public void Untextured_surfaces_paint_exactly_what_a_white_texture_paints()
    {
        // Lit, unlit and glowing surfaces in fog, under the sun and a point light: drawn once untextured (the
        // shader build without a texture fetch) and once with a white texture, they must match pixel for pixel.
        static SceneBuilder Build(bool white) => _ =>
        {
            RenderSettings.Ambient = new Color(0.2f, 0.2f, 0.25f);
            RenderSettings.FogDensity = 0.08f;
            RenderSettings.FogColor = new Color(0.3f, 0.1f, 0.2f);
            Camera(new Vector3(0, 1, 6), Vector3.Zero);
            Sun(Vector3.Normalize(new Vector3(-1f, -0.5f, -1f)), 0.8f);
            var lamp = new SceneObject("Lamp");
            lamp.Transform.Position = new Vector3(0.5f, 1f, 1.5f);
            lamp.AddComponent<Light>(l =>
            {
                l.Kind = LightKind.Point;
                l.Color = new Color(0.3f, 1f, 0.4f);
                l.Range = 4f;
                l.Intensity = 1.5f;
            });
            Texture2D? texture = null;
            if (white)
            {
                // One white texel multiplies the colour by 1, so the texture fetch should change
                // nothing.
                texture = new Texture2D(1, 1);
                texture.SetPixel(0, 0, Color.White);
                texture.MarkChanged();
            }
            var box = MeshBuilder.Box(new Vector3(1.2f, 1.2f, 1.2f));
            Thing("Lit", box, new Material("Lit", new Color(0.85f, 0.4f, 0.1f)) { MainTexture = texture }, new Vector3(-2, 0, 0)).Transform.Rotation = MathUtil.Euler(20, 45, 0);
            Thing("Unlit", box, new Material("Unlit", new Color(0.2f, 0.5f, 0.9f)) { MainTexture = texture, Shading = ShadingModel.Unlit }, new Vector3(0, 0, -1));
            Thing("Glow", box, new Material("Glow", new Color(0.5f, 0.5f, 0.5f)) { MainTexture = texture, Emission = new Color(0.4f, 0.1f, 0f) }, new Vector3(2, 0, 0)).Transform.Rotation = MathUtil.Euler(0, 30, 10);
            // An alpha of 0.3 at z = 1.5, between the camera and the boxes, brings a see-through
            // surface into the comparison as well.
            Thing("Veil", MeshBuilder.Quad(6, 3), new Material("Veil", new Color(1f, 1f, 0.8f, 0.3f)) { MainTexture = texture }, new Vector3(0, 0, 1.5f)).Transform.Rotation = MathUtil.Euler(0, 180, 0);
        };

        // Opens a host of its own for each picture and closes it before the next, so the second
        // run inherits nothing from the first host's renderer; the capture is still read after its
        // host has gone.
        Hosting.ScreenCapture Shoot(bool white)
        {
            using var host = TestHost.Open(Build(white), 320, 180);
            return host.Draw();
        }

        var plain = Shoot(white: false);
        var textured = Shoot(white: true);
        // Two blank pictures would also match. The clear colour sums to exactly 60, so a point
        // that shows only background fails here.
        Assert.True(plain.Around(80, 90).Brightness() > 60, $"the lit box should show, got {plain.Around(80, 90)}");
        Assert.Equal(textured.Rgba, plain.Rgba);
    }

    [WindowFact]
    public void Particles_show_as_glowing_quads_facing_the_camera()
    {
        static void Build(Scene _)
        {
            RenderSettings.FogDensity = 0;
            Camera(new Vector3(3, 2, 6), Vector3.Zero);
            var o = new SceneObject("Glow");
            o.AddComponent<ParticleSystem>(p =>
            {
                p.Looping = false;
                // With no steady emission and no looping, the one burst is the only source. Zero
                // speed from a point keeps both particles stacked at the origin, and 10 s of life
                // outlasts the frames drawn.
                p.EmissionRate = 0;
                p.Bursts = [new ParticleBurst(0f, 2)];
                p.Shape = ParticleShape.Point;
                p.StartSpeed = 0f;
                p.StartSize = 1.5f;
                p.StartLifetime = 10f;
                p.StartColor = new Color(0.1f, 0.3f, 0.6f);
                p.SimulationSpace = ParticleSpace.World;
                p.Blend = ParticleBlend.Additive;
            });
        }

        using var host = TestHost.Open(Build, 640, 360);
        var shot = host.Draw(5);
        Assert.Equal(2, host.Stats.Particles);
        // Two additive spots on one point add to the background (10, 20, 30): 2 × (0.1, 0.3, 0.6) at
        // the centre, blue clipped at full.
        var centre = shot.Around(320, 180, 0);
        // Red is 10 + 2 × 0.1 × 255 = 61 and green 20 + 2 × 0.3 × 255 = 173; blue would be 30 +
        // 306 = 336 and stops at 255. The radius of 0 reads the centre alone, before the glow
        // falls off.
        Assert.InRange(centre.R, 50, 72);
        Assert.InRange(centre.G, 155, 190);
        Assert.True(centre.B >= 250, $"two spots add their light, got {centre}");
        // The camera is 7 m away, so a spot 1.5 m wide reaches about 33 px from the centre; 150 px
        // is well outside it, where the background alone sums to 60.
        var edge = shot.Around(320 + 150, 180);
        Assert.True(edge.Brightness() < 100, $"the glow fades out, got {edge} beside it");
    }

    [WindowFact]
    public void Meshes_upload_once_and_go_with_their_scene()
    {
        // Held by the test as well as the scene, so that the box can be changed after its upload
        // and the cache count cannot drop merely because a mesh was garbage collected.
        var box = MeshBuilder.Box(Vector3.One);
        var ball = MeshBuilder.Sphere(0.5f);
        void First(Scene _)
        {
            Camera(new Vector3(0, 0, 8), Vector3.Zero);
            var m = new Material("m", Color.White);
            Thing("a", box, m, new Vector3(-2, 0, 0));
            Thing("b", box, m, new Vector3(0, 0, 0));
            Thing("c", ball, m, new Vector3(2, 0, 0));
        }
        static void Second(Scene _)
        {
            Camera(new Vector3(0, 0, 8), Vector3.Zero);
            Thing("d", MeshBuilder.Cylinder(0.5f, 1f), new Material("m", Color.White), Vector3.Zero);
        }

        using var host = TestHost.Open(First, 320, 180, more: ("Second", Second));
        var before = Covered(host.Draw(3));
        Assert.Equal(2, host.Renderer.Cached.Meshes);
        Assert.Equal(3, host.Stats.DrawCalls);
        Assert.Equal(24 + ball.TriangleCount, host.Stats.Triangles);

        // A changed mesh is uploaded again (the boxes grow on screen), and still counts once.
        box.Vertices = [.. box.Vertices.Select(v => v * 1.5f)];
        box.MarkChanged();
        var after = Covered(host.Draw());
        Assert.Equal(2, host.Renderer.Cached.Meshes);
        // The front of a box grows at least 1.5² = 2.25 times while the ball stays as it was, so
        // the whole picture gains less than the boxes do; 1.4 leaves room for that.
        Assert.True(after > before * 1.4, $"grown boxes should cover more of the screen: {before} then {after} pixels");

        host.Engine.Scenes.LoadNow("Second");
        // The old meshes are dropped on the scene change itself, before anything new is drawn; the
        // new one is uploaded by the draw that first needs it.
        Assert.Equal(0, host.Renderer.Cached.Meshes);
        host.Draw();
        Assert.Equal(1, host.Renderer.Cached.Meshes);
    }

    [WindowFact]
    public void Meshes_past_the_16_bit_index_limit_are_drawn_whole_in_pieces()
    {
        // 300 × 300 cells: 90,601 vertices, more than one raylib mesh can index.
        var big = MeshBuilder.Plane(8, 8, 300, 300);
        void Build(Scene _)
        {
            RenderSettings.FogDensity = 0;
            Camera(new Vector3(0, 0, 5), Vector3.Zero);
            var unlit = new Material("Wall", Color.FromBytes(200, 150, 50)) { Shading = ShadingModel.Unlit };
            // One standing up to face the camera, drawn as it is; a second one merged as static geometry.
            var wall = Thing("Wall", big, unlit, new Vector3(-2.2f, 0, 0));
            wall.Transform.Rotation = MathUtil.Euler(90, 0, 0);
            var merged = Thing("Merged", big, unlit, new Vector3(2.2f, 0, 0), isStatic: true);
            merged.Transform.Rotation = MathUtil.Euler(90, 0, 0);
        }

        using var host = TestHost.Open(Build, 640, 360);
        var shot = host.Draw();
        Assert.Equal(2 * big.TriangleCount, host.Stats.Triangles);
        // A 16-bit index reaches 65,536 vertices, so 90,601 need two pieces. Two walls make 4
        // draws, and the merged wall is split just like the other.
        Assert.Equal(4, host.Stats.DrawCalls);
        // No holes where one piece ends and the next begins: every sampled point of both walls is wall.
        foreach (var cx in new[] { 320 + 120, 320 - 120 })
        {
            for (int y = 180 - 60; y <= 180 + 60; y += 6)
            {
                for (int x = cx - 40; x <= cx + 40; x += 8)
                {
                    // Radius 0 reads one pixel, as an average could blur a thin gap. The loops
                    // take 21 × 11 = 231 points from each wall.
                    Assert.Equal((200, 150, 50), Rgb(shot.Around(x, y, 0)));
                }
            }
        }
    }

    [WindowFact]
    public void A_static_crowd_is_merged_into_few_draws_and_follows_what_is_shown()
    {
        var figure = MeshBuilder.Box(new Vector3(0.4f, 1f, 0.3f));
        var material = new Material("Crowd", Color.FromBytes(40, 200, 40));
        var members = new List<SceneObject>();
        void Build(Scene _)
        {
            RenderSettings.FogDensity = 0;
            Camera(new Vector3(0, 6, 14), new Vector3(0, 0, 0));
            Sun(new Vector3(0, -1, -0.3f));
            for (int row = 0; row < 10; row++)
            {
                for (int seat = 0; seat < 30; seat++)
                {
                    var o = Thing("Fan", figure, material, new Vector3(-7.5f + (seat * 0.5f), 0.5f, -2f + (row * 0.5f)), isStatic: true);
                    // Runs from 1 to 300 (row 9, seat 29 gives 1 + 29 + 270), a different value
                    // for each figure.
                    o.GetComponent<MeshRenderer>()!.CrowdSway = 1 + seat + (row * 30);
                    members.Add(o);
                }
            }
        }

        using var host = TestHost.Open(Build, 640, 360);
        var shot = host.Draw();
        Assert.Equal(300 * 12, host.Stats.Triangles);
        Assert.InRange(host.Stats.DrawCalls, 1, 4);
        Assert.Equal(1, host.Renderer.Statics.Builds);
        var green = shot.Around(320, 200);
        Assert.True(green.G > 2 * green.R && green.G > 2 * green.B, $"the crowd should fill the middle of the view, got {green}");

        host.Draw();
        // An unchanged scene must reuse the merged geometry, so the build count stays put.
        Assert.Equal(1, host.Renderer.Statics.Builds);

        members[0].SetActive(false);
        host.Draw();
        // Hiding one figure takes its 12 triangles out, 3,600 down to 3,588, at the cost of one
        // new build.
        Assert.Equal((300 * 12) - 12, host.Stats.Triangles);
        Assert.Equal(2, host.Renderer.Statics.Builds);
    }

    [WindowFact]
    public void Crowd_members_sway_in_place_and_other_static_geometry_stays_still()
    {
        static void Build(Scene _)
        {
            RenderSettings.FogDensity = 0;
            Camera(new Vector3(0, 0.5f, 4), new Vector3(0, 0.5f, 0));
            var white = new Material("White", Color.White) { Shading = ShadingModel.Unlit };
            // The two objects share size, material and static flag; besides position, a CrowdSway
            // of 7 is the one difference that could make this one move.
            Thing("Fan", MeshBuilder.Box(new Vector3(0.6f, 1.6f, 0.4f)), white, new Vector3(1.2f, 0.2f, 0), isStatic: true)
                .GetComponent<MeshRenderer>()!.CrowdSway = 7;
            Thing("Seat", MeshBuilder.Box(new Vector3(0.6f, 1.6f, 0.4f)), white, new Vector3(-1.2f, 0.2f, 0), isStatic: true);
        }

        using var host = TestHost.Open(Build, 640, 360);
        var first = host.Draw();
        var later = host.Draw(9);
        // The swaying fan (world +x) is on the screen's left, the still seat on the right.
        Assert.True(Changed(first, later, 0, 320) > 50, "the crowd member moved");
        // Exactly zero: the seat's half may not differ in a single pixel, which also rules out any
        // drift of the camera or background.
        Assert.Equal(0, Changed(first, later, 320, 640));
    }

    /// <summary>
    /// Counts pixels that differ at all in columns x0 up to but not including x1, so 0 to 320 and
    /// 320 to 640 split the picture with no column counted twice. Both captures must be the same
    /// size.
    /// </summary>
    private static int Changed(Hosting.ScreenCapture a, Hosting.ScreenCapture b, int x0, int x1)
    {
        int n = 0;
        for (int y = 0; y < a.Height; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                if (a.Pixel(x, y) != b.Pixel(x, y)) n++;
            }
        }
        return n;
    }

    [WindowFact]
    public void A_blob_shadow_darkens_the_floor_under_its_caster()
    {
        static void Build(Scene _)
        {
            RenderSettings.Ambient = new Color(0.4f, 0.4f, 0.4f);
            RenderSettings.FogDensity = 0;
            Camera(new Vector3(0, 6, 6), Vector3.Zero);
            Sun(new Vector3(0, -1, 0), 0.4f);
            Thing("Floor", MeshBuilder.Plane(20, 20, 4, 4), new Material("Floor", Color.White), Vector3.Zero, isStatic: true);
            var ball = Thing("Ball", MeshBuilder.Sphere(0.3f), new Material("Ball", Color.White), new Vector3(2.5f, 0.6f, 0));
            ball.GetComponent<MeshRenderer>()!.CastsBlobShadow = true;
        }

        using var host = TestHost.Open(Build, 640, 360);
        var shot = host.Draw();
        Assert.Equal(1, host.Stats.Shadows);
        // The ball (world +x) sits left of the screen centre; its shadow is on the floor below it,
        // on the centre row, compared with the same floor as far to the right.
        var underBall = shot.Around(Column(shot.Width, 2.5f), 183, 2);
        // Column gives 228 for x = 2.5 and 411 for x = −2.5, the same distance either side of 320.
        // The ball itself ends about 5 px above row 180, so samples on rows 181 to 185 see floor,
        // not ball.
        var openFloor = shot.Around(Column(shot.Width, -2.5f), 183, 2);
        Assert.True(underBall.Brightness() + 60 < openFloor.Brightness(), $"shadow {underBall} should be darker than open floor {openFloor}");
    }

    /// <summary>
    /// Counts the pixels that differ from the clear colour, for comparing two pictures of one view.
    /// </summary>
    private static int Covered(Hosting.ScreenCapture shot)
    {
        int n = 0;
        for (int y = 0; y < shot.Height; y++)
        {
            for (int x = 0; x < shot.Width; x++)
            {
                if (shot.Pixel(x, y) != (10, 20, 30)) n++;
            }
        }
        return n;
    }

    // Screen column of world x on the ground plane at the view's centre row for the shadow scene
    // (camera at (0, 6, 6) looking at the origin along −z: distance √72, 60° field of view; world
    // +x is on the screen's left).
    private static int Column(int width, float worldX) =>
        (int)((width / 2f) - (worldX / MathF.Sqrt(72f) / MathF.Tan(MathF.PI / 6f) / (16f / 9f) * (width / 2f)));
}
