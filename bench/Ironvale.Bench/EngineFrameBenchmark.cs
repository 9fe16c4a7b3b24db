using BenchmarkDotNet.Attributes;
using Ironvale.Engine.Core;
using Ironvale.Engine.Timing;

namespace Ironvale.Bench;

/// <summary>One engine frame of a scene the size of a fight: many objects with behaviours.</summary>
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
            o.Transform.LocalPosition = new System.Numerics.Vector3(i % 25, 0, i / 25);
            o.AddComponent<Spinner>().Speed = 0.5f + (i % 7);
            if (i % 5 == 0) o.AddComponent<Ticker>();
        }
        return (engine, clock);
    }
}
