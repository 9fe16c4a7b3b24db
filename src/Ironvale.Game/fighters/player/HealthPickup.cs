using System.Numerics;
using Ironvale.Engine.Core;
using Ironvale.Engine.Diagnostics;
using Ironvale.Game.Fighters.Kit;

namespace Ironvale.Game.Fighters.Player;

/// <summary>A health item lying in the ring; the first player to come within reach takes it.</summary>
public class HealthPickup : Behaviour
{
    /// <summary>Hit points it restores.</summary>
    public int RestoreHP = 1;
    /// <summary>Sound of the pickup.</summary>
    public string pickupSFX = "";
    /// <summary>Effect spawned on pickup.</summary>
    public SceneObject? pickupEffect;
    /// <summary>Reach.</summary>
    public float pickUpRange = 1f;
    /// <summary>Objects tagged "Player", found on the first frame.</summary>
    public SceneObject[] Players = [];

    private bool _taken;

    /// <inheritdoc />
    protected override void Start() => Players = SceneObject.FindAllWithTag("Player");

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        if (_taken) return;
        var here = Transform.Position;
        foreach (var player in Players)
        {
            if (!SceneObject.IsAlive(player) || Vector3.Distance(player.Transform.Position, here) >= pickUpRange) continue;
            var health = player.GetComponent<HealthSystem>();
            if (health is not null)
            {
                Log.Info("RestoringSystem............");
                health.AddHealth(RestoreHP);
            }
            else
            {
                Log.Info("no health component found on " + player.Name);
            }
            if (SceneObject.IsAlive(pickupEffect)) SceneObject.Instantiate(pickupEffect!, here, Quaternion.Identity);
            if (!string.IsNullOrEmpty(pickupSFX)) GlobalAudioPlayer.PlaySFXAtPosition(pickupSFX, here);
            // Taken once: the pickup is gone at the end of the frame.
            _taken = true;
            SceneObject.Destroy(SceneObject);
            return;
        }
    }
}
