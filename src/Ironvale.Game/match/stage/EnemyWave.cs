using Ironvale.Engine.Core;
using Ironvale.Engine.Dynamics;

namespace Ironvale.Game.Match.Stage;

/// <summary>One wave of opponents and the area that bounds it.</summary>
public sealed class EnemyWave
{
    /// <summary>Name, for diagnostics.</summary>
    public string WaveName = "Wave";
    /// <summary>A box trigger volume bounding the wave's area.</summary>
    public BoxCollider? AreaCollider;
    /// <summary>The wave's opponents.</summary>
    public List<SceneObject> EnemyList = [];
}
