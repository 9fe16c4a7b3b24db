using BenchmarkDotNet.Attributes;
using Ironvale.Game.Content;
using Ironvale.Game.Content.Scenes.Gameplay;
using Ironvale.Game.Testing;

namespace Ironvale.Bench;

/// <summary>
/// Loading the "Gameplay" scene of a quick fight (mode 1, first level, first fighter), with the shared
/// content (tables, clips and controllers, painted textures, icons) made, as the game makes it while its
/// window opens: a fresh load into a game that has not shown the fight yet, and the reload that starts the
/// next round while a fight is on.
/// </summary>
[MemoryDiagnoser]
public class LoadBenchmark
{
    private GameHarness _h = null!;

    /// <summary>Makes the shared content and runs one fight once, so that the loads measured are warm.</summary>
    [GlobalSetup]
    public void Setup()
    {
        GameContent.PrepareAsync().GetAwaiter().GetResult();
        var h = GameHarness.CreateFight(1, 0, 0);
        if (!h.RunToFight()) throw new InvalidOperationException("The fight did not start");
    }

    /// <summary>A new game with the quick fight asked for; nothing of it is loaded yet.</summary>
    [IterationSetup(Target = nameof(FreshLoad))]
    public void NewGame()
    {
        _h = GameHarness.Create();
        GameContent.Install(_h.Engine);
        GameContent.StartQuickFight(_h.Engine, 1, 0, 0);
    }

    /// <summary>The fight scene built into the new game.</summary>
    [Benchmark]
    public void FreshLoad() => _h.Engine.Scenes.LoadNow(GameplayScene.Name);

    /// <summary>A game whose round is on, a second of fighting in.</summary>
    [IterationSetup(Target = nameof(RoundReload))]
    public void FightOn()
    {
        _h = GameHarness.CreateFight(1, 0, 0);
        if (!_h.RunToFight()) throw new InvalidOperationException("The fight did not start");
        _h.Run(1);
    }

    /// <summary>The running round's scene torn down and built again, as the next round starts.</summary>
    [Benchmark]
    public void RoundReload() => _h.Engine.Scenes.LoadNow(GameplayScene.Name);
}
