/*
 * Checks that running animators allocate no memory once warmed up. Two rigs play one controller
 * whose clips and states bring in eased keys, moved bones, root motion, events, fades and a state
 * hook. One run warms everything up, and a second run of the same length is measured.
 */
using System.Numerics;
using Ironvale.Engine.Animation;

namespace Ironvale.Engine.Tests.Animation;

public class SteadyStateAllocationTests
{
    private sealed class Counter : StateMachineBehaviour
    {
        public int Updates;

        public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo) => Updates++;
    }

    [Fact]
    public void Sampling_fading_events_and_hooks_allocate_nothing_once_running()
    {
        var idle = new ClipBuilder("Idle", 30)
            .Pose(0, ("Chest", Vector3.Zero), ("Head", Vector3.Zero), ("Arm.L", new Vector3(0, 0, 60)))
            .Pose(15, ("Chest", new Vector3(5, 0, 0)), ("Head", new Vector3(0, 10, 0)), ("Arm.L", new Vector3(0, 0, 70)))
            .Pose(30, ("Chest", Vector3.Zero), ("Head", Vector3.Zero), ("Arm.L", new Vector3(0, 0, 60)))
            .Event(10, "Tick").Loop().Build();
        var punch = new ClipBuilder("Punch", 30)
            .Key(0, "Arm.R", Vector3.Zero).Key(5, "Arm.R", new Vector3(-90, 0, 0), KeyEase.Out).Key(12, "Arm.R", Vector3.Zero)
            .Move(0, "Hips", new Vector3(0, 1, 0)).Move(6, "Hips", new Vector3(0, 0.95f, 0.1f))
            .Root(0, Vector3.Zero).Root(12, new Vector3(0, 0, 0.2f))
            .Event(5, "Tick").Event(5, "Tick", 0.1f).Build();
        var controller = new ControllerBuilder("Fighter").Bool("Attack")
            .State("Idle", idle, s => s.AddBehaviour(new Counter()))
            .State("Punch", punch)
            .Transition("Idle", "Punch", t => t.When("Attack", true).Duration(0.05f))
            .Transition("Punch", "Idle", t => t.ExitTime(0.8f).Duration(0.1f))
            .Build();
        var f = new AnimationFixture(controller);
        f.Animator.ApplyRootMotion = true;
        var other = new AnimationFixture.Rig(f, controller);

        void Run(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                // Attack is on for 3 frames in 40 on one rig and for the other 37 on the second,
                // so the rigs are driven differently.
                bool attack = i % 40 < 3;
                f.Animator.SetBool("Attack", attack);
                other.Animator.SetBool("Attack", !attack);
                // Advances the animation system directly, which keeps the rest of the engine's
                // frame out of the measurement.
                f.Engine.Animation.Advance(1 / 60f);
            }
        }

        // Bindings and buffers made on first use belong to this run and must not count.
        Run(400);
        long allocated = SteadyState.BytesAllocatedBy(() => Run(400));

        Assert.True(allocated == 0, $"{allocated} bytes allocated");
        // Guards against an empty success: zero bytes would mean little if no events had fired.
        Assert.True(f.Probe.Count > 20, $"events fired: {f.Probe.Count}");
    }
}
