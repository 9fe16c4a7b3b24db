using System.Globalization;
using System.Numerics;
using System.Text;
using Ironvale.Engine.Core;
using Ironvale.Engine.Dynamics;
using Ironvale.Game.Content.Animation;
using Ironvale.Game.Content.Data;
using Ironvale.Game.Content.Fighters;
using Ironvale.Game.Core;
using Ironvale.Game.Fighters;
using Ironvale.Game.Fighters.Enemy;
using Ironvale.Game.Fighters.Player;
using Ironvale.Game.Menus;
using Ironvale.Game.Testing.Players;

namespace Ironvale.Game.Testing;

/// <summary>What one simulated round came to.</summary>
/// <param name="Mode">Mode 1–3.</param>
/// <param name="Level">Level index 0–29.</param>
/// <param name="Style">How the player fought.</param>
/// <param name="Seed">Seed of the game and of the player's own jitter.</param>
/// <param name="Seconds">Game seconds to the knockout, or the cap when nobody went down.</param>
/// <param name="PlayerHp">The player's hit points at the end.</param>
/// <param name="PlayerMaxHp">The player's hit points at the start.</param>
/// <param name="OpponentHp">The opponent's hit points at the end.</param>
/// <param name="OpponentMaxHp">The opponent's hit points at the start.</param>
/// <param name="Counts">What happened on the way.</param>
public sealed record BalanceRound(
    int Mode, int Level, BalanceStyle Style, int Seed, double Seconds,
    int PlayerHp, int PlayerMaxHp, int OpponentHp, int OpponentMaxHp, BalanceCounts Counts)
{
    /// <summary>The opponent was knocked out.</summary>
    public bool PlayerWon => OpponentHp == 0 && PlayerHp > 0;

    /// <summary>The player was knocked out.</summary>
    public bool PlayerLost => PlayerHp == 0;

    /// <summary>Nobody went down before the cap.</summary>
    public bool TimedOut => PlayerHp > 0 && OpponentHp > 0;

    /// <summary>
    /// Share of the player's health left minus share of the opponent's: +1 a flawless win, −1 a knockout
    /// without landing a blow.
    /// </summary>
    public double Margin => ((double)PlayerHp / PlayerMaxHp) - ((double)OpponentHp / OpponentMaxHp);

    /// <inheritdoc />
    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"mode {Mode} level {Level + 1} {Style} seed {Seed}: {(PlayerWon ? "won" : PlayerLost ? "lost" : "no knockout")} in {Seconds:0.0} s, player {PlayerHp}/{PlayerMaxHp}, opponent {OpponentHp}/{OpponentMaxHp}");
}

/// <summary>Events of a simulated round.</summary>
public sealed class BalanceCounts
{
    /// <summary>Blows of the player that took health.</summary>
    public int PlayerLanded { get; internal set; }
    /// <summary>Blows of the player the opponent guarded.</summary>
    public int OpponentGuarded { get; internal set; }
    /// <summary>Attacks the opponent started.</summary>
    public int OpponentAttacks { get; internal set; }
    /// <summary>Blows of the opponent that took health.</summary>
    public int OpponentLanded { get; internal set; }
    /// <summary>Times the opponent went down.</summary>
    public int OpponentKnockdowns { get; internal set; }
    /// <summary>Times the player went down.</summary>
    public int PlayerKnockdowns { get; internal set; }
}

/// <summary>Settings of a simulated round.</summary>
public sealed class BalanceSimOptions
{
    /// <summary>Game seconds after which the round is called off.</summary>
    public double CapSeconds { get; init; } = 120;

    /// <summary>Roster index of the player's fighter (its style sets the attacks).</summary>
    public int Fighter { get; init; }

    /// <summary>Frames per game second.</summary>
    public int FramesPerSecond { get; init; } = 60;

    /// <summary>Changes to the opponent after its table row is applied and before it wakes (for trying values out).</summary>
    public Action<EnemyAI>? Opponent { get; init; }

    /// <summary>Changes to the player's fighter after its attack set is applied and before it wakes.</summary>
    public Action<PlayerCombat>? Player { get; init; }

    /// <summary>
    /// Play in the game's own fight scene (intro skipped, desktop keys, combos and the match controller in
    /// play) instead of the fixture ring; slower, for checking the fixture ring against the real thing.
    /// Changes to the fighters apply there once the round has opened.
    /// </summary>
    public bool RealScene { get; init; }

    /// <summary>Gets a line at every change of either fighter's state or health, for reading a round.</summary>
    public Action<string>? Trace { get; init; }
}

/// <summary>
/// Headless rounds of a scripted player against the computer opponent of a table row, in a ring laid out as
/// the fight scene lays it out (ropes 3.2 from the centre, fighters 3.2 apart, capsules sized by build), with
/// the game's own fighter controllers, attack sets and level values. Everything is seeded: the same call
/// gives the same round. For tuning the fight and for tests that hold the tuning to its targets.
/// </summary>
public static class BalanceSim
{
    private const float RingHalfSize = 3.2f;
    private const float StartDistance = 3.2f;
    private const float CapsuleRadius = 0.32f;
    private const float ReferenceHeight = 1.84f;

    /// <summary>Plays one round and says how it went.</summary>
    public static BalanceRound Round(int mode, int level, BalanceStyle style, int seed, BalanceSimOptions? options = null)
    {
        var o = options ?? new BalanceSimOptions();
        Ring ring = o.RealScene ? SceneRing.Build(mode, level, seed, o) : FixtureRing.Build(mode, level, seed, o);
        try
        {
            var pilot = ScriptedPilot.For(style, new RandomSource(unchecked((seed * 7919) + 17)));
            int frames = (int)Math.Ceiling(o.CapSeconds * o.FramesPerSecond);
            var tally = new Tally(ring);
            var watch = o.Trace is null ? null : new Watch(ring, o.Trace);
            for (int i = 0; i < frames && !ring.Over; i++)
            {
                ring.BeginFrame();
                pilot.Tick(ring);
                ring.Step();
                tally.Look();
                watch?.Look();
            }
            var p = ring.PlayerHealth;
            var e = ring.EnemyHealth;
            return new BalanceRound(mode, level, style, seed, ring.Time, p.CurrentHp, p.MaxHp, e.CurrentHp, e.MaxHp, tally.Counts);
        }
        finally
        {
            GameStatics.Reset();
        }
    }

    /// <summary>Every combination of the given modes, levels, styles and seeds, in that nesting.</summary>
    public static List<BalanceRound> Sweep(
        IEnumerable<int> modes, IEnumerable<int> levels, IEnumerable<BalanceStyle> styles, IEnumerable<int> seeds, BalanceSimOptions? options = null)
    {
        var list = new List<BalanceRound>();
        var levelList = levels.ToList();
        var styleList = styles.ToList();
        var seedList = seeds.ToList();
        foreach (int mode in modes)
        {
            foreach (int level in levelList)
            {
                foreach (var style in styleList)
                {
                    foreach (int seed in seedList) list.Add(Round(mode, level, style, seed, options));
                }
            }
        }
        return list;
    }

    /// <summary>
    /// One line per style, mode and level: rounds, wins, losses, rounds without a knockout, average and
    /// longest length, average health left on both sides and the average margin.
    /// </summary>
    public static string Table(IEnumerable<BalanceRound> rounds)
    {
        var sb = new StringBuilder();
        sb.AppendLine("style        mode level  n  won lost none   avg s   max s  player hp  opp hp   margin |  p.hit  guard o.att  o.hit  o.kd  p.kd");
        foreach (var g in rounds.GroupBy(r => (r.Style, r.Mode, r.Level)).OrderBy(g => g.Key.Style).ThenBy(g => g.Key.Mode).ThenBy(g => g.Key.Level))
        {
            var l = g.ToList();
            sb.AppendLine(string.Create(CultureInfo.InvariantCulture,
                $"{g.Key.Style,-12} {g.Key.Mode,4} {g.Key.Level + 1,5} {l.Count,2} {l.Count(r => r.PlayerWon),4} {l.Count(r => r.PlayerLost),4} {l.Count(r => r.TimedOut),4} {l.Average(r => r.Seconds),7:0.0} {l.Max(r => r.Seconds),7:0.0} {l.Average(r => r.PlayerHp),10:0.0} {l.Average(r => r.OpponentHp),7:0.0} {l.Average(r => r.Margin),8:+0.00;-0.00} | {l.Average(r => r.Counts.PlayerLanded),6:0.0} {l.Average(r => r.Counts.OpponentGuarded),6:0.0} {l.Average(r => r.Counts.OpponentAttacks),5:0.0} {l.Average(r => r.Counts.OpponentLanded),6:0.0} {l.Average(r => r.Counts.OpponentKnockdowns),5:0.0} {l.Average(r => r.Counts.PlayerKnockdowns),5:0.0}"));
        }
        return sb.ToString();
    }

    /// <summary>Counts blows, guards and knockdowns from frame to frame.</summary>
    private sealed class Tally(Ring ring)
    {
        public BalanceCounts Counts { get; } = new();
        private int _playerHp = ring.PlayerHealth.CurrentHp;
        private int _enemyHp = ring.EnemyHealth.CurrentHp;
        private float _enemyMark = ring.AI.lastAttackTime;
        private UNITSTATE _playerState = ring.PlayerState;
        private UNITSTATE _enemyState = ring.EnemyState;

        public void Look()
        {
            var c = Counts;
            int php = ring.PlayerHealth.CurrentHp, ehp = ring.EnemyHealth.CurrentHp;
            var ps = ring.PlayerState;
            var es = ring.EnemyState;
            // The opponent's mark moves when it starts an attack and when a blow reaches it.
            float mark = ring.AI.lastAttackTime;
            if (mark != _enemyMark)
            {
                if (es == UNITSTATE.ATTACK) c.OpponentAttacks++;
                else if (es == UNITSTATE.DEFEND && ehp == _enemyHp) c.OpponentGuarded++;
            }
            if (ehp < _enemyHp) c.PlayerLanded++;
            if (php < _playerHp) c.OpponentLanded++;
            if (es == UNITSTATE.KNOCKDOWN && _enemyState != UNITSTATE.KNOCKDOWN) c.OpponentKnockdowns++;
            if (ps == UNITSTATE.KNOCKDOWN && _playerState != UNITSTATE.KNOCKDOWN) c.PlayerKnockdowns++;
            (_playerHp, _enemyHp, _enemyMark, _playerState, _enemyState) = (php, ehp, mark, ps, es);
        }
    }

    /// <summary>Writes a line whenever a fighter's state or health changes.</summary>
    private sealed class Watch(Ring ring, Action<string> write)
    {
        private (UNITSTATE, int, UNITSTATE, int, bool) _last;

        public void Look()
        {
            var now = (ring.PlayerState, ring.PlayerHealth.CurrentHp, ring.EnemyState, ring.EnemyHealth.CurrentHp, ring.Guarding);
            if (now == _last) return;
            _last = now;
            write(string.Create(CultureInfo.InvariantCulture,
                $"{ring.Time,6:0.00}  player {now.Item1,-18} {now.Item2,2}{(now.Item5 ? " guard" : "      ")}  opponent {now.Item3,-18} {now.Item4,2}  dx {ring.Dx:0.00}  last {ring.AI.lastAttack?.animTrigger} at {ring.AI.lastAttackTime:0.00}"));
        }
    }

    /// <summary>The two fighters in the ring and the input the pilot gives.</summary>
    private abstract class Ring : IFightControls
    {
        public GameHarness H = null!;
        public HealthSystem PlayerHealth = null!;
        public HealthSystem EnemyHealth = null!;
        public PlayerCombat Combat = null!;
        public UnitState PlayerStateHolder = null!;
        public EnemyAI AI = null!;
        public SceneObject PlayerBody = null!;
        public SceneObject EnemyBody = null!;

        /// <summary>Game time when the round opened.</summary>
        public double Start;

        /// <summary>Game seconds since the round opened.</summary>
        public double Time => H.Time - Start;

        public bool Over => PlayerHealth.CurrentHp == 0 || EnemyHealth.CurrentHp == 0;

        /// <summary>Opponent's x minus the player's.</summary>
        public float Dx => EnemyBody.Transform.Position.X - PlayerBody.Transform.Position.X;

        public UNITSTATE PlayerState => PlayerStateHolder.currentState;

        public UNITSTATE EnemyState => AI.enemyState;

        public bool FacingOpponent => Combat.isFacingTarget(EnemyBody);

        /// <inheritdoc />
        public int ChainLength(FightButton button) => FightRound.ChainLength(Combat, button);

        public bool Guarding { get; private set; }

        /// <summary>Start of a frame: buttons tapped last frame come up.</summary>
        public abstract void BeginFrame();

        /// <summary>Runs the frame.</summary>
        public virtual void Step() => H.Step();

        /// <summary>Presses an action button for one frame.</summary>
        public abstract void Tap(FightButton button);

        public virtual bool ComboOffered => false;

        public virtual bool ThrowOffered => false;

        /// <summary>Holds or lets go of the guard.</summary>
        public void Guard(bool on)
        {
            if (on == Guarding) return;
            Guarding = on;
            SetGuard(on);
        }

        protected abstract void SetGuard(bool on);

        /// <summary>Walks towards the opponent.</summary>
        public abstract void Approach();

        /// <summary>Lets go of the stick.</summary>
        public abstract void Stand();

        protected void Take(PlayerCombat combat, EnemyAI ai)
        {
            Combat = combat;
            AI = ai;
            PlayerBody = combat.SceneObject;
            EnemyBody = ai.SceneObject;
            PlayerHealth = combat.GetComponent<HealthSystem>()!;
            EnemyHealth = ai.GetComponent<HealthSystem>()!;
            PlayerStateHolder = combat.GetComponent<UnitState>()!;
            Start = H.Time;
        }
    }

    /// <summary>
    /// The two fighters built from the fixtures in a ring of the fight scene's size, the player's buttons
    /// pressed the way the touch controls press them.
    /// </summary>
    private sealed class FixtureRing : Ring
    {
        private PlayerFixture _player = null!;
        private readonly List<string> _held = [];

        public static FixtureRing Build(int mode, int level, int seed, BalanceSimOptions o)
        {
            var r = new FixtureRing();
            r.H = GameHarness.Create(new GameHarnessOptions { RethrowFaults = true, Seed = seed, FrameStep = 1.0 / o.FramesPerSecond });
            MainMenu.selected_mode = mode;
            r.H.Prefs.SetInt(PrefKeys.Level, level);
            var fighter = DataTables.Roster[o.Fighter];
            var row = DataTables.Opponents.Get(mode, level);

            float half = StartDistance * 0.5f;
            var player = PlayerFixture.Build(new PlayerFixtureOptions
            {
                Position = new Vector3(-half, 0f, 0f),
                StandardAttacks = false,
                Combat = c =>
                {
                    PlayerAttackSet.ForFighter(fighter).ApplyTo(c);
                    o.Player?.Invoke(c);
                },
            });
            Size(player.Capsule, fighter.Build.Height);
            player.Animator.Controller = PlayerAttackSet.ControllerFor(fighter);
            r._player = player;

            float h = RingHalfSize;
            EnemyFixture.AddBox("RopesPlusX", new Vector3(h + 0.25f, 1.5f, 0f), new Vector3(0.5f, 3f, (2f * h) + 1f));
            EnemyFixture.AddBox("RopesMinusX", new Vector3(-h - 0.25f, 1.5f, 0f), new Vector3(0.5f, 3f, (2f * h) + 1f));
            EnemyFixture.AddBox("RopesPlusZ", new Vector3(0f, 1.5f, h + 0.25f), new Vector3((2f * h) + 1f, 3f, 0.5f));
            EnemyFixture.AddBox("RopesMinusZ", new Vector3(0f, 1.5f, -h - 0.25f), new Vector3((2f * h) + 1f, 3f, 0.5f));

            var enemy = EnemyFixture.Build(new EnemyFixtureOptions
            {
                Position = new Vector3(half, 0f, 0f),
                PlayerPosition = null,
                Floor = false,
                EnableAI = true,
                RandomizeValues = true,
                Configure = ai =>
                {
                    EnemyAttackSet.ApplyTo(ai, row);
                    o.Opponent?.Invoke(ai);
                },
            });
            Size(enemy.Capsule, row.Build.Height);
            enemy.Sets!.LocalPlayer = [player.Player];
            enemy.Animator.Controller = AnimationLibrary.Shared.EnemyController;
            player.Face(DIRECTION.Left);
            r.Take(player.Combat, enemy.AI);
            return r;
        }

        private static void Size(CapsuleCollider c, float height)
        {
            c.Height = height;
            c.Radius = CapsuleRadius * Math.Clamp(height / ReferenceHeight, 0.85f, 1.2f);
            c.Center = new Vector3(0f, height * 0.5f, 0f);
        }

        public override void BeginFrame()
        {
            foreach (var a in _held) _player.Release(a);
            _held.Clear();
        }

        public override void Tap(FightButton button)
        {
            string action = button switch
            {
                FightButton.Kick => InputActions.Kick,
                FightButton.Combo => InputActions.Combo,
                FightButton.Throw => InputActions.Throw,
                _ => InputActions.Punch,
            };
            _player.Press(action);
            _held.Add(action);
        }

        protected override void SetGuard(bool on)
        {
            if (on) _player.Press(InputActions.Defend);
            else _player.Release(InputActions.Defend);
        }

        // The stick's x runs against world x (the camera looks at the ring from the far side).
        public override void Approach() => _player.Stick(new Vector2(-MathF.Sign(Dx), 0f));

        public override void Stand() => _player.Stick(Vector2.Zero);
    }

    /// <summary>
    /// The game's own fight scene (a quick fight of the mode, level and fighter), played from the first
    /// round's opening at the desktop keys. The health-boost offer, which stops the game, is turned down.
    /// </summary>
    private sealed class SceneRing : Ring
    {
        private KeyFightControls _keys = null!;

        public static SceneRing Build(int mode, int level, int seed, BalanceSimOptions o)
        {
            var r = new SceneRing();
            r.H = GameHarness.CreateFight(mode, level, o.Fighter, new GameHarnessOptions { Seed = seed, FrameStep = 1.0 / o.FramesPerSecond });
            if (!r.H.RunToFight()) throw new InvalidOperationException($"the fight of mode {mode}, level {level + 1} never opened");
            var f = r.H.Fight;
            // Here the changes come after the opponent's start, so after its random scaling.
            o.Opponent?.Invoke(f.EnemyAI);
            o.Player?.Invoke(f.Combat);
            r.Take(f.Combat, f.EnemyAI);
            r._keys = new KeyFightControls(r.H, new HeldKeys(r.H).Hold) { Round = FightRound.Find() ?? throw new InvalidOperationException("the fight scene has no fighters") };
            return r;
        }

        public override void BeginFrame() => _keys.BeginFrame();

        public override void Step()
        {
            var gp = H.Fight.GamePlay;
            if (gp.boosthealthpanel is { ActiveInHierarchy: true }) H.Press("DeclineButton");
            base.Step();
        }

        public override void Tap(FightButton button) => _keys.Tap(button);

        public override bool ComboOffered => _keys.ComboOffered;

        public override bool ThrowOffered => _keys.ThrowOffered;

        protected override void SetGuard(bool on) => _keys.Guard(on);

        public override void Approach() => _keys.Approach();

        public override void Stand() => _keys.Stand();
    }
}
