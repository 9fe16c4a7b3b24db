using System.Numerics;
using Ironvale.Engine.Animation;
using Ironvale.Engine.Core;
using Ironvale.Engine.Rendering;
using Ironvale.Engine.UI;
using Ironvale.Game.Content.Animation;
using Ironvale.Game.Content.Fighters;
using Ironvale.Game.Content.Ui;
using Ironvale.Game.Match.Stage;

namespace Ironvale.Game.Content.Scenes.Gameplay;

/// <summary>
/// The intro of the first round: the player's fighter is presented, then the opponent, each by its own camera
/// and name card, with a skip button. Everything of it sits under the intro object, so hiding that object (the
/// match controller does when the round opens) hides the lot, a late opponent part after a skip included.
/// </summary>
internal static class IntroPart
{
    /// <summary>Seconds of each presentation.</summary>
    public const float PresentationTime = 2.8f;

    public static void Build(FightChoice choice, ArenaPart.Result arena, CameraPart.Result cameras, HudPart.Result hud, MatchPart.Result match)
    {
        var intro = new SceneObject("Intro");
        var shots = new SceneObject("IntroCameras");
        shots.Transform.SetParent(intro.Transform, false);

        var playerModel = Presented(choice.PlayerLook, intro, "IntroPlayer", FightLayout.PlayerStart, -25f);
        var enemyModel = Presented(choice.Opponent, intro, "IntroEnemy", FightLayout.EnemyStart, 25f);
        Shot(shots, "PlayerIntroCamera", FightLayout.PlayerStart, -1f, 10f);
        var enemyCam = Shot(shots, "EnemyIntroCamera", FightLayout.EnemyStart, 1f, 11f);
        enemyCam.SetActive(false);

        var canvas = UiBuilder.Canvas("IntroUI", 5);
        canvas.Transform.SetParent(intro.Transform, false);
        var playerCard = Card(canvas.Transform, "PlayerCard", choice.PlayerLook.Name, "YOU", FightUi.BottomLeft, new Vector2(80f, 120f));
        var enemyCard = Card(canvas.Transform, "EnemyCard", choice.Opponent.Name, $"LEVEL {choice.Level + 1}", FightUi.BottomRight, new Vector2(-80f, 120f));
        canvas.SceneObject.AddComponent<ShowWith>(w =>
        {
            w.subjects = [playerModel, enemyModel];
            w.cards = [playerCard, enemyCard];
        });

        var manager = intro.AddComponent<CutSceneManager>(c =>
        {
            c.Player = FighterPart.OneOf(FightChoice.FighterSlots, choice.Fighter, playerModel);
            c.Enemy = FighterPart.OneOf(choice.LevelSlots, choice.Level, enemyModel);
            c.playerAnimTime = PresentationTime;
            c.enemyAnimTime = PresentationTime;
            c.audience_to_off = arena.Arena.Spectators;
            c.enemyCam = enemyCam;
            // The intro's own camera group: a skip hides it (and the fight cameras stay on).
            c.gameCam = shots;
            c.UICanvas = hud.FightUi;
            c._Camera = cameras.StartCamera;
        });
        FightUi.Button(canvas.Transform, "SkipButton", "SKIP", manager.SkipCutScene, FightUi.TopRight, new Vector2(-60f, -60f), new Vector2(260f, 100f),
            PanelStyle.Dark, IconKind.Next);
        match.GamePlay.cutSceneObj = intro;
    }

    private static SceneObject Presented(Data.IFighterLook look, SceneObject intro, string name, Vector3 at, float yaw)
    {
        var model = FighterModels.Build(look, ModelKind.Regular, intro.Transform, name);
        model.Transform.Position = at;
        model.Transform.Rotation = MathUtil.Euler(0f, yaw, 0f);
        model.AddComponent<Animator>(a => a.Controller = AnimationLibrary.Shared.Controller(ControllerNames.RewardFighter));
        model.SetActive(false);
        return model;
    }

    /// <summary>A close shot of a fighter at <paramref name="at"/>, from the front and a little to <paramref name="side"/>.</summary>
    private static SceneObject Shot(SceneObject parent, string name, Vector3 at, float side, float depth)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent.Transform, false);
        // Inside the ropes, so none crosses the shot.
        o.Transform.Position = at + new Vector3(side * 0.8f, 1.3f, 2.9f);
        o.Transform.LookAt(at + new Vector3(side * 0.3f, 0.95f, 0f));
        o.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 48f;
            c.Depth = depth;
            c.Background = new Color(0.03f, 0.03f, 0.06f);
        });
        return o;
    }

    private static SceneObject Card(Transform parent, string name, string fighter, string caption, Vector2 anchor, Vector2 position)
    {
        var card = FightUi.Panel(parent, name, anchor, position, new Vector2(620f, 170f)).SceneObject;
        FightUi.Label(card.Transform, "Caption", caption, 34f, FightUi.Gold, FightUi.TopLeft, new Vector2(30f, -14f), new Vector2(560f, 50f), TextAlignment.MiddleLeft);
        var title = FightUi.Title(card.Transform, "Name", fighter.ToUpperInvariant(), 72f, FightUi.BottomLeft, new Vector2(30f, 14f), new Vector2(580f, 100f), FightUi.White);
        title.Alignment = TextAlignment.MiddleLeft;
        card.SetActive(false);
        return card;
    }
}
