using Ironvale.Engine.Devices;
using Ironvale.Game.Fighters;
using Ironvale.Services;

namespace Ironvale.Game.Testing.Players;

/// <summary>
/// A simple player at the desktop keys of the real fight, for tests that need a fight played: walks at the
/// opponent, punches in reach every <paramref name="punchEvery"/> seconds, guards while the opponent swings.
/// Between rounds, during the intro and under an offer it lets every key go.
/// </summary>
public sealed class KeyBot(GameHarness h, double punchEvery)
{
    private const float Reach = 1.25f;

    private readonly HeldKeys _keys = new(h);
    private FightRound? _round;
    private double _nextPunch;
    private int _frames;

    /// <summary>
    /// Turns the health-boost offer down at the keys (the arrows to its "no thanks", Enter); otherwise waits with
    /// the keys up while it is shown, and the offer stops the game until it is answered.
    /// </summary>
    public bool DeclinesBoost { get; init; }

    /// <summary>Closes an ad over the game at the keys (Enter, now and then), as a player at the keyboard would.</summary>
    public bool ClosesAds { get; init; }

    /// <summary>Sets the keys for the coming frame.</summary>
    public void Tick()
    {
        if (ClosesAds && ServiceHub.For(h.Engine)?.Overlay.IsModal == true)
        {
            Release();
            Hold(Key.Enter, ++_frames % 20 == 0);
            return;
        }
        _round = FightRound.Refresh(_round);
        if (_round is { BoostOffered: true })
        {
            Release();
            // At the keys, so a recording keeps it too: the arrows to "no thanks", then Enter.
            if (DeclinesBoost)
            {
                bool onDecline = h.Engine.Ui.Navigation.Focused?.Name == "DeclineButton";
                Hold(onDecline ? Key.Enter : Key.Down, ++_frames % 10 == 0);
            }
            return;
        }
        if (_round is null || !_round.IsFighting || h.Find("SkipButton") is { ActiveInHierarchy: true })
        {
            Release();
            return;
        }
        float dx = _round.EnemyBody.Transform.Position.X - _round.PlayerBody.Transform.Position.X;
        bool near = MathF.Abs(dx) < Reach;
        bool swinging = _round.AI.enemyState == UNITSTATE.ATTACK;
        Hold(Key.L, near && swinging);
        // The opponent on the screen's right (world −x) is reached by pushing right.
        Hold(Key.D, !near && dx < 0f && !swinging);
        Hold(Key.A, !near && dx > 0f && !swinging);
        bool punch = near && !swinging && h.Time >= _nextPunch;
        Hold(Key.J, punch);
        if (punch) _nextPunch = h.Time + punchEvery;
    }

    /// <summary>Lets every key go.</summary>
    public void Release() => _keys.ReleaseAll();

    private void Hold(Key k, bool down) => _keys.Hold(k, down);
}
