using System.Runtime.CompilerServices;
using Ironvale.Engine.Core;
using Ironvale.Engine.Devices;
using Ironvale.Engine.Diagnostics;
using Ironvale.Engine.UI;
using Ironvale.Services.Ads;
using Ironvale.Services.Consent;
using Ironvale.Services.Overlay;
using Ironvale.Services.Purchasing;
using Ironvale.Services.Remote;
using Ironvale.Services.Runtime;
using Ironvale.Services.Sharing;
using Ironvale.Services.Telemetry;
using Ironvale.Services.Video;

namespace Ironvale.Services;

/// <summary>
/// All stand-in services of one engine: their settings, their state, the overlay they draw and their frame.
/// The services' static entry points (<c>MobileAds</c>, <c>Analytics</c>, <c>RemoteConfig</c>, ...) reach
/// the hub of the current engine. Tests and the harness steer it: fill or fail loads, finish or skip an ad,
/// confirm or cancel a purchase, set remote values, go offline.
/// </summary>
public sealed class ServiceHub
{
    private static readonly ConditionalWeakTable<GameEngine, ServiceHub> Hubs = new();
    private static readonly Lock Gate = new();

    private readonly bool?[] _forcedFill = new bool?[Enum.GetValues<AdFormat>().Length];
    private readonly List<AdPlayback> _playbacks = [];
    private readonly DateTime _epoch;
    private SceneObject? _host;
    private bool _offline;

    private ServiceHub(GameEngine engine, ServiceOptions options)
    {
        Engine = engine;
        Options = options;
        DataDirectory = string.IsNullOrEmpty(options.DataDirectory) ? null : options.DataDirectory;
        _epoch = options.SessionStartUtc is { } start ? DateTime.SpecifyKind(start, DateTimeKind.Utc) : DateTime.UnixEpoch;
        Settings = options.Settings ?? ServiceSettingsReader.Load(DataDirectory);
        // Its own stream, so ads filling or not never shift the game's seeded sequence.
        Random = new RandomSource(unchecked((engine.Random.Seed * 7919) + 0x5EED));
        Scheduler = new RealTimeScheduler();
        MainThreadScheduler = new MainThreadScheduler(engine.MainThread);
        Overlay = new OverlayModel();
        HouseAds = [.. HouseAd.Defaults];
        Ads = new MobileAdsService(this);
        AppState = new AppStateService(this);
        Consent = new ConsentService(this);
        VideoAds = new VideoAdsService(this);
        Analytics = new AnalyticsService(this);
        RemoteConfig = new RemoteConfigService(this);
        Store = new StoreService(this);
        Share = new ShareService(this);
        App = new ServiceApp(this);
        // The desktop host reports focus and minimise to the engine; the ads SDK turns them into app states.
        AppState.ReportFocus(engine.App.IsFocused);
        AppState.ReportMinimised(engine.App.IsPaused);
        engine.App.FocusChanged += AppState.ReportFocus;
        engine.App.PauseChanged += AppState.ReportMinimised;
        engine.App.FocusChanged += FlushOnFocus;
        engine.App.PauseChanged += FlushOnPause;
        engine.App.Quitting += Analytics.Flush;
    }

    // Where the game may not come back: what is held goes to the disk now.
    private void FlushOnFocus(bool focused)
    {
        if (!focused) Analytics.Flush();
    }

    private void FlushOnPause(bool paused)
    {
        if (paused) Analytics.Flush();
    }

    // ---- finding the hub ----

    /// <summary>Starts fresh services for the engine (replacing any it had) and returns them.</summary>
    public static ServiceHub Install(GameEngine engine, ServiceOptions? options = null)
    {
        var hub = new ServiceHub(engine, options ?? new ServiceOptions());
        lock (Gate)
        {
            if (Hubs.TryGetValue(engine, out var old)) old.Retire();
            Hubs.AddOrUpdate(engine, hub);
        }
        return hub;
    }

    /// <summary>The services of the current engine; started with defaults (no files) on first use.</summary>
    public static ServiceHub Current
    {
        get
        {
            var engine = GameEngine.Current;
            lock (Gate)
            {
                if (Hubs.TryGetValue(engine, out var hub)) return hub;
            }
            Log.Info("Services started with their defaults (no data directory)");
            return Install(engine);
        }
    }

    /// <summary>The services of an engine, or null when none were started.</summary>
    public static ServiceHub? For(GameEngine engine)
    {
        lock (Gate)
        {
            return Hubs.TryGetValue(engine, out var hub) ? hub : null;
        }
    }

    // ---- what the hub holds ----

    /// <summary>The engine these services run in.</summary>
    public GameEngine Engine { get; }

    /// <summary>How they were started.</summary>
    public ServiceOptions Options { get; }

    /// <summary>Where their files live, or null for none.</summary>
    public string? DataDirectory { get; }

    /// <summary>Their settings; tests may change them at any time.</summary>
    public ServiceSettings Settings { get; }

    /// <summary>What the services show above the game.</summary>
    public OverlayModel Overlay { get; }

    /// <summary>The promotions the stand-in ads show; the game may replace them with its own.</summary>
    public List<HouseAd> HouseAds { get; }

    /// <summary>The mobile ads SDK.</summary>
    public MobileAdsService Ads { get; }

    /// <summary>Foreground and background notifications.</summary>
    public AppStateService AppState { get; }

    /// <summary>The consent service.</summary>
    public ConsentService Consent { get; }

    /// <summary>The video-ads SDK.</summary>
    public VideoAdsService VideoAds { get; }

    /// <summary>Both analytics services.</summary>
    public AnalyticsService Analytics { get; }

    /// <summary>Remote configuration.</summary>
    public RemoteConfigService RemoteConfig { get; }

    /// <summary>In-app purchasing.</summary>
    public StoreService Store { get; }

    /// <summary>Sharing.</summary>
    public ShareService Share { get; }

    /// <summary>The default application of the cloud services.</summary>
    public ServiceApp App { get; }

    /// <summary>Runs continuations in the frame loop.</summary>
    public TaskScheduler MainThreadScheduler { get; }

    /// <summary>Real seconds since the engine started.</summary>
    public double Now => Engine.TimeState.RealTime;

    /// <summary>The session's wall-clock time: its start as the host gave it plus the engine's real time.</summary>
    public DateTime UtcNow => _epoch.AddSeconds(Now);

    internal RealTimeScheduler Scheduler { get; }

    internal RandomSource Random { get; }

    /// <summary>The full-screen ad on screen, or null.</summary>
    internal AdPlayback? CurrentAd { get; private set; }

    // ---- network ----

    /// <summary>Forces every service offline (the host's --offline, or a test), on top of the settings.</summary>
    public bool Offline
    {
        get => _offline;
        set
        {
            if (_offline == value) return;
            _offline = value;
            Log.Info(value ? "Services: offline" : "Services: online");
        }
    }

    /// <summary>True when a service cannot reach its server: forced offline, offline in the settings, or no network.</summary>
    public bool IsOffline => _offline || Settings.Offline || !NetworkReachable();

    private bool NetworkReachable() => Engine.App.NetworkReachable;

    // ---- steering ----

    /// <summary>Makes every load of the format fill (true) or fail with no fill (false); null goes back to the fill rate.</summary>
    public void SetFill(AdFormat format, bool? fills) => _forcedFill[(int)format] = fills;

    /// <summary><see cref="SetFill"/> for every format.</summary>
    public void SetFillAll(bool? fills) => Array.Fill(_forcedFill, fills);

    /// <summary>Sets how long loads of the format take, in real seconds.</summary>
    public void SetLoadLatency(AdFormat format, double seconds) => Settings.Ads.SetLoadLatency(format, seconds);

    /// <summary>Plays the full-screen ad on screen to its end (a rewarded ad pays) and closes it; false when none is up.</summary>
    public bool FinishAd() => CurrentAd?.Finish() ?? false;

    /// <summary>Closes the full-screen ad on screen before its end (a rewarded ad does not pay); false when none is up.</summary>
    public bool SkipAd() => CurrentAd?.Skip() ?? false;

    /// <summary>Confirms the purchase dialog; false when none is up.</summary>
    public bool ConfirmPurchase() => Overlay.Find(OverlayKind.Purchase)?.Press(OverlayButtons.Buy) ?? false;

    /// <summary>Cancels the purchase dialog; false when none is up.</summary>
    public bool CancelPurchase() => Overlay.Find(OverlayKind.Purchase)?.Press(OverlayButtons.Cancel) ?? false;

    /// <summary>Answers the consent form; false when none is up.</summary>
    public bool AnswerConsent(bool consent) =>
        Overlay.Find(OverlayKind.Consent)?.Press(consent ? OverlayButtons.Consent : OverlayButtons.Decline) ?? false;

    /// <summary>Serves remote values from memory instead of the configured source.</summary>
    public void SetRemoteValue(string key, object value) => RemoteConfig.SetServedValue(key, value);

    /// <summary>Serves this JSON document from memory instead of the configured source.</summary>
    public void SetRemoteDocument(string json) => RemoteConfig.SetServedDocument(json);

    /// <summary>The window gains or loses the focus, as the host would report it to the engine.</summary>
    public void ReportFocus(bool focused) => Engine.App.SetFocused(focused);

    /// <summary>The window is minimised or restored, as the host would report it to the engine.</summary>
    public void ReportMinimised(bool minimised) => Engine.App.SetPaused(minimised);

    // ---- inner workings ----

    /// <summary>Runs <paramref name="action"/> in the services' frame after <paramref name="seconds"/> of real time.</summary>
    internal ScheduledCall After(double seconds, Action action)
    {
        EnsureHost();
        return Scheduler.At(Now + Math.Max(0, seconds), action);
    }

    /// <summary>
    /// Finishes a service task after <paramref name="seconds"/> of real time, in the services' frame on the
    /// main thread. The frame runs under the main-thread queue, so game code awaiting the task (or continuing
    /// it on the current synchronization context, or on <see cref="MainThreadScheduler"/>) resumes through
    /// the queue, in the frame loop.
    /// </summary>
    internal ScheduledCall FinishTask(double seconds, Action complete) => After(seconds, complete);

    /// <summary>Delivers a callback to the game on the main thread, at the start of the next frame.</summary>
    internal void Post(Action callback) => Engine.MainThread.Enqueue(callback);

    /// <summary>Whether a load of the format fills right now.</summary>
    internal bool RollFill(AdFormat format)
    {
        if (_forcedFill[(int)format] is { } forced) return forced;
        var rate = Settings.Ads.GetFillRate(format);
        if (rate >= 1) return true;
        if (rate <= 0) return false;
        return Random.Value < rate;
    }

    /// <summary>A promotion to show, picked from <see cref="HouseAds"/>.</summary>
    internal HouseAd PickHouseAd()
    {
        var list = HouseAds.Count > 0 ? HouseAds : (IReadOnlyList<HouseAd>)HouseAd.Defaults;
        return list[Random.Range(0, list.Count)];
    }

    /// <summary>Puts a full-screen ad on screen; false when another is already up.</summary>
    internal bool TryStartAd(AdPlayback playback)
    {
        if (CurrentAd is { IsOpen: true }) return false;
        EnsureHost();
        CurrentAd = playback;
        _playbacks.Add(playback);
        playback.Start();
        return true;
    }

    /// <summary>The advertiser's page: the settings' link when there is one.</summary>
    internal void OpenAdLink()
    {
        var link = Settings.Ads.Link;
        if (link is null) return;
        LastOpenedLink = link;
        Engine.App.OpenUrl(link);
    }

    internal string? LastOpenedLink { get; private set; }

    internal string? ResolveDataPath(string fileName) => DataDirectory is null ? null : Path.Combine(DataDirectory, fileName);

    private OverlayPanel? _keysTop;

    /// <summary>One frame of the services: due calls, ad playback, notices, dialog keys.</summary>
    internal void Tick()
    {
        var now = Now;
        Scheduler.Tick(now);
        Analytics.Tick(now);
        for (int i = 0; i < _playbacks.Count; i++) _playbacks[i].Tick(now);
        _playbacks.RemoveAll(static p => !p.IsOpen);
        if (CurrentAd is { IsOpen: false }) CurrentAd = null;
        Overlay.Tick(now);
        // A key that went down in the frame a panel came up was meant for what was on top before (the Enter
        // that pressed a store's buy button must not also confirm the purchase it opened).
        var top = Overlay.Top;
        bool fresh = !ReferenceEquals(top, _keysTop);
        _keysTop = top;
        if (Overlay.IsModal && !fresh)
        {
            var input = Engine.Input;
            if (input.GetKeyDown(Key.Enter)) Overlay.HandleKey(Key.Enter);
            else if (input.GetKeyDown(Key.Escape)) Overlay.HandleKey(Key.Escape);
        }
    }

    /// <summary>Makes sure the services' object (their frame and their overlay) exists in the engine.</summary>
    internal void EnsureHost()
    {
        if (SceneObject.IsAlive(_host) || GameEngine.CurrentOrNull != Engine) return;
        _host = new SceneObject(HostName);
        SceneObject.KeepAcrossLoads(_host);
        _host.AddComponent<ServiceRunner>(r => r.Hub = this);
        _host.AddComponent<OverlayPresenter>(p => p.Hub = this);
    }

    /// <summary>The overlay's canvas, or null until something was shown.</summary>
    public Canvas? OverlayCanvas => SceneObject.IsAlive(_host) ? _host!.GetComponent<OverlayPresenter>()?.Canvas : null;

    /// <summary>The name of the services' object.</summary>
    public const string HostName = "ServiceHost";

    /// <summary>A newer hub took over this engine: stop ticking and let go of the overlay.</summary>
    private void Retire()
    {
        Engine.App.FocusChanged -= AppState.ReportFocus;
        Engine.App.PauseChanged -= AppState.ReportMinimised;
        Engine.App.FocusChanged -= FlushOnFocus;
        Engine.App.PauseChanged -= FlushOnPause;
        Engine.App.Quitting -= Analytics.Flush;
        Analytics.Flush();
        Scheduler.Clear();
        Overlay.Clear();
        if (SceneObject.IsAlive(_host))
        {
            _host!.GetComponent<ServiceRunner>()!.Hub = null;
            _host.GetComponent<OverlayPresenter>()!.Hub = null;
            SceneObject.Destroy(_host);
        }
    }
}
