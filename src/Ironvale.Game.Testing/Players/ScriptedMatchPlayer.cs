using System.Globalization;
using Ironvale.Engine.Devices;
using Ironvale.Game.Fighters;
using Ironvale.Game.Fighters.Kit;
using Ironvale.Game.Testing.Matches;
using Ironvale.Services;

namespace Ironvale.Game.Testing.Players;

/// <summary>
/// A scripted player of one <see cref="BalanceStyle"/> at the desktop keys of the real fight, for the match
/// runner: it skips the intro, turns the health-boost offer down, closes an ad over the game at the keys, and
/// otherwise lets its pilot fight. It counts every round it plays (length, who won, knockdowns, blows landed)
/// and leaves them in the record's figures (<see cref="BalanceFigures"/>).
/// </summary>
public sealed class ScriptedMatchPlayer(BalanceStyle style) : IMatchPlayer
{
    private ScriptedPilot? _pilot;
    private KeyFightControls? _controls;
    private readonly List<RoundTally> _rounds = [];
    private FightRound? _round;
    private int _waiting, _stuckGuard, _guardUnstuck;

    /// <summary>How it plays.</summary>
    public BalanceStyle Style => style;

    /// <summary>The names the command line and the report use for the styles.</summary>
    public static readonly IReadOnlyDictionary<string, BalanceStyle> Names = new Dictionary<string, BalanceStyle>(StringComparer.OrdinalIgnoreCase)
    {
        ["masher"] = BalanceStyle.Masher,
        ["measured"] = BalanceStyle.Measured,
        ["guarding"] = BalanceStyle.GuardCounter,
        ["passive"] = BalanceStyle.Passive,
        ["combo"] = BalanceStyle.ComboThrow,
    };

    /// <summary>The command line's name of a style.</summary>
    public static string NameOf(BalanceStyle s) => Names.First(kv => kv.Value == s).Key;

    /// <inheritdoc />
    public void Begin(MatchSession session)
    {
        _controls = new KeyFightControls(session.Harness, session.Key);
        _pilot = ScriptedPilot.For(style, session.Random);
        _rounds.Clear();
        _round = null;
        _waiting = _stuckGuard = _guardUnstuck = 0;
    }

    /// <inheritdoc />
    public void Frame(MatchSession session)
    {
        var controls = _controls!;
        controls.BeginFrame();
        if (MatchRunner.ResultShown())
        {
            LetGo(session);
            return;
        }
        // An ad over the game is closed at the keys, as a player at the keyboard would.
        if (ServiceHub.For(session.Harness.Engine)?.Overlay.IsModal == true)
        {
            LetGo(session);
            session.Key(Key.Enter, ++_waiting % 20 == 0);
            return;
        }
        session.Key(Key.Enter, false);

        _round = FightRound.Refresh(_round);
        if (_round is null)
        {
            LetGo(session);
            return;
        }
        if (_rounds.Count == 0 || !ReferenceEquals(_rounds[^1].Round, _round)) _rounds.Add(new RoundTally(_round));
        // The health-boost offer stops the game mid-round until it is answered: a balance player turns it down.
        if (_round.BoostOffered)
        {
            LetGo(session);
            if (++_waiting % 10 == 0) PressWayOn(session, boost: true);
            return;
        }
        bool fighting = _round.IsFighting;
        _rounds[^1].Look(session.Harness.Time, fighting);
        if (!fighting)
        {
            LetGo(session);
            // The intro's skip and the boost offer's "no": a look at the buttons now and then.
            if (++_waiting % 10 == 0) PressWayOn(session, boost: false);
            return;
        }
        controls.Round = _round;
        _pilot!.Tick(controls);
        // A guard held through a knockout stays on in the next round until the key goes down and up again
        // (its release came while nobody listened): a player at the keys taps it.
        if (InputManager.defendKeyDown && !session.Held.Contains(Key.L))
        {
            if (++_stuckGuard > 3)
            {
                controls.TapKey(Key.L);
                _stuckGuard = 0;
                _guardUnstuck++;
            }
        }
        else
        {
            _stuckGuard = 0;
        }
    }

    /// <inheritdoc />
    public void End(MatchSession session, bool won, MatchRecord record)
    {
        var f = record.Figures;
        var played = _rounds.Where(r => r.Ended).ToList();
        f[BalanceFigures.Rounds] = played.Count;
        for (int i = 0; i < played.Count; i++)
        {
            var r = played[i];
            f[BalanceFigures.RoundSeconds(i)] = r.Seconds;
            f[BalanceFigures.RoundWon(i)] = r.Won ? 1 : 0;
            f[BalanceFigures.RoundOpponentKnockdowns(i)] = r.OpponentKnockdowns;
            f[BalanceFigures.RoundPlayerKnockdowns(i)] = r.PlayerKnockdowns;
        }
        f[BalanceFigures.PlayerLanded] = _rounds.Sum(r => r.PlayerLanded);
        f[BalanceFigures.OpponentLanded] = _rounds.Sum(r => r.OpponentLanded);
        var taps = _controls?.Taps ?? [];
        f[BalanceFigures.Combos] = taps.GetValueOrDefault(FightButton.Combo);
        f[BalanceFigures.Throws] = taps.GetValueOrDefault(FightButton.Throw);
        f[BalanceFigures.GuardUnstuck] = _guardUnstuck;
    }

    private void LetGo(MatchSession session)
    {
        session.ReleaseAll();
        _controls!.Forget();
    }

    private static void PressWayOn(MatchSession session, bool boost)
    {
        foreach (var b in session.Buttons())
        {
            if (b.Name == "SkipButton" || (boost && b.Name == "DeclineButton"))
            {
                session.Click(b);
                return;
            }
        }
    }

    /// <summary>One round, from the fight's start to the first fighter at 0.</summary>
    private sealed class RoundTally(FightRound round)
    {
        private double _start = -1;
        private int _playerHp = round.PlayerHealth.CurrentHp, _enemyHp = round.EnemyHealth.CurrentHp;
        private UNITSTATE _playerState = round.PlayerState.currentState, _enemyState = round.AI.enemyState;

        public FightRound Round => round;
        public bool Ended { get; private set; }
        public bool Won { get; private set; }
        public double Seconds { get; private set; }
        public int PlayerLanded { get; private set; }
        public int OpponentLanded { get; private set; }
        public int OpponentKnockdowns { get; private set; }
        public int PlayerKnockdowns { get; private set; }

        public void Look(double now, bool fighting)
        {
            if (Ended) return;
            if (_start < 0)
            {
                if (!fighting) return;
                _start = now;
            }
            int php = round.PlayerHealth.CurrentHp, ehp = round.EnemyHealth.CurrentHp;
            var ps = round.PlayerState.currentState;
            var es = round.AI.enemyState;
            if (ehp < _enemyHp) PlayerLanded++;
            if (php < _playerHp) OpponentLanded++;
            if (es == UNITSTATE.KNOCKDOWN && _enemyState != UNITSTATE.KNOCKDOWN) OpponentKnockdowns++;
            if (ps == UNITSTATE.KNOCKDOWN && _playerState != UNITSTATE.KNOCKDOWN) PlayerKnockdowns++;
            (_playerHp, _enemyHp, _playerState, _enemyState) = (php, ehp, ps, es);
            if (php == 0 || ehp == 0)
            {
                Ended = true;
                Won = ehp == 0 && php > 0;
                Seconds = now - _start;
            }
        }
    }
}

/// <summary>The names of a scripted player's figures in a match record.</summary>
public static class BalanceFigures
{
    /// <summary>Rounds played to a knockout.</summary>
    public const string Rounds = "rounds";

    /// <summary>Blows of the player that took health, over the match.</summary>
    public const string PlayerLanded = "player landed";

    /// <summary>Blows of the opponent that took health, over the match.</summary>
    public const string OpponentLanded = "opponent landed";

    /// <summary>Presses of the combo button.</summary>
    public const string Combos = "combo presses";

    /// <summary>Presses of the throw button.</summary>
    public const string Throws = "throws";

    /// <summary>Taps of the guard key to clear a guard left on from the round before.</summary>
    public const string GuardUnstuck = "guard taps to clear a stuck guard";

    /// <summary>Game seconds from the fight's start to the knockout of round <paramref name="i"/> (from 0).</summary>
    public static string RoundSeconds(int i) => Name(i, "seconds");

    /// <summary>1 when the player won round <paramref name="i"/>.</summary>
    public static string RoundWon(int i) => Name(i, "won");

    /// <summary>Times the opponent went down in round <paramref name="i"/>.</summary>
    public static string RoundOpponentKnockdowns(int i) => Name(i, "opponent knockdowns");

    /// <summary>Times the player went down in round <paramref name="i"/>.</summary>
    public static string RoundPlayerKnockdowns(int i) => Name(i, "player knockdowns");

    private static string Name(int i, string what) => string.Create(CultureInfo.InvariantCulture, $"round {i + 1} {what}");
}
