namespace Ironvale.Services.Ads;

/// <summary>What an ad load asks for. The game sends empty requests; keywords and extras are only logged.</summary>
public sealed class AdRequest
{
    /// <summary>Targeting keywords.</summary>
    public List<string> Keywords { get; } = [];

    /// <summary>Extra request parameters.</summary>
    public Dictionary<string, string> Extras { get; } = new(StringComparer.Ordinal);
}
