using Ironvale.Engine.Core;
using Ironvale.Engine.Diagnostics;

namespace Ironvale.Game.Services;

/// <summary>
/// Forwards the mobile ads service's earned reward to the screen's reward handling. It joins the
/// coordinator's list a second after its object is enabled, and leaves it when disabled.
/// </summary>
public class RewaredAdsEvents : Behaviour
{
    /// <summary>Seconds after enabling before earned rewards are forwarded.</summary>
    public const float SubscribeDelay = 1.0f;

    /// <summary>The screen's reward handling, invoked together when a reward is earned.</summary>
    public readonly List<Action> onRewardedAdsDisplayed = [];

    private AdsManager? _subscribedTo;

    /// <inheritdoc />
    protected override void OnEnable() => Invoke(nameof(UserEnared), SubscribeDelay);

    /// <inheritdoc />
    protected override void OnDisable()
    {
        CancelInvoke(nameof(UserEnared));
        Unsubscribe();
    }

    /// <summary>Joins the coordinator's earned-reward list.</summary>
    public void UserEnared()
    {
        var ads = AdsManager.Instance;
        if (ads is null || ads.IsDestroyed)
        {
            Log.Info("No ad coordinator: earned rewards are not forwarded here");
            return;
        }
        Unsubscribe();
        ads.OnUserEarnedReward += OnRewardedAdsDisplayed;
        _subscribedTo = ads;
    }

    /// <summary>Asks the coordinator for a rewarded ad.</summary>
    public void ShowRewaredAd()
    {
        var ads = AdsManager.Instance;
        if (ads is null || ads.IsDestroyed) Log.Info("No ad coordinator: the rewarded ad is not shown");
        else ads.ShowRewardedAds();
    }

    /// <summary>Runs the screen's reward handling.</summary>
    public void OnRewardedAdsDisplayed()
    {
        foreach (var action in onRewardedAdsDisplayed.ToArray()) action();
    }

    private void Unsubscribe()
    {
        if (_subscribedTo is not null) _subscribedTo.OnUserEarnedReward -= OnRewardedAdsDisplayed;
        _subscribedTo = null;
    }
}
