/*
 * Plays the player's and the opponent's animator controllers frame by frame and checks which state
 * each input leads to. A test makes a model on `_rig`, sets parameters as the game would, advances
 * the clock with `Frames`, `Seconds` or `Until`, and then reads the state and the recorded clip
 * events. `Heading` is read a few frames after an input and `State` once the move has had time to
 * settle. Parameters keep their values between steps, so the order of the sets and the frames
 * between them are part of each scenario.
 */
using Ironvale.Engine.Animation;
using Ironvale.Game.Content.Animation;
using F = Ironvale.Game.Content.Animation.FighterParameters;

namespace Ironvale.Game.Tests.Content.Animation;

public class FighterControllerTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so every case starts with its
    /// own rig. The controllers come from the static `Library` and are shared, which is why a test
    /// that needs a changed controller builds a separate one.
    /// </summary>
    private readonly AnimationRig _rig = new();

    private AnimationRig.Model Player() => _rig.Fighter(AnimationRig.Library.PlayerController, "Player");

    private AnimationRig.Model Enemy() => _rig.Fighter(AnimationRig.Library.EnemyController, "Enemy");

    // Trigger → the state it starts, on the controller that receives it.
    public static TheoryData<bool, string, string> Starts()
    {
        // The first column picks the fighter, true for the player and false for the opponent. The
        // second is the trigger to set and the third the state it must start.
        var data = new TheoryData<bool, string, string>();
        // Attack states carry their trigger's name.
        foreach (var t in AttackTriggers.Player) data.Add(true, t, t);
        foreach (var t in AttackTriggers.Enemy) data.Add(false, t, t);
        // Both fighters share these reactions, so each trigger yields two rows. The triggers after
        // the loop belong to one fighter and pass a fixed first column.
        foreach (var player in new[] { true, false })
        {
            data.Add(player, F.Hit1, ClipNames.Hit1);
            data.Add(player, F.Hit2, ClipNames.Hit2);
            data.Add(player, F.KnockDownUp, ClipNames.KnockDownUp);
            data.Add(player, F.GroundHit, ClipNames.GroundHit);
        }
        data.Add(true, F.JumpUp, ClipNames.JumpUp);
        data.Add(true, F.Pickup, ClipNames.Pickup);
        data.Add(true, F.ThrowShakti, ClipNames.Throw);
        // A trigger on the opponent that plays a block once. On the player `Defend` is a bool that
        // holds a guard, so it has no row here and is covered by a test of its own.
        data.Add(false, F.Defend, ClipNames.Block);
        data.Add(false, F.ShaktiCollides, ClipNames.ShaktiHit);
        data.Add(false, F.Death, ClipNames.Death);
        return data;
    }

    [Theory]
    [MemberData(nameof(Starts))]
    public void A_trigger_starts_its_state_from_idle_and_from_the_middle_of_another_move(bool player, string trigger, string state)
    {
        var m = player ? Player() : Enemy();
        // Lets the controller settle in its default state, so the first check really starts from
        // idle.
        _rig.Frames(3);
        m.Animator.SetTrigger(trigger);
        _rig.Frames(2);
        Assert.Equal(state, m.Heading);

        // Again while a reaction plays: the move cuts in and the trigger is used up.
        m.Animator.SetTrigger(F.Hit2);
        // Four frames put the fighter inside the `Hit2` reaction. For the row whose trigger is
        // `Hit2` itself, the second set therefore checks that the reaction can restart.
        _rig.Frames(4);
        m.Animator.SetTrigger(trigger);
        _rig.Frames(2);
        Assert.Equal(state, m.Heading);
        // `GetBool` on a trigger tells whether it is still pending. One left set would fire the
        // move again later.
        Assert.False(m.Animator.GetBool(trigger));
    }

    [Theory]
    [InlineData(true, AttackTriggers.Punch1)]
    [InlineData(true, AttackTriggers.Kick3)]
    [InlineData(true, AttackTriggers.IdleCombo)]
    [InlineData(false, AttackTriggers.Punch2)]
    [InlineData(false, AttackTriggers.Kick2)]
    public void An_attack_hits_then_readies_then_returns_to_idle_by_itself(bool player, string trigger)
    {
        var m = player ? Player() : Enemy();
        _rig.Frames(2);
        m.Animator.SetTrigger(trigger);
        // The opponent plays its own versions of the attacks, with a longer wind-up.
        var timing = player ? Timing(trigger) : EnemyTiming(trigger);

        // Waiting for idle alone would succeed at once, as the fighter may still be in idle when
        // the wait begins. Requiring a `Ready` as well makes sure the attack has run. The half
        // second beyond the clip's length leaves room for blending back.
        Assert.True(_rig.Until(() => m.State == ClipNames.Idle && m.Events.Count("Ready") > 0, timing.Length + 0.5), $"still in {m.State}");

        var names = m.Events.Calls.Where(c => c.Name is "Check4Hit" or "Ready").Select(c => c.Name).ToList();
        // One `Check4Hit` is expected per hit time and then a single `Ready`. An attack with two
        // hit times must give Check4Hit, Check4Hit, Ready in that order.
        Assert.Equal([.. Enumerable.Repeat("Check4Hit", timing.HitTimes.Count), "Ready"], names);
        // Two frames ran before the trigger was set, so their two steps are taken off to measure
        // from the start of the attack. The last argument allows 0.05 s of difference.
        Assert.Equal(timing.FirstHit, m.Events.FirstTime("Check4Hit") - 2 * AnimationRig.Step, 0.05);
    }

    [Theory]
    [InlineData(AttackTriggers.Punch1, 1f)]
    [InlineData(AttackTriggers.Punch1, 1.8f)]
    [InlineData(AttackTriggers.Kick3, 1.4f)]
    public void The_opponent_s_attack_lands_after_its_wind_up_at_the_speed_it_is_given(string trigger, float speed)
    {
        var m = Enemy();
        _rig.Frames(2);
        // The speed is set before the trigger, so the attack runs at it from its first frame.
        m.Animator.SetFloat(F.AttackSpeed, speed);
        m.Animator.SetTrigger(trigger);
        var timing = EnemyTiming(trigger);

        // The unscaled clip length is enough as a limit because the speeds in the rows are 1 or
        // higher, which can only bring the hit forward.
        Assert.True(_rig.Until(() => m.Events.Count("Check4Hit") > 0, timing.Length), $"still in {m.State}");

        // The player's clip of the same trigger lands sooner: the opponent's holds its loaded pose first.
        Assert.True(timing.FirstHit > Timing(trigger).FirstHit + 0.09f);
        // Playback speed divides the time to the hit: at speed 1.8 a hit authored at 0.36 s lands
        // 0.2 s after the trigger.
        Assert.Equal(timing.FirstHit / speed, m.Events.FirstTime("Check4Hit") - 2 * AnimationRig.Step, 0.05);
    }

    [Fact]
    public void The_opponent_s_idle_trigger_never_cuts_an_attack_short()
    {
        // The AI fires "Idle" every frame it stands between attacks; the next attack must still land.
        var m = Enemy();
        // Twenty frames of repeated `Idle` reproduce an opponent that is standing about before it
        // attacks.
        for (int i = 0; i < 20; i++)
        {
            m.Animator.SetTrigger(F.Idle);
            _rig.Frames(1);
        }
        // Both triggers are now pending in the same frame. The attack has to win, and the leftover
        // `Idle` must not pull it back before its hit.
        m.Animator.SetTrigger(F.Idle);
        m.Animator.SetTrigger(AttackTriggers.Punch3);

        _rig.Seconds(1.0);

        // Exactly one of each event shows that the punch played to its end and did not start
        // twice.
        Assert.Equal(1, m.Events.Count("Check4Hit"));
        Assert.Equal(1, m.Events.Count("Ready"));
    }

    [Theory]
    [InlineData(true, 3f, false, ClipNames.WalkForward)]
    [InlineData(true, 6f, true, ClipNames.Run)]
    [InlineData(true, 0f, true, ClipNames.Idle)]
    [InlineData(false, 3.8f, false, ClipNames.WalkForward)]
    [InlineData(false, -1.4f, false, ClipNames.WalkBack)]
    [InlineData(false, 0f, false, ClipNames.Idle)]
    public void Locomotion_follows_speed_and_run(bool player, float speed, bool run, string state)
    {
        var m = player ? Player() : Enemy();
        _rig.Frames(2);
        // Each row first walks forward at 2 for twenty frames. The zero-speed rows therefore prove
        // that the fighter leaves the walk, not merely that it never started, and the negative row
        // proves a change of direction.
        m.Animator.SetFloat(F.MovementSpeed, 2f);
        _rig.Frames(20);
        m.Animator.SetFloat(F.MovementSpeed, speed);
        // `Run` is a parameter of the player's controller, so it is not set on the opponent. The
        // row with speed 0 and run on expects idle: running needs speed too.
        if (player) m.Animator.SetBool(F.Run, run);
        _rig.Frames(30);
        Assert.Equal(state, m.State);
    }

    [Fact]
    public void The_player_s_guard_holds_while_defend_is_on_and_an_attack_from_it_goes_back_to_it()
    {
        var m = Player();
        _rig.Frames(2);
        m.Animator.SetBool(F.Defend, true);
        // Long enough for the guard to be a held pose and not a move that ends by itself.
        _rig.Seconds(1.5);
        Assert.Equal(ClipNames.Guard, m.State);

        m.Animator.SetTrigger(AttackTriggers.Punch1);
        // `Defend` stays on throughout the punch, which is what sends the fighter back to guard
        // instead of idle.
        _rig.Seconds(1.0);
        Assert.Equal(ClipNames.Guard, m.State);

        m.Animator.SetBool(F.Defend, false);
        _rig.Frames(20);
        Assert.Equal(ClipNames.Idle, m.State);
    }

    [Fact]
    public void The_opponent_s_blocked_hit_readies_it_and_returns_to_idle_and_a_second_block_restarts_it()
    {
        var m = Enemy();
        _rig.Frames(2);
        m.Animator.SetTrigger(F.Defend);
        // Twelve frames put the first block well under way, so a restart can be told from the same
        // block simply playing on.
        _rig.Frames(12);
        m.Animator.SetTrigger(F.Defend);
        _rig.Frames(2);
        Assert.Equal(ClipNames.Block, m.Heading);
        // `Heading` would name the block even without a restart, so the progress is checked too.
        // If a transition is still running, the incoming block must be in the first 30% of its
        // clip.
        Assert.True(m.Animator.GetNextStateInfo().State is null || m.Animator.GetNextStateInfo().NormalizedTime < 0.3f);

        Assert.True(_rig.Until(() => m.State == ClipNames.Idle, 1.5));
        // Two blocks were started but one `Ready` is expected: the first was cut off before it
        // reached its event.
        Assert.Equal(1, m.Events.Count("Ready"));
    }

    [Fact]
    public void A_jump_rises_falls_and_lands_on_the_movement_flags()
    {
        var m = Player();
        _rig.Frames(2);
        // The flags are set in the same frame as the trigger, before any step runs, so the
        // controller never sees a jump that still counts as grounded.
        m.Animator.SetBool(F.JumpInProgress, true);
        m.Animator.SetBool(F.IsGrounded, false);
        m.Animator.SetTrigger(F.JumpUp);
        _rig.Frames(10);
        Assert.Equal(ClipNames.JumpUp, m.State);

        // `Falling` alone moves the jump on from rising to falling; no further trigger is set.
        m.Animator.SetBool(F.Falling, true);
        _rig.Frames(20);
        Assert.Equal(ClipNames.Fall, m.State);

        m.Animator.SetTrigger(AttackTriggers.JumpKick);
        // The trigger starts the kick and this flag stays on with it. Twenty frames later the kick
        // must still be the current state although `Falling` is set as well.
        m.Animator.SetBool(F.JumpKickActive, true);
        _rig.Frames(20);
        Assert.Equal(ClipNames.JumpKick, m.State);

        // Landing clears the flags; the ground test says grounded on the next step.
        m.Animator.SetBool(F.JumpInProgress, false);
        m.Animator.SetBool(F.JumpKickActive, false);
        m.Animator.SetBool(F.Falling, false);
        m.Animator.SetBool(F.IsGrounded, true);
        // Just a few frames, because the landing is short and the check is on where the fighter is
        // heading.
        _rig.Frames(4);
        Assert.Equal(ClipNames.Land, m.Heading);
        Assert.True(_rig.Until(() => m.State == ClipNames.Idle, 1.0));
        // Counts the sound over the whole jump, so a footstep on take-off, or a second one on
        // landing, would fail here.
        Assert.Equal(1, m.Events.Calls.Count(c => c.Argument == AnimationSounds.FootStep));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_knockdown_runs_launch_fall_impact_lying_and_a_laboured_stand_up(bool player)
    {
        var m = player ? Player() : Enemy();
        _rig.Frames(2);
        m.Animator.SetTrigger(F.KnockDownUp);
        // The launch must still be playing after 0.4 s, since it is the next trigger that moves
        // the knockdown on.
        _rig.Seconds(0.4);
        Assert.Equal(ClipNames.KnockDownUp, m.State);
        m.Animator.SetTrigger(F.KnockDownDown);
        _rig.Seconds(0.3);
        Assert.Equal(ClipNames.KnockDownDown, m.State);
        m.Animator.SetTrigger(F.KnockDownEnd);
        _rig.Frames(3);
        Assert.Equal(ClipNames.KnockDownLand, m.Heading);
        // No trigger is set during this second: the impact has to pass into lying on the floor by
        // itself.
        _rig.Seconds(1.0);
        Assert.Equal(ClipNames.KnockDownGrounded, m.State);
        Assert.Equal(1, m.Events.Calls.Count(c => c.Argument == AnimationSounds.Drop));

        m.Animator.SetTrigger(F.StandUp);
        _rig.Frames(3);
        Assert.Equal(ClipNames.StandUp, m.Heading);
        Assert.True(_rig.Until(() => m.State == ClipNames.Idle, 1.6));
        // About 1.7 s and eight frames have passed before the wait for idle. Being past 2.6 s
        // therefore means that getting up took most of a second, and the limit of the wait keeps
        // it under 1.6 s.
        Assert.True(_rig.Now > 2.6, "getting up took no time at all");
    }

    [Fact]
    public void A_stand_up_asked_for_on_the_impact_frame_waits_for_the_bounce_and_a_ground_hit_plays_before_it()
    {
        var m = Enemy();
        _rig.Frames(2);
        m.Animator.SetTrigger(F.KnockDownEnd);
        // Set in the same frame as the impact. The trigger has to stay pending while the bounce
        // plays and be used once the fighter lies still.
        m.Animator.SetTrigger(F.StandUp);
        _rig.Frames(6);
        Assert.Equal(ClipNames.KnockDownLand, m.Heading);
        Assert.True(_rig.Until(() => m.State == ClipNames.StandUp, 1.0));

        // Struck lying with the stand-up asked for a frame later: the blow shows first.
        var e = Enemy();
        e.Animator.SetTrigger(F.KnockDownEnd);
        _rig.Seconds(1.0);
        e.Animator.SetTrigger(F.GroundHit);
        // The one frame between the triggers lets the ground hit start first. `StandUp` then has
        // to wait until the blow has been shown.
        _rig.Frames(1);
        e.Animator.SetTrigger(F.StandUp);
        _rig.Frames(6);
        Assert.Equal(ClipNames.GroundHit, e.Heading);
        Assert.True(_rig.Until(() => e.State == ClipNames.StandUp, 1.0));
    }

    [Fact]
    public void An_opponent_killed_on_the_floor_stays_down_and_one_killed_standing_falls_and_stays()
    {
        var floored = Enemy();
        floored.Animator.SetTrigger(F.KnockDownEnd);
        _rig.Seconds(1.0);
        // `IsDead` is set before the blow, so that when the ground hit ends it leads to the dead
        // pose and not back to lying and getting up.
        floored.Animator.SetBool(F.IsDead, true);
        floored.Animator.SetTrigger(F.GroundHit);
        _rig.Seconds(1.0);
        Assert.Equal(ClipNames.DeadOnFloor, floored.State);

        var standing = Enemy();
        _rig.Frames(2);
        // Here the bool goes with the `Death` trigger: the trigger starts the fall and the bool
        // marks the fighter as dead from the same frame.
        standing.Animator.SetBool(F.IsDead, true);
        standing.Animator.SetTrigger(F.Death);
        _rig.Seconds(0.5);
        Assert.Equal(ClipNames.Death, standing.State);

        // Nothing moves a dead fighter again.
        foreach (var m in new[] { floored, standing })
        {
            m.Animator.SetTrigger(F.Hit1);
            m.Animator.SetTrigger(F.StandUp);
            m.Animator.SetTrigger(F.KnockDownUp);
            m.Animator.SetTrigger(AttackTriggers.Punch1);
            m.Animator.SetFloat(F.MovementSpeed, 3f);
        }
        // Both fighters share the rig's clock, so one wait covers the pair and gives every pending
        // trigger time to act.
        _rig.Seconds(1.5);
        Assert.Equal(ClipNames.DeadOnFloor, floored.State);
        Assert.Equal(ClipNames.Death, standing.State);
    }

    [Fact]
    public void The_player_s_death_wins_over_a_trigger_of_the_same_frame_and_holds()
    {
        var m = Player();
        _rig.Frames(2);
        // The player's death is a bool, unlike the opponent's trigger. It is set together with a
        // hit and a punch to check which of the three inputs wins in a single frame.
        m.Animator.SetBool(F.Death, true);
        m.Animator.SetTrigger(F.Hit1);
        m.Animator.SetTrigger(AttackTriggers.Punch1);
        _rig.Seconds(2.0);
        Assert.Equal(ClipNames.Death, m.State);
        // The final state alone would not show a punch that played briefly before the death; an
        // absent hit event does.
        Assert.Equal(0, m.Events.Count("Check4Hit"));
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(true, 3)]
    [InlineData(false, 2)]
    public void A_taunt_plays_while_its_number_is_set_and_stops_at_zero(bool player, int n)
    {
        var m = player ? Player() : Enemy();
        string param = player ? F.PlayerTaunt : F.EnemyTaunt;
        string state = player ? ClipNames.PlayerTaunt(n) : ClipNames.EnemyTaunt(n);
        _rig.Frames(2);
        m.Animator.SetInteger(param, n);
        // Three seconds without touching the number show that the taunt goes on for as long as the
        // number is set.
        _rig.Seconds(3.0);
        Assert.Equal(state, m.State);

        m.Animator.SetInteger(param, 0);
        _rig.Frames(20);
        Assert.Equal(ClipNames.Idle, m.State);
    }

    [Fact]
    public void Hooks_from_the_caller_go_on_the_states_it_names_and_run_when_those_states_end()
    {
        var made = new List<string>();
        // The builder calls this with state names and attaches the behaviour it gets back; null
        // leaves that state without one. Recording the names shows that both idle and an attack
        // were offered.
        var controller = AnimationRig.Library.BuildPlayerController(state =>
        {
            made.Add(state);
            return state == ClipNames.Hit1 ? new ExitProbe() : null;
        });
        Assert.Contains(ClipNames.Idle, made);
        Assert.Contains(AttackTriggers.Punch1, made);
        Assert.Single(controller.FindState(ClipNames.Hit1)!.Behaviours);
        Assert.Empty(controller.FindState(ClipNames.Hit2)!.Behaviours);
        // Building with hooks must give a separate controller, or the probe would end up on the
        // shared one that the other tests play.
        Assert.NotSame(controller, AnimationRig.Library.PlayerController);

        var m = _rig.Fighter(controller);
        _rig.Frames(2);
        m.Animator.SetTrigger(F.Hit1);
        _rig.Seconds(1.0);
        Assert.Equal(ClipNames.Idle, m.State);
        // One exit for one pass through `Hit1`, counted by the model's event recorder.
        Assert.Equal(1, m.Events.Count("Exit"));
    }

    /// <summary>Sends "Exit" to the model when its state ends, the way the fight's hook sends "Ready".</summary>
    private sealed class ExitProbe : StateMachineBehaviour
    {
        /// <summary>
        /// `SendMessage` delivers by method name to the components of the animated object, which is
        /// how the call ends up in `m.Events`.
        /// </summary>
        public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo) => animator.SceneObject.SendMessage("Exit");
    }

    /// <summary>
    /// Reads the player's timing and throws on an unknown trigger, so a bad row stops with the
    /// trigger's name instead of comparing against an empty timing.
    /// </summary>
    private static MoveTiming Timing(string trigger) =>
        AnimationRig.Library.TryGetTiming(trigger, out var t) ? t : throw new InvalidOperationException($"no timing for '{trigger}'");

    /// <summary>
    /// The opponent's counterpart. It is kept apart because the same trigger has a later first hit
    /// in the opponent's clips.
    /// </summary>
    private static MoveTiming EnemyTiming(string trigger) =>
        AnimationRig.Library.TryGetEnemyTiming(trigger, out var t) ? t : throw new InvalidOperationException($"no opponent timing for '{trigger}'");
}
