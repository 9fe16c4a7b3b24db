/*
 * Builds the privacy panel, hidden at first, and returns it with its two buttons. The panel node
 * carries the opacity group, the Escape handling, the focus helper and the animator, while its
 * content child holds the cover and the box. SplashPart then hands the panel to the boot component
 * and adds the listeners that act on the answers.
 */
using System.Numerics;
using Ironvale.Engine.Animation;
using Ironvale.Engine.Core;
using Ironvale.Engine.UI;
using Ironvale.Game.Content.Animation;
using Ironvale.Game.Content.Ui;

namespace Ironvale.Game.Content.Scenes.Boot;

/// <summary>The privacy notice: waits below the screen until the boot raises it, with "accept" and "not now".</summary>
internal static class ConsentPanelPart
{
    internal sealed record Result(SceneObject Panel, Button Accept, Button NotNow);

    public const string Text =
        "Ironvale shows ads to stay free. With your consent the ads may be chosen for you; " +
        "without it you still play everything and the ads stay general. You can decide later: we ask again next time.";

    public static Result Build(BackdropPart.Result backdrop)
    {
        ArgumentNullException.ThrowIfNull(backdrop);
        var panel = UiBuilder.Node(backdrop.Root, "PrivacyPanel").Stretched();
        // Starts fully transparent because FocusWhenShown acts once, at the first alpha of 0.999
        // or more. Starting at 1 would spend that single focus before the panel has come in.
        var group = panel.SceneObject.AddComponent<CanvasGroup>(g => g.Alpha = 0f);
        // The cover and the box hang from this child, so moving it carries both, while the group
        // on the panel fades everything.
        var content = UiBuilder.Node(panel.Transform, UiAnimationParts.Content).Stretched();
        FightUi.Cover(content.Transform, alpha: 0.35f);
        var box = FightUi.Panel(content.Transform, "Box", FightUi.Centre, new Vector2(0f, -20f), new Vector2(1240f, 700f));
        FightUi.Title(box.Transform, "Title", "YOUR PRIVACY", 96f, FightUi.Top, new Vector2(0f, -50f), new Vector2(1100f, 130f));
        FightUi.Label(box.Transform, "Text", Text, Theme.BodySize, FightUi.White, FightUi.Centre, new Vector2(0f, 30f), new Vector2(1080f, 260f));
        // The boot wires the answers: it is built after the panel.
        var accept = FightUi.Button(box.Transform, "AcceptButton", "ACCEPT", static () => { }, FightUi.Bottom, new Vector2(230f, 60f),
            new Vector2(400f, 120f), PanelStyle.Gold);
        var notNow = FightUi.Button(box.Transform, "NotNowButton", "NOT NOW", static () => { }, FightUi.Bottom, new Vector2(-230f, 60f),
            new Vector2(400f, 120f), PanelStyle.Dark);
        // Keys work as on every screen: Enter accepts (the default focus), Escape is "not now".
        backdrop.Canvas.KeyNavigation = true;
        accept.DefaultFocus = true;
        panel.SceneObject.AddComponent<UiBack>(b => b.Button = notNow);
        // Needs both fields: while either is null, its Update returns without giving the focus.
        panel.SceneObject.AddComponent<FocusWhenShown>(f =>
        {
            f.Group = group;
            f.Target = accept;
        });
        panel.SceneObject.AddComponent<Animator>(a => a.Controller = AnimationLibrary.Shared.Controller(ControllerNames.ConsentPanel));
        return new Result(panel.SceneObject, accept, notNow);
    }
}
