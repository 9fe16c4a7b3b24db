using System.Collections;
using System.Numerics;
using Ironvale.Engine.Core;
using Ironvale.Engine.Diagnostics;
using Ironvale.Engine.Timing;
using Ironvale.Engine.UI;
using Ironvale.Game.Core;
using Ironvale.Services.Telemetry;

namespace Ironvale.Game.Menus;

/// <summary>The roster: browsing the ten fighters, buying one, the free fighter and the fighter chosen for the fight.</summary>
public partial class MainMenu
{
    /// <summary>Seconds of real time the continue sequence waits in its first step.</summary>
    public const float CharloadFirstWait = 4f;

    /// <summary>Seconds of real time the continue sequence waits in its second step.</summary>
    public const float CharloadSecondWait = 2f;

    /// <summary>Per fighter: the highlight of its card.</summary>
    public SceneObject?[] PlayersSel = [];
    /// <summary>Per fighter: its 3D model.</summary>
    public SceneObject?[] PlayerObj = [];
    /// <summary>Per fighter: the selected marker of its card.</summary>
    public SceneObject?[] player_active = [];
    /// <summary>Per fighter: the glow behind the model.</summary>
    public SceneObject?[] Glow_Imgs = [];
    /// <summary>Per fighter: its buy button.</summary>
    public SceneObject?[] BuyButton = [];
    /// <summary>The roster's play button (continue with the browsed fighter).</summary>
    public SceneObject? playbutton;
    /// <summary>The not-available notice.</summary>
    public SceneObject? unvailbaleChar;
    /// <summary>The not-enough-coins popup of the coin purchase.</summary>
    public SceneObject? enoughcoins;
    /// <summary>A second not-enough-money panel, hidden whenever the roster display changes.</summary>
    public SceneObject? NotEnoughMoney;
    /// <summary>Price shown in the purchase popup.</summary>
    public Text? pricetxt;
    /// <summary>Rewarded-view count shown in the purchase popup.</summary>
    public Text? ads_count_txt;
    /// <summary>Progress bar of the purchase popup.</summary>
    public Image? fill_bar;
    /// <summary>Last value read for <see cref="ads_count_txt"/>.</summary>
    public int adscount;
    /// <summary>The fighter last confirmed as playable by a card tap; 0 on each menu load.</summary>
    public int count_for_select_player;
    /// <summary>Roster notification: the purchase popup.</summary>
    public SceneObject? charcterpopup;
    /// <summary>Roster notification: an alert, hidden with the popup.</summary>
    public SceneObject? charcteralert;
    /// <summary>Common parent of all fighter models.</summary>
    public Transform? Players_Parent_Position;
    /// <summary>Where the models stand on the main menu.</summary>
    public Transform? Main_Menu_Players_Position;
    /// <summary>Where the models stand on the roster screen.</summary>
    public Transform? Charater_selection_Player_Parent_Position;

    /// <summary>True while the continue sequence runs.</summary>
    public bool IsLoadingFighter { get; private set; }

    // ---- opening and closing ----

    /// <summary>Opens the roster on the "Selected_Player" fighter.</summary>
    public void OpenChrPannel()
    {
        MoveModelsTo(Charater_selection_Player_Parent_Position);
        off_all();
        int s = Prefs.GetInt(PrefKeys.SelectedPlayer);
        if (!InRoster(s, "Opening the roster on the selected fighter"))
        {
            Show(mode_selection_panel, false);
            Show(character_selection_Panel, true);
            return;
        }
        Show(At(BuyButton, s), Prefs.GetInt(PrefKeys.BuyOf(s)) != 1);
        Show(mode_selection_panel, false);
        Show(character_selection_Panel, true);
        Show(At(PlayersSel, s), true);
        Show(At(PlayerObj, s), true);
        Show(At(Glow_Imgs, s), true);
    }

    /// <summary>Closes the roster and puts back the store close button of the screen underneath.</summary>
    public void CloseChrPannel()
    {
        HideAll(shopclosedbtn);
        if (IsShown(MainMenuPannel)) Show(At(shopclosedbtn, 0), true);
        else if (IsShown(character_selection_Panel)) Show(At(shopclosedbtn, 1), true);
        off_allcharacters();
        Show(LevelSelPannel, false);
        Show(character_selection_Panel, false);
    }

    // ---- browsing ----

    /// <summary>A fighter card: browses to the fighter and decides between buy, play and not available.</summary>
    public void selected_character(int n)
    {
        PlayerNumber = n;
        Log.Info($"Character selected: {Number(n)}");
        // Index 10 is a card without a fighter: only the cursor moves. Anything else outside the roster is
        // treated the same way rather than reaching past the lists.
        if (n != 10 && !InRoster(n, "A fighter card"))
        {
            n = 10;
        }
        if (n != 10)
        {
            off_allcharacters();
            Show(At(PlayersSel, n), true);
            Show(At(PlayerObj, n), true);
            Show(At(player_active, n), true);
            Show(At(Glow_Imgs, n), true);
            Show(unvailbaleChar, false);
            if (Prefs.GetInt(PrefKeys.BuyOf(n)) == 1)
            {
                Show(At(BuyButton, n), false);
                Show(playbutton, true);
                count_for_select_player = n;
            }
            else if (n == 0)
            {
                Show(At(BuyButton, 0), false);
                Show(playbutton, true);
                count_for_select_player = 0;
            }
            else
            {
                Show(At(BuyButton, n), true);
                Show(playbutton, false);
            }
            if (n is 3 or 7 or 9)
            {
                Show(At(BuyButton, n), false);
                Show(unvailbaleChar, true);
                Show(playbutton, false);
            }
        }
        Analytics.LogEvent("Character_btn_click", "Character_Selection", PlayerNumber);
    }

    /// <summary>The next fighter (nothing at the last one).</summary>
    public void NextChar()
    {
        if (PlayerNumber == Progress.RosterSize - 1) return;
        // From a cursor off the list (the empty card) an arrow only steps back onto it.
        if (!InRoster(PlayerNumber + 1, "The next-fighter arrow")) return;
        Step(+1);
    }

    /// <summary>The previous fighter (nothing at the first one).</summary>
    public void PrevChar()
    {
        if (PlayerNumber == 0) return;
        if (!InRoster(PlayerNumber - 1, "The previous-fighter arrow")) return;
        Step(-1);
    }

    private void Step(int by)
    {
        Show(NotEnoughMoney, false);
        Show(At(PlayersSel, PlayerNumber), false);
        Show(At(PlayerObj, PlayerNumber), false);
        Show(At(BuyButton, PlayerNumber), false);
        PlayerNumber += by;
        Show(At(PlayersSel, PlayerNumber), true);
        Show(At(PlayerObj, PlayerNumber), true);
        Show(At(BuyButton, PlayerNumber), Prefs.GetInt(PrefKeys.BuyOf(PlayerNumber)) != 1);
    }

    // ---- buying ----

    /// <summary>Fills the purchase popup for the browsed fighter.</summary>
    public void BuyChar(int price)
    {
        if (!InRoster(PlayerNumber, "The buy button")) return;
        adscount = Prefs.GetInt(PrefKeys.AdsCountOf(PlayerNumber));
        SetText(ads_count_txt, Number(adscount));
        Log.Info($"Rewarded views towards fighter {Number(PlayerNumber)}: {Number(adscount)}");
        if (adscount > 0 && Component.IsAlive(fill_bar)) fill_bar!.FillAmount = 1f / adscount;
        SetText(pricetxt, Number(price));
        off_all_char_notification();
        off_allcharacters();
    }

    /// <summary>Buys the browsed fighter for coins, or shows the not-enough-coins popup.</summary>
    public void buy_now_char(int price)
    {
        if (!InRoster(PlayerNumber, "The coin purchase")) return;
        var prefs = Prefs;
        int coins = prefs.GetInt(PrefKeys.TotalCoins);
        if (coins < price)
        {
            HideAll(shopclosedbtn);
            Log.Info("Not Enough Coins");
            Show(enoughcoins, true);
            Invoke(nameof(offcoins), 1.5f);
            return;
        }
        prefs.SetInt(PrefKeys.TotalCoins, coins - price);
        prefs.SetInt(PrefKeys.BuyOf(PlayerNumber), 1);
        RefreshCoinLabels();
        Show(At(BuyButton, PlayerNumber), false);
        Show(playbutton, true);
    }

    /// <summary>The free-fighter reward: the browsed fighter becomes owned.</summary>
    public void Get_Free_Char()
    {
        if (!InRoster(PlayerNumber, "The free-fighter reward")) return;
        Prefs.SetInt(PrefKeys.BuyOf(PlayerNumber), 1);
        Show(At(BuyButton, PlayerNumber), false);
        Show(playbutton, true);
    }

    /// <summary>The fighter reward button; its ad request is wired in the scene.</summary>
    public void char_rewardbtn_pressed()
    {
    }

    /// <summary>Shows the not-available notice.</summary>
    public void charr() => Show(unvailbaleChar, true);

    // ---- continuing ----

    /// <summary>The roster's play button: the continue sequence.</summary>
    public void Select_Char() => StartSequence(Charload());

    /// <summary>Closes the roster behind the loading panel, waits 6 s of real time, stores the fighter and opens the mode selection.</summary>
    private IEnumerator Charload()
    {
        IsLoadingFighter = true;
        CloseChrPannel();
        Show(LoadingPannel, true);
        yield return Wait.Realtime(CharloadFirstWait);
        yield return Wait.Realtime(CharloadSecondWait);
        Select_Player_for_MainMenu();
        Show(mode_selection_panel, true);
        Show(LoadingPannel, false);
        IsLoadingFighter = false;
    }

    /// <summary>Stores the last confirmed fighter as the menu's and the cursor as the fight's.</summary>
    public void Select_Player_for_MainMenu()
    {
        var prefs = Prefs;
        prefs.SetInt(PrefKeys.SelectedPlayer, count_for_select_player);
        int fighter = PlayerNumber;
        if (!InRoster(fighter, "The fighter for the fight"))
        {
            // The cursor is on no fighter: the fight gets the last fighter confirmed playable instead.
            fighter = count_for_select_player;
        }
        prefs.SetInt(PrefKeys.PlayerIndex, fighter);
        Log.Info("Selected Player :" + Number(prefs.GetInt(PrefKeys.PlayerIndex)));
    }

    // ---- the main menu's fighter ----

    /// <summary>Puts the models on the main menu's spot and shows the "Selected_Player" fighter.</summary>
    public void Show_Unlocked_Players_In_Main_Menu()
    {
        MoveModelsTo(Main_Menu_Players_Position);
        Log.Info("Showing the selected fighter on the main menu");
        for (int i = 0; i < PlayerObj.Length; i++) Show(PlayerObj[i], i == Prefs.GetInt(PrefKeys.SelectedPlayer));
    }

    /// <summary>Hides every fighter and shows the selected one.</summary>
    public void on_all_players()
    {
        off_all();
        ShowSelectedModel();
    }

    /// <summary>Shows the selected fighter and closes the coin-shop panel.</summary>
    public void back_active_current_player()
    {
        ShowSelectedModel();
        Show(charter_coins_panel, false);
    }

    /// <summary>The purchase popup's back button.</summary>
    public void back_pop_panel_char()
    {
        off_all_char_notification();
        Click();
        OpenChrPannel();
    }

    private void ShowSelectedModel()
    {
        int s = Prefs.GetInt(PrefKeys.SelectedPlayer);
        if (InRoster(s, "Showing the selected fighter")) Show(At(PlayerObj, s), true);
    }

    // ---- hiding ----

    /// <summary>Hides the roster notifications.</summary>
    public void off_all_char_notification()
    {
        Show(charcterpopup, false);
        Show(charcteralert, false);
    }

    /// <summary>Hides the cursor fighter's highlight, model and buy button, then every card mark, glow, model and buy button.</summary>
    public void off_allcharacters()
    {
        Show(NotEnoughMoney, false);
        Show(At(PlayersSel, PlayerNumber), false);
        Show(At(PlayerObj, PlayerNumber), false);
        Show(At(BuyButton, PlayerNumber), false);
        HideAll(PlayersSel);
        HideAll(player_active);
        HideAll(Glow_Imgs);
        HideAll(PlayerObj);
        HideAll(BuyButton);
    }

    /// <summary>Everything of <see cref="off_allcharacters"/>, then every model.</summary>
    public void off_all()
    {
        off_allcharacters();
        HideAll(PlayerObj);
    }

    private void MoveModelsTo(Transform? anchor)
    {
        if (!Component.IsAlive(Players_Parent_Position) || !Component.IsAlive(anchor)) return;
        Players_Parent_Position!.Position = anchor!.Position;
    }

    /// <summary>
    /// True for a roster index; otherwise one warning line naming the operation, and the caller addresses no
    /// per-fighter entry (the lists hold the ten fighters only).
    /// </summary>
    private static bool InRoster(int index, string what)
    {
        if ((uint)index < Progress.RosterSize) return true;
        Log.Warn($"{what}: fighter index {Number(index)} is not in the roster (0..{Number(Progress.RosterSize - 1)}); nothing is changed for it");
        return false;
    }

    /// <summary>The world position the models stand at now (tests and the scene's camera look at it).</summary>
    public Vector3 ModelsPosition => Component.IsAlive(Players_Parent_Position) ? Players_Parent_Position!.Position : Vector3.Zero;
}
