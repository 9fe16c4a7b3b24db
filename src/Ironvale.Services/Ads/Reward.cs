namespace Ironvale.Services.Ads;

/// <summary>What a rewarded ad reports as earned.</summary>
public sealed record Reward(string Type, double Amount);

/// <summary>How exact a paid value is.</summary>
public enum AdValuePrecision
{
    /// <summary>Not known.</summary>
    Unknown,
    /// <summary>An estimate.</summary>
    Estimated,
    /// <summary>Set by the publisher.</summary>
    PublisherProvided,
    /// <summary>The value actually paid.</summary>
    Precise,
}

/// <summary>What an ad impression earned: the currency code and a value in micros (millionths).</summary>
public sealed record AdValue(string CurrencyCode, long Value, AdValuePrecision Precision);
