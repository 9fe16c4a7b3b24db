/*
 * Checks how ComboManager turns enemyComboCounter into combos requested by the enemy. The tests
 * write the counter directly and step a frame: at exactly 2 the manager resets it to 0 and, if its
 * conditions hold, draws 0 or 1 into comboRandForEnemy. A draw of 0 requests a combo as "Enemy"
 * and sets is_ememiescombo; a draw of 1 does nothing more.
 */
namespace Ironvale.Game.Tests.Combos;

public sealed class EnemyComboChanceTests
{
    /// <summary>
    /// Lies outside the 0 to 1 range of a draw, so finding it unchanged proves that no draw was
    /// made.
    /// </summary>
    private const int NoDraw = -1;

    [Fact]
    public void At_a_count_of_2_the_enemy_requests_a_combo_on_a_draw_of_0_and_marks_it_as_its_own()
    {
        var outcomes = new HashSet<int>();
        // One draw per rig, with the seed as the sole difference, lets both outcomes appear; the
        // final assertion fails if the 24 seeds gave just one.
        for (int seed = 1; seed <= 24; seed++)
        {
            var rig = new ComboRig(seed: seed);
            rig.M.comboRandForEnemy = NoDraw;
            rig.M.enemyComboCounter = 2;
            rig.H.Step();
            int draw = rig.M.comboRandForEnemy;
            Assert.InRange(draw, 0, 1);
            outcomes.Add(draw);
            Assert.Equal(0, rig.M.enemyComboCounter);
            bool requested = draw == 0;
            Assert.Equal(requested, rig.M.is_ememiescombo);
            Assert.Equal(requested, !rig.F.JumpButton.ActiveSelf);
            rig.Run(0.2);
            Assert.Equal(requested, rig.F.ComboEnemy.ActiveSelf);
            Assert.Equal(requested ? "Enemy" : "", rig.M.comboPerson);
        }
        Assert.Equal([0, 1], outcomes.Order());
    }

    /// <summary>
    /// Each name must match a case of the switch in the test below. An unmatched name would break
    /// no condition, so a draw would take place and the test would fail.
    /// </summary>
    public static TheoryData<string> BlockedCases => new()
    {
        "regular enemy model hidden",
        "player inside the ring zone",
        "enemy inside the ring zone",
        "player not defending",
        "player at 17 health",
    };

    [Theory]
    [MemberData(nameof(BlockedCases))]
    public void No_chance_is_drawn_when_a_condition_fails_but_the_counter_still_resets(string situation)
    {
        var rig = new ComboRig();
        var m = rig.M;
        switch (situation)
        {
            case "regular enemy model hidden": rig.F.RegularEnemy.SetActive(false); break;
            case "player inside the ring zone": m.isPlayerInside = true; break;
            case "enemy inside the ring zone": m.isEnemyInside = true; break;
            case "player not defending": m.isDefend = false; break;
            case "player at 17 health": rig.F.PlayerHealth.CurrentHp = 17; break;
        }
        // Written just before the frame under test, so a draw made earlier can't hide the result.
        m.comboRandForEnemy = NoDraw;
        m.enemyComboCounter = 2;
        rig.H.Step();
        Assert.Equal(0, m.enemyComboCounter);
        Assert.Equal(NoDraw, m.comboRandForEnemy);
        Assert.False(m.is_ememiescombo);
    }

    /// <summary>
    /// The values on both sides of 2 rule out a "2 or more" comparison: 3 and 7 stay as they are
    /// for ten frames.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(7)]
    public void The_counter_is_compared_for_equality_with_2(int counter)
    {
        var rig = new ComboRig();
        rig.M.comboRandForEnemy = NoDraw;
        rig.M.enemyComboCounter = counter;
        rig.H.Step(10);
        // One that has passed 2 is never reset: no further enemy combo in that fight.
        Assert.Equal(counter, rig.M.enemyComboCounter);
        Assert.Equal(NoDraw, rig.M.comboRandForEnemy);
    }

    [Fact]
    public void During_a_combo_the_counter_resets_without_a_chance()
    {
        var rig = new ComboRig();
        rig.RequestAndPlace("Player");
        rig.M.comboRandForEnemy = NoDraw;
        rig.M.enemyComboCounter = 2;
        rig.H.Step();
        Assert.Equal(0, rig.M.enemyComboCounter);
        Assert.Equal(NoDraw, rig.M.comboRandForEnemy);
    }

    /// <summary>
    /// The mark follows the draw and not the outcome of the request: with both fighters inside, the
    /// request is refused, yet a draw of 0 still sets it.
    /// </summary>
    [Fact]
    public void A_refused_enemy_request_still_marks_the_next_hit_as_the_enemy_s()
    {
        var rig = new ComboRig();
        rig.M.isPlayerInside = rig.M.isEnemyInside = true;
        var draws = new HashSet<int>();
        for (int i = 0; i < 20 && draws.Count < 2; i++)
        {
            // Cleared on each pass, or a mark left by an earlier 0 would fail the check after a
            // draw of 1.
            rig.M.is_ememiescombo = false;
            rig.M.EnemyComboTurnOn();
            draws.Add(rig.M.comboRandForEnemy);
            Assert.Equal(rig.M.comboRandForEnemy == 0, rig.M.is_ememiescombo);
        }
        Assert.Equal([0, 1], draws.Order());
        rig.Run(0.3);
        Assert.False(rig.F.ComboEnemy.ActiveSelf);
    }
}
