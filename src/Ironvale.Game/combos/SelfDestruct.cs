using Ironvale.Engine.Core;

namespace Ironvale.Game.Combos;

/// <summary>Removes its object a while after its first frame.</summary>
public class SelfDestruct : Behaviour
{
    /// <summary>Seconds until the object removes itself; 0 means never.</summary>
    public float selfdestruct_in = 4f;

    /// <inheritdoc />
    protected override void Start()
    {
        if (selfdestruct_in != 0f) SceneObject.Destroy(SceneObject, selfdestruct_in);
    }
}
