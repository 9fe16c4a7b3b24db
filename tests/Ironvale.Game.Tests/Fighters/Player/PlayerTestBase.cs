using System.Numerics;
using Ironvale.Game.Core;
using Ironvale.Game.Fighters;
using Ironvale.Game.Testing;

namespace Ironvale.Game.Tests.Fighters.Player;

/// <summary>A fresh game with the fixture fighter standing still on the floor.</summary>
public abstract class PlayerTestBase : IDisposable
{
    protected GameHarness H { get; private set; } = null!;
    protected PlayerFixture F { get; private set; } = null!;

    /// <summary>Builds the fighter and lets it settle (first frames run, the body rests on the floor).</summary>
    protected void Make(PlayerFixtureOptions? options = null)
    {
        H = GameHarness.Create(new GameHarnessOptions { RethrowFaults = true });
        F = PlayerFixture.Build(options);
        H.Run(0.5);
        Assert.True(F.Movement.IsGrounded(), "the fixture fighter should stand on the floor");
    }

    /// <summary>Attack records with round numbers, so timings in tests read plainly.</summary>
    protected static DamageObject[] Chain(string prefix, int length, float duration = 0.5f, float comboResetTime = 0.5f) =>
        [.. Enumerable.Range(1, length).Select(i => Attack(prefix + i, duration, comboResetTime))];

    protected static DamageObject Attack(string trigger, float duration = 0.5f, float comboResetTime = 0.5f) => new(1, null)
    {
        animTrigger = trigger,
        duration = duration,
        comboResetTime = comboResetTime,
        CollSize = 1f,
        collDistance = 0.9f,
        collHeight = 1.2f,
    };

    /// <summary>Index of the record in the array, or −1.</summary>
    protected static int IndexIn(DamageObject[] chain, DamageObject? d) => d is null ? -1 : Array.IndexOf(chain, d);

    /// <summary>Runs game seconds.</summary>
    protected void Wait(double seconds) => H.Run(seconds);

    /// <summary>Leaves the floor and waits until airborne.</summary>
    protected void JumpUp()
    {
        F.Press("Jump");
        Assert.True(H.RunUntil(() => !F.Combat.isGrounded && F.Current == UNITSTATE.JUMPING, 1.0), "the jump should leave the floor");
    }

    protected static Vector3 Right => new(1f, 0f, 0f);

    public void Dispose()
    {
        GameStatics.Reset();
        GC.SuppressFinalize(this);
    }
}
