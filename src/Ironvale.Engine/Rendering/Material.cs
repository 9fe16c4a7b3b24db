using Ironvale.Engine.Core;

namespace Ironvale.Engine.Rendering;

/// <summary>How a surface is shaded.</summary>
public enum ShadingModel
{
    /// <summary>Lit by the scene's lights.</summary>
    Lit,
    /// <summary>Shows its colour as is (screens, neon, sky).</summary>
    Unlit,
}

/// <summary>Surface look: a colour, an optional main texture, an emission.</summary>
public sealed class Material
{
    /// <summary>Makes a material.</summary>
    public Material(string name, Color color)
    {
        Name = name;
        Color = color;
    }

    /// <summary>Name, for diagnostics and look-ups.</summary>
    public string Name { get; set; }
    /// <summary>Base colour (multiplies the texture).</summary>
    public Color Color { get; set; }
    /// <summary>Main texture, or null.</summary>
    public Texture2D? MainTexture { get; set; }
    /// <summary>Light the surface gives off by itself (added after lighting).</summary>
    public Color Emission { get; set; } = Color.Black;
    /// <summary>Lit or unlit.</summary>
    public ShadingModel Shading { get; set; } = ShadingModel.Lit;
    /// <summary>How many times the texture repeats across the UVs.</summary>
    public System.Numerics.Vector2 TextureScale { get; set; } = System.Numerics.Vector2.One;

    /// <summary>A copy with its own settings.</summary>
    public Material Clone() => (Material)MemberwiseClone();
}
