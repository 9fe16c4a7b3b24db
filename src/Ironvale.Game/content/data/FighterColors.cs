using Ironvale.Engine.Core;

namespace Ironvale.Game.Content.Data;

/// <summary>
/// The colours of a fighter: skin, hair, an optional top (null = bare chest), trunks, gloves and shoes, and the
/// two dominant colours that also tint the portrait frame.
/// </summary>
public sealed record FighterColors(
    Color Skin,
    Color Hair,
    Color? Top,
    Color Trunks,
    Color Gloves,
    Color Shoes,
    Color Primary,
    Color Secondary)
{
    /// <summary>Plain greys, for a fighter whose row could not be read.</summary>
    public static readonly FighterColors Plain = new(
        Color.FromHex("#C68E6A"), Color.FromHex("#2A2A2A"), null, Color.FromHex("#606060"),
        Color.FromHex("#808080"), Color.FromHex("#303030"), Color.FromHex("#606060"), Color.FromHex("#B0B0B0"));
}
