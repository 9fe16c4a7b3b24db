using System.Collections;
using System.Numerics;
using Ironvale.Engine.Core;
using Ironvale.Engine.Dynamics;
using Ironvale.Engine.Timing;

namespace Ironvale.Engine.Tests.Core;

public sealed class HoldTests
{
    // One physics step a frame, so the held fighter's steps line up with the free one's frame for frame.
    private readonly EngineRig _rig = new(frameStep: 0.02);

    // Everything a fighter waits on: per-frame and physics-step calls, a timed sequence, a delayed call, a
    // falling body, and a game-time stamp of its own.
    private sealed class Fighter : Behaviour, ITimeHeld
    {
        public int Updates, FixedUpdates, LateUpdates, SequenceSteps, Invoked;
        public float Stamp;

        protected override void Start()
        {
            Stamp = GameTime.Time;
            StartSequence(Steps());
            Invoke(nameof(Ready), 0.3f);
        }

        protected override void Update() => Updates++;
        protected override void FixedUpdate() => FixedUpdates++;
        protected override void LateUpdate() => LateUpdates++;
        // Calls itself again, so one is always pending.
        public void Ready()
        {
            Invoked++;
            Invoke(nameof(Ready), 0.3f);
        }

        private IEnumerator Steps()
        {
            while (true)
            {
                yield return Wait.Seconds(0.25f);
                SequenceSteps++;
                yield return Wait.FixedStep;
                yield return null;
            }
        }

        public void OnTimeHeld(float seconds) => Stamp += seconds;

        // What the fighter "sees": its own counts, its body and how long ago its stamp is in game time.
        public string Trace()
        {
            var body = SceneObject.Transform.Parent!.SceneObject.GetComponent<Rigidbody>()!;
            double since = GameTime.TimeAsDouble - Stamp;
            return $"{Updates}/{FixedUpdates}/{LateUpdates}/{SequenceSteps}/{Invoked} y={body.Transform.Position.Y:F5} vy={body.Velocity.Y:F5} since={since:F4}";
        }
    }

    private static Fighter Make(string name, float x)
    {
        var root = new SceneObject(name);
        root.Transform.Position = new Vector3(x, 10f, 0f);
        root.AddComponent<SphereCollider>(c => c.Radius = 0.3f);
        root.AddComponent<Rigidbody>();
        var model = new SceneObject(name + " model");
        model.Transform.SetParent(root.Transform, false);
        return model.AddComponent<Fighter>();
    }

    [Fact]
    public void A_held_object_stands_still_and_then_goes_on_exactly_where_it_was()
    {
        var held = Make("held", 0f);
        var free = Make("free", 5f);
        _rig.Step(20);
        var before = held.Trace();
        Assert.Equal(free.Trace(), before);

        // Asked for during a frame, the hold covers the next frames: 0.09 s is five whole frames of 0.02 s.
        GameTime.Hold(held.SceneObject.Transform.Parent!.SceneObject, 0.09f);
        Assert.False(GameTime.IsHeld(held.SceneObject));
        var freeTrace = new List<string>();
        int still = 0;
        for (int i = 0; i < 5; i++)
        {
            _rig.Step();
            Assert.True(GameTime.IsHeld(held.SceneObject));
            if (held.Trace() == before) still++;
            freeTrace.Add(free.Trace());
        }
        Assert.Equal(5, still);
        Assert.NotEqual(before, free.Trace());

        // From here the held fighter lives the free one's frames five frames late, to the last digit.
        for (int i = 0; i < 60; i++)
        {
            _rig.Step();
            Assert.False(GameTime.IsHeld(held.SceneObject));
            freeTrace.Add(free.Trace());
            Assert.Equal(freeTrace[i], held.Trace());
        }
        Assert.True(held.Invoked > 3);
        Assert.True(held.SequenceSteps > 2);
    }

    [Fact]
    public void A_hold_counts_game_time_so_a_paused_game_keeps_it_and_a_destroyed_object_ends_it()
    {
        var f = Make("f", 0f);
        _rig.Step(5);
        var root = f.SceneObject.Transform.Parent!.SceneObject;
        GameTime.Hold(root, 0.05f);
        GameTime.TimeScale = 0f;
        _rig.Step(30);
        Assert.True(GameTime.IsHeld(f.SceneObject));
        int updates = f.Updates;
        GameTime.TimeScale = 1f;
        Assert.Equal(4, _rig.StepUntil(() => !GameTime.IsHeld(f.SceneObject), 10));
        Assert.Equal(updates + 1, f.Updates);

        var g = Make("g", 3f);
        _rig.Step(2);
        var gRoot = g.SceneObject.Transform.Parent!.SceneObject;
        GameTime.Hold(gRoot, 10f);
        _rig.Step(2);
        SceneObject.Destroy(gRoot);
        _rig.Step(2);
        Assert.False(_rig.Engine.Holds.Active);
        Assert.Empty(_rig.Errors);
    }

    [Fact]
    public void A_second_hold_on_the_same_object_lengthens_it_and_never_shortens_it()
    {
        var f = Make("f", 0f);
        _rig.Step(2);
        var root = f.SceneObject.Transform.Parent!.SceneObject;
        GameTime.Hold(root, 0.1f);
        _rig.Step();
        GameTime.Hold(root, 0.02f);
        Assert.InRange(_rig.Engine.Holds.Remaining(root), 0.079f, 0.081f);
        GameTime.Hold(root, 0.19f);
        // 0.19 s of 0.02 s frames: ten held frames, the eleventh runs.
        Assert.Equal(11, _rig.StepUntil(() => !GameTime.IsHeld(f.SceneObject), 60));
    }
}
