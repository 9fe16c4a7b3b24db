using System.Numerics;
using Ironvale.Engine.Core;
using Ironvale.Engine.Diagnostics;
using Ironvale.Game.Fighters.Kit;

namespace Ironvale.Game.Fighters.Player;

/// <summary>A weapon lying in the ring: tells a player in reach, and hands the weapon over on pickup.</summary>
public class WeaponPickup : Behaviour
{
    /// <summary>The weapon handed over.</summary>
    public Weapon? weapon;
    /// <summary>Sound of the pickup.</summary>
    public string SFX = "";
    /// <summary>Effect spawned on pickup.</summary>
    public SceneObject? pickupEffect;
    /// <summary>Reach.</summary>
    public float pickUpRange = 1f;
    /// <summary>Objects tagged "Player", found on the first frame.</summary>
    public SceneObject[] Players = [];
    /// <summary>The player told it is in reach.</summary>
    public SceneObject? playerinRange;

    /// <inheritdoc />
    protected override void Start() => Players = SceneObject.FindAllWithTag("Player");

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        var here = Transform.Position;
        foreach (var player in Players)
        {
            if (!SceneObject.IsAlive(player)) continue;
            float distance = Vector3.Distance(player.Transform.Position, here);
            if (distance < pickUpRange && playerinRange is null)
            {
                playerinRange = player;
                player.SendMessage("ItemInRange", SceneObject, requireReceiver: false);
                return;
            }
            if (distance > pickUpRange && playerinRange is not null)
            {
                player.SendMessage("ItemOutOfRange", SceneObject, requireReceiver: false);
                playerinRange = null;
            }
        }
    }

    /// <summary>Message from the player picking it up: the weapon goes into that player's hand and the pickup goes.</summary>
    public void OnPickup(SceneObject player)
    {
        if (SceneObject.IsAlive(pickupEffect)) SceneObject.Instantiate(pickupEffect!, Transform.Position, Quaternion.Identity);
        if (!string.IsNullOrEmpty(SFX)) GlobalAudioPlayer.PlaySFXAtPosition(SFX, Transform.Position);
        var combat = SceneObject.IsAlive(player) ? player.GetComponent<PlayerCombat>() : null;
        if (combat is null) Log.Warn($"Weapon pickup '{Name}': {player?.Name ?? "nobody"} cannot carry a weapon");
        else if (weapon is null) Log.Warn($"Weapon pickup '{Name}' holds no weapon");
        else combat.equipWeapon(weapon);
        SceneObject.Destroy(SceneObject);
    }
}
