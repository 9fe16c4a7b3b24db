using Ironvale.Engine.Core;
using Ironvale.Engine.Diagnostics;
using Ironvale.Engine.Timing;

namespace Ironvale.Services.Tests;

/// <summary>A fresh engine with a manual clock and its services, stepped at a fixed frame rate.</summary>
internal sealed class ServiceWorld : IDisposable
{
    public const double FrameStep = 1.0 / 60;

    private readonly bool _ownsDirectory;

    public ServiceWorld(ServiceSettings? settings = null, bool files = false, string? dataDirectory = null, int seed = 1, DateTime? sessionStart = null)
    {
        Clock = new ManualClock();
        Engine = new GameEngine(new EngineOptions { Clock = Clock, Seed = seed });
        Log = new CaptureLogSink();
        Engine.Logger.AddSink(Log);
        if (files && dataDirectory is null)
        {
            dataDirectory = Path.Combine(Path.GetTempPath(), "ironvale-services-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(dataDirectory);
            _ownsDirectory = true;
        }
        DataDirectory = dataDirectory;
        Settings = settings;
        Hub = ServiceHub.Install(Engine, new ServiceOptions
        {
            DataDirectory = dataDirectory,
            Settings = settings,
            SessionStartUtc = sessionStart,
        });
    }

    public ManualClock Clock { get; }
    public GameEngine Engine { get; }
    public ServiceHub Hub { get; }
    public CaptureLogSink Log { get; }
    public string? DataDirectory { get; }
    public ServiceSettings? Settings { get; }

    /// <summary>Runs frames.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Clock.Advance(FrameStep);
            Engine.Frame();
        }
    }

    /// <summary>Runs frames for that many real seconds.</summary>
    public void Run(double seconds) => Step((int)Math.Ceiling(seconds / FrameStep - 1e-9));

    /// <summary>Runs frames until the condition holds; false when it did not within the time.</summary>
    public bool RunUntil(Func<bool> condition, double maxSeconds)
    {
        for (double t = 0; t <= maxSeconds; t += FrameStep)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    /// <summary>A new engine and services on the same data directory, as after a restart of the game.</summary>
    public ServiceWorld Restart(ServiceSettings? settings = null) => new(settings ?? Settings, dataDirectory: DataDirectory);

    public string PathOf(string file) => Path.Combine(DataDirectory!, file);

    public int LinesContaining(string text, LogLevel? level = null) =>
        Log.Entries.Count(e => (level is null || e.Level == level) && e.Message.Contains(text, StringComparison.Ordinal));

    public void Dispose()
    {
        if (_ownsDirectory && DataDirectory is not null)
        {
            try { Directory.Delete(DataDirectory, recursive: true); }
            catch (IOException) { }
        }
    }
}
