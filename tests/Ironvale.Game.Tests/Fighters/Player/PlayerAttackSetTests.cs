using Ironvale.Game.Content.Data;
using Ironvale.Game.Content.Fighters;
using Ironvale.Game.Fighters;

namespace Ironvale.Game.Tests.Fighters.Player;

public sealed class PlayerAttackSetTests
{
    private static IEnumerable<DamageObject> All(PlayerAttackSet s) =>
        [.. s.PunchCombo, .. s.KickCombo, s.JumpKick, s.GroundPunch, s.GroundKick, s.RunningPunch, s.RunningKick, s.IdleCombo];

    [Theory]
    [InlineData(1.25f, 1.5f)]
    [InlineData(0.8f, 0.5f)]
    public void A_style_scales_every_timing_and_blow_of_the_standard_set(float speed, float damage)
    {
        var standard = All(PlayerAttackSet.Standard()).ToArray();
        var styled = All(PlayerAttackSet.ForStyle(new FighterStyle(speed, damage))).ToArray();
        Assert.Equal(standard.Length, styled.Length);
        for (int i = 0; i < standard.Length; i++)
        {
            Assert.Equal(standard[i].animTrigger, styled[i].animTrigger);
            Assert.Equal(standard[i].duration / speed, styled[i].duration, 4);
            Assert.Equal(standard[i].comboResetTime / speed, styled[i].comboResetTime, 4);
            Assert.Equal(Math.Max(1, (int)MathF.Round(standard[i].damage * damage)), styled[i].damage);
            Assert.Equal(standard[i].collDistance, styled[i].collDistance);
        }
    }

    [Fact]
    public void Every_roster_fighter_gets_a_playable_set_of_its_own()
    {
        var a = PlayerAttackSet.ForFighter(DataTables.Roster[0]);
        var b = PlayerAttackSet.ForFighter(DataTables.Roster[0]);
        Assert.NotSame(a.PunchCombo[0], b.PunchCombo[0]);
        foreach (var fighter in DataTables.Roster.Fighters)
        {
            foreach (var d in All(PlayerAttackSet.ForFighter(fighter)))
            {
                Assert.False(string.IsNullOrEmpty(d.animTrigger));
                Assert.True(d.damage >= 1 && d.duration > 0f && d.CollSize > 0f && d.collDistance > 0f, d.animTrigger);
            }
        }
        var standard = PlayerAttackSet.Standard();
        Assert.True(standard.GroundPunch.isGroundAttack && standard.GroundKick.isGroundAttack);
        Assert.True(standard.PunchCombo[^1].knockDown && standard.KickCombo[^1].knockDown);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(float.NaN, -2f)]
    public void A_broken_style_counts_as_standard(float speed, float damage)
    {
        var odd = PlayerAttackSet.ForStyle(new FighterStyle(speed, damage));
        var standard = PlayerAttackSet.Standard();
        Assert.Equal(standard.PunchCombo[0].duration, odd.PunchCombo[0].duration);
        Assert.Equal(standard.KickCombo[2].damage, odd.KickCombo[2].damage);
    }
}
