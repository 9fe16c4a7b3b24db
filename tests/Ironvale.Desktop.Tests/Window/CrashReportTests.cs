using Ironvale.Desktop.Cli;
using Ironvale.Desktop.Hosting;
using Ironvale.Engine.Persistence;
using Ironvale.Game.Replays;

namespace Ironvale.Desktop.Tests.Window;

/// <summary>An error nobody caught: a crash report with the match so far, and the last whole save left as it was.</summary>
[Collection(OneWindowAtATime.Name)]
public sealed class CrashReportTests
{
    // Devices that fail after a while, as a broken driver might.
    private sealed class FailingInput(int frames) : Devices.IInputSource
    {
        private int _polls;
        public System.Numerics.Vector2 MousePosition => default;
        public bool IsMouseDown(int button) => button == 0 && ++_polls > frames ? throw new InvalidOperationException("the mouse went away") : false;
        public bool IsKeyDown(Engine.Devices.Key key) => false;
        public bool WasKeyPressed(Engine.Devices.Key key) => false;
        public bool WasMousePressed(int button) => false;
        public bool PadConnected => false;
        public bool IsPadDown(Engine.Devices.PadButton button) => false;
        public float PadAxis(Engine.Devices.PadAxis axis) => 0f;
    }

    [WindowFact]
    public void An_unexpected_error_leaves_a_report_with_the_match_so_far_and_a_whole_save()
    {
        var dir = Directory.CreateTempSubdirectory("ironvale-crash-");
        try
        {
            var options = new HostOptions
            {
                Width = 320,
                Height = 180,
                FixedStep = true,
                Mute = true,
                DataDirectory = dir.FullName,
                QuickFight = new QuickFightRequest(3, 2, 4),
            };
            Assert.Equal(DesktopRunner.Failure, DesktopRunner.Run(options, GameSetup.Create(), new FailingInput(120)));

            var crash = Assert.Single(Directory.GetDirectories(Path.Combine(dir.FullName, "crash")));
            var report = File.ReadAllText(Path.Combine(crash, "report.txt"));
            Assert.StartsWith($"Ironvale {HostCommandLine.GameVersion}", report);
            Assert.Contains("InvalidOperationException: the mouse went away", report);
            Assert.Contains("Quick fight: mode 3, level 3, fighter 4", report);
            var replay = ReplayFile.Decode(File.ReadAllBytes(Path.Combine(crash, "match.ivreplay")), out var problem);
            Assert.True(replay is not null, problem);
            Assert.Equal((3, 2, 4), (replay.Header.Mode, replay.Header.Level, replay.Header.Fighter));
            Assert.InRange(replay.FrameCount, 100, 120);
            // The match that broke off is in the report only, not among the finished matches.
            Assert.False(Directory.Exists(Path.Combine(dir.FullName, "replays")));

            // The save is the one made whole at the end of the last finished frame.
            var saved = PrefsFile.Decode(File.ReadAllBytes(Path.Combine(dir.FullName, FilePrefsStore.FileName)));
            Assert.Null(saved.Fatal);
            Assert.Contains(saved.Values, e => e.Key == "PlayerIndex" && e.Value.IntValue == 4);
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }
}
