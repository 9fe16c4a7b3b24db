using Ironvale.Engine.Core;
using Ironvale.Engine.Dynamics;

namespace Ironvale.Game.Match.Stage;

/// <summary>On a wave's area volume: the player walking in lets the next wave in.</summary>
public class AreaColliderTrigger : Behaviour
{
    /// <summary>The wave system to tell.</summary>
    public EnemyWaveSystem? EnemyWaveSystem;

    /// <inheritdoc />
    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        if (EnemyWaveSystem is { IsDestroyed: false } waves) waves.StartNewWave();
        SceneObject.Destroy(SceneObject);
    }
}
