/*
 * Builds the title card's pieces over the backdrop and passes them to TitleCard, which poses them
 * each frame from the time since it started. The change of scene is left to a LoadLevel component
 * on an object of its own, and the two share one duration.
 */
using System.Numerics;
using Ironvale.Engine.Core;
using Ironvale.Engine.UI;
using Ironvale.Game.Content.Ui;
using Ironvale.Game.Menus;

namespace Ironvale.Game.Content.Scenes.Boot;

/// <summary>The title card: the game's name over the ropes, a tagline and a hint, and the hand-over to the boot screen.</summary>
internal static class TitleCardPart
{
    internal sealed record Result(TitleCard Card, LoadLevel HandOver);

    public const string GameName = "IRONVALE";
    public const string Tagline = "RING  ·  STREET  ·  CLUB";
    public const string Hint = "PRESS ANY KEY";

    public static Result Build(BackdropPart.Result backdrop)
    {
        ArgumentNullException.ThrowIfNull(backdrop);
        var root = backdrop.Root;
        var group = UiBuilder.Node(root, "Card").Stretched();
        var canvasGroup = group.SceneObject.AddComponent<CanvasGroup>();
        var name = UiKit.Title(group.Transform, "GameName", GameName, 260f);
        name.RectTransform.Place(FightUi.Centre, new Vector2(0f, 110f), new Vector2(1600f, 320f));
        var rule = UiBuilder.Panel(group.Transform, "Rule", Theme.Gold, cornerRadius: 4f);
        rule.RaycastTarget = false;
        // The width starts at 0 because TitleCard grows it to RuleWidth; the height of 12 stays,
        // since Pose keeps the Y size.
        rule.RectTransform.Place(FightUi.Centre, new Vector2(0f, -40f), new Vector2(0f, 12f));
        var tagline = UiKit.Label(group.Transform, "Tagline", Tagline, Theme.HeadingSize, Theme.White);
        tagline.RectTransform.Place(FightUi.Centre, new Vector2(0f, -110f), new Vector2(1400f, 90f));
        var hint = UiKit.Label(group.Transform, "Hint", Hint, Theme.SmallSize, Theme.Muted);
        hint.RectTransform.Place(FightUi.Bottom, new Vector2(0f, 90f), new Vector2(800f, 60f));

        var card = group.SceneObject.AddComponent<TitleCard>(c =>
        {
            c.Group = canvasGroup;
            c.Title = name.RectTransform;
            c.Rule = rule.RectTransform;
            c.Tagline = tagline;
            c.Hint = hint;
            // The ropes are children of the backdrop's root, not of the card, so the card's
            // closing fade leaves them visible.
            c.Ropes = backdrop.Ropes;
            c.RopeRest = backdrop.RopeRest;
            // The fade runs from half a second before Length up to Length, so it ends as the
            // hand-over's duration does.
            c.Length = LoadLevel.Duration;
        });
        var handOver = new SceneObject("LoadLevel").AddComponent<LoadLevel>();
        return new Result(card, handOver);
    }
}
