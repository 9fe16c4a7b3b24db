/*
 * Checks how the fighter equips, swings, wears out and picks up weapons, and how a health pickup
 * heals. MakeArmed gives the fixture fighter a hand to hold things but no weapon; a test then
 * equips a Club directly or lets a WeaponPickup supply it. Punch is the one button used, and what
 * it does depends on the situation: it swings a held weapon, picks up an item in reach, or else
 * starts a bare-handed punch. The waits are set closely around the 0.5 s swing and the shorter
 * pickup, so changing those durations means changing the waits.
 */
using System.Numerics;
using Ironvale.Engine.Core;
using Ironvale.Engine.Diagnostics;
using Ironvale.Game.Fighters;
using Ironvale.Game.Fighters.Player;
using Ironvale.Game.Testing;

namespace Ironvale.Game.Tests.Fighters.Player;

public sealed class PlayerWeaponTests : PlayerTestBase
{
    private SceneObject _hand = null!;

    private void MakeArmed()
    {
        Make();
        // Left looks towards world +X, which is where Swing places its target.
        F.Face(DIRECTION.Left);
        _hand = new SceneObject("Hand");
        _hand.Transform.SetParent(F.Model.Transform, false);
        // An offset from the model's origin lets the position check tell a weapon in the hand from
        // one left at the fighter's root.
        _hand.Transform.LocalPosition = new Vector3(0.3f, 1.2f, 0f);
        F.Combat.weaponBone = _hand.Transform;
    }

    /// <summary>
    /// Builds a new weapon on each call because use alters it: equipping replaces playerHandPrefab,
    /// swings lower timesToUse and wear can change hitSFX. The hit and break sounds differ so that
    /// the change can be seen.
    /// </summary>
    private static Weapon Club(DEGENERATETYPE wear, int uses) => new()
    {
        weaponName = "Club",
        playerHandPrefab = SceneObject.CreateTemplate("ClubInHand"),
        WeaponEndState = SceneObject.CreateTemplate("BrokenClub"),
        timesToUse = uses,
        degenerateType = wear,
        damageObject = new DamageObject(3, null)
        {
            animTrigger = "WeaponAttack",
            duration = 0.5f,
            CollSize = 1f,
            collDistance = 0.9f,
            collHeight = 1.2f,
            hitSFX = "PunchHit",
        },
        breakSound = "Break",
    };

    /// <summary>
    /// Plays one whole swing and returns in IDLE, ready for the next. It needs a weapon equipped
    /// beforehand, as the press must lead to USEWEAPON.
    /// </summary>
    private void Swing(bool onTarget)
    {
        F.Press("Punch");
        Assert.Equal(UNITSTATE.USEWEAPON, F.Current);
        var target = onTarget ? PlayerFixture.AddTarget("Victim", new Vector3(1f, 0f, 0f)) : null;
        // The test makes the hit check itself, so the outcome does not hang on animation timing.
        // The target is destroyed right after, which leaves nothing for a later miss to strike.
        F.Combat.CheckForHit();
        if (target is not null) SceneObject.Destroy(target.SceneObject);
        Wait(0.55);
        Assert.Equal(UNITSTATE.IDLE, F.Current);
    }

    [Fact]
    public void Equipping_puts_a_copy_of_the_model_in_the_hand()
    {
        MakeArmed();
        var club = Club(DEGENERATETYPE.DEGENERATEONUSE, 2);
        // Kept before equipping, because equipWeapon puts the copy in the same field and the
        // template could not be compared afterwards.
        var template = club.playerHandPrefab;
        F.Combat.equipWeapon(club);
        Assert.Same(club, F.Combat.GetCurrentWeapon());
        Assert.Same(F.Player, club.damageObject!.inflictor);
        Assert.NotSame(template, club.playerHandPrefab);
        Assert.Same(_hand.Transform, club.playerHandPrefab!.Transform.Parent);
        Assert.Equal(_hand.Transform.Position, club.playerHandPrefab.Transform.Position, new Vector3Comparer());
    }

    [Fact]
    public void A_weapon_used_up_on_use_breaks_after_its_last_swing()
    {
        MakeArmed();
        var club = Club(DEGENERATETYPE.DEGENERATEONUSE, 1);
        F.Combat.equipWeapon(club);
        // Kept now because currentWeapon is null once the club breaks, and the model's destruction
        // is still to be checked.
        var inHand = club.playerHandPrefab!;
        F.ClearTriggers();
        F.Press("Punch");
        Assert.Equal(("WeaponAttack", UNITSTATE.USEWEAPON), (F.Combat.lastAttackInput, F.Current));
        Assert.True(F.Fired("WeaponAttack"));
        // The use is spent at the press, yet the weapon stays in the hand until the swing is over.
        Assert.Equal(0, club.timesToUse);
        // The swing lasts 0.5 s: at 0.45 the club is still held, at 0.55 it is gone.
        Wait(0.45);
        Assert.NotNull(F.Combat.currentWeapon);
        Wait(0.1);
        Assert.Null(F.Combat.currentWeapon);
        Assert.True(inHand.IsDestroyed);
        Assert.NotNull(SceneObject.Find("BrokenClub(Clone)"));

        // Bare hands again: the punch chain.
        F.Press("Punch");
        Assert.Equal(UNITSTATE.PUNCH, F.Current);
    }

    [Fact]
    public void A_weapon_used_up_on_hits_wears_only_when_it_lands_and_its_last_hit_sounds_like_breaking()
    {
        MakeArmed();
        // From 3 uses, a miss leaves 3, a hit 2 and a second hit 1. Reaching 1 already swaps in
        // the break sound, so the last hit will play it.
        var club = Club(DEGENERATETYPE.DEGENERATEONHIT, 3);
        F.Combat.equipWeapon(club);
        Swing(onTarget: false);
        Assert.Equal(3, club.timesToUse);
        Swing(onTarget: true);
        Assert.Equal((2, "PunchHit"), (club.timesToUse, club.damageObject!.hitSFX));
        Swing(onTarget: true);
        Assert.Equal((1, "Break"), (club.timesToUse, club.damageObject.hitSFX));
        Assert.NotNull(F.Combat.currentWeapon);
        // At one use left the next swing is the last, hit or miss.
        Swing(onTarget: false);
        Assert.Null(F.Combat.currentWeapon);
    }

    [Fact]
    public void Walking_up_to_a_weapon_and_punching_picks_it_up()
    {
        MakeArmed();
        var club = Club(DEGENERATETYPE.DEGENERATEONUSE, 2);
        var pickupObject = new SceneObject("ClubPickup");
        // At distance 3 with a range of 1 the item is out of reach; moved to 0.6 it must be
        // noticed within a single frame.
        pickupObject.Transform.Position = new Vector3(-3f, 0f, 0f);
        var pickup = pickupObject.AddComponent<WeaponPickup>(p =>
        {
            p.weapon = club;
            p.pickUpRange = 1f;
            p.pickupEffect = SceneObject.CreateTemplate("Sparkle");
        });
        H.Step();
        Assert.Null(F.Combat.itemInRange);

        pickupObject.Transform.Position = new Vector3(0.6f, 0f, 0f);
        H.Step();
        Assert.Same(pickupObject, F.Combat.itemInRange);
        Assert.Same(F.Player, pickup.playerinRange);

        F.ClearTriggers();
        F.Press("Punch");
        Assert.Equal(UNITSTATE.PICKUPITEM, F.Current);
        Assert.True(F.Fired("Pickup"));
        // Brackets the moment of pickup: nothing is held after 0.15 s, the club is held after 0.25
        // s, and the fighter is back in IDLE after 0.35 s.
        Wait(0.15);
        Assert.Null(F.Combat.currentWeapon);
        Wait(0.1);
        Assert.Same(club, F.Combat.currentWeapon);
        Assert.True(pickupObject.IsDestroyed);
        Assert.NotNull(SceneObject.Find("Sparkle(Clone)"));
        Wait(0.1);
        Assert.Equal(UNITSTATE.IDLE, F.Current);
    }

    [Fact]
    public void Stepping_out_of_reach_forgets_the_item()
    {
        MakeArmed();
        var pickupObject = new SceneObject("ClubPickup");
        pickupObject.Transform.Position = new Vector3(0.5f, 0f, 0f);
        // The range is left at its default, which has to lie between 0.5 and 5 for this test to
        // hold.
        pickupObject.AddComponent<WeaponPickup>(p => p.weapon = Club(DEGENERATETYPE.DEGENERATEONUSE, 1));
        H.Step(2);
        Assert.Same(pickupObject, F.Combat.itemInRange);
        pickupObject.Transform.Position = new Vector3(5f, 0f, 0f);
        H.Step();
        Assert.Null(F.Combat.itemInRange);
        // With the item forgotten, the same button punches again instead of picking up.
        F.Press("Punch");
        Assert.Equal(UNITSTATE.PUNCH, F.Current);
    }

    [Theory]
    [InlineData(0.5f, 15)]
    [InlineData(2f, 10)]
    public void A_health_pickup_in_reach_heals_once_and_goes(float distance, int hpAfter)
    {
        Make(new PlayerFixtureOptions { Hp = 10 });
        var o = new SceneObject("Medkit");
        o.Transform.Position = new Vector3(distance, 0f, 0f);
        o.AddComponent<HealthPickup>(p => p.RestoreHP = 5);
        // Three frames show that the healing happens once: 10 + 5 gives 15, whereas healing on
        // each frame would give 25.
        H.Step(3);
        Assert.Equal(hpAfter, F.Health.CurrentHp);
        // An hpAfter of 10 marks the row that is out of reach, where the kit must stay and nothing
        // may be logged.
        Assert.Equal(hpAfter != 10, o.IsDestroyed);
        Assert.Equal(hpAfter != 10, H.Log.Contains("RestoringSystem............", LogLevel.Info));
    }
}
