using Ironvale.Engine.Devices;
using Ironvale.Game.Fighters;

namespace Ironvale.Game.Testing.Players;

/// <summary>
/// A scripted player's hands on the desktop keys of the real fight: J punch, K kick, L guard, U combo, I throw,
/// A and D to walk. A tapped key comes up at the start of the next frame and is not pressed again in that frame,
/// so every tap is one press the game sees.
/// </summary>
public sealed class KeyFightControls(Func<double> time, Action<Key, bool> hold) : IFightControls
{
    /// <summary>Hands on the keys of a harness's game.</summary>
    public KeyFightControls(GameHarness harness, Action<Key, bool> hold)
        : this(() => harness.Time, hold)
    {
    }

    private readonly List<Key> _tapped = [];
    private readonly List<Key> _released = [];
    private FightRound? _round;

    /// <summary>The round being played (set each frame before the player looks).</summary>
    public FightRound Round
    {
        get => _round ?? throw new InvalidOperationException("No round is being played");
        set => _round = value;
    }

    /// <summary>Taps of each button so far.</summary>
    public Dictionary<FightButton, int> Taps { get; } = [];

    /// <inheritdoc />
    public double Time => time();

    /// <inheritdoc />
    public float Dx => Round.EnemyBody.Transform.Position.X - Round.PlayerBody.Transform.Position.X;

    /// <inheritdoc />
    public bool FacingOpponent => Round.Combat.isFacingTarget(Round.EnemyBody);

    /// <inheritdoc />
    public UNITSTATE PlayerState => Round.PlayerState.currentState;

    /// <inheritdoc />
    public UNITSTATE EnemyState => Round.AI.enemyState;

    /// <inheritdoc />
    public bool ComboOffered => FightRound.ComboOffered;

    /// <inheritdoc />
    public bool ThrowOffered => FightRound.ThrowOffered;

    /// <inheritdoc />
    public int ChainLength(FightButton button) => FightRound.ChainLength(Round.Combat, button);

    /// <summary>Start of a frame: the keys tapped last frame come up.</summary>
    public void BeginFrame()
    {
        _released.Clear();
        foreach (var k in _tapped)
        {
            hold(k, false);
            _released.Add(k);
        }
        _tapped.Clear();
    }

    /// <inheritdoc />
    public void Tap(FightButton button)
    {
        var key = button switch
        {
            FightButton.Kick => Key.K,
            FightButton.Combo => Key.U,
            FightButton.Throw => Key.I,
            _ => Key.J,
        };
        if (TapKey(key)) Taps[button] = Taps.GetValueOrDefault(button) + 1;
    }

    /// <summary>Presses a key for one frame; false when it came up only this frame (no press would be seen).</summary>
    public bool TapKey(Key key)
    {
        if (_released.Contains(key) || _tapped.Contains(key)) return false;
        hold(key, true);
        _tapped.Add(key);
        return true;
    }

    /// <inheritdoc />
    public void Guard(bool on) => hold(Key.L, on);

    // D walks towards world −x and A towards +x (the fight views look along −z).
    /// <inheritdoc />
    public void Approach()
    {
        float dx = Dx;
        hold(Key.D, dx < 0f);
        hold(Key.A, dx > 0f);
    }

    /// <inheritdoc />
    public void Stand()
    {
        hold(Key.D, false);
        hold(Key.A, false);
    }

    /// <summary>Forgets the taps in flight (the caller let every key go).</summary>
    public void Forget()
    {
        _tapped.Clear();
        _released.Clear();
    }
}
