using Ironvale.Engine.Diagnostics;

namespace Ironvale.Services.Ads;

/// <summary>The load refusals full-screen ads share: a destroyed ad, one already loading, one on screen.</summary>
internal static class AdLoadGuard
{
    /// <summary>True (with a warning line) when an ad in this state must not start a load.</summary>
    public static bool Refuses(AdLifecycle state, string kind, string adUnitId)
    {
        switch (state)
        {
            case AdLifecycle.Destroyed:
                Log.Warn($"{kind}.LoadAd: the ad for '{adUnitId}' was destroyed");
                return true;
            case AdLifecycle.Loading or AdLifecycle.Showing:
                Log.Warn($"{kind}.LoadAd: the ad for '{adUnitId}' is {(state == AdLifecycle.Loading ? "already loading" : "on screen")}");
                return true;
            default:
                return false;
        }
    }
}
