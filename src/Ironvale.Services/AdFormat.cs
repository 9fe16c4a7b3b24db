namespace Ironvale.Services;

/// <summary>The kinds of ad the stand-ins serve; fill rate and load latency are set per kind.</summary>
public enum AdFormat
{
    /// <summary>Mobile-ads banner strips.</summary>
    Banner,
    /// <summary>Mobile-ads full-screen interstitials.</summary>
    Interstitial,
    /// <summary>Mobile-ads rewarded ads.</summary>
    Rewarded,
    /// <summary>Mobile-ads app-open ads.</summary>
    AppOpen,
    /// <summary>Video-ads placements (interstitial and rewarded videos).</summary>
    Video,
    /// <summary>The video-ads banner.</summary>
    VideoBanner,
}
