using System.Runtime.CompilerServices;
using System.Text.RegularExpressions;
using Ironvale.Engine.Core;
using Ironvale.Engine.Diagnostics;
using Ironvale.Engine.Persistence;
using Ironvale.Game.Content;
using Ironvale.Game.Content.Arenas;
using Ironvale.Game.Core;
using Ironvale.Game.Match;

namespace Ironvale.Game.Testing.Matches;

/// <summary>How long a match may take before it counts as one that never ends.</summary>
public sealed class MatchLimits
{
    /// <summary>
    /// Seconds of frames (at 60 a second) from the fight's start to its result screen: counted in frames, not
    /// game time, so a fight stuck with time stopped (a pause, an offer) counts too.
    /// </summary>
    public double MatchSeconds { get; init; } = 900;

    /// <summary>Seconds of frames a player may take from the title or from a result through the menu to the next fight.</summary>
    public double ReachSeconds { get; init; } = 300;

    /// <summary>Game seconds the player goes on after the result (the result screens' buttons) before the next match.</summary>
    public double AfterResultSeconds { get; init; } = 3;
}

/// <summary>
/// Plays matches of the real game headless, in this process: a quick fight as the desktop starts one, the player
/// at the keys and the buttons, the frames run until the result screen. It counts what should never happen:
/// exceptions, error lines, matches without an end, fighters outside the ring at the end of a frame, saved values
/// out of range, objects left over from earlier loads. The game's statics are process-wide: one game per process
/// (<see cref="MatchFarm"/> runs many processes).
/// </summary>
public static partial class MatchRunner
{
    /// <summary>The screens that show a won match's result (the reward track comes first, level complete after it).</summary>
    public static readonly string[] WonScreens = ["RewardPanel", "LevelComplete", "HireChar"];

    /// <summary>The screens that show a lost match's result (game over, or the offer of a new fighter first).</summary>
    public static readonly string[] LostScreens = ["GameOver", "RewardedPanel"];

    /// <summary>A fresh game with the real content, its saves in <paramref name="dataDirectory"/> (in memory when null).</summary>
    public static GameHarness CreateGame(string? dataDirectory, int seed)
    {
        var h = GameHarness.Create(new GameHarnessOptions
        {
            Seed = seed,
            DataDirectory = dataDirectory,
            Offline = false,
            Setup = g =>
            {
                if (dataDirectory is not null) g.Engine.Prefs = new FilePrefsStore(dataDirectory);
            },
        });
        GameContent.Install(h.Engine);
        return h;
    }

    /// <summary>Plays one job: a match, or a stretch of frames of matches one after another.</summary>
    public static MatchRecord Play(GameHarness h, MatchSpec job, IMatchPlayer player, MatchLimits? limits = null)
    {
        ArgumentNullException.ThrowIfNull(h);
        ArgumentNullException.ThrowIfNull(job);
        ArgumentNullException.ThrowIfNull(player);
        limits ??= new MatchLimits();
        h.Engine.MakeCurrent();
        var record = new MatchRecord { Index = job.Index, Spec = job };
        var counter = new Counter(record);
        h.Engine.Logger.AddSink(counter);
        var session = new MatchSession(h, job);
        try
        {
            long start = h.FrameCount;
            int mode = job.Mode, level = job.Level;
            bool first = true;
            bool reached = job.FromBoot ? Boot(h, session, player, limits, record) : job.Continues && GoOn(h, session, player, limits, record);
            do
            {
                PlayOne(h, session, player, limits, record, mode, level, job.Fighter, first, job.Frames > 0 ? start + job.Frames : long.MaxValue, startFight: !reached);
                reached = false;
                first = false;
                // The next match of a stretch moves on as a player would.
                level = (level + 1) % Progress.LevelsPerMode;
                if (level == 0) mode = (mode % 3) + 1;
            }
            while (job.Frames > 0 && h.FrameCount - start < job.Frames);
            record.Frames = h.FrameCount - start;
            foreach (var (panel, n) in session.Presses) record.Figures[PressesIn + panel] = n;
        }
        finally
        {
            session.ReleaseAll();
            h.Engine.Logger.RemoveSink(counter);
            h.Log.Clear();
        }
        foreach (var anomaly in SavedRanges.Check(h.Prefs))
        {
            record.PrefsAnomalies++;
            record.Sample("prefs: " + anomaly);
        }
        return record;
    }

    /// <summary>The start of the figures' names that count the player's clicks on a panel's buttons.</summary>
    public const string PressesIn = "presses in ";

    /// <summary>The name of the scene a player's own choice of fight starts from.</summary>
    public const string MenuScene = "MainMenu";

    // Per game: whether the last piece left it at a match's result (or after it), so the next piece may go on from there.
    private static readonly ConditionalWeakTable<GameHarness, StrongBox<bool>> LeftAtResult = [];

    /// <summary>
    /// From the first scene to a fight, the player at the buttons: true when a fight scene is up. Without the menu
    /// in the build the boot ends nowhere, so it is not played (a sample line says so).
    /// </summary>
    private static bool Boot(GameHarness h, MatchSession session, IMatchPlayer player, MatchLimits limits, MatchRecord record)
    {
        if (!h.Engine.Scenes.Catalogue.Contains(MenuScene))
        {
            record.Figures["boot skipped"] = 1;
            return false;
        }
        h.LoadScene(Content.Scenes.Boot.TitleScene.Name);
        long frames = Reach(h, session, player, limits, record, "from the title");
        if (frames < 0) return false;
        record.Figures["boot frames"] = frames;
        return true;
    }

    /// <summary>
    /// From where the last piece left the game (its result screen, or the menu the player went on to) to the next
    /// match, the player at the buttons: true when one is under way. False, for a quick fight instead, when the last
    /// piece did not end at a result (it stopped a match that never ended) or when no fight came within the limit.
    /// </summary>
    private static bool GoOn(GameHarness h, MatchSession session, IMatchPlayer player, MatchLimits limits, MatchRecord record)
    {
        if (!LeftAtResult.TryGetValue(h, out var left) || !left.Value) return false;
        long frames = Reach(h, session, player, limits, record, "after the last result");
        if (frames < 0) return false;
        record.Figures["frames to the fight"] = frames;
        return true;
    }

    /// <summary>Frames the player took to a match under way (a fight scene of its first round without a result), or −1 past the limit.</summary>
    private static long Reach(GameHarness h, MatchSession session, IMatchPlayer player, MatchLimits limits, MatchRecord record, string from)
    {
        long startFrame = h.FrameCount, limitFrames = (long)(limits.ReachSeconds * 60);
        session.MatchFrame = 0;
        while (!MatchUnderWay())
        {
            if (h.FrameCount - startFrame > limitFrames)
            {
                record.Unended++;
                record.Sample($"piece {record.Index}: no fight reached {from} in {limits.ReachSeconds} s of frames; in '{h.Engine.Scenes.ActiveScene.Name}'; {Describe()}");
                return -1;
            }
            long before = h.FrameCount;
            Guard(h, record, () => player.Frame(session));
            if (h.FrameCount == before) Guard(h, record, () => h.Step());
            session.MatchFrame++;
        }
        return h.FrameCount - startFrame;
    }

    /// <summary>A fight scene of a match's first round is up and shows no result.</summary>
    private static bool MatchUnderWay() =>
        GamePlay.Instance is { IsDestroyed: false } && GamePlay.Count == 0 && !ResultShown();

    private static void PlayOne(GameHarness h, MatchSession session, IMatchPlayer player, MatchLimits limits, MatchRecord record,
        int mode, int level, int fighter, bool first, long lastFrame, bool startFight)
    {
        session.ReleaseAll();
        LeftAtResult.AddOrUpdate(h, new StrongBox<bool>(false));
        if (startFight) GameContent.StartQuickFight(h.Engine, mode, level, fighter);
        Guard(h, record, () => h.Step());
        // What is played: the menu's choice when the player came through it.
        mode = Progress.NormalizeMode(Menus.MainMenu.selected_mode);
        level = h.Prefs.GetInt(PrefKeys.Level);
        int objects = LiveObjects(h.Engine);
        record.Loads.Add([mode, objects]);
        record.HeapBytes = GC.GetTotalMemory(forceFullCollection: false);
        session.MatchFrame = 0;
        Guard(h, record, () => player.Begin(session));

        double started = h.Time;
        long startFrame = h.FrameCount, limitFrames = (long)(limits.MatchSeconds * 60);
        // Restarts move the match's clock on, never past this: a fight that restarts for ever still ends the piece.
        long hardStop = h.FrameCount + (4 * limitFrames);
        double? resultAt = null;
        var match = GamePlay.Instance;
        while (h.FrameCount < lastFrame)
        {
            long before = h.FrameCount;
            Guard(h, record, () => player.Frame(session));
            if (h.FrameCount == before) Guard(h, record, () => h.Step());
            session.MatchFrame++;
            // The player's restart (the pause panel's or a result screen's) begins the match again: its clock too.
            var controller = GamePlay.Instance;
            if (!ReferenceEquals(controller, match) && controller is not null)
            {
                match = controller;
                if (resultAt is null && GamePlay.Count == 0 && session.MatchFrame > 1)
                {
                    record.Restarts++;
                    started = h.Time;
                    startFrame = h.FrameCount;
                }
            }
            if (FighterOutside() is { } outside)
            {
                record.OutsideFrames++;
                var p = outside.Transform.Position;
                record.Sample(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"outside: {outside.Tag} at ({p.X:0.##}, {p.Y:0.##}, {p.Z:0.##}), mode {mode}"));
            }

            if (resultAt is null)
            {
                if (ResultShown())
                {
                    resultAt = h.Time;
                    bool won = AnyShown(WonScreens);
                    record.Ended++;
                    if (won) record.Won++;
                    record.MatchSeconds += h.Time - started;
                    Guard(h, record, () => player.End(session, won, record));
                }
                else if (h.FrameCount - startFrame > limitFrames)
                {
                    record.Unended++;
                    record.Sample($"piece {record.Index}, mode {mode} level {level}: no result after {limits.MatchSeconds} s of frames; {Describe()}");
                    return;
                }
                else if (h.FrameCount > hardStop)
                {
                    // Not one stuck fight: the player kept beginning fights again; what is up now is only where it was.
                    record.Unended++;
                    record.Sample($"piece {record.Index}, mode {mode} level {level}: fights begun again {record.Restarts} times and none reached a result in {4 * limits.MatchSeconds} s of frames; now {Describe()}");
                    return;
                }
            }
            else if (h.Time - resultAt.Value >= limits.AfterResultSeconds || h.FrameCount - startFrame > limitFrames)
            {
                LeftAtResult.AddOrUpdate(h, new StrongBox<bool>(true));
                return;
            }
        }
    }

    /// <summary>The match's state in a line: time scale, round counters, the fighters' health and places, the panels up.</summary>
    public static string Describe()
    {
        var c = System.Globalization.CultureInfo.InvariantCulture;
        var parts = new List<string>
        {
            string.Create(c, $"time scale {Engine.Timing.GameTime.TimeScale}, rounds {GamePlay.Count} won {GamePlay.WinCounter} lost {GamePlay.FailCounter}"),
        };
        foreach (var tag in RingKeeper.Tags)
        {
            foreach (var f in SceneObject.FindAllWithTag(tag))
            {
                var p = f.Transform.Position;
                var hp = f.GetComponent<Fighters.HealthSystem>();
                parts.Add(string.Create(c, $"{tag} hp {hp?.CurrentHp} at ({p.X:0.##}, {p.Y:0.##}, {p.Z:0.##}) state {f.GetComponent<Fighters.UnitState>()?.currentState}"));
            }
        }
        var panels = SceneObject.FindObjectsOfType<Engine.UI.RectTransform>()
            .Select(r => r.SceneObject.Name)
            .Where(n => n.EndsWith("Panel", StringComparison.Ordinal) || n.EndsWith("Pannel", StringComparison.Ordinal) || n is "Ko" or "TouchScreenControls")
            .Distinct();
        parts.Add("up: " + string.Join(" ", panels));
        return string.Join("; ", parts);
    }

    /// <summary>True when a result screen is up.</summary>
    public static bool ResultShown() => AnyShown(WonScreens) || AnyShown(LostScreens);

    private static bool AnyShown(string[] names)
    {
        foreach (var name in names)
        {
            if (SceneObject.Find(name) is not null) return true;
        }
        return false;
    }

    /// <summary>A fighter below the canvas or outside the ropes now, or null.</summary>
    public static SceneObject? FighterOutside()
    {
        foreach (var tag in RingKeeper.Tags)
        {
            foreach (var f in SceneObject.FindAllWithTag(tag))
            {
                if (!RingKeeper.IsInside(f.Transform.Position)) return f;
            }
        }
        return null;
    }

    private static int LiveObjects(GameEngine engine)
    {
        int n = 0;
        foreach (var scene in engine.Scenes.LoadedScenes) n += scene.Objects.Count;
        return n;
    }

    private static void Guard(GameHarness h, MatchRecord record, Action step)
    {
        try
        {
            step();
        }
        catch (Exception ex)
        {
            record.Exceptions++;
            record.Sample($"thrown: {ex.GetType().Name}: {ex.Message}");
            h.Engine.MakeCurrent();
        }
    }

    [GeneratedRegex(@"failed: \w*Exception")]
    private static partial Regex ExceptionLine();

    // The ring keeper's put-backs: out of the ring or through the canvas, hanging in the air, held off the fight line.
    private static readonly string[] KeeperLines = ["left the ring", "hung still in the air", "off the fight line"];

    /// <summary>Counts the log's problem lines into the record.</summary>
    private sealed class Counter(MatchRecord record) : ILogSink
    {
        public void Write(in LogEntry entry)
        {
            switch (entry.Level)
            {
                case LogLevel.Error:
                    record.Errors++;
                    if (ExceptionLine().IsMatch(entry.Message)) record.Exceptions++;
                    record.Sample("error: " + entry.Message);
                    break;
                case LogLevel.Warning:
                    record.Warnings++;
                    string message = entry.Message;
                    if (KeeperLines.Any(k => message.Contains(k, StringComparison.Ordinal)))
                    {
                        record.PutBack++;
                        record.Sample("warn: " + entry.Message);
                    }
                    break;
            }
        }
    }
}
