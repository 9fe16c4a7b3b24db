/*
 * Drives a ComboManager through its combos on a stepped harness: request, placement, approach,
 * strike and end. An accepted request schedules the placement 0.1 s later; the placement clears
 * isComboOver and sets isComboActive, and the strike clears isComboActive again. The end sets
 * isComboOver, and comes either from a direct call to onAnimationComplete or from the request's
 * own delayed end at 7.5 s. The tests place the models through ComboRig, move them or the clock by
 * hand, and then read the flags, the animators, the scene objects and the log.
 */
using System.Numerics;
using Ironvale.Engine.Core;
using Ironvale.Engine.Diagnostics;
using Ironvale.Engine.Timing;
using Ironvale.Game.Combos;
using Ironvale.Game.Testing;

namespace Ironvale.Game.Tests.Combos;

public sealed class ComboSequenceTests
{
    /// <summary>
    /// Matches an ordinal substring in entries of any level, over everything logged since the
    /// harness was created. The tests use the number where Contains would not tell one end from
    /// two.
    /// </summary>
    private static int Count(GameHarness h, string text) => h.Log.Entries.Count(e => e.Message.Contains(text, StringComparison.Ordinal));

    /// <summary>
    /// Both flags must be set for a refusal; the two rows with a single fighter inside are accepted
    /// just like the row with none.
    /// </summary>
    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, false, true)]
    [InlineData(false, true, true)]
    [InlineData(true, true, false)]
    public void A_request_is_refused_only_while_both_fighters_are_in_the_ring_zone(bool playerInside, bool enemyInside, bool accepted)
    {
        var rig = new ComboRig();
        rig.M.isPlayerInside = playerInside;
        rig.M.isEnemyInside = enemyInside;
        rig.M.OnComboClick("Player");

        // The jump button hides either way.
        Assert.False(rig.F.JumpButton.ActiveSelf);
        // A refusal writes taunt 2 to both regular animators within the call itself, before any
        // frame runs; an accepted request leaves them at 0.
        Assert.Equal(accepted ? 0 : 2, rig.F.RegularPlayerAnimator.GetInteger("PlayerTaunt"));
        Assert.Equal(accepted ? 0 : 2, rig.F.RegularEnemyAnimator.GetInteger("EnemyTaunt"));
        Assert.Equal(accepted, rig.M.IsInvoking(nameof(ComboManager.active_playerss)));
        // 0.3 s is well past the 0.1 s placement delay, so a model still hidden here means that no
        // placement was scheduled.
        rig.Run(0.3);
        Assert.Equal(accepted, rig.F.ComboPlayer.ActiveSelf);
        Assert.Equal(!accepted, rig.M.isComboOver);

        // A refused request leaves the jump button hidden until a later combo ends.
        if (!accepted)
        {
            // 8 s is longer than the 7.5 s delayed end, which shows that a refusal schedules no
            // end that could bring the button back.
            rig.Run(8);
            Assert.False(rig.F.JumpButton.ActiveSelf);
            // Clearing one flag is enough for the next request to be accepted, although the enemy
            // still counts as inside.
            rig.M.isPlayerInside = false;
            rig.RequestAndPlace("Player");
            rig.M.onAnimationComplete();
            Assert.True(rig.F.JumpButton.ActiveSelf);
        }
    }

    /// <summary>
    /// At time scale 0.01 a delay of 0.1 game seconds would last 10 real seconds. Placement within
    /// seven frames in both rows shows that the delay ignores the time scale.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0.01f)]
    public void The_models_are_placed_after_a_tenth_of_a_second_of_real_time(float timeScale)
    {
        var rig = new ComboRig();
        GameTime.TimeScale = timeScale;
        rig.M.OnComboClick("Player");
        // Five frames stay short of the 0.1 s and two more pass it. Until then isComboOver is
        // still true, so the flag can't be used to tell that a request is pending.
        rig.H.Step(5);
        Assert.False(rig.F.ComboPlayer.ActiveSelf);
        Assert.True(rig.M.isComboOver);
        rig.H.Step(2);
        Assert.True(rig.F.ComboPlayer.ActiveSelf);
        Assert.True(rig.M.isComboActive);
        Assert.False(rig.M.isComboOver);
        Assert.Equal("Player", rig.M.comboPerson);
        Assert.True(rig.H.Log.Contains("Combo by 'Player'"));
    }

    [Fact]
    public void The_placement_swaps_the_models_in_place_freezes_the_bodies_and_switches_the_touch_controls_off()
    {
        var rig = new ComboRig();
        var f = rig.F;
        rig.RequestAndPlace("Player");

        Assert.True(f.ComboPlayer.ActiveSelf && f.ComboEnemy.ActiveSelf);
        // The regular models are hidden, not destroyed: the end needs them again, and their
        // transforms can still be read here.
        Assert.False(f.RegularPlayer.ActiveSelf || f.RegularEnemy.ActiveSelf);
        Assert.Equal(f.RegularPlayer.Transform.Position, f.ComboPlayer.Transform.Position);
        Assert.Equal(f.RegularEnemy.Transform.Position, f.ComboEnemy.Transform.Position);
        // Facing each other along x; the regular enemy model was turned to the player's combo model.
        Assert.True(Vector3.Distance(Vector3.UnitX, f.ComboPlayer.Transform.Forward) < 1e-4f);
        Assert.True(Vector3.Distance(-Vector3.UnitX, f.ComboEnemy.Transform.Forward) < 1e-4f);
        Assert.True(Vector3.Distance(-Vector3.UnitX, f.RegularEnemy.Transform.Forward) < 1e-4f);
        Assert.True(f.PlayerRb.IsKinematic && f.EnemyRb.IsKinematic);
        Assert.All(f.Controls, c => Assert.False(c.RaycastTarget));
        Assert.False(f.ComboButton.ActiveSelf);
        // Placement for a known attacker clears ComboDisabler; for an unknown name it stays true
        // and the strike never comes.
        Assert.False(rig.M.ComboDisabler);
        // The enemy side is shown last, so its responder is the registered one.
        Assert.Same(f.EnemyResponder, OnComboEnemy.instance);
        Assert.True(rig.H.Log.Contains("'ComboEnemy' in place of 'RegularEnemy'"));
    }

    /// <summary>
    /// The controllers go by role, not by side: attackers[i] and receivers[i] form a pair, and the
    /// name in the request decides which model gets which half. With "Enemy" and 2, the enemy model
    /// gets attackers[2] and the player model receivers[2].
    /// </summary>
    [Theory]
    [InlineData("Player", 1)]
    [InlineData("Enemy", 1)]
    [InlineData("Player", 0)]
    [InlineData("Enemy", 2)]
    public void The_variant_in_randAnimator_gives_the_attacker_its_side_and_the_receiver_the_other(string person, int variant)
    {
        var (attackers, receivers) = ComboRig.Variants(3);
        var rig = new ComboRig(new ComboFixtureOptions
        {
            Attackers = attackers,
            Receivers = receivers,
            Manager = m => m.randAnimator = variant,
        });
        rig.RequestAndPlace(person);
        var onPlayer = rig.F.ComboPlayerAnimator.Controller;
        var onEnemy = rig.F.ComboEnemyAnimator.Controller;
        if (person == "Player")
        {
            Assert.Same(attackers[variant], onPlayer);
            Assert.Same(receivers[variant], onEnemy);
        }
        else
        {
            Assert.Same(receivers[variant], onPlayer);
            Assert.Same(attackers[variant], onEnemy);
        }
    }

    /// <summary>
    /// The strike picks the variant for the following combo, so the value set up front (2) serves
    /// the first round, and each later round plays what the previous strike drew.
    /// </summary>
    [Fact]
    public void The_strike_draws_the_variant_of_the_next_combo()
    {
        var (attackers, receivers) = ComboRig.Variants(3);
        var rig = new ComboRig(new ComboFixtureOptions { Attackers = attackers, Receivers = receivers, Gap = 0.5f, Manager = m => m.randAnimator = 2 });
        var draws = new List<int>();
        for (int combo = 0; combo < 8; combo++)
        {
            // Read before the request, because the strike a frame after placement overwrites
            // randAnimator.
            int expected = rig.M.randAnimator;
            rig.RequestAndPlace("Player");
            Assert.Same(attackers[expected], rig.F.ComboPlayerAnimator.Controller);
            // The gap of 0.5 is already inside the 0.9 reach, so a single frame after placement is
            // enough to strike and redraw.
            rig.H.Step();
            Assert.False(rig.M.isComboActive);
            Assert.InRange(rig.M.randAnimator, 0, 2);
            draws.Add(rig.M.randAnimator);
            rig.M.onAnimationComplete();
            rig.Run(8); // past the request's own delayed end
        }
        // Eight draws from three variants may repeat, so two distinct values are all that is asked
        // for. The rig's default seed keeps the sequence the same on each run.
        Assert.True(draws.Distinct().Count() > 1, "the variant was never redrawn");
    }

    /// <summary>
    /// Index 2 is past the two attackers but valid for the three receivers. Both sides must fall
    /// back to 1, the last index they share; limiting each array on its own would pair attackers[1]
    /// with receivers[2].
    /// </summary>
    [Fact]
    public void A_receiver_array_longer_than_the_attacker_array_keeps_the_pair_matched()
    {
        var (attackers, receivers) = ComboRig.Variants(3);
        var rig = new ComboRig(new ComboFixtureOptions { Attackers = attackers[..2], Receivers = receivers, Manager = m => m.randAnimator = 2 });
        rig.RequestAndPlace("Player");
        Assert.Same(attackers[1], rig.F.ComboPlayerAnimator.Controller);
        Assert.Same(receivers[1], rig.F.ComboEnemyAnimator.Controller);
    }

    /// <summary>
    /// The limit is inclusive: 0.9 strikes and 0.95 does not. Both models stand at x = 1 with the
    /// player at z = 0, so the distance is exactly the z value and no rounding blurs the boundary.
    /// </summary>
    [Theory]
    [InlineData(0.95f, false)]
    [InlineData(0.9f, true)]
    [InlineData(0.4f, true)]
    public void The_strike_starts_once_the_combo_models_are_within_0_9(float distance, bool strikes)
    {
        var rig = new ComboRig();
        rig.RequestAndPlace("Player");
        // Ten frames at the fixture's default gap bring no strike, so a strike after the move
        // below is due to the new distance.
        rig.H.Step(10);
        Assert.True(rig.M.isComboActive);

        // The models now line up along z instead of x, so the facing checks also prove that the
        // turn is recomputed after placement.
        rig.F.ComboPlayer.Transform.Position = new Vector3(1f, 0f, 0f);
        rig.F.ComboEnemy.Transform.Position = new Vector3(1f, 0f, distance);
        rig.H.Step();
        // They keep facing each other while approaching.
        Assert.True(Vector3.Distance(Vector3.UnitZ, rig.F.ComboPlayer.Transform.Forward) < 1e-4f);
        Assert.True(Vector3.Distance(-Vector3.UnitZ, rig.F.ComboEnemy.Transform.Forward) < 1e-4f);
        Assert.Equal(!strikes, rig.M.isComboActive);
        Assert.Equal(strikes, rig.F.ComboPlayerAnimator.GetBool("playerCombo"));
        Assert.Equal(strikes, rig.F.ComboEnemyAnimator.GetBool("enemyCombo"));
        // The strike schedules the slow-down; a pending call without a strike would slow the
        // models during the approach.
        Assert.Equal(strikes, rig.M.IsInvoking(nameof(ComboManager.AnimationSpeedSlower)));
    }

    /// <summary>
    /// The parameter names mislead: playerCombo marks the attacker and enemyCombo the receiver,
    /// whichever fighter that is. When the enemy attacks, its own animator gets playerCombo.
    /// </summary>
    [Theory]
    [InlineData("Player")]
    [InlineData("Enemy")]
    public void At_the_strike_the_attacker_gets_playerCombo_and_the_receiver_enemyCombo(string person)
    {
        var rig = new ComboRig(new ComboFixtureOptions { Gap = 0.5f });
        rig.RequestAndPlace(person);
        rig.H.Step();
        var attacker = person == "Player" ? rig.F.ComboPlayerAnimator : rig.F.ComboEnemyAnimator;
        var receiver = person == "Player" ? rig.F.ComboEnemyAnimator : rig.F.ComboPlayerAnimator;
        Assert.True(attacker.GetBool("playerCombo"));
        Assert.False(attacker.GetBool("enemyCombo"));
        Assert.True(receiver.GetBool("enemyCombo"));
        Assert.False(receiver.GetBool("playerCombo"));
    }

    [Fact]
    public void Both_combo_models_run_at_0_6_from_0_6_to_1_2_seconds_after_the_strike()
    {
        var rig = new ComboRig(new ComboFixtureOptions { Gap = 0.5f });
        rig.RequestAndPlace("Player");
        rig.H.Step();
        Assert.False(rig.M.isComboActive);
        // Taken at the end of the frame that struck, so the sampled offsets count from the strike
        // and not from the request.
        double strike = rig.H.Time;
        var samples = new List<(double At, float Player, float Enemy)>();
        while (rig.H.Time - strike < 1.5)
        {
            rig.H.Step();
            samples.Add((rig.H.Time - strike, rig.F.ComboPlayerAnimator.Speed, rig.F.ComboEnemyAnimator.Speed));
        }
        foreach (var (at, player, enemy) in samples)
        {
            // The switch lands on a whole frame near 0.6 or 1.2, so samples within 0.02 s of
            // either are skipped. Of the others, +0.9 must read 0.6 and +1.3 must read 1 on both
            // models.
            if (Math.Abs(at - 0.6) < 0.02 || Math.Abs(at - 1.2) < 0.02) continue; // the frame of the change
            float expected = at > 0.6 && at < 1.2 ? 0.6f : 1f;
            Assert.True(expected == player && expected == enemy, $"at +{at:0.000}s speeds {player}/{enemy}, expected {expected}");
        }
    }

    [Theory]
    [InlineData("Player")]
    [InlineData("Enemy")]
    [InlineData("")]
    public void The_attacker_taunts_with_one_of_three_variants(string person)
    {
        var rig = new ComboRig();
        // Set directly, with no request: OnTauntCall goes by comboPerson alone, and an empty name
        // makes neither model taunt.
        rig.M.comboPerson = person;
        var taunter = person switch { "Player" => rig.F.ComboPlayerAnimator, "Enemy" => rig.F.ComboEnemyAnimator, _ => null };
        // For the empty name this is the player's animator, and the last assertion covers the
        // enemy's, so both are checked.
        var other = person == "Player" ? rig.F.ComboEnemyAnimator : rig.F.ComboPlayerAnimator;
        var seen = new HashSet<int>();
        // Sixty draws are plenty for all three values to turn up, so a missing one points to a
        // wrong range and not to chance.
        for (int i = 0; i < 60; i++)
        {
            rig.M.OnTauntCall();
            if (taunter is not null) seen.Add(taunter.GetInteger("Taunt"));
        }
        if (taunter is not null) Assert.Equal([1, 2, 3], seen.Order());
        Assert.Equal(0, other.GetInteger("Taunt"));
        if (taunter is null) Assert.Equal(0, rig.F.ComboEnemyAnimator.GetInteger("Taunt"));
    }

    [Fact]
    public void The_end_brings_the_regular_models_back_where_the_combo_models_stand_with_their_old_orientation()
    {
        var rig = new ComboRig();
        var f = rig.F;
        rig.RequestAndPlace("Player");
        // Captured after placement, since placement itself turns the regular enemy toward the
        // player's combo model. The orientation kept by the end is this one, not the one before
        // the request.
        var playerTurn = f.RegularPlayer.Transform.Rotation;
        var enemyTurn = f.RegularEnemy.Transform.Rotation;
        f.ComboPlayer.Transform.Position = new Vector3(1.2f, 0f, 0.5f);
        f.ComboEnemy.Transform.Position = new Vector3(2f, 0f, -0.5f);
        // The 45 degree turn must not reach the regular player: the end copies the position of the
        // combo model but not its rotation.
        f.ComboPlayer.Transform.Rotation = MathUtil.Euler(new Vector3(0f, 45f, 0f));
        // Set by hand so that the reset to false at the end can be seen.
        f.EnemyResponder.isStateGet = true;

        rig.M.onAnimationComplete();

        Assert.Equal(new Vector3(1.2f, 0f, 0.5f), f.RegularPlayer.Transform.Position);
        // The local player object is moved along with the regular model, not just the model on
        // screen.
        Assert.Equal(new Vector3(1.2f, 0f, 0.5f), f.LocalPlayer.Transform.Position);
        Assert.Equal(new Vector3(2f, 0f, -0.5f), f.RegularEnemy.Transform.Position);
        Assert.Equal(playerTurn, f.RegularPlayer.Transform.Rotation);
        Assert.Equal(enemyTurn, f.RegularEnemy.Transform.Rotation);
        Assert.True(f.RegularPlayer.ActiveSelf && f.RegularEnemy.ActiveSelf);
        Assert.False(f.ComboPlayer.ActiveSelf || f.ComboEnemy.ActiveSelf);
        Assert.False(f.PlayerRb.IsKinematic || f.EnemyRb.IsKinematic);
        Assert.All(f.Controls, c => Assert.True(c.RaycastTarget));
        Assert.True(f.JumpButton.ActiveSelf);
        Assert.False(f.EnemyResponder.isStateGet);
        Assert.True(rig.M.isComboOver);
        Assert.False(rig.M.isComboActive);
        Assert.Equal("", rig.M.comboPerson);
        // The end has already given the controls back, yet the call scheduled by the request stays
        // pending and will run later.
        Assert.True(rig.M.IsInvoking(nameof(ComboManager.active_all_inputs)));
    }

    /// <summary>
    /// A parent moved after its child drags the child along by the same shift. With the model held
    /// by the local player object, the end must still leave both on the combo model instead of
    /// applying the move twice.
    /// </summary>
    [Fact]
    public void A_regular_model_held_by_the_local_player_object_lands_on_the_combo_model_too()
    {
        var rig = new ComboRig();
        var f = rig.F;
        f.RegularPlayer.Transform.SetParent(f.LocalPlayer.Transform, true);
        rig.RequestAndPlace("Player");
        f.ComboPlayer.Transform.Position = new Vector3(0.7f, 0f, 0.2f);
        rig.M.onAnimationComplete();
        Assert.True(Vector3.Distance(new Vector3(0.7f, 0f, 0.2f), f.RegularPlayer.Transform.Position) < 1e-5f);
        Assert.True(Vector3.Distance(new Vector3(0.7f, 0f, 0.2f), f.LocalPlayer.Transform.Position) < 1e-5f);
    }

    /// <summary>
    /// The 3 s count from the request: placement uses about 0.1 s, so 2.7 s more is just short of
    /// it and another 0.3 s passes it. The joystick and the combo button stay hidden even though
    /// the offer conditions hold, because the combo is not over.
    /// </summary>
    [Fact]
    public void Touch_controls_come_back_3_seconds_after_the_request_while_the_combo_still_runs()
    {
        var rig = new ComboRig().Offering();
        rig.RequestAndPlace("Player");
        rig.Run(2.7);
        Assert.All(rig.F.Controls, c => Assert.False(c.RaycastTarget));
        rig.Run(0.3);
        Assert.All(rig.F.Controls, c => Assert.True(c.RaycastTarget));
        Assert.False(rig.M.isComboOver);
        Assert.False(rig.F.Joystick!.ActiveSelf);
        Assert.False(rig.F.ComboButton.ActiveSelf);
    }

    [Fact]
    public void A_combo_that_ended_on_time_is_not_undone_by_its_request_s_delayed_end()
    {
        var rig = new ComboRig();
        var f = rig.F;
        double requested = rig.H.Time;
        rig.RequestAndPlace("Player");
        // A distance of 0.8 is within reach, so the strike happens during the 2 s before the combo
        // is ended by hand.
        f.ComboPlayer.Transform.Position = new Vector3(1f, 0f, 0f);
        f.ComboEnemy.Transform.Position = new Vector3(1.8f, 0f, 0f);
        rig.Run(2);
        rig.M.onAnimationComplete();

        // The fighters move on; a refused request hides the jump button.
        f.RegularPlayer.Transform.Position = new Vector3(-3f, 0f, 0f);
        f.LocalPlayer.Transform.Position = new Vector3(-3f, 0f, 0f);
        f.RegularEnemy.Transform.Position = new Vector3(4f, 0f, 0f);
        // Both flags make this request a refusal, so it starts no combo and schedules no end of
        // its own that could be confused with the first one.
        rig.M.isPlayerInside = rig.M.isEnemyInside = true;
        rig.M.OnComboClick("Player");
        Assert.False(f.JumpButton.ActiveSelf);

        // Past the request's 7.5 s end: nobody snaps back to where the combo models stopped.
        Assert.True(rig.H.RunUntil(() => rig.H.Time - requested >= 8.0, 9));
        Assert.Equal(new Vector3(-3f, 0f, 0f), f.RegularPlayer.Transform.Position);
        Assert.Equal(new Vector3(-3f, 0f, 0f), f.LocalPlayer.Transform.Position);
        Assert.Equal(new Vector3(4f, 0f, 0f), f.RegularEnemy.Transform.Position);
        Assert.True(f.RegularPlayer.ActiveSelf);
        Assert.False(f.ComboPlayer.ActiveSelf);
        // The log line belongs to the delayed end taking effect; zero shows that the stale call
        // did nothing.
        Assert.Equal(0, Count(rig.H, "Combo time is up"));
    }

    [Fact]
    public void An_earlier_request_s_delayed_end_leaves_a_later_combo_running_until_its_own()
    {
        var rig = new ComboRig();
        rig.RequestAndPlace("Player");
        rig.Run(1);
        rig.M.onAnimationComplete();
        rig.Run(1);
        double second = rig.H.Time;
        rig.RequestAndPlace("Player");
        Assert.False(rig.M.isComboOver);

        // The first request's end comes about 5.5 s into the second combo and leaves it alone.
        Assert.True(rig.H.RunUntil(() => rig.H.Time - second >= 6.5, 7));
        Assert.False(rig.M.isComboOver);
        Assert.True(rig.F.ComboPlayer.ActiveSelf);

        // The second request's own end, 7.5 s after it, brings the fighters back.
        Assert.True(rig.H.RunUntil(() => rig.M.isComboOver, 2));
        Assert.InRange(rig.H.Time - second, 7.4, 7.7);
        Assert.False(rig.F.ComboPlayer.ActiveSelf);
        Assert.Equal(1, Count(rig.H, "Combo time is up"));
    }

    /// <summary>
    /// The button stays pressable during the 0.1 s before placement, and a second press does not
    /// cancel the first. Both placements run and are logged, but the older request's end must give
    /// way to the newer one.
    /// </summary>
    [Fact]
    public void A_second_press_before_the_placement_runs_a_second_entry_with_its_own_delayed_calls()
    {
        var rig = new ComboRig().Offering();
        rig.H.Step();
        Assert.True(rig.F.ComboButton.ActiveSelf);
        rig.M.OnComboClick("Player");
        rig.H.Step(2);
        Assert.True(rig.F.ComboButton.ActiveSelf);
        rig.M.OnComboClick("Player");
        rig.Run(0.3);
        Assert.Equal(2, Count(rig.H, "Combo by 'Player'"));
        rig.Run(8);
        // Only the newer request's end brings the fighters back, once.
        Assert.Equal(1, Count(rig.H, "Combo time is up"));
        Assert.True(rig.M.isComboOver);
    }

    /// <summary>
    /// An unknown name passes the request and the placement, but no role is assigned: the
    /// controllers stay as they were and a warning is logged. The gap of 0.5 is within reach, so
    /// distance can't be what holds the strike back. The delayed end is then the way out of the
    /// freeze.
    /// </summary>
    [Fact]
    public void A_request_by_nobody_known_swaps_and_freezes_but_never_strikes_until_the_delayed_end()
    {
        var rig = new ComboRig(new ComboFixtureOptions { Gap = 0.5f });
        var before = rig.F.ComboPlayerAnimator.Controller;
        rig.RequestAndPlace("Referee");
        Assert.True(rig.H.Log.Contains("neither", LogLevel.Warning));
        Assert.True(rig.F.PlayerRb.IsKinematic);
        Assert.Same(before, rig.F.ComboPlayerAnimator.Controller);
        Assert.True(rig.M.ComboDisabler);
        rig.H.Step(5);
        Assert.False(rig.F.ComboPlayerAnimator.GetBool("playerCombo"));
        Assert.False(rig.M.IsInvoking(nameof(ComboManager.AnimationSpeedSlower)));
        // With the frames already run since the request, this passes its 7.5 s end.
        rig.Run(7.5);
        Assert.True(rig.F.RegularPlayer.ActiveSelf);
        Assert.False(rig.F.PlayerRb.IsKinematic);
    }

    [Fact]
    public void Fighter_and_level_indexes_pick_their_entries_and_a_level_past_the_arrays_plays_the_last()
    {
        var rig = new ComboRig(new ComboFixtureOptions { Fighter = 3, Level = 4 });
        rig.RequestAndPlace("Player");
        Assert.True(rig.F.ComboEnemy.ActiveSelf);

        var past = new ComboRig(new ComboFixtureOptions { Fighter = 2, Level = 29 });
        // The pref is written after the rig's first frame, and the warning names 30, so the index
        // in use comes from this value.
        past.H.Prefs.SetInt(Ironvale.Game.Core.PrefKeys.Level, 30);
        past.RequestAndPlace("Player");
        Assert.True(past.F.ComboEnemy.ActiveSelf);
        int Warnings() => past.H.Log.Entries.Count(e => e.Level == LogLevel.Warning && e.Message.Contains("Level index 30", StringComparison.Ordinal));
        int reported = Warnings();
        Assert.InRange(reported, 1, 3); // once for each per-level array
        past.H.Step(30);
        // Thirty more frames must add no warning: a level past the arrays is reported once per
        // array, not once per frame.
        Assert.Equal(reported, Warnings());
    }
}
