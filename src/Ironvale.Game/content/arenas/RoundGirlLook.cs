using Ironvale.Engine.Core;
using Ironvale.Game.Content.Data;

namespace Ironvale.Game.Content.Arenas;

/// <summary>The round girl's look for the fighter rig: slim, long hair, a red top and gold shorts, bare hands.</summary>
internal sealed record RoundGirlLook : IFighterLook
{
    public string Name => "Round Girl";
    public FighterArchetype Archetype => FighterArchetype.Showman;
    public FighterBuild Build { get; } = new(1.72f, 0.78f, 58f);
    public FighterColors Colors { get; } = new(
        Skin: Color.FromHex("#D9A27C"),
        Hair: Color.FromHex("#3A1E12"),
        Top: Color.FromHex("#C8202A"),
        Trunks: Color.FromHex("#E9B23A"),
        Gloves: Color.FromHex("#D9A27C"),
        Shoes: Color.FromHex("#F4F1EA"),
        Primary: Color.FromHex("#C8202A"),
        Secondary: Color.FromHex("#E9B23A"));
    public HairStyle Hair => HairStyle.Long;
    public bool Beard => false;
}
