using Ironvale.Engine.Core;
using Ironvale.Engine.Rendering;

namespace Ironvale.Game.Content.Arenas;

/// <summary>
/// The materials of one arena build. Most pieces share a few: their colours ride in the vertices, so a
/// whole set merges into one mesh per material. A textured material is made (and its picture painted)
/// only when a set uses it, so building one mode paints only that mode's pictures.
/// </summary>
internal sealed class ArenaMaterials
{
    private static ArenaTextures T => ArenaTextures.Shared;

    private readonly Lazy<Material> _canvas = Make(() => new Material("Ring Canvas", Color.White) { MainTexture = T.Canvas[0] });
    private readonly Lazy<Material> _apron = Make(() => Textured("Apron", T.Apron));
    private readonly Lazy<Material> _brick = Make(() => Textured("Brick", T.Brick));
    private readonly Lazy<Material> _asphalt = Make(() => Textured("Asphalt", T.Asphalt));
    private readonly Lazy<Material> _fence = Make(() => new Material("Chain link", new Color(1f, 1f, 1f, 0.95f)) { MainTexture = T.Fence });
    private readonly Lazy<Material> _wood = Make(() => Textured("Crate wood", T.Wood));
    private readonly Lazy<Material> _barrel = Make(() => Textured("Barrel", T.Barrel));
    private readonly Lazy<Material> _concrete = Make(() => Textured("Concrete", T.Concrete));
    private readonly Lazy<Material> _adBoard = Make(() => Unlit("Ad board", T.AdBoard));
    private readonly Lazy<Material[]> _screens = Make(() => T.Screens.Select((s, i) => Unlit($"Screen {i + 1}", s)).ToArray());
    private readonly Lazy<Material[]> _banners = Make(() => T.Banners.Select((s, i) => Textured($"Banner {i + 1}", s)).ToArray());
    private readonly Lazy<Material[]> _neon = Make(() => T.Neon.Select((s, i) => new Material($"Neon {i + 1}", new Color(1f, 1f, 1f, 0.99f)) { MainTexture = s, Shading = ShadingModel.Unlit }).ToArray());
    private readonly Lazy<Material> _graffiti = Make(() => new Material("Graffiti", new Color(1f, 1f, 1f, 0.97f)) { MainTexture = T.Graffiti });
    private readonly Lazy<Material> _bedsheet = Make(() => Textured("Bedsheet", T.Bedsheet));
    private readonly Lazy<Material[]> _skies = Make(() => T.Skies.Select((s, i) => Unlit($"Sky {i + 1}", s)).ToArray());
    private readonly Lazy<Material> _sign = Make(() => Textured("Round sign", T.RoundSigns[0]));

    private static Lazy<TM> Make<TM>(Func<TM> make) => new(make, LazyThreadSafetyMode.None);

    /// <summary>The ring floor (<c>ringMat</c>).</summary>
    public Material Canvas => _canvas.Value;
    /// <summary>Lit, coloured by its vertices: posts, ropes, seats, walls, figures of props.</summary>
    public Material Paint { get; } = new("Paint", Color.White);
    /// <summary>Unlit, coloured by its vertices: lamps, neon tubes, lit windows.</summary>
    public Material Glow { get; } = new("Glow", Color.White) { Shading = ShadingModel.Unlit };
    /// <summary>See-through light beams and haze, coloured and faded by their vertices.</summary>
    public Material Beam { get; } = new("Light beam", new Color(1f, 1f, 1f, 0.5f)) { Shading = ShadingModel.Unlit };
    public Material Apron => _apron.Value;
    public Material Brick => _brick.Value;
    public Material Asphalt => _asphalt.Value;
    public Material Fence => _fence.Value;
    public Material Wood => _wood.Value;
    public Material Barrel => _barrel.Value;
    public Material Concrete => _concrete.Value;
    public Material AdBoard => _adBoard.Value;
    public Material[] Screens => _screens.Value;
    public Material[] Banners => _banners.Value;
    public Material[] Neon => _neon.Value;
    public Material Graffiti => _graffiti.Value;
    public Material Bedsheet => _bedsheet.Value;
    public Material[] Skies => _skies.Value;
    /// <summary>The round girl's sign (its texture follows the round).</summary>
    public Material Sign => _sign.Value;

    private static Material Textured(string name, Texture2D t) => new(name, Color.White) { MainTexture = t };

    private static Material Unlit(string name, Texture2D t) => new(name, Color.White) { MainTexture = t, Shading = ShadingModel.Unlit };
}
