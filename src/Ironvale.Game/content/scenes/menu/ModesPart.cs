using System.Numerics;
using Ironvale.Engine.Core;
using Ironvale.Engine.Persistence;
using Ironvale.Engine.UI;
using Ironvale.Game.Content.Ui;
using Ironvale.Game.Core;
using Ironvale.Game.Menus;

namespace Ironvale.Game.Content.Scenes.Menu;

/// <summary>
/// The mode screen: three cards (the ring, the street, the club), each with its enter button while the mode is
/// open and its padlock shade while it is locked; the locked-mode alert with the street and club texts and
/// its rewarded unlock (reward number 5).
/// </summary>
internal static class ModesPart
{
    /// <summary>Reward number of the mode unlock.</summary>
    public const int ModeUnlockReward = 5;

    /// <summary>The names of the modes, by number.</summary>
    public static readonly string[] ModeNames = ["", "THE RING", "THE STREET", "THE CLUB"];

    /// <summary>What the controller and the tests wire to.</summary>
    /// <param name="Panel">The screen ("mode_selection_panel").</param>
    /// <param name="Modes">Its component.</param>
    /// <param name="EnterButtons">Per mode number (entry 0 unused): the enter button.</param>
    /// <param name="LockedButtons">Per mode number (entry 0 unused): the locked shade's button.</param>
    /// <param name="Alert">The locked-mode alert.</param>
    /// <param name="WatchAdButton">The alert's rewarded unlock.</param>
    internal sealed record Result(SceneObject Panel, mode_selection Modes, Button?[] EnterButtons, Button?[] LockedButtons, SceneObject Alert, Button WatchAdButton);

    private static readonly string[] Blurbs = ["", "Under the lights, in front of the crowd.", "Brick, rain and a fence at your back.", "Neon, bass and no rules."];

    public static Result Build(ControllerPart.Result c)
    {
        var menu = c.Menu;
        var panel = MenuUi.Screen(c.Canvas.Transform, "mode_selection_panel");
        var t = panel.Transform;
        var back = MenuUi.Button(t, "BackButton", "BACK", Anchors.TopLeft, new Vector2(60, -50), new Vector2(280, 100), PanelStyle.Dark, IconKind.ArrowLeft,
            menu.Close_mode_Selection_Panel, menu.Mode_Back_Ad, menu.OpenChrPannel);
        MenuUi.BackWith(panel, back.Button);
        var title = UiKit.Title(t, "Title", "CHOOSE THE ARENA", Theme.TitleSize);
        title.Alignment = TextAlignment.MiddleLeft;
        title.RectTransform.Place(Anchors.TopLeft, new Vector2(380, -45), new Vector2(1100, 110));

        var unlocked = new SceneObject?[4];
        var locked = new SceneObject?[4];
        var enter = new Button?[4];
        var lockedButtons = new Button?[4];
        // Built before the cards' buttons so that they can open it; hidden until a locked card is pressed.
        var alert = MenuUi.Modal(c.Canvas.Transform, "alertpanel", "ARENA LOCKED", new Vector2(1000, 560));
        for (int mode = 1; mode <= 3; mode++)
        {
            int m = mode;
            var card = UiKit.Card(t, $"Mode {mode}", ModeNames[mode], ModeArt.For(mode), "30 LEVELS");
            card.Root.Place(Anchors.Center, new Vector2((mode - 2) * 560, -20), new Vector2(500, 560));
            card.Picture.RectTransform.Stretch(new Insets(ThemeSprites.Slant + 14, 18, ThemeSprites.Slant + 14, 200));
            card.Picture.PreserveAspect = false;
            MenuUi.Label(card.Root.Transform, "Blurb", Blurbs[mode], Theme.SmallSize, Theme.White, Anchors.Bottom, new Vector2(0, 112), new Vector2(440, 80)).Wrap = true;

            var go = MenuUi.Button(card.Root.Transform, "EnterButton", "ENTER", Anchors.Top, new Vector2(0, -240), new Vector2(320, 110), PanelStyle.Gold, IconKind.Play,
                () => mode_selection.Instance?.mode_no_Button_Pressed(m));
            if (mode == 1) go.Button.DefaultFocus = true;
            unlocked[mode] = go.Face.SceneObject;
            enter[mode] = go.Button;

            var shade = card.Lock;
            shade.RaycastTarget = true;
            var lockButton = shade.SceneObject.AddComponent<Button>(b => b.TargetGraphic = shade);
            MenuUi.BindSilent(lockButton, () => mode_selection.Instance?.locked_btn_pressed(m));
            var focus = UiBuilder.Image(shade.Transform, "Focus", ThemeSprites.Shared.FocusFrame);
            focus.Type = ImageType.Sliced;
            focus.RaycastTarget = false;
            focus.RectTransform.Stretch(new Insets(-16, -16, -16, -16));
            lockButton.FocusMarker = focus.SceneObject;
            MenuUi.Label(shade.Transform, "Locked", "LOCKED", Theme.HeadingSize, Theme.White, Anchors.Center, new Vector2(0, -70), new Vector2(400, 70));
            locked[mode] = shade.SceneObject;
            lockedButtons[mode] = lockButton;
        }

        var a = alert.Panel;
        var street = MenuUi.Label(a, "streettxt", "Win four levels in the ring to open the street.", Theme.BodySize, Theme.White, Anchors.Center, new Vector2(0, 60), new Vector2(860, 130));
        var club = MenuUi.Label(a, "clubtxt", "Win four levels on the street to open the club.", Theme.BodySize, Theme.White, Anchors.Center, new Vector2(0, 60), new Vector2(860, 130));
        var ad = MenuUi.RewardButton(a, "WatchAdButton", "OPEN FREE", ModeUnlockReward, Anchors.Bottom, new Vector2(-210, 50), new Vector2(400, 110));
        var ok = MenuUi.Button(a, "OkButton", "LATER", Anchors.Bottom, new Vector2(210, 50), new Vector2(340, 110), PanelStyle.Dark, null, () => alert.Root.SetActive(false));
        ad.Button.DefaultFocus = true;
        MenuUi.BackWith(alert.Root, ok.Button);
        alert.Root.AddComponent<HideWhen>(w => w.Condition = static () =>
        {
            var screen = mode_selection.Instance;
            return screen is not null && (screen.modeIndex is 2 or 3) && Prefs.GetInt(PrefKeys.ModeOf(screen.modeIndex)) == 1;
        });

        var modes = panel.AddComponent<mode_selection>(s =>
        {
            s.unlocked_panel = unlocked;
            s.locked_panel = locked;
            s.streettxt = street.SceneObject;
            s.clubtxt = club.SceneObject;
            s.alertpanel = alert.Root;
        });
        panel.SetActive(false);
        return new Result(panel, modes, enter, lockedButtons, alert.Root, ad.Button);
    }
}
