/*
 * Checks what LevelInit sets up while a scene loads, and how the GameOverScrn prompt leads on to
 * another level. Scene creates a harness, registers the shared resources and loads "Level", whose
 * content is the caller's build action; Prompt uses it to add the game-over text and a list of
 * levels. The level list and current level are static in GlobalGameSettings, so they are set
 * inside the build action and the statics are reset after each case.
 */
using Ironvale.Engine.Core;
using Ironvale.Engine.Devices;
using Ironvale.Engine.Diagnostics;
using Ironvale.Engine.UI;
using Ironvale.Game.Core;
using Ironvale.Game.Fighters.Kit;
using Ironvale.Game.Match;
using Ironvale.Game.Testing;

namespace Ironvale.Game.Tests.Match;

public sealed class SceneStartTests : IDisposable
{
    public void Dispose() => GameStatics.Reset();

    /// <summary>A scene that holds only what the test puts there, with the shared objects as resources.</summary>
    private static GameHarness Scene(Action build, bool withResources = true)
    {
        var h = GameHarness.Create();
        // Resources have to be in place before LoadScene: LevelInit looks them up during the load,
        // and several tests read the outcome without running another frame.
        if (withResources)
        {
            // A template is not counted as an object of the scene: the case that asks for no hub
            // expects to find none although this one is registered.
            var hub = SceneObject.CreateTemplate(LevelInit.InputManagerResource);
            hub.AddComponent<InputManager>();
            h.Engine.Resources.Add(LevelInit.InputManagerResource, hub);
            var ui = SceneObject.CreateTemplate(LevelInit.UIResource);
            ui.AddComponent<UIManager>();
            h.Engine.Resources.Add(LevelInit.UIResource, ui);
            h.Engine.Resources.Add(GameSettings.ResourceName, new GameSettings { MusicVolume = 0.3f });
        }
        h.Engine.Scenes.Catalogue.Register("Level", 0, _ => build());
        Assert.True(h.LoadScene("Level"));
        return h;
    }

    [Theory]
    [InlineData(true, false, 1)]
    [InlineData(true, true, 1)]   // the scene already has one
    [InlineData(false, false, 0)]
    public void The_input_hub_is_created_only_when_asked_and_missing(bool create, bool present, int hubs)
    {
        var h = Scene(() =>
        {
            if (present) new SceneObject("OwnHub").AddComponent<InputManager>();
            new SceneObject("Init").AddComponent<LevelInit>(l => l.createInputManager = create);
        });
        Assert.Equal(hubs, SceneObject.FindObjectsOfType<InputManager>().Length);
        // A created hub carries the resource's name and the scene's own is called "OwnHub", so
        // this tells which of the two was found above.
        Assert.Equal(create && !present, h.Find(LevelInit.InputManagerResource) is not null);
    }

    [Fact]
    public void The_settings_are_loaded_and_the_start_screen_shown()
    {
        SceneObject? ko = null;
        var h = Scene(() =>
        {
            var ui = new SceneObject("Screens").AddComponent<UIManager>();
            ko = new SceneObject("Ko");
            ko.SetActive(false);
            ui.UIMenus = [new UI_Screen { UI_Name = "Ko", UI_Gameobject = ko }];
            new SceneObject("Init").AddComponent<LevelInit>(l =>
            {
                l.createUI = true;
                l.showMenuAtStart = "Ko";
            });
        });
        Assert.Equal(0.3f, h.FindComponent<LevelInit>()!.settings!.MusicVolume);
        // createUI is on and the resource is registered, yet the scene's own manager must stay the
        // only one.
        Assert.Single(SceneObject.FindObjectsOfType<UIManager>(true));
        Assert.True(ko!.ActiveSelf);
    }

    [Fact]
    public void A_missing_interface_is_created_from_its_resource()
    {
        var h = Scene(() => new SceneObject("Init").AddComponent<LevelInit>(l => l.createUI = true));
        Assert.NotNull(h.Find(LevelInit.UIResource)?.GetComponent<UIManager>());
    }

    [Fact]
    public void Missing_resources_are_logged_and_the_scene_starts_anyway()
    {
        // Neither the audio player nor the camera is registered by Scene in any case; leaving out
        // the resources also takes away the settings, which therefore stay null.
        var h = Scene(() => new SceneObject("Init").AddComponent<LevelInit>(l =>
        {
            l.createAudioPlayer = true;
            l.createGameCamera = true;
        }), withResources: false);
        Assert.Null(h.FindComponent<LevelInit>()!.settings);
        Assert.True(h.Log.Contains("Resource 'AudioPlayer'"));
        Assert.True(h.Log.Contains("Resource 'GameCamera'"));
        h.Step(3);
        Assert.Equal("Level", h.Engine.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void Music_needs_a_sound_player()
    {
        var h = Scene(() => new SceneObject("Init").AddComponent<LevelInit>());
        h.FindComponent<LevelInit>()!.PlayMusic();
        Assert.True(h.Log.Contains("No sound player to play 'Music'", LogLevel.Warning));
    }

    /// <summary>
    /// Builds a game-over scene with the given number of levels in the list, of which current is
    /// the one just played; zero levels gives an empty list.
    /// </summary>
    private static (GameHarness H, GameOverScrn Prompt, Text Sub) Prompt(int levels, int current)
    {
        Text? sub = null;
        GameOverScrn? prompt = null;
        var h = Scene(() =>
        {
            // The ids equal the list positions, so with three levels currentLevelId 2 is the last.
            // The scene names must match those registered after the load.
            GlobalGameSettings.LevelData = [.. Enumerable.Range(0, levels).Select(i => new LevelData { sceneToLoad = "Level" + i, levelId = i })];
            GlobalGameSettings.currentLevelId = current;
            new SceneObject("InputManager").AddComponent<InputManager>();
            var canvas = UiBuilder.Canvas("Canvas");
            var main = UiBuilder.Label(canvas.Transform, "GameOverText", "GAME OVER");
            sub = UiBuilder.Label(canvas.Transform, "Subtext", "");
            prompt = main.SceneObject.AddComponent<GameOverScrn>(g =>
            {
                g.text = main;
                g.subtext = sub;
                g.ColorTransition = [Color.White, Color.Red];
            });
        });
        // Empty scenes are enough, as the tests only check which one becomes active. Indices from
        // 10 up stay clear of the 0 taken by "Level".
        for (int i = 0; i < levels; i++) h.Engine.Scenes.Catalogue.Register("Level" + i, 10 + i, _ => { });
        h.Step();
        return (h, prompt!, sub!);
    }

    /// <summary>
    /// An empty list and the last of three (2 of 0 to 2) both offer a restart; 0 of three still has
    /// levels after it.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "Press any key to restart")]
    [InlineData(3, 2, "Press any key to restart")]
    [InlineData(3, 0, "Press any key to continue")]
    public void The_prompt_says_whether_a_further_level_follows(int levels, int current, string line)
    {
        var (_, _, sub) = Prompt(levels, current);
        Assert.Equal(line, sub.Content);
    }

    [Fact]
    public void A_press_of_the_hub_plays_the_next_level_of_the_list_once()
    {
        var (h, prompt, _) = Prompt(3, 0);
        var hub = h.FindComponent<InputManager>()!;
        // Letting go of a button must not count as a press, so the level stays at 0.
        hub.OnTouchScreenInputEvent("Punch", BUTTONSTATE.RELEASE);
        Assert.Equal(0, GlobalGameSettings.currentLevelId);
        hub.OnTouchScreenInputEvent("Punch", BUTTONSTATE.PRESS);
        // A second confirmation while the first is being handled: were both counted, the level
        // would end at 2 instead of 1.
        h.Key(Key.Enter, true);
        h.Step();
        Assert.False(prompt.text!.Enabled); // flickering, then the load
        h.Run(0.2);
        Assert.Equal("Level1", h.Engine.Scenes.ActiveScene.Name);
        Assert.Equal(1, GlobalGameSettings.currentLevelId);
    }

    [Fact]
    public void A_return_key_on_the_last_level_plays_the_same_scene_again()
    {
        var (h, _, _) = Prompt(0, 0);
        // The scene's name is the same before and after a restart, so only a changed handle proves
        // that it was loaded again.
        int handle = h.Engine.Scenes.ActiveScene.Handle;
        h.Key(Key.Enter, true);
        h.Run(0.2);
        Assert.Equal("Level", h.Engine.Scenes.ActiveScene.Name);
        Assert.NotEqual(handle, h.Engine.Scenes.ActiveScene.Handle);
    }

    [Fact]
    public void The_main_text_pulses_through_its_colours()
    {
        var (h, prompt, _) = Prompt(0, 0);
        var seen = new HashSet<Color>();
        for (int i = 0; i < 30; i++)
        {
            h.Step();
            seen.Add(prompt.text!.Color);
        }
        // White and red both have a red part of 1, so a blend between them changes only green and
        // blue. More than ten different colours in thirty frames rules out a plain switch between
        // the two.
        Assert.True(seen.Count > 10);
        Assert.All(seen, c => Assert.Equal(1f, c.R));
    }
}
