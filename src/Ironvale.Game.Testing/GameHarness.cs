using System.Numerics;
using Ironvale.Engine.Core;
using Ironvale.Engine.Devices;
using Ironvale.Engine.Diagnostics;
using Ironvale.Engine.Persistence;
using Ironvale.Engine.Platform;
using Ironvale.Engine.Timing;
using Ironvale.Game.Core;
using Ironvale.Services;
using Ironvale.Services.Telemetry;

namespace Ironvale.Game.Testing;

/// <summary>
/// A whole game without a window: a fresh engine on a manual clock, stepped at a fixed frame length, with
/// seeded randomness, in-memory preferences and a captured log. Tests drive it with frames, keys and pointer
/// input and look at the objects, the preferences and the log lines.
/// </summary>
public sealed class GameHarness
{
    private GameHarness(GameHarnessOptions options)
    {
        if (!(options.FrameStep > 0) || double.IsInfinity(options.FrameStep))
        {
            throw new ArgumentOutOfRangeException(nameof(options), options.FrameStep, "The frame step must be a positive number of seconds");
        }
        FrameStep = options.FrameStep;
        Clock = new ManualClock();
        Log = new CaptureLogSink();
        Links = new RecordingUrlOpener();
        Engine = new GameEngine(new EngineOptions
        {
            Clock = Clock,
            Seed = options.Seed,
            Prefs = options.Prefs ?? new MemoryPrefsStore(),
            RethrowFaults = options.RethrowFaults,
        });
        Engine.Logger.AddSink(Log);
        Engine.App.UrlOpener = Links;
        if (options.Offline) Engine.App.Reachability = NetworkReachability.NotReachable;
        Services = ServiceHub.Install(Engine, new ServiceOptions { DataDirectory = options.DataDirectory, Settings = options.Services });
    }

    /// <summary>
    /// Makes a fresh game: puts the game's cross-scene statics back to their start values, makes a new
    /// current engine, fills the preferences and runs <see cref="GameHarnessOptions.Setup"/>. No frame has run yet.
    /// </summary>
    public static GameHarness Create(GameHarnessOptions? options = null)
    {
        options ??= new GameHarnessOptions();
        GameStatics.Reset();
        var h = new GameHarness(options);
        options.PrefsSetup?.Invoke(h.Prefs);
        options.Setup?.Invoke(h);
        return h;
    }

    /// <summary>The engine.</summary>
    public GameEngine Engine { get; }

    /// <summary>The clock the frames advance.</summary>
    public ManualClock Clock { get; }

    /// <summary>Every log line written so far.</summary>
    public CaptureLogSink Log { get; }

    /// <summary>
    /// The service stand-ins of this game, fresh for each harness: steer them here (fill or fail loads,
    /// finish or skip an ad, confirm or cancel a purchase, serve remote values, go offline).
    /// </summary>
    public ServiceHub Services { get; }

    /// <summary>The analytics events the game logged.</summary>
    public AnalyticsCapture Analytics => Services.Analytics.Capture;

    /// <summary>Links the game opened.</summary>
    public RecordingUrlOpener Links { get; }

    /// <summary>Real seconds per frame.</summary>
    public double FrameStep { get; }

    /// <summary>The preference store.</summary>
    public IPrefsStore Prefs => Engine.Prefs;

    /// <summary>Game seconds so far (scaled by the time scale).</summary>
    public double Time => Engine.TimeState.Time;

    /// <summary>Real seconds so far.</summary>
    public double RealTime => Engine.TimeState.RealTime;

    /// <summary>Frames run so far.</summary>
    public int FrameCount => Engine.TimeState.FrameCount;

    // ---- running ----

    /// <summary>Runs frames of <see cref="FrameStep"/> real seconds each.</summary>
    public void Step(int frames = 1)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(frames);
        for (int i = 0; i < frames; i++)
        {
            Clock.Advance(FrameStep);
            Engine.Frame();
        }
    }

    /// <summary>Runs for real seconds (rounded up to whole frames); game time follows the time scale.</summary>
    public void Run(double seconds)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(seconds);
        Step(FramesIn(seconds));
    }

    /// <summary>
    /// Runs frames until the condition holds (checked before the first frame and after each one) or
    /// <paramref name="timeoutSeconds"/> real seconds have run. False at the timeout.
    /// </summary>
    public bool RunUntil(Func<bool> condition, double timeoutSeconds)
    {
        ArgumentNullException.ThrowIfNull(condition);
        Engine.MakeCurrent();
        if (condition()) return true;
        int frames = FramesIn(timeoutSeconds);
        for (int i = 0; i < frames; i++)
        {
            Step();
            if (condition()) return true;
        }
        return false;
    }

    /// <summary>Loads a scene at once, as the game's start does; false (and an error line) when it is unknown.</summary>
    public bool LoadScene(string name)
    {
        Engine.MakeCurrent();
        Engine.Scenes.LoadNow(name);
        return Engine.Scenes.ActiveScene.Name == name;
    }

    private int FramesIn(double seconds) => (int)Math.Ceiling((seconds / FrameStep) - 1e-9);

    // ---- looking ----

    /// <summary>An active object by name or path, in any loaded scene.</summary>
    public SceneObject? Find(string name)
    {
        Engine.MakeCurrent();
        return SceneObject.Find(name);
    }

    /// <summary>The first component of the type in the loaded scenes.</summary>
    public T? FindComponent<T>(bool includeInactive = false) where T : class
    {
        Engine.MakeCurrent();
        return SceneObject.FindObjectOfType<T>(includeInactive);
    }

    // ---- input ----

    /// <summary>Holds or releases a key; the game sees it from the next frame.</summary>
    public void Key(Key key, bool down) => Engine.Input.SetKey(key, down);

    /// <summary>Presses the left mouse button at a window point (pixels, top-left origin) and runs a frame.</summary>
    public void PointerDown(Vector2 screenPoint)
    {
        Engine.Input.SetMousePosition(screenPoint);
        Engine.Input.SetMouseButton(0, true);
        Step();
    }

    /// <summary>Releases the left mouse button at a window point and runs a frame.</summary>
    public void PointerUp(Vector2 screenPoint)
    {
        Engine.Input.SetMousePosition(screenPoint);
        Engine.Input.SetMouseButton(0, false);
        Step();
    }

    /// <summary>Presses at <paramref name="from"/>, moves to <paramref name="to"/> over some frames, and releases there.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames = 10)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(frames, 1);
        PointerDown(from);
        for (int i = 1; i <= frames; i++)
        {
            Engine.Input.SetMousePosition(Vector2.Lerp(from, to, i / (float)frames));
            Step();
        }
        PointerUp(to);
    }

    /// <summary>
    /// Clicks an object's widget as a player would: the mouse goes down and up at the centre of its
    /// rectangle, through the event system, so whatever covers that point gets the click.
    /// </summary>
    public void Press(string objectName)
    {
        var target = Find(objectName) ?? throw new InvalidOperationException($"Press: no active object named '{objectName}'");
        if (!Engine.Ui.TryGetScreenCenter(target, out var point))
        {
            throw new InvalidOperationException($"Press: '{objectName}' is not on a canvas");
        }
        PointerDown(point);
        PointerUp(point);
    }
}
