using System.Diagnostics;
using Ironvale.Balance;
using Ironvale.Game.Testing;
using Ironvale.Game.Testing.Matches;
using Ironvale.Game.Testing.Players;

// The balance run: whole matches of the real game headless, in parallel processes, played by scripted players
// (masher, measured, guarding, passive, combo-and-throw) over the chosen modes, levels, fighters and seeds; it
// writes a markdown report with win rates, round lengths and knockdowns, and its charts.
GameHarness? game = null;
if (MatchFarm.TryRunWorker(args, match =>
{
    game ??= MatchRunner.CreateGame(null, match.Seed);
    // The game's own random numbers start from the match's seed, so a match plays the same on any worker.
    game.Engine.Random.Reseed(MatchSeed(match));
    return MatchRunner.Play(game, match, new ScriptedMatchPlayer(ScriptedMatchPlayer.Names[match.Player]));
}, out int workerExit))
{
    return workerExit;
}

BalanceOptions options;
try
{
    options = BalanceOptions.Parse(args);
}
catch (ArgumentException ex)
{
    Console.Error.WriteLine($"ironvale-balance: {ex.Message}");
    Console.Error.WriteLine(BalanceOptions.Usage);
    return 2;
}
if (options.Help)
{
    Console.WriteLine(BalanceOptions.Usage);
    return 0;
}

var specs = new List<MatchSpec>();
for (int seed = 1; seed <= options.Seeds; seed++)
{
    foreach (int mode in options.Modes)
    {
        foreach (int level in options.Levels)
        {
            foreach (int fighter in options.FightersOf(seed))
            {
                foreach (var player in options.Players)
                {
                    specs.Add(new MatchSpec(specs.Count, mode, level, fighter, seed, ScriptedMatchPlayer.NameOf(player)));
                }
            }
        }
    }
}

int workers = Math.Min(options.Workers, specs.Count);
Console.Error.WriteLine($"ironvale-balance: {specs.Count} matches on {workers} workers");
var clock = Stopwatch.StartNew();
int done = 0, step = Math.Max(1, specs.Count / 10);
var records = MatchFarm.Run(specs, new FarmOptions
{
    Workers = workers,
    WorkerLine = (w, line) => Console.Error.WriteLine($"  worker {w}: {line}"),
    Arrived = _ =>
    {
        if (++done % step == 0) Console.Error.WriteLine($"  {done}/{specs.Count} done, {clock.Elapsed.TotalSeconds:0} s");
    },
});
var wall = clock.Elapsed;

var results = new BalanceResults(records, options);
Directory.CreateDirectory(options.Out);
var charts = BalanceCharts.Write(results, options.Out);
var report = BalanceReport.Markdown(results, workers, wall, charts);
File.WriteAllText(Path.Combine(options.Out, "report.md"), report);
if (options.Csv) File.WriteAllText(Path.Combine(options.Out, "rounds.csv"), BalanceReport.Csv(results));
Console.WriteLine(report);
Console.Error.WriteLine($"ironvale-balance: report in {Path.GetFullPath(options.Out)}");
return results.Sound ? 0 : 1;

// Distinct for every match of a run, the same for every player of one match: the players meet the same fight.
static int MatchSeed(MatchSpec s) => unchecked((s.Seed * 7919) + (s.Mode * 1_000_003) + (s.Level * 4099) + (s.Fighter * 131));
