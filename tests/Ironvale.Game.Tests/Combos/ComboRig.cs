using Ironvale.Engine.Animation;
using Ironvale.Game.Combos;
using Ironvale.Game.Testing;

namespace Ironvale.Game.Tests.Combos;

/// <summary>A harness with the combo fixture, started (one frame run), and the steps the tests repeat.</summary>
internal sealed class ComboRig
{
    public GameHarness H { get; }
    public ComboFixture F { get; }
    public ComboManager M => F.Manager;

    public ComboRig(ComboFixtureOptions? options = null, int seed = 1)
    {
        H = GameHarness.Create(new GameHarnessOptions { Seed = seed, RethrowFaults = true });
        F = ComboFixture.Build(H, options);
        H.Step();
    }

    /// <summary>Every condition of the combo button holds from the next frame.</summary>
    public ComboRig Offering()
    {
        M.isAttacking = true;
        return this;
    }

    /// <summary>Requests a combo and runs until the combo models are placed.</summary>
    public void RequestAndPlace(string person)
    {
        M.OnComboClick(person);
        Assert.True(H.RunUntil(() => F.ComboPlayer.ActiveSelf, 1.0), "the combo models were never placed");
    }

    /// <summary>Runs game seconds (at time scale 1 these are real seconds).</summary>
    public void Run(double seconds) => H.Run(seconds);

    public static (AnimatorController[] Attackers, AnimatorController[] Receivers) Variants(int count)
    {
        var attackers = new AnimatorController[count];
        var receivers = new AnimatorController[count];
        for (int i = 0; i < count; i++) (attackers[i], receivers[i]) = ComboFixture.Pair(name: "Variant" + i);
        return (attackers, receivers);
    }
}
