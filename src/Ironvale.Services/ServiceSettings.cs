namespace Ironvale.Services;

/// <summary>
/// How the stand-ins behave, read from "services.json" in the data directory. Every value has a default,
/// so a missing file, or a file that names only a few values, is fine.
/// </summary>
public sealed class ServiceSettings
{
    /// <summary>The file's name in the data directory.</summary>
    public const string FileName = "services.json";

    /// <summary>Every service behaves as if the network were gone.</summary>
    public bool Offline { get; set; }

    /// <summary>Ads of both ad services.</summary>
    public AdSettings Ads { get; set; } = new();

    /// <summary>Both analytics services.</summary>
    public AnalyticsSettings Analytics { get; set; } = new();

    /// <summary>Remote configuration.</summary>
    public RemoteConfigSettings RemoteConfig { get; set; } = new();

    /// <summary>In-app purchasing.</summary>
    public StoreSettings Store { get; set; } = new();

    /// <summary>The consent service.</summary>
    public ConsentSettings Consent { get; set; } = new();
}

/// <summary>Ad behaviour: how often loads fill, how long they take, how long ads play.</summary>
public sealed class AdSettings
{
    private readonly double[] _fill = [1, 1, 1, 1, 1, 1];
    private readonly double[] _latency = [1.5, 1.5, 1.5, 1.5, 1.5, 1.5];

    /// <summary>Share of loads that fill, 0–1.</summary>
    public double GetFillRate(AdFormat format) => _fill[(int)format];

    /// <summary>Sets the share of loads that fill (clamped to 0–1).</summary>
    public void SetFillRate(AdFormat format, double rate) => _fill[(int)format] = Math.Clamp(rate, 0, 1);

    /// <summary>Real seconds a load takes before it reports.</summary>
    public double GetLoadLatency(AdFormat format) => _latency[(int)format];

    /// <summary>Sets the real seconds a load takes (negative counts as 0).</summary>
    public void SetLoadLatency(AdFormat format, double seconds) => _latency[(int)format] = Math.Max(0, seconds);

    /// <summary>Real seconds the mobile-ads SDK takes to initialise.</summary>
    public double InitLatency { get; set; } = 0.3;

    /// <summary>Length of a rewarded ad, in real seconds; it pays only when watched to the end.</summary>
    public double RewardedDuration { get; set; } = 15;

    /// <summary>Real seconds before an interstitial can be closed.</summary>
    public double InterstitialCloseDelay { get; set; } = 5;

    /// <summary>Length of a video-ads video, in real seconds.</summary>
    public double VideoDuration { get; set; } = 15;

    /// <summary>Real seconds before a skippable video-ads video can be skipped.</summary>
    public double VideoSkipAfter { get; set; } = 5;

    /// <summary>The reward a rewarded ad reports.</summary>
    public string RewardType { get; set; } = "coins";

    /// <summary>The amount a rewarded ad reports.</summary>
    public double RewardAmount { get; set; } = 1;

    /// <summary>What a shown app-open ad reports as earned, in micros of <see cref="PaidCurrency"/>.</summary>
    public long PaidValueMicros { get; set; } = 25_000;

    /// <summary>Currency code of the paid event.</summary>
    public string PaidCurrency { get; set; } = "USD";

    /// <summary>Where an ad's "learn more" leads (http or https); none keeps the player in the game.</summary>
    public string? Link { get; set; }
}

/// <summary>Analytics collection.</summary>
public sealed class AnalyticsSettings
{
    /// <summary>Off: events are dropped, nothing is written or captured.</summary>
    public bool Enabled { get; set; } = true;
}

/// <summary>Where remote values come from and how the service paces fetches.</summary>
public sealed class RemoteConfigSettings
{
    /// <summary>A JSON file (absolute, or relative to the data directory) or an http(s) address; none means every fetch fails.</summary>
    public string? Source { get; set; }

    /// <summary>Real seconds a fetch from a file takes.</summary>
    public double FetchLatency { get; set; } = 0.5;

    /// <summary>Real seconds an http fetch may take before it fails.</summary>
    public double Timeout { get; set; } = 10;

    /// <summary>Fetches allowed within <see cref="ThrottleWindow"/> before the service throttles.</summary>
    public int ThrottleLimit { get; set; } = 5;

    /// <summary>Real seconds over which <see cref="ThrottleLimit"/> counts.</summary>
    public double ThrottleWindow { get; set; } = 3600;

    /// <summary>False: the dependency check reports the service unavailable.</summary>
    public bool Available { get; set; } = true;
}

/// <summary>The store's catalogue and pace.</summary>
public sealed class StoreSettings
{
    /// <summary>Real seconds initialisation takes.</summary>
    public double InitLatency { get; set; } = 0.5;

    /// <summary>Real seconds between a confirmed purchase and its processing.</summary>
    public double PurchaseLatency { get; set; } = 0.5;

    /// <summary>
    /// What the store sells, by product id. Empty: every product the game registers is on sale at a default
    /// price. Otherwise products missing here are not available for purchase.
    /// </summary>
    public Dictionary<string, StoreProductSettings> Products { get; set; } = new(StringComparer.Ordinal);
}

/// <summary>One product of the store's catalogue.</summary>
public sealed class StoreProductSettings
{
    /// <summary>Price in <see cref="Currency"/>.</summary>
    public decimal Price { get; set; }

    /// <summary>ISO currency code.</summary>
    public string Currency { get; set; } = "USD";

    /// <summary>Title shown in the purchase dialog; the product id when empty.</summary>
    public string? Title { get; set; }

    /// <summary>Description shown in the purchase dialog.</summary>
    public string? Description { get; set; }

    /// <summary>False: listed but not on sale.</summary>
    public bool Available { get; set; } = true;
}

/// <summary>Where the player is, as the consent service sees it.</summary>
public enum ConsentRegion
{
    /// <summary>Outside the European Economic Area: consent is not required.</summary>
    Other,
    /// <summary>Inside the European Economic Area: consent is required until given.</summary>
    Eea,
}

/// <summary>The consent service.</summary>
public sealed class ConsentSettings
{
    /// <summary>Where the player is.</summary>
    public ConsentRegion Region { get; set; } = ConsentRegion.Other;

    /// <summary>Real seconds an update or a form load takes.</summary>
    public double Latency { get; set; } = 0.3;

    /// <summary>False: the app has no consent form configured.</summary>
    public bool FormAvailable { get; set; } = true;
}
