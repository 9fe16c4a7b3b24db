/*
 * Plays combos with the real animation clips, so that root motion closes the gap and the clips
 * themselves deal the damage, start the taunt and end the combo. No test code calls
 * onAnimationComplete here.
 */
using Ironvale.Game.Content.Animation;
using Ironvale.Game.Testing;

namespace Ironvale.Game.Tests.Combos;

/// <summary>Whole combos played with the game's own combo animations.</summary>
public sealed class LibraryComboTests
{
    /// <summary>
    /// Shared by the theory's cases; each copies the controllers into arrays of its own.
    /// </summary>
    private static readonly AnimationLibrary Library = new();

    [Theory]
    [InlineData("Player", 0)]
    [InlineData("Player", 1)]
    [InlineData("Player", 2)]
    [InlineData("Enemy", 0)]
    [InlineData("Enemy", 2)]
    public void Each_pair_meets_strikes_once_and_ends_before_the_delayed_end(string person, int variant)
    {
        var rig = new ComboRig(new ComboFixtureOptions
        {
            Gap = 2.5f,
            Attackers = [.. Library.ComboAttackers],
            Receivers = [.. Library.ComboReceivers],
            Manager = m => m.randAnimator = variant,
        });
        var f = rig.F;
        // The gap of 2.5 is far outside the 0.9 reach, so without root motion the models would
        // never meet.
        f.ComboPlayerAnimator.ApplyRootMotion = true;
        f.ComboEnemyAnimator.ApplyRootMotion = true;
        // RequestAndPlace skips EnemyComboTurnOn, which would set this mark.
        if (person == "Enemy") rig.M.is_ememiescombo = true;
        double requested = rig.H.Time;
        rig.RequestAndPlace(person);

        Assert.True(rig.H.RunUntil(() => !rig.M.isComboActive, 3), "the combo models never met");
        // Leaves what remains of the 7.5 s less 0.1, so the delayed end can't pass for the
        // animation's.
        Assert.True(rig.H.RunUntil(() => rig.M.isComboOver, 7.5 - (rig.H.Time - requested) - 0.1), "the animation never ended the combo");

        if (person == "Player")
        {
            // From 20, one hit takes 15 here and 6 in the other branch; a second would show.
            Assert.Equal(5, f.EnemyHealth.CurrentHp);
            Assert.Equal(20, f.PlayerHealth.CurrentHp);
        }
        else
        {
            Assert.Equal(14, f.PlayerHealth.CurrentHp);
            Assert.Equal(20, f.EnemyHealth.CurrentHp);
        }
        Assert.True(f.RegularPlayer.ActiveSelf && f.RegularEnemy.ActiveSelf);
        Assert.True(f.Vfx.OnGround!.ActiveSelf);
        var attacker = person == "Player" ? f.ComboPlayerAnimator : f.ComboEnemyAnimator;
        Assert.InRange(attacker.GetInteger("Taunt"), 1, 3);
    }
}
