using BenchmarkDotNet.Attributes;
using Ironvale.Engine.Core;
using Ironvale.Game.Fighters;
using Ironvale.Game.Fighters.Kit;
using Ironvale.Game.Testing;

namespace Ironvale.Bench;

/// <summary>
/// One headless frame of a running fight in the real "Gameplay" scene: both fighters attacking, the AI,
/// physics, animators, the crowd and the HUD.
/// </summary>
[MemoryDiagnoser]
public class FightFrameBenchmark
{
    private FightDriver _fight = null!;

    /// <summary>Loads the fight and runs it into its steady state.</summary>
    [GlobalSetup]
    public void Setup() => _fight = FightDriver.Start(warmupFrames: 1200);

    /// <summary>One frame at 60 frames per second.</summary>
    [Benchmark]
    public void Frame() => _fight.Frame();
}

/// <summary>Managed bytes allocated per frame of the running fight, over a thousand frames (by default) after a warm-up.</summary>
internal static class FightAllocationCheck
{
    public static int Run(string[] args)
    {
        int frames = 1000;
        var i = Array.IndexOf(args, "--frames");
        if (i >= 0 && (i + 1 >= args.Length || !int.TryParse(args[i + 1], out frames) || frames < 1))
        {
            Console.Error.WriteLine(Usage);
            return 2;
        }
        int warmup = 1200;
        var w = Array.IndexOf(args, "--warmup");
        if (w >= 0 && (w + 1 >= args.Length || !int.TryParse(args[w + 1], out warmup) || warmup < 0))
        {
            Console.Error.WriteLine(Usage);
            return 2;
        }
        int mode = 1;
        var m = Array.IndexOf(args, "--mode");
        bool all = m >= 0 && m + 1 < args.Length && args[m + 1] == "all";
        if (!all && m >= 0 && (m + 1 >= args.Length || !int.TryParse(args[m + 1], out mode) || mode is < 1 or > 3))
        {
            Console.Error.WriteLine(Usage);
            return 2;
        }
        if (all)
        {
            // Each mode's fight in turn, in this process: one command for the three figures.
            for (int each = 1; each <= 3; each++) Measure(args, frames, each, warmup);
            return 0;
        }
        Measure(args, frames, mode, warmup);
        return 0;
    }

    private const string Usage = "usage: fightalloc [--frames N] [--mode 1|2|3|all] [--warmup FRAMES] [--break-props] [--types] [--where]";

    private static void Measure(string[] args, int frames, int mode, int warmup)
    {
        bool types = args.Contains("--types");
        using var sampler = types ? new AllocationSampler() : null;
        // Warm-up frames of fighting after the round opened (1200 by default: 20 s).
        var fight = FightDriver.Start(warmupFrames: warmup, mode: mode);
        sampler?.Begin();
        // With --where each piece of the frame is charged what it allocated; the watcher's own bookkeeping
        // is left out of the total.
        using var watcher = args.Contains("--where") ? new AllocationWatcher() : null;
        var lines = watcher is null ? null : new AllocationWatcher.Lines(watcher);
        if (lines is not null) fight.Engine.Logger.AddSink(lines);
        Action step = fight.Frame;
        if (args.Contains("--break-props"))
        {
            // A prop breaks every 500 frames, as a blow that reached it would break it (the fight's own
            // blows rarely do); the blow and the step are made before the count starts.
            var props = SceneObject.FindObjectsOfType<BreakableObject>();
            var blow = new DamageObject(1, null);
            int frame = 0;
            step = () =>
            {
                if (frame % 500 == 250 && frame / 500 < props.Length) props[frame / 500].Hit(blow);
                frame++;
                fight.Frame();
            };
        }
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 0; f < frames; f++)
        {
            if (watcher is null) step();
            else watcher.Frame(step);
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before - (watcher?.Overhead ?? 0);
        if (lines is not null) fight.Engine.Logger.RemoveSink(lines);
        Console.WriteLine($"mode {mode}: allocated {bytes} bytes over {frames} frames ({bytes / (double)frames:F1} per frame)");
        watcher?.Report(Console.Out, frames);
        lines?.Report(Console.Out);
        if (sampler is not null)
        {
            Console.WriteLine("sampled allocations by type (one sample about every 100 KB):");
            foreach (var (type, n) in sampler.End()) Console.WriteLine($"{n,8}  {type}");
        }
        Console.WriteLine($"meanwhile: {fight.PlayerAttacks} player attacks, {fight.EnemyAttacks} opponent attacks, {fight.Hits} hit reactions, {fight.Combos} combos{(fight.PutBack > 0 ? $", fighters put back in the ring {fight.PutBack} times" : "")}");
    }
}
