using System.Numerics;
using Ironvale.Game.Core;
using Ironvale.Game.Fighters;
using Ironvale.Game.Testing;

namespace Ironvale.Game.Tests.Fighters.Enemy;

/// <summary>A fresh game with the fixture ring: the opponent settled on the floor, the player stand-in in place.</summary>
public abstract class EnemyTestBase : IDisposable
{
    protected GameHarness H { get; private set; } = null!;
    protected EnemyFixture F { get; private set; } = null!;

    /// <summary>Builds the ring and lets it settle (first frames run, the body rests on the floor).</summary>
    protected void Make(EnemyFixtureOptions? options = null, int seed = 1)
    {
        H = GameHarness.Create(new GameHarnessOptions { RethrowFaults = true, Seed = seed });
        F = EnemyFixture.Build(options ?? new EnemyFixtureOptions { EnableAI = false });
        H.Run(0.3);
        Assert.True(F.AI.IsGrounded(), "the fixture opponent should stand on the floor");
        F.ClearTriggers();
    }

    /// <summary>Runs game seconds.</summary>
    protected void Wait(double seconds) => H.Run(seconds);

    /// <summary>The player stand-in (the fixture makes one unless told not to).</summary>
    protected Ironvale.Engine.Core.SceneObject Player => F.Player ?? throw new InvalidOperationException("no player in this fixture");

    /// <summary>Puts the player stand-in somewhere.</summary>
    protected void PlacePlayer(float x, float z = 0f) => Player.Transform.Position = new Vector3(x, 0f, z);

    protected static UNITSTATE[] States(params UNITSTATE[] s) => s;

    public void Dispose()
    {
        GameStatics.Reset();
        GC.SuppressFinalize(this);
    }
}
