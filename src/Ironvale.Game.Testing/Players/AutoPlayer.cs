using System.Numerics;
using Ironvale.Engine.Core;
using Ironvale.Engine.Devices;
using Ironvale.Engine.Diagnostics;
using Ironvale.Engine.UI;
using Ironvale.Game.Content.Scenes.Gameplay;
using Ironvale.Game.Testing.Matches;
using Ironvale.Services;

namespace Ironvale.Game.Testing.Players;

/// <summary>How far an <see cref="AutoPlayer"/> has got.</summary>
public enum AutoPlayStage
{
    /// <summary>The fight runs (or its intro, a break between rounds, an offer, an ad).</summary>
    Fighting,
    /// <summary>A result screen is up: on the way home to the menu.</summary>
    GoingHome,
    /// <summary>In the menu, staying a while.</summary>
    InMenu,
    /// <summary>Finished: the game may quit.</summary>
    Done,
}

/// <summary>
/// A whole visit of the game played without a person, for benchmarks of the real executable: a scripted
/// player of one <see cref="BalanceStyle"/> fights the match to its result at the fight's keys, turns the
/// health-boost offer down and closes ads with the mouse, goes home from the result screen, and stays
/// <see cref="MenuFrames"/> frames in the menu (closing what opens over it) before it is done. Started in the
/// menu it only stays there. It reads the game each frame through the current engine and says what it holds:
/// keys (<see cref="IsDown"/>) and the mouse (<see cref="Pointer"/>, <see cref="PointerHeld"/>), which whatever
/// runs the game feeds in as if from the devices.
/// </summary>
public sealed class AutoPlayer
{
    /// <summary>Frames after which a match without a result is given up (15 minutes at 60 fps).</summary>
    public const int MostFightFrames = 15 * 60 * 60;

    // What covers the game and how to close it: the services' overlay first, then the game's own popups.
    private static readonly string[] Closers =
    [
        "Overlay close", "Overlay skip", "Overlay cancel", "Overlay decline", "Overlay forfeit",
        "AcceptButton", "CloseButton", "StoreBack", "TallonClose", "LaterButton", "OkButton", "CancelButton", "DeclineButton",
    ];

    // From a result to the menu: home where the screen has it, else on through the reward track and the offers.
    private static readonly string[] WayHome = ["HomeButton", "ContinueButton", .. Closers, "BackButton"];

    private readonly ScriptedPilot _pilot;
    private readonly KeyFightControls _controls;
    private readonly HashSet<Key> _held = [];
    private readonly List<Button> _buttons = [], _reachable = [];
    private FightRound? _round;
    private GameEngine? _engine;
    private int _stageFrames, _wait, _clickFrame;
    private Vector2 _clickAt;

    /// <summary>A player of <paramref name="style"/> whose timing jitters by <paramref name="seed"/>.</summary>
    public AutoPlayer(BalanceStyle style, int seed)
    {
        Style = style;
        _pilot = ScriptedPilot.For(style, new RandomSource(seed));
        _controls = new KeyFightControls(() => _engine?.TimeState.Time ?? 0, Hold);
    }

    /// <summary>How it fights.</summary>
    public BalanceStyle Style { get; }

    /// <summary>Frames it stays in the menu before it is done.</summary>
    public int MenuFrames { get; init; } = 900;

    /// <summary>Where it has got.</summary>
    public AutoPlayStage Stage { get; private set; } = AutoPlayStage.Fighting;

    /// <summary>A result screen came up.</summary>
    public bool ReachedResult { get; private set; }

    /// <summary>The result was a won match.</summary>
    public bool Won { get; private set; }

    /// <summary>Frames from the first to the result (or to giving up).</summary>
    public int FightFrames { get; private set; }

    /// <summary>True while it holds the key.</summary>
    public bool IsDown(Key key) => _held.Contains(key);

    /// <summary>Where its mouse is, or null while it leaves the mouse alone.</summary>
    public Vector2? Pointer => _clickFrame > 0 ? _clickAt : null;

    /// <summary>True while it holds the left mouse button.</summary>
    public bool PointerHeld => _clickFrame == 1;

    /// <summary>Looks at the game and sets the keys and the mouse for the coming frame.</summary>
    public void Frame(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        _engine = engine;
        engine.MakeCurrent();
        _stageFrames++;
        _controls.BeginFrame();
        // A click is the button down one frame and up the next, at the same place.
        if (_clickFrame > 0 && ++_clickFrame > 2) _clickFrame = 0;
        if (_wait > 0) _wait--;
        switch (Stage)
        {
            case AutoPlayStage.Fighting:
                Fight(engine);
                break;
            case AutoPlayStage.GoingHome:
                GoHome(engine);
                break;
            case AutoPlayStage.InMenu:
                StayInMenu(engine);
                break;
        }
    }

    private void Fight(GameEngine engine)
    {
        if (engine.Scenes.ActiveScene.Name == MatchRunner.MenuScene)
        {
            LetGo();
            Enter(AutoPlayStage.InMenu);
            return;
        }
        if (MatchRunner.ResultShown() || _stageFrames > MostFightFrames)
        {
            LetGo();
            ReachedResult = MatchRunner.ResultShown();
            Won = ReachedResult && MatchRunner.WonScreens.Any(n => SceneObject.Find(n) is not null);
            FightFrames = _stageFrames;
            Log.Info(ReachedResult
                ? $"Autoplay: the match reached its result ({(Won ? "won" : "lost")}) after {FightFrames} frames"
                : $"Autoplay: no result after {FightFrames} frames; going home");
            Enter(AutoPlayStage.GoingHome);
            return;
        }
        if (ServiceHub.For(engine)?.Overlay.IsModal == true)
        {
            LetGo();
            ClickFirst(engine, Closers);
            return;
        }
        _round = FightRound.Refresh(_round);
        if (_round is null || !_round.IsFighting || _round.BoostOffered)
        {
            LetGo();
            // The health-boost offer stops the game until it is answered.
            if (_round is { BoostOffered: true }) ClickFirst(engine, ["DeclineButton"]);
            return;
        }
        _controls.Round = _round;
        _pilot.Tick(_controls);
    }

    private void GoHome(GameEngine engine)
    {
        if (engine.Scenes.ActiveScene.Name == MatchRunner.MenuScene && engine.Scenes.PendingLoad is null)
        {
            Enter(AutoPlayStage.InMenu);
            return;
        }
        // A match given up goes home through the pause screen.
        if (!ReachedResult && engine.Scenes.ActiveScene.Name == GameplayScene.Name && !ClickFirst(engine, ["PauseButton", .. WayHome])) Tap(Key.Escape);
        else ClickFirst(engine, WayHome);
    }

    private void StayInMenu(GameEngine engine)
    {
        if (_stageFrames >= MenuFrames)
        {
            Log.Info($"Autoplay: {_stageFrames} frames in '{engine.Scenes.ActiveScene.Name}'; done");
            Enter(AutoPlayStage.Done);
            return;
        }
        // The store opens by itself on a fresh install; a player looks, then closes it.
        if (_stageFrames > 120) ClickFirst(engine, Closers);
    }

    private void Enter(AutoPlayStage stage)
    {
        Stage = stage;
        _stageFrames = 0;
        _wait = 30;
    }

    // Clicks the first of the names a click can reach, then waits a moment for the screen to answer.
    private bool ClickFirst(GameEngine engine, string[] names)
    {
        if (_wait > 0 || _clickFrame > 0) return false;
        MatchSession.FindButtons(_buttons);
        MatchSession.FindReachable(engine.Ui, _buttons, _reachable);
        foreach (var name in names)
        {
            foreach (var b in _reachable)
            {
                if (b.Name != name || !engine.Ui.TryGetScreenCenter(b.SceneObject, out var at)) continue;
                _clickAt = at;
                _clickFrame = 1;
                _wait = 20;
                return true;
            }
        }
        return false;
    }

    private void Tap(Key key)
    {
        if (_wait > 0) return;
        _controls.TapKey(key);
        _wait = 20;
    }

    private void Hold(Key key, bool down)
    {
        if (down) _held.Add(key);
        else _held.Remove(key);
    }

    private void LetGo()
    {
        _held.Clear();
        _controls.Forget();
    }
}
