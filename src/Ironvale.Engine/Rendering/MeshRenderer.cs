using Ironvale.Engine.Core;

namespace Ironvale.Engine.Rendering;

/// <summary>Draws a mesh with a material at its object's transform; hidden while disabled.</summary>
public sealed class MeshRenderer : Behaviour
{
    /// <summary>The geometry.</summary>
    public Mesh? Mesh;

    /// <summary>The surface look (may be shared between renderers).</summary>
    public Material? Material;

    /// <summary>Casts the soft blob shadow on the floor (fighters).</summary>
    public bool CastsBlobShadow;

    /// <summary>Animated crowd member: the host may sway its vertices in the shader (0 none; otherwise a phase seed).</summary>
    public float CrowdSway;

    internal override void EngineEnable() => GameEngine.Current.Rendering.Add(this);

    internal override void EngineDisable() => GameEngine.Current.Rendering.Remove(this);
}
