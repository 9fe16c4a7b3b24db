/*
 * Checks that the factory runs once for an engine however often its value is asked for, and that
 * Current resolves through the current engine.
 */
using Ironvale.Engine.Core;

namespace Ironvale.Engine.Tests.Core;

public sealed class EngineLocalTests
{
    private sealed class Box(GameEngine owner)
    {
        public GameEngine Owner { get; } = owner;
    }

    [Fact]
    public void Each_engine_gets_its_own_value_made_once_and_current_follows_the_engine_made_current()
    {
        int made = 0;
        var local = new EngineLocal<Box>(e => { made++; return new Box(e); });
        var first = new GameEngine();
        var second = new GameEngine();

        // Constructing an engine makes it current, so the newest answers before any MakeCurrent
        // call.
        Assert.Same(second, local.Current.Owner);
        first.MakeCurrent();
        Assert.Same(first, local.Current.Owner);
        Assert.Same(local.Current, local.For(first));
        Assert.NotSame(local.For(first), local.For(second));
        Assert.Equal(2, made);
    }
}
