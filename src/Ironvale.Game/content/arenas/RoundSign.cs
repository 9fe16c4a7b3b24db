using Ironvale.Engine.Core;
using Ironvale.Engine.Rendering;
using Ironvale.Game.Match;

namespace Ironvale.Game.Content.Arenas;

/// <summary>On the round girl: each time she comes on, her sign shows the round being opened.</summary>
public sealed class RoundSign : Behaviour
{
    /// <summary>The sign's material.</summary>
    public Material? Material;

    /// <summary>Sign faces for the first, second and final round.</summary>
    public Texture2D[] Faces = [];

    /// <inheritdoc />
    protected override void OnEnable() => Show(GamePlay.Count);

    /// <summary>Shows the sign of a round: 0 the first; anything past the final shows the final sign.</summary>
    public void Show(int roundsPlayed)
    {
        if (Material is null || Faces.Length == 0) return;
        Material.MainTexture = Faces[Math.Clamp(roundsPlayed, 0, Faces.Length - 1)];
    }
}
