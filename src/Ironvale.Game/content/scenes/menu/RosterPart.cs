using System.Numerics;
using Ironvale.Engine.Core;
using Ironvale.Engine.UI;
using Ironvale.Game.Content.Data;
using Ironvale.Game.Content.Ui;
using Ironvale.Game.Menus;

namespace Ironvale.Game.Content.Scenes.Menu;

/// <summary>
/// The roster screen: ten fighter cards at the left, the browsed fighter standing in the set between the two
/// arrows, its name plate and, under it, its buy button, the play button or the not-available notice; the
/// purchase popup, the not-enough-coins notice, the reward-fighter alert and the coin panel.
/// </summary>
internal static partial class RosterPart
{
    /// <summary>Reward number of the free fighter.</summary>
    public const int FreeFighterReward = 1;

    /// <summary>What the controller and the store wire to.</summary>
    /// <param name="Panel">The screen ("character_selection_Panel").</param>
    /// <param name="Cards">The fighters' card buttons, by roster index.</param>
    /// <param name="Highlights">Per fighter: its card's highlight.</param>
    /// <param name="SelectedMarks">Per fighter: its card's selected marker.</param>
    /// <param name="BuyButtons">Per fighter: its buy button.</param>
    /// <param name="PlayButton">Continues with the browsed fighter.</param>
    /// <param name="NotAvailable">The not-available notice.</param>
    /// <param name="BuyPopup">The purchase popup ("charcterpopup").</param>
    /// <param name="BuyNowButton">The popup's coin purchase.</param>
    /// <param name="WatchAdButton">The popup's rewarded ad (reward number 1).</param>
    /// <param name="Price">The popup's price.</param>
    /// <param name="AdsCount">The popup's rewarded-view count.</param>
    /// <param name="FillBar">The popup's fill bar.</param>
    /// <param name="NotEnoughCoins">The not-enough-coins notice.</param>
    /// <param name="NotEnoughMoney">The second not-enough-money notice.</param>
    /// <param name="Alert">The reward-fighter alert ("charcteralert").</param>
    /// <param name="CoinsPanel">The coin panel of the roster ("charter_coins_panel").</param>
    /// <param name="Coins">The coin label ("Coin2").</param>
    /// <param name="PrevButton">The previous-fighter arrow.</param>
    /// <param name="NextButton">The next-fighter arrow.</param>
    /// <param name="BackButton">Back to the main menu.</param>
    /// <param name="CoinsStoreButton">The coin panel's way to the store.</param>
    internal sealed record Result(
        SceneObject Panel, Button[] Cards, SceneObject[] Highlights, SceneObject[] SelectedMarks, SceneObject[] BuyButtons, SceneObject PlayButton,
        SceneObject NotAvailable, SceneObject BuyPopup, Button BuyNowButton, Button WatchAdButton, Text Price, Text AdsCount, Image FillBar,
        SceneObject NotEnoughCoins, SceneObject NotEnoughMoney, SceneObject Alert, SceneObject CoinsPanel, Text Coins,
        Button PrevButton, Button NextButton, Button BackButton, Button CoinsStoreButton);

    /// <summary>The coins a fighter costs: the roster table's price (the reward fighters are never sold).</summary>
    public static int PriceOf(int fighter) => DataTables.Roster[fighter].Price;

    public static Result Build(ControllerPart.Result c, MainScreenPart.Result main)
    {
        var menu = c.Menu;
        var panel = MenuUi.Screen(c.Canvas.Transform, "character_selection_Panel");
        panel.AddComponent<Char_Selection_Panel>();
        var t = panel.Transform;

        var back = MenuUi.Button(t, "BackButton", "BACK", Anchors.TopLeft, new Vector2(60, -50), new Vector2(280, 100), PanelStyle.Dark, IconKind.ArrowLeft,
            menu.CloseChrPannel, () => Show(main.Panel), menu.Show_Unlocked_Players_In_Main_Menu);
        MenuUi.BackWith(panel, back.Button);
        var title = UiKit.Title(t, "Title", "CHOOSE YOUR FIGHTER", Theme.TitleSize);
        title.Alignment = TextAlignment.MiddleLeft;
        title.RectTransform.Place(Anchors.TopLeft, new Vector2(380, -45), new Vector2(1000, 110));

        var coins = UiKit.CoinCounter(t, "Coin2");
        coins.Root.Place(Anchors.TopRight, new Vector2(-190, -55), new Vector2(340, 90));

        var (cards, highlights, marks) = Cards(t, menu);

        var prev = MenuUi.IconButton(t, "PrevButton", IconKind.ArrowLeft, Anchors.Center, new Vector2(250, 80), 120, PanelStyle.Dark, menu.PrevChar);
        var next = MenuUi.IconButton(t, "NextButton", IconKind.ArrowRight, Anchors.Center, new Vector2(830, 80), 120, PanelStyle.Dark, menu.NextChar);

        var plate = UiKit.Panel(t, "Fighter Plate", PanelStyle.Dark);
        plate.RaycastTarget = false;
        plate.RectTransform.Place(Anchors.BottomRight, new Vector2(-60, 214), new Vector2(620, 160));
        var name = MenuUi.Label(plate.Transform, "Name", "", Theme.HeadingSize, Theme.Gold, Anchors.Top, new Vector2(0, -10), new Vector2(580, 70));
        var kind = MenuUi.Label(plate.Transform, "Archetype", "", Theme.SmallSize, Theme.White, Anchors.Bottom, new Vector2(0, 50), new Vector2(580, 44));
        var style = MenuUi.Label(plate.Transform, "Style", "", Theme.SmallSize, Theme.Gold, Anchors.Bottom, new Vector2(0, 10), new Vector2(580, 44));
        plate.SceneObject.AddComponent<SelectedFighterPlate>(p =>
        {
            p.NameLabel = name;
            p.KindLabel = kind;
            p.StyleLabel = style;
            p.FollowCursor = true;
        });

        var play = MenuUi.Button(t, "RosterPlayButton", "FIGHT", Anchors.BottomRight, new Vector2(-60, 60), new Vector2(420, 130), PanelStyle.Gold, IconKind.Play, menu.Select_Char);
        play.Button.DefaultFocus = true;
        var alert = Alert(c, menu);
        var notAvailable = NotAvailable(t, alert);
        var popup = BuyPopup(c, menu);
        var buyButtons = BuyButtons(t, menu, popup.Root);
        var (coinsPanel, coinsStore) = CoinsPanel(c, menu);
        MenuUi.IconButton(t, "CoinsButton", IconKind.Coin, Anchors.TopRight, new Vector2(-60, -45), 110, PanelStyle.Dark, () => Show(coinsPanel.Root), menu.Open_Shop_Panel);
        var notEnough = Notice(c.Canvas.Transform, "NotEnoughCoins", "NOT ENOUGH COINS");
        var notEnoughMoney = Notice(c.Canvas.Transform, "NotEnoughMoney", "NOT ENOUGH MONEY");

        panel.SetActive(false);
        return new Result(panel, cards, highlights, marks, buyButtons, play.Face.SceneObject, notAvailable, popup.Root, popup.BuyNow, popup.WatchAd,
            popup.Price, popup.AdsCount, popup.Fill, notEnough, notEnoughMoney, alert.Root, coinsPanel.Root, coins.Amount,
            prev.Button, next.Button, back.Button, coinsStore);
    }

    private static void Show(SceneObject o) => o.SetActive(true);

    private static void Hide(SceneObject o) => o.SetActive(false);
}
