/*
 * Drives the player's combat through button presses, hit frames and waits, and checks which attack
 * starts, how long it lasts and whom it strikes. A typical test builds the fighter with Make or
 * MakeWithChains, presses an action on F, lets time pass with Wait, then reads F.Current and
 * F.Combat.lastAttack. MakeWithChains keeps the chains it builds in _punches and _kicks, so
 * IndexIn can tell which step was played, and LandHit supplies the hit that lets a chain go on.
 * DIRECTION.Left means facing +x here, so targets meant to be struck usually stand at positive x.
 */
using System.Numerics;
using Ironvale.Engine.Core;
using Ironvale.Game.Fighters;
using Ironvale.Game.Fighters.Enemy;
using Ironvale.Game.Fighters.Player;
using Ironvale.Game.Testing;

namespace Ironvale.Game.Tests.Fighters.Player;

public sealed class PlayerAttackTests : PlayerTestBase
{
    /// <summary>
    /// Both stay empty until MakeWithChains fills them, so an index lookup means nothing in a test
    /// that calls Make directly.
    /// </summary>
    private DamageObject[] _punches = [];
    private DamageObject[] _kicks = [];

    /// <summary>
    /// The more callback runs after the defaults are set, so a test can override any of them, the
    /// facing included.
    /// </summary>
    private void MakeWithChains(int punches = 3, int kicks = 3, Action<PlayerCombat>? more = null) => Make(new PlayerFixtureOptions
    {
        Combat = c =>
        {
            // The chain goes to the combat and to the field alike, so a test can look up a step by
            // position or alter an entry after the fighter is built.
            c.PunchCombo = _punches = Chain("Punch", punches);
            c.KickCombo = _kicks = Chain("Kick", kicks);
            c.currentDirection = DIRECTION.Left;
            more?.Invoke(c);
        },
    });

    /// <summary>A target in reach in front (+x) and a hit frame, so the chain may go on.</summary>
    private void LandHit()
    {
        // Tests land several hits in a row; a Dummy still alive from the last call is reused, so
        // two never stand on the same spot.
        if (!SceneObject.IsAlive(SceneObject.Find("Dummy"))) PlayerFixture.AddTarget("Dummy", new Vector3(1f, 0f, 0f));
        F.Combat.CheckForHit();
        Assert.True(F.Combat.targetHit);
    }

    [Fact]
    public void Only_one_press_is_buffered_and_the_next_step_starts_from_ready()
    {
        MakeWithChains();
        F.Press("Punch");
        // The tuple checks state and chain index together: a punch is running, and it is step 0.
        Assert.Equal((UNITSTATE.PUNCH, 0), (F.Current, IndexIn(_punches, F.Combat.lastAttack)));
        LandHit();
        F.Press("Punch");
        F.Press("Punch");
        // Two presses during step 0 leave one flag set, and attackNum does not move until the
        // running punch ends.
        Assert.True(F.Combat.continuePunchCombo);
        Assert.Equal(0, F.Combat.attackNum);

        // The first punch must still be running at 0.45 s and be over by 0.55 s, so the two waits
        // bracket its end.
        Wait(0.45);
        Assert.Equal(0, IndexIn(_punches, F.Combat.lastAttack));
        Wait(0.1);
        // The second punch came from Ready; the extra press was dropped, so nothing is buffered now.
        Assert.Equal((UNITSTATE.PUNCH, 1), (F.Current, IndexIn(_punches, F.Combat.lastAttack)));
        Assert.False(F.Combat.continuePunchCombo);

        // The second punch needs a hit of its own: with comboContinueOnHit on, a press buffered
        // behind a miss is dropped.
        LandHit();
        F.Press("Punch");
        Wait(0.55);
        Assert.Equal(2, IndexIn(_punches, F.Combat.lastAttack));
        // Step 2 is the last and nothing is buffered behind it, so its end leads to IDLE.
        Wait(0.55);
        Assert.Equal(UNITSTATE.IDLE, F.Current);
    }

    [Fact]
    public void The_model_animation_events_run_the_hit_frame_and_an_early_ready()
    {
        MakeWithChains();
        var target = PlayerFixture.AddTarget("Dummy", new Vector3(1f, 0f, 0f));
        // The first press starts the punch and the second is buffered, which gives the early Ready
        // something to start.
        F.Press("Punch");
        F.Press("Punch");
        // The event goes in at the animator and must come out as one hit on the target; that hit
        // also keeps the buffered press alive.
        F.UnitAnimator.Check4Hit();
        Assert.Single(target.Hits);
        Wait(0.3);
        // The clip says it is done before the attack's own time: the buffered punch starts at once...
        F.UnitAnimator.Ready();
        Assert.Equal((UNITSTATE.PUNCH, 1), (F.Current, IndexIn(_punches, F.Combat.lastAttack)));
        // ...and runs its full time; the first punch's delayed end does not cut it short.
        Wait(0.4);
        // This is 0.7 s after the first press, past the time the first punch would have ended by
        // itself, yet only 0.4 s into the second.
        Assert.Equal(UNITSTATE.PUNCH, F.Current);
        // Now 0.55 s into the second punch, so its own end has come.
        Wait(0.15);
        Assert.Equal(UNITSTATE.IDLE, F.Current);
    }

    [Theory]
    [InlineData(0.7, 1)]   // after Ready, still inside duration + comboResetTime
    [InlineData(1.1, 0)]   // after the window
    public void A_press_after_ready_continues_inside_the_window_and_restarts_after_it(double delay, int expected)
    {
        // No target stands here, so the chain must be allowed to go on without a hit.
        MakeWithChains(more: c => c.comboContinueOnHit = false);
        F.Press("Punch");
        Wait(delay);
        Assert.Equal(UNITSTATE.IDLE, F.Current);
        F.Press("Punch");
        Assert.Equal(expected, IndexIn(_punches, F.Combat.lastAttack));
    }

    [Fact]
    public void The_chain_wraps_to_its_first_entry_after_the_last()
    {
        // With two entries the last index is 1, which the buffered second press reaches after a
        // single wait.
        MakeWithChains(punches: 2, more: c => c.comboContinueOnHit = false);
        F.Press("Punch");
        F.Press("Punch");
        Wait(0.55);
        Assert.Equal(1, IndexIn(_punches, F.Combat.lastAttack));
        // At the last entry a press is not buffered...
        F.Press("Punch");
        Assert.False(F.Combat.continuePunchCombo);
        Wait(0.55);
        Assert.Equal(UNITSTATE.IDLE, F.Current);
        // ...and the next press inside the window starts the chain over.
        F.Press("Punch");
        Assert.Equal(0, IndexIn(_punches, F.Combat.lastAttack));
    }

    /// <summary>
    /// Columns: whether the chain needs a hit, whether one lands, and the state 0.55 s later, when
    /// the first punch is over.
    /// </summary>
    [Theory]
    [InlineData(true, false, UNITSTATE.IDLE)]   // whiff: the buffered press is dropped
    [InlineData(true, true, UNITSTATE.PUNCH)]   // hit: the chain goes on
    [InlineData(false, false, UNITSTATE.PUNCH)] // chains regardless of hits
    public void Continuing_on_hit_drops_a_buffered_press_after_a_whiff(bool continueOnHit, bool hit, UNITSTATE after)
    {
        MakeWithChains(more: c => c.comboContinueOnHit = continueOnHit);
        F.Press("Punch");
        F.Press("Punch");
        if (hit) LandHit();
        else F.Combat.CheckForHit();
        Wait(0.55);
        Assert.Equal(after, F.Current);
        Assert.False(F.Combat.continuePunchCombo);
        // Dropping the chain also puts the last attack time back to 0.
        if (after == UNITSTATE.IDLE) Assert.Equal(0f, F.Combat.lastAttackTime);
    }

    /// <summary>
    /// The punch was step 0. Without the reset the kick carries on at index 1 of its own chain;
    /// with it the kick starts at index 0.
    /// </summary>
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void Switching_from_punch_to_kick_restarts_the_chain_only_when_asked(bool reset, int kickIndex)
    {
        MakeWithChains(more: c =>
        {
            c.comboContinueOnHit = false;
            c.resetComboChainOnChangeCombo = reset;
        });
        F.Press("Punch");
        // At 0.6 s the punch is over but the continue window is still open, so a restart at index
        // 0 can only come from the reset flag.
        Wait(0.6);
        F.Press("Kick");
        Assert.Equal((UNITSTATE.KICK, kickIndex), (F.Current, IndexIn(_kicks, F.Combat.lastAttack)));
    }

    [Fact]
    public void A_kick_without_a_trigger_still_runs_its_time_but_a_punch_without_one_does_not_start()
    {
        MakeWithChains();
        // The entries are changed after the fighter is built, which works because the combat plays
        // the very objects held in these arrays.
        _kicks[0].animTrigger = "";
        _punches[0].animTrigger = "";
        F.Press("Punch");
        Assert.Equal(UNITSTATE.IDLE, F.Current);
        F.Press("Kick");
        Assert.Equal(UNITSTATE.KICK, F.Current);
        // No animation reports the end of this kick, so its duration alone has to bring the
        // fighter back to IDLE.
        Wait(0.55);
        Assert.Equal(UNITSTATE.IDLE, F.Current);
    }

    /// <summary>
    /// Columns: situation, pressed action, expected state, expected trigger. In the air both
    /// actions lead to the same jump kick.
    /// </summary>
    public static TheoryData<string, string, UNITSTATE, string> RunningAndComboCases => new()
    {
        { "Run", "Punch", UNITSTATE.ATTACK, "RunningPunch" },
        { "Run", "Kick", UNITSTATE.ATTACK, "RunningKick" },
        { "Idle", "Combo", UNITSTATE.ATTACK, "IdleCombo" },
        { "Idle", "Punch", UNITSTATE.PUNCH, "Punch1" },
        { "Idle", "Kick", UNITSTATE.KICK, "Kick1" },
        { "Air", "Punch", UNITSTATE.JUMPKICK, "JumpKick" },
        { "Air", "Kick", UNITSTATE.JUMPKICK, "JumpKick" },
    };

    [Theory]
    [MemberData(nameof(RunningAndComboCases))]
    public void The_pressed_action_and_the_situation_choose_the_attack(string situation, string action, UNITSTATE state, string trigger)
    {
        // No chains are passed in, so the expected trigger names are those of the fixture's own
        // attacks.
        Make(new PlayerFixtureOptions { Combat = c => c.currentDirection = DIRECTION.Left });
        if (situation == "Run")
        {
            // Running takes a held direction as well as the Run press, and a step before the state
            // changes.
            F.Stick(new Vector2(1f, 0f));
            F.Press("Run");
            H.Step();
            Assert.Equal(UNITSTATE.RUN, F.Current);
        }
        else if (situation == "Air")
        {
            JumpUp();
        }
        F.Press(action);
        Assert.Equal(state, F.Current);
        Assert.Equal(trigger, F.Combat.lastAttack?.animTrigger);
        Assert.True(F.Fired(trigger));
        // Starting the running attack must also clear the animator's Run flag, although the stick
        // is still held.
        if (situation == "Run") Assert.False(F.Animator.GetBool("Run"));
        // A jump kick is recorded as a Kick even when Punch was pressed.
        if (situation == "Air") Assert.Equal("Kick", F.Combat.lastAttackInput);
    }

    [Fact]
    public void A_running_press_without_a_running_attack_falls_through_to_the_chain()
    {
        // With no running punch set, the press is not lost: it starts the first step of the
        // standing chain.
        Make(new PlayerFixtureOptions { Combat = c => c.RunningPunch = null });
        F.Stick(new Vector2(1f, 0f));
        F.Press("Run");
        H.Step();
        F.Press("Punch");
        Assert.Equal((UNITSTATE.PUNCH, "Punch1"), (F.Current, F.Combat.lastAttack?.animTrigger));
    }

    [Theory]
    [InlineData(UNITSTATE.HIT)]
    [InlineData(UNITSTATE.KNOCKDOWN)]
    [InlineData(UNITSTATE.ATTACK)]
    public void Attack_input_outside_the_attack_states_and_after_death_is_ignored(UNITSTATE state)
    {
        Make();
        F.State.SetState(state);
        F.Press("Punch");
        Assert.Null(F.Combat.lastAttack);

        // IDLE would normally accept the punch, so in this second half only isDead can be what
        // stops it.
        F.State.SetState(UNITSTATE.IDLE);
        F.Combat.isDead = true;
        F.Press("Punch");
        Assert.Null(F.Combat.lastAttack);
    }

    [Fact]
    public void Starting_an_attack_records_it_faces_and_stops_and_ready_comes_after_its_duration()
    {
        // The chain gets a duration of 0.4 s, so the checks at 0.35 s and 0.45 s fall on either
        // side of its end.
        Make(new PlayerFixtureOptions { Combat = c => c.PunchCombo = Chain("Punch", 3, duration: 0.4f) });
        F.Stick(new Vector2(-1f, 0f)); // facing +x
        // The body is given some speed first, so that the zero fixedVelocity below shows the
        // attack stopping it.
        F.Body.Velocity = new Vector3(2f, 0f, 1f);
        F.Press("Punch");
        var c = F.Combat;
        Assert.Same(F.Player, c.lastAttack!.inflictor);
        Assert.Equal(("Punch", DIRECTION.Left), (c.lastAttackInput, c.lastAttackDirection));
        Assert.Equal((float)H.Time, c.lastAttackTime, 3);
        // Facing Left points the model's forward along −z, although the attack reaches along +x.
        // The comparer absorbs rounding from the rotation.
        Assert.Equal(new Vector3(0f, 0f, -1f), F.Player.Transform.Forward, new Vector3Comparer());
        Assert.True(c.updateVelocity);
        Assert.Equal(Vector3.Zero, c.fixedVelocity);
        Wait(0.35);
        Assert.Equal(UNITSTATE.PUNCH, F.Current);
        Wait(0.1);
        Assert.Equal(UNITSTATE.IDLE, F.Current);
    }

    /// <summary>
    /// The targets stand 1 unit to either side. Left reaches +x and Right reaches −x; the other
    /// side must be missed.
    /// </summary>
    [Theory]
    [InlineData(DIRECTION.Left, 1f, true)]
    [InlineData(DIRECTION.Left, -1f, false)]
    [InlineData(DIRECTION.Right, -1f, true)]
    [InlineData(DIRECTION.Right, 1f, false)]
    public void The_hit_frame_reaches_the_side_the_fighter_faces(DIRECTION facing, float targetX, bool reached)
    {
        Make(new PlayerFixtureOptions { Combat = c => c.currentDirection = facing });
        var target = PlayerFixture.AddTarget("Target", new Vector3(targetX, 0f, 0f));
        F.Press("Punch");
        F.Combat.CheckForHit();
        Assert.Equal(reached ? 1 : 0, target.Hits.Count);
        Assert.Equal(reached, F.Combat.targetHit);
    }

    [Fact]
    public void A_box_with_only_undamageable_colliders_leaves_the_last_outcome()
    {
        // The post is found by the hit box but cannot take damage, so CheckForHit must leave
        // targetHit alone. An empty box is a different case and sets it to false.
        Make(new PlayerFixtureOptions { Combat = c => c.currentDirection = DIRECTION.Left });
        PlayerFixture.AddObstacle("Post", new Vector3(1f, 0f, 0f));
        F.Press("Punch");
        // Set by hand, so that an untouched value can be told from one written as false.
        F.Combat.targetHit = true;
        F.Combat.CheckForHit();
        Assert.True(F.Combat.targetHit);
        SceneObject.Destroy(SceneObject.Find("Post"));
        H.Step();
        F.Combat.CheckForHit();
        Assert.False(F.Combat.targetHit);
    }

    [Fact]
    public void A_jump_kick_strikes_each_opponent_once_however_long_it_overlaps()
    {
        Make(new PlayerFixtureOptions
        {
            Combat = c =>
            {
                c.currentDirection = DIRECTION.Left;
                // The box is widened to 3 so that it covers both targets, at x = 0.9 and x = 1.6,
                // while the fighter is in the air.
                c.JumpKickData!.CollSize = 3f;
                c.JumpKickData.collHeight = 0.5f;
            },
        });
        var near = PlayerFixture.AddTarget("Near", new Vector3(0.9f, 0f, 0f));
        var far = PlayerFixture.AddTarget("Far", new Vector3(1.6f, 0f, 0.3f));
        JumpUp();
        F.Press("Kick");
        Assert.Equal(UNITSTATE.JUMPKICK, F.Current);
        Assert.True(F.Animator.GetBool("JumpKickActive"));
        // The kick overlaps both targets over many frames here, and each must still hold one hit.
        Wait(0.3);
        Assert.Equal(UNITSTATE.JUMPKICK, F.Current);
        Assert.Single(near.Hits);
        Assert.Single(far.Hits);
        // Running on until the kick ends shows that neither the rest of the flight nor the landing
        // adds a second hit.
        Assert.True(H.RunUntil(() => F.Current != UNITSTATE.JUMPKICK, 3.0));
        Assert.Single(near.Hits);
        Assert.Single(far.Hits);
    }

    [Fact]
    public void The_guard_acts_only_in_its_states_and_lasts_while_held()
    {
        Make(new PlayerFixtureOptions { Combat = c => c.PunchCombo = Chain("Punch", 3) });
        // Defend is pressed during the punch and kept held: it does nothing yet, then takes effect
        // once the punch is over.
        F.Press("Punch");
        F.Press("Defend");
        H.Step();
        Assert.Equal(UNITSTATE.PUNCH, F.Current);
        Assert.False(F.Animator.GetBool("Defend"));

        Wait(0.55);
        Assert.Equal(UNITSTATE.DEFEND, F.Current);
        Assert.True(F.Animator.GetBool("Defend"));
        // A held direction must neither break the guard nor move the fighter.
        F.Stick(new Vector2(1f, 0f));
        Wait(0.3);
        Assert.Equal(UNITSTATE.DEFEND, F.Current);
        Assert.Equal(0f, F.Body.Velocity.X, 3);

        F.Release("Defend");
        H.Step();
        Assert.NotEqual(UNITSTATE.DEFEND, F.Current);
        Assert.False(F.Animator.GetBool("Defend"));
    }

    /// <summary>
    /// Columns: facing before, stick x, stick y, facing after. The y value plays no part, and an
    /// unset facing (0) stays unset while x is 0.
    /// </summary>
    public static TheoryData<DIRECTION, float, float, DIRECTION> DirectionCases => new()
    {
        { DIRECTION.Left, 0f, 1f, DIRECTION.Left },     // x = 0 keeps the facing
        { DIRECTION.Left, 0.7f, 0f, DIRECTION.Right },  // positive x faces −1
        { DIRECTION.Right, -0.2f, 0.5f, DIRECTION.Left },
        { (DIRECTION)0, 0f, -1f, (DIRECTION)0 },
    };

    [Theory]
    [MemberData(nameof(DirectionCases))]
    public void Direction_input_sets_the_facing_against_the_sign_of_x(DIRECTION before, float x, float y, DIRECTION after)
    {
        Make(new PlayerFixtureOptions { Combat = c => c.currentDirection = before });
        F.Stick(new Vector2(x, y));
        Assert.Equal(after, F.Combat.currentDirection);
    }

    [Fact]
    public void Direction_input_during_an_attack_keeps_the_facing()
    {
        Make(new PlayerFixtureOptions { Combat = c => c.currentDirection = DIRECTION.Left });
        // Outside an attack this stick input would turn the fighter to Right, so the unchanged
        // facing is due to the punch.
        F.Press("Punch");
        F.Stick(new Vector2(1f, 0f));
        Assert.Equal(DIRECTION.Left, F.Combat.currentDirection);
    }

    /// <summary>
    /// Reach ends somewhere between 1.0 and 1.6. The opponent at −1.0 is as near as the first one
    /// but stands behind, so the normal chain is used.
    /// </summary>
    public static TheoryData<float, UNITSTATE, string, UNITSTATE, string> GroundAttackCases => new()
    {
        // opponent x, its state, action → the player's state and attack
        { 1.0f, UNITSTATE.KNOCKDOWNGROUNDED, "Punch", UNITSTATE.GROUNDPUNCH, "GroundPunch" },
        { 1.0f, UNITSTATE.KNOCKDOWNGROUNDED, "Kick", UNITSTATE.GROUNDKICK, "GroundKick" },
        { 1.0f, UNITSTATE.IDLE, "Punch", UNITSTATE.PUNCH, "Punch1" },
        { -1.0f, UNITSTATE.KNOCKDOWNGROUNDED, "Punch", UNITSTATE.PUNCH, "Punch1" }, // behind
        { 1.6f, UNITSTATE.KNOCKDOWNGROUNDED, "Kick", UNITSTATE.KICK, "Kick1" },      // out of reach
    };

    [Theory]
    [MemberData(nameof(GroundAttackCases))]
    public void Near_a_floored_opponent_in_front_the_fighter_attacks_the_floor(float x, UNITSTATE enemyState, string action, UNITSTATE state, string trigger)
    {
        Make();
        F.Face(DIRECTION.Left);
        // The opponent keeps still: only its registry entry and its state matter here.
        var enemy = new SceneObject("Opponent") { Tag = "Enemy" };
        enemy.Transform.Position = new Vector3(x, 0f, 0f);
        enemy.AddComponent<EnemyActions>(e =>
        {
            // Disabled, so that its own behaviour cannot change the state set on the next line.
            e.Enabled = false;
            e.enemyState = enemyState;
        });
        // The fighter looks for floored opponents in this static list, so the object has to be
        // entered by hand.
        EnemyManager.activeEnemies.Add(enemy);
        F.Press(action);
        Assert.Equal((state, trigger), (F.Current, F.Combat.lastAttack?.animTrigger));
    }

    [Fact]
    public void Of_two_opponents_in_reach_the_nearer_one_decides()
    {
        Make();
        F.Face(DIRECTION.Left);
        // The floored opponent is the farther one and is registered first, so a search that took
        // the first entry, or any floored one, would wrongly answer true.
        foreach (var (x, st) in new[] { (1.2f, UNITSTATE.KNOCKDOWNGROUNDED), (0.8f, UNITSTATE.IDLE) })
        {
            var enemy = new SceneObject("Opponent" + x) { Tag = "Enemy" };
            enemy.Transform.Position = new Vector3(x, 0f, 0f);
            enemy.AddComponent<EnemyActions>(e =>
            {
                e.Enabled = false;
                e.enemyState = st;
            });
            EnemyManager.activeEnemies.Add(enemy);
        }
        Assert.False(F.Combat.NearbyEnemyDown());
    }
}

/// <summary>
/// Treats two vectors as equal when they lie no more than the tolerance apart, for asserts on
/// computed directions.
/// </summary>
internal sealed class Vector3Comparer(float tolerance = 1e-3f) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
    /// <summary>
    /// Vectors within the tolerance count as equal and so must share a hash code; a constant is the
    /// simple way to ensure that.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}
