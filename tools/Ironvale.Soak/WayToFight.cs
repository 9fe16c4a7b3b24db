using Ironvale.Engine.Core;
using Ironvale.Engine.Devices;
using Ironvale.Engine.UI;
using Ironvale.Game.Content.Scenes.Gameplay;
using Ironvale.Game.Testing.Matches;

namespace Ironvale.Soak;

/// <summary>
/// What the mixed player does away from a running fight (the title, the menu and its panels, the store, the
/// settings, a pause, a result, an offer, an ad): first it looks around a while, pressing whatever a click can
/// reach and a few keys; then it heads for the next fight the way a player knows, one screen at a time: close
/// what covers the screen, go forward (play, the fighter, a mode, a level, next), and Escape when nothing it
/// knows is up. So every panel's buttons are pressed now and then, and a fight always comes within a bounded
/// time: a player who never gets back to one has found a fault in the game.
/// </summary>
internal sealed class WayToFight
{
    /// <summary>The longest look around, in frames; heading for the fight takes a few screens after it.</summary>
    public const int MostLookingAround = 40 * 60;

    // What covers a screen and how to close it: ads and dialogs of the services, then the game's own popups.
    private static readonly string[] Closers =
    [
        "Overlay close", "Overlay skip", "Overlay cancel", "Overlay decline", "Overlay forfeit",
        "AcceptButton", "StayButton", "CloseButton", "StoreBack", "TallonClose", "ControlsBack", "SettingsBack",
        "CancelButton", "DeclineButton", "LaterButton", "OkButton", "ResumeButton",
    ];

    // The way forward on the menu's screens: play, the roster's fight button, a mode, a level.
    private static readonly string[] MenuForward = ["PlayButton", "RosterPlayButton", "EnterButton", "Button"];

    // The way on from a result: the reward track's continue, then next, home or the fight again.
    private static readonly string[] ResultForward = ["ContinueButton", "NextButton", "HomeButton", "RestartButton", "RetryButton", "BackButton"];

    private static readonly Key[] MenuKeys = [Key.Up, Key.Down, Key.Left, Key.Right, Key.Enter, Key.Escape];

    private readonly Action<MatchSession, Key, int> _tap;
    private readonly List<Button> _pick = [];
    private int _away, _lookFor, _next;

    /// <param name="tap">Presses a key for some frames (the player's own key timing).</param>
    public WayToFight(Action<MatchSession, Key, int> tap) => _tap = tap;

    /// <summary>Frames away from a running fight so far (0 while one runs).</summary>
    public int Away => _away;

    /// <summary>A fight runs again: the next time away starts with a new look around.</summary>
    public void Fighting() => _away = 0;

    /// <summary>The input for a frame away from a running fight.</summary>
    public void Frame(MatchSession s)
    {
        var r = s.Random;
        if (_away++ == 0)
        {
            // Most times a short look, sometimes a long one through the panels.
            _lookFor = r.Value < 0.6f ? r.Range(0, 5 * 60) : r.Range(5 * 60, MostLookingAround);
            _next = 0;
        }
        if (--_next > 0) return;
        if (_away < _lookFor) LookAround(s);
        else Head(s);
    }

    private void LookAround(MatchSession s)
    {
        var r = s.Random;
        _next = r.Range(10, 40);
        if (r.Value < 0.25f)
        {
            _tap(s, MenuKeys[r.Range(0, MenuKeys.Length)], 2);
            return;
        }
        var buttons = s.Reachable();
        _pick.Clear();
        // A paused fight is seldom given up (restart, home); after a result it is the way on.
        bool midFight = s.Scene == GameplayScene.Name && !MatchRunner.ResultShown();
        foreach (var b in buttons)
        {
            // Quitting ends the game, not a match; a real player who quits has nothing more to find.
            if (b.Name == "QuitButton") continue;
            if (midFight && GivesUp(b) && !MayGiveUp(r)) continue;
            _pick.Add(b);
        }
        if (_pick.Count == 0) return;
        var pick = _pick[r.Range(0, _pick.Count)];
        if (midFight && GivesUp(pick)) GaveUp();
        s.Click(pick);
    }

    /// <summary>Times the player may still give a fight up before its result (restart, home) in this match.</summary>
    public int GiveUpsLeft { get; set; } = 1;

    /// <summary>True for the buttons that leave a fight before its result.</summary>
    public static bool GivesUp(Button b) => b.Name.Contains("Restart", StringComparison.Ordinal) || b.Name.Contains("Home", StringComparison.Ordinal);

    /// <summary>
    /// Whether the player gives the fight up this time: seldom, and once a match at most, so a long fight is not
    /// begun again and again until it never ends.
    /// </summary>
    public bool MayGiveUp(RandomSource r) => GiveUpsLeft > 0 && r.Value < 0.1f;

    /// <summary>The player gave a fight up.</summary>
    public void GaveUp() => GiveUpsLeft--;

    private void Head(MatchSession s)
    {
        var r = s.Random;
        _next = r.Range(8, 20);
        var buttons = s.Reachable();
        if (First(buttons, Closers) is { } close)
        {
            s.Click(close);
            return;
        }
        bool inFight = s.Scene == GameplayScene.Name;
        if (inFight)
        {
            // A result: on to the next fight, home, or the same again; mostly next.
            if (First(buttons, ["ContinueButton"]) is { } go)
            {
                s.Click(go);
                return;
            }
            float what = r.Value;
            string[] order = what < 0.6f ? ResultForward[1..] : what < 0.85f ? ["HomeButton", .. ResultForward] : ["RestartButton", "RetryButton", .. ResultForward];
            if (First(buttons, order) is { } on) s.Click(on);
            return;
        }
        if (Forward(s, buttons) is { } forward)
        {
            s.Click(forward);
            return;
        }
        // Nothing known on the screen up: the title waits for a key, a screen of the menu goes back with Escape.
        if (buttons.Count > 0 || s.Scene != MatchRunner.MenuScene) _tap(s, buttons.Count > 0 ? Key.Escape : Key.Enter, 2);
    }

    /// <summary>The menu's way forward: the furthest screen's button first; on the roster a fighter the player owns.</summary>
    private Button? Forward(MatchSession s, IReadOnlyList<Button> buttons)
    {
        _pick.Clear();
        foreach (var name in MenuForward)
        {
            foreach (var b in buttons)
            {
                if (b.Name == name) _pick.Add(b);
            }
            // Any of the unlocked modes or levels, so the soak plays more than the first.
            if (_pick.Count > 0) return _pick[s.Random.Range(0, _pick.Count)];
        }
        // The roster with a fighter selected that is not owned: fighter 1 always is.
        return First(buttons, ["Card 1"]);
    }

    private static Button? First(IReadOnlyList<Button> buttons, string[] names)
    {
        foreach (var name in names)
        {
            foreach (var b in buttons)
            {
                if (b.Name == name) return b;
            }
        }
        return null;
    }
}
