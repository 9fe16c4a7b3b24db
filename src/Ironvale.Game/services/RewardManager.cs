using Ironvale.Engine.Core;

namespace Ironvale.Game.Services;

/// <summary>Turns a watched rewarded ad into the reward of the pending reward number.</summary>
public class RewardManager : Behaviour
{
    /// <summary>The scene's dispatcher.</summary>
    public static RewardManager? Instance;

    /// <summary>The pending reward number; kept after use until a button overwrites it.</summary>
    public int _ID;

    /// <summary>Pays the reward of <see cref="_ID"/>.</summary>
    public void OnEndRewardedAds() { }
}
