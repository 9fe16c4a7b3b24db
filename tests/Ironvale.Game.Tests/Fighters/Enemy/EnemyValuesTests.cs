/*
 * Checks the numbers, names and attack lists an opponent ends up with, from its defaults, from
 * random scaling and from the level table. A test hands MakeQuiet a callback that changes the
 * EnemyAI, the base class builds the ring and runs 0.3 game seconds, and the test then reads the
 * settled values through F.AI, F.Health and the harness log. Where authored values serve as the
 * yardstick, they come from a bare new EnemyAI that never enters a scene. The table tests read
 * DataTables.Opponents by mode and index and feed a row's values through the same callback.
 */
using Ironvale.Game.Content.Data;
using Ironvale.Game.Content.Fighters;
using Ironvale.Game.Fighters;
using Ironvale.Game.Fighters.Enemy;
using Ironvale.Game.Testing;

namespace Ironvale.Game.Tests.Fighters.Enemy;

public sealed class EnemyValuesTests : EnemyTestBase
{
    /// <summary>
    /// Leaves out the player and switches the AI off, so nothing but start-up touches the values.
    /// The callback has to take effect before the settling frames, because the name is picked and
    /// the values are scaled during start-up.
    /// </summary>
    private void MakeQuiet(Action<EnemyAI>? configure = null, bool randomize = false, int seed = 1) =>
        Make(new EnemyFixtureOptions { EnableAI = false, PlayerPosition = null, RandomizeValues = randomize, Configure = configure }, seed);

    [Theory]
    [InlineData("Dax\n\nRook", new[] { "Dax", "Rook" })]
    [InlineData("Dax\r\n\r\nRook\r\n", new[] { "Dax", "Rook" })]
    [InlineData("\n\n\nSilas\n\n", new[] { "Silas" })]
    [InlineData("  Brann Vex  \r", new[] { "Brann Vex" })]
    public void A_random_name_is_a_line_of_the_list_never_an_empty_one(string text, string[] allowed)
    {
        MakeQuiet(ai => ai.enemyNamesList = EnemyFixture.Names(text));
        var seen = new HashSet<string>();
        // Forty draws let each allowed name turn up, and the set comparison then works both ways:
        // a blank line or an untrimmed "\r" would add an entry, a name that is never drawn would
        // leave one out.
        for (int i = 0; i < 40; i++) seen.Add(F.AI.GetRandomName());
        Assert.Equal(allowed.Order(), seen.Order());
    }

    [Fact]
    public void The_name_is_picked_on_the_first_frame_when_asked_for()
    {
        MakeQuiet(ai =>
        {
            ai.pickARandomName = true;
            ai.enemyNamesList = EnemyFixture.Names("\nVito Nolt\n");
        });
        // No call to GetRandomName is needed here: the frames run inside Make have already filled
        // enemyName, and the blank lines around the only name leave a single possible result.
        Assert.Equal("Vito Nolt", F.AI.enemyName);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("\n\r\n   \n")]
    public void Without_a_usable_list_the_name_is_empty_and_a_missing_list_is_logged(string? text)
    {
        MakeQuiet(ai =>
        {
            ai.pickARandomName = true;
            ai.enemyNamesList = text is null ? null : EnemyFixture.Names(text);
        });
        Assert.Equal("", F.AI.enemyName);
        Assert.Equal("", F.AI.GetRandomName());
        // Counted after the explicit call above, so a missing list gives two entries, one from the
        // start-up pick and one from that call. A list with only blank lines counts as present and
        // logs nothing.
        int logged = H.Log.Entries.Count(e => e.Message == EnemyActions.NoNamesListMessage);
        Assert.Equal(text is null ? 2 : 0, logged);
        Assert.Equal(
            "no list of names was found, please create 'EnemyNames.txt' that contains a list of enemy names and put it in the 'Resources' folder.",
            EnemyActions.NoNamesListMessage);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void Randomized_values_stay_within_their_ranges(int seed)
    {
        var authored = new EnemyAI();
        MakeQuiet(randomize: true, seed: seed);
        var ai = F.AI;
        // With the default of 1.95 the walking speed must land between 1.56 and 2.34; the attack
        // interval of 1.2 has the wider span of 0.84 to 1.8.
        Assert.InRange(ai.walkSpeed, authored.walkSpeed * 0.8f, authored.walkSpeed * 1.2f);
        Assert.InRange(ai.walkBackwardSpeed, authored.walkBackwardSpeed * 0.8f, authored.walkBackwardSpeed * 1.2f);
        Assert.InRange(ai.attackInterval, authored.attackInterval * 0.7f, authored.attackInterval * 1.5f);
        Assert.InRange(ai.KnockdownUpForce, authored.KnockdownUpForce * 0.8f, authored.KnockdownUpForce * 1.2f);
        Assert.InRange(ai.KnockbackForce, authored.KnockbackForce * 0.7f, authored.KnockbackForce * 1.5f);
        // Untouched by the scaling.
        Assert.Equal((authored.hitRecoveryTime, authored.standUpTime), (ai.hitRecoveryTime, ai.standUpTime));
        // The range checks would also pass if no scaling took place, so this line proves that the
        // value really moved.
        Assert.NotEqual(authored.walkSpeed, ai.walkSpeed);
    }

    [Fact]
    public void Different_seeds_give_different_opponents()
    {
        var intervals = new HashSet<float>();
        for (int seed = 1; seed <= 4; seed++)
        {
            MakeQuiet(randomize: true, seed: seed);
            intervals.Add(F.AI.attackInterval);
            // Resets the game's static state before the next round builds another ring; the test
            // runner calls Dispose once more at the end, so it has to bear repeated calls.
            Dispose();
        }
        // A set drops equal values, so four entries mean that no two seeds gave the same interval.
        Assert.Equal(4, intervals.Count);
    }

    [Fact]
    public void Without_randomizing_the_authored_values_stand()
    {
        var authored = new EnemyAI();
        MakeQuiet();
        Assert.Equal(
            (authored.walkSpeed, authored.walkBackwardSpeed, authored.attackInterval, authored.KnockdownUpForce, authored.KnockbackForce),
            (F.AI.walkSpeed, F.AI.walkBackwardSpeed, F.AI.attackInterval, F.AI.KnockdownUpForce, F.AI.KnockbackForce));
    }

    [Fact]
    public void The_defaults_are_those_of_a_plain_opponent()
    {
        var ai = new EnemyAI();
        // The two tuples are matched by position alone, so a value added or moved in one must be
        // added or moved at the same place in the other.
        Assert.Equal(
            (2f, 0f, 0.4f, 1.1f, 1.4f, 2f, 3f, 4.5f, 1f, 1.95f, 1.2f, 10f, 1.2f, 15f, 5f, 4f, 2f),
            (ai.hitZRange, ai.defendChance, ai.hitRecoveryTime, ai.standUpTime, ai.attackRangeDistance, ai.closeRangeDistance,
             ai.midRangeDistance, ai.farRangeDistance, ai.RangeMarging, ai.walkSpeed, ai.walkBackwardSpeed, ai.sightDistance,
             ai.attackInterval, ai.rotationSpeed, ai.KnockdownUpForce, ai.KnockbackForce, ai.zSpreadMultiplier));
        // Scaling is on by default, which is why tests that compare exact values depend on
        // MakeQuiet turning it off.
        Assert.True(ai.randomizeValues);
        Assert.Equal((ENEMYTACTIC.ENGAGE, UNITSTATE.IDLE), (ai.enemyTactic, ai.enemyState));
        Assert.Equal([UNITSTATE.IDLE, UNITSTATE.WALK, UNITSTATE.DEFEND], ai.defendableStates);
        Assert.Equal([UNITSTATE.IDLE, UNITSTATE.WALK], ai.ActiveAIStates);
    }

    [Fact]
    public void Level_values_set_health_pace_guard_speed_and_damage_on_copies_of_the_attacks()
    {
        var shared = EnemyAttackSet.Standard();
        MakeQuiet(ai =>
        {
            ai.AttackList = shared;
            ai.ApplyLevelStats(new OpponentStats(Health: 32, AttackInterval: 0.8f, DefendChance: 40f, Damage: 3, WalkSpeed: 2.34f));
        });
        Assert.Equal((32, 32), (F.Health.MaxHp, F.Health.CurrentHp));
        Assert.Equal((0.8f, 40f, 2.34f), (F.AI.attackInterval, F.AI.defendChance, F.AI.walkSpeed));
        // The backward speed is not part of the level values; it follows the forward speed in
        // proportion. 2.34 / 1.95 = 1.2, and 1.2 times the default backward speed of 1.2 gives
        // 1.44.
        Assert.Equal(1.2f * 1.2f, F.AI.walkBackwardSpeed, 3);
        // Ordinary blows take the level's damage, heavy ones keep their extra point.
        Assert.Equal(shared.Select(a => a.damage + 2), F.AI.AttackList.Select(a => a.damage));
        Assert.Equal(shared.Select(a => a.animTrigger), F.AI.AttackList.Select(a => a.animTrigger));
        // The list is handed in by the test and could serve several opponents, so the level's
        // damage must go into new attack objects. The next line confirms that the shared list
        // still holds its authored damage.
        Assert.All(F.AI.AttackList, a => Assert.DoesNotContain(a, shared));
        Assert.Equal([1, 1, 1, 2], shared.Select(a => a.damage));
    }

    [Fact]
    public void Unusable_level_values_are_logged_and_the_authored_ones_kept()
    {
        // All five values are out of range, one per field, which accounts for the five log entries
        // expected below. Each is rejected separately: health stays at 20, and the guard chance
        // stays at its default of 0 instead of becoming -5.
        MakeQuiet(ai => ai.ApplyLevelStats(new OpponentStats(Health: 0, AttackInterval: float.NaN, DefendChance: -5f, Damage: 0, WalkSpeed: 0f)));
        var authored = new EnemyAI();
        Assert.Equal((20, authored.attackInterval, 0f, authored.walkSpeed), (F.Health.MaxHp, F.AI.attackInterval, F.AI.defendChance, F.AI.walkSpeed));
        Assert.Equal([1, 1, 1, 2], F.AI.AttackList.Select(a => a.damage));
        Assert.Equal(5, H.Log.Entries.Count(e => e.Message.Contains("is not usable", StringComparison.Ordinal)));
    }

    [Fact]
    public void Across_the_table_later_opponents_hit_harder_guard_more_and_attack_sooner()
    {
        var table = DataTables.Opponents;
        foreach (int mode in new[] { 1, 2, 3 })
        {
            var first = table.Get(mode, 0).Stats;
            var last = table.Get(mode, 29).Stats;
            Assert.True(last.AttackInterval < first.AttackInterval, $"mode {mode}: pace");
            Assert.True(last.DefendChance > first.DefendChance, $"mode {mode}: guard");
            // Damage may stay level between the first and last opponent of a mode, but health must
            // grow.
            Assert.True(last.Damage >= first.Damage && last.Health > first.Health, $"mode {mode}: power");
        }
        // The easiest opponent takes one point per ordinary blow: twenty to floor the player.
        var easy = EnemyAttackSet.ForArchetype(table.Get(1, 0).Archetype);
        MakeQuiet(ai =>
        {
            ai.AttackList = easy;
            ai.ApplyLevelStats(table.Get(1, 0).Stats);
        });
        Assert.Contains(1, F.AI.AttackList.Select(a => a.damage));
    }

    [Fact]
    public void Every_kind_of_fighter_has_a_usable_list_with_at_most_one_floorer()
    {
        foreach (var kind in Enum.GetValues<FighterArchetype>())
        {
            var list = EnemyAttackSet.ForArchetype(kind);
            Assert.InRange(list.Length, 3, 5);
            Assert.All(list, a =>
            {
                Assert.False(string.IsNullOrEmpty(a.animTrigger));
                // A trigger outside this collection would name a blow that is not among the
                // enemy's known attack animations.
                Assert.Contains(a.animTrigger, Ironvale.Game.Content.Animation.AttackTriggers.Enemy);
                Assert.InRange(a.damage, 1, 2);
                Assert.True(a.duration > 0.3f && a.CollSize > 0f && a.collDistance > 0f);
            });
            Assert.InRange(list.Count(a => a.knockDown), 0, 1);
            Assert.False(list[0].knockDown, $"{kind} should open with a quick blow");
            // A second call must give new attack objects, so that changing one fighter's attack
            // cannot alter another's.
            Assert.NotSame(list[0], EnemyAttackSet.ForArchetype(kind)[0]);
        }
    }

    [Fact]
    public void A_table_row_gives_the_opponent_its_kinds_list_order_and_level_values()
    {
        var row = DataTables.Opponents.Get(2, 12);
        MakeQuiet(ai => EnemyAttackSet.ApplyTo(ai, row));
        // Only the triggers are compared, in order, since the row's level damage may change the
        // damage numbers of the copied attacks.
        Assert.Equal(EnemyAttackSet.ForArchetype(row.Archetype).Select(a => a.animTrigger), F.AI.AttackList.Select(a => a.animTrigger));
        Assert.Equal(EnemyAttackSet.PicksAtRandom(row.Archetype), F.AI.PickRandomAttack);
        Assert.Equal(row.Stats.Health, F.Health.MaxHp);
        Assert.Equal(row.Stats.DefendChance, F.AI.defendChance);
    }
}
