using System.Collections;
using System.Globalization;
using Ironvale.Engine.Core;
using Ironvale.Engine.Platform;
using Ironvale.Engine.Scenes;
using Ironvale.Engine.Timing;
using Ironvale.Services.Ads;

namespace Ironvale.Game.Services;

/// <summary>
/// Starts the mobile ads service and, each time the app comes back to the foreground, gives an app-open ad a
/// chance behind the coordinator's "ad coming" overlay and its countdown.
/// </summary>
public class MainScene : Behaviour
{
    /// <summary>Seconds the overlay stays up before the app-open ad is shown.</summary>
    public const float ForegroundWait = 6.5f;

    /// <summary>Countdown step per physics step, and where it stops.</summary>
    public const float CountdownStep = 0.03f, CountdownEnd = 10f;

    /// <summary>The foreground countdown is running.</summary>
    public bool isShowAd;

    private bool _subscribed;
    private int _foregroundSequences;

    /// <inheritdoc />
    protected override void Start()
    {
        MobileAds.Initialize(_ =>
        {
            if (IsDestroyed || _subscribed) return;
            AppStateEventNotifier.AppStateChanged += OnAppStateChanged;
            _subscribed = true;
        });
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (_subscribed) AppStateEventNotifier.AppStateChanged -= OnAppStateChanged;
        _subscribed = false;
    }

    /// <summary>The app went to the foreground or the background.</summary>
    public void OnAppStateChanged(AppState state)
    {
        if (state != AppState.Foreground || !App.NetworkReachable || AdsManager.AdsRemoved) return;
        isShowAd = true;
        StartSequence(Foreground());
        if (AdsManager.Instance is { IsDestroyed: false } ads) ads.timetoreach = 0f;
    }

    // Two foreground events close together run two of these; the overlay stays up until the later one ends
    // rather than the first one hiding it under the second.
    private IEnumerator Foreground()
    {
        _foregroundSequences++;
        var manager = AppOpenAdManager.Instance;
        if (!manager.IsAdAvailable && !manager.isShowingAd) manager.LoadAd();
        Feature(true);
        yield return Wait.Realtime(ForegroundWait);
        AppOpenAdManager.Instance.ShowAdIfAvailable();
        yield return Wait.Realtime(0.05f);
        if (--_foregroundSequences <= 0) Feature(false);
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        // Its sequences end with the object: the overlay goes with them.
        if (_foregroundSequences > 0) Feature(false);
        _foregroundSequences = 0;
    }

    private static void Feature(bool on)
    {
        var overlay = AdsManager.Instance?.Adsfeature;
        if (SceneObject.IsAlive(overlay)) overlay!.SetActive(on);
    }

    /// <inheritdoc />
    protected override void FixedUpdate()
    {
        if (!isShowAd) return;
        var ads = AdsManager.Instance;
        if (ads is null || ads.IsDestroyed)
        {
            isShowAd = false;
            return;
        }
        if (ads.timetoreach <= CountdownEnd)
        {
            ads.timetoreach += CountdownStep;
            int shown = (int)ads.timetoreach;
            if (ads.showAdstime is { } label && shown != _lastShown) label.Content = shown.ToString(CultureInfo.InvariantCulture);
            _lastShown = shown;
        }
        else
        {
            isShowAd = false;
        }
    }

    private int _lastShown = -1;

    /// <summary>Loads the scene at build position 2.</summary>
    public void LoadScene() => SceneManager.LoadScene(2);
}
