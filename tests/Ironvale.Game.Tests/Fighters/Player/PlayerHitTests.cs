/*
 * Checks how the player takes hits: damage, the count that leads to a knockdown, the guard, the
 * push away from the attacker and the way back to IDLE. Tests build the fighter, usually facing +x
 * through MakeFacingPlusX, create an attack with PlayerFixture.AttackFrom at the attacker's
 * position and pass it to F.Combat.Hit. They then step time and read health, state, fired triggers
 * and velocity. The fighter starts with 20 health unless a test sets Hp, and an attack takes 1
 * unless a damage is given.
 */
using System.Numerics;
using Ironvale.Game.Fighters;
using Ironvale.Game.Fighters.Player;
using Ironvale.Game.Menus;
using Ironvale.Game.Testing;

namespace Ironvale.Game.Tests.Fighters.Player;

public sealed class PlayerHitTests : PlayerTestBase
{
    /// <summary>
    /// Attacker positions, named for a fighter at the origin that faces +x; they swap meaning if it
    /// faces the other way.
    /// </summary>
    private static readonly Vector3 InFront = new(1f, 0f, 0f);
    private static readonly Vector3 Behind = new(-1f, 0f, 0f);

    private void MakeFacingPlusX(Action<PlayerCombat>? combat = null)
    {
        Make(new PlayerFixtureOptions { Combat = combat });
        // Turning through F.Face, not just by setting the combat's field, lets front and behind
        // hold for the whole fighter.
        F.Face(DIRECTION.Left);
    }

    /// <summary>
    /// From 20 health, one counted hit leaves 19 and two leave 18.
    /// </summary>
    [Theory]
    [InlineData(0.1, 19)] // inside the threshold: the second hit is ignored
    [InlineData(0.3, 18)]
    public void Hits_closer_than_the_threshold_count_once(double gap, int hpAfter)
    {
        MakeFacingPlusX();
        var attack = PlayerFixture.AttackFrom(InFront);
        F.Combat.Hit(attack);
        Wait(gap);
        F.Combat.Hit(attack);
        Assert.Equal(hpAfter, F.Health.CurrentHp);
    }

    /// <summary>
    /// The pause is measured from the previous hit, not from the first: 1.9 + 1.9 s is still one
    /// series, while a single gap of 2.1 s breaks it.
    /// </summary>
    [Theory]
    [InlineData(0.5, 0.5, true)]   // three hits in one series
    [InlineData(0.5, 2.1, false)]  // a pause of 2 s starts a new series before the third
    [InlineData(1.9, 1.9, true)]
    public void The_third_hit_of_a_series_knocks_down(double gap1, double gap2, bool knockedDown)
    {
        MakeFacingPlusX();
        var attack = PlayerFixture.AttackFrom(InFront);
        F.Combat.Hit(attack);
        Assert.Equal((UNITSTATE.HIT, 1), (F.Current, F.Combat.hitKnockDownCount));
        Wait(gap1);
        F.Combat.Hit(attack);
        Assert.Equal(UNITSTATE.HIT, F.Current);
        Wait(gap2);
        F.Combat.Hit(attack);
        Assert.Equal(knockedDown ? UNITSTATE.KNOCKDOWN : UNITSTATE.HIT, F.Current);
        // A knockdown puts the count back to 0. After the 2.1 s gap the third hit is the first of
        // a new series, so the count is 1.
        Assert.Equal(knockedDown ? 0 : (gap2 >= 2 ? 1 : 3), F.Combat.hitKnockDownCount);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_hit_in_the_air_or_with_a_knockdown_attack_always_knocks_down(bool airborne, bool heavy)
    {
        MakeFacingPlusX();
        if (airborne) JumpUp();
        var attack = PlayerFixture.AttackFrom(InFront);
        // With the airborne case this stays false, so the jump alone must account for the
        // knockdown.
        attack.knockDown = heavy;
        F.Combat.Hit(attack);
        Assert.Equal(UNITSTATE.KNOCKDOWN, F.Current);
        Assert.Equal(0, F.Combat.hitKnockDownCount);
        // A knockdown out of a jump must also end the jump, in the movement and in the animator,
        // or the fighter would still count as jumping.
        H.Step(2);
        Assert.False(F.Movement.jumpInProgress);
        Assert.False(F.Animator.GetBool("JumpInProgress"));
    }

    public static TheoryData<bool, bool, bool, bool> GuardCases => new()
    {
        // attacker in front, block from behind, unblockable attack → blocked
        { true, false, false, true },
        { false, false, false, false },
        { false, true, false, true },
        { true, false, true, false },
        { true, true, true, false },
    };

    [Theory]
    [MemberData(nameof(GuardCases))]
    public void The_guard_blocks_hits_from_the_front_and_never_an_unblockable_one(bool front, bool blockBehind, bool unblockable, bool blocked)
    {
        MakeFacingPlusX(c => c.blockAttacksFromBehind = blockBehind);
        // The guard must be up before the hit arrives, and the press needs a step to reach DEFEND.
        F.Press("Defend");
        H.Step();
        Assert.Equal(UNITSTATE.DEFEND, F.Current);
        var attack = PlayerFixture.AttackFrom(front ? InFront : Behind, damage: 3);
        attack.DefenceOverride = unblockable;
        F.Combat.Hit(attack);
        // A hit of 3 that gets through leaves 20 − 3 = 17, raises the knockdown count and breaks
        // the guard into HIT. A blocked one changes none of these.
        Assert.Equal(blocked ? 20 : 17, F.Health.CurrentHp);
        Assert.Equal(blocked ? 0 : 1, F.Combat.hitKnockDownCount);
        Assert.Equal(blocked ? UNITSTATE.DEFEND : UNITSTATE.HIT, F.Current);
    }

    [Fact]
    public void A_hit_that_empties_health_plays_no_reaction_and_the_knockout_follows()
    {
        // Damage 5 against 2 health must stop at 0 and not go to −3.
        Make(new PlayerFixtureOptions { Hp = 2 });
        F.Face(DIRECTION.Left);
        var attack = PlayerFixture.AttackFrom(InFront, damage: 5);
        // A knockdown attack is used so that a reaction, if one were wrongly played, would show up
        // as a trigger.
        attack.knockDown = true;
        // Forgets triggers fired during setup, so the checks below see just what the hit causes.
        F.ClearTriggers();
        F.Combat.Hit(attack);
        Assert.Equal(0, F.Health.CurrentHp);
        Assert.True(F.Combat.isDead);
        Assert.True(F.Movement.isDead);
        Assert.False(F.Fired("Hit1") || F.Fired("Hit2") || F.Fired("KnockDown_Up"));
        // Waits for a reaction that might start late; only the knockout's Death flag may show.
        Wait(0.5);
        Assert.False(F.Fired("KnockDown_Up"));
        Assert.NotEqual(UNITSTATE.KNOCKDOWN, F.Current);
        Assert.True(F.Animator.GetBool("Death"));
    }

    [Fact]
    public void A_hit_cancels_the_pending_end_of_an_attack()
    {
        // The punch would end at 0.5 s. The hit at 0.1 s with a recovery of 0.6 s moves the return
        // to IDLE to 0.7 s.
        MakeFacingPlusX(c =>
        {
            c.PunchCombo = Chain("Punch", 3, duration: 0.5f);
            c.hitRecoveryTime = 0.6f;
        });
        F.Press("Punch");
        Wait(0.1);
        F.Combat.Hit(PlayerFixture.AttackFrom(InFront));
        Assert.Equal(UNITSTATE.HIT, F.Current);
        // Now at 0.6 s: the punch's end has passed and must not have cut the reaction short. The
        // next wait reaches 0.75 s.
        Wait(0.5); // past the punch's end
        Assert.Equal(UNITSTATE.HIT, F.Current);
        Wait(0.15);
        Assert.Equal(UNITSTATE.IDLE, F.Current);
    }

    [Theory]
    [InlineData(UNITSTATE.KNOCKDOWN)]
    [InlineData(UNITSTATE.STANDUP)]
    [InlineData(UNITSTATE.ATTACK)]
    [InlineData(UNITSTATE.PICKUPITEM)]
    public void Hits_outside_the_hitable_states_are_ignored(UNITSTATE state)
    {
        MakeFacingPlusX();
        F.State.SetState(state);
        F.Combat.Hit(PlayerFixture.AttackFrom(InFront));
        Assert.Equal((20, state), (F.Health.CurrentHp, F.Current));
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Jumping_is_hitable_unless_jumps_are_safe(bool invulnerable, bool hit)
    {
        MakeFacingPlusX(c => c.invulnerableDuringJump = invulnerable);
        JumpUp();
        F.Combat.Hit(PlayerFixture.AttackFrom(InFront));
        Assert.Equal(hit ? 19 : 20, F.Health.CurrentHp);
    }

    /// <summary>
    /// Mode 1 pushes whether the hit lands or is blocked; modes 2 and 3 do not push in either case.
    /// </summary>
    [Theory]
    [InlineData(1, false, true)]
    [InlineData(2, false, false)]
    [InlineData(1, true, true)]
    [InlineData(3, true, false)]
    public void Hits_and_blocked_hits_push_away_from_the_attacker_only_in_the_first_mode(int mode, bool guarding, bool pushed)
    {
        // Only the combat knows the facing here (no stick yet): the push must still go the right way.
        Make(new PlayerFixtureOptions { Combat = c => c.currentDirection = DIRECTION.Left });
        // The animator still faces Right while the combat faces Left, so a push worked out from
        // the animator's facing would go the wrong way.
        Assert.Equal(DIRECTION.Right, F.UnitAnimator.currentDirection);
        MainMenu.selected_mode = mode;
        if (guarding)
        {
            F.Press("Defend");
            H.Step();
        }
        F.ClearTriggers();
        F.Combat.Hit(PlayerFixture.AttackFrom(InFront));
        // A blocked hit plays no hit animation, even in the mode where it still pushes.
        Assert.Equal(!guarding, F.Fired("Hit1") || F.Fired("Hit2"));
        H.Step(3);
        // The attacker stands at +x, so away from it is −x.
        if (pushed) Assert.True(F.Body.Velocity.X < -0.1f, $"pushed towards −x, got {F.Body.Velocity.X}");
        else Assert.Equal(0f, F.Body.Velocity.X, 3);
    }

    [Theory]
    [InlineData(1f, DIRECTION.Left)]
    [InlineData(-1f, DIRECTION.Right)]
    public void A_knockdown_faces_the_attacker_flies_away_lands_and_gets_up(float attackerX, DIRECTION facing)
    {
        MakeFacingPlusX(c => c.KnockdownTimeout = 0.3f);
        var attack = PlayerFixture.AttackFrom(new Vector3(attackerX, 0f, 0f));
        attack.knockDown = true;
        F.ClearTriggers();
        F.Combat.Hit(attack);

        var triggers = new List<string>();
        var states = new List<UNITSTATE>();
        bool leftFloor = false;
        // Taken before the first step, so the whole throw is measured from where the fighter was
        // struck.
        float x0 = F.Player.Transform.Position.X;
        for (int i = 0; i < 60 * 5; i++)
        {
            H.Step();
            foreach (var t in (string[])["KnockDown_Up", "KnockDown_Down", "KnockDown_End", "StandUp"])
            {
                if (F.Fired(t)) triggers.Add(t);
            }
            // A state is added only when it differs from the last one noted, so the list holds the
            // order of changes, not one entry per step.
            if (states.Count == 0 || states[^1] != F.Current) states.Add(F.Current);
            if (F.Player.Transform.Position.Y > 0.3f) leftFloor = true;
        }
        Assert.Equal(["KnockDown_Up", "KnockDown_Down", "KnockDown_End", "StandUp"], triggers);
        Assert.Equal([UNITSTATE.KNOCKDOWN, UNITSTATE.STANDUP, UNITSTATE.IDLE], states);
        Assert.True(leftFloor);
        // The fighter turns to the attacker, Left for +x and Right for −x, and combat and movement
        // must agree on it.
        Assert.Equal(facing, F.Combat.currentDirection);
        Assert.Equal(facing, F.Movement.currentDirection);
        // Thrown away from the attacker, and at rest again.
        Assert.True(Math.Sign(F.Player.Transform.Position.X - x0) == -Math.Sign(attackerX));
        Assert.Equal(0f, F.Body.Velocity.X, 2);
        Assert.True(F.Movement.IsGrounded());
    }

    [Fact]
    public void A_body_that_cannot_leave_the_floor_still_gets_up()
    {
        MakeFacingPlusX();
        var attack = PlayerFixture.AttackFrom(InFront);
        attack.knockDown = true;
        // Set before the hit, so the knockdown's throw cannot lift the body. The sequence must not
        // wait forever for a flight that does not happen.
        F.Body.IsKinematic = true;
        F.Combat.Hit(attack);
        Assert.True(H.RunUntil(() => F.Current == UNITSTATE.IDLE, 4.0));
    }
}
