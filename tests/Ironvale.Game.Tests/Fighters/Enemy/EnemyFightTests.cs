/*
 * Plays rounds between the real player fighter and an opponent from the data table, and compares
 * how they end. MakeRing builds the harness and both fighters, Play feeds input and steps frames
 * until someone has no health left, and Round joins the two and returns the figures. The fighters
 * live in fields that each MakeRing replaces, while the mode, the enemy list and the events are
 * static. Dispose resets that static state, so one round must be cleared before the next is built.
 */
using System.Numerics;
using Ironvale.Engine.Core;
using Ironvale.Game.Content.Animation;
using Ironvale.Game.Content.Data;
using Ironvale.Game.Content.Fighters;
using Ironvale.Game.Core;
using Ironvale.Game.Fighters;
using Ironvale.Game.Fighters.Enemy;
using Ironvale.Game.Menus;
using Ironvale.Game.Testing;
using Xunit.Abstractions;

namespace Ironvale.Game.Tests.Fighters.Enemy;

/// <summary>Whole rounds: the player's fighter, driven through its touch input, against the opponent's AI.</summary>
public sealed class EnemyFightTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// These three stay null until MakeRing has run, so a test must call it, or Round, before it
    /// touches them.
    /// </summary>
    private GameHarness _h = null!;
    private PlayerFixture _p = null!;
    private EnemyFixture _e = null!;

    /// <summary>The ring: the player at the left, the table's opponent of a level at the right, both with animated attacks.</summary>
    private void MakeRing(int mode, int level, int seed)
    {
        _h = GameHarness.Create(new GameHarnessOptions { RethrowFaults = true, Seed = seed });
        // Mode and level are set before the fighters are built. The level counts from 0: 0 is the
        // first and 29 the thirtieth.
        MainMenu.selected_mode = mode;
        _h.Prefs.SetInt(PrefKeys.Level, level);
        _p = PlayerFixture.Build(new PlayerFixtureOptions { Position = new Vector3(-1.5f, 0f, 0f) });
        // The ropes: nobody is knocked out of the ring.
        EnemyFixture.AddBox("RopesLeft", new Vector3(-6.5f, 4f, 0f), new Vector3(1f, 8f, 10f));
        EnemyFixture.AddBox("RopesRight", new Vector3(6.5f, 4f, 0f), new Vector3(1f, 8f, 10f));
        var c = _p.Combat;
        DamageObject?[] playerMoves = [.. c.PunchCombo, .. c.KickCombo, c.JumpKickData, c.GroundPunchData, c.GroundKickData, c.RunningPunch, c.RunningKick, c.IdleCombo];
        _p.Animator.Controller = AnimationLibrary.Shared.PlayerController;

        var row = DataTables.Opponents.Get(mode, level);
        // The player's fixture already stands in the scene, so this one is told to add neither a
        // player nor a floor of its own.
        _e = EnemyFixture.Build(new EnemyFixtureOptions
        {
            Position = new Vector3(2.5f, 0f, 0f),
            PlayerPosition = null,
            Floor = false,
            EnableAI = true,
            RandomizeValues = true,
            Configure = ai => EnemyAttackSet.ApplyTo(ai, row),
        });
        // Built without a player, the opponent is given the real one here; its decisions need a
        // target.
        _e.Sets!.LocalPlayer = [_p.Player];
        _e.Animator.Controller = AnimationLibrary.Shared.EnemyController;
    }

    /// <summary>
    /// Seconds between the third blow of a series and the next one; within a series it is 0.3.
    /// </summary>
    private const double Breath = 0.9;

    /// <summary>
    /// A simple player: walks up to the opponent and, in reach, taps punch (now and then kick) about three
    /// times a second; or, when <paramref name="fights"/> is off, stands and takes it.
    /// </summary>
    private void Play(bool fights, double seconds, out double endedAt)
    {
        double nextPress = 0;
        bool pressed = false;
        int presses = 0;
        // Stays at -1 when the time runs out, which is why callers check for a value above 0
        // before they trust the result.
        endedAt = -1;
        // One step is a sixtieth of a second of game time, so 180 seconds make 10800 steps.
        int frames = (int)(seconds * 60);
        for (int i = 0; i < frames; i++)
        {
            if (_p.Health.CurrentHp == 0 || _e.Health.CurrentHp == 0)
            {
                endedAt = _h.Time;
                return;
            }
            if (pressed)
            {
                // A button is held for one step. The counter has not moved since the press, so the
                // same expression names the same button; raising it before this release would let
                // go of the wrong one.
                _p.Release(presses % 4 == 3 ? "Kick" : "Punch");
                pressed = false;
            }
            if (fights)
            {
                // Signed distance along x: its size decides between walking and striking, its sign
                // gives the way to walk.
                float dx = _e.Enemy.Transform.Position.X - _p.Player.Transform.Position.X;
                // The stick's x runs against world x (the camera looks at the ring from the far side).
                if (MathF.Abs(dx) > 1.3f) _p.Stick(new Vector2(-MathF.Sign(dx), 0f));
                else
                {
                    // The stick is centred before striking, so the fighter stops walking once it
                    // is within 1.3.
                    _p.Stick(Vector2.Zero);
                    if (_h.Time >= nextPress)
                    {
                        // Raised before the button is chosen: presses 3, 7 and 11 are kicks, the
                        // others up to there punches. The pause follows presses 3, 6 and 9, so
                        // from 0 s the presses fall at about 0, 0.3, 0.6 and 1.5 s.
                        presses++;
                        _p.Press(presses % 4 == 3 ? "Kick" : "Punch");
                        pressed = true;
                        // Three blows, then a breath, as a person plays.
                        nextPress = _h.Time + (presses % 3 == 0 ? Breath : 0.3);
                    }
                }
            }
            _h.Step();
        }
    }

    /// <summary>Plays one round to a knockout (or gives up after three minutes of game time).</summary>
    private (double EndedAt, int PlayerHp, int OpponentHp) Round(int mode, int level, int seed, bool fights)
    {
        MakeRing(mode, level, seed);
        Play(fights, seconds: 180, out double endedAt);
        output.WriteLine($"mode {mode} level {level + 1} seed {seed} {(fights ? "fighting" : "passive")}: ended at {endedAt:0.0} s, player {_p.Health.CurrentHp}/{_p.Health.MaxHp}, opponent {_e.Health.CurrentHp}/{_e.Health.MaxHp}");
        // The figures are copied out before Dispose, as the next round replaces the fighters they
        // come from.
        var result = (endedAt, _p.Health.CurrentHp, _e.Health.CurrentHp);
        // Clears the static state here, because several rounds run inside one test and xunit
        // disposes only after the whole test.
        Dispose();
        return result;
    }

    [Theory]
    [InlineData(3)]
    [InlineData(11)]
    public void A_player_who_fights_beats_the_first_level_by_knockout_and_the_opponent_leaves_the_ring(int seed)
    {
        MakeRing(1, 0, seed);
        var destroyed = new List<SceneObject>();
        EnemyActions.OnUnitDestroy += destroyed.Add;
        Play(fights: true, seconds: 180, out double endedAt);
        // Removed before the assertions, so a failing one leaves no handler on the static event.
        // Removing works because delegates made from the same list and method compare equal.
        EnemyActions.OnUnitDestroy -= destroyed.Add;
        output.WriteLine($"level 1 seed {seed}: ended at {endedAt:0.0} s, player {_p.Health.CurrentHp}/20, opponent {_e.Health.CurrentHp}/{_e.Health.MaxHp}");

        Assert.True(endedAt > 0, "the round should end in a knockout");
        Assert.Equal(0, _e.Health.CurrentHp);
        Assert.True(_p.Health.CurrentHp > 0);
        Assert.True(_e.AI.isDead);
        Assert.Equal(UNITSTATE.DEATH, _e.State);
        // The event is raised at the knockout, while the body is still in the ring; the object
        // itself goes only later.
        Assert.Equal([_e.Enemy], destroyed);
        Assert.Empty(EnemyManager.enemyList);
        _h.Run(4.5);
        Assert.True(_e.Enemy.IsDestroyed, "the knocked-out opponent is removed after its flicker");
    }

    [Fact]
    public void The_last_level_punishes_the_same_player_far_harder_than_the_first()
    {
        int[] seeds = [3, 11, 17];
        var first = seeds.Select(s => Round(1, 0, s, fights: true)).ToList();
        var last = seeds.Select(s => Round(3, 29, s, fights: true)).ToList();
        Assert.All(first.Concat(last), r => Assert.True(r.EndedAt > 0, "every round ends in a knockout"));
        // The player starts with 20, so a round adds between 0 and 20 and the three seeds together
        // at most 60. Summing them evens out the luck of a single seed.
        int takenFirst = first.Sum(r => 20 - r.PlayerHp);
        int takenLast = last.Sum(r => 20 - r.PlayerHp);
        // The last level must take at least one full health bar more over the three rounds.
        Assert.True(takenLast >= takenFirst + 20, $"damage taken: level 1 {takenFirst}, level 30 {takenLast}");
        Assert.Contains(last, r => r.PlayerHp == 0);
        Assert.DoesNotContain(first, r => r.PlayerHp == 0);
    }

    [Fact]
    public void A_player_who_does_not_fight_back_is_knocked_out_sooner_by_the_last_level()
    {
        var first = Round(1, 0, 5, fights: false);
        var last = Round(3, 29, 5, fights: false);
        Assert.Equal((0, 0), (first.PlayerHp, last.PlayerHp));
        Assert.True(first.EndedAt > 0 && last.EndedAt > 0);
        // Every level's ordinary blow takes 1: the last level is faster at it, not harder per blow.
        Assert.True(last.EndedAt * 1.5 < first.EndedAt, $"knocked out at {first.EndedAt:0.0} s by level 1, {last.EndedAt:0.0} s by level 30");
        // Nobody touched the opponents.
        Assert.Equal(DataTables.Opponents.Get(3, 29).Stats.Health, last.OpponentHp);
    }

    [Fact]
    public void The_players_knockout_stops_the_opponent()
    {
        MakeRing(3, 29, seed: 5);
        Play(fights: false, seconds: 60, out double endedAt);
        Assert.True(endedAt > 0);
        Assert.True(_p.Combat.isDead);
        Assert.False(_e.AI.enableAI);
        Assert.Empty(EnemyManager.enemyList);
        int attacks = 0;
        // Read after the knockout, so only attacks started later count. The loop then watches 120
        // frames, which is two seconds.
        float last = _e.AI.lastAttackTime;
        for (int i = 0; i < 120; i++)
        {
            _h.Step();
            if (_e.AI.lastAttackTime != last) attacks++;
            last = _e.AI.lastAttackTime;
        }
        Assert.Equal(0, attacks);
    }

    /// <summary>
    /// Runs after each test and also at the end of each Round, so the reset has to bear being
    /// called twice in a row.
    /// </summary>
    public void Dispose()
    {
        GameStatics.Reset();
        GC.SuppressFinalize(this);
    }
}
