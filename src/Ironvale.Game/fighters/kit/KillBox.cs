using Ironvale.Engine.Core;

namespace Ironvale.Game.Fighters;

/// <summary>A fall-out zone: whatever enters is removed, and a fighter falling in can restart the scene.</summary>
public class KillBox : Behaviour
{
    /// <summary>Restart when the player falls in.</summary>
    public bool RestartOnPlayerKill;
    /// <summary>Restart when the opponent falls in.</summary>
    public bool RestartOnEnemyKill;
}
