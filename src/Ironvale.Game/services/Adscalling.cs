using Ironvale.Engine.Core;

namespace Ironvale.Game.Services;

/// <summary>On a panel that opens with an interstitial: asks for one each time the panel is shown.</summary>
public class Adscalling : Behaviour
{
    /// <inheritdoc />
    protected override void OnEnable()
    {
        var ads = AdsManager.Instance;
        if (ads is not null && !ads.IsDestroyed) ads.ShowInterstialAds();
    }
}
