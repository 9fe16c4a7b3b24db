using System.Globalization;
using Ironvale.Engine.Diagnostics;
using Ironvale.Engine.Persistence;
using Ironvale.Engine.Platform;
using Ironvale.Game.Core;
using Ironvale.Game.Menus;

namespace Ironvale.Game.Match;

public partial class GamePlay
{
    /// <summary>Coins the rewarded-coins button adds, and the price of the coin-bought boost.</summary>
    public const int CoinPack = 500;

    private bool _doubleTaken;

    /// <summary>The level-complete screen: coins, progress, rate-us.</summary>
    public void LevelComplete()
    {
        int level = Prefs.GetInt(PrefKeys.Level);
        if (level % 3 == 0) Show(rateus_panel, true);

        levelReward = Progress.At(Level_Win_Reward, level, "Level");
        doubleReward = 2 * levelReward;
        Log.Info("level reward" + levelReward.ToString(CultureInfo.InvariantCulture));
        Log.Info("doublereward" + doubleReward.ToString(CultureInfo.InvariantCulture));

        Coins.Add(Prefs.Store, levelReward);
        set_winning_Values();
        if (Prefs.GetInt(PrefKeys.Level) == Progress.LevelsPerMode) LogEvent("game_completed");

        FadeIn();
        UI?.ShowMenu("LevelComplete");
        if (level_win_coins_Text is not null) level_win_coins_Text.Content = levelReward.ToString(CultureInfo.InvariantCulture);
        _doubleTaken = false;
        CloseGameSound();
        PlayUnlessPlaying(completeSound);
    }

    /// <summary>The progress rule after a won level, with its log lines when it opens the next level.</summary>
    public void set_winning_Values()
    {
        int mode = Progress.NormalizeMode(MainMenu.selected_mode);
        string key = PrefKeys.LevelCompleteOf(mode);
        int level = Prefs.GetInt(PrefKeys.Level);
        int progress = Prefs.GetInt(key);
        bool advances = progress == level + 1 && progress <= Progress.LevelsPerMode;
        // Mode 1's line has always read the bare key; the other modes read their own.
        int shown = mode == 1 ? Prefs.GetInt(PrefKeys.LevelComplete) : progress;

        Progress.AdvanceAfterWin(Prefs.Store, MainMenu.selected_mode);

        if (!advances) return;
        string m = mode.ToString(CultureInfo.InvariantCulture);
        Log.Info("Mode-" + m + " Level Complete no: " + shown.ToString(CultureInfo.InvariantCulture));
        Log.Info("Mode-" + m + " Level No:  " + Prefs.GetInt(PrefKeys.Level).ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Rewarded double: pays twice the level's reward on top, once per level-complete screen.</summary>
    public void DoubleReward()
    {
        if (_doubleTaken)
        {
            Log.Warn("Double reward already taken on this screen; nothing paid");
            return;
        }
        _doubleTaken = true;
        Coins.Add(Prefs.Store, doubleReward);
        if (level_win_coins_Text is not null) level_win_coins_Text.Content = doubleReward.ToString(CultureInfo.InvariantCulture);
        if (Doublebtn is not null) Doublebtn.Interactable = false;
    }

    /// <summary>The lost match: game-over screen or the fighter-5 offer.</summary>
    public void LevelFail()
    {
        FadeIn();
        int level = Prefs.GetInt(PrefKeys.Level);
        LogEvent("Level_Failed", "Level_No ", level);
        if (level == 2 && selectedPlayerIndex != 5)
        {
            Show(rewardedPanel, true);
        }
        else
        {
            UI?.ShowMenu("GameOver");
            RequestInterstitial();
        }
        CloseGameSound();
        PlayUnlessPlaying(level_failsound);
        Log.Info("level fail ");
    }

    /// <summary>Closes the fighter-5 offer for the game-over screen.</summary>
    public void RewardedCancel()
    {
        Show(rewardedPanel, false);
        UI?.ShowMenu("GameOver");
        PlayRestart(level_failsound);
        RequestInterstitial();
    }

    /// <summary>Shows the game-over screen.</summary>
    public void UnlockCharEarnedReward() => UI?.ShowMenu("GameOver");

    /// <summary>Adds 500 coins.</summary>
    public void OnRewardedCompleted() => Coins.Add(Prefs.Store, CoinPack);

    /// <summary>A rate-us star button, n = 1..5: lights stars 1..n, sends good ratings to the store page.</summary>
    public void rate_startbtn_pressed(int n)
    {
        foreach (var star in starts_images) Show(star, false);
        for (int i = 1; i <= n && i < starts_images.Length; i++) Show(starts_images[i], true);
        if (n > 3)
        {
            if (string.IsNullOrEmpty(storePageUrl)) Log.Warn("No store page link is set; the rating is not sent anywhere");
            else App.OpenUrl(storePageUrl);
        }
        Show(rateus_panel, false);
    }
}
