using Ironvale.Engine.Core;
using Ironvale.Engine.Diagnostics;
using Ironvale.Engine.UI;
using Ironvale.Services.Video;

namespace Ironvale.Game.Services;

/// <summary>
/// A rewarded button of its own for the video-ads service: clickable once its placement loaded, it shows the
/// placement and loads it again after a completed view. It pays no game reward itself.
/// </summary>
public class RewardedAdsButton : Behaviour, IVideoAdsLoadListener, IVideoAdsShowListener
{
    /// <summary>The button.</summary>
    public Button? _showAdButton;

    /// <summary>The placement used here.</summary>
    public string _androidAdUnitId = "Rewarded_Android";

    /// <summary>The placement another platform would use.</summary>
    public string _iOSAdUnitId = "Rewarded_iOS";

    /// <summary>The placement in use.</summary>
    public string _adUnitId = "";

    private bool _listening;

    /// <inheritdoc />
    protected override void Awake()
    {
        _adUnitId = _androidAdUnitId;
        if (_showAdButton is not null) _showAdButton.Interactable = false;
    }

    /// <summary>Loads the placement.</summary>
    public void LoadAd()
    {
        Log.Info("Loading Ad: " + _adUnitId);
        VideoAds.Load(_adUnitId, this);
    }

    /// <inheritdoc />
    public void OnVideoAdLoaded(string placementId)
    {
        Log.Info("Ad Loaded: " + placementId);
        if (placementId != _adUnitId || _showAdButton is null) return;
        if (!_listening) _showAdButton.OnClick.AddListener(ShowAd);
        _listening = true;
        _showAdButton.Interactable = true;
    }

    /// <summary>Shows the placement.</summary>
    public void ShowAd()
    {
        if (_showAdButton is not null) _showAdButton.Interactable = false;
        VideoAds.Show(_adUnitId, this);
    }

    /// <inheritdoc />
    public void OnVideoShowComplete(string placementId, VideoAdsShowCompletionState state)
    {
        if (placementId != _adUnitId || state != VideoAdsShowCompletionState.Completed) return;
        Log.Info("Rewarded ad watched to the end: " + placementId);
        VideoAds.Load(_adUnitId, this);
    }

    /// <inheritdoc />
    public void OnVideoAdFailedToLoad(string placementId, VideoAdsLoadError error, string message) =>
        Log.Info($"Error loading Ad Unit {placementId}: {error} - {message}");

    /// <inheritdoc />
    public void OnVideoShowFailure(string placementId, VideoAdsShowError error, string message) =>
        Log.Info($"Error showing Ad Unit {placementId}: {error} - {message}");

    /// <inheritdoc />
    public void OnVideoShowStart(string placementId) { }

    /// <inheritdoc />
    public void OnVideoShowClick(string placementId) { }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (_showAdButton is not null) _showAdButton.OnClick.RemoveListener(ShowAd);
    }
}
