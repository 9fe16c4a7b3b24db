/*
 * Turns the callbacks of three listener interfaces into text lines in one shared list, so that a
 * test can compare a whole run, including the order between initialisation, loads and shows, with
 * a few strings.
 */
using Ironvale.Services.Video;

namespace Ironvale.Services.Tests;

/// <summary>Records every video-ads callback as a line, in order.</summary>
internal sealed class VideoProbe : IVideoAdsInitializationListener, IVideoAdsLoadListener, IVideoAdsShowListener
{
    public List<string> Calls { get; } = [];

    /// <summary>
    /// Matches a whole line, not a prefix: Has("init") stays false when only
    /// "init-failed:InternalError" was recorded.
    /// </summary>
    public bool Has(string line) => Calls.Contains(line);

    public void OnInitializationComplete() => Calls.Add("init");
    /// <summary>
    /// The message is left out here and in the other failures, so tests depend on the error value
    /// and not on its wording.
    /// </summary>
    public void OnInitializationFailed(VideoAdsInitializationError error, string message) => Calls.Add($"init-failed:{error}");
    public void OnVideoAdLoaded(string placementId) => Calls.Add($"loaded:{placementId}");
    public void OnVideoAdFailedToLoad(string placementId, VideoAdsLoadError error, string message) => Calls.Add($"load-failed:{placementId}:{error}");
    public void OnVideoShowFailure(string placementId, VideoAdsShowError error, string message) => Calls.Add($"show-failed:{placementId}:{error}");
    public void OnVideoShowStart(string placementId) => Calls.Add($"start:{placementId}");
    public void OnVideoShowClick(string placementId) => Calls.Add($"click:{placementId}");
    public void OnVideoShowComplete(string placementId, VideoAdsShowCompletionState state) => Calls.Add($"complete:{placementId}:{state}");
}
