using Ironvale.Engine.Core;
using Ironvale.Engine.Diagnostics;
using Ironvale.Game.Core;
using Ironvale.Game.Fighters;
using Ironvale.Game.Match;

namespace Ironvale.Game.Services;

/// <summary>
/// Turns a watched rewarded ad into the reward of the pending reward number. A reward button stores its
/// number first (<see cref="IdSetter"/>); when an ad service reports the reward, <see cref="OnEndRewardedAds"/>
/// runs the one handler of that number. A handler whose owner is not in the current scene is skipped.
/// </summary>
public class RewardManager : Behaviour
{
    /// <summary>The scene's dispatcher.</summary>
    public static RewardManager? Instance;

    /// <summary>The pending reward number; kept after use until a button overwrites it.</summary>
    public int _ID;

    /// <summary>Fighter whose ownership the lost-level offer grants.</summary>
    public const int OfferedFighter = 5;

    static RewardManager() => GameStatics.Register(static () => Instance = null);

    /// <summary>
    /// The handler of each reward number; true when its owner was there to pay. The menu's numbers are
    /// filled in with the menu screens: 0 free coins (CoinsManager.instance.GetFreeCoins), 1 free fighter
    /// (MainMenu.instance.Get_Free_Char), 2 free level (MainMenu.instance.Unlock_Free_Level), 5 mode unlock
    /// (mode_selection.Instance.UserEarnedReward). Number 4 pays nothing.
    /// </summary>
    private static readonly Func<bool>?[] Handlers =
    [
        /* 0 free coins   */ null,
        /* 1 free fighter */ null,
        /* 2 free level   */ null,
        /* 3 double coins */ static () => WithMatch(static g => g.DoubleReward()),
        /* 4 nothing      */ static () => true,
        /* 5 mode unlock  */ null,
        /* 6 fighter 5    */ static () => GrantOfferedFighter(),
        /* 7 health boost */ static () => WithPlayerHealth(),
        /* 8 reward track */ static () => WithMatch(static g => g.WatchAdReward()),
    ];

    /// <inheritdoc />
    protected override void Awake() => Instance = this;

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    /// <summary>Pays the reward of <see cref="_ID"/>.</summary>
    public void OnEndRewardedAds()
    {
        int id = _ID;
        if ((uint)id >= (uint)Handlers.Length)
        {
            Log.Info($"Reward number {id} pays nothing");
            return;
        }
        var handler = Handlers[id];
        if (handler is null)
        {
            Log.Warn($"Reward number {id} has no handler in this build");
            return;
        }
        if (!handler()) Log.Warn($"Reward number {id} not paid: its screen is not in this scene");
    }

    private static bool WithMatch(Action<GamePlay> pay)
    {
        var g = GamePlay.Instance;
        if (g is null || g.IsDestroyed) return false;
        pay(g);
        return true;
    }

    private static bool WithPlayerHealth()
    {
        var h = HealthSystem.instance;
        if (h is null || h.IsDestroyed) return false;
        h.AddHealthplayer();
        return true;
    }

    private static bool GrantOfferedFighter()
    {
        var prefs = GameEngine.Current.Prefs;
        prefs.SetInt(PrefKeys.BuyOf(OfferedFighter), 1);
        prefs.SetInt(PrefKeys.PlayerIndex, OfferedFighter);
        return true;
    }
}
