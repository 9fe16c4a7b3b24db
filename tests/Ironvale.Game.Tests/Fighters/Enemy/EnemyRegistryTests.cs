/*
 * Covers the static registry that opponents share: who is listed, how they spread in depth, which
 * of them may engage, and what a death changes. MakeTwo starts two opponents, and the tests then
 * go through EnemyManager or through a blow on one of them and look at the effect on both. List
 * order matters, since opponents join in the order they start and a limit on attackers favours the
 * first. Tactics are often set to something else beforehand, so a new distribution shows.
 */
using System.Numerics;
using Ironvale.Engine.Core;
using Ironvale.Engine.Dynamics;
using Ironvale.Game.Fighters;
using Ironvale.Game.Fighters.Enemy;
using Ironvale.Game.Match.Stage;
using Ironvale.Game.Testing;

namespace Ironvale.Game.Tests.Fighters.Enemy;

public sealed class EnemyRegistryTests : EnemyTestBase
{
    /// <summary>
    /// The opponent at -2, set by MakeTwo alone; tests that call Make directly must not use it.
    /// </summary>
    private EnemyFixture _second = null!;

    /// <summary>Two opponents side by side and the player far away.</summary>
    private void MakeTwo(bool enableAI = false)
    {
        Make(new EnemyFixtureOptions
        {
            EnableAI = enableAI,
            PlayerPosition = new Vector3(8f, 0f, 0f),
            MoreOpponents = [new Vector3(-2f, 0f, 0f)],
        });
        _second = F.Others[0];
    }

    [Fact]
    public void Opponents_join_in_start_order_and_line_up_in_depth()
    {
        MakeTwo();
        Assert.Equal([F.Enemy, _second.Enemy], EnemyManager.enemyList);
        Assert.Equal([F.Enemy, _second.Enemy], EnemyManager.activeEnemies);
        // Two capsule radii of 0.5, doubled, either side of the lane.
        Assert.Equal(-1f, F.AI.ZSpread, 4);
        Assert.Equal(1f, _second.AI.ZSpread, 4);
    }

    /// <summary>
    /// Neighbours stand 2 apart around 0, so three would be at -2, 0 and 2. Only the positive side
    /// is pulled in, to 1.3, just under the reach of 1.4; the -2 stays.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { 0f })]
    [InlineData(2, new[] { -1f, 1f })]
    [InlineData(3, new[] { -2f, 0f, 1.3f })]   // +2 would be past the attack range: it stops just inside
    public void The_depth_spread_is_centred_on_the_lane_and_kept_inside_the_attack_range_on_the_far_side(int count, float[] expected)
    {
        // The first opponent comes from the fixture itself, so only count - 1 are added; for a
        // count of 1 the range is empty.
        Make(new EnemyFixtureOptions
        {
            EnableAI = false,
            PlayerPosition = new Vector3(8f, 0f, 0f),
            MoreOpponents = [.. Enumerable.Range(1, count - 1).Select(i => new Vector3(-2f * i, 0f, 0f))],
        });
        Assert.Equal(expected, new[] { F }.Concat(F.Others).Select(f => MathF.Round(f.AI.ZSpread, 4)));
    }

    [Fact]
    public void Without_a_wave_system_both_engage_and_a_hit_on_a_distant_one_makes_it_engage_and_demotes_the_other()
    {
        MakeTwo();
        // Both start on tactics other than ENGAGE, so the result can only come from the
        // distribution.
        F.AI.SetEnemyTactic(ENEMYTACTIC.KEEPMEDIUMDISTANCE);
        _second.AI.SetEnemyTactic(ENEMYTACTIC.STANDSTILL);
        EnemyManager.SetEnemyTactics();
        // With no wave system the limit is 3, more than the two present, so both may engage.
        Assert.Equal(3, EnemyManager.MaxEnemyAttacking());
        Assert.Equal((ENEMYTACTIC.ENGAGE, ENEMYTACTIC.ENGAGE), (F.AI.enemyTactic, _second.AI.enemyTactic));

        // The blow makes the second opponent engage and sends the first back to medium distance,
        // even though the limit of 3 would leave room for both.
        _second.AI.SetEnemyTactic(ENEMYTACTIC.KEEPMEDIUMDISTANCE);
        _second.AI.Hit(EnemyFixture.BlowFrom(new Vector3(-1f, 0f, 0f), damage: 0));
        Assert.Equal((ENEMYTACTIC.KEEPMEDIUMDISTANCE, ENEMYTACTIC.ENGAGE), (F.AI.enemyTactic, _second.AI.enemyTactic));

        // A hit on an engaging opponent leaves the tactics alone.
        F.AI.SetEnemyTactic(ENEMYTACTIC.ENGAGE);
        F.AI.Hit(EnemyFixture.BlowFrom(new Vector3(1f, 0f, 0f), damage: 0));
        Assert.Equal((ENEMYTACTIC.ENGAGE, ENEMYTACTIC.ENGAGE), (F.AI.enemyTactic, _second.AI.enemyTactic));
    }

    [Fact]
    public void A_wave_systems_limit_caps_the_engaging_opponents()
    {
        MakeTwo();
        new SceneObject("Waves").AddComponent<EnemyWaveSystem>(w => w.MaxAttackers = 1);
        // A frame lets the new wave system start up before its limit is asked for.
        H.Step();
        EnemyManager.SetEnemyTactics();
        Assert.Equal(1, EnemyManager.MaxEnemyAttacking());
        // With room for one attacker, the first in the list engages and the next keeps a medium
        // distance.
        Assert.Equal((ENEMYTACTIC.ENGAGE, ENEMYTACTIC.KEEPMEDIUMDISTANCE), (F.AI.enemyTactic, _second.AI.enemyTactic));

        // Forcing a tactic sets both alike and takes no notice of the limit.
        EnemyManager.ForceEnemyTactic(ENEMYTACTIC.STANDSTILL);
        Assert.Equal((ENEMYTACTIC.STANDSTILL, ENEMYTACTIC.STANDSTILL), (F.AI.enemyTactic, _second.AI.enemyTactic));
    }

    [Fact]
    public void The_active_list_leaves_out_hidden_and_destroyed_opponents()
    {
        MakeTwo();
        _second.Enemy.SetActive(false);
        // The active list is rebuilt on request, so it is asked for again after each change before
        // it is read.
        EnemyManager.getActiveEnemies();
        Assert.Equal([F.Enemy], EnemyManager.activeEnemies);
        _second.Enemy.SetActive(true);
        SceneObject.Destroy(F.Enemy);
        // Destroying takes effect with the frame, so one is stepped before the list is rebuilt.
        H.Step();
        EnemyManager.getActiveEnemies();
        Assert.Equal([_second.Enemy], EnemyManager.activeEnemies);
    }

    [Fact]
    public void After_the_players_death_no_opponent_decides_any_more()
    {
        MakeTwo(enableAI: true);
        PlacePlayer(3f);
        // One frame to spot the player and two to decide; walking proves that the AI was at work
        // before the death.
        H.Step(3);
        Assert.True(F.State == UNITSTATE.WALK, $"walking, not {F.State}");
        EnemyManager.PlayerHasDied();
        Assert.Empty(EnemyManager.enemyList);
        Assert.False(F.AI.enableAI || _second.AI.enableAI);
        // Brings both out of the walk to idle, so any later decision would show as a change of
        // state.
        F.AI.Ready();
        _second.AI.Ready();
        // The player is put within reach of the first opponent, where a working AI would attack
        // well inside the 3 s.
        PlacePlayer(1.2f);
        Wait(3.0);
        Assert.Equal((UNITSTATE.IDLE, UNITSTATE.IDLE), (F.State, _second.State));
        Assert.Null(F.AI.lastAttack);
    }

    [Fact]
    public void A_knocked_out_opponent_leaves_the_registry_the_attack_layers_and_the_ring()
    {
        MakeTwo(enableAI: true);
        var destroyed = new List<SceneObject>();
        EnemyActions.OnUnitDestroy += destroyed.Add;
        // Neither engages at first, so finding ENGAGE on the survivor shows that the death led to
        // a new distribution.
        F.AI.SetEnemyTactic(ENEMYTACTIC.KEEPMEDIUMDISTANCE);
        _second.AI.SetEnemyTactic(ENEMYTACTIC.KEEPMEDIUMDISTANCE);

        // A blow of 20 takes the full health at once. The effects that follow are checked before
        // any frame runs, so they must happen within the call to Hit.
        F.AI.Hit(EnemyFixture.BlowFrom(new Vector3(1.2f, 0f, 0f), damage: 20));

        Assert.True(F.AI.isDead);
        Assert.False(F.AI.enableAI);
        Assert.Equal(UNITSTATE.DEATH, F.State);
        Assert.Equal(Layers.Default, F.Enemy.Layer);
        Assert.True(F.Animator.GetBool("isDead"));
        Assert.Equal(["Death"], F.TakeFired());   // no hit reaction on the knockout blow
        Assert.Equal(1, EnemyFixture.Playing("EnemyDeath"));
        Assert.Equal([F.Enemy], destroyed);
        Assert.Equal([_second.Enemy], EnemyManager.enemyList);
        // The tactics were shared out again among those left.
        Assert.Equal(ENEMYTACTIC.ENGAGE, _second.AI.enemyTactic);

        // Another death message (a combo or a throw on the fallen body) changes nothing.
        F.Health.SubstractHealth(5);
        // The list still holds one entry, so the death was not announced a second time.
        Assert.Single(destroyed);

        // Attacks no longer find it; after the 2 s flicker delay the body goes (this model has no renderers to blink).
        var found = Physics.OverlapBox(F.Enemy.Transform.Position + Vector3.UnitY, Vector3.One, Quaternion.Identity, Layers.MaskOf(Layers.Enemy));
        Assert.DoesNotContain(found, c => c.SceneObject == F.Enemy);
        // Checked at 1.9 s and again at 2.1 s, which brackets the delay of 2 s.
        Wait(1.9);
        Assert.False(F.Enemy.IsDestroyed);
        Wait(0.2);
        Assert.True(F.Enemy.IsDestroyed);
        EnemyActions.OnUnitDestroy -= destroyed.Add;
    }

    [Fact]
    public void Knocked_out_on_the_floor_the_opponent_takes_its_last_ground_hit_and_stays_down()
    {
        MakeTwo();
        // Lying on the floor, the opponent should answer a deadly ground attack with the ground
        // hit reaction and not the Death trigger.
        F.AI.enemyState = UNITSTATE.KNOCKDOWNGROUNDED;
        var stomp = EnemyFixture.BlowFrom(new Vector3(1.2f, 0f, 0f), damage: 20);
        stomp.isGroundAttack = true;
        F.AI.Hit(stomp);
        Assert.Equal(UNITSTATE.DEATH, F.State);
        var fired = F.TakeFired();
        Assert.Contains("GroundHit", fired);
        Assert.DoesNotContain("Death", fired);
        // A surviving opponent is back to idle about 1.1 s after a ground hit, so 1.5 s is long
        // enough for a wrong recovery to show.
        Wait(1.5);
        // The ground hit's stand-up is skipped and its ready keeps the knocked-out state.
        Assert.Equal(UNITSTATE.DEATH, F.State);
        // The earlier triggers were already taken out above, so this read covers only the wait.
        Assert.DoesNotContain("StandUp", F.TakeFired());
    }
}
