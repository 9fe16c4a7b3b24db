using System.Numerics;
using Ironvale.Engine.Animation;
using Ironvale.Engine.Core;
using Ironvale.Engine.Rendering;
using Ironvale.Engine.UI;
using Ironvale.Game.Content.Animation;
using Ironvale.Game.Content.Data;
using Ironvale.Game.Content.Fighters;
using Ironvale.Game.Content.Ui;
using Ironvale.Game.Match;

namespace Ironvale.Game.Content.Scenes.Gameplay;

/// <summary>
/// The reward panel on the top canvas: the reward track's three fighters on a stage of their own away from the
/// ring, each with its card and fill bar, and the buttons to watch an ad, take the fighter or go on.
/// </summary>
internal static partial class ScreensPart
{
    /// <summary>Where the reward fighters stand, away from the ring.</summary>
    public static readonly Vector3 StagePosition = new(60f, 0f, 0f);

    /// <summary>Fighters on the reward track.</summary>
    private const int RewardSlots = 3;

    private static void RewardPanel(Transform top, MatchPart.Result match)
    {
        var gp = match.GamePlay;
        var panel = FightUi.Group(top, "RewardPanel", active: false);
        var box = FightUi.Panel(panel.Transform, "Box", FightUi.Right, new Vector2(-80f, 0f), new Vector2(760f, 900f));
        FightUi.Title(box.Transform, "Title", "REWARD FIGHTER", 76f, FightUi.Top, new Vector2(0f, -40f), new Vector2(720f, 110f));

        var stage = RewardStage();
        var (models, cards, bars) = RewardFighters(stage, box);
        gp.rewardCars = models;
        gp.Car1 = bars[0];
        gp.Car2 = bars[1];
        gp.Car3 = bars[2];
        RewardButtons(panel, box, gp);
        gp.hirerewardedPanel = panel;

        // The stage and each fighter's card are shown with the panel and with that fighter.
        stage.SetActive(false);
        panel.AddComponent<ShowWith>(w =>
        {
            w.subjects = [.. models];
            w.cards = cards;
        });
        gp.SceneObject.AddComponent<ShowWith>(w =>
        {
            w.subjects = [panel];
            w.cards = [stage];
        });
    }

    /// <summary>The stage: its camera, two lights and the plinth.</summary>
    private static SceneObject RewardStage()
    {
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
        StageLight(stage, "RewardLight", new Vector3(0.4f, 3f, 2.5f), new Color(1f, 0.9f, 0.7f), 1.6f, 8f);
        StageLight(stage, "RewardFrontLight", new Vector3(-2.2f, 1.8f, 3.2f), new Color(0.85f, 0.88f, 1f), 0.9f, 7f);
        var floor = new SceneObject("RewardFloor") { IsStatic = true };
        floor.Transform.SetParent(stage.Transform, false);
        floor.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = MeshBuilder.Cylinder(0.7f, 0.12f, 24);
            r.Material = new Material("Reward plinth", new Color(0.55f, 0.42f, 0.18f));
        });
        floor.Transform.LocalPosition = new Vector3(0f, -0.06f, 0f);
        return stage;
    }

    private static void StageLight(SceneObject stage, string name, Vector3 at, Color color, float intensity, float range)
    {
        var light = new SceneObject(name);
        light.Transform.SetParent(stage.Transform, false);
        light.Transform.LocalPosition = at;
        light.AddComponent<Light>(l =>
        {
            l.Kind = LightKind.Point;
            l.Color = color;
            l.Intensity = intensity;
            l.Range = range;
        });
    }

    /// <summary>Each fighter of the track on the stage, still until earned, with its card and fill bar on the panel.</summary>
    private static (SceneObject?[] Models, SceneObject?[] Cards, Image[] Bars) RewardFighters(SceneObject stage, Image box)
    {
        var cards = new SceneObject?[RewardSlots];
        var models = new SceneObject?[RewardSlots];
        var bars = new Image[RewardSlots];
        for (int slot = 0; slot < RewardSlots; slot++)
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
            FightUi.Title(card.Transform, "Name", look.Name.ToUpperInvariant(), 64f, FightUi.Top, new Vector2(0f, -170f), new Vector2(700f, 90f), FightUi.White);
            var back = UiBuilder.Panel(card.Transform, "FillBack", Theme.BarBack, 8f).Placed(FightUi.Top, new Vector2(0f, -300f), new Vector2(600f, 56f)).Passive();
            var fill = UiBuilder.Panel(back.Transform, "Fill", Theme.Health).Stretched(Insets.All(6f)).Passive();
            fill.Type = ImageType.Filled;
            fill.FillMethod = FillMethod.Horizontal;
            fill.FillAmount = 0f;
            bars[slot] = fill;
            cards[slot] = card;
        }
        return (models, cards, bars);
    }

    private static void RewardButtons(SceneObject panel, Image box, GamePlay gp)
    {
        gp.CompleteText = FightUi.Title(box.Transform, "Percent", "0%", 72f, FightUi.Top, new Vector2(0f, -380f), new Vector2(400f, 90f));
        gp.WatchAd = Rewarded(FightUi.Button(box.Transform, "WatchAdButton", "WATCH AD  +30%", () => { }, FightUi.Bottom, new Vector2(0f, 300f),
            new Vector2(580f, 110f), PanelStyle.Red, IconKind.Play), RewardTrackId);
        // Leaving the panel closes it as well as going on to the level's result.
        gp.SelectVehicle = FightUi.Button(box.Transform, "TakeButton", "TAKE FIGHTER", () =>
        {
            panel.SetActive(false);
            gp.Selectchar();
        }, FightUi.Bottom, new Vector2(0f, 300f), new Vector2(580f, 110f), icon: IconKind.Badge);
        gp.SelectVehicle.SceneObject.SetActive(false);
        FightUi.Button(box.Transform, "ContinueButton", "CONTINUE", () =>
        {
            panel.SetActive(false);
            gp.Cancelhire();
        }, FightUi.Bottom, new Vector2(0f, 70f), new Vector2(580f, 110f), PanelStyle.Dark, IconKind.Next);
    }
}
