using System.Numerics;
using Ironvale.Engine.Core;
using Ironvale.Engine.Devices;
using Ironvale.Engine.Dynamics;
using Ironvale.Game.Combos;
using Ironvale.Game.Fighters;
using Ironvale.Game.Fighters.Enemy;
using Ironvale.Game.Fighters.Player;

namespace Ironvale.Game.Testing;

/// <summary>
/// A running fight of the real "Gameplay" scene, headless: the player is scripted through the desktop keys
/// (so presses take the whole path a person's do: keys, on-screen buttons, the input hub), the opponent's
/// AI fights back. Health is topped up before anybody goes down, so the round runs for as long as it is
/// stepped; the player's one-time boost offer counts as made, so no offer pauses the fight. A fighter that
/// leaves the ring (it happens, rarely, in a fight of an hour or more) is put back with the other one at
/// their starting places. The allocation benchmark and the allocation test drive the same fight.
/// </summary>
public sealed class FightDriver
{
    // Centre distance at which the player stops walking and fights.
    private const float Reach = 1.3f;

    private readonly GameHarness _h;
    private readonly SceneObject _player;
    private readonly SceneObject _enemy;
    private readonly PlayerCombat _combat;
    private readonly HealthSystem _playerHealth;
    private readonly HealthSystem _enemyHealth;
    private readonly UnitState _playerState;
    private readonly EnemyAI _enemyAI;
    private int _tick;
    private UNITSTATE _lastPlayer;
    private UNITSTATE _lastEnemy;

    /// <summary>Player attacks started (punches and kicks) since the counters were reset.</summary>
    public int PlayerAttacks { get; private set; }

    /// <summary>Opponent attacks started since the counters were reset.</summary>
    public int EnemyAttacks { get; private set; }

    /// <summary>Hit reactions and knockdowns of either fighter since the counters were reset.</summary>
    public int Hits { get; private set; }

    /// <summary>Combos begun since the counters were reset.</summary>
    public int Combos { get; private set; }

    private bool _inCombo;
    private readonly Vector3 _playerStart, _enemyStart;

    /// <summary>Times both fighters were put back in the ring since the counters were reset.</summary>
    public int PutBack { get; private set; }

    private FightDriver(GameHarness h)
    {
        _h = h;
        var f = h.Fight;
        _player = f.Player;
        _enemy = f.Enemy;
        _combat = f.Combat;
        _playerHealth = f.PlayerHealth;
        _enemyHealth = f.EnemyHealth;
        _playerState = _player.GetComponent<UnitState>()!;
        _enemyAI = f.EnemyAI;
        _playerHealth.IsBoost = true;
        _playerStart = _player.Transform.Position;
        _enemyStart = _enemy.Transform.Position;
    }

    /// <summary>The engine of the fight.</summary>
    public GameEngine Engine => _h.Engine;

    /// <summary>
    /// Loads the quick fight of a mode (by default the first level's opponent against the first fighter),
    /// runs it past the intro into the round, then <paramref name="warmupFrames"/> frames of fighting.
    /// </summary>
    public static FightDriver Start(int warmupFrames, int mode = 1, int level = 0, int fighter = 0)
    {
        var h = GameHarness.CreateFight(mode, level, fighter, new GameHarnessOptions { Seed = 11 });
        // Nothing keeps the lines of a long run: the captured log would grow with every frame stepped.
        h.Engine.Logger.RemoveSink(h.Log);
        if (!h.RunToFight()) throw new InvalidOperationException("The fight did not start");
        var d = new FightDriver(h);
        for (int i = 0; i < warmupFrames; i++) d.Frame();
        d.ResetCounters();
        return d;
    }

    /// <summary>Forgets the counts so far.</summary>
    public void ResetCounters()
    {
        PlayerAttacks = EnemyAttacks = Hits = Combos = PutBack = 0;
    }

    /// <summary>The player's keys for this frame, then one engine frame.</summary>
    public void Frame()
    {
        Pilot();
        _h.Step();
        Count();
    }

    private void Pilot()
    {
        var input = _h.Engine.Input;
        int t = _tick++;
        // Nobody goes down: the round would end.
        TopUp(_playerHealth);
        TopUp(_enemyHealth);
        if (OutOfRing(_player) || OutOfRing(_enemy))
        {
            Place(_player, _playerStart);
            Place(_enemy, _enemyStart);
            PutBack++;
        }

        float px = _player.Transform.Position.X;
        float dx = _enemy.Transform.Position.X - px;
        bool inReach = MathF.Abs(dx) <= Reach && _combat.isFacingTarget(_enemy);
        // Each ten seconds the player walks back to the middle of the ring for a moment, so the fight does
        // not stay against the ropes (where no combo is offered).
        bool centring = t % 600 >= 510 && MathF.Abs(px) > 0.3f;
        float towards = centring ? -px : dx;
        bool walk = centring || !inReach;
        // The hub turns the stick by the direction probe's sign, and the stick's x runs against world x.
        float sign = DirectionDetect.dir_Instance is { IsDestroyed: false } probe ? probe.dir : 1f;
        bool right = -MathF.Sign(towards) * sign > 0f;
        input.SetKey(Key.D, walk && right);
        input.SetKey(Key.A, walk && !right);
        if (walk) inReach = false;

        // In reach: a three-blow chain a quarter second apart, a breath, a chain of kicks, a spell on guard,
        // and now and then the combo button (it only answers while it is shown).
        int phase = t % 150;
        bool tap = inReach && phase < 48 && phase % 15 == 0;
        bool kicks = (t / 150) % 3 == 1;
        input.SetKey(Key.J, tap && !kicks);
        input.SetKey(Key.K, tap && kicks);
        input.SetKey(Key.L, inReach && phase is >= 90 and < 120 && (t / 150) % 2 == 0);
        input.SetKey(Key.U, t % 120 == 60);
    }

    // The ropes stand 3.2 from the middle; the floor is at 0.
    private static bool OutOfRing(SceneObject fighter)
    {
        var p = fighter.Transform.Position;
        return MathF.Abs(p.X) > 3.4f || MathF.Abs(p.Z) > 3.4f || p.Y < -0.5f;
    }

    private static void Place(SceneObject fighter, Vector3 at)
    {
        fighter.Transform.Position = at;
        if (fighter.GetComponent<Rigidbody>() is { } body) body.Velocity = Vector3.Zero;
    }

    private static void TopUp(HealthSystem health)
    {
        if (health.CurrentHp * 10 < health.MaxHp * 8) health.AddHealth(health.MaxHp);
    }

    private void Count()
    {
        var p = _playerState.currentState;
        var e = _enemyAI.enemyState;
        if (p != _lastPlayer && p is UNITSTATE.PUNCH or UNITSTATE.KICK) PlayerAttacks++;
        if (e != _lastEnemy && e == UNITSTATE.ATTACK) EnemyAttacks++;
        if (p != _lastPlayer && p is UNITSTATE.HIT or UNITSTATE.KNOCKDOWN) Hits++;
        if (e != _lastEnemy && e is UNITSTATE.HIT or UNITSTATE.KNOCKDOWN) Hits++;
        bool combo = ComboManager.cm_Instance is { isComboOver: false };
        if (combo && !_inCombo) Combos++;
        _inCombo = combo;
        _lastPlayer = p;
        _lastEnemy = e;
    }
}
