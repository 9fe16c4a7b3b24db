/*
 * Fixes the order in which the engine calls a behaviour's lifecycle methods, within a frame and
 * across its life. Recorders append "name.Method" to the shared journal, and the tests compare it
 * after stepping the rig, often clearing it first or filtering out calls that are not the point.
 * Waking and enabling happen at once, while starting, updating and destroying need a frame. With
 * frames of 1/60 s and physics steps of 0.02 s, the first frame has no physics step and the second
 * has one, which explains several of the filters.
 */
using Ironvale.Engine.Core;

namespace Ironvale.Engine.Tests.Core;

public sealed class LifecycleTests
{
    private readonly EngineRig _rig = new();
    private readonly List<string> _j = [];

    [Fact]
    public void A_new_active_behaviour_wakes_and_enables_at_once_and_starts_just_before_its_first_update()
    {
        var a = new SceneObject("a");
        a.Record(_j);
        // No frame has run: adding the component to an active object is enough to trigger both
        // calls.
        Assert.Equal(["a.Awake", "a.OnEnable"], _j);

        _rig.Step(); // 1/60 s: no physics step yet
        Assert.Equal(["a.Awake", "a.OnEnable", "a.Start", "a.Update", "a.LateUpdate"], _j);

        _j.Clear();
        // Two frames make 0.0333 s, enough for one step of 0.02 s with 0.0133 s carried over.
        _rig.Step(); // the accumulator now holds a 0.02 s step, which runs before the frame's update
        Assert.Equal(["a.FixedUpdate", "a.Update", "a.LateUpdate"], _j);
        Assert.DoesNotContain("a.Start", _j);
    }

    [Fact]
    public void Late_updates_run_after_every_update_of_the_frame()
    {
        new SceneObject("a").Record(_j);
        new SceneObject("b").Record(_j);
        _rig.Step();
        _j.Clear();
        _rig.Step(2);
        // Two behaviours with two calls apiece make four entries a frame, so Take(4) cuts out the
        // first of the two frames. Physics calls are filtered out because their number varies from
        // frame to frame.
        var frame = _j.Where(e => !e.EndsWith("FixedUpdate")).Take(4).ToArray();
        Assert.Equal(["a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate"], frame);
    }

    [Fact]
    public void Physics_steps_run_every_0_02_game_seconds_with_the_step_as_frame_time()
    {
        var probe = new SceneObject("p").AddComponent<StepProbe>();
        _rig.Step(60); // one real second at time scale 1
        // 60 frames of 1/60 s make 1 s of game time, and 1 / 0.02 = 50 steps.
        Assert.Equal(50, probe.Steps);
        // The same DeltaTime property reads 0.02 inside a physics step and goes back to the
        // frame's 1/60 for Update.
        Assert.All(probe.DeltaInStep, d => Assert.Equal(0.02f, d));
        Assert.All(probe.DeltaInUpdate, d => Assert.Equal(1f / 60f, d, 1e-6f));
    }

    [Fact]
    public void Early_updates_run_after_the_input_is_read_and_before_the_frame_s_physics_steps()
    {
        var early = new SceneObject("e").AddComponent<EarlyRecorder>(r => r.Journal = _j);
        new SceneObject("a").Record(_j);
        _rig.Step();
        // Pending starts come ahead of the first EarlyUpdate, so even that call can rely on Start
        // having run.
        Assert.Equal(["e.Start", "a.Start", "e.EarlyUpdate", "a.Update", "a.LateUpdate"], _j.Where(x => !x.EndsWith("Awake") && !x.EndsWith("OnEnable")));
        _j.Clear();
        _rig.Step(); // this frame has a physics step
        Assert.Equal(["e.EarlyUpdate", "a.FixedUpdate", "a.Update", "a.LateUpdate"], _j);

        // Only while enabled, like the other per-frame moments.
        early.Enabled = false;
        _j.Clear();
        _rig.Step();
        Assert.DoesNotContain("e.EarlyUpdate", _j);
    }

    private sealed class EarlyRecorder : Behaviour
    {
        public List<string>? Journal;
        protected override void Start() => Journal?.Add("e.Start");
        protected override void EarlyUpdate() => Journal?.Add("e.EarlyUpdate");
    }

    private sealed class StepProbe : Behaviour
    {
        public int Steps;
        public readonly List<float> DeltaInStep = [], DeltaInUpdate = [];
        protected override void FixedUpdate() { Steps++; DeltaInStep.Add(Ironvale.Engine.Timing.GameTime.DeltaTime); }
        protected override void Update() => DeltaInUpdate.Add(Ironvale.Engine.Timing.GameTime.DeltaTime);
    }

    [Fact]
    public void A_disabled_behaviour_wakes_but_enables_and_starts_only_once_enabled_and_starts_only_once()
    {
        var r = new SceneObject("a").Record(_j, enabled: false);
        _rig.Step(3);
        Assert.Equal(["a.Awake"], _j);

        r.Enabled = true;
        Assert.Equal(["a.Awake", "a.OnEnable"], _j);
        _rig.Step();
        // Per-frame calls such as Update are in the journal too; Transitions leaves them out, so
        // only the changes of state are compared.
        Assert.Equal(["a.Awake", "a.OnEnable", "a.Start"], _j.Transitions());
        Assert.Equal("a.LateUpdate", _j[^1]);

        r.Enabled = false;
        _rig.Step();
        // Enabling again brings a second OnEnable but no second Start.
        r.Enabled = true;
        _rig.Step();
        Assert.Equal(["a.Awake", "a.OnEnable", "a.Start", "a.OnDisable", "a.OnEnable"], _j.Transitions());
    }

    [Fact]
    public void A_behaviour_enabled_and_disabled_again_before_its_first_frame_never_starts_until_enabled()
    {
        var r = new SceneObject("a").Record(_j);
        // Adding it active has already queued a start; disabling it before a frame must hold that
        // start back, not lose it.
        r.Enabled = false;
        _rig.Step(2);
        Assert.DoesNotContain("a.Start", _j);
        r.Enabled = true;
        _rig.Step();
        Assert.Single(_j, "a.Start");
    }

    private sealed class Spawner : Behaviour
    {
        public List<string>? Journal;
        public bool Done;
        protected override void Update()
        {
            // Without this guard a new "late" object would appear in every frame and its calls
            // would swamp the journal.
            if (Done) return;
            Done = true;
            new SceneObject("late").Record(Journal!);
        }
    }

    [Fact]
    public void An_object_created_during_an_update_gets_its_first_update_in_the_next_frame()
    {
        new SceneObject("s").AddComponent<Spawner>(s => s.Journal = _j);
        _rig.Step();
        // The new object wakes in the middle of the spawner's Update, yet gets neither Start nor
        // the LateUpdate that follows in that same frame.
        Assert.Equal(["late.Awake", "late.OnEnable"], _j);
        _rig.Step();
        Assert.Equal(["late.Awake", "late.OnEnable", "late.Start", "late.Update", "late.LateUpdate"], _j.Where(e => !e.EndsWith("FixedUpdate")));
    }

    private sealed class SeesFieldsInAwake : Behaviour
    {
        public int Value;
        /// <summary>
        /// Starts at -1, a value no test assigns to Value, so an Awake that never ran cannot pass
        /// for one that saw a field.
        /// </summary>
        public int SeenInAwake = -1;
        protected override void Awake() => SeenInAwake = Value;
    }

    [Fact]
    public void Fields_set_when_adding_are_in_place_before_awake()
    {
        // The callback runs between construction and Awake; setting Value on the returned
        // component would be too late, as Awake has run by then.
        var c = new SceneObject("a").AddComponent<SeesFieldsInAwake>(c => c.Value = 42);
        Assert.Equal(42, c.SeenInAwake);
    }

    [Fact]
    public void Deactivation_disables_and_destruction_disables_then_destroys()
    {
        var a = new SceneObject("a");
        a.Record(_j);
        var b = new SceneObject("b");
        b.Record(_j);
        a.SetActive(false);
        // Inactive since before its first frame, a never starts. Being marked for destruction does
        // not stop b from starting, because it stays alive until the end of the frame.
        SceneObject.Destroy(a);
        SceneObject.Destroy(b);
        _rig.Step();
        // a was already disabled by its deactivation, so it only gets the destroy call.
        Assert.Equal(["a.Awake", "a.OnEnable", "b.Awake", "b.OnEnable", "a.OnDisable", "b.Start", "a.OnDestroy", "b.OnDisable", "b.OnDestroy"],
            _j.Transitions());
        Assert.True(a.IsDestroyed && b.IsDestroyed);
    }

    [Fact]
    public void A_behaviour_that_never_woke_gets_no_destroy_call()
    {
        var a = new SceneObject("a");
        a.SetActive(false);
        // Added to an inactive object, the recorder is not woken, and with no Awake there is
        // nothing for OnDestroy to pair with.
        a.Record(_j);
        SceneObject.Destroy(a);
        _rig.Step();
        Assert.Empty(_j);
    }

    [Fact]
    public void Activation_follows_the_parents_with_enable_and_disable_calls()
    {
        var parent = new SceneObject("parent");
        var child = new SceneObject("child");
        child.Transform.SetParent(parent.Transform);
        child.Record(_j);
        _j.Clear();

        parent.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);
        child.SetActive(false); // already off through the parent: no call
        parent.SetActive(true);
        Assert.False(child.ActiveInHierarchy); // its own flag still keeps it off
        // Only now are both the child's own flag and its parent's on, so three earlier switches
        // produce a single OnDisable and this one the single OnEnable.
        child.SetActive(true);
        Assert.Equal(["child.OnDisable", "child.OnEnable"], _j);

        // Moving under an inactive parent and back out.
        var hidden = new SceneObject("hidden");
        hidden.SetActive(false);
        // Reparenting alone changes the active state: the child's own flag stays on throughout, so
        // leaving the hidden parent enables it again.
        child.Transform.SetParent(hidden.Transform);
        child.Transform.SetParent(null);
        Assert.Equal(["child.OnDisable", "child.OnEnable", "child.OnDisable", "child.OnEnable"], _j);
    }

    [Fact]
    public void A_behaviour_under_an_inactive_parent_wakes_when_the_parent_is_shown()
    {
        var parent = new SceneObject("parent");
        parent.SetActive(false);
        var child = new SceneObject("child");
        child.Transform.SetParent(parent.Transform);
        child.Record(_j);
        _rig.Step();
        Assert.Empty(_j);

        // The wake-up put off while the parent was hidden happens inside this call; Start still
        // waits for the next frame.
        parent.SetActive(true);
        Assert.Equal(["child.Awake", "child.OnEnable"], _j);
        _rig.Step();
        Assert.Contains("child.Start", _j);
    }

    private sealed class Faulty : Behaviour
    {
        public int Updates;
        protected override void Update()
        {
            // Counted before the throw, so the total shows that the engine goes on calling a
            // behaviour that has failed.
            Updates++;
            throw new InvalidOperationException("broken update");
        }
    }

    [Fact]
    public void A_fault_in_one_behaviour_is_logged_and_the_others_keep_running()
    {
        var faulty = new SceneObject("f").AddComponent<Faulty>();
        new SceneObject("ok").Record(_j);
        _rig.Step(3);
        Assert.Equal(3, faulty.Updates);
        Assert.Equal(3, _j.Count(e => e == "ok.Update"));
        // One error a frame: the fault is neither reported just once nor a reason to switch the
        // behaviour off.
        Assert.Equal(3, _rig.Errors.Length);
        Assert.Contains("broken update", _rig.Errors[0]);
        Assert.Contains("'f'", _rig.Errors[0]);
    }
}
