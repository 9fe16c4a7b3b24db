using BenchmarkDotNet.Attributes;
using Ironvale.Game.Content.Scenes.Gameplay;
using Ironvale.Game.Testing;

namespace Ironvale.Bench;

/// <summary>
/// The fight scene: a load of "Gameplay" (a round reload, with the shared content already made) per mode, and
/// one headless frame of a round in progress (both fighters, the opponent's AI, physics, animators, crowd, HUD).
/// </summary>
[MemoryDiagnoser]
public class GameplaySceneBenchmark
{
    private GameHarness _h = null!;

    /// <summary>The mode fought.</summary>
    [Params(1, 2, 3)]
    public int Mode { get; set; }

    /// <summary>A quick fight of the mode, run until the round is on.</summary>
    [GlobalSetup]
    public void Setup()
    {
        _h = GameHarness.CreateFight(Mode, 0, 0);
        if (!_h.RunToFight()) throw new InvalidOperationException("The fight never started");
    }

    /// <summary>The scene built again, as a round reload does.</summary>
    [Benchmark]
    public void Load() => _h.Engine.Scenes.LoadNow(GameplayScene.Name);

    /// <summary>One frame at 60 frames per second.</summary>
    [Benchmark]
    public void FightFrame() => _h.Step();

    /// <summary>Keeps the round going between the frame measurements (a load starts a new round at its intro).</summary>
    [IterationSetup(Target = nameof(FightFrame))]
    public void ToFight()
    {
        if (!_h.Fight.IsFighting) _h.RunToFight();
    }
}
