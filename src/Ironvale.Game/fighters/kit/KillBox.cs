using System.Collections;
using Ironvale.Engine.Core;
using Ironvale.Engine.Dynamics;

namespace Ironvale.Game.Fighters;

/// <summary>A fall-out zone: whatever enters is removed, and a fighter falling in can restart the scene.</summary>
public class KillBox : Behaviour
{
    /// <summary>Restart when the player falls in.</summary>
    public bool RestartOnPlayerKill;
    /// <summary>Restart when the opponent falls in.</summary>
    public bool RestartOnEnemyKill;

    /// <inheritdoc />
    protected override void OnTriggerEnter(Collider other)
    {
        if ((RestartOnPlayerKill && other.CompareTag("Player")) || (RestartOnEnemyKill && other.CompareTag("Enemy")))
            StartSequence(RestartLevel());
        SceneObject.Destroy(other.SceneObject);
    }

    private IEnumerator RestartLevel()
    {
        // needs UIManager: fade out over 0.7 s and wait 0.7 s when the scene has a screen manager.
        var engine = GameEngine.Current;
        engine.Scenes.LoadScene(engine.Scenes.ActiveScene.Name);
        yield break;
    }
}
