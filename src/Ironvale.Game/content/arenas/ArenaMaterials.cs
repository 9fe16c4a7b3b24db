using Ironvale.Engine.Core;
using Ironvale.Engine.Rendering;

namespace Ironvale.Game.Content.Arenas;

/// <summary>
/// The materials of one arena build. Most pieces share a few: their colours ride in the vertices, so a
/// whole set merges into one mesh per material.
/// </summary>
internal sealed class ArenaMaterials
{
    public ArenaMaterials()
    {
        var t = ArenaTextures.Shared;
        Canvas = new Material("Ring Canvas", Color.White) { MainTexture = t.Canvas[0] };
        Apron = Textured("Apron", t.Apron);
        Brick = Textured("Brick", t.Brick);
        Asphalt = Textured("Asphalt", t.Asphalt);
        Fence = new Material("Chain link", new Color(1f, 1f, 1f, 0.95f)) { MainTexture = t.Fence };
        Wood = Textured("Crate wood", t.Wood);
        Barrel = Textured("Barrel", t.Barrel);
        Concrete = Textured("Concrete", t.Concrete);
        AdBoard = Unlit("Ad board", t.AdBoard);
        Screens = [.. t.Screens.Select((s, i) => Unlit($"Screen {i + 1}", s))];
        Banners = [.. t.Banners.Select((s, i) => Textured($"Banner {i + 1}", s))];
        Neon = [.. t.Neon.Select((s, i) => new Material($"Neon {i + 1}", new Color(1f, 1f, 1f, 0.99f)) { MainTexture = s, Shading = ShadingModel.Unlit })];
        Graffiti = new Material("Graffiti", new Color(1f, 1f, 1f, 0.97f)) { MainTexture = t.Graffiti };
        Bedsheet = Textured("Bedsheet", t.Bedsheet);
        Skies = [.. t.Skies.Select((s, i) => Unlit($"Sky {i + 1}", s))];
        Sign = Textured("Round sign", t.RoundSigns[0]);
    }

    /// <summary>The ring floor (<c>ringMat</c>).</summary>
    public Material Canvas { get; }
    /// <summary>Lit, coloured by its vertices: posts, ropes, seats, walls, figures of props.</summary>
    public Material Paint { get; } = new("Paint", Color.White);
    /// <summary>Unlit, coloured by its vertices: lamps, neon tubes, lit windows.</summary>
    public Material Glow { get; } = new("Glow", Color.White) { Shading = ShadingModel.Unlit };
    /// <summary>See-through light beams and haze, coloured and faded by their vertices.</summary>
    public Material Beam { get; } = new("Light beam", new Color(1f, 1f, 1f, 0.5f)) { Shading = ShadingModel.Unlit };
    public Material Apron { get; }
    public Material Brick { get; }
    public Material Asphalt { get; }
    public Material Fence { get; }
    public Material Wood { get; }
    public Material Barrel { get; }
    public Material Concrete { get; }
    public Material AdBoard { get; }
    public Material[] Screens { get; }
    public Material[] Banners { get; }
    public Material[] Neon { get; }
    public Material Graffiti { get; }
    public Material Bedsheet { get; }
    public Material[] Skies { get; }
    /// <summary>The round girl's sign (its texture follows the round).</summary>
    public Material Sign { get; }

    private static Material Textured(string name, Texture2D t) => new(name, Color.White) { MainTexture = t };

    private static Material Unlit(string name, Texture2D t) => new(name, Color.White) { MainTexture = t, Shading = ShadingModel.Unlit };
}
