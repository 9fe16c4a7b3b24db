/*
 * Opens hosts on near-empty scenes and checks which scene is active after opening, then what
 * prefs.json holds once a host has been disposed. The scene tests read the active name straight
 * after Open, with no frame run by the test itself. The saving tests give the host its own
 * temporary data directory, change a pref, let the using block end and then read the file; the
 * directory is deleted afterwards even when an assertion fails.
 */
using Ironvale.Desktop.Cli;
using Ironvale.Desktop.Hosting;
using Ironvale.Engine.Core;
using Ironvale.Engine.Diagnostics;
using Ironvale.Engine.Rendering;
using Ironvale.Engine.Scenes;

namespace Ironvale.Desktop.Tests.Window;

/// <summary>What the host starts in, and how it ends: the first scene, a quick fight, quitting with progress saved.</summary>
[Collection(OneWindowAtATime.Name)]
public sealed class HostLifecycleTests
{
    private static void Empty(Scene _) => new SceneObject("Camera").AddComponent<Camera>();

    [WindowFact]
    public void The_command_line_picks_the_first_scene_and_an_unknown_one_falls_back_with_an_error()
    {
        using (var host = TestHost.Open(Empty, o => o with { Scene = "Other" }, more: [("Other", Empty)]))
        {
            Assert.Equal("Other", host.Engine.Scenes.ActiveScene.Name);
        }

        // Declared outside the using block to be read after the host has closed, and added through
        // setup because a sink added once Open returns would miss what was logged while opening.
        var log = new CaptureLogSink();
        using (var host = TestHost.Open(Empty, o => o with { Scene = "Nowhere" }, setup: e => e.Logger.AddSink(log)))
        {
            Assert.Equal(TestHost.SceneName, host.Engine.Scenes.ActiveScene.Name);
        }
        Assert.True(log.Contains("Scene 'Nowhere' is not in the scene list", LogLevel.Error), string.Join("\n", log.Entries.Select(e => e.Message)));
    }

    [WindowFact]
    public void A_quick_fight_goes_to_the_games_hook_with_the_command_line_choices()
    {
        // Stays null unless the hook runs, so the comparison below also proves that it was called.
        QuickFightRequest? asked = null;
        void Fight(GameEngine engine, QuickFightRequest request)
        {
            asked = request;
            engine.Scenes.LoadScene("Fight");
        }

        using var host = TestHost.Open(Empty, o => o with { QuickFight = new QuickFightRequest(2, 17, 4) }, quickFight: Fight, more: [("Fight", Empty)]);
        Assert.Equal(new QuickFightRequest(2, 17, 4), asked);
        Assert.Equal("Fight", host.Engine.Scenes.ActiveScene.Name);
    }

    private sealed class QuitAfterSaving : Behaviour
    {
        private int _frames;

        protected override void Update()
        {
            // Acts on the third update alone: a later one would count past 3 and return, so the
            // pref is set and the quit asked for once.
            if (++_frames != 3) return;
            Engine.Persistence.Prefs.SetInt("Coins", 1234);
            Engine.Platform.App.Quit();
        }
    }

    [WindowFact]
    public void When_the_game_quits_the_loop_ends_and_progress_is_on_disk()
    {
        var dir = Directory.CreateTempSubdirectory("ironvale-quit-");
        try
        {
            using (var host = TestHost.Open(s => { Empty(s); new SceneObject("Quitter").AddComponent<QuitAfterSaving>(); }, o => o with { DataDirectory = dir.FullName }))
            {
                int frames = 0;
                // The cap of 100 turns a host that does not close into a failed count instead of
                // an endless loop.
                while (!host.ShouldClose && frames < 100)
                {
                    host.Frame();
                    frames++;
                }
                // The quit asked for in the third Update must show in ShouldClose before a fourth
                // frame starts.
                Assert.Equal(3, frames);
            }
            var saved = File.ReadAllText(Path.Combine(dir.FullName, "prefs.json"));
            Assert.Contains("Coins", saved);
            Assert.Contains("1234", saved);
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    [WindowFact]
    public void Closing_the_window_saves_what_changed_since_the_last_frame()
    {
        var dir = Directory.CreateTempSubdirectory("ironvale-close-");
        var file = Path.Combine(dir.FullName, "prefs.json");
        // A missing file reads as empty text, so the check before closing also works when nothing
        // has been saved yet.
        string OnDisk() => File.Exists(file) ? File.ReadAllText(file) : "";
        try
        {
            using (var host = TestHost.Open(Empty, o => o with { DataDirectory = dir.FullName }))
            {
                host.Frame();
                // Changed between frames, so no frame end has written it: only the shutdown can.
                host.Engine.Prefs.SetInt("Coins", 4321);
                Assert.DoesNotContain("4321", OnDisk());
            }
            Assert.Contains("4321", OnDisk());
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    [WindowFact]
    public void The_window_is_resizable_and_multisamples_only_on_a_hardware_gpu()
    {
        using var host = TestHost.Open(Empty);
        Assert.True(Raylib_cs.Raylib.IsWindowState(Raylib_cs.ConfigFlags.ResizableWindow));
        Assert.Equal((640, 360), DesktopHost.WindowSize);
        Assert.NotNull(host.GlRenderer);
        // A software renderer must report no multisampling and a hardware one must report it, so
        // the test holds on either kind of machine.
        Assert.Equal(!Rendering.GlInfo.IsSoftware(host.GlRenderer), host.Multisampled);
    }
}
