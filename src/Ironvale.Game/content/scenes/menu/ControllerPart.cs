using Ironvale.Engine.Core;
using Ironvale.Engine.Persistence;
using Ironvale.Engine.UI;
using Ironvale.Game.Menus;

namespace Ironvale.Game.Content.Scenes.Menu;

/// <summary>
/// The menu controller and the canvas every screen of the menu hangs under. The controller's object stays
/// hidden while the screens are built (their buttons call it, it points at them); <see cref="Wire"/> hands it
/// the screens and shows it, so it wakes with every reference in place.
/// </summary>
internal static class ControllerPart
{
    /// <summary>Sort order of the menu's canvas (the services' overlays draw above it).</summary>
    public const int CanvasSortOrder = 10;

    /// <summary>The controller, its object and the menu's canvas.</summary>
    internal sealed record Result(MainMenu Menu, SceneObject Root, Canvas Canvas);

    /// <summary>The game's links.</summary>
    public const string RateUrl = "https://ironvale.example/store";
    public const string PrivacyUrl = "https://ironvale.example/privacy";
    public const string MoreAppsUrl = "https://ironvale.example/games";

    public static Result Build()
    {
        var root = new SceneObject("MainMenu");
        root.SetActive(false);
        var menu = root.AddComponent<MainMenu>(m =>
        {
            m.RateUrl = RateUrl;
            m.PrivacyUrl = PrivacyUrl;
            m.MoreAppsUrl = MoreAppsUrl;
        });
        var canvas = UiBuilder.Canvas("Menu UI", CanvasSortOrder);
        canvas.KeyNavigation = true;
        return new Result(menu, root, canvas);
    }

    /// <summary>Gives the controller the screens, the set and the sounds, and wakes it.</summary>
    public static void Wire(Result c, MenuSetPart.Result set, AudioPart.Result audio, MainScreenPart.Result main, RosterPart.Result roster,
        ModesPart.Result modes, LevelsPart.Result levels, LoadingPart.Result loading, StoreShellPart.Result shop, StorePart.Result store)
    {
        var m = c.Menu;
        m.MainMenuPannel = main.Panel;
        m.soundon = main.SoundOn;
        m.soundoff = main.SoundOff;
        m.Coins1 = main.Coins;
        m.audio1 = audio.Buttons;
        m.Bt = audio.ButtonClip;

        m.character_selection_Panel = roster.Panel;
        m.PlayersSel = roster.Highlights;
        m.player_active = roster.SelectedMarks;
        m.BuyButton = roster.BuyButtons;
        m.playbutton = roster.PlayButton;
        m.unvailbaleChar = roster.NotAvailable;
        m.enoughcoins = roster.NotEnoughCoins;
        m.NotEnoughMoney = roster.NotEnoughMoney;
        m.pricetxt = roster.Price;
        m.ads_count_txt = roster.AdsCount;
        m.fill_bar = roster.FillBar;
        m.charcterpopup = roster.BuyPopup;
        m.charcteralert = roster.Alert;
        m.charter_coins_panel = roster.CoinsPanel;
        m.Coin2 = roster.Coins;

        m.PlayerObj = set.Models;
        m.Glow_Imgs = set.Glows;
        m.Players_Parent_Position = set.ModelsParent;
        m.Main_Menu_Players_Position = set.MainSpot;
        m.Charater_selection_Player_Parent_Position = set.RosterSpot;

        m.mode_selection_panel = modes.Panel;
        m.LevelSelPannel = levels.Panel;
        m.Button = levels.Buttons;
        m.LoadingPannel = loading.Panel;
        m.PrepareFight = loading.PrepareFight;

        m.ShopPannel = shop.Panel;
        m.shopclosedbtn = shop.CloseButtons;
        // The store's back button returns to the screen it was opened from.
        store.Shop.prev_panel = MainMenu.Next ? levels.Panel : main.Panel;
        main.StoreButton.OnClick.AddListener(() => store.Shop.set_prev_panel(main.Panel));
        roster.CoinsStoreButton.OnClick.AddListener(() => store.Shop.set_prev_panel(roster.Panel));

        // The main menu shows the selected fighter from the start (after a "next" the level screen opens instead).
        int selected = Prefs.GetInt(Core.PrefKeys.SelectedPlayer);
        if (!MainMenu.Next && (uint)selected < (uint)set.Models.Length) set.Models[selected].SetActive(true);
        c.Root.SetActive(true);
    }
}
