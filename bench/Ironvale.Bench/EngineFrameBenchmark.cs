/*
 * Drives a synthetic, fight-sized scene in two ways: EngineFrameBenchmark times single frames
 * through BenchmarkDotNet, and AllocationCheck adds up the managed bytes of 1000 frames. Both get
 * a new engine and its manual clock from BenchScene.Build, run warm-up frames, and advance the
 * clock before each engine frame. The small behaviours nested in BenchScene supply the load by
 * turning objects, pushing bodies and setting the parameters that AnimationBenchmark's controller
 * reads.
 */
using BenchmarkDotNet.Attributes;
using Ironvale.Engine.Core;
using Ironvale.Engine.Timing;
using Ironvale.Engine.UI;

namespace Ironvale.Bench;

/// <summary>
/// One engine frame of a scene the size of a fight: 500 objects with behaviours, 50 bodies on a floor,
/// two animated rigs and a UI of about 100 widgets.
/// </summary>
[MemoryDiagnoser]
public class EngineFrameBenchmark
{
    private GameEngine _engine = null!;
    private ManualClock _clock = null!;

    /// <summary>Builds the scene and runs it into its steady state.</summary>
    [GlobalSetup]
    public void Setup()
    {
        (_engine, _clock) = BenchScene.Build();
        for (int i = 0; i < 120; i++) Step();
    }

    /// <summary>One frame at 60 frames per second.</summary>
    [Benchmark]
    public void Frame() => Step();

    private void Step()
    {
        // The clock goes first, so that the frame finds exactly 1/60 s elapsed however long the
        // previous one really took.
        _clock.Advance(1 / 60.0);
        _engine.Frame();
    }
}

/// <summary>Runs the bench scene and reports managed bytes allocated per frame in the steady state.</summary>
internal static class AllocationCheck
{
    public static int Run()
    {
        var (engine, clock) = BenchScene.Build();
        for (int i = 0; i < 300; i++) { clock.Advance(1 / 60.0); engine.Frame(); }
        // The counter is a running total for this thread, so the difference taken after the loop
        // leaves out the build and the 300 warm-up frames. Allocations on other threads do not
        // show up in it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        const int frames = 1000;
        for (int i = 0; i < frames; i++) { clock.Advance(1 / 60.0); engine.Frame(); }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"allocated {bytes} bytes over {frames} frames ({bytes / (double)frames:F1} per frame)");
        return 0;
    }
}

/// <summary>The scene both harnesses use.</summary>
internal static class BenchScene
{
    private sealed class Spinner : Behaviour
    {
        public float Speed = 1f;
        private float _angle;

        protected override void Update()
        {
            _angle += Speed * GameTime.DeltaTime;
            Transform.LocalRotation = MathUtil.Euler(0, _angle, 0);
        }
    }

    /// <summary>
    /// Pushes its body to and fro: +1.5 along X in frames 0 to 119, -1.5 in frames 120 to 239, and
    /// so on. The vertical velocity is passed through unchanged, so falling and resting on the
    /// floor stay with the physics.
    /// </summary>
    private sealed class Walker : Behaviour
    {
        private Ironvale.Engine.Dynamics.Rigidbody? _body;

        protected override void Start() => _body = GetComponent<Ironvale.Engine.Dynamics.Rigidbody>();

        protected override void FixedUpdate()
        {
            if (_body is null) return;
            float dir = (GameTime.FrameCount / 120) % 2 == 0 ? 1f : -1f;
            _body.Velocity = new System.Numerics.Vector3(dir * 1.5f, _body.Velocity.Y, 0);
        }
    }

    /// <summary>
    /// Repeats the first rig's rhythm from AnimationBenchmark, shifted by Phase. With Phase 30 the
    /// punches fall on frames 15, 60 and 105 instead of 0, 45 and 90, so the two rigs do not
    /// trigger together.
    /// </summary>
    private sealed class Puncher : Behaviour
    {
        public int Phase;
        private Ironvale.Engine.Animation.Animator? _animator;

        protected override void Start() => _animator = GetComponent<Ironvale.Engine.Animation.Animator>();

        protected override void Update()
        {
            if (_animator is null) return;
            int f = GameTime.FrameCount + Phase;
            _animator.SetFloat("MovementSpeed", f % 240 < 120 ? 2f : 0f);
            if (f % 45 == 0) _animator.SetTrigger("Punch");
        }
    }

    private sealed class Ticker : Behaviour
    {
        public int Ticks;

        protected override void FixedUpdate() => Ticks++;
    }

    public static (GameEngine Engine, ManualClock Clock) Build()
    {
        var clock = new ManualClock();
        var engine = new GameEngine(new EngineOptions { Clock = clock, Seed = 7 });
        for (int i = 0; i < 500; i++)
        {
            var o = new SceneObject("Obj" + i);
            // Lays the objects out 25 to a row, 20 rows deep: object 26 stands at x 1, z 1.
            o.Transform.LocalPosition = new System.Numerics.Vector3(i % 25, 0, i / 25);
            o.AddComponent<Spinner>().Speed = 0.5f + (i % 7);
            if (i % 5 == 0) o.AddComponent<Ticker>();
        }

        // 50 bodies standing and bumping on a floor.
        var floor = new SceneObject("Floor");
        floor.AddComponent<Ironvale.Engine.Dynamics.BoxCollider>(b => b.Size = new System.Numerics.Vector3(60, 1, 60));
        // Half the box's height down, which brings its top to y 0; the bodies start above it, at 1
        // to 1.4, and drop.
        floor.Transform.Position = new System.Numerics.Vector3(0, -0.5f, 0);
        for (int i = 0; i < 50; i++)
        {
            var body = new SceneObject("Body" + i);
            // Ten columns 1.2 apart leave a gap of 0.6 between capsules of radius 0.3. Walkers get
            // the even columns and cover up to 3 units in 120 frames, enough to run into the
            // standing bodies beside them.
            body.Transform.Position = new System.Numerics.Vector3((i % 10) * 1.2f - 6f, 1f + (i / 10) * 0.1f, (i / 10) * 1.2f);
            body.AddComponent<Ironvale.Engine.Dynamics.CapsuleCollider>(c => { c.Radius = 0.3f; c.Height = 1.8f; c.Center = new System.Numerics.Vector3(0, 0.9f, 0); });
            body.AddComponent<Ironvale.Engine.Dynamics.Rigidbody>(r => r.Constraints = Ironvale.Engine.Dynamics.RigidbodyConstraints.FreezeRotation);
            if (i % 2 == 0) body.AddComponent<Walker>();
        }

        // Two animated fighters.
        var controller = AnimationBenchmark.Controller();
        var a = AnimationBenchmark.Rig("RigA", controller);
        var b = AnimationBenchmark.Rig("RigB", controller);
        // The Puncher has to sit on the animator's own object, since its Start looks for the
        // Animator there and Update does nothing without one.
        a.SceneObject.AddComponent<Puncher>();
        b.SceneObject.AddComponent<Puncher>().Phase = 30;

        // A HUD of 100 widgets: 50 buttons, each with a label.
        var canvas = Ironvale.Engine.UI.UiBuilder.Canvas("Hud");
        for (int i = 0; i < 50; i++)
        {
            Ironvale.Engine.UI.UiBuilder.Button(canvas.Transform, "Button" + i, "B" + i)
                .Placed(new System.Numerics.Vector2(0.5f, 0.5f), new System.Numerics.Vector2((i % 10) * 150 - 700, (i / 10) * 100 - 250), new System.Numerics.Vector2(140, 80));
        }
        return (engine, clock);
    }
}
