using Ironvale.Engine.Core;
using Ironvale.Engine.Persistence;
using Ironvale.Engine.Timing;
using Ironvale.Game.Content.Scenes.Gameplay;
using Ironvale.Game.Core;
using Ironvale.Game.Match;
using Ironvale.Game.Menus;

namespace Ironvale.Game.Replays;

/// <summary>A clock that reads what it is told: a replay sets each frame's recorded reading.</summary>
public sealed class ReplayClock : IClock
{
    /// <inheritdoc />
    public double Now { get; set; }
}

/// <summary>
/// Plays a recorded match on a fresh engine that has the game installed, with a <see cref="ReplayClock"/>
/// and a store of its own (a replay never touches the player's saves): it puts back where the match started
/// and then hands the engine each recorded frame's clock reading and input.
/// </summary>
public sealed class ReplayPlayer
{
    private readonly GameEngine _engine;
    private readonly ReplayClock _clock;
    private readonly MatchWatch _watch;
    private int _next = 1;

    public ReplayPlayer(GameEngine engine, ReplayClock clock, ReplayFile file)
    {
        ArgumentNullException.ThrowIfNull(file);
        if (engine.Clock != clock) throw new ArgumentException("The engine must run on the replay's clock", nameof(clock));
        _engine = engine;
        _clock = clock;
        File = file;
        _watch = new MatchWatch(engine, GameplayScene.Name);
    }

    /// <summary>
    /// A fresh engine for the replay (its own clock and an in-memory store, the game's statics back to their
    /// start), with the game put on it by <paramref name="install"/> (services, scenes, resources); then
    /// <see cref="Begin"/>.
    /// </summary>
    public static ReplayPlayer Prepare(ReplayFile file, Action<GameEngine> install)
    {
        ArgumentNullException.ThrowIfNull(file);
        ArgumentNullException.ThrowIfNull(install);
        GameStatics.Reset();
        var clock = new ReplayClock();
        var engine = new GameEngine(new EngineOptions { Clock = clock, Seed = file.Header.EngineSeed, Prefs = new MemoryPrefsStore() });
        install(engine);
        return new ReplayPlayer(engine, clock, file);
    }

    /// <summary>The engine the replay runs on.</summary>
    public GameEngine Engine => _engine;

    /// <summary>The replay.</summary>
    public ReplayFile File { get; }

    /// <summary>How the match has gone so far in the replay.</summary>
    public MatchOutcome Outcome => _watch.Outcome;

    /// <summary>True when every recorded frame has run.</summary>
    public bool Done => _next > File.FrameCount;

    /// <summary>Frames run so far.</summary>
    public int FramesPlayed => _next - 1;

    /// <summary>The clock reading of the next frame (the last one's once done).</summary>
    public double NextClock => File.Clocks[Math.Min(_next, File.FrameCount)];

    /// <summary>Puts the match's start back and builds the fight scene, as the recording saw it.</summary>
    public void Begin()
    {
        var h = File.Header;
        var prefs = _engine.Prefs;
        foreach (var (k, v) in h.Ints) prefs.SetInt(k, v);
        foreach (var (k, v) in h.Floats) prefs.SetFloat(k, v);
        foreach (var (k, v) in h.Strings) prefs.SetString(k, v);
        MainMenu.selected_mode = h.Mode;
        GamePlay.Count = h.Count;
        GamePlay.WinCounter = h.WinCounter;
        GamePlay.FailCounter = h.FailCounter;
        _engine.MakeCurrent();
        _engine.RestoreTime(h.Time);
        _clock.Now = h.Time.Clock;
        _engine.Input.Latch(File.Inputs[0]);
        SetApp(File.Apps[0]);
        _engine.Random.Reseed(h.MatchSeed);
        _engine.Scenes.LoadNow(GameplayScene.Name);
        _watch.Look();
    }

    /// <summary>Sets the next frame's clock and input; run the engine's frame after it, then <see cref="AfterFrame"/>.</summary>
    public void BeforeFrame()
    {
        if (Done) throw new InvalidOperationException("The replay has no more frames");
        _clock.Now = File.Clocks[_next];
        _engine.Input.FeedNextPoll(File.Inputs[_next]);
        SetApp(File.Apps[_next]);
    }

    // Focus and minimising reach the game between frames, as the host reported them.
    private void SetApp(byte state)
    {
        var app = _engine.App;
        bool focused = (state & FrameCodec.Focused) != 0, paused = (state & FrameCodec.Paused) != 0;
        if (app.IsFocused != focused) app.SetFocused(focused);
        if (app.IsPaused != paused) app.SetPaused(paused);
    }

    /// <summary>Looks at the frame that ran.</summary>
    public void AfterFrame()
    {
        _next++;
        _watch.Look();
    }

    /// <summary>Plays every frame without a window and gives the outcome.</summary>
    public MatchOutcome PlayToEnd()
    {
        while (!Done)
        {
            BeforeFrame();
            _engine.Frame();
            AfterFrame();
        }
        return Outcome;
    }
}
