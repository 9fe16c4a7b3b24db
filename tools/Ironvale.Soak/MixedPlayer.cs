using Ironvale.Engine.Devices;
using Ironvale.Engine.Timing;
using Ironvale.Game.Content.Scenes.Gameplay;
using Ironvale.Game.Testing.Matches;

namespace Ironvale.Soak;

/// <summary>
/// A player who mixes stretches of good play (walks up to the opponent, punches, kicks, combos, throws, guards,
/// jumps), of random keys (every key the game knows, held and let go at random, pause and enter included) and
/// of clicks on whatever buttons are up (the HUD, pause, the result screens, the offers, the ads' overlay).
/// Away from a running fight it plays the rest of the game (<see cref="WayToFight"/>): the title, the menu and its
/// panels, pauses and results, and finds its way back to a fight.
/// </summary>
internal sealed class MixedPlayer : IMatchPlayer
{
    private static readonly Key[] GameKeys =
    [
        Key.A, Key.D, Key.W, Key.S, Key.Left, Key.Right, Key.Up, Key.Down, Key.J, Key.K, Key.L, Key.Space, Key.U, Key.I,
        Key.LeftShift, Key.Escape, Key.Enter,
    ];

    private static readonly Key[] Attacks = [Key.J, Key.J, Key.J, Key.K, Key.K, Key.U, Key.I];

    private enum Style { Good, Keys, Buttons }

    private readonly Dictionary<Key, int> _releaseAt = [];
    private Style _style;
    private int _styleLeft, _next;

    private readonly WayToFight _away;

    public MixedPlayer() => _away = new WayToFight(Tap);

    public void Begin(MatchSession s)
    {
        _styleLeft = 0;
        _away.GiveUpsLeft = 1;
    }

    public void Frame(MatchSession s)
    {
        var r = s.Random;
        ReleaseDue(s);
        // Off the fight (the title, the menu, a pause, a result, an offer, an ad): look around, then head back.
        bool fightScene = s.Scene == GameplayScene.Name;
        if (!fightScene || MatchRunner.ResultShown() || GameTime.TimeScale < 0.1f)
        {
            if (_away.Away == 0)
            {
                s.ReleaseAll();
                _releaseAt.Clear();
            }
            _away.Frame(s);
            return;
        }
        if (_away.Away > 0)
        {
            _away.Fighting();
            _styleLeft = 0;
        }
        if (--_styleLeft <= 0)
        {
            s.ReleaseAll();
            _releaseAt.Clear();
            float pick = r.Value;
            _style = pick < 0.8f ? Style.Good : pick < 0.92f ? Style.Keys : Style.Buttons;
            _styleLeft = r.Range(30, 240);
        }
        // Between rounds and in the cutscenes only buttons and keys do anything.
        if (_style == Style.Good && (s.Player is null || s.Opponent is null)) _style = Style.Buttons;
        switch (_style)
        {
            case Style.Good: PlayWell(s); break;
            case Style.Keys: RandomKeys(s); break;
            default: PressButtons(s); break;
        }
    }

    private void PlayWell(MatchSession s)
    {
        var r = s.Random;
        float dx = s.Opponent!.Transform.Position.X - s.Player!.Transform.Position.X;
        // The camera looks along −z: the opponent at a smaller x is to the right on screen.
        if (MathF.Abs(dx) > 1.3f)
        {
            s.Key(dx < 0 ? Key.D : Key.A, true);
            s.Key(dx < 0 ? Key.A : Key.D, false);
            if (r.Value < 0.01f) Tap(s, Key.Space, 2);
            return;
        }
        s.Key(Key.A, false);
        s.Key(Key.D, false);
        if (--_next > 0) return;
        _next = r.Range(4, 12);
        float what = r.Value;
        if (what < 0.08f) Tap(s, Key.L, r.Range(10, 30));
        else if (what < 0.2f) Tap(s, Key.Space, 2);
        else Tap(s, Attacks[r.Range(0, Attacks.Length)], 2);
    }

    private void RandomKeys(MatchSession s)
    {
        var r = s.Random;
        if (r.Value > 0.2f) return;
        var k = GameKeys[r.Range(0, GameKeys.Length)];
        if (s.Held.Contains(k)) s.Key(k, false);
        else Tap(s, k, r.Range(1, 60));
    }

    private void PressButtons(MatchSession s)
    {
        if (--_next > 0) return;
        _next = s.Random.Range(10, 40);
        var buttons = s.Reachable();
        if (buttons.Count == 0) return;
        var b = buttons[s.Random.Range(0, buttons.Count)];
        // Mid-fight a player seldom gives the match up.
        if (WayToFight.GivesUp(b))
        {
            if (!_away.MayGiveUp(s.Random)) return;
            _away.GaveUp();
        }
        s.Click(b);
    }

    private void Tap(MatchSession s, Key k, int frames)
    {
        s.Key(k, true);
        _releaseAt[k] = s.MatchFrame + frames;
    }

    private readonly List<Key> _due = [];

    private void ReleaseDue(MatchSession s)
    {
        _due.Clear();
        foreach (var (k, at) in _releaseAt)
        {
            if (at <= s.MatchFrame) _due.Add(k);
        }
        foreach (var k in _due)
        {
            s.Key(k, false);
            _releaseAt.Remove(k);
        }
    }
}
