/*
 * Tests what the opponent's AI and the combo manager tell each other. The AI raises
 * enemyComboCounter during an attack and writes isAttacking from its state each frame; the
 * manager's isComboActive keeps the AI from walking. They meet through the static
 * ComboManager.cm_Instance, so MakeWithCombos builds the ring and then puts a disabled manager
 * there, whose fields the tests read and set directly.
 */
using System.Numerics;
using Ironvale.Engine.Core;
using Ironvale.Game.Combos;
using Ironvale.Game.Fighters;
using Ironvale.Game.Testing;

namespace Ironvale.Game.Tests.Fighters.Enemy;

public sealed class EnemyComboTests : EnemyTestBase
{
    private ComboManager _combos = null!;

    /// <summary>The ring with a combo manager that only holds its flags (its own work is not under test here).</summary>
    private void MakeWithCombos(float playerX, bool enableAI)
    {
        Make(new EnemyFixtureOptions { EnableAI = enableAI, PlayerPosition = new Vector3(playerX, 0f, 0f) });
        _combos = new SceneObject("ComboManager").AddComponent<ComboManager>(c => c.Enabled = false);
        ComboManager.cm_Instance = _combos;
    }

    [Fact]
    public void Each_attack_counts_once_for_the_combo_chance_half_a_second_in_unless_a_hit_cuts_it_short()
    {
        MakeWithCombos(1.2f, enableAI: false);
        F.AI.ATTACK();
        // The count is due at 0.5 s: not yet there at 0.45, there at 0.55.
        Wait(0.45);
        Assert.Equal(0, _combos.enemyComboCounter);
        Wait(0.1);
        Assert.Equal(1, _combos.enemyComboCounter);

        F.AI.Ready();
        F.AI.ATTACK();
        Wait(0.2);
        // The blow lands at 0.2 s, before the count is due, and cancels it even with no damage.
        // The long wait shows that the count is not merely late.
        F.AI.Hit(EnemyFixture.BlowFrom(new Vector3(1.2f, 0f, 0f), damage: 0));
        Wait(1.0);
        Assert.Equal(1, _combos.enemyComboCounter);

        // Without a combo manager an attack still runs.
        ComboManager.cm_Instance = null;
        F.AI.Ready();
        F.AI.ATTACK();
        Wait(F.AI.lastAttack!.duration + 0.05);
        Assert.Equal(UNITSTATE.IDLE, F.State);
    }

    [Theory]
    [InlineData(UNITSTATE.IDLE, true)]
    [InlineData(UNITSTATE.WALK, true)]
    [InlineData(UNITSTATE.ATTACK, true)]
    [InlineData(UNITSTATE.DEFEND, true)]
    [InlineData(UNITSTATE.HIT, false)]
    [InlineData(UNITSTATE.KNOCKDOWNGROUNDED, false)]
    [InlineData(UNITSTATE.DEATH, false)]
    public void The_combo_manager_learns_each_frame_whether_the_opponent_is_on_its_feet_and_fighting(UNITSTATE state, bool attacking)
    {
        // The flag is written even while the AI is off.
        MakeWithCombos(8f, enableAI: false);
        // Starting from the opposite value means that only a write by the AI can make the check
        // pass.
        _combos.isAttacking = !attacking;
        F.AI.enemyState = state;
        H.Step();
        Assert.Equal(attacking, _combos.isAttacking);
    }

    [Fact]
    public void While_a_combo_runs_its_approach_the_opponent_does_not_walk()
    {
        MakeWithCombos(5f, enableAI: true);
        H.Step(3);
        Assert.Equal(UNITSTATE.WALK, F.State);
        // Ends the walk already under way, so the next second shows whether a new one starts.
        F.AI.Ready();
        _combos.isComboActive = true;
        float x = F.Enemy.Transform.Position.X;
        Wait(1.0);
        Assert.Equal(UNITSTATE.IDLE, F.State);
        Assert.InRange(F.Enemy.Transform.Position.X - x, -0.01f, 0.01f);

        // Walking again within three frames shows that the flag alone held the opponent back.
        _combos.isComboActive = false;
        H.Step(3);
        Assert.Equal(UNITSTATE.WALK, F.State);
    }
}
