/*
 * Builds the loading overlay under a backdrop's root and returns its object so a caller can switch
 * it. The splash scene builds it inactive and hands it to its boot component; the loading scene
 * builds it active, with a line chosen by the next scene.
 */
using System.Numerics;
using Ironvale.Engine.Core;
using Ironvale.Engine.UI;
using Ironvale.Game.Content.Ui;

namespace Ironvale.Game.Content.Scenes.Boot;

/// <summary>The loading overlay: the name, a turning ring and a line, never a frozen frame.</summary>
internal static class LoadingOverlayPart
{
    internal sealed record Result(SceneObject Overlay);

    public static Result Build(BackdropPart.Result backdrop, string line, bool active)
    {
        ArgumentNullException.ThrowIfNull(backdrop);
        var overlay = FightUi.Group(backdrop.Root, "Loading", active);
        FightUi.Title(overlay.Transform, "Name", TitleCardPart.GameName, 150f, FightUi.Centre, new Vector2(0f, 200f), new Vector2(1400f, 200f));
        var ring = UiBuilder.Image(overlay.Transform, "Ring", UiKit.IconSprite(IconKind.Restart), Theme.Gold);
        ring.RaycastTarget = false;
        ring.RectTransform.Place(FightUi.Centre, new Vector2(0f, -20f), new Vector2(150f, 150f));
        // Runs on unscaled time; at the default 240 degrees per second a full turn takes 1.5
        // seconds.
        ring.SceneObject.AddComponent<Spinner>();
        FightUi.Label(overlay.Transform, "Text", line, Theme.HeadingSize, FightUi.White, FightUi.Centre, new Vector2(0f, -170f), new Vector2(1200f, 90f));
        return new Result(overlay);
    }
}
