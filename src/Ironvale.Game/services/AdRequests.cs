using Ironvale.Engine.Persistence;
using Ironvale.Game.Core;
using Ironvale.Services.Ads;
using Ironvale.Services.Video;

namespace Ironvale.Game.Services;

/// <summary>
/// Ad requests and privacy metadata follow the player's answer on the boot screen: until the privacy
/// notice is accepted ("privacy" = 1) ads are asked for as non-personalised.
/// </summary>
public static class AdRequests
{
    /// <summary>The request extra that asks for non-personalised ads.</summary>
    public const string NonPersonalisedKey = "npa";

    /// <summary>True once the player accepted the privacy notice.</summary>
    public static bool Consented => Prefs.GetInt(PrefKeys.Privacy) == 1;

    /// <summary>An empty request, marked non-personalised while consent is not given.</summary>
    public static AdRequest Build()
    {
        var request = new AdRequest();
        if (!Consented) request.Extras[NonPersonalisedKey] = "1";
        return request;
    }

    /// <summary>Tells the video-ads service whether the player consented.</summary>
    public static void ReportConsent()
    {
        var gdpr = new MetaData("gdpr");
        gdpr.Set("consent", Consented ? "true" : "false");
        VideoAds.SetMetaData(gdpr);
    }
}
