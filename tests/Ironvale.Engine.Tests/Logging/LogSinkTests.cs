/*
 * Checks how log lines travel from the static Log through the engine's logger to its sinks:
 * capture sinks held in memory and a sink that appends to a file. The rig supplies the current
 * engine and a capture sink of its own, so it must exist before a line is logged. Further sinks
 * receive lines only between AddSink and RemoveSink.
 */
using Ironvale.Engine.Diagnostics;
using Ironvale.Engine.Tests.Core;
using Ironvale.Engine.Tests.Persistence;

namespace Ironvale.Engine.Tests.Logging;

public sealed class LogSinkTests : IDisposable
{
    private readonly EngineRig _rig = new();
    private readonly TempDir _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void Every_sink_gets_each_line_with_its_level_and_real_time_until_removed()
    {
        var second = new CaptureLogSink();
        _rig.Engine.Logger.AddSink(second);
        _rig.Step(30);
        Log.Info("round one");
        Log.Warn("low on coins");
        _rig.Engine.Logger.RemoveSink(second);
        Log.Error("bad level index 31");

        Assert.Equal([LogLevel.Info, LogLevel.Warning, LogLevel.Error], _rig.Log.Entries.Select(e => e.Level));
        Assert.Equal(["round one", "low on coins"], second.Entries.Select(e => e.Message));
        // The 30 steps at 60 frames a second put real time at 0.5 s for the three lines.
        Assert.All(_rig.Log.Entries, e => Assert.Equal(0.5, e.RealTime, 1e-9));
        Assert.True(_rig.Log.Contains("coins", LogLevel.Warning));
        Assert.False(_rig.Log.Contains("coins", LogLevel.Error));
        _rig.Log.Clear();
        Assert.Empty(_rig.Log.Entries);
    }

    [Fact]
    public void A_file_sink_appends_prefixed_lines_and_one_that_cannot_open_its_file_stays_quiet()
    {
        var path = _dir.File("ironvale.log");
        // Text from before the sink opens, to show that it appends and doesn't truncate.
        File.WriteAllText(path, "earlier run\n");
        // The block closes the sink before the file is read back.
        using (var file = new FileLogSink(path))
        {
            _rig.Engine.Logger.AddSink(file);
            Log.Info("Scene 'Gameplay' loaded");
            Log.Error("Scene 'Nowhere' couldn't be loaded");
            _rig.Engine.Logger.RemoveSink(file);
        }
        var lines = File.ReadAllLines(path);
        Assert.Equal("earlier run", lines[0]);
        // Only the end of the line is compared, as a prefix stands before the level.
        Assert.EndsWith("[info] Scene 'Gameplay' loaded", lines[1]);
        Assert.EndsWith("[error] Scene 'Nowhere' couldn't be loaded", lines[2]);
        Assert.Equal(3, lines.Length);

        // A directory where the file should be: nothing can be written, and play is not disturbed.
        using var blocked = new FileLogSink(_dir.Path);
        _rig.Engine.Logger.AddSink(blocked);
        Log.Warn("still running");
        Assert.True(_rig.Log.Contains("still running", LogLevel.Warning));
    }
}
