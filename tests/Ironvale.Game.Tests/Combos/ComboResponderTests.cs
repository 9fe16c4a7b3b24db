/*
 * Checks how the responders on the two combo models turn an animation into a hit, an effect, a
 * sound or the end of the combo. Some tests play a built controller and let a frame detect the
 * finishing state; others call the responder's methods directly, as the clip events do in the last
 * test. Two flags carry state from one hit to the next: isStateGet on the responder and
 * is_ememiescombo on the manager, so the order of request, hit and end matters. Both fighters
 * begin with 20 health; a player combo takes 15 from the enemy, an enemy combo 6 from the player.
 */
using System.Numerics;
using Ironvale.Engine.Animation;
using Ironvale.Engine.Audio;
using Ironvale.Engine.Core;
using Ironvale.Engine.Rendering;
using Ironvale.Game.Testing;

namespace Ironvale.Game.Tests.Combos;

public sealed class ComboResponderTests
{
    /// <summary>
    /// The state under test is added first, and the tests rely on it playing as soon as the
    /// controller is assigned. The second state, 120 frames long, is there to fade into.
    /// </summary>
    private static AnimatorController Playing(string state, int frames, float frameRate = 30f, string also = "Other") =>
        new ControllerBuilder("Finish")
            .State(state, new ClipBuilder(state, frameRate).EndAt(frames).Build())
            .State(also, new ClipBuilder(also, frameRate).EndAt(120).Build())
            .Build();

    /// <summary>Shows a combo model playing a controller, as during a combo.</summary>
    private static void Show(SceneObject model, AnimatorController controller)
    {
        model.SetActive(true);
        model.GetComponent<Animator>()!.Controller = controller;
    }

    /// <summary>
    /// The limit is 71 frames for JPBOM_Y and FLANK_Y and 66 for HOLD_LALI_Y. Frames count, not
    /// seconds: 71 frames hit at 30 per second (about 2.4 s) and at 60 (about 1.2 s). A state that
    /// is not a finishing one never hits, even with 300 frames.
    /// </summary>
    [Theory]
    [InlineData("JPBOM_Y", 71, 30f, true)]
    [InlineData("JPBOM_Y", 70, 30f, false)]
    [InlineData("FLANK_Y", 71, 30f, true)]
    [InlineData("FLANK_Y", 70, 30f, false)]
    [InlineData("HOLD_LALI_Y", 66, 30f, true)]
    [InlineData("HOLD_LALI_Y", 65, 30f, false)]
    [InlineData("HOLD_LALI_Y", 66, 24f, true)]
    [InlineData("JPBOM_Y", 142, 60f, true)]
    [InlineData("JPBOM_Y", 71, 60f, true)]
    [InlineData("Knockdown", 300, 30f, false)]
    public void A_finishing_state_hits_on_its_first_frame_when_its_clip_has_enough_frames(string state, int frames, float frameRate, bool hits)
    {
        var rig = new ComboRig();
        Show(rig.F.ComboEnemy, Playing(state, frames, frameRate));
        rig.H.Step();
        Assert.Equal(hits, rig.F.EnemyResponder.isStateGet);
        Assert.Equal(hits ? 5 : 20, rig.F.EnemyHealth.CurrentHp);

        // However long a short one plays, it never hits.
        rig.Run(5);
        // In the rows that hit, five seconds also outlast the clip, so health still at 5 shows
        // that there was no second hit.
        Assert.Equal(hits ? 5 : 20, rig.F.EnemyHealth.CurrentHp);
    }

    [Fact]
    public void The_frame_count_is_weighted_by_the_clip_s_blend()
    {
        var rig = new ComboRig();
        var responder = rig.F.EnemyResponder;
        // At full weight the 120 frames would hit on the first step, so the responder stays off
        // until the fade is half way.
        responder.Enabled = false;
        Show(rig.F.ComboEnemy, Playing("JPBOM_Y", 120));
        rig.H.Step();
        var animator = rig.F.ComboEnemyAnimator;
        // Fading out over 2 s: after about 1 s the clip makes half the pose, 60 of its 120 frames.
        animator.CrossFade("Other", 2f);
        rig.Run(1);
        // The finishing state is still the current one during the fade, so only the weight can
        // explain the missing hit: about 120 × 0.5 = 60 frames, short of 71.
        Assert.Equal("JPBOM_Y", animator.GetCurrentStateInfo().Name);
        Assert.InRange(animator.GetCurrentClipInfo().Weight, 0.4f, 0.6f);
        responder.Enabled = true;
        rig.H.Step();
        Assert.False(responder.isStateGet);
        Assert.Equal(20, rig.F.EnemyHealth.CurrentHp);
    }

    [Fact]
    public void One_hit_per_responder_until_its_flag_is_cleared()
    {
        var rig = new ComboRig();
        var model = rig.F.ComboEnemy;
        var ctrl = new ControllerBuilder("Two")
            .State("JPBOM_Y", new ClipBuilder("a").EndAt(80).Build())
            .State("FLANK_Y", new ClipBuilder("b").EndAt(80).Build())
            .Build();
        Show(model, ctrl);
        rig.H.Step();
        Assert.Equal(5, rig.F.EnemyHealth.CurrentHp);
        // Health is put back so that a second hit would show.
        rig.F.EnemyHealth.CurrentHp = 20;
        // FLANK_Y has 80 frames and would hit by itself; the flag left set by the first hit holds
        // it back.
        rig.F.ComboEnemyAnimator.Play("FLANK_Y");
        rig.H.Step(3);
        Assert.Equal(20, rig.F.EnemyHealth.CurrentHp);

        // The combo's end clears the registered responder's flag.
        rig.M.onAnimationComplete();
        Show(model, ctrl);
        rig.H.Step();
        Assert.Equal(5, rig.F.EnemyHealth.CurrentHp);
    }

    [Theory]
    [InlineData(false, 20, 5)]
    [InlineData(true, 14, 20)]
    public void The_hit_goes_to_whoever_did_not_start_the_combo(bool enemysCombo, int playerHp, int enemyHp)
    {
        // No combo is requested here, so is_ememiescombo alone picks the target. The hit also uses
        // the flag up, which the assertion on it below checks.
        var rig = new ComboRig();
        rig.M.is_ememiescombo = enemysCombo;
        rig.F.EnemyResponder.OnAnimationStart(1);
        Assert.Equal(playerHp, rig.F.PlayerHealth.CurrentHp);
        Assert.Equal(enemyHp, rig.F.EnemyHealth.CurrentHp);
        Assert.False(rig.M.is_ememiescombo);
        Assert.True(rig.H.Log.Contains(enemysCombo ? "Enemy combo hit" : "enemy of level 0 loses 15"));
    }

    [Fact]
    public void When_both_sides_hit_in_an_enemy_combo_the_second_hit_counts_as_the_player_s()
    {
        var rig = new ComboRig();
        rig.M.is_ememiescombo = true;
        rig.F.ComboPlayer.SetActive(true);
        rig.F.ComboPlayerAnimator.Controller = Playing("FLANK_Y", 80);
        Show(rig.F.ComboEnemy, Playing("HOLD_LALI_Y", 80));
        // Both responders hit in this one frame. The first finds the flag set, takes 6 from the
        // player and clears it; the second finds it cleared and takes 15 from the enemy. No combo
        // was requested, so the limit of one hit per running combo does not step in.
        rig.H.Step();
        Assert.True(rig.F.PlayerResponder.isStateGet && rig.F.EnemyResponder.isStateGet);
        Assert.Equal(14, rig.F.PlayerHealth.CurrentHp);
        Assert.Equal(5, rig.F.EnemyHealth.CurrentHp);
    }

    [Fact]
    public void An_enemy_combo_that_never_struck_does_not_turn_the_player_s_next_combo_against_the_player()
    {
        var rig = new ComboRig(new ComboFixtureOptions { Gap = 0.5f });
        // The enemy's combo runs and ends without its hit landing.
        rig.RequestAndPlace("Enemy");
        // Set after the request, since a request clears a flag left over from before.
        rig.M.is_ememiescombo = true;
        rig.M.onAnimationComplete();
        rig.RequestAndPlace("Player");
        rig.F.EnemyResponder.OnAnimationStart(2);
        Assert.Equal(20, rig.F.PlayerHealth.CurrentHp);
        Assert.Equal(5, rig.F.EnemyHealth.CurrentHp);
    }

    [Fact]
    public void A_player_combo_requested_while_an_enemy_flag_is_left_over_hits_the_enemy()
    {
        var rig = new ComboRig(new ComboFixtureOptions { Gap = 0.5f });
        // Unlike the test above, no combo end comes in between, so the request itself has to clear
        // the flag.
        rig.M.is_ememiescombo = true;
        rig.RequestAndPlace("Player");
        rig.F.EnemyResponder.OnAnimationStart(1);
        Assert.Equal(20, rig.F.PlayerHealth.CurrentHp);
        Assert.Equal(5, rig.F.EnemyHealth.CurrentHp);
    }

    [Theory]
    [InlineData("Player", 20, 5)]
    [InlineData("Enemy", 14, 20)]
    public void A_running_combo_deals_its_hit_once_against_whoever_did_not_start_it(string person, int playerHp, int enemyHp)
    {
        var rig = new ComboRig(new ComboFixtureOptions { Gap = 0.5f });
        rig.RequestAndPlace(person);
        if (person == "Enemy") rig.M.is_ememiescombo = true;
        rig.F.EnemyResponder.OnAnimationStart(1);
        // The other model's responder has its own isStateGet, so that flag cannot stop this call.
        // The limit is kept per running combo, and the refused hit is only logged.
        rig.F.PlayerResponder.OnAnimationStart(2);
        Assert.Equal(playerHp, rig.F.PlayerHealth.CurrentHp);
        Assert.Equal(enemyHp, rig.F.EnemyHealth.CurrentHp);
        Assert.True(rig.H.Log.Contains("already dealt its hit"));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_hit_effect_of_the_kind_plays_at_the_responder_s_point(int kind)
    {
        var rig = new ComboRig();
        var point = rig.F.EnemyResponder.comboVFXPoint!;
        // Moved and turned away from the defaults, so the effect can match the point only if it
        // was placed there.
        rig.F.ComboEnemy.Transform.Position = new Vector3(2f, 0f, 1f);
        rig.F.ComboEnemy.Transform.Rotation = MathUtil.Euler(new Vector3(0f, 90f, 0f));
        rig.F.EnemyResponder.OnAnimationStart(kind);
        var effects = new[] { rig.F.Vfx.combo1_VFX!, rig.F.Vfx.combo2_VFX!, rig.F.Vfx.combo3_VFX! };
        for (int i = 0; i < 3; i++)
        {
            // Kinds count from 1 and the array from 0: kind 2 must play effects[1] and leave the
            // other two off.
            bool mine = i == kind - 1;
            Assert.Equal(mine, effects[i].ActiveSelf);
            Assert.Equal(mine, effects[i].GetComponent<ParticleSystem>()!.IsPlaying);
        }
        var effect = effects[kind - 1].Transform;
        Assert.Equal(point.Transform.Position, effect.Position);
        Assert.Equal(point.Transform.Rotation, effect.Rotation);
    }

    [Fact]
    public void Another_kind_applies_the_hit_without_an_effect()
    {
        var rig = new ComboRig();
        // Kinds 1 to 3 have an effect; 4 has none, and the damage must not depend on finding one.
        rig.F.EnemyResponder.OnAnimationStart(4);
        Assert.Equal(5, rig.F.EnemyHealth.CurrentHp);
        Assert.False(rig.F.Vfx.combo1_VFX!.ActiveSelf || rig.F.Vfx.combo2_VFX!.ActiveSelf || rig.F.Vfx.combo3_VFX!.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_ground_impact_lands_on_the_opposite_model(bool fromEnemySide)
    {
        var rig = new ComboRig();
        // The models stand apart so that their points differ, and an impact placed at the caller's
        // own point would fail.
        rig.F.ComboPlayer.Transform.Position = new Vector3(-1f, 0f, 0f);
        rig.F.ComboEnemy.Transform.Position = new Vector3(1f, 0f, 0f);
        var (from, opposite) = fromEnemySide ? (rig.F.EnemyResponder, rig.F.PlayerResponder) : (rig.F.PlayerResponder, rig.F.EnemyResponder);
        from.Delay();
        var ground = rig.F.Vfx.OnGround!;
        Assert.True(ground.ActiveSelf);
        Assert.True(ground.GetComponent<ParticleSystem>()!.IsPlaying);
        Assert.Equal(opposite.comboVFXPoint!.Transform.Position, ground.Transform.Position);
    }

    [Fact]
    public void Getting_up_plays_the_pain_sound_at_the_model_at_full_volume()
    {
        var rig = new ComboRig();
        rig.F.ComboEnemy.Transform.Position = new Vector3(1.5f, 0f, 0.5f);
        rig.F.EnemyResponder.GettingUp();
        // The sound plays from a source of its own, found by name; Single also fails if the call
        // started two.
        var shot = SceneObject.FindObjectsOfType<AudioSource>().Single(s => s.Name == "One shot audio");
        Assert.Same(rig.F.EnemyResponder.PainSound, shot.Clip);
        Assert.Equal(1f, shot.Volume);
        Assert.Equal(new Vector3(1.5f, 0f, 0.5f), shot.Transform.Position);
    }

    [Fact]
    public void The_events_reach_the_combo_manager()
    {
        var rig = new ComboRig();
        rig.RequestAndPlace("Enemy");
        rig.F.EnemyResponder.Taunt();
        Assert.InRange(rig.F.ComboEnemyAnimator.GetInteger("Taunt"), 1, 3);
        rig.F.EnemyResponder.PlayerLocate();
        rig.F.EnemyResponder.soundEffects();
        // Neither of the two events before this may end the combo; only OnComboComplete does.
        Assert.False(rig.M.isComboOver);

        // Set by hand, as no hit has landed, to show that completing the combo clears it.
        rig.F.PlayerResponder.isStateGet = true;
        rig.F.PlayerResponder.OnComboComplete();
        Assert.False(rig.F.PlayerResponder.isStateGet);
        Assert.True(rig.M.isComboOver);
        Assert.True(rig.F.RegularEnemy.ActiveSelf);
    }

    [Fact]
    public void A_whole_player_combo_through_the_animations()
    {
        // The receiver's 75 frames are enough for JPBOM_Y to hit. The attacker's completion event
        // at 80 comes after the receiver's at 30 and 60, so the impact and the getting up play
        // before the combo ends.
        var (attacker, receiver) = ComboFixture.Pair(
            receiverState: "JPBOM_Y",
            receiverFrames: 75,
            attackerEvents: [(20f, "Taunt"), (80f, "OnComboComplete")],
            receiverEvents: [(30f, "Delay"), (60f, "GettingUp")]);
        var rig = new ComboRig(new ComboFixtureOptions { Gap = 0.6f, Attackers = [attacker], Receivers = [receiver] });
        var f = rig.F;
        rig.RequestAndPlace("Player");
        Assert.True(rig.H.RunUntil(() => f.EnemyResponder.isStateGet, 1));
        Assert.Equal(5, f.EnemyHealth.CurrentHp);
        Assert.True(f.Vfx.combo1_VFX!.ActiveSelf);
        Assert.True(rig.H.RunUntil(() => rig.M.isComboOver, 5));
        Assert.InRange(f.ComboPlayerAnimator.GetInteger("Taunt"), 1, 3);
        Assert.True(f.Vfx.OnGround!.ActiveSelf);
        // Delay fires on the enemy's model, so the impact belongs at the player's point.
        Assert.Equal(f.PlayerResponder.comboVFXPoint!.Transform.Position, f.Vfx.OnGround.Transform.Position);
        Assert.True(f.RegularPlayer.ActiveSelf && f.RegularEnemy.ActiveSelf);
        // The completion event fired on the attacker's model, yet the receiver's flag must be
        // cleared too, or its next combo could not hit.
        Assert.False(f.EnemyResponder.isStateGet);
        Assert.Equal(20, f.PlayerHealth.CurrentHp);
    }
}
