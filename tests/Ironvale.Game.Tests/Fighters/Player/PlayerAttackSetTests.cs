/*
 * Checks how a fighter's style turns the standard attacks into that fighter's own set. The tests
 * build sets with Standard, ForStyle or ForFighter and compare them attack by attack, in the fixed
 * order the All helper gives. Speed, power and reach are tested first, then chains supplied by the
 * style itself, then the sets of the whole roster, and last values that cannot be used.
 */
using Ironvale.Game.Content.Data;
using Ironvale.Game.Content.Fighters;
using Ironvale.Game.Content.Sounds;
using Ironvale.Game.Fighters;

namespace Ironvale.Game.Tests.Fighters.Player;

public sealed class PlayerAttackSetTests
{
    /// <summary>
    /// Lists a set in a fixed order, chains first, so two sets can be compared by position. That
    /// works only while their chains are equally long. An attack missing from this list escapes the
    /// checks built on it.
    /// </summary>
    private static IEnumerable<DamageObject> All(PlayerAttackSet s) =>
        [.. s.PunchCombo, .. s.KickCombo, s.JumpKick, s.GroundPunch, s.GroundKick, s.RunningPunch, s.RunningKick, s.IdleCombo];

    /// <summary>
    /// The attacks outside the chains, which are the ones a style's power scales.
    /// </summary>
    private static DamageObject[] Singles(PlayerAttackSet s) => [s.JumpKick, s.GroundPunch, s.GroundKick, s.RunningPunch, s.RunningKick, s.IdleCombo];

    /// <summary>
    /// Takes a blow from the data table and changes a copy, leaving the shared table as it was. A
    /// null knockDown keeps the table's own value, and a heavy blow also gets the heavy version of
    /// its sound.
    /// </summary>
    private static AttackMove Blow(string name, int damage, bool heavy = false, bool? knockDown = null)
    {
        var b = DataTables.Attacks.Player.Blows[name];
        return b with { Damage = damage, Heavy = heavy, KnockDown = knockDown ?? b.KnockDown, HitSfx = heavy ? SoundNames.HeavyOf(b.HitSfx) : b.HitSfx };
    }

    [Theory]
    [InlineData(1.25f, 1.5f, 0.2f)]
    [InlineData(0.8f, 0.5f, -0.1f)]
    public void A_style_plays_every_attack_at_its_speed_reaches_further_by_its_reach_and_scales_the_single_attacks(float speed, float power, float reach)
    {
        var standard = All(PlayerAttackSet.Standard()).ToArray();
        var styled = All(PlayerAttackSet.ForStyle(new FighterStyle(speed, power, reach))).ToArray();
        // This style brings no chains of its own, so the lengths match and the pairs below line
        // up.
        Assert.Equal(standard.Length, styled.Length);
        for (int i = 0; i < standard.Length; i++)
        {
            var (a, b) = (standard[i], styled[i]);
            Assert.Equal(a.animTrigger, b.animTrigger);
            Assert.Equal(1f, a.animationSpeed);
            // The clip and its hit frames play at the same speed as the attack's own timing.
            Assert.Equal(speed, b.animationSpeed);
            // A faster style shortens the time: at speed 1.25 an attack of 0.5 s takes 0.4 s.
            Assert.Equal(a.duration / speed, b.duration, 4);
            Assert.Equal(a.comboResetTime / speed, b.comboResetTime, 4);
            // Attacks at the feet of a floored fighter do not reach further.
            Assert.Equal(a.isGroundAttack ? a.collDistance : a.collDistance + reach, b.collDistance, 4);
        }
        var plain = PlayerAttackSet.Standard();
        // Rounding takes halves to the even number and the result never drops below 1. At power
        // 0.5, damage 5 gives 2.5 and then 2, while damage 1 gives 0.5, then 0, and is raised to
        // 1.
        var set = PlayerAttackSet.ForStyle(new FighterStyle(speed, power, reach));
        // Power scales the single attacks; chains take the damage their blows were given.
        Assert.Equal(Singles(plain).Select(d => Math.Max(1, (int)MathF.Round(d.damage * power))), Singles(set).Select(d => d.damage));
        Assert.Equal(plain.PunchCombo.Select(d => d.damage), set.PunchCombo.Select(d => d.damage));
    }

    [Fact]
    public void A_style_s_own_chains_set_the_length_blows_damage_and_weight_of_each_chain()
    {
        var style = new FighterStyle(1.2f, 1f, 0f,
            Punches: [Blow("Jab", 1), Blow("Cross", 1), Blow("Hook", 1), Blow("Uppercut", 2)],
            Kicks: [Blow("FrontKick", 3, heavy: true), Blow("Roundhouse", 4, heavy: true, knockDown: true)]);

        var set = PlayerAttackSet.ForStyle(style);

        // A blow's name and its animation trigger can differ: Jab plays Punch1 and Uppercut plays
        // Punch3.
        Assert.Equal(["Punch1", "Punch2", "Hook", "Punch3"], set.PunchCombo.Select(d => d.animTrigger));
        Assert.Equal([1, 1, 1, 2], set.PunchCombo.Select(d => d.damage));
        // No punch above passes a knockDown, so these values do not come from the test's own
        // arguments.
        Assert.Equal([false, false, false, true], set.PunchCombo.Select(d => d.knockDown));
        Assert.All(set.PunchCombo, d => Assert.False(d.heavyBlow));
        Assert.All(set.PunchCombo, d => Assert.Equal(SoundNames.PunchHit, d.hitSFX));

        Assert.Equal(["Kick1", "Kick2"], set.KickCombo.Select(d => d.animTrigger));
        Assert.Equal([3, 4], set.KickCombo.Select(d => d.damage));
        // The roundhouse is made the chain's finisher; both kicks land as power blows with the heavy sound.
        Assert.Equal([false, true], set.KickCombo.Select(d => d.knockDown));
        Assert.All(set.KickCombo, d => Assert.True(d.heavyBlow));
        Assert.All(set.KickCombo, d => Assert.Equal(SoundNames.HeavyKickHit, d.hitSFX));
        // Each chain blow keeps its own timing, at the style's speed.
        Assert.Equal(DataTables.Attacks.Player.Blows["Hook"].Duration / 1.2f, set.PunchCombo[2].duration, 4);
    }

    [Fact]
    public void Every_roster_fighter_gets_a_playable_set_of_its_own()
    {
        var a = PlayerAttackSet.ForFighter(DataTables.Roster[0]);
        var b = PlayerAttackSet.ForFighter(DataTables.Roster[0]);
        // Each call must build new damage objects, so that a change to one set's attack does not
        // show up in another's.
        Assert.NotSame(a.PunchCombo[0], b.PunchCombo[0]);
        foreach (var fighter in DataTables.Roster.Fighters)
        {
            var set = PlayerAttackSet.ForFighter(fighter);
            foreach (var d in All(set))
            {
                Assert.False(string.IsNullOrEmpty(d.animTrigger));
                Assert.True(d.damage >= 1 && d.duration > 0f && d.CollSize > 0f && d.collDistance > 0f && d.animationSpeed > 0f, d.animTrigger);
            }
            // Every chain ends in a blow that floors, so a chain played out is a knockdown.
            Assert.True(set.PunchCombo[^1].knockDown && set.KickCombo[^1].knockDown, fighter.Name);
        }
        var standard = PlayerAttackSet.Standard();
        // The flag matters beyond its name, since it keeps a style's reach from being added to the
        // attack.
        Assert.True(standard.GroundPunch.isGroundAttack && standard.GroundKick.isGroundAttack);
    }

    [Theory]
    [InlineData(0f, 1f, float.NaN)]
    [InlineData(float.NaN, -2f, float.PositiveInfinity)]
    public void A_broken_style_counts_as_standard(float speed, float power, float reach)
    {
        // Each unusable value has to fall back to the standard one. Used as it is, a speed of 0
        // would make the durations infinite, and NaN would spread into whatever is computed from
        // it.
        var odd = PlayerAttackSet.ForStyle(new FighterStyle(speed, power, reach));
        var standard = PlayerAttackSet.Standard();
        Assert.Equal(All(standard).Select(d => (d.duration, d.damage, d.collDistance, d.animationSpeed)), All(odd).Select(d => (d.duration, d.damage, d.collDistance, d.animationSpeed)));
    }
}
