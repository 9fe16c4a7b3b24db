using Ironvale.Engine.Core;

namespace Ironvale.Game.Combos;

/// <summary>The special throw's projectile: removes itself after its lifetime and hits the enemy.</summary>
public class TimeToLive : Behaviour
{
    /// <summary>Seconds until the projectile removes itself.</summary>
    public float LifeTime = 1f;

    /// <summary>Removes the projectile.</summary>
    public void DestroyGO() => SceneObject.Destroy(SceneObject);
}
