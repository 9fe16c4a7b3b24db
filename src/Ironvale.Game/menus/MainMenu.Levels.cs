using System.Collections;
using Ironvale.Engine.Core;
using Ironvale.Engine.Diagnostics;
using Ironvale.Engine.Scenes;
using Ironvale.Engine.Timing;
using Ironvale.Engine.UI;
using Ironvale.Game.Core;
using Ironvale.Services.Remote;
using Ironvale.Services.Telemetry;

namespace Ironvale.Game.Menus;

/// <summary>The mode and level side of the menu: the level buttons, the free level, the level choice and the load of the fight.</summary>
public partial class MainMenu
{
    /// <summary>Remote switch of the level start's interstitial.</summary>
    public const string LevelInterstitialSwitch = "level_btn_inter_Ironvale_kv";

    /// <summary>Name of the fight scene.</summary>
    public const string GameplaySceneName = "Gameplay";

    /// <summary>Seconds of real time the load sequence waits before the interstitial.</summary>
    public const float LevelloadFirstWait = 4f;

    /// <summary>Seconds of real time the load sequence waits after it.</summary>
    public const float LevelloadSecondWait = 2f;

    /// <summary>The level buttons; entry 0 is not used, entries 1… are levels 1….</summary>
    public SceneObject?[] Button = [];

    /// <summary>Runs while the load sequence waits (the scene prepares the fight's content with it); may be null.</summary>
    public Action? PrepareFight;

    /// <summary>True while the load sequence runs.</summary>
    public bool IsLoadingLevel { get; private set; }

    /// <summary>Shows the mode selection.</summary>
    public void Open_Mode_Selection_Panel() => Show(mode_selection_panel, true);

    /// <summary>Hides the mode selection.</summary>
    public void Close_mode_Selection_Panel() => Show(mode_selection_panel, false);

    /// <summary>Refreshes the level buttons for the chosen mode: unlocked ones enabled, locked ones with their padlock.</summary>
    public void unlockinglevels()
    {
        var prefs = Prefs;
        for (int i = 1; i < Button.Length; i++)
        {
            var b = Button[i];
            switch (selected_mode)
            {
                case 1:
                    int p = prefs.GetInt(PrefKeys.LevelCompleteOf(1));
                    if (i <= p)
                    {
                        prefs.SetInt(PrefKeys.FreeUnlock, p + 1);
                        ShowParent(b);
                        SetInteractable(b, true);
                        Show(ChildOf(b, 1), false);
                        Show(ChildOf(b, 2), false);
                        Log.Info($"Level {Number(i)} of mode 1 unlocked (progress {Number(p)})");
                    }
                    else
                    {
                        ShowParent(b);
                        SetInteractable(b, false);
                        Show(ChildOf(b, 1), true);
                        int free = prefs.GetInt(PrefKeys.FreeUnlock);
                        // "FreeUnlock" is one past the progress: past the last button there is no badge to show.
                        if (free >= 1 && free < Button.Length) Show(ChildOf(Button[free], 2), true);
                    }
                    break;
                case 2:
                case 3:
                    int q = prefs.GetInt(PrefKeys.LevelCompleteOf(selected_mode));
                    if (i <= q)
                    {
                        ShowParent(b);
                        SetInteractable(b, true);
                        Show(ChildOf(b, 1), false);
                        Log.Info($"Level {Number(i)} of mode {Number(selected_mode)} unlocked (progress {Number(q)})");
                    }
                    else
                    {
                        ShowParent(b);
                        SetInteractable(b, false);
                        Show(ChildOf(b, 1), true);
                    }
                    break;
            }
        }
    }

    /// <summary>The free-level reward: the next level of the mode opens when the last played one was its newest.</summary>
    public void Unlock_Free_Level()
    {
        Progress.AdvanceAfterWin(Prefs, selected_mode);
        if (Progress.NormalizeMode(selected_mode) == 1) Log.Info($"Free level: \"LevelComplete\" reads {Number(Prefs.GetInt(PrefKeys.LevelComplete))}");
        unlockinglevels();
    }

    /// <summary>A level button: stores the level (five buttons play a fixed other one) and starts the load.</summary>
    public void SelectLevel(int a)
    {
        Analytics.LogEvent("Level Selection", "Level No.", a);
        if (a < 0 || a > Progress.LevelsPerMode)
        {
            Log.Warn($"Level button {Number(a)} is outside the levels (0..{Number(Progress.LevelsPerMode)}); no level is chosen");
            return;
        }
        int level = a;
        switch (a)
        {
            case 5: PlayerNumber = 7; break;
            case 11: PlayerNumber = 4; break;
            case 17: PlayerNumber = 3; break;
            case 24: level = 13; PlayerNumber = 6; break;
            case 30: level = 19; PlayerNumber = 5; break;
        }
        Prefs.SetInt(PrefKeys.Level, level);
        Log.Info($"Level chosen: {Number(level)}");
        LevelLoading();
    }

    /// <summary>Starts the load sequence without changing "Level".</summary>
    public void LevelLoading()
    {
        if (IsLoadingLevel) return;
        StartSequence(Levelload());
    }

    /// <summary>The loading panel, 4 s, the remote-switched interstitial, 2 s, then the fight.</summary>
    private IEnumerator Levelload()
    {
        IsLoadingLevel = true;
        Show(LoadingPannel, true);
        PrepareFight?.Invoke();
        yield return Wait.Realtime(LevelloadFirstWait);
        if (RemoteConfig.DefaultInstance.GetBoolean(LevelInterstitialSwitch)) RequestInterstitial();
        yield return Wait.Realtime(LevelloadSecondWait);
        IsLoadingLevel = false;
        PlayGame();
    }

    /// <summary>Loads the fight scene.</summary>
    public void PlayGame() => SceneManager.LoadScene(GameplaySceneName);

    /// <summary>Enables every level button of the panel for this visit (the per-mode progress stays as it is).</summary>
    public void UnlockAll()
    {
        Prefs.SetInt(PrefKeys.LevelComplete, Progress.LevelsPerMode);
        int all = Prefs.GetInt(PrefKeys.LevelComplete);
        for (int i = 1; i < Button.Length && i <= all; i++)
        {
            SetInteractable(Button[i], true);
            Show(ChildOf(Button[i], 1), false);
        }
    }

    private static void ShowParent(SceneObject? b)
    {
        if (SceneObject.IsAlive(b) && b!.Transform.Parent is { } parent) parent.SceneObject.SetActive(true);
    }

    private static void SetInteractable(SceneObject? b, bool on)
    {
        var button = SceneObject.IsAlive(b) ? b!.GetComponent<Button>() : null;
        if (button is not null) button.Interactable = on;
    }

    private static SceneObject? ChildOf(SceneObject? o, int index) =>
        SceneObject.IsAlive(o) && index < o!.Transform.ChildCount ? o.Transform.GetChild(index).SceneObject : null;
}
