/*
 * Chooses a harness by the first argument and passes the remaining ones on. The BenchmarkDotNet
 * cases return 0 once the runner comes back, while the other harnesses supply their own exit code.
 * Anything after alloc or sounds is ignored. A missing or unknown name prints the usage line and
 * returns 2.
 */
using BenchmarkDotNet.Running;

namespace Ironvale.Bench;

/// <summary>
/// Benchmarks. `dotnet run -c Release --project bench/Ironvale.Bench -- engine` runs the headless frame
/// benchmarks through BenchmarkDotNet; other first arguments pick the other harnesses.
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        // The length check is needed because slicing an empty array from 1 throws. For "fightalloc
        // --frames 50" the rest is "--frames 50".
        var rest = args.Length > 0 ? args[1..] : [];
        // With no arguments this is null, which matches no case and ends in the default; names are
        // matched case-sensitively.
        switch (args.FirstOrDefault())
        {
            case "engine":
                // The null leaves the configuration at BenchmarkDotNet's default, and rest is read
                // as its command-line options.
                BenchmarkRunner.Run<EngineFrameBenchmark>(null, rest);
                return 0;
            case "animation":
                BenchmarkRunner.Run<AnimationBenchmark>(null, rest);
                return 0;
            case "scene":
                BenchmarkRunner.Run<GameplaySceneBenchmark>(null, rest);
                return 0;
            case "alloc":
                return AllocationCheck.Run();
            case "fight":
                BenchmarkRunner.Run<FightFrameBenchmark>(null, rest);
                return 0;
            case "load":
                BenchmarkRunner.Run<LoadBenchmark>(null, rest);
                return 0;
            case "sounds":
                return SoundMemory.Run();
            case "menuload":
                BenchmarkRunner.Run<MenuLoadBenchmark>(null, rest);
                return 0;
            case "menurender":
                return RenderRate.MenuRenderRate.Run(rest);
            case "fightalloc":
                return FightAllocationCheck.Run(rest);
            case "render":
                return RenderRate.RenderRateHarness.Run(rest);
            case "memory":
                return SceneMemory.Run(rest);
            case "startup":
                return RenderRate.StartupProbe.Run(rest);
            default:
                // This text is kept by hand, so a new case or option has to be added here as well.
                Console.WriteLine("usage: Ironvale.Bench engine | animation | scene | fight | load | menuload [BenchmarkDotNet options] | menurender [--frames N] [--rounds R] [--window WxH] [--screen main|roster|levels] [--no-ui] [--after-fight] [--sound] | alloc | sounds | fightalloc [--frames N] [--mode 1|2|3|all] [--warmup FRAMES] [--break-props] [--types] [--where] | render [--fight [MODE]] [--frames N] [--rounds R] [--window WxH] [--screenshot PATH] | startup [--runs N] [--exe PATH] [game options] | memory [--player STYLE] [--level L] [--fighter F] [--seed N] [--menu-frames N] [--one-at-a-time] [--exe PATH]");
                return 2;
        }
    }
}
