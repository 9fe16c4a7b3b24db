using System.Numerics;
using Ironvale.Engine.Devices;
using Ironvale.Engine.Diagnostics;
using Ironvale.Engine.Rendering;
using Ironvale.Game.Combos;
using Ironvale.Game.Content.Data;
using Ironvale.Game.Content.Sounds;
using Ironvale.Game.Testing;
using Ironvale.Game.Tests.Fighters.Kit;

namespace Ironvale.Game.Tests.Combos;

/// <summary>
/// Combos in the real fight scene that meet a guard or find no one in reach: the player guards the
/// opponent's, the opponent reads the player's at its level's chance; a fended-off combo deals nothing and
/// ends by itself. An opponent attack that may turn into its combo shows a tell first.
/// </summary>
public sealed class ComboGuardTests
{
    private sealed class Ring
    {
        public readonly GameHarness H = GameHarness.CreateFight(1, 0, 0);
        public ComboManager Combos = null!;
        public ComboGuard Guard = null!;

        public Ring(float apart)
        {
            Assert.True(H.RunToFight());
            Combos = ComboManager.cm_Instance!;
            Guard = Combos.GetComponent<ComboGuard>()!;
            // Only the combos under test: the opponent stands still and starts none of its own.
            H.Fight.EnemyAI.enableAI = false;
            Combos.enemyComboCounter = 0;
            H.Fight.Player.Transform.Position = new Vector3(apart * 0.5f, 0f, 0f);
            H.Fight.Enemy.Transform.Position = new Vector3(-apart * 0.5f, 0f, 0f);
            H.Step(3);
        }

        public (int Player, int Enemy) Health => (H.Fight.PlayerHealth.CurrentHp, H.Fight.EnemyHealth.CurrentHp);

        /// <summary>Requests a combo and plays it to its end; false when it never ended.</summary>
        public bool Play(string person)
        {
            // The opponent's request as its won chance makes it.
            Combos.OnComboClick(person);
            if (person == "Enemy") Combos.is_ememiescombo = true;
            return H.RunUntil(() => !Combos.isComboOver, 1) && H.RunUntil(() => Combos.isComboOver && Combos.comboPerson == "", 9);
        }
    }

    [Theory]
    [InlineData(true, 1.3f, true)]
    [InlineData(false, 1.3f, false)]
    [InlineData(false, 3.2f, true)]
    public void The_opponent_s_combo_is_fended_off_by_a_player_who_guards_or_stands_out_of_its_reach(bool guard, float apart, bool fendedOff)
    {
        var ring = new Ring(apart);
        if (guard) ring.H.Key(Key.L, true);
        ring.H.Step(3);
        var before = ring.Health;

        Assert.True(ring.Play("Enemy"), "the combo never ended");

        Assert.Equal(fendedOff, ring.Guard.lastFendedOff);
        Assert.Equal(before.Player - (fendedOff ? 0 : OnComboEnemy.EnemyComboDamage), ring.Health.Player);
        Assert.Equal(before.Enemy, ring.Health.Enemy);
        // Ended by the receiver's guarded ending, long before the fallback would.
        Assert.DoesNotContain(ring.H.Log.Entries, e => e.Message.Contains("Combo time is up", StringComparison.Ordinal));
        Assert.DoesNotContain(ring.H.Log.Entries, e => e.Level == LogLevel.Error);
        // The fight goes on from there: the regular models are back.
        Assert.True(ring.H.Fight.Models.OrignalPlayers[0]!.ActiveSelf);
        Assert.True(ring.H.Fight.Models.OrignalEnemy[0]!.ActiveSelf);
    }

    [Theory]
    [InlineData(0f, 1.3f, false)]
    [InlineData(100f, 1.3f, true)]
    [InlineData(0f, 3.2f, true)]
    public void The_player_s_combo_costs_a_chance_of_being_read_and_misses_out_of_reach(float opponentGuardChance, float apart, bool fendedOff)
    {
        var ring = new Ring(apart);
        ring.Guard.opponentGuardChance = opponentGuardChance;
        var before = ring.Health;

        Assert.True(ring.Play("Player"), "the combo never ended");

        Assert.Equal(fendedOff, ring.Guard.lastFendedOff);
        Assert.Equal(before.Enemy - (fendedOff ? 0 : OnComboEnemy.PlayerComboDamage), ring.Health.Enemy);
        Assert.Equal(before.Player, ring.Health.Player);
        // Landed or not, the combo button stays locked for its time.
        Assert.False(ring.Combos.ComboDisabler);
    }

    [Fact]
    public void An_opponent_whose_guard_a_combo_cut_off_is_ready_again_when_the_combo_ends()
    {
        var ring = new Ring(1.3f);
        ring.Guard.opponentGuardChance = 0f;
        // A blow guarded a moment before the swap: the guard animation, its only way back to ready, is cut off.
        ring.H.Fight.EnemyAI.Defend();

        Assert.True(ring.Play("Player"), "the combo never ended");
        ring.H.Step(2);

        Assert.Equal(Ironvale.Game.Fighters.UNITSTATE.IDLE, ring.H.Fight.EnemyAI.enemyState);
    }

    [Fact]
    public void The_opponent_reads_the_player_s_combo_more_often_the_higher_the_level()
    {
        var attacks = DataTables.Attacks;
        Assert.True(attacks.OpponentComboGuard(0) > 0f);
        Assert.True(attacks.OpponentComboGuard(29) > attacks.OpponentComboGuard(14) && attacks.OpponentComboGuard(14) > attacks.OpponentComboGuard(0));
        Assert.True(attacks.OpponentComboGuard(29) < 100f, "a combo is never sure to be read");
    }

    [Fact]
    public void An_opponent_attack_that_may_turn_into_its_combo_shows_and_sounds_one_tell_that_ends_by_itself()
    {
        var ring = new Ring(1.3f);
        var sounds = new SoundLog();
        ring.H.Engine.Audio.Output = sounds;
        var ai = ring.H.Fight.EnemyAI;
        var tell = ring.Guard.tellEffect!;
        var sparks = tell.GetComponent<ParticleSystem>()!;
        int burst = sparks.Bursts.Sum(b => b.Count);

        // The first counted attack brings no combo chance; the second does.
        ai.ATTACK();
        ring.H.Step(2);
        Assert.Equal(0, ring.Guard.tellsShown);
        ring.H.Run(0.6);
        Assert.Equal(1, ring.Combos.enemyComboCounter);
        ai.Ready();
        ring.H.Step(2);
        int hp = ring.H.Fight.PlayerHealth.CurrentHp;
        ai.ATTACK();
        ring.H.Step(2);

        Assert.Equal(1, ring.Guard.tellsShown);
        Assert.True(tell.ActiveSelf);
        Assert.True(Vector3.Distance(tell.Transform.Position, ai.Transform.Position) < 2f);
        Assert.Contains(SoundNames.ComboTell, sounds.Started);
        // Shown before the chance is drawn, half a second into the attack.
        Assert.Equal(1, ring.Combos.enemyComboCounter);

        // The blow lands and its stop holds the opponent mid-attack: still the one tell, and never more
        // sparks than one tell makes.
        int peak = 0;
        Assert.True(ring.H.RunUntil(() =>
        {
            peak = Math.Max(peak, sparks.ParticleCount);
            return ring.H.Fight.PlayerHealth.CurrentHp < hp;
        }, 1), "the opponent's blow never landed");
        Assert.True(ring.H.RunUntil(() =>
        {
            peak = Math.Max(peak, sparks.ParticleCount);
            return !tell.ActiveSelf;
        }, 2), "the tell never ended");
        Assert.Equal(1, ring.Guard.tellsShown);
        Assert.Single(sounds.Started, SoundNames.ComboTell);
        Assert.InRange(peak, 1, burst);
        Assert.Equal(0, sparks.ParticleCount);
    }

    [Fact]
    public void No_tell_shows_where_the_opponent_could_not_start_its_combo()
    {
        var ring = new Ring(1.3f);
        var ai = ring.H.Fight.EnemyAI;
        // By the ropes no combo starts, so the attack that would draw the chance warns of nothing.
        ring.Combos.enemyComboCounter = 1;
        ring.Combos.isPlayerInside = true;
        ai.ATTACK();
        ring.H.Step(2);

        Assert.Equal(0, ring.Guard.tellsShown);
        Assert.False(ring.Guard.tellEffect!.ActiveSelf);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_tell_is_heard_well_before_the_opponent_s_combo_begins(int seed)
    {
        var h = GameHarness.CreateFight(1, 0, 0, new GameHarnessOptions { Seed = seed });
        Assert.True(h.RunToFight());
        var sounds = new SoundLog();
        h.Engine.Audio.Output = sounds;
        var combos = ComboManager.cm_Instance!;
        double heardAt = double.NaN;
        // The player stands in the ring and lets the opponent come and try its combo (as often as it likes:
        // a player down to its last health is never tried).
        h.Fight.PlayerHealth.invulnerable = true;
        // Nor by the ropes, where no combo is started: the ropes are not what this is about.
        foreach (var zone in Ironvale.Engine.Core.SceneObject.FindObjectsOfType<InsideManager>()) zone.SceneObject.SetActive(false);
        combos.isPlayerInside = combos.isEnemyInside = false;
        bool began = h.RunUntil(() =>
        {
            if (sounds.Started.Contains(SoundNames.ComboTell) && double.IsNaN(heardAt)) heardAt = h.Time;
            return combos.comboPerson == "Enemy";
        }, 60);

        Assert.True(began, "the opponent never started its combo");
        Assert.False(double.IsNaN(heardAt), "the combo came without its tell");
        Assert.True(h.Time - heardAt >= 0.5, $"the tell was heard only {h.Time - heardAt:0.00} s before the combo");
    }
}
