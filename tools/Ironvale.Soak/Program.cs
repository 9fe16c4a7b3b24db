using System.Diagnostics;
using System.Globalization;
using Ironvale.Game.Testing;
using Ironvale.Game.Testing.Matches;
using Ironvale.Soak;

// The soak: many matches of the real game headless, in parallel processes, played by a player who mixes good
// play, random keys and every panel's buttons, and stretches of pure random input. It prints one summary and
// exits 1 when anything that should never happen did.
//   ironvale-soak [--matches N] [--random-frames F] [--workers W] [--seed S] [--only INDEX]
GameHarness? game = null;
string? dataDir = null;
if (MatchFarm.TryRunWorker(args, spec =>
{
    if (game is null)
    {
        dataDir = Directory.CreateTempSubdirectory("ironvale-soak-").FullName;
        game = MatchRunner.CreateGame(dataDir, spec.Seed);
    }
    IMatchPlayer player = spec.Player == "random" ? new RandomPlayer() : new MixedPlayer();
    if (Environment.GetEnvironmentVariable("IRONVALE_SOAK_TRACE") == "1") player = new TracingPlayer(player);
    var record = MatchRunner.Play(game, spec, player);
    record.Figures["process"] = Environment.ProcessId;
    return record;
}, out int workerExit))
{
    if (dataDir is not null) Directory.Delete(dataDir, recursive: true);
    return workerExit;
}

int matches = 0, randomFrames = 0, workers = Environment.ProcessorCount, seed = 1, only = -1;
for (int i = 0; i < args.Length; i++)
{
    int Next() => i + 1 < args.Length && int.TryParse(args[++i], NumberStyles.None, CultureInfo.InvariantCulture, out var v) && v >= 0
        ? v : throw new ArgumentException($"{args[i]} wants a whole number");
    try
    {
        switch (args[i])
        {
            case "--matches": matches = Next(); break;
            case "--random-frames": randomFrames = Next(); break;
            case "--workers": workers = Math.Max(1, Next()); break;
            case "--seed": seed = Next(); break;
            case "--only": only = Next(); break;
            default: throw new ArgumentException($"unknown argument '{args[i]}'");
        }
    }
    catch (ArgumentException ex)
    {
        Console.Error.WriteLine($"ironvale-soak: {ex.Message}");
        Console.Error.WriteLine("usage: ironvale-soak [--matches N] [--random-frames F] [--workers W] [--seed S] [--only INDEX]");
        return 2;
    }
}
if (matches == 0 && randomFrames == 0) matches = 100;

var specs = new List<MatchSpec>();
for (int m = 0; m < matches; m++)
{
    // Each worker's first match starts at the title, as a player's game does; two of every three after it are
    // the player's own way on from the last result (next, restart or home and the menu), the third a quick fight
    // as the command line starts one, so that every mode, level and fighter comes round.
    int nth = m / workers;
    specs.Add(new MatchSpec(specs.Count, 1 + (m % 3), (m / 3) % 30, (m / 7) % 10, seed + m, "mixed", FromBoot: nth == 0, Continues: nth % 3 != 0));
}
const int Stretch = 20_000;
for (int left = randomFrames; left > 0; left -= Stretch)
{
    int n = specs.Count;
    specs.Add(new MatchSpec(n, 1 + (n % 3), n % 30, n % 10, seed + n, "random", Math.Min(Stretch, left)));
}

// One piece again, as the summary numbered it, to look at it closely (IRONVALE_SOAK_TRACE=1 adds a trace).
if (only >= 0) specs = [.. specs.Where(s => s.Index == only).Select(s => s with { Index = 0 })];

var clock = Stopwatch.StartNew();
int done = 0;
var records = MatchFarm.Run(specs, new FarmOptions
{
    Workers = workers,
    WorkerLine = (w, line) => Console.Error.WriteLine($"  worker {w}: {line}"),
    Arrived = _ =>
    {
        if (++done % 50 == 0) Console.Error.WriteLine($"  {done}/{specs.Count} done, {clock.Elapsed.TotalSeconds:0} s");
    },
});
Console.WriteLine(SoakReport.Summary(records, Math.Min(workers, specs.Count), clock.Elapsed));
return SoakReport.Clean(records) ? 0 : 1;
