using System.Globalization;
using System.Numerics;
using Ironvale.Engine.Core;
using Ironvale.Engine.UI;
using Ironvale.Game.Content.Ui;
using Ironvale.Game.Core;
using Ironvale.Game.Menus;

namespace Ironvale.Game.Content.Scenes.Menu;

/// <summary>
/// The level screen: thirty level buttons in three rows of ten. Each sits in a holder of its own; its first
/// child is the number, its second the padlock, its third the free-unlock badge (a rewarded ad, reward number
/// 2, blinking). Button <c>i</c> passes <c>i − 1</c>, the level index it plays, so that winning the newest
/// level (progress = "Level" + 1) moves the progress on.
/// </summary>
internal static class LevelsPart
{
    /// <summary>Reward number of the free level.</summary>
    public const int FreeLevelReward = 2;

    private const float Size = 150f, Gap = 168f;

    /// <summary>What the controller and the tests wire to.</summary>
    /// <param name="Panel">The screen ("LevelSelPannel").</param>
    /// <param name="Buttons">The level buttons' objects; entry 0 is unused, entries 1..30 are the levels.</param>
    /// <param name="Badges">The free-unlock badges' buttons, by level (entry 0 unused).</param>
    internal sealed record Result(SceneObject Panel, SceneObject?[] Buttons, Button?[] Badges);

    public static Result Build(ControllerPart.Result c)
    {
        var menu = c.Menu;
        var panel = MenuUi.Screen(c.Canvas.Transform, "LevelSelPannel");
        panel.AddComponent<Level_Selection_Panel>();
        var t = panel.Transform;
        var back = MenuUi.Button(t, "BackButton", "BACK", Anchors.TopLeft, new Vector2(60, -50), new Vector2(280, 100), PanelStyle.Dark, IconKind.ArrowLeft,
            () => panel.SetActive(false), menu.Open_Mode_Selection_Panel);
        MenuUi.BackWith(panel, back.Button);
        var title = UiKit.Title(t, "Title", "CHOOSE THE LEVEL", Theme.TitleSize);
        title.Alignment = TextAlignment.MiddleLeft;
        title.RectTransform.Place(Anchors.TopLeft, new Vector2(380, -45), new Vector2(1000, 110));
        var mode = MenuUi.Label(t, "Mode", "", Theme.HeadingSize, Theme.White, Anchors.TopRight, new Vector2(-70, -55), new Vector2(700, 90), TextAlignment.MiddleRight);
        mode.SceneObject.AddComponent<ModeTitle>(m => m.Label = mode);

        var grid = UiBuilder.Node(t, "Levels");
        grid.Place(Anchors.Center, new Vector2(0, -60), new Vector2((Gap * 9) + Size, (Gap * 2) + Size));
        var buttons = new SceneObject?[Progress.LevelsPerMode + 1];
        var badges = new Button?[Progress.LevelsPerMode + 1];
        for (int i = 1; i <= Progress.LevelsPerMode; i++)
        {
            var (button, badge) = LevelButton(grid.Transform, menu, i);
            buttons[i] = button;
            badges[i] = badge;
        }
        panel.SetActive(false);
        return new Result(panel, buttons, badges);
    }

    private static (SceneObject Button, Button Badge) LevelButton(Transform grid, MainMenu menu, int i)
    {
        int row = (i - 1) / 10, col = (i - 1) % 10;
        var holder = UiBuilder.Node(grid, $"Level {i}");
        holder.Place(Anchors.TopLeft, new Vector2(col * Gap, -row * Gap), new Vector2(Size, Size));
        var face = UiKit.Panel(holder.Transform, "Button", PanelStyle.Dark);
        face.RectTransform.Stretch();
        var button = face.SceneObject.AddComponent<Button>(b => b.TargetGraphic = face);
        int level = i - 1;
        MenuUi.Bind(button, () => menu.SelectLevel(level));
        if (i == 1) button.DefaultFocus = true;

        // Children in the order the level refresh expects: number, padlock, badge.
        var number = UiKit.Label(face.Transform, "Number", i.ToString(CultureInfo.InvariantCulture), Theme.TitleSize, Theme.Gold);
        number.RectTransform.Stretch(new Insets(10, 10, 10, 24));
        var padlock = UiBuilder.Panel(face.Transform, "Lock", Theme.Ink.WithAlpha(0.55f));
        padlock.RaycastTarget = false;
        padlock.RectTransform.Stretch(new Insets(ThemeSprites.Slant, 6, ThemeSprites.Slant, 6));
        UiKit.LockIcon(padlock.Transform, "Lock Icon").RectTransform.Place(Anchors.Bottom, new Vector2(0, 12), new Vector2(52, 52));
        padlock.SceneObject.SetActive(false);

        var badge = UiKit.IconButton(face.Transform, "Badge", IconKind.Video, PanelStyle.Red);
        badge.Face.RectTransform.Place(Anchors.TopRight, new Vector2(26, 26), new Vector2(78, 78));
        var glow = UiBuilder.Image(badge.Face.Transform, "Glow", ThemeSprites.Shared.Glow, Theme.Gold);
        glow.RaycastTarget = false;
        glow.RectTransform.Stretch(new Insets(-30, -30, -30, -30));
        glow.SceneObject.AddComponent<BlinkingImage>();
        var id = badge.Face.SceneObject.AddComponent<Services.IdSetter>(s => s.ID = FreeLevelReward);
        MenuUi.Bind(badge.Button, id.GetId, MainMenu.RequestRewarded);
        badge.Face.SceneObject.SetActive(false);

        var focus = UiBuilder.Image(face.Transform, "Focus", ThemeSprites.Shared.FocusFrame);
        focus.Type = ImageType.Sliced;
        focus.RaycastTarget = false;
        focus.RectTransform.Stretch(new Insets(-16, -16, -16, -16));
        button.FocusMarker = focus.SceneObject;
        return (face.SceneObject, badge.Button);
    }
}
