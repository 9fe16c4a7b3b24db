using Ironvale.Engine.Core;
using Ironvale.Engine.Rendering;
using Ironvale.Game.Core;

namespace Ironvale.Game.Combos;

/// <summary>Holds the combo hit effects and the ground impact effect of the fight scene.</summary>
public class VFXManager : Behaviour
{
    static VFXManager() => GameStatics.Register(() => vfx_Instance = null);

    /// <summary>The registered holder.</summary>
    public static VFXManager? vfx_Instance;

    /// <summary>Hit effect of combo kind 1.</summary>
    public SceneObject? combo1_VFX;
    /// <summary>Hit effect of combo kind 2.</summary>
    public SceneObject? combo2_VFX;
    /// <summary>Hit effect of combo kind 3.</summary>
    public SceneObject? combo3_VFX;
    /// <summary>The ground impact effect.</summary>
    public SceneObject? OnGround;

    /// <inheritdoc />
    protected override void Start()
    {
        if (vfx_Instance is null || vfx_Instance.IsDestroyed) vfx_Instance = this;
        // The effects sleep until a combo's hit wakes them: their particles get room now, not mid-fight.
        foreach (var effect in (ReadOnlySpan<SceneObject?>)[combo1_VFX, combo2_VFX, combo3_VFX, OnGround])
        {
            if (!SceneObject.IsAlive(effect)) continue;
            foreach (var system in effect!.GetComponentsInChildren<ParticleSystem>(includeInactive: true)) system.Prepare();
        }
    }
}
