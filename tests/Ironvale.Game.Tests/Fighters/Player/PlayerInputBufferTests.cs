using System.Numerics;
using Ironvale.Game.Fighters;
using Ironvale.Game.Testing;

namespace Ironvale.Game.Tests.Fighters.Player;

/// <summary>Presses the fighter cannot take at once wait a moment for it instead of being lost.</summary>
public sealed class PlayerInputBufferTests : PlayerTestBase
{
    private static readonly Vector3 InFront = new(1f, 0f, 0f);

    private void MakeReeling()
    {
        Make(new PlayerFixtureOptions { InputBuffer = true, Combat = c => c.PunchCombo = Chain("Punch", 3) });
        F.Face(DIRECTION.Left);
        F.Combat.Hit(PlayerFixture.AttackFrom(InFront));
        Assert.Equal(UNITSTATE.HIT, F.Current);
    }

    /// <summary>Runs until the hit reaction's recovery time has passed, a frame at a time, noting the states seen.</summary>
    private List<UNITSTATE> RunPastRecovery(double from)
    {
        var seen = new List<UNITSTATE>();
        while (H.Time < from + F.Combat.hitRecoveryTime + 0.1)
        {
            H.Step();
            seen.Add(F.Current);
        }
        return seen;
    }

    [Theory]
    [InlineData(0.30, "Punch", UNITSTATE.PUNCH)]  // 0.1 s before the reaction ends: played when it does
    [InlineData(0.30, "Kick", UNITSTATE.KICK)]
    [InlineData(0.05, "Punch", UNITSTATE.IDLE)]   // 0.35 s before: expired by then
    public void A_press_late_in_a_hit_reaction_plays_when_it_ends_and_an_early_one_expires(double pressAt, string action, UNITSTATE after)
    {
        MakeReeling();
        double hitAt = H.Time;
        H.Run(pressAt);
        F.Press(action);
        Assert.Equal(UNITSTATE.HIT, F.Current); // nothing happens while reeling
        var seen = RunPastRecovery(hitAt);
        Assert.Equal(after, F.Current);
        if (after != UNITSTATE.IDLE)
        {
            // The reaction ends in IDLE for at most a frame before the kept press plays.
            Assert.True(seen.Count(s => s == UNITSTATE.IDLE) <= 1, string.Join(",", seen));
            Assert.True(F.Fired(action + "1"));
        }
        Assert.Null(F.Buffer!.Pending);
    }

    [Fact]
    public void The_newest_press_wins()
    {
        MakeReeling();
        double hitAt = H.Time;
        H.Run(0.25);
        F.Press("Punch");
        H.Run(0.05);
        F.Press("Kick");
        RunPastRecovery(hitAt);
        Assert.Equal(UNITSTATE.KICK, F.Current);
        Assert.False(F.Fired("Punch1"));
    }

    [Fact]
    public void A_jump_pressed_while_getting_up_jumps_once_standing()
    {
        Make(new PlayerFixtureOptions { InputBuffer = true, Combat = c => c.KnockdownStandUpTime = 0.5f });
        F.Face(DIRECTION.Left);
        var heavy = PlayerFixture.AttackFrom(InFront);
        heavy.knockDown = true;
        F.Combat.Hit(heavy);
        Assert.True(H.RunUntil(() => F.Current == UNITSTATE.STANDUP, 5), "the knockdown should end in getting up");
        H.Run(0.35);
        F.Press("Jump");
        Assert.Equal(UNITSTATE.STANDUP, F.Current);
        Assert.False(F.Movement.JumpNextFixedUpdate);
        Assert.True(H.RunUntil(() => F.Current == UNITSTATE.JUMPING, 0.4), "the kept jump should play once standing");
        Assert.True(F.Movement.jumpInProgress);
    }

    [Fact]
    public void A_kept_press_plays_under_the_fighter_s_rules_and_never_after_the_knockout()
    {
        // Pressed while reeling, the punch plays out of IDLE as any punch: the chain's first entry.
        MakeReeling();
        double hitAt = H.Time;
        H.Run(0.3);
        F.Press("Punch");
        RunPastRecovery(hitAt);
        Assert.Equal(0, F.Combat.attackNum);

        // Knocked out with a press kept: it is dropped.
        H.Run(1.0);
        F.Combat.Hit(PlayerFixture.AttackFrom(InFront));
        H.Run(0.3);
        F.Press("Kick");
        F.Health.SubstractHealth(F.Health.CurrentHp);
        Assert.True(F.Combat.isDead);
        Assert.Equal("Kick", F.Buffer!.Pending);
        H.Step();
        Assert.Null(F.Buffer.Pending); // at once, not when the wait runs out
        H.Run(0.5);
        Assert.False(F.Fired("Kick1"));
    }
}
