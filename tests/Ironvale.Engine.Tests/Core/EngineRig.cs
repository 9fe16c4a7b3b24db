using Ironvale.Engine.Core;
using Ironvale.Engine.Diagnostics;
using Ironvale.Engine.Timing;

namespace Ironvale.Engine.Tests.Core;

/// <summary>A fresh engine on a manual clock with a captured log, stepped at a fixed frame length.</summary>
public sealed class EngineRig
{
    public EngineRig(double frameStep = 1.0 / 60.0, int seed = 1)
    {
        FrameStep = frameStep;
        Engine = new GameEngine(new EngineOptions { Clock = Clock, Seed = seed });
        Engine.Logger.AddSink(Log);
    }

    public ManualClock Clock { get; } = new();
    public CaptureLogSink Log { get; } = new();
    public GameEngine Engine { get; }
    public double FrameStep { get; }
    public TimeState Time => Engine.TimeState;

    /// <summary>Runs frames of the fixed step.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Clock.Advance(FrameStep);
            Engine.Frame();
        }
    }

    /// <summary>Runs frames until the condition holds; fails the test after <paramref name="maxFrames"/>.</summary>
    public int StepUntil(Func<bool> condition, int maxFrames = 10_000)
    {
        for (int i = 1; i <= maxFrames; i++)
        {
            Step();
            if (condition()) return i;
        }
        throw new Xunit.Sdk.XunitException($"condition not met within {maxFrames} frames");
    }

    public string[] Errors => [.. Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message)];
    public string[] Warnings => [.. Log.Entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message)];
}
