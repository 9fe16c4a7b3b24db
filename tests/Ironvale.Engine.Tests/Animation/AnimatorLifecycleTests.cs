/*
 * Checks an Animator's life around its states: hooks on entering and leaving, swapping, lacking or
 * sharing a controller, being disabled, being copied from a template, and wrong names or broken
 * controllers. The tests drive an AnimationFixture by setting parameters, running frames and
 * reading the current state, the bones' yaw and the log. Clips made with Hold keep the chest at
 * one angle, so the yaw tells which state makes the pose. Hooks given to a builder are templates;
 * the animator runs its own copies, which HookOf fetches.
 */
using System.Numerics;
using Ironvale.Engine.Animation;
using Ironvale.Engine.Core;
using Ironvale.Engine.Diagnostics;

namespace Ironvale.Engine.Tests.Animation;

public class AnimatorLifecycleTests
{
    /// <summary>Counts its hooks; on leaving it sends "Ready" to the model, as fighters' attack states do.</summary>
    private sealed class NotifyOnExit : StateMachineBehaviour
    {
        /// <summary>
        /// Set on the template and read on the animator's copy, so it also shows that field values
        /// are carried over.
        /// </summary>
        public bool NotifyAnimatorOnFinish = true;
        public int Entered, Updated, Exited;
        public string LeftState = "";

        public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo) => Entered++;
        public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo) => Updated++;

        public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo)
        {
            // Counted before the message goes out, so the count stands whatever a receiver does.
            Exited++;
            LeftState = stateInfo.Name;
            // Reaches EventProbe.Ready on the animator's object, where the test counts it.
            if (NotifyAnimatorOnFinish) animator.SendMessage("Ready");
        }
    }

    /// <summary>
    /// Idle starts, being the first state added. Punch lasts 15 / 30 = 0.5 s and can be left in two
    /// ways: by its end, with a 0.1 s fade to Idle, or by Hit from any state, with no fade.
    /// </summary>
    private static AnimatorController WithHook(NotifyOnExit hook) => new ControllerBuilder("C").Trigger("Punch").Trigger("Hit")
        .State("Idle", AnimationFixture.Hold("Idle", 0))
        .State("Punch", AnimationFixture.Hold("Punch", 60, frames: 15, loop: false), s => s.AddBehaviour(hook))
        .State("Hurt", AnimationFixture.Hold("Hurt", -30, frames: 15, loop: false))
        .Transition("Idle", "Punch", t => t.When("Punch").Duration(0))
        .Transition("Punch", "Idle", t => t.ExitTime(1f).Duration(0.1f))
        .Transition("Hurt", "Idle", t => t.ExitTime(1f).Duration(0))
        .FromAny("Hurt", t => t.When("Hit").Duration(0))
        .Build();

    private static NotifyOnExit HookOf(Animator a, string state)
    {
        // Reads a private field by its name: if it is renamed, GetField returns null and the tests
        // using this helper fail here. The first index is the state's, the second the hook's place
        // within that state.
        var hooks = typeof(Animator).GetField("_hooks", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!;
        var all = (StateMachineBehaviour[][])hooks.GetValue(a)!;
        return (NotifyOnExit)all[a.Controller!.FindState(state)!.Index][0];
    }

    [Theory]
    [InlineData(false)] // leaves by its exit time, after the fade out
    [InlineData(true)]  // cut off by a hit
    public void Leaving_a_state_runs_its_exit_hook_once(bool hit)
    {
        var template = new NotifyOnExit();
        var f = new AnimationFixture(WithHook(template));
        f.Animator.SetTrigger("Punch");
        f.Frames(5);
        var hook = HookOf(f.Animator, "Punch");
        Assert.Equal((1, 0), (hook.Entered, hook.Exited));
        Assert.True(hook.Updated >= 4);

        if (hit) f.Animator.SetTrigger("Hit");
        // One second is enough for either way out: the rest of the 0.5 s punch and its 0.1 s fade,
        // or the cut to Hurt and its own 0.5 s. Frames are left over in which a second exit would
        // show.
        f.Frames(60);

        Assert.Equal((1, 1), (hook.Entered, hook.Exited));
        // The info handed to the exit hook describes the state being left, not the one being
        // entered.
        Assert.Equal("Punch", hook.LeftState);
        Assert.Equal(1, f.Probe.CountOf("Ready"));
        Assert.Equal(0, template.Entered + template.Exited); // the builder's instance is only a template
    }

    [Fact]
    public void Two_animators_on_one_controller_keep_their_own_hooks_and_parameters()
    {
        var controller = WithHook(new NotifyOnExit { NotifyAnimatorOnFinish = false });
        var f = new AnimationFixture(controller);
        // A bare object without bones will do, as only its state and hooks are looked at.
        var other = new SceneObject("Other").AddComponent<Animator>(a => a.Controller = controller);

        f.Animator.SetTrigger("Punch");
        f.Frames(3);

        Assert.Equal("Punch", f.Animator.GetCurrentStateInfo().Name);
        Assert.Equal("Idle", other.GetCurrentStateInfo().Name);
        Assert.Equal(1, HookOf(f.Animator, "Punch").Entered);
        Assert.Equal(0, HookOf(other, "Punch").Entered);
        // The field's default is true, so false here can only have come from the template.
        Assert.False(HookOf(f.Animator, "Punch").NotifyAnimatorOnFinish);
    }

    [Fact]
    public void Swapping_the_controller_starts_its_default_state_keeps_matching_parameters_and_binds_its_bones()
    {
        // Clap and animID keep their kind in the second controller, while Taunt goes from int to
        // bool. The values set below differ from the first controller's defaults, so a kept value
        // can be told from a default of this one.
        var first = new ControllerBuilder("First").Bool("Clap", true).Float("animID", 3f).Int("Taunt", 1)
            .State("Stand", AnimationFixture.Hold("Stand", 10))
            .State("Sit", AnimationFixture.Hold("Sit", 20))
            .Build();
        // Moves the head, which no clip of the first controller touches, so the pose shows that
        // bones are bound anew on the swap.
        var headTurn = new ClipBuilder("Look", 30).Key(0, "Head", new Vector3(0, 70, 0)).Key(30, "Head", new Vector3(0, 70, 0)).Loop().Build();
        var second = new ControllerBuilder("Second").Bool("Clap").Float("animID").Bool("Taunt").State("Look", headTurn).Build();
        var f = new AnimationFixture(first);
        f.Animator.SetBool("Clap", false);
        f.Animator.SetFloat("animID", 7f);
        f.Animator.Play("Sit");
        f.Frames(5);

        f.Animator.Controller = second;
        // Read before any frame runs: the new default state is current as soon as the controller
        // is assigned.
        Assert.Equal("Look", f.Animator.GetCurrentStateInfo().Name);
        f.Frames(2);

        // Two frames are 0.033 s of a 1 s clip, which rounds to 0 at one decimal. Had Sit's time
        // been carried over, seven frames would give 0.12 and round to 0.1.
        Assert.Equal(0f, f.Animator.GetCurrentStateInfo().NormalizedTime, 1);
        Assert.False(f.Animator.GetBool("Clap"));
        Assert.Equal(7f, f.Animator.GetFloat("animID"));
        Assert.False(f.Animator.GetBool("Taunt")); // int before, bool now: starts from its default
        Assert.Equal(70f, AnimationFixture.Yaw(f.Head.LocalRotation), 2);

        f.Frames(10);
        var time = f.Animator.GetCurrentStateInfo().NormalizedTime;
        f.Animator.Controller = second; // the same one: nothing restarts
        Assert.Equal(time, f.Animator.GetCurrentStateInfo().NormalizedTime);
    }

    [Fact]
    public void Unknown_names_and_wrong_kinds_warn_once_per_name_and_change_nothing()
    {
        var f = new AnimationFixture(new ControllerBuilder("Fighter").Bool("Defend").State("Idle", AnimationFixture.Hold("Idle", 0)).Build());

        // Each round makes four mistakes: an unknown trigger, a float set on a bool, an unknown
        // state and an unknown float, which reads as 0. Three rounds must still leave one warning
        // per name.
        for (int i = 0; i < 3; i++)
        {
            f.Animator.SetTrigger("Nope");
            f.Animator.SetFloat("Defend", 1f);
            f.Animator.Play("Nowhere");
            Assert.Equal(0f, f.Animator.GetFloat("Gone"));
            f.Frames(1);
        }

        Assert.Equal(1, f.Lines(LogLevel.Warning, "'Nope'"));
        Assert.Equal(1, f.Lines(LogLevel.Warning, "'Defend'"));
        Assert.Equal(1, f.Lines(LogLevel.Warning, "'Nowhere'"));
        Assert.Equal(1, f.Lines(LogLevel.Warning, "'Gone'"));
        Assert.False(f.Animator.GetBool("Defend"));
        Assert.Equal("Idle", f.Animator.GetCurrentStateInfo().Name);
    }

    [Fact]
    public void An_animator_without_a_controller_warns_and_does_nothing()
    {
        var f = new AnimationFixture();

        f.Animator.SetBool("isGrounded", true);
        f.Animator.SetTrigger("Idle");
        f.Frames(3);

        // Two setters and three frames share a single warning. State info is still handed out,
        // with an empty name and no clip.
        Assert.Equal(1, f.Lines(LogLevel.Warning, "has no controller"));
        Assert.Equal("", f.Animator.GetCurrentStateInfo().Name);
        Assert.Null(f.Animator.GetCurrentClipInfo().Clip);
        Assert.Equal(Quaternion.Identity, f.Chest.LocalRotation);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_disabled_animator_holds_its_pose_and_starts_over_when_enabled_again_unless_told_to_keep(bool keep)
    {
        // Turns 90 degrees in 1 s, or 1.5 degrees a frame, so the yaw tells how many frames have
        // played.
        var turn = new ClipBuilder("Turn", 30).Key(0, "Chest", Vector3.Zero).Key(30, "Chest", new Vector3(0, 90, 0)).Build();
        var controller = new ControllerBuilder("C").Bool("Celebrate")
            .State("Idle", AnimationFixture.Hold("Idle", 0))
            .State("Turn", turn)
            .Transition("Idle", "Turn", t => t.When("Celebrate", true).Duration(0))
            .Build();
        var f = new AnimationFixture(controller);
        f.Animator.KeepStateOnDisable = keep;
        f.Animator.SetBool("Celebrate", true);
        f.Frames(15);
        var held = f.Chest.LocalRotation;

        f.Animator.Enabled = false;
        // These frames must neither move the chest nor count towards the clip's time.
        f.Frames(20);
        Assert.Equal(held, f.Chest.LocalRotation);
        // The animator is enabled while its object is inactive, so it comes back to work only when
        // the object does.
        f.Model.SetActive(false);
        f.Animator.Enabled = true;
        f.Model.SetActive(true);

        // Checked before the next frame: without keeping, parameters go back to their defaults
        // too. Otherwise Celebrate would still be true and lead Idle straight into Turn.
        Assert.Equal(keep, f.Animator.GetBool("Celebrate"));
        Assert.Equal(keep ? "Turn" : "Idle", f.Animator.GetCurrentStateInfo().Name);
        f.Frames(1);
        // Kept, the clip goes on from frame 15 to 16, and 16 x 1.5 = 24 degrees; the 20 disabled
        // frames add nothing. Started over, Idle holds 0.
        Assert.Equal(keep ? 24f : 0f, AnimationFixture.Yaw(f.Chest.LocalRotation), 1);
    }

    [Fact]
    public void A_copy_of_a_template_animates_its_own_bones_with_its_own_state()
    {
        // Needed for its engine, clock and log; its own animator has no controller and plays no
        // part.
        var f = new AnimationFixture();
        var controller = new ControllerBuilder("C").Trigger("Go")
            .State("Idle", AnimationFixture.Hold("Idle", 0))
            .State("Turned", AnimationFixture.Hold("Turned", 80))
            .Transition("Idle", "Turned", t => t.When("Go").Duration(0))
            .Build();
        var template = SceneObject.CreateTemplate("Fighter");
        var chest = new SceneObject("Chest");
        chest.Transform.SetParent(template.Transform, false);
        template.AddComponent<Animator>(a => a.Controller = controller);

        var one = SceneObject.Instantiate(template);
        var two = SceneObject.Instantiate(template);
        // One copy alone gets the trigger. If copies shared parameters or bones, the second or the
        // template's chest would turn as well.
        one.GetComponent<Animator>()!.SetTrigger("Go");
        f.Frames(3);

        Assert.Equal(80f, AnimationFixture.Yaw(one.Transform.Find("Chest")!.LocalRotation), 2);
        Assert.Equal(0f, AnimationFixture.Yaw(two.Transform.Find("Chest")!.LocalRotation), 2);
        Assert.Equal(Quaternion.Identity, chest.Transform.LocalRotation);
        Assert.Equal("Idle", two.GetComponent<Animator>()!.GetCurrentStateInfo().Name);
    }

    [Fact]
    public void Controller_mistakes_are_logged_when_building_and_the_transition_never_fires()
    {
        // Made before the controller so that its log is already listening when the builder reports
        // mistakes.
        var f = new AnimationFixture();
        // Five mistakes are errors: the second Flag, the unknown parameter Missing, Equal on a
        // float, the unknown target Nowhere and the unknown default Gone. The transition with
        // neither condition nor exit time gets the "never fires" warning instead.
        var controller = new ControllerBuilder("Broken").Float("Speed").Bool("Flag").Bool("Flag")
            .State("A", AnimationFixture.Hold("A", 0))
            .State("B", AnimationFixture.Hold("B", 0))
            .Transition("A", "B", t => t.When("Missing").Duration(0))
            .Transition("A", "B", t => t.When("Speed", Compare.Equal, 1).Duration(0))
            .Transition("A", "Nowhere", t => t.When("Flag", true))
            .Transition("A", "B", t => t.Duration(0))
            .Default("Gone")
            .Build();
        f.Animator.Controller = controller;
        // Makes the conditions on Speed and Flag true, so staying in A shows that those
        // transitions were dropped and not merely waiting. A is current because the first state
        // stands in for the missing default.
        f.Animator.SetFloat("Speed", 1f);
        f.Animator.SetBool("Flag", true);

        f.Frames(5);

        Assert.Equal("A", f.Animator.GetCurrentStateInfo().Name);
        Assert.Equal(5, f.Log.Entries.Count(e => e.Level == LogLevel.Error && e.Message.StartsWith("Controller 'Broken'", StringComparison.Ordinal)));
        Assert.Equal(1, f.Lines(LogLevel.Warning, "never fires"));
    }

    /// <summary>
    /// Replaces the controller from inside the animator's own transition; with Next left null it
    /// takes the controller away.
    /// </summary>
    private sealed class SwapOnExit : StateMachineBehaviour
    {
        public AnimatorController? Next;

        public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo) => animator.Controller = Next;
    }

    [Fact]
    public void A_hook_that_swaps_the_controller_mid_frame_leaves_a_clean_start_in_the_new_one()
    {
        var small = new ControllerBuilder("Small").State("Only", AnimationFixture.Hold("Only", 15)).Build();
        // Go leaves A for C, and A's hook swaps to Small in the middle of that change. C carries a
        // hook whose Next is null: if the animator went on to enter and leave C, the controller
        // would end up null.
        var big = new ControllerBuilder("Big").Trigger("Go")
            .State("A", AnimationFixture.Hold("A", 0), s => s.AddBehaviour(new SwapOnExit { Next = small }))
            .State("B", AnimationFixture.Hold("B", 0)).State("C", AnimationFixture.Hold("C", 0), s => s.AddBehaviour(new SwapOnExit()))
            .Transition("A", "C", t => t.When("Go").Duration(0))
            .Build();
        var f = new AnimationFixture(big);
        f.Animator.SetTrigger("Go");

        f.Frames(3);

        Assert.Same(small, f.Animator.Controller);
        Assert.Equal("Only", f.Animator.GetCurrentStateInfo().Name);
        // Small's own 15 degrees on the chest show that the new controller drives the bones, not
        // just that it is assigned.
        Assert.Equal(15f, AnimationFixture.Yaw(f.Chest.LocalRotation), 2);
        Assert.DoesNotContain(f.Log.Entries, e => e.Level == LogLevel.Error);
    }
}
