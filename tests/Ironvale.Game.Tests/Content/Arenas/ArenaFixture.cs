using Ironvale.Game.Content.Arenas;
using Ironvale.Game.Testing;

namespace Ironvale.Game.Tests.Content.Arenas;

/// <summary>An arena built into a scene of its own in a fresh game, after its first frame.</summary>
internal sealed class ArenaFixture
{
    private ArenaFixture(GameHarness harness, Arena arena)
    {
        Harness = harness;
        Arena = arena;
    }

    public GameHarness Harness { get; }

    public Arena Arena { get; }

    public static ArenaFixture Build(ArenaOptions? options = null)
    {
        var h = GameHarness.Create();
        Arena? arena = null;
        h.Engine.Scenes.Catalogue.Register("Arena Fixture", -1, _ => arena = ArenaBuilder.Build(options));
        Assert.True(h.LoadScene("Arena Fixture"));
        h.Step();
        return new ArenaFixture(h, arena!);
    }
}
