using Ironvale.Game.Content.Arenas;

namespace Ironvale.Game.Content.Showroom;

/// <summary>What the showroom opens on (a development launch setting; the keys change it while it runs).</summary>
public sealed record ShowroomStart
{
    /// <summary>Mode 1–3 whose surroundings are shown.</summary>
    public int Mode { get; init; } = 1;
    /// <summary>Round of the surroundings.</summary>
    public RoundVariant Round { get; init; } = RoundVariant.First;
    /// <summary>Camera view.</summary>
    public ShowroomView View { get; init; } = ShowroomView.Lineup;
    /// <summary>Roster index of the selected fighter.</summary>
    public int Fighter { get; init; }
    /// <summary>Index of the clip shown, in the showroom's clip list.</summary>
    public int Clip { get; init; }
}
