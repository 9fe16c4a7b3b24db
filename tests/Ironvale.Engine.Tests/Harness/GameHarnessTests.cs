/*
 * Drives the game through GameHarness, which builds an engine, makes it the current one and steps
 * it frame by frame without a real window or clock. A test calls Create first, optionally with
 * options that fill the preferences, register scenes or cut the network, then advances frames and
 * reads the result from the harness or from statics such as Prefs, App and GameTime. Those statics
 * follow the newest engine, so a second Create in the same test redirects them. The input tests
 * also check that pointer helpers and Press go through the normal input path to components and
 * widgets.
 */
using System.Numerics;
using Ironvale.Engine.Core;
using Ironvale.Engine.Devices;
using Ironvale.Engine.Persistence;
using Ironvale.Engine.Platform;
using Ironvale.Engine.Timing;
using Ironvale.Engine.UI;
using Ironvale.Game.Match;
using Ironvale.Game.Testing;

namespace Ironvale.Engine.Tests.Harness;

// The harness resets the game's process-wide statics, so these tests never run beside each other.
[Collection(nameof(GameHarnessTests))]
[CollectionDefinition(nameof(GameHarnessTests), DisableParallelization = true)]
public sealed class GameHarnessTests
{
    /// <summary>
    /// The frame count is the seconds times 60, rounded up: 0.051 s is 3.06 frames, so 4 run and
    /// game time ends at 4/60. The scale changes only game time: at 0.5, 120 frames are 2 s of real
    /// time and 1 s of game time, and at 0 frames still run while game time stands still.
    /// </summary>
    [Theory]
    [InlineData(1f, 2.0, 2.0, 120)]
    [InlineData(0.5f, 2.0, 1.0, 120)]
    [InlineData(0f, 1.0, 0.0, 60)]
    [InlineData(1f, 0.05, 0.05, 3)]          // 3 frames exactly, not 4 from rounding
    [InlineData(1f, 0.051, 4 / 60.0, 4)]     // a part frame is rounded up
    public void Run_advances_real_time_at_the_frame_step_and_game_time_by_the_time_scale(float scale, double seconds, double gameSeconds, int frames)
    {
        var h = GameHarness.Create();
        GameTime.TimeScale = scale;
        h.Run(seconds);
        Assert.Equal(frames, h.FrameCount);
        Assert.Equal(frames / 60.0, h.RealTime, 1e-9);
        Assert.Equal(gameSeconds, h.Time, 1e-5);
    }

    [Fact]
    public void RunUntil_stops_when_the_condition_holds_and_gives_false_at_the_timeout()
    {
        var h = GameHarness.Create();
        // The condition is tested before a frame is run, so one that already holds costs no
        // frames.
        Assert.True(h.RunUntil(() => true, 1));
        Assert.Equal(0, h.FrameCount);

        Assert.True(h.RunUntil(() => h.FrameCount == 10, 1));
        Assert.Equal(10, h.FrameCount);

        // The timeout counts from this call, not from the start of the game: 0.5 s is 30 frames on
        // top of the 10 already run, which gives 40.
        Assert.False(h.RunUntil(() => false, 0.5));
        Assert.Equal(40, h.FrameCount);
    }

    [Fact]
    public void Create_makes_a_fresh_current_engine_with_seeded_randomness_and_reset_statics()
    {
        // Dirtied on purpose, so the 0 read after Create can only come from the reset.
        GamePlay.Count = 2;
        var a = GameHarness.Create(new GameHarnessOptions { Seed = 5 });
        Assert.Equal(0, GamePlay.Count);
        var first = a.Engine.Random.NextUInt();
        var b = GameHarness.Create(new GameHarnessOptions { Seed = 5 });
        Assert.NotSame(a.Engine, b.Engine);
        Assert.Same(b.Engine, GameEngine.Current);
        Assert.Equal(first, b.Engine.Random.NextUInt());
        // The -1 fails the test if the default store is anything but a MemoryPrefsStore; the 0
        // shows that nothing carried over from the earlier harness.
        Assert.Equal(0, b.Prefs is MemoryPrefsStore m ? m.Count : -1);
    }

    [Fact]
    public void Prefs_can_be_filled_before_start_and_carried_into_a_restarted_game()
    {
        var h = GameHarness.Create(new GameHarnessOptions { PrefsSetup = p => p.SetInt("LevelComplete1", 6) });
        Assert.Equal(6, h.Prefs.GetInt("LevelComplete1"));
        h.Prefs.SetInt("TotalCoins", 750);

        var restarted = GameHarness.Create(new GameHarnessOptions { Prefs = h.Prefs });
        Assert.Equal(750, restarted.Prefs.GetInt("TotalCoins"));
        // Read through the static Prefs this time, which shows that the store handed over also
        // serves the new current engine.
        Assert.Equal(6, Prefs.GetInt("LevelComplete1"));
    }

    /// <summary>
    /// Has no behaviour; it only gives FindComponent a type that nothing else in the scene has.
    /// </summary>
    private sealed class Marker : Behaviour;

    [Fact]
    public void Setup_registers_scenes_before_the_first_frame_and_the_harness_finds_what_they_build()
    {
        bool engineWasCurrent = false;
        var h = GameHarness.Create(new GameHarnessOptions
        {
            Setup = g =>
            {
                // Recorded inside the callback, because the state while Setup runs can't be
                // checked once Create has returned.
                engineWasCurrent = GameEngine.Current == g.Engine && g.FrameCount == 0;
                g.Engine.Scenes.Catalogue.Register("MainMenu", 2, _ => new SceneObject("MenuRoot").AddComponent<Marker>());
            },
        });
        Assert.True(engineWasCurrent);
        Assert.True(h.LoadScene("MainMenu"));
        Assert.NotNull(h.Find("MenuRoot"));
        Assert.NotNull(h.FindComponent<Marker>());

        // A scene that was never registered gives false and a log line instead of an exception,
        // and the scene already loaded stays active.
        Assert.False(h.LoadScene("Gameplay"));
        Assert.Equal("MainMenu", h.Engine.Scenes.ActiveScene.Name);
        Assert.True(h.Log.Contains("Scene 'Gameplay' couldn't be loaded"));
    }

    [Fact]
    public void Links_and_network_are_the_harness_own()
    {
        var h = GameHarness.Create(new GameHarnessOptions { Offline = true });
        Assert.False(App.NetworkReachable);
        App.OpenUrl("https://example.com/privacy");
        App.OpenUrl("file:///etc/passwd");
        // Only the web link is recorded: the file URL is dropped before it reaches the harness's
        // list.
        Assert.Equal(["https://example.com/privacy"], h.Links.Opened);
        // Offline belongs to one harness, so a new one made without it is reachable again.
        Assert.True(GameHarness.Create().Engine.App.NetworkReachable);
    }

    /// <summary>
    /// Writes down what the game sees in its own Update, so the tests check input as a component
    /// receives it, in order and frame by frame.
    /// </summary>
    private sealed class InputProbe : Behaviour
    {
        public readonly List<string> Seen = [];
        protected override void Update()
        {
            var i = GameEngine.Current.Input;
            if (i.GetKeyDown(Key.J)) Seen.Add("J down");
            if (i.GetKeyUp(Key.J)) Seen.Add("J up");
            if (i.GetMouseButtonDown(0)) Seen.Add($"press {i.MousePosition}");
            // The press frame is left out, so a button going down gives one "press" entry and
            // "hold" starts with the frame after it.
            if (i.GetMouseButton(0) && !i.GetMouseButtonDown(0)) Seen.Add($"hold {i.MousePosition}");
            if (i.GetMouseButtonUp(0)) Seen.Add($"release {i.MousePosition}");
        }
    }

    [Fact]
    public void Keys_and_pointer_input_reach_the_game_in_the_next_frame()
    {
        var h = GameHarness.Create();
        var probe = new SceneObject("probe").AddComponent<InputProbe>();
        h.Step();

        h.Key(Key.J, true);
        // J is held for two frames but seen going down only in the first, hence a single "J down".
        h.Step(2);
        h.Key(Key.J, false);
        h.Step();
        h.Key(Key.J, true); // a tap shorter than a frame still counts
        h.Key(Key.J, false);
        h.Step(2);
        Assert.Equal(["J down", "J up", "J down", "J up"], probe.Seen);

        probe.Seen.Clear();
        h.PointerDown(new Vector2(100, 200));
        h.PointerUp(new Vector2(100, 200));
        // Two frames split the 40 units into moves of 20: press at 0, hold at 20, hold at 40, then
        // release at 40. No Step follows, since the pointer helpers run the frames they need.
        h.Drag(new Vector2(0, 0), new Vector2(40, 0), frames: 2);
        Assert.Equal(["press <100, 200>", "release <100, 200>", "press <0, 0>", "hold <20, 0>", "hold <40, 0>", "release <40, 0>"], probe.Seen);
    }

    [Fact]
    public void Press_clicks_a_widget_at_its_place_on_the_screen_and_a_covered_one_does_not_get_the_click()
    {
        var h = GameHarness.Create();
        var canvas = UiBuilder.Canvas("Canvas");
        int plays = 0, shop = 0;
        UiBuilder.Button(canvas.Transform, "Play", "Play", () => plays++).Placed(Anchors.BottomLeft, new Vector2(1500, 100), new Vector2(200, 80));
        UiBuilder.Button(canvas.Transform, "Shop", "Shop", () => shop++).Placed(Anchors.BottomLeft, new Vector2(100, 100), new Vector2(200, 80));
        h.Step();

        h.Press("Play");
        Assert.Equal((1, 0), (plays, shop));

        // Added to the canvas after the buttons and stretched over it, the panel lies on top at
        // Shop's place and takes the click. Press itself doesn't throw then; only the callback
        // stays silent.
        var cover = UiBuilder.Panel(canvas.Transform, "Popup", Color.Black).Stretched();
        h.Press("Shop");
        Assert.Equal((1, 0), (plays, shop));
        // With the panel inactive the same press gets through, so the cover alone was what stopped
        // it.
        cover.SceneObject.SetActive(false);
        h.Press("Shop");
        Assert.Equal((1, 1), (plays, shop));

        // The object exists and is found by name, so the error is about the missing canvas, not
        // about an unknown name.
        _ = new SceneObject("NotUi");
        Assert.Contains("not on a canvas", Assert.Throws<InvalidOperationException>(() => h.Press("NotUi")).Message);
    }

    [Fact]
    public void Bad_harness_use_fails_loudly()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => GameHarness.Create(new GameHarnessOptions { FrameStep = 0 }));
        var h = GameHarness.Create();
        Assert.Throws<InvalidOperationException>(() => h.Press("NoSuchButton"));
        Assert.Throws<ArgumentOutOfRangeException>(() => h.Run(-1));
    }
}
