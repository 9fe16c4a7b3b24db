/*
 * Builds the loading panel once with its texts and pictures still blank, and leaves it hidden
 * under the menu's canvas. LoadingScreen, added to the panel here, fills the blanks each time the
 * panel is shown and then moves the ring, bar and tip every frame. ControllerPart.Wire passes the
 * returned panel and the warm-up action on to MainMenu.
 */
using System.Numerics;
using Ironvale.Engine.Core;
using Ironvale.Engine.UI;
using Ironvale.Game.Content.Ui;

namespace Ironvale.Game.Content.Scenes.Menu;

/// <summary>
/// The loading panel over everything while the menu waits (the fighter's and the level's loads): the
/// fighters' portraits, a turning ring, a bar that fills with the wait and a tip; during a level's load it also
/// prepares the fight's content, so the fight's first frame comes at once.
/// </summary>
internal static class LoadingPart
{
    /// <summary>The panel and what it runs while a level loads.</summary>
    internal sealed record Result(SceneObject Panel, Action PrepareFight);

    public static Result Build(ControllerPart.Result c)
    {
        var panel = UiBuilder.Panel(c.Canvas.Transform, "LoadingPannel", Theme.Ink.WithAlpha(0.94f));
        var t = panel.Transform;
        var title = UiKit.Title(t, "Title", "GET READY", Theme.TitleSize);
        title.RectTransform.Place(Anchors.Top, new Vector2(0, -120), new Vector2(1200, 120));
        var mode = MenuUi.Label(t, "Match", "", Theme.HeadingSize, Theme.White, Anchors.Top, new Vector2(0, -240), new Vector2(1400, 80));

        // The portraits' inner edges lie at -150 and 150 (330 less half of 360), so the 260 wide
        // "VS" fits between them with 20 to spare on each side.
        var player = Portrait(t, "Player", new Vector2(-330, -20));
        var versus = UiKit.Title(t, "Versus", "VS", 140f);
        versus.RectTransform.Place(Anchors.Center, new Vector2(0, -20), new Vector2(260, 200));
        var opponent = Portrait(t, "Opponent", new Vector2(330, -20));

        // The ring spans x -620 to -500 and the bar -440 to 560, which keeps them 60 apart; move
        // or widen them together.
        var spinner = UiBuilder.Image(t, "Spinner", ThemeSprites.Shared.FocusRing, Theme.Gold);
        spinner.RaycastTarget = false;
        spinner.RectTransform.Place(Anchors.Bottom, new Vector2(-560, 150), new Vector2(120, 120));
        var barBack = UiBuilder.Panel(t, "Bar", Theme.BarBack, 12f);
        barBack.RaycastTarget = false;
        barBack.RectTransform.Place(Anchors.Bottom, new Vector2(60, 190), new Vector2(1000, 28));
        var fill = UiBuilder.Panel(barBack.Transform, "Fill", Theme.Gold);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        fill.RaycastTarget = false;
        var tip = MenuUi.Label(t, "Tip", "", Theme.BodySize, Theme.White, Anchors.Bottom, new Vector2(60, 100), new Vector2(1200, 70));

        // OpponentSide and Versus are whole objects rather than graphics because LoadingScreen
        // switches them off when only a fighter is loading.
        panel.SceneObject.AddComponent<LoadingScreen>(s =>
        {
            s.MatchLabel = mode;
            s.PlayerPortrait = player.Picture;
            s.PlayerName = player.Name;
            s.OpponentPortrait = opponent.Picture;
            s.OpponentName = opponent.Name;
            s.OpponentSide = opponent.Root;
            s.Versus = versus.SceneObject;
            s.Spinner = spinner.RectTransform;
            s.Fill = fill;
            s.Tip = tip;
        });
        // Must end hidden: LoadingScreen restarts its clock and rereads the fighters in OnEnable,
        // so each showing begins from an empty bar.
        panel.SceneObject.SetActive(false);
        // Start is handed over as a delegate and does not run during the build.
        return new Result(panel.SceneObject, FightWarmup.Start);
    }

    private sealed record PortraitParts(SceneObject Root, Image Picture, Text Name);

    private static PortraitParts Portrait(Transform parent, string name, Vector2 at)
    {
        var frame = UiKit.Panel(parent, name, PanelStyle.Dark);
        frame.RaycastTarget = false;
        frame.RectTransform.Place(Anchors.Center, at, new Vector2(360, 420));
        // No sprite yet; LoadingScreen.SetPortrait assigns one when the panel is shown.
        var picture = UiBuilder.Image(frame.Transform, "Portrait", null);
        picture.RaycastTarget = false;
        picture.PreserveAspect = true;
        // The inset of 100 keeps the picture clear of the name, which occupies 24 to 84 above the
        // frame's lower edge.
        picture.RectTransform.Stretch(new Insets(ThemeSprites.Slant + 14, 20, ThemeSprites.Slant + 14, 100));
        var label = MenuUi.Label(frame.Transform, "Name", "", Theme.BodySize, Theme.Gold, Anchors.Bottom, new Vector2(0, 24), new Vector2(340, 60));
        label.Wrap = false;
        return new PortraitParts(frame.SceneObject, picture, label);
    }
}
