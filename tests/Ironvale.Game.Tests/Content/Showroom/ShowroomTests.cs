/*
 * Drives the showroom and the theme gallery through a GameHarness, the way a user would with the
 * keyboard, and checks what becomes active. Open loads a scene and lets it run a few steps; Tap
 * then sends one key press, and the tests read the result from the scene's controller, its label
 * and the active camera. Selections begin at index 0 unless a ShowroomStart says otherwise, so the
 * expected indexes follow from counting taps.
 */
using System.Numerics;
using Ironvale.Engine.Animation;
using Ironvale.Engine.Devices;
using Ironvale.Engine.Diagnostics;
using Ironvale.Engine.Rendering;
using Ironvale.Game.Content.Data;
using Ironvale.Game.Content.Showroom;
using Ironvale.Game.Testing;

namespace Ironvale.Game.Tests.Content.Showroom;

/// <summary>The content scenes: they load cleanly, and the showroom's keys step through what it shows.</summary>
public class ShowroomTests
{
    /// <summary>
    /// ShowroomScene.Start is static and outlives a test, so it is set on each call, with defaults
    /// when none is given. That has to happen before LoadScene for the scene to start from it, and
    /// the scene must be in the catalogue before it can be loaded by name.
    /// </summary>
    private static GameHarness Open(string scene, ShowroomStart? start = null)
    {
        ShowroomScene.Start = start ?? new ShowroomStart();
        var h = GameHarness.Create();
        ContentScenes.Register(h.Engine.Scenes.Catalogue);
        Assert.True(h.LoadScene(scene));
        h.Step(3);
        return h;
    }

    /// <summary>
    /// The key is held for one step and released for another. Without the second step, two taps of
    /// the same key would run together as one long press.
    /// </summary>
    private static void Tap(GameHarness h, Key key)
    {
        h.Key(key, true);
        h.Step();
        h.Key(key, false);
        h.Step();
    }

    [Theory]
    [InlineData(ContentScenes.Showroom)]
    [InlineData(ContentScenes.ThemeGallery)]
    public void The_content_scenes_load_and_run_without_a_warning(string scene)
    {
        var h = Open(scene);
        h.Step(30);
        // The messages are joined into the assertion text, so a failure shows what was logged and
        // not just a count.
        var problems = h.Log.Entries.Where(e => e.Level is LogLevel.Warning or LogLevel.Error).Select(e => e.Message).ToList();
        Assert.True(problems.Count == 0, string.Join("\n", problems));
        Assert.NotNull(Camera.Active);
    }

    [Fact]
    public void Keys_switch_the_arena_its_round_the_fighter_and_the_view_and_the_label_follows()
    {
        var h = Open(ContentScenes.Showroom);
        var c = h.FindComponent<ShowroomController>()!;
        var arena = c.Arena!;
        Assert.True(arena.Environments[0].ActiveSelf);

        Tap(h, Key.Digit2);
        Tap(h, Key.R);
        Tap(h, Key.R);
        // Digit2 chose the second mode and the two taps of R moved the round from 0 to 2.
        Assert.True(arena.Mode2Environments[2].ActiveSelf);
        // Counts active environments across all three modes, which also proves that the previous
        // one was switched off.
        Assert.Equal(1, new[] { arena.Environments, arena.Mode2Environments, arena.Mode3Environments }.SelectMany(x => x).Count(s => s.ActiveSelf));
        Assert.Contains("STREET", c.Label!.Content);
        Assert.Contains("FINAL ROUND", c.Label.Content);

        // Changing the mode keeps the round: index 2 is still the one shown.
        Tap(h, Key.Digit3);
        Assert.True(arena.Mode3Environments[2].ActiveSelf);
        Assert.False(arena.Spectators.ActiveSelf);

        Tap(h, Key.Right);
        Tap(h, Key.Right);
        Assert.Equal(2, c.Selected);
        Assert.Contains(DataTables.Roster[2].Name.ToUpperInvariant(), c.Label.Content);
        Tap(h, Key.Left);
        Tap(h, Key.Left);
        Tap(h, Key.Left);
        // Three steps left from 2 go 1, 0 and then wrap round to the last fighter.
        Assert.Equal(RosterTable.Count - 1, c.Selected);

        // Vector3 is a value type, so this copy keeps the old position even if the same camera is
        // moved.
        var before = Camera.Active!.Transform.Position;
        Tap(h, Key.V);
        Assert.Equal(ShowroomView.Fighter, c.View);
        Assert.NotEqual(before, Camera.Active!.Transform.Position);
        Assert.Contains("VIEW FIGHTER", c.Label.Content);
    }

    [Fact]
    public void The_fight_view_squares_up_the_chosen_fighter_and_the_next_on_the_axis()
    {
        var h = Open(ContentScenes.Showroom, new ShowroomStart { View = ShowroomView.Fight, Fighter = 4 });
        var c = h.FindComponent<ShowroomController>()!;
        var shown = c.Fighters.Where(f => f.ActiveSelf).ToList();
        // Starting from fighter 4, the pair is 4 and 5, and no other fighter may be active.
        Assert.Equal([c.Fighters[4], c.Fighters[5]], shown);
        var a = shown[0].Transform;
        var b = shown[1].Transform;
        Assert.Equal(0f, a.Position.Z);
        Assert.Equal(0f, b.Position.Z);
        // Each faces the other along x.
        Assert.True(Vector3.Dot(a.Forward, Vector3.Normalize(b.Position - a.Position)) > 0.99f);
        // With unit vectors the dot product is the cosine of the angle between them, so 0.99
        // allows about 8 degrees.
        Assert.True(Vector3.Dot(b.Forward, Vector3.Normalize(a.Position - b.Position)) > 0.99f);
        Assert.True(c.Arena!.RoundGirl.ActiveSelf);
    }

    [Fact]
    public void Every_fighter_plays_the_clip_stepped_to_and_plays_it_again_after_it_ends()
    {
        var h = Open(ContentScenes.Showroom);
        var c = h.FindComponent<ShowroomController>()!;
        Assert.NotEmpty(c.ClipNames);
        Tap(h, Key.Down);
        Tap(h, Key.Down);
        Assert.Equal(2, c.ClipIndex);
        // The clip choice applies to the whole line-up, not only to the selected fighter.
        foreach (var f in c.Fighters) Assert.Equal(c.ClipNames[2], f.GetComponent<Animator>()!.GetCurrentStateInfo().Name);
        Assert.Contains(c.ClipNames[2], c.Label!.Content);
        Tap(h, Key.Up);
        Tap(h, Key.Up);
        Tap(h, Key.Up);
        Assert.Equal(c.ClipNames.Length - 1, c.ClipIndex);

        // A clip that ends starts over after a short hold.
        var animator = c.Fighters[0].GetComponent<Animator>()!;
        // Needs a clip that does not loop, since a looping one would pass the restart check by
        // itself. First throws if there is none.
        var once = c.ClipNames.Select((n, i) => (n, i)).First(p => !animator.Controller!.FindState(p.n)!.Clip!.IsLooping);
        while (c.ClipIndex != once.i) Tap(h, Key.Down);
        var length = animator.GetCurrentStateInfo().Length;
        // Runs past the clip's end and the hold, with 0.2 s to spare, so the second play should
        // already be under way but not finished.
        h.Run(length + ShowroomController.Hold + 0.2);
        Assert.Equal(once.n, animator.GetCurrentStateInfo().Name);
        Assert.True(animator.GetCurrentStateInfo().NormalizedTime < 1f, "the clip should have started again");

        Tap(h, Key.Space);
        Assert.True(c.Paused);
        Assert.All(c.Fighters, f => Assert.Equal(0f, f.GetComponent<Animator>()!.Speed));
    }

    [Fact]
    public void The_gallery_turns_its_pages_one_at_a_time()
    {
        var h = Open(ContentScenes.ThemeGallery);
        var pages = h.FindComponent<GalleryPages>()!;
        Assert.Equal(3, pages.Pages.Length);
        for (int i = 1; i <= 3; i++)
        {
            Tap(h, Key.Tab);
            // The third Tab gives 3 % 3 = 0, back to the first page.
            Assert.Equal(i % 3, pages.Current);
            // Comparing the whole filtered list proves that the other pages were hidden.
            Assert.Equal([pages.Pages[i % 3]], pages.Pages.Where(p => p.ActiveSelf));
        }
    }
}
