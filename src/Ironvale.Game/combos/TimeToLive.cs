using Ironvale.Engine.Core;
using Ironvale.Engine.Diagnostics;
using Ironvale.Engine.Dynamics;
using Ironvale.Game.Fighters;
using Ironvale.Game.Fighters.Enemy;
using Ironvale.Game.Fighters.Kit;

namespace Ironvale.Game.Combos;

/// <summary>The special throw's projectile: removes itself after its lifetime and hits the enemy.</summary>
public class TimeToLive : Behaviour
{
    /// <summary>Seconds until the projectile removes itself.</summary>
    public float LifeTime = 1f;

    /// <summary>Health a projectile takes from the enemy it hits.</summary>
    public const int Damage = 5;

    // A projectile touching two of the enemy's colliders in one step hits once.
    private bool _spent;

    /// <inheritdoc />
    protected override void Start() => Invoke(nameof(DestroyGO), LifeTime);

    /// <inheritdoc />
    protected override void OnTriggerEnter(Collider other)
    {
        if (_spent || other is null || !other.CompareTag("Enemy")) return;
        _spent = true;
        var thrower = Throw_Effects.instance;
        if (thrower is { IsDestroyed: false }) ComboSides.AnimatorOf(thrower.enemy)?.SetTrigger("Shakti_Collides");
        BreakGuard(other.SceneObject);
        other.SceneObject.GetComponent<HealthSystem>()?.SubstractHealth(Damage);
        // The throw lands as hard as a chain's last blow; the thrower is the model's fighter.
        var fighter = thrower is { IsDestroyed: false } ? thrower.Transform.Parent?.SceneObject ?? thrower.SceneObject : null;
        HitWeight.Landed(other.SceneObject, fighter, BlowWeight.Finisher);
        DestroyGO();
        Log.Info($"Projectile '{Name}' hit '{other.SceneObject.Name}'");
    }

    // The reaction cuts the opponent's guard animation short, and with it the guard's only way back to ready (its
    // clip's "Ready" event): the opponent would wait in its guard until the next blow. A guard the throw breaks
    // is a blow taken instead, over when a plain hit's would be. Any other state has its own way back.
    private static void BreakGuard(SceneObject struck)
    {
        var opponent = struck.GetComponent<EnemyActions>();
        if (opponent is not { enemyState: UNITSTATE.DEFEND, isDead: false }) return;
        opponent.enemyState = UNITSTATE.HIT;
        opponent.Invoke(nameof(EnemyActions.Ready), opponent.hitRecoveryTime);
        Log.Info($"Projectile broke the guard of '{struck.Name}'");
    }

    /// <summary>Removes the projectile.</summary>
    public void DestroyGO() => SceneObject.Destroy(SceneObject);
}
