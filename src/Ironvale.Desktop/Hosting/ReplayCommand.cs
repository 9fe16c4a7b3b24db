using Ironvale.Desktop.Cli;
using Ironvale.Engine.Diagnostics;
using Ironvale.Game.Replays;

namespace Ironvale.Desktop.Hosting;

/// <summary><c>--replay FILE</c>: reading the file, and the check without a window (<c>--headless</c>).</summary>
internal static class ReplayCommand
{
    /// <summary>Exit code when the replay played to another end than the recording.</summary>
    public const int Diverged = 3;

    /// <summary>The replay, or null after a one-line reason on <paramref name="error"/>.</summary>
    public static ReplayFile? Load(string path, TextWriter error)
    {
        var file = ReplayFile.Load(path, out var problem);
        problem ??= file?.RefusalFor(HostCommandLine.GameVersion);
        if (problem is null) return file;
        error.WriteLine($"ironvale: cannot play the replay: {problem}");
        return null;
    }

    /// <summary>Plays the replay to its end without a window and prints how the match went.</summary>
    public static int Headless(ReplayFile file, GameDefinition game, TextWriter output)
    {
        var player = ReplayPlayer.Prepare(file, engine =>
        {
            // The game's own chatter stays out of the answer; what went wrong does not.
            engine.Logger.AddSink(new WarningsOnly());
            game.Install(engine, new HostContext(null, Offline: false, Mute: true, Capturing: false));
        });
        player.Begin();
        var outcome = player.PlayToEnd();
        var h = file.Header;
        output.WriteLine($"Replay of mode {h.Mode}, level {h.Level + 1}, fighter {h.Fighter}{(h.RecordedAt is null ? "" : $", recorded {h.RecordedAt}")}: {file.FrameCount} frames");
        output.WriteLine($"Result: {outcome}");
        if (outcome.SameAs(h.Outcome))
        {
            output.WriteLine("Same as the recording");
            return 0;
        }
        output.WriteLine($"Not as recorded: {h.Outcome}");
        return Diverged;
    }

    private sealed class WarningsOnly : ILogSink
    {
        public void Write(in LogEntry entry)
        {
            if (entry.Level != LogLevel.Info) Console.Error.WriteLine($"[{(entry.Level == LogLevel.Warning ? "warn" : "error")}] {entry.Message}");
        }
    }
}
