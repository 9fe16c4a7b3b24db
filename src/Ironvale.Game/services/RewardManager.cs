using Ironvale.Engine.Core;
using Ironvale.Engine.Diagnostics;
using Ironvale.Engine.Persistence;
using Ironvale.Game.Core;
using Ironvale.Game.Fighters;
using Ironvale.Game.Match;
using Ironvale.Game.Menus;
using Ironvale.Game.Menus.Store;

namespace Ironvale.Game.Services;

/// <summary>
/// Turns a watched rewarded ad into the reward of the pending reward number. A reward button stores its
/// number first (<see cref="IdSetter"/>); when an ad service reports the reward, <see cref="OnEndRewardedAds"/>
/// runs the one handler of that number. A handler whose owner is not in the current scene is skipped with
/// one line.
/// </summary>
public class RewardManager : Behaviour
{
    /// <summary>The scene's dispatcher.</summary>
    public static RewardManager? Instance;

    /// <summary>The pending reward number; kept after use until a button overwrites it.</summary>
    public int _ID;

    /// <summary>Fighter whose ownership the lost-level offer grants.</summary>
    public const int OfferedFighter = 5;

    /// <summary>Reward numbers.</summary>
    public const int FreeCoins = 0, FreeFighter = 1, FreeLevel = 2, DoubleCoins = 3, Nothing = 4, ModeUnlock = 5,
        FighterOffer = 6, HealthBoost = 7, RewardTrack = 8;

    static RewardManager() => GameStatics.Register(static () => Instance = null);

    /// <inheritdoc />
    protected override void Awake() => Instance = this;

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    /// <summary>Pays through the current scene's dispatcher; one line when the scene has none.</summary>
    public static void Pay()
    {
        var rewards = Instance;
        if (rewards is null || rewards.IsDestroyed)
        {
            Log.Warn("A rewarded ad finished but this scene has no reward dispatcher: nothing is paid");
            return;
        }
        rewards.OnEndRewardedAds();
    }

    /// <summary>Pays the reward of <see cref="_ID"/>: exactly one handler, or none.</summary>
    public void OnEndRewardedAds()
    {
        int id = _ID;
        bool paid;
        switch (id)
        {
            case FreeCoins:
                paid = WithStoreCoins();
                break;
            case FreeFighter:
                paid = WithMenu(static m => m.Get_Free_Char());
                break;
            case FreeLevel:
                paid = WithMenu(static m => m.Unlock_Free_Level());
                break;
            case DoubleCoins:
                paid = WithMatch(static g => g.DoubleReward());
                break;
            case ModeUnlock:
                paid = WithModeScreen();
                break;
            case FighterOffer:
                GrantOfferedFighter();
                paid = true;
                break;
            case HealthBoost:
                paid = WithPlayerHealth();
                break;
            case RewardTrack:
                paid = WithMatch(static g => g.WatchAdReward());
                break;
            default:
                // 4 and any number outside 0..8 pay nothing.
                Log.Info($"Reward number {id} pays nothing");
                return;
        }
        if (!paid) Log.Warn($"Reward number {id} not paid: its screen is not in this scene");
    }

    private static bool WithMenu(Action<MainMenu> pay)
    {
        var m = MainMenu.instance;
        if (m is null || m.IsDestroyed) return false;
        pay(m);
        return true;
    }

    private static bool WithModeScreen()
    {
        var s = mode_selection.Instance;
        if (s is null || s.IsDestroyed) return false;
        s.UserEarnedReward();
        return true;
    }

    private static bool WithStoreCoins()
    {
        var c = CoinsManager.instance;
        if (c is null || c.IsDestroyed) return false;
        c.GetFreeCoins();
        return true;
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

    private static void GrantOfferedFighter()
    {
        var prefs = Prefs.Store;
        prefs.SetInt(PrefKeys.BuyOf(OfferedFighter), 1);
        prefs.SetInt(PrefKeys.PlayerIndex, OfferedFighter);
    }
}
