using Ironvale.Engine.Core;

namespace Ironvale.Services.Overlay;

/// <summary>What a stand-in ad shows: the game promoting its own fighters and modes.</summary>
public sealed record HouseAd(string Headline, string Tagline, Color Accent)
{
    /// <summary>The ads shown until the game supplies its own.</summary>
    public static IReadOnlyList<HouseAd> Defaults { get; } =
    [
        new("Ring mode", "Thirty levels under the lights. Step into the ring!", new Color(0.85f, 0.2f, 0.15f)),
        new("Street mode", "No ropes, no rules. Fight your way through the city.", new Color(0.95f, 0.6f, 0.1f)),
        new("Club mode", "The crowd is close and loud. Can you hold the belt?", new Color(0.55f, 0.25f, 0.8f)),
        new("Ten fighters", "Unlock the whole roster in the store.", new Color(0.15f, 0.55f, 0.85f)),
        new("Combo master", "Chain your punches, land the combo, finish with the throw.", new Color(0.2f, 0.7f, 0.35f)),
    ];
}
