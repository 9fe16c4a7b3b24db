using System.Collections;
using System.Numerics;
using Ironvale.Engine.Core;
using Ironvale.Engine.Diagnostics;
using Ironvale.Engine.Timing;
using Ironvale.Game.Fighters.Kit;

namespace Ironvale.Game.Fighters.Player;

public partial class PlayerCombat
{
    /// <summary>Message from a pickup in reach.</summary>
    public void ItemInRange(SceneObject item) => itemInRange = item;

    /// <summary>Message from a pickup out of reach.</summary>
    public void ItemOutOfRange(SceneObject item)
    {
        if (itemInRange == item) itemInRange = null;
    }

    /// <summary>Takes the item still in reach: it gets "OnPickup" with the player.</summary>
    public void pickupItem()
    {
        if (SceneObject.IsAlive(itemInRange)) itemInRange!.SendMessage("OnPickup", SceneObject, requireReceiver: false);
    }

    /// <summary>Bends down for the item in reach; it is taken 0.2 s later.</summary>
    public void interactWithItem()
    {
        animator?.SetAnimatorTrigger("Pickup");
        SetState(UNITSTATE.PICKUPITEM);
        SetVelocity(Vector3.Zero);
        ScheduleReady(0.3f);
        Invoke(nameof(pickupItem), 0.2f);
    }

    /// <summary>Swings the carried weapon and wears it.</summary>
    public void useCurrentWeapon()
    {
        var w = currentWeapon;
        if (w is null) return;
        var d = w.damageObject;
        if (d is null)
        {
            Log.Warn($"Weapon '{w.weaponName}' carried by {Name} has no attack; dropping it");
            currentWeapon = null;
            return;
        }
        SetState(UNITSTATE.USEWEAPON);
        TurnToDir(currentDirection);
        SetVelocity(Vector3.Zero);
        lastAttackInput = WeaponAttackAction;
        lastAttackTime = GameTime.Time;
        d.inflictor = SceneObject;
        lastAttack = d;
        lastAttackDirection = currentDirection;
        if (!string.IsNullOrEmpty(d.animTrigger)) animator?.SetAnimatorTrigger(d.animTrigger);
        if (!string.IsNullOrEmpty(w.useSound)) GlobalAudioPlayer.PlaySFX(w.useSound);
        ScheduleReady(d.duration);

        if (w.degenerateType == DEGENERATETYPE.DEGENERATEONUSE) w.timesToUse = Math.Clamp(w.timesToUse - 1, 0, 1000);
        bool lastSwing = (w.degenerateType == DEGENERATETYPE.DEGENERATEONUSE && w.timesToUse == 0)
            || (w.degenerateType == DEGENERATETYPE.DEGENERATEONHIT && w.timesToUse == 1);
        if (lastSwing) destroyCurrentWeapon(d.duration);
    }

    /// <summary>A weapon swing found a target: an on-hit weapon wears, and its last hit sounds like breaking.</summary>
    private void WeaponHitSomething()
    {
        var w = currentWeapon;
        if (w is null) return;
        if (w.degenerateType == DEGENERATETYPE.DEGENERATEONHIT) w.timesToUse = Math.Clamp(w.timesToUse - 1, 0, 1000);
        if (w.timesToUse == 1 && w.damageObject is not null) w.damageObject.hitSFX = w.breakSound;
    }

    /// <summary>Takes a weapon into the hand, with its model on the weapon bone.</summary>
    public void equipWeapon(Weapon weapon)
    {
        if (weapon is null) return;
        currentWeapon = weapon;
        if (weapon.damageObject is not null) weapon.damageObject.inflictor = SceneObject;
        if (SceneObject.IsAlive(weapon.playerHandPrefab))
        {
            var bone = weaponBone ?? Transform;
            var copy = SceneObject.Instantiate(weapon.playerHandPrefab!, bone.Position, bone.Rotation, bone);
            weapon.playerHandPrefab = copy;
        }
    }

    /// <summary>The carried weapon, if any.</summary>
    public Weapon? GetCurrentWeapon() => currentWeapon;

    /// <summary>Breaks the carried weapon after <paramref name="delay"/> seconds and leaves its remains.</summary>
    public void destroyCurrentWeapon(float delay)
    {
        if (currentWeapon is null) return;
        StartSequence(RemoveWeapon(currentWeapon, delay));
    }

    private IEnumerator RemoveWeapon(Weapon w, float delay)
    {
        yield return Wait.Seconds(delay);
        if (w.degenerateType == DEGENERATETYPE.DEGENERATEONUSE && !string.IsNullOrEmpty(w.breakSound)) GlobalAudioPlayer.PlaySFX(w.breakSound);
        var inHand = w.playerHandPrefab;
        var where = SceneObject.IsAlive(inHand) ? inHand!.Transform.Position : (weaponBone ?? Transform).Position;
        // Only the spawned copy is destroyed, never a template the weapon was authored with.
        if (SceneObject.IsAlive(inHand) && !inHand!.IsTemplate) SceneObject.Destroy(inHand);
        if (SceneObject.IsAlive(w.WeaponEndState)) SceneObject.Instantiate(w.WeaponEndState!, where, Quaternion.Identity);
        if (currentWeapon == w) currentWeapon = null;
    }
}
