namespace Ironvale.Services.Ads;

/// <summary>
/// The stand-in's published test ids: they always behave like real units and their ads are marked as
/// test ads. Production ids work the same way on the desktop.
/// </summary>
public static class TestAdUnits
{
    /// <summary>Test application id.</summary>
    public const string AppId = "ironvale-test~app";
    /// <summary>Test banner unit.</summary>
    public const string Banner = "ironvale-test/banner";
    /// <summary>Test interstitial unit.</summary>
    public const string Interstitial = "ironvale-test/interstitial";
    /// <summary>Test rewarded unit.</summary>
    public const string Rewarded = "ironvale-test/rewarded";
    /// <summary>Test app-open unit.</summary>
    public const string AppOpen = "ironvale-test/app-open";

    /// <summary>True for the test ids above (and any id in the test namespace).</summary>
    public static bool IsTest(string? unitId) => unitId is not null && unitId.StartsWith("ironvale-test", StringComparison.Ordinal);
}
