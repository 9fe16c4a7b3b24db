using Ironvale.Engine.Core;
using Ironvale.Engine.Diagnostics;
using Ironvale.Engine.Platform;
using Ironvale.Game.Core;
using Ironvale.Services.Remote;

namespace Ironvale.Game.Menus;

/// <summary>The store, exit and coin-shop panels, the sound switches, the links and quitting.</summary>
public partial class MainMenu
{
    /// <summary>Remote switch of the exit button's interstitial.</summary>
    public const string ExitInterstitialSwitch = "exit_btn_inter_Ironvale_kv";

    // ---- the store ----

    /// <summary>The automatic store popup: the store opens on every menu load until everything is owned.</summary>
    public void checking_For_InApp_Store_Enabling()
    {
        var prefs = Prefs;
        bool allLevels = true;
        for (int m = 1; m <= 3; m++) allLevels &= prefs.GetInt(PrefKeys.LevelCompleteOf(m)) == Progress.LevelsPerMode;
        bool allFighters = true;
        for (int i = 1; i < Progress.RosterSize; i++) allFighters &= prefs.GetInt(PrefKeys.BuyOf(i)) == 1;
        if (allLevels && allFighters && prefs.GetInt(PrefKeys.RemoveAds) == 1)
        {
            Show(ShopPannel, false);
            return;
        }
        Show(ShopPannel, prefs.GetInt(PrefKeys.Everything) != 1);
    }

    /// <summary>Opens the store from the main menu or the roster; from any other screen nothing happens.</summary>
    public void Open_New_Store_Panel()
    {
        if (IsShown(MainMenuPannel))
        {
            panel_number = 1;
            Log.Info("Store opened from the main menu");
            Show(ShopPannel, true);
        }
        if (IsShown(character_selection_Panel))
        {
            panel_number = 2;
            Log.Info("Store opened from the roster");
            Show(ShopPannel, true);
        }
    }

    /// <summary>Closes the store panel.</summary>
    public void Close_New_Store_Panel()
    {
        Log.Info($"Store closed (opened from screen {Number(panel_number)})");
        if (panel_number is 1 or 2) Show(ShopPannel, false);
    }

    /// <summary>Hides the fighter models behind the store.</summary>
    public void Open_Shop_Panel() => HideAll(PlayerObj);

    /// <summary>Shows the main menu's fighter again.</summary>
    public void Close_Shop_Panel() => Show_Unlocked_Players_In_Main_Menu();

    // ---- exit ----

    /// <summary>The exit button: the fighters step aside and, when the remote switch says so, an interstitial.</summary>
    public void Open_Exit_Panel()
    {
        var menu = instance;
        if (Component.IsAlive(menu)) HideAll(menu!.PlayerObj);
        if (RemoteConfig.DefaultInstance.GetBoolean(ExitInterstitialSwitch)) RequestInterstitial();
    }

    /// <summary>Shows the main menu's fighter again.</summary>
    public void Close_Exit_Panel() => Show_Unlocked_Players_In_Main_Menu();

    /// <summary>Ends the application.</summary>
    public void Quit() => App.Quit();

    // ---- sound ----

    /// <summary>Sound and music on.</summary>
    public void SoundOn()
    {
        Prefs.SetFloat(PrefKeys.Sound, 1f);
        Prefs.SetFloat(PrefKeys.Music, 1f);
    }

    /// <summary>Sound and music off.</summary>
    public void SoundOff()
    {
        Prefs.SetFloat(PrefKeys.Sound, 0f);
        Prefs.SetFloat(PrefKeys.Music, 0f);
    }

    /// <summary>Plays the button sound once.</summary>
    public void PlayAudio()
    {
        if (Component.IsAlive(audio1)) audio1!.PlayOneShot(Bt);
    }

    // ---- links ----

    /// <summary>Opens the game's store page.</summary>
    public void RateUs() => OpenLink(RateUrl, "store page");

    /// <summary>Opens the privacy policy.</summary>
    public void PrivacyPolice() => OpenLink(PrivacyUrl, "privacy policy");

    /// <summary>Opens the maker's developer page.</summary>
    public void MoreApps() => OpenLink(MoreAppsUrl, "developer page");

    private static void OpenLink(string url, string what)
    {
        if (string.IsNullOrWhiteSpace(url))
        {
            Log.Warn($"No address is set for the {what}");
            return;
        }
        // The platform opens http and https addresses only.
        App.OpenUrl(url);
    }

    // ---- coin-shop panels ----

    /// <summary>Closing the coin shop: back to the roster unless the main menu shows.</summary>
    public void closeCoinsPanelInCharSel()
    {
        if (!IsShown(MainMenuPannel)) OpenChrPannel();
    }

    /// <summary>Closing the coin shop on the main menu.</summary>
    public void coinsmain_back_pressed() => Show_Unlocked_Players_In_Main_Menu();

    /// <summary>Closing the coin shop on the roster.</summary>
    public void coinschar_back_btn()
    {
        Show(character_selection_Panel, true);
        ShowSelectedModel();
    }
}
