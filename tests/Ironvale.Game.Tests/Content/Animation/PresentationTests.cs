/*
 * Covers the animations around the fight: the crowd, the round banners, the countdown digit, the
 * consent panel, the round girl and the reward fighter. `Spectator` and `Panel` build the small
 * object trees that the crowd and interface controllers need, while the two figures with fighter
 * skeletons come from the rig. The tests then run the rig's clock and read positions, scale, alpha
 * or state at chosen moments. Those moments follow the timing of the clips, so a change to a
 * clip's length may need a change to the waits here.
 */
using Ironvale.Engine.Animation;
using Ironvale.Engine.Core;
using Ironvale.Engine.UI;
using Ironvale.Game.Content.Animation;
using S = Ironvale.Game.Content.Animation.SpectatorParameters;

namespace Ironvale.Game.Tests.Content.Animation;

public class PresentationTests
{
    private readonly AnimationRig _rig = new();

    /// <summary>
    /// Sets the parameters before any frame has run, so the controller picks its loop from them on
    /// its first update.
    /// </summary>
    private static Animator Spectator(string name, bool clap, bool celebrate, float id)
    {
        var o = new SceneObject(name);
        SpectatorBones.BuildBareFigure(o.Transform);
        // The controller is assigned in the callback of `AddComponent`, so it is in place before
        // the parameters are set below.
        var a = o.AddComponent<Animator>(a => a.Controller = AnimationRig.Library.Controller(ControllerNames.Spectator));
        // What the spectator component does on its first frame.
        a.SetBool(S.Clap, clap);
        a.SetFloat(S.AnimId, id);
        a.SetBool(S.Celebrate, celebrate);
        return a;
    }

    /// <summary>
    /// Celebrating wins over clapping, and either wins over the id, which picks among the idle
    /// loops. Ids 3 and 7 give the same loop, so a number past the last one still lands on a valid
    /// state.
    /// </summary>
    [Theory]
    [InlineData(false, false, 0f, ClipNames.CrowdSway)]
    [InlineData(false, false, 1f, ClipNames.CrowdNod)]
    [InlineData(false, false, 2f, ClipNames.CrowdWave)]
    [InlineData(false, false, 3f, ClipNames.CrowdPump)]
    [InlineData(false, false, 7f, ClipNames.CrowdPump)]
    [InlineData(true, false, 2f, ClipNames.CrowdClap)]
    [InlineData(false, true, 1f, ClipNames.CrowdCelebrate)]
    [InlineData(true, true, 0f, ClipNames.CrowdCelebrate)]
    public void A_spectator_plays_the_loop_its_settings_choose(bool clap, bool celebrate, float id, string state)
    {
        var a = Spectator("Fan", clap, celebrate, id);
        _rig.Seconds(1.0);
        Assert.Equal(state, a.GetCurrentStateInfo().Name);
        // Guards against a controller that keeps switching: after a second the spectator must have
        // settled in its loop.
        Assert.False(a.IsInTransition());
    }

    [Fact]
    public void Spectators_on_one_controller_do_not_move_in_step_and_their_body_bobs()
    {
        // All six get identical settings, so a difference in phase can only come from how each
        // one's animation starts or runs.
        var fans = Enumerable.Range(0, 6).Select(i => Spectator("Fan" + i, clap: false, celebrate: true, id: 0f)).ToList();
        _rig.Frames(30);
        // The remainder drops finished loops and keeps the position within the current one: 2.3
        // becomes 0.3.
        var phases = fans.Select(f => f.GetCurrentStateInfo().NormalizedTime % 1f).ToList();
        Assert.True(phases.Max() - phases.Min() > 0.2f, $"phases {string.Join(", ", phases)}");

        var body = ClipPose.Find(fans[0].Transform, SpectatorBones.Body)!;
        float low = float.MaxValue, high = float.MinValue;
        // Tracks the lowest and highest point over thirty frames, because one sample could not
        // tell a jump from a fixed height.
        for (int i = 0; i < 30; i++)
        {
            _rig.Frames(1);
            low = Math.Min(low, body.LocalPosition.Y);
            high = Math.Max(high, body.LocalPosition.Y);
        }
        Assert.True(high - low > 0.1f, "a celebrating spectator jumps");
    }

    /// <summary>A panel object with a canvas group and the moving content child, under a canvas.</summary>
    private static (SceneObject Panel, RectTransform Content, CanvasGroup Group, Animator Animator) Panel(string controller)
    {
        var canvas = UiBuilder.Canvas("Canvas");
        // The canvas group and the animator sit on the panel itself, while the part that moves is
        // a child. The child must carry the name in `UiAnimationParts.Content`, as the clips
        // address it by name.
        var panel = UiBuilder.Node(canvas.Transform, "Panel").SceneObject;
        var group = panel.AddComponent<CanvasGroup>();
        var content = UiBuilder.Node(panel.Transform, UiAnimationParts.Content);
        var animator = panel.AddComponent<Animator>(a => a.Controller = AnimationRig.Library.Controller(controller));
        return (panel, content, group, animator);
    }

    [Theory]
    [InlineData(ControllerNames.Round1Banner, AnimationEvents.OnAnimCompletRound1)]
    [InlineData(ControllerNames.Round2Banner, AnimationEvents.OnAnimCompletRound2)]
    [InlineData(ControllerNames.FinalRoundBanner, AnimationEvents.OnAnimCompletFinalRound)]
    [InlineData(ControllerNames.FightBanner, AnimationEvents.OnTouchControlPannel)]
    public void A_banner_comes_in_holds_leaves_and_hands_its_end_event_to_the_match_once(string controller, string endEvent)
    {
        var (panel, content, group, _) = Panel(controller);
        var match = new SceneObject("GamePlay");
        var ends = match.AddComponent<EndCounter>();
        // The receiver is handed over while the relay is being added, so it is known before the
        // banner plays its first frame.
        panel.AddComponent<BannerEventRelay>(r => r.Receiver = match);

        _rig.Frames(1);
        // The banners enter in different ways, so any one of these is enough: faded out, enlarged,
        // or far off to the side.
        Assert.True(group.Alpha < 0.5f || content.Transform.LocalScale.X > 1.5f || MathF.Abs(content.AnchoredPosition.X) > 500f, "the banner starts out of sight");
        _rig.Seconds(0.75);
        Assert.True(group.Alpha > 0.99f, $"alpha {group.Alpha} while holding");
        Assert.Equal(0f, content.AnchoredPosition.X, 1);
        Assert.Equal(1f, content.Transform.LocalScale.X, 2);
        // The end event must not come while the banner is still being held.
        Assert.Equal(0, ends.Count(endEvent));

        _rig.Seconds(1.65);
        Assert.Equal(1, ends.Count(endEvent));
        // The total also catches an end event that belongs to another banner.
        Assert.Equal(1, ends.Total);
        Assert.True(group.Alpha < 0.01f, "the banner has gone");

        // Shown again, it plays again.
        panel.SetActive(false);
        // A frame runs while the panel is inactive, so switching it back on counts as a new
        // showing and not as no change at all.
        _rig.Frames(1);
        panel.SetActive(true);
        // As long as the first showing, 0.75 s and 1.65 s together. The count reaches 2 because
        // the counter was not reset.
        _rig.Seconds(2.4);
        Assert.Equal(2, ends.Count(endEvent));
    }

    [Fact]
    public void A_banner_without_a_receiver_says_so_in_the_log()
    {
        var (panel, _, _, _) = Panel(ControllerNames.FightBanner);
        panel.AddComponent<BannerEventRelay>();
        // Long enough for the banner to reach its end event, which is when the relay finds that it
        // has no receiver.
        _rig.Seconds(1.5);
        Assert.Contains(_rig.Log.Entries, e => e.Message.Contains(AnimationEvents.OnTouchControlPannel, StringComparison.Ordinal) && e.Message.Contains("no receiver", StringComparison.Ordinal));
    }

    [Fact]
    public void A_countdown_digit_punches_in_big_and_settles_before_it_is_swapped()
    {
        var (_, content, group, _) = Panel(ControllerNames.CountdownDigit);
        _rig.Frames(1);
        Assert.True(content.Transform.LocalScale.X > 2f, $"starts at {content.Transform.LocalScale.X}");
        // The digit must be at its normal size and opaque by now, well inside the second it is
        // shown for.
        _rig.Seconds(0.35);
        Assert.Equal(1f, content.Transform.LocalScale.X, 2);
        Assert.True(group.Alpha > 0.99f);
    }

    [Fact]
    public void The_consent_panel_waits_below_rises_on_enable_and_drops_for_good_on_disable()
    {
        var (_, content, group, animator) = Panel(ControllerNames.ConsentPanel);
        // With neither parameter set the panel has to stay hidden: below its place by `PanelDrop`
        // and fully transparent.
        _rig.Seconds(0.5);
        Assert.Equal(-UiAnimationParts.PanelDrop, content.AnchoredPosition.Y, 1);
        Assert.Equal(0f, group.Alpha);

        animator.SetBool(PanelParameters.EnablePanel, true);
        _rig.Seconds(0.7);
        Assert.Equal(0f, content.AnchoredPosition.Y, 1);
        Assert.Equal(1f, group.Alpha);

        // `EnablePanel` is still on at this point, so disabling has to win over it.
        animator.SetBool(PanelParameters.DisablePanel, true);
        _rig.Seconds(0.6);
        Assert.Equal(-UiAnimationParts.PanelDrop, content.AnchoredPosition.Y, 1);
        Assert.Equal(0f, group.Alpha);
        // A further second with both parameters on would reveal a panel that rises again after it
        // has dropped.
        _rig.Seconds(1.0);
        Assert.Equal(-UiAnimationParts.PanelDrop, content.AnchoredPosition.Y, 1);
    }

    [Fact]
    public void The_round_girl_walks_in_shows_the_sign_and_walks_back_out_within_the_round_opening()
    {
        // Root motion is switched on so that the walk moves the object itself; the distances below
        // are read from its transform.
        var girl = _rig.Fighter(AnimationRig.Library.Controller(ControllerNames.RoundGirl), "Round girl", rootMotion: true);
        var start = girl.Object.Transform.Position;
        _rig.Seconds(1.2);
        Assert.Equal(ClipNames.RoundGirlShowSign, girl.State);
        Assert.True(girl.Object.Transform.Position.Z - start.Z > 1.2f, "she walked in");
        // Both gloves, that is both hands, are up over the head holding the sign.
        Assert.True(girl.Local(FighterBones.HandL).Y > girl.Local(FighterBones.Head).Y);
        Assert.True(girl.Local(FighterBones.HandR).Y > girl.Local(FighterBones.Head).Y);

        // Taken while she shows the sign, so the later position is compared with how far she came
        // in and not with where she started.
        float farthest = girl.Object.Transform.Position.Z;
        // The round opening hides her 3.2 s in, behind the camera fade.
        _rig.Seconds(2.0);
        Assert.Equal(ClipNames.RoundGirlWalkOut, girl.State);
        // She walks out the way she came, so her Z has to fall again.
        Assert.True(farthest - girl.Object.Transform.Position.Z > 0.5f, "she is on her way out");
        Assert.True(girl.Local(FighterBones.HandL).Y > girl.Local(FighterBones.Head).Y, "still holding the sign up");
    }

    [Fact]
    public void A_reward_fighter_celebrates_once_enabled_then_shows_off_and_its_still_pose_is_the_showcase()
    {
        var m = _rig.Fighter(AnimationRig.Library.Controller(ControllerNames.RewardFighter), "Reward");
        // With the animator off, the pose written by hand is not overwritten and can be measured
        // as a still picture.
        m.Animator.Enabled = false;
        int posed = ClipPose.Apply(m.Object.Transform, AnimationRig.Library.Clip(ClipNames.RewardShowcase), 0f);
        Assert.Equal(FighterBones.Count, posed);
        float folded = m.Local(FighterBones.HandL).X;
        // The left hand's X is above zero once it has crossed the middle of the body, which tells
        // folded arms from hanging ones.
        Assert.True(folded > 0f, "arms folded across the chest");

        m.Animator.Enabled = true;
        _rig.Frames(1);
        Assert.Equal(ClipNames.RewardCelebrate, m.State);
        float top = 0f;
        // Keeps the highest hip position over sixty frames, so the test need not know on which
        // frame the jump peaks.
        for (int i = 0; i < 60; i++)
        {
            _rig.Frames(1);
            top = Math.Max(top, m.Local(FighterBones.Hips).Y);
        }
        Assert.True(top > 1.05f, "a jump for joy");
        // No input is given here: the celebration has to pass into the showcase by itself.
        _rig.Seconds(1.0);
        Assert.Equal(ClipNames.RewardShowcase, m.State);
    }

    /// <summary>
    /// Stands in for the match object that receives banner events. Each handler is found by its
    /// name and records that same name, so `Count` can be asked with the event constants and
    /// `Total` shows whether any other handler ran.
    /// </summary>
    private sealed class EndCounter : Behaviour
    {
        private readonly List<string> _calls = [];

        public int Total => _calls.Count;

        public int Count(string name) => _calls.Count(c => c == name);

        private void OnAnimCompletRound1() => _calls.Add(nameof(OnAnimCompletRound1));
        private void OnAnimCompletRound2() => _calls.Add(nameof(OnAnimCompletRound2));
        private void OnAnimCompletFinalRound() => _calls.Add(nameof(OnAnimCompletFinalRound));
        private void OnTouchControlPannel() => _calls.Add(nameof(OnTouchControlPannel));
    }
}
