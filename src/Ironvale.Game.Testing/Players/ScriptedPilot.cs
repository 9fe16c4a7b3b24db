using Ironvale.Engine.Core;
using Ironvale.Game.Fighters;

namespace Ironvale.Game.Testing.Players;

/// <summary>How a scripted player fights.</summary>
public enum BalanceStyle
{
    /// <summary>Hammers the buttons several times a second whatever the distance, walks in, never guards.</summary>
    Masher,
    /// <summary>Walks in, throws a three-blow chain, takes a breath, and again; never guards.</summary>
    Measured,
    /// <summary>Holds the guard in reach and answers each of the opponent's attacks with a chain.</summary>
    GuardCounter,
    /// <summary>Stands still and takes it.</summary>
    Passive,
    /// <summary>Fights as the measured player, and takes the combo whenever it is offered and the throw from a distance.</summary>
    ComboThrow,
}

/// <summary>
/// A scripted player: looks at the fight each frame and presses what a person of its kind would. Its timing
/// jitters by its own seeded random numbers, so the same seed plays the same way.
/// </summary>
public abstract class ScriptedPilot
{
    /// <summary>Centre distance at which the player stops walking and fights.</summary>
    protected const float Reach = 1.3f;

    /// <summary>The player's own random numbers.</summary>
    protected RandomSource Rng { get; }

    /// <summary>A pilot drawing its jitter from <paramref name="rng"/>.</summary>
    protected ScriptedPilot(RandomSource rng) => Rng = rng;

    /// <summary>The pilot of a style.</summary>
    public static ScriptedPilot For(BalanceStyle style, RandomSource rng) => style switch
    {
        BalanceStyle.Masher => new Masher(rng),
        BalanceStyle.Measured => new Measured(rng),
        BalanceStyle.GuardCounter => new GuardCounter(rng),
        BalanceStyle.ComboThrow => new ComboThrow(rng),
        _ => new Passive(rng),
    };

    /// <summary>Looks and presses, once a frame while the fight is on.</summary>
    public abstract void Tick(IFightControls c);

    /// <summary>Walks in while out of reach (or turned away), dropping the guard; true when in reach and facing.</summary>
    protected static bool CloseIn(IFightControls c)
    {
        if (MathF.Abs(c.Dx) > Reach || !c.FacingOpponent)
        {
            c.Guard(false);
            c.Approach();
            return false;
        }
        c.Stand();
        return true;
    }

    /// <summary>A random span in [<paramref name="min"/>, <paramref name="max"/>).</summary>
    protected float Jitter(float min, float max) => Rng.Range(min, max);

    private sealed class Passive(RandomSource rng) : ScriptedPilot(rng)
    {
        public override void Tick(IFightControls c) => c.Stand();
    }

    /// <summary>
    /// A press every 0.1–0.17 s whatever the distance, one in four a kick, pushing towards the opponent
    /// whenever it is out of reach: blows thrown at the air stop the walk in.
    /// </summary>
    private sealed class Masher(RandomSource rng) : ScriptedPilot(rng)
    {
        private double _next;

        public override void Tick(IFightControls c)
        {
            CloseIn(c);
            if (c.Time < _next) return;
            c.Tap(Rng.Range(0, 4) == 0 ? FightButton.Kick : FightButton.Punch);
            _next = c.Time + Jitter(0.1f, 0.17f);
        }
    }

    /// <summary>
    /// A press of one button for each blow of the fighter's chain, about a quarter second apart (each buffers
    /// the next blow of the chain), then a breath of 0.7–1.3 s.
    /// </summary>
    private class Measured : ScriptedPilot
    {
        private readonly Chain _chain;
        private double _breathEnds;

        public Measured(RandomSource rng) : base(rng) => _chain = new Chain(rng);

        public override void Tick(IFightControls c)
        {
            if (!CloseIn(c)) return;
            if (!_chain.Running)
            {
                if (c.Time < _breathEnds) return;
                _chain.Start(c);
            }
            _chain.Tick(c);
            if (!_chain.Running) _breathEnds = c.Time + Jitter(0.7f, 1.3f);
        }

        /// <summary>Between chains: the moment a combo or a throw fits in.</summary>
        protected bool Breathing => !_chain.Running;
    }

    /// <summary>
    /// The measured player who also takes the combo whenever its button is up between chains, and while the
    /// opponent is far (the throw's button is up) throws every 1.5–2.5 s before walking in.
    /// </summary>
    private sealed class ComboThrow(RandomSource rng) : Measured(rng)
    {
        private double _nextThrow;

        public override void Tick(IFightControls c)
        {
            if (Breathing && c.ComboOffered && c.PlayerState is UNITSTATE.IDLE or UNITSTATE.WALK or UNITSTATE.DEFEND)
            {
                c.Stand();
                c.Tap(FightButton.Combo);
                return;
            }
            if (Breathing && c.ThrowOffered && c.Time >= _nextThrow && c.FacingOpponent && c.PlayerState is UNITSTATE.IDLE or UNITSTATE.WALK)
            {
                c.Stand();
                c.Tap(FightButton.Throw);
                _nextThrow = c.Time + Jitter(1.5f, 2.5f);
                return;
            }
            base.Tick(c);
        }
    }

    /// <summary>A press for each blow of one button's chain (seven chains in ten are punches), 0.22–0.3 s apart.</summary>
    private sealed class Chain(RandomSource rng)
    {
        private int _left;
        private FightButton _button = FightButton.Punch;
        private double _next;

        public bool Running => _left > 0;

        public void Start(IFightControls c)
        {
            _button = rng.Range(0, 10) < 7 ? FightButton.Punch : FightButton.Kick;
            _left = c.ChainLength(_button);
            _next = c.Time;
        }

        /// <summary>Presses when the next press is due.</summary>
        public void Tick(IFightControls c)
        {
            if (_left == 0 || c.Time < _next) return;
            c.Tap(_button);
            _left--;
            _next = c.Time + rng.Range(0.22f, 0.3f);
        }
    }

    /// <summary>
    /// Guards while in reach; 0.15–0.3 s after the opponent's attack ends (or after 1.5 s without a chain)
    /// lets go and throws a chain, then guards again.
    /// </summary>
    private sealed class GuardCounter : ScriptedPilot
    {
        private readonly Chain _chain;
        private bool _sawAttack;
        private double _counterAt = double.MaxValue;
        private double _waitingSince = -1;

        public GuardCounter(RandomSource rng) : base(rng) => _chain = new Chain(rng);

        public override void Tick(IFightControls c)
        {
            // Drifting out of reach and back does not restart the wait: a guard held at the edge of reach
            // against an opponent that waits too would otherwise never turn into a counter.
            if (!CloseIn(c)) return;
            if (_chain.Running)
            {
                c.Guard(false);
                _chain.Tick(c);
                _waitingSince = -1;
                return;
            }
            // Back on guard as soon as the last blow is over.
            if (c.PlayerState is UNITSTATE.PUNCH or UNITSTATE.KICK) return;
            c.Guard(true);
            if (_waitingSince < 0) _waitingSince = c.Time;

            var e = c.EnemyState;
            if (e == UNITSTATE.ATTACK) _sawAttack = true;
            else if (_sawAttack)
            {
                _sawAttack = false;
                _counterAt = c.Time + Jitter(0.15f, 0.3f);
            }
            // Nothing coming for a while (the opponent waits, or guards as well): go in anyway.
            bool bored = c.Time - _waitingSince > 1.5 && e != UNITSTATE.ATTACK;
            if (c.Time >= _counterAt || bored)
            {
                _counterAt = double.MaxValue;
                c.Guard(false);
                _chain.Start(c);
                _chain.Tick(c);
            }
        }
    }
}
