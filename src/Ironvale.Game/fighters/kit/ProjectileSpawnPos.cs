using Ironvale.Engine.Core;

namespace Ironvale.Game.Fighters.Kit;

/// <summary>Marks where a projectile leaves the weapon hand.</summary>
public class ProjectileSpawnPos : Behaviour
{
}
