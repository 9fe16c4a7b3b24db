/*
 * Builds the panels shown at a round's end and for offers, and hands them to the match controller
 * in s.GamePlay. They reach it in two ways: the screens made by Screen go into s.NamedScreens,
 * which MatchPart.Wire later copies into the screen manager, while banners and offer panels are
 * stored directly in the controller's fields. Buttons that lead to an ad pass through Rewarded,
 * which adds their listeners. MatchPart.Build has to run first, for the controller and the
 * QuickFightReturn on MatchRoot, and MatchPart.Wire has to run afterwards.
 */
using System.Numerics;
using Ironvale.Engine.Animation;
using Ironvale.Engine.Core;
using Ironvale.Engine.Diagnostics;
using Ironvale.Engine.Rendering;
using Ironvale.Engine.UI;
using Ironvale.Game.Content.Animation;
using Ironvale.Game.Content.Data;
using Ironvale.Game.Content.Fighters;
using Ironvale.Game.Content.Ui;
using Ironvale.Game.Match;
using Ironvale.Game.Services;

namespace Ironvale.Game.Content.Scenes;

/// <summary>
/// The screens of a round's end and the offers: "Ko", the win and lose banners, level complete with its coins
/// and the rewarded double, game over, the hire screen, the fighter-5 offer, and on the top canvas the reward
/// panel with the reward track and its fighters on a stage of their own, the health-boost offer and the rating
/// panel. Every button calls the operation the match controller names for it; rewarded buttons first store
/// their reward number.
/// </summary>
internal static class ScreensPart
{
    /// <summary>Reward numbers of the rewarded buttons.</summary>
    public const int DoubleRewardId = 3, FighterOfferId = 6, HealthBoostId = 7, RewardTrackId = 8;

    /// <summary>Where the reward fighters stand, away from the ring.</summary>
    public static readonly Vector3 StagePosition = new(60f, 0f, 0f);

    /// <summary>
    /// Lays out the four named screens and the two banners, then leaves each offer to its own
    /// method. The buttons bind to the controller and QuickFightReturn instances that exist now, so
    /// replacing either later would leave the buttons calling the old one.
    /// </summary>
    public static void Build(FightScene s)
    {
        var gp = s.GamePlay;
        var root = s.FightCanvas.Transform;
        // If the component is missing, building fails at the first button that binds to it, not at
        // a click during play.
        var leave = s.MatchRoot.GetComponent<QuickFightReturn>()!;

        var ko = Screen(s, "Ko");
        var knockOut = UiKit.Banner(ko.Transform, "KnockOut", BannerKind.KnockOut);
        knockOut.Root.Place(FightUi.Centre, new Vector2(0f, HudPart.BannerHeight), knockOut.Root.SizeDelta);
        // The banner inside is switched on for good because its parent, the Ko screen, is what
        // gets shown and hidden. Were the banner inactive, showing the screen would display
        // nothing.
        knockOut.Root.SceneObject.SetActive(true);

        // The two result banners are not named screens: the screen manager does not know them, and
        // the controller reaches them through these fields.
        gp.YouWin = Banner(root, "YouWin", BannerKind.YouWin);
        gp.YouLose = Banner(root, "YouLose", BannerKind.YouLose);

        var complete = Screen(s, "LevelComplete");
        FightUi.Cover(complete.Transform);
        var box = FightUi.Panel(complete.Transform, "Box", FightUi.Centre, Vector2.Zero, new Vector2(1060f, 780f));
        FightUi.Title(box.Transform, "Title", "LEVEL COMPLETE", 96f, FightUi.Top, new Vector2(0f, -40f), new Vector2(980f, 130f));
        FightUi.Label(box.Transform, "CoinsCaption", "COINS WON", 40f, FightUi.White, FightUi.Top, new Vector2(0f, -185f), new Vector2(600f, 60f));
        var coins = UiKit.CoinCounter(box.Transform, "Coins");
        coins.Root.Place(FightUi.Top, new Vector2(0f, -250f), new Vector2(380f, 100f));
        gp.level_win_coins_Text = coins.Amount;
        // The button is made with an empty action because Rewarded adds the real listeners. The
        // other rewarded buttons here follow the same pattern.
        gp.Doublebtn = Rewarded(FightUi.Button(box.Transform, "DoubleButton", "x2  WATCH AD", () => { }, FightUi.Centre, new Vector2(0f, -60f),
            new Vector2(560f, 110f), PanelStyle.Red, IconKind.Coin), DoubleRewardId);
        // The three buttons of the bottom row sit at x 320, 0 and -320 and are 300 wide, which
        // leaves 20 units between neighbours. The game over box repeats the same spacing.
        FightUi.Button(box.Transform, "NextButton", "NEXT", leave.NextOrRestart, FightUi.Bottom, new Vector2(320f, 50f), new Vector2(300f, 110f), icon: IconKind.Next);
        FightUi.Button(box.Transform, "RestartButton", "RESTART", gp.RestartGame, FightUi.Bottom, new Vector2(0f, 50f), new Vector2(300f, 110f), PanelStyle.Dark, IconKind.Restart);
        FightUi.Button(box.Transform, "HomeButton", "HOME", leave.HomeOrRestart, FightUi.Bottom, new Vector2(-320f, 50f), new Vector2(300f, 110f), PanelStyle.Dark, IconKind.Home);

        var over = Screen(s, "GameOver");
        FightUi.Cover(over.Transform);
        var obox = FightUi.Panel(over.Transform, "Box", FightUi.Centre, Vector2.Zero, new Vector2(1060f, 660f));
        FightUi.Title(obox.Transform, "Title", "GAME OVER", 120f, FightUi.Top, new Vector2(0f, -50f), new Vector2(980f, 150f), FightUi.Red);
        FightUi.Button(obox.Transform, "HireButton", "HIRE A FIGHTER", gp.HireChar, FightUi.Centre, new Vector2(0f, 10f), new Vector2(560f, 110f), PanelStyle.Dark);
        FightUi.Button(obox.Transform, "NextButton", "NEXT", leave.NextOrRestart, FightUi.Bottom, new Vector2(320f, 50f), new Vector2(300f, 110f), PanelStyle.Dark, IconKind.Next);
        // RETRY runs the same controller operation as RESTART on the level complete screen, so a
        // change to RestartGame affects both.
        FightUi.Button(obox.Transform, "RetryButton", "RETRY", gp.RestartGame, FightUi.Bottom, new Vector2(0f, 50f), new Vector2(300f, 110f), icon: IconKind.Restart);
        FightUi.Button(obox.Transform, "HomeButton", "HOME", leave.HomeOrRestart, FightUi.Bottom, new Vector2(-320f, 50f), new Vector2(300f, 110f), PanelStyle.Dark, IconKind.Home);

        var hire = Screen(s, "HireChar");
        FightUi.Cover(hire.Transform);
        var hbox = FightUi.Panel(hire.Transform, "Box", FightUi.Centre, Vector2.Zero, new Vector2(1000f, 560f));
        FightUi.Title(hbox.Transform, "Title", "HIRE A FIGHTER", 96f, FightUi.Top, new Vector2(0f, -50f), new Vector2(960f, 130f));
        FightUi.Label(hbox.Transform, "Text", "Stronger fighters wait in the store: win coins and come back for them.", 40f, FightUi.White,
            FightUi.Centre, new Vector2(0f, 10f), new Vector2(860f, 160f));
        // Nothing here hides the hire screen; the click just runs this controller method.
        FightUi.Button(hbox.Transform, "BackButton", "BACK", gp.UnlockCharEarnedReward, FightUi.Bottom, new Vector2(0f, 50f), new Vector2(320f, 110f), icon: IconKind.Close);

        // The fighter offer goes on the fight canvas, while the other three panels take the top
        // canvas from the scene themselves.
        FighterOffer(s, root);
        RewardPanel(s);
        BoostPanel(s);
        RatePanel(s);
    }

    /// <summary>A named screen of the screen manager, hidden.</summary>
    private static SceneObject Screen(FightScene s, string name)
    {
        // The name is both the object's name and the key the screen manager will know it by. Using
        // a name twice replaces the earlier entry and leaves the first object on the canvas with
        // no entry pointing to it.
        var o = FightUi.Group(s.FightCanvas.Transform, name, active: false);
        s.NamedScreens[name] = o;
        return o;
    }

    /// <summary>
    /// Makes a result banner 60 units below the centre. It passes the banner's own SizeDelta back
    /// to Place, so the size set by UiKit is kept.
    /// </summary>
    private static SceneObject Banner(Transform root, string name, BannerKind kind)
    {
        var banner = UiKit.Banner(root, name, kind);
        banner.Root.Place(FightUi.Centre, new Vector2(0f, -60f), banner.Root.SizeDelta);
        return banner.Root.SceneObject;
    }

    /// <summary>Stores the button's reward number, then asks the ad coordinator for a rewarded ad.</summary>
    private static Button Rewarded(Button button, int id)
    {
        var setter = button.SceneObject.AddComponent<IdSetter>(i => i.ID = id);
        // This listener has to be added before the one that asks for the ad. In the other order
        // the ad would be requested while the number of the previously pressed button was still
        // stored.
        button.OnClick.AddListener(setter.GetId);
        button.OnClick.AddListener(() =>
        {
            // The coordinator is looked up at each click, not when the button is built, so one
            // that appears or is destroyed later is handled. Without one the click just writes a
            // log line: no ad starts and no panel closes.
            var ads = AdsManager.Instance;
            if (ads is null || ads.IsDestroyed) Log.Info("No ad coordinator in this build: the rewarded ad is not shown");
            else ads.ShowRewardedAds();
        });
        // Returning the same button lets a caller wrap the creation and store the result in one
        // statement, as is done for gp.Doublebtn and gp.WatchAd.
        return button;
    }

    /// <summary>
    /// Builds the offer of one roster fighter, hidden, and stores it as gp.rewardedPanel. Neither
    /// button closes the panel by itself: one asks for an ad and the other calls RewardedCancel.
    /// </summary>
    private static void FighterOffer(FightScene s, Transform root)
    {
        var gp = s.GamePlay;
        // The constant is an index into the roster, so reordering the roster changes which fighter
        // is offered, along with the name and portrait on the card.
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

    /// <summary>
    /// Builds a panel on the top canvas and, apart from it, a small stage with its own camera,
    /// lights and three fighter models. For each slot the model, its card and its fill bar share
    /// one index. Two ShowWith components at the end tie the visibility of stage and cards to the
    /// panel and the models.
    /// </summary>
    private static void RewardPanel(FightScene s)
    {
        var gp = s.GamePlay;
        var top = s.TopCanvas.Transform;
        var panel = FightUi.Group(top, "RewardPanel", active: false);
        var box = FightUi.Panel(panel.Transform, "Box", FightUi.Right, new Vector2(-80f, 0f), new Vector2(760f, 900f));
        FightUi.Title(box.Transform, "Title", "REWARD FIGHTER", 76f, FightUi.Top, new Vector2(0f, -40f), new Vector2(720f, 110f));

        var stage = new SceneObject("RewardStage");
        stage.Transform.Position = StagePosition;
        var cam = new SceneObject("RewardCamera");
        cam.Transform.SetParent(stage.Transform, false);
        // The fighter stands on the left of the picture; the panel takes the right.
        cam.Transform.LocalPosition = new Vector3(-1.4f, 1.3f, 4.6f);
        // The target is given in world space, unlike the local position above, so StagePosition
        // has to be added. The camera is at (58.6, 1.3, 4.6) and looks at (58.6, 1.0, 0): straight
        // ahead and slightly down, with the fighter 1.4 units to the side.
        cam.Transform.LookAt(StagePosition + new Vector3(-1.4f, 1.0f, 0f));
        cam.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 40f;
            c.Depth = 30f;
            c.Background = new Color(0.07f, 0.05f, 0.09f);
        });
        // The two point lights reach 8 and 7 units, far less than the 60 units between the stage
        // and the origin, so they light the reward fighter and not the fight.
        var spot = new SceneObject("RewardLight");
        spot.Transform.SetParent(stage.Transform, false);
        spot.Transform.LocalPosition = new Vector3(0.4f, 3f, 2.5f);
        spot.AddComponent<Light>(l =>
        {
            l.Kind = LightKind.Point;
            l.Color = new Color(1f, 0.9f, 0.7f);
            l.Intensity = 1.6f;
            l.Range = 8f;
        });
        var front = new SceneObject("RewardFrontLight");
        front.Transform.SetParent(stage.Transform, false);
        front.Transform.LocalPosition = new Vector3(-2.2f, 1.8f, 3.2f);
        front.AddComponent<Light>(l =>
        {
            l.Kind = LightKind.Point;
            l.Color = new Color(0.85f, 0.88f, 1f);
            l.Intensity = 0.9f;
            l.Range = 7f;
        });
        var floor = new SceneObject("RewardFloor") { IsStatic = true };
        floor.Transform.SetParent(stage.Transform, false);
        floor.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = MeshBuilder.Cylinder(0.7f, 0.12f, 24);
            r.Material = new Material("Reward plinth", new Color(0.55f, 0.42f, 0.18f));
        });
        // The offset is half of the 0.12 given to the mesh builder, which puts the top of a
        // centred plinth at height 0, where the fighter stands.
        floor.Transform.LocalPosition = new Vector3(0f, -0.06f, 0f);

        // The array called names holds the card objects, not strings. All three arrays are indexed
        // by slot, and their length has to match the three bar fields of the controller.
        var names = new SceneObject?[3];
        var models = new SceneObject?[3];
        var bars = new Image[3];
        for (int slot = 0; slot < 3; slot++)
        {
            // Two lookups are chained: the slot gives an entry of GamePlay.RewardFighters, and
            // that entry is an index into the roster. RewardFighters therefore needs at least
            // three entries, each within the roster.
            var look = DataTables.Roster[GamePlay.RewardFighters[slot]];
            var model = FighterModels.Build(look, ModelKind.Regular, stage.Transform, "Reward " + look.Name);
            model.Transform.LocalRotation = MathUtil.Euler(0f, 20f, 0f);
            model.AddComponent<Animator>(a =>
            {
                a.Controller = AnimationLibrary.Shared.Controller(ControllerNames.RewardFighter);
                // Still on its plinth until it is earned.
                a.Enabled = false;
            });
            // The showcase stance until the animator comes alive.
            ClipPose.Apply(model.Transform, AnimationLibrary.Shared.Clip(ClipNames.RewardShowcase), 0f);
            // No position is set for the models here, so they share one plinth, and they start
            // hidden so that they do not stand inside one another. The controller is expected to
            // activate one at a time.
            model.SetActive(false);
            models[slot] = model;

            var card = FightUi.Group(box.Transform, "Slot" + slot, active: false);
            FightUi.Title(card.Transform, "Name", look.Name.ToUpperInvariant(), 64f, FightUi.Top, new Vector2(0f, -170f), new Vector2(700f, 90f), FightUi.White);
            var back = UiBuilder.Panel(card.Transform, "FillBack", Theme.BarBack, 8f).Placed(FightUi.Top, new Vector2(0f, -300f), new Vector2(600f, 56f)).Passive();
            // The 6-unit inset makes the bar 588 by 44 inside its 600 by 56 back. Its length is
            // then driven by FillAmount, from 0 for empty to 1 for full, not by its size.
            var fill = UiBuilder.Panel(back.Transform, "Fill", Theme.Health).Stretched(Insets.All(6f)).Passive();
            fill.Type = ImageType.Filled;
            fill.FillMethod = FillMethod.Horizontal;
            fill.FillAmount = 0f;
            bars[slot] = fill;
            names[slot] = card;
        }
        // Models and bars are handed over in slot order, so rewardCars[0] belongs with Car1,
        // rewardCars[1] with Car2 and rewardCars[2] with Car3.
        gp.rewardCars = models;
        gp.Car1 = bars[0];
        gp.Car2 = bars[1];
        gp.Car3 = bars[2];
        gp.CompleteText = FightUi.Title(box.Transform, "Percent", "0%", 72f, FightUi.Top, new Vector2(0f, -380f), new Vector2(400f, 90f));
        // The +30% is just label text; the step itself is not set here, so the label has to be
        // kept in line with what the reward adds.
        gp.WatchAd = Rewarded(FightUi.Button(box.Transform, "WatchAdButton", "WATCH AD  +30%", () => { }, FightUi.Bottom, new Vector2(0f, 300f),
            new Vector2(580f, 110f), PanelStyle.Red, IconKind.Play), RewardTrackId);
        // Leaving the panel closes it as well as going on to the level's result.
        gp.SelectVehicle = FightUi.Button(box.Transform, "TakeButton", "TAKE FIGHTER", () =>
        {
            panel.SetActive(false);
            gp.Selectchar();
        }, FightUi.Bottom, new Vector2(0f, 300f), new Vector2(580f, 110f), icon: IconKind.Badge);
        // TAKE FIGHTER has exactly the place and size of the WATCH AD button, so the two must not
        // be shown together. It starts hidden, and the controller holds both to swap them.
        gp.SelectVehicle.SceneObject.SetActive(false);
        FightUi.Button(box.Transform, "ContinueButton", "CONTINUE", () =>
        {
            // The panel is hidden before the controller is called, so if that call opens the panel
            // again, it stays open.
            panel.SetActive(false);
            gp.Cancelhire();
        }, FightUi.Bottom, new Vector2(0f, 70f), new Vector2(580f, 110f), PanelStyle.Dark, IconKind.Next);
        gp.hirerewardedPanel = panel;

        // The stage and each fighter's card are shown with the panel and with that fighter.
        stage.SetActive(false);
        // Subject and card are matched by index: when models[1] is the active fighter, names[1] is
        // the card that shows. Both arrays have to keep the same order and length.
        panel.AddComponent<ShowWith>(w =>
        {
            w.subjects = [.. models];
            w.cards = names;
        });
        // This one sits on MatchRoot because the panel and the stage are themselves switched off.
        // A component on either would stop with it and could not bring the stage back or put it
        // away.
        s.MatchRoot.AddComponent<ShowWith>(w =>
        {
            w.subjects = [panel];
            w.cards = [stage];
        });
    }

    /// <summary>
    /// Builds the low-health offer with three answers: an ad, coins or a refusal. The panel and its
    /// notice are handed to the controller, which decides when each is shown.
    /// </summary>
    private static void BoostPanel(FightScene s)
    {
        var gp = s.GamePlay;
        var panel = FightUi.Group(s.TopCanvas.Transform, "BoostPanel", active: false);
        FightUi.Cover(panel.Transform);
        var box = FightUi.Panel(panel.Transform, "Box", FightUi.Centre, Vector2.Zero, new Vector2(960f, 660f));
        FightUi.Title(box.Transform, "Title", "LOW HEALTH!", 100f, FightUi.Top, new Vector2(0f, -40f), new Vector2(900f, 130f), FightUi.Red);
        FightUi.Label(box.Transform, "Offer", "TAKE +10 HEALTH AND FIGHT ON", 44f, FightUi.White, FightUi.Top, new Vector2(0f, -180f), new Vector2(900f, 70f));
        Rewarded(FightUi.Button(box.Transform, "WatchButton", "WATCH AD", () => { }, FightUi.Centre, new Vector2(-210f, -20f), new Vector2(380f, 110f),
            PanelStyle.Red, IconKind.Play), HealthBoostId);
        // The 500 is a label; the price taken is decided in purchasebtn, so the two have to be
        // changed together.
        FightUi.Button(box.Transform, "CoinsButton", "500", gp.purchasebtn, FightUi.Centre, new Vector2(210f, -20f), new Vector2(380f, 110f), icon: IconKind.Coin);
        FightUi.Button(box.Transform, "DeclineButton", "NO THANKS", () =>
        {
            // Here the controller's call comes first and the hiding second, the reverse of the
            // reward panel, so the panel ends up closed whatever replay does to it.
            gp.replay();
            panel.SetActive(false);
        }, FightUi.Bottom, new Vector2(0f, 50f), new Vector2(360f, 100f), PanelStyle.Dark, IconKind.Close);
        var notice = FightUi.Group(box.Transform, "NotEnoughCoins", active: false);
        // The strip fits below the two offer buttons: their lower edge is at -20 - 55 = -75 and
        // its upper edge at -125 + 35 = -90. It can appear without covering them.
        var strip = FightUi.Panel(notice.Transform, "Strip", FightUi.Centre, new Vector2(0f, -125f), new Vector2(720f, 70f), PanelStyle.Red).Passive();
        FightUi.Label(strip.Transform, "Text", "NOT ENOUGH COINS", 40f, FightUi.White, FightUi.Centre, Vector2.Zero, new Vector2(680f, 60f));
        gp.boosthealthpanel = panel;
        gp.purchasecoins = notice;
    }

    /// <summary>
    /// Builds the rating question with five star buttons. Each has a muted star that stays visible
    /// and a gold one on top that the controller can switch on.
    /// </summary>
    private static void RatePanel(FightScene s)
    {
        var gp = s.GamePlay;
        var panel = FightUi.Group(s.TopCanvas.Transform, "RateUs", active: false);
        // A question over the level's result: it is answered (or put off) first.
        FightUi.Cover(panel.Transform);
        var box = FightUi.Panel(panel.Transform, "Box", FightUi.Centre, new Vector2(0f, 40f), new Vector2(960f, 480f));
        FightUi.Title(box.Transform, "Title", "ENJOYING THE FIGHT?", 70f, FightUi.Top, new Vector2(0f, -30f), new Vector2(900f, 100f));
        // Six entries for five stars let the rating itself be the index, so stars[3] is the third
        // star and no caller has to subtract one.
        var stars = new SceneObject?[6];
        // Entry 0 is a placeholder that is never shown.
        stars[0] = FightUi.Group(box.Transform, "Star0", active: false);
        var star = UiKit.IconSprite(IconKind.Star);
        for (int n = 1; n <= 5; n++)
        {
            // The click handler needs its own copy: a for loop has a single n, which is 6 by the
            // time anyone clicks, so capturing it would send 6 from every star.
            int rating = n;
            // The stars are centred on the box: n from 1 to 5 gives x -320, -160, 0, 160 and 320.
            // At 130 wide, they have 30 units between them.
            var at = new Vector2(-320f + (160f * (n - 1)), 0f);
            var button = UiBuilder.Image(box.Transform, "StarButton" + n, star, Theme.Muted.WithAlpha(0.45f)).Placed(FightUi.Centre, at, new Vector2(130f, 130f));
            button.PreserveAspect = true;
            button.SceneObject.AddComponent<Button>(b => b.OnClick.AddListener(() => gp.rate_startbtn_pressed(rating)));
            // The gold star is a child stretched over its button, so it follows the button's place
            // and size. It is made passive so that the button beneath keeps receiving the clicks
            // once the star is lit.
            var lit = UiBuilder.Image(button.Transform, "Star" + n, star, FightUi.Gold).Stretched().Passive();
            lit.PreserveAspect = true;
            lit.SceneObject.SetActive(false);
            stars[n] = lit.SceneObject;
        }
        // Putting the question off just hides the panel; the controller is not told, so no rating
        // is passed on.
        FightUi.Button(box.Transform, "LaterButton", "LATER", () => panel.SetActive(false), FightUi.Bottom, new Vector2(0f, 40f), new Vector2(300f, 100f),
            PanelStyle.Dark);
        gp.rateus_panel = panel;
        gp.starts_images = stars;
    }

    /// <summary>
    /// Inside ScreensPart this nested class takes precedence over any other type called Menus. Its
    /// constant takes its value from RewardManager, so the offered fighter is changed there and not
    /// here.
    /// </summary>
    private static class Menus
    {
        /// <summary>The fighter offered after a lost match on level index 2.</summary>
        public const int OfferedFighter = RewardManager.OfferedFighter;
    }
}
