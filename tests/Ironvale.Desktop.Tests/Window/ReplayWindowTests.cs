/*
 * Plays a scripted quick fight in a window, then plays back the recording it leaves in two ways
 * and compares how they end. The first host has to be disposed before the replay list is read; the
 * loaded file then goes to ReplayCommand.Headless and to a second windowed host. The window's
 * outcome is compared with the one stored in the file's header.
 */
using Ironvale.Desktop.Cli;
using Ironvale.Desktop.Hosting;
using Ironvale.Engine.Devices;
using Ironvale.Game.Replays;

namespace Ironvale.Desktop.Tests.Window;

/// <summary>A fight played in the window is recorded, and its replay plays to the same end in the window and without one.</summary>
[Collection(OneWindowAtATime.Name)]
public sealed class ReplayWindowTests
{
    [WindowFact]
    public void A_fight_played_in_the_window_replays_the_same_in_the_window_and_headless()
    {
        var dir = Directory.CreateTempSubdirectory("ironvale-replay-window-");
        try
        {
            // The fixed step and the seed take the clock and chance out of the run; the data
            // directory is the one ReplayStore reads below.
            var options = new HostOptions
            {
                Width = 320,
                Height = 180,
                FixedStep = true,
                Mute = true,
                Seed = 5,
                DataDirectory = dir.FullName,
                QuickFight = new QuickFightRequest(1, 0, 1),
            };
            var keys = new ScriptedInput();
            MatchOutcome played;
            using (var host = DesktopHost.Open(options, GameSetup.Create(), Console.Error, keys)!)
            {
                Assert.NotNull(host.Recorder);
                for (int frame = 0; frame < 900; frame++)
                {
                    // Skip the intro, then walk in and punch.
                    if (frame == 5) keys.Tap(Key.Enter);
                    // D is down for frames 0 to 49 of each 90, and J for the first 3 of each 20,
                    // so the punch key is let go and pressed afresh.
                    keys.Hold(Key.D, frame % 90 < 50);
                    keys.Hold(Key.J, frame % 20 < 3);
                    host.Frame();
                }
            }
            var saved = Assert.Single(new ReplayStore(dir.FullName).List());
            var file = ReplayCommand.Load(saved, Console.Error);
            Assert.NotNull(file);
            played = file.Header.Outcome;
            Assert.True(played.FinalEnemyHp >= 0, "the fight was on when the window closed");

            var headless = new StringWriter();
            Assert.Equal(0, ReplayCommand.Headless(file, GameSetup.Create(), headless));
            Assert.Contains("Same as the recording", headless.ToString());

            // Without a quick fight and with an input that nothing is scripted on, the fight and
            // its moves have to come from the file.
            using (var host = DesktopHost.Open(options with { QuickFight = null }, GameSetup.Create(), Console.Error, new ScriptedInput(), file)!)
            {
                Assert.Null(host.Recorder);
                while (!host.Replay!.Done) host.Frame();
                Assert.True(host.Replay.Outcome.SameAs(played), $"recorded: {played}\nin the window: {host.Replay.Outcome}");
            }
            // Playing a replay records nothing and saves nothing of its own.
            Assert.Single(new ReplayStore(dir.FullName).List());
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }
}
