/*
 * Builds the fight's result and offer screens as scene objects and hands them over by two routes.
 * Screens made through the local function in Build become entries of the screen manager's list and
 * are found by name; the banners and offer panels are written to fields of the match controller
 * instead. Build runs the whole sequence, one helper per screen, and the buttons call back into
 * the controller or into the object that handles leaving the fight. The heads-up display, touch
 * controls and match objects must exist before Build is called.
 */
using System.Numerics;
using Ironvale.Engine.Core;
using Ironvale.Engine.Diagnostics;
using Ironvale.Engine.UI;
using Ironvale.Game.Content.Data;
using Ironvale.Game.Content.Fighters;
using Ironvale.Game.Content.Ui;
using Ironvale.Game.Match;
using Ironvale.Game.Services;

namespace Ironvale.Game.Content.Scenes.Gameplay;

/// <summary>
/// The screens of a round's end and the offers: "Ko", the win and lose banners, level complete with its coins
/// and the rewarded double, game over, the hire screen, the fighter-5 offer, and on the top canvas the reward
/// panel with the reward track and its fighters on a stage of their own, the health-boost offer and the rating
/// panel. Every button calls the operation the match controller names for it; rewarded buttons first store
/// their reward number. The screen manager gets the named screens and the touch controls' screen.
/// </summary>
internal static partial class ScreensPart
{
    /// <summary>Reward numbers of the rewarded buttons.</summary>
    public const int DoubleRewardId = 3, FighterOfferId = 6, HealthBoostId = 7, RewardTrackId = 8;

    /// <summary>
    /// Parents everything to the two canvases of the display and fills fields on the match
    /// controller. A second call would create a second set of objects and point those fields at it.
    /// </summary>
    public static void Build(HudPart.Result hud, TouchControlsPart.Result controls, MatchPart.Result match)
    {
        var gp = match.GamePlay;
        var root = hud.FightCanvas.Transform;
        var named = new List<UI_Screen>();
        // One name serves as both the object's name and the screen manager's key, so renaming a
        // screen here changes what it is looked up by. Each call also adds to the list, so all
        // calls must come before the list is copied at the end of Build.
        SceneObject Screen(string name)
        {
            var o = FightUi.Group(root, name, active: false);
            named.Add(new UI_Screen { UI_Name = name, UI_Gameobject = o, showTouchControls = false });
            return o;
        }

        var knockOut = UiKit.Banner(Screen("Ko").Transform, "KnockOut", BannerKind.KnockOut);
        knockOut.Root.Place(FightUi.Centre, new Vector2(0f, HudPart.BannerHeight), knockOut.Root.SizeDelta);
        // Only the "Ko" group should decide whether the banner is seen: with the banner's own
        // object on, it stays hidden while the group is off and appears when the group is switched
        // on.
        knockOut.Root.SceneObject.SetActive(true);

        // These two get no entry in the screen list; the controller reaches them through these
        // fields.
        gp.YouWin = Banner(root, "YouWin", BannerKind.YouWin);
        gp.YouLose = Banner(root, "YouLose", BannerKind.YouLose);

        LevelComplete(Screen("LevelComplete"), match);
        GameOver(Screen("GameOver"), match);
        Hire(Screen("HireChar"), gp);
        FighterOffer(root, gp);
        var top = hud.TopCanvas.Transform;
        RewardPanel(top, match);
        BoostPanel(top, gp);
        RatePanel(top, gp);
        // The store lives in the menus; the fight only keeps its panel closed.
        gp.inapp_panel = FightUi.Group(top, "InappPanel", active: false);

        // The one entry with showTouchControls set, and the one whose object is built elsewhere.
        // Its name comes from the screen manager's own constant, so the two cannot drift apart.
        named.Add(new UI_Screen { UI_Name = UIManager.TouchScreenControls, UI_Gameobject = controls.Panel, showTouchControls = true });
        // Copies the list as it stands: "Ko", "LevelComplete", "GameOver", "HireChar" and the
        // touch controls. A screen added after this point would not be registered.
        match.Screens.UIMenus = [.. named];
    }

    private static void LevelComplete(SceneObject complete, MatchPart.Result match)
    {
        // Next and Home go through leave, which restarts the fight when the target scene is not in
        // the build; Restart calls the controller directly.
        var (gp, leave) = (match.GamePlay, match.Leave);
        FightUi.Cover(complete.Transform);
        var box = FightUi.Panel(complete.Transform, "Box", FightUi.Centre, Vector2.Zero, new Vector2(1060f, 780f));
        FightUi.Title(box.Transform, "Title", "LEVEL COMPLETE", 96f, FightUi.Top, new Vector2(0f, -40f), new Vector2(980f, 130f));
        FightUi.Label(box.Transform, "CoinsCaption", "COINS WON", 40f, FightUi.White, FightUi.Top, new Vector2(0f, -185f), new Vector2(600f, 60f));
        var coins = UiKit.CoinCounter(box.Transform, "Coins");
        coins.Root.Place(FightUi.Top, new Vector2(0f, -250f), new Vector2(380f, 100f));
        gp.level_win_coins_Text = coins.Amount;
        // The click action is empty because Rewarded attaches the real listeners. The controller
        // keeps the returned button.
        gp.Doublebtn = Rewarded(FightUi.Button(box.Transform, "DoubleButton", "x2  WATCH AD", () => { }, FightUi.Centre, new Vector2(0f, -60f),
            new Vector2(560f, 110f), PanelStyle.Red, IconKind.Coin), DoubleRewardId);
        // The bottom row steps by 320 units with buttons 300 wide, leaving gaps of 20; its full
        // width is 940 in a box of 1060.
        FightUi.Button(box.Transform, "NextButton", "NEXT", leave.NextOrRestart, FightUi.Bottom, new Vector2(320f, 50f), new Vector2(300f, 110f), icon: IconKind.Next);
        FightUi.Button(box.Transform, "RestartButton", "RESTART", gp.RestartGame, FightUi.Bottom, new Vector2(0f, 50f), new Vector2(300f, 110f), PanelStyle.Dark, IconKind.Restart);
        FightUi.Button(box.Transform, "HomeButton", "HOME", leave.HomeOrRestart, FightUi.Bottom, new Vector2(-320f, 50f), new Vector2(300f, 110f), PanelStyle.Dark, IconKind.Home);
    }

    private static void GameOver(SceneObject over, MatchPart.Result match)
    {
        var (gp, leave) = (match.GamePlay, match.Leave);
        FightUi.Cover(over.Transform);
        var obox = FightUi.Panel(over.Transform, "Box", FightUi.Centre, Vector2.Zero, new Vector2(1060f, 660f));
        FightUi.Title(obox.Transform, "Title", "GAME OVER", 120f, FightUi.Top, new Vector2(0f, -50f), new Vector2(980f, 150f), FightUi.Red);
        FightUi.Button(obox.Transform, "HireButton", "HIRE A FIGHTER", gp.HireChar, FightUi.Centre, new Vector2(0f, 10f), new Vector2(560f, 110f), PanelStyle.Dark);
        FightUi.Button(obox.Transform, "NextButton", "NEXT", leave.NextOrRestart, FightUi.Bottom, new Vector2(320f, 50f), new Vector2(300f, 110f), PanelStyle.Dark, IconKind.Next);
        FightUi.Button(obox.Transform, "RetryButton", "RETRY", gp.RestartGame, FightUi.Bottom, new Vector2(0f, 50f), new Vector2(300f, 110f), icon: IconKind.Restart);
        FightUi.Button(obox.Transform, "HomeButton", "HOME", leave.HomeOrRestart, FightUi.Bottom, new Vector2(-320f, 50f), new Vector2(300f, 110f), PanelStyle.Dark, IconKind.Home);
    }

    private static void Hire(SceneObject hire, GamePlay gp)
    {
        FightUi.Cover(hire.Transform);
        var hbox = FightUi.Panel(hire.Transform, "Box", FightUi.Centre, Vector2.Zero, new Vector2(1000f, 560f));
        FightUi.Title(hbox.Transform, "Title", "HIRE A FIGHTER", 96f, FightUi.Top, new Vector2(0f, -50f), new Vector2(960f, 130f));
        FightUi.Label(hbox.Transform, "Text", "Stronger fighters wait in the store: win coins and come back for them.", 40f, FightUi.White,
            FightUi.Centre, new Vector2(0f, 10f), new Vector2(860f, 160f));
        // The handler does not hide the screen itself, so going back depends on what the
        // controller does in this call.
        FightUi.Button(hbox.Transform, "BackButton", "BACK", gp.UnlockCharEarnedReward, FightUi.Bottom, new Vector2(0f, 50f), new Vector2(320f, 110f), icon: IconKind.Close);
    }

    private static SceneObject Banner(Transform root, string name, BannerKind kind)
    {
        var banner = UiKit.Banner(root, name, kind);
        // Passing the banner's own size back in moves it without resizing it.
        banner.Root.Place(FightUi.Centre, new Vector2(0f, -60f), banner.Root.SizeDelta);
        return banner.Root.SceneObject;
    }

    /// <summary>Stores the button's reward number, then asks the ad coordinator for a rewarded ad.</summary>
    private static Button Rewarded(Button button, int id)
    {
        // The number's listener is added ahead of the ad request, so it is stored by the time the
        // ad is asked for. This relies on the event calling listeners in the order they were
        // added.
        var setter = button.SceneObject.AddComponent<IdSetter>(i => i.ID = id);
        button.OnClick.AddListener(setter.GetId);
        button.OnClick.AddListener(() =>
        {
            // Looked up on each click, not at build time, so a coordinator that appears later is
            // still found. The destroyed check covers a reference that outlives its object.
            var ads = AdsManager.Instance;
            if (ads is null || ads.IsDestroyed) Log.Info("No ad coordinator in this build: the rewarded ad is not shown");
            else ads.ShowRewardedAds();
        });
        return button;
    }

    private static void FighterOffer(Transform root, GamePlay gp)
    {
        // The card's name and portrait come from the same roster row, so changing the offered
        // fighter's number updates both. The roster must have an entry for it.
        var look = DataTables.Roster[Menus.OfferedFighter];
        var panel = FightUi.Group(root, "RewardedPanel", active: false);
        FightUi.Cover(panel.Transform);
        var box = FightUi.Panel(panel.Transform, "Box", FightUi.Centre, Vector2.Zero, new Vector2(1000f, 760f));
        FightUi.Title(box.Transform, "Title", "TRY A NEW FIGHTER", 84f, FightUi.Top, new Vector2(0f, -40f), new Vector2(960f, 120f));
        var card = UiKit.Card(box.Transform, "Fighter", look.Name, new Sprite(PortraitPainter.For(look)), "FREE FOR ONE AD");
        card.Root.Place(FightUi.Centre, new Vector2(0f, 30f), new Vector2(300f, 400f));
        Rewarded(FightUi.Button(box.Transform, "WatchButton", "WATCH AD", () => { }, FightUi.Bottom, new Vector2(190f, 50f), new Vector2(340f, 110f),
            PanelStyle.Gold, IconKind.Play), FighterOfferId);
        FightUi.Button(box.Transform, "CancelButton", "NO THANKS", gp.RewardedCancel, FightUi.Bottom, new Vector2(-190f, 50f), new Vector2(340f, 110f),
            PanelStyle.Dark, IconKind.Close);
        gp.rewardedPanel = panel;
    }

    private static void BoostPanel(Transform top, GamePlay gp)
    {
        var panel = FightUi.Group(top, "BoostPanel", active: false);
        FightUi.Cover(panel.Transform);
        var box = FightUi.Panel(panel.Transform, "Box", FightUi.Centre, Vector2.Zero, new Vector2(960f, 660f));
        FightUi.Title(box.Transform, "Title", "LOW HEALTH!", 100f, FightUi.Top, new Vector2(0f, -40f), new Vector2(900f, 130f), FightUi.Red);
        // The +10 here and the 500 on the coins button are only text. Neither is passed to the
        // controller, so they must be kept in step with what it gives and charges.
        FightUi.Label(box.Transform, "Offer", "TAKE +10 HEALTH AND FIGHT ON", 44f, FightUi.White, FightUi.Top, new Vector2(0f, -180f), new Vector2(900f, 70f));
        Rewarded(FightUi.Button(box.Transform, "WatchButton", "WATCH AD", () => { }, FightUi.Centre, new Vector2(-210f, -20f), new Vector2(380f, 110f),
            PanelStyle.Red, IconKind.Play), HealthBoostId);
        FightUi.Button(box.Transform, "CoinsButton", "500", gp.purchasebtn, FightUi.Centre, new Vector2(210f, -20f), new Vector2(380f, 110f), icon: IconKind.Coin);
        // The panel is hidden after replay returns, so it ends closed whatever replay did to it.
        // The button is kept in a variable because the back action below needs it.
        var decline = FightUi.Button(box.Transform, "DeclineButton", "NO THANKS", () =>
        {
            gp.replay();
            panel.SetActive(false);
        }, FightUi.Bottom, new Vector2(0f, 50f), new Vector2(360f, 100f), PanelStyle.Dark, IconKind.Close);
        // Going back from the offer turns it down, as on every other screen that asks.
        panel.AddComponent<UiBack>(b => b.Button = decline);
        // Sits inside the box, so it can only be seen while the offer is open. The strip spans
        // -160 to -90 from the centre, just below the offer buttons, whose lower edge is at -75.
        var notice = FightUi.Group(box.Transform, "NotEnoughCoins", active: false);
        var strip = FightUi.Panel(notice.Transform, "Strip", FightUi.Centre, new Vector2(0f, -125f), new Vector2(720f, 70f), PanelStyle.Red).Passive();
        FightUi.Label(strip.Transform, "Text", "NOT ENOUGH COINS", 40f, FightUi.White, FightUi.Centre, Vector2.Zero, new Vector2(680f, 60f));
        gp.boosthealthpanel = panel;
        gp.purchasecoins = notice;
    }

    private static void RatePanel(Transform top, GamePlay gp)
    {
        var panel = FightUi.Group(top, "RateUs", active: false);
        // A question over the level's result: it is answered (or put off) first.
        FightUi.Cover(panel.Transform);
        var box = FightUi.Panel(panel.Transform, "Box", FightUi.Centre, new Vector2(0f, 40f), new Vector2(960f, 480f));
        FightUi.Title(box.Transform, "Title", "ENJOYING THE FIGHT?", 70f, FightUi.Top, new Vector2(0f, -30f), new Vector2(900f, 100f));
        // Six entries let a rating of 1 to 5 be used directly as the index: stars[3] is the third
        // star.
        var stars = new SceneObject?[6];
        // Entry 0 is a placeholder that is never shown.
        stars[0] = FightUi.Group(box.Transform, "Star0", active: false);
        var star = UiKit.IconSprite(IconKind.Star);
        for (int n = 1; n <= 5; n++)
        {
            // A for loop's variable is shared by every lambda made in it; without this copy each
            // star would report 6, the value n ends on.
            int rating = n;
            // Centres the row on the box: star 1 is at -320, star 3 at 0 and star 5 at 320. At 130
            // wide, the stars are 30 apart.
            var at = new Vector2(-320f + (160f * (n - 1)), 0f);
            var button = UiBuilder.Image(box.Transform, "StarButton" + n, star, Theme.Muted.WithAlpha(0.45f)).Placed(FightUi.Centre, at, new Vector2(130f, 130f));
            button.PreserveAspect = true;
            button.SceneObject.AddComponent<Button>(b => b.OnClick.AddListener(() => gp.rate_startbtn_pressed(rating)));
            // The gold star lies over its dim button as a child and starts hidden. The array holds
            // this overlay, not the button, so switching an entry off leaves the star clickable.
            var lit = UiBuilder.Image(button.Transform, "Star" + n, star, FightUi.Gold).Stretched().Passive();
            lit.PreserveAspect = true;
            lit.SceneObject.SetActive(false);
            stars[n] = lit.SceneObject;
        }
        // Only closes the panel; the controller is not told.
        FightUi.Button(box.Transform, "LaterButton", "LATER", () => panel.SetActive(false), FightUi.Bottom, new Vector2(0f, 40f), new Vector2(300f, 100f),
            PanelStyle.Dark);
        gp.rateus_panel = panel;
        gp.starts_images = stars;
    }

    /// <summary>
    /// Inside ScreensPart the plain name Menus means this class, not the Ironvale.Game.Menus
    /// namespace. The constant forwards RewardManager's value, so the fighter is chosen there.
    /// </summary>
    private static class Menus
    {
        /// <summary>The fighter offered after a lost match on level index 2.</summary>
        public const int OfferedFighter = RewardManager.OfferedFighter;
    }
}
