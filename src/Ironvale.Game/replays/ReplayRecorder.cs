using System.Globalization;
using Ironvale.Engine.Core;
using Ironvale.Engine.Diagnostics;
using Ironvale.Engine.Persistence;
using Ironvale.Game.Content.Scenes.Gameplay;
using Ironvale.Game.Core;
using Ironvale.Game.Match;
using Ironvale.Game.Menus;

namespace Ironvale.Game.Replays;

/// <summary>
/// Records every match: when the fight scene is built for a first round, it notes where the match starts
/// from (saved values, counters, the engine's time), gives the game's random source a fresh seed of its own
/// and then keeps, after every frame, the clock reading and the input the engine latched. A match ends when
/// the game leaves the fight scene, a new match starts, or a few seconds after it is decided; the finished
/// recording goes to <c>finished</c>.
/// </summary>
public sealed class ReplayRecorder
{
    /// <summary>Real seconds recorded after the deciding blow, so the replay shows the result coming up.</summary>
    public const double SecondsAfterDecision = 4;

    private readonly GameEngine _engine;
    private readonly string _version;
    private readonly Action<byte[], ReplayHeader> _finished;
    private Session? _session;

    private sealed class Session
    {
        public required ReplayHeader Start;
        public required MatchWatch Watch;
        public readonly FrameCodec.Writer Frames = new();
        public int StartFrame;
        public double? DecidedAt;
    }

    /// <summary>Records the matches of <paramref name="engine"/>, which must have the game's scenes registered.</summary>
    public ReplayRecorder(GameEngine engine, string gameVersion, Action<byte[], ReplayHeader> finished)
    {
        _engine = engine;
        _version = gameVersion;
        _finished = finished;
        if (!engine.Scenes.Catalogue.Wrap(GameplayScene.Name, build => scene =>
        {
            SceneBuilt();
            build(scene);
        }))
        {
            throw new InvalidOperationException($"No '{GameplayScene.Name}' scene to record");
        }
    }

    /// <summary>Stamp for the next recording's "recorded at" (the host's local time); game code reads no clock.</summary>
    public Func<string?> Stamp { get; init; } = () => null;

    /// <summary>True while a match is being recorded.</summary>
    public bool Recording => _session is not null;

    // The fight scene is about to be built.
    private void SceneBuilt()
    {
        if (_session is not null && GamePlay.Count > 0 && !(_session.Watch.Outcome.Decided)) return; // the next round of the same match
        Finish();
        var engine = _engine;
        // A seed of the match's own: the match does not depend on what the random source gave out before.
        int seed = (int)(engine.Random.NextUInt() >> 1);
        var start = new ReplayHeader
        {
            Format = ReplayFile.CurrentFormat,
            GameVersion = _version,
            RecordedAt = Stamp(),
            EngineSeed = EngineSeed,
            MatchSeed = seed,
            Mode = MainMenu.selected_mode is >= 1 and <= 3 ? MainMenu.selected_mode : 3,
            Level = Math.Clamp(engine.Prefs.GetInt(PrefKeys.Level), 0, 29),
            Fighter = Math.Clamp(engine.Prefs.GetInt(PrefKeys.PlayerIndex), 0, 9),
            Count = Math.Clamp(GamePlay.Count, 0, 3),
            WinCounter = Math.Clamp(GamePlay.WinCounter, 0, 3),
            FailCounter = Math.Clamp(GamePlay.FailCounter, 0, 3),
            Time = engine.CaptureTime(),
        };
        foreach (var (key, value) in engine.Prefs.Entries())
        {
            switch (value.Kind)
            {
                case PrefKind.Int: start.Ints[key] = value.IntValue; break;
                case PrefKind.Float: start.Floats[key] = value.FloatValue; break;
                case PrefKind.String: start.Strings[key] = value.StringValue ?? ""; break;
            }
        }
        engine.Random.Reseed(seed);
        var session = new Session { Start = start, Watch = new MatchWatch(engine, GameplayScene.Name), StartFrame = engine.TimeState.FrameCount };
        session.Frames.Add(start.Time.Clock, engine.Input.Latched, AppState(engine));
        _session = session;
    }

    /// <summary>The seed the engine was made with (the host's <c>--seed</c> or its own pick).</summary>
    public int EngineSeed { get; init; }

    /// <summary>After every engine frame: the frame's clock reading (what the engine read from its clock).</summary>
    public void AfterFrame(double clock)
    {
        var s = _session;
        if (s is null) return;
        var frame = _engine.TimeState.FrameCount;
        // The frame in which the fight scene was built belongs to what came before; the watch still looks.
        if (frame != s.StartFrame)
        {
            if (_engine.Scenes.ActiveScene.Name != GameplayScene.Name)
            {
                // The frame that left the fight is the match's last.
                s.Frames.Add(clock, _engine.Input.Latched, AppState(_engine));
                Finish();
                return;
            }
            s.Frames.Add(clock, _engine.Input.Latched, AppState(_engine));
        }
        s.Watch.Look();
        if (s.Watch.Outcome.Decided) s.DecidedAt ??= clock;
        if (s.DecidedAt is { } at && clock - at >= SecondsAfterDecision) Finish();
        else if (s.Frames.Count > ReplayFile.MaxFrames)
        {
            Log.Warn($"The match has run for {ReplayFile.MaxFrames} frames: its replay stops here");
            Finish();
        }
    }

    private static byte AppState(GameEngine e) => (byte)((e.App.IsFocused ? FrameCodec.Focused : 0) | (e.App.IsPaused ? FrameCodec.Paused : 0));

    /// <summary>The recording so far as a replay file (for a crash report), or null when no match is on.</summary>
    public byte[]? SoFar() => _session is { } s ? ReplayFile.Encode(HeaderOf(s), s.Frames.Written) : null;

    /// <summary>Ends the match being recorded (the game is closing) and hands it over.</summary>
    public void Finish()
    {
        var s = _session;
        _session = null;
        if (s is null || s.Frames.Count <= 1) return;
        var header = HeaderOf(s);
        byte[] bytes;
        try
        {
            bytes = ReplayFile.Encode(header, s.Frames.Written);
        }
        catch (Exception ex) when (ex is IOException or InvalidOperationException)
        {
            Log.Error($"The replay of the match could not be made: {ex.Message}");
            return;
        }
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"Match recorded: {header.Frames} frames, {bytes.Length} bytes; {header.Outcome}"));
        _finished(bytes, header);
    }

    private static ReplayHeader HeaderOf(Session s)
    {
        var h = s.Start;
        return new ReplayHeader
        {
            Format = h.Format,
            GameVersion = h.GameVersion,
            RecordedAt = h.RecordedAt,
            EngineSeed = h.EngineSeed,
            MatchSeed = h.MatchSeed,
            Mode = h.Mode,
            Level = h.Level,
            Fighter = h.Fighter,
            Count = h.Count,
            WinCounter = h.WinCounter,
            FailCounter = h.FailCounter,
            Ints = h.Ints,
            Floats = h.Floats,
            Strings = h.Strings,
            Time = h.Time,
            Frames = s.Frames.Count - 1,
            Outcome = new MatchOutcome
            {
                Rounds = [.. s.Watch.Outcome.Rounds],
                FinalPlayerHp = s.Watch.Outcome.FinalPlayerHp,
                FinalEnemyHp = s.Watch.Outcome.FinalEnemyHp,
            },
        };
    }
}
