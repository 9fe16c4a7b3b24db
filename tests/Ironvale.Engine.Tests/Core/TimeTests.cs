/*
 * Tests how the engine turns clock time into game time, real time and physics steps. Each counting
 * test runs one frame first so that its StepCounter has started, then sets the count to zero and
 * measures from there. Time.TimeScale affects game time and physics but not real time.
 */
using Ironvale.Engine.Core;
using Ironvale.Engine.Timing;

namespace Ironvale.Engine.Tests.Core;

public sealed class TimeTests
{
    private readonly EngineRig _rig = new();

    private sealed class StepCounter : Behaviour
    {
        public int Steps;
        protected override void FixedUpdate() => Steps++;
    }

    /// <summary>
    /// Steps are 0.02 game seconds apart, so one game second gives 50. At scale 0.01, 600 frames
    /// make 0.1 game seconds, about 5 steps, and rounding may cost one.
    /// </summary>
    public static TheoryData<float, int, double, int, int> Scales => new()
    {
        // time scale, frames of 1/60 s, game seconds, fewest and most physics steps
        { 1f, 60, 1.0, 50, 50 },
        { 0.5f, 120, 1.0, 50, 50 },
        { 0.01f, 600, 0.1, 4, 5 },   // the pause screen: a hundred times slower
        { 0f, 600, 0.0, 0, 0 },      // the boost offer: frozen
    };

    [Theory, MemberData(nameof(Scales))]
    public void Game_time_and_physics_steps_follow_the_time_scale_and_real_time_never_stops(float scale, int frames, double gameSeconds, int minSteps, int maxSteps)
    {
        var counter = new SceneObject("c").AddComponent<StepCounter>();
        _rig.Step(); // let it start
        counter.Steps = 0;
        var (time0, real0) = (_rig.Time.Time, _rig.Time.RealTime);
        GameTime.TimeScale = scale;
        _rig.Step(frames);

        Assert.Equal(gameSeconds, _rig.Time.Time - time0, 1e-4);
        Assert.Equal(frames / 60.0, _rig.Time.RealTime - real0, 1e-6);
        Assert.Equal(scale / 60f, GameTime.DeltaTime, 1e-6f);
        Assert.Equal(1f / 60f, GameTime.UnscaledDeltaTime, 1e-6f);
        Assert.InRange(counter.Steps, minSteps, maxSteps);
        // The extra one is the warm-up frame.
        Assert.Equal(frames + 1, GameTime.FrameCount);
    }

    [Fact]
    public void A_stall_is_cut_to_the_longest_frame_but_real_time_keeps_the_whole_stall()
    {
        var counter = new SceneObject("c").AddComponent<StepCounter>();
        _rig.Step();
        counter.Steps = 0;
        _rig.Clock.Advance(5.0);
        // Calls Frame directly, so this frame covers just the 5 s stall. Game time takes 0.1 s of
        // it, which is about 5 steps.
        _rig.Engine.Frame();
        Assert.Equal(0.1f, GameTime.DeltaTime, 1e-6f);
        Assert.Equal(5.0 + (1 / 60.0), _rig.Time.RealTime, 1e-6);
        Assert.InRange(counter.Steps, 4, 5);
    }

    [Fact]
    public void A_slow_machine_runs_at_most_the_step_limit_per_frame()
    {
        var counter = new SceneObject("c").AddComponent<StepCounter>();
        _rig.Step();
        counter.Steps = 0;
        // A 1/60 s frame holds more than 16 steps of this length, enough to reach the limit.
        _rig.Time.FixedDeltaTime = 0.001f;
        _rig.Step();
        Assert.Equal(_rig.Time.MaxStepsPerFrame, counter.Steps);
    }

    /// <summary>
    /// NaN compares false with everything, so a plain "less than zero" check would let it through.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(2f, 2f)]
    public void A_negative_or_undefined_time_scale_counts_as_frozen(float set, float expected)
    {
        GameTime.TimeScale = set;
        Assert.Equal(expected, GameTime.TimeScale);
    }
}
