using System.Numerics;
using Ironvale.Engine.Core;
using Ironvale.Engine.UI;
using Ironvale.Game.Content.Ui;
using Ironvale.Game.Fighters.Kit;

namespace Ironvale.Game.Content.Scenes.Gameplay;

/// <summary>
/// The in-fight interface's base: the fight canvas with the health bars (portraits and names) and the round
/// markers; plus the top canvas the reward, boost and rating panels sit on (above the fader, which is dark
/// while they open). The parts that call the match controller hang on these later.
/// </summary>
internal static class HudPart
{
    /// <summary>The round markers the match controller lights, two a side.</summary>
    internal sealed record Markers(SceneObject P1, SceneObject P2, SceneObject E1, SceneObject E2);

    /// <param name="FightCanvas">The fight's canvas; its object is hidden until the round opens.</param>
    /// <param name="TopCanvas">The canvas above the fader.</param>
    /// <param name="Hud">The health bars, markers and pause button.</param>
    /// <param name="HealthBars">The health bars, which the camera switch hides while it cuts.</param>
    /// <param name="RoundMarkers">The round markers.</param>
    internal sealed record Result(Canvas FightCanvas, Canvas TopCanvas, SceneObject Hud, SceneObject HealthBars, Markers RoundMarkers)
    {
        /// <summary>The fight canvas's object.</summary>
        public SceneObject FightUi => FightCanvas.SceneObject;
    }

    /// <summary>Height above the screen's middle where the banners play, clear of the fighters.</summary>
    public const float BannerHeight = 230f;

    public static Result Build(FightChoice choice)
    {
        var canvas = UiBuilder.Canvas("FightUI");
        var root = canvas.Transform;

        var hud = FightUi.Group(root, "HUD");
        var bars = FightUi.Group(hud.Transform, "HealthBars");
        HealthBar(bars.Transform, "PlayerHealth", BarSide.Left, choice.PlayerLook.Colors.Primary);
        HealthBar(bars.Transform, "EnemyHealth", BarSide.Right, choice.Opponent.Colors.Primary);

        var ours = UiKit.RoundMarkers(hud.Transform, "PlayerRounds", BarSide.Left);
        ours.Root.Place(FightUi.TopLeft, new Vector2(182f, -186f), ours.Root.SizeDelta);
        var theirs = UiKit.RoundMarkers(hud.Transform, "EnemyRounds", BarSide.Right);
        theirs.Root.Place(FightUi.TopRight, new Vector2(-182f, -186f), theirs.Root.SizeDelta);
        var markers = new Markers(ours.Wins[0].SceneObject, ours.Wins[1].SceneObject, theirs.Wins[0].SceneObject, theirs.Wins[1].SceneObject);

        var top = UiBuilder.Canvas("TopUI", 20);
        return new Result(canvas, top, hud, bars, markers);
    }

    private static void HealthBar(Transform parent, string name, BarSide side, Color accent)
    {
        bool left = side == BarSide.Left;
        var parts = UiKit.HealthBar(parent, name, side, accent: accent);
        parts.Root.Place(left ? FightUi.TopLeft : FightUi.TopRight, new Vector2(left ? 30f : -30f, -24f), parts.Root.SizeDelta);
        parts.Trailing.FillAmount = 1f;
        parts.Root.SceneObject.AddComponent<UIHUDHealthBar>(h =>
        {
            h.animatedBar = parts.Trailing;
            h.nameField = parts.Name;
            h.playerPortrait = parts.Portrait;
            h.HpSlider = parts.Slider;
            h.isPlayer = left;
            h.is_enemies = !left;
        });
    }
}
