/*
 * Builds the AnimationLibrary five times in a row and prints the time and counts of each, then the
 * log. The repeats set the first build, which bears the JIT compilation, apart from later ones.
 */
using Ironvale.Engine.Core;
using Ironvale.Engine.Diagnostics;
using Ironvale.Engine.Timing;
using Ironvale.Game.Content.Animation;
using Xunit.Abstractions;

namespace Ironvale.Game.Tests.Scratch;

public class LibScratch(ITestOutputHelper o)
{
    [Fact]
    public void Build()
    {
        var engine = new GameEngine(new EngineOptions { Clock = new ManualClock(), Seed = 1 });
        var log = new CaptureLogSink();
        // Added before the builds so that entries logged during them are captured.
        engine.Logger.AddSink(log);
        for (int i = 0; i < 5; i++)
        {
            var sw = System.Diagnostics.Stopwatch.StartNew();
            var lib = new AnimationLibrary();
            o.WriteLine($"build {i}: {sw.Elapsed.TotalMilliseconds:0.0} ms, {lib.ClipNames.Count} clips, {lib.ControllerNames.Count} controllers");
        }
        foreach (var e in log.Entries) o.WriteLine($"LOG {e.Level} {e.Message}");
    }
}
