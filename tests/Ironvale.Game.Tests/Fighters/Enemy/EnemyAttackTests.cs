/*
 * Tests how an opponent chooses an attack, how long it stays in it and whom the hit frame reaches.
 * The AI is switched off, so the tests drive each step themselves: ATTACK starts an entry of
 * AttackList, CheckForHit plays the part of the hit frame, and Wait lets the entry's duration run
 * out. The fixture is built by Make, which has to come before any other step. TakeFired empties
 * the record of fired triggers as it reads it, so one attack can be told from the next.
 */
using System.Numerics;
using Ironvale.Engine.Dynamics;
using Ironvale.Game.Fighters;
using Ironvale.Game.Fighters.Player;
using Ironvale.Game.Testing;

namespace Ironvale.Game.Tests.Fighters.Enemy;

public sealed class EnemyAttackTests : EnemyTestBase
{
    // Three entries that differ in trigger, damage, reach and duration. B's box stops short of the player.
    private static DamageObject[] ThreeAttacks() =>
    [
        EnemyFixture.Attack("A", damage: 1, duration: 0.3f),
        new DamageObject(2, null) { animTrigger = "B", duration = 0.5f, CollSize = 0.6f, collDistance = 0.3f, collHeight = 1.2f },
        EnemyFixture.Attack("C", damage: 3, duration: 0.7f),
    ];

    /// <summary>
    /// Places the player 1.2 units in front, within reach of A and C but not of B, and swaps in the
    /// given list while the opponent is being configured.
    /// </summary>
    private void MakeWith(DamageObject[] attacks, bool random = false) => Make(new EnemyFixtureOptions
    {
        EnableAI = false,
        PlayerPosition = new Vector3(1.2f, 0f, 0f),
        Configure = ai =>
        {
            ai.AttackList = attacks;
            ai.PickRandomAttack = random;
        },
    });

    [Fact]
    public void In_order_the_entries_run_0_1_2_0_each_with_its_own_trigger_box_damage_and_ready_delay()
    {
        var attacks = ThreeAttacks();
        MakeWith(attacks);
        var hits = F.PlayerHits!.Hits;
        // The fourth round is there for the wrap: after entry 2 the counter is (2 + 1) % 3 = 0, so
        // entry 0 runs again.
        int[] expected = [0, 1, 2, 0];
        foreach (int i in expected)
        {
            int before = hits.Count;
            F.AI.ATTACK();
            Assert.Equal([attacks[i].animTrigger], F.TakeFired());
            Assert.Same(attacks[i], F.AI.lastAttack);
            // ATTACK writes the attacker into the list's own entry, not into a copy, so whoever is
            // hit can see from it where the blow came from.
            Assert.Same(F.Enemy, attacks[i].inflictor);
            // In order, the counter already points at the next entry once an attack has started.
            // At random it stays on the one that fired, as the next test checks.
            Assert.Equal((i + 1) % 3, F.AI.AttackCounter);
            Assert.Equal(UNITSTATE.ATTACK, F.State);

            F.AI.CheckForHit();
            // Entry 1 is B, which must miss. The others must add exactly one hit that carries the
            // same DamageObject instance.
            if (i == 1) Assert.Equal(before, hits.Count);
            else Assert.Same(attacks[i], Assert.Single(hits.Skip(before)));

            // Looks just before and just after the end of the attack: for A, still attacking at
            // 0.25 s and idle at 0.35 s.
            Wait(attacks[i].duration - 0.05);
            Assert.Equal(UNITSTATE.ATTACK, F.State);
            Wait(0.1);
            Assert.Equal(UNITSTATE.IDLE, F.State);
            Assert.True(F.Fired("Idle"));
        }
    }

    [Fact]
    public void At_random_every_entry_comes_up_and_the_counter_names_the_one_that_fired()
    {
        var attacks = ThreeAttacks();
        MakeWith(attacks, random: true);
        var seen = new HashSet<int>();
        // With even odds, a given entry is missing from all 30 draws with a chance of (2/3)^30,
        // about one in 190,000.
        for (int n = 0; n < 30; n++)
        {
            F.AI.ATTACK();
            string fired = Assert.Single(F.TakeFired());
            int index = Array.FindIndex(attacks, a => a.animTrigger == fired);
            Assert.Equal(index, F.AI.AttackCounter);
            Assert.Same(attacks[index], F.AI.lastAttack);
            seen.Add(index);
        }
        Assert.Equal(3, seen.Count);
    }

    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, false, false)]
    [InlineData(true, true, true)]
    public void A_jumping_player_is_attacked_only_when_airborne_attacks_are_allowed(bool jumping, bool airborne, bool attacks)
    {
        MakeWith(ThreeAttacks());
        F.AI.AttackPlayerAirborne = airborne;
        // The component is added disabled, so its own updates cannot change the jump flag that the
        // test sets.
        var movement = Player.AddComponent<PlayerMovement>(m => m.Enabled = false);
        movement.jumpInProgress = jumping;
        F.AI.ATTACK();
        Assert.Equal(attacks, F.State == UNITSTATE.ATTACK);
        // A refused attack must leave no trace: neither the state changes nor a trigger fires.
        Assert.Equal(attacks ? 1 : 0, F.TakeFired().Count);
    }

    [Theory]
    [InlineData(false, false, 1)]   // only the player
    [InlineData(true, false, 2)]    // and the other opponent
    [InlineData(true, true, 3)]     // and the prop
    public void The_hit_frame_reaches_the_player_and_only_the_layers_the_settings_widen_it_to(bool enemies, bool props, int reached)
    {
        Make(new EnemyFixtureOptions
        {
            EnableAI = false,
            PlayerPosition = new Vector3(1.2f, 0f, 0f),
            Configure = ai =>
            {
                ai.canHitEnemies = enemies;
                ai.canHitDestroyableObjects = props;
                ai.AttackList = [EnemyFixture.Attack("A")];
            },
        });
        var mate = PlayerFixture.AddTarget("OtherOpponent", new Vector3(1.2f, 0f, 0.3f), Layers.Enemy);
        var prop = PlayerFixture.AddTarget("Crate", new Vector3(1.2f, 0f, -0.3f), Layers.DestroyableObject);
        // This target is on the player's layer, which is always hit, but at the opponent's back;
        // only the position of the box keeps it out.
        var behind = PlayerFixture.AddTarget("Behind", new Vector3(-1.2f, 0f, 0f), Layers.Player);
        // The opponent's own collider sits inside the box too; it never hits itself.
        F.AI.AttackList[0].collDistance = 0.6f;
        F.AI.AttackList[0].CollSize = 2f;
        F.AI.ATTACK();
        F.AI.CheckForHit();
        int total = F.PlayerHits!.Hits.Count + mate.Hits.Count + prop.Hits.Count;
        Assert.Equal(reached, total);
        Assert.Single(F.PlayerHits.Hits);
        Assert.Empty(behind.Hits);
        // A blow to itself would not show in the three hit lists, so the opponent's own health is
        // checked as well.
        Assert.Equal(20, F.Health.CurrentHp);
    }

    [Fact]
    public void An_empty_attack_list_logs_once_and_the_opponent_stays_idle()
    {
        MakeWith([]);
        F.AI.ATTACK();
        F.AI.ATTACK();
        Assert.Equal(UNITSTATE.IDLE, F.State);
        Assert.Single(H.Log.Entries, e => e.Message.Contains("no usable attack list", StringComparison.Ordinal));
        // No attack has ever started here, so the hit frame has nothing to deal out; it must pass
        // without an exception and without a hit.
        F.AI.CheckForHit();
        Assert.Empty(F.PlayerHits!.Hits);
    }
}
