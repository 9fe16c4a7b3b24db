/*
 * Checks what a blow does to the opponent in its different states: guard, plain hit, knockdown,
 * ground hit or nothing. MakeQuiet builds an opponent with its AI off and no player, so blows
 * alone drive it. Tests force a starting state where they need one, pass a blow to Hit, then read
 * state, health, fired triggers and the counts of sounds and effects. TakeFired empties the record
 * of triggers as it returns it, so a later read shows only what came since.
 */
using System.Numerics;
using Ironvale.Engine.Core;
using Ironvale.Game.Fighters;
using Ironvale.Game.Fighters.Enemy;
using Ironvale.Game.Menus;
using Ironvale.Game.Testing;

namespace Ironvale.Game.Tests.Fighters.Enemy;

public sealed class EnemyHitTests : EnemyTestBase
{
    /// <summary>
    /// The attacker's place on the +x side; a blow from here drives the opponent towards -x.
    /// </summary>
    private static readonly Vector3 InFront = new(1.2f, 0f, 0f);

    /// <summary>
    /// With neither AI nor player, no decision of the opponent's own can change the state between a
    /// blow and the checks.
    /// </summary>
    private void MakeQuiet(Action<EnemyAI>? configure = null) =>
        Make(new EnemyFixtureOptions { EnableAI = false, PlayerPosition = null, Configure = configure });

    /// <summary>
    /// Chances of 0 and 100 take the luck out of the guard. At 100, what remains is decided by the
    /// state, the kind of blow and the option to guard during attacks; a HIT opponent does not
    /// guard even then.
    /// </summary>
    public static TheoryData<float, UNITSTATE, bool, bool, bool> GuardCases => new()
    {
        // chance, state, unblockable blow, may guard while attacking, guarded
        { 100f, UNITSTATE.IDLE, false, false, true },
        { 100f, UNITSTATE.WALK, false, false, true },
        { 100f, UNITSTATE.DEFEND, false, false, true },
        { 100f, UNITSTATE.IDLE, true, false, false },
        { 100f, UNITSTATE.DEFEND, true, false, false },
        { 100f, UNITSTATE.ATTACK, false, false, false },
        { 100f, UNITSTATE.ATTACK, false, true, true },
        { 100f, UNITSTATE.HIT, false, false, false },
        { 0f, UNITSTATE.IDLE, false, false, false },
        { 0f, UNITSTATE.WALK, false, false, false },
        { 0f, UNITSTATE.DEFEND, false, false, false },
    };

    [Theory]
    [MemberData(nameof(GuardCases))]
    public void The_guard_chance_decides_in_the_defendable_states_and_never_against_an_unblockable_blow(
        float chance, UNITSTATE state, bool unblockable, bool duringAttack, bool guarded)
    {
        MakeQuiet(ai =>
        {
            ai.defendChance = chance;
            ai.canDefendDuringAttack = duringAttack;
        });
        // Many blows, so a chance of 0 or 100 shows as never or always.
        for (int n = 0; n < 20; n++)
        {
            // The previous blow has left the opponent in HIT or DEFEND, so the row's state is set
            // afresh before the next one.
            F.AI.enemyState = state;
            F.ClearTriggers();
            var blow = EnemyFixture.BlowFrom(InFront, name: "Attacker" + n);
            blow.DefenceOverride = unblockable;
            int hp = F.Health.CurrentHp;
            F.AI.Hit(blow);
            Assert.Equal(guarded, F.State == UNITSTATE.DEFEND);
            Assert.Equal(guarded, F.Fired("Defend"));
            // The default blow takes 1, and a guarded one takes nothing.
            Assert.Equal(guarded ? hp : hp - 1, F.Health.CurrentHp);
            // Refilled before it can reach 0. Twenty unguarded blows would use up all 20 points
            // and the last would be a knockout, which fires other triggers; after the nineteenth,
            // health is 1 and goes back to 20.
            if (F.Health.CurrentHp <= 1) F.Health.CurrentHp = 20;
        }
        // These counts run over the whole loop: the twenty blows must have sounded the same way,
        // with no mix of guarded and open hits.
        Assert.Equal(guarded ? 0 : 20, EnemyFixture.Playing("Blow"));
        Assert.Equal(guarded ? 20 : 0, EnemyFixture.Playing("DefendHit"));
    }

    [Theory]
    [InlineData(UNITSTATE.KNOCKDOWN)]
    [InlineData(UNITSTATE.GROUNDHIT)]
    [InlineData(UNITSTATE.DEATH)]
    [InlineData(UNITSTATE.JUMPING)]
    public void Blows_outside_the_hitable_states_change_nothing(UNITSTATE state)
    {
        MakeQuiet();
        // The state is forced rather than reached by play, so no earlier trigger, sound or effect
        // can blur the check that nothing happened.
        F.AI.enemyState = state;
        F.AI.Hit(EnemyFixture.BlowFrom(InFront));
        Assert.Equal((state, 20), (F.State, F.Health.CurrentHp));
        Assert.Empty(F.TakeFired());
        Assert.Equal(0, EnemyFixture.Playing("Blow"));
        Assert.Equal(0, EnemyFixture.HitEffects());
    }

    [Fact]
    public void On_the_floor_only_a_ground_attack_lands_and_then_the_ground_hit_runs_to_ready()
    {
        // A certain guard makes the ground hit further down meaningful: it still lands.
        MakeQuiet(ai => ai.defendChance = 100f);
        F.AI.enemyState = UNITSTATE.KNOCKDOWNGROUNDED;

        F.AI.Hit(EnemyFixture.BlowFrom(InFront));
        Assert.Equal((UNITSTATE.KNOCKDOWNGROUNDED, 20), (F.State, F.Health.CurrentHp));
        Assert.Equal(0, EnemyFixture.Playing("Blow"));
        Assert.Equal(0, EnemyFixture.HitEffects());
        Assert.Empty(F.TakeFired());

        var stomp = EnemyFixture.BlowFrom(InFront, damage: 2);
        stomp.isGroundAttack = true;
        F.AI.Hit(stomp);
        // Lying opponents do not guard, whatever the chance.
        Assert.Equal((UNITSTATE.GROUNDHIT, 18), (F.State, F.Health.CurrentHp));
        Assert.Equal(["GroundHit"], F.TakeFired());
        Assert.Equal(1, EnemyFixture.Playing("Blow"));
        Assert.Equal(1, EnemyFixture.Playing("EnemyGroundPunchHit"));

        Wait(0.05);
        Assert.True(F.Fired("StandUp"));
        Wait(1.0);
        // The trigger to stand up fires early, but the state holds on. It is still GROUNDHIT 1.05
        // s after the blow and has become IDLE by 1.15 s.
        Assert.Equal(UNITSTATE.GROUNDHIT, F.State);
        Wait(0.1);
        Assert.Equal(UNITSTATE.IDLE, F.State);
    }

    [Fact]
    public void A_plain_hit_reels_faces_the_attacker_shows_the_blow_and_recovers()
    {
        MakeQuiet(ai =>
        {
            // Tactic and facing start out different from what the hit should leave, so both
            // changes can be seen.
            ai.enemyTactic = ENEMYTACTIC.KEEPMEDIUMDISTANCE;
            ai.currentDirection = DIRECTION.Left;
        });
        // The attacker stands on the -x side and raised by 0.25; turning towards it makes the
        // direction Right.
        var behind = new Vector3(-1.2f, 0.25f, 0f);
        var blow = EnemyFixture.BlowFrom(behind);
        blow.collHeight = 1.3f;
        F.AI.Hit(blow);

        Assert.Equal((UNITSTATE.HIT, 19), (F.State, F.Health.CurrentHp));
        var fired = F.TakeFired();
        // Either reaction may be picked, but exactly one trigger must fire.
        Assert.True(fired.SequenceEqual(["Hit1"]) || fired.SequenceEqual(["Hit2"]), string.Join(",", fired));
        Assert.Equal(DIRECTION.Right, F.AI.currentDirection);
        Assert.Equal(DIRECTION.Right, F.UnitAnimator.currentDirection);
        Assert.Equal(ENEMYTACTIC.ENGAGE, F.AI.enemyTactic);
        Assert.Equal(1, EnemyFixture.Playing("Blow"));
        var effect = Assert.Single(SceneObject.FindAllWithTag("Untagged"), o => o.Name.StartsWith(EnemyFixture.HitEffectName, StringComparison.Ordinal));
        var at = F.Enemy.Transform.Position;
        // The effect takes x and z from the opponent, and its height from the attacker's y plus
        // the blow's: 0.25 + 1.3 = 1.55.
        Assert.Equal(new Vector3(at.X, 0.25f + 1.3f, at.Z), effect.Transform.Position);

        Wait(0.35);
        // Still reeling at 0.35 s and ready by 0.45 s, which brackets the recovery time.
        Assert.Equal(UNITSTATE.HIT, F.State);
        Wait(0.1);
        Assert.Equal(UNITSTATE.IDLE, F.State);
    }

    [Fact]
    public void Plain_hits_use_both_reactions()
    {
        MakeQuiet();
        var seen = new HashSet<string>();
        for (int n = 0; n < 20; n++)
        {
            // Put back to IDLE so that each blow meets the same state, and without damage, so
            // twenty of them cannot knock the opponent out.
            F.AI.enemyState = UNITSTATE.IDLE;
            F.AI.Hit(EnemyFixture.BlowFrom(InFront, damage: 0, name: "A" + n));
            seen.UnionWith(F.TakeFired());
        }
        // Sorted first, because a hash set promises no order.
        Assert.Equal(["Hit1", "Hit2"], seen.Order());
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(3, false)]
    public void A_plain_hit_pushes_the_opponent_away_only_in_the_first_mode(int mode, bool pushed)
    {
        MakeQuiet();
        // The mode is static and is set after the fixture is built but before the blow, which is
        // when it has to be right.
        MainMenu.selected_mode = mode;
        float x0 = F.Enemy.Transform.Position.X;
        F.AI.Hit(EnemyFixture.BlowFrom(InFront));
        Wait(0.3);
        float moved = F.Enemy.Transform.Position.X - x0;
        // The blow comes from +x, so a push shows as a negative move of more than 0.2 within 0.3
        // s.
        if (pushed) Assert.True(moved < -0.2f, $"pushed back by {moved}");
        else Assert.InRange(moved, -0.01f, 0.01f);
    }

    [Fact]
    public void A_knockdown_launches_away_lands_lies_and_gets_up_in_order()
    {
        // A short time on the floor lets the whole sequence finish within the 6 s limit.
        MakeQuiet(ai => ai.KnockdownTimeout = 0.5f);
        var blow = EnemyFixture.BlowFrom(InFront);
        blow.knockDown = true;
        float x0 = F.Enemy.Transform.Position.X;
        F.AI.Hit(blow);

        // Starts with the state right after the blow, before any frame has run, so the launch
        // itself is part of the sequence.
        var states = new List<UNITSTATE> { F.State };
        var triggers = new List<string>();
        float peak = 0f;
        bool done = H.RunUntil(() =>
        {
            // Added only on a change, so a state that lasts many frames appears once and the list
            // can be compared exactly.
            if (states[^1] != F.State) states.Add(F.State);
            // Collected on each frame, so the triggers keep the order in which they fired.
            triggers.AddRange(F.TakeFired());
            peak = Math.Max(peak, F.Enemy.Transform.Position.Y);
            return F.State == UNITSTATE.IDLE;
        }, 6.0);

        Assert.True(done, "the knockdown should end in idle; states: " + string.Join(",", states));
        Assert.Equal([UNITSTATE.KNOCKDOWN, UNITSTATE.KNOCKDOWNGROUNDED, UNITSTATE.STANDUP, UNITSTATE.IDLE], states);
        Assert.Equal(["KnockDown_Up", "KnockDown_Down", "KnockDown_End", "StandUp", "Idle"], triggers);
        Assert.True(peak > 0.4f, $"launched to {peak}");
        Assert.True(F.Enemy.Transform.Position.X < x0 - 0.5f, "thrown away from the attacker");
        Assert.Equal(DIRECTION.Left, F.AI.currentDirection);
        Assert.Equal(1, EnemyFixture.Playing("Drop"));
        Assert.Equal(19, F.Health.CurrentHp);
    }

    [Fact]
    public void While_launched_and_getting_up_the_knockdown_cannot_be_cut_short_but_a_ground_attack_reaches_the_floor()
    {
        MakeQuiet(ai => ai.KnockdownTimeout = 1f);
        var blow = EnemyFixture.BlowFrom(InFront);
        blow.knockDown = true;
        F.AI.Hit(blow);
        // After 0.1 s the opponent is still in the air, where a plain blow must not land: health
        // stays at 19 from the launching blow.
        Wait(0.1);
        F.AI.Hit(EnemyFixture.BlowFrom(InFront));
        Assert.Equal((UNITSTATE.KNOCKDOWN, 19), (F.State, F.Health.CurrentHp));
        Assert.True(H.RunUntil(() => F.State == UNITSTATE.KNOCKDOWNGROUNDED, 3.0));
        // Once on the floor a ground attack does land; it replaces the lying state with GROUNDHIT
        // and takes the health from 19 to 18.
        var stomp = EnemyFixture.BlowFrom(InFront);
        stomp.isGroundAttack = true;
        F.AI.Hit(stomp);
        Assert.Equal((UNITSTATE.GROUNDHIT, 18), (F.State, F.Health.CurrentHp));
        Assert.True(H.RunUntil(() => F.State == UNITSTATE.IDLE, 3.0));
    }
}
