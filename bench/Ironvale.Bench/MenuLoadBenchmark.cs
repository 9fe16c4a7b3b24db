using BenchmarkDotNet.Attributes;
using Ironvale.Game.Content;
using Ironvale.Game.Content.Scenes.Menu;
using Ironvale.Game.Testing;

namespace Ironvale.Bench;

/// <summary>
/// Building the "MainMenu" scene, with the shared content (tables, clips, painted textures and icons) made as
/// the game makes it while its window opens: into a new game that has shown nothing yet, and again on the way
/// back from a fight (the menu loaded once before in the same game).
/// </summary>
[MemoryDiagnoser]
public class MenuLoadBenchmark
{
    private GameHarness _h = null!;

    /// <summary>Makes the shared content and loads the menu once, so that the loads measured are warm.</summary>
    [GlobalSetup]
    public void Setup()
    {
        GameContent.PrepareAsync().GetAwaiter().GetResult();
        var h = GameHarness.Create();
        GameContent.Install(h.Engine);
        if (!h.LoadScene(MainMenuScene.Name)) throw new InvalidOperationException("The menu did not load");
        h.Step(2);
    }

    /// <summary>A new game; nothing of it is loaded yet.</summary>
    [IterationSetup(Target = nameof(FreshLoad))]
    public void NewGame()
    {
        _h = GameHarness.Create();
        GameContent.Install(_h.Engine);
    }

    /// <summary>The menu built into the new game.</summary>
    [Benchmark]
    public void FreshLoad() => _h.Engine.Scenes.LoadNow(MainMenuScene.Name);

    /// <summary>A game whose menu has run for a second.</summary>
    [IterationSetup(Target = nameof(Reload))]
    public void MenuOn()
    {
        _h = GameHarness.Create();
        GameContent.Install(_h.Engine);
        _h.LoadScene(MainMenuScene.Name);
        _h.Run(1);
    }

    /// <summary>The menu torn down and built again, as it is on the way back from a fight.</summary>
    [Benchmark]
    public void Reload() => _h.Engine.Scenes.LoadNow(MainMenuScene.Name);
}
