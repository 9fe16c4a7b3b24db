using System.Numerics;
using Ironvale.Engine.Animation;
using Ironvale.Engine.Core;
using Ironvale.Engine.Diagnostics;
using Ironvale.Engine.Rendering;
using Ironvale.Engine.UI;
using Ironvale.Game.Content.Animation;
using Ironvale.Game.Content.Data;
using Ironvale.Game.Content.Fighters;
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

    public static void Build(FightScene s)
    {
        var gp = s.GamePlay;
        var root = s.FightCanvas.Transform;
        var leave = s.MatchRoot.GetComponent<QuickFightReturn>()!;

        var ko = Screen(s, "Ko");
        FightUi.Title(ko.Transform, "Text", "K.O.", 300f, FightUi.Red, FightUi.Centre, new Vector2(0f, 60f), new Vector2(1200f, 380f));

        gp.YouWin = Banner(root, "YouWin", "YOU WIN", FightUi.Gold);
        gp.YouLose = Banner(root, "YouLose", "YOU LOSE", FightUi.Red);

        var complete = Screen(s, "LevelComplete");
        FightUi.Cover(complete.Transform, "Shade", FightUi.Shade);
        var box = FightUi.Panel(complete.Transform, "Box", FightUi.Centre, Vector2.Zero, new Vector2(1000f, 760f));
        FightUi.Title(box.Transform, "Title", "LEVEL COMPLETE", 96f, FightUi.Gold, FightUi.Top, new Vector2(0f, -40f), new Vector2(960f, 130f));
        FightUi.Label(box.Transform, "CoinsCaption", "COINS", 40f, FightUi.White, FightUi.Top, new Vector2(0f, -190f), new Vector2(600f, 60f));
        gp.level_win_coins_Text = FightUi.Title(box.Transform, "Coins", "0", 110f, FightUi.Gold, FightUi.Top, new Vector2(0f, -250f), new Vector2(600f, 130f));
        gp.Doublebtn = Rewarded(FightUi.Button(box.Transform, "DoubleButton", "x2  WATCH AD", () => { }, FightUi.Centre, new Vector2(0f, -60f),
            new Vector2(520f, 96f), FightUi.Green, FightUi.White), DoubleRewardId);
        FightUi.Button(box.Transform, "NextButton", "NEXT", leave.NextOrRestart, FightUi.Bottom, new Vector2(300f, 50f), new Vector2(260f, 96f));
        FightUi.Button(box.Transform, "RestartButton", "RESTART", gp.RestartGame, FightUi.Bottom, new Vector2(0f, 50f), new Vector2(260f, 96f), FightUi.White);
        FightUi.Button(box.Transform, "HomeButton", "HOME", leave.HomeOrRestart, FightUi.Bottom, new Vector2(-300f, 50f), new Vector2(260f, 96f), FightUi.Steel, FightUi.White);

        var over = Screen(s, "GameOver");
        FightUi.Cover(over.Transform, "Shade", FightUi.Shade);
        var obox = FightUi.Panel(over.Transform, "Box", FightUi.Centre, Vector2.Zero, new Vector2(1000f, 640f));
        FightUi.Title(obox.Transform, "Title", "GAME OVER", 120f, FightUi.Red, FightUi.Top, new Vector2(0f, -50f), new Vector2(960f, 150f));
        FightUi.Button(obox.Transform, "HireButton", "HIRE A FIGHTER", gp.HireChar, FightUi.Centre, new Vector2(0f, 10f), new Vector2(520f, 96f), FightUi.Steel, FightUi.White);
        FightUi.Button(obox.Transform, "NextButton", "NEXT", leave.NextOrRestart, FightUi.Bottom, new Vector2(300f, 50f), new Vector2(260f, 96f), FightUi.White);
        FightUi.Button(obox.Transform, "RetryButton", "RETRY", gp.RestartGame, FightUi.Bottom, new Vector2(0f, 50f), new Vector2(260f, 96f));
        FightUi.Button(obox.Transform, "HomeButton", "HOME", leave.HomeOrRestart, FightUi.Bottom, new Vector2(-300f, 50f), new Vector2(260f, 96f), FightUi.Steel, FightUi.White);

        var hire = Screen(s, "HireChar");
        FightUi.Cover(hire.Transform, "Shade", FightUi.Shade);
        var hbox = FightUi.Panel(hire.Transform, "Box", FightUi.Centre, Vector2.Zero, new Vector2(1000f, 560f));
        FightUi.Title(hbox.Transform, "Title", "HIRE A FIGHTER", 96f, FightUi.Gold, FightUi.Top, new Vector2(0f, -50f), new Vector2(960f, 130f));
        FightUi.Label(hbox.Transform, "Text", "Stronger fighters wait in the store: win coins and come back for them.", 40f, FightUi.White,
            FightUi.Centre, new Vector2(0f, 10f), new Vector2(860f, 160f));
        FightUi.Button(hbox.Transform, "BackButton", "BACK", gp.UnlockCharEarnedReward, FightUi.Bottom, new Vector2(0f, 50f), new Vector2(300f, 96f));

        FighterOffer(s, root);
        RewardPanel(s);
        BoostPanel(s);
        RatePanel(s);
    }

    /// <summary>A named screen of the screen manager, hidden.</summary>
    private static SceneObject Screen(FightScene s, string name)
    {
        var o = FightUi.Group(s.FightCanvas.Transform, name, active: false);
        s.NamedScreens[name] = o;
        return o;
    }

    private static SceneObject Banner(Transform root, string name, string text, Color color)
    {
        var o = FightUi.Group(root, name, active: false);
        var strip = UiBuilder.Panel(o.Transform, "Strip", FightUi.Dark, 10f).Placed(FightUi.Centre, new Vector2(0f, -160f), new Vector2(1300f, 200f)).Passive();
        FightUi.Title(strip.Transform, "Text", text, 150f, color, FightUi.Centre, Vector2.Zero, new Vector2(1260f, 190f));
        return o;
    }

    /// <summary>Stores the button's reward number, then asks the ad coordinator for a rewarded ad.</summary>
    private static Button Rewarded(Button button, int id)
    {
        var setter = button.SceneObject.AddComponent<IdSetter>(i => i.ID = id);
        button.OnClick.AddListener(setter.GetId);
        button.OnClick.AddListener(() =>
        {
            var ads = AdsManager.Instance;
            if (ads is null || ads.IsDestroyed) Log.Info("No ad coordinator in this build: the rewarded ad is not shown");
            else ads.ShowRewardedAds();
        });
        return button;
    }

    private static void FighterOffer(FightScene s, Transform root)
    {
        var gp = s.GamePlay;
        var look = DataTables.Roster[Menus.OfferedFighter];
        var panel = FightUi.Group(root, "RewardedPanel", active: false);
        FightUi.Cover(panel.Transform, "Shade", FightUi.Shade);
        var box = FightUi.Panel(panel.Transform, "Box", FightUi.Centre, Vector2.Zero, new Vector2(1000f, 700f));
        FightUi.Title(box.Transform, "Title", "TRY A NEW FIGHTER", 84f, FightUi.Gold, FightUi.Top, new Vector2(0f, -40f), new Vector2(960f, 120f));
        var frame = UiBuilder.Panel(box.Transform, "PortraitFrame", FightUi.Gold, 14f).Placed(FightUi.Centre, new Vector2(0f, 60f), new Vector2(240f, 240f)).Passive();
        UiBuilder.Image(frame.Transform, "Portrait", new Sprite(PortraitPainter.For(look))).Stretched(Insets.All(8f)).Passive();
        FightUi.Label(box.Transform, "Name", $"{look.Name.ToUpperInvariant()} FIGHTS FOR YOU — FREE", 40f, FightUi.White, FightUi.Centre,
            new Vector2(0f, -120f), new Vector2(900f, 60f));
        Rewarded(FightUi.Button(box.Transform, "WatchButton", "WATCH AD", () => { }, FightUi.Bottom, new Vector2(180f, 50f), new Vector2(320f, 96f),
            FightUi.Green, FightUi.White), FighterOfferId);
        FightUi.Button(box.Transform, "CancelButton", "NO THANKS", gp.RewardedCancel, FightUi.Bottom, new Vector2(-180f, 50f), new Vector2(320f, 96f),
            FightUi.Steel, FightUi.White);
        gp.rewardedPanel = panel;
    }

    private static void RewardPanel(FightScene s)
    {
        var gp = s.GamePlay;
        var top = s.TopCanvas.Transform;
        var panel = FightUi.Group(top, "RewardPanel", active: false);
        var box = FightUi.Panel(panel.Transform, "Box", FightUi.Right, new Vector2(-80f, 0f), new Vector2(760f, 900f));
        FightUi.Title(box.Transform, "Title", "REWARD FIGHTER", 76f, FightUi.Gold, FightUi.Top, new Vector2(0f, -40f), new Vector2(720f, 110f));

        var stage = new SceneObject("RewardStage");
        stage.Transform.Position = StagePosition;
        var cam = new SceneObject("RewardCamera");
        cam.Transform.SetParent(stage.Transform, false);
        // The fighter stands on the left of the picture; the panel takes the right.
        cam.Transform.LocalPosition = new Vector3(-1.4f, 1.3f, 4.6f);
        cam.Transform.LookAt(StagePosition + new Vector3(-1.4f, 1.0f, 0f));
        cam.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 40f;
            c.Depth = 30f;
            c.Background = new Color(0.07f, 0.05f, 0.09f);
        });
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
        floor.Transform.LocalPosition = new Vector3(0f, -0.06f, 0f);

        var names = new SceneObject?[3];
        var models = new SceneObject?[3];
        var bars = new Image[3];
        for (int slot = 0; slot < 3; slot++)
        {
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
            model.SetActive(false);
            models[slot] = model;

            var card = FightUi.Group(box.Transform, "Slot" + slot, active: false);
            FightUi.Title(card.Transform, "Name", look.Name.ToUpperInvariant(), 64f, FightUi.White, FightUi.Top, new Vector2(0f, -170f), new Vector2(700f, 90f));
            var back = UiBuilder.Panel(card.Transform, "FillBack", new Color(0f, 0f, 0f, 0.8f), 8f).Placed(FightUi.Top, new Vector2(0f, -300f), new Vector2(600f, 56f)).Passive();
            var fill = UiBuilder.Panel(back.Transform, "Fill", FightUi.Gold).Stretched(Insets.All(6f)).Passive();
            fill.Type = ImageType.Filled;
            fill.FillMethod = FillMethod.Horizontal;
            fill.FillAmount = 0f;
            bars[slot] = fill;
            names[slot] = card;
        }
        gp.rewardCars = models;
        gp.Car1 = bars[0];
        gp.Car2 = bars[1];
        gp.Car3 = bars[2];
        gp.CompleteText = FightUi.Title(box.Transform, "Percent", "0%", 72f, FightUi.Gold, FightUi.Top, new Vector2(0f, -380f), new Vector2(400f, 90f));
        gp.WatchAd = Rewarded(FightUi.Button(box.Transform, "WatchAdButton", "WATCH AD  +30%", () => { }, FightUi.Bottom, new Vector2(0f, 300f),
            new Vector2(560f, 100f), FightUi.Green, FightUi.White), RewardTrackId);
        // Leaving the panel closes it as well as going on to the level's result.
        gp.SelectVehicle = FightUi.Button(box.Transform, "TakeButton", "TAKE FIGHTER", () =>
        {
            panel.SetActive(false);
            gp.Selectchar();
        }, FightUi.Bottom, new Vector2(0f, 300f), new Vector2(560f, 100f));
        gp.SelectVehicle.SceneObject.SetActive(false);
        FightUi.Button(box.Transform, "ContinueButton", "CONTINUE", () =>
        {
            panel.SetActive(false);
            gp.Cancelhire();
        }, FightUi.Bottom, new Vector2(0f, 70f), new Vector2(560f, 100f), FightUi.White);
        gp.hirerewardedPanel = panel;

        // The stage and each fighter's card are shown with the panel and with that fighter.
        stage.SetActive(false);
        panel.AddComponent<ShowWith>(w =>
        {
            w.subjects = [.. models];
            w.cards = names;
        });
        s.MatchRoot.AddComponent<ShowWith>(w =>
        {
            w.subjects = [panel];
            w.cards = [stage];
        });
    }

    private static void BoostPanel(FightScene s)
    {
        var gp = s.GamePlay;
        var panel = FightUi.Group(s.TopCanvas.Transform, "BoostPanel", active: false);
        FightUi.Cover(panel.Transform, "Shade", FightUi.Shade);
        var box = FightUi.Panel(panel.Transform, "Box", FightUi.Centre, Vector2.Zero, new Vector2(900f, 640f));
        FightUi.Title(box.Transform, "Title", "LOW HEALTH!", 100f, FightUi.Red, FightUi.Top, new Vector2(0f, -40f), new Vector2(860f, 130f));
        FightUi.Label(box.Transform, "Offer", "Take +10 health and fight on", 44f, FightUi.White, FightUi.Top, new Vector2(0f, -180f), new Vector2(860f, 70f));
        Rewarded(FightUi.Button(box.Transform, "WatchButton", "WATCH AD", () => { }, FightUi.Centre, new Vector2(-200f, -20f), new Vector2(340f, 100f),
            FightUi.Green, FightUi.White), HealthBoostId);
        FightUi.Button(box.Transform, "CoinsButton", "500 COINS", gp.purchasebtn, FightUi.Centre, new Vector2(200f, -20f), new Vector2(340f, 100f));
        FightUi.Button(box.Transform, "DeclineButton", "NO THANKS", () =>
        {
            gp.replay();
            panel.SetActive(false);
        }, FightUi.Bottom, new Vector2(0f, 50f), new Vector2(340f, 90f), FightUi.Steel, FightUi.White);
        var notice = FightUi.Group(box.Transform, "NotEnoughCoins", active: false);
        var strip = UiBuilder.Panel(notice.Transform, "Strip", FightUi.Red, 10f).Placed(FightUi.Centre, new Vector2(0f, -150f), new Vector2(700f, 70f)).Passive();
        FightUi.Label(strip.Transform, "Text", "NOT ENOUGH COINS", 40f, FightUi.White, FightUi.Centre, Vector2.Zero, new Vector2(680f, 60f));
        gp.boosthealthpanel = panel;
        gp.purchasecoins = notice;
    }

    private static void RatePanel(FightScene s)
    {
        var gp = s.GamePlay;
        var panel = FightUi.Group(s.TopCanvas.Transform, "RateUs", active: false);
        // A question over the level's result: it is answered (or put off) first.
        FightUi.Cover(panel.Transform, "Shade", FightUi.Shade);
        var box = FightUi.Panel(panel.Transform, "Box", FightUi.Centre, new Vector2(0f, 40f), new Vector2(900f, 460f));
        FightUi.Title(box.Transform, "Title", "ENJOYING THE FIGHT?", 70f, FightUi.Gold, FightUi.Top, new Vector2(0f, -30f), new Vector2(860f, 100f));
        var stars = new SceneObject?[6];
        // Entry 0 is a placeholder that is never shown.
        stars[0] = FightUi.Group(box.Transform, "Star0", active: false);
        var star = IconPainter.Star;
        for (int n = 1; n <= 5; n++)
        {
            int rating = n;
            var at = new Vector2(-320f + (160f * (n - 1)), 0f);
            var button = UiBuilder.Image(box.Transform, "StarButton" + n, star, new Color(1f, 1f, 1f, 0.25f)).Placed(FightUi.Centre, at, new Vector2(130f, 130f));
            button.SceneObject.AddComponent<Button>(b => b.OnClick.AddListener(() => gp.rate_startbtn_pressed(rating)));
            var lit = UiBuilder.Image(button.Transform, "Star" + n, star, FightUi.Gold).Stretched().Passive();
            lit.SceneObject.SetActive(false);
            stars[n] = lit.SceneObject;
        }
        FightUi.Button(box.Transform, "LaterButton", "LATER", () => panel.SetActive(false), FightUi.Bottom, new Vector2(0f, 40f), new Vector2(280f, 84f),
            FightUi.Steel, FightUi.White);
        gp.rateus_panel = panel;
        gp.starts_images = stars;
    }

    private static class Menus
    {
        /// <summary>The fighter offered after a lost match on level index 2.</summary>
        public const int OfferedFighter = RewardManager.OfferedFighter;
    }
}
