using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Runtime;
using System.Security.Cryptography;
using Ironvale.Desktop.Audio;
using Ironvale.Desktop.Capture;
using Ironvale.Desktop.Cli;
using Ironvale.Desktop.Devices;
using Ironvale.Desktop.Rendering;
using Ironvale.Desktop.Ui;
using Ironvale.Engine.Core;
using Ironvale.Engine.Devices;
using Ironvale.Engine.Diagnostics;
using Ironvale.Engine.Persistence;
using Ironvale.Game.Replays;
using Raylib_cs;

namespace Ironvale.Desktop.Hosting;

/// <summary>
/// The game in a window: the engine, the window, the 3D renderer, the UI painter, the input bridge
/// and the sound output. Raylib allows one window per process, so one host at a time.
/// </summary>
public sealed class DesktopHost : IDisposable
{
    /// <summary>The window title.</summary>
    public const string Title = "Ironvale";

    // Smallest size the player can drag the window to.
    private const int MinWindowWidth = 640, MinWindowHeight = 360;

    private static DesktopHost? _open;

    private readonly HostOptions _options;
    private readonly FrameStepClock? _stepClock;
    private readonly InputBridge _input;
    private SceneRenderer? _renderer;
    private UiPainter? _ui;
    private AudioOutput? _audio;
    private NetworkWatch? _network;
    private FrameClock? _frameClock;
    private ReplayClock? _replayClock;
    private ReplayPlayer? _player;
    private ReplayRecorder? _recorder;
    private string? _dataDir;
    private System.Diagnostics.Stopwatch? _replayWall;
    private bool _replayReported;
    private LogTail? _tail;
    private bool _abandoned;
    private int _crashed;
    private DisplaySettings? _display;
    private readonly HostNotice _notice = new(Raylib.GetTime);
    private readonly ScreenshotKey _screenshots;
    private bool _windowOpen, _disposed, _firstFrameDrawn;
    private Action<GameEngine>? _firstFrameDrawnHook;
    private Func<bool>? _backgroundWorkDone;
    private readonly ScenePeakMemory _peaks = new();

    private DesktopHost(HostOptions options, GameEngine engine, FrameStepClock? stepClock, IInputSource input)
    {
        _options = options;
        Engine = engine;
        _stepClock = stepClock;
        _input = new InputBridge(input);
        _screenshots = new ScreenshotKey(PicturesFolder.Resolve, () => DateTime.Now, _notice);
        engine.Scenes.SceneLoaded += _peaks.Loaded;
        engine.Scenes.SceneLoaded += _ => _compactAfterFrame = true;
    }

    /// <summary>The host's notice showing now ("Screenshot saved: ..."), or null.</summary>
    public string? Notice => _notice.Text;

    /// <summary>True while an F12 picture is still being written.</summary>
    public bool SavingScreenshot => _screenshots.Busy;

    /// <summary>The engine the host runs.</summary>
    public GameEngine Engine { get; }

    /// <summary>The GL renderer string, e.g. "llvmpipe (LLVM 15.0.7, 256 bits)".</summary>
    public string? GlRenderer { get; private set; }

    /// <summary>True when 4× multisampling is on (only on a hardware GPU).</summary>
    public bool Multisampled { get; private set; }

    /// <summary>True while sound goes to a device.</summary>
    public bool AudioOpen => _audio?.IsOpen ?? false;

    /// <summary>What the last frame drew.</summary>
    public RenderStats Stats => _renderer?.Stats ?? default;

    /// <summary>Window size in pixels now (raylib has one window per process).</summary>
    public static (int Width, int Height) WindowSize => (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    /// <summary>True when the player closed the window or the game asked to quit.</summary>
    public bool ShouldClose => Raylib.WindowShouldClose() || Engine.App.QuitRequested || (_player is not null && Raylib.IsKeyPressed(KeyboardKey.Escape));

    internal SceneRenderer Renderer => _renderer!;

    internal UiPainter Ui => _ui!;

    /// <summary>Seconds from the start of the process to the first presented frame (0 before it).</summary>
    public double FirstFrameSeconds { get; private set; }

    /// <summary>
    /// Makes the engine, opens the window, installs the game and loads its first scene. Returns null
    /// (with the reason on <paramref name="error"/>) when no window can be opened.
    /// </summary>
    public static DesktopHost? Open(HostOptions options, GameDefinition game, TextWriter error, IInputSource? input = null, ReplayFile? replay = null)
    {
        if (_open is not null) throw new InvalidOperationException("A window is already open in this process");
        using var display = DisplayProbe.Connect(Environment.GetEnvironmentVariable);
        if (display is null)
        {
            error.WriteLine(DisplayProbe.NoDisplayMessage);
            return null;
        }

        FrameStepClock? stepClock = options.UsesFixedStep && replay is null ? new FrameStepClock() : null;
        var seed = replay?.Header.EngineSeed ?? options.Seed ?? (options.UsesFixedStep ? 1 : RandomNumberGenerator.GetInt32(1, int.MaxValue));
        var replayClock = replay is null ? null : new ReplayClock();
        var frameClock = replay is null ? new FrameClock(stepClock ?? (Engine.Timing.IClock)new WallClock()) : null;
        var engine = new GameEngine(new EngineOptions { Clock = replayClock ?? (Engine.Timing.IClock)frameClock!, Seed = seed });
        engine.Logger.AddSink(new ConsoleLogSink());
        var tail = new LogTail();
        engine.Logger.AddSink(tail);
        string? dataDir = null;
        if (replay is null)
        {
            // Made after the engine so its warnings (a broken or unwritable file) reach the log.
            var prefs = new FilePrefsStore(DataDirectory.Resolve(options.DataDirectory), () => DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture));
            engine.Prefs = prefs;
            dataDir = prefs.IsPersistent ? prefs.DirectoryPath : null;
        }
        // A replay plays on saved values of its own and writes nothing of the player's.
        engine.App.Version = HostCommandLine.GameVersion;
        engine.App.UrlOpener = new DesktopUrlOpener();
        StartupTimeline.Mark("engine");

        var devices = input ?? new RaylibInputSource();
        if (options.AutoPlay is { } style) devices = AutoPlayInput.Wrap(devices, style, seed, options.AutoPlayMenuFrames, engine);
        var host = new DesktopHost(options, engine, stepClock, devices) { _frameClock = frameClock, _replayClock = replayClock, _dataDir = dataDir, _tail = tail };
        if (!host.OpenWindow())
        {
            error.WriteLine(DisplayProbe.NoDisplayMessage);
            return null;
        }
        _open = host;
        StartupTimeline.Mark("window");
        try
        {
            host._renderer = new SceneRenderer(engine);
            host._ui = new UiPainter(engine);
            host._audio = AudioOutput.Open(engine, options.Mute);
            engine.App.Clipboard = new RaylibClipboard();
            host._network = new NetworkWatch(engine, options.Offline);
            // A replay starts from the game's start values, whatever ran in this process before.
            if (replay is not null) Game.Core.GameStatics.Reset();
            game.Install(engine, new HostContext(dataDir, options.Offline, options.Mute, options.Capturing) { SoundOut = host._audio.IsOpen });
            host._firstFrameDrawnHook = game.FirstFrameDrawn;
            host._backgroundWorkDone = game.BackgroundWorkDone;
            host.StartSettings();
            StartupTimeline.Mark("set-up");
            if (replay is not null)
            {
                host._player = new ReplayPlayer(engine, replayClock!, replay);
                host._player.Begin();
                Log.Info($"Playing the replay of a match in mode {replay.Header.Mode}, level {replay.Header.Level + 1}, fighter {replay.Header.Fighter} ({replay.FrameCount} frames)");
            }
            else
            {
                host.StartRecording(seed);
                host.StartFirstScene(game);
            }
            StartupTimeline.Mark("scene");
        }
        catch
        {
            host.Dispose();
            throw;
        }
        return host;
    }

    private bool OpenWindow()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow;
        if (!_options.UsesFixedStep) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(_options.Width, _options.Height, Title);
        if (!Raylib.IsWindowReady()) return false;
        _windowOpen = true;

        GlRenderer = GlInfo.Renderer();
        if (!GlInfo.IsSoftware(GlRenderer))
        {
            // Multisampling is chosen when the window is made; now that a real GPU is known, make it again.
            Raylib.CloseWindow();
            Raylib.SetConfigFlags(flags | ConfigFlags.Msaa4xHint);
            Raylib.InitWindow(_options.Width, _options.Height, Title);
            if (!Raylib.IsWindowReady())
            {
                _windowOpen = false;
                return false;
            }
            Multisampled = true;
        }
        SetIcon();
        Log.Info($"Window {_options.Width}x{_options.Height} on {GlRenderer ?? "an unknown GL renderer"}{(Multisampled ? ", 4x MSAA" : "")}");

        Raylib.SetWindowMinSize(Math.Min(MinWindowWidth, _options.Width), Math.Min(MinWindowHeight, _options.Height));
        // Escape belongs to the game (pause), not to raylib's quit.
        Raylib.SetExitKey(KeyboardKey.Null);
        if (_options.Fullscreen) Raylib.ToggleBorderlessWindowed();
        if (!_options.UsesFixedStep)
        {
            var rate = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
            Raylib.SetTargetFPS(rate > 0 ? rate : 60);
        }
        return true;
    }

    private static unsafe void SetIcon()
    {
        var icon = GameIcon.Paint(GameIcon.WindowSize);
        fixed (byte* data = icon.Rgba)
        {
            Raylib.SetWindowIcon(new Image { Data = data, Width = icon.Width, Height = icon.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
        }
    }

    private void StartFirstScene(GameDefinition game)
    {
        var scenes = Engine.Scenes;
        if (_options.QuickFight is { } fight)
        {
            if (game.StartQuickFight is not null)
            {
                game.StartQuickFight(Engine, fight);
                if (scenes.PendingLoad is { } pending) scenes.LoadNow(pending);
                return;
            }
            Log.Warn("A quick fight needs the fight scene, which this build does not have; starting normally");
        }
        if (_options.Scene is { } name)
        {
            if (scenes.Catalogue.Contains(name))
            {
                scenes.LoadNow(name);
                return;
            }
            Log.Error($"Scene '{name}' is not in the scene list (known: {string.Join(", ", scenes.Catalogue.Names)}); starting in '{game.StartScene}'");
        }
        scenes.LoadNow(game.StartScene);
    }

    /// <summary>Runs one frame: devices in, engine frame, draw, present. With <paramref name="capture"/> the frame's pixels are returned.</summary>
    public ScreenCapture? Frame(bool capture = false)
    {
        if (Raylib.IsKeyPressed(KeyboardKey.F11))
        {
            if (_display is not null) _display.ToggleFullscreen();
            else Raylib.ToggleBorderlessWindowed();
        }
        _display?.Apply();
        // F12 keeps the frame as the player sees it, without the host's own notice.
        bool shot = !_options.Capturing && _input.Source.WasKeyPressed(Key.F12);
        // Pictures and benchmarks run unattended: a window without focus there means nothing.
        if (!_options.UsesFixedStep && _player is null) ReportWindowState();
        var (w, h) = WindowSize;
        long started = Stopwatch.GetTimestamp();
        if (_player is { } player)
        {
            ReplayFrame(player);
        }
        else
        {
            _input.Report(Engine.Input, new Vector2(w, h));
            _stepClock?.Advance();
            _frameClock!.Tick();
            Engine.Frame();
            _recorder?.AfterFrame(_frameClock.Now);
        }

        long simulated = Stopwatch.GetTimestamp();
        Raylib.BeginDrawing();
        _renderer!.Draw(w, h, (float)Engine.TimeState.Time);
        long scene = Stopwatch.GetTimestamp();
        _ui!.Draw(w, h);
        var picture = capture || shot ? ScreenCapture.FromScreen() : null;
        if (shot) _screenshots.Save(picture!);
        _screenshots.Report();
        _notice.Draw(_ui.Fonts, w, h);
        long ui = Stopwatch.GetTimestamp();
        Raylib.EndDrawing();
        LastFrame = new FrameTimes(Ms(started, simulated), Ms(simulated, scene), Ms(scene, ui), Ms(ui, Stopwatch.GetTimestamp()));
        if (!_firstFrameDrawn)
        {
            _firstFrameDrawn = true;
            StartupTimeline.Mark("first frame");
            var stages = StartupTimeline.MillisecondsAfterStart();
            FirstFrameSeconds = stages[^1] / 1000;
            Log.Info($"First frame drawn {stages[^1]:F0} ms after the process started");
            Log.Info(StartupTimeline.Describe(stages));
            _firstFrameDrawnHook?.Invoke(Engine);
        }
        _peaks.Frame();
        bool backgroundDone = false;
        if (_backgroundWorkDone is { } done && done())
        {
            _backgroundWorkDone = null;
            backgroundDone = _compactAfterFrame = true;
        }
        if (_compactAfterFrame)
        {
            _compactAfterFrame = false;
            CompactMemory();
            if (backgroundDone)
            {
                var resident = ScenePeakMemory.ReadMegabytes("VmRSS");
                Log.Info(double.IsNaN(resident)
                    ? "The work behind the first frames is done; its memory given back"
                    : string.Create(CultureInfo.InvariantCulture, $"The work behind the first frames is done; its memory given back ({resident:F0} MB resident now)"));
            }
        }
        return capture ? picture : null;
    }

    private bool _compactAfterFrame;

    /// <summary>Draws the engine's present state again, without a frame of the engine, and returns its pixels
    /// (a test draws one moment two ways).</summary>
    internal ScreenCapture Redraw()
    {
        var (w, h) = WindowSize;
        Raylib.BeginDrawing();
        _renderer!.Draw(w, h, (float)Engine.TimeState.Time);
        _ui!.Draw(w, h);
        var picture = ScreenCapture.FromScreen();
        Raylib.EndDrawing();
        return picture;
    }

    // Once a new scene's first frame is on screen, what the scene before it and the loading left behind is
    // given back to the system: the memory a scene holds is then what it uses, not what the last one did.
    private static void CompactMemory()
    {
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
    }

    /// <summary>Where the last frame's time went, on this thread.</summary>
    internal FrameTimes LastFrame { get; private set; }

    private static double Ms(long from, long to) => Stopwatch.GetElapsedTime(from, to).TotalMilliseconds;

    /// <summary>The replay being played, or null.</summary>
    public ReplayPlayer? Replay => _player;

    /// <summary>The recorder of this run's matches, or null (a replay, a capture, no data directory).</summary>
    public ReplayRecorder? Recorder => _recorder;

    // The player's settings: volumes into the mix at once; the window's, in an ordinary run, into the window.
    private void StartSettings()
    {
        var settings = Game.Settings.PlayerSettings.For(Engine);
        if (_options.UsesFixedStep || _player is not null) return;
        if (_options.Fullscreen) settings.Fullscreen = true;
        _display = new DisplaySettings(settings);
        _display.Start(_options.WindowSizeGiven);
    }

    private void StartRecording(int seed)
    {
        // Only the game's own fight is recorded (test and development games have none).
        if (_options.Capturing || _dataDir is null || !Engine.Scenes.Catalogue.Contains(Game.Content.Scenes.Gameplay.GameplayScene.Name)) return;
        var store = new ReplayStore(_dataDir);
        _recorder = new ReplayRecorder(Engine, HostCommandLine.GameVersion, (bytes, header) =>
        {
            if (store.Save(bytes, header, DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture)) is { } path)
            {
                Log.Info($"Replay saved to '{path}'");
            }
        })
        {
            EngineSeed = seed,
            Stamp = () => DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture),
        };
    }

    // A recorded frame at the pace it was played; after the last one the game runs on with nobody at the keys.
    private void ReplayFrame(ReplayPlayer player)
    {
        var clock = _replayClock!;
        if (!player.Done)
        {
            if (!_options.UsesFixedStep)
            {
                _replayWall ??= System.Diagnostics.Stopwatch.StartNew();
                var ahead = player.NextClock - player.File.Clocks[0] - _replayWall.Elapsed.TotalSeconds;
                if (ahead > 0.001) Thread.Sleep(TimeSpan.FromSeconds(Math.Min(ahead, 0.1)));
            }
            player.BeforeFrame();
            Engine.Frame();
            player.AfterFrame();
            return;
        }
        if (!_replayReported)
        {
            _replayReported = true;
            var same = player.Outcome.SameAs(player.File.Header.Outcome);
            Log.Info($"Replay finished: {player.Outcome}{(same ? "" : $" (recorded: {player.File.Header.Outcome})")}");
        }
        clock.Now += _options.UsesFixedStep ? 1.0 / 60.0 : Math.Min(Raylib.GetFrameTime(), 0.1);
        var idle = new InputFrame { ScreenSize = player.File.Inputs[^1].ScreenSize, MousePosition = player.File.Inputs[^1].MousePosition };
        Engine.Input.FeedNextPoll(idle);
        Engine.Frame();
    }

    // Focus and minimising reach the game between frames (and save progress, as a player may walk away).
    private void ReportWindowState()
    {
        var app = Engine.App;
        var focused = Raylib.IsWindowFocused();
        if (focused != app.IsFocused) app.SetFocused(focused);
        var minimised = Raylib.IsWindowMinimized();
        if (minimised != app.IsPaused) app.SetPaused(minimised);
    }

    /// <summary>
    /// After an unexpected error: writes the crash report (the log's last lines, the version, the match so
    /// far) into <c>crash/</c> and closes without the game's quit save, so the last whole save stands. The
    /// report's folder, or null when there is no data directory.
    /// </summary>
    internal string? Crashed(Exception error)
    {
        // One report per run, whichever thread gets here first.
        if (Interlocked.Exchange(ref _crashed, 1) != 0) return null;
        _abandoned = true;
        byte[]? replay = null;
        try
        {
            replay = _recorder?.SoFar();
        }
        catch (Exception ex) when (ex is IOException or InvalidOperationException or ArgumentException)
        {
            // The report matters more than the replay.
            Log.Warn($"The match so far could not be kept for the crash report: {ex.Message}");
        }
        var dir = CrashReport.Write(_dataDir, error, _tail?.Lines() ?? [], replay, DateTime.Now);
        Log.Error(dir is null
            ? $"Ironvale stopped on an unexpected error: {error.GetType().Name}: {error.Message}"
            : $"Ironvale stopped on an unexpected error ({error.GetType().Name}: {error.Message}); the crash report is in '{dir}'");
        return dir;
    }

    /// <summary>Tells the game it ends (it saves progress), frees the GPU and sound, closes the window.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (!_abandoned)
        {
            // The match under way is recorded as far as it went.
            _recorder?.Finish();
            Engine.App.NotifyQuitting();
        }
        _peaks.Report();
        _network?.Dispose();
        _ui?.Dispose();
        _renderer?.Dispose();
        _audio?.Dispose();
        if (_windowOpen) Raylib.CloseWindow();
        _windowOpen = false;
        if (_open == this) _open = null;
    }
}

/// <summary>
/// One frame's milliseconds on the main thread: the game's frame, the scene's drawing calls, the UI's, and
/// presenting (where a software renderer finishes the pixels).
/// </summary>
internal readonly record struct FrameTimes(double Game, double Scene, double Ui, double Present);
