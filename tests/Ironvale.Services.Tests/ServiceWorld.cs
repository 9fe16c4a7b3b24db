/*
 * Wraps a game harness for the service tests, passing on its stepping, hub and log, and looks
 * after the temporary directory. Restart builds a second world on the same files, so tests can
 * check what was saved.
 */
using Ironvale.Engine.Core;
using Ironvale.Engine.Diagnostics;
using Ironvale.Game.Testing;

namespace Ironvale.Services.Tests;

/// <summary>A game harness with its services, and a temporary data directory when the test needs files.</summary>
internal sealed class ServiceWorld : IDisposable
{
    private readonly bool _ownsDirectory;

    public ServiceWorld(ServiceSettings? settings = null, bool files = false, string? dataDirectory = null, int seed = 1)
    {
        // A directory given by the caller is used as it is and not owned, so Dispose leaves it in
        // place.
        if (files && dataDirectory is null)
        {
            dataDirectory = Path.Combine(Path.GetTempPath(), "ironvale-services-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(dataDirectory);
            _ownsDirectory = true;
        }
        DataDirectory = dataDirectory;
        Settings = settings;
        Harness = GameHarness.Create(new GameHarnessOptions { Seed = seed, Services = settings, DataDirectory = dataDirectory });
    }

    public GameHarness Harness { get; }
    public GameEngine Engine => Harness.Engine;
    public ServiceHub Hub => Harness.Services;
    public CaptureLogSink Log => Harness.Log;
    public string? DataDirectory { get; }
    public ServiceSettings? Settings { get; }

    public void Step(int frames = 1) => Harness.Step(frames);

    public void Run(double seconds) => Harness.Run(seconds);

    public bool RunUntil(Func<bool> condition, double maxSeconds) => Harness.RunUntil(condition, maxSeconds);

    /// <summary>A new game on the same data directory, as after a restart (this one quit: what it held is written).</summary>
    public ServiceWorld Restart(ServiceSettings? settings = null)
    {
        // Flushed first so that the new world finds the analytics on disk. The old world is not
        // disposed; its owner does that, and must do so last if it owns the directory.
        Hub.Analytics.Flush();
        return new(settings ?? Settings, dataDirectory: DataDirectory);
    }

    /// <summary>
    /// Needs a world with a data directory; without one Path.Combine throws on the null.
    /// </summary>
    public string PathOf(string file) => Path.Combine(DataDirectory!, file);

    public int LinesContaining(string text, LogLevel? level = null) =>
        Log.Entries.Count(e => (level is null || e.Level == level) && e.Message.Contains(text, StringComparison.Ordinal));

    public void Dispose()
    {
        Hub.Analytics.Flush();
        if (_ownsDirectory && DataDirectory is not null)
        {
            // A file still in use must not fail a test that has otherwise passed.
            try { Directory.Delete(DataDirectory, recursive: true); }
            catch (IOException) { }
        }
    }
}
