/*
 * Checks a built arena against what the fight code looks up in it: materials and textures, round
 * sets, crowd, lights, trigger zones, direction markers, colliders, the sphere and cube, the round
 * girl and the breakable props. Each test calls ArenaFixture.Build, which loads the arena as a
 * scene in a new harness and steps one frame, so the checks see objects that have been through
 * their first frame. Some tests then drive the arena further with Show, a physics query or a CSG
 * cut. Physics, RenderSettings and GamePlay are reached statically, so those tests read global
 * state that the latest build or Show has set up.
 */
using System.Numerics;
using Ironvale.Engine.Audio;
using Ironvale.Engine.Core;
using Ironvale.Engine.Csg;
using Ironvale.Engine.Dynamics;
using Ironvale.Engine.Rendering;
using Ironvale.Game.Content.Arenas;
using Ironvale.Game.Content.Fighters;
using Ironvale.Game.Match;

namespace Ironvale.Game.Tests.Content.Arenas;

/// <summary>The arena as the fight finds it: every object, material, volume and marker its components look for.</summary>
public class ArenaBuilderTests
{
    public static TheoryData<int> Modes => [1, 2, 3];

    /// <summary>
    /// Mode 7 lies outside the three real modes: EnvironmentsOf must still resolve it to one of the
    /// nine sets, and the audience must be hidden as it is for mode 3.
    /// </summary>
    public static TheoryData<int, RoundVariant> Shown => new()
    {
        { 1, RoundVariant.First },
        { 2, RoundVariant.Second },
        { 3, RoundVariant.Final },
        { 7, RoundVariant.First },
    };

    /// <summary>
    /// Environments holds the sets of mode 1; together the three arrays give nine sets, hidden ones
    /// included.
    /// </summary>
    private static IEnumerable<SceneObject> AllSets(Arena a) => a.Environments.Concat(a.Mode2Environments).Concat(a.Mode3Environments);

    /// <summary>
    /// A crowd figure is known by its non-zero CrowdSway, not by name or material. Inactive objects
    /// are included because only one set is shown at a time.
    /// </summary>
    private static List<MeshRenderer> Figures(SceneObject root) =>
        [.. root.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Where(r => r.CrowdSway != 0f)];

    [Fact]
    public void The_ring_canvas_draws_with_the_ring_material_and_it_takes_one_of_three_distinct_textures()
    {
        var a = ArenaFixture.Build().Arena;
        Assert.Equal(3, a.RingTextures.Length);
        // Compares a sample of each picture, one pixel in 97, which is enough to tell them apart
        // without joining whole textures into strings.
        Assert.Equal(3, a.RingTextures.Distinct().Count());
        // Three different pictures, not three copies of one.
        Assert.Equal(3, a.RingTextures.Select(t => string.Join(",", t.Pixels.Where((_, i) => i % 97 == 0))).Distinct().Count());
        Assert.Contains(a.RingMaterial.MainTexture, a.RingTextures);
        // Single also demands that no other part of the ring uses this material, since a texture
        // change would show up there too.
        var canvas = a.Ring.GetComponentsInChildren<MeshRenderer>().Single(r => r.Material == a.RingMaterial);
        // The match controller changes the material's texture: the canvas must draw with that very material.
        a.RingMaterial.MainTexture = a.RingTextures[2];
        Assert.Same(a.RingTextures[2], canvas.Material!.MainTexture);
    }

    [Theory]
    [MemberData(nameof(Modes))]
    public void Every_mode_has_three_round_sets_each_with_a_looping_crowd_sound_and_a_look(int mode)
    {
        var a = ArenaFixture.Build(new ArenaOptions { ShownMode = mode }).Arena;
        var sets = a.EnvironmentsOf(mode);
        Assert.Equal(3, sets.Length);
        Assert.Equal(3, sets.Distinct().Count());
        foreach (var set in sets)
        {
            var sound = set.GetComponent<AudioSource>();
            Assert.NotNull(sound);
            Assert.NotNull(sound.Clip);
            Assert.True(sound.Loop, $"{set.Name}: the crowd murmur must loop");
            // A clip can exist and loop yet hold only zeros, so at least one sample must rise
            // above 0.01.
            Assert.True(sound.Clip!.Samples.Any(s => MathF.Abs(s) > 0.01f), $"{set.Name}: the crowd sound is silent");
            Assert.NotNull(set.GetComponent<ArenaLook>());
            Assert.True(set.Transform.ChildCount > 0, $"{set.Name} is empty");
        }
    }

    [Theory]
    [MemberData(nameof(Shown))]
    public void Only_the_named_set_is_shown_and_the_ringside_audience_stays_away_from_the_club(int mode, RoundVariant round)
    {
        var a = ArenaFixture.Build(new ArenaOptions { ShownMode = mode, ShownRound = round }).Arena;
        var shown = AllSets(a).Where(s => s.ActiveSelf).ToList();
        Assert.Single(shown);
        // The round's enum value is the index into the mode's array, so the order of RoundVariant
        // and the order of the sets must stay in step: First is 0, Second 1, Final 2.
        Assert.Same(a.EnvironmentsOf(mode)[(int)round], shown[0]);
        Assert.Equal(mode is 1 or 2, a.Spectators.ActiveSelf);

        // Switching shows the other set alone.
        a.Show(2, RoundVariant.Final);
        // Comparing the whole list of active sets with a single expected one proves both that the
        // new set came on and that the earlier one went off.
        Assert.Equal([a.Mode2Environments[2]], AllSets(a).Where(s => s.ActiveSelf));
        Assert.True(a.Spectators.ActiveSelf);
        a.Show(3, RoundVariant.First);
        Assert.Equal([a.Mode3Environments[0]], AllSets(a).Where(s => s.ActiveSelf));
        Assert.False(a.Spectators.ActiveSelf);
    }

    [Fact]
    public void Building_one_mode_leaves_the_others_as_empty_hidden_sets()
    {
        // AllModes = false limits the build to mode 2, yet all three of its rounds are built and
        // only Second is shown.
        var a = ArenaFixture.Build(new ArenaOptions { ShownMode = 2, ShownRound = RoundVariant.Second, AllModes = false }).Arena;
        Assert.All(a.Mode2Environments, s => Assert.NotNull(s.GetComponent<AudioSource>()));
        // The other modes keep their set objects, so code that indexes the arrays still finds
        // something there, but these have no children and stay hidden.
        Assert.All(a.Environments.Concat(a.Mode3Environments), s =>
        {
            Assert.Equal(0, s.Transform.ChildCount);
            Assert.False(s.ActiveSelf);
        });
        // Only the built mode contributes props: three here, against six when all modes are built.
        Assert.Equal(3, a.Breakables.Length);
        Assert.True(a.Mode2Environments[1].ActiveSelf);
    }

    [Fact]
    public void Six_crowd_materials_hold_two_texture_sets_and_the_crowd_draws_with_the_first_two()
    {
        var a = ArenaFixture.Build().Arena;
        var m = a.CrowdMaterials;
        Assert.Equal(6, m.Length);
        Assert.Equal(6, m.Distinct().Count());
        // Materials 0 and 1 are the ones the crowd draws with, and they start out with the
        // textures of 2 and 3. Entries 2 and 3 form set A, 4 and 5 set B, so six materials share
        // four textures.
        Assert.Same(m[2].MainTexture, m[0].MainTexture);
        Assert.Same(m[3].MainTexture, m[1].MainTexture);
        Assert.All(m, x => Assert.NotNull(x.MainTexture));
        Assert.Equal(4, m.Skip(2).Select(x => x.MainTexture).Distinct().Count());

        var figures = AllSets(a).SelectMany(Figures).Concat(a.Spectators.GetComponentsInChildren<MeshRenderer>(includeInactive: true)).ToList();
        Assert.NotEmpty(figures);
        // A figure drawn with any other material would keep its old clothes when the textures of
        // the first two are swapped.
        Assert.All(figures, f => Assert.True(f.Material == m[0] || f.Material == m[1], $"'{f.Name}' draws with {f.Material?.Name}"));
        Assert.Contains(figures, f => f.Material == m[0]);
        Assert.Contains(figures, f => f.Material == m[1]);

        // The swap the combo manager makes dresses the crowd differently: set B's shirts are not set A's.
        var a1 = m[2].MainTexture!;
        var b1 = m[4].MainTexture!;
        int differing = 0;
        for (int row = 0; row < CrowdKit.SkinRow; row++)
        {
            for (int col = 0; col < CrowdKit.PaletteRows; col++)
            {
                // Reads one pixel in from the cell's corner, so the sample falls inside the cell
                // and not on its border. On a sheet 256 wide with 8 cells across, say, column 3
                // would be read at 3 * 256 / 8 + 1 = 97.
                int x = (col * a1.Width / CrowdKit.PaletteRows) + 1, y = (row * a1.Height / CrowdKit.PaletteRows) + 1;
                if (a1.GetPixel(x, y) != b1.GetPixel(x, y)) differing++;
            }
        }
        // Above 40 means at least 41 of the 48, so up to seven cells may happen to match.
        Assert.True(differing > 40, $"only {differing} of 48 shirt colours differ between the sets");
    }

    [Fact]
    public void Crowd_figures_are_static_each_with_a_sway_of_its_own_and_colours_from_sheet_cells()
    {
        var a = ArenaFixture.Build().Arena;
        var figures = AllSets(a).SelectMany(Figures).ToList();
        // Guards the checks that follow: with few or no figures they would pass while proving
        // little.
        Assert.True(figures.Count > 1000, $"only {figures.Count} crowd figures in all nine sets");
        Assert.All(figures, f => Assert.True(f.SceneObject.IsStatic, $"'{f.Name}' is not static: it would not be merged"));
        // The host moves renderers that share a sway value as one figure: every figure needs its own.
        Assert.Equal(figures.Count, figures.Select(f => f.CrowdSway).Distinct().Count());
        // Every vertex samples the middle of a sheet cell, so sheets can swap without colours bleeding.
        foreach (var mesh in figures.Select(f => f.Mesh!).Distinct())
        {
            Assert.Equal(mesh.Vertices.Length, mesh.Uvs.Length);
            Assert.All(mesh.Uvs, uv =>
            {
                // Scaling by the cell count and taking off half a cell turns a cell's centre into
                // a whole number. The third cell's centre is at 2.5 / PaletteRows, which gives 2;
                // a UV on that cell's edge gives 1.5 or 2.5 and fails.
                float cx = (uv.X * CrowdKit.PaletteRows) - 0.5f, cy = (uv.Y * CrowdKit.PaletteRows) - 0.5f;
                Assert.True(MathF.Abs(cx - MathF.Round(cx)) < 1e-4f && MathF.Abs(cy - MathF.Round(cy)) < 1e-4f, $"{mesh.Name}: UV {uv} is off a cell centre");
            });
        }
    }

    [Theory]
    [MemberData(nameof(Modes))]
    public void The_final_round_is_the_big_one(int mode)
    {
        var a = ArenaFixture.Build(new ArenaOptions { ShownMode = mode }).Arena;
        var sets = a.EnvironmentsOf(mode);
        int[] fans = [.. sets.Select(s => Figures(s).Count)];
        // Cheering is read from the mesh's name, so renaming those meshes would bring the counts
        // to zero and fail the test.
        int[] cheering = [.. sets.Select(s => Figures(s).Count(f => f.Mesh!.Name.Contains("Cheer", StringComparison.Ordinal)))];
        float[] volume = [.. sets.Select(s => s.GetComponent<AudioSource>()!.Volume)];
        // Rates a set's light as intensity times range, summed over its point lights: one of
        // intensity 2 and range 10 adds 20. Other kinds of light are left out.
        float[] light = [.. sets.Select(s => s.GetComponentsInChildren<Light>(includeInactive: true).Where(l => l.Kind == LightKind.Point).Sum(l => l.Intensity * l.Range))];
        // Each round is compared with the one before, so growth must be strict at both steps; a
        // tie fails. The messages use r + 1 because players count rounds from one.
        for (int r = 1; r < 3; r++)
        {
            Assert.True(fans[r] > fans[r - 1], $"mode {mode}: round {r + 1} has {fans[r]} fans, round {r} {fans[r - 1]}");
            Assert.True(cheering[r] > cheering[r - 1], $"mode {mode}: round {r + 1} has {cheering[r]} cheering, round {r} {cheering[r - 1]}");
            Assert.True(volume[r] > volume[r - 1], $"mode {mode}: the crowd must get louder by round {r + 1}");
            Assert.True(light[r] > light[r - 1], $"mode {mode}: round {r + 1} should carry more light than round {r}");
        }
    }

    [Fact]
    public void Showing_a_set_puts_its_lighting_and_fog_on_the_scene()
    {
        var f = ArenaFixture.Build(new ArenaOptions { ShownMode = 1 });
        var a = f.Arena;
        var looks = new Dictionary<string, (Color Ambient, float Fog)>();
        foreach (var mode in new[] { 1, 2, 3 })
        {
            foreach (var round in Enum.GetValues<RoundVariant>())
            {
                a.Show(mode, round);
                // The settings are read only after a frame has run, so the look has had its chance
                // to take effect.
                f.Harness.Step();
                var set = a.EnvironmentsOf(mode)[(int)round];
                var look = set.GetComponent<ArenaLook>()!;
                Assert.Equal(look.Ambient, RenderSettings.Ambient);
                Assert.Equal(look.FogColor, RenderSettings.FogColor);
                Assert.Equal(look.FogDensity, RenderSettings.FogDensity);
                // Keyed by set name, so two sets sharing a name would overwrite each other and
                // leave fewer than nine entries.
                looks[set.Name] = (look.Ambient, look.FogDensity);
            }
        }
        // Nine different pairs also give the loop its force: if a Show failed to apply its look,
        // the values left by the previous set would not match.
        Assert.Equal(9, looks.Values.Distinct().Count());
        // The club's haze is the thickest.
        Assert.True(a.Mode3Environments.Min(s => s.GetComponent<ArenaLook>()!.FogDensity) > a.Environments.Max(s => s.GetComponent<ArenaLook>()!.FogDensity));
    }

    [Fact]
    public void The_rope_zones_are_triggers_at_both_ends_of_the_fight_axis_and_leave_the_middle_free()
    {
        var a = ArenaFixture.Build().Arena;
        Assert.Equal(2, a.RingZones.Length);
        // Sorted by X so that index 0 is the zone at the negative end and index 1 the one at the
        // positive end, whatever order the arena lists them in.
        var bounds = a.RingZones.Select(z =>
        {
            var c = z.GetComponent<BoxCollider>();
            Assert.NotNull(c);
            Assert.True(c.IsTrigger, $"{z.Name} must be a trigger");
            Assert.NotEqual(Layers.Player, z.Layer);
            return c.Bounds;
        }).OrderBy(b => b.Center.X).ToList();
        // The inner edges must lie beyond 1.5 m on each side, which leaves at least 3 m of the
        // axis outside both zones.
        Assert.True(bounds[0].Max.X < -1.5f && bounds[1].Min.X > 1.5f, "the zones must leave the middle of the ring free for combos");
        Assert.True(bounds[0].Min.X >= -RingBuilder.RopeHalf - 0.01f && bounds[1].Max.X <= RingBuilder.RopeHalf + 0.01f, "the zones stay inside the ropes");
        foreach (var b in bounds)
        {
            // A fighter standing at the ropes on the fight axis is inside.
            Assert.True(b.Min.Z < 0f && b.Max.Z > 0f && b.Min.Y <= 0.5f && b.Max.Y >= 1.5f, $"zone {b} misses a fighter on the axis");
        }
    }

    /// <summary>
    /// Mode, then the X, Y and Z the ray starts from. The first three stand off on the +Z side at
    /// various heights and offsets; the last starts in the middle of the ring.
    /// </summary>
    public static TheoryData<int, float, float, float> CameraSpots => new()
    {
        { 1, 0f, 2.2f, 6.6f },
        { 2, -2.5f, 1.6f, 8.5f },
        { 3, 2f, 3.2f, 4.5f },
        { 1, 0f, 1f, 0f },
    };

    [Theory]
    [MemberData(nameof(CameraSpots))]
    public void A_level_ray_from_the_fight_view_meets_Forward_ahead_and_Backward_behind(int mode, float x, float y, float z)
    {
        var f = ArenaFixture.Build(new ArenaOptions { ShownMode = mode });
        var from = new Vector3(x, y, z);
        // The direction detector's own mask: the player's layer and the walls across the view are passed through.
        int mask = Game.Combos.DirectionDetect.RayMask;
        // The range is unlimited and the first hit must be the marker, so nothing else on the
        // mask's layers may stand in the way, even when the ray crosses the whole ring.
        Assert.True(Physics.Raycast(from, -Vector3.UnitZ, out var ahead, float.PositiveInfinity, mask), "nothing ahead of the normal view");
        Assert.Equal(ArenaBuilder.ForwardTag, ahead.Collider!.SceneObject.Tag);
        Assert.True(Physics.Raycast(from, Vector3.UnitZ, out var behind, float.PositiveInfinity, mask), "nothing behind the normal view");
        Assert.Equal(ArenaBuilder.BackwardTag, behind.Collider!.SceneObject.Tag);
        Assert.False(ahead.Collider.IsTrigger);
        // Checked by object as well as by tag, since another collider with the same tag would pass
        // the tag check alone.
        Assert.Same(f.Arena.ForwardMarker, ahead.Collider.SceneObject);
        Assert.Same(f.Arena.BackwardMarker, behind.Collider.SceneObject);
    }

    public static TheoryData<float> CanvasSpots => [-3.3f, -1f, 0f, 2f, 3.3f];

    [Theory]
    [MemberData(nameof(CanvasSpots))]
    public void Fighters_stand_on_the_canvas_at_height_zero(float x)
    {
        // The fixture is not kept: building it loads the scene whose colliders the static Physics
        // queries then meet.
        ArenaFixture.Build();
        int floor = Layers.MaskOf(Layers.Environment);
        // The first hit from 3 m up counts, so anything on the Environment layer hanging over or
        // lying on the canvas at this spot fails the test as well.
        Assert.True(Physics.Raycast(new Vector3(x, 3f, 0f), -Vector3.UnitY, out var hit, 10f, floor));
        Assert.Equal(0f, hit.Point.Y, 3);
    }

    [Fact]
    public void The_ropes_stop_a_fighter_at_both_ends_of_the_axis_but_not_along_it()
    {
        ArenaFixture.Build();
        int walls = Layers.MaskOf(Layers.Environment);
        var from = new Vector3(0f, 1f, 0f);
        Assert.True(Physics.Raycast(from, Vector3.UnitX, out var right, 10f, walls));
        // The wall may stand from 5 cm inside the rope line to 25 cm beyond it, which leaves room
        // for its thickness and placement.
        Assert.InRange(right.Point.X, RingBuilder.RopeHalf - 0.05f, RingBuilder.RopeHalf + 0.25f);
        Assert.True(Physics.Raycast(from, -Vector3.UnitX, out var left, 10f, walls));
        Assert.InRange(left.Point.X, -RingBuilder.RopeHalf - 0.25f, -RingBuilder.RopeHalf + 0.05f);
        // A wall walking along the axis would move in front of the fighters... or of the direction markers.
        Assert.False(Physics.Raycast(from, Vector3.UnitZ, 20f, walls));
        // With a radius of 0.35 the capsule reaches from 0.05 to 1.85 m. The 5 cm gap at the
        // bottom matters: the canvas at height zero is on the same layer and would otherwise count
        // as an overlap.
        Assert.False(Physics.CheckCapsule(new Vector3(0f, 0.4f, 0f), new Vector3(0f, 1.5f, 0f), 0.35f, walls));
    }

    [Fact]
    public void Sphere_and_Cube_are_the_only_objects_of_their_names_and_the_sphere_cuts_a_bowl_out_of_the_cube()
    {
        var f = ArenaFixture.Build();
        var a = f.Arena;
        var scene = f.Harness.Engine.Scenes.ActiveScene;
        // SceneObject.Find looks up by name, so a second "Sphere" or "Cube" anywhere in the scene
        // could be found in place of the right one.
        Assert.Single(scene.Objects, o => o.Name == "Sphere");
        Assert.Single(scene.Objects, o => o.Name == "Cube");
        Assert.Same(a.CsgSphere, SceneObject.Find("Sphere"));
        Assert.Same(a.CsgCube, SceneObject.Find("Cube"));
        var cube = a.CsgCube.GetComponent<MeshRenderer>()!;
        var sphere = a.CsgSphere.GetComponent<MeshRenderer>()!;
        // Both must be closed: subtraction needs a clear inside and outside, and the signed volume
        // measured below means nothing for an open mesh.
        Assert.True(MeshMetrics.IsClosed(cube.Mesh!));
        Assert.True(MeshMetrics.IsClosed(sphere.Mesh!));

        var result = new CsgOperation { Brush = a.CsgSphere, Target = a.CsgCube, Operation = CsgOperationKind.Subtract, HideSourceObjects = true, KeepSubMeshes = true }.Perform();
        Assert.NotNull(result);
        var cut = MeshMetrics.SignedVolume(result.GetComponent<MeshRenderer>()!.Mesh!) * Math.Pow(a.CsgCube.Transform.LocalScale.X, 3);
        var whole = MeshMetrics.SignedVolume(cube.Mesh!);
        // The cut must take away at least 3% and leave at least half. This rules out a brush that
        // misses the cube, and an inside-out result too, as its signed volume would be negative.
        Assert.InRange(cut, whole * 0.5, whole * 0.97);
        // HideSourceObjects makes Perform switch off both sources, so that only the cut result
        // stays in view.
        Assert.False(a.CsgCube.ActiveSelf);
        Assert.False(a.CsgSphere.ActiveSelf);
    }

    [Fact]
    public void The_round_girl_is_the_first_child_of_her_holder_and_carries_the_rounds_sign()
    {
        var a = ArenaFixture.Build().Arena;
        Assert.True(a.RoundGirl.Transform.ChildCount >= 1);
        // The girl is reached by position, as child 0, so nothing may be placed before her under
        // the holder.
        var girl = a.RoundGirl.Transform.GetChild(0).SceneObject;
        Assert.NotNull(girl.GetComponent<FighterRig>());
        Assert.NotEmpty(girl.GetComponentsInChildren<MeshRenderer>());
        var sign = girl.GetComponent<RoundSign>();
        Assert.NotNull(sign);
        // At least one of her renderers must share the sign's own material, or a new face set on
        // that material would not be seen.
        Assert.Contains(girl.GetComponentsInChildren<MeshRenderer>(), r => r.Material == sign.Material);
        // She stands on the canvas behind the fight axis, facing the camera.
        var at = a.RoundGirl.Transform.Position;
        Assert.Equal(0f, at.Y);
        Assert.True(at.Z < -1f && MathF.Abs(at.X) < 0.5f);
        // Forward may stray from +Z by about 8 degrees at most (cosine 0.99); +Z is the side the
        // fight is viewed from.
        Assert.True(Vector3.Dot(girl.Transform.Forward, Vector3.UnitZ) > 0.99f);
    }

    /// <summary>
    /// Rounds already played, then the face expected. Counts outside 0 to 2 are clamped: 5 shows
    /// the last face and -1 the first.
    /// </summary>
    public static TheoryData<int, int> Signs => new()
    {
        { 0, 0 },
        { 1, 1 },
        { 2, 2 },
        { 5, 2 },
        { -1, 0 },
    };

    [Theory]
    [MemberData(nameof(Signs))]
    public void The_round_girls_sign_shows_the_round_being_opened(int roundsPlayed, int face)
    {
        var a = ArenaFixture.Build().Arena;
        var girl = a.RoundGirl.Transform.GetChild(0).SceneObject;
        var sign = girl.GetComponent<RoundSign>()!;
        // The sign picks its face when the girl is switched on, so she is switched off first and
        // the count is set before she returns. Setting the count while she is active would not
        // test that path.
        girl.SetActive(false);
        GamePlay.Count = roundsPlayed;
        girl.SetActive(true);
        Assert.Same(sign.Faces[face], sign.Material!.MainTexture);
    }

    [Fact]
    public void Breakable_props_stand_in_the_street_and_club_rings_within_an_attacks_reach_but_off_the_fighters_path()
    {
        var a = ArenaFixture.Build().Arena;
        Assert.Equal(6, a.Breakables.Length);
        foreach (var prop in a.Breakables)
        {
            // The direct parent must be the set itself, so a prop placed under a grouping object
            // would fail the next check.
            var set = prop.Transform.Parent!.SceneObject;
            Assert.True(a.Mode2Environments.Contains(set) || a.Mode3Environments.Contains(set), $"{prop.Name} is not in a street or club set");
            Assert.Equal(Layers.DestroyableObject, prop.Layer);
            var box = prop.GetComponent<BoxCollider>();
            Assert.NotNull(box);
            Assert.False(box.IsTrigger);
            // The limits below apply to the side nearest the axis: a prop whose front is at Z =
            // -0.6 is within reach of an attack and leaves 0.25 m between itself and a passing
            // fighter.
            var b = box.Bounds;
            // Attacks reach a metre to each side of the axis; fighters (0.35 m round) walk along it.
            Assert.True(b.Max.Z > -1f && b.Max.Z < -0.35f, $"{prop.Name} spans z {b.Min.Z}..{b.Max.Z}");
            // Half the width is taken off the limit so that the whole prop is inside, not just its
            // centre: one 0.6 m wide must be centred at least 0.3 m within the rope line.
            Assert.True(MathF.Abs(b.Center.X) < RingBuilder.RopeHalf - (b.Size.X / 2f), $"{prop.Name} is outside the ropes");
            Assert.Equal(0f, b.Min.Y, 3);
        }
        Assert.All(new[] { a.DebrisTemplate, a.WeaponPickupTemplate, a.WeaponInHandTemplate, a.HealthPickupTemplate }, t =>
        {
            // Templates are kept out of the scene and serve as models for copies, so each needs
            // something to draw.
            Assert.True(t.IsTemplate, $"{t.Name} should be a template outside the scene");
            Assert.NotEmpty(t.GetComponentsInChildren<MeshRenderer>(includeInactive: true));
        });
    }
}
