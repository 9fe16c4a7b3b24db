using System.Collections;
using Ironvale.Engine.Animation;
using Ironvale.Engine.Core;
using Ironvale.Engine.Diagnostics;
using Ironvale.Engine.Persistence;
using Ironvale.Engine.Platform;
using Ironvale.Engine.Scenes;
using Ironvale.Engine.Timing;
using Ironvale.Game.Core;
using Ironvale.Game.Services;

namespace Ironvale.Game.Menus;

/// <summary>
/// The boot screen: asks once for privacy consent, gives the app-open ad a chance, then loads the menu.
/// </summary>
public class Splash : Behaviour
{
    /// <summary>The menu scene the boot ends in.</summary>
    public const string MenuScene = "MainMenu";

    /// <summary>Seconds before the consent panel rises.</summary>
    public const float PanelDelay = 0.2f;

    /// <summary>Real seconds the app-open ad has to load, then to be seen before the menu loads.</summary>
    public const float AppOpenLoadWait = 7f, AppOpenShowWait = 1.2f;

    /// <summary>Seconds to wait before loading the menu when there is no network.</summary>
    public float time = 2f;

    /// <summary>The consent panel; its animator has the booleans "enablePanel" and "disablePanel".</summary>
    public SceneObject? privacyPanel;

    /// <summary>The loading overlay.</summary>
    public SceneObject? Loading;

    private bool _asked, _answered;

    /// <inheritdoc />
    protected override void Awake()
    {
        var prefs = Prefs.Store;
        if (!prefs.HasKey(PrefKeys.Privacy)) prefs.SetInt(PrefKeys.Privacy, 0);
        if (prefs.GetInt(PrefKeys.Privacy) == 0)
        {
            Invoke(nameof(EnablePrivacy), PanelDelay);
            return;
        }
        ShowLoading();
        GoOn();
    }

    /// <summary>Raises the consent panel.</summary>
    public void EnablePrivacy()
    {
        _asked = true;
        PanelBool(Content.Animation.PanelParameters.EnablePanel);
    }

    /// <summary>Consent accepted: kept, and the boot goes on to the app-open ad and the menu.</summary>
    public void Close()
    {
        // Answered once, and only once asked (a key can reach the panel's buttons while it waits off screen).
        if (_answered || !_asked) return;
        _answered = true;
        Prefs.SetInt(PrefKeys.Privacy, 1);
        AdRequests.ReportConsent();
        StartAppOpen();
        PanelBool(Content.Animation.PanelParameters.DisablePanel);
        ShowLoading();
    }

    /// <summary>
    /// Not now: the boot goes on as after an answer, ads stay non-personalised, and the notice is asked
    /// again at the next start.
    /// </summary>
    public void NotNow()
    {
        if (_answered || !_asked) return;
        _answered = true;
        Log.Info("Privacy notice not accepted: ads stay non-personalised; it is asked again at the next start");
        AdRequests.ReportConsent();
        StartAppOpen();
        PanelBool(Content.Animation.PanelParameters.DisablePanel);
        ShowLoading();
    }

    // A returning player: the app-open ad when the network is there, else the menu after a short wait.
    private void GoOn()
    {
        if (App.NetworkReachable && !AdsManager.AdsRemoved) StartSequence(AppOpenSequence());
        else Invoke(nameof(LoadMenu), time);
    }

    // After an answer the app-open ad gets its chance whatever the network; a player who bought ad removal
    // gets none and goes on after a short wait.
    private void StartAppOpen()
    {
        if (AdsManager.AdsRemoved) Invoke(nameof(LoadMenu), time);
        else StartSequence(AppOpenSequence());
    }

    /// <summary>Loads the menu.</summary>
    public void LoadMenu() => SceneManager.LoadScene(MenuScene);

    // Real time: nothing here may stretch with the game's time scale.
    private IEnumerator AppOpenSequence()
    {
        AppOpenAdManager.Instance.LoadAd();
        yield return Wait.Realtime(AppOpenLoadWait);
        if (!AppOpenAdManager.Instance.isloadfailsAd) AppOpenAdManager.Instance.ShowAdIfAvailable();
        yield return Wait.Realtime(AppOpenShowWait);
        LoadMenu();
    }

    private void ShowLoading()
    {
        if (SceneObject.IsAlive(Loading)) Loading!.SetActive(true);
    }

    private void PanelBool(string name)
    {
        var animator = privacyPanel?.GetComponent<Animator>();
        if (animator is null)
        {
            Log.Warn("The consent panel has no animator");
            return;
        }
        animator.SetBool(name, true);
    }
}
